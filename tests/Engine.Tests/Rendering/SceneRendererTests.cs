/*
 * Renders small scenes through SceneRenderer into a RecordingRenderer and compares what arrived:
 * draws by texture name, clip changes in order, and triangle counts. TestScene supplies the world,
 * camera and canvas, at 1280 by 720 unless a test asks for another size. The particle and
 * allocation tests also step the world before rendering, so that time passes or the frame settles.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.Rendering;

public class SceneRendererTests
{
    private static Sprite Picture(string name) => Sprite.FromTexture(new Texture2D(100, 100, null, name));

    /// <summary>
    /// The name goes on the texture as well as the object, because the recorder lists draws by
    /// texture name.
    /// </summary>
    private static SpriteRenderer SpriteAt(string name, int order, float z = 0)
    {
        var obj = new GameObject(name);
        obj.Transform.LocalPosition = new Vector3(0, 0, z);
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = Picture(name);
        r.SortingOrder = order;
        return r;
    }

    [Fact]
    public void TheSceneDrawsInSortingOrderAndTheInterfaceOnTop()
    {
        var scene = new TestScene();
        SpriteAt("front", 2);
        SpriteAt("back", -1);
        // Far and near share order 0, so depth decides: the larger z is drawn first and the nearer
        // sprite covers it.
        SpriteAt("far", 0, z: 10);
        SpriteAt("near", 0, z: 1);
        scene.Box("hud").Sprite = Picture("hud");
        var rec = new RecordingRenderer();
        new SceneRenderer().Render(scene.World, rec);
        Assert.Equal(new[] { "back", "far", "near", "front", "hud" }, rec.Draws);
    }

    [Fact]
    public void MasksClipHiddenAndTransparentGraphicsAreSkipped()
    {
        var scene = new TestScene();
        var view = scene.Node("view", size: new Vector2(200, 100));
        view.GameObject.AddComponent<RectMask2D>();
        scene.Box("inside", view.GameObject).Sprite = Picture("inside");
        var ghost = scene.Box("ghost");
        ghost.Sprite = Picture("ghost");
        ghost.GameObject.AddComponent<CanvasGroup>().Alpha = 0;
        var rec = new RecordingRenderer();
        new SceneRenderer().Render(scene.World, rec);
        Assert.Equal(new[] { "inside" }, rec.Draws);
        // The view is centred on the screen: (1280 - 200) / 2 = 540 and (720 - 100) / 2 = 310. The
        // null that ends the list shows the clip is lifted again.
        Assert.Equal(new Engine.Rect(540, 310, 200, 100), rec.Clips[0]);
        Assert.Null(rec.Clips[^1]);
    }

    // A wide screen around a scene made for 1280 x 720: its sprites stay inside the camera's clip, the
    // interface does not.
    [Fact]
    public void TheCamerasClipLimitsTheSceneButNotTheInterface()
    {
        var scene = new TestScene(width: 1600);
        scene.Camera.ClipRect = new Engine.Rect(-6.4f, -3.6f, 12.8f, 7.2f);
        // The sprite spans x from -8 to -7, on the 16-unit-wide screen but left of the clip's edge
        // at -6.4. It still reaches the back end as a draw, and hiding it is left to the clip.
        SpriteAt("customer", 0).Transform.LocalPosition = new Vector3(-7.5f, 0, 0);
        scene.Box("hud").Sprite = Picture("hud");
        var rec = new RecordingRenderer();
        var renderer = new SceneRenderer();
        renderer.Render(scene.World, rec);
        // At 100 pixels a unit the clip is 1280 wide, leaving (1600 - 1280) / 2 = 160 on each
        // side.
        Assert.Equal(new Engine.Rect(160, 0, 1280, 720), rec.Clips[0]);
        Assert.Null(rec.Clips[1]);
        Assert.Equal(new[] { "customer", "hud" }, rec.Draws);
        Assert.Equal(new Engine.Rect(160, 0, 1280, 720), renderer.LastSceneClip);

        scene.Camera.ClipRect = null;
        rec.Clips.Clear();
        renderer.Render(scene.World, rec);
        Assert.Empty(rec.Clips);
    }

    [Fact]
    public void FillsAndSkinsComeFromTheMaterialParameters()
    {
        var scene = new TestScene();
        var ring = SpriteAt("ring", 0);
        ring.Material = new Material("RadialFill");
        ring.Material.SetFloat("_Fill", 0.25f);
        var food = SpriteAt("food", 1);
        food.Material = new Material("SkinBlend");
        food.Material.SetTexture("_AdditionSkin", new Texture2D(4, 4, null, "cooked"));
        food.Material.SetFloat("_Progress", 0.5f);
        var rec = new RecordingRenderer();
        new SceneRenderer().Render(scene.World, rec);
        // The skin is a draw of its own after the food, so each of the two adds a quad of two
        // triangles.
        Assert.Equal(new[] { "ring", "food", "cooked" }, rec.Draws);
        Assert.Equal(2 + 2 + 2, rec.Triangles); // a quarter of the ring: two triangles of the fan
    }

    [Fact]
    public void HoleMaskCentresInCanvasUnitsReachTheBackEndInScreenPixels()
    {
        var scene = new TestScene(width: 2560, height: 1440); // the canvas is scaled by 2
        var overlay = scene.Node("mask");
        overlay.Stretch();
        var image = overlay.GameObject.AddComponent<Image>();
        image.Material = new Material("HoleMask");
        // The arrays hold three entries, but only the first counts as a hole.
        image.Material.SetInt("_length", 1);
        image.Material.SetFloatArray("_radius", new[] { 50f, 0, 0 });
        image.Material.SetVectorArray("_centers", new[] { new Vector4(-460, -290, 0, 0), Vector4.Zero, Vector4.Zero });
        CanvasUpdater.Run(scene.World);
        new SceneRenderer().Render(scene.World, new RecordingRenderer());
        // Render writes the holes back into the material. Measured from the canvas centre, x is
        // (640 - 460) * 2 = 360, y is (360 - 290) * 2 = 140, and the radius is 50 * 2 = 100.
        var hole = image.Material.GetVectorArray("_screenHoles")[0];
        Assert.Equal(new Vector4(360, 140, 100, 0), hole);
        Assert.Equal(1f, image.Material.GetFloat("_screenHoleCount"));
    }

    [Fact]
    public void ABurstOfParticlesFliesAndFades()
    {
        var scene = new TestScene();
        var obj = new GameObject("sparks");
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Main.StartLifetime = 0.5f;
        ps.Main.Loop = false;
        ps.Emission.Bursts.Add(new ParticleSystem.Burst { Time = 0, Count = 12 });
        ps.Play();
        scene.Step(2);
        Assert.Equal(12, ps.ParticleCount);
        var rec = new RecordingRenderer();
        new SceneRenderer().Render(scene.World, rec);
        Assert.Equal(12, rec.Draws.Count(d => d == "particle"));
        // Sixty more frames outlast the half-second lifetime, and with Loop off no second burst
        // follows, so the system stops by itself.
        scene.Step(60);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void ASteadyFrameOfManySpritesAndTextsDrawsWithoutAllocating()
    {
        var scene = new TestScene();
        var picture = Picture("food");
        for (int i = 0; i < 2000; i++)
        {
            var r = new GameObject("s" + i).AddComponent<SpriteRenderer>();
            r.Sprite = picture;
            r.SortingOrder = i % 7;
            // Fifty columns by forty rows: x runs from -5 to 4.8 and y from -4 to 3.8, so the unit
            // squares all reach into view.
            r.Transform.LocalPosition = new Vector3(i % 50 * 0.2f - 5, i / 50 * 0.2f - 4, 0);
        }
        for (int i = 0; i < 200; i++)
        {
            var t = scene.Node("t" + i, size: new Vector2(120, 30), position: new Vector2(i % 10 * 120 - 600, i / 10 * 30 - 300)).GameObject.AddComponent<Text>();
            t.Value = i % 2 == 0 ? "Coins " + i : "金币 " + i;
        }
        // Recording is off so that the recorder's own lists do not grow during the measurement.
        var rec = new RecordingRenderer { Record = false };
        var renderer = new SceneRenderer();
        // Warm-up frames, so that work done only on first use falls outside the measured part.
        for (int i = 0; i < 3; i++) { scene.Step(); renderer.Render(scene.World, rec); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Rendering alone is measured, with no Step in between. The counter covers just this
        // thread, so tests running in parallel do not disturb it.
        for (int i = 0; i < 10; i++) renderer.Render(scene.World, rec);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(2200, renderer.LastRendererCount + renderer.LastGraphicCount);
        Assert.Equal(0, allocated);
    }
}
