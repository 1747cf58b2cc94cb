using System.Text.RegularExpressions;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>What the log shows a maintainer of a game that starts and reaches the map: English lines short enough to read.</summary>
public class LogReadingTests
{
    private const int LongestLine = 240;

    [Fact]
    public void TheStartUpLogIsInEnglishAndInReadableLines()
    {
        using var player = Player.Launch();
        player.ReachTheMap();
        player.OpenRestaurant(1);
        player.Wait(120);
        var lines = player.Game.Logged.Select(l => l.Message).ToList();
        Assert.NotEmpty(lines);
        var cjk = new Regex(@"[\u3040-\u30ff\u3400-\u9fff\uac00-\ud7af]");
        Assert.DoesNotContain(lines, l => cjk.IsMatch(l));
        Assert.DoesNotContain(lines, l => l.Length > LongestLine);
        Assert.Contains(lines, l => l.StartsWith("store billing set up for ", StringComparison.Ordinal));
    }
}
