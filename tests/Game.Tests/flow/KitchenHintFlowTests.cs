/*
 * Plays the road to the kitchen's rule hint on a save prepared one win short of the first level
 * with a rule. SaveBeforeTheFirstRule builds that save, and EnterLevelThree walks from the map
 * into the level. The theory closes the hint in three ways and then enters the level again,
 * relying on the guide entry left by the first visit. The crawler test covers the same road with
 * TheWayToTheRule choosing its presses, and the window test takes pictures in three languages.
 * Each test makes its own save folder and deletes it in its finally block.
 */
using Game.data;
using Game.framework;
using Game.kitchen.ui;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>
/// The kitchen's hint, met by presses: the first level with a rule the player has not met tells it
/// before the level runs, and the level starts as the hint closes; the rule is told once.
/// </summary>
public class KitchenHintFlowTests(Xunit.Abstractions.ITestOutputHelper output)
{
    // Burger Corner's third level won twice: its third tier forbids burnt food.
    internal static string SaveBeforeTheFirstRule() => Player.MakeSave(data =>
    {
        // Guide entries decide what the game still has to tell: an added one counts as told, a
        // deleted one as untold. First play and the device lessons are marked told so that no
        // lesson stands in the way, while the rule hints are cleared so that the first rule is
        // due.
        var guides = (GuideData)data.GuideData!;
        guides.AddGuide("FirstPlay");
        foreach (int rule in Player.RuleHints) guides.DeleteGuide(Player.RuleHint(rule));
        foreach (int device in Player.BurgerBarsLessons) guides.AddGuide("DeviceGuide" + device);
        var progress = data.LevelInfo!.GetRestaurantProgress(1)!;
        for (int level = 1; level <= 3; level++) progress.PassLevel(level);
        // The loop has passed level 3 once already, so this second pass is what moves its next
        // play to the third tier.
        progress.PassLevel(3);
    });

    private static void EnterLevelThree(Player player)
    {
        // The level list may already be open when the test comes back from the kitchen, so the
        // restaurant is opened only when the list is missing.
        if (Player.Shown<Game.meta.SelectLevel>() == null) player.OpenRestaurant(1);
        var detail = player.OpenLevel(3);
        // The mask keeps the lowest three bits of the restriction. Equality, rather than a test
        // for one bit, proves that burnt food is the sole rule among them, which the checks of the
        // hint's rows depend on.
        Assert.Equal(GameConst.KNotMakeFail, detail.Level!.Restriction & 7);
        player.Tap("LevelDetail/panel/start_btn");
    }

    /// <summary>
    /// The first two values are node paths to tap; the third is a marker that the test turns into a
    /// press of the back key.
    /// </summary>
    [Theory]
    [InlineData("KitchenHint/panel/ok_btn")]
    [InlineData("KitchenHint/panel/close_btn")]
    [InlineData("(back key)")]
    public void TheFirstLevelWithARuleTellsItBeforeItStartsAndOnlyOnce(string leave)
    {
        string save = SaveBeforeTheFirstRule();
        try
        {
            using var player = Player.Launch(dataFolder: save)!;
            player.ReachTheMap();
            EnterLevelThree(player);
            var ok = player.WaitForButton("KitchenHint/panel/ok_btn", 20 * 60);
            Assert.True(player.Shown("KitchenHint/panel/rules/burnt"));
            Assert.False(player.Shown("KitchenHint/panel/rules/thrown"));
            Assert.False(player.Shown("KitchenHint/panel/rules/missed"));
            Assert.Equal(GameRoot.Multilingual!.GetText(49521), player.Node("KitchenHint/panel/rules/burnt/text").GetComponent<Engine.UI.Text>()!.Value);
            var kitchen = Player.Kitchen()!;
            player.Wait(120);
            // The wait comes first so that a level starting late behind the open hint would be
            // caught as well.
            Assert.False(kitchen.KitchenContext()!.StartGame, "the level waits for the hint");

            if (leave == "(back key)") player.Back();
            else player.Tap(player.WaitForButton(leave));
            player.WaitUntil(() => !player.Shown("KitchenHint"), 120, "the hint closed");
            Assert.Same(kitchen, player.WaitForKitchen());
            // This entry is what keeps the hint away on the second visit below.
            Assert.True(((GuideData)DataSystem.Instance!.GuideData!).HasGuide(Player.RuleHint(GameConst.KNotMakeFail)));

            // the same rule again: the level starts at once
            player.Tap(player.WaitForButton("KitchenUI/safeArea/pause_btn"));
            // Leaving through the pause menu wins nothing, so level 3 stays at the tier with the
            // rule; EnterLevelThree asserts that again on the way back in.
            player.Tap(player.WaitForButton("PauseLayer/main/return_btn"));
            player.Tap(player.WaitForButton("QuitLayer/main/quit_btn"));
            player.WaitUntil(() => Player.MapShown() != null, 20 * 60, "back on the map");
            EnterLevelThree(player);
            player.WaitForKitchen();
            Assert.False(player.Shown("KitchenHint"));
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    // The crawler's key of a node: its path of names, each with its index among same-named siblings.
    private static string KeyOf(Engine.GameObject node)
    {
        // Built from the node up to its root, for example "list/item#1" for the second "item"
        // under "list" and plain "list/item" for the first. A root has no parent, so its siblings
        // are the world's roots.
        var parts = new List<string>();
        for (var n = node; n != null; n = n.Parent)
        {
            var siblings = n.Parent?.Children ?? (IReadOnlyList<Engine.GameObject>)Engine.World.Current!.Roots;
            int index = siblings.Where(x => x.Name == n.Name).ToList().IndexOf(n);
            parts.Insert(0, index > 0 ? $"{n.Name}#{index}" : n.Name);
        }
        return string.Join("/", parts);
    }

    // The way to the first rule by presses: the burger bar, its third level, its start; then every
    // button of the hint. Everything else is left to the other crawls.
    private static bool TheWayToTheRule(string screen, string button)
    {
        // This must be asked before GameProcedure: the hint lies over the running kitchen and the
        // screen's name holds both, so the other order would refuse the hint's own buttons.
        if (screen.Contains("KitchenHint", StringComparison.Ordinal)) return button.Contains("KitchenHint", StringComparison.Ordinal);
        if (screen.StartsWith("GameProcedure", StringComparison.Ordinal)) return false;
        if (screen.Contains("LevelDetail", StringComparison.Ordinal)) return button.EndsWith("start_btn", StringComparison.Ordinal);
        // The exact type check leaves out subclasses of Level. Without a shown list or a level 3
        // in it the pattern fails and nothing is pressed.
        if (screen.Contains("SelectLevel", StringComparison.Ordinal))
            return Player.Shown<Game.meta.SelectLevel>()?.GameObject.GetComponentsInChildren<Game.meta.Level>(includeInactive: false)
                .FirstOrDefault(l => l.GetType() == typeof(Game.meta.Level) && l.LevelID == 3) is { } level && button == KeyOf(level.GameObject);
        return button.EndsWith("Map1/Restaurant1", StringComparison.Ordinal);
    }

    [Fact]
    public void TheCrawlerReachesTheHintOfTheFirstRuleAndEachOfItsButtonsWorks()
    {
        string save = SaveBeforeTheFirstRule();
        try
        {
            var crawler = new Crawler(save, CrawlerTests.KnownGaps) { Presses = TheWayToTheRule, MaxStates = 20 };
            crawler.Run();
            string report = "crawl to the first rule's hint\n" + crawler.Report;
            output.WriteLine(report);
            // Written before the assertions, so a failing crawl leaves its report behind too.
            File.WriteAllText(Path.Combine(AppContext.BaseDirectory, "crawl-kitchen-hint.txt"), report);
            Assert.True(crawler.Faults.Count == 0, "faults:\n" + string.Join("\n", crawler.Faults));
            // A crawl that stopped early could also end without faults; this proves that the hint
            // was reached over the kitchen.
            Assert.Contains(crawler.Screens, s => s.StartsWith("GameProcedure:", StringComparison.Ordinal) && s.Contains("KitchenHint"));
            Assert.Contains("Loading", crawler.PassedThrough);
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    [SkippableFact]
    public void Window_shows_the_kitchen_hint_over_the_level()
    {
        string save = SaveBeforeTheFirstRule();
        try
        {
            // The three launches share one save folder, so the hint is left unclosed each time:
            // the next language needs the rule still untold.
            foreach (var (language, name) in new[] { (2, "en"), (4, "ja"), (1, "zh") })
            {
                using var player = Player.Launch(window: true, dataFolder: save, keepData: true, language: language)!;
                player.ReachTheMap();
                EnterLevelThree(player);
                player.WaitForButton("KitchenHint/panel/ok_btn", 20 * 60);
                player.Wait(30);
                player.Screenshot("kitchen-hint-" + name);
            }
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }
}
