using Engine;
using Engine.UI;
using Game.data;
using Game.framework;
using Game.kitchen;
using Game.kitchen.ui;
using Game.meta;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>
/// The level's dialogs as a player meets them in the headless game, by taps only: the extend offer
/// without gems, the defeat's buttons and help, a broken rule, the pause and its way out.
/// </summary>
public class KitchenDialogsPlayTests
{
    // A returning player: the first level's lesson is done, so the level runs as usual.
    internal static (PlayerFlow Player, KitchenControl Kitchen) EnterLevelOne(GameHarness game, Action? before = null)
    {
        game.Start();
        var player = new PlayerFlow(game);
        var map = player.ReachTheMap();
        ((GuideData)DataSystem.Instance!.GuideData!).AddGuide("FirstPlay");
        before?.Invoke();
        player.EnterLevelOne(map);
        return (player, player.WaitForKitchen());
    }

    internal static T WaitShown<T>(GameHarness game, int frames, string what) where T : Component
    {
        game.StepUntil(() => Shown<T>() != null, frames, what);
        return Shown<T>()!;
    }

    // Any screen of that kind that is up, on the main canvas or on a canvas of its own.
    private static T? Shown<T>() where T : Component =>
        World.Current!.Roots.Select(r => r.GetComponentInChildren<T>(includeInactive: false)).FirstOrDefault(c => c != null && c.GameObject.ActiveInHierarchy);

    private static string TextAt(GameObject root, string path) => root.FindChild(path)!.GetComponent<Text>()!.Value;

    private static string Text(int id) => GameRoot.Multilingual!.GetText(id);

    internal static ExtendGame LoseAllCustomers(GameHarness game) =>
        WaitShown<ExtendGame>(game, 10 * 60 * 60, "the extend offer once every customer left");

    // Giving up the offer, confirmed once more when the level asks it, leads to the defeat.
    internal static Defeat DeclineTheOffer(GameHarness game, PlayerFlow player, ExtendGame extend)
    {
        game.Step(60);
        player.TapUi(extend.Close!.GameObject);
        game.Step(30);
        if (extend.IsAlive && extend.DoubleConfirmTransform!.ActiveInHierarchy) player.TapUi(extend.Close!.GameObject);
        return WaitShown<Defeat>(game, 20 * 60, "the defeat dialog");
    }

    // A level lost with interstitials on and "Try again" tapped: the desktop advert runs, and
    // whileItRuns acts, given the lost level's kitchen, before it closes. That kitchen is returned with the flow.
    internal static (PlayerFlow Player, KitchenControl Lost) TryAgainIntoTheAdvert(GameHarness game, Action<KitchenControl> whileItRuns)
    {
        var (player, kitchen) = EnterLevelOne(game, () => ((FunctionLock)DataSystem.Instance!.FunctionLock!).InterstitialAds = true);
        var defeat = DeclineTheOffer(game, player, LoseAllCustomers(game));
        game.StepUntil(() => defeat.ReplayButton!.GameObject.ActiveInHierarchy, 15 * 60, "the replay button");
        game.Step(30);
        var before = Game.platform.PlatformSdk.Instance;
        Game.platform.PlatformSdk.Instance = new Game.platform.DesktopSdk { Prompt = new Game.platform.WindowDesktopPrompt(), AdvertSeconds = 3 };
        try
        {
            player.TapUi(defeat.ReplayButton!.GameObject);
            game.StepUntil(() => GameObject.Find(Game.platform.DesktopAdvertOverlay.ObjectName) != null, 120, "the interstitial");
            whileItRuns(kitchen);
            game.StepUntil(() => GameObject.Find(Game.platform.DesktopAdvertOverlay.ObjectName) == null, 10 * 60, "the advert over");
        }
        finally
        {
            Game.platform.PlatformSdk.Instance = before;
        }
        return (player, kitchen);
    }

    [Fact]
    public void WithTooFewGemsTheExtendOfferSaysSoAndTheDefeatShowsOnlyButtonsThatWork()
    {
        using var game = new GameHarness();
        var (player, _) = EnterLevelOne(game);
        var wallet = (PlayerInfo)DataSystem.Instance!.PlayerInfo!;
        wallet.UseGem(wallet.Gems);
        wallet.AddGem(34);

        var extend = LoseAllCustomers(game);
        game.Step(60);
        Assert.Equal(Text(18031), extend.Dec!.Value);
        Assert.Equal(Text(15211), extend.Title!.Value);

        // 34 gems and no booster: the gem shop opens over the offer, which stays when it closes.
        player.TapUi(extend.ConfirmButton!.GameObject);
        var shop = new Player(game);
        var close = shop.WaitForButton("ShopLayer/main/close_btn", 120);
        game.Step(60);
        Assert.Equal(34, wallet.Gems);
        shop.Tap(close);
        game.StepUntil(() => !shop.Shown("ShopLayer/main"), 120, "the shop closed");
        Assert.Same(extend, Shown<ExtendGame>());

        // Declining asks once more before the level is given up.
        player.TapUi(extend.Close!.GameObject);
        game.Step(30);
        Assert.True(extend.DoubleConfirmTransform!.ActiveInHierarchy, "the second page asks again");
        player.TapUi(extend.Close!.GameObject);
        var defeat = WaitShown<Defeat>(game, 20 * 60, "the defeat dialog");
        game.Step(90);
        Assert.Equal(Text(12026), defeat.DecText!.Value);

        // The upgrade button stays shut until the upgrades open and says where they do, under a lock; a
        // tap on it opens nothing. No booster shop: its buttons are hidden.
        Assert.True(defeat.UpgradeButton!.GameObject.ActiveInHierarchy);
        Assert.False(defeat.UpgradeButton.Interactable);
        Assert.True(defeat.GameObject.FindChild("main/bg_img/up_btn/lock")!.ActiveInHierarchy);
        Assert.Equal(GameRoot.Multilingual!.GetText(20132, "1-4"), defeat.UpgradeText!.Value);
        player.TapUi(defeat.UpgradeButton.GameObject);
        game.Step(60);
        Assert.Null(Shown<UpContent>());
        foreach (var buy in new[] { defeat.Prop1Buy, defeat.Prop2Buy, defeat.Prop3Buy, defeat.Prop4Buy })
            Assert.False(buy!.GameObject.ActiveInHierarchy);

        // "?" opens the boosters' explanations and their close button closes them.
        player.TapUi(defeat.PropDetail!.GameObject);
        var details = defeat.GameObject.FindChild("PropDetails")!;
        game.Step(30);
        Assert.True(details.ActiveInHierarchy);
        Assert.Equal(Text(15031), TextAt(details, "panel/row1/name"));
        player.TapUi(defeat.PropDetailClose!.GameObject);
        game.Step(60);
        Assert.False(details.ActiveSelf);

        // A locked booster tells where it unlocks.
        player.TapUi(defeat.Prop2Lock!);
        game.Step(30);
        var hint = defeat.GameObject.FindChild("main/hing_img")!;
        Assert.Equal(1f, hint.Transform.LocalScale.Y, 2);
        Assert.Equal(GameRoot.Multilingual!.GetText(20132, "2-24"), TextAt(hint, "desc"));
        player.AssertNoErrors();
    }

    [Fact]
    public void AMissedCustomerInALevelThatForbidsItExplainsTheRuleAndTheDefeatSaysItWasBroken()
    {
        using var game = new GameHarness();
        var (player, kitchen) = EnterLevelOne(game, () =>
        {
            DataSystem.Instance!.LevelInfo!.GetRestaurantInfo(1)!.Levels.First(l => l.LevelID == 1 && l.Star == 1).Restriction = GameConst.KNotMissCustomer;
            // the kitchen's hint of the rule was had before; the lesson tells it here
            ((GuideData)DataSystem.Instance.GuideData!).AddGuide("KitchenHint" + GameConst.KNotMissCustomer);
        });
        game.StepUntil(() => PlayerFlow.Lesson() is { BadFace: true }, 10 * 60 * 60, "the broken rule shown");
        var mask = PlayerFlow.Lesson()!;
        Assert.Equal(Text(12008), mask.MessageText!.Value);
        Assert.False(string.IsNullOrWhiteSpace(mask.MessageText.Value));

        var offer = WaitShown<KeepPlayGame>(game, 10 * 60, "the keep-playing offer");
        game.Step(60);
        player.TapUi(offer.Close!.GameObject);
        game.Step(30);
        if (offer.IsAlive && offer.DoubleConfirmTransform!.ActiveInHierarchy) player.TapUi(offer.Close!.GameObject);
        var defeat = WaitShown<Defeat>(game, 20 * 60, "the defeat dialog");
        game.Step(60);
        Assert.True(defeat.TriggeredRestriction);
        Assert.Equal(Text(Defeat.BrokenRuleText), defeat.DecText!.Value);
        Assert.True(kitchen.IsAlive);
        player.AssertNoErrors();
    }

    [Fact]
    public void TheSecondDefeatOfALevelPointsAtTheFittingBoosterOnAnOverlay()
    {
        using var game = new GameHarness();
        var (player, _) = EnterLevelOne(game);
        for (int round = 1; round <= 2; round++)
        {
            var extend = LoseAllCustomers(game);
            game.Step(60);
            player.TapUi(extend.Close!.GameObject);
            game.Step(30);
            if (extend.IsAlive && extend.DoubleConfirmTransform!.ActiveInHierarchy) player.TapUi(extend.Close!.GameObject);
            var defeat = WaitShown<Defeat>(game, 20 * 60, "the defeat dialog");
            game.Step(120);
            if (round == 1)
            {
                Assert.Null(defeat.WeakGuideMask);
                player.TapUi(defeat.CloseButton!.GameObject);
                game.StepUntil(() => PlayerFlow.MapOf() != null && PlayerFlow.Kitchen() == null, 600, "back on the map");
                game.Step(60);
                if (PlayerFlow.Detail() == null && PlayerFlow.Selector() == null)
                    player.TapSprite(PlayerFlow.MapOf()!.Restaurants[1].GameObject);
                game.StepUntil(() => PlayerFlow.Selector() != null || PlayerFlow.Detail() != null, 300, "the level wheel");
                game.Step(60);
                if (PlayerFlow.Detail() == null)
                    player.TapUi(PlayerFlow.Selector()!.GameObject.GetComponentsInChildren<Level>(includeInactive: false)
                        .First(l => l.GetType() == typeof(Level) && l.LevelID == 1).GameObject);
                game.StepUntil(() => PlayerFlow.Detail() != null, 300, "the level detail");
                game.Step(30);
                var detail = PlayerFlow.Detail()!;
                player.TapUi(detail.GameObject.FindChild(PlayerFlow.NodePath(detail.GameObject, "start_btn"))!);
                player.WaitForKitchen();
                continue;
            }
            // A customer task lost without a broken rule: auto serve, with its advice on the overlay.
            var mask = defeat.WeakGuideMask;
            Assert.NotNull(mask);
            Assert.Equal(("prop4", 20177), defeat.WeakGuide);
            Assert.Equal(1, mask!.circleCount);
            Assert.Equal(Text(20177), mask.MessageText!.Value);
            player.Tap(new System.Numerics.Vector2(100, 100));
            game.Step(10);
            Assert.Null(defeat.WeakGuideMask);
        }
        player.AssertNoErrors();
    }

    [Fact]
    public void ThePauseOffersTheBoosterShopForABoosterNotHeldAndLeavingAsksFirstThenTheHeaderShowsTheEnergyLeft()
    {
        using var game = new GameHarness();
        var (player, kitchen) = EnterLevelOne(game, () =>
        {
            var locks = (FunctionLock)DataSystem.Instance!.FunctionLock!;
            locks.SuperWare = locks.NoMakeTime = true;
            DataSystem.Instance.PlayerInfo!.AddProp(1, 2);
        });
        game.Step(120);
        // The scripts told the adverts what they may show, and the first level's start is a milestone.
        Assert.Contains(game.Logged, l => l.Message.Contains("onPrivacyAccepted"));
        Assert.Contains("level_start_map1_kitchen1", File.ReadAllText(Path.Combine(game.DataFolder, Game.platform.DesktopSdk.AnalyticsLogName)));
        player.TapUi(kitchen.GetPauseBtn()!.GameObject);
        var pause = WaitShown<KitchenPause>(game, 120, "the pause dialog");
        game.Step(60);
        Assert.True(pause.GameObject.FindChild("main/prop2")!.ActiveInHierarchy, "the open booster shows");
        Assert.True(pause.GameObject.FindChild("main/prop2Buy")!.ActiveInHierarchy, "a booster not held can be bought");
        // The booster counters: two super wares held, no no-make-time.
        Assert.Equal("2", TextAt(pause.GameObject, "main/prop1/Image/prop_info/icon/Text"));
        Assert.True(pause.GameObject.FindChild("main/prop1/Image/prop_info")!.ActiveInHierarchy);
        Assert.True(pause.GameObject.FindChild("main/prop2/Image/Image_add")!.ActiveInHierarchy);
        Assert.False(pause.GameObject.FindChild("main/prop2/Image/prop_info")!.ActiveInHierarchy);
        // A locked booster shows its lock, no buy button, and tells where it unlocks.
        Assert.False(pause.GameObject.FindChild("main/prop3Buy")!.ActiveInHierarchy);
        player.TapUi(pause.GameObject.FindChild("main/prop3Lock")!);
        game.Step(30);
        Assert.Equal(GameRoot.Multilingual!.GetText(20132, "2-13"), TextAt(pause.GameObject, "main/hing_img/desc"));

        player.TapUi(pause.GameObject.FindChild("main/return_btn")!);
        var confirm = WaitShown<ConfirmQuit>(game, 120, "the quit confirmation");
        game.Step(60);
        Assert.Equal("GameProcedure", PlayerFlow.ProcedureName());
        player.TapUi(confirm.QuitBtn!.GameObject);
        game.StepUntil(() => PlayerFlow.MapOf() != null && Shown<PlayerInfoNav>() != null, 600, "back on the map");
        // from the first frame the bar shows, the energy below the cap never reads "Full"
        string full = Text(PlayerInfoNav.FullPowerText);
        for (int frame = 0; frame < 120; frame++)
        {
            Assert.NotEqual(full, TextAt(Shown<PlayerInfoNav>()!.GameObject, "navigationBar/energy/time_text"));
            game.Step();
        }

        // The level took one energy: the header shows what is left while the refill counts down.
        var bar = Shown<PlayerInfoNav>()!;
        var wallet = (PlayerInfo)DataSystem.Instance!.PlayerInfo!;
        Assert.True(wallet.Power < wallet.MaxPower);
        Assert.Equal(wallet.Power.ToString(), TextAt(bar.GameObject, "navigationBar/energy/icon1/energy_text"));
        Assert.Matches(@"^\d\d:\d\d$", TextAt(bar.GameObject, "navigationBar/energy/time_text"));
        player.AssertNoErrors();
    }

    // The one tap on "Try again" asks for the replay: an advert may come first, and the level starts
    // again as it closes, without the defeat asking for the same tap once more.
    [Fact]
    public void WithInterstitialsTheReplayTapShowsOneAndTheLevelStartsAgainAsItCloses()
    {
        using var game = new GameHarness();
        var (player, kitchen) = TryAgainIntoTheAdvert(game, lost =>
        {
            // nothing of the new level runs behind the advert: its customers wait for the player
            while (GameObject.Find(Game.platform.DesktopAdvertOverlay.ObjectName) != null)
            {
                Assert.False(PlayerFlow.Kitchen() is { } k && k != lost && k.KitchenContext()?.StartGame == true, "the level started behind the advert");
                game.Step();
            }
        });
        game.StepUntil(() => PlayerFlow.Kitchen() is { IsLoaded: true } k && k != kitchen && k.KitchenContext()?.StartGame == true,
            60 * 60, "the level started again after the advert");
        Assert.Null(Shown<Defeat>());
        Assert.Equal("GameProcedure", PlayerFlow.ProcedureName());
        player.AssertNoErrors();
    }

    // Four happy customers wanted and none had: three more cannot make it, so no offer of them; the
    // level ends in the defeat at once.
    [Fact]
    public void MoreCustomersAreOfferedOnlyWhenTheyCanStillReachTheTarget()
    {
        using var game = new GameHarness();
        game.Start();
        var player = new PlayerFlow(game);
        var map = player.ReachTheMap();
        ((GuideData)DataSystem.Instance!.GuideData!).AddGuide("FirstPlay");
        var progress = DataSystem.Instance.LevelInfo!.GetRestaurantProgress(1)!;
        for (int level = 1; level <= 2; level++) progress.PassLevel(level);
        player.EnterLevel(map, 1, 3);
        var kitchen = player.WaitForKitchen();
        var rule = kitchen.KitchenContext()!.Rule;
        Assert.Equal((GameConst.KCustomerMode, GameConst.KLoveTask, 4), (rule.Mode, rule.TaskType, rule.TaskTarget));
        bool offered = false;
        game.StepUntil(() => (offered |= Shown<ExtendGame>() != null) || Shown<Defeat>() != null, 10 * 60 * 60, "the level over");
        Assert.False(offered, "three more customers were offered for four hearts");
        Assert.Equal(0, rule.TaskProgress);
        player.AssertNoErrors();
    }

    // The developer's shop panel, tapped like the rest: a purchase leaves the header's coins alone, a
    // video closed early says so and pays nothing, one watched to the end pays its gems.
    [Fact]
    public void TheShopTestPanelBuysAndPlaysVideosAndTheHeaderKeepsWhatAPurchaseDidNotChange()
    {
        using var game = new GameHarness();
        Game.platform.PlatformSdk.Instance = new Game.platform.DesktopSdk { Prompt = new Game.platform.WindowDesktopPrompt(), AdvertSeconds = 1 };
        try
        {
            game.Start();
            var player = new PlayerFlow(game);
            player.ReachTheMap();
            var screen = Game.shop.ShopTestScreen.Create();
            game.StepUntil(() => GameObject.Find("ShopTestScreen/Panel/buy_7") != null, 600, "the shop test panel");
            game.Step(2);
            var bar = Shown<PlayerInfoNav>()!;
            string coins = TextAt(bar.GameObject, "navigationBar/coins/count");
            // A fresh player's energy is full: the time text says so.
            game.Step(90);
            Assert.Equal(Text(PlayerInfoNav.FullPowerText), TextAt(bar.GameObject, "navigationBar/energy/time_text"));
            Assert.NotEmpty(Text(PlayerInfoNav.FullPowerText));
            var wallet = (PlayerInfo)DataSystem.Instance!.PlayerInfo!;

            // Clear of the upper right, where the pause button and the dialogs' close buttons are.
            Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
            GameObject.Find("ShopTestScreen/Panel")!.RectTransform.GetWorldCorners(corners);
            Assert.True(corners[2].X < GameApp.DesignSize.X / 2 && corners[2].Y < GameApp.DesignSize.Y - 150, $"panel reaches {corners[2]}");

            player.TapUi(GameObject.Find("ShopTestScreen/Panel/buy_7")!);
            game.StepUntil(() => GameObject.Find(Game.platform.DesktopStoreDialog.ObjectName) != null, 60, "the store dialog");
            player.TapUi(GameObject.Find(Game.platform.DesktopStoreDialog.ObjectName + "/Panel/buy_btn")!);
            game.StepUntil(() => screen.Result.StartsWith("paid"), 300, "the purchase");
            game.Step(2);
            Assert.Equal(coins, TextAt(bar.GameObject, "navigationBar/coins/count"));
            Assert.Equal(wallet.Gems.ToString(), TextAt(bar.GameObject, "navigationBar/gems/count"));

            int gems = wallet.Gems;
            player.TapUi(GameObject.Find("ShopTestScreen/Panel/video_btn")!);
            game.StepUntil(() => GameObject.Find(Game.platform.DesktopAdvertOverlay.ObjectName) != null, 60, "the advert");
            player.TapUi(GameObject.Find(Game.platform.DesktopAdvertOverlay.ObjectName + "/close_btn")!);
            game.StepUntil(() => screen.Result != "video playing", 120, "the video's answer");
            Assert.Equal("video closed early: no reward", screen.Result);
            Assert.Equal(gems, wallet.Gems);

            player.TapUi(GameObject.Find("ShopTestScreen/Panel/video_btn")!);
            game.StepUntil(() => screen.Result.StartsWith("video watched"), 600, "the video watched");
            Assert.Equal(gems + Game.shop.ShopTestScreen.VideoGems, wallet.Gems);
            game.Step(2);
            Assert.Equal(coins, TextAt(bar.GameObject, "navigationBar/coins/count"));
            player.AssertNoErrors();
        }
        finally
        {
            Game.platform.PlatformSdk.Reset();
        }
    }

    [Fact]
    public void AWonLevelShowsOneStarForTheFirstTier()
    {
        using var game = new GameHarness();
        var (player, kitchen) = EnterLevelOne(game);
        EndToEndTests.WinTheLevel(player, kitchen, _ => { });
        var victory = WaitShown<Vectory>(game, 40 * 60, "the victory dialog");
        game.Step(120);
        bool[] stars = [.. Enumerable.Range(1, 3).Select(i => victory.GameObject.FindChild($"main/bg_img/stars/star{i}/on")!.ActiveInHierarchy)];
        Assert.Equal([true, false, false], stars);
        player.AssertNoErrors();
    }

    // From the map the loading cover hides the way in; a replay goes from kitchen to kitchen under the
    // lighter transition mask, which reveals the new level once it has loaded.
    [Fact]
    public void TheTransitionMaskCoversAReplayWhileItLoadsAndRevealsItOnceLoaded()
    {
        using var game = new GameHarness();
        var (player, first) = EnterLevelOne(game);
        var defeat = DeclineTheOffer(game, player, LoseAllCustomers(game));
        game.StepUntil(() => defeat.ReplayButton!.GameObject.ActiveInHierarchy, 15 * 60, "the replay button");
        game.Step(30);
        player.TapUi(defeat.ReplayButton!.GameObject);
        var mask = WaitShown<MaskEffect>(game, 30, "the transition mask");
        Assert.Null(Shown<Loading>());
        // The main canvas is the reference screen, and the cover is as tall as it.
        var reference = ScreenAdpter.ReferenceRect();
        Assert.Same(PlayerFlow.MainCanvas!.RectTransform, reference);
        game.Step(2);
        Assert.Equal(reference!.Rect.Height, mask.GameObject.RectTransform.Rect.Height, 1);
        game.StepUntil(() => PlayerFlow.Kitchen() is { IsLoaded: true } k && k != first, 20 * 60, "the level loaded again");
        var kitchen = PlayerFlow.Kitchen()!;
        game.StepUntil(() => mask.LoadDone, 120, "the loads reported");
        game.StepUntil(() => !mask.IsAlive, 120, "the mask gone");
        Assert.True(kitchen.IsLoaded);
        Assert.True(AssetManager.Instance.IsLoadingAsset());
        player.AssertNoErrors();
    }

    // No button of this build leads to the shop; the kitchen's script still answers the call with a
    // toast that folds itself away, also while the level is paused.
    [Fact]
    public void TheKitchensShopCallShowsAToastThatClosesItself()
    {
        using var game = new GameHarness();
        var (player, kitchen) = EnterLevelOne(game);
        Engine.Time.TimeScale = 0;
        try
        {
            kitchen.ShowShop();
            var toast = WaitShown<ToastLayer>(game, 30, "the toast");
            game.Step(30);
            Assert.Equal(Text(30101), TextAt(toast.GameObject, "frame/dec"));
            game.StepUntil(() => !toast.IsAlive, 5 * 60, "the toast closed");
        }
        finally
        {
            Engine.Time.TimeScale = 1;
        }
        player.AssertNoErrors();
    }

    // The replay by video: the free pre-match booster's picture stamps in over the defeat, and the
    // level starts again with that booster.
    [Fact]
    public void AReplayVideoShowsItsRewardAndTheLevelStartsAgainWithThePreMatchBooster()
    {
        using var game = new GameHarness();
        var (player, kitchen) = EnterLevelOne(game, () => ((FunctionLock)DataSystem.Instance!.FunctionLock!).PreMatchProps = true);
        var defeat = DeclineTheOffer(game, player, LoseAllCustomers(game));
        game.StepUntil(() => defeat.WatchVideoReplayButton!.GameObject.ActiveInHierarchy, 120, "the video replay offer");
        game.Step(30);
        player.TapUi(defeat.WatchVideoReplayButton!.GameObject);
        game.StepUntil(() => PlayerFlow.MainCanvas!.Children.Any(c => c.Name.StartsWith("random_skill_play", StringComparison.Ordinal)), 10 * 60, "the reward");
        var reward = PlayerFlow.MainCanvas!.Children.First(c => c.Name.StartsWith("random_skill_play", StringComparison.Ordinal));
        Assert.NotNull(reward.FindChild("main/target_icon")!.GetComponent<Image>()!.Sprite);
        Assert.Equal(1, defeat.GetPreMatchPropID());
        game.StepUntil(() => PlayerFlow.Kitchen() is { } k && k != kitchen && k.IsLoaded, 20 * 60, "the level started again");
        Assert.Equal(1, ((PlayerInfo)DataSystem.Instance!.PlayerInfo!).PreMatchPropID);
        player.AssertNoErrors();
    }
}
