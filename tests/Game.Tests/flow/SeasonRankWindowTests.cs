/*
 * Takes one windowed game through a season's screens in a given language and gathers the texts
 * that do not fit. A save is made first, with the player raised to level 9 of the ladder on a day
 * of that season. The screens then come in the order they open from one another: popup, map,
 * packs, level detail, wheel, introduction, both boards, kitchen. At each stop the local function
 * Shot adds misfits to a shared list and takes a picture. The list is asserted after the last
 * stop, so one run reports the misfits of the whole walk.
 */
using Game.campaign;
using Game.campaign.ranking;
using Game.data;
using Game.framework;
using Game.Tests.kitchen.play;
using Game.Tests.Support;
using L = Game.framework.Multilingual.LanguageType;
using TwoRankings = Game.Tests.campaign.ranking.SeasonRankTests.TwoRankings;

namespace Game.Tests.flow;

/// <summary>
/// Each season of the season ranking in the window: its entry popup, the map with its icons, its packs,
/// its level wheel, its boards with their introduction, and its kitchen, pictured in a few languages for
/// a person to look over; every text shown fits its box.
/// </summary>
public class SeasonRankWindowTests
{
    /// <summary>
    /// The four days lie 21 days apart; a number other than 1 to 3 gets the last one.
    /// </summary>
    private static DateTime DayOf(int season) => season switch
    {
        1 => TestClock.LocalNoon(2025, 7, 8),
        2 => TestClock.LocalNoon(2025, 7, 29),
        3 => TestClock.LocalNoon(2025, 8, 19),
        _ => TestClock.LocalNoon(2025, 9, 9),
    };

    /// <summary>
    /// Looked up at each read, so the save's making and the running game both get what the manager
    /// holds at that moment.
    /// </summary>
    private static CampaignSeasonRank Season => (CampaignSeasonRank)CampaignManager.Instance.GetCampaignById(CampaignSeasonRank.ID)!;

    /// <summary>
    /// Attribute arguments must be constants, hence the enum cast to the int that Launch takes. The
    /// tag goes only into the picture names.
    /// </summary>
    [SkippableTheory]
    [InlineData(1, (int)L.KEnglish, "en")]
    [InlineData(1, (int)L.KFrance, "fr")]
    [InlineData(2, (int)L.KJapanese, "ja")]
    [InlineData(3, (int)L.KKorean, "ko")]
    [InlineData(4, (int)L.KPtBr, "pt")]
    [InlineData(4, (int)L.KChinese, "zh")]
    public void Window_shows_the_seasons_screens_and_its_kitchen(int number, int language, string tag)
    {
        using var ranking = new TwoRankings();
        // Both lists fall from the highest score, twelve for the day and ten for the season, and
        // give the boards rows whose texts can be measured.
        ranking[CampaignSeasonRank.RankDailyId].Opponents = [180, 150, 120, 90, 60, 45, 30, 20, 12, 8, 5, 3];
        ranking[CampaignSeasonRank.RankOverallId].Opponents = [900, 640, 400, 250, 120, 80, 40, 20, 9, 4];
        var day = DayOf(number);
        string save = Player.MakeSave(data =>
        {
            ((GuideData)data.GuideData!).AddGuide("FirstPlay");
            Player.WinEveryTier(data, 1, data.LevelInfo!.GetMapInfo(1)!.Restaurants.Length);
            Player.WakeTheSeasonRanking();
            // Read only after the ranking is woken, as the result is used without a null check.
            var season = Season;
            season.currentLevel = season.MaxReachLevel = 8;
            // Level 8 belongs to stage 2: stages hold five levels, and (8 - 1) / 5 + 1 = 2 in
            // whole numbers.
            season.stage = 2;
            // The gift of stage 1, already behind the player, is marked as paid.
            CryptoPrefs.SetInt(CampaignSeasonRank.StageGiftKey(1), 1);
            CryptoPrefs.Save();
            season.CheckCampaign();
            // Goes from level 8 to 9, the level whose detail the walk waits for later.
            season.LevelUp();
            // the save is made a few seconds into the day the test starts at again: no clock that went back
        season.lastTimeStamp = 0;
        season.SaveData();
        }, day);
        try
        {
            using var player = Player.Launch(window: true, dataFolder: save, date: day, language: language);
            var misfits = new List<string>();
            // The label serves twice: before each misfit and in the picture's name, so the first
            // stop of season 1 in English gives season1-en-popup.
            void Shot(string what)
            {
                misfits.AddRange(LanguageFitTests.Misfits(out _).Select(f => $"{what}: {f}"));
                player.Screenshot($"season{number}-{tag}-{what}");
            }
            player.ReachTheMap();
            // Other greetings can come before the season's popup, so each round waits, then closes
            // what it finds. If 20 rounds are not enough, the wait after the loop decides.
            for (int tries = 0; tries < 20 && !player.Shown("BBQPopup/main/play_btn"); tries++)
            {
                player.Wait(60);
                player.CloseTheDailyEvents();
                player.CloseTheLimitedGift();
                // the season pass greets its own season's first map
                if (player.Shown("GoldenCerStart/main/close_btn")) player.Tap("GoldenCerStart/main/close_btn");
                // At most one of these three is closed in a round; the next round looks again at
                // what is shown.
                if (player.Shown("gold_introduce/main")) player.Tap(player.Node("gold_introduce/main"));
                else if (player.Shown("gold_ticket_pop/main/btnClose")) player.Tap("gold_ticket_pop/main/btnClose");
                else if (player.Shown("Golden_Iap2/main/btn_close")) player.Tap("Golden_Iap2/main/btn_close");
            }
            player.WaitForButton("BBQPopup/main/play_btn", 1200);
            player.Wait(40);
            Shot("popup");
            player.Tap("BBQPopup/main/close_btn");
            // Without this wait the closing popup could still be in the map's picture.
            player.WaitUntil(() => !player.Shown("BBQPopup"), 300, "the popup closed");
            player.Wait(30);
            Shot("map");

            player.Tap(player.WaitForButton("activity/JieRiLiBao/BBQIapIcon/spring"));
            // The packs have two popups, and the season's price level picks one: KLow opens the
            // first, any other level the second.
            string packs = Season.PriceLevel == CampaignSeasonRank.PriceType.KLow ? "BBQIAPPopup1" : "BBQIAPPopup2";
            player.WaitForButton(packs + "/main/btn_buy1");
            player.Wait(40);
            Shot("packs");
            player.Tap(packs + "/main/btn_close");
            player.WaitUntil(() => !player.Shown(packs), 300, "the packs closed");

            // The popup was closed for the map's picture, so it is opened again from its icon to
            // reach the wheel.
            player.Tap(player.WaitForButton("activity/JiJieHuoDong/BBQIcon/icon_btn"));
            player.Tap(player.WaitForButton("BBQPopup/main/play_btn"));
            // the second season's first level choice pays the stage gifts its old marks had withheld
            if (number == 2) FestivalFlowTests.TapThroughTheRewards(player);
            player.Wait(30);
            // In season 2 the help is closed only if it is showing; in the other seasons it is
            // expected here.
            if (Player.Shown<ActivityHelpHint>() != null || number != 2) FestivalFlowTests.CloseTheHelp(player);
            FestivalFlowTests.WaitForDetail(player, 9);
            Shot("detail");
            player.Tap("CampaignLevelDetial/main/close_btn");
            player.WaitUntil(() => Player.Shown<CampaignLevelDetial>() == null, 120, "the detail closed");
            player.Wait(40);
            Shot("wheel");

            player.Tap(player.WaitForButton("BBQSelect/content/leftIcon/SeasonRankMenu/btn_continuous"));
            player.WaitForButton("SeasonIntroduce/main/btn_ok");
            player.Wait(40);
            Shot("introduce");
            player.Tap("SeasonIntroduce/main/btn_ok");
            player.WaitUntil(() => !player.Shown("SeasonIntroduce"), 300, "the introduction closed");
            var boards = player.WaitFor("SeasonRankLayer").GetComponent<SeasonRankLayer>()!;
            // A still board makes a steady picture, and the tap on the other board needs input to
            // be enabled.
            player.WaitUntil(() => boards.AtRest && UISystem.Instance!.IsInputEnabled, 600, "the boards at rest");
            Shot("daily");
            player.Tap("SeasonRankLayer/main/overall_rank_btn");
            // The board switches with the tap itself, so this is checked at once; only its
            // movement is waited for.
            Assert.False(boards.ShowsDaily, "the season's board shown");
            player.WaitUntil(() => boards.AtRest && UISystem.Instance!.IsInputEnabled, 600, "the season's board at rest");
            player.Wait(30);
            Shot("overall");
            player.Tap("SeasonRankLayer/main/btn_close");
            player.WaitUntil(() => !player.Shown("SeasonRankLayer"), 300, "the boards closed");

            player.Tap(Player.Shown<CampaignSelect>()!.CurrentLevelNode!.GameObject);
            player.Tap(player.WaitForButton("CampaignLevelDetial/main/start_btn"));
            var kitchen = player.WaitForKitchen();
            // The table is indexed by the season number itself, with no shift by one.
            int kitchenId = CampaignSeasonRank.SeasonKitchenID[number];
            var bot = new LevelBot(new GameKitchen(player, kitchen), KitchenRecipe.For(kitchenId));
            // The bot plays before the picture, so texts that appear during play are measured too.
            bot.PlayToEnd(seconds: 20);
            Shot("kitchen");
            Assert.True(misfits.Count == 0, "texts that do not fit:\n" + string.Join("\n", misfits));
        }
        finally
        {
            // The player is disposed on leaving the try block, before its folder is deleted. A
            // folder that cannot be deleted does not fail the test.
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }
}
