/*
 * Builds an overview of the game's campaigns out of a map icon, a popup and one card per campaign.
 * Setup publishes the mediation object as Current and subscribes to the event that opens the icon;
 * a tap on the icon goes back through Current to open the popup, and PopupCampaigns can open it
 * without a tap. The popup sorts the campaigns into groups when it awakes, then creates a card for
 * each once the shared card prefab has loaded. A card fills itself in on its next Update and runs
 * its own countdown while its campaign is running. The popup id kept by the mediation object must
 * be cleared when the popup closes, which the popup's OnClose does.
 */
using System.Globalization;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;
using Game.data;
using Game.framework;

namespace Game.campaign;

/// <summary>
/// The overview of every campaign: a map icon, and a popup shown at most once a day that lists the
/// campaigns as cards. Nothing in the game creates it: it is switched on by making one and calling
/// <see cref="Setup"/>.
/// </summary>
public sealed class CampaignMediation
{
    public const string IconPath = "Assets/GameRes/GameContent/Activity/All_activity/prefab/CampaignMediationIcon.prefab";
    public const string PopupPath = "Assets/GameRes/GameContent/Activity/All_activity/prefab/CampaignMediationPopup.prefab";
    public const string OpenTimeKey = "CampaignMediation_OpenTime";
    public const int PopupPriority = 50;

    /// <summary>
    /// Both ids hold -1 while nothing is open; the close methods act only on positive ids, so
    /// closing twice does nothing the second time.
    /// </summary>
    private int _campaignIconId = -1;
    private int _campaignPopupId = -1;
    private ulong _lastShowedTime;

    public static CampaignMediation? Current
    {
        get => GameState.Current.Get<CampaignMediation>();
        private set => GameState.Current.Set(value);
    }

    public int PopupId => _campaignPopupId;

    public void Setup()
    {
        Current = this;
        EventSystem.Subscribe(EventsConst.EVENT_SHOW_CAMPAIGN, ShowCampaignIcon);
        EventSystem.Subscribe(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, ShowCampaignPopup);
    }

    public bool HasCampaignAlive() => false;

    /// <summary>The icon goes on the hosting screen once level 5 of the second restaurant is won.</summary>
    public void ShowCampaignIcon(GameEventArgs args)
    {
        if (DataSystem.Instance?.LevelInfo is not { } levels || !levels.IsUnlock(1, 2, 5, 1)) return;
        // Arguments of another type, or without a handle name, fall back to an empty name; if no
        // host is found the icon is not opened.
        if (UISystem.Instance is not { } ui || ui.GetLuaHandle((args as LuaEvents)?.UIHandleName ?? "") is not { } host) return;
        var handle = new UIHandle(IconPath, 0, host.ID) { ParentNode = "activity" };
        ui.OpenUI(handle);
        _campaignIconId = handle.ID;
        EventSystem.Subscribe(EventsConst.EVENT_CLOSE_CAMPAIGN, CloseCampaignIcon);
    }

    public void CloseCampaignIcon(GameEventArgs args)
    {
        if (_campaignIconId > 0) UISystem.Instance?.CloseUI(_campaignIconId);
        _campaignIconId = -1;
    }

    public void ShowCampaignPopup(GameEventArgs args) { }

    /// <summary>Opens the popup by itself at most once per day stamp.</summary>
    public async Task PopupCampaigns()
    {
        // A missing or unreadable stamp becomes 0. NumberStyles.None accepts digits only, so signs
        // and spaces also end up as 0.
        _lastShowedTime = ulong.TryParse(PlayerPrefs.GetString(OpenTimeKey, "0"), NumberStyles.None, CultureInfo.InvariantCulture, out var last) ? last : 0;
        ulong today = ulong.Parse(TimeSystem.GetTodayTimeStamp(), CultureInfo.InvariantCulture);
        // Leaving here records nothing, so a later call on the same day can still open the popup.
        if (World.Current is not { } world) return;
        await world.Scheduler.Delay(0.2f, realtime: true);
        await world.Scheduler.Delay(0.2f, realtime: true);
        // The check comes after the waits and reads the shared field: if two calls overlap, the
        // first to get here stores today and the second then stops. Any differing stamp counts as
        // a new day, even a smaller one.
        if (today == _lastShowedTime) return;
        _lastShowedTime = today;
        PlayerPrefs.SetString(OpenTimeKey, today.ToString(CultureInfo.InvariantCulture));
        ShowMediationPopup();
        PlayerPrefs.Save();
    }

    public void ShowMediationPopup()
    {
        if (UISystem.Instance is not { } ui) return;
        _campaignPopupId = ui.OpenUI(PopupPath, PopupPriority).ID;
    }

    /// <summary>
    /// With clearId true the id is only forgotten, because the popup calls this while it is already
    /// closing; with false the popup is closed as well.
    /// </summary>
    public void CloseMediationPopup(bool clearId)
    {
        if (_campaignPopupId < 1) return;
        if (!clearId) UISystem.Instance?.CloseUI(_campaignPopupId);
        _campaignPopupId = -1;
    }
}

/// <summary>The overview's map icon: a tap opens the overview.</summary>
public class CampaignMediationIcon : UINode
{
    public override bool IsMapEscape() => false;

    public override void OnClickEvent(string name)
    {
        Vibrate();
        CampaignMediation.Current?.ShowMediationPopup();
    }
}

/// <summary>The overview: one card per campaign, the running ones first, then the announced, then the ended.</summary>
public class CampaignMediationPopup : UINode
{
    public const string CardPath = "Assets/GameRes/GameContent/Activity/All_activity/prefab/activity_option.prefab";

    public Transform? layoutGroup;
    public List<Sprite> campaignImage = new();
    private readonly List<CampaignBase> _alivedCampaign = new(), _previewCampaign = new(), _closedCampaign = new();
    private Dictionary<int, CampaignBase> _campaignList = new();
    /// <summary>
    /// One handle serves all the cards: the first InitSubCampaign call starts the load, later calls
    /// reuse it, and OnClose releases it.
    /// </summary>
    private AssetHandle<GameObject>? m_card;

    protected override void Awake()
    {
        base.Awake();
        _campaignList = CampaignManager.Instance.GetAllCampaigns();
        foreach (var campaign in _campaignList.Values)
        {
            // The preview test comes first, so a campaign that is both preview and alive is listed
            // as announced. The sorting happens once, so a later change of state does not move a
            // card.
            if (campaign.preview) _previewCampaign.Add(campaign);
            else if (campaign.alive) _alivedCampaign.Add(campaign);
            else _closedCampaign.Add(campaign);
        }
    }

    public override void OnShow()
    {
        base.OnShow();
        foreach (var campaign in _alivedCampaign.Concat(_previewCampaign).Concat(_closedCampaign)) InitSubCampaign(campaign);
        AudioSystem.Instance?.PlayEffect("bt_common");
    }

    public void InitSubCampaign(CampaignBase campaign)
    {
        m_card ??= Assets.Load<GameObject>(CardPath);
        m_card.OnCompleted(h =>
        {
            // The load can finish after the popup has gone, so the parent is checked again before
            // a card is created under it.
            if (h.Result == null || layoutGroup is not { IsAlive: true }) return;
            var card = GameObject.Instantiate(h.Result, layoutGroup);
            card.SetActive(true);
            var item = card.GetComponent<CampaignMediationItem>();
            if (item == null) return;
            // Sprites repeat when there are fewer of them than campaigns: with 3 sprites, campaign
            // id 7 takes index 1. The count check also prevents a division by zero.
            if (campaignImage.Count > 0 && item.campaignImage != null) item.campaignImage.Sprite = campaignImage[campaign.CampaignId % campaignImage.Count];
            item.SetCampaignInfo(campaign);
        });
    }

    public override void OnClickEvent(string name)
    {
        if (name == "close_btn") OnCloseClick();
    }

    public void OnCloseClick()
    {
        // With an animator this only sets its close flag and does not call CloseSelf; without one
        // the popup closes immediately.
        if (GetComponent<Animator>() is { } animator) animator.SetBool("close", true);
        else CloseSelf();
        AudioSystem.Instance?.PlayEffect("bt_close");
    }

    public override void OnEscape() => OnCloseClick();

    public override void OnClose()
    {
        CampaignMediation.Current?.CloseMediationPopup(clearId: true);
        m_card?.Release();
        base.OnClose();
    }
}

/// <summary>One campaign's card: its title, whether it runs, is announced or has ended, and the time left.</summary>
public class CampaignMediationItem : Component
{
    public const int OpenText = 20105, ComingText = 20106, ClosedText = 20126;

    public Text? txtCountdown, txtTitle, txtOpen, txtClose, txtComing;
    public Image? campaignImage;
    public GameObject? shade, clockObj, countDown, openPin, closePin, comingPin;
    public Button? cardButton;
    private CampaignBase? _campaign;
    private int _timerId = -1;
    /// <summary>
    /// Set by SetCampaignInfo and cleared by the next Update, so the texts are filled once per
    /// assignment and not every frame.
    /// </summary>
    private bool _update;

    public CampaignBase? Campaign => _campaign;

    private static long Now => long.Parse(TimeSystem.GetTimeStamp(), CultureInfo.InvariantCulture);
    private static string Text(int id) => GameRoot.Multilingual?.GetText(id) ?? "";

    protected override void Awake() => cardButton?.OnClick.AddListener(OnCampaignClick);

    public void SetCampaignInfo(CampaignBase campaign)
    {
        _campaign = campaign;
        _update = true;
    }

    protected override void Update()
    {
        if (!_update) return;
        _update = false;
        if (_campaign == null) return;
        if (txtTitle != null) txtTitle.Value = _campaign.CampaignTitleName();
        if (txtOpen != null) txtOpen.Value = Text(OpenText);
        if (txtComing != null) txtComing.Value = Text(ComingText);
        if (txtClose != null) txtClose.Value = Text(ClosedText);
        RefreshUi();
    }

    // A campaign whose time ran out counts as ended here, whatever its schedule check says next.
    private bool Running => _campaign is { alive: true, isFinished: false };

    /// <summary>
    /// Picks one of three looks, testing preview before Running. It can be called again at any
    /// time, since a running campaign's old countdown is replaced and not doubled.
    /// </summary>
    public void RefreshUi()
    {
        if (_campaign == null) return;
        comingPin?.SetActive(false);
        openPin?.SetActive(false);
        if (_campaign.preview)
        {
            // the announcement texts belong to campaign kinds this build does not have yet
            clockObj?.SetActive(Running);
            if (Running) CampaignCountDown();
            else if (txtCountdown != null) txtCountdown.Value = "";
            comingPin?.SetActive(true);
        }
        else if (Running)
        {
            countDown?.SetActive(true);
            clockObj?.SetActive(true);
            CampaignCountDown();
            openPin?.SetActive(true);
            shade?.SetActive(false);
            closePin?.SetActive(false);
        }
        else
        {
            shade?.SetActive(true);
            closePin?.SetActive(true);
            countDown?.SetActive(false);
        }
    }

    public void CampaignCountDown()
    {
        if (_campaign == null || TimeSystem.Instance is not { } clock) return;
        // EndTime and Now share a unit: an end at 5000 with the clock at 4940 leaves 60. At zero
        // or below the text stays as it was, but the countdown is still requested.
        long interval = _campaign.EndTime - Now;
        if (interval > 0 && txtCountdown != null) txtCountdown.Value = TimeSystem.TimeSpanFormat(interval);
        // The old countdown must be closed before its id is overwritten, or nothing could stop it
        // afterwards.
        CloseTimer();
        _timerId = clock.OpenCountdown(interval, TimerEnd, TimerUpdate);
    }

    /// <summary>Only a running campaign opens from its card.</summary>
    public void OnCampaignClick()
    {
        // Running is false for a null campaign, which is what makes the null-forgiving call below
        // valid.
        if (!Running) return;
        AudioSystem.Instance?.PlayEffect("bt_common");
        CloseTimer();
        _campaign!.Expose();
    }

    public void CloseTimer()
    {
        if (_timerId > 0) TimeSystem.Instance?.CloseCountdown(_timerId);
        _timerId = -1;
    }

    // The campaign's end shows on its card at once.
    public void TimerEnd()
    {
        // The order matters: RefreshUi reads the state that CampaignFinished leaves behind, and it
        // may open a new countdown, which a later CloseTimer would stop.
        _campaign?.CampaignFinished();
        CloseTimer();
        RefreshUi();
    }

    public void TimerUpdate(long time)
    {
        if (txtCountdown != null) txtCountdown.Value = TimeSystem.TimeSpanFormat(time);
    }

    /// <summary>
    /// Stops the countdown with the card, so that its callbacks do not reach a destroyed component.
    /// </summary>
    protected override void OnDestroy() => CloseTimer();
}
