/*
 * Drives a whole game through GameHarness and checks what the C# side and the Lua scripts hold
 * after taps on the map, the level detail and the settings. Each test builds its own harness,
 * starts it and steps until LuaSystem reports Started, because the helpers that run Lua chunks
 * need that instance. The screen lookups return null until an active screen exists, so they double
 * as StepUntil conditions, and a screen is only touched after such a wait. Each test ends by
 * scanning the harness log, so an error logged anywhere along the way fails it.
 */
using System.Text.RegularExpressions;
using Engine;
using Game.data;
using Game.framework;
using Game.meta;
using Game.Tests.Support;
using LuaBinding;

namespace Game.Tests.flow;

/// <summary>The scripted screen flow from start-up to the map, a restaurant's levels and the level detail.</summary>
public class ScreenFlowTests
{
    /// <summary>
    /// Group 1 is the path without its quotes: a message holding 'Assets/A/B.prefab' yields
    /// Assets/A/B.prefab, ready for Assets.PathOf.
    /// </summary>
    private static readonly Regex TemplateAddress = new(@"'(Assets/[^']+\.prefab)'");

    [Fact]
    public void StartUpReachesTheMapAndALevelStartsOnlyWithEnergy()
    {
        using var game = new GameHarness();
        game.Start();
        game.StepUntil(() => LuaSystem.Instance?.Started == true, 1200, "scripts started");
        Assert.Equal("ChooseRestaurant", ProcedureName());

        // A restaurant tap reaches the map's table the way the map sends it.
        using var map = Lua("return Procedure.current.map");
        var levels = DataSystem.Instance!.LevelInfo!;
        map.CallMethod("OnClickRestaurant", 1, levels.GetMapProgress()!.UnlcokRestaurantID >= 1);
        Assert.Equal(1, levels.SelectRestaurant);
        using var selector = Lua("return Procedure.current.map.selectLevel");
        Assert.Equal("SelectLevelScreen", UISystem.ClassNameOf(selector));
        game.Step(3);

        // This same object goes into the script call and must come back as detail.Level, so the
        // later check is on reference, not on equal values.
        var level = levels.GetRestaurantInfo(1)!.Levels.First(l => l.LevelID == 1);
        selector.CallMethod("OnClickLevel", level);
        game.StepUntil(() => Detail() != null, 60, "level detail shown");
        var detail = Detail()!;
        Assert.Same(level, detail.Level);
        Assert.Equal(LevelDetail.TaskText(level), detail.txtTask!.Value);
        Assert.Equal(LevelDetail.TargetText(level), detail.txtTarget!.Value);

        // With no energy the start is refused and the detail stays open.
        var player = (PlayerInfo)DataSystem.Instance.PlayerInfo!;
        // Spends until UsePower refuses. The cap of 50 keeps the loop finite, and the zero check
        // below fails if energy is still left by then.
        for (int i = 0; i < 50 && player.UsePower(); i++) { }
        player.RefreshPower();
        Assert.Equal(0, player.Power);
        detail.OnClickEvent("start_btn");
        Assert.Equal("ChooseRestaurant", ProcedureName());
        Assert.NotNull(Detail());

        // Exactly one point is given, so the zero read after the press shows that the start took
        // it.
        player.AddPower(1);
        detail.OnClickEvent("start_btn");
        player.RefreshPower();
        Assert.Equal(0, player.Power);
        // the way into the kitchen is made once the loading cover is up
        game.StepUntil(() => ProcedureName() == "GameProcedure", 120, "the level entered under the loading cover");
        // A few more steps into the level let errors from its first frames reach the log before it
        // is scanned.
        game.Step(5);

        AssertNoErrors(game);
    }

    [Fact]
    public void TheHeaderBarShowsTheWalletAndItsSettingsChangeTheLanguageSoundMusicAndVibration()
    {
        using var game = new GameHarness();
        game.Start();
        game.StepUntil(() => LuaSystem.Instance?.Started == true, 1200, "scripts started");
        game.StepUntil(() => Shown<PlayerInfoNav>() != null, 120, "header bar shown");
        var bar = Shown<PlayerInfoNav>()!;
        var map = DataSystem.Instance!.LevelInfo!.GetMapProgress()!;
        Assert.Equal(map.Coins.ToString(), bar.GetNodeComponent<Engine.UI.Text>("navigationBar/coins/count")!.Value);
        var player = (PlayerInfo)DataSystem.Instance.PlayerInfo!;
        player.AddGem(7);
        game.Step();
        Assert.Equal(player.Gems.ToString(), bar.GetNodeComponent<Engine.UI.Text>("navigationBar/gems/count")!.Value);

        var prefs = DataSystem.Instance.Preferences!;
        // The starting switches are remembered because the checks below are relative: one press
        // must invert whatever value the preferences began with.
        bool sound = prefs.SoundSwitch, music = prefs.MusicSwitch, vibrate = prefs.VibrateSwitch;
        bar.OnClickEvent("setting_btn");
        game.StepUntil(() => Setting() != null, 60, "settings shown");
        var setting = Setting()!;
        // Both local functions look the node up again on each call, so the same pair reads the
        // state before and after the presses.
        bool On(string button) => setting.GetChildNode($"panel/{button}/on")!.ActiveSelf;
        bool Off(string button) => setting.GetChildNode($"panel/{button}/off")!.ActiveSelf;
        Assert.Equal((sound, !sound), (On("sound_btn"), Off("sound_btn")));

        foreach (var button in new[] { "sound_btn", "music_btn", "vibrate_btn", "language_3" }) setting.OnClickEvent(button);
        // The refused language is tried after language_3 was pressed and before the checks, so
        // LanguageType still being 3 also shows that the refusal changed nothing.
        using var refused = Lua("return { ok = require('SettingScreen').New():SetLanguage(9) }");

        Assert.Equal(!sound, prefs.SoundSwitch);
        Assert.Equal(!music, prefs.MusicSwitch);
        Assert.Equal(!vibrate, prefs.VibrateSwitch);
        Assert.Equal(3, prefs.LanguageType);
        Assert.False(refused.RawGet<bool>("ok"));
        Assert.Equal((!sound, sound), (On("sound_btn"), Off("sound_btn")));
        Assert.Equal((!vibrate, vibrate), (On("vibrate_btn"), Off("vibrate_btn")));
        Assert.True(setting.GetChildNode("panel/language_3/picked")!.ActiveSelf);
        Assert.False(setting.GetChildNode("panel/language_2/picked")!.ActiveSelf);

        setting.OnClickEvent("close_btn");
        game.StepUntil(() => Setting() == null, 60, "settings closed");
        AssertNoErrors(game);
    }

    [Fact]
    public void EnoughKeysOpenTheNextRestaurantWhenTheMapShowsAgain()
    {
        using var game = new GameHarness();
        game.Start();
        game.StepUntil(() => LuaSystem.Instance?.Started == true, 1200, "scripts started");
        game.StepUntil(() => MapShown() != null, 600, "the map shown");
        var levels = DataSystem.Instance!.LevelInfo!;
        var progress = levels.GetMapProgress()!;
        // The key count is read from the restaurant's own data, so the test follows a change of
        // the unlock price.
        int need = levels.GetRestaurantInfo(2)!.UnlockKeys;
        Assert.Equal(1, progress.UnlcokRestaurantID);
        Assert.False(MapShown()!.Restaurants[2].IsUnlock());

        // one key short: coming back to the map opens nothing
        Map ShowMapAgain()
        {
            // The old map may still be showing after the procedure change, so the wait needs a
            // different Map object, not just any map.
            var before = MapShown();
            // The chunk returns an empty table only because the Lua helper throws when it gets
            // none.
            using (Lua("ChangeProcedure('ChooseRestaurant', 1) return {}")) { }
            game.StepUntil(() => MapShown() is { } m && m != before, 600, "the map shown again");
            game.Step(5);
            return MapShown()!;
        }
        // Stops one short of the price: with need 5 and 0 keys held, i runs from 0 to 3 and adds
        // four keys.
        for (int i = progress.Keys; i < need - 1; i++) progress.AddKeyNotRefresh();
        ShowMapAgain();
        Assert.Equal(1, progress.UnlcokRestaurantID);

        progress.AddKeyNotRefresh();
        var map = ShowMapAgain();
        Assert.Equal(2, progress.UnlcokRestaurantID);
        Assert.True(map.Restaurants[2].UnlockPlayed, "the opening played");
        Assert.True(map.Restaurants[2].IsUnlock());
        // The selection is read only after 180 further steps, so the test does not pin the moment
        // within them at which it moves to restaurant 2.
        game.Step(3 * 60);
        Assert.Equal(2, levels.SelectRestaurant);
        AssertNoErrors(game);
    }

    /// <summary>
    /// A map whose Restaurants list is still empty counts as not shown, so callers can index into
    /// it once this is non-null.
    /// </summary>
    private static Map? MapShown() =>
        ObjectSystem.Instance?.Root?.GetComponentInChildren<Map>(includeInactive: false) is { Restaurants.Count: > 0 } map ? map : null;

    /// <summary>
    /// SkippableFact lets the test be reported as skipped rather than failed when code it calls
    /// asks for that.
    /// </summary>
    [SkippableFact]
    public void Window_shows_the_header_bar_and_the_settings_over_the_map()
    {
        var window = TestWindow.Create();
        using var game = new GameHarness();
        game.Start(window: window);
        game.StepUntil(() => LuaSystem.Instance?.Started == true, 1200, "scripts started");
        game.StepUntil(() => Shown<PlayerInfoNav>() != null && ObjectSystem.Instance?.Root?.GetComponentInChildren<Map>(includeInactive: false) is { Restaurants.Count: > 0 }, 600, "the map and its header bar");
        Shown<PlayerInfoNav>()!.OnClickEvent("setting_btn");
        game.StepUntil(() => Setting() != null, 60, "settings shown");
        game.Step(30);
        var path = Path.Combine(AppContext.BaseDirectory, "screenshots", "flow-settings.png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        window.Screenshot(path);
        // Only the file size is checked, not the picture. Length throws for a missing file, so an
        // unwritten screenshot fails here too.
        Assert.True(new FileInfo(path).Length > 10_000);
        AssertNoErrors(game);
    }

    private static T? Shown<T>() where T : class =>
        UISystem.Instance?.Root?.GetComponentInChildren<T>(includeInactive: false);

    /// <summary>
    /// Matches by name prefix, so a suffix such as (Clone) does no harm, but any other active node
    /// starting with "Setting" would match as well.
    /// </summary>
    private static UINode? Setting() =>
        UISystem.Instance?.Root?.GetComponentsInChildren<UINode>(includeInactive: false).FirstOrDefault(n => n.GameObject.Name.StartsWith("Setting"));

    /// <summary>
    /// The chunk must return a table; anything that gives null fails the test with the chunk's
    /// text. The caller disposes the table.
    /// </summary>
    private static LuaTable Lua(string chunk) =>
        LuaSystem.Instance!.DoString(chunk) ?? throw new Xunit.Sdk.XunitException($"no table from: {chunk}");

    private static string? ProcedureName()
    {
        // The name is wrapped in a table because the helper accepts no bare string.
        using var t = Lua("return { name = Procedure.name }");
        return t.RawGet<string>("name");
    }

    private static LevelDetail? Detail() =>
        UISystem.Instance?.Root?.GetComponentInChildren<LevelDetail>(includeInactive: false);

    // Templates of the map screens that are not in the build yet fail softly; every other error fails.
    private static void AssertNoErrors(GameHarness game)
    {
        var errors = game.Logged.Where(l => l.Type is LogType.Error or LogType.Exception)
            .Where(l => !IsMissingTemplate(l.Message)).Select(l => l.Message).ToList();
        Assert.True(errors.Count == 0, "errors logged:\n" + string.Join("\n", errors));
    }

    /// <summary>
    /// Both conditions are needed: the message must quote a prefab path and that file must be
    /// absent. An error about a prefab that exists on disk still fails the test.
    /// </summary>
    private static bool IsMissingTemplate(string message)
    {
        var m = TemplateAddress.Match(message);
        return m.Success && !File.Exists(Assets.PathOf(m.Groups[1].Value));
    }
}
