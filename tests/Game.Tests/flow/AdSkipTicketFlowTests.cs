using Engine;
using Game.campaign;
using Game.campaign.offers;
using Game.data;
using Game.framework;
using Game.platform;
using Game.services;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>The ad-skip tickets of the Chinese channels as a player meets them: the tip before the day's first video, the packs, a ticket for a video.</summary>
public class AdSkipTicketFlowTests
{
    /// <summary>A Wednesday noon: no weekend offer, and the same day in every time zone.</summary>
    public static readonly DateTime Wednesday = TestClock.LocalNoon(2030, 5, 8);

    private const string Tip = "NoRewardAdsTip/panel";
    private const string DoubleVideo = "SignIn/panel/double_btn";
    private const string Icon = "activity/MianGuangGaoBao/NoRewardAdsIapIcon/spring";
    private const string Popup = "NoRewardAdsIAPPopup/main";

    private static NoRewardAdsIapGift Offer => (NoRewardAdsIapGift)CampaignManager.Instance.GetCampaignById(NoRewardAdsIapGift.ID)!;

    private static int Gems => DataSystem.Instance!.PlayerInfo!.Gems;

    private static int Tickets => DataSystem.Instance!.GetRecord<PlayerInfo>()!.NoRewardAds;

    private static Player Launch(string save, bool window = false, int language = 0) =>
        Player.Launch(window: window, dataFolder: save, keepData: true, date: Wednesday, language: language,
            channel: GameRoot.Channels.Android_CN)!;

    // The sign-in, greeting the player or from its button: its video button asks for the video.
    private static void AskForTheVideo(Player player)
    {
        player.Wait(30);
        if (!player.Shown("SignIn/panel")) player.Tap(player.WaitForButton("navigationBar/signin_btn"));
        player.Tap(player.WaitForButton(DoubleVideo));
    }

    private static void ShowTheMapAgain(Player player)
    {
        // the player has had the new day's greetings of the trial and the mini restaurant
        Player.RestTheKitchenRuns();
        var before = Player.MapShown();
        using (LuaSystem.Instance!.DoString("ChangeProcedure('ChooseRestaurant', 1) return {}")) { }
        player.WaitUntil(() => Player.MapShown() is { } m && m != before, 600, "the map shown again");
        player.Wait(60);
    }

    private static void CloseSignIn(Player player)
    {
        player.Tap(player.WaitForButton("SignIn/panel/close_btn"));
        player.WaitUntil(() => !player.Shown("SignIn/panel"), 120, "the sign-in closed");
    }

    // The tip closed with its close button leaves the sign-in's video asking again, and the next day's
    // tip opens in its turn: its watch button plays the video, which pays.
    [Fact]
    public void TheTipComesBeforeTheDaysFirstVideoItsCloseLeavesTheVideoButtonAndTheNextDaysVideoPlaysAndPays()
    {
        string save = Player.SaveWithFirstMapDone(Wednesday, GameRoot.Channels.Android_CN);
        try
        {
            using var player = Launch(save);
            player.ReachTheMap();
            var day1 = DailyComponent.Instance!.DayAward(DailyComponent.Instance.Today)!;
            int gems = Gems;
            AskForTheVideo(player);
            player.WaitForButton($"{Tip}/btn_close");
            player.Wait(300);
            Assert.Equal(gems, Gems);
            Assert.False(DailyComponent.Instance.ReceiveDouble);

            player.Tap($"{Tip}/btn_close");
            player.WaitUntil(() => !player.Shown(Tip), 120, "the tip closed");
            Assert.Equal(-1, Offer.TipId);
            // the sign-in heard its video end and takes the press again
            player.WaitForButton(DoubleVideo);
            CloseSignIn(player);

            TimeSystem.ServerClock = TimeSystem.ServerClock.AddDays(1);
            ShowTheMapAgain(player);
            var day2 = DailyComponent.Instance.DayAward(DailyComponent.Instance.Today)!;
            gems = Gems;
            AskForTheVideo(player);
            player.Tap(player.WaitForButton($"{Tip}/btn_play"));
            player.WaitUntil(() => DailyComponent.Instance.Done, 900, "the video watched");
            Assert.Equal(gems + 2 * day2.Gem, Gems);
            Assert.Equal(1, Offer.TodayTipNum);
            ClaimWindow.ClaimShown(player);
            CloseSignIn(player);
            player.AssertNoErrors();
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    // Tickets bought from the tip's popup in the desktop store: the popup's close plays nothing then,
    // the icon goes while tickets are held, and the next video is paid by a ticket.
    [Fact]
    public void TicketsBoughtThroughTheTipPayTheNextVideoAtOnceAndTheIconWaitsWhileTheyLast()
    {
        string save = Player.SaveWithFirstMapDone(Wednesday, GameRoot.Channels.Android_CN);
        var sdk = PlatformSdk.Instance;
        PlatformSdk.Instance = new DesktopSdk { Prompt = new WindowDesktopPrompt() };
        try
        {
            using var player = Launch(save);
            player.ReachTheMap();
            AskForTheVideo(player);
            player.Tap(player.WaitForButton($"{Tip}/btn_buy"));
            player.WaitForButton($"{Popup}/btn_buy1");
            player.Wait(30);
            Assert.Equal(GameRoot.Multilingual!.GetText(NoRewardAdsIapGift.PackTextId, "5"),
                player.Node($"{Popup}/txtbag1").GetComponent<Engine.UI.Text>()!.Value);
            player.Tap($"{Popup}/btn_buy1");
            player.WaitUntil(() => GameObject.Find(DesktopStoreDialog.ObjectName) != null, 120, "the store dialog");
            player.Tap(player.WaitForButton(DesktopStoreDialog.ObjectName + "/Panel/buy_btn"));
            player.WaitUntil(() => Tickets == 5 && !player.Shown(Popup), 300, "five tickets and the popup closed");
            Assert.True(Offer.bPlayerBuyDoubleIap);
            // a paying player is offered the hundred from now on
            Offer.ChooseGift();
            Assert.Equal(NoRewardAdsIapGift.GiftTypeInfo.GiftSingle100, Offer.GiftType);
            // the shop shows what the pack paid; the player taps through it
            player.WaitUntil(() => Player.Shown<ClaimRewards>() != null, 300, "the pack's rewards shown");
            for (int page = 0; page < 6 && Player.Shown<ClaimRewards>() is { } claim; page++)
            {
                player.WaitUntil(() => Player.Shown<ClaimRewards>() is not { ClickEnable: false }, 300, "the rewards taking taps");
                if (Player.Shown<ClaimRewards>() is not { } shown) break;
                player.Tap(shown.GameObject);
                player.Wait(60);
            }
            player.WaitUntil(() => Player.Shown<ClaimRewards>() == null, 300, "the rewards closed");

            int gems = Gems;
            var award = DailyComponent.Instance!.DayAward(DailyComponent.Instance.Today)!;
            AskForTheVideo(player);
            player.WaitUntil(() => DailyComponent.Instance.Done, 120, "the ticket paid the video");
            Assert.Equal(gems + 2 * award.Gem, Gems);
            Assert.Equal(4, Tickets);
            Assert.False(player.Shown(Tip));
            ClaimWindow.ClaimShown(player);
            CloseSignIn(player);
            ShowTheMapAgain(player);
            Assert.False(player.Shown(Icon));
            player.AssertNoErrors();
        }
        finally
        {
            PlatformSdk.Instance = sdk;
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    // Window pictures: the tip over the sign-in, the double offer it opens, and the icon on the map.
    [SkippableTheory]
    [InlineData(Multilingual.LanguageType.KChinese)]
    [InlineData(Multilingual.LanguageType.KEnglish)]
    [InlineData(Multilingual.LanguageType.KFrance)]
    public void TheAdSkipScreensInTheWindow(Multilingual.LanguageType language)
    {
        string save = Player.SaveWithFirstMapDone(Wednesday, GameRoot.Channels.Android_CN);
        try
        {
            using var player = Launch(save, window: true, language: (int)language);
            player.ReachTheMap();
            player.Wait(30);
            if (!player.Shown("SignIn/panel")) player.Tap(player.WaitForButton("navigationBar/signin_btn"));
            player.WaitForButton(DoubleVideo);
            player.Wait(40);
            player.Screenshot($"ad-skip-tag-{language}");
            AskForTheVideo(player);
            player.WaitForButton($"{Tip}/btn_buy");
            player.Wait(40);
            player.Screenshot($"ad-skip-tip-{language}");
            player.Tap($"{Tip}/btn_buy");
            player.WaitForButton($"{Popup}/btn_close");
            player.Wait(40);
            player.Screenshot($"ad-skip-popup-{language}");
            // its close plays the video the player asked for
            player.Tap($"{Popup}/btn_close");
            player.WaitUntil(() => DailyComponent.Instance!.Done, 900, "the video watched");
            ClaimWindow.ClaimShown(player);
            CloseSignIn(player);
            ShowTheMapAgain(player);
            player.WaitForButton(Icon);
            player.Wait(30);
            player.Screenshot($"ad-skip-icon-{language}");
            player.AssertNoErrors();
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }
}
