using Engine;

namespace Game.Tests.Support;

/// <summary>
/// The tests' one frame clock: every fixture steps frames of <see cref="Step"/> seconds, and a time in
/// seconds becomes frames only through <see cref="Of"/>, so what a test sees depends on frames alone,
/// never on how fast or busy the machine is.
/// </summary>
public static class Frames
{
    public const float Step = 1f / 60f;

    /// <summary>The fewest frames that last at least that many seconds; a whole number of frames stays exact.</summary>
    public static int Of(double seconds, float step = Step) => Math.Max(0, (int)Math.Ceiling(seconds / step - 1e-4));

    /// <summary>Runs frames of a world; with a window each frame passes through it too (drawn or not, as it is set).</summary>
    public static void Run(World world, int count = 1, RaylibBackend? window = null, float step = Step)
    {
        for (int i = 0; i < count; i++)
        {
            window?.PollEvents(world);
            world.Tick(step);
            window?.Render(world);
        }
    }

    /// <summary>Runs frames until the condition holds; fails the test when it still does not after that many.</summary>
    public static void Until(Func<bool> condition, int maxFrames, string what, Action frame)
    {
        for (int i = 0; i < maxFrames && !condition(); i++) frame();
        if (!condition()) throw new Xunit.Sdk.XunitException($"{what} not reached in {maxFrames} frames");
    }
}
