using System.Reflection;
using System.Text.RegularExpressions;
using Engine;
using Game.Tests.Support;
using Game.framework;
using Game.kitchen.ui;
using Game.kitchen;

namespace Game.Tests.flow;

/// <summary>
/// Checks that what the game's code expects of the rest is connected in the game itself: every Lua
/// function the code calls by name is defined by a script, every event the code sends to the scripts
/// has a script listening, and every hook of the game, and every member of the services objects the
/// start-up hands out, is set by the game's own start-up, not only by tests. Items that are known to be open are listed below with their reason; an entry that no longer
/// applies fails too, so the list shrinks as the work lands.
/// </summary>
public class WiringCheckTests
{
    /// <summary>Lua functions the code calls that no script defines yet.</summary>
    private static readonly Dictionary<string, string> KnownMissingFunctions = new()
    {
        ["SetText"] = "the toast asks its script table for its text: every toast opens from code, without a table",
    };

    /// <summary>Functions a screen's code calls that the script table it runs with lacks (type.function).</summary>
    private static readonly Dictionary<string, string> KnownMissingTableFunctions = new()
    {
    };

    /// <summary>Events the code sends to the scripts that no script listens to yet.</summary>
    private static readonly Dictionary<string, string> KnownUnheardEvents = new()
    {
        ["CampaignAward_Show"] = "the campaign award popup tells the screen flow it closed; nothing opens the popup yet, and what the flow does then is not settled",
    };

    /// <summary>Hooks and services members of the game that its start-up does not set yet.</summary>
    private static readonly Dictionary<string, string> KnownUnsetHooks = new()
    {
    };

    /// <summary>Hooks whose unset state is the game's own behaviour; tests set them to watch or replace it.</summary>
    private static readonly Dictionary<string, string> UnsetMeansBuiltIn = new()
    {
        ["Game.kitchen.KitchenTemplates.Builder"] = "unset, templates are instantiated from their assets",
    };

    // --- the sources --------------------------------------------------------------------------------

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "CookingGame.slnx"))) return dir.FullName;
        throw new Xunit.Sdk.XunitException("the repository is not above " + AppContext.BaseDirectory);
    }

    private static IEnumerable<string> GameSources() =>
        Directory.GetFiles(Path.Combine(RepositoryRoot(), "src", "Game"), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"))
            .Select(File.ReadAllText);

    // The Lua functions each class's own files call, by class name (partial files count for their class).
    private static Dictionary<string, SortedSet<string>> CallsByClass()
    {
        var root = Path.Combine(RepositoryRoot(), "src", "Game");
        return Directory.GetFiles(root, "*.cs", SearchOption.AllDirectories)
            .GroupBy(f => Path.GetFileName(f).Split('.')[0])
            .ToDictionary(g => g.Key, g => Matches(g.Select(File.ReadAllText), LuaCall));
    }

    private static IEnumerable<string> Scripts() =>
        Directory.GetFiles(Assets.PathOf("Assets/GameRes/Lua"), "*.lua", SearchOption.AllDirectories).Select(File.ReadAllText);

    private static readonly Regex LuaCall = new(
        @"(?:CallMethod|CallLua|InvokeMethod<[^>]+>|CallGlobal|GetLuaFunction)\(\s*""(\w+)""|EnterLevel\([^,()]+,\s*""(\w+)""\)");
    private static readonly Regex EventSent = new(@"CallGlobal\(\s*""Discpatch""\s*,\s*""(\w+)""|Discpatch\(\s*[""'](\w+)[""']");
    private static readonly Regex LuaFunction = new(@"function\s+(?:[\w.]+[.:])?(\w+)\s*\(|(\w+)\s*=\s*function\b");
    private static readonly Regex LuaListener = new(@"AddListener\(\s*[""'](\w+)[""']");

    private static SortedSet<string> Matches(IEnumerable<string> texts, Regex pattern) =>
        new(texts.SelectMany(t => pattern.Matches(t)).Select(m => m.Groups.Cast<Group>().Skip(1).First(g => g.Success).Value));

    private static void AssertOnlyKnown(string what, ICollection<string> missing, Dictionary<string, string> known)
    {
        var unknown = missing.Where(m => !known.ContainsKey(m)).ToList();
        var stale = known.Keys.Where(k => !missing.Contains(k)).ToList();
        Assert.True(unknown.Count == 0, $"{what}: " + string.Join(", ", unknown));
        Assert.True(stale.Count == 0, $"{what} listed as open but now connected (remove them from the list): " + string.Join(", ", stale));
    }

    // --- the checks ---------------------------------------------------------------------------------

    [Fact]
    public void EveryLuaFunctionTheCodeCallsByNameIsDefinedByAScript()
    {
        var called = Matches(GameSources(), LuaCall);
        var defined = Matches(Scripts(), LuaFunction);
        Assert.Contains("OnShow", called); // the scan sees the calls at all
        AssertOnlyKnown("Lua functions the code calls that no script defines", called.Where(c => !defined.Contains(c)).ToList(), KnownMissingFunctions);
    }

    [Fact]
    public void EveryEventTheCodeSendsToTheScriptsHasAListener()
    {
        var sent = Matches(GameSources(), EventSent);
        var heard = Matches(Scripts(), LuaListener);
        Assert.Contains("CommonEvents_OnAssetsReady", sent);
        AssertOnlyKnown("events sent to the scripts that no script listens to", sent.Where(e => !heard.Contains(e)).ToList(), KnownUnheardEvents);
    }

    /// <summary>
    /// After a real start-up and a level played into its lesson, every static hook of the game holds a
    /// callback (static events are notices that the game never relies on, so they are not hooks here),
    /// every screen up on the way has each function its code calls in its own table, and no call
    /// missed its script function.
    /// </summary>
    [Fact]
    public void EveryHookIsSetByTheGameAndAPlayedLevelCallsNoMissingScriptFunction()
    {
        using var game = new GameHarness();
        game.Start();
        var player = new PlayerFlow(game);
        var map = player.ReachTheMap();
        var lacking = TableFunctionsLacking();
        player.EnterLevelOne(map);
        var kitchen = player.WaitForKitchen();
        Assert.Contains(kitchen, World.Current!.Roots.SelectMany(r => r.GetComponentsInChildren<Game.kitchen.KitchenControl>(includeInactive: true)));
        // The dialogs' running level is the kitchen being played, not a leftover of an earlier game.
        Assert.Same(kitchen.KitchenContext(), KitchenUiServices.OfGame!.RunningLevel!());
        lacking.UnionWith(TableFunctionsLacking());
        AssertOnlyKnown("functions the code calls that its screen's table lacks", lacking, KnownMissingTableFunctions);

        player.PlayTheLesson(kitchen, player.WaitForLesson());
        game.Step(60);

        // The played kitchen's services are the ones the start-up built, and every member holds an answer.
        var services = kitchen.KitchenContext()!.Services;
        Assert.Same(KitchenControlServices.OfGame, services);
        var unset = UnsetHooks().Where(h => !UnsetMeansBuiltIn.ContainsKey(h)).ToList();
        AssertOnlyKnown("hooks the game never sets", unset, KnownUnsetHooks);
        Assert.All(UnsetMeansBuiltIn.Keys, h => Assert.Contains(h, UnsetHooks()));

        var misses = game.Logged.Where(l => l.Type == LogType.Warning && (l.Message.Contains("has no function") || l.Message.Contains("not found")))
            .Select(l => l.Message).ToList();
        Assert.True(misses.Count == 0, "script functions missing while playing:\n" + string.Join("\n", misses));
        player.AssertNoErrors();
    }

    // Every screen and scene object up now, checked for each function its code calls in its own table.
    private static SortedSet<string> TableFunctionsLacking()
    {
        var calls = CallsByClass();
        var lacking = new SortedSet<string>();
        foreach (var root in World.Current!.Roots)
            foreach (var shown in root.GetComponentsInChildren<ObjectBase>(includeInactive: true))
            {
                if (shown.LuaScript is not { IsAlive: true } table) continue;
                for (var type = shown.GetType(); type != null && type != typeof(object); type = type.BaseType)
                    foreach (var name in calls.GetValueOrDefault(type.Name) ?? [])
                        if (!table.HasFunction(name)) lacking.Add(type.Name + "." + name);
            }
        return lacking;
    }

    // The members of a services object left empty (delegates, the stage), with those of the services
    // objects it holds (the kitchen's level, template and device services).
    private static IEnumerable<string> UnsetMembers(object services)
    {
        foreach (var p in services.GetType().GetProperties(BindingFlags.Instance | BindingFlags.Public))
        {
            if (p.PropertyType.IsValueType || p.GetIndexParameters().Length > 0) continue;
            var value = p.GetValue(services);
            if (value == null) yield return p.DeclaringType!.FullName + "." + p.Name;
            else if (p.PropertyType.Name.EndsWith("Services", StringComparison.Ordinal) || p.PropertyType.Name.EndsWith("Templates", StringComparison.Ordinal))
                foreach (var inner in UnsetMembers(value)) yield return inner;
        }
    }

    private static List<string> UnsetHooks()
    {
        const BindingFlags statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var unset = new List<string>();
        foreach (var type in typeof(GameApp).Assembly.GetTypes().Where(t => !t.ContainsGenericParameters && !t.Name.StartsWith('<')))
        {
            foreach (var f in type.GetFields(statics))
                if ((f.IsPublic || f.IsAssembly) && !f.IsInitOnly && typeof(Delegate).IsAssignableFrom(f.FieldType) && f.GetValue(null) == null)
                    unset.Add(type.FullName + "." + f.Name);
            foreach (var p in type.GetProperties(statics))
                if (p.SetMethod is { IsPublic: true } or { IsAssembly: true } && typeof(Delegate).IsAssignableFrom(p.PropertyType) && p.GetValue(null) == null)
                    unset.Add(type.FullName + "." + p.Name);
        }
        unset.AddRange(UnsetServiceMembers());
        return unset;
    }

    // The services objects the registry and the data system hold for this game: a member left empty is
    // a service the game never gives, whatever a test hands its own objects.
    private static IEnumerable<string> UnsetServiceMembers()
    {
        foreach (var slot in typeof(GameRoot).GetProperties(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (!slot.PropertyType.Name.EndsWith("Services")) continue;
            if (slot.GetValue(null) is not { } services)
            {
                yield return typeof(GameRoot).FullName + "." + slot.Name;
                continue;
            }
            foreach (var member in UnsetMembers(services)) yield return member;
        }
        // The parts' services objects, each in its own class's slot.
        foreach (var type in typeof(GameRoot).Assembly.GetTypes().Where(t => t.Name.EndsWith("Services", StringComparison.Ordinal)))
        {
            if (type.GetProperty("OfGame", BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic) is not { } slot) continue;
            if (slot.GetValue(null) is not { } services) yield return type.FullName + ".OfGame";
            else foreach (var member in UnsetMembers(services)) yield return member;
        }
        if (Game.data.DataSystem.Instance is not { } data)
        {
            yield return typeof(Game.data.DataSystem).FullName + ".Instance";
            yield break;
        }
        foreach (var slot in typeof(Game.data.DataSystem).GetProperties(BindingFlags.Instance | BindingFlags.Public))
        {
            if (!slot.PropertyType.Name.EndsWith("Services")) continue;
            if (slot.GetValue(data) is not { } services) yield return typeof(Game.data.DataSystem).FullName + "." + slot.Name;
            else foreach (var member in UnsetMembers(services)) yield return member;
        }
    }
}
