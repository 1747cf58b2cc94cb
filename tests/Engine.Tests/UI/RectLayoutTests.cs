/*
 * Checks where UI layout puts rectangles: anchors, pivots and offsets first, then canvas scaling,
 * the safe area, and the vertical, horizontal and grid groups. Each test builds its own TestScene,
 * sets properties on a few nodes and compares the resulting rectangles or sizes. Anchor, pivot and
 * offset changes are read straight back, while scaling, the safe area and the groups are given a
 * CanvasUpdater.Run before their results are read. World Y runs upward from the canvas's bottom
 * edge, so a node at the top of the 1280×720 canvas has its upper edge at 720.
 */
using System.Numerics;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.UI;

public class RectLayoutTests
{
    /// <summary>
    /// Corner 0 serves as the lower left and corner 2 as the upper right. Two corners describe the
    /// whole box only while a node is neither turned nor mirrored, which holds for the nodes here.
    /// </summary>
    private static Rect WorldRect(RectTransform rt)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        return Rect.MinMax(new Vector2(c[0].X, c[0].Y), new Vector2(c[2].X, c[2].Y));
    }

    /// <summary>
    /// In the second row the anchors span the canvas, so sizeDelta is added to its size: 1280 - 40
    /// = 1240 and 720 - 20 = 700. In the third both anchors sit at (1280, 720); the position puts
    /// the pivot, here the top-right corner, at (1270, 710), and taking off 100×50 gives (1170,
    /// 660).
    /// </summary>
    public static TheoryData<float[], float[], float[], float[], float[], float[]> Anchored => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> world rect (x, y, w, h) in a 1280×720 canvas
        { new[] { 0.5f, 0.5f }, new[] { 0.5f, 0.5f }, new[] { 0.5f, 0.5f }, new[] { 0f, 0f }, new[] { 200f, 100f }, new[] { 540f, 310f, 200f, 100f } },
        { new[] { 0f, 0f }, new[] { 1f, 1f }, new[] { 0.5f, 0.5f }, new[] { 0f, 0f }, new[] { -40f, -20f }, new[] { 20f, 10f, 1240f, 700f } },
        { new[] { 1f, 1f }, new[] { 1f, 1f }, new[] { 1f, 1f }, new[] { -10f, -10f }, new[] { 100f, 50f }, new[] { 1170f, 660f, 100f, 50f } },
        { new[] { 0f, 1f }, new[] { 1f, 1f }, new[] { 0.5f, 1f }, new[] { 0f, 0f }, new[] { 0f, 80f }, new[] { 0f, 640f, 1280f, 80f } },
        { new[] { 0f, 0f }, new[] { 0f, 0f }, new[] { 0f, 0f }, new[] { 30f, 40f }, new[] { 10f, 10f }, new[] { 30f, 40f, 10f, 10f } },
    };

    [Theory]
    [MemberData(nameof(Anchored))]
    public void AnchoredRectanglesLandWhereTheirAnchorsAndPivotSay(float[] min, float[] max, float[] pivot, float[] pos, float[] size, float[] expected)
    {
        var scene = new TestScene();
        var rt = scene.Node("n");
        rt.AnchorMin = new(min[0], min[1]);
        rt.AnchorMax = new(max[0], max[1]);
        rt.Pivot = new(pivot[0], pivot[1]);
        rt.AnchoredPosition = new(pos[0], pos[1]);
        rt.SizeDelta = new(size[0], size[1]);
        var r = WorldRect(rt);
        // Rectangles are compared by their printed form, so the check is as fine as what
        // Rect.ToString writes.
        Assert.Equal(new Rect(expected[0], expected[1], expected[2], expected[3]).ToString(), r.ToString());
    }

    [Fact]
    public void OffsetsMoveTheCornersAndKeepTheOtherCorner()
    {
        var scene = new TestScene();
        var rt = scene.Node("n");
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = new Vector2(10, 20);
        // Offsets are measured from the anchors, here the canvas corners: the upper right lands at
        // (1280 - 30, 720 - 40) = (1250, 680), which leaves 1240×660 above the lower left at (10,
        // 20). Setting this one must not disturb OffsetMin, which is read back below.
        rt.OffsetMax = new Vector2(-30, -40);
        Assert.Equal(new Rect(10, 20, 1240, 660).ToString(), WorldRect(rt).ToString());
        Assert.Equal(new Vector2(10, 20), rt.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), rt.OffsetMax);
        // a child follows its parent's rectangle
        var child = scene.Node("c", rt.GameObject, new Vector2(50, 50));
        // Anchor and pivot both at the upper right pin the child's corner to the parent's at
        // (1250, 680), so its 50×50 box starts at (1200, 630).
        child.AnchorMin = child.AnchorMax = Vector2.One;
        child.Pivot = Vector2.One;
        Assert.Equal(new Rect(1200, 630, 50, 50).ToString(), WorldRect(child).ToString());
    }

    /// <summary>
    /// With match 1 the scale is screen height over 720, with match 0 it is width over 1280, and
    /// the canvas size is the screen divided by that scale. For 1280×960 at match 1 the scale is
    /// 960 / 720 = 4/3, so the canvas is 960 wide and 720 high.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f, 1280, 720)]
    [InlineData(1600, 720, 1f, 1600, 720)]   // wider screen, matching height: more room at the sides
    [InlineData(1280, 960, 1f, 960, 720)]    // taller screen, matching height: canvas narrower
    [InlineData(1280, 960, 0f, 1280, 960)]   // matching width instead
    [InlineData(2560, 1440, 1f, 1280, 720)]  // same shape, twice the pixels
    public void TheScalerFitsTheDesignResolutionToTheScreen(int w, int h, float match, float canvasW, float canvasH)
    {
        var scene = new TestScene(width: w, height: h);
        scene.Canvas.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = match;
        // The new match value has to go through an update before the canvas size is read.
        CanvasUpdater.Run(scene.World);
        var size = scene.Canvas.RectTransform.Rect.Size;
        Assert.Equal(canvasW, size.X, 2);
        Assert.Equal(canvasH, size.Y, 2);
        // the canvas covers the screen whatever its scale
        Assert.Equal(new Rect(0, 0, w, h).ToString(), WorldRect(scene.Canvas.RectTransform).ToString());
    }

    [Fact]
    public void ASafeAreaKeepsItsNodeClearOfTheCutOut()
    {
        var scene = new TestScene();
        // The area leaves 44 free on the left and right and 20 at the top, with nothing taken off
        // the bottom.
        Screen.SafeArea = new Rect(44, 0, 1280 - 88, 700);
        var rt = scene.Node("safe");
        rt.GameObject.AddComponent<SafeArea>();
        CanvasUpdater.Run(scene.World);
        Assert.Equal(new Rect(44, 0, 1192, 700).ToString(), WorldRect(rt).ToString());
        // The safe area is static state on Screen, so it is put back for whatever runs next.
        Screen.ResetSafeArea();
    }

    [Fact]
    public void AVerticalGroupStacksChildrenAndAFitterGrowsToThem()
    {
        var scene = new TestScene();
        var list = scene.Node("list", size: new Vector2(300, 10));
        // With the pivot at the top left, the fitter's growth goes downward and the list's upper
        // edge stays at 720, which the row positions below count from.
        list.AnchorMin = list.AnchorMax = list.Pivot = new Vector2(0, 1);
        var group = list.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(10, 10, 5, 5);
        group.Spacing = 4;
        // The rows keep their own height of 40. Width is left to the group, which is why rows made
        // 50 wide end up 300 - 10 - 10 = 280.
        group.ChildControlHeight = false;
        group.ChildForceExpandHeight = false;
        list.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var rows = new List<RectTransform>();
        for (int i = 0; i < 3; i++) rows.Add(scene.Node("row" + i, list.GameObject, new Vector2(50, 40)));
        rows[1].GameObject.SetActive(false); // inactive children take no room
        CanvasUpdater.Run(scene.World);

        // Top padding, two active rows with one gap between them, bottom padding: 94 in place of
        // the initial 10. The inactive row adds neither height nor a gap.
        Assert.Equal(5 + 40 + 4 + 40 + 5, list.Rect.Height, 3);
        var first = WorldRect(rows[0]);
        var third = WorldRect(rows[2]);
        Assert.Equal(new Rect(10, 720 - 5 - 40, 280, 40).ToString(), first.ToString());
        Assert.Equal(new Rect(10, 720 - 5 - 40 - 4 - 40, 280, 40).ToString(), third.ToString());
    }

    [Fact]
    public void ALayoutPassFollowsGroupsAndChildrenThatComeAndGo()
    {
        var scene = new TestScene();
        var bar = scene.Node("bar", size: new Vector2(400, 50));
        var a = scene.Node("a", bar.GameObject);
        var b = scene.Node("b", bar.GameObject);
        CanvasUpdater.Run(scene.World);
        Assert.Equal(100, a.Rect.Width, 3);

        // The group is added after a pass has already run, so the next pass must pick it up: 400
        // is shared by a and b, then goes to a alone once b is inactive, then is shared again with
        // c.
        var group = bar.GameObject.AddComponent<HorizontalLayoutGroup>();
        CanvasUpdater.Run(scene.World);
        Assert.Equal(200, a.Rect.Width, 3);
        b.GameObject.SetActive(false);
        CanvasUpdater.Run(scene.World);
        Assert.Equal(400, a.Rect.Width, 3);
        scene.Node("c", bar.GameObject);
        CanvasUpdater.Run(scene.World);
        Assert.Equal(200, a.Rect.Width, 3);
        // A disabled group must stop driving its children, or the next pass would overwrite the
        // width of 70 set by hand.
        group.Enabled = false;
        a.SizeDelta = new Vector2(70, 50);
        CanvasUpdater.Run(scene.World);
        Assert.Equal(70, a.Rect.Width, 3);
    }

    [Fact]
    public void AHorizontalGroupSharesSpareWidthByFlexibility()
    {
        var scene = new TestScene();
        var bar = scene.Node("bar", size: new Vector2(400, 50));
        var group = bar.GameObject.AddComponent<HorizontalLayoutGroup>();
        // Without forced expansion only flexible children take spare width. The preferred widths
        // use 100 + 50 = 150 of 400, and the remaining 250 all goes to b, giving 300.
        group.ChildForceExpandWidth = false;
        var a = scene.Node("a", bar.GameObject);
        a.GameObject.AddComponent<LayoutElement>().PreferredWidth = 100;
        var b = scene.Node("b", bar.GameObject);
        var le = b.GameObject.AddComponent<LayoutElement>();
        le.PreferredWidth = 50;
        le.FlexibleWidth = 1;
        CanvasUpdater.Run(scene.World);
        Assert.Equal(100, a.Rect.Width, 3);
        Assert.Equal(300, b.Rect.Width, 3);
        // Only the width expansion was switched off, so the child still fills the bar's height.
        Assert.Equal(50, a.Rect.Height, 3);
    }

    [Fact]
    public void AGridFillsRowsFromTheUpperLeft()
    {
        var scene = new TestScene();
        // Three cells and two gaps need 320, which fits in 330; a fourth column would need 430.
        var grid = scene.Node("grid", size: new Vector2(330, 400));
        grid.AnchorMin = grid.AnchorMax = grid.Pivot = new Vector2(0, 1);
        var g = grid.GameObject.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(100, 80);
        g.Spacing = new Vector2(10, 10);
        var cells = Enumerable.Range(0, 5).Select(i => scene.Node("c" + i, grid.GameObject)).ToList();
        CanvasUpdater.Run(scene.World);
        // three columns fit in 330
        Assert.Equal(new Rect(0, 640, 100, 80).ToString(), WorldRect(cells[0]).ToString());
        Assert.Equal(new Rect(220, 640, 100, 80).ToString(), WorldRect(cells[2]).ToString());
        // The fifth cell is the second in the second row: x = 100 + 10, y = 720 - 80 - 10 - 80 =
        // 550.
        Assert.Equal(new Rect(110, 550, 100, 80).ToString(), WorldRect(cells[4]).ToString());
    }
}
