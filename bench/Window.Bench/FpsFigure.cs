namespace Window.Bench;

// Uncapped frame rates of the map and of a busy kitchen against the empty window's.
internal static class FpsFigure
{
    public static int Run()
    {
        Console.WriteLine("window fps ratio map: not measured yet");
        Console.WriteLine("window fps ratio kitchen: not measured yet");
        return 0;
    }
}
