using Engine;
using Engine.UI;
using Game.framework;
using Game.meta;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>
/// The loading cover over the way from the map into a kitchen and back, played by presses: it comes
/// over the old scene, the change happens under it, its tip and bar show, presses wait, and it lifts
/// once the new scene's loads are in, only then starting the level.
/// </summary>
public class LoadingCoverFlowTests
{
    private sealed record Sample(bool Covered, float Alpha, float Progress, string Bar, string Tip, bool Map, bool Kitchen,
        bool Started, bool Input, bool Popup);

    private static Sample Look()
    {
        var cover = Player.Shown<Loading>();
        var kitchen = Player.Kitchen();
        return new Sample(cover != null, cover?.canvas?.Alpha ?? 0, cover?.ProgressValue ?? 0, cover?.ProgressText?.Value ?? "",
            cover?.tips?.Value ?? "", ObjectSystem.Instance?.Root?.GetComponentInChildren<Map>(includeInactive: false) != null,
            kitchen != null, kitchen?.KitchenContext()?.StartGame == true, UISystem.Instance?.IsInputEnabled == true,
            UISystem.Instance?.ShowingQueuedId is > 0);
    }

    private static List<Sample> Watch(Player player, Action act)
    {
        var samples = new List<Sample>();
        void Sampled() => samples.Add(Look());
        player.Game.AfterFrame += Sampled;
        try { act(); }
        finally { player.Game.AfterFrame -= Sampled; }
        return samples;
    }

    private static void AssertCovered(List<Sample> samples, Func<Sample, bool> before, Func<Sample, bool> after)
    {
        var covered = samples.Where(s => s.Covered).ToList();
        Assert.NotEmpty(covered);
        int first = samples.FindIndex(s => s.Covered), last = samples.FindLastIndex(s => s.Covered);
        Assert.True(samples.Skip(first).Take(last - first + 1).All(s => s.Covered), "the cover stays up until it lifts");
        // the old scene goes, and the new one comes, only under the whole cover
        int changed = samples.FindIndex(s => !before(s));
        Assert.InRange(changed, first + 1, last);
        Assert.Equal(1f, samples[changed].Alpha, 2);
        Assert.True(after(samples[last]), "the new scene is in when the cover lifts");
        // one tip of the game's tips on its card, a bar that only creeps on, full at the end
        var tips = Enumerable.Range(Loading.FirstTip, Loading.LastTip - Loading.FirstTip + 1).Select(id => GameRoot.Multilingual!.GetText(id)).ToList();
        Assert.Contains(covered[0].Tip, tips);
        Assert.All(covered, s => Assert.Equal(covered[0].Tip, s.Tip));
        Assert.All(covered, s => Assert.Matches(@"^\d{1,3}/100$", s.Bar));
        for (int i = 1; i < covered.Count; i++) Assert.True(int.Parse(covered[i].Bar.Split('/')[0]) >= int.Parse(covered[i - 1].Bar.Split('/')[0]), "the bar never goes back");
        Assert.Contains(covered, s => s.Bar == "100/100");
        Assert.True(covered.Max(s => s.Progress) >= 0.2f, "the cover waits for the bar's first fifth");
        Assert.All(covered, s => Assert.False(s.Input, "presses wait under the cover"));
        // the map's greeting popups wait for a map the player sees
        Assert.All(covered, s => Assert.False(s.Popup, "no popup opens under the cover"));
        Assert.True(samples[last + 1].Input, "presses come back with the cover lifted");
    }

    [Fact]
    public void TheCoverHidesTheWayIntoAKitchenAndBackAndLiftsOnceTheLoadsAreIn()
    {
        string save = Player.SaveWithLevelsWon(3);
        try
        {
            using var player = Player.Launch(dataFolder: save)!;
            player.ReachTheMap();
            player.OpenRestaurant(1);
            player.OpenLevel(2);
            Game.kitchen.KitchenControl? kitchen = null;
            var into = Watch(player, () =>
            {
                player.Tap("LevelDetail/panel/start_btn");
                kitchen = player.WaitForKitchen();
                player.Wait(2);
            });
            AssertCovered(into, s => s.Map && !s.Kitchen, s => s.Kitchen && !s.Map);
            Assert.All(into.Where(s => s.Covered), s => Assert.False(s.Started, "no level runs under the cover"));
            Assert.True(into[^1].Started, "the level starts as the cover lifts");
            Assert.Equal("GameProcedure", Player.ProcedureName());

            player.Tap(player.WaitForButton("KitchenUI/safeArea/pause_btn"));
            player.Tap(player.WaitForButton("PauseLayer/main/return_btn"));
            var back = Watch(player, () =>
            {
                player.Tap(player.WaitForButton("QuitLayer/main/quit_btn"));
                player.WaitUntil(() => Player.MapShown() != null, 20 * 60, "the map seen again");
                player.Wait(2);
            });
            AssertCovered(back, s => s.Kitchen && !s.Map, s => s.Map && !s.Kitchen);
            Assert.Equal("ChooseRestaurant", Player.ProcedureName());
            // the map takes presses again: the wheel of the restaurant played reopened under the cover
            player.OpenLevel(3);
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    [SkippableFact]
    public void Window_shows_the_loading_cover_with_its_tip_and_bar()
    {
        string save = Player.SaveWithLevelsWon(3);
        try
        {
            using var player = Player.Launch(window: true, dataFolder: save, language: 2)!;
            player.ReachTheMap();
            player.OpenRestaurant(1);
            player.OpenLevel(2);
            player.Tap("LevelDetail/panel/start_btn");
            player.WaitUntil(() => Player.Shown<Loading>() is { ProgressValue: > 0.1f }, 10 * 60, "the cover up with its bar moving");
            player.Screenshot("loading-cover");
            player.WaitForKitchen();
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }
}
