using System.Globalization;
using Engine;
using Game.assembly;
using Game.framework;

namespace Soak;

// One run of the headless game for the kill loop (tools/Soak/soak.sh): it first checks every record
// the runs before it left behind against their journal, then wins levels, buys gem packs, claims the
// sign-in and voucher adverts and spins the lucky wheel until it is killed. Each step is written to the journal before it starts and again once its saves are done, so a
// kill at any moment leaves exactly one step that may or may not have reached the saves.
public static class Program
{
    private const int MaxFrames = 6000;

    public static int Main(string[] args)
    {
        if (args.Length >= 2 && args[0] == "prepare") return CrashPoints.Prepare(args[1]);
        if (args.Length >= 4 && args[0] is "path" or "before") return CrashPoints.Play(args[1], args[2], args[3], played: args[0] == "path");
        if (args.Length < 3 || args[0] is not ("run" or "check"))
        {
            Console.Error.WriteLine("usage: Soak run|check DATA_FOLDER JOURNAL [SEED] | prepare DATA_FOLDER | path|before NAME|none DATA_FOLDER REPORT");
            return 2;
        }
        var journal = new Journal(args[2]);
        var random = new Random(args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 1);
        var errors = new List<string>();
        Log.EchoToConsole = false;
        Log.MessageReceived += (message, _, type) =>
        {
            if (type is LogType.Error or LogType.Exception) errors.Add(message);
        };
        using var host = GameApp.Start(new GameOptions { Headless = true, DataFolder = args[1] }, new HeadlessBackend());
        var game = new PlayRun(host, journal, random);
        if (!host.RunUntil(PlayRun.MapReady, MaxFrames)) return Fail("the map never came up");
        // the start pays what the killed run owed (a spin's prize) a moment after the map shows
        host.RunUntil(() => false, 30);
        var problem = game.Check(args[1]) ?? (errors.Count > 0 ? "errors at start: " + string.Join(" | ", errors) : null);
        if (problem != null) return Fail(problem);
        journal.Write("checked " + game.State());
        if (args[0] == "check") return 0;
        while (true)
        {
            switch (random.Next(4))
            {
                case 0: game.Buy(); break;
                case 1: game.Claim(); break;
                default: game.WinALevel(); break;
            }
            if (errors.Count > 0) return Fail("errors while playing: " + string.Join(" | ", errors));
        }
    }

    private static int Fail(string problem)
    {
        Console.Error.WriteLine("soak: " + problem);
        return 1;
    }
}

/// <summary>The facts the loop checks: gems, payments, stars, coins of the first map.</summary>
public sealed record State(int Gems, int PayTimes, int Stars, int Coins, int Cvs)
{
    public override string ToString() => $"gems={Gems} paid={PayTimes} stars={Stars} coins={Coins} vouchers={Cvs}";

    public static State? Parse(string text)
    {
        var values = text.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(p => p.Split('=')).Where(p => p.Length == 2)
            .ToDictionary(p => p[0], p => int.Parse(p[1], CultureInfo.InvariantCulture));
        return values.Count == 5 ? new State(values["gems"], values["paid"], values["stars"], values["coins"], values["vouchers"]) : null;
    }
}

/// <summary>Lines written straight to the disk: "begin buy", "begin win", "done …", "checked …".</summary>
public sealed class Journal(string path)
{
    public void Write(string line)
    {
        using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
        stream.Write(System.Text.Encoding.UTF8.GetBytes(line + "\n"));
        stream.Flush(flushToDisk: true);
    }

    public string[] Lines => File.Exists(path) ? File.ReadAllLines(path) : [];
}
