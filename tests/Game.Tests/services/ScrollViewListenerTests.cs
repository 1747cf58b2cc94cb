/*
 * Exercises ScrollViewListener without a full game: Strip builds a view and its content in a
 * ManualWorld, and the tests step the frames by hand. Page p rests at x = -p * Width, so page 2
 * lies at -1000. A test places the content or calls an input handler, runs frames, then compares
 * _currentIndex and the position. _move is true while the strip rests and can take a new step, and
 * false while it glides to a page.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;
using Game.services;
using Game.Tests.Support;

namespace Game.Tests.services;

/// <summary>The paged strip: its last page, its snapping and its buttons.</summary>
public class ScrollViewListenerTests
{
    private const float Width = 500;

    /// <summary>
    /// For 95 entries: 32 columns, 16 pages, so the last index is 15.
    /// </summary>
    [Theory]
    [InlineData(14, 2)] // five columns: two whole pages and one of a single column
    [InlineData(12, 1)]
    [InlineData(95, 15)]
    [InlineData(13, 2)]
    [InlineData(7, 1)]
    [InlineData(6, 0)]
    [InlineData(3, 0)] // fewer entries than the view shows: page 0, never a negative last page
    [InlineData(0, 0)]
    public void TheLastPageComesFromTheEntriesThreeToAColumnAndTwoColumnsToAPage(int entries, int last) =>
        Assert.Equal(last, ScrollViewListener.MaxIndexFor(entries));

    /// <summary>
    /// The fields are set before the two zero-length frames, so the component already has them when
    /// it first runs. The caller disposes the world.
    /// </summary>
    private static (ManualWorld World, ScrollViewListener View) Strip(int maxIndex = 3)
    {
        var world = new ManualWorld();
        var view = new GameObject("view").AddComponent<ScrollViewListener>();
        var content = new GameObject("content");
        content.Transform.SetParent(view.Transform);
        view.content = content.RectTransform;
        view.singleItemWidth = Width;
        view._maxIndex = maxIndex;
        world.Frames(2, 0);
        return (world, view);
    }

    /// <summary>
    /// At -700 the strip is 200 from page 1 and 300 from page 2, so it takes page 1; at -800 page 2
    /// is nearer. Positions outside the strip are held to page 0 or page 3.
    /// </summary>
    [Theory]
    [InlineData(-1.4f * Width, 1)]
    [InlineData(-1.6f * Width, 2)]
    [InlineData(30f, 0)]
    [InlineData(-9f * Width, 3)]
    public void TheStripSnapsToTheNearestPage(float x, int page)
    {
        var (world, view) = Strip();
        using (world)
        {
            view.content!.LocalPosition = view.content.LocalPosition with { X = x };
            view.MoveNextPage();
            Assert.False(view._move);
            world.Frames(60, 1 / 60.0);
            Assert.Equal(page, view._currentIndex);
            Assert.Equal(-page * Width, view.content.LocalPosition.X, 2);
            Assert.True(view._move);
        }
    }

    [Fact]
    public void AFlingPastTheLastPageSlowsByHalfBeyondTheEndAndSnapsToTheLastPage()
    {
        var (world, view) = Strip();
        using (world)
        {
            // Ten units short of the last page, so the fling crosses the end within its first
            // frame.
            view.content!.LocalPosition = view.content.LocalPosition with { X = view.EndX + 10 };
            view.OnEndDrag(new PointerEventData { Delta = new Vector2(-200, 0) });
            world.Frame(1 / 60.0);
            Assert.Equal(-50f, view._damping, 2); // -100 past the end, halved
            world.Frames(120, 1 / 60.0);
            Assert.False(view._scrollAnima);
            Assert.Equal(3, view._currentIndex);
            Assert.Equal(view.EndX, view.content.LocalPosition.X, 2);
        }
    }

    [Fact]
    public void TheButtonsStepOnePageAndStopAtBothEnds()
    {
        var (world, view) = Strip(maxIndex: 1);
        using (world)
        {
            // Already on page 0: the index stays and no glide begins, so _move remains true.
            view.OnPreviousPage();
            Assert.Equal((0, true), (view._currentIndex, view._move));
            view.OnNextPange();
            view.OnNextPange(); // ignored while the page moves
            Assert.Equal((1, false), (view._currentIndex, view._move));
            world.Frames(60, 1 / 60.0);
            view.OnNextPange();
            Assert.Equal((1, true), (view._currentIndex, view._move));
            Assert.Equal(-Width, view.content!.LocalPosition.X, 2);
        }
    }
}
