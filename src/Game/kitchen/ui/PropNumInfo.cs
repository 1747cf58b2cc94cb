/*
 * Keeps one booster's display in step with what the player holds. Start finds the child nodes,
 * subscribes to the stock and time events and fills the display once; after that the two event
 * handlers update it. Unlimited time takes precedence over stock, and stock over the plus marker.
 * When the time reaches zero, RefreshTimeText puts the stock or the plus back and drops the time
 * subscription.
 */
using Engine;
using Engine.UI;
using Game.framework;

namespace Game.kitchen.ui;

/// <summary>
/// Shows on a booster toggle what the player holds of it: the stock, the time left of its unlimited
/// form, or a plus marker when neither; and locks the toggle while the effect already runs in a level.
/// </summary>
public class PropNumInfo : Component
{
    public GameObject? PropToggle;
    public Button? PropBuy;
    public int PropID;
    public int UnlimitPropID;

    public GameObject? UnlimitPropObj, PropObj, PropAddObj;
    private Text? m_countText, m_timeText;

    private Toggle? Toggle => PropToggle?.GetComponent<Toggle>();

    protected override void Start()
    {
        EventSystem.Subscribe(RefreshPropTimeArgs.EventId, RefreshPropTimeInfo);
        EventSystem.Subscribe(RefreshPropArgs.EventId, RefreshPropInfo);
        UnlimitPropObj = GameObject.FindChild("unlimit_prop_info");
        PropObj = GameObject.FindChild("prop_info");
        PropAddObj = GameObject.FindChild("Image_add");
        m_countText = PropObj?.FindChild("icon/Text")?.GetComponent<Text>();
        m_timeText = UnlimitPropObj?.FindChild("count_bg/txt_time")?.GetComponent<Text>();
        Fill();
    }

    /// <summary>
    /// An id without a lock of its own counts as unlocked, and so does any id while there is no
    /// lock record.
    /// </summary>
    private bool Unlocked()
    {
        var l = KitchenDialogs.Locks;
        if (l == null) return true;
        return PropID switch { 1 => l.SuperWare, 3 => l.NoMakeTime, 11 => l.AutoServe, 2 => l.DoubleIncome, _ => true };
    }

    private int UnlimitedSeconds => KitchenDialogs.Player?.GetInfPropTime(UnlimitPropID) ?? 0;

    private void Fill()
    {
        if (!Unlocked())
        {
            GameObject.SetActive(false);
            return;
        }
        int count = KitchenDialogs.Props(PropID);
        int seconds = UnlimitedSeconds;
        KitchenDialogs.SetText(m_countText, count.ToString());
        // The three conditions exclude one another: 90 seconds with 3 in stock shows only the
        // unlimited node, 0 seconds with 3 shows the stock, and 0 with 0 shows the plus.
        KitchenDialogs.Show(UnlimitPropObj, seconds > 0);
        KitchenDialogs.Show(PropObj, seconds < 1 && count > 0);
        KitchenDialogs.Show(PropAddObj, seconds < 1 && count < 1);
        if (seconds < 1) return;
        var toggle = Toggle;
        // Running unlimited time preselects the booster. Interactable is set only when a level is
        // running; elsewhere the toggle keeps the state it had.
        if (toggle != null)
        {
            toggle.IsOn = true;
            if (KitchenDialogs.Services?.RunningLevel?.Invoke() is { } c) toggle.Interactable = !EffectRunning(c);
        }
        RefreshTimeText(m_timeText, seconds);
    }

    /// <summary>
    /// Id 2 has no flag in the level: an earning rate above 1 stands for it. An unlisted id never
    /// locks the toggle.
    /// </summary>
    private bool EffectRunning(KitchenContext c) => PropID switch
    {
        1 => c.SuperWare, 11 => c.AutoServe, 2 => c.EarningRate > 1, 3 => c.NoMakeTime, _ => false,
    };

    /// <summary>"mm:ss" from whole seconds; minutes are not capped.</summary>
    public static string TimeText(int seconds) =>
        seconds >= 60 ? $"{seconds / 60:00}:{seconds % 60:00}" : $"{0:00}:{seconds:00}";

    public void RefreshTimeText(Text? text, int seconds)
    {
        // Minutes run past the hour: 3725 seconds read "62:05".
        KitchenDialogs.SetText(text, TimeText(seconds));
        if (seconds > 0) return;
        int count = KitchenDialogs.Props(PropID);
        bool unlimited = UnlimitedSeconds >= 1;
        KitchenDialogs.Show(PropObj, !unlimited && count > 0);
        // Only a display that was showing unlimited time is switched back, so a zero tick for a
        // booster without such time leaves the player's own toggle choice alone.
        if (KitchenDialogs.Shown(UnlimitPropObj))
        {
            if (Toggle is { } toggle) toggle.IsOn = false;
            KitchenDialogs.Show(UnlimitPropObj, false);
            if (PropBuy != null)
            {
                KitchenDialogs.Show(PropBuy, true);
                // Buying opens only on an empty stock: with 3 held the button is visible but
                // cannot be pressed.
                PropBuy.Interactable = count < 1;
            }
            KitchenDialogs.Show(PropAddObj, !unlimited && count < 1);
        }
        // Later ticks no longer reach this component. OnDestroy unsubscribes as well, for a
        // display destroyed while time is still left.
        EventSystem.Unsubscribe(RefreshPropTimeArgs.EventId, RefreshPropTimeInfo);
    }

    public void RefreshPropTimeInfo(GameEventArgs e)
    {
        if (e is not RefreshPropTimeArgs t) return;
        // One event carries the seconds of four boosters, and UnlimitPropID picks one. An id
        // outside 13 to 16 gives null and the tick is ignored, unlike 0, which ends the countdown.
        int? seconds = UnlimitPropID switch
        {
            13 => t.InfSuperWareTime, 14 => t.InfDoubleInComeTime, 15 => t.InfNoMakeTimeTime, 16 => t.InfAutoServeTime, _ => null,
        };
        if (seconds is { } s) RefreshTimeText(m_timeText, s);
    }

    public void RefreshPropInfo(GameEventArgs e)
    {
        if (e is not RefreshPropArgs p || p.PropID != PropID) return;
        KitchenDialogs.SetText(m_countText, p.PropNum.ToString());
        bool unlimited = UnlimitedSeconds >= 1;
        KitchenDialogs.Show(PropObj, !unlimited && p.PropNum > 0);
        KitchenDialogs.Show(PropAddObj, !unlimited && KitchenDialogs.Props(PropID) < 1);
    }

    protected override void OnDestroy()
    {
        EventSystem.Unsubscribe(RefreshPropTimeArgs.EventId, RefreshPropTimeInfo);
        EventSystem.Unsubscribe(RefreshPropArgs.EventId, RefreshPropInfo);
    }
}
