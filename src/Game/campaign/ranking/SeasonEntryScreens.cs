using Engine;
using Engine.Animation;
using Engine.UI;
using Game.campaign.events.festival;
using Game.data;
using Game.framework;

namespace Game.campaign.ranking;

/// <summary>The screens that find the season ranking by its id.</summary>
public static class SeasonScreens
{
    public const int NoWinText = 14054;
    public const int LockedText = 14210;
    public const int EndedText = 19079;

    public static CampaignSeasonRank? Season => CampaignManager.Instance.GetCampaignById(CampaignSeasonRank.ID) as CampaignSeasonRank;

    public static string Text(int id) => GameRoot.Multilingual?.GetText(id) ?? "";

    /// <summary>Selects the season and its level table and starts the campaign procedure.</summary>
    public static void Enter(CampaignSeasonRank season)
    {
        CampaignManager.Instance.SelectedCampaignId = CampaignSeasonRank.ID;
        if (DataSystem.Instance?.LevelInfo is { } levels) levels.SelectRestaurant = season.RestaurantId;
        LuaSystem.Instance?.CallGlobal("ChangeProcedure", "CampaignProcedure", 2);
    }
}

/// <summary>The season's icon on the map: the first tap of a day opens the entry popup, later taps go straight in.</summary>
public sealed class BBQIcon : CampaignIconNormal
{
    public override void OnShow()
    {
        base.OnShow();
        FestivalSlot.Show(GameObject, true);
    }

    public override void OnClose()
    {
        base.OnClose();
        if (GameObject.Parent is { ActiveSelf: false }) FestivalSlot.Show(GameObject, false);
    }

    public override void OnClickEvent(string name)
    {
        AudioSystem.Instance?.PlayEffect("bt_common");
        if (_campaign is CampaignSeasonRank season)
        {
            if (season.clickActivityIconPopupTimes > 0 && CampaignSeasonRank.PlayGate && season.alive) SeasonScreens.Enter(season);
            else season.Expose();
            season.clickActivityIconPopupTimes = 1;
            season.SaveData();
        }
        Vibrate();
    }
}

/// <summary>The season's entry popup: the time left and, by the season's state, the coming-soon text, the play button or the level that opens it.</summary>
public sealed class BBQPopup : UINode
{
    private Animator? _animator;
    private CampaignSeasonRank? _campaign;
    private bool _isClosing;
    public Text? txtCountdown;
    public GameObject? objPlayBtn;
    public GameObject? objPreview;
    public Text? txtPreview;
    private readonly FestivalCountdown _countdown = new();

    public override void OnShow()
    {
        base.OnShow();
        _campaign = SeasonScreens.Season;
        _animator = GetComponent<Animator>();
        _countdown.Open(_campaign, txtCountdown, TimerEnd, TimerUpdate);
        AudioSystem.Instance?.PlayEffect("bt_pop");
        objPlayBtn?.SetActive(false);
        objPreview?.SetActive(false);
        if (_campaign == null) return;
        if (_campaign.preview)
        {
            objPreview?.SetActive(true);
            GetChildNode("main/bar3")?.SetActive(false);
        }
        if (!_campaign.alive) return;
        if (CampaignSeasonRank.PlayGate)
        {
            objPlayBtn?.SetActive(true);
            objPreview?.SetActive(false);
            return;
        }
        objPreview?.SetActive(true);
        if (txtPreview != null)
            txtPreview.Value = SeasonScreens.Text(SeasonScreens.LockedText) + (GetNodeComponent<Text>("main/txt_title")?.Value ?? "");
    }

    public void TimerUpdate(long remaining)
    {
        if (txtCountdown != null) txtCountdown.Value = TimeSystem.TimeSpanFormat(remaining);
    }

    public void TimerEnd()
    {
        _campaign?.CampaignFinished();
        _countdown.Close();
        CloseSelf();
    }

    public override void OnClickEvent(string name)
    {
        switch (name)
        {
            case "close_btn":
                AudioSystem.Instance?.PlayEffect("bt_close");
                Close();
                break;
            case "play_btn":
                AudioSystem.Instance?.PlayEffect("bt_common");
                if (_campaign == null) break;
                UISystem.Instance?.CloseNotDisplayDialog();
                SeasonScreens.Enter(_campaign);
                _countdown.Close();
                CloseSelf();
                break;
        }
        Vibrate();
    }

    public override void OnEscape() => Close();

    private void Close()
    {
        if (_isClosing) return;
        _isClosing = true;
        _countdown.Close();
        if (_animator != null) _animator.SetBool("close", true);
        else CloseSelf();
    }

    public override void OnClose()
    {
        _countdown.Close();
        base.OnClose();
    }

    protected override void OnDestroy() => _countdown.Close();
}

/// <summary>The season's pack icon in the map's campaign column: the time left, and a tap opens the packs popup.</summary>
public sealed class BBQIapIcon : UINode
{
    public Text? txtCountdown;
    public int campaignId;
    private CampaignSeasonRank? _campaign;
    private readonly FestivalCountdown _countdown = new();

    public override void OnShow()
    {
        base.OnShow();
        _campaign = SeasonScreens.Season;
        // the asset's text stays until the first second has passed
        _countdown.Open(_campaign, null, TimerEnd, TimerUpdate);
        FestivalSlot.Show(GameObject, true);
        if (_campaign != null) _campaign.CloseIapIconAction = CloseIapIcon;
    }

    public void CloseIapIcon()
    {
        if (GameObject != null) FestivalSlot.Show(GameObject, false);
    }

    public void TimerUpdate(long remaining)
    {
        if (_countdown.TimerId >= 0 && txtCountdown != null) txtCountdown.Value = TimeSystem.TimeSpanFormat(remaining);
    }

    public void TimerEnd()
    {
        _countdown.Close();
        FestivalSlot.Show(GameObject, false);
        _campaign?.CampaignFinished();
    }

    public override void OnClickEvent(string name)
    {
        if (name == FestivalIapIcon.ButtonName)
        {
            AudioSystem.Instance?.PlayEffect("bt_common");
            _campaign?.PopupIAPPack();
        }
        Vibrate();
    }

    public override bool IsMapEscape() => false;

    public override void OnClose()
    {
        _countdown.Close();
        base.OnClose();
    }

    protected override void OnDestroy()
    {
        _countdown.Close();
        // withdraw the hide action, so the season never runs it on a destroyed icon
        if (_campaign != null && _campaign.CloseIapIconAction == CloseIapIcon) _campaign.CloseIapIconAction = null;
    }
}

/// <summary>
/// The season's two packs: pack 1 at half price and pack 2 at 60 % off, the undiscounted prices crossed
/// out, a bought mark, the time left. A delivered purchase of one of them, ordered by the season, is
/// booked and closes the popup.
/// </summary>
public sealed class BBQIapPopup : TwoPackPopup
{
    public static readonly float[] Discounts = [0.5f, 0.6f];

    private CampaignSeasonRank? _campaign;

    public override void OnShow()
    {
        base.OnShow();
        AudioSystem.Instance?.PlayEffect("bt_pop");
        _campaign = SeasonScreens.Season;
        OpenPacks(_campaign);
        if (_campaign == null) return;
        ShowPrices(_campaign.IAP_ID_1, Discounts[0], txtPrice1, txtOriginPrice1);
        ShowPrices(_campaign.IAP_ID_2, Discounts[1], txtPrice2, txtOriginPrice2);
        Listen(true);
        if (DataSystem.Instance is { } data) data.GameData.BillingLink = "main";
        for (int pack = 1; pack <= 2; pack++)
        {
            if (!_campaign.GetBBQAlive(pack) || GameRoot.Shop?.GetIapInfo(pack == 1 ? _campaign.IAP_ID_1 : _campaign.IAP_ID_2) is not { } info) continue;
            GameRoot.Statistics?.TrackBillingLink(_campaign.CampaignIdName, info.Sku, info.Dollar, "main", "pkg_page_exposure");
        }
    }

    // The shop's price, else the asset's; the crossed-out price is worked out from the shown one only when it reads.
    private static void ShowPrices(int goods, float discount, Text? price, Text? origin)
    {
        string shown = GameRoot.Shop?.GetPriceStr(goods) ?? "";
        if (price != null && shown.Length > 0) price.Value = shown;
        if (origin == null || price == null) return;
        string sale = GameRoot.Shop?.GetSalePriceStr(goods, discount) ?? "";
        origin.Value = sale.Length > 0 ? sale : FullPrice(price.Value, discount) ?? origin.Value;
    }

    /// <summary>The price before the discount, read with the invariant culture; none when the text does not read so.</summary>
    public static string? FullPrice(string price, float discount) => FestivalIapPopup.UndiscountedPrice(price, discount);

    protected override bool PackOpen(int pack) => _campaign?.GetBBQAlive(pack) ?? false;

    public override void OnClickEvent(string name)
    {
        switch (name)
        {
            case "btn_close":
                AudioSystem.Instance?.PlayEffect("bt_close");
                OnCloseClick();
                break;
            case "btn_buy1":
            case "btn_buy2":
                AudioSystem.Instance?.PlayEffect("bt_common");
                if (_campaign != null) _campaign.Purchase(name == "btn_buy1" ? _campaign.IAP_ID_1 : _campaign.IAP_ID_2);
                break;
        }
        Vibrate();
    }

    /// <summary>Books a delivered pack of the season's own order and closes at once.</summary>
    public override void OnPurchaseSuccess(GameEventArgs args)
    {
        if (_campaign == null || args is not PurchaseEvent purchase || purchase.Origin != CampaignSeasonRank.ID) return;
        if (purchase.GoodsId != _campaign.IAP_ID_1 && purchase.GoodsId != _campaign.IAP_ID_2) return;
        // the season's own handler books it when the sale is open; the popup books it when it is not
        if (!_campaign.giftAlive) _campaign.PurChasedBBQPack(purchase.GoodsId);
        CloseNow();
    }
}

/// <summary>A small note of the season (the boards' start tip, the extra stages' lock): its button, a tap beside it or the back key closes it.</summary>
public sealed class SeasonNote : UINode
{
    private bool _isClosing;

    public override void OnShow()
    {
        base.OnShow();
        AudioSystem.Instance?.PlayEffect("bt_pop");
    }

    public override void OnClickEvent(string name)
    {
        if (name is "btn_ok" or "mask")
        {
            AudioSystem.Instance?.PlayEffect("bt_close");
            Close();
        }
        Vibrate();
    }

    public override void OnEscape() => Close();

    private void Close()
    {
        if (_isClosing) return;
        _isClosing = true;
        if (GetComponent<Animator>() is { } animator) animator.SetBool("close", true);
        else CloseSelf();
    }
}
