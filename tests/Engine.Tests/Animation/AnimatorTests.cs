/*
 * Drives an Animator through a YAML controller and checks its current state, the values its tracks
 * wrote and the frame on which each event method ran. The animation tests build objects in a fresh
 * world, attach a controller and advance it with Frames, 1/60 s per step. Receiver writes every
 * event call down with its frame number, so clip times become exact frames: 0.1 s is frame 6 and
 * 0.3 s is frame 18. The theory at the end only parses broken YAML and checks the file, line and
 * problem named in the message.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Templates;
using Engine.UI;

namespace Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// An empty track path means the animator's own object and 'dot' its child of that name. The
    /// name close is used twice, for a bool and for the state it leads to. The states idle and far
    /// have no clip, so they write nothing and call nothing while the animator rests in them.
    /// </summary>
    private const string Controller = @"
parameters:
  close: bool
  hit: trigger
  count: int
states:
  - name: open
    clip:
      length: 0.3
      tracks:
        - {path: '', property: scale, keys: [[0, 0.5], [0.3, 1]]}
        - {path: dot, property: active, keys: [[0, false], [0.15, true]]}
      events:
        - {time: 0.1, function: Ping, int: 7}
        - {time: 0.3, function: OpenDone}
  - name: idle
  - name: bounce
    clip: {length: 0.5, loop: true, events: [{time: 0.25, function: Ping, int: 1}]}
  - name: close
    clip:
      length: 0.2
      events: [{time: 0.2, function: CloseDone}]
  - name: far
transitions:
  - {from: open, to: idle, exitTime: 1}
  - {from: any, to: close, when: close}
  - {from: idle, to: bounce, when: hit}
  - {from: bounce, to: far, when: 'count >= 2'}
";

    private sealed class Receiver : Component
    {
        /// <summary>
        /// Calls are kept in order with their frame, so a test that compares the whole list catches
        /// a late, missing or repeated event.
        /// </summary>
        public readonly List<string> Calls = new();
        public void Ping(int n) => Calls.Add("Ping" + n + "@" + Time.FrameCount);
        /// <summary>
        /// Private, unlike the other two, so the tests also show that an event finds its method by
        /// name whatever its access.
        /// </summary>
        private void OpenDone() => Calls.Add("OpenDone@" + Time.FrameCount);
        public void CloseDone() => Calls.Add("CloseDone@" + Time.FrameCount);
    }

    /// <summary>
    /// It has only Ping, so it throws at the 0.1 s event and has no part in OpenDone.
    /// </summary>
    private sealed class Faulty : Component
    {
        public void Ping(int n) => throw new InvalidOperationException("ping " + n);
    }

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test starts with its own
    /// world and the expected frame numbers count from its creation.
    /// </summary>
    private readonly World m_world = World.Create();

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) m_world.Tick(1 / 60f);
    }

    /// <summary>
    /// Receiver sits on the same object as the Animator, which is where the events arrive, and dot
    /// must be a child of it for the track path to find it.
    /// </summary>
    private (Animator, Receiver, GameObject) Make()
    {
        var obj = new GameObject("popup");
        var dot = new GameObject("dot");
        dot.SetParent(obj, false);
        var rec = obj.AddComponent<Receiver>();
        var animator = obj.AddComponent<Animator>();
        animator.Controller = AnimationLoader.ParseController(Controller, "test.controller");
        return (animator, rec, dot);
    }

    [Fact]
    public void ClipsAnimateTheirTracksAndCallTheirEventsOnTime()
    {
        var (animator, rec, dot) = Make();
        Frames(3);
        Assert.Equal("open", animator.CurrentStateName);
        // Keys are blended linearly: three frames are 0.05 s, a sixth of the 0.3 s clip, so the
        // scale is 0.5 + 0.5 / 6, about 0.583.
        Assert.Equal(0.5f + 0.5f * (3 / 60f) / 0.3f, animator.Transform.LocalScale.X, 3);
        Assert.False(dot.ActiveSelf);
        Frames(3);
        Assert.Equal(new[] { "Ping7@6" }, rec.Calls);
        Frames(6);
        // A bool track switches at its key instead of blending. Frame 12 is 0.2 s, past the key at
        // 0.15 s.
        Assert.True(dot.ActiveSelf);
        Frames(6);
        Assert.Equal(new[] { "Ping7@6", "OpenDone@18" }, rec.Calls);
        // An exitTime of 1 means one full pass, so frame 18 both calls OpenDone and moves on to
        // idle. The scale stays at 1 because idle has no clip to change it.
        Assert.Equal("idle", animator.CurrentStateName);
        Assert.Equal(1f, animator.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void AReceiverThatThrowsIsLoggedAndTheOthersStillGetTheEvent()
    {
        var obj = new GameObject("popup");
        new GameObject("dot").SetParent(obj, false);
        obj.AddComponent<Faulty>();
        var rec = obj.AddComponent<Receiver>();
        var animator = obj.AddComponent<Animator>();
        var logged = new List<string>();
        void Capture(string message, string _, LogType type)
        {
            if (type == LogType.Exception) logged.Add(message);
        }
        // The event is static, so the handler has to come off in the finally block or it would go
        // on collecting messages from later tests.
        Log.MessageReceived += Capture;
        try
        {
            animator.Controller = AnimationLoader.ParseController(Controller, "test.controller");
            Frames(18);
        }
        finally
        {
            Log.MessageReceived -= Capture;
        }
        Assert.Equal(new[] { "Ping7@6", "OpenDone@18" }, rec.Calls);
        Assert.Contains(logged, m => m.Contains("ping 7"));
    }

    [Fact]
    public void ParametersDriveTransitionsAndTriggersAreUsedUp()
    {
        var (animator, rec, _) = Make();
        Frames(20);
        animator.SetTrigger("hit");
        Frames(1);
        Assert.Equal("bounce", animator.CurrentStateName);
        // A trigger can be read like a bool; it is false again because the transition to bounce
        // consumed it.
        Assert.Equal(0, animator.GetBool("hit") ? 1 : 0);
        Frames(60); // a looping state calls its events every pass
        // Sixty frames are two passes of the 0.5 s clip, each with one event at 0.25 s. The prefix
        // Ping1 leaves out the Ping7 of the opening clip.
        Assert.Equal(2, rec.Calls.Count(c => c.StartsWith("Ping1")));
        // A count of 1 fails 'count >= 2' and the state stays; 2 meets it, and the looping clip is
        // left without waiting for an exit time.
        animator.SetInteger("count", 1);
        Frames(1);
        Assert.Equal("bounce", animator.CurrentStateName);
        animator.SetInteger("count", 2);
        Frames(1);
        Assert.Equal("far", animator.CurrentStateName);

        animator.SetBool("close", true);
        Frames(1);
        Assert.Equal("close", animator.CurrentStateName);
        Frames(12);
        Assert.Contains(rec.Calls, c => c.StartsWith("CloseDone"));
        Frames(30);
        Assert.Equal("close", animator.CurrentStateName); // any-state transitions do not restart their own target
        Assert.Single(rec.Calls, c => c.StartsWith("CloseDone"));
    }

    [Fact]
    public void PlayJumpsToAStateAndSwitchingTheObjectOffStartsItAfresh()
    {
        var (animator, rec, _) = Make();
        Frames(20);
        // Play needs no transition and no parameter: idle has no path of its own to close except
        // through the bool, which stays unset here.
        animator.Play("close");
        Frames(12);
        Assert.Contains(rec.Calls, c => c.StartsWith("CloseDone"));
        animator.GameObject.SetActive(false);
        animator.GameObject.SetActive(true);
        Frames(1);
        Assert.Equal("open", animator.CurrentStateName);
        Assert.False(animator.GetBool("close"));
        // The first clip is that of the first state with one, open, and its length is still the
        // parsed 0.3 s after the restart.
        Assert.Equal(0.3f, animator.Controller!.Clips[0].Length, 4);
    }

    [Fact]
    public void TheSharedPopupControllerOpensAndClosesAPanel()
    {
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        var panel = GameObject.CreateUI("frame", canvas.GameObject);
        var group = panel.AddComponent<CanvasGroup>();
        var rec = panel.AddComponent<Receiver>();
        var animator = panel.AddComponent<Animator>();
        animator.Controller = (AnimatorController)Assets.Import("Assets/Engine/Animations/Popup.controller", typeof(AnimatorController))!;
        Frames(1);
        Assert.True(panel.Transform.LocalScale.X < 1);
        Assert.True(group.Alpha < 1);
        Frames(17);
        Assert.Equal(new[] { "OpenDone@18" }, rec.Calls);
        Assert.Equal(1f, group.Alpha);
        animator.SetBool("close", true);
        // The bool is set after frame 18 and the closing event comes 13 frames later, on frame 31.
        Frames(13);
        Assert.Equal("CloseDone@31", rec.Calls[^1]);
        Assert.Equal(0f, group.Alpha, 3);
    }

    /// <summary>
    /// Each row holds the YAML, the line to be reported, counted from 1, and part of the message.
    /// In the first row the transition to the missing state b is the fourth line of the text.
    /// </summary>
    public static TheoryData<string, int, string> Broken => new()
    {
        { "states:\n  - name: a\ntransitions:\n  - {from: a, to: b, exitTime: 1}\n", 4, "unknown state 'b'" },
        { "states:\n  - name: a\n  - name: b\ntransitions:\n  - {from: a, to: b, when: go}\n", 5, "unknown parameter 'go'" },
        { "states:\n  - name: a\n    clip:\n      tracks:\n        - {path: x, property: wobble, keys: [[0, 1]]}\n", 5, "unknown property 'wobble'" },
        { "parameters:\n  go: maybe\nstates:\n  - name: a\n", 2, "unknown parameter type 'maybe'" },
        { "states:\n  - name: a\n    clip: Assets/Nowhere.anim\n", 3, "unknown asset 'Assets/Nowhere.anim'" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void ABrokenControllerFailsWithItsFileAndLine(string yaml, int line, string problem)
    {
        var e = Assert.Throws<TemplateException>(() => AnimationLoader.ParseController(yaml, "Assets/x.controller"));
        Assert.StartsWith($"Assets/x.controller:{line}: ", e.Message);
        Assert.Contains(problem, e.Message);
    }
}
