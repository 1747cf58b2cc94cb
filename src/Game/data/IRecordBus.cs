namespace Game.data;

/// <summary>
/// The records the saved data, the shop, the adverts and the level's screens send to (or hear from) the
/// task and record bus, with the bus's own values.
/// </summary>
public enum DataRecord
{
    KLogin = 0,
    kNotContinuousLogin = 1,
    KPurchaseForMoney = 2,
    KCollectCarnivalBadge = 4,
    KCollectGameKey = 7,
    KUpDevice = 11,
    KCollectDish = 12,
    KGetComboCoin = 15,
    KCombo3 = 16,
    KCombo4 = 17,
    KCombo5 = 18,
    KUseUpCoin = 30,
    KUpDeviceAll = 31,
    KDisplayVideoAds = 37,
    KUseGem = 38,
}

/// <summary>
/// The actions the saved data, the shop and the level's screens send to the task and record bus, with
/// the bus's own values.
/// </summary>
public enum DataAction
{
    KPlayerLogin = 0,
    KPurchaseForMoney = 1,
    KShowDefeatWindow = 16,
    KShowKeepPlayDialog = 20,
    KShowExtendGame = 24,
    KPauseGame = 28,
    KShowPauseDialog = 29,
    KCollectMapALlKey = 36,
    KShowVectoryDialog = 43,
}

/// <summary>
/// The task and record bus as the base sees it. The task component answers it, so the records send
/// their progress without reaching the services above them.
/// </summary>
public interface IRecordBus
{
    void DoRecordAction(DataRecord type, int value);

    void DoAction(DataAction type);

    /// <summary>The action with one value (the goods id of a purchase).</summary>
    void DoAction(DataAction type, int value);

    /// <summary>Sends the record of that name; false when the bus has none.</summary>
    bool DoRecordAction(string name, int value);

    /// <summary>Sends the action of that name; false when the bus has none.</summary>
    bool DoAction(string name);

    /// <summary>Hears every record of a type from now on; the answer is the id that removes it.</summary>
    int AddRecordListener(DataRecord type, Action<DataRecord, int> listener);

    bool RemoveRecordListener(int id);
}
