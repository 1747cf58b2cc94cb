namespace Engine.Tests;

public class SchedulerTests
{
    // Each earlier wait ends one way (done or dropped with its owner); the waits made after it reuse
    // it and must keep their own kind, length and owner.
    [Theory]
    [InlineData("condition done")]
    [InlineData("delay done")]
    [InlineData("frames done")]
    [InlineData("owner destroyed")]
    public void AWaitMadeAfterAnotherEndedKeepsNothingOfIt(string earlier)
    {
        var world = World.Create();
        var owner = new GameObject("owner").AddComponent<Engine.Rendering.Camera>();
        var earlierTask = earlier switch
        {
            "condition done" => world.Scheduler.WaitUntil(() => true),
            "delay done" => world.Scheduler.Delay(0.01f, realtime: true),
            "frames done" => world.Scheduler.NextFrame(),
            _ => world.Scheduler.Delay(100, owner: owner),
        };
        if (earlier == "owner destroyed") GameObject.Destroy(owner.GameObject);
        world.Tick(1 / 60f);
        world.Tick(1 / 60f);
        Assert.Equal(earlier != "owner destroyed", earlierTask.IsCompleted);
        Assert.Equal(0, world.Scheduler.PendingCount);

        var frames = world.Scheduler.Frames(3);
        var delay = world.Scheduler.Delay(0.1f);
        bool open = false;
        var condition = world.Scheduler.WaitUntil(() => open);
        var doneAt = new Dictionary<string, int>();
        for (int i = 1; i <= 10; i++)
        {
            if (i == 8) open = true;
            world.Tick(1 / 60f);
            foreach (var (name, task) in new[] { ("frames", frames), ("delay", delay), ("condition", condition) })
                if (task.IsCompleted) doneAt.TryAdd(name, i);
        }
        Assert.Equal(new Dictionary<string, int> { ["frames"] = 3, ["delay"] = 6, ["condition"] = 8 }, doneAt);
    }

    [Fact]
    public void WaitsResumeOnTheMainThreadInTheFrameTheyAreDue()
    {
        var world = World.Create();
        var log = new List<string>();
        int mainThread = Environment.CurrentManagedThreadId;
        // Finished by a thread of its own, so the resumption after it is posted from off the main thread.
        var elsewhere = new TaskCompletionSource();

        async Task Flow()
        {
            await world.Scheduler.NextFrame();
            log.Add("next@" + Time.FrameCount);
            await world.Scheduler.Delay(0.5f);
            log.Add("delay@" + Time.FrameCount);
            await elsewhere.Task;
            log.Add("thread-back-on-main=" + (Environment.CurrentManagedThreadId == mainThread));
        }

        // The test thread is the main thread here: frames are stepped by hand, never awaited. Once the
        // flow waits on the other thread, that thread finishes it and is joined, so the next frame
        // resumes the flow whatever the machine's load.
        var flow = Flow();
        for (int i = 0; i < 100 && !flow.IsCompleted; i++)
        {
            world.Tick(1 / 60f);
            if (log.Count == 2 && !elsewhere.Task.IsCompleted)
            {
                var other = new Thread(() => elsewhere.SetResult());
                other.Start();
                other.Join();
            }
        }
        Assert.Equal(new[] { "next@1", "delay@31", "thread-back-on-main=True" }, log);
    }

    [Fact]
    public void ScaledDelaysStandStillAtTimeScaleZeroAndRealTimeOnesDoNot()
    {
        var world = World.Create();
        var scaled = world.Scheduler.Delay(0.1f);
        var real = world.Scheduler.Delay(0.1f, realtime: true);
        Time.TimeScale = 0;
        for (int i = 0; i < 10; i++) world.Tick(1 / 60f);
        Assert.True(real.IsCompleted);
        Assert.False(scaled.IsCompleted);
        Time.TimeScale = 1;
        for (int i = 0; i < 10; i++) world.Tick(1 / 60f);
        Assert.True(scaled.IsCompleted);
    }

    [Fact]
    public void WorkOwnedByADestroyedComponentIsDropped()
    {
        var world = World.Create();
        var obj = new GameObject("owner");
        var owner = obj.AddComponent<Transformless>();
        var wait = world.Scheduler.Frames(3, owner);
        GameObject.Destroy(obj);
        for (int i = 0; i < 5; i++) world.Tick(1 / 60f);
        Assert.False(wait.IsCompleted);
        Assert.Equal(0, world.Scheduler.PendingCount);
    }

    private sealed class Transformless : Component { }
}
