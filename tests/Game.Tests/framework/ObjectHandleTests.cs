/*
 * Checks how UIHandle and ObjectHandle are built, either from a Lua table or from plain arguments.
 * Both kinds draw their IDs from one running count, and a handle built from a table is entered in
 * the static LuaMap under that table. That map settles two things: whether a table is already
 * open, and which ID a table's parent field stands for. The tests that need Lua open a ScreenWorld
 * first, which supplies the Lua state and the Screen function their scripts call.
 */
using Game.framework;

namespace Game.Tests.framework;

public class ObjectHandleTests
{
    [Fact]
    public void IdsCountFromOneAcrossScreenAndSceneObjectHandles()
    {
        using var w = new ScreenWorld();
        // Built from a path alone, this handle still takes ID 1, so the two table handles after it
        // get 2 and 3.
        var first = new UIHandle("ui/Toast.txt");
        var screen = new UIHandle(w.Table("return Screen('A', { entityPath = 'ui/A.txt', Priority = 5 })"));
        var scene = new ObjectHandle(w.Table("return Screen('Map', { entityPath = 'map/Map.txt' })"));
        Assert.Equal((1, 2, 3), (first.ID, screen.ID, scene.ID));
        Assert.Equal(5, screen.Priority);
        Assert.True(first.IsVaild && screen.IsVaild && scene.IsVaild);
        Assert.Equal(("ui/A.txt", 0, "", ""), (screen.PrefabPath, screen.ParentID, screen.ParentNode, screen.ContentNode));
        // The path handle has no table to enter, so the first key in the map belongs to the second
        // handle.
        Assert.Same(ObjectHandle.LuaMap.Keys.First(), screen.LuaScript);
    }

    [Fact]
    public void TheTableReadsEveryFieldAndResolvesItsParentThroughTheOpenedTables()
    {
        using var w = new ScreenWorld();
        w.Lua.DoString("""
            parent = Screen('Parent', { entityPath = 'ui/P.txt' })
            stranger = Screen('Stranger', { entityPath = 'ui/S.txt' })
            """);
        // The parent has to be opened before the child: its ID is found by looking up its table
        // among the opened ones. The stranger table is left unopened, so the orphan's parent comes
        // out as 0.
        var parent = new UIHandle(w.Lua.GetGlobal<LuaBinding.LuaTable>("parent")!);
        var child = new UIHandle(w.Table("""
            local t = Screen('Child', { entityPath = 'ui/C.txt', parent = parent, assetsList = { 'a.txt', 'b.txt' } })
            function t:GetWorldPositionStay() return true end
            function t:GetParentPath() return 'frame/slot' end
            function t:GetContent() return 'content' end
            return t
            """));
        var orphan = new UIHandle(w.Table("return Screen('Orphan', { entityPath = 'ui/O.txt', parent = stranger })"));
        Assert.Equal(parent.ID, child.ParentID);
        Assert.Equal(0, orphan.ParentID);
        Assert.True(child.WorldPositionStay);
        Assert.Equal(("frame/slot", "content"), (child.ParentNode, child.ContentNode));
        Assert.Equal(["a.txt", "b.txt"], child.AssetList!);
    }

    [Fact]
    public void AnEmptyAssetListIsNoneAnInheritedOneCountsAndAMissingOneIsRefused()
    {
        using var w = new ScreenWorld();
        Assert.Null(new ObjectHandle(w.Table("return Screen('E', { entityPath = 'e.txt' })")).AssetList);
        // The list sits on the base table and is reached only through __index, so reading the
        // table's own fields alone would miss it.
        var inherited = w.Table("""
            local base = { assetsList = { 'shared.txt' } }
            base.__index = base
            return setmetatable({ entityPath = 'i.txt', class = { __cname = 'I' } }, base)
            """);
        var handle = new ObjectHandle(inherited);
        Assert.Equal(["shared.txt"], handle.AssetList!);

        var bare = w.Table("return { entityPath = 'bare.txt' }");
        var refused = Assert.Throws<InvalidOperationException>(() => new ObjectHandle(bare));
        Assert.Contains("assetsList", refused.Message);
        // A refused table must leave no entry behind, or it would count as open from then on.
        Assert.False(ObjectHandle.LuaMap.ContainsKey(bare));
    }

    [Fact]
    public void ATableThatIsOpenCannotDescribeASecondObjectButCanOnceItsObjectIsGone()
    {
        using var w = new ScreenWorld();
        var table = w.Table("return Screen('Again', { entityPath = 'again.txt' })");
        var first = new ObjectHandle(table);
        Assert.Throws<InvalidOperationException>(() => new ObjectHandle(table));
        first.ForgetLuaScript();
        Assert.Empty(ObjectHandle.LuaMap);
        var second = new ObjectHandle(table);
        // The refused attempt used up no number: if the first handle had ID 1, this one has 2.
        Assert.Equal(first.ID + 1, second.ID);
    }

    [Fact]
    public void ACodeHandleHasNoTableAndKeepsOnlyAListWithEntries()
    {
        // Priority and parent ID are kept as given, while the empty list is turned into null.
        var handle = new UIHandle("ui/Toast.txt", 3, 7, []);
        Assert.Equal((3, 7), (handle.Priority, handle.ParentID));
        Assert.Null(handle.AssetList);
        Assert.Null(handle.LuaScript);
        Assert.False(handle.WorldPositionStay);
        handle.Destroy();
        Assert.False(handle.IsVaild);
    }
}
