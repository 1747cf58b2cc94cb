/*
 * Checks that a tween or sequence marked Recyclable can be handed out again after it ends without
 * carrying anything over from its earlier use. The tests end a first one, let frames pass, make a
 * second and look for traces of the first: callbacks, settings, target or old handles. Bounce
 * supplies a sequence that counts its callbacks, and Frames steps the world by hand.
 */
using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenReuseTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each runs in a world of its
    /// own.
    /// </summary>
    private readonly World m_world = World.Create();

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) m_world.Tick(1 / 60f);
    }

    // A recyclable bounce-like sequence with every kind of callback counted.
    private static Sequence Bounce(Transform t, Dictionary<string, int> calls)
    {
        var s = Tween.Sequence();
        // Two scales of 0.1 s take 12 frames in all, so the 20 frames stepped later are enough to
        // finish.
        s.Append(t.ScaleTo(0.9f, 0.1f)).Append(t.ScaleTo(1f, 0.1f));
        s.OnStart(() => calls["start"] = calls.GetValueOrDefault("start") + 1);
        s.OnUpdate(() => calls["update"] = calls.GetValueOrDefault("update") + 1);
        s.Then(() => calls["complete"] = calls.GetValueOrDefault("complete") + 1);
        s.OnKill(() => calls["kill"] = calls.GetValueOrDefault("kill") + 1);
        s.For(t).Recyclable();
        return s;
    }

    [Theory]
    [InlineData("completes")]
    [InlineData("killed")]
    [InlineData("killed completing")]
    public void AReusedSequenceRunsNoCallbackOfItsFirstUse(string end)
    {
        var a = new GameObject("a").Transform;
        var firstCalls = new Dictionary<string, int>();
        var first = Bounce(a, firstCalls);
        // Three frames are 0.05 s, so the kills below catch the sequence partway through its first
        // scale.
        Frames(3);
        if (end == "killed") first.Kill();
        else if (end == "killed completing") first.Kill(complete: true);
        Frames(20);
        // A copy, because firstCalls stays live: comparing the two later proves that the second
        // use ran none of the first one's callbacks, updates included.
        var before = new Dictionary<string, int>(firstCalls);
        Assert.Equal(1, before["kill"]);
        // The kill callback runs for all three endings; only a plain kill skips the complete
        // callback.
        Assert.Equal(end == "killed" ? 0 : 1, before.GetValueOrDefault("complete"));

        var b = new GameObject("b").Transform;
        var secondCalls = new Dictionary<string, int>();
        var second = Bounce(b, secondCalls);
        // Without real reuse the checks below would prove nothing.
        Assert.Same(first, second);
        Frames(20);

        Assert.Equal(before, firstCalls);
        Assert.Equal(1, secondCalls["start"]);
        Assert.Equal(1, secondCalls["complete"]);
        Assert.Equal(1, secondCalls["kill"]);
        Assert.Equal(new Vector3(1, 1, 1), b.LocalScale);
        // the first node was left where its own use ended, not moved by the second
        Assert.Equal(end == "killed" ? 0.9f : 1f, a.LocalScale.X, 1);
    }

    [Fact]
    public void AReusedTweenStartsFromItsOwnSettingsAndNotThoseOfItsLastUse()
    {
        var a = new GameObject("a").Transform;
        // Loops, delay, unscaled time and id all differ from the values expected of a new tween,
        // so any left behind would show below.
        var first = a.MoveXTo(10, 1f, Ease.Linear).Loop(-1, LoopType.Yoyo).Delay(0.5f).Unscaled().WithId("old").Recyclable();
        Frames(2);
        first.Kill();
        Frames(1);

        var b = new GameObject("b").Transform;
        var second = b.MoveXTo(6, 0.5f, Ease.Linear).Recyclable();
        Assert.Same(first, second);
        Assert.Equal(1, second.Loops);
        Assert.Equal(0, second.StartDelay);
        Assert.False(second.IsUnscaled);
        Assert.Null(second.Id);
        Assert.Same(b, second.Target);
        // The old id must no longer find the object, or killing by it would end b's tween.
        Assert.Equal(0, Tween.Kill("old"));
        // One frame more than the 30 that a 0.5 s tween needs.
        Frames(31);
        Assert.Equal(6, b.Position.X, 3);
        // The first tween was killed after two frames, still within its 0.5 s delay, so it never
        // moved a.
        Assert.Equal(0, a.Position.X, 1);
        Assert.False(second.IsActive);
    }

    [Fact]
    public void AHandleOfAnEndedTweenNeitherSeesNorKillsTheTweenThatReusedIt()
    {
        var a = new GameObject("a").Transform;
        var handle = new TweenHandle(a.ScaleTo(2f, 0.1f).Recyclable());
        Assert.True(handle.IsActive);
        Frames(10);
        Assert.False(handle.IsActive);

        var b = new GameObject("b").Transform;
        int killed = 0;
        var reuse = b.ScaleTo(3f, 0.5f, Ease.Linear).OnKill(() => killed++).Recyclable();
        var fresh = new TweenHandle(reuse);
        // Calls through the old handle must do nothing; had they reached the new tween, it would
        // have ended well before its 0.5 s.
        handle.Kill();
        handle.Complete();
        Assert.False(handle.IsActive);
        Assert.True(fresh.IsActive);
        Frames(31);
        Assert.Equal(3, b.LocalScale.X, 3);
        // The single call comes from the tween's natural end, which runs OnKill as well.
        Assert.Equal(1, killed);
    }

    [Fact]
    public void ATweenNotMadeRecyclableIsNeverReused()
    {
        var a = new GameObject("a").Transform;
        var kept = a.ScaleTo(2f, 0.1f);
        Frames(10);
        // Without Recyclable the caller may hold on to an ended tween, so its state and target
        // must stay readable even after another tween is made.
        Assert.True(kept.IsComplete);
        var next = a.ScaleTo(1f, 0.1f).Recyclable();
        Assert.NotSame(kept, next);
        Assert.True(kept.IsComplete);
        Assert.Same(a, kept.Target);
    }
}
