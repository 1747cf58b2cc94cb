using Game.kitchen.ui;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>The back key (Esc) in a level: it pauses, then acts on each open dialog as its return button.</summary>
public class KitchenBackKeyTests
{
    [Fact]
    public void TheBackKeyPausesALevelThenLeavesThePauseThroughReturnAndTheQuitConfirmationBackToTheMap()
    {
        string save = Player.SaveWithLevelsWon(1);
        try
        {
            using var player = Player.Launch(dataFolder: save)!;
            player.ReachTheMap();
            player.PlayLevel(1, 2);
            player.Wait(60);
            Assert.Null(Player.Shown<KitchenPause>());

            player.Back();
            var pause = Player.Shown<KitchenPause>();
            Assert.NotNull(pause);
            Assert.Equal(0, Engine.Time.TimeScale);

            // once open, the back key is the pause dialog's return: it asks whether to quit
            player.WaitUntil(() => player.Find("PauseLayer") is { } && Player.Kitchen()!.KitchenContext()!.MapEscape, 5 * 60, "the pause dialog open");
            player.Back();
            player.WaitUntil(() => Player.Shown<KitchenPause>() == null || Player.Shown<ConfirmQuit>() != null, 5 * 60, "the pause dialog left");
            // the quit confirmation, when the level asks for one, takes the back key as its quit
            if (Player.Shown<ConfirmQuit>() != null)
            {
                Assert.Equal(0, Engine.Time.TimeScale);
                player.WaitUntil(() => Player.Kitchen()!.KitchenContext()!.MapEscape, 5 * 60, "the quit confirmation open");
                player.Back();
            }
            player.WaitUntil(() => Player.ProcedureName() == "ChooseRestaurant" && Player.MapShown() != null, 10 * 60, "back on the map");
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }
}
