using System.Globalization;
using Engine;
using Engine.UI;
using Game.data;
using Game.framework;

namespace Game.meta;

/// <summary>The map's customer button: a dot while an event customer can be had, until the button is tapped once this run.</summary>
public class CustomerMenu : Component
{
    private GameObject? m_hint;
    private bool m_subscribed, m_waitsForClaim;

    public bool HintShown => m_hint?.ActiveSelf ?? false;

    protected override void Start()
    {
        m_hint = GameObject.FindChild("hint");
        m_hint?.SetActive(false);
        GameObject.FindChild("btn_customer")?.GetComponent<Button>()?.OnClick.AddListener(() =>
        {
            Held.IsClicked = true;
            m_hint?.SetActive(false);
        });
        Refresh(null);
        EventSystem.Subscribe(PurchaseEvent.EventId, OnPurchase);
        m_subscribed = true;
    }

    public void Refresh(GameEventArgs? e)
    {
        m_hint?.SetActive(false);
        long now = long.Parse(TimeSystem.GetTimeStamp(), CultureInfo.InvariantCulture);
        var all = (DataSystem.Instance?.AccountInfo as AccountInfo)?.CustomerInfos ?? [];
        // both ends of the window count here, unlike the store's list
        if (!Held.IsClicked && all.Any(c => !c.isUnlocked && c.type == 2 && c.startTime <= now && now <= c.endTime)) m_hint?.SetActive(true);
    }

    private void OnPurchase(GameEventArgs e)
    {
        if (e is not PurchaseEvent { GoodsId: 84 or 85 } || m_waitsForClaim) return;
        m_waitsForClaim = true;
        EventSystem.Subscribe(EventsConst.EVENT_CLOSE_CLAIM, Refresh);
    }

    protected override void OnDestroy()
    {
        if (!m_subscribed) return;
        EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchase);
        if (m_waitsForClaim) EventSystem.Unsubscribe(EventsConst.EVENT_CLOSE_CLAIM, Refresh);
    }

    // What one game holds; a new game starts it again.
    private sealed class State
    {
        public bool IsClicked;
    }

    private static State Held => GameState.Current.Of<State>();
}
