/*
 * Shows the sculpture event's streak as a rising bar, and turns the bar's arrival into a claim, a
 * hammer strike and a new carved look. OnShow draws the state last shown, OpenDone starts the bar,
 * and Update moves it and hands over to BarArrived. A claim goes out through PopupReward, comes
 * back through CloseAwardCallBack, and leads through ShowHammerAni to ShowSculptureAniCallBack.
 * Boolean flags link these stages; Busy sums them up, and SyncLock turns Busy into a single input
 * lock. After changing a flag, call SyncLock so that the lock follows at once.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.Rendering;
using Engine.UI;
using Game.campaign.events.winning;
using Game.framework;

namespace Game.campaign.events.sculpture;

/// <summary>
/// The sculpture's popup: the three sculptures side by side, the streak's bar rising beside them from
/// where it was last shown, the current sculpture's three gift boxes, paid as the bar arrives, the
/// hammer carving a step after each claim, and the play button to the recommended level.
/// </summary>
public class SculpturePopup : StreakPopup
{
    /// <summary>
    /// Grey tint for sculptures whose turn has not come, and for a new one until it lights up.
    /// </summary>
    public static readonly Color Waiting = new(0.47f, 0.44f, 0.44f, 1);

    public Text? txtCountdown;
    /// <summary>
    /// Seconds per unit of bar height: a rise of 33 units takes about 0.33 s at the default.
    /// </summary>
    public float eachChangeInterval = 0.01f;
    public Image? Bar;
    /// <summary>
    /// Height of the full bar. A step gets a third of it, 100 units by default, however many wins
    /// the step needs.
    /// </summary>
    public int BarDesignHeight = 300;
    /// <summary>
    /// Looked up by position: entry 0 belongs to sculpture 1, and its sprite 0 is look 1.
    /// </summary>
    public SculptureImage[] SculptureImageInfo = [];
    /// <summary>Seconds of the hammer's strike, and of the carving after it.</summary>
    public float strikeSeconds = 0.6f, carveSeconds = 0.5f;

    private CampaignSculpture? _campaign;
    private HintUiCommon? m_hint;
    private readonly CountdownText _countdown = new();
    /// <summary>
    /// _barAniEnd and _finish are one-shot signals that Update clears before acting on them, so the
    /// work runs once. _campaignComplete stays set.
    /// </summary>
    private bool _barAniEnd, _finish, _campaignComplete;
    /// <summary>
    /// _isOpen means the opening is still under way: OnShow sets it and OpenDone clears it.
    /// _strikeWaits covers the half second between the claim window closing and the strike.
    /// </summary>
    private bool _bShowHammerAni, _bShowSculptureAni, _strikeWaits, _isFail, _isOpen, _isShowBarAni, _helpWaits;
    /// <summary>
    /// Fixed when the strike starts, so the hammer and the effect stay on that sculpture even if
    /// the campaign's stage already names the next.
    /// </summary>
    private int _ShowHammerAniSculpture;
    /// <summary>
    /// Outweighs Busy in SyncLock, so that the player can use the claim window.
    /// </summary>
    private bool _claimWindowOpen;
    private int _height, _target;
    private float _stepClock;
    // one input lock while the popup moves by itself, given back for the claim window and on every way out
    private bool _lockHeld;

    [System.Text.Json.Serialization.JsonIgnore] public bool InputLockHeld => _lockHeld;
    [System.Text.Json.Serialization.JsonIgnore] public int BarHeight => _height;
    [System.Text.Json.Serialization.JsonIgnore] public bool CampaignComplete => _campaignComplete;

    /// <summary>Busy: the opening, the bar, a strike or carving under way, or the run's first help still to come.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public bool Busy => _isOpen || _isShowBarAni || _barAniEnd || _strikeWaits || _bShowHammerAni || _bShowSculptureAni || _helpWaits;

    public override void OnShow()
    {
        // Set first, so that the SyncLock at the end takes the lock for the whole opening.
        _isOpen = true;
        base.OnShow();
        _campaign = Carving.Event;
        m_hint = GetNodeComponent<HintUiCommon>("main/gift/hint");
        RefreshGiftBoxInfo();
        ShowBarDefaultInfo();
        RefreshSculptureInfo();
        _countdown.Start((_campaign?.EndTime ?? 0) - Carving.Now, txtCountdown, TimerEnd, writeWhenOver: false);
        bool gm = GameRoot.TestMode && PlayerPrefs.GetInt("GMMode", 0) >= 1;
        GetChildNode("main/test_btn1")?.SetActive(gm);
        GetChildNode("main/test_btn2")?.SetActive(gm);
        if (_campaign != null) _campaign.ClaimRewardClosedAction = CloseAwardCallBack;
        SyncLock();
    }

    public override void OpenDone()
    {
        // A strike begun before the opening ended is cut short: the bar is not started, and the
        // carving is settled at once below.
        if (_bShowHammerAni) _bShowHammerAni = false;
        else
        {
            base.OpenDone();
            if (_campaign is { firstPopHelp: false })
            {
                // Keeps the popup Busy until the help opens. firstPopHelp is saved before
                // PopupHelp is called, so a later opening does not bring the help up again.
                _helpWaits = true;
                Tween.Sequence().Interval(0.5f).Callback(() =>
                {
                    _helpWaits = false;
                    if (!IsAlive || _campaign == null) return;
                    _campaign.firstPopHelp = true;
                    _campaign.SaveData();
                    SyncLock();
                    _campaign.PopupHelp();
                }).For(this);
            }
            ShowBarAni();
        }
        if (_bShowSculptureAni) ShowSculptureAniCallBack();
        // Cleared only after ShowBarAni has raised its own flags, so the lock passes from the
        // opening to the bar without a gap.
        _isOpen = false;
        SyncLock();
    }

    /// <summary>
    /// The stage goes past the last sculpture once all are done; the clamp keeps level lookups on a
    /// real one.
    /// </summary>
    private int S => Math.Clamp(_campaign?.sculptureStage ?? 1, 1, CampaignSculpture.Sculptures);

    private float Length(int streak) => _campaign == null ? 0 : Carving.BarLength(_campaign, streak, BarDesignHeight);

    public void RefreshGiftBoxTag()
    {
        if (_campaign == null) return;
        for (int n = 1; n <= CampaignSculpture.Steps; n++)
            GetChildNode($"main/gift/gift_{n}/tag")?.SetActive(_campaign.IsGetRewards(_campaign.sculptureStage, n));
    }

    public void RefreshGiftBoxNum()
    {
        if (_campaign == null) return;
        for (int n = 1; n <= CampaignSculpture.Steps; n++)
            if (GetNodeComponent<Text>($"main/gift/gift_{n}/num") is { } num)
                num.Value = _campaign.GetStageLevels(S, n).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void RefreshGiftBoxInfo()
    {
        RefreshGiftBoxTag();
        RefreshGiftBoxNum();
    }

    public void ShowBarDefaultInfo()
    {
        // Cut to whole units, just as ShowBarAni compares lengths.
        _height = (int)Length(_campaign?.lastShowPopupVectoryNum ?? 0);
        Carving.SetSize(Bar, height: _height);
    }

    /// <summary>Runs the bar from the streak last shown to the current one; with nothing to run, pays what is due.</summary>
    public void ShowBarAni()
    {
        if (_campaign == null) return;
        _isShowBarAni = true;
        int last = _campaign.lastShowPopupVectoryNum, v = _campaign.vectoryNum;
        if (_campaign.sculptureStage > CampaignSculpture.Sculptures)
        {
            _isShowBarAni = false;
            SyncLock();
            return;
        }
        float o = Length(last), r = Length(v);
        _stepClock = 0;
        // The bar moves in whole units, so lengths of 133.3 and 133.9 count as the same place.
        if ((int)r == (int)o)
        {
            // the bar already stands there: an award left by a popup closed mid-way is paid now
            _isShowBarAni = false;
            // Signals an arrival without any movement, so that Update still runs BarArrived to pay
            // or to store the streak.
            if (last != v || _campaign.HasRewardsCanRecive()) _barAniEnd = true;
            SyncLock();
            return;
        }
        if (r > BarDesignHeight || (int)r < (int)o)
        {
            // a streak the bar cannot show as a rise (a defeat since): it stands at the streak
            _isShowBarAni = false;
            _height = (int)r;
            Carving.SetSize(Bar, height: _height);
            // The arrival is signalled here too; without it the lower streak would not be stored
            // as the one last shown.
            _barAniEnd = true;
            SyncLock();
            return;
        }
        _height = (int)o;
        // With lengths of 100 and 133.3 the bar starts at 100, and Update adds 33 units to reach
        // 133.
        _target = (int)r;
        SyncLock();
    }

    protected override void Update()
    {
        if (_isShowBarAni)
        {
            _stepClock += Time.DeltaTime;
            // Spends the gathered time in whole units, so the speed does not hang on the frame
            // rate: at 0.01 s a unit, a frame of 0.035 s adds 3 units and carries 0.005 s over.
            while (_stepClock >= eachChangeInterval && _height < _target)
            {
                // The floor makes the loop use up time even with an interval of 0.
                _stepClock -= Math.Max(eachChangeInterval, 1e-4f);
                _height++;
                Carving.SetSize(Bar, height: _height);
            }
            if (_height >= _target)
            {
                _isShowBarAni = false;
                _barAniEnd = true;
            }
        }
        if (_barAniEnd && _campaign != null)
        {
            _barAniEnd = false;
            BarArrived(_campaign);
        }
        if (_finish)
        {
            _finish = false;
            _campaignComplete = true;
            _campaign?.CampaignFinished();
        }
        SyncLock();
    }

    /// <summary>
    /// Decides what the streak brings. A due award is paid first, and the carving waits until its
    /// claim window closes. With none due, the step moves up if the streak has reached a later one;
    /// otherwise just the streak last shown is saved.
    /// </summary>
    private void BarArrived(CampaignSculpture carve)
    {
        if (carve.HasRewardsCanRecive())
        {
            // the bar's mark goes in the claim's write
            carve.lastShowPopupVectoryNum = carve.vectoryNum;
            PopupReward();
            return;
        }
        carve.lastShowPopupVectoryNum = carve.vectoryNum;
        if (carve.smallStage < carve.JudgeVectoryNumBelongStage(carve.vectoryNum))
        {
            carve.UpStage();
            RefreshSculptureInfo();
        }
        else carve.SaveData();
    }

    /// <summary>Pays the first unpaid award up to the current step, with its claim window.</summary>
    public void PopupReward()
    {
        if (_campaign == null) return;
        // Raised before ClaimDue, so that input is already open when the claim window comes up. If
        // nothing was due it is taken back, and the save keeps the mark set by BarArrived.
        _claimWindowOpen = true;
        SyncLock();
        if (_campaign.ClaimDue() == null)
        {
            _claimWindowOpen = false;
            _campaign.SaveData();
        }
        RefreshGiftBoxTag();
        SyncLock();
    }

    public void CheckHasBeforeAward()
    {
        if (_campaign == null || !_campaign.HasRewardsCanRecive() || !_campaign.bIsBeforeAward) return;
        PopupReward();
        RefreshGiftBoxTag();
        RefreshGiftBoxNum();
    }

    /// <summary>The claim window closed: half a second later the hammer carves the step, then any earlier award follows.</summary>
    public void CloseAwardCallBack()
    {
        // The campaign holds this method as a callback, so it can be called after the popup is
        // gone.
        if (!IsAlive) return;
        _claimWindowOpen = false;
        _strikeWaits = true;
        SyncLock();
        Tween.Sequence().Interval(0.5f).Callback(() =>
        {
            _strikeWaits = false;
            if (!IsAlive || _campaign == null) return;
            // A claim flagged bIsBeforeAward gets no strike.
            if (!_campaign.bIsBeforeAward) ShowHammerAni(false);
            _campaign.bIsBeforeAward = false;
            CheckHasBeforeAward();
            SyncLock();
        }).For(this);
    }

    // The sculpture the hammer works on: the one just completed when the streak went back to 0.
    private int Struck => _campaign == null ? 1 : Math.Clamp(_campaign.vectoryNum == 0 ? _campaign.sculptureStage - 1 : _campaign.sculptureStage, 1, CampaignSculpture.Sculptures);

    public void ShowHammerAni(bool fail)
    {
        // Both flags go up together but fall in turn: the first when the hammer lands, the second
        // when the carving ends.
        _bShowHammerAni = true;
        _bShowSculptureAni = true;
        _isFail = fail;
        // Stage 2 with streak 0 gives 1, the sculpture just finished; stage 2 with streak 4 gives
        // 2.
        _ShowHammerAniSculpture = Struck;
        string node = $"main/sculpture/sculpture{_ShowHammerAniSculpture}";
        if (GetChildNode(node + "/hammer") is { } hammer)
        {
            hammer.SetActive(true);
            hammer.Transform.LocalRotation = 35;
            var swing = Tween.Sequence();
            // By default the hammer swings from 35 to -20 in 0.36 s and back to 25 in 0.24 s.
            // Together that is strikeSeconds, so the swing ends as the carving starts.
            swing.Append(hammer.Transform.RotateTo(-20, strikeSeconds * 0.6f, Ease.InQuad));
            swing.Append(hammer.Transform.RotateTo(25, strikeSeconds * 0.4f, Ease.OutQuad));
            swing.For(this);
        }
        var image = GetChildNode(node + "/image")?.Transform;
        // The flags are cleared from this separate sequence, so a missing hammer node does not
        // leave the popup Busy. By default the carving starts at 0.6 s and is settled at 1.1 s.
        Tween.Sequence().Interval(strikeSeconds).Callback(() =>
        {
            if (!IsAlive) return;
            ShowHammerAniEndCallBack();
            image?.PunchScale(new Vector3(0.12f, 0.12f, 0), carveSeconds, 6);
        }).Interval(carveSeconds).Callback(() =>
        {
            // OpenDone may have settled the carving already; the flag keeps it from running twice.
            if (IsAlive && _bShowSculptureAni) ShowSculptureAniCallBack();
        }).For(this);
        SyncLock();
    }

    public void ShowHammerAniEndCallBack() => _bShowHammerAni = false;

    public void ShowSculptureAniCallBack()
    {
        _bShowSculptureAni = false;
        GetChildNode($"main/sculpture/sculpture{_ShowHammerAniSculpture}/hammer")?.SetActive(false);
        if (_campaign == null) return;
        if (_campaign.sculptureStage <= CampaignSculpture.Sculptures)
        {
            // Step 1 with streak 0 means a new sculpture has begun. The refresh draws it lit, so
            // the delayed call must come after it to turn it grey again.
            if (_campaign.smallStage == 1 && _campaign.vectoryNum == 0)
            {
                ShowChangeStageEffect();
                RefreshSculptureInfo();
                DelayRefreshNewSculptureInfo();
            }
            else
            {
                RefreshSculptureInfo();
                ShowChangeStageEffect();
            }
        }
        else
        {
            // This branch does not go through RefreshSculptureInfo, so the last sculpture's
            // finished look is set directly.
            SetSprite(GetNodeComponent<Image>("main/sculpture/sculpture3/image"), 3, 4);
            ShowChangeStageEffect();
            GetChildNode("main/play_btn")?.SetActive(false);
            GetChildNode("main/finish")?.SetActive(true);
            for (int i = 1; i <= CampaignSculpture.Sculptures; i++) GetChildNode($"main/sculpture/sculpture{i}/current")?.SetActive(false);
            // Raised last, so the finished picture is in place when Update ends the campaign.
            _finish = true;
        }
        SyncLock();
    }

    public void ShowChangeStageEffect()
    {
        if (GetChildNode($"main/sculpture/sculpture{_ShowHammerAniSculpture}/effectStage") is not { } effect) return;
        // Switched off first, so that the effect is activated anew even if an earlier step left it
        // on.
        effect.SetActive(false);
        effect.SetActive(true);
        effect.Transform.LocalScale = new Vector3(0.4f, 0.4f, 1);
        effect.Transform.ScaleTo(1f, 0.35f, Ease.OutBack).For(this);
    }

    private void SetSprite(Image? image, int sculpture, int look)
    {
        // Both numbers count from 1. A number out of range or an empty sprite slot leaves the
        // present picture as it is.
        if (image == null || sculpture < 1 || sculpture > SculptureImageInfo.Length) return;
        var sprites = SculptureImageInfo[sculpture - 1].SculptureSprite;
        if (look >= 1 && look <= sprites.Length && sprites[look - 1] is { } sprite) image.Sprite = sprite;
    }

    private void Tint(string node, Color color)
    {
        if (GetNodeComponent<Image>(node + "/image") is { } image) image.Color = color;
        if (GetNodeComponent<Image>(node + "/image/icon") is { } icon) icon.Color = color;
    }

    public void RefreshSculptureInfo()
    {
        if (_campaign == null) return;
        // While an award is unclaimed the stored step is left alone, so the picture does not run
        // ahead of the strike that follows the claim.
        if (!_campaign.HasRewardsCanRecive()) _campaign.SetStage(_campaign.JudgeVectoryNumBelongStage(_campaign.vectoryNum));
        int s = _campaign.sculptureStage;
        for (int i = 1; i <= CampaignSculpture.Sculptures; i++)
        {
            string node = $"main/sculpture/sculpture{i}";
            var image = GetNodeComponent<Image>(node + "/image");
            var icon = GetChildNode(node + "/image/icon");
            if (i < s)
            {
                SetSprite(image, i, 4);
                Tint(node, Color.White);
                icon?.SetActive(false);
            }
            else if (i == s)
            {
                // Holds the current sculpture at the last step's look; the finished look belongs
                // to the sculptures before it.
                if (_campaign.smallStage > CampaignSculpture.Steps) _campaign.SetStage(CampaignSculpture.Steps);
                SetSprite(image, i, _campaign.smallStage);
                Tint(node, Color.White);
                icon?.SetActive(_campaign.smallStage == 1);
            }
            else
            {
                SetSprite(image, i, 1);
                Tint(node, Waiting);
                icon?.SetActive(true);
            }
            GetChildNode(node + "/current")?.SetActive(i == s);
        }
    }

    /// <summary>The next sculpture comes in: grey, then after a second lit, with its gifts and an empty bar.</summary>
    public void DelayRefreshNewSculptureInfo()
    {
        if (_campaign == null) return;
        // The path is fixed now, so the callback a second later lights this same sculpture.
        string node = $"main/sculpture/sculpture{_campaign.sculptureStage}";
        Tint(node, Waiting);
        GetChildNode(node + "/effectSculptureStage")?.SetActive(false);
        Tween.Sequence().Interval(1f).Callback(() =>
        {
            if (!IsAlive) return;
            GetChildNode(node + "/effectSculptureStage")?.SetActive(true);
            Tint(node, Color.White);
            // Until this point the gift boxes and the bar still show the finished sculpture; they
            // change over together.
            RefreshGiftBoxInfo();
            _height = 0;
            Carving.SetSize(Bar, height: 0);
        }).For(this);
    }

    public override void OnClickEvent(string name)
    {
        // Clicks are also dropped here, apart from the input lock, and until the first help has
        // been shown.
        if (Busy || _campaign is not { firstPopHelp: true }) return;
        switch (name)
        {
            case "gift_1" or "gift_2" or "gift_3":
                AudioSystem.Instance?.PlayEffect("bt_common");
                // The last character is the step, so "gift_2" gives 2. Gift taps return here and
                // skip the vibration below.
                ShowRewardHint(name[^1] - '0');
                return;
            case "intro_btn":
                AudioSystem.Instance?.PlayEffect("bt_common");
                _campaign.PopupHelp();
                break;
            case "play_btn":
                UISystem.Instance?.CloseNotDisplayDialog();
                EventLevelChooser.PlayRecommended(OnCloseClick, lockHint: true, carnival: true);
                AudioSystem.Instance?.PlayEffect("bt_common");
                break;
            case "close_btn":
                OnCloseClick();
                AudioSystem.Instance?.PlayEffect("bt_close");
                break;
            // Works only while the button is active, which OnShow allows just in test mode with
            // GMMode at 1 or more.
            case "test_btn1" when GetChildNode("main/test_btn1")?.ActiveSelf == true:
                _campaign.TestLevelEvent();
                ShowBarAni();
                break;
            case "test_btn2" when GetChildNode("main/test_btn2")?.ActiveSelf == true:
                _campaign.ResetDataOfRestart();
                CloseSelf();
                break;
            default:
                return;
        }
        Vibrate();
    }

    // Past the third sculpture no gift is left to show.
    private void ShowRewardHint(int step)
    {
        if (m_hint == null || _campaign == null || _campaign.sculptureStage > CampaignSculpture.Sculptures) return;
        if (_campaign.GetAwards(_campaign.sculptureStage, step) is not { } award) return;
        var at = GetChildNode("main/gift/gift_" + step)?.Transform.LocalPosition ?? Vector3.Zero;
        m_hint.Show(award, new Vector2(at.X, at.Y + 25));
    }

    public void OnCloseClick()
    {
        _countdown.Stop();
        Close();
    }

    public override void OnEscape() => OnCloseClick();

    public void TimerEnd()
    {
        _campaign?.CampaignFinished();
        _countdown.Stop();
        CloseSelf();
    }

    private void SyncLock()
    {
        bool want = IsAlive && !_claimWindowOpen && Busy;
        // Calls go out only on a change, so CloseInput and OpenInput stay paired however often
        // this runs.
        if (want == _lockHeld) return;
        _lockHeld = want;
        if (want) UISystem.Instance?.CloseInput();
        else UISystem.Instance?.OpenInput();
    }

    /// <summary>
    /// Gives the lock back without asking Busy, whose flags may still be up when the popup closes
    /// in mid-animation.
    /// </summary>
    private void ReleaseLock()
    {
        if (!_lockHeld) return;
        _lockHeld = false;
        UISystem.Instance?.OpenInput();
    }

    public override void OnClose()
    {
        _countdown.Stop();
        // The tweens here are bound with For(this), so this one call ends them.
        Tween.Kill(this);
        ReleaseLock();
        base.OnClose();
    }

    protected override void OnDestroy()
    {
        _countdown.Stop();
        Tween.Kill(this);
        ReleaseLock();
        // Cleared only if it is still this popup's own, as another popup may have set its callback
        // since.
        if (_campaign != null && _campaign.ClaimRewardClosedAction == CloseAwardCallBack) _campaign.ClaimRewardClosedAction = null;
    }
}
