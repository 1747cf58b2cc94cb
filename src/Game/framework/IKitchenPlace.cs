namespace Game.framework;

/// <summary>
/// Which kitchen a level is played in and what of it a campaign's screens read or steer: the kitchen
/// decides what leaving would lose, the running boosters a replay keeps, and the back key a campaign's
/// own dialog takes over. The kitchen's context implements it.
/// </summary>
public interface IKitchenPlace
{
    int KitchenID { get; }

    bool SuperWare { get; }
    bool NoMakeTime { get; }
    bool AutoServe { get; }
    int EarningRate { get; }

    /// <summary>The level's goal: <see cref="GameConst.KCustomerMode"/> customers or <see cref="GameConst.KTimeMode"/> seconds.</summary>
    int GameMode { get; }

    /// <summary>While set the kitchen's back key runs <see cref="EscapeCall"/>.</summary>
    bool MapEscape { get; set; }

    Action? EscapeCall { get; set; }

    /// <summary>The level being played; the streak events ask whether it is their event level.</summary>
    Game.data.LevelInfo? Level => null;

    /// <summary>Combo points collected in the running level for the combo events.</summary>
    int CollecComboNumber => 0;
}
