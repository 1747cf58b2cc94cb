/*
 * Launches the game on a save, plays one level and waits on, then holds the messages logged over
 * the whole run to the rules in AssertReadable: no East Asian script, no overlong line, and a
 * billing line present.
 */
using System.Text.RegularExpressions;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>What the log shows a maintainer of a game that starts and plays a level: English lines short enough to read.</summary>
public class LogReadingTests
{
    private const int LongestLine = 240;

    [Fact]
    public void TheLogOfAStartAndALevelIsInEnglishAndInReadableLines()
    {
        string save = Player.SaveWithLevelsWon(3);
        try
        {
            using var player = Player.Launch(dataFolder: save);
            player.ReachTheMap();
            player.PlayLevel(1, 2);
            player.Wait(600);
            AssertReadable(player.Game.Logged.Select(l => l.Message).ToList());
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    private static void AssertReadable(List<string> lines)
    {
        Assert.NotEmpty(lines);
        // Covers Japanese kana, Chinese ideographs and Korean syllables; one such character
        // anywhere in a message fails the test, while accented Latin letters pass.
        var cjk = new Regex(@"[\u3040-\u30ff\u3400-\u9fff\uac00-\ud7af]");
        Assert.DoesNotContain(lines, l => cjk.IsMatch(l));
        Assert.DoesNotContain(lines, l => l.Length > LongestLine);
        Assert.Contains(lines, l => l.StartsWith("store billing set up for ", StringComparison.Ordinal));
    }
}
