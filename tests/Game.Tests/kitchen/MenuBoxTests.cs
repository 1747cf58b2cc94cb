/*
 * Drives one order's bubble through KitchenFixture and checks its line layout, patience bar, combo
 * number, heart and dish flights, placement and reuse. Most tests start from Shown, which scripts
 * the random draw so that the first order holds a known number of dishes, and steps until its
 * lines are visible. They then serve a dish or set the patience, step a measured time and look at
 * the bubble, the sounds and the pending flights. Shown returns a live fixture, so its caller has
 * to dispose it.
 */
using Engine;
using Engine.Rendering;
using Game.kitchen;

namespace Game.Tests.kitchen;

public class MenuBoxTests
{
    private static (KitchenFixture, Order) Shown(int dishes, int task = 3, Action<KitchenContext>? setUp = null)
    {
        var f = new KitchenFixture();
        var random = new ScriptedRandom(5);
        // The queued draw equals the whole start budget, so the start dishes all land in the first
        // order.
        random.Next2.Enqueue(dishes);
        f.Context.Random = random;
        f.Context.StartMenuCount = dishes;
        f.Context.Rule.TaskType = task;
        setUp?.Invoke(f.Context);
        f.Load().Start();
        // While the order has no bubble yet, the count is null and the comparison is false, so the
        // wait simply goes on for up to 900 frames.
        f.StepUntil(() => f.Context.ActiveOrders.Count > 0 && f.Context.ActiveOrders[0].BindMenuBox?.MenusActive.Count == dishes, 900, "bubble shown");
        return (f, f.Context.ActiveOrders[0]);
    }

    private static float[] LineYs(MenuBox box) => box.Menus.Select(m => m.GetComponent<MenuUI>()!.AnchoredY).ToArray();

    /// <summary>
    /// Two lines stand 80 apart and three stand 60 apart, centred on zero. When one of three
    /// closes, the other two move to the places of a two-line bubble, 40 and -40; the last of two
    /// moves to 0.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0f }, new float[0])]
    [InlineData(2, new[] { 40f, -40f }, new[] { 0f })]
    [InlineData(3, new[] { 60f, 0f, -60f }, new[] { 40f, -40f })]
    public void LinesStackByCountAndCloseUpWhenOneCloses(int dishes, float[] placed, float[] closedUp)
    {
        var (f, order) = Shown(dishes);
        using (f)
        {
            var box = order.BindMenuBox!;
            Assert.Equal(placed, LineYs(box));
            Assert.Equal(order.Menus, box.Menus.Select(m => m.GetComponent<MenuUI>()!.Dish));
            foreach (var line in box.Menus)
                Assert.True(line.FindChild("foods/" + line.GetComponent<MenuUI>()!.Dish)!.ActiveSelf);
            // A single line leaves nothing behind to close up.
            if (dishes == 1) return;

            f.Serve(order, 0);
            f.StepUntil(() => box.RemainingMenu == dishes - 1, 120, "line closed");
            var open = box.Menus.Skip(1).Select(m => m.GetComponent<MenuUI>()!).ToArray();
            // The targets change as soon as the line has closed, while the lines themselves still
            // have to travel: after 0.15 seconds none has arrived, and after 0.35 all stand
            // exactly on target.
            Assert.Equal(closedUp, open.Select(l => l.TargetY));
            f.StepSeconds(0.15f);
            Assert.All(open.Zip(closedUp), p => Assert.NotEqual(p.Second, p.First.AnchoredY));
            f.StepSeconds(0.2f);
            Assert.Equal(closedUp, open.Select(l => l.AnchoredY));
        }
    }

    /// <summary>
    /// Above half patience only red changes, and below half only green: at 0.25 the back's green is
    /// 0.5. In each row the front is the back scaled by 0.392, which gives 0.196 there.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0.392f, 0f, 1f)]
    [InlineData(0.5f, 0.392f, 0.392f, 1f, 1f)]
    [InlineData(0.25f, 0.392f, 0.196f, 1f, 0.5f)]
    [InlineData(0f, 0.392f, 0f, 1f, 0f)]
    public void TheBarRunsFromGreenThroughYellowToRed(float p, float fgR, float fgG, float bgR, float bgG)
    {
        var front = MenuBox.FrontColour(p);
        var back = MenuBox.BackColour(p);
        Assert.Equal(fgR, front.R, 3);
        Assert.Equal(fgG, front.G, 3);
        Assert.Equal(bgR, back.R, 3);
        Assert.Equal(bgG, back.G, 3);
    }

    [Fact]
    public void TheBarFollowsPatienceAndWarnsBelowThirty()
    {
        var (f, order) = Shown(1);
        using (f)
        {
            var box = order.BindMenuBox!;
            order.PatiencePercentage = 0.25f;
            f.Step();
            // The patience is read again after the step, since the step may have drained it below
            // the 0.25 set above.
            Assert.Equal(order.PatiencePercentage, box.ProgressFg!.FillAmount);
            Assert.Equal(order.PatiencePercentage, box.progressBg!.FillAmount);
            Assert.Equal(MenuBox.FrontColour(box.BarFill), box.ProgressFg.Color);
            Assert.Equal(MenuBox.BackColour(box.BarFill), box.progressBg.Color);
            var clips = box.GetComponent<FakeClips>()!.Played;
            // Exactly one "hint" may be in the list; other clips are allowed beside it.
            Assert.Single(clips, "hint");
            order.PatiencePercentage = 0.6f;
            f.Step(2);
            Assert.Single(clips, "boxNormal");
        }
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void AServeFromComboThreeShowsTheNumber(int combo, bool shown)
    {
        var (f, order) = Shown(1);
        using (f)
        {
            var box = order.BindMenuBox!;
            // The serve itself raises the combo by one, so the counter starts one short of the
            // case being tested.
            f.Context.ComboNumber = combo - 1;
            f.Serve(order, 0);
            f.Step(2);
            // SingleOrDefault also fails the test if two numbers hang under the bubble at once.
            var number = box.ComboTrans!.GameObject.Children.Select(c => c.GetComponent<Combo>()).SingleOrDefault();
            Assert.Equal(shown, number != null);
            Assert.Equal(shown, f.Sounds.Contains("combo3"));
            if (shown)
            {
                Assert.Equal(0, number!.Shown);
                f.StepSeconds(1);
                Assert.Empty(box.ComboTrans!.GameObject.Children);
            }
        }
    }

    [Fact]
    public void AHeartLevelOrderDoneBelowHalfKeepsItsHeartUntilTheBubbleCloses()
    {
        var (f, order) = Shown(1, task: 1);
        using (f)
        {
            var box = order.BindMenuBox!;
            var heart = box.Love!.GameObject;
            Assert.Same(box.DropTransform!.GameObject, heart.Parent);
            // 0.4 is under the half that earns a heart, so the heart fades and the serve below
            // adds no task progress.
            order.PatiencePercentage = 0.4f;
            f.Step(5);
            Assert.True(box.LoveAlpha < 1f);
            f.Serve(order, 0);
            f.Step(2);
            // The unearned heart stays with its bubble and is destroyed only once that has closed;
            // an earned one is handed to the task icon instead.
            Assert.Same(heart, box.Love?.GameObject);
            Assert.Equal(0, f.Context.Rule.TaskProgress);
            f.StepUntil(() => box.MenuState == MenuBox.State.KClosed, 120, "bubble closed");
            f.Step();
            Assert.True(heart.IsDestroyed);
        }
    }

    [Fact]
    public void AHeartFliesToTheTaskIconAndLandsOnce()
    {
        var (f, order) = Shown(1, task: 1);
        using (f)
        {
            var box = order.BindMenuBox!;
            var heart = box.Love!.GameObject;
            f.Serve(order, 0);
            f.Step(2);
            Assert.Null(box.Love);
            // Moving under the task icon detaches the heart from the bubble, whose Love is already
            // null.
            Assert.Same(f.TaskIcon.GameObject, heart.Parent);
            Assert.True(order.BindCustomer!.bPlayCollectAni);
            Assert.Single(f.Pending);
            f.StepSeconds(0.5f);
            Assert.Contains("video_unlock", f.Sounds);
            // The sound comes while the flight is still pending. Counting the two frames above,
            // the heart lands between about 0.53 and 0.98 seconds after the serve.
            Assert.Single(f.Pending);
            f.StepSeconds(0.45f);
            Assert.Empty(f.Pending);
            Assert.False(order.BindCustomer!.bPlayCollectAni);
            Assert.True(heart.IsDestroyed);
        }
    }

    [Fact]
    public void APausedDishFlightStillLandsAfterOneAndAHalfRealSeconds()
    {
        var (f, order) = Shown(1, task: 2);
        using (f)
        {
            f.Serve(order, 0);
            f.Step(2);
            Assert.Single(f.Pending);
            f.StepSeconds(0.3f);
            Assert.Contains("get_dish_2", f.Sounds);
            // The dish is picked up now because it is destroyed on landing and must still be
            // checked afterwards.
            var dish = f.TaskIcon.GameObject.Children.Single();
            // Scaled time stands still from here, so the landing has to be counted in real time:
            // still pending after 1.4 seconds of pause, gone after 1.55.
            Time.TimeScale = 0;
            f.StepSeconds(1.4f);
            Assert.Single(f.Pending);
            f.StepSeconds(0.15f);
            Assert.Empty(f.Pending);
            Assert.True(dish.IsDestroyed);
            Assert.False(order.BindCustomer!.bPlayCollectAni);
        }
    }

    [Fact]
    public void ABubbleIsPlacedAboveItsCustomerAndReusedAfterTheOrderCloses()
    {
        var f = new KitchenFixture();
        using (f)
        {
            f.Context.StartMenuCount = 1;
            // 100 screen pixels per world unit, the origin in the middle of the screen and of the canvas.
            new GameObject("camera").AddComponent<Camera>();
            f.Load().Start();
            f.StepUntil(() => f.Context.ActiveOrders.Count > 0 && f.Context.ActiveOrders[0].BindMenuBox?.MenuState == MenuBox.State.KShowing, 600, "open");
            var order = f.Context.ActiveOrders[0];
            var box = order.BindMenuBox!;
            var anchor = order.BindCustomer!.BoxTransform!.Position;
            var placed = box.GameObject.RectTransform.AnchoredPosition;
            // The bubble's height is fixed at 530 and does not follow the customer; only X does.
            // The hint takes up the difference: an anchor at world Y 1 is at canvas height 460, so
            // the hint sits at -70.
            Assert.Equal(170f + 360f, f.Boxes.BoxY, 3);
            Assert.Equal(anchor.X * 100f + 640f, placed.X, 3);
            Assert.Equal(f.Boxes.BoxY, placed.Y, 3);
            Assert.Equal(anchor.Y * 100f + 360f - f.Boxes.BoxY, box.HintTrans!.AnchoredPosition.Y, 3);
            Assert.Equal(box.HintTrans.AnchoredPosition.Y, box.HintTile!.RectTransform.AnchoredPosition.Y, 3);

            // With business off, no new order takes the released bubble before it is seen to be
            // inactive.
            f.Context.DoBusiness = false;
            // At 30 seconds of patience this is gone within about two frames, which sends the
            // customer away and frees the bubble.
            order.PatiencePercentage = 0.001f;
            f.StepUntil(() => order.BindMenuBox == null, 900, "bubble released");
            Assert.False(box.GameObject.ActiveSelf);
            f.Context.DoBusiness = true;
            f.StepUntil(() => f.Context.ActiveOrders.Any(o => o != order && o.BindMenuBox != null), 900, "next bubble");
            // The same object comes back, so a closed bubble is kept for the next order and not
            // destroyed.
            Assert.Same(box, f.Context.ActiveOrders.First(o => o.BindMenuBox != null).BindMenuBox);
        }
    }
}
