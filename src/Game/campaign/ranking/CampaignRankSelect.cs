/*
 * Extends the campaign level wheel for the season ranking with one further node that stands for
 * the extra stages after the ladder. OnShow resets the screen's state, listens for the closing of
 * a gift popup when a gift is owed, and sets up the lock hint. AddNodes creates the extra node
 * hidden or shown, and LoadUnlimitLevel fills it with the current extra level once the ladder is
 * passed. PopCurrentLevel then diverts to a one-time lesson unless a gift is still owed, in which
 * case CloseClaimReward starts the lesson later. OnClose and OnDestroy both drop the subscription
 * and the guide's prefab.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Tweening;
using Engine.UI;
using Game.data;
using Game.framework;
using Game.framework.ExtendUI;

namespace Game.campaign.ranking;

/// <summary>
/// The season's level wheel: the forty ladder levels with a gift bag on every fifth, then one node for
/// the endless extra stages, shown once the ladder is won; its first tap teaches it. The ranking panel
/// sits on the left.
/// </summary>
public sealed class CampaignRankSelect : CampaignSelect
{
    public const string GuideLayerPath = "Assets/GameRes/Common/Prefabs/GuideLayer.prefab";
    public const string LockHintPath = "Assets/GameRes/GameContent/Activity/BBQ/Public/UnlimitLevelLockHint.prefab";
    public const string LockHintButton = "content/leftIcon/unlimit_level_tip_btn";
    public const int ExtraNodeId = -1;
    public const int ExtraLessonText = 20264;

    private WheelNode? m_extra;
    private AssetHandle<GameObject>? m_guideHandle;
    private GameObject? m_guideLayer;
    /// <summary>
    /// True from OnShow's subscription until the popup's close event or the screen's end, so a
    /// repeated OnShow does not add the handler twice.
    /// </summary>
    private bool m_claimSubscribed;

    /// <summary>
    /// Null when the selected campaign is of another type; the overrides then do nothing of their
    /// own or fall through to the base.
    /// </summary>
    private CampaignSeasonRank? Season => _selectedCampiagn as CampaignSeasonRank;

    public WheelNode? ExtraNode => m_extra;
    public ILessonMask? ExtraLesson => m_guideLayer is { IsDestroyed: false } layer ? layer.GetComponent<ILessonMask>() : null;

    public override void OnShow()
    {
        // Cleared ahead of the base call so that a node built during that call is not wiped
        // afterwards.
        m_extra = null;
        base.OnShow();
        if (Season is not { } season) return;
        if (season.HaveRewardsPopup() && !m_claimSubscribed)
        {
            m_claimSubscribed = true;
            EventSystem.Subscribe(EventsConst.EVENT_CLOSE_CLAIM, CloseClaimReward);
        }
        GetChildNode("content/leftIcon/SeasonRankMenu/GM")?.SetActive(false);
        // With forty levels the hint button shows up to current level 40 and disappears at 41.
        GetChildNode(LockHintButton)?.SetActive(season.TotalLevel() >= season.currentLevel);
        EventSystem.Fire(EventsConst.EVENT_ENTER_CHOOSE_LEVEL, "SeasonRank");
    }

    protected override int WheelLevels(CampaignBase campaign, LevelInfo[] levels) => campaign.TotalLevel();

    protected override void AddNodes(GameObject template, GameObject parent, LevelInfo[] levels)
    {
        if (Season is not { } season) return;
        int n = season.TotalLevel();
        var clone = GameObject.Instantiate(template, parent.Transform);
        clone.Name = "Level_extra";
        var node = clone.GetComponent<WheelNode>() ?? clone.AddComponent<WheelNode>();
        node.Init(new LevelInfo { LevelID = ExtraNodeId, IsKey = false }, -1);
        node.SetSkin(Skin(5), Skin(5));
        // Turned by n whole intervals, which is 40 steps for the forty-level ladder.
        node.OvalRotate(mRotationInterval * n);
        // The key stays ExtraNodeId even after LoadUnlimitLevel gives the node a record whose
        // LevelID is the real level, such as 41.
        m_levels[ExtraNodeId] = node;
        m_extra = node;
        clone.SetActive(season.isPassAllLevel);
        LoadUnlimitLevel();
    }

    /// <summary>The extra node shows the level of the current extra stage, labelled with its ladder number.</summary>
    public void LoadUnlimitLevel()
    {
        if (Season is not { isPassAllLevel: true } season || m_extra == null) return;
        // After level 40 is won, currentLevel is 41 and stage is 9, so the pool index is 41 + 4 -
        // 45 = 0, the first drawn level. Without a pool entry or table the node keeps its
        // placeholder.
        if (season.ExtraLevelRecord() is not { } record) return;
        m_extra.GameObject.SetActive(true);
        m_extra.Init(record, 0);
        m_extra.SetSkin(Skin(5), Skin(4));
        m_currLevel = m_extra;
    }

    public override void PopCurrentLevel()
    {
        if (Season is { isPassAllLevel: true, isGuideMoreLevel: false } && !GiftDue())
        {
            ShowMoreLevelGuide();
            return;
        }
        base.PopCurrentLevel();
    }

    // a gift owed is paid first; the lesson comes once its popup has closed
    private bool GiftDue() => Season?.HaveRewardsPopup() == true;

    /// <summary>The lesson of the extra node: a tap anywhere plays its level.</summary>
    public void ShowMoreLevelGuide()
    {
        // A non-null handle means the guide is loading or on screen, so a second call is ignored.
        if (m_extra == null || Season is not { } season || m_guideHandle != null) return;
        // Set before the mask exists because its tap calls PopCurrentLevel again, which must now
        // reach the base instead of the lesson.
        season.isGuideMoreLevel = true;
        season.SaveData();
        var target = m_extra.GameObject.FindChild("icon") ?? m_extra.GameObject;
        m_guideHandle = Assets.Load<GameObject>(GuideLayerPath);
        m_guideHandle.OnCompleted(h =>
        {
            // The load can finish after the screen has gone, so the handle is released here and
            // nothing is instantiated.
            if (!IsAlive || h.Result == null)
            {
                ReleaseGuide();
                return;
            }
            var layer = GameObject.Instantiate(h.Result, Transform);
            m_guideLayer = layer;
            layer.SetActive(true);
            if (layer.GetComponent<ILessonMask>() is not { } mask) return;
            mask.OnShow();
            mask.LightPicture(target);
            mask.SetDescrible(SeasonScreens.Text(ExtraLessonText), new Vector2(480, 400));
            mask.SetAnyClick(() =>
            {
                mask.Clear();
                ReleaseGuide();
                PopCurrentLevel();
            });
        });
    }

    private void ReleaseGuide()
    {
        // The instance goes before its prefab's handle, since it may still use the loaded assets.
        // Nulling both fields lets repeated calls pass and a later lesson load anew.
        if (m_guideLayer is { IsDestroyed: false } layer) GameObject.Destroy(layer);
        m_guideLayer = null;
        m_guideHandle?.Release();
        m_guideHandle = null;
    }

    /// <summary>The stage gift's popup has closed: after the ladder the extra node takes over, with its lesson the first time.</summary>
    public void CloseClaimReward(GameEventArgs args)
    {
        if (Season is not { } season) return;
        season.isShowReward = false;
        if (season.isPassAllLevel)
        {
            // The node must be active and carry its record before the lesson lights it up.
            LoadUnlimitLevel();
            if (!season.isGuideMoreLevel) ShowMoreLevelGuide();
        }
        // The handler serves one popup; the next OnShow subscribes again if another gift is owed.
        m_claimSubscribed = false;
        EventSystem.Unsubscribe(EventsConst.EVENT_CLOSE_CLAIM, CloseClaimReward);
    }

    public override void OnClickEvent(string name)
    {
        if (name == "unlimit_level_tip_btn")
        {
            AudioSystem.Instance?.PlayEffect("bt_common");
            UISystem.Instance?.OpenUI(new UIHandle(LockHintPath, 50));
            Vibrate();
            return;
        }
        base.OnClickEvent(name);
    }

    public override void OnClose()
    {
        DropClaim();
        ReleaseGuide();
        base.OnClose();
    }

    protected override void OnDestroy()
    {
        DropClaim();
        ReleaseGuide();
        base.OnDestroy();
    }

    private void DropClaim()
    {
        m_claimSubscribed = false;
        EventSystem.Unsubscribe(EventsConst.EVENT_CLOSE_CLAIM, CloseClaimReward);
    }
}
