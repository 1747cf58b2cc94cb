using Engine;
using Engine.Animation;
using Engine.UI;
using Game.data;
using Game.framework;

namespace Game.campaign;

/// <summary>
/// What the running campaigns tell the player around a level: the side panels of the level screens,
/// and whether leaving a running level must be confirmed, with the warning the quit dialog shows.
/// Every asset is loaded when a level selection opens, so the dialogs can place them at once.
/// </summary>
public sealed class CampaignInteractive
{
    public const string PrefabResourceLeft = "Assets/GameRes/GameContent/Activity/ActivityTags/Prefabs/activityLeft.prefab";
    public const string PrefabResourceRight = "Assets/GameRes/GameContent/Activity/ActivityTags/Prefabs/activityRight.prefab";
    public const string PrefabResourceCollectionReconfirm = "Assets/GameRes/GameContent/Activity/Public/CollectionLostConfirm.prefab";
    public const string PrefabKitchenLostReconfirm = "Assets/GameRes/GameContent/Activity/TrialRestaurant/Prefabs/CampaignQuit.prefab";
    /// <summary>Left panels shown on an ordinary level at most.</summary>
    public const int MaxLeftPanels = 3;

    /// <summary>One campaign's panel: its priority and its load.</summary>
    private sealed record Panel<T>(T Campaign, int Priority, AssetHandle<GameObject> Handle);

    // Keyed by priority: the first campaign added at a priority holds it, and a later one of the same
    // priority gets no panel. Entries stay for the run (their assets stay loaded).
    private readonly List<Panel<ICampaignInteractive>> _leftViewHandle = new();
    private readonly List<Panel<ICampaignInteractive>> _leftViewCampaignHandle = new();
    private readonly List<Panel<ICampaignInteractive>> _rightViewHandle = new();
    private readonly List<Panel<ICampaignProgressLost>> _progressLostHandle = new();
    private readonly List<ICampaignCollectionLost> _collectionLostCampaigns = new();

    private AssetHandle<GameObject>? _inactiveRootHandleLeft, _inactiveRootHandleRight, _collectRootHandle, _campaignKitchenLostRootHandle;
    private Animator? _animator;
    private readonly Func<IEnumerable<CampaignBase>> m_campaigns;
    private readonly Func<CampaignBase?> m_selected;

    public CampaignInteractive(Func<IEnumerable<CampaignBase>> campaigns, Func<CampaignBase?> selected)
    {
        m_campaigns = campaigns;
        m_selected = selected;
    }

    /// <summary>Listens for the level selections; subscribing again changes nothing.</summary>
    public void Setup() => EventSystem.Subscribe(EventsConst.EVENT_ENTER_CHOOSE_LEVEL, OnEnterChooseLevel);

    public void OnEnterChooseLevel(GameEventArgs args) => PreloadResource();

    public List<ICampaignCollectionLost> CollectionLostCampaigns() => _collectionLostCampaigns;

    /// <summary>Each time a level selection opens: loads the panels of the campaigns that run now, and the roots.</summary>
    public void PreloadResource()
    {
        _collectionLostCampaigns.Clear();
        foreach (var campaign in m_campaigns())
        {
            if (!campaign.alive) continue;
            if (campaign is ICampaignInteractive interactive)
            {
                int priority = interactive.CollectionPrefabPriority;
                Add(_leftViewHandle, interactive, priority, interactive.CollectionPrefabPath);
                Add(_leftViewCampaignHandle, interactive, priority, interactive.CollectCurCampaignPrefabPath);
                if (interactive.PushMainLinePrefabPath.EndsWith(".prefab", StringComparison.Ordinal))
                    Add(_rightViewHandle, interactive, priority, interactive.PushMainLinePrefabPath);
            }
            if (campaign is ICampaignProgressLost progress)
                Add(_progressLostHandle, progress, progress.ProgressLostPriority, progress.ProgressLostPrefabPath);
            else if (campaign is ICampaignCollectionLost collection && collection.CollectionLostIconPath.Length > 0
                     && !_collectionLostCampaigns.Contains(collection))
                _collectionLostCampaigns.Add(collection);
        }
        // a stable sort: equal priorities keep registration order
        var sorted = _collectionLostCampaigns.OrderBy(c => c.CollectionLostPriority).ToList();
        _collectionLostCampaigns.Clear();
        _collectionLostCampaigns.AddRange(sorted);
        _collectRootHandle = LoadOnce(_collectRootHandle, PrefabResourceCollectionReconfirm);
        _campaignKitchenLostRootHandle = LoadOnce(_campaignKitchenLostRootHandle, PrefabKitchenLostReconfirm);
        _inactiveRootHandleLeft = LoadOnce(_inactiveRootHandleLeft, PrefabResourceLeft);
        _inactiveRootHandleRight = LoadOnce(_inactiveRootHandleRight, PrefabResourceRight);
    }

    private static void Add<T>(List<Panel<T>> panels, T campaign, int priority, string path) where T : class
    {
        if (path.Length == 0 || panels.Any(p => p.Priority == priority)) return;
        panels.Add(new Panel<T>(campaign, priority, Assets.Load<GameObject>(path)));
        panels.Sort((a, b) => a.Priority.CompareTo(b.Priority));
    }

    // A root that failed is asked for again; one that loaded or is loading is not, nor one this build
    // does not have (the campaign kitchens bring their own).
    private static AssetHandle<GameObject>? LoadOnce(AssetHandle<GameObject>? handle, string path) =>
        handle is { IsDone: false } or { Status: AsyncStatus.Succeeded } || !Assets.Exists(path) ? handle : Assets.Load<GameObject>(path);

    private static bool Loaded(AssetHandle<GameObject>? handle) => handle is { IsDone: true, Status: AsyncStatus.Succeeded, Result: not null };

    private static GameObject Place(GameObject template, Transform parent)
    {
        var copy = GameObject.Instantiate(template, parent);
        copy.SetActive(true);
        return copy;
    }

    /// <summary>Places the side panels of the running campaigns on a level screen.</summary>
    public void ShowInteractiveUI(Transform? parentLeft, Transform? parentRight)
    {
        if (_leftViewHandle.Count == 0 && _leftViewCampaignHandle.Count == 0 && _rightViewHandle.Count == 0) return;
        GameObject? left = null, right = null;
        if (parentLeft != null && Loaded(_inactiveRootHandleLeft))
        {
            left = Place(_inactiveRootHandleLeft!.Result!, parentLeft);
            _animator = left.GetComponent<Animator>();
        }
        if (parentRight != null && Loaded(_inactiveRootHandleRight))
        {
            right = Place(_inactiveRootHandleRight!.Result!, parentRight);
            _animator = right.GetComponent<Animator>();
        }
        int counted = 0;
        int restaurant = DataSystem.Instance?.LevelInfo?.SelectRestaurant ?? 0;
        bool campaignRestaurant = restaurant is >= 1001 and <= 7999;
        var leftList = campaignRestaurant ? _leftViewCampaignHandle : _leftViewHandle;
        var leftContainer = left?.FindChild("Left/Container_Left")?.Transform;
        if (leftContainer != null)
        {
            int placed = 0;
            foreach (var panel in leftList)
            {
                if (!campaignRestaurant && placed >= MaxLeftPanels) break;
                if (!panel.Campaign.LevelExpose || !Loaded(panel.Handle)) continue;
                var copy = Place(panel.Handle.Result!, leftContainer);
                if (copy.FindChild("text")?.GetComponent<Text>() is { } text) text.Value = panel.Campaign.GetCollectionStuffText();
                panel.Campaign.OnInteractiveUIExpressed(copy);
                placed++;
            }
            if (!campaignRestaurant) counted += placed;
        }
        var rightContainer = right?.FindChild("Container_right")?.Transform;
        if (rightContainer != null)
            foreach (var panel in _rightViewHandle)
            {
                if (!panel.Campaign.LevelExpose || !Loaded(panel.Handle)) continue;
                panel.Campaign.OnInteractiveUIExpressed(Place(panel.Handle.Result!, rightContainer));
                counted++;
            }
        if (counted > 0 && right != null) ShowAnimation("inflag");
    }

    public void CloseInteractiveUI()
    {
        if (_animator == null) return;
        if (_animator.IsAlive) _animator.SetInteger("outflag", 1);
        _animator = null;
    }

    /// <summary>Sets the panels' animation step a moment later, once the placed panels have woken.</summary>
    public async void ShowAnimation(string name)
    {
        if (World.Current is not { } world) return;
        await world.Scheduler.Delay(0.01f, realtime: true);
        if (_animator is { IsAlive: true }) _animator.SetInteger(name, 1);
    }

    private bool KitchenLost(IKitchenPlace context) =>
        context.KitchenID is >= 1000 and <= 7999 && m_selected() is ICampaignKitchenProgressLost lost && lost.IsKitchenProgressLostExpress(context);

    private bool StreakLost(IKitchenPlace context) => _progressLostHandle.Count > 0 && _progressLostHandle[0].Campaign.ProgressLostExpress(context);

    // Without player records there is no energy to lose.
    private static bool NoUnlimitedEnergy => DataSystem.Instance?.PlayerInfo is PlayerInfo player && player.InfPowerTime < 1;

    /// <summary>Leaving the running level must be confirmed: a campaign would lose something, or the level's energy would.</summary>
    public bool HasReconfirmToShow(IKitchenPlace context)
    {
        if (KitchenLost(context) || StreakLost(context)) return true;
        foreach (var campaign in _collectionLostCampaigns)
            if (campaign.NeedShowCollectionLost(context)) return true;
        return NoUnlimitedEnergy;
    }

    /// <summary>Places the one warning that applies inside the quit dialog's content node.</summary>
    public void ShowReconfirmUI(Transform? root, IKitchenPlace context)
    {
        if (root == null) return;
        if (KitchenLost(context))
        {
            _campaignKitchenLostRootHandle = LoadOnce(_campaignKitchenLostRootHandle, PrefabKitchenLostReconfirm);
            _campaignKitchenLostRootHandle?.OnCompleted(h =>
            {
                if (Loaded(h) && root.IsAlive) Place(h.Result!, root);
            });
            return;
        }
        if (StreakLost(context) && Loaded(_progressLostHandle[0].Handle))
        {
            Place(_progressLostHandle[0].Handle.Result!, root);
            return;
        }
        if (_collectRootHandle is not { IsDone: true })
        {
            foreach (var campaign in m_campaigns())
                if (campaign.alive && campaign is ICampaignCollectionLost c && c.CollectionLostIconPath.Length > 0 && !_collectionLostCampaigns.Contains(c))
                    _collectionLostCampaigns.Add(c);
            _collectRootHandle = LoadOnce(_collectRootHandle, PrefabResourceCollectionReconfirm);
        }
        _collectRootHandle?.OnCompleted(h =>
        {
            if (!Loaded(h) || !root.IsAlive) return;
            Place(h.Result!, root).GetComponent<CollectionLostConfirm>()?.OnInit(context);
        });
    }
}
