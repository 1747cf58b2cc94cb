/*
 * Plays the mini race through the real screens against a scripted ranking that supplies the
 * rivals' scores. Each test builds a save with Save, launches the game on it at a fixed date and
 * reaches the popup from the map's icon. One test relaunches the same save three times to follow
 * the race from start to payment, one prepares a race already running to check the list's
 * scrolling, and one takes pictures. The ranking object outlives the launches, so changing its
 * score or status between them changes what the next launch meets. The save folder is deleted in a
 * finally block.
 */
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
/// The mini race as a player meets it on a Monday past the third restaurant's fifth level: its icon, the
/// start page and its hour of unlimited energy, the result popup, a marked level won by the bot, and at the
/// hour's end first place's award, paid once; a list that opens at the player's old place from sixth down.
/// </summary>
public class MiniRaceFlowTests
{
    public static readonly DateTime Monday = TestClock.LocalNoon(2030, 5, 6);

    public const string Slot = "MainMenu/content/ScrollLeft/viewport/VertialLayout/CanCheZhengBaSai";
    public const string Icon = Slot + "/MiniRankRaceMenu/btn_continuous";
    private const string Start = "MiniRankRaceStart/main";
    private const string Popup = "MiniRankingRacePopup/main";

    // the race is registered with --test-mode until its place in the list is taken
    private static StartupSettings TestMode => new() { TestMode = true };

    /// <summary>
    /// Looked up on each use, so after a relaunch it gives the current game's race and not an
    /// object from the launch before.
    /// </summary>
    private static MiniRankingRace Race => (MiniRankingRace)CampaignManager.Instance.GetCampaignById(MiniRankingRace.ID)!;
    private static PlayerInfo PlayerRecord => (PlayerInfo)DataSystem.Instance!.PlayerInfo!;

    /// <summary>
    /// Without a change the save holds just the player's progress, and the race is left for the
    /// launched game to set up. With one, the race is checked first, then changed, then saved, so
    /// the change is applied last and is what gets written.
    /// </summary>
    public static string Save(DateTime date, Action<MiniRankingRace>? change = null) => Player.MakeSave(data =>
    {
        var guides = (GuideData)data.GuideData!;
        guides.AddGuide("FirstPlay");
        Player.WinEveryTier(data, 1, data.LevelInfo!.GetMapInfo(1)!.Restaurants.Length);
        data.UnlockLevels(2, 1, 1);
        // Records the device guides for the new items of the first restaurant on both maps, so
        // those lessons don't come up during the race.
        foreach (var map in new[] { 1, 2 })
            foreach (var tier in data.LevelInfo!.GetRestaurantInfo(map, 1)!.Levels)
                foreach (int id in tier.NewItems) guides.AddGuide("DeviceGuide" + id);
        if (change == null) return;
        data.GameData.NetworkTimeAvailable = true;
        // the save is made in a plain start, which has no race of its own yet
        var race = CampaignManager.Instance.GetCampaignById(MiniRankingRace.ID) as MiniRankingRace
            ?? CampaignManager.Instance.SetupCampaign<MiniRankingRace>(MiniRankingRace.DATA_KEY)!;
        race.CheckCampaign();
        change(race);
        race.SaveData();
    }, date);

    private static void Cleanup(string save)
    {
        try { Directory.Delete(save, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Taps through at most six award pages. The closing wait fails the test if a page is still up
    /// after that.
    /// </summary>
    private static void TapThroughTheRewards(Player player)
    {
        player.WaitUntil(() => Player.Shown<ClaimRewards>() != null, 300, "the award shown");
        for (int page = 0; page < 6 && Player.Shown<ClaimRewards>() is { }; page++)
        {
            // This also holds when the award has closed, since null doesn't match the pattern; the
            // next line then leaves the loop.
            player.WaitUntil(() => Player.Shown<ClaimRewards>() is not { ClickEnable: false }, 300, "the award taking taps");
            if (Player.Shown<ClaimRewards>() is not { } shown) break;
            player.Tap(shown.GameObject);
            player.Wait(60);
        }
        player.WaitUntil(() => Player.Shown<ClaimRewards>() == null, 300, "the award closed");
    }

    /// <summary>
    /// A popup that isn't up yet doesn't match, so this waits for it to appear as well as for both
    /// input locks to clear.
    /// </summary>
    private static void WaitForTheMove(Player player) =>
        player.WaitUntil(() => Player.Shown<RankingRacePopup>() is { HoldsInput: false } && UISystem.Instance!.IsInputEnabled, 600, "the place's move shown");

    /// <summary>
    /// Reads the place printed on the player's own row, found by its leading-role flag; rows
    /// without data are passed over. It throws if no active row is the player's.
    /// </summary>
    private static string PlayerPlace(Player player) =>
        Player.Shown<RankingRacePopup>()!.GameObject.GetComponentsInChildren<RankingGroupRace>(includeInactive: false)
            .First(g => g.Data?.isLeadingRole == true).txtRanking!.Value;

    /// <summary>
    /// Expects the level's detail to open by itself after the popup's play button, and returns once
    /// the map is shown again.
    /// </summary>
    private static void WinTheMarkedLevel(Player player)
    {
        player.WaitUntil(() => Player.Shown<LevelDetail>() != null, 1200, "the level's detail");
        player.Wait(30);
        Assert.True(Player.Shown<LevelDetail>()!.Level!.EventLevel, "the detail is the wheel's event level");
        var levels = DataSystem.Instance!.LevelInfo!;
        // The recipe is built from the restaurant and map the race has selected, so it must wait
        // until the detail is up.
        var recipe = KitchenRecipe.For(levels.SelectRestaurant, levels.SelectMap);
        player.Tap("LevelDetail/panel/start_btn");
        var kitchen = player.WaitForKitchen();
        var bot = new LevelBot(new GameKitchen(player, kitchen), recipe);
        Assert.True(bot.PlayToEnd(seconds: 600), "the level ended");
        // Reaching the end isn't enough, as a lost level ends too; the win is checked separately.
        Assert.True(kitchen.IsSettling, "the bot won the level");
        player.Tap(player.WaitForButton("btn/return_btn", 60 * 60));
        player.WaitUntil(() => Player.ProcedureName() == "ChooseRestaurant" && Player.MapShown() != null, 600, "back on the map");
    }

    // Start grants the hour; the popup shows the race; its "Play" leads to the marked level, whose win
    // scores 2 and puts the player first. After the hour the popup shows the result and pays first place
    // once, across a restart; the race is over for the day.
    [Fact]
    public void AMondayRaceIsStartedWonAndPaidOnceAtItsEnd()
    {
        // Four rivals with 1, 1, 0 and 0 points: a single win worth 2 is enough for first place.
        using var ranking = new ScriptedRanking(1, 1, 0, 0) { OnlyId = MiniRankingRace.RankId };
        string save = Save(Monday);
        try
        {
            using (var player = Player.Launch(dataFolder: save, keepData: true, date: Monday, settings: TestMode))
            {
                player.ReachTheMap();
                player.Tap(player.WaitForButton(Icon));
                player.WaitForButton(Start + "/btn_play");
                Assert.Equal(GameRoot.Multilingual!.GetText(14054), player.Node(Slot + "/MiniRankRaceMenu/count_bg/txtCountdown").GetComponent<Text>()!.Value);
                // Read before the start button is tapped, so that the grant can be measured as a
                // difference.
                int energy = PlayerRecord.InfPowerTime;
                player.Tap(Start + "/btn_play");
                TapThroughTheRewards(player);
                // An hour is 3600 seconds; asking for 3500 leaves 100 for time that runs off while
                // the rewards are tapped away.
                Assert.True(PlayerRecord.InfPowerTime >= energy + 3500, "the hour of unlimited energy paid");
                player.WaitFor(Popup, 600);
                WaitForTheMove(player);
                Assert.Equal(1, ranking.Starts);
                player.Tap(player.WaitForButton(Popup + "/btn_play"));
                WinTheMarkedLevel(player);
                Assert.Equal(2, ranking.PlayerScore);
                // The player's 2 points beat the best rival's 1, which makes the next place first.
                Assert.Equal(1, Race.PlayerRow!.nextRanking);
                player.AssertNoErrors();
            }

            // Set after the first game is disposed. Together with a clock two hours on, past the
            // race's one hour, the next launch meets a finished race.
            ranking.Status = VuVovIderState.超时结束;
            // Declared outside the launches because the third compares against the balance the
            // second had before its award.
            int gems;
            using (var player = Player.Launch(dataFolder: save, keepData: true, date: Monday.AddHours(2), settings: TestMode))
            {
                player.ReachTheMap();
                gems = PlayerRecord.Gems;
                player.Tap(player.WaitForButton(Icon));
                player.WaitFor(Popup, 600);
                player.Wait(10);
                Assert.Equal(GameRoot.Multilingual!.GetText(150224), player.Node(Popup + "/txtEnd").GetComponent<Text>()!.Value);
                Assert.False(player.Shown(Popup + "/btn_play"));
                TapThroughTheRewards(player);
                Assert.Equal(gems + 20, PlayerRecord.Gems);
                Assert.Equal(MiniRankingRace.State_Closed, Race.State);
                player.AssertNoErrors();
            }
            // One minute later on the same save: the balance must still be 20 above the old one,
            // not 40, and the icon must be gone.
            using (var player = Player.Launch(dataFolder: save, keepData: true, date: Monday.AddHours(2).AddMinutes(1), settings: TestMode))
            {
                player.ReachTheMap();
                player.Wait(60);
                Assert.Equal(gems + 20, PlayerRecord.Gems);
                Assert.False(player.Shown(Icon));
                player.AssertNoErrors();
            }
        }
        finally
        {
            Cleanup(save);
        }
    }

    // Last shown tenth, now sixth: the list opens scrolled to the old place and moves up to the new one.
    [Fact]
    public void FromSixthPlaceDownTheListOpensAtTheOldPlaceAndScrollsToTheNew()
    {
        // Ten rivals in steps of ten. With 15 points nine are ahead and the player is tenth; with
        // 55 five are ahead (100 to 60) and the player is sixth.
        using var ranking = new ScriptedRanking(100, 90, 80, 70, 60, 50, 40, 30, 20, 10) { OnlyId = MiniRankingRace.RankId };
        string save = Save(Monday, race =>
        {
            race.State = MiniRankingRace.State_Openning;
            race.isAutoShowed = true;
            race.SetupRanking();
            // The end is set 3600 seconds after the save's own time, so the race is still running
            // when the game is launched at the same date.
            race.endTime = long.Parse(TimeSystem.GetTimeStamp(), System.Globalization.CultureInfo.InvariantCulture) + 3600;
            // The score must be in place before the ranking data is built from it; the last call
            // then records tenth as the place already shown.
            ranking.PlayerScore = 15;
            race.SetupRankingData();
            race.PlayerRankShown();
        });
        // Raised after the save is written, so the stored place and the current score disagree and
        // the popup has a move to show.
        ranking.PlayerScore = 55;
        try
        {
            using var player = Player.Launch(dataFolder: save, date: Monday, settings: TestMode);
            player.ReachTheMap();
            // Opening the map alone doesn't move the row: it keeps the old place until the popup
            // has shown the change.
            Assert.Equal(10, Race.PlayerRow!.ranking);
            player.Tap(player.WaitForButton(Icon));
            player.WaitFor(Popup, 600);
            // A short wait, so the opening scroll is checked before the move is waited for.
            player.Wait(2);
            var popup = Player.Shown<RankingRacePopup>()!;
            Assert.True(popup.StartScroll > 0, "the list opened at the tenth place");
            WaitForTheMove(player);
            player.Wait(30);
            Assert.Equal("6", PlayerPlace(player));
            var content = (RectTransform)player.Node(Popup + "/list/viewport/content").Transform;
            // Sixth is still below the top of the list, so the offset must have shrunk from the
            // opening scroll without reaching zero.
            Assert.True(content.AnchoredPosition.Y > 0 && content.AnchoredPosition.Y < popup.StartScroll, "the list moved up to the sixth place");
            Assert.Equal(6, Race.PlayerRow!.ranking);
            player.AssertNoErrors();
        }
        finally
        {
            Cleanup(save);
        }
    }

    // Window pictures: the icon and the start page of a prepared race, the result popup once it runs,
    // its first place's bag, the help, and the icon counting the hour.
    [SkippableTheory]
    [InlineData(Multilingual.LanguageType.KEnglish)]
    [InlineData(Multilingual.LanguageType.KFrance)]
    [InlineData(Multilingual.LanguageType.KJapanese)]
    [InlineData(Multilingual.LanguageType.KKorean)]
    public void TheMiniRaceScreensInTheWindow(Multilingual.LanguageType language)
    {
        // The player hasn't won a level here, so the popup is pictured with the rivals' points
        // ahead.
        using var ranking = new ScriptedRanking(3, 1, 0, 0) { OnlyId = MiniRankingRace.RankId };
        string save = Save(Monday);
        try
        {
            using var player = Player.Launch(window: true, dataFolder: save, date: Monday, language: (int)language, settings: TestMode)!;
            player.ReachTheMap();
            player.WaitForButton(Icon);
            player.Wait(30);
            player.Screenshot($"mini-race-icon-{language}");
            player.Tap(Icon);
            player.WaitForButton(Start + "/btn_play");
            player.Wait(30);
            player.Screenshot($"mini-race-start-{language}");
            player.Tap(Start + "/btn_play");
            // The start page pays its hour of energy first, and the popup is waited for once those
            // rewards are closed.
            TapThroughTheRewards(player);
            player.WaitFor(Popup, 600);
            WaitForTheMove(player);
            player.Wait(30);
            player.Screenshot($"mini-race-popup-{language}");
            player.Tap(player.WaitForButton(Popup + "/list/viewport/content/row_1/bag_1"));
            player.Wait(10);
            player.Screenshot($"mini-race-bag-{language}");
            player.Wait(90);
            player.Tap(player.WaitForButton(Popup + "/btn_help"));
            player.WaitUntil(() => Player.Shown<MiniRaceIntroduce>() != null, 300, "the help");
            player.Wait(40);
            player.Screenshot($"mini-race-help-{language}");
            // The help page is closed by a tap on the page itself, and must be gone before the
            // popup's close button is used.
            player.Tap("MainCanvas/MiniRaceIntroduce");
            player.WaitUntil(() => Player.Shown<MiniRaceIntroduce>() == null, 300, "the help closed");
            player.Tap(player.WaitForButton(Popup + "/btn_close"));
            player.WaitUntil(() => !player.Shown(Popup), 300, "the popup closed");
            player.Wait(30);
            player.Screenshot($"mini-race-icon-running-{language}");
            player.AssertNoErrors();
        }
        finally
        {
            Cleanup(save);
        }
    }
}
