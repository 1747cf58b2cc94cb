/*
 * Plays a level with four boosters unlocked, owned and picked in the pause, then looks at how the
 * resumed level shows them. The taps drive the real dialogs, while Shown searches the live scene
 * by the names in Effects.
 */
using Engine;
using Engine.UI;
using Game.data;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>The boosters picked in the pause stay in the level's bar of effects as their pictures, with no words.</summary>
public class BoosterEffectTests
{
    /// <summary>
    /// Name prefixes, matched with StartsWith, so a suffix on the node's name does no harm.
    /// </summary>
    private static readonly string[] Effects = ["SuperWareBuff", "DoubleIncomeBuff", "NoMakeBuff", "AutoServeBuff"];

    [Fact]
    public void BoostersPickedInThePauseShowTheirPicturesInTheBarOfEffects()
    {
        string save = Player.SaveWithLevelsWon(1);
        try
        {
            using var player = Player.Launch(dataFolder: save)!;
            player.ReachTheMap();
            // Unlocking and owning one of each comes before the level starts, so the pause has
            // four boosters to pick.
            var locks = (FunctionLock)DataSystem.Instance!.FunctionLock!;
            locks.SuperWare = locks.DoubleIncome = locks.NoMakeTime = locks.AutoServe = true;
            foreach (int prop in new[] { 1, 2, 3, 11 }) DataSystem.Instance.PlayerInfo!.AddProp(prop, 1);
            var kitchen = player.PlayLevel(1, 2);
            player.Wait(60);
            player.Tap(kitchen.GetPauseBtn()!.GameObject);
            player.WaitUntil(() => player.Find("PauseLayer/main/resume_btn") != null, 120, "the pause dialog");
            player.Wait(30);
            for (int slot = 1; slot <= 4; slot++) player.Tap($"PauseLayer/main/prop{slot}");
            player.Tap("PauseLayer/main/resume_btn");
            player.WaitUntil(() => Effects.All(e => Shown(e) != null), 10 * 60, "the four effects in their bar");

            foreach (var name in Effects)
            {
                var effect = Shown(name)!;
                // Inactive children count too, so even a hidden label fails the test.
                Assert.Empty(effect.GetComponentsInChildren<Text>(includeInactive: true));
                Assert.NotNull(effect.FindChild("Buff")!.GetComponent<Image>()!.Sprite);
            }
        }
        finally
        {
            // The player is disposed on leaving the try block, before its save folder is deleted;
            // an IOException here doesn't fail the test.
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Gives null until an active node with that prefix has an active Buff child, which is what the
    /// wait above polls for.
    /// </summary>
    private static GameObject? Shown(string name) =>
        World.Current!.Roots.SelectMany(r => r.GetComponentsInChildren<Transform>(includeInactive: false))
            .Select(t => t.GameObject).FirstOrDefault(o => o.Name.StartsWith(name) && o.FindChild("Buff") is { ActiveInHierarchy: true });
}
