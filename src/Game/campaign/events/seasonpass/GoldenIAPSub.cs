using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;
using Game.data;
using Game.framework;

namespace Game.campaign.events.seasonpass;

/// <summary>
/// The pass beside a level's extend, keep-playing or quit dialog. Its mode is the dialog's booster
/// (4 extra customers, 5 extra time, 8 keep playing), which a pass bought from here adds once.
/// </summary>
public class GoldenIAPSub : Component
{
    public Text? txtPrice, txtTitle, txtBuy, txtExtra;
    public Button? btnBuy;
    public Image? extraProp;
    public Sprite? Customer, Time, ContinueGame;
    public const int TitleText = 20103, BuyText = 20111, ExtraText = 140112;
    private CampaignGoldenCertification? _campaign;
    private int _mode = GameConst.KContinueGame;

    public int Mode => _mode;

    public void SetMode(int mode) => _mode = mode;

    protected override void Start()
    {
        _campaign = CampaignManager.Instance.GetCampaignById(CampaignGoldenCertification.ID) as CampaignGoldenCertification;
        if (BillingExposeManager.Instance.SeasonPassMode is GameConst.KMoreCustomer or GameConst.KMoreTime or GameConst.KContinueGame)
            _mode = BillingExposeManager.Instance.SeasonPassMode;
        EventSystem.Subscribe(CampaignGoldenCertification.ID, OnPurchaseSuccess);
        string price = GameRoot.Shop?.GetPriceStr(CampaignGoldenCertification.PassGoods) ?? "";
        if (txtPrice != null && price.Length > 0) txtPrice.Value = price;
        GameRoot.Statistics?.TrackBillingLink(_campaign?.CampaignIdName ?? "goldcoupon", "", 0, "noachieve", "act_button_exposure");
        btnBuy?.OnClick.AddListener(Buy);
        var texts = GameRoot.Multilingual;
        if (txtTitle != null) txtTitle.Value = texts?.GetText(TitleText) ?? "";
        if (txtBuy != null) txtBuy.Value = texts?.GetText(BuyText) ?? "";
        if (txtExtra != null) txtExtra.Value = texts?.GetText(ExtraText) ?? "";
        var picture = _mode switch { GameConst.KMoreCustomer => Customer, GameConst.KMoreTime => Time, _ => ContinueGame };
        if (extraProp != null && picture != null) extraProp.Sprite = picture;
    }

    private void Buy()
    {
        GameRoot.ClickFeedback?.ClickFeedback();
        if (_campaign == null) return;
        _campaign.ExtraProp = _mode;
        if (DataSystem.Instance?.GameData is { } data) data.BillingLink = "noachieve";
        AudioSystem.Instance?.PlayEffect("bt_common");
        UISystem.Instance?.OpenUI(new UIHandle(GoldenScreens.PurchasePopup, 0));
        GameRoot.Statistics?.TrackBillingLink(_campaign.CampaignIdName, "", 0, "noachieve", "act_button_click");
    }

    // The pass was bought through the popup: the offer leaves the dialog.
    public void OnPurchaseSuccess(GameEventArgs args)
    {
        EventSystem.Unsubscribe(CampaignGoldenCertification.ID, OnPurchaseSuccess);
        if (GetComponent<Animator>() is { Controller: not null } animator) animator.SetBool("close", true);
        else GameObject.SetActive(false);
    }

    public void OpenDone() { }
    public void CloseDone() { }

    protected override void OnDestroy() => EventSystem.Unsubscribe(CampaignGoldenCertification.ID, OnPurchaseSuccess);
}

/// <summary>The pass in the shop's list of packs while it is not bought; a tap opens the pass for sale.</summary>
public class GoldenIAPShop : Component
{
    public Button? btnBuy;
    public Text? txtTitle, txtBuy;

    protected override void Start()
    {
        btnBuy?.OnClick.AddListener(() =>
        {
            GameRoot.ClickFeedback?.ClickFeedback();
            if (DataSystem.Instance?.GameData is { } data) data.BillingLink = "noachieve";
            AudioSystem.Instance?.PlayEffect("bt_common");
            UISystem.Instance?.OpenUI(new UIHandle(GoldenScreens.PurchasePopup, 0));
        });
        var texts = GameRoot.Multilingual;
        if (txtTitle != null) txtTitle.Value = texts?.GetText(GoldenIAPSub.TitleText) ?? "";
        if (txtBuy != null) txtBuy.Value = texts?.GetText(GoldenIAPSub.BuyText) ?? "";
        if (btnBuy?.GameObject.FindChild("Text")?.GetComponent<Text>() is { } label)
        {
            string price = GameRoot.Shop?.GetPriceStr(CampaignGoldenCertification.PassGoods) ?? "";
            if (price.Length > 0) label.Value = price;
        }
        if (Transform is RectTransform card && card.ParentRect.Size is { Y: > 0 } slot && slot.Y < card.Size.Y) LieDown(card);
    }

    // On the shop's first page the card stands in a bundle's slot, wider than high: it fills the slot
    // with the title on top, the ticket on the left and the words and the price beside it, so nothing
    // reaches over the slot's neighbours.
    private void LieDown(RectTransform card)
    {
        card.Stretch();
        Place(txtTitle?.Transform, new(0.5f, 1), new(0, -6), new(280, 34));
        Place(GameObject.FindChild("picture")?.Transform, new(0, 0.5f), new(12, -12), new(96, 96));
        Place(txtBuy?.Transform, new(1, 1), new(-10, -42), new(176, 58));
        Place(btnBuy?.Transform, new(1, 0), new(-18, 10), new(168, 52));
    }

    private static void Place(Transform? node, Vector2 corner, Vector2 position, Vector2 size)
    {
        if (node is not RectTransform rect) return;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = corner;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
    }
}
