namespace Window.Bench;

// Resident memory after entering and leaving every kitchen, against the first kitchen's.
internal static class MemoryFigure
{
    public static int Run()
    {
        Console.WriteLine("window memory after every kitchen: not measured yet");
        return 0;
    }
}
