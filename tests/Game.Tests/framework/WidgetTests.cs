/*
 * Exercises screen adapters, paged and icon scroll views, a sliced fill bar, a frame rate
 * read-out, a click screen and animation helpers inside a ScreenWorld that each test creates and
 * disposes. The layout tests build a small node tree with Node, add the widget, assign its public
 * fields and only then call Frame, so a widget has to pick up its fields during the frames.
 * Expected numbers follow from the node sizes given in the test. Engine.Screen is static and
 * outlives the world, so tests that change its size, orientation or safe area put it back in a
 * finally block.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Game.framework;
using Game.framework.ExtendUI;

namespace Game.Tests.framework;

public class WidgetTests
{
    /// <summary>
    /// Leaves the pivot as CreateUI made it when none is passed; tests whose expected positions or
    /// mesh coordinates depend on the pivot pass one or set it afterwards.
    /// </summary>
    private static RectTransform Node(string name, GameObject parent, Vector2 size, Vector2? pivot = null)
    {
        var obj = GameObject.CreateUI(name, parent);
        var rt = obj.RectTransform;
        rt.SizeDelta = size;
        if (pivot is { } p) rt.Pivot = p;
        return rt;
    }

    private static RectTransform Reference(ScreenWorld w, float height)
    {
        var rt = Node("screen", w.Canvas, new Vector2(1280, height));
        rt.GameObject.AddComponent<ScreenAdpter>();
        return rt;
    }

    /// <summary>
    /// Both nodes are 1440 high against a reference of 720, a factor of 0.5. The scale adapter puts
    /// that factor into LocalScale and leaves Z at 1; the size adapter multiplies the size,
    /// 400x1440 to 200x720, and keeps the scale at one.
    /// </summary>
    [Fact]
    public void ANodeTwiceAsTallAsTheReferenceIsScaledToHalfOrResizedToItsHeight()
    {
        using var w = new ScreenWorld();
        Reference(w, 720);
        var scaled = Node("scaled", w.Canvas, new Vector2(400, 1440));
        scaled.GameObject.AddComponent<ScreenHeightScaleAdapter>();
        // An off-centre pivot makes the position check meaningful: a resize that held some other
        // point of the node still would shift LocalPosition.
        var sized = Node("sized", w.Canvas, new Vector2(400, 1440), pivot: new Vector2(0.25f, 0.75f));
        // Read before the adapter is added, so the later comparison covers whatever the adapter
        // does on being added as well as during the frame.
        var pivotPoint = sized.LocalPosition;
        sized.GameObject.AddComponent<ScreenHeightSizeAdapter>();
        w.Frame();
        Assert.Equal(new Vector3(0.5f, 0.5f, 1), scaled.LocalScale);
        Assert.Equal(new Vector2(200, 720), sized.Rect.Size);
        Assert.Equal(Vector3.One, sized.LocalScale);
        Assert.Equal(pivotPoint, sized.LocalPosition);
        Assert.Equal(ScreenOrientation.LandscapeLeft, Engine.Screen.Orientation);
        Assert.False(Engine.Screen.AutorotateToPortrait);
    }

    [Fact]
    public void AnOffsetNodeKeepsClearOfTheCutOutOnEitherSide()
    {
        using var w = new ScreenWorld();
        var node = Node("bar", w.Canvas, new Vector2(0, 100));
        // The vertical anchors are neither 0 nor 1, so an adapter that overwrote them while moving
        // the horizontal ones would be caught.
        node.AnchorMin = new Vector2(0, 0.25f);
        node.AnchorMax = new Vector2(1, 0.75f);
        node.GameObject.AddComponent<OffsetNode>();
        try
        {
            Engine.Screen.Orientation = ScreenOrientation.LandscapeLeft;
            Engine.Screen.SafeArea = new Rect(44, 0, 1280 - 44, 720);
            w.Frame();
            // The cut-out takes 44 of 1280 pixels on the left, so only the left anchor moves, from
            // 0 to 44 / 1280 = 0.034375.
            Assert.Equal((new Vector2(44 / 1280f, 0.25f), new Vector2(1, 0.75f)), (node.AnchorMin, node.AnchorMax));

            Engine.Screen.Orientation = ScreenOrientation.LandscapeRight;
            Engine.Screen.SafeArea = new Rect(0, 0, 1280 - 44, 720);
            w.Frame();
            // With the cut-out on the right, the right anchor becomes 1236 / 1280 = 0.965625 and
            // the left one returns to 0. The second adjustment must therefore start from the
            // node's own anchors, not from the result of the first.
            Assert.Equal((new Vector2(0, 0.25f), new Vector2((1280 - 44) / 1280f, 0.75f)), (node.AnchorMin, node.AnchorMax));
        }
        finally
        {
            Engine.Screen.Orientation = ScreenOrientation.LandscapeLeft;
            Engine.Screen.ResetSafeArea();
        }
    }

    /// <summary>A paged view of five pages 100 wide, its content at x, after a drag of the given speed.</summary>
    private static (Vt_ScrollPage page, RectTransform content) Pages(ScreenWorld w)
    {
        var view = Node("view", w.Canvas, new Vector2(100, 100));
        view.GameObject.AddComponent<ScrollRect>();
        // Created with no width; the 500 the test expects later has to come from the five pages of
        // 100.
        var content = Node("content", view.GameObject, new Vector2(0, 100));
        content.Pivot = new Vector2(0, 0.5f);
        content.AnchorMin = content.AnchorMax = new Vector2(0, 0.5f);
        for (int i = 0; i < 5; i++) Node(i.ToString(), content.GameObject, new Vector2(100, 100));
        var indicator = Node("dots", view.GameObject, new Vector2(100, 10)).GameObject;
        // The dot serves as a template and hangs on the canvas, not under the indicator, so the
        // indicator's children are just the dots made for the pages.
        var dot = Node("dot", w.Canvas, new Vector2(10, 10)).GameObject;
        dot.AddComponent<Image>();
        var page = view.GameObject.AddComponent<Vt_ScrollPage>();
        page.m_Content = content;
        page.m_Indicator = indicator;
        page.m_IndicatorItem = dot;
        // The fields are assigned after AddComponent, so the widget can use them only from these
        // frames on.
        w.Frame(2);
        return (page, content);
    }

    /// <summary>
    /// The drag goes from -200 to -230, which is still nearest to page 2, so the speed alone
    /// decides. At 40 the view returns to page 2; at 60 it goes back to page 1, and at -60 on to
    /// page 3. A positive speed means the content moves right, towards earlier pages.
    /// </summary>
    [Theory]
    [InlineData(40, 2, -200)]
    [InlineData(60, 1, -100)]
    [InlineData(-60, 3, -300)]
    public void AFlickThatStaysOnItsPageMovesOnePageAndASlowDragSnapsBack(float speed, int page, int targetX)
    {
        using var w = new ScreenWorld();
        var (view, content) = Pages(w);
        Assert.Equal(500, content.Rect.Width);
        Assert.Equal(["0", "1", "2", "3", "4"], view.m_Indicator!.Children.Select(c => c.Name));
        Assert.Equal(0, content.LocalPosition.X);

        content.LocalPosition = content.LocalPosition with { X = -200 };
        w.Frame();
        view.OnBeginDrag(new PointerEventData());
        content.LocalPosition = content.LocalPosition with { X = -230 };
        w.Frame();
        Assert.Equal(2, view.CurrentIndex);
        // Set after the last frame and right before the release, so that no frame can replace it
        // with a speed measured from the jump in position.
        view._DragSpeed = speed;
        view.OnEndDrag(new PointerEventData());
        Assert.Equal(page, view.CurrentIndex);
        // The glide starts from where the content was let go, not from the page it belonged to.
        Assert.Equal((-230, targetX), (view._CurrentPos, view._TargetPos));
        var lit = view.m_Indicator.Children.Select(c => c.GetComponent<Image>()!.Alpha).ToList();
        Assert.Equal(1f, lit[page]);
        Assert.Equal(4, lit.Count(a => a == 0.5f));
        // Thirteen frames must be enough for the longest case, 130 units from -230 to -100, and
        // the content has to land exactly on the target.
        w.Frame(13);
        Assert.Equal(targetX, content.LocalPosition.X);
    }

    /// <summary>
    /// The width to height ratio decides the count: 1024 / 768 is about 1.33 and gives four icons,
    /// 1440 / 720 is 2 and gives three.
    /// </summary>
    [Theory]
    [InlineData(1024, 768, 4)]
    [InlineData(1440, 720, 3)]
    public void AnIconColumnShowsFourIconsOnNarrowScreensAndThreeOnWideOnes(int width, int height, int shown)
    {
        using var w = new ScreenWorld();
        Engine.Screen.SetSize(width, height);
        try
        {
            var view = Node("icons", w.Canvas, new Vector2(100, 100));
            var scroll = view.GameObject.AddComponent<ScrollRect>();
            var column = Node("column", view.GameObject, new Vector2(100, 0));
            column.GameObject.AddComponent<VerticalLayoutGroup>().Spacing = 10;
            for (int i = 0; i < 6; i++) Node("icon" + i, column.GameObject, new Vector2(80, 80));
            var top = Node("top", view.GameObject, new Vector2(20, 10)).GameObject;
            var bottom = Node("bottom", view.GameObject, new Vector2(20, 10)).GameObject;
            var icons = view.GameObject.AddComponent<IconPageView>();
            icons.iconParent = column;
            icons.content = column;
            icons.topTipImage = top;
            icons.bottomTipImage = bottom;
            icons.LeftIconHeight = 80;
            w.Frame();
            Assert.Equal(shown, icons.LeftIconMaxNum);
            // A row is 80 of icon plus 10 of spacing, so the view becomes 360 high for four icons
            // and 270 for three.
            Assert.Equal(90 * shown, view.Rect.Height);
            Assert.Equal(6, icons.activeIconNum);
            // Six rows of 90: the spacing is counted after the last icon too, where the bare
            // column would measure 530.
            Assert.Equal(540, icons.contentHeight);
            // The column rests at its top with icons left below, so only the lower tip shows.
            Assert.True(bottom.ActiveSelf);
            Assert.False(top.ActiveSelf);
            // The test assigns no scroll rect, so the widget has to find the one on its own
            // object.
            Assert.Same(scroll, icons.scrollRect);
        }
        finally
        {
            Engine.Screen.SetSize(1280, 720);
        }
    }

    [Fact]
    public void APageViewWhoseNearestPageIsTheCentredFirstDoesNotMove()
    {
        using var w = new ScreenWorld();
        Reference(w, 720);
        var view = Node("pages", w.Canvas, new Vector2(1280, 300));
        view.GameObject.AddComponent<ScrollRect>();
        var content = Node("content", view.GameObject, new Vector2(0, 300));
        content.Pivot = new Vector2(0, 0.5f);
        content.AnchorMin = content.AnchorMax = new Vector2(0, 0.5f);
        var layout = content.GameObject.AddComponent<HorizontalLayoutGroup>();
        for (int i = 0; i < 3; i++) Node("page" + i, content.GameObject, new Vector2(400, 300));
        var pages = view.GameObject.AddComponent<PageView>();
        pages.content = content;
        pages.scaleOffset = 0.8f;
        w.Frame();
        // Centring a 400 wide page in the 1280 wide view leaves (1280 - 400) / 2 = 440 on either
        // side, which the widget also writes into the layout's padding.
        Assert.Equal(440, pages.offset);
        Assert.Equal((440, 440), (layout.Padding.Left, layout.Padding.Right));
        Assert.Equal(Vector3.One, pages.pages[0].LocalScale);
        Assert.Equal(new Vector3(0.8f, 0.8f, 1), pages.pages[2].LocalScale);

        // The drag ends where it began, so the nearest page is still the first and the target
        // equals the present position; thirty frames then reveal any drift.
        pages.OnBeginDrag(new PointerEventData());
        pages.OnEndDrag(new PointerEventData());
        var before = content.LocalPosition;
        w.Frame(30);
        Assert.Equal(0, pages.currentPage);
        Assert.Equal(before, content.LocalPosition);
        // Shows that the target was really worked out, since a drag that was ignored would leave
        // the content still as well.
        Assert.Contains(w.Logged, l => l.Message.StartsWith("---->_target||| x = "));
    }

    /// <summary>
    /// The bar is 200 wide with its pivot at the corner, so mesh X runs from 0 to 200. The 80 wide
    /// sprite has borders of 20 left and right, each a quarter of the texture. The mesh is taken at
    /// once: after changing the image, call GetMesh again.
    /// </summary>
    private static (ExtendImage image, VertexHelper mesh) Bar(ScreenWorld w, float fill, Image.FillMethods method = Image.FillMethods.Horizontal)
    {
        var node = Node("bar", w.Canvas, new Vector2(200, 40), pivot: Vector2.Zero);
        var image = node.GameObject.AddComponent<ExtendImage>();
        var texture = new Texture2D(80, 40, name: "bar");
        image.Sprite = Sprite.Create(texture, new Rect(0, 0, 80, 40), new Vector2(0.5f, 0.5f), 100, new Vector4(20, 0, 20, 0));
        image.Type = Image.ImageType.Filled;
        image.FillMethod = method;
        image.FillAmount = fill;
        image.m_SlicedClipMode = true;
        return (image, image.GetMesh());
    }

    /// <summary>
    /// Reads four vertices per quad and takes the first and third as opposite corners. Quads of no
    /// height at the bottom and those starting at the top edge are skipped. Rounding to three
    /// decimals lets the tuples be compared exactly.
    /// </summary>
    private static List<(float x0, float x1, float u0, float u1)> Columns(VertexHelper mesh)
    {
        var list = new List<(float, float, float, float)>();
        for (int q = 0; q < mesh.CurrentVertCount; q += 4)
        {
            var a = mesh.GetVertex(q);
            var c = mesh.GetVertex(q + 2);
            if (a.Position.Y != 0 || c.Position.Y == 0) continue; // the middle row is enough to compare
            static float R(float f) => MathF.Round(f, 3);
            list.Add((R(a.Position.X), R(c.Position.X), R(a.UV0.X), R(c.UV0.X)));
        }
        return list;
    }

    /// <summary>
    /// A fill of 0.05 ends at 10, half of the left end, so its texture stops at 0.125. At 0.5 the
    /// middle ends at 100 yet still spans 0.25 to 0.75: it is squeezed, not cut. At 0.95 the bar
    /// ends at 190, half of the right end, giving 0.875.
    /// </summary>
    [Fact]
    public void ASlicedBarIsClippedAtItsFillWithTheEndsCutTogetherWithTheirTexture()
    {
        using var w = new ScreenWorld();
        Assert.Equal([(0f, 10f, 0f, 0.125f)], Columns(Bar(w, 0.05f).mesh));
        Assert.Equal([(0f, 20f, 0f, 0.25f), (20f, 100f, 0.25f, 0.75f)], Columns(Bar(w, 0.5f).mesh));
        Assert.Equal([(0f, 20f, 0f, 0.25f), (20f, 180f, 0.25f, 0.75f), (180f, 190f, 0.75f, 0.875f)], Columns(Bar(w, 0.95f).mesh));
        Assert.Equal([(0f, 20f, 0f, 0.25f), (20f, 180f, 0.25f, 0.75f), (180f, 200f, 0.75f, 1f)], Columns(Bar(w, 1f).mesh));
        var quad = Bar(w, 1f).mesh;
        Assert.Equal([0, 1, 2, 2, 3, 0], Enumerable.Range(0, 6).Select(quad.GetIndex));
    }

    [Fact]
    public void ARadialFillOrASpriteWithoutBorderGetsTheOrdinaryMesh()
    {
        using var w = new ScreenWorld();
        var (radial, mesh) = Bar(w, 0.5f, Image.FillMethods.Radial90);
        // An ordinary Image with the same sprite, size and fill serves as the yardstick; only the
        // vertex counts are compared.
        var plain = GameObject.CreateUI("plain", w.Canvas).AddComponent<Image>();
        plain.RectTransform.SizeDelta = new Vector2(200, 40);
        plain.Sprite = radial.Sprite;
        plain.Type = Image.ImageType.Filled;
        plain.FillMethod = Image.FillMethods.Radial90;
        plain.FillAmount = 0.5f;
        Assert.Equal(plain.GetMesh().CurrentVertCount, mesh.CurrentVertCount);

        var (noBorder, _) = Bar(w, 0.5f);
        noBorder.Sprite = Sprite.FromTexture(new Texture2D(80, 40));
        var horizontal = noBorder.GetMesh();
        // Without borders the bar is a single quad whose far corner lies at 200 * 0.5 = 100,
        // although the clip mode is still on.
        Assert.Equal(4, horizontal.CurrentVertCount);
        Assert.Equal(100, horizontal.GetVertex(2).Position.X);
    }

    [Fact]
    public void TheFrameRateReadOutSmoothsTheFrameTime()
    {
        using var w = new ScreenWorld();
        var fps = new GameObject("fps").AddComponent<FPSDisplay>();
        // The smoothed value nears the real frame time only gradually, so it needs many frames
        // before it matches 1/60 to four decimals, shown as 16.7 ms.
        w.Frame(200);
        Assert.Equal(1f / 60f, fps.deltaTime, 4);
        Assert.Equal("16.7 ms (60 fps)", fps.Text);
    }

    [Fact]
    public void ATapAnywhereOnAClickScreenReachesItsScript()
    {
        using var w = new ScreenWorld();
        w.Prefab("ui/Claim.prefab", """
            name: Claim
            rect: {anchor: stretch}
            components:
              - Canvas
              - Image
              - Game.framework.ClickUI
            """);
        w.UI.OpenUI(w.Table("""
            local t = Screen('Claim', { entityPath = 'ui/Claim.prefab' })
            function t:OnPointerClick() Note('tapped') end
            return t
            """), "Claim");
        w.Frame();
        // The frame before the tap lets the opened screen settle. The journal is compared whole,
        // so a tap delivered twice would fail the test.
        InputSimulator.Tap(new Vector2(100, 600));
        w.Play();
        Assert.Equal(["Claim:OnShow", "tapped"], w.Journal);
    }
}

/// <summary>
/// Covers the helpers that drive an Animator and the two kinds of skeleton, building controller and
/// skeleton data from text.
/// </summary>
public class AnimationWidgetTests
{
    private const string Controller = """
        states:
          - name: cook
            clip:
              length: 1
              tracks:
                - {path: "", property: scale, keys: [[0, 1], [1, 2]]}
        """;

    /// <summary>
    /// The clip has length 1, so the speed is 1 / makeTime: 4 gives 0.25, and 200 would give 0.005
    /// but is held at 0.01. A make time of 0, or UnLoop switched off, leaves the speed at 1.
    /// </summary>
    [Theory]
    [InlineData(4f, true, 0.25f)]
    [InlineData(200f, true, 0.01f)]
    [InlineData(0f, true, 1f)]
    [InlineData(4f, false, 1f)]
    public void AFoodAnimationIsStretchedToTheMakeTime(float makeTime, bool unLoop, float speed)
    {
        using var w = new ScreenWorld();
        var making = new GameObject("making");
        var animator = making.AddComponent<Engine.Animation.Animator>();
        animator.Controller = Engine.Animation.AnimationLoader.ParseController(Controller, "cook.controller");
        var food = making.AddComponent<Vt_FoodAni>();
        food.UnLoop = unLoop;
        food.SetAnimationDuration(makeTime);
        Assert.Equal(speed, animator.Speed, 4);
        // The culling mode changes along with the speed: the cases that keep speed 1 also keep
        // AlwaysAnimate.
        Assert.Equal(speed == 1f ? Engine.Animation.AnimatorCullingMode.AlwaysAnimate : Engine.Animation.AnimatorCullingMode.CullUpdateTransforms,
            animator.CullingMode);
        // An object without an Animator must be tolerated; this call fails the test only by
        // throwing.
        new GameObject("bare").AddComponent<Vt_FoodAni>().SetAnimationDuration(4);
    }

    [Fact]
    public void RandomAnimationsFollowOneAnotherAndBothSkeletonsPlayTheSame()
    {
        using var w = new ScreenWorld();
        var data = Engine.Animation.SkeletonData.Parse("animations: {wave: 0.5, jump: 0.5, idle: 0.5}", "chef.skeleton");
        var obj = Chef(w, data);
        var random = obj.GetComponent<Vt_RandomAni>()!;
        var graphic = obj.GetComponent<Engine.Animation.SkeletonGraphic>()!;
        var scene = obj.GetComponent<Engine.Animation.SkeletonAnimation>()!;
        w.Frame();
        int finished = 0;
        // whichever skeleton finishes first starts the next animation on both
        graphic.AnimationState!.Complete += _ => finished++;
        scene.AnimationState!.Complete += _ => finished++;
        for (int i = 0; i < 200; i++)
        {
            w.Frame();
            var current = graphic.AnimationState.GetCurrent(0)!;
            Assert.Equal(current.Animation.Name, scene.AnimationState!.GetCurrent(0)?.Animation.Name);
            Assert.False(current.Loop);
            Assert.Contains(current.Animation.Name, random.AnimationNames);
        }
        // one animation of half a second after another, for 200 frames
        Assert.InRange(finished, 6, 7);
    }

    private static GameObject Chef(ScreenWorld w, Engine.Animation.SkeletonData data)
    {
        var obj = GameObject.CreateUI("chef", w.Canvas);
        // Kept inactive while it is put together, so that both skeletons have their data and the
        // random player its names before the object comes alive.
        obj.SetActive(false);
        obj.AddComponent<Engine.Animation.SkeletonGraphic>().SkeletonData = data;
        obj.AddComponent<Engine.Animation.SkeletonAnimation>().SkeletonData = data;
        obj.AddComponent<Vt_RandomAni>().AnimationNames = ["wave", "jump", "idle"];
        obj.SetActive(true);
        return obj;
    }
}
