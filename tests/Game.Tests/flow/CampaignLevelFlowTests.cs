/*
 * Drives a campaign's levels end to end in a launched game, using a small test campaign that
 * implements the campaign callbacks and counts its wins and losses. The usual path is Launch,
 * ReachTheMap, Register, OpenTheCampaign, then a tap on the start button and a wait for the
 * kitchen; Register needs the map up because it reads the loaded level data and then shows the map
 * afresh. Tests read their state from the game's singletons, so everything belongs to the player
 * launched last. Waits are counted in frames, with 60 taken as one second.
 */
using Engine;
using Engine.UI;
using Game.campaign;
using Game.data;
using Game.framework;
using Game.kitchen.ui;
using Game.Tests.kitchen.play;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>A campaign's levels played from its map icon: the wheel, the detail, the kitchen, the victory and the defeat.</summary>
public class CampaignLevelFlowTests
{
    /// <summary>
    /// A level campaign on a first-world kitchen with six levels of its own: it opens its wheel when the
    /// campaign procedure enters, the detail of the level the wheel hands it, takes over the level's end
    /// in the kitchen, and moves on a level on a win or back to its group's first level on a loss.
    /// </summary>
    internal sealed class PlayCampaign : CampaignIconTests.IconCampaign, ICampaignKitchenProgressLost
    {
        /// <summary>
        /// One number in three roles: the RestaurantID that Register adds, the campaign's KitchenID
        /// and the SelectRestaurant set on entering. They have to agree, or the kitchen started
        /// would not be the one IsKitchenProgressLostExpress recognises.
        /// </summary>
        public const int Kitchen = 1091;
        /// <summary>
        /// The key Register passes to SetupCampaign and SaveData writes under. Both must use the
        /// same one for the level reached to be found again after a restart.
        /// </summary>
        public const string DataKey = "local_play_test";
        public const string KitchenPath = "Assets/GameRes/Cooking/Kitchen1/Prefabs/Kitchen.prefab";
        public const string Theme = "Assets/GameRes/GameContent/Map/Map1/Restaurant1.png";
        /// <summary>
        /// UI handle ids of the open wheel and detail, kept so that ExitCampaign can close them; -1
        /// means nothing to close.
        /// </summary>
        private int m_select = -1, m_detail = -1;
        public int Won, Failed;
        /// <summary>The procedure each failure came in, and whether the player quit.</summary>
        public readonly List<string> Failures = new();
        /// <summary>The pause's quit asks through the campaign's own confirmation.</summary>
        public bool OwnQuit;

        public PlayCampaign()
        {
            CampaignId = 9401;
            CampaignIdName = "play_test";
            KitchenID = Kitchen;
        }

        /// <summary>
        /// Selects the campaign before changing procedure, so that the selection is already in
        /// place when the campaign procedure enters and EnterCampaign runs.
        /// </summary>
        public override void Expose()
        {
            CampaignManager.Instance.SelectedCampaignId = CampaignId;
            LuaSystem.Instance!.CallGlobal("ChangeProcedure", "CampaignProcedure", 1);
        }

        public override void EnterCampaign()
        {
            DataSystem.Instance!.LevelInfo!.SelectRestaurant = Kitchen;
            var handle = new UIHandle(CampaignSelectTests.LevelsCampaign.SelectPath, 0);
            UISystem.Instance!.OpenUI(handle);
            m_select = handle.ID;
        }

        /// <summary>
        /// A null level is ignored and leaves the failure count alone. A real one starts that count
        /// at zero, so FailedTimes covers one choice of a level together with its replays: the
        /// replay test sees 1 at the first quit and 2 at the second.
        /// </summary>
        public override void SelectLevel(LevelInfo? levelInfo)
        {
            if (levelInfo == null) return;
            FailedTimes = 0;
            m_detail = OpenLevelDetail(levelInfo, "Assets/GameRes/GameContent/Kitchen/Sprites/dish.png",
                "Assets/GameRes/GameContent/Kitchen/Sprites/UI/Restriction1.png");
        }

        /// <summary>
        /// Marks that the campaign is being left for a kitchen. ExitCampaign reads the flag to tell
        /// this from a return to the map; LevelUp and LevelFailed clear it.
        /// </summary>
        public override void ReadyPlayGame() => IsGameing = true;

        /// <summary>
        /// Runs on the way into the kitchen, so OwnQuit must be set before the start button is
        /// tapped. Without it the quit hook is left out and quitting brings up the
        /// CampaignLevelQuit replay offer instead.
        /// </summary>
        public override void EnterGame()
        {
            HookLevelEnd(Theme);
            if (OwnQuit) HookLevelQuit();
        }

        public bool IsKitchenProgressLostExpress(IKitchenPlace context) => context.KitchenID == Kitchen;

        /// <summary>
        /// The level is raised before stage is worked out from it, and saving comes last so that
        /// the stored record holds both new values.
        /// </summary>
        public override void LevelUp()
        {
            Won++;
            IsGameing = false;
            currentLevel++;
            stage = StageOf(currentLevel);
            SaveData();
        }

        /// <summary>
        /// Notes the procedure name at the moment of the call, which lets a test check when the
        /// failure arrived and not just that it did, as in "GameProcedure:quit".
        /// </summary>
        public override void LevelFailed(bool isUserQuit)
        {
            Failed++;
            Failures.Add(Player.ProcedureName() + (isUserQuit ? ":quit" : ":lost"));
            IsGameing = false;
            // Integer division finds the first level of the group of five: level 4 gives 3 / 5 * 5
            // + 1 = 1, while level 6 gives 5 / 5 * 5 + 1 = 6 and so stays where it is.
            currentLevel = (currentLevel - 1) / 5 * 5 + 1;
            SaveData();
        }

        /// <summary>
        /// Closes the detail, then the wheel, and forgets both ids so that a second call closes
        /// nothing. The exit event is sent just when no game is starting; sent on the way to the
        /// kitchen, it would announce that the player had left the campaign.
        /// </summary>
        public override void ExitCampaign()
        {
            foreach (var id in new[] { m_detail, m_select })
                if (id > 0) UISystem.Instance?.CloseUI(id);
            m_detail = m_select = -1;
            if (!IsGameing) LuaSystem.Instance?.CallGlobal("Discpatch", "CommonEvents_CampaignExit");
        }

        public override string GetKitchenPrefab() => KitchenPath;
        /// <summary>
        /// Fills the path with the same pair, 1 and 1, that Register uses to fetch the first
        /// restaurant, so menu and kitchen data match.
        /// </summary>
        public override string GetKitchenFoodMenuPath() => string.Format(Game.kitchen.MenuBoxComponent.MenuPath, 1, 1);
        /// <summary>
        /// Must equal the number of levels Register copies into the promotion restaurant.
        /// </summary>
        public override int TotalLevel() => 6;
        public override void SaveData() => SaveTo(DataKey);
    }

    /// <summary>
    /// Looked up afresh at each use, so after a second launch it gives the new game's record and
    /// not a stale one.
    /// </summary>
    private static PlayerInfo PlayerRecord => (PlayerInfo)DataSystem.Instance!.PlayerInfo!;

    /// <summary>Registers the campaign with the kitchen's six levels and shows its icon on the map.</summary>
    internal static PlayCampaign Register(Player player, int? currentLevel = null)
    {
        // The restaurant data goes in before the campaign is set up and the map redrawn, so the
        // kitchen already exists when the icon can be tapped.
        var levels = DataSystem.Instance!.LevelInfo!;
        var first = levels.GetRestaurantInfo(1, 1)!;
        // the first restaurant's kitchen, its first six levels and every one of its devices
        var devices = first.DeviceInfos.Select(d => new DeviceUpItem { DeviceID = d.DeviceID, Level = 1 }).ToArray();
        // Menus, customers and devices are the first restaurant's own objects, not copies:
        // changing them through this kitchen would change that restaurant too. Each of the six
        // levels gets the whole device list at level 1.
        levels.AddPromotionRestaurant(new PromotionRestaurantInfo
        {
            RestaurantID = PlayCampaign.Kitchen,
            PatienceRate = first.PatienceRate, RecoveryRate = first.RecoveryRate, DefaultBurntValue = first.DefaultBurntValue,
            DishPrice = first.DishPrice, LovePrice = first.LovePrice, Menus = first.Menus, Customers = first.Customers,
            ComboEarns = first.ComboEarns, DeviceInfos = first.DeviceInfos,
            Levels = Enumerable.Range(1, 6).Select(i => first.Levels.First(l => l.LevelID == i)).ToArray(),
            DeviceUpInfos = Enumerable.Range(1, 6).Select(i => new DeviceUpInfo { LevelID = i, Items = devices }).ToArray(),
        });
        // SetupCampaign comes first because the lines after it overwrite what it set up.
        var campaign = CampaignManager.Instance.SetupCampaign<PlayCampaign>(PlayCampaign.DataKey)!;
        campaign.alive = true;
        // With no level given, the progress loaded from the save stands; the restart check depends
        // on that.
        if (currentLevel is { } level) campaign.currentLevel = level;
        // Ends the campaign a day (86400 seconds) from the game's own clock, far enough that it
        // cannot run out during a test.
        campaign.EndTime = long.Parse(TimeSystem.GetTimeStamp(), System.Globalization.CultureInfo.InvariantCulture) + 86400;
        // Remembers the map on screen before the procedure changes. Waiting merely for a map would
        // succeed at once on the old one, which has no icon for the new campaign.
        var before = Player.MapShown();
        // The script returns an empty table so that there is a result to dispose; the work is done
        // by the procedure change.
        using (LuaSystem.Instance!.DoString("ChangeProcedure('ChooseRestaurant', 1) return {}")) { }
        player.WaitUntil(() => Player.MapShown() is { } m && m != before, 600, "the map shown again");
        player.Wait(60);
        return campaign;
    }

    /// <summary>From the map's campaign icon to the detail of the campaign's current level.</summary>
    internal static CampaignLevelDetial OpenTheCampaign(Player player, PlayCampaign campaign)
    {
        // Reads the expected level from the campaign, so any currentLevel passed to Register must
        // be set by now.
        player.Tap("CampaignIcon/icon_btn");
        return WaitForDetail(player, campaign.currentLevel);
    }

    internal static CampaignLevelDetial WaitForDetail(Player player, int level)
    {
        // Asks for the level number as well as the two panels, since a detail that is open but
        // still without a level, or on another one, would let the test go on too early.
        player.WaitUntil(() => Player.Shown<CampaignSelect>() != null && Player.Shown<CampaignLevelDetial>() is { Level: { } l } && l.LevelID == level,
            1200, $"the campaign's wheel and the detail of level {level}");
        player.Wait(20);
        return Player.Shown<CampaignLevelDetial>()!;
    }

    /// <summary>
    /// Takes the expected wording from the game's own text table, so the checks hold whatever
    /// language is loaded.
    /// </summary>
    private static string Text(int id, params string[] values) => GameRoot.Multilingual!.GetText(id, values);

    /// <summary>
    /// Makes a save folder with the FirstPlay guide already recorded. The caller owns the folder
    /// and deletes it in its finally block.
    /// </summary>
    internal static string Save() => Player.MakeSave(data => ((GuideData)data.GuideData!).AddGuide("FirstPlay"));

    /// <summary>
    /// Two launches share one save folder: the first plays and wins level 1, the second must find
    /// level 2. The first passes keepData so that its data outlives the player.
    /// </summary>
    [Fact]
    public void AWinMovesTheCampaignOnRefundsTheEnergyLeavesThroughTheKitchenAndTheNextLevelIsKeptAcrossARestart()
    {
        string save = Save();
        try
        {
            using (var player = Player.Launch(dataFolder: save, keepData: true))
            {
                player.ReachTheMap();
                var campaign = Register(player);
                var detail = OpenTheCampaign(player, campaign);
                Assert.Equal(Text(10006, "1"), player.Node("CampaignLevelDetial/main/title_tex").GetComponent<Text>()!.Value);

                // Taken before the start, as the balance is compared twice: one less once the
                // kitchen is up, and back to this value after the win.
                int power = PlayerRecord.Power;
                player.Tap("CampaignLevelDetial/main/start_btn");
                var kitchen = player.WaitForKitchen();
                Assert.Equal(power - 1, PlayerRecord.Power);
                Assert.Equal(PlayCampaign.Kitchen, kitchen.KitchenContext()!.KitchenID);
                Assert.Null(Player.Shown<CampaignSelect>());

                var bot = new LevelBot(new GameKitchen(player, kitchen), KitchenRecipe.For(1));
                Assert.True(bot.PlayToEnd(seconds: 600), "the level ended");
                player.WaitUntil(() => Player.Shown<CampaignVictory>() != null, 600, "the campaign victory");
                var victory = Player.Shown<CampaignVictory>()!;
                // By the time the victory shows, LevelUp has already run: the campaign stands at 2
                // while the panel still reports level 1, the one just won.
                Assert.Equal(2, campaign.currentLevel);
                Assert.Equal(1, victory.CurrentLevel);
                Assert.Equal(power, PlayerRecord.Power);
                // The kitchen's ordinary victory must stay away, which shows that HookLevelEnd
                // took over the end of the level.
                Assert.Null(Player.Shown<Vectory>());
                // the back key waits for the win animation
                Assert.True(victory.IsAnimation);
                player.Back();
                Assert.NotNull(Player.Shown<CampaignVictory>());
                player.WaitUntil(() => !victory.IsAnimation, 300, "the win animation");
                Assert.Equal(0, victory.Progress, 3);

                player.Tap("CampaignVictory/frame/main/btn_ok");
                WaitForDetail(player, 2);
                Assert.Equal("CampaignProcedure", Player.ProcedureName());
                Assert.Equal(2, Player.Shown<CampaignSelect>()!.CurrentLevelNode!.LevelID);
                Assert.Equal(Text(10006, "2"), player.Node("CampaignLevelDetial/main/title_tex").GetComponent<Text>()!.Value);

                // leaving the detail and the wheel goes back to the map
                player.Tap("CampaignLevelDetial/main/close_btn");
                player.WaitUntil(() => Player.Shown<CampaignLevelDetial>() == null, 120, "the detail closed");
                player.Tap("CampaignSelect/close_btn");
                player.WaitUntil(() => Player.ProcedureName() == "ChooseRestaurant" && Player.MapShown() != null, 600, "back on the map");
                // Going back to the map clears the selection that Expose made.
                Assert.Equal(0, CampaignManager.Instance.SelectedCampaignId);
            }
            // Register is called without a level here, so the 2 can come from nowhere but the
            // saved data.
            using (var again = Player.Launch(dataFolder: save))
            {
                again.ReachTheMap();
                var campaign = Register(again);
                Assert.Equal(2, campaign.currentLevel);
                OpenTheCampaign(again, campaign);
            }
        }
        finally
        {
            // A folder that cannot be deleted is ignored, since an exception thrown here would
            // replace the test's own result.
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Loses level 4 by serving nobody, then checks the defeat panel in two steps: its strip runs
    /// back to the first cell while the campaign still stands at 4, and the OK button is what sets
    /// the campaign back.
    /// </summary>
    [Fact]
    public void ALossOnTheFourthLevelLoopsTheStripBackAndOkSetsTheGroupBackToItsFirstLevel()
    {
        string save = Save();
        try
        {
            using var player = Player.Launch(dataFolder: save);
            player.ReachTheMap();
            var campaign = Register(player, currentLevel: 4);
            OpenTheCampaign(player, campaign);
            int power = PlayerRecord.Power;
            player.Tap("CampaignLevelDetial/main/start_btn");
            player.WaitForKitchen();
            // nobody is served: the level runs out
            player.WaitUntil(() => Player.Shown<CampaignLevelDefeat>() != null || Player.Shown<ExtendGame>() != null, 10 * 60 * 60, "the end of the level");
            // The level may offer extra play before it counts as lost, perhaps more than once, so
            // each offer is declined until none is left. If the defeat came straight away the loop
            // does nothing.
            while (Player.Shown<ExtendGame>() != null)
            {
                player.WaitForButton("ExtendGame/main/bg/close_btn", 20 * 60);
                player.Tap("ExtendGame/main/bg/close_btn");
                player.Wait(30);
            }
            player.WaitUntil(() => Player.Shown<CampaignLevelDefeat>() != null, 600, "the campaign defeat");
            var defeat = Player.Shown<CampaignLevelDefeat>()!;
            Assert.Null(Player.Shown<Defeat>());
            // The energy spent on the start is not given back after a loss, unlike after a win.
            Assert.Equal(power - 1, PlayerRecord.Power);
            var strip = defeat.Strip;
            // One state per cell of the group: the three levels already won, then level 4, then
            // level 5 not yet reached. AnimationIndex counts from zero within the group, so level
            // 4 is index 3.
            Assert.Equal([1, 1, 1, 2, 0], strip.States);
            Assert.Equal(3, strip.AnimationIndex);
            Assert.Equal("4", strip.txtLevel[3]!.Value);

            // cells 4, 3, 2 are lost one by one while the bar drains
            var lost = new List<int>();
            // Steps a single frame at a time so that a short-lived Losing state is not missed, and
            // gives up after 360 frames. The indexes 1 to 3 are cells 2 to 4, each noted once in
            // the order it turns; cell 1 is left out because it ends on Restart, which stops the
            // loop.
            for (int frame = 0; frame < 6 * 60 && !(strip.States[0] == LostProgressStrip.Restart); frame++)
            {
                player.Wait(1);
                for (int j = 1; j <= 3; j++)
                    if (strip.States[j] == LostProgressStrip.Losing && !lost.Contains(j + 1)) lost.Add(j + 1);
            }
            Assert.Equal([4, 3, 2], lost);
            Assert.Equal(LostProgressStrip.Restart, strip.States[0]);
            // The strip's animation alone changes nothing in the campaign; LevelFailed has yet to
            // be called.
            Assert.Equal(4, campaign.currentLevel);

            player.Tap("CampaignLevelDefeat/frame/main/btn_ok");
            WaitForDetail(player, 1);
            Assert.Equal(1, campaign.Failed);
            Assert.Equal(1, campaign.currentLevel);
            Assert.Equal(power - 1, PlayerRecord.Power);
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    // Captures what the start hands to the scripts: the level, the two booster tables and the pre-match booster.
    private const string CaptureStart = """
        CapturedStart = nil
        AddListener("CommonEvents_CampaignGameStart", function(level, props, unlimited, preMatch, kitchen)
          local p, u = {}, {}
          for i = 1, #props do p[i] = tostring(props[i]) end
          for i = 1, #unlimited do u[i] = tostring(unlimited[i]) end
          CapturedStart = { level = level.LevelID, props = table.concat(p, ","), unlimited = table.concat(u, ","), preMatch = preMatch, kitchen = kitchen }
        end)
        return {}
        """;

    /// <summary>
    /// Reads back what the CaptureStart listener stored. Until the start event has fired the script
    /// yields an empty table, whose missing level becomes null here, so null means "not started
    /// yet".
    /// </summary>
    private static (int Level, string Props, string Unlimited, int PreMatch, string Kitchen)? Captured()
    {
        using var t = LuaSystem.Instance!.DoString("return CapturedStart or {}")!;
        if (t.RawGet<object>("level") == null) return null;
        return (t.RawGet<int>("level"), t.RawGet<string>("props") ?? "", t.RawGet<string>("unlimited") ?? "", t.RawGet<int>("preMatch"), t.RawGet<string>("kitchen") ?? "");
    }

    /// <summary>
    /// UsePower returns false once nothing is left to spend, which ends the loop; the refresh
    /// follows so that the game takes in the new balance.
    /// </summary>
    private static void SpendAllEnergy()
    {
        while (PlayerRecord.UsePower()) { }
        PlayerRecord.RefreshPower();
    }

    /// <summary>
    /// Uses level 6 to see the second group of five, toggles boosters in a mixed order, and then
    /// starts with no energy: the start event still goes out, but the detail closes and no kitchen
    /// opens.
    /// </summary>
    [Fact]
    public void TheStartHandsTheBoostersInToggleOrderALockedSlotTellsWhereItOpensAndWithoutEnergyTheDetailCloses()
    {
        using var player = Player.Launch();
        player.ReachTheMap();
        var locks = (FunctionLock)DataSystem.Instance!.FunctionLock!;
        // True means the slot is open, in spite of the class name. AutoServe is left false so that
        // slot 4 shows its padlock.
        locks.SuperWare = locks.NoMakeTime = locks.DoubleIncome = true;
        locks.AutoServe = false;
        // Gives the three open slots something to switch on: one piece each for two of them, and
        // running unlimited time for the third. With none owned, a slot shows its buy button
        // instead.
        PlayerRecord.AddProp(GameConst.KSuperWare, 1);
        PlayerRecord.AddProp(GameConst.KNoMakeTime, 1);
        PlayerRecord.AddPropTime(GameConst.KUnLimitedDoubleInCome, 600);
        var campaign = Register(player, currentLevel: 6);
        var detail = OpenTheCampaign(player, campaign);

        // cells 6 to 10 with the first current, an empty bar and the second bag
        Assert.Equal(Text(10006, "6"), player.Node("CampaignLevelDetial/main/title_tex").GetComponent<Text>()!.Value);
        Assert.Equal("6", player.Node("main/level_root/pass1/number").GetComponent<Text>()!.Value);
        Assert.Equal("10", player.Node("main/level_root/pass5/number").GetComponent<Text>()!.Value);
        // Skin 2 marks the current level and skin 1 a level still ahead.
        Assert.Same(detail.LevelSkin[2], player.Node("main/level_root/pass1").GetComponent<Image>()!.Sprite);
        Assert.Same(detail.LevelSkin[1], player.Node("main/level_root/pass2").GetComponent<Image>()!.Sprite);
        Assert.Equal(0, player.Node("main/level_root/progress_bg/progress_bar").GetComponent<Image>()!.FillAmount, 3);
        // Levels 6 to 10 are the second group, index 1, hence the second bag.
        Assert.Same(detail.GiftBagSkin[1], player.Node("main/level_root/bag").GetComponent<Image>()!.Sprite);
        // no auto serve owned: its buy button shows; the locked slot keeps its padlock
        Assert.True(player.Shown("CampaignLevelDetial/main/prop4Lock"));
        Assert.False(player.Shown("CampaignLevelDetial/main/prop4"));
        Assert.False(player.Shown("main/prop1/prop1Buy"));

        player.Tap("CampaignLevelDetial/main/prop4Lock");
        player.Wait(30);
        Assert.True(detail.LockHintOpen);
        Assert.Equal(Text(20132, "3-5"), player.Node("main/hing_img/desc").GetComponent<Text>()!.Value);
        // A tap elsewhere on the panel closes the hint.
        player.Tap("CampaignLevelDetial/main/title_tex");
        player.Wait(5);
        Assert.False(detail.LockHintOpen);

        // no make time, super ware, then double income on, off and on again: its unlimited time counts
        foreach (var slot in new[] { 2, 1, 3, 3, 3 })
        {
            player.Tap("CampaignLevelDetial/main/prop" + slot);
            player.Wait(5);
        }
        Assert.True(player.Shown("main/prop3/propSelect3"));
        // The list follows the order of the taps, not of the slots: slot 2 was tapped before slot
        // 1. Boosters running on unlimited time go into a list of their own.
        Assert.Equal([GameConst.KNoMakeTime, GameConst.KSuperWare], detail.ChosenProps);
        Assert.Equal([GameConst.KUnLimitedDoubleInCome], detail.ChosenUnlimitProps);

        // The listener must be in place before the start is tapped, or the event would pass
        // unseen.
        using (LuaSystem.Instance!.DoString(CaptureStart)) { }
        SpendAllEnergy();
        player.Tap("CampaignLevelDetial/main/start_btn");
        player.Wait(5);
        // The same ids as in the two lists above, joined in the same order; 0 stands for no
        // pre-match booster.
        Assert.Equal((6, "3,1", "14", 0, PlayCampaign.KitchenPath), Captured());
        player.WaitUntil(() => Player.Shown<CampaignLevelDetial>() == null, 300, "the detail closed without energy");
        Assert.NotNull(Player.Shown<CampaignSelect>());
        Assert.Equal("CampaignProcedure", Player.ProcedureName());
        Assert.Null(Player.Kitchen());
    }

    /// <summary>
    /// Follows the video start through the advert, the draw of a booster and the delay, and checks
    /// that the drawn booster travels apart from the chosen ones, whose lists stay empty.
    /// </summary>
    [Fact]
    public void TheVideoStartDrawsAPreMatchBoosterAndStartsTheLevelThreeSecondsLater()
    {
        using var player = Player.Launch();
        player.ReachTheMap();
        ((FunctionLock)DataSystem.Instance!.FunctionLock!).PreMatchProps = true;
        var campaign = Register(player, currentLevel: 2);
        var detail = OpenTheCampaign(player, campaign);
        // with an advert ready and energy left, the video start stands beside the plain one
        Assert.True(player.Shown("CampaignLevelDetial/main/start_btn_video"));
        Assert.False(player.Shown("CampaignLevelDetial/main/start_btn"));

        using (LuaSystem.Instance!.DoString(CaptureStart)) { }
        player.Tap("CampaignLevelDetial/main/start_btn_video");
        // The property stays 0 until a booster has been drawn, so a non-zero value also marks the
        // end of the advert.
        player.WaitUntil(() => detail.DrawnPreMatchProp != 0, 20 * 60, "the advert watched and a booster drawn");
        Assert.Contains(detail.DrawnPreMatchProp, new[] { GameConst.KPreMatchSuperWare, GameConst.KPreMatchNoMakeTime });
        // the reward shows for three seconds before the level starts
        player.Wait(150);
        Assert.Null(Captured());
        player.WaitUntil(() => Captured() != null, 60, "the start three seconds after the advert");
        Assert.Equal((2, "", "", detail.DrawnPreMatchProp, PlayCampaign.KitchenPath), Captured());
    }

    /// <summary>
    /// Quits the same level twice. The first time the free replays are used up and gems pay; the
    /// second time one is left and the video is offered.
    /// </summary>
    [Fact]
    public void QuittingOffersTheReplayFor15GemsOnceItKeepsTheRunningUnlimitedBoosterAndTheVideoWhileFreeReplaysRemain()
    {
        string save = Save();
        try
        {
            using var player = Player.Launch(dataFolder: save);
            player.ReachTheMap();
            ((FunctionLock)DataSystem.Instance!.FunctionLock!).DoubleIncome = true;
            PlayerRecord.AddPropTime(GameConst.KUnLimitedDoubleInCome, 3600);
            var campaign = Register(player, currentLevel: 3);
            // Setting the counter to its limit rules out the video, so the gem button is the one
            // shown.
            campaign.freeRestartGameNumber = GameConst.MaxFreeRestartGameNoPay;
            OpenTheCampaign(player, campaign);
            player.Tap("CampaignLevelDetial/main/prop3");
            player.Tap("CampaignLevelDetial/main/start_btn");
            var kitchen = player.WaitForKitchen();
            // The rate of 2 proves that the double income reached the kitchen; it is checked again
            // after the replay to show the booster was kept.
            Assert.Equal(2, kitchen.KitchenContext()!.EarningRate);

            player.Back();
            // Finding the pause layer is not enough: its button is tapped once the kitchen also
            // reports the pause through MapEscape.
            player.WaitUntil(() => player.Find("PauseLayer") is { } && kitchen.KitchenContext()!.MapEscape, 5 * 60, "the pause open");
            player.Tap("PauseLayer/main/return_btn");
            player.WaitUntil(() => Player.Shown<CampaignLevelQuit>() != null, 300, "the replay offer in the quit confirmation");
            player.Wait(10);
            var offer = Player.Shown<CampaignLevelQuit>()!;
            Assert.Equal(1, campaign.FailedTimes);
            Assert.True(player.Shown("CampaignQuit/replay_gem"));
            Assert.False(player.Shown("CampaignQuit/replay_ads"));
            Assert.Equal(Text(14086), player.Node("CampaignQuit/txtDesc").GetComponent<Text>()!.Value);
            Assert.Equal(2, offer.Strip.AnimationIndex);

            // short of gems: the kitchen's gem shop, no replay
            PlayerRecord.UseGem(PlayerRecord.Gems);
            PlayerRecord.AddGem(14);
            player.Tap("CampaignQuit/replay_gem");
            player.Wait(10);
            Assert.False(offer.IsReStarting);
            Assert.Equal(14, PlayerRecord.Gems);
            Assert.Same(kitchen, Player.Kitchen());
            player.Tap(player.WaitForButton("ShopLayer/main/close_btn", 120));
            player.WaitUntil(() => !player.Shown("ShopLayer/main"), 120, "the gem shop closed");

            // 14 + 6 = 20 gems, less the price of 15, leaves the 5 expected below.
            PlayerRecord.AddGem(6);
            player.Tap("CampaignQuit/replay_gem");
            Assert.True(offer.IsReStarting);
            Assert.Equal(5, PlayerRecord.Gems);
            Assert.Equal([GameConst.KUnLimitedDoubleInCome], offer.KeptUnlimitProps);
            // Calls the click handler directly, as a second press during the restart would. The
            // balance stays at 5, so a replay under way is not charged again.
            offer.OnClickEvent("replay_gem");
            Assert.Equal(5, PlayerRecord.Gems);
            // The old kitchen would meet the other conditions while it is still up, so the wait
            // insists on a different object that is loaded and has started its game.
            player.WaitUntil(() => Player.Kitchen() is { IsLoaded: true } k && k != kitchen && k.KitchenContext()?.StartGame == true, 1800, "the level started again");
            var again = Player.Kitchen()!;
            Assert.Equal(3, again.KitchenContext()!.LevelID);
            Assert.Equal(2, again.KitchenContext()!.EarningRate);
            // A replay paid with gems does not count as a free one, and because the level goes on
            // being tried, LevelFailed has not been called either.
            Assert.Equal(GameConst.MaxFreeRestartGameNoPay, campaign.freeRestartGameNumber);
            Assert.Equal(0, campaign.Failed);

            // with a free replay left the video is offered; watching it replays and counts it
            campaign.freeRestartGameNumber = GameConst.MaxFreeRestartGameNoPay - 1;
            player.Back();
            player.WaitUntil(() => player.Find("PauseLayer") is { } && again.KitchenContext()!.MapEscape, 5 * 60, "the pause open");
            player.Tap("PauseLayer/main/return_btn");
            // Must be a new panel, not the offer from the first quit.
            player.WaitUntil(() => Player.Shown<CampaignLevelQuit>() is { } q && q != offer, 300, "the replay offer again");
            player.Wait(10);
            Assert.True(player.Shown("CampaignQuit/replay_ads"));
            Assert.False(player.Shown("CampaignQuit/replay_gem"));
            player.Tap("CampaignQuit/replay_ads");
            player.WaitUntil(() => Player.Kitchen() is { IsLoaded: true } k && k != again && k.KitchenContext()?.StartGame == true, 1800, "the level started after the video");
            // Watching the video raised the counter from one below the limit back to the limit.
            Assert.Equal(GameConst.MaxFreeRestartGameNoPay, campaign.freeRestartGameNumber);
            Assert.Equal(2, campaign.FailedTimes);
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// The rows sit on both sides of each limit: without payments the 9th used replay still leaves
    /// one and the 10th does not; after a payment the limit is 2, however many payments there were.
    /// </summary>
    [Theory]
    [InlineData(0, 9, true)]
    [InlineData(0, 10, false)]
    [InlineData(1, 1, true)]
    [InlineData(3, 2, false)]
    public void VideoReplaysLastTwoForAPayingPlayerAndTenForTheOthers(int payTimes, int used, bool free)
    {
        using var player = Player.Launch();
        player.ReachTheMap();
        for (int i = 0; i < payTimes; i++) PlayerRecord.IncreasePayTimes();
        // Built directly and not registered, since the check is given the counter and the player's
        // record and needs no running campaign. The launch above is there to supply that record.
        var campaign = new PlayCampaign { freeRestartGameNumber = used };
        Assert.Equal(free, CampaignLevelQuit.IsFreeRestartGame(campaign, PlayerRecord));
    }

    /// <summary>
    /// Asks to quit twice in one level, first keeping on playing and then leaving, to show that
    /// opening or declining the confirmation costs the campaign nothing.
    /// </summary>
    [Fact]
    public void TheCampaignsOwnQuitConfirmationKeepsPlayingOrQuitsAndOnlyThenSetsTheGroupBack()
    {
        string save = Save();
        try
        {
            using var player = Player.Launch(dataFolder: save);
            player.ReachTheMap();
            var campaign = Register(player, currentLevel: 2);
            // Set before the start, because EnterGame reads it when the kitchen is entered.
            campaign.OwnQuit = true;
            OpenTheCampaign(player, campaign);
            player.Tap("CampaignLevelDetial/main/start_btn");
            var kitchen = player.WaitForKitchen();

            // Can be used twice because keeping on playing leaves the same kitchen object in
            // place.
            void AskToQuit()
            {
                player.Back();
                player.WaitUntil(() => player.Find("PauseLayer") is { } && kitchen.KitchenContext()!.MapEscape, 5 * 60, "the pause open");
                player.Tap("PauseLayer/main/return_btn");
                player.WaitUntil(() => Player.Shown<CampaignGameQiut>() != null, 300, "the campaign's quit confirmation");
                player.Wait(10);
            }

            AskToQuit();
            Assert.Equal(1, Player.Shown<CampaignGameQiut>()!.Strip.AnimationIndex);
            player.Tap("CampaignGameQuit/main/getBtn");
            player.WaitUntil(() => Player.Shown<CampaignGameQiut>() == null && Player.Shown<KitchenPause>() == null, 300, "back in the level");
            // The game clock must run at normal speed again, or the level would still be frozen
            // behind the closed panels.
            Assert.Equal(1, Engine.Time.TimeScale);
            Assert.Same(kitchen, Player.Kitchen());
            Assert.Equal(0, campaign.Failed);

            AskToQuit();
            player.Tap("CampaignGameQuit/main/quitBtn");
            // Quitting level 2 goes through LevelFailed, which sets it back to (2 - 1) / 5 * 5 + 1
            // = 1.
            WaitForDetail(player, 1);
            Assert.Equal("quit", kitchen.LastResult);
            // the level was quit, and the campaign set its group back while the loading cover came up, before
            // the flow went back to its level wheel
            Assert.Equal(["GameProcedure:quit"], campaign.Failures);
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Shows the campaign's panels in a real window and takes a screenshot of each; it checks
    /// little beyond their opening and closing. The defeat and victory are opened by hand, so no
    /// level has to be played out for them.
    /// </summary>
    [SkippableFact]
    public void TheCampaignLevelPanelsInTheWindow()
    {
        string save = Save();
        try
        {
            using var player = Player.Launch(window: true, dataFolder: save)!;
            player.ReachTheMap();
            var locks = (FunctionLock)DataSystem.Instance!.FunctionLock!;
            locks.SuperWare = locks.NoMakeTime = true;
            var campaign = Register(player, currentLevel: 4);
            OpenTheCampaign(player, campaign);
            player.Wait(30);
            player.Screenshot("campaign-level-detail");
            player.Tap("CampaignLevelDetial/main/close_btn");
            player.WaitUntil(() => Player.Shown<CampaignLevelDetial>() == null, 120, "the detail closed");

            // Hands the panel the same theme picture that HookLevelEnd is given in a played level.
            UISystem.Instance!.OpenUI(new UIHandle(CampaignLevelDefeat.Path, 101, 0, [PlayCampaign.Theme]));
            player.WaitUntil(() => Player.Shown<CampaignLevelDefeat>() != null, 300, "the defeat");
            player.Wait(100);
            player.Screenshot("campaign-defeat");
            player.Tap("CampaignLevelDefeat/frame/main/btn_ok");
            player.WaitUntil(() => Player.Shown<CampaignLevelDefeat>() == null, 300, "the defeat closed");

            UISystem.Instance!.OpenUI(new UIHandle(CampaignVictory.Path, 101, 0, [PlayCampaign.Theme]));
            // Waits for the animation to finish as well, so that the bag and the button are tapped
            // on a settled panel.
            player.WaitUntil(() => Player.Shown<CampaignVictory>() is { IsAnimation: false }, 600, "the victory after its animation");
            player.Tap("CampaignVictory/frame/main/level_root/bag");
            player.Wait(30);
            player.Screenshot("campaign-victory");
            player.Tap("CampaignVictory/frame/main/btn_ok");
            player.WaitUntil(() => Player.Shown<CampaignVictory>() == null, 300, "the victory closed");

            // Uses up the free replays so that the picture shows the offer for gems.
            campaign.freeRestartGameNumber = GameConst.MaxFreeRestartGameNoPay;
            // The detail was closed above, so it is opened again through the wheel's current
            // level.
            player.Tap(Player.Shown<CampaignSelect>()!.CurrentLevelNode!.GameObject);
            player.WaitUntil(() => Player.Shown<CampaignLevelDetial>() != null, 600, "the detail again");
            player.Wait(20);
            player.Tap("CampaignLevelDetial/main/start_btn");
            var kitchen = player.WaitForKitchen();
            player.Back();
            player.WaitUntil(() => player.Find("PauseLayer") is { } && kitchen.KitchenContext()!.MapEscape, 5 * 60, "the pause open");
            player.Tap("PauseLayer/main/return_btn");
            player.WaitUntil(() => Player.Shown<CampaignLevelQuit>() != null, 300, "the replay offer");
            player.Wait(60);
            player.Screenshot("campaign-replay");
            // OwnQuit is off here and the pause led to the replay offer, so the campaign's own
            // confirmation is opened directly for its picture.
            UISystem.Instance!.OpenUI(new UIHandle(CampaignGameQiut.Path, 100));
            player.WaitUntil(() => Player.Shown<CampaignGameQiut>() != null, 300, "the campaign's quit confirmation");
            player.Wait(60);
            player.Screenshot("campaign-quit");
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// The group index picks the bag up to entry 2, where it stops: group 7 still gives 2. For the
    /// special campaign the group does not matter, and groups 0 and 3 both give entry 4.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0)]
    [InlineData(1, false, 1)]
    [InlineData(7, false, 2)]
    [InlineData(0, true, 4)]
    [InlineData(3, true, 4)]
    public void TheGroupsBagIsPickedByItsIndexEntryTwoBeyondAndEntryFourForTheSpecialCampaign(int group, bool special, int expected)
    {
        // One pixel is enough, as the sprites are compared by identity and not by what they show.
        var texture = new Engine.Rendering.Texture2D(1, 1);
        var pictures = Enumerable.Range(0, 5).Select(i => (Engine.Rendering.Sprite?)Engine.Rendering.Sprite.Create(texture, new Rect(0, 0, 1, 1), new System.Numerics.Vector2(0.5f, 0.5f), name: "bag" + i)).ToArray();
        Assert.Same(pictures[expected], LostProgressStrip.Bag(pictures, group, special));
    }
}
