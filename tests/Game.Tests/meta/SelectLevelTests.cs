/*
 * Exercises a restaurant's level selector: which levels its wheel builds, which one it suggests,
 * what a tap on a level, a stage lock or the gift does, and how far the wheel scrolls. Apart from
 * the gift table test, which only calls a static method, the tests create a MetaWorld, put the
 * progress that shapes the wheel into w.Levels and then call OpenSelector. Results are read from
 * the screen itself and from what the MetaWorld records in Actions, Journal and Paid. Rotations
 * are in degrees: level 1 starts at 0, and scrolling towards the far end is negative.
 */
using Engine;
using Engine.UI;
using Game.data;
using Game.framework;
using Game.meta;
using static Game.Tests.data.ProgressSandbox;

namespace Game.Tests.meta;

public class SelectLevelTests
{
    /// <summary>
    /// The restaurant under test becomes map 1; map 2 only holds a plain three-level restaurant
    /// that these tests never enter.
    /// </summary>
    private static WorldInfo OneRestaurant(RestaurantInfo restaurant) => new() { Items = [Map(1, restaurant), Map(2, Restaurant(1, 3, FirstTiers(3), 0, 3))] };

    [Fact]
    public void TheWheelBuildsTheOpenLevelsSuggestsTheNextAndATapPlaysALevel()
    {
        using var w = new MetaWorld();
        // The arguments are map, restaurant, then the stars per level. Level 1 gets three stars
        // and level 2 one, so level 3 is the first unplayed level and level 4 stays locked behind
        // it.
        Play(w.Levels, 1, 1, 3, 1);
        var screen = w.OpenSelector();

        Assert.Equal([1, 2, 3, 4], screen.Levels.Keys.Order());
        Assert.Equal(3, screen.HintLevel?.LevelID);
        Assert.True(screen.HintLevel!.HintPlaying);
        // Nodes stand 30 degrees apart: level 3 at (3 - 1) * 30 = 60, and the gift behind level 4
        // at 4 * 30 = 120. Turning by -120 therefore brings the gift to 0, which is the end of the
        // wheel.
        Assert.Equal(-120, screen.MaxRotation);
        Assert.NotNull(screen.Gift);
        // Level 1 has 3 stars and no special slot; level 2 plays its second tier; level 4 is locked.
        Assert.Equal(4, screen.Levels[1].LevelInfo!.Star);
        // Star is the tier to play next, one above the stars won: three stars give 4, one star
        // gives 2.
        Assert.Equal(2, screen.Levels[2].LevelInfo!.Star);
        Assert.False(screen.Levels[4].IsClick());
        Assert.Equal(60, screen.Levels[3].GetLogicRotation());

        screen.OnTapNode(screen.Levels[2]);
        Assert.Equal(2, w.Levels.SelectLevel);
        Assert.Equal(["8 2"], w.Actions);
        Assert.Equal("OnClickLevel 2 2", w.Journal[^1]);

        // A three-star level without a special level asks for one and sends no action.
        screen.OnTapNode(screen.Levels[1]);
        // The selection still moves to the tapped level, although no play starts.
        Assert.Equal(1, w.Levels.SelectLevel);
        Assert.Equal(["8 2"], w.Actions);
        Assert.Equal("ShowFindSpecialLevel 1", w.Journal[^1]);
    }

    /// <summary>
    /// The rows show the order of choice. An unplayed level wins even over a key, as in the last
    /// row. With all levels played, a key still to be won decides: level 2 has two stars, so its
    /// tier 3 key comes next. Without a key the fewest stars decide, so 3, 2, 1, 3 gives level 3.
    /// Four full levels leave nothing to suggest, which is 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 3, 0 }, new int[0], 3)]
    [InlineData(new[] { 3, 3, 3, 3 }, new int[0], 0)]
    [InlineData(new[] { 3, 2, 1, 3 }, new int[0], 3)]
    [InlineData(new[] { 3, 2, 1, 3 }, new[] { 2 }, 2)]
    [InlineData(new[] { 2, 1, 0 }, new[] { 1 }, 3)]
    public void AutoSelectLevelTakesTheUnplayedThenTheKeyThenTheFewestStars(int[] stars, int[] keyLevelsAtTier3, int expected)
    {
        var keys = keyLevelsAtTier3.Select(l => (l, 3)).ToArray();
        using var w = new MetaWorld(OneRestaurant(Restaurant(1, 4, keys, 0, 0)));
        // Playing stops at the first 0, so 3, 3, 0 plays two levels and leaves the third unplayed.
        // A row must keep its zeros at the end, because stars after a 0 would be dropped.
        var played = stars.TakeWhile(s => s > 0).ToArray();
        Play(w.Levels, 1, 1, played);
        var screen = w.OpenSelector();
        Assert.Equal(expected, screen.AutoSelectLevel());
        // The key level is checked only where the key decided the choice; in the last row the
        // unplayed level comes first.
        if (keys.Length > 0 && expected == keys[0].Item1) Assert.Equal(expected, screen.HaveKeyLevel?.LevelID);
    }

    [Fact]
    public void GetBlueLevelNeedsThePushCampaignAndThisRestaurant()
    {
        using var w = new MetaWorld();
        Play(w.Levels, 1, 1, 1);
        var screen = w.OpenSelector();
        Assert.Equal(-1, screen.GetBlueLevel());

        w.PushMainline = true;
        // The recommendation is text of the form map-restaurant-level. Its third part is compared
        // with the screen's answer, so the test does not depend on which level is recommended.
        var parts = w.Levels.FindRecommendLevel(true).Split('-').Select(int.Parse).ToArray();
        Assert.Equal((1, 1), (parts[0], parts[1]));
        Assert.Equal(parts[2], screen.GetBlueLevel());
        // The same open screen answers differently once another restaurant is selected, because
        // the recommended level belongs to restaurant 1.
        w.Levels.SelectRestaurant = 2;
        Assert.Equal(-1, screen.GetBlueLevel());
    }

    [Fact]
    public void TheEventLevelKeepsItsPicturesAndGetsNoHint()
    {
        using var w = new MetaWorld();
        // The campaign is switched on before the selector opens, so that the wheel is built with
        // the event level in it.
        w.PushMainline = true;
        var screen = w.OpenSelector();
        int blue = screen.GetBlueLevel();
        Assert.Equal(blue, screen.EventLevelNode?.LevelID);
        Assert.True(screen.EventLevelNode!.LevelInfo!.EventLevel);
        Assert.False(screen.EventLevelNode.HintPlaying);
    }

    [Fact]
    public void WithEnoughKeysAStageOpensOncePerScreenAndShortKeysAskForMore()
    {
        // Each stage pairs the keys it needs with the last level it opens: level 1 for free, up to
        // level 2 with one key, up to level 4 with one key.
        var restaurant = Restaurant(1, 4, FirstTiers(4), 0, 4, [(0, 1), (1, 2), (1, 4)]);
        using var w = new MetaWorld(OneRestaurant(restaurant));
        var screen = w.OpenSelector();
        Assert.Equal([1], screen.Levels.Keys);
        var stageLock = screen.StageLock!;
        screen.OnTapNode(stageLock);
        Assert.Equal("ShowCollectKeys 0 1", w.Journal[^1]);
        Assert.Equal(0, w.Levels.GetRestaurantProgress()!.Stage);

        w.Levels.GetMapProgress()!.ResetKey(1);
        // The lock is already on the wheel, so it is given the new count as well as the progress.
        // Without a refresh here, the screen would have to be reopened, as the gift test does.
        stageLock.RefreshKeys(1);
        screen.OnTapNode(stageLock);
        Assert.Equal(1, w.Levels.GetRestaurantProgress()!.Stage);
        Assert.Equal(1, screen.unLockLevelNum);
        // The stage advances at the tap, but the new level is expected only after the half-second
        // delay and the opening time; the last hundredth steps just past the end.
        w.Seconds(0.5f + LevelLock.OpenSeconds + 0.01f);
        Assert.Equal([1, 2], screen.Levels.Keys.Order());
        // level 1 is not won yet, so the new level 2 cannot be played: the suggestion stays on level 1
        Assert.Equal(1, screen.HintLevel?.LevelID);

        // The lock is reused for the next stage, which the keys also open; this screen opens no more.
        Assert.Same(stageLock, screen.StageLock);
        // Keys are not spent by opening a stage: the single key still meets the next stage's need
        // of 1.
        Assert.True(stageLock.IsUnlock());
        screen.OnTapNode(stageLock);
        Assert.Equal(1, w.Levels.GetRestaurantProgress()!.Stage);
        // One action for each of the three taps on the lock, including the two that opened
        // nothing.
        Assert.Equal(3, w.Actions.Count(a => a == "14"));
    }

    [Fact]
    public void AStageThatAddsNoLevelDoesNotFail()
    {
        // The second stage needs no keys and ends at the same level 2 as the first, so opening it
        // adds 2 - 2 = 0 levels. It is also the last stage, after which the gift takes the place
        // of the lock.
        var restaurant = Restaurant(1, 2, FirstTiers(2), 0, 0, [(0, 2), (0, 2)]);
        using var w = new MetaWorld(OneRestaurant(restaurant));
        var screen = w.OpenSelector();
        screen.OnTapNode(screen.StageLock!);
        w.Seconds(3);
        Assert.Equal([1, 2], screen.Levels.Keys.Order());
        Assert.Null(screen.StageLock);
        Assert.NotNull(screen.Gift);
    }

    [Theory]
    [InlineData(1, 1, 500, 0)]
    [InlineData(1, 2, 0, GameConst.KSuperWare)]
    [InlineData(1, 5, 0, GameConst.KAutoServe)]
    [InlineData(2, 1, 0, GameConst.KSuperWare)]
    [InlineData(2, 4, 0, GameConst.KAutoServe)]
    public void TheCompletionGiftFollowsItsTable(int map, int restaurant, int coins, int booster)
    {
        var gift = SelectLevel.CompletionGift(map, restaurant)!;
        Assert.Equal((coins, 10, 1800), (gift.Coin, gift.Gem, gift.InfPowerTime));
        // A booster of 0 in a row means that the gift holds no prop at all, not a prop with id 0.
        Assert.Equal(booster == 0 ? [] : [booster], gift.Props.Keys);
        Assert.Null(SelectLevel.CompletionGift(2, 5));
    }

    [Fact]
    public void AnOpenableGiftPaysOnceAndMovesTheFarEndCloser()
    {
        using var w = new MetaWorld();
        w.Levels.SelectRestaurant = 2;
        w.Levels.GetMapProgress()!.UnlockRestaurant(2);
        var screen = w.OpenSelector();
        var gift = screen.Gift!;
        screen.OnTapNode(gift);
        Assert.Equal("ShowCollectKeys 0 8", w.Journal[^1]);
        Assert.Empty(w.Paid);

        w.Levels.GetMapProgress()!.ResetKey(8);
        // The new key count reaches the gift by closing and reopening the screen; the two frames
        // let the close finish first.
        screen.CloseSelf();
        w.Frame(2);
        screen = w.OpenSelector();
        float max = screen.MaxRotation;
        screen.OnTapNode(screen.Gift!);
        var paid = Assert.Single(w.Paid);
        Assert.Equal(1, paid.Props[GameConst.KSuperWare]);
        Assert.Equal("DrawRestaurantGift 1", w.Journal[^1]);
        Assert.Null(screen.Gift);
        // The gift filled one 30 degree place, so without it the wheel ends one place earlier, as
        // from -120 to -90.
        Assert.Equal(max + 30, screen.MaxRotation);
        Assert.True(w.Levels.GetRestaurantProgress()!.IsDrawGift);
    }

    [Fact]
    public void ScrollingStopsExactlyAtEitherEnd()
    {
        using var w = new MetaWorld();
        var screen = w.OpenSelector();
        screen.OnScrollLevels(45);
        Assert.Equal(0, screen.CurrentRotation);
        Assert.Equal(0, screen.Levels[1].GetLogicRotation());
        screen.OnScrollLevels(-1000);
        Assert.Equal(screen.MaxRotation, screen.CurrentRotation);
        // At the far end level 4 stands at 90 - 120 = -30 and the gift at 120 - 120 = 0, compared
        // to three decimals because of float rounding.
        Assert.Equal(-30, screen.Levels[4].GetLogicRotation(), 3);
        Assert.Equal(0, screen.Gift!.GetLogicRotation(), 3);
    }

    // On the shipped template, at rest and at every point of a drag: each shown node carries its
    // picture and its number on itself, and no two shown nodes cover each other.
    [Theory]
    [InlineData(10, 10, 0)]
    [InlineData(15, 15, 0)]
    [InlineData(15, 15, 7)]
    [InlineData(15, 5, 2)]
    public void ShownNodesSitApartOnTheRimAndCarryTheirPictureAndNumber(int levels, int firstStage, int played)
    {
        (int, int)[]? stages = firstStage < levels ? [(0, firstStage), (1, levels)] : null;
        // When firstStage is below levels, a second stage needing one key is still closed, so only
        // firstStage levels are built and a lock ends the wheel. When they are equal there is no
        // lock.
        using var w = new MetaWorld(OneRestaurant(Restaurant(1, levels, FirstTiers(levels), 0, 0, stages)));
        Play(w.Levels, 1, 1, Enumerable.Repeat(1, played).ToArray());
        var screen = w.OpenSelector(template: MetaWorld.ShippedSelectLevelTemplate);
        Assert.Equal(firstStage, screen.Levels.Count);

        // The lock and the gift may each be null; OfType drops the nulls and leaves the nodes the
        // screen knows of.
        var nodes = screen.Levels.Values.Append<Level?>(screen.StageLock).Append(screen.Gift).OfType<Level>().ToList();
        var live = screen.GameObject.FindChild(SelectLevel.NodesPath)!.GetComponentsInChildren<Level>(includeInactive: false);
        // Comparing with the active nodes in the scene catches a template or leftover node that is
        // visible but not owned by the screen.
        Assert.Equal(nodes.ToHashSet(), live.ToHashSet());

        for (float at = 0; at >= screen.MaxRotation; at -= 5)
        {
            // OnScrollLevels takes a change, not a position, so the current rotation is
            // subtracted: going from -5 to -10 passes -5.
            screen.OnScrollLevels(at - screen.CurrentRotation);
            var shown = nodes.Where(n => n.Alpha > 0).ToList();
            // 15 is half the spacing between nodes, so wherever the drag stops the node nearest
            // the middle must be visible.
            Assert.Contains(shown, n => MathF.Abs(n.GetLogicRotation()) <= 15);
            foreach (var node in shown)
            {
                var rect = WorldRect(node.GameObject);
                var icon = node.GameObject.FindChild("icon")!;
                Assert.True(Inside(WorldRect(icon), rect), $"level {node.LevelID}: picture off its node at {at}");
                var number = node.GameObject.FindChild("level_num");
                // The exact type separates plain levels from the lock and the gift, which derive
                // from Level and so are in the same list.
                if (node.GetType() != typeof(Level))
                {
                    Assert.False(number?.ActiveInHierarchy == true, $"the end node {node.GetType().Name} shows a level number");
                    continue;
                }
                Assert.NotNull(number);
                Assert.True(number.ActiveInHierarchy, $"level {node.LevelID} hides its number");
                Assert.Equal(node.LevelID.ToString(), number.GetComponent<Text>()!.Value);
                Assert.True(Inside(WorldRect(number), rect), $"level {node.LevelID}: number off its node at {at}");
            }
            for (int i = 0; i < shown.Count; i++)
                for (int j = i + 1; j < shown.Count; j++)
                    Assert.False(WorldRect(shown[i].GameObject).Overlaps(WorldRect(shown[j].GameObject)),
                        $"levels {shown[i].LevelID} and {shown[j].LevelID} overlap at {at}");
        }
    }

    private static Rect WorldRect(GameObject node)
    {
        Span<System.Numerics.Vector3> c = stackalloc System.Numerics.Vector3[4];
        node.RectTransform.GetWorldCorners(c);
        return Rect.MinMax(new(c[0].X, c[0].Y), new(c[2].X, c[2].Y));
    }

    /// <summary>
    /// Half a unit of overhang is allowed on each side for rounding: 0.4 outside passes, 0.6 fails.
    /// </summary>
    private static bool Inside(Rect inner, Rect outer) =>
        inner.XMin >= outer.XMin - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMin >= outer.YMin - 0.5f && inner.YMax <= outer.YMax + 0.5f;
}
