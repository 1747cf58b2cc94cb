using Engine;
using Game.framework;

namespace Game.kitchen;

/// <summary>
/// Makes the customer orders: when a new one comes, how many dishes it holds and which; drains every
/// waiting order's patience; books served dishes, full orders and missed orders into the task and the
/// earnings. Runs first in the level frame.
/// </summary>
public partial class OrderComponent : KitchenComponent
{
    /// <summary>Most orders active at once, and most customers present at once.</summary>
    public const int MaxOrderCount = 4;
    public const int SingleOrderMaxMenu = 3;
    /// <summary>Seconds that must pass after an order is made before the next one.</summary>
    public const float MinInterval = 1.5f;

    /// <summary>Start dishes still to hand out.</summary>
    /// <summary>Number of the last planned customer made.</summary>

    private int m_menuCount;
    private int m_canUseMenuCount;
    private float m_interval;
    private readonly Dictionary<string, float> m_menuProbability = new();
    private readonly List<string> m_menus = new();
    private readonly List<Order> m_orderCache = new();
    private bool initStartOrderEnd;
    private bool m_refreshNeedServiceOrder;
    private bool m_startShowOrderEnd;
    private float m_refreshNextStageInterval;
    private int nextCustomerIndex;
    private readonly Dictionary<int, int> targetMenuCount = new();
    private bool bUseDoubleCoin;
    private int EnterDoubleCoinRate;

    /// <summary>Outstanding dishes that count against the budget.</summary>
    public int MenuCount => m_menuCount;

    /// <summary>The dish budget of the current moment.</summary>
    public int CanUseMenuCount => m_canUseMenuCount;

    /// <summary>The dish plan of a dish-task customer level: customer number (from 1) to dishes.</summary>
    public IReadOnlyDictionary<int, int> DishPlan => targetMenuCount;

    /// <summary>The draw weight of each dish.</summary>
    public IReadOnlyDictionary<string, float> MenuWeights => m_menuProbability;

    public override void OnInit(KitchenContext context, Action? loadComplete)
    {
        base.OnInit(context, loadComplete);
        m_menuCount = 0;
        m_canUseMenuCount = 0;
        Held.DefaultCustomNum = 0;
        m_interval = MinInterval;
        m_menus.Clear();
        m_orderCache.Clear();
        EnterDoubleCoinRate = context.EarningRate;

        m_menuProbability.Clear();
        float rest = 1f;
        foreach (var (dish, weight) in context.Rule.MenuProbability)
        {
            m_menuProbability[dish] = weight;
            rest -= weight;
        }
        int listed = m_menuProbability.Count;
        if (rest > 0.001f)
        {
            // The weight left over is shared evenly by the dishes the level does not list.
            int unlisted = context.Menus.Count(m => !m_menuProbability.ContainsKey(m));
            if (unlisted > 0)
            {
                float share = rest / (context.Menus.Count - listed);
                foreach (var dish in context.Menus)
                    m_menuProbability.TryAdd(dish, share);
            }
        }
        loadComplete?.Invoke();
    }

    public override void Clear() => m_orderCache.Clear();

    public override void GameUpdate()
    {
        var ctx = mContext;
        if (ctx == null) return;
        var rule = ctx.Rule;

        if (EnterDoubleCoinRate == 1 && ctx.EarningRate == 2 && !bUseDoubleCoin)
        {
            bUseDoubleCoin = true;
            if (rule.TaskType == GameConst.KCoinTask) rule.TaskProgress *= 2;
        }

        if (ctx.GuideMode)
        {
            // The scripts place the orders of a tutorial.
            foreach (var order in ActiveOrdersNow(ctx)) UpdateOrder(order);
            initStartOrderEnd = true;
            m_refreshNeedServiceOrder = true;
            return;
        }

        float dt = Time.DeltaTime;
        m_interval += dt;
        if (m_startShowOrderEnd) m_refreshNextStageInterval += dt;

        for (int i = ctx.ActiveOrders.Count - 1; i >= 0; i--)
        {
            var order = ctx.ActiveOrders[i];
            if (order.BindCustomer == null && order.BindMenuBox == null)
            {
                m_orderCache.Add(order);
                ctx.ActiveOrders.RemoveAt(i);
            }
        }
        foreach (var order in ActiveOrdersNow(ctx)) UpdateOrder(order);

        BuildMenu();
        CalculateMenuCount();

        if (!CanMakeOrder(ctx)) return;
        if (!initStartOrderEnd)
        {
            BuildStartGameDefaultOrder(Held.LeftOrderCount);
            return;
        }
        CalculateCustomerDish();
        MakeNextOrder(ctx);
    }

    private bool CanMakeOrder(KitchenContext ctx) =>
        ctx.DoBusiness
        && m_interval >= MinInterval
        && ctx.ActiveOrderCount < MaxOrderCount
        && m_menuCount < ctx.MaxMenuCount + 1
        && ctx.ActiveCustomer < MaxOrderCount
        && ctx.IdleCustomer >= 1;

    private void MakeNextOrder(KitchenContext ctx)
    {
        var rule = ctx.Rule;
        bool longPatience = ctx.Patience > ctx.RefreshOrderInterval;
        if (m_refreshNextStageInterval > ctx.RefreshOrderInterval && longPatience) m_refreshNeedServiceOrder = true;
        if (m_menuCount < m_canUseMenuCount && longPatience) m_refreshNeedServiceOrder = true;
        if (!m_refreshNeedServiceOrder) return;

        if (!longPatience)
        {
            // Short patience: orders only fill the budget.
            int free = m_canUseMenuCount - m_menuCount;
            if (free <= 0) return;
            int n = Math.Min(free, SingleOrderMaxMenu);
            m_menuCount += n;
            BuildOrder(n);
            return;
        }

        m_refreshNextStageInterval = 0;
        int count;
        if (rule.Mode == GameConst.KCustomerMode && rule.TaskType == GameConst.KDishTask)
        {
            count = targetMenuCount.TryGetValue(Held.DefaultCustomNum + 1, out int planned) && planned != 0
                ? planned
                : ctx.Random.Next(1, 4);
            Held.DefaultCustomNum += 1;
            m_menuCount += count;
            BuildOrder(count);
            m_refreshNeedServiceOrder = false;
            return;
        }

        int left = m_canUseMenuCount - m_menuCount;
        if (left > SingleOrderMaxMenu)
        {
            count = SingleOrderMaxMenu;
        }
        else
        {
            count = left;
            m_refreshNeedServiceOrder = false;
        }
        if (count >= 1)
        {
            m_menuCount += count;
            BuildOrder(count);
            return;
        }

        if (rule.Mode == GameConst.KCustomerMode)
        {
            // The budget is used up: size the order by the first coming customer that still has room.
            int d;
            do
            {
                nextCustomerIndex += 1;
                d = CalculateCustomerMenuCount(nextCustomerIndex) - m_menuCount;
            } while (d < 1);
            count = Math.Min(d, SingleOrderMaxMenu);
            m_refreshNeedServiceOrder = d > SingleOrderMaxMenu;
            nextCustomerIndex = 0;
            m_menuCount += count;
            BuildOrder(count);
        }
        else if (rule.Mode == GameConst.KTimeMode && m_menuCount <= ctx.MaxMenuCount)
        {
            m_refreshNeedServiceOrder = false;
            m_menuCount += 1;
            BuildOrder(1);
        }
    }

    /// <summary>An order placed by the scripts: one dish at a seat (-1 any).</summary>
    public Order? AddOrder(string menu, int location, Action? showCall, bool isRightNow)
    {
        var ctx = mContext;
        if (ctx == null) return null;
        m_interval = 0;
        m_menuCount += 1;
        var order = TakeRecord();
        order.ShowCall = showCall;
        order.Menus.Add(menu);
        order.AppointLocation = location;
        order.Patience = ctx.Patience;
        order.PatiencePercentage = 1f;
        order.IsRightNow = isRightNow;
        AddActive(ctx, order);
        if (ctx.Rule.TaskType == GameConst.KDishTask && ctx.Patience > ctx.RefreshOrderInterval)
            Held.DefaultCustomNum += 1;
        return order;
    }

    private Order TakeRecord()
    {
        Order order;
        if (m_orderCache.Count > 0)
        {
            order = m_orderCache[0];
            m_orderCache.RemoveAt(0);
        }
        else order = new Order();
        order.Clear();
        return order;
    }

    private static void AddActive(KitchenContext ctx, Order order)
    {
        ctx.ActiveOrders.Add(order);
        ctx.ActiveOrderCount += 1;
        if (ctx.Rule.Mode == GameConst.KCustomerMode) ctx.Rule.ModeProgress += 1;
    }

    private void BuildOrder(int menuCount)
    {
        var ctx = mContext!;
        m_interval = 0;
        var order = TakeRecord();
        for (int i = 0; i < menuCount; i++)
        {
            if (m_menus.Count == 0) BuildMenu();
            if (m_menus.Count == 0)
            {
                GameLog.Error("No dish to order in level {0}-{1}-{2}", ctx.MapID, ctx.KitchenID, ctx.LevelID);
                break;
            }
            int index = ctx.Random.Next(m_menus.Count);
            order.Menus.Add(m_menus[index]);
            m_menus.RemoveAt(index);
        }
        order.Patience = ctx.Patience;
        order.PatiencePercentage = 1f;
        AddActive(ctx, order);
    }

    /// <summary>Refills the dish deck by weight when it runs low, then shuffles it.</summary>
    private void BuildMenu()
    {
        if (m_menus.Count > 3) return;
        foreach (var (dish, weight) in m_menuProbability)
        {
            int copies = (int)MathF.Ceiling(weight * 10f);
            for (int i = 0; i < copies; i++) m_menus.Add(dish);
        }
        var random = mContext!.Random;
        int n = m_menus.Count;
        for (int i = 0; i < n; i++)
        {
            int j = random.Next(n);
            (m_menus[i], m_menus[j]) = (m_menus[j], m_menus[i]);
        }
    }

    // What one game holds; a new game starts it again.
    private sealed class State
    {
        public int LeftOrderCount;
        public int DefaultCustomNum;
    }

    private static State Held => GameState.Current.Of<State>();
}
