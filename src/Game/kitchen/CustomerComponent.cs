using System.Numerics;
using Engine;
using Game.framework;

namespace Game.kitchen;

/// <summary>
/// Puts a walking customer in front of each order: loads the level's figures, gives each new order an
/// idle customer and a seat, walks it in, plays its reactions and payment, walks it out and closes the
/// order once it is off the screen. Runs third in the level frame.
/// </summary>
public partial class CustomerComponent : KitchenComponent
{
    /// <summary>Seat x positions on wide screens (width / height at least 1.7786666).</summary>
    public static readonly float[] ReservesIphone = [-2.2f, -4.8f, 3.0f, 0.4f];
    /// <summary>Seat x positions on narrower screens.</summary>
    public static readonly float[] ReservesIpad = [-1.9f, -4.1f, 2.5f, 0.3f];
    public const string CustomerPath = "Assets/GameRes/Cooking/Customers/CustomerPrefab/";
    /// <summary>Rotation of a customer walking left.</summary>
    public static readonly Vector3 ReverseDirection = new(0, 180, 0);

    private const float WideRatio = 1.7786666f;

    private readonly bool[] m_ReserveUse = new bool[4];
    private readonly Dictionary<int, Customer> m_customers = new();
    private readonly List<int> m_idleCustomer = new();
    private readonly List<AssetHandle<GameObject>> m_handles = new();
    private readonly List<GameObject> m_instances = new();
    private float m_screenBorder;
    private int m_customerZ;
    private int m_loadCount;
    private int m_loadedCount;

    /// <summary>Shows the coin flights of a coin level; none runs the payments without pictures.</summary>
    public ICoinFlight? CoinFlight;
    private CustomerCoinFlight? m_ownCoinFlight;

    /// <summary>World x of the screen edge plus a margin, where customers park and enter.</summary>
    public float ScreenBorder => m_screenBorder;

    public IReadOnlyDictionary<int, Customer> Figures => m_customers;

    public bool IsSeatTaken(int seat) => m_ReserveUse[seat];

    /// <summary>Marks a seat taken, as a customer sent there does.</summary>
    internal void TakeSeat(int seat) => m_ReserveUse[seat] = true;

    public override void OnInit(KitchenContext context, Action? loadComplete)
    {
        base.OnInit(context, loadComplete);
        // The game's coins unless something else was given to show them.
        if (CoinFlight == null || CoinFlight == m_ownCoinFlight)
            CoinFlight = m_ownCoinFlight = new CustomerCoinFlight(context);
        OnInitCustomer(context.Customers);
    }

    private void OnInitCustomer(IReadOnlyList<int> ids)
    {
        m_customerZ = 500;
        m_customers.Clear();
        m_idleCustomer.Clear();
        Array.Clear(m_ReserveUse);
        CalculationBorder();
        m_loadCount = ids.Count;
        m_loadedCount = 0;
        if (m_loadCount == 0)
        {
            mLoadComplete?.Invoke();
            return;
        }
        var parent = GameObject.FindChild("Customers")?.Transform ?? Transform;
        foreach (int id in ids)
        {
            string address = CustomerPath + id + ".prefab";
            var handle = Services.Templates.Load(address, template => OnCustomerLoaded(address, template, parent));
            if (handle != null) m_handles.Add(handle);
        }
    }

    private void OnCustomerLoaded(string address, GameObject? template, Transform parent)
    {
        var customer = template != null && IsAlive ? Spawn(template, parent) : null;
        if (customer != null)
        {
            if (m_customers.TryAdd(customer.CustomerID, customer)) SetIdleCustoemr(customer);
            else GameLog.Error("Customer {0} is in the level twice", customer.CustomerID);
        }
        else if (template != null) GameLog.Error("'{0}' holds no customer", address);
        // A figure that failed to load still counts, so the level does not wait for it forever.
        if (++m_loadedCount == m_loadCount) mLoadComplete?.Invoke();
    }

    private Customer? Spawn(GameObject template, Transform parent)
    {
        var instance = GameObject.Instantiate(template, parent);
        m_instances.Add(instance);
        var customer = instance.GetComponent<Customer>();
        if (customer == null) return null;
        var p = instance.Transform.Position;
        instance.Transform.Position = p with { X = m_screenBorder };
        customer.Random = mContext!.Random;
        customer.Sounds = Services.Level;
        return customer;
    }

    public override void Clear()
    {
        foreach (var instance in m_instances) GameObject.Destroy(instance);
        m_instances.Clear();
        foreach (var handle in m_handles) handle.Release();
        m_handles.Clear();
        m_customers.Clear();
        m_idleCustomer.Clear();
        m_ownCoinFlight?.Dispose();
    }

    public void CalculationBorder()
    {
        float ratio = (float)((double)Screen.Width / Screen.Height);
        m_screenBorder = ratio * 7.2f * 0.5f + 2f;
    }

    private static bool IsWideScreen => (float)((double)Screen.Width / Screen.Height) >= WideRatio;

    public void SetIdleCustoemr(Customer customer)
    {
        m_idleCustomer.Add(customer.CustomerID);
        mContext!.IdleCustomer += 1;
    }

    public Customer? GetIdleCustomer()
    {
        if (m_idleCustomer.Count == 0) return null;
        int index = mContext!.Random.Next(m_idleCustomer.Count);
        int id = m_idleCustomer[index];
        m_idleCustomer.RemoveAt(index);
        return m_customers[id];
    }

    public int GetReserveIndex()
    {
        var random = mContext!.Random;
        bool rightFree = !m_ReserveUse[2] || !m_ReserveUse[3];
        bool leftFree = !m_ReserveUse[0] || !m_ReserveUse[1];
        bool left = rightFree && leftFree ? random.Next(1, 3) == 1 : !rightFree;
        int a = left ? 0 : 2;
        if (m_ReserveUse[a]) return a + 1;
        if (m_ReserveUse[a + 1]) return a;
        return random.Next(1, 3) == 1 ? a : a + 1;
    }

    public Customer? DispatchCustomer(int location)
    {
        var ctx = mContext!;
        var customer = GetIdleCustomer();
        if (customer == null)
        {
            GameLog.Error("顾客不足！检查订单系统是否运行异常!");
            return null;
        }
        customer.PlayState("Default");
        CoinFlight?.ShowCoin(customer);
        customer.ResetCustomer();
        if (location == -1) location = GetReserveIndex();

        float seat = (IsWideScreen ? ReservesIphone : ReservesIpad)[location];
        customer.InitPosition = seat > 0 ? m_screenBorder : -m_screenBorder;
        customer.Reserve = seat;
        customer.Location = location;
        customer.MoveSpeed = ctx.CustomerMoveSpeed;
        m_customerZ += 1;
        var t = customer.Transform;
        t.Position = new Vector3(customer.InitPosition, t.Position.Y, m_customerZ);
        Face(customer);
        customer.State = Customer.CustomerState.KEnterKitchen;
        m_ReserveUse[location] = true;
        ctx.IdleCustomer -= 1;
        ctx.ActiveCustomer += 1;
        return customer;
    }

    // Customers walk in from the side of their seat and leave on the far side.
    private static void Face(Customer customer)
    {
        if (customer.InitPosition > 0)
        {
            customer.MoveDirection = -1;
            customer.RotationY = ReverseDirection.Y;
        }
        else
        {
            customer.MoveDirection = 1;
            customer.RotationY = 0;
        }
    }

    public override void GameUpdate()
    {
        var ctx = mContext;
        if (ctx == null || ctx.ActiveOrders.Count == 0) return;
        foreach (var order in ActiveOrdersNow(ctx))
        {
            if (order.State != Order.OrderState.KClose && order.BindCustomer == null)
                order.BindCustomer = DispatchCustomer(order.AppointLocation);
            UpdateCustomer(order);
        }
    }
}
