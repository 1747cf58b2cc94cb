using System.Globalization;
using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.data;
using Game.framework;
using Game.framework.ExtendUI;

namespace Game.campaign.events.dragonboat;

/// <summary>
/// The dragon-boat event's level select: one level node with the next level, the boat behind it with
/// its eight decorations, one for each stage of five, and a plan of the stage's five wins and its gift
/// bag. It chooses nothing itself: taps on the level, and the start of the campaign procedure, go to the
/// event's level choice, which pays due rewards, shows the help and the gift popup and opens the detail.
/// </summary>
public partial class CampaignDecoSelect : UINode, IPointerDownHandler, IPointerUpHandler
{
    public const string LevelPath = "offsetNode/Level/level";
    public const string PlanPath = "offsetNode/plan";
    public const string BarPath = PlanPath + "/bar";
    public const string ContentPath = "ScrollView/Viewport/Content";
    public const string DecoLayerPath = ContentPath + "/decoLayer";
    public const string LockHintPath = CampaignDragonBoatDeco.Folder + "Prefabs/UnlimitLevelLockHint.prefab";
    public const int ShadowText = 151413;
    public const int Decorations = 8;

    /// <summary>The level node's picture and its pressed picture.</summary>
    public Sprite?[] LevelSkins = new Sprite?[2];

    private CampaignDragonBoatDeco? _selectedCampiagn;
    private WheelNode? m_currLevel;
    private readonly WheelTouch<WheelNode> m_touch = new();
    private IWheelGiftBag? m_giftHints;
    private bool m_listening;

    /// <summary>1 the shown level moved on since the last opening, 0 the same or the first, -1 it went back.</summary>
    public int bVictory;

    // The level shown last time, for the life of the game.
    private sealed class Memory
    {
        public int TempLevelId;
    }

    private static Memory Shown => GameState.Current.Of<Memory>();

    public static int tempLevelID
    {
        get => Shown.TempLevelId;
        set => Shown.TempLevelId = value;
    }

    public WheelNode? CurrentLevelNode => m_currLevel;
    public CampaignDragonBoatDeco? Campaign => _selectedCampiagn;
    private static GameLevelInfo? LevelData => DataSystem.Instance?.LevelInfo;
    private bool Endless => _selectedCampiagn?.isPassAllLevel == true;

    public override void OnShow()
    {
        GameObject.SetActive(true);
        _selectedCampiagn = CampaignManager.Instance.SelectedCampaign as CampaignDragonBoatDeco;
        LoadLevels();
        if (_selectedCampiagn is { } campaign)
        {
            if (campaign.HaveRewardsPopup())
            {
                refreshBag(campaign.stage - 1, false);
                DoFilledBar(5);
                refreshDeco(campaign.stage - 1);
                Listen(EventsConst.EVENT_CLOSE_CLAIM, CloseClaimReward);
            }
            else
            {
                refreshBag(campaign.stage, false);
                DoFilledBar(Place(ShownId));
                refreshDeco(campaign.stage);
                // a finish popup cut off with its reveal comes at the next opening
                if (campaign.isPassAllLevel && !campaign.isGuideMoreLevel) PopupCongratulation();
            }
        }
        OpenDone();
        if (!m_listening) EventSystem.Subscribe(EventsConst.EVENT_CAMPAIGNPROCEDURE_STARTED, OnCampaignProcedureStarted);
        m_listening = true;
    }

    private static int Place(int levelId) => Math.Max(0, levelId - 1) % 5;

    private int ShownId => m_currLevel?.LevelID ?? _selectedCampiagn?.ShownLevelId ?? 0;

    private readonly List<(int Id, Action<GameEventArgs> Handler)> m_subscriptions = new();

    private void Listen(int id, Action<GameEventArgs> handler)
    {
        if (m_subscriptions.Any(s => s.Id == id)) return;
        EventSystem.Subscribe(id, handler);
        m_subscriptions.Add((id, handler));
    }

    private void StopListening(int id)
    {
        foreach (var s in m_subscriptions.Where(s => s.Id == id).ToList())
        {
            EventSystem.Unsubscribe(s.Id, s.Handler);
            m_subscriptions.Remove(s);
        }
    }

    public void LoadLevels()
    {
        m_currLevel = null;
        var campaign = _selectedCampiagn;
        var node = GetChildNode(LevelPath);
        if (campaign == null || node == null) return;
        // a group left short by a damaged record is drawn again before it is shown
        if (campaign.isPassAllLevel && campaign.ShownLevelId == 0) campaign.SetMoreLevelPool();
        int id = campaign.ShownLevelId;
        var levels = LevelData?.GetPromotionRestaurant(CampaignDragonBoatDeco.Kitchen)?.Levels ?? [];
        if (id < 1 || id > levels.Length)
        {
            GameLog.Warning("DragonBoatDeco select: level {0} is not among the {1} levels of the kitchen", id, levels.Length);
            node.SetActive(false);
            return;
        }
        var level = node.GetComponent<WheelNode>() ?? node.AddComponent<WheelNode>();
        level.Init(levels[id - 1], 0);
        level.SetSkin(LevelSkins.ElementAtOrDefault(0), LevelSkins.ElementAtOrDefault(1));
        m_currLevel = level;
        int last = tempLevelID;
        if (last == 0) tempLevelID = id;
        bVictory = last == 0 || last == id ? 0 : last < id ? 1 : -1;
        if (last != 0 && last < id) tempLevelID = id;
        bool main = id <= campaign.TotalLevel();
        ShowLevelFace(main);
    }

    private void ShowLevelFace(bool main)
    {
        var node = m_currLevel?.GameObject;
        node?.FindChild("icon")?.SetActive(main);
        node?.FindChild("level_num")?.SetActive(main);
        node?.FindChild("icon_unlimit")?.SetActive(!main);
        GetChildNode("offsetNode/unlimit_level_tip_btn")?.SetActive(main);
    }

    /// <summary>The gift bag of stage s; a tap on it shows its reward instead of opening anything.</summary>
    public void refreshBag(int stage, bool showBagAni)
    {
        GetChildNode(PlanPath)?.SetActive(!Endless);
        if (Endless || m_currLevel == null || _selectedCampiagn == null) return;
        if (CampaignManager.Instance.GetCurAward(_selectedCampiagn, 5 * stage) is not { } award) return;
        if (GetChildNode(PlanPath + "/giftbag")?.GetComponent<IWheelGiftBag>() is not { } gift) return;
        gift.ShowStage(stage - 1, award);
        m_giftHints = gift;
        if (showBagAni) gift.GameObject.FindChild("main/bag")?.GetComponent<Engine.Animation.Animator>()?.SetTrigger("show");
    }

    private Image? Segment(int i) => GetNodeComponent<Image>(string.Create(CultureInfo.InvariantCulture, $"{BarPath}/bar_{i}"));

    /// <summary>The stage's won levels as full segments, at once.</summary>
    public void refreshBar(int progress)
    {
        if (GetChildNode(BarPath) == null || m_currLevel == null) return;
        GetChildNode(PlanPath)?.SetActive(!Endless);
        for (int i = 1; i <= 5; i++)
        {
            if (Segment(i) is not { } segment) continue;
            segment.GameObject.SetActive(progress >= i);
            segment.FillAmount = 1;
        }
    }

    /// <summary>
    /// The bar by how the shown level moved: a new win fills its segment after two seconds, a lost stage
    /// empties the filled segments one after another from the top, otherwise the bar is drawn still.
    /// </summary>
    public void DoFilledBar(int barIndex)
    {
        if (GetChildNode(BarPath) == null || m_currLevel == null) return;
        GetChildNode(PlanPath)?.SetActive(!Endless);
        int n = barIndex;
        switch (bVictory)
        {
            case -1:
                n = Place(tempLevelID);
                refreshBar(n);
                float at = 1.5f;
                for (int i = 5; i >= 1; i--)
                {
                    if (n < i) continue;
                    at += 0.51f;
                    int segment = i;
                    Tween.DelayedCall(at, () => Segment(segment)?.FillTo(0, 0.5f).Unscaled().For(this)).Unscaled().For(this);
                }
                break;
            case 1:
                for (int i = 1; i <= 5; i++)
                {
                    if (Segment(i) is not { } segment) continue;
                    segment.GameObject.SetActive(i <= n);
                    if (i < n) segment.FillAmount = 1;
                    if (i != n) continue;
                    int last = i;
                    Tween.DelayedCall(2f, () => Segment(last)?.FillTo(1, 1f).Unscaled().For(this)).Unscaled().For(this);
                    break;
                }
                break;
            default:
                refreshBar(n);
                break;
        }
    }

    /// <summary>Decorations before stage s stand finished on the boat; the others show their shadow.</summary>
    public void refreshDeco(int stage)
    {
        if (GetChildNode(DecoLayerPath) == null || m_currLevel == null) return;
        for (int i = 1; i <= Decorations; i++)
        {
            Shadow(i)?.SetActive(i >= stage);
            Spine(i)?.SetActive(i < stage);
        }
    }

    private GameObject? Deco(int i) => GetChildNode(string.Create(CultureInfo.InvariantCulture, $"{DecoLayerPath}/{i}"));
    private GameObject? Shadow(int i) => GetChildNode(string.Create(CultureInfo.InvariantCulture, $"{DecoLayerPath}/{i}/shadow_{i}"));
    private GameObject? Spine(int i) => GetChildNode(string.Create(CultureInfo.InvariantCulture, $"{DecoLayerPath}/{i}/spine"));

    /// <summary>The claim window has closed: a new stage's bar and bag, and the earned decoration revealed.</summary>
    public void CloseClaimReward(GameEventArgs args)
    {
        if (_selectedCampiagn is not { } campaign) return;
        campaign.isShowReward = false;
        refreshBar(Place(ShownId));
        refreshBag(campaign.stage, true);
        StartDecorating();
        StopListening(EventsConst.EVENT_CLOSE_CLAIM);
    }

    private void OnCampaignProcedureStarted(GameEventArgs args)
    {
        if (m_guideHandle == null) PopCurrentLevel(false);
    }

    /// <summary>Hands the shown level, on a tap, or none, to the event's level choice.</summary>
    public void PopCurrentLevel(bool isClick)
    {
        LevelInfo? record = null;
        if (isClick && m_currLevel != null)
        {
            if (LevelData != null) LevelData.SelectLevel = m_currLevel.LevelID;
            record = m_currLevel.LevelInfo;
        }
        _selectedCampiagn?.SelectLevel(record);
    }

    public void OnPointerDown(PointerEventData eventData) => m_touch.Press(eventData);

    public void OnPointerUp(PointerEventData eventData)
    {
        if (m_touch.Release(eventData) is not { } tapped) return;
        tempLevelID = tapped.LevelID;
        if (LevelData != null) LevelData.SelectLevel = tapped.LevelID;
        PopCurrentLevel(true);
    }

    // A press anywhere folds the bag's reward bubble away.
    protected override void Update()
    {
        if (m_giftHints == null) return;
        if (InputState.GetMouseButton(0) || (InputState.TouchCount > 0 && InputState.GetTouch(0).Phase == TouchPhase.Began))
            m_giftHints.ClickOther();
    }

    public override void OnClickEvent(string name)
    {
        switch (name)
        {
            case "help":
                AudioSystem.Instance?.PlayEffect("bt_common");
                _selectedCampiagn?.PopupHelp();
                break;
            case "plan_bg":
                UISystem.Instance?.OpenUI(new UIHandle(DecoInfoPopup.Path, 50));
                break;
            case "unlimit_level_tip_btn":
                UISystem.Instance?.OpenUI(new UIHandle(LockHintPath, 50));
                break;
            case "close_btn":
                CampaignManager.Instance.ExitCampaign();
                AudioSystem.Instance?.PlayEffect("bt_close");
                break;
            default:
                if (name.Length == 8 && name.StartsWith("shadow_", StringComparison.Ordinal) && name[7] is >= '1' and <= '8') ShowShadowHint(name[7] - '0');
                break;
        }
        Vibrate();
    }

    private void ShowShadowHint(int deco)
    {
        AudioSystem.Instance?.PlayEffect("bt_common");
        ToastLayer.Show(GameRoot.Multilingual?.GetText(ShadowText) ?? "");
        Shadow(deco)?.GetComponent<Engine.Animation.Animator>()?.SetTrigger("show");
    }

    // The back key does nothing here: the close button leaves.
    public override void OnEscape() { }

    public override void OnClose()
    {
        StopAll();
        base.OnClose();
    }

    protected override void OnDestroy()
    {
        StopAll();
        base.OnDestroy();
    }

    private void StopAll()
    {
        if (m_listening) EventSystem.Unsubscribe(EventsConst.EVENT_CAMPAIGNPROCEDURE_STARTED, OnCampaignProcedureStarted);
        m_listening = false;
        StopListening(EventsConst.EVENT_CLOSE_CLAIM);
        CutDecorating();
    }
}
