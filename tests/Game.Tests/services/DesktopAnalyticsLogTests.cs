/*
 * Checks the exact lines DesktopSdk.Track writes to its log file, and that a failed write ends in
 * a single warning, with ManualWorld supplying the clock and the captured log.
 */
using Engine;
using Game.framework;
using Game.platform;
using Game.Tests.Support;

namespace Game.Tests.services;

public class DesktopAnalyticsLogTests
{
    [Fact]
    public void EachCallIsOneJsonLineWithObjectsKeptAsJson()
    {
        using var world = new ManualWorld();
        SDKHandle.NetworkTime = new DateTime(2024, 3, 6, 8, 0, 0); // 00:00 UTC in the test zone
        var folder = Directory.CreateTempSubdirectory("kitchen-analytics").FullName;
        try
        {
            var sdk = new DesktopSdk { AnalyticsLogPath = Path.Combine(folder, DesktopSdk.AnalyticsLogName) };
            // The three calls cover the argument forms: a valid JSON object is embedded as an
            // object, an empty text stays an empty string, and broken JSON is written as a quoted
            // string.
            sdk.Track("trackOZAEvent", "levelenter", "{\"level_id\":1032071,\"model\":\"shop\"}");
            sdk.Track("adjustTrack", "");
            sdk.Track("sendEvent", "{not json");

            var lines = File.ReadAllLines(sdk.AnalyticsLogPath);
            // Midnight UTC on that day is 1709683200 in Unix seconds.
            Assert.Equal(new[]
            {
                "{\"time\":1709683200,\"method\":\"trackOZAEvent\",\"args\":[\"levelenter\",{\"level_id\":1032071,\"model\":\"shop\"}]}",
                "{\"time\":1709683200,\"method\":\"adjustTrack\",\"args\":[\"\"]}",
                "{\"time\":1709683200,\"method\":\"sendEvent\",\"args\":[\"{not json\"]}",
            }, lines);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void AnUnwritableLogWarnsOnceAndTheGameGoesOn()
    {
        using var world = new ManualWorld();
        // The folder is never created and its name is unique, so both writes below fail.
        var sdk = new DesktopSdk { AnalyticsLogPath = Path.Combine(Path.GetTempPath(), "no-such-folder-" + Guid.NewGuid(), "a.log") };
        sdk.Track("sendEvent", "a");
        sdk.Track("sendEvent", "b");
        Assert.Single(world.Logged, l => l.Type == LogType.Warning && l.Message.Contains("analytics log"));
    }
}
