using System.Reflection;
using Game.campaign;
using Game.campaign.events.festival;
using Game.campaign.offers;
using Game.data;
using Game.framework;
using Game.platform;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>The countdown calendar as a player meets it in a test-mode start: bought in the store on 25 January, day 3 taken on open, a missed day after a video, day 4 on the next day's first visit.</summary>
public class CountDownCalendarFlowTests
{
    public static readonly DateTime TwentyFifth = TestClock.LocalNoon(2025, 1, 25);
    public static readonly DateTime LastSaleDay = TestClock.LocalNoon(2025, 1, 28);

    public const string Icon = "activity/Calendar/CountDownCalendarIapIcon/btn";
    public const string Popup = "CountDownCalendarPopup/main";
    public const string Reminder = "TipBuyHint/main";

    public static string Item(int day) => $"{Popup}/bg1/itemContent/{day}/Item";

    private static CountDownCalendar Calendar => (CountDownCalendar)CampaignManager.Instance.GetCampaignById(CountDownCalendar.ID)!;

    private static int Gems => DataSystem.Instance!.GetRecord<PlayerInfo>()!.Gems;

    public static StartupSettings TestMode => new() { TestMode = true };

    /// <summary>
    /// A save with the first map done on the day before <paramref name="date"/>. A test-mode start also
    /// registers the festivals, whose windows may meet the calendar's: the save finishes every one of
    /// them, so that only the calendar greets the map.
    /// </summary>
    public static string Save(DateTime date) => Player.MakeSave(data =>
    {
        ((GuideData)data.GuideData!).AddGuide("FirstPlay");
        Player.WinEveryTier(data, 1, data.LevelInfo!.GetMapInfo(1)!.Restaurants.Length);
        var setup = typeof(CampaignManager).GetMethod(nameof(CampaignManager.SetupCampaign))!;
        foreach (var type in typeof(CampaignFestival).Assembly.GetTypes().Where(t => !t.IsAbstract && t.IsSubclassOf(typeof(CampaignFestival))))
        {
            if (type.GetField("DATA_KEY", BindingFlags.Public | BindingFlags.Static)?.GetValue(null) is not string key) continue;
            if (setup.MakeGenericMethod(type).Invoke(CampaignManager.Instance, [key]) is not CampaignFestival festival) continue;
            festival.isFinished = true;
            festival._isPackAlive1 = festival._isPackAlive2 = false;
            festival.SaveData();
        }
    }, date.AddHours(-2));

    [Fact]
    public void BoughtOnTheTwentyFifthDayThreeIsTakenOnOpenAndDayOneAfterAVideo()
    {
        string save = Save(TwentyFifth);
        var sdk = PlatformSdk.Instance;
        PlatformSdk.Instance = new DesktopSdk { Prompt = new WindowDesktopPrompt() };
        int held = 0;
        try
        {
            using (var player = Player.Launch(dataFolder: save, keepData: true, date: TwentyFifth))
            {
                OfferFlow.ReachTheMap(player);
                player.Wait(30);
                Assert.Null(CampaignManager.Instance.GetCampaignById(CountDownCalendar.ID));
                Assert.False(player.Shown(Popup));
            }
            using (var player = Player.Launch(dataFolder: save, keepData: true, date: TwentyFifth, settings: TestMode))
            {
                // the day's first visit opens the popup by itself
                OfferFlow.ReachTheMap(player);
                player.WaitForButton($"{Popup}/bg1/btn_buy");
                player.Wait(30);
                Assert.False(player.Shown($"{Item(1)}/btn1"));
                Assert.False(player.Shown($"{Item(3)}/today"));
                int gems = Gems;
                OfferFlow.BuyInTheStore(player, $"{Popup}/bg1/btn_buy");
                Assert.True(Calendar.IsPurchased);
                // once the pack's reward window closes, the bought calendar takes today's gems
                player.WaitUntil(() => Gems == gems + 120, 300, "day 3 taken");
                if (Player.Shown<ClaimRewards>() != null) OfferFlow.TapThroughRewards(player);
                Assert.Equal([3], Calendar.GetSignedDays());
                player.Wait(30);
                Assert.False(player.Shown($"{Popup}/bg1/btn_buy"));
                Assert.True(player.Shown($"{Item(3)}/mask"));
                Assert.True(player.Shown($"{Item(1)}/btn1"));
                Assert.True(player.Shown($"{Item(2)}/btn2"));
                Assert.False(player.Shown($"{Item(4)}/btn4"));

                player.Tap($"{Item(1)}/btn1");
                player.WaitUntil(() => Gems > gems + 120 || Player.Shown<ClaimRewards>() != null, 60 * 60, "day 1 taken after the video");
                OfferFlow.TapThroughRewards(player);
                Assert.Equal(gems + 270, Gems);
                player.Wait(30);
                Assert.True(player.Shown($"{Item(1)}/mask"));
                Assert.False(player.Shown($"{Item(1)}/btn1"));
                Assert.True(player.Shown($"{Item(2)}/btn2"));

                player.Tap($"{Popup}/close_btn");
                player.WaitUntil(() => !player.Shown(Popup), 120, "the popup closed");
                // the icon opens it again with nothing more to take today
                player.Tap(player.WaitForButton(Icon));
                player.WaitForButton($"{Popup}/close_btn");
                player.Wait(30);
                Assert.Null(Player.Shown<ClaimRewards>());
                Assert.Equal(gems + 270, Gems);
                player.Tap($"{Popup}/close_btn");
                player.WaitUntil(() => !player.Shown(Popup), 120, "the popup closed");
                player.AssertNoErrors();
                held = Gems;
            }
            // the next day's first visit opens the popup by itself, which takes day 4
            using (var player = Player.Launch(dataFolder: save, keepData: true, date: TwentyFifth.AddDays(1), settings: TestMode))
            {
                OfferFlow.ReachTheMap(player);
                player.WaitUntil(() => Gems == held + 150, 600, "day 4 taken on open");
                if (Player.Shown<ClaimRewards>() != null) OfferFlow.TapThroughRewards(player);
                Assert.Equal([3, 1, 4], Calendar.GetSignedDays());
                player.Wait(30);
                Assert.True(player.Shown($"{Item(4)}/mask"));
                Assert.True(player.Shown($"{Item(2)}/btn2"));
                Assert.False(player.Shown($"{Item(5)}/btn5"));
                player.Tap($"{Popup}/close_btn");
                player.WaitUntil(() => !player.Shown(Popup), 120, "the popup closed");
                player.AssertNoErrors();
            }
        }
        finally
        {
            PlatformSdk.Instance = sdk;
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    // On the sale's last day the popup's close shows the reminder once; its close returns to the popup,
    // whose close then leaves.
    [Fact]
    public void OnTheSalesLastDayTheCloseRemindsOnce()
    {
        string save = Save(LastSaleDay);
        try
        {
            using var player = Player.Launch(dataFolder: save, date: LastSaleDay, settings: TestMode);
            OfferFlow.ReachTheMap(player);
            player.Tap(player.WaitForButton($"{Popup}/close_btn"));
            player.Tap(player.WaitForButton($"{Reminder}/close_btn"));
            player.WaitUntil(() => !player.Shown(Reminder), 120, "the reminder closed");
            Assert.True(player.Shown(Popup));
            player.Tap($"{Popup}/close_btn");
            player.WaitUntil(() => !player.Shown(Popup), 120, "the popup closed");
            Assert.False(player.Shown(Reminder));
            player.AssertNoErrors();
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }
}
