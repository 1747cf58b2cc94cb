/*
 * Tests the command line from outside and inside. Some tests run the built game as a separate
 * process and examine its exit code and output; the bad-value test calls `Program.Main` in this
 * process with the error stream captured. The last compares the option names found in the README,
 * the parser's source text and `CommandLine.Options`, then parses each one with a sample value.
 * The process tests need the game already built in the same configuration and framework as the
 * tests.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Game.assembly;

namespace Game.Tests.framework;

/// <summary>The command line as a newcomer meets it: the README's options, --help, bad values and a start without a display.</summary>
public class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets an empty folder, which `Dispose`
    /// removes.
    /// </summary>
    private readonly string m_dir = Directory.CreateTempSubdirectory("kitchen-options").FullName;

    public void Dispose() => Directory.Delete(m_dir, recursive: true);

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "CookingGame.slnx"))) return dir.FullName;
        throw new Xunit.Sdk.XunitException("the repository is not above " + AppContext.BaseDirectory);
    }

    // the built game, as `make run` starts it, with the environment given
    private static (int Code, string Out, string Error) RunBuiltGame(IDictionary<string, string> environment, params string[] args)
    {
        // The test runs from a folder ending in configuration and framework, such as
        // `bin/Debug/<framework>`. Reusing both names picks the matching build of the game.
        var test = new DirectoryInfo(AppContext.BaseDirectory);
        string framework = test.Name, configuration = test.Parent!.Name;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(RepositoryRoot(), "src", "Game", "bin", configuration, framework, "CookingGame.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        // These values are laid over the inherited environment; variables not named here keep
        // their value.
        foreach (var (name, value) in environment) start.Environment[name] = value;
        using var game = Process.Start(start)!;
        // Output is read in the background while errors are read here. Reading one stream to its
        // end before the other could block both processes once the unread pipe filled.
        var output = game.StandardOutput.ReadToEndAsync();
        var error = game.StandardError.ReadToEnd();
        Assert.True(game.WaitForExit(120_000), "the game ended by itself");
        return (game.ExitCode, output.Result, error);
    }

    [Theory]
    [InlineData("")]        // no display set at all
    [InlineData(":917")]    // a display nobody serves
    public void WithoutADisplayTheGameSaysSoInOneLineAndLeavesNoFilesBehind(string display)
    {
        // The data folder is the empty test folder, so a file written before the display check
        // would show up in the last assertion.
        var (code, _, error) = RunBuiltGame(new Dictionary<string, string> { ["DISPLAY"] = display }, "--data", m_dir);

        Assert.Equal(Program.NoDisplayExit, code);
        // Dropping empty entries removes the piece after the final line break, so `Single` counts
        // only lines with text.
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("needs a display", line);
        Assert.Contains("--headless", line);
        Assert.Empty(Directory.GetFileSystemEntries(m_dir));
    }

    [Fact]
    public void HelpPrintsEveryOptionAndTheExitCodes()
    {
        var (code, output, error) = RunBuiltGame(new Dictionary<string, string>(), "--help");

        Assert.Equal(0, code);
        Assert.Equal("", error);
        foreach (var option in CommandLine.Options) Assert.Contains(option.Name, output);
        Assert.Contains("7 no display", output);
    }

    /// <summary>
    /// Each row pairs arguments with a fragment of the expected message. The cases cover values
    /// below the minimum, text that is no number, a missing value, an option lacking its companion
    /// and an unknown name.
    /// </summary>
    public static TheoryData<string[], string> BadValues => new()
    {
        { ["--width", "0"], "--width needs a whole number from 320" },
        { ["--height", "0"], "--height needs a whole number from 240" },
        { ["--width", "-5"], "--width needs a whole number" },
        { ["--frames", "0"], "--frames needs a whole number from 1" },
        { ["--frames", "ten"], "--frames needs a whole number" },
        { ["--frames"], "--frames needs a value" },
        { ["--shop-test"], "--shop-test works only with --test-mode" },
        { ["--language", "0"], "--language needs 1 to 8" },
        { ["--fullscreen"], "unknown option '--fullscreen'" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void ABadOptionValueIsRefusedWithOneLineAndExitCodeTwo(string[] args, string said)
    {
        var error = new StringWriter();
        // `Console.Error` belongs to the whole process, so it is kept and put back in `finally`
        // even if `Main` throws.
        var console = Console.Error;
        Console.SetError(error);
        int code;
        try { code = Program.Main(args); }
        finally { Console.SetError(console); }

        Assert.Equal(2, code);
        var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(said, line);
    }

    // a value each option takes, so every listed option is shown to parse
    private static readonly Dictionary<string, string> Samples = new()
    {
        ["N"] = "30", ["W"] = "800", ["H"] = "600", ["L"] = "fr", ["DIR"] = "/tmp/kitchen", ["FILE"] = "shot.png",
        ["URL"] = "https://example.org", ["ID"] = "app", ["C"] = "ios-cn", ["\"yyyy-MM-dd HH:mm:ss\""] = "2025-02-10 12:00:00",
    };

    [Fact]
    public void TheReadmeTheHelpAndTheParserNameTheSameOptions()
    {
        var root = RepositoryRoot();
        var readme = File.ReadAllLines(Path.Combine(root, "README.md"));
        int table = Array.FindIndex(readme, l => l.StartsWith("## Command-line options"));
        Assert.True(table >= 0, "the README has its options section");
        // Takes table rows up to the next `## ` heading and looks only in the first cell, so an
        // option mentioned in another's description is not counted.
        var inReadme = readme.Skip(table + 1).TakeWhile(l => !l.StartsWith("## "))
            .Where(l => l.StartsWith("| `--"))
            .SelectMany(l => Regex.Matches(l.Split('|')[1], "--[a-z-]+").Select(m => m.Value))
            .ToHashSet();
        var source = File.ReadAllText(Path.Combine(root, "src", "Game", "assembly", "GameApp.cs"));
        // Recognises an option by a switch arm of the form `"--width" =>` in the source text, so
        // the parser must keep that form for this test to see it. The help option is added by
        // hand.
        var parsed = Regex.Matches(source, "\"(--[a-z-]+)\" =>").Select(m => m.Groups[1].Value).Append(CommandLine.HelpOption).ToHashSet();
        var listed = CommandLine.Options.Select(o => o.Name).ToHashSet();

        // Sets have no order of their own, so both sides are sorted before the sequences are
        // compared.
        Assert.Equal(listed.Order(), inReadme.Order());
        Assert.Equal(listed.Order(), parsed.Order());
        foreach (var option in CommandLine.Options.Where(o => o.Name != CommandLine.HelpOption))
        {
            var args = new List<string> { option.Name };
            // `Value` is the placeholder shown in the help, and empty for a plain switch. A new
            // placeholder needs an entry in `Samples`, or this lookup throws.
            if (option.Value.Length > 0) args.Add(Samples[option.Value]);
            // `--shop-test` is refused without `--test-mode`, so its companion is added.
            if (option.Name == "--shop-test") args.Add("--test-mode");
            // No assertion is needed, as a refused option throws and fails the test.
            GameOptions.Parse(args.ToArray());
        }
    }
}
