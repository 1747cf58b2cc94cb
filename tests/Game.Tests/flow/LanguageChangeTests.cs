using Engine;
using Engine.UI;
using Game.framework;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>
/// A language picked in the settings reaches every text already on screen. The texts of the languages
/// asset are marked before the press, so a text still unmarked after it was written once and never again.
/// </summary>
public class LanguageChangeTests
{
    private static string Mark(string text) => "«" + text + "»";

    // A countdown of days and hours ("1d 11h", "1天11时") is the clock's, written again every second.
    private static bool IsCountdown(string value) =>
        System.Text.RegularExpressions.Regex.IsMatch(value, @"^\d+(d |天)\d+(h |时)$");

    private static List<string> Unmarked()
    {
        var found = new List<string>();
        foreach (var root in World.Current!.Roots)
            foreach (var text in root.GetComponentsInChildren<Text>(includeInactive: false))
            {
                string value = text.Value ?? "";
                if (!value.Any(char.IsLetter) || value.Contains('«') || IsCountdown(value)) continue;
                found.Add($"{PlayerFlow.PathOf(text.GameObject)}: '{value}'");
            }
        return found;
    }

    // The first map of a player a few levels in, and the bay with its challenge button; the header bar
    // over each and the settings over both.
    [Theory]
    [InlineData("levels-won")]
    [InlineData("bay")]
    public void ALanguagePickedInTheSettingsReachesEveryTextOnScreen(string which)
    {
        string save = which == "bay" ? Player.SaveWithBayOpenTo(3, 4) : Player.SaveWithLevelsWon(3);
        try
        {
            using var player = Player.Launch(dataFolder: save)!;
            player.ReachTheMap();
            BayRestaurantsTests.WaitForTheOpenings(player);
            player.Tap(player.WaitForButton("setting_btn"));
            player.WaitFor("Setting/panel/language_2");
            player.Wait(30);

            GameRoot.Multilingual!.RewriteTexts(Mark);
            player.Tap("Setting/panel/language_2");
            player.Wait(30);
            var stale = Unmarked();
            Assert.True(stale.Count == 0, "texts that kept the old language:\n" + string.Join("\n", stale));
            player.AssertNoErrors();
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }
}
