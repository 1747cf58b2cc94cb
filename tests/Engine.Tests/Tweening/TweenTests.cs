/*
 * Checks what tweens and sequences do to their targets over time: easing values, duration, loops,
 * killing, unscaled time, paths and callbacks. Tests start a tween, step the world through Frames
 * and compare the target with the value worked out for that moment. A frame is 1/60 s, so 30
 * frames are half a second, and frame counts are often chosen to stop just before or exactly on an
 * event.
 */
using System.Numerics;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Tests.Tweening;

public class TweenTests
{
    private readonly World m_world = World.Create();

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) m_world.Tick(1 / 60f);
    }

    /// <summary>
    /// Rows give the ease, the time from 0 to 1 and the expected value, compared to four decimals.
    /// OutCubic at 0.5 is 1 - 0.5³ = 0.875, for example, while OutBack exceeds 1 on the way and
    /// still ends at 1.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14645f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.25f, 0.03125f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.75f, 0.98438f)]
    [InlineData(Ease.OutBack, 0.5f, 1.08770f)]
    [InlineData(Ease.OutBack, 1f, 1f)]
    [InlineData(Ease.InOutQuart, 0f, 0f)]
    public void EasingsGiveTheirValuesAtChosenTimes(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void ATweenRunsForItsDurationFromWhereItStartsAndCompletesOnce()
    {
        var node = new GameObject("n").Transform;
        node.LocalPosition = new Vector3(100, 0, 0);
        int done = 0;
        var tween = node.LocalMoveXTo(200, 0.5f, Ease.Linear).Then(() => done++);
        // 15 frames are half of the 0.5 s, so x is halfway from 100 to 200.
        Frames(15);
        Assert.Equal(150, node.LocalPosition.X, 3);
        // Stops at frame 29, one short of the end, to show that the callback does not run early.
        Frames(14);
        Assert.Equal(0, done);
        Frames(1);
        Assert.Equal(200, node.LocalPosition.X, 3);
        Assert.Equal(1, done);
        Assert.False(tween.IsActive);
        Frames(10);
        Assert.Equal(1, done);
    }

    [Fact]
    public void EasedTweensFollowTheirCurveInBetween()
    {
        var node = new GameObject("n").Transform;
        node.ScaleTo(2f, 1f, Ease.OutBack);
        Frames(30);
        // OutBack is 1.0877 of the way at half time, and the scale goes from 1 to 2, giving
        // 2.0877.
        Assert.Equal(1 + 1.0877f, node.LocalScale.X, 3);
        // ScaleTo with a single number leaves Z alone.
        Assert.Equal(1f, node.LocalScale.Z);
        var image = GameObject.CreateUI("i").AddComponent<Image>();
        image.FillAmount = 0;
        image.FillTo(1, 1f, Ease.InQuad);
        Frames(30);
        Assert.Equal(0.25f, image.FillAmount, 3);
    }

    [Fact]
    public void ASequenceRunsAppendsInsertsJoinsIntervalsAndCallbacksOnOneTimeline()
    {
        var frame = new GameObject("frame").Transform;
        frame.LocalScale = new Vector3(1, 0, 1);
        var log = new List<string>();
        // On the timeline the first scale and the joined move run from 0 to 0.2 s, the interval
        // lasts until 3.2 s, the second scale until 3.4 s, and the close callback follows it.
        // InsertCallback takes a time from the start, so it fires at 0.1 s, frame 6, although it
        // is added last.
        var seq = Tween.Sequence()
            .Append(frame.ScaleYTo(1, 0.2f, Ease.Linear))
            .Join(frame.LocalMoveXTo(10, 0.2f, Ease.Linear))
            .Interval(3f)
            .Append(frame.ScaleYTo(0, 0.2f, Ease.Linear))
            .Callback(() => log.Add("close@" + Time.FrameCount))
            .InsertCallback(0.1f, () => log.Add("early@" + Time.FrameCount));
        seq.Unscaled();
        Frames(6);
        Assert.Equal(0.5f, frame.LocalScale.Y, 3);
        Assert.Equal(5f, frame.LocalPosition.X, 3);
        Assert.Equal(new[] { "early@6" }, log);
        Frames(186); // 3.2 s: the interval is over
        Assert.Equal(1f, frame.LocalScale.Y, 3);
        Assert.Single(log);
        Frames(6);
        Assert.Equal(0.5f, frame.LocalScale.Y, 3); // the second scale starts from where the first ended
        Frames(6);
        Assert.Equal(new[] { "early@6", "close@204" }, log); // 3.4 s at 60 frames a second
        Assert.Equal(0f, frame.LocalScale.Y, 3);
    }

    [Fact]
    public void UnscaledTweensRunWhileTheGameIsPaused()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        a.LocalMoveXTo(1, 0.5f, Ease.Linear);
        b.LocalMoveXTo(1, 0.5f, Ease.Linear).Unscaled();
        Time.TimeScale = 0;
        Frames(30);
        Assert.Equal(0f, a.LocalPosition.X);
        Assert.Equal(1f, b.LocalPosition.X, 3);
        Time.TimeScale = 1;
        // The paused tween gained no time, so 15 frames now bring it just halfway through its 0.5
        // s.
        Frames(15);
        Assert.Equal(0.5f, a.LocalPosition.X, 3);
    }

    [Fact]
    public void LoopsRestartOrGoBackAndForth()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        var c = new GameObject("c").Transform;
        int steps = 0;
        a.LocalMoveXTo(1, 0.5f, Ease.Linear).Loop(2, LoopType.Yoyo).OnStepComplete(() => steps++);
        b.LocalMoveXTo(1, 0.5f, Ease.Linear).Loop(3, LoopType.Restart);
        var forever = c.ScaleTo(0.9f, 0.5f, Ease.Linear).Loop(-1, LoopType.Yoyo);
        // 45 frames are one and a half passes of 0.5 s. The yoyo is halfway back, the restart
        // halfway through its second pass, and c halfway from 0.9 back to 1.
        Frames(45);
        Assert.Equal(0.5f, a.LocalPosition.X, 3);  // on the way back
        Assert.Equal(0.5f, b.LocalPosition.X, 3);  // second pass, from the start again
        Assert.Equal(0.95f, c.LocalScale.X, 3);
        Frames(15);
        Assert.Equal(0f, a.LocalPosition.X, 3);
        // The step callback counts passes, so going out and coming back make two.
        Assert.Equal(2, steps);
        Frames(600);
        Assert.Equal(1f, b.LocalPosition.X, 3);
        // After 660 frames, 22 passes, a loop count of -1 is still running, while b stopped on its
        // end value after three.
        Assert.True(forever.IsActive);
        forever.Kill();
        Assert.False(forever.IsActive);
    }

    [Fact]
    public void KillingKeepsTheValueUnlessItCompletes()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        int doneA = 0, doneB = 0;
        var ta = a.LocalMoveXTo(1, 1, Ease.Linear).Then(() => doneA++);
        var tb = b.LocalMoveXTo(1, 1, Ease.Linear).Then(() => doneB++);
        Frames(30);
        ta.Kill();
        // Completing jumps to the end value and runs the callback, whereas the plain kill leaves a
        // at 0.5 with its callback unrun.
        tb.Kill(complete: true);
        Assert.Equal(0.5f, a.LocalPosition.X, 3);
        Assert.Equal(1f, b.LocalPosition.X, 3);
        Assert.Equal((0, 1), (doneA, doneB));
        // Enough time for the killed tween to have finished, had it still been running.
        Frames(60);
        Assert.Equal(0.5f, a.LocalPosition.X, 3);
        // by target
        var c = new GameObject("c").Transform;
        c.ScaleTo(2, 1);
        Assert.True(Tween.IsTweening(c));
        // Killing by target returns how many tweens it ended.
        Assert.Equal(1, Tween.Kill(c, complete: true));
        Assert.Equal(2f, c.LocalScale.X, 3);
    }

    [Fact]
    public void ATweenWhoseTargetIsDestroyedStopsQuietly()
    {
        var obj = new GameObject("gone");
        var tween = obj.Transform.ScaleTo(2, 1);
        Frames(10);
        // Nothing kills the tween by hand; it has to stop because its target has gone, without an
        // exception out of the tick.
        GameObject.Destroy(obj);
        Frames(10);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void PunchAndShakeEndWhereTheyStarted()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        b.LocalPosition = new Vector3(3, 4, 0);
        a.PunchScale(new Vector3(0.2f, 0.2f, 0), 0.5f, vibrato: 4);
        b.ShakePosition(0.5f, new Vector3(1, 1, 0));
        // Seven frames are about 0.12 s, well inside the 0.5 s; the 30 after them carry both
        // effects past their end.
        Frames(7);
        Assert.NotEqual(1f, a.LocalScale.X);
        Assert.NotEqual(new Vector3(3, 4, 0), b.LocalPosition);
        Frames(30);
        Assert.Equal(1f, a.LocalScale.X, 4);
        // Compared exactly, so the shake must put the starting position back rather than merely
        // come close to it.
        Assert.Equal(new Vector3(3, 4, 0), b.LocalPosition);
    }

    [Fact]
    public void APathCurvesThroughItsPointsAndEndsOnTheLast()
    {
        var t = new GameObject("coin").Transform;
        // The starting position is not listed: the path runs from the node's own place at the
        // origin through these two points.
        var points = new[] { new Vector3(1, 1, 0), new Vector3(2, 0, 0) };
        t.PathTo(points, 1, PathKind.CatmullRom, Ease.Linear);
        var seen = new List<Vector3>();
        // Steps one frame at a time to record the whole curve, since the end alone would not show
        // whether it passed the middle point.
        for (int i = 0; i < 60; i++) { Frames(1); seen.Add(t.Position); }
        Assert.Equal(new Vector3(2, 0, 0), t.Position);
        Assert.Contains(seen, p => Vector3.Distance(p, points[0]) < 0.05f); // passes the middle point
        Assert.True(seen.Max(p => p.Y) < 1.2f, "no wild overshoot");
        // straight paths go point to point at even speed
        var s = new GameObject("s").Transform;
        // Both legs have length 1, so half the time at even speed ends exactly on the corner (1,
        // 0).
        s.PathTo(new[] { new Vector3(1, 0, 0), new Vector3(1, 1, 0) }, 1, PathKind.Linear, Ease.Linear);
        Frames(30);
        Assert.Equal(1f, s.Position.X, 2);
        Assert.Equal(0f, s.Position.Y, 2);
    }

    [Fact]
    public void ARepeatedSequenceRunsItsCallbacksEachTime()
    {
        int calls = 0;
        var n = new GameObject("n").Transform;
        Tween.Sequence().Append(n.LocalMoveXTo(1, 0.25f, Ease.Linear)).Callback(() => calls++).Loop(3);
        // One pass takes 15 frames, so after 14 x is about 0.93 and the callback at the end has
        // not run.
        Frames(14);
        Assert.Equal(0, calls);
        Assert.True(n.LocalPosition.X > 0.9f);
        // Frame 15 ends the first pass: the callback runs and, in the same frame, the node is back
        // at its start.
        Frames(1);
        Assert.Equal(1, calls);
        Assert.True(n.LocalPosition.X < 0.1f, "the next pass starts from the start again");
        // The two remaining passes need 30 frames; the other 30 show that no fourth call follows.
        Frames(60);
        Assert.Equal(3, calls);
    }
}
