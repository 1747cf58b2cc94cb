/*
 * Runs the page where customers are bought, viewed and picked for the kitchen. OnShow refreshes
 * the controller's lists, builds the entries through UpdateUI and loads the figure of the chosen
 * customer; later taps on entries arrive at OnChooseCustomer as controller events. UpdateUI relies
 * on lists refreshed beforehand, and it clears the controller's callbacks before it adds the
 * page's own again. The controller remembers the last choice of each tab, while the page remembers
 * the one figure it shows. Purchases, claims and adverts come back as events that redraw the
 * balance or rebuild the lists.
 */
using System.Globalization;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;
using Game.data;
using Game.framework;

namespace Game.meta;

/// <summary>
/// The special-customer page: a store tab of what can be had now and an owned tab whose customers can
/// be sent into the kitchen, the chosen customer's figure, the voucher balance and the ways to more.
/// </summary>
public class CustomerMainLayer : UINode
{
    public const string PrefabPath = "Assets/GameRes/GameContent/Customer/Prefab/CustomerMain.prefab";
    public const string FigurePath = "Assets/GameRes/GameContent/Customer/Figures/{0}_ui.prefab";
    public const string PageTag = "UIRoleShop";
    public const float IdleSeconds = 5f;

    public GameObject? contentStore, contentCustomer, objStoreCustomer, objMyCustomer;
    public GameObject? customerFragStore, customerFragMy, adsObject, customerRoot;
    public GameObject? storeEmptyTip, myCustomerEmptyTip, selectTip;
    public Toggle? toggleStore, toggleMyCustomer;
    public Text? txtCustomerName, txtCvs;
    /// <summary>
    /// Indexed by customer id minus 500, so the order of this list has to follow the ids.
    /// </summary>
    public List<Sprite?> customerSprites = new();

    private CustomerController? m_state;
    /// <summary>
    /// The customer whose figure and name are shown; 0 until the first choice.
    /// </summary>
    private int _lastChosenId;
    /// <summary>
    /// Counts the greetings played, so that even and odd ones use different animations.
    /// </summary>
    private int _sufix;
    private float _delta;
    private GameObject? m_figure;
    /// <summary>
    /// The latest figure load. A finished load compares itself with this to learn whether it is
    /// still wanted.
    /// </summary>
    private AssetHandle? m_figureHandle;
    private bool m_subscribed;

    public int ShownId => _lastChosenId;
    public GameObject? Figure => m_figure;

    public static UIHandle? Open() => UISystem.Instance?.OpenUI(PrefabPath);

    private static AccountInfo? Account => DataSystem.Instance?.AccountInfo as AccountInfo;
    private static string Text(int id) => GameRoot.Multilingual?.GetText(id) ?? "";

    public override void OnShow()
    {
        base.OnShow();
        GameObject.Tag = PageTag;
        AudioSystem.Instance?.PlayEffect("bt_pop");
        m_state = CustomerController.Instance;
        toggleStore?.OnValueChanged.AddListener(on => OnToggleValueChanged(toggleStore, on));
        toggleMyCustomer?.OnValueChanged.AddListener(on => OnToggleValueChanged(toggleMyCustomer, on));
        m_state.UpdateCustomerInfos();
        // Needs the lists refreshed just above, and settles LastStoreChooseId, which decides below
        // which tab opens.
        UpdateUI();
        objStoreCustomer?.SetActive(true);
        objMyCustomer?.SetActive(false);
        // An empty store leaves 0 here. Turning the owned toggle on then runs its listener, which
        // swaps the panels, so the listeners and the starting panel state have to be in place
        // already.
        if (m_state.LastStoreChooseId != 0) OnChooseCustomer(m_state.LastStoreChooseId);
        else if (toggleMyCustomer != null) toggleMyCustomer.IsOn = true;
        EventSystem.Subscribe(PurchaseEvent.EventId, OnPurchaseSuccess);
        m_subscribed = true;
        if (!m_state.isHelpExpressed)
        {
            CustomerController.ShowHelp();
            m_state.isHelpExpressed = true;
        }
        bool ads = AdsAvailable;
        adsObject?.SetActive(ads);
        if (ads) SendAdsShown();
        // Added once here and not in UpdateUI, apart from the callbacks that each rebuild adds
        // again.
        m_state.OnAdsAwardClaimed += OnAdsAwardClaimed;
    }

    /// <summary>
    /// Reads m_state without a null check, so it may be used only after OnShow has set it.
    /// </summary>
    private bool AdsAvailable => (GameRoot.Ads?.hasVideoAds() ?? false) && m_state!.FreeCvsAvailable;

    private static void SendAdsShown()
    {
        GameRoot.SalesAnalytics?.AddSellingPoint(133, false);
        CustomerController.TrackVideo("show_button");
    }

    public void UpdateUI()
    {
        var state = m_state!;
        // The entries listen to the same controller events as the page, so the callbacks are
        // cleared before the entries are destroyed.
        state.ClearCallbacks(false);
        Clear(contentStore);
        Clear(contentCustomer);
        ShowBalance(Account?.Cvs ?? 0);
        var store = state.CustomerStoreInfos;
        if (store.Count > 0)
        {
            // Keeps the earlier choice while it is still on offer. With 503 and 507 on offer, a
            // last choice of 505 falls back to 503. The id is set directly, and the entries read
            // it in their Start.
            if (state.LastStoreChooseId == 0 || !Contains(store, state.LastStoreChooseId)) state.LastStoreChooseId = store[0].id;
            storeEmptyTip?.SetActive(false);
            for (int i = 0; i < store.Count; i++)
                Make<CustomerStoreFragment>(customerFragStore, contentStore, "Customer" + i.ToString(CultureInfo.InvariantCulture))?.SetData(store[i], Thumb(store[i].id));
            Widen(contentStore, store.Count);
        }
        else
        {
            storeEmptyTip?.SetActive(true);
            // 0 stands for no choice, and OnChooseCustomer ignores it.
            state.LastStoreChooseId = 0;
        }
        var mine = state.CustomerMyInfos;
        if (mine.Count > 0)
        {
            selectTip?.SetActive(true);
            if (state.LastMyChooseId == 0 || !Contains(mine, state.LastMyChooseId)) state.LastMyChooseId = mine[0].id;
            myCustomerEmptyTip?.SetActive(false);
            foreach (var info in mine) Make<CustomerMyFragment>(customerFragMy, contentCustomer, null)?.SetData(info, Thumb(info.id));
            Widen(contentCustomer, mine.Count);
        }
        else
        {
            myCustomerEmptyTip?.SetActive(true);
            selectTip?.SetActive(false);
            state.LastMyChooseId = 0;
        }
        // Both tabs share one handler, because the id alone is enough to look the customer up.
        state.OnMyCustomerChooseActon += OnChooseCustomer;
        state.OnStoreChooseActon += OnChooseCustomer;
        state.OnCustomerClaimed += OnCustomerClaimed;
    }

    private static bool Contains(IReadOnlyList<CustomerInfo> list, int id) => list.Any(c => c.id == id);

    private void ShowBalance(int cvs)
    {
        if (txtCvs != null) txtCvs.Value = cvs.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Id 500 maps to sprite 0 and 503 to sprite 3. An id outside the list gives null, which
    /// SetThumb ignores.
    /// </summary>
    public Sprite? Thumb(int id) => id - 500 >= 0 && id - 500 < customerSprites.Count ? customerSprites[id - 500] : null;

    private static void Clear(GameObject? content)
    {
        if (content == null) return;
        // Walks a copy, so destroying a child cannot disturb the loop.
        foreach (var child in content.Children.ToArray()) GameObject.Destroy(child);
    }

    private static void Widen(GameObject? content, int count)
    {
        // Sizes the scroll content to the entries: three give 3 * 220 - 8 = 652. The height is
        // left as it was.
        if (content?.Transform is RectTransform rect) rect.SizeDelta = rect.SizeDelta with { X = count * 220 - 8 };
    }

    /// <summary>
    /// Gives null when the template, the content or the component is missing, and the callers then
    /// skip SetData. The callers hand over the data right after this returns, which the entry's
    /// Start depends on.
    /// </summary>
    private static T? Make<T>(GameObject? template, GameObject? content, string? name) where T : Component
    {
        if (template == null || content == null) return null;
        var entry = GameObject.Instantiate(template, content.Transform);
        entry.SetActive(true);
        if (name != null) entry.Name = name;
        return entry.GetComponent<T>();
    }

    /// <summary>
    /// Shows the customer's name and starts loading its figure. Id 0, an unknown id and the
    /// customer already shown change nothing, so a repeated tap does not reload the figure.
    /// </summary>
    public void OnChooseCustomer(int id)
    {
        if (id == 0 || id == _lastChosenId || m_state?.GetCustomerInfo(id) is not { } info) return;
        _lastChosenId = id;
        if (txtCustomerName != null) txtCustomerName.Value = Text(info.nameId);
        // The old figure goes before the new one is loaded, so the place stays empty meanwhile,
        // and also when the customer has no figure prefab.
        ReleaseFigure();
        _delta = 0;
        string address = string.Format(CultureInfo.InvariantCulture, FigurePath, id);
        if (!Assets.Exists(address)) return;
        var handle = Assets.Load<object>(address);
        // Stored before the callback is attached: a load that finishes at once would otherwise
        // find another handle here and be dropped as stale.
        m_figureHandle = handle;
        handle.Completed += h =>
        {
            // a later choice or the page's close made this load stale
            if (!IsAlive || m_figureHandle != h || customerRoot == null) return;
            if (AssetManager.Templates.AsTemplate(h.Result) is not { } template) return;
            m_figure = GameObject.Instantiate(template, customerRoot.Transform);
            m_figure.Name = id.ToString(CultureInfo.InvariantCulture) + "_ui";
            ShowCustomerAnimation();
        };
    }

    private void ReleaseFigure()
    {
        // Also disowns a load still under way, whose callback then no longer matches and makes
        // nothing.
        m_figureHandle = null;
        if (m_figure != null) GameObject.Destroy(m_figure);
        m_figure = null;
    }

    /// <summary>
    /// Plays one greeting and queues the looping idle behind it. The first call uses happy_1, the
    /// second happy_2, the third happy_1 again. Without a figure it returns before counting.
    /// </summary>
    public void ShowCustomerAnimation()
    {
        if (m_figure?.GetComponent<SkeletonGraphic>()?.AnimationState is not { } state) return;
        state.SetAnimation(0, _sufix++ % 2 == 0 ? "happy_1" : "happy_2", false);
        state.AddAnimation(0, "idle_1", true, 0);
    }

    protected override void Update()
    {
        _delta += Time.DeltaTime;
        // The greeting and the advert button share this timer, so a change in advert availability
        // can take about five seconds to show.
        if (_delta <= IdleSeconds) return;
        _delta = 0;
        ShowCustomerAnimation();
        if (adsObject == null || m_state == null) return;
        bool ads = AdsAvailable;
        // The selling point is counted when the button goes from hidden to shown, not at each
        // check.
        if (ads && !adsObject.ActiveSelf)
        {
            adsObject.SetActive(true);
            GameRoot.SalesAnalytics?.AddSellingPoint(133, false);
        }
        else if (!ads) adsObject.SetActive(false);
    }

    public void OnToggleValueChanged(Toggle? sender, bool on)
    {
        AudioSystem.Instance?.PlayEffect("bt_common");
        // A toggle going off reports here too and ends at this check.
        if (!on || m_state == null || objStoreCustomer == null) return;
        // The visible panel tells which tab is open, so choosing the open tab again does nothing.
        // When the other tab is empty its choice is 0, and the figure on show stays.
        bool storeShown = objStoreCustomer.ActiveSelf;
        if (sender == toggleStore && !storeShown)
        {
            objStoreCustomer.SetActive(true);
            objMyCustomer?.SetActive(false);
            OnChooseCustomer(m_state.LastStoreChooseId);
        }
        else if (sender == toggleMyCustomer && storeShown)
        {
            objStoreCustomer.SetActive(false);
            objMyCustomer?.SetActive(true);
            OnChooseCustomer(m_state.LastMyChooseId);
        }
    }

    public override void OnClickEvent(string name)
    {
        base.OnClickEvent(name);
        switch (name)
        {
            case "close_btn":
                AudioSystem.Instance?.PlayEffect("bt_close");
                CloseSelfAndClearData();
                break;
            case "btn_help":
                AudioSystem.Instance?.PlayEffect("bt_common");
                CustomerController.ShowHelp();
                break;
            case "vouchers":
            case "plus":
                AudioSystem.Instance?.PlayEffect("bt_common");
                CustomerController.ShowCVSShop();
                break;
            case "free_ads_btn":
                AudioSystem.Instance?.PlayEffect("bt_common");
                // Checked before the advert starts; a refusal leaves the button where it is.
                if (CryptoPrefs.RefuseIfSaveFailed()) break;
                // The player sets this in the FreeVouchers popup: on plays the advert at once, off
                // opens that popup first.
                if (m_state!.IsFreeVouchersAdsAutoPlay) GameRoot.Ads?.showVideoAds(() => m_state.OnCvsAdsSuccess(), null, null, null);
                else CustomerController.ShowCvsAdsPopup();
                // Hidden right after the tap; Update brings it back if an advert can still be had.
                adsObject?.SetActive(false);
                break;
        }
    }

    public override void OnEscape() => CloseSelfAndClearData();

    /// <summary>
    /// The common way out for the close button and Escape. It saves, clears the controller's
    /// callbacks and disowns a pending figure load before the page closes.
    /// </summary>
    public void CloseSelfAndClearData()
    {
        Account?.SerializeData();
        CryptoPrefs.Save();
        if (m_state != null)
        {
            m_state.ClearCallbacks(true);
            m_state.SerializeData();
        }
        Unsubscribe();
        ReleaseFigure();
        CloseSelf();
    }

    private void Unsubscribe()
    {
        // Closing and OnDestroy both come here, and the flag lets the second call pass without
        // effect.
        if (!m_subscribed) return;
        m_subscribed = false;
        EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchaseSuccess);
    }

    protected override void OnDestroy() => Unsubscribe();

    public void OnPurchaseSuccess(GameEventArgs e)
    {
        if (e is not PurchaseEvent { AwardUnit: { } award } purchase) return;
        // One award can hold vouchers and a customer, so the two are tested separately. A balance
        // of 120 with an award of 50 is shown as 170.
        if (award.Cvs > 0)
        {
            // the event comes before the award is paid
            ShowBalance((Account?.Cvs ?? 0) + award.Cvs);
            if (GameRoot.Shop?.GetIapInfo(purchase.GoodsId) is { } product)
                GameRoot.SalesAnalytics?.TrackPropsGet("prop_get_purchase", GameConst.KCVS, award.Cvs, "shop", 0, product.Sku, "");
        }
        if (award.CustomerId > 0) _ = OnCustomerClaimedDelay(award.CustomerId);
    }

    private async Task OnCustomerClaimedDelay(int id)
    {
        if (World.Current is not { } world) return;
        // The page can be closed during this second, hence the IsAlive test before anything is
        // rebuilt.
        await world.Scheduler.Delay(1f, owner: this);
        if (IsAlive) OnCustomerClaimed(id);
    }

    public void OnCustomerClaimed(int id)
    {
        if (id == 0 || m_state == null) return;
        m_state.UpdateCustomerInfos();
        UpdateUI();
        // Set before the toggle is turned on, because the toggle's listener reads it to pick the
        // figure.
        m_state.LastMyChooseId = id;
        if (toggleMyCustomer != null) toggleMyCustomer.IsOn = true;
    }

    public void OnAdsAwardClaimed() => ShowBalance(Account?.Cvs ?? 0);
}
