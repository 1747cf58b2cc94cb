using System.Text;
using Engine;
using LuaBinding;

namespace Game.framework;

/// <summary>
/// The Lua host: keeps the loaded scripts by name, brings the virtual machine up one stage per frame,
/// serves its file requests, does the per-frame Lua housekeeping and is the way into the scripts.
/// </summary>
public class LuaSystem : Component
{
    public static LuaSystem? Instance
    {
        get => GameState.Current.Get<LuaSystem>();
        private set => GameState.Current.Set(value);
    }

    /// <summary>True once "Main.lua" ran and the Lua function "Main" returned.</summary>
    public static bool IsInitialized
    {
        get => Held.IsInitialized;
        private set => Held.IsInitialized = value;
    }

    /// <summary>Frames between the host's start and the call of the script's entry point.</summary>
    public const int BringUpFrames = 7;

    public const string MainScript = "Main.lua";
    public const string DebuggerModule = "LuaDebugjit";
    public const string DebuggerHost = "localhost";
    public const int DebuggerPort = 7003;

    /// <summary>Registers the socket modules for the scripts (on in the game).</summary>
    public bool socketEnabled = true;

    /// <summary>Runs the remote-debugger chunk in bring-up; a developer aid, off unless asked for.</summary>
    public bool debuggerEnabled;

    private readonly Dictionary<string, TextAsset> m_CachedLuaScripts = new();
    private LuaState? m_luaState;
    private CustomLuaLoader? m_utils;
    private LuaLooperComponent? m_looper;
    private bool m_socketRegistered;

    public LuaState? LuaState => m_luaState;
    public CustomLuaLoader? LuaLoader => m_utils;
    public LuaLooper? LuaLooper => m_looper?.Looper;

    /// <summary>True from the frame in which "Main" ran.</summary>
    public bool Started { get; private set; }

    /// <summary>The bring-up stage that ran last (0 to 7), or -1 before the start.</summary>
    public int Stage { get; private set; } = -1;

    /// <summary>The game's classes and callback types the scripts use; the start-up sets them.</summary>
    public static LuaClasses Classes { get; set; } = LuaClasses.None;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        m_utils = new CustomLuaLoader(GetScriptContent);
        m_luaState = new LuaState(m_utils) { LogCollect = true, Log = WriteLog };
        if (GameRoot.DebugMode) m_luaState.AddSearchPath(Assets.PathOf("Assets/GameRes/Lua"));
        var scripts = Main.Find()?.LuaHandle?.Result;
        if (scripts != null)
        {
            // A second script of the same name stops the start here, before the state is brought up.
            foreach (var script in scripts) m_CachedLuaScripts.Add(ScriptName(script), script);
        }
        _ = BringUp();
    }

    /// <summary>The name a script is cached and requested under: its file name, extension included.</summary>
    public static string ScriptName(TextAsset script) => Path.GetFileName(script.Address);

    private async Task BringUp()
    {
        var scheduler = World.Current!.Scheduler;
        for (int stage = 0; stage <= BringUpFrames; stage++)
        {
            if (stage > 0) await scheduler.NextFrame(this);
            if (m_luaState == null || m_luaState.IsClosed) return;
            try
            {
                RunStage(stage);
            }
            catch (Exception e)
            {
                Engine.Log.Exception(e);
                // the start-up stops here, so its frames wait for the screen again
                Engine.Time.Uncapped = false;
                return;
            }
            Stage = stage;
        }
    }

    private void RunStage(int stage)
    {
        var state = m_luaState!;
        switch (stage)
        {
            case 0:
                OpenLibs();
                break;
            case 1:
                state.ClearStack();
                state.Bind(Classes.Types);
                break;
            case 2:
                state.Delegates.Register(Classes.DelegateTypes.ToArray());
                break;
            case 3:
                state.RegisterCoroutines();
                break;
            case 4:
                state.Start();
                m_looper = GameObject.AddComponent<LuaLooperComponent>();
                m_looper.Looper = new LuaLooper(state);
                break;
            case 5:
                if (debuggerEnabled) RunDebugger(DebuggerHost);
                break;
            case 7:
                DoLua(MainScript);
                CallMain();
                IsInitialized = true;
                Started = true;
                StartupPhases.Mark(StartupPhases.Lua);
                Main.Find()?.Complete();
                break;
        }
    }

    /// <summary>Opens the native libraries and, with the socket switch on, preloads the socket modules.</summary>
    public virtual void OpenLibs()
    {
        if (m_luaState == null) return;
        m_luaState.OpenNativeModule("pb");
        m_luaState.OpenNativeModule("struct");
        m_luaState.OpenNativeModule("lpeg");
        if (socketEnabled) RegisterSocket();
    }

    private void RegisterSocket()
    {
        if (m_socketRegistered || m_luaState == null) return;
        m_luaState.PreloadNativeModule("socket.core");
        m_luaState.PreloadNativeModule("mime.core");
        m_socketRegistered = true;
    }

    /// <summary>Calls the global Lua function "Main" without arguments.</summary>
    public virtual void CallMain()
    {
        using var main = GetLuaFunction("Main");
        main?.Call();
    }

    // The debugger module answers a break-socket handler that must be polled every second, for good.
    private void RunDebugger(string host)
    {
        RegisterSocket();
        m_luaState?.DoString($$"""
            local poll = require("{{DebuggerModule}}")("{{host}}", {{DebuggerPort}})
            coroutine.start(function()
              while true do
                coroutine.wait(1)
                poll()
              end
            end)
            """, "debugger");
    }

    protected override void Update()
    {
        if (m_luaState == null || m_luaState.IsClosed) return;
        m_luaState.CheckTop();
        m_luaState.Collect();
    }

    protected override void OnDestroy() => CloseState();

    /// <summary>
    /// Closes the Lua state: it pins every object handed to the scripts, so a game that ends without
    /// tearing its world down (a host disposed in-process) lets its objects go only once it is closed.
    /// </summary>
    public void CloseState()
    {
        if (m_luaState == null) return;
        if (m_looper != null) m_looper.Looper = null;
        m_luaState.Dispose();
        m_luaState = null;
    }

    /// <summary>The global Lua function of that name, or null (the miss is logged).</summary>
    public LuaFunction? GetLuaFunction(string name) => m_luaState?.GetFunction(name, logMissing: true);

    /// <summary>Fetches a global function and calls it; before the state exists the call is only logged.</summary>
    public void CallGlobal(string name, params object?[] args)
    {
        if (m_luaState == null)
        {
            GameLog.Info("lua call {0}({1}) before the scripts run", name, string.Join(", ", args));
            return;
        }
        using var function = GetLuaFunction(name);
        function?.Call(args);
    }

    /// <summary>Runs Lua source and gives the table it returns.</summary>
    public LuaTable? DoString(string text) => First<LuaTable>(m_luaState?.DoString(text, "DoString"));

    /// <summary>
    /// Evaluates saved Lua source that only builds a table: text only, an empty environment and an
    /// instruction limit, so a tampered save can neither reach the game nor hang it.
    /// </summary>
    public LuaTable? DoData(string text) => m_luaState?.DoData(text, "data");

    /// <summary>Runs a script through the loader and gives the table it returns.</summary>
    public LuaTable? CreateLua(string fileName) => First<LuaTable>(m_luaState?.DoFile(fileName));

    /// <summary>Runs a script through the loader.</summary>
    public void DoLua(string fileName) => m_luaState?.DoFile(fileName);

    public void AddSearchPath(string path) => m_luaState?.AddSearchPath(path);

    public void RemoveLuaFileFromCache(string name) => m_CachedLuaScripts.Remove(name);

    /// <summary>The bytes of the cached script of exactly that name.</summary>
    public bool GetScriptContent(string fileName, out byte[]? bytes)
    {
        if (m_CachedLuaScripts.TryGetValue(fileName, out var script))
        {
            bytes = Encoding.UTF8.GetBytes(script.Text);
            return true;
        }
        bytes = null;
        return false;
    }

    private static T? First<T>(object?[]? results) where T : class
    {
        if (results == null || results.Length == 0) return null;
        for (int i = 1; i < results.Length; i++) (results[i] as IDisposable)?.Dispose();
        if (results[0] is T value) return value;
        (results[0] as IDisposable)?.Dispose();
        return null;
    }

    private static void WriteLog(LuaLogLevel level, string message)
    {
        switch (level)
        {
            case LuaLogLevel.Error: GameLog.Error(message); break;
            case LuaLogLevel.Warning: GameLog.Warning(message); break;
            default: GameLog.Info(message); break;
        }
    }

    // What one game holds; a new game starts it again.
    private sealed class State
    {
        public bool IsInitialized;
    }

    private static State Held => GameState.Current.Of<State>();
}
