namespace Game.data;

/// <summary>What the player did or saw; delivered to the scripts' tasks.</summary>
public enum ActionType
{
    KPlayerLogin = 0,
    KPurchaseForMoney = 1,
    KPurchaseForGem = 2,
    KPurchaseForCoin = 3,
    KClickRestaurant = 4,
    KEnterKitchen = 5,
    KEnterGameMap = 6,
    KEnterLevelSelect = 7,
    KEnterLevelDetail = 8,
    KStartGame = 9,
    KEnterDeviceUp = 10,
    KPassLevel = 11,
    KNotPassLevel = 12,
    KUnlockKitchen = 13,
    KUnlockLevelStage = 14,
    KDrawExperienceGfit = 15,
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
    KUpLevel = 30,
    KEnterGemShop = 31,
    KEnterPropShop = 32,
    KEnterGiftShop = 33,
    KExitShop = 34,
    KReceiveFreeGem = 35,
    KCollectMapALlKey = 36,
    KEnterWorld = 37,
    KPromotionVectory = 38,
    KPromotionDefeat = 39,
    KEnterPromotion = 40,
    KExistUpAffirm = 41,
    KUseAutoServe = 42,
    KShowVectoryDialog = 43,
}

/// <summary>Counted progress with a value; delivered to the record listeners.</summary>
public enum RecordType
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
    KCompleteThreeStarLevel = 9,
    KUseCoin = 10,
    KUpDevice = 11,
    KCollectDish = 12,
    KServingCustomer = 13,
    KGetCoin = 14,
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
    KUseUpGem = 39,
    kTakeOutTrash = 40,
    kFinishDailyTask = 41,
}

/// <summary>
/// The task and record bus as the base sees it. The task component answers it, so the records send
/// their progress without reaching the services above them.
/// </summary>
public interface IRecordBus
{
    void DoRecordAction(RecordType type, int value);

    void DoAction(ActionType type);

    /// <summary>The action with one value (the goods id of a purchase).</summary>
    void DoAction(ActionType type, int value);

    /// <summary>Sends the record of that name; false when the bus has none.</summary>
    bool DoRecordAction(string name, int value);

    /// <summary>Sends the action of that name; false when the bus has none.</summary>
    bool DoAction(string name);

    /// <summary>Hears every record of a type from now on; the answer is the id that removes it.</summary>
    int AddRecordListener(RecordType type, Action<RecordType, int> listener);

    bool RemoveRecordListener(int id);
}
