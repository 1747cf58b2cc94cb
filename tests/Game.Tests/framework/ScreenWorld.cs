using Engine;
using Game.framework;
using LuaBinding;

namespace Game.Tests.framework;

/// <summary>
/// A bare world with the screen roots and the two object systems, whose templates are built in code:
/// each template key is a small text file in a temp content folder, and the templates stand in for it.
/// </summary>
public sealed class ScreenWorld : IDisposable
{
    private readonly string m_oldContentRoot = Application.ContentRoot;
    private readonly ITemplateSource m_oldTemplates = AssetManager.Templates;
    private LuaState? m_lua;

    public string ContentRoot { get; } = Directory.CreateTempSubdirectory("screens").FullName;
    public World World { get; }
    public CodeTemplates Templates { get; } = new();
    public GameObject Canvas { get; }
    public GameObject SceneRoot { get; }
    public Engine.Input.PointerInput Input { get; }
    public UISystem UI { get; }
    public ObjectSystem Objects { get; }
    public List<(string Message, LogType Type)> Logged { get; } = new();
    public List<LuaError> LuaErrors { get; } = new();

    public ScreenWorld(bool withInput = true)
    {
        GameState.Begin();
        Log.EchoToConsole = false;
        Log.MessageReceived += OnLog;
        Application.ContentRoot = ContentRoot;
        AssetManager.Templates = Templates;
        World = World.Create();
        Engine.Screen.SetSize(1280, 720);
        Engine.Screen.ResetSafeArea();
        Canvas = new GameObject("MainCanvas") { Tag = "MainCanvas" };
        Canvas.AddComponent<Engine.UI.Canvas>();
        Canvas.AddComponent<Engine.UI.CanvasScaler>();
        SceneRoot = new GameObject("MainObject") { Tag = "MainObject" };
        var input = new GameObject("Input") { Tag = "Input" };
        Input = input.AddComponent<Engine.Input.PointerInput>();
        if (!withInput) GameObject.Destroy(Input);
        World.FlushDestroyed();
        var systems = new GameObject("Systems");
        UI = systems.AddComponent<UISystem>();
        Objects = systems.AddComponent<ObjectSystem>();
    }

    private void OnLog(string message, string trace, LogType type) => Logged.Add((message, type));

    public IEnumerable<string> Errors => Logged.Where(l => l.Type is LogType.Error or LogType.Exception).Select(l => l.Message);

    /// <summary>A root with the texts component, holding the given texts (English first, then French).</summary>
    public Multilingual UseTexts(params (int id, string english, string french)[] texts)
    {
        var framework = new GameObject("Framework");
        framework.AddComponent<GameRoot>();
        var multilingual = framework.AddComponent<Multilingual>();
        Frame();
        var asset = new Languages();
        foreach (var (id, english, french) in texts)
            asset.Items.Add(new LanguageItem { id = id, textContent = [english, english, french, english, english, english, english, english] });
        multilingual.AddTexts(asset, "test texts");
        return multilingual;
    }

    /// <summary>A template key whose template <paramref name="build"/> makes (a bare screen when null).</summary>
    public string Template(string key, Func<GameObject>? build = null)
    {
        File(key);
        Templates.Builders[key] = build ?? (() => Screen(Path.GetFileNameWithoutExtension(key)));
        return key;
    }

    /// <summary>A template file in the engine's template format.</summary>
    public string Prefab(string key, string yaml)
    {
        var path = Path.Combine(ContentRoot, key);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        System.IO.File.WriteAllText(path, yaml);
        return key;
    }

    /// <summary>An asset file that is not a template (a picture, a table).</summary>
    public string File(string key)
    {
        var path = Path.Combine(ContentRoot, key);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        System.IO.File.WriteAllText(path, key);
        return key;
    }

    /// <summary>A screen template: a root with a UINode (or the given node class) and optional children by path.</summary>
    public static GameObject Screen(string name, params string[] childPaths) => Node<UINode>(name, childPaths);

    public static GameObject Node<T>(string name, params string[] childPaths) where T : Component, new()
    {
        var root = new GameObject(name, inScene: false);
        root.AddComponent<T>();
        foreach (var path in childPaths) Child(root, path);
        return root;
    }

    /// <summary>Makes (or finds) the child along a path of names.</summary>
    public static GameObject Child(GameObject root, string path)
    {
        var node = root;
        foreach (var part in path.Split('/'))
        {
            var next = node.FindChild(part);
            if (next == null)
            {
                next = new GameObject(part, inScene: false);
                next.SetParent(node, worldPositionStays: false);
            }
            node = next;
        }
        return node;
    }

    /// <summary>Adds a button on a new child of a template.</summary>
    public static Engine.UI.Button Button(GameObject root, string path) => Child(root, path).AddComponent<Engine.UI.Button>();

    /// <summary>Makes asset loads of keys that contain <paramref name="part"/> take that many frames.</summary>
    public void Latency(Func<string, int> frames) => Assets.LatencyFrames = frames;

    /// <summary>Runs frames until every queued input step has played, plus one.</summary>
    public void Play()
    {
        while (Engine.Input.InputSimulator.Pending > 0) Frame();
        Frame();
    }

    public void Frame(int count = 1)
    {
        for (int i = 0; i < count; i++) World.Tick(1f / 60f);
    }

    /// <summary>A Lua state with the screen classes bound; errors of the scripts are collected.</summary>
    public LuaState Lua
    {
        get
        {
            if (m_lua != null) return m_lua;
            m_lua = new LuaState { Log = (level, text) => Log.Info(text) };
            m_lua.ErrorReported += e => LuaErrors.Add(e);
            m_lua.Bind(LuaBindings.Types);
            m_lua.Delegates.Register(LuaBindings.DelegateTypes.ToArray());
            m_lua.DoString(ScreenClass, "ScreenClass");
            return m_lua;
        }
    }

    /// <summary>
    /// A minimal script class for screen tables: Screen(name, fields) makes a table whose class is
    /// named, with the defaults the systems call, and a journal of the calls that reach it.
    /// </summary>
    public const string ScreenClass = """
        journal = {}
        local function note(text) journal[#journal + 1] = text end
        function Note(text) note(text) end
        local Base = {}
        Base.__index = Base
        Base.assetsList = {}
        function Base:GetWorldPositionStay() return false end
        function Base:GetParentPath() return "" end
        function Base:GetContent() return "" end
        function Base:GetParent() return self.parent end
        function Base:Visible() return true end
        function Base:IsMapEscape() return self.escape ~= false end
        function Base:OnShow(node, transform) note(self.class.__cname .. ":OnShow") end
        function Base:OnClose() note(self.class.__cname .. ":OnClose") end
        function Base:OpenDone() note(self.class.__cname .. ":OpenDone") end
        function Base:OnButtonCallback(name) note(self.class.__cname .. ":" .. name) end
        function Screen(name, fields)
          local t = fields or {}
          t.class = { __cname = name }
          return setmetatable(t, Base)
        end
        """;

    /// <summary>The calls the scripts noted, in order.</summary>
    public List<string> Journal
    {
        get
        {
            using var journal = Lua.GetGlobal<LuaTable>("journal");
            return journal!.ToArray<string>().Select(s => s ?? "").ToList();
        }
    }

    public LuaTable Table(string code) =>
        Lua.DoString(code)?.FirstOrDefault() as LuaTable ?? throw new InvalidOperationException("code gives no table: " + code);

    public void Dispose()
    {
        Log.MessageReceived -= OnLog;
        Log.EchoToConsole = true;
        Assets.LatencyFrames = _ => 1;
        Application.ContentRoot = m_oldContentRoot;
        AssetManager.Templates = m_oldTemplates;
        GameState.Begin();
        m_lua?.Dispose();
        try { Directory.Delete(ContentRoot, recursive: true); } catch (IOException) { }
    }
}

/// <summary>Templates made in code, one per template key, built once.</summary>
public sealed class CodeTemplates : ITemplateSource
{
    public Dictionary<string, Func<GameObject>> Builders { get; } = new();
    private readonly Dictionary<string, GameObject> m_built = new();

    public GameObject? AsTemplate(object? asset)
    {
        if (asset is GameObject template) return template;
        if (asset is not TextAsset text || !Builders.TryGetValue(text.Address, out var build)) return null;
        if (!m_built.TryGetValue(text.Address, out var built)) m_built[text.Address] = built = build();
        return built;
    }
}
