using System.Globalization;
using Engine;
using Engine.Animation;
using Engine.UI;
using Game.framework;

namespace Game.campaign.offers;

/// <summary>
/// The limited-time gift's popup: what the gift holds, its price beside the price before the discount,
/// the discount badge and the time left. It closes when the time runs out or the gift is delivered.
/// </summary>
public class LimitedGift : UINode
{
    public static readonly string Close = "close";

    public Text? txtPrice, txtOriginPrice, txtGems, txtTime;
    /// <summary>The discount badges: tenths paid for Chinese players, the share taken off for the others.</summary>
    public GameObject? objDiscountEn, objDiscountCn;
    /// <summary>The boosters the gift can hold, by booster id.</summary>
    public GameObject? objProps;
    public GameObject? gemIma1, gemIma2;
    private int _iapId;
    private bool _isCloseing;
    private readonly CountdownText _countdown = new();
    private long _endTime;
    private Animator? _animator;

    public void SetIapId(int goodsId) => _iapId = goodsId;

    public int IapId => _iapId;

    private static long Now => long.Parse(TimeSystem.GetTimeStamp(), CultureInfo.InvariantCulture);

    public override void OnShow()
    {
        base.OnShow();
        AudioSystem.Instance?.PlayEffect("bt_pop");
        _animator = GetComponent<Animator>();
        var award = GameConst.ShopGiftAward.Get(_iapId);
        if (award is { Gem: > 0 } && txtGems != null) txtGems.Value = award.Gem.ToString(CultureInfo.InvariantCulture);
        if (award != null && objProps != null)
            foreach (var (id, count) in award.Props)
            {
                var prop = objProps.FindChild(id.ToString(CultureInfo.InvariantCulture));
                prop?.SetActive(true);
                if (prop?.FindChild("number")?.GetComponent<Text>() is { } n) n.Value = "×" + count;
            }
        // the gift without gems shows the unlimited energy in the gems' place
        bool noGems = award is not { Gem: > 0 };
        gemIma1?.SetActive(!noGems);
        gemIma2?.SetActive(noGems);
        if (txtPrice != null) txtPrice.Value = GameRoot.Shop?.GetPriceStr(_iapId) ?? "";
        if (txtOriginPrice != null) txtOriginPrice.Value = GameRoot.Shop?.GetSalePriceStr(_iapId) ?? "";
        ShowBadge(GameRoot.Shop?.GetIapInfo(_iapId)?.Discount ?? 0);
        if (MarketingStrategy.ActiveLimitGift() is { exp: { } end }) _endTime = TimeSystem.ToUnix(end);
        _countdown.Start(_endTime - Now, txtTime, TimerEnd, writeWhenOver: false);
        EventSystem.Subscribe(PurchaseEvent.EventId, OnPurchase);
    }

    /// <summary>The word under the discount on the badge ("OFF", or tenths paid in Chinese).</summary>
    public const int OffTagText = 40100;

    private void ShowBadge(float discount)
    {
        bool chinese = GameSettings.LanguageType == (int)Multilingual.LanguageType.KChinese;
        bool shown = discount > 0 && discount < 1;
        objDiscountEn?.SetActive(shown && !chinese);
        objDiscountCn?.SetActive(shown && chinese);
        var badge = chinese ? objDiscountCn : objDiscountEn;
        if (badge?.Parent is { } tag) tag.SetActive(shown);
        if (shown && badge?.FindChild("txt_discount")?.GetComponent<Text>() is { } text) text.Value = MarketingStrategy.DiscountText(discount, chinese);
        if (shown && badge?.FindChild("tag")?.GetComponent<Text>() is { } off) off.Value = GameRoot.Multilingual?.GetText(OffTagText) ?? "";
    }

    // the gift's time is up: it is no longer on offer
    public void TimerEnd()
    {
        _countdown.Stop();
        ClosePopup();
    }

    public override void OnClickEvent(string name)
    {
        Vibrate();
        if (_isCloseing) return;
        if (name == "btn_close")
        {
            AudioSystem.Instance?.PlayEffect("bt_close");
            ClosePopup();
        }
        else if (name == "btn_ok")
            (CampaignManager.Instance.GetCampaignById(MarketingStrategy.ID) as MarketingStrategy)?.Purchase(_iapId);
    }

    public override void OnEscape() => OnClickEvent("btn_close");

    private void ClosePopup()
    {
        if (_isCloseing) return;
        _isCloseing = true;
        EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchase);
        _countdown.Stop();
        if (_animator != null) _animator.SetBool(Close, true);
        else CloseSelf();
    }

    public void OnPurchase(GameEventArgs args)
    {
        if (args is not PurchaseEvent { } purchase || purchase.GoodsId != _iapId) return;
        ClosePopup();
    }

    public override void OnClose()
    {
        EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchase);
        _countdown.Stop();
        base.OnClose();
    }

    protected override void OnDestroy()
    {
        EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchase);
        _countdown.Stop();
    }
}
