namespace Game.data;

/// <summary>
/// A store behind the platform that can hold its own record writes, so a payment and what it
/// changes reach the disk together with the preferences.
/// </summary>
public interface IHeldRecords
{
    /// <summary>Holds the writes of the records until the handle is disposed, then writes them once.</summary>
    IDisposable HoldRecords();
}
