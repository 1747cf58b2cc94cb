namespace Game.data;

/// <summary>
/// Turns the text of a script's save slot back into its table. The text is data: it is run with no
/// access to anything (an empty environment) and a bound on the work it may do.
/// </summary>
public interface ISaveSlotReader
{
    /// <summary>The table the text builds, or none (logged) when it fails or builds no table.</summary>
    object? ReadTable(string source);
}
