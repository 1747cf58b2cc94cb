/*
 * Runs the Lua host inside a harness game and checks its bring-up, script loading, calls between
 * C# and Lua, frame beats and shutdown. Most tests get a game from Running, which steps until the
 * scripts have started, and then reach the host through Host. Tests about the bring-up itself
 * start the harness by hand, since they must act or look before the scripts run. Results come back
 * through Lua globals, the harness log or the state of the C# objects.
 */
using System.Text;
using Engine;
using Game.campaign;
using Game.framework;
using Game.Tests.Support;
using LuaBinding;

namespace Game.Tests.framework;

public class LuaSystemTests
{
    /// <summary>
    /// Looks the instance up anew at each use, because the host appears some frames after the game
    /// starts. A missing host gives a clear message in place of a null reference.
    /// </summary>
    private static LuaSystem Host => LuaSystem.Instance ?? throw new InvalidOperationException("no Lua host");

    /// <summary>
    /// Returns a game whose scripts have started, or fails if that takes more than 300 frames. The
    /// caller owns the harness and has to dispose it.
    /// </summary>
    private static GameHarness Running(StartupSettings? settings = null)
    {
        var game = new GameHarness();
        game.Start(settings: settings);
        game.StepUntil(() => LuaSystem.Instance?.Started == true, 300, "scripts running");
        return game;
    }

    [Fact]
    public void MainRunsOnceSevenFramesAfterTheHostStartsAndCompleteFollowsInThatFrame()
    {
        using var game = new GameHarness();
        game.Start(settings: new StartupSettings { TestMode = true });
        // Stops at stage 0, before the first counted frame, so that startFrame is the base for the
        // frame sum below.
        game.StepUntil(() => LuaSystem.Instance?.Stage == 0, 300, "host started");
        int startFrame = Engine.Time.FrameCount;
        var stages = new List<int>();
        while (!Host.Started)
        {
            // Looked at before every step, so neither the initialized flag nor the campaign setup
            // can come early without failing here.
            Assert.False(LuaSystem.IsInitialized);
            Assert.Equal(0, CampaignManager.Instance.SetupCount);
            game.Step();
            stages.Add(Host.Stage);
        }
        // The stage rises by one a step and the loop ends once Started is true, at 7.
        // BringUpFrames has to agree with these seven steps.
        Assert.Equal([1, 2, 3, 4, 5, 6, 7], stages);
        Assert.Equal(startFrame + LuaSystem.BringUpFrames, Engine.Time.FrameCount);
        Assert.True(LuaSystem.IsInitialized);
        Assert.Equal(1, CampaignManager.Instance.SetupCount);
        // Thirty further frames give a repeated Main the chance to show up as a second log line.
        game.Step(30);
        Assert.Single(game.Logged, l => l.Message == "Lua main ran");
        Assert.DoesNotContain(game.Logged, l => l.Type is LogType.Error or LogType.Exception);
    }

    [Theory]
    [InlineData("Main", true)]
    [InlineData("Main.lua", true)]
    [InlineData("main.lua", false)]
    [InlineData("Other", false)]
    public void TheLoaderAppendsTheExtensionAndMatchesTheNameExactly(string request, bool found)
    {
        var logged = new List<string>();
        void OnLog(string message, string trace, LogType type) => logged.Add(message);
        // The log event is static, so the handler must come off in the finally block, or it would
        // go on collecting messages from later tests.
        Engine.Log.MessageReceived += OnLog;
        try
        {
            var asked = new List<string>();
            // Stands in for the script cache: it records the name asked for and knows just
            // "Main.lua", compared by case.
            var loader = new CustomLuaLoader((string name, out byte[]? bytes) =>
            {
                asked.Add(name);
                bytes = name == "Main.lua" ? Encoding.UTF8.GetBytes("return 1") : null;
                return bytes != null;
            });
            byte[]? result = loader.ReadFile(request);
            Assert.Equal(found, result != null);
            // "Main" becomes "Main.lua" and "Other" becomes "Other.lua", while a name that already
            // ends in .lua is passed on unchanged.
            string expected = request.EndsWith(".lua") ? request : request + ".lua";
            Assert.Equal([expected], asked);
            if (!found) Assert.Contains($"File '{expected}' not loaded.", logged);
        }
        finally
        {
            Engine.Log.MessageReceived -= OnLog;
        }
    }

    [Fact]
    public void ScriptsAreCachedByFileNameAndCanBeDropped()
    {
        using var game = Running();
        Assert.True(Host.GetScriptContent("Main.lua", out var bytes));
        Assert.Contains("function Main()", Encoding.UTF8.GetString(bytes!));
        // The cache is keyed by the name with its extension. CreateLua gets "Main" without it, and
        // the log line below shows that the lookup was still for "Main.lua".
        Host.RemoveLuaFileFromCache("Main.lua");
        Assert.False(Host.GetScriptContent("Main.lua", out bytes));
        Assert.Null(bytes);
        Assert.Null(Host.CreateLua("Main"));
        Assert.Contains(game.Logged, l => l.Message == "File 'Main.lua' not loaded.");
    }

    [Fact]
    public void TheGlobalFunctionsAndTheBoundClassesAreThereForTheGame()
    {
        using var game = Running();
        // The listener stores its argument in a Lua global, so that C# can read back what the
        // dispatched event delivered.
        Host.DoString("AddListener('AwardPurchase', function(id) bought = id end)");
        Host.CallGlobal("Discpatch", "AwardPurchase", 1001);
        Host.CallGlobal("SetProcedureData", "returnProcedure", "CampaignProcedure");
        Host.CallGlobal("ChangeProcedure", "GameProcedure", 1);
        var lua = Host.LuaState!;
        // the way from the map to a kitchen passes under the loading cover
        game.StepUntil(() => lua.GetGlobal<string>("Procedure.name") == "GameProcedure", 600, "the kitchen's procedure");
        Assert.Equal(1001, lua.GetGlobal<int>("bought"));
        Assert.Equal("GameProcedure", lua.GetGlobal<string>("Procedure.name"));
        Assert.Equal("CampaignProcedure", lua.GetGlobal<string>("Procedure.data.returnProcedure"));
        using var getTable = Host.GetLuaFunction("GetLuaTable")!;
        using var list = getTable.Invoke<LuaTable>();
        Assert.NotNull(list);

        Assert.Equal((int)GameRoot.Channels.IOS_CN, lua.DoString<int>("return GameRoot.Channels.IOS_CN"));
        Assert.True(lua.DoString<bool>("return GameRoot.DebugMode == false and GameConst ~= nil"));
        // A missing function gives null and a warning, not an exception.
        Assert.Null(Host.GetLuaFunction("NoSuchFunction"));
        Assert.Contains(game.Logged, l => l.Message.Contains("'NoSuchFunction' not found") && l.Type == LogType.Warning);
    }

    [Fact]
    public void TheHousekeepingReleasesDroppedReferencesAndStopsWithTheHost()
    {
        using var game = Running();
        var lua = Host.LuaState!;
        DropTables(lua, 20);
        GC.Collect();
        // Finalizers run on their own thread, so the count is read only after they are done. They
        // merely queue the 20 releases; the next frame carries them out.
        GC.WaitForPendingFinalizers();
        Assert.Equal(20, lua.PendingReleases);
        game.Step();
        Assert.Equal(0, lua.PendingReleases);

        // The Lua state was fetched beforehand, because the host's LuaState is null once the
        // destroyed object has been cleaned up in the next step.
        GameObject.Destroy(Host.GameObject);
        game.Step();
        Assert.True(lua.IsClosed);
        Assert.Null(Host.LuaState);
        game.Step(5);
        Assert.DoesNotContain(game.Logged, l => l.Type is LogType.Error or LogType.Exception);
    }

    /// <summary>
    /// Kept apart from the test so that no local there still refers to a table when the collector
    /// runs, which would make the count fall short of 20.
    /// </summary>
    private static void DropTables(LuaState lua, int n)
    {
        for (int i = 0; i < n; i++) _ = lua.DoString("return {}");
    }

    [Fact]
    public void TwoScriptsOfOneNameStopTheStart()
    {
        using var game = new GameHarness();
        game.Start();
        game.StepUntil(() => game.Loader.LuaHandle?.IsDone == true, 100, "scripts loaded");
        // The second Main has another path but the same name. It must be added after the scripts
        // are loaded and before the host takes them over; the clash then ends the start with stage
        // -1.
        game.Loader.LuaHandle!.Result!.Add(new TextAsset("Main", "function Main() end", "Assets/GameRes/Lua/copy/Main.lua"));
        game.Step(40);
        Assert.NotNull(LuaSystem.Instance);
        Assert.False(Host.Started);
        Assert.Equal(-1, Host.Stage);
        Assert.Contains(game.Logged, l => l.Type == LogType.Exception && l.Message.StartsWith("ArgumentException"));
        Assert.Equal(0, CampaignManager.Instance.SetupCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheDebuggerChunkRunsOnlyWhenSwitchedOnAndItsFailureIsHarmless(bool enabled)
    {
        using var game = new GameHarness();
        game.Start();
        // The flag has to be set in the gap between the host waking up and its scripts starting,
        // so this waits for the instance alone.
        game.StepUntil(() => LuaSystem.Instance != null, 300, "host awake");
        Host.debuggerEnabled = enabled;
        // The debugger script does not exist here, so the enabled case logs a failed load, and the
        // host must still start within 30 frames.
        game.StepUntil(() => Host.Started, 30, "scripts running");
        bool asked = game.Logged.Any(l => l.Message == "File 'LuaDebugjit.lua' not loaded.");
        Assert.Equal(enabled, asked);
    }

    [Fact]
    public void TheLooperForwardsFrameBeatsAndCoroutinesAdvance()
    {
        using var game = Running();
        Host.DoString("""
            frames, late, fixed = 0, 0, 0
            UpdateBeat:Add(function() frames = frames + 1 end)
            LateUpdateBeat:Add(function() late = late + 1 end)
            FixedUpdateBeat:Add(function() fixed = fixed + 1 end)
            coroutine.start(function() coroutine.wait(0.5) waited = true end)
            """);
        // Update and late beats come once a frame, giving exactly 60. Fixed beats follow their own
        // time step, about 50 over this stretch, and may fall one to either side.
        game.Step(60);
        var lua = Host.LuaState!;
        Assert.Equal(60, lua.GetGlobal<int>("frames"));
        Assert.Equal(60, lua.GetGlobal<int>("late"));
        Assert.InRange(lua.GetGlobal<int>("fixed"), 49, 51);
        Assert.True(lua.GetGlobal<bool>("waited"));
    }

    [Fact]
    public void SavedDataIsEvaluatedWithoutReachingTheGame()
    {
        using var game = Running();
        using var data = Host.DoData("return { coins = 5 }");
        Assert.Equal(5, data!.RawGet<int>("coins"));
        // A chunk that reaches for a game class yields null as a whole, and the assignment in it
        // must leave DebugMode untouched.
        Assert.Null(Host.DoData("GameRoot.DebugMode = true return {}"));
        Assert.False(GameRoot.DebugMode);
    }
}
