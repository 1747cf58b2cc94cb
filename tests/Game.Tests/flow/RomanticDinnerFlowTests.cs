using Engine;
using Engine.UI;
using Game.campaign;
using Game.campaign.events.romantic;
using Game.data;
using Game.framework;
using Game.kitchen.ui;
using Game.meta;
using Game.Tests.kitchen.play;
using Game.Tests.Support;
using static Game.campaign.events.romantic.CampaignRomanticDinner;

namespace Game.Tests.flow;

/// <summary>
/// The romantic dinner as a player meets it on a Thursday: its popup on the map with the rules and the
/// rose bar, the play button to a level, the roses of a won level, the box they reach claimed once when
/// the bar arrives, and the failed week's sad ending on the Saturday.
/// </summary>
public class RomanticDinnerFlowTests
{
    /// <summary>A Thursday's local noon, Thursday in every time zone.</summary>
    public static readonly DateTime Thursday = TestClock.LocalNoon(2030, 5, 9);
    public static readonly DateTime Saturday = TestClock.LocalNoon(2030, 5, 11);

    private const string Icon = "activity/RomanticDinner/RomanticDinnerIcon2/btn_continuous";
    private const string Popup = "RomanticDinnerPopup/main";

    private static string Paid = "";
    private static CampaignRomanticDinner Dinner => (CampaignRomanticDinner)CampaignManager.Instance.GetCampaignById(ID)!;

    /// <summary>
    /// A player past the second restaurant's eighth level, every lesson had, with this week's run at
    /// <paramref name="roses"/> roses; today's sign-in taken, so the dinner greets alone.
    /// </summary>
    public static string SaveWithRoses(DateTime day, int roses, ActivityState state, bool ruleSeen) => Player.MakeSave(data =>
    {
        var guides = (GuideData)data.GuideData!;
        guides.AddGuide("FirstPlay");
        var levels = data.LevelInfo!;
        data.UnlockLevels(1, 2, 9);
        foreach (var info in levels.GetMapInfo(1)!.Restaurants.Take(2))
            foreach (var tier in info.Levels)
                foreach (int id in tier.NewItems) guides.AddGuide("DeviceGuide" + id);
        var progress = levels.GetRestaurantProgress(1, 2)!;
        foreach (var tier in levels.GetRestaurantInfo(1, 2)!.Levels)
            foreach (int id in tier.NewItems)
                if (progress.GetDevice(id) == null) progress.UnlockDevice(id);
        SetRoses(roses, state, ruleSeen);
        Game.services.DailyComponent.Instance!.Daily();
    }, day);

    /// <summary>This week's run of a save at <paramref name="roses"/> roses.</summary>
    internal static void SetRoses(int roses, ActivityState state, bool ruleSeen)
    {
        var dinner = (CampaignRomanticDinner)CampaignManager.Instance.GetCampaignById(ID)!;
        dinner.lastYear = TimeSystem.ServerClock.Year;
        dinner.lastOpenWeek = TimeSystem.GetWeekOfYear();
        dinner.adaptNewTimeDataReset = true;
        dinner.totalRose = roses;
        dinner.state = state;
        dinner.showRule = ruleSeen;
        dinner.SaveData();
    }

    private static int TapThroughRewards(Player player)
    {
        player.WaitUntil(() => Player.Shown<ClaimRewards>() != null, 600, "the rewards shown");
        var windows = new HashSet<ClaimRewards>();
        for (int page = 0; page < 12 && Player.Shown<ClaimRewards>() != null; page++)
        {
            player.WaitUntil(() => Player.Shown<ClaimRewards>() is not { ClickEnable: false }, 300, "the rewards taking taps");
            if (Player.Shown<ClaimRewards>() is not { } shown) break;
            windows.Add(shown);
            player.Tap(shown.GameObject);
            player.Wait(60);
        }
        player.WaitUntil(() => Player.Shown<ClaimRewards>() == null, 300, "the rewards closed");
        return windows.Count;
    }

    private static void ClosePopup(Player player)
    {
        player.Tap(player.WaitForButton($"{Popup}/close_btn"));
        player.WaitUntil(() => Player.Shown<RomanticDinnerPopup>() == null, 300, "the popup closed");
    }

    [Fact]
    public void AWonLevelsRosesRaiseTheBarAndTheReachedBoxIsClaimedOnce()
    {
        string save = SaveWithRoses(Thursday, roses: 15, ActivityState.kING, ruleSeen: true);
        try
        {
            using var player = Player.Launch(dataFolder: save, date: Thursday);
            player.ReachTheMap();
            // the first map of the save: the popup by itself, its bar running to 15 roses
            player.WaitForButton($"{Popup}/play_btn");
            Assert.Equal("15", player.Node($"{Popup}/total/txt_total").GetComponent<Text>()!.Value);
            var popup = Player.Shown<RomanticDinnerPopup>()!;
            player.WaitUntil(() => popup.IsOpenDone && !popup.InputLockHeld, 300, "the bar caught up");
            Assert.Equal(15, Dinner.lastShowPopupRoseNum);
            Assert.Equal((int)RoseBarWidth(15, 600, Dinner.StageNumber), popup.BarWidth);
            Assert.False(Dinner.firstStartCampaign);
            // the rules on a tap, gone at the next
            player.Tap(player.WaitForButton($"{Popup}/intro_btn"));
            player.WaitUntil(() => player.Shown($"{Popup}/introduce"), 60, "the rules");
            player.Tap(player.Node($"{Popup}/introduce"));
            player.WaitUntil(() => !player.Shown($"{Popup}/introduce"), 60, "the rules hidden");
            Assert.Equal(0, Dinner.CheckArriveReward());

            player.Tap(player.WaitForButton($"{Popup}/play_btn"));
            player.WaitUntil(() => Player.Shown<LevelDetail>() != null, 600, "the level's detail");
            player.Tap(player.WaitForButton("LevelDetail/panel/start_btn"));
            var kitchen = player.WaitForKitchen();
            var bot = new LevelBot(new GameKitchen(player, kitchen), KitchenRecipe.For(DataSystem.Instance!.LevelInfo!.SelectRestaurant));
            Assert.True(bot.PlayToEnd(seconds: 600), "the level ended");
            Assert.True(kitchen.IsSettling, "the bot won the level");
            Assert.Equal(25, Dinner.totalRose);
            Assert.Equal("×10", Dinner.GetCollectionStuffText());
            player.Tap(player.WaitForButton("btn/return_btn", 60 * 60));
            player.WaitUntil(() => Player.ProcedureName() == "ChooseRestaurant" && Player.MapShown() != null, 600, "back on the map");

            // back on the map the popup runs the bar on to 25 and claims the first box, once
            int energy = ((PlayerInfo)DataSystem.Instance!.PlayerInfo!).InfPowerTime;
            Assert.Equal(1, TapThroughRewards(player));
            Assert.True(Dinner.IsGetReward(1));
            Assert.InRange(((PlayerInfo)DataSystem.Instance!.PlayerInfo!).InfPowerTime, energy + 600 - 60, energy + 600);
            Assert.True(player.Shown($"{Popup}/gift/gift_1/tag/claimed"));
            ClosePopup(player);

            // the map's next level comes up after it; closed, the icon opens the popup again: nothing more to claim
            player.Wait(60);
            if (Player.Shown<LevelDetail>() != null) player.Tap(player.WaitForButton("LevelDetail/panel/close_btn"));
            player.WaitUntil(() => Player.Shown<LevelDetail>() == null, 300, "the level's detail closed");
            if (Player.Shown<SelectLevel>() != null) player.Tap(player.WaitForButton("SelectLevel/close_btn"));
            player.WaitUntil(() => Player.Shown<SelectLevel>() == null, 300, "the wheel closed");
            player.Tap(player.WaitForButton(Icon));
            popup = Player.Shown<RomanticDinnerPopup>()!;
            player.WaitUntil(() => popup.IsOpenDone && !popup.InputLockHeld, 300, "the popup idle");
            ClosePopup(player);
            Assert.Equal(0, Dinner.CheckArriveReward());
            Assert.True(UISystem.Instance!.IsInputEnabled);
            player.AssertNoErrors();
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    // A Saturday after a week below 400 roses: the sad ending with the missed boxes marked, no countdown,
    // once; the week then counts as over.
    [Fact]
    public void ASaturdayBelowFourHundredShowsTheSadEndingOnce()
    {
        string save = SaveWithRoses(Saturday, roses: 150, ActivityState.kING, ruleSeen: true);
        try
        {
            using var player = Player.Launch(dataFolder: save, date: Saturday);
            EventSystem.Subscribe(AwardEvent.EventId, a => Paid += Environment.StackTrace);
            player.ReachTheMap();
            player.WaitUntil(() => player.Shown($"{Popup}/sad"), 600, "the sad ending");
            Assert.False(player.Shown($"{Popup}/play_btn"));
            Assert.False(player.Shown($"{Popup}/count_down"));
            Assert.True(player.Shown($"{Popup}/gift/gift_6/tag/missed"));
            Assert.False(player.Shown($"{Popup}/gift/gift_4/tag"));
            Assert.Equal(ActivityState.KNone, Dinner.state);
            Assert.Equal("", Paid);
            // the day's limited gift comes up over the map as well
            player.Wait(120);
            if (Player.Shown<ClaimRewards>() != null) TapThroughRewards(player);
            ClosePopup(player);
            Dinner.CheckCampaign();
            Assert.True(Dinner.isFinished);
            Assert.False(player.Shown(Icon));
            player.AssertNoErrors();
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    // The popup cut off while its bar runs gives the taps back; the box its bar was running to is claimed
    // when the icon opens the popup again.
    [Fact]
    public void APopupCutOffMidBarGivesTheTapsBackAndClaimsAtTheNextShow()
    {
        string save = SaveWithRoses(Thursday, roses: 150, ActivityState.kING, ruleSeen: true);
        try
        {
            using var player = Player.Launch(dataFolder: save, date: Thursday);
            player.ReachTheMap();
            player.WaitUntil(() => Player.Shown<RomanticDinnerPopup>() is { InputLockHeld: true, BarWidth: > 10 }, 600, "the bar running");
            Assert.False(UISystem.Instance!.IsInputEnabled);
            Player.Shown<RomanticDinnerPopup>()!.CloseSelf();
            player.WaitUntil(() => Player.Shown<RomanticDinnerPopup>() == null, 120, "the popup gone");
            Assert.True(UISystem.Instance!.IsInputEnabled);
            Assert.Equal(0, Dinner.lastShowPopupRoseNum);
            Assert.False(Dinner.IsGetReward(1));

            player.Tap(player.WaitForButton(Icon));
            Assert.Equal(1, TapThroughRewards(player));
            Assert.True(Dinner.IsGetReward(1));
            Assert.False(Dinner.IsGetReward(2));
            Assert.Equal(150, Dinner.lastShowPopupRoseNum);
            ClosePopup(player);
            Assert.True(UISystem.Instance!.IsInputEnabled);
            player.AssertNoErrors();
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// From the popup on the map to its level, most of whose target is served, then nothing more: it
    /// falls short with more customers on offer.
    /// </summary>
    internal static void PlayShortOfTheTarget(Player player)
    {
        player.WaitUntil(() => Player.Shown<RomanticDinnerPopup>() is { IsOpenDone: true, InputLockHeld: false }, 600, "the popup idle");
        player.Tap(player.WaitForButton($"{Popup}/play_btn"));
        player.WaitUntil(() => Player.Shown<LevelDetail>() != null, 600, "the level's detail");
        player.Tap(player.WaitForButton("LevelDetail/panel/start_btn"));
        var kitchen = player.WaitForKitchen();
        var bot = new LevelBot(new GameKitchen(player, kitchen), KitchenRecipe.For(DataSystem.Instance!.LevelInfo!.SelectRestaurant));
        var rule = kitchen.KitchenContext()!.Rule;
        for (int look = 0; look < 20000 && !bot.Ended; look++)
            if (rule.TaskProgress * 10 >= rule.TaskTarget * 7 || !bot.Act()) player.Wait(6);
    }

    /// <summary>The extend offer turned down, and the second page a campaign asks for: the rose warning.</summary>
    internal static RoseExpLostTips GiveUpTheOffer(Player player)
    {
        player.WaitUntil(() => Player.Shown<ExtendGame>() != null, 10 * 60 * 60, "the extend offer");
        player.Wait(60);
        var extend = Player.Shown<ExtendGame>()!;
        player.Tap(extend.Close!.GameObject);
        player.Wait(30);
        if (Player.Shown<ExtendGame>() is { DoubleConfirmTransform.ActiveInHierarchy: true }) player.Tap(extend.Close!.GameObject);
        player.WaitUntil(() => Player.Shown<RoseExpLostTips>() is { IsOpenDone: true }, 300, "the rose warning");
        return Player.Shown<RoseExpLostTips>()!;
    }

    // On a dinner day a map level that falls short offers more; giving the offer up warns first of the
    // fewer roses the next win would give: continue brings the offer back, leave ends the level lost.
    [Fact]
    public void GivingUpTheExtendOfferWarnsOfTheRosesTheNextWinLoses()
    {
        string save = SaveWithRoses(Thursday, roses: 15, ActivityState.kING, ruleSeen: true);
        try
        {
            using var player = Player.Launch(dataFolder: save, date: Thursday);
            player.ReachTheMap();
            PlayShortOfTheTarget(player);
            var warning = GiveUpTheOffer(player);
            Assert.Null(Player.Shown<Defeat>());
            Assert.Equal(("10", "5"), (warning.txtCurrentExp!.Value, warning.txtLostExp!.Value));
            Assert.Contains("5", warning.txtContent!.Value);
            player.Tap(player.WaitForButton("RoseExpLostTips/main/continue_btn"));
            player.WaitUntil(() => Player.Shown<RoseExpLostTips>() == null, 300, "the warning closed");

            // the offer again; given up again, the warning's leave ends the level lost
            GiveUpTheOffer(player);
            player.Tap(player.WaitForButton("RoseExpLostTips/main/quit_btn"));
            player.WaitUntil(() => Player.Shown<Defeat>() != null, 600, "the defeat");
            Assert.Equal((1, 15, 5), (Dinner.defeatTime, Dinner.totalRose, Dinner.GetCurrentExp()));
            player.AssertNoErrors();
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }
}
