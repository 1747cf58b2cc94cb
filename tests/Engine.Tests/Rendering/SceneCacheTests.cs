using System.Numerics;
using Engine.Rendering;
using Engine.Tests.Support;

namespace Engine.Tests.Rendering;

/// <summary>
/// What the scene renderer keeps between frames: sprites wholly off the screen are left out, and a
/// change in the tree gathers and sorts again only the branch it happened in, with the same frame as
/// a renderer that starts afresh.
/// </summary>
public class SceneCacheTests
{
    private static SpriteRenderer Sprite(string name, GameObject? parent, float x, float y, int order = 0, float z = 0)
    {
        var obj = new GameObject(name);
        if (parent != null) obj.SetParent(parent, worldPositionStays: false);
        obj.Transform.LocalPosition = new Vector3(x, y, z);
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = Engine.Rendering.Sprite.FromTexture(new Texture2D(100, 100, null, name)); // one unit square
        r.SortingOrder = order;
        return r;
    }

    // The camera shows x from -6.4 to 6.4 and y from -3.6 to 3.6; a sprite is a unit square about its centre.
    [Theory]
    [InlineData(-6.85f, 0f, 0f, true)]   // its right edge just inside the left of the screen
    [InlineData(6.85f, 0f, 0f, true)]    // its left edge just inside the right
    [InlineData(0f, 4.05f, 0f, true)]    // its lower edge just inside the top
    [InlineData(0f, -4.05f, 0f, true)]   // its upper edge just inside the bottom
    [InlineData(-6.95f, 0f, 0f, false)]  // wholly to the left
    [InlineData(0f, 4.2f, 0f, false)]    // wholly above
    [InlineData(7.5f, 4.5f, 0f, false)]  // off a corner
    [InlineData(-7.05f, 0f, 45f, true)]  // turned: only its corner reaches in
    public void ASpriteIsDrawnWhenAnyPartOfItIsOnTheScreen(float x, float y, float turn, bool drawn)
    {
        var scene = new TestScene();
        scene.Canvas.GameObject.SetActive(false);
        var r = Sprite("edge", null, x, y);
        r.Transform.LocalEulerAngles = new Vector3(0, 0, turn);
        var rec = new RecordingRenderer();
        var renderer = new SceneRenderer();
        renderer.Render(scene.World, rec);
        Assert.Equal(drawn, rec.Draws.Contains("edge"));
        Assert.Equal(drawn ? 0 : 1, renderer.LastCulledCount);
    }

    public static TheoryData<string, int> Changes => new()
    {
        // what changes in the kitchen branch, and the most branches gathered again for it
        { "moved to another parent", 4 },
        { "added", 3 },
        { "destroyed", 2 },
        { "switched off", 3 },
        { "sorting order changed", 3 },
        { "brought nearer", 3 },
        { "sorting group added", 3 },
        { "sibling order changed", 2 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangeGathersOnlyItsBranchAgainAndTheFrameIsRight(string change, int mostRebuilt)
    {
        var scene = new TestScene();
        scene.Canvas.GameObject.SetActive(false);
        var map = new GameObject("map");
        var kitchen = new GameObject("kitchen");
        for (int i = 0; i < 20; i++) Sprite("m" + i, map, i % 10 - 5, i / 10, order: i % 3);
        var counter = new GameObject("counter");
        counter.SetParent(kitchen);
        var shelf = new GameObject("shelf");
        shelf.SetParent(kitchen);
        var a = Sprite("a", counter, 0, 0, order: 1);
        var b = Sprite("b", counter, 0.5f, 0, order: 0);
        var c = Sprite("c", shelf, 0.2f, 0, order: 1, z: 1);
        Sprite("d", shelf, 0.4f, 0, order: 0);
        scene.Step(); // everything starts
        var renderer = new SceneRenderer();
        renderer.Render(scene.World, new RecordingRenderer());
        renderer.Render(scene.World, new RecordingRenderer());
        Assert.Equal(0, renderer.LastBranchesRebuilt);

        switch (change)
        {
            case "moved to another parent": b.GameObject.SetParent(shelf); break;
            case "added": Sprite("e", shelf, 0.1f, 0, order: 1); break;
            case "destroyed": GameObject.Destroy(a.GameObject); scene.Step(); break;
            case "switched off": c.GameObject.SetActive(false); break;
            case "sorting order changed": a.SortingOrder = -1; break;
            case "brought nearer": c.Transform.LocalPosition = new Vector3(0.2f, 0, -2); break;
            case "sorting group added": shelf.AddComponent<SortingGroup>().SortingOrder = 5; break;
            case "sibling order changed": shelf.Transform.SetSiblingIndex(0); break;
        }

        var kept = new RecordingRenderer();
        renderer.Render(scene.World, kept);
        Assert.InRange(renderer.LastBranchesRebuilt, 1, mostRebuilt);
        var fresh = new RecordingRenderer();
        new SceneRenderer().Render(scene.World, fresh);
        Assert.Equal(fresh.Draws, kept.Draws);
        renderer.Render(scene.World, new RecordingRenderer());
        Assert.Equal(0, renderer.LastBranchesRebuilt);
    }
}
