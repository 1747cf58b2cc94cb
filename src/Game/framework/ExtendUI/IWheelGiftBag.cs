using Engine;

namespace Game.framework.ExtendUI;

/// <summary>A gift bag on a level wheel, as a wheel outside the map shows one.</summary>
public interface IWheelGiftBag
{
    GameObject GameObject { get; }

    /// <summary>Shows the bag of a stage (0-based) with its reward; a tap on it shows the reward's bubble.</summary>
    void ShowStage(int stage, GameConst.AwardUnit award);

    /// <summary>A press elsewhere on the wheel folds the bubble away.</summary>
    void ClickOther();
}
