/*
 * Runs the coin animation of the victory dialog once the level has been settled. ComboStep chooses
 * the path: AddComboCoin moves the combo coins into the total, and AddDoublePropCoin counts the
 * sum up again when the earning rate is raised. The counting only changes texts; the payment made
 * here is the one in OnVideoSuccess, after a rewarded video. The steps are ordered by their delays
 * alone and none waits for another to finish, so a changed delay must be checked against the rest.
 */
using Engine;
using Engine.Tweening;
using Game.data;
using Game.framework;

namespace Game.kitchen.ui;

public partial class Vectory
{
    /// <summary>How many count-up steps have run in this opening; read by tests.</summary>
    public int CountUpStepsRun { get; private set; }

    /// <summary>
    /// Without combo coins there is nothing to move: a raised rate goes straight to the doubling,
    /// and a plain win shows its buttons at once.
    /// </summary>
    private void ComboStep()
    {
        var c = m_context!;
        if (c.ComboEarning < 1)
        {
            if (c.EarningRate > 1) AddDoublePropCoin(c.Earning, false);
            else
            {
                ShowButtons();
                SetDoubleOffer(false);
            }
            return;
        }
        var levels = KitchenScreens.Levels;
        // On this one level at star 1 the count-up waits for the guide: the path stops here and
        // continues in OnGuideEndCallBack when the guide's event arrives.
        if (levels != null && c is { MapID: 1, KitchenID: 1, LevelID: 6 } && levels.SelectStar == 1)
        {
            KitchenScreens.AnimatorAt(GameObject, ComboNode)?.Play("combo_hint_show");
            KitchenScreens.Action(ActionType.KShowVectoryDialog);
            EventSystem.Subscribe(EventsConst.EVENT_GUIDE_VECTORY_COMBO, OnGuideEndCallBack);
            return;
        }
        AddComboCoin(c.ComboEarning);
    }

    public void OnGuideEndCallBack(GameEventArgs e)
    {
        // Unsubscribing first makes this run once for a guide; a repeated event would otherwise
        // start a second count-up over the first.
        EventSystem.Unsubscribe(EventsConst.EVENT_GUIDE_VECTORY_COMBO, OnGuideEndCallBack);
        if (m_context != null) AddComboCoin(m_context.ComboEarning);
    }

    /// <summary>Runs the count-up of <paramref name="num"/>, each step 0.05 s after the one before.</summary>
    private void CountUp(int num, Action<int> step)
    {
        // The size is a whole number, so a remainder can be left over: 47 gives 20 steps of 2,
        // which add up to 40. Callers therefore write the exact total when the count is over.
        var (n, size) = CountUpSteps(num);
        for (int k = 0; k < n; k++)
            After(StepSeconds * k, () =>
            {
                CountUpStepsRun++;
                step(size);
            });
    }

    /// <summary>
    /// With 100 earned and a combo of 47 the texts run to 140 and 7, and the closing step then sets
    /// 147 and 0. Both figures are local copies; the level's own earnings stay as they are.
    /// </summary>
    public void AddComboCoin(int num)
    {
        if (_isClosed || m_context == null) return;
        var c = m_context;
        m_loop = m_context?.Services.Level.PlaySound("coin_get_3", true);
        int coins = c.Earning, combo = c.ComboEarning;
        CountUp(num, size =>
        {
            coins += size;
            combo = Math.Max(0, combo - size);
            KitchenScreens.SetText(CoinText, coins.ToString());
            KitchenScreens.SetText(ComboText, combo.ToString());
        });
        bool doubled = c.EarningRate >= 2;
        if (doubled) AddDoublePropCoin(c.Earning + c.ComboEarning, true);
        // The last count step falls at 0.95 s at the latest, so the closing step comes after it in
        // either case. When doubled, the closing step at 1.5 s stops the first sound loop before
        // the second one starts at 1.9 s (1.1 + 0.8) and replaces m_loop.
        After(doubled ? 1.5f : 1f, () =>
        {
            m_context?.Services.Level.StopSound(m_loop);
            KitchenScreens.SetText(CoinText, (c.Earning + c.ComboEarning).ToString());
            KitchenScreens.SetText(ComboText, "0");
            KitchenScreens.Show(GameObject, ComboNode, false);
            ShowButtons();
            SetDoubleOffer(true);
        });
    }

    /// <summary>
    /// Counts num on top of the sum already shown. isDelay leaves 1.1 s for the combo count to end
    /// first; without it the animation starts at once.
    /// </summary>
    public void AddDoublePropCoin(int num, bool isDelay)
    {
        if (_isClosed || m_context == null) return;
        var c = m_context;
        int sum = c.Earning + c.ComboEarning;
        After(isDelay ? 1.1f : 0f, () =>
        {
            KitchenScreens.AnimatorAt(GameObject, "main/bg_img/content/award_1/x2")?.SetBool("double", c.EarningRate > 1);
            KitchenScreens.SetText(CoinText, sum.ToString());
            KitchenScreens.SetText(ComboText, "0");
            KitchenScreens.Show(GameObject, ComboNode, false);
            After(0.8f, () =>
            {
                m_loop = m_context?.Services.Level.PlaySound("coin_get_3", true);
                KitchenScreens.Show(GameObject, "main/bg_img/content/award_1/x2", false);
                int shown = sum;
                CountUp(num, size => KitchenScreens.SetText(CoinText, (shown += size).ToString()));
                // The count takes at most 0.95 s, so this step follows it, ends the sound and
                // replaces the rounded-down figure with the exact double.
                After(1.1f, () =>
                {
                    m_context?.Services.Level.StopSound(m_loop);
                    KitchenScreens.SetText(CoinText, (2 * sum).ToString());
                    Return?.GameObject.SetActive(true);
                    KitchenScreens.AnimatorAt(GameObject, "main/bg_img/btn")?.SetInteger("double", 1);
                });
            });
        });
    }

    /// <summary>
    /// Shows a payment OnVideoSuccess has already made. The video is offered only at an earning
    /// rate of 1, so the sum equals the coins first paid, and twice the sum is the total after the
    /// video.
    /// </summary>
    public void AddWatchVideoCoin(int num)
    {
        if (_isClosed || m_context == null) return;
        int sum = m_context.Earning + m_context.ComboEarning;
        After(0.8f, () =>
        {
            int shown = sum;
            CountUp(num, size => KitchenScreens.SetText(CoinText, (shown += size).ToString()));
            After(1.1f, () =>
            {
                KitchenScreens.Show(GameObject, "main/bg_img/content/award_1/video_bg", false);
                KitchenScreens.SetText(CoinText, (2 * sum).ToString());
            });
        });
    }

    /// <summary>
    /// Activates both buttons; the "double" value that SetDoubleOffer gives the animator afterwards
    /// tells it whether the offer stands.
    /// </summary>
    private void ShowButtons()
    {
        Return?.GameObject.SetActive(true);
        DoubleAward?.GameObject.SetActive(true);
    }

    /// <summary>Whether the double-by-video offer is shown: "double" 2 on the button animator, else 1.</summary>
    public bool DoubleOffered { get; private set; }

    private void SetDoubleOffer(bool sendShowEvent)
    {
        var c = m_context!;
        // All four conditions must hold: adverts unlocked, a double award left to use, a video
        // ready, and a rate of exactly 1, so a level already paid at a higher rate is not offered
        // another doubling.
        DoubleOffered = KitchenScreens.Locks?.Ads == true && KitchenScreens.Ads?.IsDoubleAward() == true &&
                        KitchenScreens.HasVideo && c.EarningRate == 1;
        KitchenScreens.AnimatorAt(GameObject, "main/bg_img/btn")?.SetInteger("double", DoubleOffered ? 2 : 1);
        if (!DoubleOffered) return;
        KitchenScreens.Statistics?.AddSellingPoint(43, false);
        if (sendShowEvent) OZAVideoAdsEvent("show_button");
    }

    public void OZAVideoAdsEvent(string adsEvent) => KitchenScreens.VideoEvent(m_context, "vaddouble", adsEvent);

    /// <summary>
    /// The coins depend on the first callback alone; the other three only report the advert's
    /// progress.
    /// </summary>
    private void WatchVideo()
    {
        KitchenScreens.Sound("bt_common");
        KitchenScreens.Statistics?.AddSellingPoint(44, false);
        KitchenScreens.ShowVideo(OnVideoSuccess, () => OZAVideoAdsEvent("show_ad"), () => OZAVideoAdsEvent("click_ad"),
            () => OZAVideoAdsEvent("complete_ad"));
    }

    /// <summary>The doubling video has paid: the coins a second time, once, unless the player has left.</summary>
    public void OnVideoSuccess()
    {
        // The flag is set before the payment, so a success reported twice pays once. A success
        // arriving after the player has left pays nothing.
        if (_isClosed || m_doubled || m_context == null) return;
        m_doubled = true;
        var map = KitchenScreens.Levels?.GetMapProgress(m_context.MapID);
        // m_coins is the amount Settle paid, so a level that gave 100 has now given 200.
        map?.AddCoin(m_coins);
        if (DoubleAward != null) DoubleAward.Interactable = false;
        // A missing animator makes the call throw, and the catch turns that into a log entry. The
        // coins are already added, and using up the award and the report below still follow.
        try
        {
            KitchenScreens.AnimatorAt(GameObject, "main/bg_img/content/award_1/video_bg")!.SetBool("double", true);
            KitchenScreens.AnimatorAt(GameObject, "main/bg_img/btn")!.SetInteger("double", 3);
        }
        catch (NullReferenceException e)
        {
            GameLog.Error("the victory dialog has no video animation: {0}", e.StackTrace ?? "");
        }
        KitchenScreens.Sound("get_reward");
        KitchenScreens.Ads?.UseDoubleAward();
        KitchenScreens.Statistics?.TrackCoinGet("coin_get_lv", map?.MapID ?? m_context.MapID, m_coins, "shop", m_levelId, "vaddouble");
        AddWatchVideoCoin(m_coins);
    }
}
