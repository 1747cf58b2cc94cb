using Engine;
using Engine.UI;
using Game.campaign;
using Game.campaign.ranking;
using Game.data;
using Game.framework;
using Game.meta;
using Game.Tests.kitchen.play;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>
/// The chefs tournament as a player meets it past the first map: its icon on a Monday, the start page,
/// levels won until qualified, the ranking, and on Wednesday the move to the final rank and its award.
/// </summary>
public class ChefsTournamentFlowTests
{
    /// <summary>A Monday's local noon: Monday in every time zone, as the events keep the player's own days.</summary>
    public static readonly DateTime Monday = TimeZoneInfo.ConvertTimeToUtc(new DateTime(2030, 5, 6, 12, 0, 0), TimeZoneInfo.Local);

    public const string Slot = "MainMenu/content/ScrollLeft/viewport/VertialLayout/RankChefs";
    public const string Icon = Slot + "/ChefsTonaMenu/btn_continuous";
    private const string Start = "ChefsTonaStart/main";
    private const string Popup = "ChefsTonaRankPopup/main";

    // Two opponents far ahead and the rest behind: thirty dishes or more stand third.
    public static readonly int[] ThirdPlace = [1000, 900, 20, 18, 16, 14, 12, 10, 8, 6, 4, 2];
    // Four more pass the player by Wednesday: the player ends seventh.
    private static readonly int[] SeventhPlace = [1000, 900, 800, 700, 600, 500, 20, 18, 16, 14, 12, 10];

    private static RankingChefsTournament Tournament => (RankingChefsTournament)CampaignManager.Instance.GetCampaignById(RankingChefsTournament.ID)!;
    private static PlayerInfo PlayerRecord => (PlayerInfo)DataSystem.Instance!.PlayerInfo!;

    /// <summary>
    /// Past the first map, with the lessons of the first restaurants of both maps had, so their levels
    /// play as usual; made on the day it is played so no welcome-back greets the player.
    /// </summary>
    public static string Save(DateTime date) => Player.MakeSave(data =>
    {
        var guides = (GuideData)data.GuideData!;
        guides.AddGuide("FirstPlay");
        Player.WinEveryTier(data, 1, data.LevelInfo!.GetMapInfo(1)!.Restaurants.Length);
        data.UnlockLevels(2, 1, 1);
        foreach (var map in new[] { 1, 2 })
            foreach (var tier in data.LevelInfo!.GetRestaurantInfo(map, 1)!.Levels)
                foreach (int id in tier.NewItems) guides.AddGuide("DeviceGuide" + id);
        TheMiniRaceWasOffered();
    }, date);

    // This player saw the week's mini race offered already, so its start page keeps out of the
    // tournament's way after the levels played here.
    private static void TheMiniRaceWasOffered()
    {
        var race = (MiniRankingRace)CampaignManager.Instance!.GetCampaignById(MiniRankingRace.ID)!;
        race._adaptNewTimeDataReseted = true;
        race.lastYear = TimeSystem.ServerClock.Year;
        race.lastOpenWeek = TimeSystem.GetWeekOfYear();
        race.state = MiniRankingRace.State_Prepare;
        race.isAutoShowed = true;
        race.SaveData();
    }

    /// <summary>The same save with the Monday's period started and that many dishes counted in it.</summary>
    public static string SaveWithDishes(DateTime date, int dishes, bool qualified = false) => Player.MakeSave(data =>
    {
        var guides = (GuideData)data.GuideData!;
        guides.AddGuide("FirstPlay");
        Player.WinEveryTier(data, 1, data.LevelInfo!.GetMapInfo(1)!.Restaurants.Length);
        data.UnlockLevels(2, 1, 1);
        foreach (var map in new[] { 1, 2 })
            foreach (var tier in data.LevelInfo!.GetRestaurantInfo(map, 1)!.Levels)
                foreach (int id in tier.NewItems) guides.AddGuide("DeviceGuide" + id);
        Tournament.CheckCampaign();
        Tournament.CurrentDishes = dishes;
        if (qualified)
        {
            Tournament.isPrepareAwardGained = true;
            Tournament.isIntroduceShowed = true;
            Tournament.State = RankingChefsTournament.State_Openning;
        }
        Tournament.SaveData();
    }, date);

    private static string Shown(Player player, string path) => player.Node(path).GetComponent<Text>()!.Value;

    // The start page's "Play" leads to the next level to play; the bot wins it and the victory hands back to the map.
    private static void WinTheNextLevel(Player player)
    {
        player.Tap(player.WaitForButton(Start + "/btn_play"));
        player.WaitUntil(() => Player.Shown<LevelDetail>() != null, 1200, "the next level's detail");
        player.Wait(30);
        var levels = DataSystem.Instance!.LevelInfo!;
        var recipe = KitchenRecipe.For(levels.SelectRestaurant, levels.SelectMap);
        player.Tap("LevelDetail/panel/start_btn");
        var kitchen = player.WaitForKitchen();
        var counter = kitchen.KitchenContext()!.UI!.DishCountUi!;
        Assert.True(counter.GameObject.ActiveInHierarchy, "the head-up display counts the tournament's dishes");
        int before = Tournament.CurrentDishes;
        var shown = counter.GameObject.FindChild("RankingScore")!.GetComponent<Text>()!;
        var bot = new LevelBot(new GameKitchen(player, kitchen), recipe);
        Assert.True(bot.PlayToEnd(seconds: 600), "the level ended");
        Assert.True(kitchen.IsSettling, "the bot won the level");
        string counted = shown.Value;
        player.Tap(player.WaitForButton("btn/return_btn", 60 * 60));
        player.WaitUntil(() => Player.ProcedureName() == "ChooseRestaurant" && Player.MapShown() != null, 600, "back on the map");
        // the counter counted what the won level added to the tournament
        Assert.Equal((Tournament.CurrentDishes - before).ToString(), counted);
    }

    // Back from a level the wheel opens again with the next level's detail: the player closes both.
    private static void LeaveTheWheel(Player player)
    {
        player.CloseTheLimitedGift();
        if (Player.Shown<LevelDetail>() != null)
        {
            player.Tap(player.WaitForButton("LevelDetail/panel/close_btn"));
            player.WaitUntil(() => Player.Shown<LevelDetail>() == null, 300, "the detail closed");
        }
        if (Player.Shown<SelectLevel>() != null)
        {
            player.Tap(player.WaitForButton("SelectLevel/close_btn"));
            player.WaitUntil(() => Player.Shown<SelectLevel>() == null, 300, "the wheel closed");
        }
    }

    private static void TapThroughTheRewards(Player player)
    {
        player.WaitUntil(() => Player.Shown<ClaimRewards>() != null, 300, "the award shown");
        for (int page = 0; page < 6 && Player.Shown<ClaimRewards>() is { }; page++)
        {
            player.WaitUntil(() => Player.Shown<ClaimRewards>() is not { ClickEnable: false }, 300, "the award taking taps");
            if (Player.Shown<ClaimRewards>() is not { } shown) break;
            player.Tap(shown.GameObject);
            player.Wait(60);
        }
        player.WaitUntil(() => Player.Shown<ClaimRewards>() == null, 300, "the award closed");
    }

    private static void WaitForTheMove(Player player) =>
        player.WaitUntil(() => Player.Shown<ChefsTonaRankPopup>() is { HoldsInput: false } && UISystem.Instance!.IsInputEnabled, 600, "the rank's move shown");

    private static string PlayerRank(Player player) =>
        Player.Shown<ChefsTonaRankPopup>()!.GameObject.GetComponentsInChildren<RankingGroup>(includeInactive: false)
            .First(g => g.Data?.isLeadingRole == true).txtRanking!.Value;

    [Fact]
    public void OnMondayTheIconLeadsToQualificationAndOnWednesdayTheFallFromThirdToSeventhPaysOnceAcrossARestart()
    {
        string save = Save(Monday);
        using var ranking = new ScriptedRanking(ThirdPlace);
        try
        {
            using (var player = Player.Launch(dataFolder: save, keepData: true, date: Monday))
            {
                player.ReachTheMap();
                player.Tap(player.WaitForButton(Icon));
                // the help comes with the first look of the period; a tap anywhere closes it
                player.WaitUntil(() => Player.Shown<ChefsTonaIntroduce>() != null, 300, "the help");
                player.Wait(40);
                player.Tap("MainCanvas/ChefsTonaIntroduce");
                player.WaitUntil(() => Player.Shown<ChefsTonaIntroduce>() == null, 300, "the help closed");
                Assert.Equal("0/30", Shown(player, Start + "/progress/txtTarget"));

                int power = PlayerRecord.InfPowerTime;
                while (Tournament.CurrentDishes < 30)
                {
                    WinTheNextLevel(player);
                    // back on the map the start page opens by itself once; later the icon opens it
                    player.Wait(90);
                    if (!player.Shown(Start) && Tournament.CurrentDishes < 30)
                    {
                        LeaveTheWheel(player);
                        player.Tap(player.WaitForButton(Icon));
                    }
                    player.WaitFor(Start, 600);
                }
                Assert.Equal($"{Tournament.CurrentDishes}/30", Shown(player, Start + "/progress/txtTarget"));
                Assert.Equal(1f, player.Node(Start + "/progress/fill").GetComponent<Image>()!.FillAmount);
                // qualified: a quarter of an hour of unlimited energy, then the ranking in the page's place
                TapThroughTheRewards(player);
                Assert.True(PlayerRecord.InfPowerTime >= power + 800, "the qualification award paid");
                player.WaitFor(Popup, 600);
                WaitForTheMove(player);
                Assert.Equal("3", PlayerRank(player));
                player.Tap(player.WaitForButton(Popup + "/btn_close"));
                player.WaitUntil(() => !player.Shown(Popup), 300, "the ranking closed");
                Assert.Equal("3", Shown(player, Slot + "/ChefsTonaMenu/rank_bg/txtRanking"));
                Assert.True(player.Shown(Slot + "/ChefsTonaMenu/count_bg"));
                player.AssertNoErrors();
            }

            // Wednesday: the period is over and four chefs passed the player; the game stops while the
            // popup shows the fall, before the award
            ranking.Opponents.Clear();
            ranking.Opponents.AddRange(SeventhPlace);
            ranking.Status = VuVovIderState.超时结束;
            var wednesday = Monday.AddDays(2);
            int gems;
            using (var player = Player.Launch(dataFolder: save, keepData: true, date: wednesday))
            {
                player.ReachTheMap();
                gems = PlayerRecord.Gems;
                player.Tap(player.WaitForButton(Icon));
                player.WaitFor(Popup, 600);
                player.Wait(30);
                Assert.Equal(gems, PlayerRecord.Gems);
                player.AssertNoErrors();
            }
            using (var player = Player.Launch(dataFolder: save, keepData: true, date: wednesday.AddMinutes(1)))
            {
                player.ReachTheMap();
                Assert.Equal(gems, PlayerRecord.Gems);
                player.Tap(player.WaitForButton(Icon));
                player.WaitFor(Popup, 600);
                player.Wait(10);
                Assert.Equal(ChefsTournamentScreens_TopTen(), Shown(player, Popup + "/txtEnd"));
                Assert.False(player.Shown(Popup + "/btn_play"));
                WaitForTheMove(player);
                TapThroughTheRewards(player);
                Assert.Equal(gems + 5, PlayerRecord.Gems);
                Assert.Equal("7", PlayerRank(player));
                // the settlement began the Wednesday period: closing the ranking opens its start page
                Assert.Equal(RankingChefsTournament.State_Prepare, Tournament.State);
                player.Tap(player.WaitForButton(Popup + "/btn_close"));
                player.WaitFor(Start, 600);
                player.Wait(10);
                Assert.Equal("0/30", Shown(player, Start + "/progress/txtTarget"));
                player.AssertNoErrors();
            }
            using (var player = Player.Launch(dataFolder: save, keepData: true, date: wednesday.AddMinutes(2)))
            {
                player.ReachTheMap();
                player.Wait(60);
                Assert.Equal(gems + 5, PlayerRecord.Gems);
                Assert.Equal(RankingChefsTournament.State_Prepare, Tournament.State);
                player.AssertNoErrors();
            }
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    private static string ChefsTournamentScreens_TopTen() => GameRoot.Multilingual!.GetText(150225);

    // Shown again while its icon stands, the daily list keeps the one icon; a ranking cut off while it
    // moves the player's row (the map closing under it) gives the input back.
    [Fact]
    public void TheIconIsOpenedOnceAndARankingCutOffMidMoveLeavesTheGameAnsweringTaps()
    {
        using var ranking = new ScriptedRanking(ThirdPlace);
        string save = SaveWithDishes(Monday, 45, qualified: true);
        ranking.PlayerScore = 45;
        try
        {
            using var player = Player.Launch(dataFolder: save, date: Monday);
            player.ReachTheMap();
            player.WaitForButton(Icon);
            // other screens with a daily list raise the same event while the map's icon stands
            EventSystem.Fire(EventsConst.EVENT_SHOW_DAILY_CAMPAIGN, RankingChefsTournament.MenuHandleName);
            EventSystem.Fire(EventsConst.EVENT_SHOW_DAILY_CAMPAIGN, RankingChefsTournament.MenuHandleName);
            player.Wait(30);
            Assert.Single(Player.FindAll("ChefsTonaMenu"));

            player.Tap(Icon);
            player.WaitFor(Popup, 600);
            player.WaitUntil(() => Player.Shown<ChefsTonaRankPopup>() is { HoldsInput: true }, 300, "the rank's move under way");
            Assert.False(UISystem.Instance!.IsInputEnabled);
            UISystem.Instance.CloseUI(Player.Shown<ChefsTonaRankPopup>()!.UIID);
            player.Wait(5);
            Assert.True(UISystem.Instance.IsInputEnabled);
            player.Tap(player.WaitForButton("navigationBar/setting_btn"));
            player.WaitUntil(() => player.Shown("Setting"), 300, "the settings opened by a tap");
            // the move was not shown to its end: the next look shows it again
            Assert.Equal(13, Tournament.PlayerRow!.ranking);
            player.AssertNoErrors();
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    // Window pictures: the icon in the daily list, the help over the start page, the start page with
    // 45 of 30 dishes, the ranking after qualifying, with a bag's hint, and the icon with its rank.
    [SkippableTheory]
    [InlineData(Multilingual.LanguageType.KEnglish)]
    [InlineData(Multilingual.LanguageType.KFrance)]
    [InlineData(Multilingual.LanguageType.KJapanese)]
    [InlineData(Multilingual.LanguageType.KKorean)]
    public void TheTournamentsScreensInTheWindow(Multilingual.LanguageType language)
    {
        using var ranking = new ScriptedRanking(ThirdPlace);
        string save = SaveWithDishes(Monday, 45);
        ranking.PlayerScore = 45;
        try
        {
            using var player = Player.Launch(window: true, dataFolder: save, date: Monday, language: (int)language)!;
            player.ReachTheMap();
            player.WaitForButton(Icon);
            player.Wait(30);
            player.Screenshot($"chefs-tournament-icon-{language}");
            player.Tap(Icon);
            player.WaitUntil(() => Player.Shown<ChefsTonaIntroduce>() != null, 300, "the help");
            player.Wait(40);
            player.Screenshot($"chefs-tournament-help-{language}");
            player.Tap("MainCanvas/ChefsTonaIntroduce");
            player.WaitUntil(() => Player.Shown<ChefsTonaIntroduce>() == null, 300, "the help closed");
            player.Wait(10);
            player.Screenshot($"chefs-tournament-start-{language}");
            TapThroughTheRewards(player);
            player.WaitFor(Popup, 600);
            WaitForTheMove(player);
            player.Wait(30);
            player.Screenshot($"chefs-tournament-ranking-{language}");
            player.Tap(player.WaitForButton(Popup + "/list/viewport/content/row_1/bag_1"));
            player.Wait(10);
            player.Screenshot($"chefs-tournament-bag-{language}");
            player.Tap(player.WaitForButton(Popup + "/btn_close"));
            player.WaitUntil(() => !player.Shown(Popup), 300, "the ranking closed");
            player.Wait(30);
            player.Screenshot($"chefs-tournament-icon-rank-{language}");
            player.AssertNoErrors();
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }
}
