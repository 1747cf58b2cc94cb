namespace Window.Bench;

// Process start to an interactive map in the window, median over fresh processes.
internal static class StartupFigure
{
    public static bool IsChildRun(string[] args) => false;

    public static int ChildRun(string[] args) => 0;

    public static int Run()
    {
        Console.WriteLine("window start-up to map: not measured yet");
        return 0;
    }
}
