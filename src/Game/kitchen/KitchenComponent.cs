using Engine;

namespace Game.kitchen;

/// <summary>
/// Base of the five level components (orders, rules, customers, order boxes, boosters). The level
/// controller initialises each once, runs <see cref="GameUpdate"/> every level frame in the order it
/// added them, and clears each when the level closes.
/// </summary>
public abstract class KitchenComponent : Component
{
    protected KitchenContext? mContext;
    protected Action? mLoadComplete;
    private readonly List<Order> m_ordersNow = new();

    /// <summary>Stores the level state and the load-complete callback, which must be called exactly once.</summary>
    public virtual void OnInit(KitchenContext context, Action? loadComplete)
    {
        mContext = context;
        mLoadComplete = loadComplete;
    }

    /// <summary>What the level asks of the rest of the game, from the context it was given.</summary>
    internal KitchenControlServices Services => mContext!.Services;

    public virtual void GameUpdate() { }

    /// <summary>
    /// The active orders as they stand, for a pass whose steps may add or drop orders; one list is
    /// reused from frame to frame, so the pass copies without allocating.
    /// </summary>
    protected List<Order> ActiveOrdersNow(KitchenContext ctx)
    {
        m_ordersNow.Clear();
        m_ordersNow.AddRange(ctx.ActiveOrders);
        return m_ordersNow;
    }

    public virtual void Clear() { }
}
