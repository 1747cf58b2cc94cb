using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.data;
using Game.framework;
using Game.framework.ExtendUI;

namespace Game.campaign;

/// <summary>
/// The level wheel of a campaign kitchen: one node per level, passed, current or ahead, with a gift bag
/// on each level that carries a reward. It never starts a level itself: the current level goes to the
/// campaign's <see cref="CampaignBase.SelectLevel"/>, which opens the level's detail.
/// </summary>
public class CampaignSelect : UINode, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const string NodesPath = "Image/levelNodes";

    /// <summary>Pictures: 0 a level ahead, 1 a passed level, 3 the current level, 4 the current level pressed.</summary>
    public Sprite?[] LevelSkins = new Sprite?[5];

    /// <summary>Bag pictures by group of five levels.</summary>
    public Sprite?[] GiftBagSkins = [];

    public const float mRotationInterval = 30f;

    protected CampaignBase? _selectedCampiagn;
    protected Dictionary<int, WheelNode> m_levels = new();
    private float m_maxRotation;
    private float m_currentRotation;
    private readonly WheelTouch<WheelNode> m_touch = new();
    protected WheelNode? m_currLevel;
    private readonly List<GameObject> m_giftHints = new();
    private bool m_subscribed;

    public float CurrentRotation => m_currentRotation;
    public float MaxRotation => m_maxRotation;
    public IReadOnlyDictionary<int, WheelNode> Levels => m_levels;
    public WheelNode? CurrentLevelNode => m_currLevel;
    public IReadOnlyList<GameObject> GiftBags => m_giftHints;
    public bool IsCoasting => m_touch.IsCoasting;

    private static GameLevelInfo? LevelData => DataSystem.Instance?.LevelInfo;

    public override void OnShow()
    {
        GameObject.SetActive(true);
        m_levels = new Dictionary<int, WheelNode>();
        m_giftHints.Clear();
        _selectedCampiagn = CampaignManager.Instance.SelectedCampaign;
        DressRestaurant();
        LoadLevels();
        OpenDone();
        if (!m_subscribed) EventSystem.Subscribe(EventsConst.EVENT_CAMPAIGNPROCEDURE_STARTED, OnCampaignProcedureStarted);
        m_subscribed = true;
    }

    public override void OnClose()
    {
        Unsubscribe();
        base.OnClose();
    }

    protected override void OnDestroy()
    {
        Tween.Kill(this);
        Unsubscribe();
        base.OnDestroy();
    }

    private void Unsubscribe()
    {
        m_subscribed = false;
        EventSystem.Unsubscribe(EventsConst.EVENT_CAMPAIGNPROCEDURE_STARTED, OnCampaignProcedureStarted);
    }

    private void DressRestaurant()
    {
        if (_selectedCampiagn is IPlayedRestaurant played && GetNodeComponent<Text>("restaurant_name/txt") is { } name) name.Value = played.RestaurantName;
        var house = GetNodeComponent<Image>("Image/house_img");
        if (house == null) return;
        if (GetOptionalObjects(1) is Sprite picture)
        {
            house.Sprite = picture;
            house.SetNativeSize();
        }
        if (house.GameObject.GetComponent<RectTransform>() is not { } rect || _selectedCampiagn == null) return;
        rect.Pivot = _selectedCampiagn.GetRestaurantImgAnchor();
        float scale = _selectedCampiagn.GetRestaurantImgScale();
        rect.LocalScale = new Vector3(scale, scale, scale);
        rect.AnchoredPosition = new Vector2(0, 44);
    }

    protected Sprite? Skin(int index) => index >= 0 && index < LevelSkins.Length ? LevelSkins[index] : null;

    /// <summary>How many ladder nodes the wheel holds: the table's levels unless the campaign says fewer.</summary>
    protected virtual int WheelLevels(CampaignBase campaign, LevelInfo[] levels) => levels.Length;

    /// <summary>Nodes a campaign adds after its ladder's, before the wheel turns to the current level.</summary>
    protected virtual void AddNodes(GameObject template, GameObject parent, LevelInfo[] levels) { }

    public void LoadLevels()
    {
        var campaign = _selectedCampiagn;
        var levels = LevelData?.GetPromotionRestaurant()?.Levels ?? [];
        var template = GetChildNode(NodesPath + "/Level");
        var parent = GetChildNode(NodesPath);
        // Without levels there is nothing to centre on; the close button still leaves.
        if (campaign == null || levels.Length == 0 || template == null || parent == null)
        {
            GameLog.Warning("campaign level wheel: no levels for kitchen " + LevelData?.SelectRestaurant);
            return;
        }
        int n = Math.Min(WheelLevels(campaign, levels), levels.Length), current = campaign.currentLevel;
        m_maxRotation = -mRotationInterval * (n - 1);
        m_currentRotation = 0;
        m_currLevel = null;
        var bagTemplate = GetChildNode(NodesPath + "/giftbag");
        for (int level = 1; level <= n; level++)
        {
            var clone = GameObject.Instantiate(template, parent.Transform);
            clone.SetActive(true);
            var node = clone.GetComponent<WheelNode>() ?? clone.AddComponent<WheelNode>();
            if (level == current)
            {
                node.Init(levels[current - 1], 0);
                node.SetSkin(Skin(3), Skin(4));
                m_currLevel = node;
            }
            else
            {
                // Passed and future levels carry only their number, so they never take a tap.
                node.Init(new LevelInfo { LevelID = level, IsKey = false }, 0);
                node.SetSkin(Skin(level < current ? 1 : 0), null);
            }
            if (bagTemplate != null && CampaignManager.Instance.GetCurAward(campaign, level) != null)
                m_giftHints.Add(AddBag(bagTemplate, clone, level, passed: level < current));
            node.OvalRotate(mRotationInterval * (level - 1));
            m_levels[node.LevelID] = node;
        }
        AddNodes(template, parent, levels);
        var target = m_currLevel ?? m_levels[n];
        OnScrollLevels(-target.GetLogicRotation());
    }

    private GameObject AddBag(GameObject template, GameObject node, int level, bool passed)
    {
        var bag = GameObject.Instantiate(template, node.Transform);
        if (bag.GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition = new Vector2(0, 69);
        int index = level / 5 - 1;
        if (index < 0)
        {
            // Rewards below level 5 have no bag picture of their own; they show the first one.
            GameLog.Warning("campaign level wheel: the reward of level {0} has no bag picture; the first is shown", level);
            index = 0;
        }
        if (GiftBagSkins.Length > 0 && bag.GetComponent<Image>() is { } image)
            image.Sprite = GiftBagSkins[Math.Min(index, GiftBagSkins.Length - 1)];
        bag.SetActive(!passed);
        return bag;
    }

    /// <summary>Turns every node by d, clamped so the scroll position stays within [max, 0].</summary>
    public void OnScrollLevels(float d)
    {
        d = WheelTurn.Clamp(ref m_currentRotation, m_maxRotation, d);
        foreach (var node in m_levels.Values) node.OvalRotate(d);
    }

    /// <summary>Brings a level to the front in the given time and selects it; a level without a node does nothing.</summary>
    public void ForwardLevel(int level, float animaTime)
    {
        if (!m_levels.TryGetValue(level, out var node)) return;
        StopCoasting();
        float goal = -node.GetLogicRotation(), last = 0;
        Tween.Value(0, goal, animaTime, value =>
        {
            OnScrollLevels(value - last);
            last = value;
        }, Ease.OutQuad).For(this).Then(() => { if (LevelData != null) LevelData.SelectLevel = node.LevelID; });
    }

    private void OnCampaignProcedureStarted(GameEventArgs e) => PopCurrentLevel();

    /// <summary>Hands the current level to the campaign, or none once every level is passed.</summary>
    public virtual void PopCurrentLevel()
    {
        if (_selectedCampiagn == null) return;
        if (m_currLevel != null)
        {
            if (LevelData != null) LevelData.SelectLevel = m_currLevel.LevelID;
            _selectedCampiagn.SelectLevel(m_currLevel.LevelInfo!);
        }
        else _selectedCampiagn.SelectLevel(null);
    }

    public override void OnClickEvent(string name)
    {
        switch (name)
        {
            case "close_btn":
                Leave();
                break;
            case "help":
                AudioSystem.Instance?.PlayEffect("bt_common");
                _selectedCampiagn?.PopupHelp();
                break;
        }
        Vibrate();
    }

    public override void OnEscape() => Leave();

    private void Leave()
    {
        CampaignManager.Instance.ExitCampaign();
        AudioSystem.Instance?.PlayEffect("bt_close");
    }

    protected override void Update()
    {
        if (InputState.GetMouseButton(0) || (InputState.TouchCount > 0 && InputState.GetTouch(0).Phase == TouchPhase.Began))
            CloseRewardHints();
        float turn = m_touch.Coast(Time.DeltaTime);
        if (turn != 0) OnScrollLevels(turn);
    }

    // An open reward bubble of a bag closes at the next touch.
    private void CloseRewardHints()
    {
        foreach (var bag in m_giftHints) bag.FindChild("hint")?.SetActive(false);
    }

    private void StopCoasting() => m_touch.Stop();

    public void OnPointerDown(PointerEventData eventData) => m_touch.Press(eventData);

    public void OnPointerUp(PointerEventData eventData)
    {
        if (m_touch.Release(eventData) is not { } pressed) return;
        if (LevelData != null) LevelData.SelectLevel = pressed.LevelID;
        PopCurrentLevel();
    }

    public void OnBeginDrag(PointerEventData eventData) => m_touch.Stop();

    public void OnDrag(PointerEventData eventData) => OnScrollLevels(WheelTouch<WheelNode>.DragTurn(eventData));

    public void OnEndDrag(PointerEventData eventData) => m_touch.LetGo(eventData);
}
