namespace Game.data;

/// <summary>
/// The records the saved data, the shop, the adverts, the level and its screens send to (or hear from)
/// the task and record bus, with the bus's own values and names.
/// </summary>
public enum DataRecord
{
    KLogin = 0,
    kNotContinuousLogin = 1,
    KPurchaseForMoney = 2,
    KCollectLove = 3,
    KCollectCarnivalBadge = 4,
    KCompleteLevel = 5,
    KPassLevelFaild = 6,
    KCollectGameKey = 7,
    KUseProp = 8,
    KUpDevice = 11,
    KCollectDish = 12,
    KServingCustomer = 13,
    KGetComboCoin = 15,
    KCombo3 = 16,
    KCombo4 = 17,
    KCombo5 = 18,
    kUseNoMakeTime = 19,
    kUseResumePatience = 20,
    kUseDoubleIncome = 21,
    kUseSuperWare = 22,
    kUseSingleResumePatience = 23,
    kUseMoreCustom = 24,
    kUseMoreTime = 25,
    kUseContinue = 26,
    KNotMissCutomer = 27,
    KNotMakeFail = 28,
    KNotDiscardFood = 29,
    KUseUpCoin = 30,
    KUpDeviceAll = 31,
    KMissCutomer = 32,
    KMakeFail = 33,
    KDiscardFood = 34,
    kUseAutoServe = 35,
    kUseMagicWand = 36,
    KDisplayVideoAds = 37,
    KUseGem = 38,
    kTakeOutTrash = 40,
}

/// <summary>
/// The actions the saved data, the shop, the level, its screens and the map screens send to the task and
/// record bus, with the bus's own values and names.
/// </summary>
public enum DataAction
{
    KPlayerLogin = 0,
    KPurchaseForMoney = 1,
    KClickRestaurant = 4,
    KEnterKitchen = 5,
    KEnterLevelDetail = 8,
    KPassLevel = 11,
    KNotPassLevel = 12,
    KUnlockLevelStage = 14,
    KShowDefeatWindow = 16,
    KUseSmallCake = 17,
    KUseBigCake = 18,
    KUseMagicWand = 19,
    KShowKeepPlayDialog = 20,
    KTriggerCondition = 21,
    KLackCustomer = 22,
    KLackTime = 23,
    KShowExtendGame = 24,
    KUseMoreCustomer = 25,
    KUseMoreTime = 26,
    KUseKeepPlay = 27,
    KPauseGame = 28,
    KShowPauseDialog = 29,
    KCollectMapALlKey = 36,
    KPromotionVectory = 38,
    KPromotionDefeat = 39,
    KUseAutoServe = 42,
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
