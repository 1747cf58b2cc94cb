using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.data;
using Game.framework;

namespace Game.shop;

/// <summary>
/// The lucky wheel screen: the week's free spin, advert spins after a growing cool-down and paid spins;
/// the wheel turns for <see cref="RotateTime"/> seconds to the drawn prize, which is then paid and shown.
/// </summary>
public class RaffleLayer : UINode
{
    public const string PrefabPath = "Assets/GameRes/GameContent/Raffle/RaffleLayer.prefab";

    /// <summary>Where each prize (by index) may come to rest under the pointer: [from, to) degrees.</summary>
    public static readonly (int From, int To)[] PrizeWindows =
    {
        (215, 265), (155, 205), (335, 385), (275, 325), (35, 85), (95, 145),
    };

    public Sprite?[] LightSprites = new Sprite?[2];
    public Image?[] Lights = Array.Empty<Image?>();
    public Image? CoinImage;
    public Image?[] CoinAwards = Array.Empty<Image?>();
    public Text? CoinValue;
    public Sprite? GemSprite;
    public GameObject? EffectTrans;
    public Text? TimeText;
    public Animator? PointerAnima;
    public float Speed = 1800;
    public float RotateTime = 5;

    private Transform? m_raffleTrans;
    private Button? CoinGetBtn;
    private bool m_rotate;
    private float m_countRotation;
    private int m_nCurLight = 1;
    private int m_timerID;
    private Sprite? m_coinSprite;

    public bool IsRotating() => m_rotate;

    public override void OnShow()
    {
        base.OnShow();
        CoinGetBtn = GetNodeComponent<Button>("main/coinGet");
        m_raffleTrans = GetChildNode("main/rafflePlant")?.Transform;
        m_coinSprite ??= CoinImage?.Sprite;
        RefreshUI();
    }

    private static Raffle? Record => DataSystem.Instance?.Raffle;

    public void RefreshUI()
    {
        var raffle = Record;
        if (raffle == null) return;
        if (GetOptionalObjects(2) is Sprite prizeCoin)
            foreach (var image in CoinAwards) if (image != null) image.Sprite = prizeCoin;

        int c = raffle.CoinFaffleNumber, f = raffle.FreeFaffleNumber;
        var statistics = GameRoot.Statistics;
        statistics?.AddSellingPoint(67 + 2 * Math.Min(c, 3), false);
        if (f != 0)
        {
            statistics?.AddSellingPoint(63, false);
            statistics?.TrackOZAVideoAdsEvent("shop", 0, "vadwheel", AdsComponent.Instance?.CurrentVideoAdsPlatform ?? "", "show_button");
        }
        else statistics?.AddSellingPoint(65, false);

        var freeGet = GetChildNode("main/freeGet");
        freeGet?.SetActive(f != 0);
        GetChildNode("main/noAdsFree")?.SetActive(f == 0);

        int i = Math.Min(c, GameConst.RaffleAwardValues.Length - 1);
        bool coins = GameConst.RaffleAwardType[Math.Min(i, GameConst.RaffleAwardType.Length - 1)] == 1;
        if (CoinImage != null) CoinImage.Sprite = coins ? GetOptionalObjects(1) as Sprite ?? m_coinSprite : GemSprite;
        if (CoinValue != null) CoinValue.Value = GameConst.RaffleAwardValues[i].ToString();

        RefreshCountdown(raffle, f);
    }

    /// <summary>The advert spin's cool-down after <paramref name="freeSpins"/> free spins this week.</summary>
    public static int CoolDown(int freeSpins)
    {
        var values = GameConst.RaffleCountDownValues;
        return values[Math.Min(Math.Max(freeSpins - 2, 0), values.Length - 1)];
    }

    /// <summary>"mm:ss" under an hour, else "h:mm:ss".</summary>
    public static string FormatTime(long t)
    {
        if (t < 0) t = 0;
        long h = t / 3600, m = t % 3600 / 60, s = t % 60;
        return t < 3600 ? $"{m:D2}:{s:D2}" : $"{h:D1}:{m:D2}:{s:D2}";
    }

    private void RefreshCountdown(Raffle raffle, int f)
    {
        long now = RecordTime.Now();
        long s = RecordTime.Parse(raffle.RaffleTimeStamp);
        int d = CoolDown(f);
        if (now - s >= d) return;
        GetChildNode("main/freeGet/Text")?.SetActive(false);
        TimeText?.GameObject.SetActive(true);
        var freeButton = GetNodeComponent<Button>("main/freeGet");
        if (freeButton != null) freeButton.Interactable = false;
        if (m_timerID == 0)
        {
            if (now < s)
            {
                // the clock went back: the full cool-down runs from now
                raffle.RaffleTimeStamp = RecordTime.Text(now);
                DataSystem.Instance?.SaveData();
                s = now;
            }
            var time = TimeSystem.Instance;
            if (time != null)
                m_timerID = time.OpenCountdown(s + d - now, EndCountdown, left => ShowTime(left));
        }
        ShowTime(s + d - now);
    }

    private void ShowTime(long left)
    {
        if (TimeText != null) TimeText.Value = FormatTime(left);
    }

    private void EndCountdown()
    {
        if (!IsAlive) return;
        if (TimeText != null)
        {
            TimeText.Value = "";
            TimeText.GameObject.SetActive(false);
        }
        var freeButton = GetNodeComponent<Button>("main/freeGet");
        if (freeButton != null) freeButton.Interactable = true;
        GetChildNode("main/freeGet/Text")?.SetActive(true);
        CloseCountdown();
    }

    private void CloseCountdown()
    {
        if (m_timerID != 0) TimeSystem.Instance?.CloseCountdown(m_timerID);
        m_timerID = 0;
    }

    /// <summary>The week's free spin or an advert spin (the scripts show the advert first).</summary>
    public void FreeRaffle()
    {
        if (m_rotate || Record is not Raffle raffle || CryptoPrefs.RefuseIfSaveFailed()) return;
        int index = Spin(raffle, true);
        StartRotate(index + 1);
        RefreshUI();
    }

    /// <summary>A paid spin; the script hears "NoCoins" or "NoGems" when the price cannot be paid.</summary>
    public void CoinRaffle()
    {
        if (m_rotate || Record is not Raffle raffle || CryptoPrefs.RefuseIfSaveFailed()) return;
        int index = Spin(raffle, false);
        if (index == Raffle.NoGems) { LuaScript?.CallMethod("NoGems"); return; }
        if (index == Raffle.NoCoins) { LuaScript?.CallMethod("NoCoins"); return; }
        StartRotate(index + 1);
        RefreshUI();
    }

    // The charge, the spin's count and its prize, owed until the payout, reach the disk in one write.
    private static int Spin(Raffle raffle, bool free)
    {
        using var unit = CryptoPrefs.HoldWrites();
        int index = raffle.GetRaffle(free);
        if (index >= 0) DataSystem.Instance?.SaveData();
        return index;
    }

    /// <summary>
    /// A spin the game stopped during: its prize was charged and drawn but not paid. It is paid and
    /// shown now, once. Answers whether there was one.
    /// </summary>
    public static bool PayOwedSpin()
    {
        if (DataSystem.Instance is not { Raffle: { Owed: not null } raffle } data) return false;
        var award = Pay(data, raffle);
        GameLog.Info("a lucky-wheel prize the last run did not pay is paid now");
        Show(data, award);
        return true;
    }

    private static GameConst.AwardUnit Pay(DataSystem data, Raffle raffle)
    {
        using var unit = CryptoPrefs.HoldWrites();
        var award = raffle.TakeOwed() ?? new GameConst.AwardUnit();
        data.AddAward(award);
        data.SaveData();
        return award;
    }

    private static void Show(DataSystem data, GameConst.AwardUnit award)
    {
        var e = AwardEvent.Create(award, false);
        e.CoinOfMap = data.LevelInfo?.UnlockMapID ?? 0;
        EventSystem.Fire(e);
    }

    private void StartRotate(int prize)
    {
        if (m_raffleTrans == null || prize < 1 || prize > PrizeWindows.Length) return;
        if (CoinGetBtn != null) CoinGetBtn.Interactable = false;
        EffectTrans?.SetActive(false);
        m_rotate = true;
        var (from, to) = PrizeWindows[prize - 1];
        float start = m_raffleTrans.LocalRotation;
        m_countRotation = start + 2160 + GameRandom.Source.Next(from, to);
        UISystem.Instance?.CloseInput();
        PointerAnima?.Play("pointer");
        AudioSystem.Instance?.PlayEffect("rotate");

        var wheel = m_raffleTrans;
        wheel.RotateTo(start - m_countRotation, RotateTime, Ease.OutQuart).Then(OnStopped);
        // the light chase runs fast at first and slows to a step every 0.3 s
        float gathered = 1;
        Tween.To(() => 0.001f, v =>
        {
            if (gathered > v) { LightStep(); gathered = 0; }
            else gathered += Engine.Time.DeltaTime;
        }, 0.3f, RotateTime, Ease.OutQuart).For(this);
    }

    private void LightStep()
    {
        if (Lights.Length == 0) return;
        int c = m_nCurLight;
        SetLight(c == 0 ? Lights.Length - 1 : c - 1, false);
        c = (c + 1) % Lights.Length;
        SetLight(c, true);
        SetLight((c + 1) % Lights.Length, true);
        m_nCurLight = c;
    }

    private void SetLight(int i, bool on)
    {
        var sprite = LightSprites.Length > 1 ? LightSprites[on ? 1 : 0] : null;
        if (Lights[i] is Image light && sprite != null) light.Sprite = sprite;
    }

    private void OnStopped()
    {
        if (!IsAlive || m_raffleTrans == null) return;
        if (EffectTrans != null)
        {
            float a = ((m_raffleTrans.LocalRotation % 60) + 60) % 60;
            if (a > 30) a -= 60;
            EffectTrans.Transform.LocalRotation = a;
            EffectTrans.SetActive(true);
        }
        Tween.DelayedCall(0.6f, Payout).For(this);
    }

    private void Payout()
    {
        UISystem.Instance?.OpenInput();
        var data = DataSystem.Instance;
        // paid only while still owed: a prize the start paid already is not paid again
        if (data != null && Record is { Owed: not null } raffle) Show(data, Pay(data, raffle));
        m_rotate = false;
        if (CoinGetBtn != null) CoinGetBtn.Interactable = true;
    }

    public override void OnClose()
    {
        base.OnClose();
        CloseCountdown();
    }

    protected override void OnDestroy()
    {
        CloseCountdown();
        base.OnDestroy();
    }
}
