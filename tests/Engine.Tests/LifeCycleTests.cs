/*
 * Checks when component hooks run, in which order, and how changes to the object tree affect the
 * frames that follow. A Recorder component writes each hook call, many with the frame number, into
 * one static list; the tests tick the world by hand and compare that list with the expected
 * sequence. Because the list and World.Current are static, the constructor gives every test a new
 * world and an empty list. Other tests cover pausing, a hook that throws, cloning a template and
 * finding objects by tag.
 */
namespace Engine.Tests;

public class LifeCycleTests
{
    /// <summary>
    /// Calls is shared by all recorders, so the order between components shows as well as the order
    /// within one. Entries read like "a.update@2": the id, the hook and, for some hooks, the frame.
    /// </summary>
    private sealed class Recorder : Component
    {
        public static readonly List<string> Calls = new();
        public string Id = "";

        protected override void Awake() => Calls.Add(Id + ".awake@" + Time.FrameCount);
        protected override void OnEnable() => Calls.Add(Id + ".enable");
        protected override void Start() => Calls.Add(Id + ".start@" + Time.FrameCount);
        protected override void Update() => Calls.Add(Id + ".update@" + Time.FrameCount);
        protected override void LateUpdate() => Calls.Add(Id + ".late@" + Time.FrameCount);
        protected override void OnDisable() => Calls.Add(Id + ".disable");
        protected override void OnDestroy() => Calls.Add(Id + ".destroy");
        protected override void OnApplicationPause(bool value) => Calls.Add(Id + ".pause=" + value);
    }

    private static Recorder Add(GameObject obj, string id)
    {
        // The id is set before the component is added, because Awake can run inside AddComponent
        // and already writes the id.
        var r = new Recorder { Id = id };
        obj.AddComponent(r);
        return r;
    }

    /// <summary>
    /// The test framework creates a new instance for each test case, so this runs before every one
    /// of them and frame counts start from 0.
    /// </summary>
    public LifeCycleTests()
    {
        World.Create();
        Recorder.Calls.Clear();
    }

    [Fact]
    public void HooksRunInOrderAndStartWaitsForTheNextFrame()
    {
        var world = World.Current!;
        var obj = new GameObject("a");
        Add(obj, "a");
        // Both hooks ran inside AddComponent, before any frame; Start is missing until the first
        // tick.
        Assert.Equal(new[] { "a.awake@0", "a.enable" }, Recorder.Calls);

        world.Tick(1 / 60f);
        world.Tick(1 / 60f);
        // Requested after frame 2, the destruction still lets the object take part in frame 3.
        // Disable and destroy follow that frame's late update.
        GameObject.Destroy(obj);
        Assert.False(obj.IsDestroyed); // destruction waits for the end of the frame
        world.Tick(1 / 60f);

        Assert.Equal(new[]
        {
            "a.awake@0", "a.enable", "a.start@1", "a.update@1", "a.late@1", "a.update@2", "a.late@2",
            "a.update@3", "a.late@3", "a.disable", "a.destroy",
        }, Recorder.Calls);
        Assert.True(obj.IsDestroyed);
        Assert.Empty(world.Roots);
    }

    [Fact]
    public void SwitchingARootOnWakesEveryComponentBelowAtOnce()
    {
        var world = World.Current!;
        var root = new GameObject("root");
        // Switched off before anything is added, so no component below it wakes as it is attached.
        root.SetActive(false);
        var child = new GameObject("child");
        child.SetParent(root);
        var offChild = new GameObject("off");
        offChild.SetParent(root);
        offChild.SetActive(false);
        Add(root, "r");
        Add(child, "c");
        Add(offChild, "o");
        Assert.Empty(Recorder.Calls);

        world.Tick(1 / 60f);
        root.SetActive(true);
        // Parents wake before children, and each component is enabled directly after its own wake.
        // "o" is missing because its object is still switched off itself.
        Assert.Equal(new[] { "r.awake@1", "r.enable", "c.awake@1", "c.enable" }, Recorder.Calls);

        Recorder.Calls.Clear();
        world.Tick(1 / 60f);
        // The frame works in phases: all the starts, then the updates, then the late updates,
        // rather than one component after the other.
        Assert.Equal(new[] { "r.start@2", "c.start@2", "r.update@2", "c.update@2", "r.late@2", "c.late@2" }, Recorder.Calls);

        Recorder.Calls.Clear();
        root.SetActive(false);
        Assert.Equal(new[] { "r.disable", "c.disable" }, Recorder.Calls);
        Recorder.Calls.Clear();
        root.SetActive(true);
        Assert.Equal(new[] { "r.enable", "c.enable" }, Recorder.Calls); // no second wake or start
    }

    // the frame keeps who runs from one frame to the next; each change must show in the next frames
    private static readonly Dictionary<string, (Action<GameObject, GameObject, GameObject> change, string expected)> s_treeChanges = new()
    {
        ["nothing"] = ((_, _, _) => { }, "a b c"),
        ["component disabled"] = ((_, b, _) => b.GetComponent<Recorder>()!.Enabled = false, "a c"),
        ["object switched off"] = ((_, b, _) => b.SetActive(false), "a c"),
        ["object moved under another"] = ((_, b, c) => b.SetParent(c), "a c b"),
        ["root made first"] = ((_, _, c) => c.Transform.SetAsFirstSibling(), "c a b"),
        ["component added"] = ((a, _, _) => Add(a, "d"), "a d b c"),
        ["component destroyed"] = ((_, b, _) => GameObject.Destroy(b.GetComponent<Recorder>()), "a c"),
        ["object destroyed"] = ((_, b, _) => GameObject.Destroy(b), "a c"),
        ["off and on again"] = ((_, b, _) => { b.SetActive(false); b.SetActive(true); }, "a b c"),
        ["component enabled again"] = ((_, b, _) => b.GetComponent<Recorder>()!.Enabled = true, "a b c"),
        ["object switched on again"] = ((_, _, c) => c.SetActive(true), "a b c"),
    };

    // a few changes undo what was set before the frames ran
    private static readonly Dictionary<string, Action<GameObject, GameObject, GameObject>> s_treeBefore = new()
    {
        ["component enabled again"] = (_, b, _) => b.GetComponent<Recorder>()!.Enabled = false,
        ["object switched on again"] = (_, _, c) => c.SetActive(false),
    };

    /// <summary>
    /// The theory passes only the names; the test looks up the change and the expected order by
    /// that name.
    /// </summary>
    public static TheoryData<string> TreeChanges => new(s_treeChanges.Keys);

    [Theory]
    [MemberData(nameof(TreeChanges))]
    public void FrameAndLateFrameHandlersFollowChangesToTheTree(string name)
    {
        var world = World.Current!;
        var (change, expected) = s_treeChanges[name];
        var objects = new[] { "a", "b", "c" }.Select(id =>
        {
            var obj = new GameObject(id);
            Add(obj, id);
            return obj;
        }).ToArray();
        // Runs before the first frame, so the frames that follow start out without the component
        // or object that the change later switches back on.
        if (s_treeBefore.TryGetValue(name, out var before)) before(objects[0], objects[1], objects[2]);
        // Two frames let the starts pass and the running order settle, so the change meets an
        // established list rather than a first build.
        world.Tick(1 / 60f);
        world.Tick(1 / 60f);
        change(objects[0], objects[1], objects[2]);
        // This frame absorbs the change and is not judged: a destroyed component, for instance,
        // still updates in it and goes at its end. Only the next frame's calls are compared.
        world.Tick(1 / 60f);
        Recorder.Calls.Clear();
        world.Tick(1 / 60f);
        // Reduces entries such as "a.update@4" to their id, giving a string like "a c b". Update
        // and late update are checked apart.
        Assert.Equal(expected, string.Join(" ", Recorder.Calls.Where(c => c.Contains(".update@")).Select(c => c[..c.IndexOf('.')])));
        Assert.Equal(expected, string.Join(" ", Recorder.Calls.Where(c => c.Contains(".late@")).Select(c => c[..c.IndexOf('.')])));
    }

    [Fact]
    public void PauseReachesRunningComponentsAndAFaultyHookDoesNotStopTheFrame()
    {
        var world = World.Current!;
        var obj = new GameObject("a");
        Add(obj, "a");
        // Sits between "a" and "b", so "b" updating in the same frame shows that the exception was
        // contained and did not end the pass.
        obj.AddComponent<Throwing>();
        Add(obj, "b");
        // The expected error need not fill the console. The flag is static, so the finally block
        // restores it even if the tick throws.
        Log.EchoToConsole = false;
        try
        {
            world.Tick(1 / 60f);
        }
        finally { Log.EchoToConsole = true; }
        world.SetPaused(true);
        world.SetPaused(true);
        Assert.Contains("b.update@1", Recorder.Calls);
        // Pausing twice gives one call, since only a change of the state is passed on.
        Assert.Single(Recorder.Calls, "a.pause=True");
    }

    private sealed class Throwing : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void InstantiateCopiesTheTreeAndRemapsInnerReferences()
    {
        // An object made outside the scene does not wake its components, so it can serve as a
        // template; the clone is in the scene and does wake.
        var template = new GameObject("tpl", inScene: false);
        var child = new GameObject("child", inScene: false);
        child.SetParent(template);
        var holder = new Holder { Target = child, Outside = new GameObject("outside") };
        template.AddComponent(holder);
        Assert.False(holder.Woken);

        var clone = GameObject.Instantiate(template);
        var copy = clone.GetComponent<Holder>()!;
        Assert.NotSame(holder, copy);
        // Target pointed into the template's tree and now points at the clone's own child. Outside
        // lies beyond that tree, so both holders keep the same object.
        Assert.Same(clone.FindChild("child"), copy.Target);
        Assert.Same(holder.Outside, copy.Outside);
        Assert.True(copy.Woken);
        Assert.False(holder.Woken);
    }

    private sealed class Holder : Component
    {
        public GameObject? Target;
        public GameObject? Outside;
        public bool Woken;
        protected override void Awake() => Woken = true;
    }

    [Fact]
    public void FindWithTagSkipsInactiveObjects()
    {
        var a = new GameObject("a") { Tag = "Main" };
        a.SetActive(false);
        var b = new GameObject("b") { Tag = "Main" };
        Assert.Same(b, GameObject.FindWithTag("Main"));
        // "a" has no child called "x", so Find gives null and the right-hand side stands in; any
        // object found would make the comparison fail.
        Assert.Same(b.Transform, a.Transform.Find("x") ?? b.Transform);
    }
}
