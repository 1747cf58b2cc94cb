/*
 * Tests the game's real kitchen templates, first at rest and then in a running level. The static
 * tests import prefabs and check the parts, animation names and closing clip events that the
 * level's flow relies on. The running tests pass a KitchenFixture through Scene, which adds a
 * camera and replaces the menu and timings, and then load it with code templates off. They step
 * frame by frame until orders and customers reach a state. The window test also draws those frames
 * and saves two screenshots.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;
using Game.kitchen;
using Xunit;
using Game.Tests.Support;

namespace Game.Tests.kitchen;

/// <summary>
/// The level's own figures: the templates the level loads, their clips calling back into the level,
/// a level played on them without devices, and a picture of it in a real window.
/// </summary>
public sealed class KitchenPresentationTests
{
    /// <summary>
    /// These ids complete the prefab paths and must equal the CustomerID stored in each figure.
    /// </summary>
    private static readonly int[] Figures = [1, 2, 3, 4, 5, 6, Customer.CarnivalBadgeCustomer];
    /// <summary>
    /// Each name must exist as a child of "foods" in the first kitchen's line template; Scene also
    /// makes this list the level's menu.
    /// </summary>
    private static readonly string[] BurgerDishes = ["1-3", "4", "1-3-5", "6", "1-3-5-7", "1-3-7"];
    private static readonly string[] CafeDishes = ["11-13", "14", "11-16", "15", "11-13-16"];

    /// <summary>
    /// The type assertion also rejects null, so a missing template fails here and not later at its
    /// first use.
    /// </summary>
    private static GameObject Template(string address) =>
        Assert.IsType<GameObject>(Assets.Import(address, typeof(GameObject)));

    /// <summary>
    /// Gives null when the controller, state, clip or events are missing, so a caller comparing the
    /// function name gets a failed assertion instead of an exception.
    /// </summary>
    private static AnimationClip.Event? LastEvent(Animator animator, string state) =>
        animator.Controller?.FindState(state)?.Clip?.Events.LastOrDefault();

    [Fact]
    public void Every_customer_figure_has_its_body_animations_payment_clips_and_anchors()
    {
        foreach (int id in Figures)
        {
            var go = Template(CustomerComponent.CustomerPath + id + ".prefab");
            var customer = Assert.IsType<Customer>(go.GetComponent<Customer>());
            Assert.Equal(id, customer.CustomerID);
            Assert.NotNull(customer.BoxTransform);
            Assert.NotNull(customer.HintTrans);
            Assert.NotNull(go.GetComponent<ICustomerBody>());
            Assert.NotNull(go.GetComponent<IClipPlayer>());
            Assert.NotNull(go.FindChild("coin")?.GetComponent<SpriteRenderer>());

            var data = go.GetComponent<SkeletonAnimation>()?.SkeletonData;
            Assert.NotNull(data?.Sprite);
            // The names are taken from the figure's own fields, so the check follows whatever
            // animation each figure is set to play.
            foreach (var name in new[] { customer.NormalWalk, customer.HappyWalk, customer.SadWalk, customer.Impatient, customer.ImpatientSustain,
                         customer.WannaFood, customer.CompleteOrder, customer.Idle, customer.IdleO, customer.Angry })
                Assert.True(data!.FindAnimation(name) != null, $"customer {id} has no animation '{name}'");

            var animator = go.GetComponent<Animator>()!;
            Assert.True(animator.HasState("Default") && animator.HasState("PayCoinHide"), $"customer {id} lacks a payment state");
            // The event has to be the last in its clip: the payment is completed by this callback.
            Assert.Equal("PayCoinDone", LastEvent(animator, "PayCoin")?.Function);
        }
    }

    [Fact]
    public void Bubble_line_heart_dish_and_combo_templates_call_back_at_the_end_of_their_clips()
    {
        var box = Template(MenuBoxComponent.BoxPath);
        var menuBox = Assert.IsType<MenuBox>(box.GetComponent<MenuBox>());
        // Assert.All goes through the whole list before failing, so one run reports all the
        // missing references.
        Assert.All(new object?[] { menuBox.HintTrans, menuBox.ComboTrans, menuBox.ContentRoot, menuBox.HintTile, menuBox.HintBox,
            menuBox.ProgressFg, menuBox.progressBg, menuBox.DropTransform, menuBox.Effect, menuBox.CanivalBadge }, Assert.NotNull);
        var boxClips = box.GetComponent<Animator>()!;
        Assert.Equal("OpenDone", LastEvent(boxClips, "openBox")?.Function);
        Assert.Equal("OpenDone", LastEvent(boxClips, "openBoxRightNow")?.Function);
        Assert.True(boxClips.HasState("closeBox") && boxClips.HasState("hint") && boxClips.HasState("boxNormal"));

        foreach (var (kitchen, dishes) in new[] { ("1-1", BurgerDishes), ("1-2", CafeDishes) })
        {
            // The first and third characters fill the path, so "1-2" gives 1 and 2; this works for
            // single-digit ids.
            var line = Template(string.Format(MenuBoxComponent.MenuPath, kitchen[0], kitchen[2]));
            Assert.NotNull(line.GetComponent<MenuUI>());
            foreach (var dish in dishes)
                Assert.True(line.FindChild("foods/" + dish)?.GetComponent<Image>()?.Sprite != null, $"kitchen {kitchen} shows no '{dish}'");
            var lineClips = line.GetComponent<Animator>()!;
            Assert.Equal("OpenDone", LastEvent(lineClips, "FoodAnima")?.Function);
            Assert.Equal("CloseDone", LastEvent(lineClips, "foodClose")?.Function);
        }

        Assert.NotNull(Template(MenuBoxComponent.LovePath).GetComponent<Image>());
        Assert.NotNull(Template(MenuBoxComponent.DishPath).GetComponent<Image>());
        var combo = Template(MenuBoxComponent.ComboPath);
        Assert.Equal(3, combo.GetComponent<Combo>()!.Numbers.Length);
        Assert.Equal("OnClear", LastEvent(combo.GetComponent<Animator>()!, "show")?.Function);
    }

    [Fact]
    public void A_level_on_the_game_templates_seats_serves_pays_and_sends_customers_off()
    {
        // Scene runs before Load so that the components are initialised with its menu, customers
        // and timings in the context.
        using var f = Scene(new KitchenFixture());
        f.Load(codeTemplates: false).Start();
        // The fixture has been collecting log messages since its constructor, so this covers
        // everything reported up to the start of the level.
        Assert.DoesNotContain(f.Log, m => m.Contains("no state") || m.Contains("no receiver") || m.Contains("has no animation"));

        // A bubble is fully revealed when it has as many true flags as the order has dishes, for
        // example two flags for a two-dish order. An order without a bubble compares null with a
        // number and does not match.
        f.StepUntil(() => f.Context.ActiveOrders.Any(o => o.BindMenuBox?.MenusActive.Count(a => a) == o.Menus.Count), 900, "a bubble with its lines revealed");
        var order = f.Context.ActiveOrders.First(o => o.BindMenuBox?.MenusActive.Count(a => a) == o.Menus.Count);
        var customer = order.BindCustomer!;
        var box = order.BindMenuBox!;
        // Serve raises the combo by one and wraps after 5, so from 3 the next dish makes 4, which
        // is the sound expected below.
        f.Context.ComboNumber = 3;
        Assert.Equal(customer.Reserve, customer.Transform.Position.X, 3);
        Assert.Equal(customer.Idle, customer.CurrentAnima);

        // One dish is handed over at a time: ServeDishes must be back at -1, and IndexOf gives -1
        // when no line is open. The step after each attempt lets the level take the dish, and 600
        // rounds bound the loop.
        for (int i = 0; i < 600 && order.State == Order.OrderState.KWaitingServing; i++)
        {
            if (order.ServeDishes == -1 && order.BindMenuBox!.MenusActive.IndexOf(true) is int open and >= 0) f.Serve(order, open);
            f.Step();
        }
        Assert.Equal(Order.OrderState.KCompleteServing, order.State);
        // The combo number showed and took itself away at the end of its clip.
        Assert.Contains("combo4", f.Sounds);
        f.StepSeconds(1f);
        Assert.Empty(box.ComboTrans!.GameObject.Children);
        // The payment clip's end pays the coin, which flies to the task icon and counts.
        f.StepUntil(() => f.Pending.All(p => p.Order != order), 300, "the coin paid for the order");
        f.StepUntil(() => order.State == Order.OrderState.KClose, 900, "the customer off the screen");
        // Once its order is closed, the customer must be back in its idle state.
        Assert.Equal(Customer.CustomerState.KIdle, customer.State);

        // Nobody served: patience runs out and the customers leave unhappy.
        f.StepUntil(() => f.Context.ActiveOrders.Any(o => o.State == Order.OrderState.KTimeOut && o.BindCustomer?.CurrentAnima == o.BindCustomer?.SadWalk),
            60 * 60, "an unhappy customer walking off");
    }

    // What a player sees of a customer's patience: the face turns cross once half of it is gone and
    // angry when it runs out, and stays angry on the walk off; every figure has both faces.
    [Fact]
    public void A_waiting_customer_looks_cross_past_half_its_patience_and_walks_off_angry()
    {
        foreach (int id in Figures)
        {
            var data = Template(CustomerComponent.CustomerPath + id + ".prefab").GetComponent<SkeletonAnimation>()!.SkeletonData!;
            var cross = data.FindAnimation("impatient")!.Sprite;
            var angry = data.FindAnimation("angry")!.Sprite;
            // The resting, cross and angry faces must be three different sprites, or the mood
            // checks below could not tell them apart.
            Assert.True(cross != null && angry != null && cross != angry && cross != data.Sprite && angry != data.Sprite, $"customer {id} shows one face in every mood");
            // The looping and walking animations must share the very same sprite object, so that
            // the face does not change when one clip follows another.
            Assert.Same(cross, data.FindAnimation("impatient_loop")!.Sprite);
            Assert.Same(angry, data.FindAnimation("sad_walk")!.Sprite);
        }

        using var f = Scene(new KitchenFixture());
        f.Load(codeTemplates: false).Start();
        f.StepUntil(() => f.Context.ActiveOrders.Any(o => o.State == Order.OrderState.KWaitingServing), 900, "a seated customer");
        var order = f.Context.ActiveOrders.First(o => o.State == Order.OrderState.KWaitingServing);
        var customer = order.BindCustomer!;
        var body = customer.GetComponent<SkeletonAnimation>()!;
        var face = body.SkeletonData!;
        // Sets the starting point: a customer who has just been seated shows the skeleton's
        // default face.
        Assert.Same(face.Sprite, body.CurrentSprite);
        // Nobody is served in this test, so the order runs through its whole patience, which Scene
        // sets to 12.
        f.StepUntil(() => order.PatiencePercentage < 0.5f, 60 * 60, "half the patience gone");
        // The further frames let the new animation reach the drawn sprite after the order's value
        // has changed.
        f.Step(2);
        Assert.Same(face.FindAnimation("impatient")!.Sprite, body.CurrentSprite);
        f.StepUntil(() => order.State == Order.OrderState.KTimeOut, 60 * 60, "the patience run out");
        f.Step(2);
        Assert.Equal(customer.Angry, customer.CurrentAnima);
        Assert.Same(face.FindAnimation("angry")!.Sprite, body.CurrentSprite);
        // The animation changes from angry to the sad walk here, while the face has to stay the
        // same.
        f.StepUntil(() => customer.CurrentAnima == customer.SadWalk, 120, "walking off");
        Assert.Same(face.FindAnimation("angry")!.Sprite, body.CurrentSprite);
    }

    /// <summary>
    /// SkippableFact allows a skip at run time to be reported as skipped instead of failed.
    /// </summary>
    [SkippableFact]
    public void Window_shows_customers_walking_in_waiting_under_bubbles_and_leaving()
    {
        var window = TestWindow.Create();
        using var f = Scene(new KitchenFixture());
        window.Open(1280, 720, "Kitchen customers");
        // The window is closed even when an assertion fails, and before the fixture is disposed at
        // the end of the method.
        try
        {
            Backdrop(f);
            f.Load(codeTemplates: false).Start();
            void Frame() => Frames.Run(f.World, 1, window);
            // Customers come in, sit, and one order gets a first dish; then patience runs low for the rest.
            for (int i = 0; i < 60 * 14; i++)
            {
                Frame();
                // A single round at frame 360 gives each seated order its first open dish. Nothing
                // is served afterwards, so unfinished orders can time out.
                if (i == 60 * 6) f.ServeWaiting();
                // Ends the run early once at least three orders wait and one has timed out, but
                // not before frame 481; otherwise it goes on for 840 frames.
                if (f.Context.ActiveOrders.Count(o => o.State == Order.OrderState.KWaitingServing) >= 3 &&
                    f.Context.ActiveOrders.Any(o => o.State is Order.OrderState.KTimeOut) && i > 60 * 8) break;
            }
            Assert.Contains(f.Context.ActiveOrders, o => o.BindMenuBox?.MenuState == MenuBox.State.KShowing);
            var path = Path.Combine(AppContext.BaseDirectory, "screenshots", "kitchen-customers.png");
            window.Screenshot(path);
            // Length throws when the file is missing, and the minimum size rejects a picture with
            // next to nothing in it.
            Assert.True(new FileInfo(path).Length > 10_000);

            // and a customer who gave up, angry on the walk off
            for (int i = 0; i < 60 * 60 && !f.Context.ActiveOrders.Any(o => o.BindCustomer is { } c && c.CurrentAnima == c.SadWalk && MathF.Abs(c.Transform.Position.X) < 5); i++) Frame();
            path = Path.Combine(AppContext.BaseDirectory, "screenshots", "kitchen-customer-angry.png");
            window.Screenshot(path);
            Assert.True(new FileInfo(path).Length > 10_000);
        }
        finally
        {
            window.Dispose();
        }
    }

    // A camera and a camera canvas, as the kitchen screen has, and the first restaurant's level.
    private static KitchenFixture Scene(KitchenFixture f)
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.BackgroundColor = new Color(1f, 0.957f, 0.863f, 1f);
        var canvas = f.Canvas.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        var c = f.Context;
        // The fixture's constructor has already filled the lists, so they are emptied first. The
        // prices are added by key, and the fixture's own entries stay beside them.
        c.Menus.Clear();
        c.Menus.AddRange(BurgerDishes);
        foreach (var dish in BurgerDishes) c.MenuPrices[dish] = 8;
        c.Customers.Clear();
        c.Customers.AddRange([1, 2, 3, 4]);
        // Patience falls from 30 to 12 and the order interval from 10 to 2, so arrivals and
        // walk-offs come soon enough for the frame limits of the tests.
        c.Patience = 12;
        c.StartMenuCount = 3;
        c.RefreshOrderInterval = 2;
        c.Rule.ModeLength = 40;
        c.Rule.TaskTarget = 400;
        return f;
    }

    // The room behind the customers and the counter in front of them, in flat shapes.
    private static void Backdrop(KitchenFixture f)
    {
        // One white sprite serves all the blocks; scale gives each its size and the palette colour
        // its tint.
        var white = Sprite.FromTexture(Texture2D.White, 1);
        void Block(string name, float x, float y, float w, float h, string colour, float z, int order = 0)
        {
            var go = new GameObject(name);
            go.Transform.Position = new Vector3(x, y, z);
            go.Transform.LocalScale = new Vector3(w, h, 1);
            var r = go.AddComponent<SpriteRenderer>();
            r.Sprite = white;
            Engine.Sprites.Palette.Default.TryGet(colour, out var c);
            r.Color = c;
            r.SortingOrder = order;
        }
        // Sorting order -10 puts the room behind the customers and 10 puts the counter in front.
        // Within one order, z settles it: the camera stands at -10, so the wall at 900 lies behind
        // the stripes at 899 and the windows at 898.
        Block("wall", 0, 1.2f, 14, 5, "cream", 900, -10);
        for (int i = -6; i <= 6; i += 2) Block("stripe", i, 1.2f, 0.9f, 5, "butter", 899, -10);
        // The ink block is 0.2 wider and higher than the glass over it, which leaves a frame of
        // 0.1 on each side.
        Block("window", -3.4f, 1.6f, 2.6f, 1.6f, "ink", 898, -10);
        Block("glass", -3.4f, 1.6f, 2.4f, 1.4f, "ice", 897, -10);
        Block("window2", 3.4f, 1.6f, 2.6f, 1.6f, "ink", 898, -10);
        Block("glass2", 3.4f, 1.6f, 2.4f, 1.4f, "ice", 897, -10);
        Block("floor", 0, -1.5f, 14, 1.4f, "crust", 890, -10);
        Block("counterTop", 0, -1.05f, 14, 0.3f, "ink", 0, 10);
        Block("counterTop2", 0, -1.05f, 14, 0.2f, "mustard", -1, 10);
        // The ink spans y -3.65 to -1.15 and the front -3.6 to -1.3, so a dark edge of 0.15 shows
        // above and 0.05 below.
        Block("counter", 0, -2.4f, 14, 2.5f, "ink", 0, 10);
        Block("counterFront", 0, -2.45f, 14, 2.3f, "tomato", -1, 10);
        for (int i = -6; i <= 6; i += 2) Block("panel", i, -2.45f, 1.4f, 1.7f, "coral", -2, 10);
        // The fixture creates this object without graphics; the image makes the place where the
        // coins land visible in the screenshots.
        var icon = f.TaskIcon.GameObject.AddComponent<Image>();
        icon.Sprite = Assets.Import("Assets/GameRes/Common/GoodsIcon/coin1Icon.png", typeof(Sprite)) as Sprite;
        f.TaskIcon.GameObject.RectTransform.SizeDelta = new Vector2(72, 72);
    }
}
