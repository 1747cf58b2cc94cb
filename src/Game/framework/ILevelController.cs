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

    /// <summary>Runs instead of the kitchen's own pause dialog when the level is paused; none restores it.</summary>
    void SetPauseCall(Action? call);

    /// <summary>Runs instead of settling the level when the player turns down more customers or time; none restores it.</summary>
    void SetExtendCall(Action? call);

    /// <summary>Runs, with the broken condition, instead of settling the level when the player turns down keeping on; none restores it.</summary>
    void SetBreakOffCall(Action<int>? call);

    /// <summary>Offers more customers or more time to a level that ran out.</summary>
    void PopExtendGameDialog();

    /// <summary>Offers to keep playing a level whose condition was broken.</summary>
    void KeepPlayGame(int trigger);

    /// <summary>Settles the level with its result, lost when <paramref name="fail"/>.</summary>
    void SettlementGame(bool fail);

    /// <summary>Stops the level's business and settles it.</summary>
    void BreakOffGame(bool fail);

    /// <summary>The level ends and the scripts leave the kitchen.</summary>
    void QuitGame(bool vectory, bool isQuit);

    /// <summary>The paused level goes on, with the boosters given.</summary>
    void ResumeGame(List<int>? props, List<int>? unlimitProps);

    /// <summary>The player is short of gems.</summary>
    void BuyGem();
}
