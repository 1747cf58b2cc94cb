using Game.data;

namespace Game.kitchen;

/// <summary>One customer order: its seat, dishes, patience, bound customer and bubble, and state.</summary>
public partial class Order : ILevelOrder
{
    /// <summary>Seat 0 to 3 wanted for the customer; -1 any free seat.</summary>
    public int AppointLocation = -1;
    public int Priority;
    /// <summary>Dish strings, one to three; the same dish may come twice.</summary>
    public List<string> Menus = new();
    /// <summary>Seconds a full bar takes to drain.</summary>
    public float Patience;
    /// <summary>Bar fill: 1 full, below 0 run out; a recovery or a cake can lift it above 1.</summary>
    public float PatiencePercentage = 1f;
    public MenuBox? BindMenuBox;
    public Customer? BindCustomer;
    public OrderState State;
    /// <summary>Index of a dish handed over and not yet booked; -1 none.</summary>
    public int ServeDishes = -1;
    public int ServeDishesCount;
    /// <summary>While set the bar does not drain.</summary>
    public bool Pause;
    /// <summary>Handed to the bubble when it opens; called once when its opening ends.</summary>
    public Action? ShowCall;
    /// <summary>Placed by the scripts to show at once.</summary>
    public bool IsRightNow;
    /// <summary>The bar drains only while set.</summary>
    public bool StartBarAni = true;

    /// <summary>Makes the record ready for reuse; <see cref="IsRightNow"/> and <see cref="StartBarAni"/> stay.</summary>
    public void Clear()
    {
        ShowCall = null;
        Pause = false;
        ServeDishes = -1;
        AppointLocation = -1;
        Priority = 0;
        Menus.Clear();
        ServeDishesCount = 0;
        BindMenuBox = null;
        BindCustomer = null;
        State = OrderState.KInactive;
        Patience = 0;
        PatiencePercentage = 1f;
    }

    /// <summary>True once every dish has been served.</summary>
    public bool IsFullyServed => ServeDishesCount == Menus.Count;
}
