using Engine;
using Engine.UI;
using Game.campaign.offers;
using Game.data;
using Game.framework;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>
/// The combined gift and remove-ads popup, opened as its offer would open it (nothing in the game does
/// yet) and used by presses: what the pack holds, its prices and badge, and either purchase closing it.
/// </summary>
public class NoAdsGiftFlowTests
{
    // gems 360, an hour of unlimited energy and five boosters, 40 % off
    private const int Pack = 34;
    private const string Panel = "NoAdsGift/panel";

    private static NoAdsGift Open(Player player, int goods)
    {
        UISystem.Instance!.OpenUI(new UIHandle(NoAdsGift.PrefabPath) { OnComplete = node => ((NoAdsGift)node).SetIapId(goods) });
        player.WaitUntil(() => Player.Shown<NoAdsGift>() is { IsOpenDone: true }, 300, "the popup open");
        return Player.Shown<NoAdsGift>()!;
    }

    // Without a window the desktop store approves at once; the pack's rewards are then tapped away.
    private static void Buy(Player player, string button, Func<bool> bought)
    {
        player.Tap(player.WaitForButton(button));
        player.WaitUntil(bought, 300, "the goods bought");
        for (int page = 0; page < 8 && Player.Shown<ClaimRewards>() is not null; page++)
        {
            player.WaitUntil(() => Player.Shown<ClaimRewards>() is not { ClickEnable: false }, 300, "the rewards taking taps");
            if (Player.Shown<ClaimRewards>() is not { } shown) break;
            player.Tap(shown.GameObject);
            player.Wait(60);
        }
    }

    private static string Number(NoAdsGift popup, int slot) => popup.propImage[slot].GameObject.FindChild("number")!.GetComponent<Text>()!.Value;

    [Fact]
    public void ThePackShowsWhatItHoldsAndItsPurchaseClosesThePopup()
    {
        using var player = Player.Launch();
        player.ReachTheMap();
        int gems = DataSystem.Instance!.PlayerInfo!.Gems;
        var popup = Open(player, Pack);
        Assert.Equal("360", popup.txtGems!.Value);
        // the energy takes the sixth slot, the boosters the first five in the table's order
        Assert.Same(popup.propIcons[NoAdsGift.InfiniteEnergyIcon], popup.propImage[NoAdsGift.InfiniteEnergySlot].Sprite);
        Assert.Equal("×1h", Number(popup, NoAdsGift.InfiniteEnergySlot));
        Assert.Equal(["×4", "×4", "×4", "×4", "×4"], Enumerable.Range(0, 5).Select(i => Number(popup, i)));
        Assert.Same(popup.propIcons[2], popup.propImage[2].Sprite);
        var shop = GameRoot.Shop!;
        Assert.Equal((shop.GetPriceStr(Pack), shop.GetSalePriceStr(Pack), shop.GetPriceStr(NoAdsGift.NoAdsGoods)),
            (popup.txtPrice!.Value, popup.txtOriginPrice!.Value, popup.txtNoAdsPrice!.Value));
        Assert.True(player.Shown($"{Panel}/discount/en/txt_discount"));
        Assert.Equal("40%", player.Node($"{Panel}/discount/en/txt_discount").GetComponent<Text>()!.Value);

        Buy(player, $"{Panel}/gift/btn_buy_gift", () => DataSystem.Instance!.PlayerInfo!.Gems == gems + 360);
        player.WaitUntil(() => Player.Shown<NoAdsGift>() == null, 300, "the popup closed");
        player.AssertNoErrors();
    }

    [Fact]
    public void RemovingTheAdsHereClosesThePopupToo()
    {
        using var player = Player.Launch();
        player.ReachTheMap();
        Open(player, Pack);
        Buy(player, $"{Panel}/noads/btn_buy_noads", () => DataSystem.Instance!.GetRecord<PlayerInfo>()!.NoAds);
        player.WaitUntil(() => Player.Shown<NoAdsGift>() == null, 300, "the popup closed");
        player.AssertNoErrors();
    }

    // Without a goods id only the asset shows; the cross closes it, and a second press while it closes does nothing.
    [Fact]
    public void WithoutAGoodsIdOnlyTheAssetShowsAndTheCrossClosesOnce()
    {
        using var player = Player.Launch();
        player.ReachTheMap();
        var popup = Open(player, 0);
        Assert.Equal("", popup.txtGems!.Value);
        Assert.All(popup.propImage, image => Assert.False(image.GameObject.ActiveSelf));
        var cross = player.Node($"{Panel}/btn_close");
        player.QuickTap(cross);
        player.QuickTap(cross);
        player.WaitUntil(() => Player.Shown<NoAdsGift>() == null, 300, "the popup closed");
        Assert.Null(GameObject.Find(Game.platform.DesktopStoreDialog.ObjectName));
        player.AssertNoErrors();
    }

    // In Chinese the badge counts the tenths paid.
    [Fact]
    public void InChineseTheBadgeShowsTheTenthsPaid()
    {
        using var player = Player.Launch(language: (int)Multilingual.LanguageType.KChinese);
        player.ReachTheMap();
        Open(player, Pack);
        Assert.False(player.Shown($"{Panel}/discount/en"));
        Assert.Equal("6", player.Node($"{Panel}/discount/cn/txt_discount").GetComponent<Text>()!.Value);
        player.AssertNoErrors();
    }

    [SkippableFact]
    public void Window_shows_the_gift_and_remove_ads_popup()
    {
        foreach (var language in new[] { Multilingual.LanguageType.KEnglish, Multilingual.LanguageType.KFrance })
        {
            using var player = Player.Launch(window: true, language: (int)language);
            player.ReachTheMap();
            Open(player, Pack);
            player.Wait(30);
            player.Screenshot("no-ads-gift-" + language);
            player.AssertNoErrors();
        }
    }
}
