/*
 * Draws the event's record on screen and turns taps into calls on CampaignBlindBox, which holds
 * the points, the round and the opened boxes. OnShow draws and subscribes, and OpenDone lifts the
 * input block. A box tap runs ClickBlindBox, where OpenBox pays and saves before anything is
 * animated, then ShowOpened fires the award event. After the last box of round 1 that event's
 * callback leads through PlayRefreshNextRoundAnimation and the overlay to RefreshNextRound. The
 * busy flags keep these steps from overlapping, and RefreshOpenBtn must follow a change in points,
 * because taps go by the flag it stores.
 */
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.data;
using Game.framework;
using static Game.campaign.events.boxes.CampaignBlindBox;

namespace Game.campaign.events.boxes;

/// <summary>The round-change overlay: its animation calls <see cref="StartRefersh"/> when the new round is to be drawn.</summary>
public class BlindBoxPopupRefreshRound : Component
{
    public Action? RefreshNextRoundCall;

    public void StartRefersh() => RefreshNextRoundCall?.Invoke();

    public void Hide() => GameObject.SetActive(false);
}

/// <summary>
/// The blind-box popup: ten boxes of the round, the round's rewards with the won ones marked and the
/// top prize crowned, the points against the next box's cost and the time left. A tapped box opens,
/// and half a second later its reward shows; the tenth of round 1 brings round 2 in once its reward is closed.
/// </summary>
public class BlindBoxPopup : UINode
{
    public const int RoundText = 20195;
    public const int GuideText = 20211;
    public const int ToastText = 20212;
    public const int EndedText = 20213;
    public const float OpenSeconds = 0.5f;

    public GameObject? RefreshNextRoundObj;
    public Sprite? canOpenSprite, canNotOpenSprite;
    public Text? txtCountdown;
    public Text? txtRound;

    private CampaignBlindBox? _campaign;
    private readonly CountdownText _countdown = new();
    /// <summary>
    /// _canOpenBlindBox is only as fresh as the last RefreshOpenBtn. _isOpenning lasts from OnShow
    /// to OpenDone and its half-second delays, _isBlindBoxOpenning from a paid tap to ShowOpened,
    /// _isPlayingRefreshNextRound until RefreshNextRound. _isClosing is set once and not cleared.
    /// </summary>
    private bool _canOpenBlindBox, _isOpenning, _isBlindBoxOpenning, _isPlayingRefreshNextRound, _isShaking, _isClosing;
    private readonly List<int> _notOpenBlindBoxIDs = [];
    /// <summary>
    /// Raised before it is tested, so from 1 the first countdown step gives 2 and plays a stand-by,
    /// the next gives 3 and does not.
    /// </summary>
    private int playStandByInterval = 1;
    /// <summary>
    /// The reward already paid by OpenBox but not shown yet; ShowOpened takes it and sets null, so
    /// it is shown once.
    /// </summary>
    private GameConst.AwardUnit? _shown;

    public bool IsBusy => _isOpenning || _isBlindBoxOpenning || _isPlayingRefreshNextRound;
    public bool GuideShown => GetChildNode("guide")?.ActiveSelf == true;

    public override void OnShow()
    {
        base.OnShow();
        _isOpenning = true;
        _campaign = BlindBoxMenu.Event;
        if (_campaign?.CampaignEndType == CampaignEndTypes.KTime)
        {
            if (txtCountdown != null) txtCountdown.Value = GameRoot.Multilingual?.GetText(EndedText) ?? "";
        }
        else _countdown.Start((_campaign?.EndTime ?? 0) - Now, txtCountdown, TimerEnd, onStep: TimerUpdate);
        AudioSystem.Instance?.PlayEffect("bt_pop");
        int max = _campaign?.RoundRewardStageMax ?? 10;
        for (int box = 1; box <= max; box++)
        {
            // A for loop has one variable for all its passes, so without this copy each listener
            // would read its final value, 11 with ten boxes.
            int b = box;
            GetNodeComponent<Button>($"main/itemContent/{box}/btn")?.OnClick.AddListener(() => ClickBlindBox(b));
        }
        RefreshNextRoundObj?.SetActive(false);
        ShowRound();
        RefreshOpenBtn();
        RefershBlindBox();
        ShowRewardsList();
        // a round whose change was cut off before it was saved
        if (_campaign is { Round: 1, OpenBlindBoxAllIDs.Count: 10 })
        {
            _campaign.NextRound();
            ShowRound();
            RefershBlindBox();
            ShowRewardsList();
            _campaign.SaveData();
        }
        ShowBlindBoxStandBy();
        EventSystem.Subscribe(AwardEvent.EventId, OnAward);
        EventSystem.Subscribe(EventsConst.EVENT_CLOSE_CLAIM, CloseClaimReward);
        GetChildNode("main/reset_btn")?.SetActive(GameRoot.TestMode && PlayerPrefs.GetInt("GMMode", 0) >= 1);
        GetChildNode("guide")?.SetActive(false);
    }

    private void ShowRound()
    {
        if (txtRound != null) txtRound.Value = GameRoot.Multilingual?.GetText(RoundText, (_campaign?.Round ?? 1).ToString(System.Globalization.CultureInfo.InvariantCulture)) ?? "";
    }

    public void TimerUpdate(long seconds)
    {
        if (++playStandByInterval % 2 != 0 || _notOpenBlindBoxIDs.Count == 0) return;
        int box = _notOpenBlindBoxIDs[GameRandom.Source.Next(_notOpenBlindBoxIDs.Count)];
        GetNodeComponent<Animator>($"main/itemContent/{box}/Item")?.SetTrigger("standby");
    }

    /// <summary>
    /// The overload without an end type leaves CampaignEndType as it stands, and CampaignFinished
    /// reads it to decide whether the icon and the subscriptions go. The window closes itself here;
    /// OnClose then lets the campaign clear its popup id.
    /// </summary>
    public void TimerEnd()
    {
        _campaign?.CampaignFinished();
        _countdown.Stop();
        CloseSelf();
    }

    private void OnAward(GameEventArgs args) => RefreshOpenBtn();

    /// <summary>
    /// Works out the next box's cost from the count opened, not from the box tapped. With three
    /// opened in round 1 and 6 points the cost is entry 4, so the label reads 6/7 and
    /// _canOpenBlindBox is false.
    /// </summary>
    public void RefreshOpenBtn()
    {
        if (_campaign == null) return;
        int points = _campaign.BlindBoxIntergtals, cost = _campaign.GetOpenBlindBoxIntergral(_campaign.OpenBlindBoxIndex + 1);
        if (GetNodeComponent<Text>("collect/intergral/Image/Text") is { } held) held.Value = Num(points);
        if (GetNodeComponent<Text>("main/open_btn/Text") is { } label) label.Value = Num(points) + "/" + Num(cost);
        // After the tenth box of round 2 the table is asked for 11 + 10 = 21, which it lacks, so
        // the cost is 0 and only the count check keeps this false.
        _canOpenBlindBox = points >= cost && _campaign.OpenBlindBoxIndex < _campaign.RoundRewardStageMax;
        if (GetNodeComponent<Image>("main/open_btn") is { } button && (_canOpenBlindBox ? canOpenSprite : canNotOpenSprite) is { } sprite) button.Sprite = sprite;
    }

    private static string Num(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void CloseClaimReward(GameEventArgs args) => RefreshOpenBtn();

    public void RefershBlindBox()
    {
        if (_campaign == null) return;
        for (int box = 1; box <= _campaign.RoundRewardStageMax; box++)
            GetChildNode($"main/itemContent/{box}")?.SetActive(!_campaign.OpenBlindBoxAllIDs.Contains(box));
    }

    public void ShowRewardsList()
    {
        if (_campaign == null) return;
        var labels = _campaign.RoundRewardShowTexts();
        for (int i = 1; i <= _campaign.RoundRewardStageMax; i++)
        {
            string item = $"main/giftContent/GiftItem{i}/Item/";
            // Relies on ExtraAssets having added exactly one icon for each slot, round 1 first; a
            // slot adding none or two would shift those after it. Slot 5 of round 2 asks for 15.
            if (GetNodeComponent<Image>(item + "icon") is { } icon && GetOptionalObjects((_campaign.Round - 1) * 10 + i) is Sprite sprite) icon.Sprite = sprite;
            if (GetNodeComponent<Text>(item + "text") is { } text && i <= labels.Count) text.Value = labels[i - 1];
            GetChildNode(item + "light")?.SetActive(i == _campaign.SuperAwardIndex);
            GetChildNode(item + "crown")?.SetActive(i == _campaign.SuperAwardIndex);
        }
        RefreshRewardGetTag();
    }

    /// <summary>
    /// Marks follow the round's reward order, whichever boxes were tapped: after two openings in
    /// round 1 the order 1, 3 marks slots 1 and 3.
    /// </summary>
    public void RefreshRewardGetTag()
    {
        if (_campaign == null) return;
        for (int i = 1; i <= _campaign.RoundRewardStageMax; i++)
            GetChildNode($"main/giftContent/GiftItem{i}/Item/get")?.SetActive(_campaign.RoundRewardsShowIsGet(i));
    }

    public void ShowBlindBoxStandBy()
    {
        _notOpenBlindBoxIDs.Clear();
        if (_campaign == null) return;
        for (int box = 1; box <= _campaign.RoundRewardStageMax; box++)
            if (!_campaign.OpenBlindBoxAllIDs.Contains(box)) _notOpenBlindBoxIDs.Add(box);
    }

    /// <summary>A tap on a box: the point pack when short, else the opening (paid at once, shown half a second later).</summary>
    public void ClickBlindBox(int index)
    {
        AudioSystem.Instance?.PlayEffect("bt_common");
        if (_campaign == null) return;
        if (!_canOpenBlindBox)
        {
            _campaign.PopupPurchase();
            return;
        }
        // _shown holds one reward, so a second opening before ShowOpened would replace the first
        // on screen.
        if (IsBusy || _isClosing) return;
        // Kept before OpenBox, which moves the record to round 2 itself on the tenth box.
        int round = _campaign.Round;
        if (_campaign.OpenBox(index) is not { } award)
        {
            RefreshOpenBtn();
            return;
        }
        _isBlindBoxOpenning = true;
        _shown = award;
        GetNodeComponent<Animator>($"main/itemContent/{index}/Item")?.SetTrigger("open");
        _notOpenBlindBoxIDs.Remove(index);
        RefreshOpenBtn();
        bool roundDone = round == 1 && _campaign.Round == 2;
        // Tied to this popup, so the Tween.Kill in OnClose drops it; the reward is in the record
        // by then and only its showing is lost.
        Tween.DelayedCall(OpenSeconds, () => ShowOpened(index, roundDone)).For(this).Unscaled();
    }

    private void ShowOpened(int index, bool roundDone)
    {
        _isBlindBoxOpenning = false;
        if (!IsAlive || _shown is not { } award) return;
        _shown = null;
        GetChildNode($"main/itemContent/{index}")?.SetActive(false);
        var shown = AwardEvent.Create(award, false);
        // the record is in round 2 already: the list keeps round 1's marks until the overlay draws the new round
        if (roundDone)
        {
            shown.CallBackAction = PlayRefreshNextRoundAnimation;
            // RefreshRewardGetTag will not do here: it would read round 2 with no box opened and
            // clear the marks.
            for (int i = 1; i <= 10; i++) GetChildNode($"main/giftContent/GiftItem{i}/Item/get")?.SetActive(true);
        }
        else RefreshRewardGetTag();
        EventSystem.Fire(shown);
    }

    /// <summary>
    /// For a live popup the paths lead to RefreshNextRound: at once without the overlay object or
    /// its component, else when the overlay's StartRefersh calls it. Until then IsBusy holds taps
    /// off.
    /// </summary>
    public void PlayRefreshNextRoundAnimation()
    {
        if (!IsAlive) return;
        if (RefreshNextRoundObj == null)
        {
            RefreshNextRound();
            return;
        }
        _isPlayingRefreshNextRound = true;
        if (RefreshNextRoundObj.FindChild("banner/text")?.GetComponent<Text>() is { } banner)
            banner.Value = GameRoot.Multilingual?.GetText(RoundText, Num(_campaign?.Round ?? 2)) ?? "";
        RefreshNextRoundObj.SetActive(true);
        if (RefreshNextRoundObj.GetComponent<BlindBoxPopupRefreshRound>() is { } overlay) overlay.RefreshNextRoundCall = RefreshNextRound;
        else RefreshNextRound();
    }

    /// <summary>
    /// The record changed rounds inside OpenBox, so this only draws. The busy flag falls last, when
    /// the boxes, the cost and the stand-by list belong to the new round.
    /// </summary>
    public void RefreshNextRound()
    {
        ShowRound();
        RefreshOpenBtn();
        FirstRefershBlindBoxRound2();
        ShowRewardsList();
        ShowBlindBoxStandBy();
        _isPlayingRefreshNextRound = false;
    }

    private void FirstRefershBlindBoxRound2()
    {
        for (int box = 1; box <= (_campaign?.RoundRewardStageMax ?? 10); box++)
        {
            GetChildNode($"main/itemContent/{box}")?.SetActive(true);
            GetNodeComponent<Animator>($"main/itemContent/{box}/Item")?.SetTrigger("in");
        }
    }

    public override void OpenDone()
    {
        base.OpenDone();
        _isOpenning = false;
        if (_campaign == null) return;
        // Holds when the first box is affordable (5 points in round 1), none is open and the guide
        // is not yet marked as seen. The mark is saved only after the delay, so a popup closed
        // sooner, its tween killed, can show the guide again.
        if (_campaign.BlindBoxIntergtals >= _campaign.GetOpenBlindBoxIntergral(1) && _campaign is { OpenBlindBoxIndex: 0, _bFirstReachOpenBoxTip: false, Round: 1 })
        {
            _isOpenning = true;
            StartGuide();
            Tween.DelayedCall(OpenSeconds, () =>
            {
                _isOpenning = false;
                _campaign._bFirstReachOpenBoxTip = true;
                _campaign.SaveData();
            }).For(this).Unscaled();
        }
        if (!_campaign._bFirstPopup)
        {
            _isOpenning = true;
            Tween.DelayedCall(OpenSeconds, () =>
            {
                _isOpenning = false;
                _campaign._bFirstPopup = true;
                _campaign.PopupHelp();
                _campaign.SaveData();
            }).For(this).Unscaled();
        }
    }

    // The first-box guide: the popup's own veil over everything but the open button, gone at the first tap.
    public void StartGuide()
    {
        if (GetChildNode("guide") is not { } guide) return;
        if (guide.FindChild("text")?.GetComponent<Text>() is { } text) text.Value = GameRoot.Multilingual?.GetText(GuideText) ?? "";
        guide.SetActive(true);
    }

    public override void OnClickEvent(string name)
    {
        // Tested before IsBusy, because OpenDone keeps the popup busy for half a second while the
        // guide is already up.
        if (name == "guide")
        {
            GetChildNode("guide")?.SetActive(false);
            return;
        }
        // btn is the name of the box buttons, which have their own listeners from OnShow.
        if (IsBusy || name == "btn") return;
        switch (name)
        {
            case "close_btn":
                AudioSystem.Instance?.PlayEffect("bt_close");
                if (_campaign?.CampaignEndType == CampaignEndTypes.KTime) _campaign.ExposeQuit();
                else OnCloseClick();
                break;
            case "intro_btn":
                AudioSystem.Instance?.PlayEffect("bt_common");
                _campaign?.PopupHelp();
                break;
            case "open_btn":
                AudioSystem.Instance?.PlayEffect("bt_common");
                GetChildNode("guide")?.SetActive(false);
                if (!_canOpenBlindBox)
                {
                    _campaign?.PopupPurchase();
                    break;
                }
                // This button opens no box: with enough points it shakes and shows a toast. The
                // flag allows one shake at a time and is cleared on its end and on a kill.
                if (!_isShaking && GetChildNode("main/open_btn") is { } button)
                {
                    _isShaking = true;
                    button.Transform.ShakeRotation(1f, 15, 15).Then(() => _isShaking = false).OnKill(() => _isShaking = false);
                }
                ShowToast(ToastText);
                break;
            case "reset_btn" when GameRoot.TestMode:
                _campaign?.ResetData();
                OnCloseClick();
                break;
        }
        Vibrate();
    }

    /// <summary>
    /// Goes through the click handler, so the busy check and the quit warning apply here too.
    /// </summary>
    public override void OnEscape() => OnClickEvent("close_btn");

    public void ShowToast(int textID) => ToastLayer.Show(GameRoot.Multilingual?.GetText(textID) ?? "");

    public void OnCloseClick()
    {
        if (_isClosing) return;
        _isClosing = true;
        _countdown.Stop();
        _campaign?.CloseBlindBoxPopup();
    }

    public override void OnClose()
    {
        _countdown.Stop();
        // Drops the pending delayed calls, whose callbacks would otherwise change the record or
        // this popup's nodes after it is closed.
        Tween.Kill(this);
        // OpenPopup refuses while the campaign's popup id is not -1, so a close not reported here
        // could keep the popup from opening again.
        _campaign?.PopupClosed(UIID);
        EventSystem.Unsubscribe(AwardEvent.EventId, OnAward);
        EventSystem.Unsubscribe(EventsConst.EVENT_CLOSE_CLAIM, CloseClaimReward);
        base.OnClose();
    }

    protected override void OnDestroy()
    {
        _countdown.Stop();
        EventSystem.Unsubscribe(AwardEvent.EventId, OnAward);
        EventSystem.Unsubscribe(EventsConst.EVENT_CLOSE_CLAIM, CloseClaimReward);
    }
}
