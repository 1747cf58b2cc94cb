using System.Numerics;
using Engine;
using Engine.Tweening;
using Game.data;
using Game.framework;
using Vibrator = Game.framework.VibrationLevel;

namespace Game.kitchen.ui;

public partial class Defeat
{
    /// <summary>Where the repeated-defeat hint points, for the guide overlay and for tests.</summary>
    public (string Target, int Text)? WeakGuide { get; private set; }

    private void OfferVideoReplay(KitchenContext c)
    {
        var player = KitchenScreens.Player;
        bool energy = player != null && (player.Power >= 1 || player.InfPowerTime >= 1);
        if (KitchenScreens.Locks?.PreMatchProps == true && KitchenScreens.HasVideo && energy && c.KitchenID <= 7999)
        {
            KitchenScreens.Statistics?.AddSellingPoint(75, false);
            OZAVideoAdsEvent("show_button");
            ShowVideoButton(true);
            if (TimeSystem.Instance is { } clock) m_watchVideoCountDownID = clock.OpenCountdown(VideoOfferSeconds, TimeEnd, RefreshTime);
            preMatchPropID = 1;
            LoadPreMatchPicture();
            return;
        }
        ShowVideoButton(false);
        if (c.KitchenID < 8001) return;
        UpgradeButton?.GameObject.SetActive(false);
        if (ReplayButton?.Transform is Engine.UI.RectTransform r) r.AnchoredPosition = r.AnchoredPosition with { X = 0 };
    }

    private void ShowVideoButton(bool video)
    {
        if (WatchVideoReplayButton != null)
        {
            WatchVideoReplayButton.GameObject.SetActive(video);
            WatchVideoReplayButton.Interactable = video;
        }
        if (ReplayButton != null)
        {
            ReplayButton.GameObject.SetActive(!video);
            ReplayButton.Interactable = !video;
        }
    }

    public void RefreshTime(long time)
    {
        if (WatchVideoCountDownText == null) return;
        WatchVideoCountDownText.Value = time > 60 ? $"{time / 60:00}:{time % 60:00}" : $"({time:0}s)";
    }

    public void TimeEnd() => ShowVideoButton(false);

    public void CountDownEnd()
    {
        if (m_watchVideoCountDownID != 0) TimeSystem.Instance?.CloseCountdown(m_watchVideoCountDownID);
        m_watchVideoCountDownID = 0;
        TimeEnd();
    }

    /// <summary>Replays with the picked boosters; a ready interstitial is shown on the first tap instead.</summary>
    public void Replay()
    {
        GameLog.Info($"_isAdsClicking===>{_isAdsClicking}");
        if (_isAdsClicking) return;
        KitchenScreens.Vibrate(Vibrator.Light);
        _isAdsClicking = true;
        CountDownEnd();
        preMatchPropID = 0;
        if (KitchenScreens.Player is { } player) player.PreMatchPropID = 0;
        KitchenScreens.Sound("bt_common");
        GameLog.Info($"_isAdsClicking==isAdsShowed=>{_isAdsShowed}");
        if (_isAdsShowed) ReplayAfterAdvert();
        else if (KitchenScreens.Locks?.InterstitialAds == true && KitchenScreens.Player?.NoAds != true &&
                 KitchenScreens.Services?.Interstitial is { } interstitial && ShowInterstitial(interstitial))
            return;
        else
        {
            GameLog.Info("_isAdsClicking==no has interstital=>");
            CheckPropUse();
            ReplayActin?.Invoke(m_useProps, m_useUnlimitProps);
            _isAdsClicking = _isAdsShowed = false;
        }
        KitchenScreens.Player?.RestartGameRecord();
    }

    private bool ShowInterstitial(Func<string, Action, Action, bool> interstitial)
    {
        GameLog.Info("_isAdsClicking==has interstital=>");
        // the advert opening is no cue to replay: the kitchen would run behind it; the replay waits for
        // the advert to close
        bool shown = interstitial("end", () =>
        {
            GameLog.Info("_isAdsClicking==has interstital=>success");
        }, () =>
        {
            GameLog.Info("_isAdsClicking==has interstital=>close");
            AdvertOver();
        });
        GameLog.Info("_isAdsClicking==has interstital=>end");
        return shown;
    }

    // The advert stood in front of the replay the player asked for: the replay starts as it closes,
    // so the dialog never comes back asking for the same tap again.
    private void AdvertOver()
    {
        bool first = !_isAdsShowed;
        _isAdsShowed = true;
        _isAdsClicking = false;
        if (!first || !IsAlive || _isClosing) return;
        _isAdsClicking = true;
        ReplayAfterAdvert();
        KitchenScreens.Player?.RestartGameRecord();
    }

    private void ReplayAfterAdvert()
    {
        CheckPropUse();
        ReplayActin?.Invoke(m_useProps, m_useUnlimitProps);
    }

    public void WatchVideoReplay()
    {
        KitchenScreens.Vibrate(Vibrator.Light);
        CollapseHint();
        KitchenScreens.Statistics?.AddSellingPoint(76, false);
        CountDownEnd();
        KitchenScreens.Sound("bt_common");
        KitchenScreens.ShowVideo(() => WatchVideo(true), () => OZAVideoAdsEvent("show_ad"), () => OZAVideoAdsEvent("click_ad"),
            () => OZAVideoAdsEvent("complete_ad"));
    }

    public void WatchVideo(bool isSuccess)
    {
        if (_isClosing) return;
        if (!isSuccess)
        {
            TimeEnd();
            return;
        }
        PlayRewardAnimation(() =>
        {
            if (_isClosing || !IsAlive) return;
            CheckPropUse();
            ReplayActin?.Invoke(m_useProps, m_useUnlimitProps);
        });
    }

    public void Upgrade()
    {
        KitchenScreens.Vibrate(Vibrator.Light);
        CollapseHint();
        CountDownEnd();
        KitchenScreens.Sound("bt_common");
        UpgradeAction?.Invoke();
    }

    // The back key closes what lies on top: the boosters' help first, then the dialog itself.
    private void Back()
    {
        if (GameObject.FindChild("PropDetails") is { ActiveSelf: true })
        {
            ClosePropDetail();
            return;
        }
        ReturnDialog();
    }

    public void ReturnDialog()
    {
        KitchenScreens.Vibrate(Vibrator.Light);
        _isClosing = true;
        CollapseHint();
        CountDownEnd();
        KitchenScreens.Sound("bt_common");
        ReturnActin?.Invoke();
    }

    // Reached only once the booster shop is in the game: its buy buttons stay hidden until then.
    public void ShowPropShop()
    {
        KitchenScreens.Vibrate(Vibrator.Light);
        LuaSystem.Instance?.DoString("if Discpatch then Discpatch('LevelDetail_ShowPropShop') end");
        KitchenScreens.Sound("bt_common");
    }

    private void CollapseHint()
    {
        if (GameObject.FindChild("main/hing_img")?.Transform is { } hint) hint.LocalScale = new Vector3(1, 0, 1);
    }

    public void RefreshUpgradeRecommendBubble(GameEventArgs? e)
    {
        var button = GameObject.FindChild("main/bg_img/up_btn")?.GetComponent<Engine.UI.Button>();
        bool open = KitchenScreens.Locks?.Upgrade == true && (m_context?.KitchenID ?? 0) <= 7999;
        if (button != null) button.Interactable = open;
        // A closed upgrade says where it opens instead of a label that leads nowhere.
        bool locked = KitchenScreens.Locks?.Upgrade != true && (m_context?.KitchenID ?? 0) <= 7999;
        KitchenScreens.Show(GameObject, "main/bg_img/up_btn/lock", locked);
        KitchenScreens.SetText(UpgradeText, locked ? KitchenScreens.Text(UnlockHintText, UpgradeUnlockLevel) : KitchenScreens.Text(14004));
        // the hint is longer than the label: it may take two lines and leaves the padlock room
        if (UpgradeText != null) UpgradeText.ResizeTextMaxSize = locked ? LockedLabelSize : UpgradeLabelSize;
        if (open) KitchenScreens.Show(GameObject, "main/bg_img/up_btn/hint_upgrade", DataSystem.Instance?.HaveUpgradeRecommend() == true);
    }

    public void OpenDone()
    {
        KitchenScreens.Action(ActionType.KShowDefeatWindow);
        if (m_context != null)
        {
            m_context.BackKeyThrough(Back);
        }
        ShowWeakGuide();
    }

    public void OnCloseDone()
    {
        if (m_context == null) return;
        m_context.ReleaseBackKey();
    }

    /// <summary>Counts a defeat of the level; the hint comes on the 2nd, 4th, 6th … of the same level.</summary>
    public void ShowWeakGuide()
    {
        var c = m_context;
        if (c == null) return;
        string key = $"{c.MapID}-{c.KitchenID}-{c.LevelID}";
        if (!Held.DefeatNumDic.TryGetValue(key, out int old))
        {
            Held.DefeatNumDic[key] = 1;
            return;
        }
        Held.DefeatNumDic[key] = old + 1;
        if (old % 2 == 0) return;
        var guide = PickGuide(c);
        WeakGuide = guide;
        bool upgrade = guide.Item1 == "upgrade";
        var target = upgrade ? UpgradeButton?.GameObject : GameObject.FindChild("main/" + guide.Item1);
        if (target == null) return;
        ShowWeatGuideInfo(target.Transform.Position, upgrade ? 100 : 60, guide.Item2, upgrade ? new Vector2(480, 400) : new Vector2(600, 450));
    }

    // The upgrade button is hidden while its panel is not in the game, so it is never the target then.
    private static (string, int) PickGuide(KitchenContext c)
    {
        if (UpgradePanelBuilt && DataSystem.Instance?.HaveUpgradeRecommend() == true) return ("upgrade", 20173);
        if ((c.LevelInfo?.Restriction ?? 0) != 0)
        {
            if (c.MissCustomerDirty) return ("prop2", 20176);
            if (c.MakeFailDirty) return ("prop1", 20174);
            if (c.DiscardFoodDirty) return ("prop4", 20177);
        }
        return c.Rule.TaskType == 3 ? ("prop3", 20175) : ("prop4", 20177);
    }

    public void OZAVideoAdsEvent(string adsEvent) => KitchenScreens.VideoEvent(m_context, "vadfronttool", adsEvent);
}
