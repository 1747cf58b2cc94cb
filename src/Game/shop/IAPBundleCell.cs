using Engine;
using Engine.UI;
using Game.framework;

namespace Game.shop;

/// <summary>One purchasable pack: its gems, boosters, picture and price; buying goes to the store.</summary>
public class IAPBundleCell : Component
{
    public int IapId;
    public Button? btnBuy;
    private GameConst.AwardUnit? _awardUnit;
    private bool _isInitialized;
    public const int BundleNameIDPrefix = 15002;

    protected override void Start()
    {
        base.Start();
        if (IapId > 0) InitBundle(IapId);
    }

    public void InitBundle(int iapId)
    {
        if (iapId == 0 || (iapId == IapId && _isInitialized)) return;
        IapId = iapId;
        _awardUnit = GameConst.ShopGiftAward[iapId];
        if (_awardUnit == null) return;
        btnBuy ??= GameObject.FindChild("btn_buy")?.GetComponent<Button>();
        SetText("gem/txt_gem", _awardUnit.Gem.ToString());
        foreach (var (id, count) in _awardUnit.Props)
        {
            var prop = GameObject.FindChild("props/" + id);
            prop?.SetActive(true);
            if (prop?.FindChild("number")?.GetComponent<Text>() is { } n) n.Value = "×" + count;
        }
        if (btnBuy != null)
        {
            btnBuy.OnClick.RemoveAllListeners();
            btnBuy.OnClick.AddListener(OnPurchase);
            if (btnBuy.GameObject.FindChild("txt_price")?.GetComponent<Text>() is { } price) price.Value = ShopComponent.Instance?.GetPriceStr(IapId) ?? "";
        }
        GameObject.GetComponentInChildren<Vt_Discount>()?.Show(IapId);
        if (iapId is >= 2 and <= 6) SetText("label/txt_desc", GameRoot.Multilingual?.GetText(BundleNameIDPrefix + iapId) ?? "");
        _isInitialized = true;
    }

    public void OnPurchase()
    {
        GameRoot.ClickFeedback?.ClickFeedback();
        AudioSystem.Instance?.PlayEffect("bt_shop_buy");
        LuaSystem.Instance?.CallGlobal("Discpatch", "AwardPurchase", IapId);
    }

    private void SetText(string path, string value)
    {
        if (GameObject.FindChild(path)?.GetComponent<Text>() is { } text) text.Value = value;
    }
}
