/*
 * Gives each progress record an explicit number, so reordering members changes no value. The
 * numbers have gaps: a member added after KCombo5 = 18 without its own value would become 19 and
 * equal kUseNoMakeTime.
 */
namespace Game.kitchen;

/// <summary>The progress records the level sends, with the values of the record bus.</summary>
internal enum LevelRecord
{
    KCollectLove = 3,
    KCollectCarnivalBadge = 4,
    KCompleteLevel = 5,
    KPassLevelFaild = 6,
    KUseProp = 8,
    KCollectDish = 12,
    KServingCustomer = 13,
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
    KMissCutomer = 32,
    KMakeFail = 33,
    KDiscardFood = 34,
    kUseAutoServe = 35,
    kUseMagicWand = 36,
    kTakeOutTrash = 40,
}
