namespace Game.framework;

/// <summary>Game-wide constants and tables.</summary>
public static partial class GameConst
{
    /// <summary>True once the player has logged in during this run.</summary>
    public static bool Login { get; set; }
}
