using Engine;
using Engine.UI;
using Game.framework;
using Game.Tests.Support;
using L = Game.framework.Multilingual.LanguageType;

namespace Game.Tests.flow;

/// <summary>
/// The screens the pseudo language walks and the crawler reaches, walked again in the game's languages
/// (the East Asian ones for every walk, all eight where longer Latin words may not fit): every text shown
/// keeps inside its box (by best fit or wrapping) with a glyph for every character.
/// </summary>
public class LanguageFitTests
{
    private static readonly int[] EastAsian = [(int)L.KChinese, (int)L.KJapanese, (int)L.KKorean, (int)L.KTraditional];

    public static TheoryData<int> EastAsianLanguages => new(EastAsian);

    // Room for rounding in the layout's sums.
    private const float Slack = 0.5f;

    internal static List<string> Misfits(out int shown)
    {
        var found = new List<string>();
        shown = 0;
        foreach (var root in World.Current!.Roots)
            foreach (var text in root.GetComponentsInChildren<Text>(includeInactive: false))
            {
                if (string.IsNullOrWhiteSpace(text.Value)) continue;
                shown++;
                string fault = Fault(text);
                if (fault != "") found.Add($"{PlayerFlow.PathOf(text.GameObject)}: '{text.Value}' {fault}");
            }
        return found;
    }

    // How a shown text fails its box, or "" when it fits.
    internal static string Fault(Text text)
    {
        var layout = text.Layout;
        var box = text.RectTransform.Rect;
        return text.HasMissingGlyphs ? "has characters no font shows"
            : text.IsTruncated ? "loses lines"
            : layout.Width > box.Width + Slack ? $"is {layout.Width:0} wide in a box of {box.Width:0}"
            : layout.Height > box.Height + Slack ? $"is {layout.Height:0} high in a box of {box.Height:0}"
            : "";
    }

    public static TheoryData<int> AllLanguages => new(Enumerable.Range(1, Multilingual.LanguageCount));

    // The wheel's ribbon holds one line inside its band: every restaurant of every map, written there as
    // the wheel's script writes it, fits in every language.
    [Theory]
    [MemberData(nameof(AllLanguages))]
    public void EveryRestaurantsNameFitsTheWheelsRibbon(int language)
    {
        const string Ribbon = "Image/house_name/name_text";
        string save = Player.SaveWithBayRestaurantsOpen();
        try
        {
            using var player = Player.Launch(dataFolder: save, language: language)!;
            player.ReachTheMap();
            BayRestaurantsTests.WaitForTheOpenings(player);
            var wheel = player.OpenRestaurant(2);
            var levels = global::Game.data.DataSystem.Instance!.LevelInfo!;
            var ribbon = wheel.GetNodeComponent<Text>(Ribbon)!;
            var misfits = new List<string>();
            int names = 0;
            for (int map = 1; levels.GetMapInfo(map) is { } info; map++)
                foreach (var restaurant in info.Restaurants)
                {
                    wheel.SetLanguageText(Ribbon, restaurant.RestaurantName);
                    names++;
                    string fault = Fault(ribbon);
                    if (fault == "" && ribbon.Layout.LineCount != 1) fault = $"takes {ribbon.Layout.LineCount} lines";
                    if (fault != "") misfits.Add($"'{ribbon.Value}' {fault}");
                }
            Assert.True(names >= 8, $"{names} names");
            Assert.True(misfits.Count == 0, $"restaurant names in {(L)language} that do not fit the ribbon:\n" + string.Join("\n", misfits));
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    private static void AssertAllFit(int language, string screen)
    {
        var misfits = Misfits(out int shown);
        Assert.True(shown > 0, $"no text shown on {screen}");
        Assert.True(misfits.Count == 0, $"texts on {screen} in {(L)language} that do not fit:\n" + string.Join("\n", misfits));
    }

    private static PlayerFlow Start(GameHarness game, int language)
    {
        game.Start(language: language);
        var player = new PlayerFlow(game);
        game.StepUntil(() => GameRoot.Multilingual is { } m && m.Language == language && m.GetText(10002) != "", 600, "texts ready");
        return player;
    }

    [Theory]
    [MemberData(nameof(AllLanguages))]
    public void TheMapTheDetailTheKitchenAndTheDefeatFit(int language)
    {
        using var game = new GameHarness();
        PseudoLanguageTests.WalkTheMapTheDetailTheKitchenAndTheDefeat(game, Start(game, language), screen => AssertAllFit(language, screen));
    }

    [Theory]
    [MemberData(nameof(EastAsianLanguages))]
    public void TheToastTheLoadingCoverAndTheVictoryFit(int language)
    {
        using var game = new GameHarness();
        PseudoLanguageTests.WalkTheToastTheLoadingCoverAndTheVictory(game, Start(game, language), screen => AssertAllFit(language, screen));
    }

    // The languages in Chinese, Japanese and Korean characters walk three saves; the Latin ones, whose
    // words run longer, walk the fresh game's screens.
    public static TheoryData<int, string> LanguagesAndSaves()
    {
        var data = new TheoryData<int, string>();
        foreach (var language in Enumerable.Range(1, Multilingual.LanguageCount))
            foreach (var save in EastAsian.Contains(language) ? ["fresh", "levels-won", "no-energy-no-gems"] : new[] { "fresh" }) data.Add(language, save);
        return data;
    }

    // Every screen the crawler reaches by pressing buttons; a press on another language's button in the
    // settings turns the game to that language, and those screens are not this language's to check.
    [Theory]
    [MemberData(nameof(LanguagesAndSaves))]
    public void EveryScreenTheCrawlerReachesFits(int language, string save)
    {
        string? folder = save switch
        {
            "levels-won" => Player.SaveWithLevelsWon(3),
            "no-energy-no-gems" => Player.SaveWithNoEnergyNoGems(),
            _ => null,
        };
        try
        {
            var misfits = new List<string>();
            var crawler = new Crawler(folder, [])
            {
                Language = language,
                OnScreen = screen =>
                {
                    if (GameRoot.Multilingual?.Language != language) return;
                    misfits.AddRange(Misfits(out _).Select(m => $"[{screen}] {m}"));
                },
            };
            crawler.Run();
            Assert.True(crawler.Screens.Count() > 3, "the crawler reached almost nothing:\n" + crawler.Report);
            Assert.True(misfits.Count == 0, $"texts in {(L)language} that do not fit:\n" + string.Join("\n", misfits.Distinct()));
        }
        finally
        {
            if (folder != null) try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    [Theory]
    [MemberData(nameof(EastAsianLanguages))]
    public void TheLessonsFit(int language)
    {
        using var game = new GameHarness();
        PseudoLanguageTests.WalkToTheLesson(Start(game, language), screen => AssertAllFit(language, screen));
    }
}
