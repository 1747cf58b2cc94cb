namespace Game.kitchen;

/// <summary>The actions the level sends to the task bus, with the bus's values.</summary>
internal enum LevelAction
{
    KEnterKitchen = 5,
    KPassLevel = 11,
    KNotPassLevel = 12,
    KUseSmallCake = 17,
    KUseBigCake = 18,
    KUseMagicWand = 19,
    KTriggerCondition = 21,
    KLackCustomer = 22,
    KLackTime = 23,
    KUseMoreCustomer = 25,
    KUseMoreTime = 26,
    KUseKeepPlay = 27,
    KPromotionVectory = 38,
    KPromotionDefeat = 39,
    KUseAutoServe = 42,
}
