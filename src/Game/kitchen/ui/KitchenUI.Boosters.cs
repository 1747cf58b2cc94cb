/*
 * Drives the three in-level boosters of the display: the small cake, the big cake and the magic
 * wand. InitProps finds the labels and hides locked slots, InitButtons binds the presses, and the
 * Use methods decide what a press leads to. Spending is left to the UseCake and UseMagicWand
 * callbacks, after which the counts are read again from the player. The wand also picks an order
 * by itself, advances the combo in the shared context and pays the bonus of that step. InitProps
 * has to run before any refresh, because the refresh writes to the labels it finds.
 */
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.data;
using Game.framework;
using Vibrator = Game.framework.VibrationLevel;

namespace Game.kitchen.ui;

public partial class KitchenUI
{
    public const int KResumePatience = 6;
    public const int KSingleResumePatience = 7;
    public const int KMagicWand = 12;

    /// <summary>
    /// Without a player the count is 0, so the display treats the booster as used up instead of
    /// failing.
    /// </summary>
    private static int Owned(int prop) => KitchenScreens.Player?.GetProp(prop) ?? 0;

    private void InitProps()
    {
        m_smallCakeText = Child<Text>("safeArea/Props/smallCake/btn/Text");
        m_bigCakeText = Child<Text>("safeArea/Props/bigCake/btn/Text");
        m_magicWandText = Child<Text>("safeArea/Props/magicWand/btn/Text");
        m_bigCakePlus = GameObject.FindChild("safeArea/Props/bigCake/plus");
        m_magicWandPlus = GameObject.FindChild("safeArea/Props/magicWand/plus");
        var locks = KitchenScreens.Locks;
        if (locks?.SingleResumePatience == true) KitchenScreens.SetText(m_smallCakeText, Owned(KSingleResumePatience).ToString());
        else KitchenScreens.Show(GameObject, "safeArea/Props/smallCake", false);
        // The labels and plus signs are looked up first because ShowCount writes to them. The
        // small cake has no plus sign and shows a plain 0.
        ShowCount("safeArea/Props/bigCake", locks?.ResumePatience == true, KResumePatience, m_bigCakeText, m_bigCakePlus);
        ShowCount("safeArea/Props/magicWand", locks?.MagicWand == true, KMagicWand, m_magicWandText, m_magicWandPlus);
    }

    /// <summary>
    /// A locked booster loses its whole slot. An open one shows its number or, below 1, the plus
    /// sign with an empty text: 3 owned gives "3" and no plus, 0 gives the plus alone.
    /// </summary>
    private void ShowCount(string slot, bool open, int prop, Text? text, GameObject? plus)
    {
        if (!open)
        {
            KitchenScreens.Show(GameObject, slot, false);
            return;
        }
        int count = Owned(prop);
        plus?.SetActive(count < 1);
        KitchenScreens.SetText(text, count < 1 ? "" : count.ToString());
    }

    private T? Child<T>(string path) where T : Component => GameObject.FindChild(path)?.GetComponent<T>();

    private void InitButtons()
    {
        m_pause = Child<Image>("safeArea/pause_btn");
        m_pause?.GetComponent<Button>()?.OnClick.AddListener(() =>
        {
            // The pause is recorded as an action only while the SuperWare flag of the locks is
            // true; vibration, sound and the Pause call follow either way.
            if (KitchenScreens.Locks?.SuperWare == true) KitchenScreens.Action(ActionType.KPauseGame);
            KitchenScreens.Vibrate(Vibrator.Light);
            KitchenScreens.Sound("bt_common");
            Pause?.Invoke();
        });
        // without cakes the button opens the cake box, where the next ones are collected
        SmallCakeButton?.GetComponent<Button>()?.OnClick.AddListener(UseSmallCake);
        BigCakeButton?.GetComponent<Button>()?.OnClick.AddListener(UseBigCake);
        MagicWandButton?.GetComponent<Button>()?.OnClick.AddListener(() =>
        {
            KitchenScreens.Vibrate(Vibrator.Light);
            KitchenScreens.Sound("bt_common");
            UseMagicWandProp();
        });
    }

    /// <summary>Shows the counts of the magic wand and the big cake; the booster-count event's handler.</summary>
    public void RefreshProps(GameEventArgs? e)
    {
        // A slot that InitProps hid is not shown again here, even if its lock has opened since:
        // only texts and plus signs change.
        var locks = KitchenScreens.Locks;
        if (locks?.MagicWand == true) ShowCount("safeArea/Props/magicWand", true, KMagicWand, m_magicWandText, m_magicWandPlus);
        if (locks?.ResumePatience == true) ShowCount("safeArea/Props/bigCake", true, KResumePatience, m_bigCakeText, m_bigCakePlus);
        if (locks?.SingleResumePatience == true) KitchenScreens.SetText(m_smallCakeText, Owned(KSingleResumePatience).ToString());
    }

    // A cake helps only an order still waiting below 0.9 of its patience; without one it is not spent.
    private bool HasImpatientOrder() =>
        m_context?.ActiveOrders.Any(o => o.State == Order.OrderState.KWaitingServing && o.PatiencePercentage < 0.9f) == true;

    public void UseSmallCake()
    {
        KitchenScreens.Vibrate(Vibrator.Light);
        KitchenScreens.Sound("bt_common");
        // The stock is checked before the orders, so an empty stock opens the cake box even when
        // nobody is waiting.
        if (Owned(KSingleResumePatience) < 1)
        {
            ShowCakeBox?.Invoke();
            return;
        }
        if (!HasImpatientOrder()) return;
        UseCake?.Invoke(KSingleResumePatience);
        // Read after the callback, so the text shows what the player holds once the handler has
        // run.
        KitchenScreens.SetText(m_smallCakeText, Owned(KSingleResumePatience).ToString());
        Sweep("safeArea/Props/smallCake/Image");
    }

    public void UseBigCake()
    {
        KitchenScreens.Vibrate(Vibrator.Light);
        // the click answers every press, also one with nobody waiting for a cake
        KitchenScreens.Sound("bt_common");
        if (Owned(KResumePatience) < 1)
        {
            // The callback runs with none owned too, and without the check for a waiting order, so
            // its handler must not take the call as proof that there is a cake to spend.
            UseCake?.Invoke(KResumePatience);
            return;
        }
        if (!HasImpatientOrder()) return;
        UseCake?.Invoke(KResumePatience);
        RefreshProps(null);
        Sweep("safeArea/Props/bigCake/Image");
    }

    private void Sweep(string path)
    {
        var image = Child<Image>(path);
        if (image == null) return;
        // The overlay starts full and drains within half a second; it is hidden at the end and
        // switched on again by the next use.
        image.FillAmount = 1;
        image.GameObject.SetActive(true);
        image.FillTo(0f, 0.5f).Then(() => image.GameObject.SetActive(false));
    }

    /// <summary>
    /// The magic wand serves the least patient waiting order that still wants a dish (the later one of
    /// equal patience) and counts the combo step of that serve.
    /// </summary>
    public void UseMagicWandProp()
    {
        var c = m_context;
        if (c == null) return;
        if (Owned(KMagicWand) < 1)
        {
            // An empty stock still reaches the handler, but no order is chosen and the combo stays
            // as it was.
            UseMagicWand?.Invoke(KMagicWand);
            return;
        }
        var (target, index) = WandTarget(c.ActiveOrders);
        if (target == null) return;
        var player = KitchenScreens.Player;
        if (player != null)
        {
            // The chosen order and dish are stored before the callback runs, so its handler can
            // read them from the player and the order.
            player.TargetOrder = target;
            player.TargetOrderIndex = index;
        }
        target.ServeDishes = index;
        // The combo rises before the callback and wraps after it. If the handler leaves it alone,
        // 5 becomes 6 during the call and then 1, which pays nothing, while 2 becomes 3 and pays
        // the first bonus.
        c.ComboNumber++;
        UseMagicWand?.Invoke(KMagicWand);
        RefreshProps(null);
        if (c.ComboNumber > 5) c.ComboNumber = 1;
        c.ComboInterval = c.ComboMaxInterval;
        PayComboStep(c);
    }

    /// <summary>The order and dish index the wand serves; none when no waiting order wants a dish.</summary>
    public static (Order? Order, int Index) WandTarget(IReadOnlyList<Order> orders)
    {
        Order? target = null;
        int index = -1;
        // Holds the patience of the best order so far. With waiting orders at 0.8, 0.5 and 0.5
        // that all want a dish, it goes from 1.5 to 0.8 to 0.5, and the third order wins because
        // an equal value passes the check.
        float bound = 1.5f;
        foreach (var order in orders)
        {
            if (order.State != Order.OrderState.KWaitingServing || order.PatiencePercentage > bound) continue;
            int open = OpenDish(order);
            // Tested before the bound is lowered, so an impatient order without an open dish
            // cannot push out one the wand could serve.
            if (open < 0) continue;
            target = order;
            index = open;
            bound = order.PatiencePercentage;
        }
        return (target, index);
    }

    /// <summary>
    /// Gives the first dish whose menu entry is still active. The scan stops at the shorter of the
    /// two lists, and an order without a menu box gives -1, which WandTarget skips.
    /// </summary>
    private static int OpenDish(Order order)
    {
        var active = order.BindMenuBox?.MenusActive;
        if (active == null) return -1;
        for (int i = 0; i < order.Menus.Count && i < active.Count; i++)
            if (active[i]) return i;
        return -1;
    }

    private void PayComboStep(KitchenContext c)
    {
        int step = c.ComboNumber;
        if (step is < 3 or > 5) return;
        int[] fallback = [10, 15, 15];
        // Each step falls back on its own: with two values in ComboEarns, steps 3 and 4 use them
        // and step 5, at index 2, takes 15 from the fallback.
        int bonus = ComboEarns.Length > step - 3 ? ComboEarns[step - 3] : fallback[step - 3];
        KitchenScreens.Record(step switch
        {
            3 => RecordType.KCombo3,
            4 => RecordType.KCombo4,
            _ => RecordType.KCombo5,
        }, 1);
        // ComboEarning takes the bare bonus, while a coin task counts it with the earning rate: a
        // bonus of 15 at rate 2 adds 15 here and 30 to the task.
        c.ComboEarning += bonus;
        if (c.Rule.TaskType == 3)
        {
            c.Rule.TaskProgress += bonus * c.EarningRate;
            c.AddComboTaskValue?.Invoke(bonus * c.EarningRate);
        }
        KitchenScreens.Vibrate(step == 5 ? Vibrator.Heavy : Vibrator.Medium);
    }
}
