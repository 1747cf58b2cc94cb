/*
 * Describes the command-line options as a table and renders it as the text that Program.Main
 * prints for --help. The table plays no part in parsing: GameOptions.Parse matches the names in a
 * switch of its own, so a new option has to be entered in both places. HelpText pads the rows from
 * the table and closes with the exit codes.
 */
namespace Game.assembly;

/// <summary>The options the game takes, as <c>--help</c> prints them and the README's table lists them.</summary>
public static class CommandLine
{
    /// <summary>
    /// An empty Value marks a switch that takes no argument; Syntax tests its length, so it must be
    /// "" and not null.
    /// </summary>
    public sealed record Option(string Name, string Value, string Meaning);

    /// <summary>
    /// Main looks for this among the arguments before parsing, so help is printed even beside a bad
    /// option; Parse itself does not know it.
    /// </summary>
    public const string HelpOption = "--help";

    /// <summary>
    /// Rows print in this order. The least sizes come from the constants Parse checks against,
    /// while the defaults 1280 and 720 are typed by hand and must follow GameOptions.
    /// </summary>
    public static readonly Option[] Options =
    [
        new("--headless", "", "run the same frames without a window (no display needed)"),
        new("--frames", "N", "stop after N frames, N from 1 (with --headless, for scripted runs)"),
        new("--width", "W", $"window width in pixels, from {GameOptions.MinWidth} (default 1280)"),
        new("--height", "H", $"window height in pixels, from {GameOptions.MinHeight} (default 720)"),
        new("--language", "L", "play in this language and keep it as the setting: zh-CN, en, fr, ja, ko, es, pt, zh-TW, or their numbers 1 to 8 in that order (1 is zh-CN, 2 is en)"),
        new("--data", "DIR", "folder for saves and logs (default: the app's data folder)"),
        new("--screenshot", "FILE", "save a PNG of the last frame when the run ends (window only)"),
        new("--test-mode", "", "switch on the developer aids of test mode: the kitchen's frame rate, the test-only events, no dynamic difficulty"),
        new("--shop-test", "", "with --test-mode: a small screen with buy buttons and a video button, to try the desktop store and adverts"),
        new("--age-host", "URL", "the age-verification service the certifying builds ask; HTTPS, or plain HTTP on this machine only"),
        new("--age-appid", "ID", "the app id that service knows"),
        new("--param-host", "URL", "fetch the remote parameters (the version check) from this host; HTTPS, or plain HTTP on this machine only"),
        new("--date", "\"yyyy-MM-dd HH:mm:ss\"", "start the game clock at this UTC date and time instead of now, to try dated events; from 1970-01-01 00:00:00 to 2999-12-31 23:59:59"),
        new("--channel", "C", "run as the build of a channel: global (0, the default), ios-cn (1), android-cn (2) or amazon (3); the China builds ask for consent first, certify ages (with --age-host), sell ad-skip tickets and offer \"Follow us\""),
        new(HelpOption, "", "print these options and stop"),
    ];

    /// <summary>The text <c>--help</c> prints.</summary>
    public static string HelpText()
    {
        var lines = new List<string> { "Kitchen Rush: a time-management cooking game.", "", "options:" };
        // The longest syntax sets the column: the --date row has 28 characters, so with two spaces
        // on either side each meaning starts after 32.
        int width = Options.Max(o => Syntax(o).Length);
        foreach (var o in Options) lines.Add("  " + Syntax(o).PadRight(width) + "  " + o.Meaning);
        lines.Add("");
        // Written out by hand; keep it in step with the codes that Main and Run return.
        lines.Add("exit codes: 2 a bad option, 3 a data folder that cannot hold the saves, 4 a save failed, "
                  + "5 the data folder is in use by another game, 6 the saves cannot be used at start (a full disk), 7 no display to open the window on");
        return string.Join(Environment.NewLine, lines);
    }

    private static string Syntax(Option o) => o.Value.Length == 0 ? o.Name : o.Name + " " + o.Value;
}
