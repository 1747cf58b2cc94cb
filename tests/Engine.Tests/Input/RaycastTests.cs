/*
 * Checks what a ray cast at a screen point hits and in which order, across interface canvases and
 * scene objects with colliders. The tests build a small scene, ask TestScene.HitsAt for the names
 * under a point, topmost first, and compare them with an expected list. Many change the scene
 * between two queries without running a frame, so the hit order must follow such changes at once.
 * The last test asks a capsule collider directly, without a ray.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.Input;

public class RaycastTests
{
    private static readonly Vector2 Centre = new(640, 360);

    /// <summary>
    /// Makes a scene object with a 6 by 6 unit collider. At the default camera's 100 pixels per
    /// unit it reaches 300 pixels from Centre to each side, so these objects overlap and only the
    /// sorting rules tell them apart.
    /// </summary>
    private static GameObject Sprite(string name, int order, float z = 0, SortingGroup? group = null, GameObject? parent = null)
    {
        var obj = new GameObject(name);
        if (parent != null) obj.SetParent(parent, false);
        obj.Transform.LocalPosition = new Vector3(0, 0, z);
        obj.AddComponent<SpriteRenderer>().SortingOrder = order;
        obj.AddComponent<BoxCollider2D>().Size = new Vector2(6, 6);
        return obj;
    }

    [Fact]
    public void OneRayCastReturnsEveryInterfaceAndSceneHitTopmostFirst()
    {
        var scene = new TestScene();
        // interface: a panel, a button above it (later sibling), and a second canvas drawn above both
        var panel = scene.Box("panel", size: new Vector2(600, 400));
        scene.Box("button", panel.GameObject);
        var top = new GameObject("TopCanvas");
        var topCanvas = top.AddComponent<Canvas>();
        topCanvas.SortingOrder = 5;
        scene.Box("toast", top);
        // An order of -5 puts this canvas below the other interface nodes, yet it must still come
        // before sprites with higher orders: interface hits precede scene hits whatever their
        // numbers.
        var lowCanvasObj = new GameObject("LowCanvas");
        lowCanvasObj.AddComponent<Canvas>().SortingOrder = -5;
        scene.Box("background", lowCanvasObj, size: new Vector2(2000, 2000));
        // scene: sorting order decides, then nearer z, then scene order
        Sprite("floor", 0, z: 5);
        Sprite("counter", 0, z: 1);
        Sprite("pan", 3);
        Sprite("late", 0, z: 1);

        // "pan" leads the sprites with order 3. "late" and "counter" tie on order 0 and z 1, so
        // the later one wins, and "floor" at z 5 is furthest away. The second query is 250 pixels
        // up, beyond the panel's half height of 200 but within the sprites' 300.
        Assert.Equal(new[] { "toast", "button", "panel", "background", "pan", "late", "counter", "floor" }, scene.HitsAt(Centre));
        // away from the interface only the scene is hit
        Assert.Equal(new[] { "background", "pan", "late", "counter", "floor" }, scene.HitsAt(Centre + new Vector2(0, 250)));
    }

    [Fact]
    public void ASortingGroupSortsItsSubtreeAsOne()
    {
        var scene = new TestScene();
        var flight = new GameObject("flight");
        var group = flight.AddComponent<SortingGroup>();
        // The dish's own order of 0 would put it behind the device's 5. The group's 10 counts in
        // its place, and the later change to 1 turns the result round.
        group.SortingOrder = 10;
        Sprite("dish", 0, parent: flight);
        Sprite("device", 5);
        Assert.Equal(new[] { "dish", "device" }, scene.HitsAt(Centre));
        group.SortingOrder = 1;
        Assert.Equal(new[] { "device", "dish" }, scene.HitsAt(Centre));
    }

    [Fact]
    public void SceneHitsFollowCollidersThatComeGoAndMove()
    {
        var scene = new TestScene();
        var pan = Sprite("pan", 3);
        var plate = Sprite("plate", 1);
        Assert.Equal(new[] { "pan", "plate" }, scene.HitsAt(Centre));
        pan.GetComponent<BoxCollider2D>()!.Enabled = false;
        Assert.Equal(new[] { "plate" }, scene.HitsAt(Centre));
        Sprite("cup", 2);
        Assert.Equal(new[] { "cup", "plate" }, scene.HitsAt(Centre));
        // under a sorting group the plate sorts by the group
        var flight = new GameObject("flight");
        flight.AddComponent<SortingGroup>().SortingOrder = 10;
        // On its own order of 1 the plate was behind the cup's 2; the group's 10 now lifts it in
        // front.
        plate.SetParent(flight);
        Assert.Equal(new[] { "plate", "cup" }, scene.HitsAt(Centre));
        // 100 units are 10000 pixels at the default camera, far from the tested point.
        plate.Transform.LocalPosition = new Vector3(100, 0, 0);
        Assert.Equal(new[] { "cup" }, scene.HitsAt(Centre));
        flight.SetActive(false);
        pan.GetComponent<BoxCollider2D>()!.Enabled = true;
        Assert.Equal(new[] { "pan", "cup" }, scene.HitsAt(Centre));
    }

    [Fact]
    public void ANestedCanvasThatStartsSortingOnItsOwnIsHitByItsOrder()
    {
        var scene = new TestScene();
        var badge = scene.Box("badge");
        var nested = badge.GameObject.AddComponent<Canvas>();
        // Without OverrideSorting this order has no effect, and the badge is below simply because
        // "cover" is the later sibling.
        nested.SortingOrder = -1;
        scene.Box("cover");
        Assert.Equal(new[] { "cover", "badge" }, scene.HitsAt(Centre));
        nested.SortingOrder = 3;
        // Only now does the order of 3 count and lift the badge over its later sibling; clearing
        // the flag restores sibling order although the number stays.
        nested.OverrideSorting = true;
        Assert.Equal(new[] { "badge", "cover" }, scene.HitsAt(Centre));
        nested.OverrideSorting = false;
        Assert.Equal(new[] { "cover", "badge" }, scene.HitsAt(Centre));
    }

    [Fact]
    public void GroupsThatDoNotBlockMasksAndHiddenNodesLetTheRayThrough()
    {
        var scene = new TestScene();
        var back = scene.Box("back", size: new Vector2(800, 600));
        var veil = scene.Box("veil", size: new Vector2(800, 600));
        var group = veil.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        Assert.Equal(new[] { "back" }, scene.HitsAt(Centre));
        group.BlocksRaycasts = true;
        // The group blocks rays again, so this flag on the node alone must let the ray through.
        veil.RaycastTarget = false;
        Assert.Equal(new[] { "back" }, scene.HitsAt(Centre));

        var viewport = scene.Node("viewport", size: new Vector2(100, 100));
        viewport.GameObject.AddComponent<RectMask2D>();
        scene.Box("row", viewport.GameObject, size: new Vector2(100, 400));
        Assert.Equal(new[] { "row", "back" }, scene.HitsAt(Centre));
        // The row is 400 high and reaches 200 pixels up, but its viewport ends at 50. The point at
        // 120 is inside the row and outside the mask, so the hit is dropped.
        Assert.Equal(new[] { "back" }, scene.HitsAt(Centre + new Vector2(0, 120))); // the row goes on, but clipped

        viewport.GameObject.SetActive(false);
        Assert.Equal(new[] { "back" }, scene.HitsAt(Centre));
    }

    [Fact]
    public void ACameraCanvasSharesTheSceneSpace()
    {
        var scene = new TestScene(RenderMode.ScreenSpaceCamera);
        var image = scene.Box("icon", size: new Vector2(100, 100), position: new Vector2(200, 100));
        // Lays the canvas out without running a frame, so the world position read next is current.
        CanvasUpdater.Run(scene.World);
        // 100 screen pixels per world unit with the default camera
        var world = image.Transform.Position;
        Assert.Equal(2f, world.X, 3);
        Assert.Equal(1f, world.Y, 3);
        var screen = scene.Camera.WorldToScreenPoint(world);
        // The offset of (200, 100) pixels is (2, 1) world units, and projecting it back gives 640
        // + 200 and 360 + 100.
        Assert.Equal(840f, screen.X, 2);
        Assert.Equal(460f, screen.Y, 2);
        Assert.Equal(new[] { "icon" }, scene.HitsAt(new Vector2(840, 460)));
    }

    [Fact]
    public void CapsulesAreHitInsideTheirRoundEndsOnly()
    {
        World.Create();
        var obj = new GameObject("slot");
        obj.Transform.LocalPosition = new Vector3(1, 0, 0);
        var capsule = obj.AddComponent<CapsuleCollider2D>();
        capsule.Size = new Vector2(1, 2);
        // The capsule is centred at (1, 0.5) with a radius of 0.5, so its upper round end is
        // centred at (1, 1) and peaks at y 1.5. The point (1.45, 1.4) is about 0.6 from that
        // centre and misses, although a box of the same size would contain it.
        capsule.Offset = new Vector2(0, 0.5f);
        Assert.True(capsule.OverlapPoint(new Vector2(1, 0.5f)));
        Assert.True(capsule.OverlapPoint(new Vector2(1, 1.45f)));
        Assert.False(capsule.OverlapPoint(new Vector2(1, 1.55f)));
        Assert.False(capsule.OverlapPoint(new Vector2(1.45f, 1.4f))); // outside the rounded top
        Assert.True(capsule.OverlapPoint(new Vector2(1.45f, 0.5f)));
    }
}
