using System.Numerics;
using Engine;
using Game.data;
using Game.framework;
using Game.kitchen;
using Game.kitchen.devices;
using Game.Tests.Support;
using Game.kitchen.devices.makers;
using Game.kitchen.devices.platesets;
using Spot = Game.kitchen.devices.makers.BuildMakeFoodF.ProgressState;

namespace Game.Tests.flow;

/// <summary>
/// A new player's first level opens with its lesson, played through the game's own screen flow: the
/// overlay lights one device at a time, only taps through the lit hole reach the kitchen, and the lesson
/// ends with the first customer served, the lesson kept in the tutorial record and never shown again.
/// </summary>
public class FirstLevelLessonTests
{
    [Fact]
    public void AFreshPlayerIsLedThroughTheFirstBurgerAndTheLessonIsNotShownAgain()
    {
        string folder = Directory.CreateTempSubdirectory("kitchen-lesson").FullName;
        try
        {
            using (var game = new GameHarness(folder) { KeepData = true })
            {
                game.Start();
                var player = new PlayerFlow(game);
                player.EnterLevelOne(player.ReachTheMap());
                var kitchen = player.WaitForKitchen();
                var ctx = kitchen.KitchenContext()!;
                var mask = player.WaitForLesson();

                // the overlay over the first device: one hole, the hand and the chalk circle on the buns
                Assert.True(mask.GameObject.ActiveInHierarchy);
                Assert.Equal(1, mask.circleCount);
                Assert.True(mask.Hand!.GameObject.ActiveSelf);
                Assert.NotNull(mask.getCircle());
                Assert.True(mask.MessageBox!.GameObject.ActiveSelf);
                Assert.True(ctx.GuideMode);
                Assert.True(DataSystem.Instance!.GameData.Guide);
                Assert.Equal("1-3", Assert.Single(ctx.ActiveOrders).Menus.Single());

                // taps outside the hole reach nothing: not the grill, not the plates, not the floor
                var grill = PlayerFlow.Device<BuildMakeFoodF>(kitchen, "grill");
                var plates = PlayerFlow.Device<NormalContainer>(kitchen, "plates");
                player.TapKitchen(kitchen, PlayerFlow.Grill);
                player.TapKitchen(kitchen, PlayerFlow.PlateSpots[0]);
                player.Tap(new Vector2(640, 200));
                Assert.Equal(Spot.KIdle, grill.Progress!.State);
                Assert.All(plates.Plates, p => Assert.Equal("", p.GetFoods("")));
                Assert.Same(kitchen.GameObject.FindChild(PlayerFlow.Buns), mask.m_eventTrans);

                // nobody else comes in and the clock stands while the lesson runs
                game.Step(20 * 60);
                Assert.Single(ctx.ActiveOrders);
                Assert.Equal(1, ctx.Rule.ModeProgress);

                player.PlayTheLesson(kitchen, mask);

                Assert.Null(PlayerFlow.Lesson());
                Assert.False(ctx.GuideMode);
                Assert.False(DataSystem.Instance.GameData.Guide);
                Assert.True(((GuideData)DataSystem.Instance.GuideData!).HasGuide("FirstPlay"));
                // the level runs on its own: the next customer comes by itself
                game.StepUntil(() => ctx.ActiveOrders.Any(o => o.State == Order.OrderState.KWaitingServing), 30 * 60, "the next customer");
                player.AssertNoErrors();
            }

            // the record was saved: after a restart the first level starts without the lesson
            using (var again = new GameHarness(folder))
            {
                again.Start();
                var player = new PlayerFlow(again);
                var map = player.ReachTheMap();
                Assert.True(((GuideData)DataSystem.Instance!.GuideData!).HasGuide("FirstPlay"));
                player.EnterLevelOne(map);
                var kitchen = player.WaitForKitchen();
                again.Step(60);
                Assert.Null(PlayerFlow.Lesson());
                Assert.False(kitchen.KitchenContext()!.GuideMode);
                again.StepUntil(() => kitchen.KitchenContext()!.ActiveOrders.Count > 0, 30 * 60, "a customer of the plain level");
                player.AssertNoErrors();
            }
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    // Quitting before the lesson ends keeps nothing: the next start runs it again, from its first step.
    // The lesson's taps land where a new player puts them: the basket's lower corner, the grill's front
    // edge under the hand, the pointing hand itself.
    [Fact]
    public void InTheLessonATapOnTheLitDevicesBodyOrOnTheHandCounts()
    {
        using var game = new GameHarness();
        game.Start();
        var player = new PlayerFlow(game);
        player.EnterLevelOne(player.ReachTheMap());
        var kitchen = player.WaitForKitchen();
        var mask = player.WaitForLesson();
        var grill = PlayerFlow.Device<BuildMakeFoodF>(kitchen, "grill");
        var plates = PlayerFlow.Device<NormalContainer>(kitchen, "plates");
        game.Step(30);

        player.Tap(Inside(kitchen.GameObject.FindChild(PlayerFlow.Buns)!, 0.12f, 0.12f));
        Assert.Equal("1", plates.Plates[0].GetFoods(""));

        player.Tap(Inside(kitchen.GameObject.FindChild("grill/grillBody")!, 0.5f, 0.1f));
        Assert.Equal(Spot.kMaking, grill.Progress!.State);
        game.StepUntil(() => grill.Progress!.State == Spot.KComplete, 5 * 60, "the lesson's patty cooked");
        game.Step(30);
        Assert.True(mask.Hand!.GameObject.ActiveInHierarchy, "the hand points at the cooked patty");
        player.TapUi(mask.Hand.GameObject);
        Assert.Equal("1-3", plates.Plates[0].GetFoods(""));
        player.AssertNoErrors();
    }

    /// <summary>
    /// A screen point on a node's drawn picture: <paramref name="u"/>, <paramref name="v"/> place it across
    /// the picture's opaque part, from its left and its bottom edge.
    /// </summary>
    private static Vector2 Inside(GameObject node, float u, float v)
    {
        var renderer = node.GetComponent<Engine.Rendering.SpriteRenderer>() ?? node.GetComponentInChildren<Engine.Rendering.SpriteRenderer>(includeInactive: false)!;
        var sprite = renderer.Sprite!;
        var t = sprite.Texture;
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = int.MinValue, y1 = int.MinValue;
        for (int y = (int)sprite.Rect.YMin; y < (int)sprite.Rect.YMax; y++)
            for (int x = (int)sprite.Rect.XMin; x < (int)sprite.Rect.XMax; x++)
                if (t.GetPixel(x, y).A >= 0.9f) (x0, y0, x1, y1) = (Math.Min(x0, x), Math.Min(y0, y), Math.Max(x1, x), Math.Max(y1, y));
        // the picture's opaque box in the renderer's local units, then on the screen
        var b = renderer.LocalBounds;
        var local = new Vector2(
            b.XMin + (x0 - sprite.Rect.XMin + u * (x1 - x0)) / sprite.Rect.Width * b.Width,
            b.YMin + (y0 - sprite.Rect.YMin + v * (y1 - y0)) / sprite.Rect.Height * b.Height);
        var world = Vector2.Transform(local, renderer.Transform.LocalToWorld);
        var p = Engine.Rendering.Camera.Main!.WorldToScreenPoint(new Vector3(world, 0));
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void ALessonLeftUnfinishedRunsAgainOnTheNextStart()
    {
        string folder = Directory.CreateTempSubdirectory("kitchen-lesson").FullName;
        try
        {
            using (var game = new GameHarness(folder) { KeepData = true })
            {
                game.Start();
                var player = new PlayerFlow(game);
                player.EnterLevelOne(player.ReachTheMap());
                var kitchen = player.WaitForKitchen();
                player.WaitForLesson();
                player.TapKitchen(kitchen, PlayerFlow.Buns);
                Assert.False(((GuideData)DataSystem.Instance!.GuideData!).HasGuide("FirstPlay"));
                DataSystem.Instance.SaveData();
            }

            using (var again = new GameHarness(folder))
            {
                again.Start();
                var player = new PlayerFlow(again);
                player.EnterLevelOne(player.ReachTheMap());
                var kitchen = player.WaitForKitchen();
                var mask = player.WaitForLesson();
                Assert.Same(kitchen.GameObject.FindChild(PlayerFlow.Buns), mask.m_eventTrans);
                player.AssertNoErrors();
            }
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    [SkippableFact]
    public void Window_shows_the_lesson_overlay_with_the_hand_over_the_first_device()
    {
        var window = TestWindow.Create();
        using var game = new GameHarness();
        game.Start(window: window);
        var player = new PlayerFlow(game);
        player.EnterLevelOne(player.ReachTheMap());
        var kitchen = player.WaitForKitchen();
        var mask = player.WaitForLesson();
        game.Step(60);
        Assert.Same(kitchen.GameObject.FindChild(PlayerFlow.Buns), mask.m_eventTrans);
        Assert.True(mask.Hand!.GameObject.ActiveInHierarchy);
        var path = Path.Combine(AppContext.BaseDirectory, "screenshots", "tutorial-first-level.png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        window.Screenshot(path);
        Assert.True(new FileInfo(path).Length > 10_000);
        player.AssertNoErrors();
    }
}
