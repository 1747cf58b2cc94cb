using Engine;
using Engine.UI;
using Game.data;
using Game.framework;
using Game.kitchen.ui;
using Game.meta;
using Game.Tests.kitchen.play;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>
/// The promotion mode as a player meets it: its button at the foot of the map opens the chain's wheel,
/// each level is played in the burger kitchen, the victory or defeat panel shows the stage's strip and
/// returns to the wheel; the fifth level's bag pays once.
/// </summary>
public class PromotionModeTests
{
    private const string Button = "promotion_btn";

    private static PlayerInfo Wallet => (PlayerInfo)DataSystem.Instance!.PlayerInfo!;

    private static PromotionLevelSelect EnterTheMode(Player player)
    {
        player.Tap(player.WaitForButton(Button));
        var wheel = WaitForWheel(player);
        // the first visit explains the challenge; a touch closes the help
        if (Player.Shown<global::Game.campaign.ActivityHelpHint>() is { } help)
        {
            player.Tap(help.GameObject);
            player.WaitUntil(() => Player.Shown<global::Game.campaign.ActivityHelpHint>() == null, 120, "the help closed");
        }
        return wheel;
    }

    private static PromotionLevelSelect WaitForWheel(Player player)
    {
        player.WaitUntil(() => Player.Shown<PromotionLevelSelect>() != null, 1200, "the promotion wheel shown");
        player.Wait(30);
        return Player.Shown<PromotionLevelSelect>()!;
    }

    // The next level chosen on the wheel, played to its end by taps.
    private static global::Game.kitchen.KitchenControl PlayNext(Player player, PromotionLevelSelect wheel, int expected)
    {
        Assert.Equal(expected, wheel.CurrentLevel!.LevelID);
        player.Tap(wheel.CurrentLevel.GameObject);
        // the level's detail, as every level shows, and its start
        player.Tap(player.WaitForButton("LevelDetail/panel/start_btn"));
        var kitchen = player.WaitForKitchen();
        Assert.Equal((1000, expected), (kitchen.KitchenContext()!.KitchenID, kitchen.KitchenContext()!.LevelID));
        return kitchen;
    }

    private static T WaitForPanel<T>(Player player) where T : PromotionPanel
    {
        player.WaitUntil(() => Player.Shown<T>() != null, 60 * 60, typeof(T).Name + " shown");
        player.Wait(40);
        return Player.Shown<T>()!;
    }

    private static void Win(Player player, global::Game.kitchen.KitchenControl kitchen)
    {
        var bot = new LevelBot(new GameKitchen(player, kitchen), KitchenRecipe.For(1));
        Assert.True(bot.PlayToEnd(seconds: 600), "the level ended");
        Assert.True(kitchen.IsSettling, "the bot won the level");
    }

    // Nothing served: the customers leave, the offer of more is declined, the level is lost.
    private static PromotionDefeat Lose(Player player)
    {
        player.WaitUntil(() => Player.Shown<ExtendGame>() != null || Player.Shown<PromotionDefeat>() != null, 10 * 60 * 60, "the level over");
        if (Player.Shown<ExtendGame>() is { } extend)
        {
            player.Wait(60);
            player.Tap(extend.Close!.GameObject);
            player.Wait(30);
            if (extend.IsAlive && extend.DoubleConfirmTransform!.ActiveInHierarchy) player.Tap(extend.Close!.GameObject);
        }
        return WaitForPanel<PromotionDefeat>(player);
    }

    private static string[] Numbers(PromotionPanel panel) => panel.Levels.Select(t => t!.Value).ToArray();

    private static bool Lit(PromotionPanel panel, int k) => panel.ImgLevels[k]!.GameObject.FindChild("light")!.ActiveSelf;

    // The pause of a challenge level leaves as the map's levels do: return asks first, and the back key
    // on the pause is its return.
    [Fact]
    public void LeavingAChallengeLevelFromItsPauseAsksFirstAsOnTheMap()
    {
        using var player = Player.Launch()!;
        player.ReachTheMap();
        var kitchen = PlayNext(player, EnterTheMode(player), 1);
        player.Wait(60);
        player.Tap(kitchen.GetPauseBtn()!.GameObject);
        player.WaitUntil(() => player.Find("PauseLayer/main/return_btn") != null && kitchen.KitchenContext()!.MapEscape, 5 * 60, "the pause open");
        player.Back();
        player.WaitUntil(() => Player.Shown<ConfirmQuit>() != null, 300, "the quit confirmation");
        Assert.Same(kitchen, Player.Kitchen());
        player.Wait(60);
        player.Tap(player.WaitForButton("QuitLayer/main/quit_btn"));
        WaitForWheel(player);
        Assert.Equal("PromotionProcedure", Player.ProcedureName());
    }

    [Fact]
    public void FiveWinsPayTheFifthBagOnceAndALostLevelIsTriedAgainFromTheWheel()
    {
        using var player = Player.Launch()!;
        player.ReachTheMap();
        var wheel = EnterTheMode(player);
        Assert.Equal("PromotionProcedure", Player.ProcedureName());
        Assert.Equal(10, wheel.Levels.Count);

        for (int level = 1; level <= 5; level++)
        {
            var kitchen = PlayNext(player, wheel, level);
            Win(player, kitchen);
            var victory = WaitForPanel<PromotionVectory>(player);
            // the stage's strip: the won levels lit, the next one marked (none after the fifth)
            Assert.Equal(["1", "2", "3", "4", "5"], Numbers(victory));
            for (int k = 0; k < 5; k++) Assert.Equal(k + 1 <= level, Lit(victory, k));
            Assert.Equal(level < 5, victory.Mark!.GameObject.ActiveSelf);
            if (level < 5) Assert.Equal(victory.ImgLevels[level]!.GetComponent<RectTransform>()!.AnchoredPosition.X, victory.Mark.AnchoredPosition.X, 1);
            // the button leads on to the next level: it does not read as the pause's resume
            Assert.NotEqual(GameRoot.Multilingual!.GetText(12032), victory.ButtonText!.Value);
            player.Tap(player.WaitForButton("continue_btn"));
            wheel = WaitForWheel(player);
        }

        // the fifth bag opens now and pays once
        int gems = Wallet.Gems, booster = Wallet.GetProp(6);
        var bag = wheel.Gifts.Single(g => g.Click);
        player.Tap(bag.GameObject.FindChild("main/bag")!);
        player.Wait(2);
        Assert.Equal((gems + 10, booster + 2), (Wallet.Gems, Wallet.GetProp(6)));
        Assert.DoesNotContain(wheel.Gifts, g => g.Click);

        // back on the map and in again: the bag stays paid
        player.Tap(wheel.GameObject.FindChild("close_btn")!);
        player.WaitUntil(() => Player.ProcedureName() == "ChooseRestaurant" && Player.MapShown() != null, 600, "back on the map");
        wheel = EnterTheMode(player);
        Assert.DoesNotContain(wheel.Gifts, g => g.Click);
        Assert.Equal((gems + 10, booster + 2), (Wallet.Gems, Wallet.GetProp(6)));

        // level 6 lost: the strip of levels 6 to 10 marks the level played and lights none
        int energy = Wallet.Power;
        PlayNext(player, wheel, 6);
        var defeat = Lose(player);
        Assert.Equal(["6", "7", "8", "9", "10"], Numbers(defeat));
        Assert.All(Enumerable.Range(0, 5), k => Assert.False(Lit(defeat, k)));
        Assert.Same(defeat.LevelPass[0], defeat.ImgLevels[0]!.Sprite);
        Assert.Equal(defeat.Gifts[1], defeat.GiftImage!.Sprite);
        Assert.Equal(GameRoot.Multilingual!.GetText(14091), defeat.Title!.Value);
        // it only returns: no replay, upgrade or booster on the panel
        Assert.Null(defeat.GameObject.GetComponentInChildren<Toggle>(includeInactive: true));
        Assert.Single(defeat.GameObject.GetComponentsInChildren<Button>(includeInactive: true));
        player.Tap(player.WaitForButton("return_btn"));
        wheel = WaitForWheel(player);
        Assert.Equal(energy - 1, Wallet.Power);

        // tried again from the wheel, and won
        Win(player, PlayNext(player, wheel, 6));
        WaitForPanel<PromotionVectory>(player);
        player.Tap(player.WaitForButton("continue_btn"));
        wheel = WaitForWheel(player);
        Assert.Equal(7, wheel.CurrentLevel!.LevelID);
        Assert.Equal("return { won = 6, gifts = { 5 }, explained = true }", CryptoPrefs.GetString("GamePromotion1"));
        player.AssertNoErrors();
    }

    // The first visit explains the challenge in the game's help, once; a level chosen on the wheel opens
    // its detail like every other level, whose close goes back to the wheel.
    [Fact]
    public void TheFirstVisitExplainsTheChallengeAndALevelOpensItsDetail()
    {
        using var player = Player.Launch()!;
        player.ReachTheMap();
        player.Tap(player.WaitForButton(Button));
        var wheel = WaitForWheel(player);
        player.WaitUntil(() => Player.Shown<global::Game.campaign.ActivityHelpHint>() != null, 120, "the challenge's help");
        var help = Player.Shown<global::Game.campaign.ActivityHelpHint>()!;
        var texts = GameRoot.Multilingual!;
        Assert.Equal([texts.GetText(50754), texts.GetText(50755), texts.GetText(50756)],
            new[] { 1, 2, 3 }.Select(i => help.GameObject.FindChild($"main/introduce/{i}/txt_{i}")!.GetComponent<Engine.UI.Text>()!.Value));
        player.Tap(help.GameObject);
        player.WaitUntil(() => Player.Shown<global::Game.campaign.ActivityHelpHint>() == null, 120, "the help closed");

        player.Tap(wheel.CurrentLevel!.GameObject);
        player.WaitUntil(() => Player.Shown<LevelDetail>() != null, 300, "the level's detail");
        player.Wait(30);
        int energy = Wallet.Power;
        player.Tap(player.WaitForButton("LevelDetail/panel/close_btn"));
        player.WaitUntil(() => Player.Shown<LevelDetail>() == null, 300, "the detail closed");
        Assert.Equal(energy, Wallet.Power);
        Assert.NotNull(Player.Shown<PromotionLevelSelect>());

        // back on the map and in again: no second explanation
        player.Back();
        player.WaitUntil(() => Player.ProcedureName() == "ChooseRestaurant" && Player.MapShown() != null, 600, "back on the map");
        player.Tap(player.WaitForButton(Button));
        WaitForWheel(player);
        player.Wait(60);
        Assert.Null(Player.Shown<global::Game.campaign.ActivityHelpHint>());
        player.AssertNoErrors();
    }

    [Fact]
    public void TheBackKeyLeavesTheWheelForTheMapWhereAChainWonAndPaidShowsNoButton()
    {
        using var player = Player.Launch()!;
        player.ReachTheMap();
        var levels = DataSystem.Instance!.LevelInfo!;
        var selected = (levels.SelectRestaurant, levels.SelectLevel);
        EnterTheMode(player);
        Assert.Equal(1000, levels.SelectRestaurant);
        // meanwhile the chain is played out and both bags are paid
        CryptoPrefs.SetString("GamePromotion1", "return { won = 10, gifts = { 5, 10 } }");
        global::Game.services.PromotionComponent.Instance!.OnInit();
        player.Back();
        player.WaitUntil(() => Player.ProcedureName() == "ChooseRestaurant" && Player.MapShown() != null, 600, "back on the map");
        player.WaitFor("knapsack_btn");
        Assert.False(player.Shown(Button));
        // the map has its own selection back
        Assert.Equal(selected, (levels.SelectRestaurant, levels.SelectLevel));
        player.AssertNoErrors();
    }

    // The picture of each panel, from a level of the chain ended at once (the flow above plays them), and
    // of the wheel after it with the bag's bubble open.
    [SkippableTheory]
    [InlineData(2, "")]
    [InlineData(4, "-ja")]
    [InlineData(3, "-fr")]
    public void Window_shows_the_promotion_defeat_and_victory_panels(int language, string suffix)
    {
        using var player = Player.Launch(window: true, language: language);
        Skip.If(player == null, "no display");
        player.ReachTheMap();
        player.WaitForButton(Button);
        player.Wait(30);
        player.Screenshot("promotion-entry" + suffix);
        var wheel = EnterTheMode(player);
        var kitchen = PlayNext(player, wheel, 1);
        var rule = kitchen.KitchenContext()!.Rule;
        rule.TaskProgress = 1;
        kitchen.SettlementGame(false);
        var defeat = WaitForPanel<PromotionDefeat>(player);
        player.Wait(30);
        player.Screenshot("promotion-defeat" + suffix);
        Assert.Equal("1 / " + rule.TaskTarget, defeat.ProgressText!.Value);
        player.Tap(player.WaitForButton("return_btn"));

        wheel = WaitForWheel(player);
        kitchen = PlayNext(player, wheel, 1);
        rule = kitchen.KitchenContext()!.Rule;
        rule.TaskProgress = rule.TaskTarget;
        kitchen.SettlementGame(false);
        WaitForPanel<PromotionVectory>(player);
        player.Wait(30);
        player.Screenshot("promotion-victory" + suffix);
        foreach (var name in new[] { "promotion-defeat", "promotion-victory" })
            Assert.True(new FileInfo(Path.Combine(AppContext.BaseDirectory, "screenshots", name + suffix + ".png")).Length > 10_000);
        player.Tap(player.WaitForButton("continue_btn"));
        wheel = WaitForWheel(player);
        var bag = wheel.Gifts.First().GameObject.FindChild("main/bag")!;
        if (player.Reaches(bag))
        {
            player.Tap(bag);
            player.Wait(40);
            player.Screenshot("promotion-wheel-bubble" + suffix);
        }
        player.AssertNoErrors();
    }
}
