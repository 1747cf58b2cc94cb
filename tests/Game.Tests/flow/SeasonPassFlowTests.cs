/*
 * Plays the season pass through the running game, from the win that opens it to the popup that
 * ends it. A test prepares a save folder, launches a player on it at a date inside or after the
 * season, taps node paths as a player would, and checks both the screen and the campaign's own
 * record. Helpers carry the shared stretches: winning level 15, getting past the greeting, waiting
 * out the walk and closing popups. Their order matters, because popups cover one another and taps
 * are off while the pass walks. Waits are counted in frames, about 60 to the second.
 */
using Engine;
using Game.campaign;
using Game.campaign.events.seasonpass;
using Game.data;
using Game.framework;
using Game.kitchen.ui;
using Game.platform;
using Game.Tests.kitchen.play;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>The season pass as a player meets it inside its window: its greeting, icon, track, claims, purchase and end.</summary>
public class SeasonPassFlowTests
{
    /// <summary>Local noon of a Monday inside the season (no combo event greets the player).</summary>
    public static readonly DateTime InSeason = TestClock.LocalNoon(2025, 9, 1);
    /// <summary>
    /// Late enough that the pass is no longer alive and its end popup is due, 24 days after
    /// InSeason.
    /// </summary>
    public static readonly DateTime AfterSeason = TestClock.LocalNoon(2025, 9, 25);

    /// <summary>
    /// Paths of the scene nodes the tests look up, tap and wait for. A node renamed or moved in the
    /// game's layouts has to be changed here too, or the waits run into their limits.
    /// </summary>
    public const string Icon = "activity/HuangJinQuan/btn_GoldenCer/icon_btn";
    public const string View = "gold_ticket_pop/main";
    public const string Start = "GoldenCerStart/main";
    public const string Help = "gold_introduce/main";
    /// <summary>
    /// The same purchase popup is reached three ways in these tests: by the day's first close of
    /// the pass, from the extend dialog and from the shop's card.
    /// </summary>
    public const string Purchase = "Golden_Iap2/main";
    public const string Done = "purchase_complete/main";
    public const string End = "GoldenCerShutdown/main";

    /// <summary>
    /// A save of the given day with Burger Corner open to level 15, the levels before it won and its
    /// lessons done: the first win of level 15 opens the pass, and the level plays on for its stars.
    /// </summary>
    public static string SaveBeforeLevelFifteen(DateTime date) => Player.MakeSave(data =>
    {
        // Marks the first lesson as done, and below it the lesson of each device, so that no
        // tutorial holds up the bot.
        var guides = (GuideData)data.GuideData!;
        guides.AddGuide("FirstPlay");
        var levels = data.LevelInfo!;
        var info = levels.GetRestaurantInfo(1)!;
        foreach (var tier in info.Levels)
            foreach (int id in tier.NewItems) guides.AddGuide("DeviceGuide" + id);
        var map = levels.GetMapProgress()!;
        var progress = levels.GetRestaurantProgress(1)!;
        // Stops at 14, which leaves level 15 unwon: its first win is what opens the pass.
        for (int n = 1; n < 15; n++) progress.PassLevel(n);
        while (progress.Stage + 1 < info.StageInfos.Length && info.StageInfos[progress.Stage].Levels < 15) progress.UnlockStage();
        // Tops the keys up to what the current stage asks for, so it must follow the stage loop
        // above. A map that already has enough keys is left as it is.
        for (int k = map.Keys; k < info.StageInfos[progress.Stage].UnlcoKeys; k++) map.AddKeyNotRefresh();
        // Unlocks the devices the levels bring in, skipping those the save already has, so that
        // none is unlocked twice.
        foreach (var tier in info.Levels)
            foreach (int id in tier.NewItems)
                if (progress.GetDevice(id) == null) progress.UnlockDevice(id);
    }, date);

    /// <summary>
    /// Looked up again at each use, so a test that launches several players reads the campaign of
    /// the one now running.
    /// </summary>
    private static CampaignGoldenCertification Pass => (CampaignGoldenCertification)CampaignManager.Instance.GetCampaignById(CampaignGoldenCertification.ID)!;
    private static PlayerInfo PlayerRecord => DataSystem.Instance!.GetRecord<PlayerInfo>()!;
    /// <summary>
    /// Rows count from 0, so level 3 of the pass stands at row3 and the track has a row before the
    /// first level is climbed.
    /// </summary>
    private static string Row(int i) => $"{View}/track/viewport/content/row{i}";

    /// <summary>The season's greeting on the first map of the season, then the pass and its help over it.</summary>
    internal static void ReachThePass(Player player)
    {
        // the greeting comes over whatever the map opened
        player.Tap(player.WaitForButton($"{Start}/ok_btn", 10 * 60));
        // The pass has to be up before its help is awaited, because the help opens over it.
        player.WaitForButton($"{View}/btnClose", 10 * 60);
        // the season's first look at the pass explains it after a second
        player.WaitUntil(() => player.Shown(Help), 5 * 60, "the help over the pass");
        // Gives the help 40 frames on screen before the tap that closes it.
        player.Wait(40);
        player.Tap(player.Node(Help));
        player.WaitUntil(() => !player.Shown(Help), 120, "the help closed");
    }

    /// <summary>
    /// Waits until the pass is open and standing still. A closed pass gives null, which does not
    /// match the pattern, so calling this without the pass on screen runs to the limit of 3600
    /// frames and fails.
    /// </summary>
    internal static void WaitForTaps(Player player) =>
        player.WaitUntil(() => Player.Shown<GoldenCertificationView>() is { Walking: false }, 60 * 60, "the walk over");

    /// <summary>
    /// The walk must be over first: input is switched off while it runs, and a tap on the close
    /// button would be lost. On the first close of a day the purchase popup follows, and the caller
    /// has to deal with it.
    /// </summary>
    internal static void CloseTheView(Player player)
    {
        WaitForTaps(player);
        player.Tap(player.WaitForButton($"{View}/btnClose"));
        player.WaitUntil(() => !player.Shown(View), 120, "the pass closed");
    }

    /// <summary>
    /// Plays level 15 of restaurant 1 with the bot and comes back to the map. Pass greeting as true
    /// for the win that opens the pass; the method then goes through the greeting and returns with
    /// the pass still open. Without it, whatever the map opened, such as the level wheel, may be
    /// left on screen.
    /// </summary>
    private static void WinALevel(Player player, bool greeting = false)
    {
        // the map stands at the next restaurant; a drag brings Burger Corner back into view
        player.CloseTheSignIn();
        // Popups of the day are cleared before the drag below, since they would cover the map.
        player.CloseTheLimitedGift();
        // Drags 500 units to the right at most six times, stopping once the restaurant can be
        // reached or the level wheel is already open, where no drag is needed.
        var burgers = Player.MapShown()!.Restaurants[1].GameObject;
        for (int i = 0; i < 6 && Player.Shown<Game.meta.SelectLevel>() == null && !player.Reaches(burgers); i++)
        {
            player.DragAt(new System.Numerics.Vector2(400, 300), new System.Numerics.Vector2(900, 300));
            player.Wait(40);
        }
        var kitchen = player.PlayLevel(1, 15);
        var bot = new LevelBot(new GameKitchen(player, kitchen), KitchenRecipe.For(1));
        // PlayToEnd tells only that the level ended within 600 seconds; the check of IsSettling
        // after it tells a win from a loss.
        Assert.True(bot.PlayToEnd(seconds: 600), "the level ended");
        Assert.True(kitchen.IsSettling, "the bot won the level");
        player.Tap(player.WaitForButton("btn/return_btn", 60 * 60));
        // Both conditions are needed: the procedure's name alone does not say that the map is on
        // screen.
        player.WaitUntil(() => Player.ProcedureName() == "ChooseRestaurant" && Player.MapShown() != null, 600, "back on the map");
        // The greeting lies over the map, so it is dealt with before the day's other popups are
        // closed.
        if (greeting) ReachThePass(player);
        player.Wait(60);
        player.CloseTheSignIn();
        player.CloseTheLimitedGift();
    }

    /// <summary>
    /// Closes the level detail, the wheel and the purchase offer, whichever are there. Closing one
    /// can uncover or bring another, hence four rounds; a round that finds nothing costs no
    /// waiting. The final wait fails if the wheel is still open.
    /// </summary>
    private static void CloseWhatTheMapOpened(Player player)
    {
        for (int i = 0; i < 4; i++)
        {
            if (player.Find("LevelDetail/panel/close_btn") is { } detail) { player.Tap(detail); player.Wait(30); }
            if (player.Find("SelectLevel/close_btn") is { } wheel) { player.Tap(wheel); player.Wait(30); }
            if (player.Find($"{Purchase}/btn_close") is { } offer) { player.Tap(offer); player.Wait(30); }
        }
        player.WaitUntil(() => Player.Shown<Game.meta.SelectLevel>() == null, 300, "back on the plain map");
    }

    /// <summary>
    /// Follows one player through a whole day: the opening win, a claim on row 0, the day's single
    /// offer, two more wins, the walk they earn, a claim on row 3 and the shop's card. The parts
    /// build on each other, so the level and claim checks rely on the wins before them.
    /// </summary>
    [Fact]
    public void TheGreetingLeadsToThePassWhoseWalkClimbsTheWonLevelsAndWhoseRowsAreClaimedOnce()
    {
        // Saved two hours before the launch, on the same day, so the game does not greet a player
        // returning after days away.
        string save = SaveBeforeLevelFifteen(InSeason.AddHours(-2));
        try
        {
            using var player = Player.Launch(dataFolder: save, date: InSeason);
            player.ReachTheMap();
            player.Wait(60);
            Assert.False(Pass.alive);
            Assert.False(player.Shown(Icon));
            // the first win of level 15 opens the pass: back on the map the season greets the player
            WinALevel(player, greeting: true);
            Assert.True(Pass.alive);
            // The win that opens the pass earns no points itself, so the header reads level 0 with
            // 0 of 5.
            Assert.Equal(0, Pass.GoldenExp);
            WaitForTaps(player);
            Assert.Equal("0", player.Node($"{View}/header/level/txtLevel").GetComponent<Engine.UI.Text>()!.Value);
            Assert.Equal("0/5", player.Node($"{View}/header/bar/txtExpProgress").GetComponent<Engine.UI.Text>()!.Value);
            // row 0's free reward is waiting; the gold one is locked for a non-member
            int energy = PlayerRecord.InfPowerTime;
            player.Tap(player.WaitForButton($"{Row(0)}/free_option/main/btn_get"));
            player.Wait(10);
            Assert.True(Pass.GetGoldenInfos()[0].isFreeAwardGained);
            // The reward adds 900 to a time that runs down, and the ten frames of waiting may take
            // a little of it. Up to 5 less is accepted: starting from 0, anything from 895 to 900
            // passes.
            Assert.InRange(PlayerRecord.InfPowerTime, energy + 895, energy + 900);
            // Looks into the stored text as well, which shows that the claim was saved at once and
            // not just kept in memory.
            Assert.Contains("\"isFreeAwardGained\":true", CryptoPrefs.GetString(CampaignGoldenCertification.DATA_KEY, ""));
            WaitForTaps(player);
            Assert.True(player.Shown($"{Row(0)}/free_option/main/yet"));
            Assert.False(player.Shown($"{Row(0)}/free_option/main/btn_get"));
            // a tap on a row not reached only shows its hint
            player.Tap($"{Row(2)}/free_option/main");
            player.Wait(5);
            Assert.True(player.Shown($"{Row(2)}/free_option/main/hint_panle"));
            Assert.False(Pass.GetGoldenInfos()[2].isFreeAwardGained);
            // With the 5 frames above, the hint has had 75 frames to show and go away again.
            player.Wait(70);
            Assert.False(player.Shown($"{Row(2)}/free_option/main/hint_panle"));

            // the first close of the day offers the pass; Gold Pass Plus shows its price before 60 % off struck out
            CloseTheView(player);
            var close = player.WaitForButton($"{Purchase}/btn_close", 10 * 60);
            var offer = Player.Shown<GoldenIAPPopup>()!;
            Assert.True(offer.txtOriginPricePack2!.GameObject.ActiveInHierarchy);
            Assert.Equal(GameRoot.Shop!.GetSalePriceStr(CampaignGoldenCertification.PassPlusGoods, 0.6f), offer.txtOriginPricePack2.Value);
            Assert.NotEqual(offer.txtPricePack2!.Value, offer.txtOriginPricePack2.Value);
            player.Tap(close);
            player.WaitUntil(() => !player.Shown(Purchase), 120, "the offer closed");
            player.CloseTheSignIn();

            // two wins by the bot: 10 points each climb rows 1 to 3
            // the wheel comes back with level 15's detail, to play on for its next star
            WinALevel(player);
            WinALevel(player);
            CloseWhatTheMapOpened(player);
            // GoldenLevel is the row the points have earned, LastLevel the row the walk has shown
            // so far. The gap between them, 3 against 0, is what the pass walks when it is next
            // opened.
            Assert.Equal(3, Pass.GoldenLevel);
            Assert.Equal(0, Pass.LastLevel);
            Assert.True(player.Node(Icon).FindChild("hint")!.ActiveInHierarchy);

            // the icon opens the pass, which walks up one row about every 700 ms after 600 ms
            player.Tap(player.WaitForButton(Icon));
            player.WaitUntil(() => Player.Shown<GoldenCertificationView>() is { Walking: true }, 120, "the walk begun");
            // Holds the frame at which each row was reached. LastLevel is read after each single
            // frame, because a longer wait could swallow a step or blur its time. The count starts
            // from 0, which is the LastLevel checked above.
            var steps = new List<int>();
            int frame = 0, last = 0;
            while (Player.Shown<GoldenCertificationView>() is { Walking: true } && frame < 60 * 10)
            {
                player.Wait(1);
                frame++;
                if (Pass.LastLevel != last) { last = Pass.LastLevel; steps.Add(frame); }
            }
            Assert.Equal(3, steps.Count);
            // At 60 frames a second, 600 ms are 36 frames and 700 ms are 42, which lie inside the
            // ranges of the first step and the later ones. The last range shows that Walking stays
            // true for about one more step after row 3 is reached, and the taps stay off as long.
            Assert.InRange(steps[0], 34, 40);
            Assert.InRange(steps[1] - steps[0], 40, 44);
            Assert.InRange(steps[2] - steps[1], 40, 44);
            Assert.InRange(frame - steps[2], 40, 46);
            Assert.Equal("3", player.Node($"{View}/header/level/txtLevel").GetComponent<Engine.UI.Text>()!.Value);
            Assert.Contains("\"lastLevel\":3", CryptoPrefs.GetString(CampaignGoldenCertification.DATA_KEY, ""));

            // row 3's free reward, claimed once
            int boosters = PlayerRecord.GetProp(6);
            player.Tap(player.WaitForButton($"{Row(3)}/free_option/main/btn_get"));
            WaitForTaps(player);
            // Taps the claimed row a second time. The booster count below must have grown by 1 in
            // all, so a second payment would show as 2.
            player.Tap($"{Row(3)}/free_option/main");
            WaitForTaps(player);
            Assert.Equal(boosters + 1, PlayerRecord.GetProp(6));
            // the second close that day offers nothing
            CloseTheView(player);
            // Absence can only be shown by giving the offer time to appear, here 60 frames.
            player.Wait(60);
            Assert.False(player.Shown(Purchase));

            // the pass's card on the shop's first page keeps to its slot, and its price opens the offer
            if (player.Find("SelectLevel/close_btn") is { } wheel)
            {
                // The wheel may still be open from the wins, and it has to go before the
                // navigation bar's shop button is tapped.
                player.Tap(wheel);
                player.WaitUntil(() => Player.Shown<Game.meta.SelectLevel>() == null, 300, "the level wheel closed");
            }
            player.Tap(player.WaitForButton("navigationBar/gems/shop_btn"));
            var buy = player.WaitForButton(ShopCard + "/btnBuy");
            // Measured before the tap, while the card is still the thing on screen.
            AssertInsideItsSlot(player);
            player.Tap(buy);
            player.Tap(player.WaitForButton($"{Purchase}/btn_close", 10 * 60));
            player.WaitUntil(() => !player.Shown(Purchase), 120, "the offer closed");
            player.Back();
            player.WaitUntil(() => Player.Shown<Game.shop.ShopLayer>() == null, 120, "the shop closed");
            player.AssertNoErrors();
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    // Days away: the game welcomes the player back first.
    internal static void ReachTheMapAfterDaysAway(Player player)
    {
        // Works for launches with and without the welcome: if its frame is not up 30 frames after
        // the map, the method returns at once.
        player.ReachTheMap();
        player.Wait(30);
        if (!player.Shown("ReturnPlayerBonus/frame")) return;
        player.Wait(90);
        player.Tap("ReturnPlayerBonus/frame");
        player.WaitUntil(() => !player.Shown("ReturnPlayerBonus/frame"), 120, "the welcome back closed");
        player.Wait(30);
    }

    /// <summary>
    /// Requires the rewards to appear, then taps through up to eight pages and requires them to be
    /// gone. Each tap waits until the popup takes clicks, as an earlier one would not turn the
    /// page.
    /// </summary>
    private static void TapThroughTheRewards(Player player)
    {
        player.WaitUntil(() => Player.Shown<ClaimRewards>() != null, 300, "the rewards shown");
        for (int page = 0; page < 8 && Player.Shown<ClaimRewards>() is not null; page++)
        {
            // Also satisfied when the popup has closed in the meantime, because null is not a
            // popup with clicks off. The next line therefore looks again and leaves the loop.
            player.WaitUntil(() => Player.Shown<ClaimRewards>() is not { ClickEnable: false }, 300, "the rewards taking taps");
            if (Player.Shown<ClaimRewards>() is not { } shown) break;
            player.Tap(shown.GameObject);
            player.Wait(60);
        }
        player.WaitUntil(() => Player.Shown<ClaimRewards>() == null, 300, "the rewards closed");
    }

    // The level's time runs out: its extend dialog offers the pass beside it, with the dialog's booster
    // as a gift. Bought in the store, the pass and the booster are paid and every offer closes; after
    // the window the season's end pays what is still waiting, once.
    [Fact]
    public void ThePassBoughtFromTheExtendDialogPaysItsBoosterAndTheSeasonsEndPaysWhatWaitsOnce()
    {
        string save = SaveBeforeLevelFifteen(InSeason.AddHours(-2));
        // The platform object is static and shared with other tests, so it is kept here and put
        // back in the finally block. The one set in its place asks through a dialog inside the
        // game, which the test can tap.
        var sdk = PlatformSdk.Instance;
        PlatformSdk.Instance = new DesktopSdk { Prompt = new WindowDesktopPrompt() };
        try
        {
            // All three launches use the same folder with keepData, because the season's end has
            // to find the purchase made here, and the last launch the payment made by the second.
            using (var player = Player.Launch(dataFolder: save, keepData: true, date: InSeason))
            {
                player.ReachTheMap();
                WinALevel(player, greeting: true);
                CloseTheView(player);
                player.Tap(player.WaitForButton($"{Purchase}/btn_close", 10 * 60));
                // This spends the day's offer on the map, so the purchase popup seen later can
                // come only from the extend dialog.
                player.WaitUntil(() => !player.Shown(Purchase), 120, "the offer closed");
                player.CloseTheSignIn();

                // level 15 again, left alone until its end
                var kitchen = player.PlayLevel(1, 15);
                // Nobody serves the customers, so the wait has to outlast the level's whole time;
                // 36000 frames are ten minutes.
                player.WaitUntil(() => Player.Shown<ExtendGame>() != null, 10 * 60 * 60, "the extend dialog");
                var extend = Player.Shown<ExtendGame>()!;
                player.Wait(60);
                var offer = player.WaitForButton("GoldenIAP/btnBuy", 5 * 60);
                // Mode is the number of the booster the dialog offers and serves as the index for
                // GetProp. It is read along with the counts before the purchase, as the checks
                // below compare against them.
                int mode = extend.Mode;
                int before = PlayerRecord.GetProp(mode);
                int timeBefore = PlayerRecord.GetProp(GameConst.KMoreTime);
                player.Tap(offer);
                // Tapping the offer notes the booster on the pass before anything is bought. The
                // purchase pays it out, and the note is back at 0 afterwards.
                Assert.Equal(mode, Pass.ExtraProp);
                player.Tap(player.WaitForButton($"{Purchase}/pack1/btn_buy1"));
                player.WaitUntil(() => GameObject.Find(DesktopStoreDialog.ObjectName) != null, 120, "the store dialog");
                player.Tap(player.WaitForButton(DesktopStoreDialog.ObjectName + "/Panel/buy_btn"));
                player.WaitUntil(() => Pass.GoldenMember, 600, "the pass bought");
                player.WaitUntil(() => !player.Shown(Purchase), 300, "the purchase popup closed");
                // Accepts the offer being gone as well as merely inactive.
                player.WaitUntil(() => player.Find("GoldenIAP") is not { ActiveInHierarchy: true }, 300, "the level offer closed");
                // the purchase-done popup shows the booster and leads nowhere
                player.WaitForButton(Done, 600);
                Assert.True(player.Shown($"{Done}/golden_award/extra"));
                player.Wait(60);
                player.Tap(player.Node(Done));
                player.WaitUntil(() => !player.Shown(Done), 120, "the purchase-done popup closed");
                Assert.Equal(0, Pass.ExtraProp);
                Assert.False(player.Shown(View));
                // The pass itself brings one KMoreTime and the gift one of the dialog's booster.
                // If the dialog offered KMoreTime, both land on the same count: from 4 it becomes
                // 6. Otherwise each count grows by 1, and the second is checked below.
                int extra = mode == GameConst.KMoreTime ? 2 : 1;
                Assert.Equal(before + extra, PlayerRecord.GetProp(mode));
                if (mode != GameConst.KMoreTime) Assert.Equal(timeBefore + 1, PlayerRecord.GetProp(GameConst.KMoreTime));
                // Membership raises the energy limit by 3; the launch after the season checks that
                // it falls back.
                Assert.Equal(GameConst.MaxPower + 3, PlayerRecord.MaxPower);
                Assert.Contains("\"goldenIapPackPurchased\":true", CryptoPrefs.GetString(CampaignGoldenCertification.DATA_KEY, ""));
                player.AssertNoErrors();
            }
            int level = 0;
            using (var player = Player.Launch(dataFolder: save, keepData: true, date: AfterSeason))
            {
                ReachTheMapAfterDaysAway(player);
                // The pass is over and its icon gone, yet its rows and level can still be read,
                // which the payment at the end depends on.
                Assert.False(Pass.alive);
                Assert.False(player.Shown(Icon));
                int gems = PlayerRecord.Gems;
                player.Tap(player.WaitForButton($"{End}/ok_btn", 10 * 60));
                TapThroughTheRewards(player);
                level = Pass.GoldenLevel;
                // Rows count from 0, so level + 1 rows are checked: level 3 means rows 0 to 3.
                // Both sides must be claimed, because the player bought the pass.
                Assert.All(Pass.GetGoldenInfos().Take(level + 1), r => Assert.True(r.isFreeAwardGained && r.isChargeAwardGained));
                Assert.False(Pass.HasGoldAwardToGain());
                Assert.Equal(GameConst.MaxPower, PlayerRecord.MaxPower);
                player.AssertNoErrors();
            }
            // A day later the end popup must stay away. Five seconds of frames are allowed for it
            // to show up wrongly.
            using (var player = Player.Launch(dataFolder: save, keepData: true, date: AfterSeason.AddDays(1)))
            {
                ReachTheMapAfterDaysAway(player);
                player.Wait(5 * 60);
                Assert.False(player.Shown(End));
                player.AssertNoErrors();
            }
        }
        finally
        {
            // Runs even when a check fails, so later tests do not inherit the dialog store.
            PlatformSdk.Instance = sdk;
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    public const string ShopCard = "StrategyShop/package1/GoldenIAPShop";

    /// <summary>
    /// Takes corner 0 as the smallest x and y and corner 2 as the largest, which holds for a node
    /// that is not rotated.
    /// </summary>
    private static (float X0, float Y0, float X1, float Y1) Corners(GameObject node)
    {
        Span<System.Numerics.Vector3> c = stackalloc System.Numerics.Vector3[4];
        node.RectTransform!.GetWorldCorners(c);
        return (c[0].X, c[0].Y, c[2].X, c[2].Y);
    }

    /// <summary>
    /// Checks the card and its named parts against the slot's edges, then passes the card's texts
    /// to the language fit check. Both are needed, as a text can overrun inside a box that itself
    /// stays in the slot.
    /// </summary>
    private static void AssertInsideItsSlot(Player player)
    {
        var slot = Corners(player.Node("StrategyShop/package1"));
        foreach (var part in new[] { "", "/txtTitle", "/picture", "/txtBuy", "/btnBuy" })
        {
            var r = Corners(player.Node(ShopCard + part));
            // Allows 1 unit over each edge for rounding: with a slot starting at x 100, a part at
            // 99.5 passes and one at 98 fails.
            Assert.True(r.X0 >= slot.X0 - 1 && r.Y0 >= slot.Y0 - 1 && r.X1 <= slot.X1 + 1 && r.Y1 <= slot.Y1 + 1,
                $"{ShopCard + part} at {r} reaches out of its slot {slot}");
        }
        foreach (var text in player.Node(ShopCard).GetComponentsInChildren<Engine.UI.Text>())
            Assert.Equal("", LanguageFitTests.Fault(text));
    }

    // Window pictures: the pass scrolled to a member's level 12 with rows claimed and waiting, a gold
    // hint, the pass for sale from the map, and the season's end popup.
    [SkippableTheory]
    [InlineData(Multilingual.LanguageType.KEnglish)]
    [InlineData(Multilingual.LanguageType.KFrance)]
    [InlineData(Multilingual.LanguageType.KJapanese)]
    [InlineData(Multilingual.LanguageType.KKorean)]
    public void TheSeasonPassScreensInTheWindow(Multilingual.LanguageType language)
    {
        // With the first map done the greeting comes on the first map shown, so no level has to be
        // won as with SaveBeforeLevelFifteen.
        string save = Player.SaveWithFirstMapDone(InSeason.AddHours(-2));
        try
        {
            using (var player = Player.Launch(window: true, dataFolder: save, keepData: true, date: InSeason, language: (int)language)!)
            {
                player.ReachTheMap();
                player.WaitForButton($"{Start}/ok_btn", 10 * 60);
                // Lets the popup settle before the picture; the same short wait stands before most
                // pictures here.
                player.Wait(40);
                player.Screenshot($"season-pass-start-{language}");
                player.Tap($"{Start}/ok_btn");
                player.WaitUntil(() => player.Shown(Help), 5 * 60, "the help");
                player.Wait(40);
                player.Screenshot($"season-pass-help-{language}");
                player.Tap(player.Node(Help));
                player.WaitUntil(() => !player.Shown(Help), 120, "the help closed");
                WaitForTaps(player);
                player.Screenshot($"season-pass-view-{language}");
                CloseTheView(player);
                player.WaitForButton($"{Purchase}/btn_close", 10 * 60);
                player.Wait(40);
                player.Screenshot($"season-pass-purchase-{language}");
                player.Tap($"{Purchase}/btn_close");
                player.WaitUntil(() => !player.Shown(Purchase), 120, "the offer closed");
                player.CloseTheSignIn();
                player.Tap(player.WaitForButton("navigationBar/gems/shop_btn"));
                player.WaitForButton(ShopCard + "/btnBuy");
                player.Wait(30);
                player.Screenshot($"season-pass-shop-{language}");
                // Repeated for each language, because the length of the card's texts changes with
                // it.
                AssertInsideItsSlot(player);
                player.Back();
                player.WaitUntil(() => Player.Shown<Game.shop.ShopLayer>() == null, 120, "the shop closed");

                // a member at level 12 with the first rows claimed: the pass walks up and scrolls
                using (CryptoPrefs.HoldWrites())
                {
                    // Membership comes first, since the gold side claimed below is locked for a
                    // player without it.
                    Pass.UnlockGoldenCer(CampaignGoldenCertification.PassGoods);
                    // Take(13) covers rows 0 to 12, and the 25 points on top leave the progress
                    // bar partly filled.
                    Pass.AddGoldenExp(Pass.GetGoldenInfos().Take(13).Sum(r => r.exp) + 25);
                    // Claims both sides of rows 0 to 3 and leaves the later ones waiting, so both
                    // states exist on the track.
                    for (int i = 0; i < 4; i++) { Pass.ClaimFree(i); Pass.ClaimCharge(i); }
                }
                // Membership was given directly instead of through the store, so this flag is set
                // by hand before the pass is opened.
                Pass.IsShowedGoldMemberAnimation = true;
                player.Tap(player.WaitForButton(Icon));
                // The start of the walk is awaited before its end: Walking can still be false just
                // after opening, and waiting for false alone could pass too early.
                player.WaitUntil(() => Player.Shown<GoldenCertificationView>() is { Walking: true }, 120, "the walk begun");
                WaitForTaps(player);
                player.Wait(30);
                Assert.True(Player.Shown<GoldenCertificationView>()!.ScrolledTo >= 10);
                player.Screenshot($"season-pass-view-scrolled-{language}");
                // the track dragged on: a gold reward not reached yet shows what it is
                player.DragAt(new System.Numerics.Vector2(1000, 330), new System.Numerics.Vector2(640, 330));
                player.Wait(30);
                player.Tap($"{Row(14)}/gold_option/main");
                // Long enough for the hint to appear and short enough to catch it, as it goes away
                // again by itself.
                player.Wait(12);
                Assert.True(player.Shown($"{Row(14)}/gold_option/main/hint_panle"));
                player.Screenshot($"season-pass-hint-{language}");
                player.AssertNoErrors();
            }
            using (var player = Player.Launch(window: true, dataFolder: save, keepData: true, date: AfterSeason, language: (int)language)!)
            {
                ReachTheMapAfterDaysAway(player);
                player.WaitForButton($"{End}/ok_btn", 10 * 60);
                player.Wait(40);
                player.Screenshot($"season-pass-end-{language}");
                player.Tap($"{End}/ok_btn");
                TapThroughTheRewards(player);
                player.AssertNoErrors();
            }
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    // Cut off in the middle of its walk (the season's countdown ends while it walks), the pass stops
    // walking and the map answers taps again.
    [Fact]
    public void ThePassCutOffDuringItsWalkGivesTheTapsBack()
    {
        // Ends the pass from code in the middle of its walk and checks three things: the walk
        // stops, input comes back, and the next opening finishes what was left.
        string save = Player.SaveWithFirstMapDone(InSeason.AddHours(-2));
        try
        {
            using var player = Player.Launch(dataFolder: save, date: InSeason);
            // the day's sign-in first, then the season's greeting
            player.ReachTheMap();
            ReachThePass(player);
            CloseTheView(player);
            // The day's offer is used up here, so it cannot come between the later closing and
            // reopening of the pass.
            player.Tap(player.WaitForButton($"{Purchase}/btn_close", 10 * 60));
            player.WaitUntil(() => !player.Shown(Purchase), 120, "the offer closed");
            player.CloseTheSignIn();

            // 100 points reach level 7 while LastLevel is still at the start, which gives a walk
            // long enough to be cut off.
            Pass.AddGoldenExp(100);
            Assert.Equal(7, Pass.GoldenLevel);
            player.Tap(player.WaitForButton(Icon));
            player.WaitUntil(() => Player.Shown<GoldenCertificationView>() is { Walking: true }, 120, "the walk begun");
            player.WaitUntil(() => Pass.LastLevel >= 2, 5 * 60, "two rows walked");
            Assert.False(UISystem.Instance!.IsInputEnabled);
            // Called directly because input is off during the walk and a tap on the close button
            // would not arrive.
            Player.Shown<GoldenCertificationView>()!.CloseSelf();
            player.WaitUntil(() => !player.Shown(View), 120, "the pass closed");
            int reached = Pass.LastLevel;
            // At least the two rows awaited above, and at most 6: reaching 7 would mean the walk
            // had finished and nothing was cut off.
            Assert.InRange(reached, 2, 6);
            // At about 42 frames a row, 180 frames are time for four more rows, so a walk still
            // running behind the closed pass would change LastLevel.
            player.Wait(3 * 60);
            Assert.Equal(reached, Pass.LastLevel);
            Assert.True(UISystem.Instance!.IsInputEnabled, "taps are answered again");
            // the map takes a press again: the next look at the pass walks on from where it stopped
            player.Tap(player.WaitForButton(Icon));
            player.WaitUntil(() => Player.Shown<GoldenCertificationView>() is { Walking: true }, 120, "the walk begun again");
            player.WaitUntil(() => Player.Shown<GoldenCertificationView>() is { Walking: false }, 60 * 60, "the walk over");
            // The second walk covers only the remaining rows, from the row reached before up to 7.
            Assert.Equal(7, Pass.LastLevel);
            player.AssertNoErrors();
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }
}
