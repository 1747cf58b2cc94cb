using Engine.UI;

namespace Game.kitchen.ui;

/// <summary>What the level controller asks of a defeat dialog.</summary>
public interface IDefeat
{
    void OnInit(KitchenContext context);

    void SetCallback(Action returnActin, Action<List<int>, List<int>> replayActin, Action upgradeAction);

    void Clear();

    /// <summary>The upgrade button's image, for tutorials; none without one.</summary>
    Image? GetUpgradeImage();

    /// <summary>The pre-match booster the replay should apply; 0 for none.</summary>
    int GetPreMatchPropID();

    void RefreshProp();

    bool IsTriggerRestriction(bool isTrigger);

    int CurTaskProgress(int progress);
}
