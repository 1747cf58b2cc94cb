using Game.framework;

namespace Game.services;

/// <summary>The task and record bus of progress.</summary>
public class TaskComponent : ComponentBase
{
    public enum ActionType
    {
        KPlayerLogin = 0, KEnterKitchen = 5, KPassLevel = 11, KNotPassLevel = 12, KUseSmallCake = 17, KUseBigCake = 18,
        KUseMagicWand = 19, KTriggerCondition = 21, KLackCustomer = 22, KLackTime = 23, KUseMoreCustomer = 25,
        KUseMoreTime = 26, KUseKeepPlay = 27, KCollectMapALlKey = 36, KPromotionVectory = 38, KPromotionDefeat = 39,
        KUseAutoServe = 42,
    }

    public enum RecordType
    {
        KLogin = 0, kNotContinuousLogin = 1, KCollectLove = 3, KCollectCarnivalBadge = 4, KCompleteLevel = 5,
        KPassLevelFaild = 6, KUseProp = 8, KCompleteThreeStarLevel = 9, KUseCoin = 10, KUpDevice = 11, KCollectDish = 12,
        KServingCustomer = 13, KGetCoin = 14, KCombo3 = 16, KCombo4 = 17, KCombo5 = 18, kUseNoMakeTime = 19,
        kUseResumePatience = 20, kUseDoubleIncome = 21, kUseSuperWare = 22, kUseSingleResumePatience = 23,
        kUseMoreCustom = 24, kUseMoreTime = 25, kUseContinue = 26, KNotMissCutomer = 27, KNotMakeFail = 28,
        KNotDiscardFood = 29, KUseUpCoin = 30, KUpDeviceAll = 31, KMissCutomer = 32, KMakeFail = 33, KDiscardFood = 34,
        kUseAutoServe = 35, kUseMagicWand = 36, KUseGem = 38, kTakeOutTrash = 40,
    }

    private readonly List<(RecordType Type, Action<RecordType, int> Listener)> m_recordListeners = new();

    /// <summary>Raised for every action sent; the scripted tasks that take them come with the task bus.</summary>
    public event Action<ActionType, object[]>? ActionSent;

    public void DoAction(ActionType type, params object[] args) => ActionSent?.Invoke(type, args);

    public void RegisterRecord(RecordType type, Action<RecordType, int> listener) => m_recordListeners.Add((type, listener));

    /// <summary>Calls every listener of the record type, newest registration first.</summary>
    public void DoRecordAction(RecordType type, int value)
    {
        for (int i = m_recordListeners.Count - 1; i >= 0; i--)
            if (i < m_recordListeners.Count && m_recordListeners[i].Type == type) m_recordListeners[i].Listener(type, value);
    }
}
