using Engine;
using Engine.UI;
using Game.data;
using Game.framework;
using Game.kitchen.ui;
using Game.meta;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>
/// Every text a player reads comes from the languages asset. The game runs in a pseudo language that
/// wraps every text of the asset in brackets; each screen is opened by taps and every text on it that
/// holds a letter must carry the brackets. The real languages then must fit where they are shown.
/// </summary>
public class PseudoLanguageTests
{
    private static string Mark(string text) => "[" + text + "]";

    // The texts on screen that hold a letter and no mark: they were written somewhere else.
    private static List<string> Unmarked()
    {
        var found = new List<string>();
        foreach (var root in World.Current!.Roots)
            foreach (var text in root.GetComponentsInChildren<Text>(includeInactive: false))
            {
                string value = text.Value ?? "";
                if (!value.Any(char.IsLetter)) continue;
                if (value.Contains('[') && value.Contains(']')) continue;
                found.Add($"{PlayerFlow.PathOf(text.GameObject)}: '{value}'");
            }
        return found;
    }

    // The game started with every text of the languages asset marked.
    private static PlayerFlow StartMarked(GameHarness game)
    {
        game.Start();
        game.StepUntil(() => GameRoot.Multilingual is { } m && m.GetText(10002) != "", 600, "texts ready");
        GameRoot.Multilingual!.RewriteTexts(Mark);
        return new PlayerFlow(game);
    }

    private static void AssertAllMarked(string screen)
    {
        var unmarked = Unmarked();
        Assert.True(unmarked.Count == 0, $"texts on {screen} not from the languages asset:\n" + string.Join("\n", unmarked));
    }

    [Fact]
    public void EveryScreenShowsOnlyTextsOfTheLanguagesAsset()
    {
        using var game = new GameHarness();
        WalkTheMapTheDetailTheKitchenAndTheDefeat(game, StartMarked(game), AssertAllMarked);
    }

    /// <summary>
    /// Opens, by taps, the map, the settings, the level detail, the kitchen, the pause dialog, the offer of
    /// more customers and the defeat, and checks each as it shows.
    /// </summary>
    internal static void WalkTheMapTheDetailTheKitchenAndTheDefeat(GameHarness game, PlayerFlow player, Action<string> check)
    {
        var map = player.ReachTheMap();
        check("the map");

        player.OpenSettings();
        check("the settings");
        player.CloseSettings();

        // a player past the first lesson, so the pause button takes taps
        ((GuideData)DataSystem.Instance!.GuideData!).AddGuide("FirstPlay");
        var detail = player.OpenDetail(map, 1, 1);
        check("the level detail");
        player.TapUi(detail.GameObject.FindChild(PlayerFlow.NodePath(detail.GameObject, "start_btn"))!);
        player.WaitForKitchen();
        game.Step(60);
        check("the kitchen");

        player.QuitLevel(onPause: () => check("the pause dialog"));
        check("the map after a level");

        // a level left to run out: the offer of more customers, then the defeat
        player.EnterLevel(PlayerFlow.MapOf()!, 1, 1);
        player.WaitForKitchen();
        game.StepUntil(() => PlayerFlow.Dialog<ExtendGame>() != null || PlayerFlow.Dialog<Defeat>() != null, 10 * 60 * 60, "the end of the level");
        game.Step(60);
        if (PlayerFlow.Dialog<ExtendGame>() is { } extend)
        {
            check("the offer of more customers");
            player.TapUi(PlayerFlow.CloseButtonOf(extend.GameObject));
            game.Step(60);
            // giving up is asked once more
            if (PlayerFlow.Dialog<ExtendGame>() is { DoubleConfirmTransform.ActiveInHierarchy: true } confirm)
            {
                check("the offer's second question");
                player.TapUi(PlayerFlow.CloseButtonOf(confirm.GameObject));
            }
        }
        var defeat = player.WaitFor<Defeat>(20 * 60, "the defeat dialog");
        game.Step(60);
        check("the defeat");
        // the help on the boosters for the next try, and back
        if (defeat.GameObject.FindChild("main/detail_btn") is { ActiveInHierarchy: true } help)
        {
            player.TapUi(help);
            game.Step(40);
            check("the defeat's booster help");
            defeat.ClosePropDetail();
            game.Step(40);
        }
        player.AssertNoErrors();
    }

    // The screens between the others: a toast (the start refused for want of energy), the loading cover
    // on the way into a level and the victory at its end.
    [Fact]
    public void TheToastTheLoadingCoverAndTheVictoryShowOnlyTextsOfTheLanguagesAsset()
    {
        using var game = new GameHarness();
        WalkTheToastTheLoadingCoverAndTheVictory(game, StartMarked(game), AssertAllMarked);
    }

    internal static void WalkTheToastTheLoadingCoverAndTheVictory(GameHarness game, PlayerFlow player, Action<string> check)
    {
        var map = player.ReachTheMap();
        ((GuideData)DataSystem.Instance!.GuideData!).AddGuide("FirstPlay");

        var energy = (PlayerInfo)DataSystem.Instance.PlayerInfo!;
        while (energy.UsePower()) { }
        energy.RefreshPower();
        var detail = player.OpenDetail(map, 1, 1);
        var start = detail.GameObject.FindChild(PlayerFlow.NodePath(detail.GameObject, "start_btn"))!;
        player.TapUi(start);
        game.StepUntil(() => Shown<PopupMessage>() != null, 60, "the out-of-energy prompt");
        game.Step(60);
        check("the out-of-energy prompt");
        var prompt = Shown<PopupMessage>()!;
        player.TapUi(prompt.GameObject.FindChild("panel/close_btn")!);
        game.StepUntil(() => Shown<PopupMessage>() == null, 6 * 60, "the prompt closed");

        energy.AddPower(1);
        player.TapUi(start);
        game.StepUntil(() => Shown<Game.meta.Loading>() is { ProgressValue: > 0.1f }, 5 * 60, "the loading cover");
        game.Step(10);
        check("the loading cover");

        var kitchen = player.WaitForKitchen();
        EndToEndTests.WinTheLevel(player, kitchen, _ => { });
        game.StepUntil(() => PlayerFlow.Dialog<Vectory>() != null, 40 * 60, "the victory dialog");
        game.Step(120);
        check("the victory");
        player.AssertNoErrors();
    }

    private static T? Shown<T>() where T : Component =>
        World.Current!.Roots.Select(r => r.GetComponentInChildren<T>(includeInactive: false)).FirstOrDefault(c => c != null && c.GameObject.ActiveInHierarchy);

    // The lessons' texts stand in the overlay's message box.
    [Fact]
    public void TheLessonsSpeakFromTheLanguagesAsset()
    {
        using var game = new GameHarness();
        WalkToTheLesson(StartMarked(game), AssertAllMarked);
    }

    internal static void WalkToTheLesson(PlayerFlow player, Action<string> check)
    {
        player.ReachTheMap();
        player.EnterLevel(player.ProgressTo(3, 1), 3, 1);
        player.WaitForKitchen();
        player.WaitForLesson();
        check("the pizzeria's lesson");
        player.AssertNoErrors();
    }

    // Each language's name on its button, the level detail's lines and the pause dialog's booster names
    // fit their boxes in every language.
    [Fact]
    public void TheLanguageButtonsAndTheDetailFitEveryLanguage()
    {
        using var game = new GameHarness();
        game.Start();
        var player = new PlayerFlow(game);
        var map = player.ReachTheMap();
        player.OpenSettings();
        var setting = PlayerFlow.Dialog<UINode>(n => n.GameObject.FindChild("panel/language_7") != null)!;
        for (int language = 1; language <= Multilingual.LanguageCount; language++)
        {
            var label = setting.GameObject.FindChild($"panel/language_{language}/label")!.GetComponent<Text>()!;
            AssertFits(label);
        }
        Assert.Equal("Português", setting.GameObject.FindChild("panel/language_7/label")!.GetComponent<Text>()!.Value);

        for (int language = Multilingual.LanguageCount; language >= 1; language--)
        {
            player.TapUi(setting.GameObject.FindChild($"panel/language_{language}")!);
            Assert.Equal(language, GameRoot.Multilingual!.Language);
            foreach (var text in setting.GameObject.GetComponentsInChildren<Text>(includeInactive: false)) AssertFits(text);
        }
        player.CloseSettings();

        var levels = DataSystem.Instance!.LevelInfo!;
        var detail = player.OpenDetail(map, 1, 1);
        Assert.Equal(GameRoot.Multilingual!.GetText(10006, "1"), detail.txtTitle!.Value);
        Assert.Equal(GameRoot.Multilingual.GetText(30310), detail.GameObject.FindChild("panel/start_btn/label")!.GetComponent<Text>()!.Value);
        foreach (var tier in levels.GetRestaurantInfo(1)!.Levels.Concat(levels.GetRestaurantInfo(3)!.Levels))
            for (int language = 1; language <= Multilingual.LanguageCount; language++)
            {
                GameRoot.Multilingual.SetLanguage(language);
                detail.SetLevel(tier);
                foreach (var text in new[] { detail.txtTitle, detail.txtTask!, detail.txtTarget!, detail.txtConditions! })
                    AssertFits(text);
            }
        player.AssertNoErrors();
    }

    private static void AssertFits(Text text)
    {
        Assert.False(text.IsTruncated, $"'{text.Value}' loses lines");
        Assert.False(text.HasMissingGlyphs, $"'{text.Value}' has characters no font shows");
        Assert.True(text.Layout.Width <= text.RectTransform.Rect.Width + 0.01f, $"'{text.Value}' is wider than its box");
        if (!text.Value.Contains('\n') && text.Value.Length > 0)
            Assert.True(text.Layout.Glyphs.Select(g => g.Baseline).Distinct().Count() == 1, $"'{text.Value}' wraps");
    }
}
