namespace Game.kitchen;

/// <summary>The level modes, task kinds and forbidden-event bits the level components test.</summary>
internal static class LevelConst
{
    public const int KCustomerMode = 1;
    public const int KTimeMode = 2;
    public const int KLoveTask = 1;
    public const int KDishTask = 2;
    public const int KCoinTask = 3;
    public const int KNotMakeFail = 1;
    public const int KNotDiscardFood = 2;
    public const int KNotMissCustomer = 4;

    /// <summary>The badge customer of the carnival restaurants.</summary>
    public const int CarnivalCustomer = 111;
}
