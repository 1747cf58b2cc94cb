using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Tweening;
using Engine.UI;
using Game.data;
using Game.framework;
using Game.framework.ExtendUI;
using Game.kitchen.devices;
using Game.kitchen.ui;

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
    private bool m_claimSubscribed;

    private CampaignSeasonRank? Season => _selectedCampiagn as CampaignSeasonRank;

    public WheelNode? ExtraNode => m_extra;
    public GuideMask? ExtraLesson => m_guideLayer is { IsDestroyed: false } layer ? layer.GetComponent<GuideMask>() : null;

    public override void OnShow()
    {
        m_extra = null;
        base.OnShow();
        if (Season is not { } season) return;
        if (season.HaveRewardsPopup() && !m_claimSubscribed)
        {
            m_claimSubscribed = true;
            EventSystem.Subscribe(EventsConst.EVENT_CLOSE_CLAIM, CloseClaimReward);
        }
        GetChildNode("content/leftIcon/SeasonRankMenu/GM")?.SetActive(false);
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
        node.OvalRotate(mRotationInterval * n);
        m_levels[ExtraNodeId] = node;
        m_extra = node;
        clone.SetActive(season.isPassAllLevel);
        LoadUnlimitLevel();
    }

    /// <summary>The extra node shows the level of the current extra stage, labelled with its ladder number.</summary>
    public void LoadUnlimitLevel()
    {
        if (Season is not { isPassAllLevel: true } season || m_extra == null) return;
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
        if (m_extra == null || Season is not { } season || m_guideHandle != null) return;
        season.isGuideMoreLevel = true;
        season.SaveData();
        var target = m_extra.GameObject.FindChild("icon") ?? m_extra.GameObject;
        m_guideHandle = Assets.Load<GameObject>(GuideLayerPath);
        m_guideHandle.OnCompleted(h =>
        {
            if (!IsAlive || h.Result == null)
            {
                ReleaseGuide();
                return;
            }
            var layer = GameObject.Instantiate(h.Result, Transform);
            m_guideLayer = layer;
            layer.SetActive(true);
            if (layer.GetComponent<GuideMask>() is not { } mask) return;
            mask.OnShow();
            mask.AddGuideObject(target, GuideObjectKind.Image, true, true, true);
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
            LoadUnlimitLevel();
            if (!season.isGuideMoreLevel) ShowMoreLevelGuide();
        }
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

/// <summary>
/// The ranking panel of the level wheel: the player's daily rank and the time left today; after a win
/// the points it scored rise over it ("+10" for a new level, "+1" for a replay). Its button opens the boards.
/// </summary>
public sealed class SeasonRankMenuUI : Component
{
    public Text? txtCountdown;
    public Text? txtRanking;
    private CampaignSeasonRank? _campaign;
    private RankData? _playData;
    private int _timerId = -1;
    private bool _wired;

    /// <summary>The text of the points the last win scored, as the panel showed it.</summary>
    public string? ShownPoints { get; private set; }

    protected override void Start() => OnShow();

    private GameObject? GetChildNode(string path) => GameObject.FindChild(path);

    public void OnShow()
    {
        if (!_wired && GetChildNode("btn_continuous")?.GetComponent<Button>() is { } button)
        {
            _wired = true;
            button.OnClick.AddListener(() =>
            {
                AudioSystem.Instance?.PlayEffect("bt_common");
                GameRoot.ClickFeedback?.ClickFeedback();
                _campaign?.ExposeSeasonRankLayer();
            });
        }
        _campaign = SeasonScreens.Season;
        if (_campaign == null) return;
        GameObject.Parent?.SetActive(true);
        _campaign.RestartAction = RestartRank;
        UpdateUI();
    }

    public void RestartRank()
    {
        if (!GameObject.IsDestroyed) UpdateUI();
    }

    public void UpdateUI()
    {
        if (_campaign == null) return;
        StopCountdown();
        var rankBg = GetChildNode("rank_bg");
        if (_campaign.state == CampaignSeasonRank.State_Prepare)
        {
            rankBg?.SetActive(false);
            _playData = null;
        }
        else
        {
            rankBg?.SetActive(true);
            _playData = _campaign.rankDataList.FirstOrDefault(r => r.isLeadingRole);
            if (txtRanking != null) txtRanking.Value = _playData != null ? _playData.nextRanking.ToString(System.Globalization.CultureInfo.InvariantCulture) : "20";
        }
        if (_campaign.state != CampaignSeasonRank.State_Closed)
        {
            long left = Math.Max(0, long.Parse(TimeSystem.GetTomorrowTimeStamp(), System.Globalization.CultureInfo.InvariantCulture)
                - long.Parse(TimeSystem.GetTimeStamp(), System.Globalization.CultureInfo.InvariantCulture));
            if (txtCountdown != null) txtCountdown.Value = _campaign.state == CampaignSeasonRank.State_Prepare ? SeasonScreens.Text(SeasonScreens.NoWinText) : TimeSystem.TimeSpanFormat(left);
            _timerId = TimeSystem.Instance?.OpenCountdown(left, TimerEnd, TimerUpdate) ?? -1;
        }
        else if (!_campaign.alive)
        {
            rankBg?.SetActive(false);
            if (txtCountdown != null) txtCountdown.Value = SeasonScreens.Text(SeasonScreens.EndedText);
        }
        if (_campaign.IsVictory && _campaign.alive) PlayAnimation();
    }

    public void TimerUpdate(long seconds)
    {
        if (_timerId < 0 || _campaign == null) return;
        var rankBg = GetChildNode("rank_bg");
        switch (_campaign.state)
        {
            case CampaignSeasonRank.State_Prepare:
                rankBg?.SetActive(false);
                if (txtCountdown != null) txtCountdown.Value = SeasonScreens.Text(SeasonScreens.NoWinText);
                break;
            case CampaignSeasonRank.State_Settle:
                if (txtCountdown != null) txtCountdown.Value = SeasonScreens.Text(SeasonScreens.EndedText);
                break;
            case CampaignSeasonRank.State_Closed when !_campaign.alive:
                rankBg?.SetActive(false);
                if (txtCountdown != null) txtCountdown.Value = SeasonScreens.Text(SeasonScreens.EndedText);
                break;
            default:
                if (txtCountdown != null) txtCountdown.Value = TimeSystem.TimeSpanFormat(seconds);
                rankBg?.SetActive(true);
                _playData = _campaign.rankDataList.FirstOrDefault(r => r.isLeadingRole);
                if (txtRanking != null) txtRanking.Value = _playData?.nextRanking.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "20";
                break;
        }
    }

    // Midnight with the wheel open: the day's ranking waits for its settlement, and the boards open for it.
    public void TimerEnd()
    {
        if (_timerId <= 0 || _campaign == null) return;
        StopCountdown();
        if (txtCountdown != null) txtCountdown.Value = SeasonScreens.Text(SeasonScreens.EndedText);
        _campaign.state = CampaignSeasonRank.State_Settle;
        _campaign.ExposeSeasonRankLayer();
    }

    /// <summary>The points of the win just played rise over the panel; the win is then seen.</summary>
    public void PlayAnimation()
    {
        if (_campaign == null) return;
        var campaign = _campaign;
        Tween.DelayedCall(0.8f, () =>
        {
            bool reached = campaign.currentLevel == campaign.MaxReachLevel && campaign.FirstReachMaxLevel;
            ShownPoints = reached ? "+10" : "+1";
            if (GetChildNode("score_root") is { } root)
            {
                root.SetActive(true);
                if (root.FindChild("txt_score")?.GetComponent<Text>() is { } text) text.Value = ShownPoints;
                if (root.Transform is RectTransform rect)
                {
                    rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, 0);
                    Tween.Sequence().Append(rect.AnchorYTo(60, 0.8f, Ease.OutQuad)).Callback(() => root.SetActive(false)).For(this);
                }
            }
            GetComponent<Animator>()?.SetTrigger(reached ? "score20" : "score2");
            campaign.IsVictory = false;
            campaign.SaveData();
        }).For(this);
    }

    private void StopCountdown()
    {
        if (_timerId > 0) TimeSystem.Instance?.CloseCountdown(_timerId);
        _timerId = -1;
    }

    protected override void OnDestroy()
    {
        Tween.Kill(this);
        StopCountdown();
        if (_campaign != null && _campaign.RestartAction == RestartRank) _campaign.RestartAction = null;
    }
}
