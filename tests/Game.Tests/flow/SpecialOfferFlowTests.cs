using Engine;
using Game.campaign;
using Game.campaign.offers;
using Game.data;
using Game.framework;
using Game.kitchen.ui;
using Game.platform;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>The special offer as a player who never paid meets it: a level falls short, its button in the extend dialog, its purchase.</summary>
public class SpecialOfferFlowTests
{
    public const string Popup = "SpecialOfferIAPPopup/main";
    public const string Icon = "activity/XianShiTeHui/btn_Speical_Offer/spring";

    private static SpecialOfferIapGift Offer => (SpecialOfferIapGift)CampaignManager.Instance.GetCampaignById(SpecialOfferIapGift.ID)!;

    private static T? Shown<T>() where T : Component =>
        World.Current!.Roots.Select(r => r.GetComponentInChildren<T>(includeInactive: false)).FirstOrDefault(c => c != null && c.GameObject.ActiveInHierarchy);

    /// <summary>The bay's first level played without serving anyone until the extend dialog opens.</summary>
    internal static ExtendGame FallShort(Player player)
    {
        player.PlayLevel(1, 1);
        player.WaitUntil(() => Shown<ExtendGame>() != null, 10 * 60 * 60, "the extend dialog once the level fell short");
        player.Wait(60);
        return Shown<ExtendGame>()!;
    }

    // The first level of the day that falls short starts the offer for the level's kind: its button
    // stands beside the extend dialog, opens the pack over it, and the pack bought in the store pays
    // its seven boosters once; the button goes and the offer never starts again.
    [Fact]
    public void ALevelThatFallsShortShowsTheOffersButtonInTheExtendDialogAndBuyingItPaysOnce()
    {
        string save = NewRestaurantPackFlowTests.SaveAtTheBay(NewRestaurantPackFlowTests.Tuesday);
        var sdk = PlatformSdk.Instance;
        PlatformSdk.Instance = new DesktopSdk { Prompt = new WindowDesktopPrompt() };
        try
        {
            using var player = Player.Launch(dataFolder: save, keepData: true, date: NewRestaurantPackFlowTests.Tuesday);
            player.ReachTheMap();
            player.CloseTheDailyEvents();
            BayRestaurantsTests.WaitForTheOpenings(player);
            var extend = FallShort(player);
            Assert.True(Offer.ShowFrameRightBtn);
            int mode = Offer.GiftType;
            int goods = mode == GameConst.KCustomerMode ? 70 : 69;
            int booster = mode == GameConst.KCustomerMode ? GameConst.KMoreCustomer : GameConst.KMoreTime;
            var button = Shown<SpecialOfferIapIcon>();
            Assert.NotNull(button);
            Assert.True(button!.GameObject.FindChild($"mask/content{mode}")!.ActiveSelf);
            Assert.False(button.GameObject.FindChild($"mask/content{3 - mode}")!.ActiveSelf);

            player.Tap(button.GameObject.FindChild("spring")!);
            player.WaitForButton($"{Popup}/btn_buy", 600);
            Assert.True(player.Shown($"{Popup}/content{mode}"));
            Assert.Equal(GameRoot.Shop!.GetPriceStr(goods), player.Node($"{Popup}/btn_buy/txt_price").GetComponent<Engine.UI.Text>()!.Value);

            var record = (PlayerInfo)DataSystem.Instance!.PlayerInfo!;
            int before = record.GetProp(booster);
            player.Tap(player.Node($"{Popup}/btn_buy"));
            PiggyBankFlowTests.ConfirmInTheStore(player);
            player.WaitUntil(() => Offer.IsPurchased && !player.Shown(Popup), 300, "the pack bought and its popup closed");
            if (Player.Shown<ClaimRewards>() != null) PiggyBankFlowTests.TapThroughTheRewards(player);
            player.Wait(30);
            Assert.Equal(before + 7, record.GetProp(booster));
            Assert.Null(Shown<SpecialOfferIapIcon>());
            Assert.False(Offer.ShowFrameRightBtn);
            Assert.Same(extend, Shown<ExtendGame>());
            player.AssertNoErrors();
        }
        finally
        {
            PlatformSdk.Instance = sdk;
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }
}
