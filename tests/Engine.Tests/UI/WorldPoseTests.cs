/*
 * Guards the stored world poses of RectTransform against going stale. Each change in s_changes is
 * applied to two trees from Build: one untouched until then, which supplies the expected pose of
 * the leaf, and one whose leaf and middle were already read. Pose turns a node's placement into
 * text, so the two can be compared in one assertion. A further test makes the same demand of a
 * copied tree placed under a new parent.
 */
using System.Numerics;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.UI;

// World matrices and rectangles are kept between reads: a change anywhere up the tree must still show
// in a node that was read before the change.
public class WorldPoseTests
{
    /// <summary>
    /// Apply receives the parent, the middle node and the other parent, in that order. It is not
    /// given the leaf, so a change can reach the leaf only through its ancestors.
    /// </summary>
    private sealed record Change(string Name, Action<RectTransform, RectTransform, RectTransform> Apply);

    /// <summary>
    /// Names must be unique because the test finds its entry with Single. Each change must also
    /// really move the leaf, or the final NotEqual fails.
    /// </summary>
    private static readonly Change[] s_changes =
    [
        new("parent moved", (parent, _, _) => parent.AnchoredPosition = new Vector2(-120, 35)),
        new("parent resized", (parent, _, _) => parent.SizeDelta = new Vector2(500, 260)),
        new("parent scaled", (parent, _, _) => parent.LocalScale = new Vector3(2, 0.5f, 1)),
        new("parent turned", (parent, _, _) => parent.LocalRotation = 30),
        new("parent mirrored", (parent, _, _) => parent.LocalEulerAngles = new Vector3(0, 180, 0)),
        new("parent re-anchored", (parent, _, _) => { parent.AnchorMin = Vector2.Zero; parent.AnchorMax = new Vector2(0.5f, 1); }),
        new("parent pivot", (parent, _, _) => parent.Pivot = Vector2.Zero),
        new("parent offsets", (parent, _, _) => { parent.OffsetMin = new Vector2(-300, -100); parent.OffsetMax = new Vector2(40, 90); }),
        new("parent stretched", (parent, _, _) => parent.Stretch()),
        new("parent sized by axis", (parent, _, _) => parent.SetSizeWithCurrentAnchors(1, 333)),
        new("parent inset", (parent, _, _) => parent.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Left, 25, 180)),
        new("parent placed in world", (parent, _, _) => parent.Position = new Vector3(900, 200, 0)),
        new("middle moved to another parent", (_, middle, other) => middle.SetParent(other, worldPositionStays: false)),
        new("middle moved, keeping its place", (_, middle, other) => middle.SetParent(other, worldPositionStays: true)),
    ];

    /// <summary>
    /// Only the names are handed to the theory; the delegates stay in the array and are looked up
    /// by name.
    /// </summary>
    public static TheoryData<string> Changes => new(s_changes.Select(c => c.Name));

    // parent (stretching middle) > middle > leaf, and a second parent elsewhere
    private static (RectTransform parent, RectTransform middle, RectTransform leaf, RectTransform other) Build()
    {
        var scene = new TestScene();
        var parent = scene.Node("parent", size: new Vector2(400, 200), position: new Vector2(100, 50));
        var middle = scene.Node("middle", parent.GameObject);
        // Middle spans three quarters of the parent's width, so its size is 400 × 0.75 - 20 = 280
        // by 200 - 20 = 180 and follows the parent's size. The leaf hangs on its upper-right
        // corner, so resizing the parent moves the leaf as well.
        middle.AnchorMin = new Vector2(0.25f, 0);
        middle.AnchorMax = Vector2.One;
        middle.SizeDelta = new Vector2(-20, -20);
        var leaf = scene.Node("leaf", middle.GameObject, new Vector2(30, 30), new Vector2(10, -5));
        leaf.AnchorMin = leaf.AnchorMax = Vector2.One;
        var other = scene.Node("other", size: new Vector2(150, 150), position: new Vector2(-400, -200));
        return (parent, middle, leaf, other);
    }

    /// <summary>
    /// All four corners are written, since turning or mirroring the parent can change them in ways
    /// that two would not show. Three decimals hide tiny float differences.
    /// </summary>
    private static string Pose(RectTransform t)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        t.GetWorldCorners(c);
        return string.Join(" ", c.ToArray().Select(v => $"({v.X:F3},{v.Y:F3})")) + $" {t.Rect} {t.Position.X:F3},{t.Position.Y:F3}";
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void ANodeReadBeforeAChangeAboveItShowsTheChange(string name)
    {
        var change = s_changes.Single(c => c.Name == name);
        // the same change made before anything was read gives the truth
        var fresh = Build();
        change.Apply(fresh.parent, fresh.middle, fresh.other);
        string expected = Pose(fresh.leaf);

        var read = Build();
        // This read makes the leaf work out its pose before the change; the next line does the
        // same for the middle node's matrix.
        string before = Pose(read.leaf);
        _ = read.middle.LocalToWorld;
        change.Apply(read.parent, read.middle, read.other);
        Assert.Equal(expected, Pose(read.leaf));
        // Without this, a change that left the leaf in place would pass even if stale values were
        // returned.
        Assert.NotEqual(before, expected);
    }

    [Fact]
    public void ACopyOfANodeStandsWhereItsNewParentPutsIt()
    {
        var (parent, _, leaf, other) = Build();
        // Reading the source leaf first means there are worked-out values that the copy must not
        // go on showing.
        _ = Pose(leaf);
        var copy = GameObject.Instantiate(parent.GameObject, other).RectTransform;
        var copiedLeaf = copy.Find("middle/leaf")!;
        var expected = other.LocalToWorld;
        // Vectors are rows in System.Numerics, so the local matrix stands on the left and the
        // parent's on the right.
        Assert.Equal(copy.LocalMatrix * expected, copy.LocalToWorld);
        Assert.NotEqual(Pose(leaf), Pose((RectTransform)copiedLeaf));
    }
}
