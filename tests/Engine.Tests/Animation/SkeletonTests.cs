/*
 * Checks how skeleton animations are played, queued, completed and drawn. Some tests put a
 * SkeletonAnimation on an object and let world frames advance it, while the test of reused entries
 * drives a SkeletonState directly with seconds. In both, SetAnimation replaces what plays on a
 * track, AddAnimation queues behind it, and the TrackEntry they return carries the handlers.
 * Entries are taken back after they end, so a reference kept past that point may come to stand for
 * a later play.
 */
using Engine.Animation;
using Engine.Rendering;

namespace Engine.Tests.Animation;

public class SkeletonTests
{
    private readonly World m_world = World.Create();

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) m_world.Tick(1 / 60f);
    }

    /// <summary>
    /// The lengths set the arithmetic below: at 1/60 s a frame, walk lasts 60 frames and idle 30.
    /// </summary>
    private static SkeletonData Data()
    {
        var data = new SkeletonData { Name = "chef", Sprite = Sprite.FromTexture(new Texture2D(10, 20)) };
        data.Add("walk", 1f);
        data.Add("idle", 0.5f);
        return data;
    }

    [Fact]
    public void AnimationsCompleteOnceQueueAndCanBeUnhooked()
    {
        var obj = new GameObject("customer");
        var skeleton = new SkeletonAnimation { SkeletonData = Data(), AnimationName = "idle" };
        Assert.Null(skeleton.AnimationState); // not before it woke
        // Adding the component wakes it, and waking creates the state and starts the animation
        // named in AnimationName, so no frame is needed before the next line.
        obj.AddComponent(skeleton);
        var state = skeleton.AnimationState!;
        Assert.Equal("idle", state.GetCurrent(0)!.Animation.Name);

        var log = new List<string>();
        var walk = state.SetAnimation(0, "walk", false);
        // Kept in a variable because the same delegate instance is needed later to take the
        // handler off again.
        Action<TrackEntry> done = e => log.Add("done " + e.Animation.Name + "@" + Time.FrameCount);
        walk.Complete += done;
        Frames(60);
        Assert.Equal(new[] { "done walk@60" }, log);
        Frames(60);
        Assert.Single(log); // once, then it holds its last pose
        Assert.Equal("walk", state.GetCurrent(0)!.Animation.Name);

        var again = state.SetAnimation(0, "walk", false);
        again.Complete += done;
        // The play ends within the next 70 frames, so a handler that was not really removed would
        // add a second line to the log.
        again.Complete -= done;
        Frames(70);
        Assert.Single(log);

        var first = state.SetAnimation(0, "walk", false);
        // With a delay of 0 the queued idle starts when walk completes. Frame 190 has been reached
        // here (60 + 60 + 70), so idle begins at 250 and its 30-frame passes end at 280 and 310.
        var next = state.AddAnimation(0, "idle", true, 0);
        next.Complete += e => log.Add("loop@" + Time.FrameCount);
        Frames(60);
        Assert.Same(next, state.GetCurrent(0));
        Frames(60);
        Assert.Equal(new[] { "done walk@60", "loop@280", "loop@310" }, log);
        _ = first;
    }

    [Theory]
    [InlineData("replaced")]
    [InlineData("cleared")]
    [InlineData("replaced while queued")]
    [InlineData("replaced by its own completion")]
    public void AnEndedEntryIsReusedWithNoHandlerOrTimeOfItsEarlierUse(string how)
    {
        // No world or component is involved, so time moves only by the Update calls below.
        var state = new SkeletonState(Data());
        var log = new List<string>();
        var old = state.SetAnimation(0, "walk", false);
        var queued = state.AddAnimation(0, "idle", true, 0);
        foreach (var e in new[] { old, queued })
        {
            e.Complete += x => log.Add("old complete " + x.Animation.Name);
            e.Start += x => log.Add("old start " + x.Animation.Name);
            e.End += x => log.Add("old end " + x.Animation.Name);
        }
        // Half a second leaves walk unfinished, so 'replaced' and 'cleared' end it midway with
        // idle still queued.
        state.Update(0.5f);
        switch (how)
        {
            case "replaced": state.SetAnimation(0, "idle", false); break;
            case "cleared": state.ClearTrack(0); break;
            // The further 0.6 s passes the end of walk at 1 s, so the queued idle has become
            // current before it is replaced.
            case "replaced while queued": state.Update(0.6f); state.SetAnimation(0, "walk", true); break;
            case "replaced by its own completion":
                // Here the track is changed from inside the completion callback, while Update is
                // still at work on the entry being replaced.
                old.Complete += _ => state.SetAnimation(0, "idle", false);
                state.Update(0.6f);
                break;
        }
        // The ending itself may log lines, which are allowed; only what comes after this snapshot
        // must be free of the old handlers.
        var before = log.ToList();
        // One more update lets the ended entries be taken back before new plays are requested.
        state.Update(0.01f);

        // plays made now take the ended entries back: fresh, with only their own handlers
        var reused = new[] { state.SetAnimation(0, "walk", false), state.AddAnimation(0, "idle", false, 0) };
        // Being one of the two earlier objects proves the reuse; without this check the test would
        // also pass if new entries were made each time.
        Assert.Contains(reused[0], new[] { old, queued });
        Assert.Same(reused[1], reused[0].Next);
        Assert.Null(reused[1].Next);
        foreach (var e in reused)
        {
            Assert.Equal(0, e.TrackTime);
            Assert.Equal(1, e.TimeScale);
        }
        Assert.Equal("walk", reused[0].Animation.Name);
        Assert.False(reused[0].Loop);
        int completed = 0;
        reused[0].Complete += _ => completed++;
        // The first second completes walk, the second runs on into the queued idle. The count
        // stays at 1 because the handler belongs to the walk entry alone.
        state.Update(1f);
        state.Update(1f);
        Assert.Equal(1, completed);
        Assert.Equal(before, log.Take(before.Count));
        Assert.DoesNotContain(log.Skip(before.Count), l => l.StartsWith("old"));
    }

    [Fact]
    public void AnUnknownAnimationStillCompletes()
    {
        var obj = new GameObject("customer");
        var skeleton = obj.AddComponent(new SkeletonAnimation { SkeletonData = Data() }) as SkeletonAnimation;
        // The echo setting is static, so the finally block turns it on again for later tests.
        Log.EchoToConsole = false;
        try
        {
            bool done = false;
            skeleton!.AnimationState!.SetAnimation(0, "dance", false).Complete += _ => done = true;
            // The data has no animation called dance, yet a caller waiting for Complete must not
            // hang, so it has to arrive within 61 frames.
            Frames(61);
            Assert.True(done);
        }
        finally { Log.EchoToConsole = true; }
    }

    // A face swapped for an expression: the animation's own picture shows while it plays and after it
    // ends on its last pose; an animation without one shows the character's picture again.
    [Fact]
    public void AnAnimationWithAPictureOfItsOwnShowsItWhileItPlays()
    {
        var data = Data();
        var cross = Sprite.FromTexture(new Texture2D(10, 20));
        data.Add("angry", 1f, sprite: cross);
        var obj = new GameObject("customer");
        var skeleton = (SkeletonAnimation)obj.AddComponent(new SkeletonAnimation { SkeletonData = data, AnimationName = "idle" });
        Assert.Same(data.Sprite, skeleton.CurrentSprite);
        // The picture changes with the call itself; no frame runs before the next check.
        skeleton.AnimationState!.SetAnimation(0, "angry", false);
        Assert.Same(cross, skeleton.CurrentSprite);
        // Ninety frames are 1.5 s, half a second past the end of the 1 s animation.
        Frames(90);
        Assert.Same(cross, skeleton.CurrentSprite);
        skeleton.AnimationState.SetAnimation(0, "walk", true);
        Assert.Same(data.Sprite, skeleton.CurrentSprite);
    }

    [Fact]
    public void EveryMotionRestsAtTheStartOfAPass()
    {
        foreach (var motion in Enum.GetValues<SkeletonMotion>())
        {
            // A motion that began away from rest would make the figure jump whenever an animation
            // starts.
            var (offset, rotation, scale) = SkeletonMotions.Pose(motion, 0, 1);
            Assert.Equal(System.Numerics.Vector2.Zero, offset);
            Assert.Equal(0, rotation, 3);
            Assert.Equal(1, scale.X, 3);
        }
        // Animation names need not equal a motion's name: a prefix as in NormalWalk or a suffix as
        // in idle_2 still finds one.
        Assert.Equal(SkeletonMotion.Walk, SkeletonMotions.ForName("NormalWalk"));
        Assert.Equal(SkeletonMotion.Shake, SkeletonMotions.ForName("Angry"));
        Assert.Equal(SkeletonMotion.Hop, SkeletonMotions.ForName("CompleteOrder"));
        Assert.Equal(SkeletonMotion.Breathe, SkeletonMotions.ForName("idle_2"));
    }
}
