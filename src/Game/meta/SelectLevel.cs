/*
 * Builds and runs the rotating wheel of level nodes for the selected restaurant. OnShow is the
 * entry: it places the restaurant picture, lets LoadLevels clone and bind one node per level of
 * the open stage and set where the wheel ends, and only then asks AutoSelectLevel for the level to
 * mark, because that lookup needs m_levels filled. Stars, stage and keys are read through
 * Progress, while the hint, special, event and key nodes stay in fields for later handlers. Update
 * drives running motions and the coasting of the wheel. Subscribe and Unsubscribe are paired over
 * OnShow and OnClose.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.data;
using Game.framework;
using LuaBinding;

using Game.framework.ExtendUI;

namespace Game.meta;

/// <summary>
/// The level wheel of a main-game restaurant: one node per level of the open stages, then the lock of
/// the next stage or the completion gift. Suggests the next level, opens stages and pays the gift; a tap
/// on a playable level records it and hands its record to the script.
/// </summary>
public partial class SelectLevel : UINode
{
    public const string NodesPath = "Image/levelNodes";

    /// <summary>Pictures by index: normal, pressed, suggested, pressed, special, pressed, event, pressed, locked.</summary>
    public Sprite?[] LevelSkins = new Sprite?[9];

    /// <summary>
    /// Angle between neighbouring nodes: level k sits at 30 * (k - 1), so level 1 is at 0 and level
    /// 4 at 90.
    /// </summary>
    public const float mRotationInterval = 30f;

    protected readonly WheelTouch<Level> m_touch = new();
    protected float m_currentRotation;
    /// <summary>
    /// Zero or below: the negated angle of the last node, which is the turn that brings that node
    /// to angle 0. Five levels followed by a lock give -150.
    /// </summary>
    protected float m_maxRotation;
    /// <summary>
    /// Keyed by LevelID, which counts from 1. OnShow swaps in an empty dictionary before loading,
    /// so lookups never return nodes of an earlier showing.
    /// </summary>
    protected Dictionary<int, Level> m_levels = new();
    protected LevelLock? m_levelLock;
    protected LevelGift? m_levelGift;
    protected Level? m_hintLevel;
    protected Level? m_specialLevel;
    protected Level? m_eventLevel;
    protected Level? m_haveKeyLevel;
    public int unLockLevelNum;

    private readonly List<Motion> m_motions = new();
    private bool m_subscribed;

    public float CurrentRotation => m_currentRotation;
    public float MaxRotation => m_maxRotation;
    public IReadOnlyDictionary<int, Level> Levels => m_levels;
    public LevelLock? StageLock => m_levelLock;
    public LevelGift? Gift => m_levelGift;
    public Level? HintLevel => m_hintLevel;
    public Level? SpecialLevelNode => m_specialLevel;
    public Level? EventLevelNode => m_eventLevel;
    public Level? HaveKeyLevel => m_haveKeyLevel;
    public bool IsCoasting => m_touch.IsCoasting;

    /// <summary>
    /// Fetched from the services at each use rather than cached, so it follows the current
    /// selection. It can be null, and callers must cope with that.
    /// </summary>
    private static GameLevelInfo? Progress => MetaServices.Current.Levels();

    protected override void Update()
    {
        Motion.AdvanceAll(m_motions);
        // Coast returns the turn for this frame; zero means the wheel is at rest and the nodes
        // need no move.
        float turn = m_touch.Coast(Time.DeltaTime);
        if (turn != 0) OnScrollLevels(turn);
    }

    public override void OnShow()
    {
        IsOpenDone = false;
        GameObject.SetActive(true);
        m_levels = new Dictionary<int, Level>();
        InitSelect();
        LoadLevels();
        RefreshKeyNumber(Progress?.GetMapProgress()?.Keys ?? 0);
        // Must follow LoadLevels, since both the suggested node and m_haveKeyLevel are looked up
        // among the nodes it made. A result of 0 means nothing is left to suggest.
        int s = AutoSelectLevel();
        if (s != 0 && m_levels.TryGetValue(s, out var hint))
        {
            m_hintLevel = hint;
            // An event level keeps its event pictures even when it is also the suggestion.
            // RemoveEventLevel gives it the suggested look later.
            if (hint.LevelInfo is { EventLevel: false })
            {
                hint.SetSkin(Skin(2), Skin(3));
                hint.OpenHint();
            }
        }
        if (!MetaServices.Current.IsFeatureOpen("Upgrade")) GetChildNode("Image/up_btn")?.SetActive(false);
        // The script is called after the wheel is built and the hint chosen, so its OnShow can
        // already ask for nodes and positions.
        if (LuaScript is { IsAlive: true }) LuaScript.CallMethod("OnShow", this, Transform);
        PrePutKey();
        Subscribe();
        // the campaigns load their panels for the level screens now, before any level is played
        EventSystem.Fire(EventsConst.EVENT_ENTER_CHOOSE_LEVEL, "enter_choose_level");
    }

    public override void OnClose()
    {
        base.OnClose();
        Unsubscribe();
    }

    // The restaurant's picture, placed by its configuration.
    private void InitSelect()
    {
        var house = GetNodeComponent<Image>("Image/house_img");
        if (house == null) return;
        if (GetOptionalObjects(1) is Sprite picture)
        {
            house.Sprite = picture;
            house.SetNativeSize();
        }
        var info = Progress?.GetRestaurantInfo();
        var rect = house.GameObject.GetComponent<RectTransform>();
        if (info != null && rect != null)
        {
            rect.Pivot = info.OriginalAnchor;
            // A scale of 0 counts as not configured and becomes 1, since a zero scale would make
            // the picture vanish.
            float scale = info.Scale == 0 ? 1 : info.Scale;
            rect.LocalScale = new Vector3(scale, scale, scale);
            rect.AnchoredPosition = new Vector2(0, 44);
        }
    }

    protected Sprite? Skin(int index) => index >= 0 && index < LevelSkins.Length ? LevelSkins[index] : null;

    /// <summary>The number of level nodes the open stage shows; 0 when the restaurant has no stages.</summary>
    protected static int OpenLevelCount(RestaurantInfo info, RestaurantProgress progress)
    {
        // Without this return the clamp below would get an upper bound of -1, and Math.Clamp
        // throws when the minimum exceeds the maximum.
        if (info.StageInfos.Length == 0) return 0;
        // A stage's Levels counts from level 1 of the restaurant, not just the levels that stage
        // adds. A stage number past the table uses the last entry: stage 5 of 3 reads index 2.
        return info.StageInfos[Math.Clamp(progress.Stage, 0, info.StageInfos.Length - 1)].Levels;
    }

    protected void LoadLevels()
    {
        var levels = Progress;
        var info = levels?.GetRestaurantInfo();
        var progress = levels?.GetRestaurantProgress();
        var map = levels?.GetMapProgress();
        if (info == null || progress == null)
        {
            GameLog.Warning("level wheel: no restaurant " + levels?.SelectMap + "-" + levels?.SelectRestaurant);
            return;
        }
        int n = OpenLevelCount(info, progress);
        int keys = map?.Keys ?? 0;

        // A further stage exists, so its lock takes the slot after the last level. With 5 levels
        // the lock sits at 150 and the wheel may turn to -150.
        if (progress.Stage < info.StageInfos.Length - 1)
        {
            m_maxRotation = -mRotationInterval * n;
            m_levelLock = GetNodeComponent<LevelLock>(NodesPath + "/UnlockLevel");
            if (m_levelLock != null)
            {
                m_levelLock.Init(info.StageInfos[progress.Stage + 1].UnlcoKeys);
                m_levelLock.OvalRotate(mRotationInterval * n);
                m_levelLock.RefreshKeys(keys);
            }
        }
        else if (progress.IsDrawGift)
        {
            // The gift is already drawn, so the wheel ends at the last level: 5 levels give -120.
            // Max keeps the end at 0 when there are no levels.
            m_maxRotation = -mRotationInterval * Math.Max(0, n - 1);
        }
        else
        {
            m_maxRotation = -mRotationInterval * n;
            m_levelGift = GetNodeComponent<LevelGift>(NodesPath + "/GiftLevel");
            if (m_levelGift != null)
            {
                m_levelGift.Init();
                // The gift hints only when the map's keys reach the restaurant's CountKeys.
                if (keys >= info.CountKeys) m_levelGift.OpenHint();
                m_levelGift.OvalRotate(mRotationInterval * n);
            }
        }

        // Looked up once for the whole loop; -1 matches no level, because k starts at 1.
        int e = GetBlueLevel();
        for (int k = 1; k <= n; k++)
        {
            var node = CloneLevel();
            // A missing template would fail for the remaining levels too, so the loop stops
            // instead of logging the same warning for each.
            if (node == null) break;
            BindLevel(node, k, info, progress, e, fresh: false);
            node.OvalRotate(mRotationInterval * (k - 1));
            m_levels[node.LevelID] = node;
        }
    }

    protected Level? CloneLevel()
    {
        var template = GetChildNode(NodesPath + "/Level");
        var parent = GetChildNode(NodesPath);
        if (template == null || parent == null)
        {
            GameLog.Warning("level wheel: the screen has no level template");
            return null;
        }
        var clone = GameObject.Instantiate(template, parent.Transform);
        // The clone is switched on explicitly, so the template itself may stay hidden in the
        // screen.
        clone.SetActive(true);
        return clone.GetComponent<Level>() ?? clone.AddComponent<Level>();
    }

    // Binds level k by its stars: locked, special, three-star, or the tier it plays next.
    protected void BindLevel(Level node, int k, RestaurantInfo info, RestaurantProgress progress, int eventLevel, bool fresh)
    {
        // Star holds one entry per unlocked level, so a level beyond its end is locked. It gets a
        // bare record with only its ID, and no pressed picture.
        if (k > progress.Star.Count)
        {
            node.Init(new LevelInfo { LevelID = k }, 0);
            node.SetSkin(Skin(8), null);
            return;
        }
        int s = progress.Star[k - 1];
        // With fresh set, a three-star level skips this branch and is bound below with its last
        // tier instead of as finished.
        if (s >= 3 && !fresh)
        {
            var slot = progress.GetSpecialLevel(k);
            if (slot != null && slot.SpecialID >= 0 && slot.SpecialID < info.SpecialLevels.Length)
            {
                var special = info.SpecialLevels[slot.SpecialID];
                // The slot's index is turned into an ID by adding 101, so index 2 becomes 103. The
                // configured entry carries no wheel position of its own here, so LevelID is set to
                // k.
                special.SpecialId = slot.SpecialID + 101;
                special.LevelID = k;
                special.Star = 5;
                node.Init(special, 3);
                node.SetSkin(Skin(4), Skin(5));
                // Only the first special level met is remembered, which in LoadLevels is the one
                // with the lowest number.
                m_specialLevel ??= node;
            }
            else
            {
                node.Init(new LevelInfo { LevelID = k, Star = 4 }, 3);
                node.SetSkin(Skin(0), Skin(1));
            }
            return;
        }
        // The star count is also the index of the tier to play next: 1 star plays tier 1. Min
        // holds 3 stars at tier 2, and a short table falls back to a minimal record.
        var record = TierRecord(info, k, Math.Min(s, 2)) ?? new LevelInfo { LevelID = k, Star = s + 1 };
        node.Init(record, s);
        // A fresh binding takes the event look only while no event node is held, so it does not
        // replace one already marked.
        if (k == eventLevel && (!fresh || m_eventLevel == null))
        {
            node.SetSkin(Skin(6), Skin(7));
            record.EventLevel = true;
            m_eventLevel = node;
        }
        else
        {
            // Cleared explicitly, so the flag does not depend on what the record held before this
            // binding.
            record.EventLevel = false;
            node.SetSkin(Skin(0), Skin(1));
        }
    }

    /// <summary>The configured record of level k at tier t (0 to 2), or none when the table is short.</summary>
    protected static LevelInfo? TierRecord(RestaurantInfo info, int k, int t)
    {
        // Each level owns three consecutive records. Level 4 at tier 1 is (4 - 1) * 3 + 1 = 10.
        int index = (k - 1) * 3 + t;
        return index >= 0 && index < info.Levels.Length ? info.Levels[index] : null;
    }

    /// <summary>The event level of a running push-mainline campaign in this restaurant, or −1.</summary>
    public int GetBlueLevel()
    {
        // Without a running campaign no recommendation is asked for, and no node gets the event
        // look.
        if (!MetaServices.Current.HasActivePushMainline()) return -1;
        var levels = Progress;
        if (levels == null) return -1;
        string t = levels.FindRecommendLevel(true);
        if (string.IsNullOrEmpty(t)) return -1;
        var parts = t.Split('-');
        if (parts.Length < 3 || !int.TryParse(parts[0], out int map) || !int.TryParse(parts[1], out int restaurant)
            || !int.TryParse(parts[2], out int level))
        {
            GameLog.Warning("level wheel: unreadable recommended level " + t);
            return -1;
        }
        // The text reads map-restaurant-level: "2-3-7" gives 7 only while map 2 and restaurant 3
        // are selected. Parts after the third are ignored.
        return map == levels.SelectMap && restaurant == levels.SelectRestaurant ? level : -1;
    }

    /// <summary>The level to suggest: the first unplayed, else the first with a key to win, else the fewest stars; 0 when all have 3.</summary>
    public int AutoSelectLevel()
    {
        var levels = Progress;
        var info = levels?.GetRestaurantInfo();
        var progress = levels?.GetRestaurantProgress();
        if (info == null || progress == null) return 0;
        // Locked levels have no star entry, so the smaller count keeps them out of the search and
        // the index in range.
        int n = Math.Min(OpenLevelCount(info, progress), progress.Star.Count);
        int keyLevel = 0, candidate = 0, fewest = 3;
        for (int k = 1; k <= n; k++)
        {
            int s = progress.Star[k - 1];
            // An unplayed level wins at once, even over a key level found earlier; m_haveKeyLevel
            // then still points at that key level.
            if (s == 0) return k;
            if (keyLevel == 0 && s <= 2 && HasKeyFrom(info, k, s))
            {
                keyLevel = k;
                m_haveKeyLevel = m_levels.GetValueOrDefault(k);
            }
            // The strict comparison keeps the earliest level on a tie. Stars 3, 2, 1, 1 without
            // keys suggest level 3, and all 3s leave the candidate at 0.
            if (s < fewest)
            {
                fewest = s;
                candidate = k;
            }
        }
        return keyLevel != 0 ? keyLevel : candidate;
    }

    /// <summary>
    /// A level with s stars has tiers s to 2 still to win, so only keys in those count. With 3
    /// stars the loop does not run and the answer is false.
    /// </summary>
    protected static bool HasKeyFrom(RestaurantInfo info, int k, int s)
    {
        for (int t = s; t <= 2; t++)
            if (TierRecord(info, k, t) is { IsKey: true }) return true;
        return false;
    }

    public void RefreshKeyNumber(int keys)
    {
        if (GetNodeComponent<Text>("new_dining/bg_1/txt_number") is { } text) text.Value = keys.ToString();
    }

    private void Subscribe()
    {
        // OnShow may run again without a close between; the flag keeps each handler from being
        // registered twice.
        if (m_subscribed) return;
        m_subscribed = true;
        EventSystem.Subscribe(EventsConst.EVENT_REMOVE_EVENT_LEVEL, RemoveEventLevel);
        EventSystem.Subscribe(EventsConst.EVENT_GM_SWITCH, OnGmSwitch);
        if (GameRoot.TestMode) EventSystem.Subscribe(RefreshKeyArgs.EventId, OnRefreshKey);
        ShowDeveloperAids(DeveloperAidsOn());
    }

    private void Unsubscribe()
    {
        m_subscribed = false;
        EventSystem.Unsubscribe(EventsConst.EVENT_REMOVE_EVENT_LEVEL, RemoveEventLevel);
        EventSystem.Unsubscribe(EventsConst.EVENT_GM_SWITCH, OnGmSwitch);
        EventSystem.Unsubscribe(RefreshKeyArgs.EventId, OnRefreshKey);
    }

    private void OnRefreshKey(GameEventArgs e)
    {
        // Other argument types are ignored. The key counter and the stage lock are refreshed
        // together so that they show the same number.
        if (e is not RefreshKeyArgs keys) return;
        RefreshKeyNumber(keys.Key);
        m_levelLock?.RefreshKeys(keys.Key);
    }

    /// <summary>Drops the event level once the campaign's level is played.</summary>
    public void RemoveEventLevel(GameEventArgs? args)
    {
        if (!MetaServices.Current.HasActivePushMainline() || m_eventLevel == null || m_hintLevel == null) return;
        // If the event node is also the suggestion, it now takes the suggested look that OnShow
        // held back; otherwise it returns to the normal pictures.
        if (m_eventLevel == m_hintLevel)
        {
            m_eventLevel.SetSkin(Skin(2), Skin(3));
            m_eventLevel.OpenHint();
        }
        else m_eventLevel.SetSkin(Skin(0), Skin(1));
        m_eventLevel = null;
    }

    /// <summary>
    /// An unknown level yields the zero vector, which a caller cannot tell from a node standing at
    /// the origin.
    /// </summary>
    public Vector3 GetLevelPosition(int levelID) => m_levels.TryGetValue(levelID, out var l) ? l.Transform.Position : Vector3.Zero;
    public Image? GetLevelImage(int levelID) => m_levels.TryGetValue(levelID, out var l) ? l.GetComponent<Image>() : null;
    public Image? GetStateLockImage() => m_levelLock?.GetComponent<Image>();
    public Image? GetGiftImage() => m_levelGift?.GetComponent<Image>();
    public RectTransform? GetCollectKeyTransform() => GetNodeComponent<RectTransform>("new_dining/bg_1");
    public int GetLevelCount() => m_levels.Count;

    /// <summary>
    /// A motion added here moves only through Update, which advances the list each frame.
    /// </summary>
    private protected void Run(Motion motion) => m_motions.Add(motion);

    protected void CallLua(string name, params object?[] args)
    {
        // Calls are dropped silently when there is no live script, so callers need no check of
        // their own.
        if (LuaScript is not { IsAlive: true }) return;
        LuaScript.CallMethod(name, args);
    }
}
