using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.framework;

namespace Game.shop;

/// <summary>One purchasable pack: its gems, boosters, picture and price; buying goes to the store.</summary>
public class IAPBundleCell : Component
{
    public int IapId;
    public Button? btnBuy;
    /// <summary>The gem picture beside the count, in the cells that have one.</summary>
    public GameObject? gemIcon;
    private GameConst.AwardUnit? _awardUnit;
    private AssetHandle<Sprite>? _bundleImageHandle;
    private int m_pictureOf;
    private bool m_noAward;
    private bool _isInitialized;
    public const int BundleNameIDPrefix = 15002;
    /// <summary>The no-ads product that gives no gems: its cell says what it does instead.</summary>
    public const int NoAdsGoods = 46, NoAdsText = 15216;
    public const int BestValueText = 33808;

    public static string PicturePath(int goods) => "Assets/GameRes/GameContent/Shop/bundle_" + goods + ".png";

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
        // a goods the table has no reward for cannot be bought: its cell stays away rather than sell nothing
        if (_awardUnit == null)
        {
            m_noAward = true;
            GameObject.SetActive(false);
            return;
        }
        if (m_noAward)
        {
            m_noAward = false;
            GameObject.SetActive(true);
        }
        btnBuy ??= GameObject.FindChild("btn_buy")?.GetComponent<Button>();
        SetText("gem/txt_gem", iapId == NoAdsGoods ? GameRoot.Multilingual?.GetText(NoAdsText) ?? "" : _awardUnit.Gem.ToString());
        // the gem picture says what the number counts; a pack without gems shows none
        gemIcon?.SetActive(_awardUnit.Gem > 0);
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
        LoadPicture();
        GameObject.GetComponentInChildren<Vt_Discount>()?.Show(IapId);
        if (iapId is >= 2 and <= 6) SetText("label/txt_desc", GameRoot.Multilingual?.GetText(BundleNameIDPrefix + iapId) ?? "");
        if (GameObject.FindChild("bestvalue") is { } best)
        {
            bool chinese = GameSettings.LanguageType == (int)Multilingual.LanguageType.KChinese;
            best.FindChild("cn")?.SetActive(chinese);
            best.FindChild("en")?.SetActive(!chinese);
            SetText(chinese ? "bestvalue/cn/label" : "bestvalue/en/label", GameRoot.Multilingual?.GetText(BestValueText) ?? "");
        }
        _isInitialized = true;
    }

    // The pack's own picture, once per goods: a cell the shop moves to another pack loads that one's.
    private void LoadPicture()
    {
        if (m_pictureOf == IapId || GameObject.FindChild("bundleImg")?.GetComponent<Image>() is not { } image) return;
        m_pictureOf = IapId;
        _bundleImageHandle?.Release();
        _bundleImageHandle = null;
        // a pack without a picture of its own keeps the cell's
        if (!Assets.Exists(PicturePath(IapId))) return;
        _bundleImageHandle = Assets.Load<Sprite>(PicturePath(IapId));
        _bundleImageHandle.OnCompleted(h =>
        {
            if (h.Result != null && image.IsAlive && h == _bundleImageHandle) image.Sprite = h.Result;
        });
    }

    protected override void OnDestroy()
    {
        _bundleImageHandle?.Release();
        _bundleImageHandle = null;
        base.OnDestroy();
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
