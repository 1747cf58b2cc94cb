/*
 * Checks how AssetManager hands out load blocks over a shared pool of assets, using temporary
 * content from a ScreenWorld. LoadAsset takes a main key and optional extra keys and returns a
 * block, which finishes as w.Frame() advances the simulated loads. Blocks that name the same key
 * share one pooled entry with a reference count, and UnLoad gives the references back. LoadCount
 * and LoadedCount follow pooled keys rather than blocks, and IsLoadingAsset reports on their
 * balance. The manager is a singleton, so each test opens its own ScreenWorld before touching it.
 */
using Engine;
using Game.framework;

namespace Game.Tests.framework;

public class AssetManagerTests
{
    private static AssetManager Manager => AssetManager.Instance;

    [Fact]
    public void ABlockOfPooledAndDoneAssetsIsDoneOnReturnAndCallsBackAtOnce()
    {
        using var w = new ScreenWorld();
        var key = w.Template("ui/Popup.txt");
        var pic = w.File("ui/pic.txt");
        var first = Manager.LoadAsset(key, [pic]);
        Assert.False(first.IsDone());
        w.Frame();
        Assert.True(first.IsDone());

        var second = Manager.LoadAsset(key, [pic]);
        Assert.True(second.IsDone());
        int calls = 0;
        // The block is already done, so the callback runs inside AddCompleteEvent; no frame passes
        // before the count is checked.
        second.AddCompleteEvent(() => calls++);
        Assert.Equal(1, calls);
        Assert.NotNull(second.MainTemplate);
        Assert.Equal(pic, ((TextAsset)second.Objects![0]!).Address);
    }

    [Fact]
    public void ASharedKeyIsLoadedOnceAndReleasedWithItsLastBlock()
    {
        using var w = new ScreenWorld();
        var key = w.Template("ui/Shop.txt");
        // Handle counts are compared with this starting value, so handles that are already live do
        // not matter.
        int live = Assets.LiveHandles;
        var a = Manager.LoadAsset(key);
        var b = Manager.LoadAsset(key);
        Assert.Equal(live + 1, Assets.LiveHandles);
        Assert.Equal(2, Manager.GetPooled(key)!.RefCount);
        w.Frame();
        Assert.True(a.IsDone() && b.IsDone());
        // Two blocks wait on the key, yet both counts are 1, because they count the pooled entry
        // and not its users.
        Assert.Equal((1, 1), (Manager.LoadCount, Manager.LoadedCount));

        a.UnLoad();
        Assert.Equal(1, Manager.GetPooled(key)!.RefCount);
        Assert.Equal(live + 1, Assets.LiveHandles);
        b.UnLoad();
        // The last reference removes the pool entry, frees the handle and takes the key out of
        // both counts.
        Assert.Null(Manager.GetPooled(key));
        Assert.Equal(live, Assets.LiveHandles);
        Assert.Equal((0, 0), (Manager.LoadCount, Manager.LoadedCount));

        // Unloading again, or an id never given, does nothing.
        b.UnLoad();
        Manager.UnloadBlock(999);
        Assert.Equal((0, 0), (Manager.LoadCount, Manager.LoadedCount));

        // The next request starts a fresh load.
        var c = Manager.LoadAsset(key);
        Assert.False(c.IsDone());
        Assert.Equal(live + 1, Assets.LiveHandles);
    }

    [Fact]
    public void AKeyNamedTwiceTakesTwoReferencesAndGivesBothBack()
    {
        using var w = new ScreenWorld();
        var key = w.Template("ui/Main.txt");
        var pic = w.File("ui/coin.txt");
        // The main key plus three extras make a total of 4, but only two distinct keys are loaded:
        // pic is referenced twice as an extra, and key once as main and once as an extra.
        var block = Manager.LoadAsset(key, [pic, pic, key]);
        Assert.Equal(4, block.LoadTotal);
        Assert.Equal(2, Manager.GetPooled(pic)!.RefCount);
        Assert.Equal(2, Manager.GetPooled(key)!.RefCount);
        Assert.Equal(2, Manager.LoadCount);
        w.Frame();
        Assert.True(block.IsDone());
        // Objects are stored by position in the extras list, so the repeated pic still fills two
        // of the three places.
        Assert.Equal(3, block.Objects!.Count);
        block.UnLoad();
        Assert.Equal(0, Manager.PooledCount);
        Assert.Equal((0, 0), (Manager.LoadCount, Manager.LoadedCount));
    }

    [Fact]
    public void WithoutExtrasABlockWaitsForOneAssetAndHasNoObjects()
    {
        using var w = new ScreenWorld();
        var block = Manager.LoadAsset(w.Template("ui/Toast.txt"), null);
        Assert.Equal(1, block.LoadTotal);
        w.Frame();
        Assert.True(block.IsDone());
        Assert.Null(block.Objects);
        Assert.Null(block.OrderedObjects());
    }

    [Fact]
    public void ExtrasArrivingOutOfOrderLandUnderTheirOwnIndexes()
    {
        using var w = new ScreenWorld();
        var keys = new[] { w.File("a/slow.txt"), w.File("a/mid.txt"), w.File("a/fast.txt") };
        // With these latencies index 2 arrives on frame 1, index 1 on frame 3 and index 0 on frame
        // 5. The main template matches neither word and takes one frame.
        w.Latency(k => k.Contains("slow") ? 5 : k.Contains("mid") ? 3 : 1);
        var block = Manager.LoadAsset(w.Template("ui/List.txt"), keys);
        var arrived = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            w.Frame();
            if (block.Objects != null)
                foreach (var index in block.Objects.Keys)
                    if (!arrived.Contains(index)) arrived.Add(index);
        }
        Assert.Equal([2, 1, 0], arrived);
        Assert.True(block.IsDone());
        // OrderedObjects follows the order of the request, although the extras arrived in reverse.
        Assert.Equal(keys, block.OrderedObjects()!.Select(o => ((TextAsset)o!).Address));
    }

    /// <summary>
    /// The result reads opposite to the method's name: true means that nothing is outstanding,
    /// which includes the state before any load.
    /// </summary>
    [Fact]
    public void IsLoadingAssetIsTrueOnlyWhenNothingStartedIsOutstanding()
    {
        using var w = new ScreenWorld();
        Assert.True(Manager.IsLoadingAsset());
        var block = Manager.LoadAsset(w.Template("ui/A.txt"), [w.File("ui/b.txt")]);
        Assert.False(Manager.IsLoadingAsset());
        w.Frame();
        Assert.True(Manager.IsLoadingAsset());

        // A load counted by hand leaves 3 started against 2 finished. Unloading the block takes
        // its two keys from both sides, leaving 1 against 0, and AddLoadedCount then evens them
        // out.
        Manager.AddLoadCount();
        Assert.False(Manager.IsLoadingAsset());
        block.UnLoad();
        Assert.False(Manager.IsLoadingAsset());
        Manager.AddLoadedCount();
        Assert.True(Manager.IsLoadingAsset());
    }

    [Theory]
    [InlineData("ui/picture.txt")]  // loads, but is not a template
    [InlineData("ui/missing.txt")]  // fails to load
    public void AMainAssetThatIsNoTemplateLeavesTheBlockDoneWithoutOne(string key)
    {
        using var w = new ScreenWorld();
        // Only the picture gets a file, so the other key has nothing to load. In both cases the
        // block must still finish and call back once, or whoever waits for it would hang.
        if (!key.Contains("missing")) w.File(key);
        var block = Manager.LoadAsset(key);
        int calls = 0;
        block.AddCompleteEvent(() => calls++);
        w.Frame();
        Assert.Equal(1, calls);
        Assert.True(block.IsDone());
        Assert.Null(block.MainTemplate);
        Assert.True(Manager.IsLoadingAsset());
    }

    [Fact]
    public void BlockIdsCountFromOneAndALaterCallbackReplacesTheEarlierOne()
    {
        using var w = new ScreenWorld();
        var key = w.Template("ui/A.txt");
        var first = Manager.LoadAsset(key);
        var second = Manager.LoadAsset(key);
        Assert.Equal((1, 2), (first.BlockID, second.BlockID));
        var called = new List<string>();
        first.AddCompleteEvent(() => called.Add("old"));
        // A block holds one callback, so a second registration before completion discards the
        // first.
        first.AddCompleteEvent(() => called.Add("new"));
        w.Frame();
        Assert.Equal(["new"], called);
    }
}
