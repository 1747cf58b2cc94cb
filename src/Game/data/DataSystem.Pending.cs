namespace Game.data;

// Waits for the framework's event bus.
public sealed partial class DataSystem
{
    private void OnProgressConverted() { }
}
