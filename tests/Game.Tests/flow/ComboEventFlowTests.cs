using Engine.UI;
using Game.campaign;
using Game.campaign.events.combo;
using Game.campaign.events.winning;
using Game.data;
using Game.framework;
using Game.meta;
using Game.Tests.kitchen.play;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>
/// The combo event as a player meets it on a Sunday: its popup on the map with the rules, the bar and
/// the reached gifts claimed one after another, combo points made in a won level, the last gift claimed
/// on the way back, and the lock hint when no level is left.
/// </summary>
public class ComboEventFlowTests
{
    /// <summary>A Sunday's local noon: Sunday in every time zone, as the events keep the player's own days.</summary>
    public static readonly DateTime Sunday = TimeZoneInfo.ConvertTimeToUtc(new DateTime(2030, 5, 12, 12, 0, 0), TimeZoneInfo.Local);

    private const string Icon = "activity/ComboActivity/ComboActivityIcon/btn_continuous";
    private const string Popup = "ComboActivityPopup/main";

    private static CampaignCombo Combo => (CampaignCombo)CampaignManager.Instance.GetCampaignById(CampaignCombo.ID)!;

    /// <summary>
    /// The win streak's save with today's combo run at <paramref name="total"/> points, nothing claimed
    /// and the rules not seen yet (unless <paramref name="rulesSeen"/>); today's win streak already ended, so
    /// only the combo event greets.
    /// </summary>
    public static string SaveWithCombo(int total, bool rulesSeen = false) => Player.MakeSave(data =>
    {
        var guides = (GuideData)data.GuideData!;
        guides.AddGuide("FirstPlay");
        var levels = data.LevelInfo!;
        data.UnlockLevels(1, 2, 7);
        foreach (var info in levels.GetMapInfo(1)!.Restaurants.Take(2))
            foreach (var tier in info.Levels)
                foreach (int id in tier.NewItems) guides.AddGuide("DeviceGuide" + id);
        var combo = (CampaignCombo)CampaignManager.Instance.GetCampaignById(CampaignCombo.ID)!;
        combo.lastYear = TimeSystem.ServerClock.Year;
        combo.lastOpenWeek = TimeSystem.GetWeekOfYear();
        combo.lastOpenDay = (int)TimeSystem.ServerClock.DayOfWeek;
        combo._adaptNewTimeDataReseted = true;
        combo.totalComboNum = total;
        combo.ShowRule = rulesSeen;
        combo.SaveData();
        var streak = (CampaignWinning)CampaignManager.Instance.GetCampaignById(CampaignWinning.ID)!;
        streak.lastYear = TimeSystem.ServerClock.Year;
        streak.lastWeek = TimeSystem.GetWeekOfYear();
        streak.lastOpenDay = (int)TimeSystem.ServerClock.DayOfWeek;
        streak.moveOldVectoryNum = streak._adaptNewTimeDataReseted = true;
        streak.isFinished = true;
        streak.SaveData();
        // today's sign-in taken, so the combo popup greets alone
        Game.services.DailyComponent.Instance!.Daily();
    }, Sunday);

    // Taps through the reward windows as they come, one opening as the one before closes; gives how many.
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

    [Fact]
    public void TheMapsPopupClaimsTheReachedGiftsInTurnAndAWonLevelsCombosBringTheLast()
    {
        string save = SaveWithCombo(total: 199);
        try
        {
            using var player = Player.Launch(dataFolder: save, date: Sunday);
            player.ReachTheMap();
            // the rules once, then the bar runs up and the two reached gifts are claimed one after the other
            player.WaitUntil(() => player.Shown($"{Popup}/introduce"), 600, "the rules");
            Assert.Equal("199", player.Node($"{Popup}/total/txt_total").GetComponent<Text>()!.Value);
            int energy = ((PlayerInfo)DataSystem.Instance!.PlayerInfo!).InfPowerTime;
            Assert.Equal(2, TapThroughRewards(player));
            Assert.True(Combo.IsGetRewards(1) && Combo.IsGetRewards(2));
            Assert.False(Combo.IsGetRewards(3));
            // (the unlimited energy runs down meanwhile)
            Assert.InRange(((PlayerInfo)DataSystem.Instance!.PlayerInfo!).InfPowerTime, energy + 600 + 900 - 60, energy + 600 + 900);
            Assert.Equal(2, Player.FindAll($"{Popup}/gift/gift_1/finish").Count + Player.FindAll($"{Popup}/gift/gift_2/finish").Count);
            Assert.Equal(199, Combo.LastShowPopupComboNum);
            player.Tap(player.WaitForButton($"{Popup}/close_btn"));
            player.WaitUntil(() => Player.Shown<ComboActivityPopup>() == null || !player.Shown($"{Popup}/introduce"), 300, "the popup closed");
            // the reward popup the map asked for as well comes next: nothing more to claim there
            if (player.Find($"{Popup}/close_btn") is { } again)
            {
                player.Wait(60);
                player.Tap(player.WaitForButton($"{Popup}/close_btn"));
            }
            player.WaitUntil(() => Player.Shown<ComboActivityPopup>() == null, 300, "the popups closed");
            // on a Sunday the piggy bank greets the player next
            PiggyBankFlowTests.CloseTheBank(player);

            // the icon opens it again; play leads to a level still short of stars
            player.Tap(player.WaitForButton(Icon));
            player.Tap(player.WaitForButton($"{Popup}/play_btn"));
            player.WaitUntil(() => Player.Shown<LevelDetail>() != null, 600, "the level's detail");
            player.Tap(player.WaitForButton("LevelDetail/panel/start_btn"));
            var kitchen = player.WaitForKitchen();
            var bot = new LevelBot(new GameKitchen(player, kitchen), KitchenRecipe.For(2));
            Assert.True(bot.PlayToEnd(seconds: 600), "the level ended");
            Assert.True(kitchen.IsSettling, "the bot won the level");
            int made = Combo.TemporaryComboNum;
            Assert.True(made > 0, "the bot made combos");
            Assert.Equal(200, Combo.TotalComboNum);
            Assert.Equal("×" + made, Combo.GetCollectionStuffText());
            player.Tap(player.WaitForButton("btn/return_btn", 60 * 60));
            player.WaitUntil(() => Player.ProcedureName() == "ChooseRestaurant" && Player.MapShown() != null, 600, "back on the map");

            // back on the map the popup claims the last gift; the run is over and the icon goes
            Assert.Equal(1, TapThroughRewards(player));
            Assert.True(Combo.IsGetRewards(3));
            player.WaitUntil(() => !player.Shown($"{Popup}/play_btn"), 120, "the play button hidden");
            player.Tap(player.WaitForButton($"{Popup}/close_btn"));
            player.WaitUntil(() => Player.Shown<ComboActivityPopup>() == null, 300, "the popup closed");
            Assert.False(Combo.alive);
            Assert.False(player.Shown(Icon));
            Assert.True(UISystem.Instance!.IsInputEnabled);
            player.AssertNoErrors();
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }
}
