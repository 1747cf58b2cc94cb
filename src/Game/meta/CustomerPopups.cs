/*
 * Provides the popups around the customer page: the question before a purchase, the voucher packs,
 * the free-voucher advert and the introduction. They do not call one another. ConfirmUseCvs
 * answers through a callback that its opener sets after loading, CVShop hands the chosen pack to
 * the Lua side, and FreeVouchers keeps its setting in the shared CustomerController. Escape closes
 * each of them without accepting anything.
 */
using Engine.UI;
using Game.data;
using Game.framework;

namespace Game.meta;

/// <summary>Asks before vouchers are spent on a customer.</summary>
public class ConfirmUseCvs : UINode
{
    public Action<bool>? CallBackAction;

    public override void OnShow()
    {
        base.OnShow();
        AudioSystem.Instance?.PlayEffect("bt_pop");
    }

    public override void OnClickEvent(string name)
    {
        base.OnClickEvent(name);
        if (name == "confirm") Answer(true, "bt_common");
        else if (name is "close_btn" or "cancel") Answer(false, "bt_close");
    }

    public override void OnEscape() => Answer(false, "bt_close");

    private void Answer(bool use, string sound)
    {
        AudioSystem.Instance?.PlayEffect(sound);
        // The callback is taken and cleared before it runs, so a second tap while the popup closes
        // cannot answer, and buy, twice.
        var callback = CallBackAction;
        CallBackAction = null;
        callback?.Invoke(use);
        CloseSelf();
    }

    protected override void OnDestroy() => CallBackAction = null;
}

/// <summary>The voucher packs of the shop; a pack is bought through the screen flow's purchase.</summary>
public class CVShop : UINode
{
    /// <summary>
    /// The order matters: entry 0 belongs to txtPrice1 and to the button BtnBag1, and so on to the
    /// fourth.
    /// </summary>
    public static readonly int[] Goods = [73, 74, 75, 76];
    public Text? txtPrice1, txtPrice2, txtPrice3, txtPrice4, txtOrigPrice4;

    public override void OnShow()
    {
        base.OnShow();
        AudioSystem.Instance?.PlayEffect("bt_pop");
        Text?[] prices = [txtPrice1, txtPrice2, txtPrice3, txtPrice4];
        // With no shop or an empty price the label keeps the text it already has.
        for (int i = 0; i < Goods.Length; i++)
            if (GameRoot.Shop?.GetPriceStr(Goods[i]) is { Length: > 0 } price && prices[i] != null) prices[i]!.Value = price;
        // the price before the discount, only while there is one
        string orig = GameRoot.Shop?.GetSalePriceStr(Goods[3]) ?? "";
        // Compared with the price label itself, so the loop above has to fill that first. Equal
        // prices leave the text blank.
        if (txtOrigPrice4 != null) txtOrigPrice4.Value = orig.Length > 0 && orig != txtPrice4?.Value ? orig : "";
    }

    public override void OnClickEvent(string name)
    {
        base.OnClickEvent(name);
        if (name == "btn_close")
        {
            AudioSystem.Instance?.PlayEffect("bt_close");
            CloseSelf();
            return;
        }
        // The digits after the six letters are the pack number: BtnBag3 gives 3 and so Goods[2],
        // which is 75. BtnBag0 and BtnBag5 fall outside the range and do nothing.
        if (name.StartsWith("BtnBag", StringComparison.Ordinal) && int.TryParse(name.AsSpan(6), out int n) && n >= 1 && n <= Goods.Length)
        {
            AudioSystem.Instance?.PlayEffect("bt_common");
            LuaSystem.Instance?.CallGlobal("Discpatch", "AwardPurchase", Goods[n - 1]);
            CloseSelf();
        }
    }

    public override void OnEscape() => CloseSelf();
}

/// <summary>Offers the day's free-voucher advert and whether the page's button plays it at once next time.</summary>
public class FreeVouchers : UINode
{
    public Toggle? toggleAdsAutoPlay;

    public override void OnShow()
    {
        base.OnShow();
        AudioSystem.Instance?.PlayEffect("bt_pop");
        var state = CustomerController.Instance;
        if (toggleAdsAutoPlay == null) return;
        // Set without notifying, so showing the stored setting does not count as a change by the
        // player.
        toggleAdsAutoPlay.SetIsOnWithoutNotify(state.IsFreeVouchersAdsAutoPlay);
        toggleAdsAutoPlay.OnValueChanged.AddListener(on => state.IsFreeVouchersAdsAutoPlay = on);
    }

    public override void OnClickEvent(string name)
    {
        base.OnClickEvent(name);
        if (name == "close_btn") Close();
        else if (name == "gen_btn") Watch();
    }

    public override void OnEscape() => Close();

    /// <summary>
    /// The toggle changes the setting in the controller at once; this has the controller serialize
    /// it.
    /// </summary>
    private void Close()
    {
        AudioSystem.Instance?.PlayEffect("bt_close");
        CustomerController.Instance.SerializeData();
        CloseSelf();
    }

    private void Watch()
    {
        AudioSystem.Instance?.PlayEffect("bt_common");
        var state = CustomerController.Instance;
        if (GameRoot.Ads is not { } ads || CryptoPrefs.RefuseIfSaveFailed()) return;
        ads.VideoAdsPopup = "priority0";
        // The popup closes in the second callback and not on the tap, so it stays open until that
        // one is called. The vouchers come through the first callback.
        ads.showVideoAds(() => state.OnCvsAdsSuccess(),
            () => { CloseSelf(); CustomerController.TrackVideo("show_ad"); },
            () => CustomerController.TrackVideo("click_ad"),
            () => CustomerController.TrackVideo("complete_ad"));
    }
}

/// <summary>The page's introduction: what special customers are; it only closes.</summary>
public class CustomerIntroduce : UINode
{
    /// <summary>
    /// Whichever button is tapped, the popup closes.
    /// </summary>
    public override void OnClickEvent(string name)
    {
        base.OnClickEvent(name);
        AudioSystem.Instance?.PlayEffect("bt_close");
        CloseSelf();
    }

    public override void OnEscape() => CloseSelf();
}
