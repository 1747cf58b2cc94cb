namespace Window.Bench;

// The window's figures, each measured beside an empty raylib window in the same run, one line each.
// Run with `make bench` (under a virtual display when there is none).
public static class Program
{
    public static int Main(string[] args)
    {
        if (StartupFigure.IsChildRun(args)) return StartupFigure.ChildRun(args);
        if (MemoryFigure.IsChildRun(args)) return MemoryFigure.ChildRun(args);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("window figures: no display, nothing measured");
            return 0;
        }
        // one figure alone when named ("startup", "fps", "memory", "sweep"), to compare two builds quickly
        bool Wanted(string name) => args.Length == 0 || args.Contains(name);
        int rc = 0;
        if (Wanted("startup")) rc |= StartupFigure.Run();
        if (Wanted("fps")) rc |= FpsFigure.Run();
        if (Wanted("sweep")) rc |= SweepFigure.Run();
        if (Wanted("memory")) rc |= MemoryFigure.Run();
        return rc;
    }
}
