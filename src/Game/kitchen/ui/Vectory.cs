/*
 * Settles a won level and starts the dialog's presentation. OnInit runs Settle, which changes and
 * saves the records, and then Present, which shows the m_coins and m_awards that Settle worked
 * out, so their order matters. Present schedules ComboStep, where the coin count-up begins. As the
 * level's coins are paid before any animation, leaving early cuts short only the display.
 * ReturnDialog sets _isClosed, which After tests before it runs a step, and Clear removes the
 * listeners and releases the sprites.
 */
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.data;
using Game.framework;

namespace Game.kitchen.ui;

/// <summary>
/// The victory dialog of the main game. <see cref="OnInit"/> settles the won level once (coins to the
/// map, the key, the passed level, the energy back, the save); the rest counts the coins up and may
/// double them by a rewarded video.
/// </summary>
public partial class Vectory : Component, IVectory
{
    public Action? ReturnActin;
    public Text? Title, LevelText, ReturnText, DoubleAwardText;
    public Image? CoinIcon, ComboCoinICon, VedioCoinIcon;
    public Text? CoinText, ExpText, VedioText, ComboText, CollectComboText;
    public Button? Return, DoubleAward;
    public Image? ComboIcon;

    public const string ComboNode = "main/bg_img/content/award_1/combo";
    public const float StepSeconds = 0.05f;
    /// <summary>
    /// Together with StepSeconds this puts the last step at 19 x 0.05 = 0.95 s. The steps that
    /// write the final totals wait 1 s or more, so raising either constant means lengthening those
    /// delays.
    /// </summary>
    public const int MaxSteps = 20;

    /// <summary>
    /// Two handles for the same coin sprite, one for each load in Present; each is released on its
    /// own in Clear.
    /// </summary>
    private AssetHandle<Sprite>? m_coinHandle;
    private AssetHandle<Sprite>? m_comboCoinHandle;
    private KitchenContext? m_context;
    /// <summary>
    /// Set once by ReturnDialog and not reset: from then on delayed steps are dropped and a video
    /// reward is refused.
    /// </summary>
    private bool _isClosed;
    private bool m_settled;
    private bool m_doubled;
    /// <summary>
    /// The amount with the earning rate applied, set by Settle. The video pays the same amount
    /// again.
    /// </summary>
    private int m_coins;
    private int m_levelId;
    private int m_awards;
    /// <summary>
    /// The looping coin sound now playing, kept so that the end of a count or an early return can
    /// stop it.
    /// </summary>
    private GameAudioSource? m_loop;

    /// <summary>The coins the level paid.</summary>
    public int PaidCoins => m_coins;

    /// <summary>Steps of a count-up of <paramref name="num"/>: min(num, 20) steps of num / steps each.</summary>
    public static (int Steps, int Size) CountUpSteps(int num)
    {
        // Zero or less gives no steps and keeps the division below from dividing by zero. Small
        // amounts count one by one: 7 gives 7 steps of 1.
        if (num <= 0) return (0, 0);
        int n = Math.Min(num, MaxSteps);
        return (n, num / n);
    }

    public void SetCallback(Action returnAction) => ReturnActin = returnAction;

    public void OnInit(KitchenContext context)
    {
        m_context = context;
        // The controller calls this once per win; a second call must not pay the level again.
        if (m_settled) return;
        m_settled = true;
        Settle(context);
        Present(context);
    }

    private void Settle(KitchenContext c)
    {
        var locks = KitchenScreens.Locks;
        // A level without info counts as star 0, which matches neither of the milestones tested
        // below.
        int star = c.LevelInfo?.Star ?? 0;
        if (locks != null && !locks.Comment && c.MapID == 1 &&
            ((c.KitchenID == 1 && c.LevelID == 7 && star == 2) || (c.KitchenID is 2 or 3 && c.LevelID == 21 && star == 1)))
        {
            KitchenScreens.Statistics?.PreInAppRatting();
            if (KitchenScreens.GameData is { } data) data.CommentGuide = true;
        }
        // A missing advert record reads as 1 defeat, so the event is sent only when zero defeats
        // are actually known.
        if (c.MapID == 1 && c.KitchenID == 1 && c.LevelID == 7 && star == 2 && (KitchenScreens.Ads?.TotalDefeated ?? 1) == 0)
            KitchenScreens.Statistics?.adjustTrack("f1qz8w");
        if (KitchenScreens.GameData is { } game)
        {
            game.LevelAnimation = c.LevelID;
            game.KeyAnimation = c.HaveKey;
        }
        // The number of awards handed to the content animator: 2, or 3 when a key was won.
        m_awards = 2;
        // the level played pays, not whatever the map has selected since
        var levels = KitchenScreens.Levels;
        var map = levels?.GetMapProgress(c.MapID);
        // The rate applies to the combo as well: at rate 2, 100 earned and a combo of 47 pay 294.
        m_coins = c.EarningRate * (c.Earning + c.ComboEarning);
        map?.AddCoin(m_coins);
        m_levelId = KitchenScreens.OZALevelId(c);
        KitchenScreens.Statistics?.TrackCoinGet("coin_get_lv", map?.MapID ?? c.MapID, m_coins, "shop", m_levelId, "");
        if (c.HaveKey)
        {
            m_awards = 3;
            levels?.AddKey(c.MapID, c.KitchenID);
            KitchenScreens.Record(RecordType.KCollectGameKey, 1);
        }
        // Passing the level, like the coins and the key above, has to come before the
        // SerializeData calls below, or the save would miss it.
        levels?.GetRestaurantProgress(c.MapID, c.KitchenID)?.PassLevel(c.LevelID);
        var player = KitchenScreens.Player;
        player?.ResumePower(true);
        player?.SerializeData();
        levels?.SerializeData();
        // Records the combo's share as paid, with the rate applied: a combo of 47 at rate 2 counts
        // as 94.
        KitchenScreens.Record(RecordType.KGetComboCoin, c.EarningRate * c.ComboEarning);
        if (locks?.Ads == true && KitchenScreens.Ads is { } ads) ads.TotalVectory++;
        if (KitchenScreens.GameData is { } counts) counts.TotalVictory++;
    }

    private void Present(KitchenContext c)
    {
        KitchenScreens.SetText(Title, KitchenScreens.Text(12021));
        KitchenScreens.SetText(LevelText, KitchenScreens.Text(12030) + " " + c.LevelID);
        KitchenScreens.SetText(ReturnText, KitchenScreens.Text(12022));
        KitchenScreens.SetText(DoubleAwardText, KitchenScreens.Text(12117));
        KitchenScreens.SetDoubleBadge(GameObject.FindChild("main/bg_img/content/award_1/x2"));
        // The text starts from the plain earnings, not from m_coins, because the count-up adds the
        // combo and the doubling in front of the player. The video text shows m_coins, the amount
        // a video would add.
        KitchenScreens.SetText(CoinText, c.Earning.ToString());
        KitchenScreens.SetText(ComboText, c.ComboEarning.ToString());
        KitchenScreens.SetText(VedioText, m_coins.ToString());
        // One star for each tier won, as the level wheel shows them afterwards.
        for (int i = 1; i <= 3; i++) KitchenScreens.Show(GameObject, $"main/bg_img/stars/star{i}/on", i <= (c.LevelInfo?.Star ?? 0));
        // Both buttons stay hidden until the count-up path brings them back through ShowButtons.
        Return?.GameObject.SetActive(false);
        DoubleAward?.GameObject.SetActive(false);
        KitchenScreens.AnimatorAt(GameObject, ComboNode)?.SetInteger("combo", c.ComboEarning);
        // The awards animate after 0.5 s and the coin path starts 1 s later, 1.5 s after the
        // dialog was filled.
        After(0.5f, () =>
        {
            KitchenScreens.AnimatorAt(GameObject, "main/bg_img/content")?.SetInteger("number", m_awards);
            After(1f, ComboStep);
        });
        m_coinHandle = KitchenScreens.LoadSprite(KitchenScreens.CoinIcon(c.MapID), s =>
        {
            // The load may end after the dialog is gone, and then nothing is touched. Otherwise
            // the dialog is activated here, once its coin icon has been set.
            if (!IsAlive) return;
            if (VedioCoinIcon != null) VedioCoinIcon.Sprite = s;
            if (CoinIcon != null) CoinIcon.Sprite = s;
            GameObject.SetActive(true);
        });
        m_comboCoinHandle = KitchenScreens.LoadSprite(KitchenScreens.CoinIcon(c.MapID), s =>
        {
            if (IsAlive && ComboCoinICon != null) ComboCoinICon.Sprite = s;
        });
        Return?.OnClick.AddListener(ReturnDialog);
        DoubleAward?.OnClick.AddListener(WatchVideo);
        if (c.LevelInfo != null) EventSystem.Fire(LevelEventArgs.CreateVictory(c.LevelInfo));
        GameRoot.LevelCampaigns.ShowInactiveUI(GameObject.FindChild("main/activityTagLeft")?.Transform,
            GameObject.FindChild("main/activityTagRight")?.Transform);
    }

    // Every later step of the presentation stops once the player has left.
    private void After(float seconds, Action step) => Tween.DelayedCall(seconds, () =>
    {
        // Tested when the delay ends, not when it is scheduled: the delayed call is not cancelled,
        // it runs out and drops its step.
        if (!_isClosed && IsAlive) step();
    });

    public void ReturnDialog()
    {
        if (_isClosed) return;
        // Set before the callback, so a second click or back key cannot return twice. The loop is
        // stopped by hand because the delayed step that would have stopped it no longer runs.
        _isClosed = true;
        m_context?.Services.Level.StopSound(m_loop);
        KitchenScreens.Sound("bt_common");
        ReturnActin?.Invoke();
    }

    /// <summary>
    /// From here the back key does the same as the return button, until OnCloseDone releases it.
    /// </summary>
    public void OnOpenDone()
    {
        if (m_context == null) return;
        m_context.BackKeyThrough(ReturnDialog);
    }

    public void OnCloseDone()
    {
        if (m_context == null) return;
        m_context.ReleaseBackKey();
    }

    public void Clear()
    {
        // Covers a dialog cleared while the guide was still running, when OnGuideEndCallBack has
        // not yet removed itself.
        EventSystem.Unsubscribe(EventsConst.EVENT_GUIDE_VECTORY_COMBO, OnGuideEndCallBack);
        Return?.OnClick.RemoveAllListeners();
        DoubleAward?.OnClick.RemoveAllListeners();
        m_coinHandle?.Release();
        m_comboCoinHandle?.Release();
        // Cleared so that a second call does not release the same handles again.
        m_coinHandle = m_comboCoinHandle = null;
    }
}
