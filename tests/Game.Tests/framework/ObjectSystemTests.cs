/*
 * Opens and closes scene objects through ObjectSystem and checks the order in which init, show,
 * reports and close happen. A test registers a template with Kitchen, creates an object from a
 * table whose entityPath is that template's key, and steps frames until the load is done. What
 * happened is read from three records: FakeKitchen.Notes for the component, the world's Journal
 * for the table's own functions, and lists filled by open and close listeners. Children are tied
 * to parents through the table's parent field, which decides where they hang, when they show and
 * when they close.
 */
using Engine;
using Game.framework;
using LuaBinding;

namespace Game.Tests.framework;

/// <summary>A kitchen-like root: notes its init and close and what the system said at close.</summary>
public sealed class FakeKitchen : ObjectBase, ILevelController
{
    /// <summary>
    /// Static because the instances are made from templates, out of the tests' reach. It outlives a
    /// test, so a test that reads it clears it first.
    /// </summary>
    public static readonly List<string> Notes = new();

    public IKitchenPlace? Place => null;
    public void SetVictoryCall(Action? call) { }
    public void SetDefeatCall(Action? call) { }
    public void SetQuitCall(Action? call) { }
    public void SetPauseCall(Action? call) { }
    public void SetExtendCall(Action? call) { }
    public void SetBreakOffCall(Action<int>? call) { }
    public void PopExtendGameDialog() { }
    public void KeepPlayGame(int trigger) { }
    public void SettlementGame(bool fail) { }
    public void BreakOffGame(bool fail) { }
    public void QuitGame(bool vectory, bool isQuit) { }
    public void ResumeGame(List<int>? props, List<int>? unlimitProps) { }
    public void BuyGem() { }

    public override void OnInit(LuaTable? luaScript, int id, List<object?>? objects = null)
    {
        // Noted before the base call, so the list shows the order in which OnInit was entered.
        Notes.Add($"{Name}:init");
        base.OnInit(luaScript, id, objects);
    }

    public override void OnClose()
    {
        // The kitchen is looked up at the moment of closing, which shows whether the system let go
        // of it before or after calling OnClose.
        Notes.Add($"{Name}:close, kitchen {(ObjectSystem.Instance!.GetKitchenControl() == null ? "cleared" : "set")}");
        base.OnClose();
    }
}

public class ObjectSystemTests
{
    /// <summary>
    /// Gives back what Template returns, which the first test uses as the asset's key. A child may
    /// be a path: "top/slot" makes a node within a node.
    /// </summary>
    private static string Kitchen(ScreenWorld w, string name = "Kitchen", params string[] children) =>
        w.Template($"kitchen/{name}.txt", () => ScreenWorld.Node<FakeKitchen>(name, children));

    [Fact]
    public void AKitchenWhoseTemplateIsPooledShowsInsideTheOpenCallAndClearsItselfBeforeItsClose()
    {
        using var w = new ScreenWorld();
        FakeKitchen.Notes.Clear();
        var key = Kitchen(w);
        // Loading the template ahead and stepping a frame puts it in the pool, so the later create
        // call can finish at once, with no frame in between.
        var warm = AssetManager.Instance.LoadAsset(key);
        w.Frame();
        var reports = new List<string>();
        // Registered before the object is created, since the open report comes inside that call.
        w.Objects.RegisterGameObjectEvent(t => reports.Add("open " + UISystem.ClassNameOf(t)), t => reports.Add("close " + UISystem.ClassNameOf(t)));

        var table = w.Table("return Screen('Kitchen', { entityPath = 'kitchen/Kitchen.txt' })");
        var handle = w.Objects.CreateGameObject(table);
        Assert.True(w.Objects.IsShown(handle.ID));
        Assert.Equal(["open Kitchen"], reports);
        var kitchen = Assert.IsType<FakeKitchen>(w.Objects.GetKitchenControl());
        Assert.Same(w.SceneRoot, kitchen.GameObject.Parent);
        Assert.True(kitchen.GameObject.ActiveSelf);
        Assert.Equal(["Kitchen:OnShow"], w.Journal);
        // The table is still open, so a second object from it is refused.
        Assert.Throws<InvalidOperationException>(() => w.Objects.CreateGameObject(table));

        w.Objects.DestoryGameObject(table);
        Assert.Equal(["open Kitchen", "close Kitchen"], reports);
        Assert.Equal(["Kitchen:init", "Kitchen:close, kitchen cleared"], FakeKitchen.Notes);
        Assert.Equal(["Kitchen:OnShow", "Kitchen:OnClose"], w.Journal);
        Assert.Null(w.Objects.GetKitchenControl());
        Assert.True(handle.IsVaild);
        // The one reference left is the warm-up load's own; the object gave its reference back on
        // closing.
        Assert.Equal(1, AssetManager.Instance.GetPooled(key)!.RefCount);
        // Destroying takes effect with the next frame, so the object and the table map are looked
        // at only after it.
        w.Frame();
        Assert.True(kitchen.GameObject.IsDestroyed);
        Assert.Empty(ObjectHandle.LuaMap);
    }

    [Theory]
    [InlineData(5, 1)]
    [InlineData(1, 5)]
    public void AChildRequestedWhileItsParentLoadsShowsWithItAfterTheParentsInit(int parentFrames, int childFrames)
    {
        using var w = new ScreenWorld();
        FakeKitchen.Notes.Clear();
        Kitchen(w, "Map", "content");
        Kitchen(w, "Restaurant");
        w.Latency(k => k.Contains("Map") ? parentFrames : childFrames);
        w.Lua.DoString("""
            map = Screen('Map', { entityPath = 'kitchen/Map.txt' })
            function map:GetContent() return 'content' end
            restaurant = Screen('Restaurant', { entityPath = 'kitchen/Restaurant.txt', parent = map })
            """);
        var opened = new List<string?>();
        w.Objects.AddOpenListener(t => opened.Add(UISystem.ClassNameOf(t)));
        var map = w.Objects.CreateGameObject(w.Lua.GetGlobal<LuaTable>("map")!);
        var restaurant = w.Objects.CreateGameObject(w.Lua.GetGlobal<LuaTable>("restaurant")!);
        Assert.Equal(map.ID, restaurant.ParentID);
        // With 5 and 1 the first step is 1 frame: the child's asset is in, the parent's is not,
        // and neither may show. The second step is 5 - 1 = 4 frames, which brings the total to 5,
        // the slower load. With 1 and 5 the parent is the one that waits.
        w.Frame(Math.Min(parentFrames, childFrames));
        Assert.False(w.Objects.IsShown(map.ID) || w.Objects.IsShown(restaurant.ID));
        w.Frame(Math.Abs(parentFrames - childFrames));

        Assert.Equal(["Map:init", "Restaurant:init"], FakeKitchen.Notes);
        // A child reports its open before its parent.
        Assert.Equal(["Restaurant", "Map"], opened);
        var child = w.Objects.GetObject(restaurant.ID)!;
        // The child hangs under "content" because the parent's GetContent names that node.
        Assert.Equal("MainObject/Map/content/Restaurant", child.GameObject.Path);
    }

    [Fact]
    public void AChildOfAShownParentGoesUnderItsNodeAsSoonAsItsOwnBlockIsDone()
    {
        using var w = new ScreenWorld();
        Kitchen(w, "Map", "content", "top/slot");
        Kitchen(w, "Icon");
        Kitchen(w, "Badge");
        w.Lua.DoString("""
            map = Screen('Map', { entityPath = 'kitchen/Map.txt' })
            function map:GetContent() return 'content' end
            """);
        var map = w.Objects.CreateGameObject(w.Lua.GetGlobal<LuaTable>("map")!);
        w.Frame();
        var icon = w.Objects.CreateGameObject(w.Table("return Screen('Icon', { entityPath = 'kitchen/Icon.txt', parent = map })"));
        // Icon names no place and lands in the parent's content node. Badge names its own through
        // GetParentPath, and that wins over the content node.
        var badge = w.Objects.CreateGameObject(w.Table("""
            local t = Screen('Badge', { entityPath = 'kitchen/Badge.txt', parent = map })
            function t:GetParentPath() return 'top/slot' end
            return t
            """));
        w.Frame();
        Assert.Equal("MainObject/Map/content/Icon", w.Objects.GetObject(icon.ID)!.GameObject.Path);
        Assert.Equal("MainObject/Map/top/slot/Badge", w.Objects.GetObject(badge.ID)!.GameObject.Path);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void ClosingAnIdThatIsNotShownLogsAndChangesNothing()
    {
        using var w = new ScreenWorld();
        Kitchen(w);
        var handle = w.Objects.CreateGameObject(w.Table("return Screen('Kitchen', { entityPath = 'kitchen/Kitchen.txt' })"));
        // No frame has passed, so the object is still loading. Closing by ID reaches only shown
        // objects: this call logs an error, the load goes on, and the object shows after the next
        // frame. ID 42 was never given out and logs the same text.
        w.Objects.DestoryGameObject(handle.ID);
        w.Objects.DestoryGameObject(42);
        Assert.Equal(2, w.Errors.Count(e => e == "关闭的游戏对象并不存在!!!"));
        w.Frame();
        Assert.True(w.Objects.IsShown(handle.ID));
    }

    [Fact]
    public void ClosingAParentClosesItsShownChildrenOnceAndDropsTheLoadingOnes()
    {
        using var w = new ScreenWorld();
        FakeKitchen.Notes.Clear();
        Kitchen(w, "Map");
        Kitchen(w, "Icon");
        Kitchen(w, "Late");
        w.Lua.DoString("map = Screen('Map', { entityPath = 'kitchen/Map.txt' })");
        var closed = new List<string?>();
        w.Objects.AddCloseListener(t => closed.Add(UISystem.ClassNameOf(t)));
        var map = w.Objects.CreateGameObject(w.Lua.GetGlobal<LuaTable>("map")!);
        w.Lua.DoString("icon = Screen('Icon', { entityPath = 'kitchen/Icon.txt', parent = map })");
        var icon = w.Objects.CreateGameObject(w.Lua.GetGlobal<LuaTable>("icon")!);
        w.Frame();
        // Five frames keep Late loading while its parent is closed in the lines below.
        w.Latency(k => k.Contains("Late") ? 5 : 1);
        var late = w.Objects.CreateGameObject(w.Table("return Screen('Late', { entityPath = 'kitchen/Late.txt', parent = map })"));

        w.Objects.DestoryGameObject(map.ID);
        // Children are reported before their parent, and Late is reported although it never
        // showed.
        Assert.Equal(["Icon", "Late", "Map"], closed);
        Assert.False(w.Objects.IsShown(icon.ID));
        // Late has no notes because it was dropped before its init. Icon closes while the kitchen
        // is still set; it is cleared by the time Map's own close runs.
        Assert.Equal(["Map:init", "Icon:init", "Icon:close, kitchen set", "Map:close, kitchen cleared"], FakeKitchen.Notes);
        // Six frames outlast Late's five, so a load that still came through would be seen here.
        w.Frame(6);
        Assert.False(w.Objects.IsShown(late.ID) || w.Objects.IsLoading(late.ID) || w.Objects.IsShown(map.ID));
        Assert.Equal(3, closed.Count);
        Assert.Equal(0, AssetManager.Instance.PooledCount);
        Assert.Equal(0, AssetManager.Instance.BlockCount);
        // The child's table is free to open again.
        w.Objects.CreateGameObject(w.Lua.GetGlobal<LuaTable>("icon")!);
    }
}
