namespace Game.framework;

/// <summary>
/// The root component of a kitchen level, which the scene-object system remembers while it is open.
/// A campaign playing its level in the kitchen takes over the level's end through it.
/// </summary>
public interface ILevelController
{
    /// <summary>The running level, none before it is built.</summary>
    IKitchenPlace? Place { get; }

    /// <summary>Runs instead of the kitchen's own victory dialog in a campaign kitchen; none restores it.</summary>
    void SetVictoryCall(Action? call);

    /// <summary>Runs instead of the kitchen's own defeat dialog in a campaign kitchen; none restores it.</summary>
    void SetDefeatCall(Action? call);

    /// <summary>Runs instead of the kitchen's own quit confirmation when the pause's quit is pressed; none restores it.</summary>
    void SetQuitCall(Action? call);

    /// <summary>The level ends and the scripts leave the kitchen.</summary>
    void QuitGame(bool vectory, bool isQuit);

    /// <summary>The paused level goes on, with the boosters given.</summary>
    void ResumeGame(List<int>? props, List<int>? unlimitProps);

    /// <summary>The player is short of gems.</summary>
    void BuyGem();
}
