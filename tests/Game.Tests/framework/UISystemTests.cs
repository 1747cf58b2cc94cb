/*
 * Exercises UISystem in a ScreenWorld, where templates are registered under keys, loads take a
 * chosen number of frames and Lua tables describe screens. Screens with a priority above zero go
 * through a queue that shows one at a time, while those with priority 0 bypass it. An open raises
 * the input lock until its load ends, so many tests finish by checking that InputSwitchCounter is
 * back at 0. Closing is tried on shown, waiting and still loading screens, with RegisterUIEvent
 * recording each report. The last but one test starts the real game instead.
 */
using Engine;
using Game.framework;
using LuaBinding;

namespace Game.Tests.framework;

public class UISystemTests
{
    /// <summary>Opens popups from code; each key loads in its own number of frames.</summary>
    private static UIHandle Popup(ScreenWorld w, string name, int priority)
    {
        var key = w.Template($"ui/{name}.txt");
        return w.UI.OpenUI(key, priority, 0);
    }

    /// <summary>
    /// Names come in the order in which the handles are passed, not in the order of showing. The
    /// filter runs first, so GetNode is asked only for shown screens.
    /// </summary>
    private static string? Showing(ScreenWorld w, params UIHandle[] handles) =>
        string.Join(",", handles.Where(h => w.UI.IsShown(h.ID)).Select(h => w.UI.GetNode(h.ID)!.Name));

    [Fact]
    public void TheHigherPriorityShowsFirstAndTheLowerShowsAtOnceWhenItCloses()
    {
        using var w = new ScreenWorld();
        var five = Popup(w, "Five", 5);
        var ten = Popup(w, "Ten", 10);
        // Both loads end in this frame, so priority decides and not the order of the requests.
        w.Frame();
        Assert.Equal("Ten", Showing(w, five, ten));
        w.UI.CloseUI(ten.ID);
        // No frame runs between the close and this check: CloseUI itself brings up the next
        // screen.
        Assert.Equal("Five", Showing(w, five, ten));
        Assert.False(ten.IsVaild);
    }

    [Fact]
    public void AmongEqualPrioritiesTheLatestRequestShowsFirst()
    {
        using var w = new ScreenWorld();
        var a = Popup(w, "A", 5);
        var b = Popup(w, "B", 5);
        var c = Popup(w, "C", 5);
        // The ids are listed in request order, although the screens come up from the last to the
        // first.
        Assert.Equal([a.ID, b.ID, c.ID], w.UI.WaitQueueIds);
        w.Frame();
        var order = new List<string?>();
        foreach (var _ in new[] { a, b, c })
        {
            // Single throws unless exactly one is shown, so every round also proves that the queue
            // shows one screen at a time.
            var shown = new[] { a, b, c }.Single(h => w.UI.IsShown(h.ID));
            order.Add(Showing(w, shown));
            w.UI.CloseUI(shown.ID);
        }
        Assert.Equal(["C", "B", "A"], order);
    }

    [Fact]
    public void AHigherPriorityArrivingWhileOneShowsWaitsAndPriorityZeroDoesNot()
    {
        using var w = new ScreenWorld();
        var five = Popup(w, "Five", 5);
        w.Frame();
        var ten = Popup(w, "Ten", 10);
        var toast = Popup(w, "Toast", 0);
        // The frames give "Ten" time to load, so it is held back by the shown "Five" and not by
        // its assets.
        w.Frame(3);
        Assert.Equal("Five,Toast", Showing(w, five, ten, toast));
        Assert.Equal(five.ID, w.UI.ShowingQueuedId);
        w.UI.CloseUI(five.ID);
        Assert.Equal("Ten,Toast", Showing(w, five, ten, toast));
    }

    [Fact]
    public void ALowerPriorityThatLoadsFirstWaitsBehindTheHigherOne()
    {
        using var w = new ScreenWorld();
        // "Five" is ready after one frame and "Ten" after four. After the first frame nothing
        // shows, because the higher request is still loading; three more frames bring up "Ten".
        w.Latency(k => k.Contains("Ten") ? 4 : 1);
        var five = Popup(w, "Five", 5);
        var ten = Popup(w, "Ten", 10);
        w.Frame();
        Assert.Equal("", Showing(w, five, ten));
        w.Frame(3);
        Assert.Equal("Ten", Showing(w, five, ten));
    }

    [Fact]
    public void TheInputLockCountsRaisesAndNeverGoesBelowZero()
    {
        using var w = new ScreenWorld();
        // Lowering the lock at zero has no effect. If the count went to -1, the next CloseInput
        // would only bring it back to 0 and leave the input on.
        w.UI.OpenInput();
        Assert.Equal(0, w.UI.InputSwitchCounter);
        Assert.True(w.Input.Enabled);
        w.UI.CloseInput();
        w.UI.CloseInput();
        w.UI.CloseInput();
        w.UI.OpenInput();
        w.UI.OpenInput();
        // Three raises and two releases leave one, so the input stays off until the last release.
        // The fourth release after that is again ignored.
        Assert.Equal(1, w.UI.InputSwitchCounter);
        Assert.False(w.Input.Enabled);
        w.UI.OpenInput();
        w.UI.OpenInput();
        Assert.Equal(0, w.UI.InputSwitchCounter);
        Assert.True(w.Input.Enabled);

        // An open holds the lock while its own assets load.
        var popup = Popup(w, "Locked", 0);
        Assert.False(w.Input.Enabled);
        w.Frame();
        Assert.True(w.UI.IsShown(popup.ID));
        Assert.True(w.Input.Enabled);
    }

    [Fact]
    public void ClearingTheQueueWhileOneLoadsReportsItsCloseOnceAndGivesTheLockBack()
    {
        using var w = new ScreenWorld();
        w.Template("ui/Showing.txt");
        w.Template("ui/Waiting.txt");
        w.Template("ui/Slow.txt");
        w.Latency(k => k.Contains("Slow") ? 5 : 1);
        var closed = new List<string?>();
        w.UI.RegisterUIEvent(null, t => closed.Add(UISystem.ClassNameOf(t)));
        var showing = w.UI.OpenUI(w.Table("return Screen('Showing', { entityPath = 'ui/Showing.txt', Priority = 20 })"), "Showing");
        var waiting = w.UI.OpenUI(w.Table("return Screen('Waiting', { entityPath = 'ui/Waiting.txt', Priority = 5 })"), "Waiting");
        w.Frame();
        var slow = w.UI.OpenUI(w.Table("return Screen('Slow', { entityPath = 'ui/Slow.txt', Priority = 3 })"), "Slow");
        // "Showing" and "Waiting" finished loading in the frame before, so the one raise left
        // belongs to "Slow".
        Assert.Equal(1, w.UI.InputSwitchCounter);

        w.UI.CloseNotDisplayDialog();
        // Reports go from the latest request to the earliest. "Slow" is reported at once, though
        // its load has not ended, and the shown screen is left out.
        Assert.Equal(["Slow", "Waiting"], closed);
        Assert.Empty(w.UI.WaitQueueIds);
        Assert.True(w.UI.IsShown(showing.ID));
        Assert.False(waiting.IsVaild || slow.IsVaild);
        Assert.Null(w.UI.GetLuaHandle("Waiting"));
        // These frames carry "Slow" past the end of its load, which must neither report a second
        // close nor release the lock twice.
        w.Frame(5);
        Assert.Equal(["Slow", "Waiting"], closed);
        Assert.Equal(0, w.UI.InputSwitchCounter);
        Assert.False(w.UI.IsLoading(slow.ID) || w.UI.IsShown(slow.ID));
        Assert.Null(AssetManager.Instance.GetPooled("ui/Slow.txt"));

        w.UI.CloseUI(showing.ID);
        Assert.Equal(0, AssetManager.Instance.BlockCount);
    }

    [Fact]
    public void ACodeOpenedScreenGetsTheOpenReportWithoutATableAndItsCallbackFirst()
    {
        using var w = new ScreenWorld();
        var calls = new List<string>();
        w.UI.RegisterUIEvent(t => calls.Add(t == null ? "open report, no table" : "open report"), null);
        var handle = new UIHandle(w.Template("ui/Toast.txt"))
        {
            OnComplete = node => calls.Add($"made, active {node.GameObject.ActiveSelf}"),
        };
        w.UI.OpenUI(handle);
        w.Frame();
        // The callback runs while the new object is still inactive. The open report follows, with
        // null because no Lua table belongs to a screen opened from code.
        Assert.Equal(["made, active False", "open report, no table"], calls);
        Assert.Same(w.Canvas, w.UI.GetNode(handle.ID)!.GameObject.Parent);
        Assert.True(w.UI.GetNode(handle.ID)!.GameObject.ActiveSelf);
    }

    [Fact]
    public void ClosingAScreenClosesItsChildrenWithItAndReportsEachOnce()
    {
        using var w = new ScreenWorld();
        // The template gets an inner object called content. GetContent in the Lua table below
        // names it, and the child screen "Tab" is attached there.
        w.Template("ui/Main.txt", () => ScreenWorld.Screen("Main", "content"));
        w.Template("ui/Tab.txt");
        w.Template("ui/Badge.txt");
        w.Lua.DoString("""
            main = Screen('Main', { entityPath = 'ui/Main.txt' })
            function main:GetContent() return 'content' end
            tab = Screen('Tab', { entityPath = 'ui/Tab.txt', parent = main })
            badge = Screen('Badge', { entityPath = 'ui/Badge.txt', parent = tab })
            """);
        var closed = new List<string?>();
        w.UI.RegisterUIEvent(null, t => closed.Add(UISystem.ClassNameOf(t)));
        var main = w.UI.OpenUI(w.Lua.GetGlobal<LuaTable>("main")!, "Main");
        var tab = w.UI.OpenUI(w.Lua.GetGlobal<LuaTable>("tab")!, "Tab");
        w.Frame();
        // The latency is raised only after "Main" and "Tab" have loaded, so "Badge" is still
        // loading when its grandparent closes.
        w.Latency(_ => 5);
        var badge = w.UI.OpenUI(w.Lua.GetGlobal<LuaTable>("badge")!, "Badge");
        Assert.Equal("MainCanvas/Main/content/Tab", w.UI.GetNode(tab.ID)!.GameObject.Path);

        w.UI.CloseUI(w.Lua.GetGlobal<LuaTable>("main")!, "Main");
        // Children close before their parents. "Badge" is reported too, but it was never shown, so
        // the journal below has no entry for it.
        Assert.Equal(["Badge", "Tab", "Main"], closed);
        Assert.Equal(["Main:OnShow", "Tab:OnShow", "Tab:OnClose", "Main:OnClose"], w.Journal);
        Assert.False(w.UI.IsShown(tab.ID));
        Assert.Null(w.UI.GetLuaHandle("Tab"));
        // The load of "Badge" ends in these frames; it must not bring the screen up or add a
        // fourth report.
        w.Frame(5);
        Assert.Equal(3, closed.Count);
        Assert.False(w.UI.IsShown(badge.ID) || w.UI.IsLoading(badge.ID));
        Assert.Equal(0, w.UI.InputSwitchCounter);
        Assert.Equal(0, AssetManager.Instance.BlockCount);
        Assert.Empty(ObjectHandle.LuaMap);
        // Every table may open its screen again.
        w.Latency(_ => 1);
        w.UI.OpenUI(w.Lua.GetGlobal<LuaTable>("main")!, "Main");
        w.Frame();
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void AScreenWithoutATemplateIsLoggedAndItsTableIsFree()
    {
        using var w = new ScreenWorld();
        // Registered as a plain file and not as a template, so the key exists but yields no
        // screen.
        w.File("ui/NotAScreen.txt");
        var table = w.Table("return Screen('Broken', { entityPath = 'ui/NotAScreen.txt', Priority = 4 })");
        var handle = w.UI.OpenUI(table, "Broken");
        // "Next" has the lower priority and would wait behind "Broken" for good if the failed
        // screen kept its place in the queue.
        var next = Popup(w, "Next", 2);
        w.Frame();
        Assert.Contains(w.Errors, e => e.Contains("ui/NotAScreen.txt"));
        Assert.False(w.UI.IsShown(handle.ID));
        Assert.True(w.UI.IsShown(next.ID));
        Assert.Null(w.UI.GetLuaHandle("Broken"));
        Assert.Equal(0, w.UI.InputSwitchCounter);
    }

    [Fact]
    public void ATableIsRefusedWhileItsScreenIsOpenAndAMissingTemplateKeyIsAnError()
    {
        using var w = new ScreenWorld();
        w.Template("ui/Once.txt");
        w.Lua.DoString("once = Screen('Once', { entityPath = 'ui/Once.txt' })");
        w.UI.OpenUI(w.Lua.GetGlobal<LuaTable>("once")!, "Once");
        // No frame has run, so the table is refused while its screen is still loading, not just
        // once it is shown.
        Assert.Throws<InvalidOperationException>(() => w.UI.OpenUI(w.Lua.GetGlobal<LuaTable>("once")!, "Once"));
        Assert.Throws<InvalidOperationException>(() => w.UI.OpenUI(w.Table("return Screen('NoPath', {})"), "NoPath"));
        Assert.Null(w.UI.GetLuaHandle("NoPath"));
        // The one raise belongs to the first open; neither refused call has left the lock raised.
        Assert.Equal(1, w.UI.InputSwitchCounter);
    }

    [Fact]
    public void TheStartedGameHasBothSystemsOnTheSystemsRootWithTheirSceneRoots()
    {
        using var game = new Support.GameHarness();
        game.Start();
        game.StepUntil(() => LuaSystem.Instance?.Started == true, 300, "scripts running");
        // The wait ends when IsLoadingAsset returns true, which this test takes as the sign that
        // the start-up screens are loaded.
        game.StepUntil(() => AssetManager.Instance.IsLoadingAsset(), 600, "start-up screens loaded");
        Assert.Equal("MainCanvas", UISystem.Instance!.Root!.Name);
        Assert.Equal("MainObject", ObjectSystem.Instance!.Root!.Name);
        Assert.Equal("Systems", UISystem.Instance.GameObject.Name);
        // Asks the same from Lua, which shows that scripts reach both instances.
        Assert.True(LuaSystem.Instance!.LuaState!.DoString<bool>("return UISystem.Instance ~= nil and AssetManager.Instance:IsLoadingAsset()"));
    }

    [Fact]
    public void ClosingATableWhoseScreenStillLoadsDropsIt()
    {
        using var w = new ScreenWorld();
        w.Template("ui/Slow.txt");
        w.Latency(_ => 3);
        w.Lua.DoString("slow = Screen('Slow', { entityPath = 'ui/Slow.txt' })");
        var handle = w.UI.OpenUI(w.Lua.GetGlobal<LuaTable>("slow")!, "Slow");
        // The close comes before any frame. The three frames after it let the load run out, and it
        // must leave no screen, no block and no raised lock behind.
        w.UI.CloseUI(w.Lua.GetGlobal<LuaTable>("slow")!, "Slow");
        w.Frame(3);
        Assert.False(w.UI.IsShown(handle.ID));
        Assert.Equal(0, AssetManager.Instance.BlockCount);
        Assert.Equal(0, w.UI.InputSwitchCounter);
    }
}
