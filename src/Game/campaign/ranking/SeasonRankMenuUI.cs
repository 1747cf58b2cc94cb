/*
 * Shows a season's state, the player's rank and the seconds left until tomorrow, and hands clicks
 * and the end of the day on to the season object. OnShow fetches that object, registers
 * RestartRank as its RestartAction and calls UpdateUI, which redraws everything and opens a
 * countdown. From then on TimerUpdate redraws on each tick and TimerEnd moves the season to
 * settlement. The season object owns the state, the rows and the victory flag; the panel holds the
 * countdown id, which must be released before another is opened.
 */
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
/// The ranking panel of the level wheel: the player's daily rank and the time left today; after a win
/// the points it scored rise over it ("+10" for a new level, "+1" for a replay). Its button opens the boards.
/// </summary>
public sealed class SeasonRankMenuUI : Component
{
    public Text? txtCountdown;
    public Text? txtRanking;
    private CampaignSeasonRank? _campaign;
    private RankData? _playData;
    /// <summary>
    /// Id of the running countdown; -1 means none, and the timer callbacks then return without
    /// touching the panel.
    /// </summary>
    private int _timerId = -1;
    private bool _wired;

    /// <summary>The text of the points the last win scored, as the panel showed it.</summary>
    public string? ShownPoints { get; private set; }

    protected override void Start() => OnShow();

    private GameObject? GetChildNode(string path) => GameObject.FindChild(path);

    public void OnShow()
    {
        // OnShow can run more than once, so the flag keeps one click from firing several
        // listeners. It is set only once the button is found, so a later call can still wire it.
        // The listener reads _campaign at click time and so follows a replaced season.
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
        // Each redraw may open a countdown, so the previous one is closed first; otherwise its id
        // would be overwritten and it could no longer be closed.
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
            // The rank comes from the row marked isLeadingRole; without such a row the panel shows
            // 20.
            if (txtRanking != null) txtRanking.Value = _playData != null ? _playData.nextRanking.ToString(System.Globalization.CultureInfo.InvariantCulture) : "20";
        }
        // A closed season opens no countdown; if it is still alive, the countdown text stays as it
        // was.
        if (_campaign.state != CampaignSeasonRank.State_Closed)
        {
            // Clamped at zero: with tomorrow at 1000 and now at 990 the result is 10, with now at
            // 1005 it is 0 instead of -5.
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
            // Also taken by a closed season that is still alive. The row is looked up again on
            // each tick, so a changed rank appears without a full redraw.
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
        // Set before the layer opens, so that the call below already finds the season in
        // settlement.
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
            // Both conditions must hold: level 12 with MaxReachLevel 12 gives +10 while
            // FirstReachMaxLevel is set, and +1 once it is not.
            bool reached = campaign.currentLevel == campaign.MaxReachLevel && campaign.FirstReachMaxLevel;
            ShownPoints = reached ? "+10" : "+1";
            if (GetChildNode("score_root") is { } root)
            {
                root.SetActive(true);
                if (root.FindChild("txt_score")?.GetComponent<Text>() is { } text) text.Value = ShownPoints;
                if (root.Transform is RectTransform rect)
                {
                    // Back to height 0, so a repeated run starts from the same place before rising
                    // to 60.
                    rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, 0);
                    Tween.Sequence().Append(rect.AnchorYTo(60, 0.8f, Ease.OutQuad)).Callback(() => root.SetActive(false)).For(this);
                }
            }
            GetComponent<Animator>()?.SetTrigger(reached ? "score20" : "score2");
            // Cleared only when the delayed call runs, then saved, so later redraws don't replay
            // the win. If the panel is destroyed during the delay, the flag stays set for the next
            // showing.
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
        // Delegates are equal when target and method match, so a callback registered by another
        // panel is left in place.
        if (_campaign != null && _campaign.RestartAction == RestartRank) _campaign.RestartAction = null;
    }
}
