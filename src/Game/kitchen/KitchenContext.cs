using System.Numerics;
using Engine;
using Game.data;
using Game.framework;

namespace Game.kitchen;

/// <summary>
/// The state of the running level, shared by reference by the level controller, the level components,
/// the devices and the in-level dialogs. One per shown kitchen; all access is on the main thread.
/// </summary>
public partial class KitchenContext
{
    public int MapID;
    public int KitchenID;
    public int LevelID;
    /// <summary>The star tier being played, as the scripts handed it over.</summary>
    public LevelInfo? LevelInfo;
    public bool HaveKey;
    public int AdditionCoin;
    public int MakeOutTime;
    public Dictionary<string, int> MenuPrices = new();
    public Dictionary<string, int> MenuNormalPrices = new();
    public LevelRule Rule = new();
    public List<string> Menus = new();
    public List<int> Customers = new();
    public float Patience;
    public float PatienceRecover;
    public float CustomerMoveSpeed = 2f;
    public float ComboMaxInterval = 2f;
    public int MaxMenuCount;
    public int StartMenuCount;
    public int RefreshOrderInterval;
    public int[] MaxMenuPercentRange = [];

    // Nodes of the head-up display that collect flights aim at.
    public Transform? TargetTrans;
    public Transform? TargetEnter;
    public Transform? BuffTrans;
    public Transform? RankCollectTrans;
    public GameObject? BuffMask;

    public Action<Order>? AddTaskValue;
    public Action<int>? AddComboTaskValue;
    public Action<Vector2, float, Order>? MissCustomer;
    public Action? GameOver;
    public Action? ShowShop;
    public Action<Order, int>? AddAnimaData;
    public Action<int>? RefreshModeLength;
    public Action<bool>? CloseStore;
    public Func<int, int, bool>? PutInquire;

    public int OrderPriority;
    public float ComboInterval;
    public int ComboNumber;
    public int CollecComboNumber;
    public bool DoBusiness;
    public bool StartGame;
    public int NewOrderCount;
    public List<Order> ActiveOrders = new();
    public int ActiveCustomer;
    public int Earning;
    public int ComboEarning;
    public int IdleCustomer;
    public int ActiveOrderCount;
    public bool NoMakeTime;
    public bool NoMakeTime_PreMatchProp;
    public bool SuperWare;
    public bool AutoServe;
    public bool PreMatchSuperWare;
    public int EarningRate = 1;
    public bool GuideMode;
    public bool MissCustomerDirty;
    public bool MakeFailDirty;
    public bool DiscardFoodDirty;
    public bool UsePropToContinue;
    public Action? EscapeCall;
    public bool MapEscape;

    /// <summary>The kitchen's back key leaves through this call (a dialog's return) until released.</summary>
    public void BackKeyThrough(Action call)
    {
        MapEscape = true;
        EscapeCall = call;
    }

    /// <summary>The back key is the kitchen's own again.</summary>
    public void ReleaseBackKey()
    {
        MapEscape = false;
        EscapeCall = null;
    }

    /// <summary>
    /// The level's one random generator. Every draw of the level components comes from it, so a level
    /// seeded the same way plays the same way.
    /// </summary>
    public Random Random = GameRandom.NewGenerator();

    /// <summary>What the level asks of the rest of the game, as the kitchen that built this context was given it.</summary>
    internal KitchenControlServices Services = null!;
}
