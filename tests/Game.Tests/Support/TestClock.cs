using System.Runtime.CompilerServices;
using Game.framework;
using Game.platform;

namespace Game.Tests.Support;

/// <summary>
/// The fixed instant every test's machine clock shows and the fixed seed of every test's random source,
/// so that a test passes at any hour, in any time zone and on a busy machine. Set when the test assembly
/// loads and again by each fixture; the game's own resets keep the seed.
/// </summary>
public static class TestClock
{
    // Monday noon on the machine's own clock, whatever its zone: the game's days are local days, and a
    // fixed UTC instant would fall on a Tuesday far east, where other daily events greet the player.
    public static readonly DateTime StartUtc =
        TimeZoneInfo.ConvertTimeToUtc(new DateTime(2030, 5, 6, 12, 0, 0, DateTimeKind.Unspecified), TimeZoneInfo.Local);
    /// <summary>Noon of a day on the machine's own clock, as a UTC instant: the same weekday in every zone.</summary>
    public static DateTime LocalNoon(int year, int month, int day) =>
        TimeZoneInfo.ConvertTimeToUtc(new DateTime(year, month, day, 12, 0, 0, DateTimeKind.Unspecified), TimeZoneInfo.Local);

    public const int Seed = 20300506;

    [ModuleInitializer]
    internal static void OnLoad() => Start();

    /// <summary>Puts the machine clock and the game clock at the fixed instant and seeds the random source.</summary>
    public static void Start()
    {
        MachineClock.Source = () => StartUtc;
        GameRandom.FixedSeed = Seed;
        GameRandom.Source = new Random(Seed);
        SDKHandle.NetworkTime = TimeSystem.LocalNow();
    }
}
