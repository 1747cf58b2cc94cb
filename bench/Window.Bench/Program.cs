namespace Window.Bench;

// The window's figures, each measured beside an empty raylib window in the same run, one line each.
// Run with `make bench` (under a virtual display when there is none).
public static class Program
{
    public static int Main(string[] args)
    {
        if (StartupFigure.IsChildRun(args)) return StartupFigure.ChildRun(args);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("window figures: no display, nothing measured");
            return 0;
        }
        int rc = 0;
        rc |= StartupFigure.Run();
        rc |= FpsFigure.Run();
        rc |= MemoryFigure.Run();
        return rc;
    }
}
