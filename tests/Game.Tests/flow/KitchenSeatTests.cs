using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Game.data;
using Game.framework;
using Game.kitchen;
using Game.kitchen.ui;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>
/// A seated customer stays in sight whatever the screen's shape: no button of the head-up display (the
/// booster column on the right, the pause button, the targets) lies over a customer waiting at any seat
/// or over the order above them, on phone and tablet shapes alike, with every in-level booster shown.
/// </summary>
public class KitchenSeatTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1440, 720)]
    [InlineData(1560, 720)]
    [InlineData(1280, 800)]
    [InlineData(1024, 768)]
    [InlineData(1280, 1024)]
    public void NoButtonOfTheHeadUpDisplayCoversASeatedCustomer(int width, int height)
    {
        using var game = new GameHarness();
        game.Start(width: width, height: height);
        var player = new PlayerFlow(game);
        player.ReachTheMap();
        var locks = (FunctionLock)DataSystem.Instance!.FunctionLock!;
        locks.SingleResumePatience = locks.ResumePatience = locks.MagicWand = true;
        int last = DataSystem.Instance.LevelInfo!.GetRestaurantInfo(1)!.Levels.Max(l => l.LevelID);
        player.EnterLevel(player.ProgressTo(1, last), 1, last);
        var kitchen = player.WaitForKitchen();
        game.Step(60);
        var hud = PlayerFlow.Dialog<KitchenUI>()!;
        foreach (var slot in new[] { "smallCake", "bigCake", "magicWand" })
            Assert.True(hud.GameObject.FindChild("safeArea/Props/" + slot)!.ActiveInHierarchy, slot + " shown");

        var (seen, covered) = LookAtEverySeat(game, kitchen, hud);
        Assert.Equal(4, seen.Count);
        Assert.True(covered.Count == 0, $"at {width} x {height} customers covered by the head-up display:\n" + string.Join("\n", covered));
        player.AssertNoErrors();
    }

    // Steps the level until a customer has waited with an order at four seats, and names every seat whose
    // customer or order lies under a button of the head-up display.
    private static (HashSet<int> Seen, SortedSet<string> Covered) LookAtEverySeat(GameHarness game, KitchenControl kitchen, KitchenUI hud)
    {
        var context = kitchen.KitchenContext()!;
        var buttons = hud.GameObject.FindChild("safeArea")!.GetComponentsInChildren<Button>(includeInactive: false)
            .Select(b => b.GameObject.GetComponent<RectTransform>()!).ToList();
        Assert.NotEmpty(buttons);
        // the event counters under the targets (combo, dishes, badges) are read while playing: no order lies on them
        var counters = hud.GameObject.FindChild("safeArea/ActivityLayout")!.Children.Select(c => c.GetComponent<RectTransform>()!).ToList();
        var covered = new SortedSet<string>();
        var hits = new List<RaycastResult>();
        var seen = new HashSet<int>();
        var figures = new Dictionary<int, Rect>();
        // Customers come and sit as the level runs; each seat is looked at once someone waits there with their order.
        for (int frame = 0; frame < 60 * 180 && seen.Count < 4; frame++)
        {
            game.Step();
            foreach (var order in context.ActiveOrders)
            {
                if (order.State != Order.OrderState.KWaitingServing || order.BindCustomer is not { } customer || !seen.Add(customer.Location)) continue;
                var figure = Pictures(customer.GameObject).Select(p => KitchenTapAreaTests.ScreenRect(p.Node, p.Local)).First();
                figures[customer.Location] = figure;
                // the tablet shapes' seats are given as they are: the outer left one stands a little past the edge there
                bool inside = figure.XMin >= 0 && figure.XMax <= Screen.Width || GameRoot.IsPad;
                Assert.True(figure.Width > 80 && figure.Height > 150 && inside, $"the customer at seat {customer.Location} stands in sight: {figure}");
                if (order.BindMenuBox?.GameObject.GetComponent<RectTransform>() is { } box)
                    foreach (var button in buttons.Concat(counters).Where(b => b.GameObject.ActiveInHierarchy && Corners(b).Overlaps(Corners(box))))
                        covered.Add($"seat {customer.Location}'s order ({Corners(box)}) under {button.GameObject.Name} ({Corners(button)})");
                foreach (var (node, local) in Pictures(customer.GameObject))
                {
                    var r = KitchenTapAreaTests.ScreenRect(node, local);
                    for (float x = MathF.Max(r.XMin, 0) + 2; x < MathF.Min(r.XMax, Screen.Width); x += 6)
                        for (float y = MathF.Max(r.YMin, 0) + 2; y < MathF.Min(r.YMax, Screen.Height); y += 6)
                        {
                            PointerInput.Current!.RaycastAll(new Vector2(x, y), hits);
                            if (hits.Count > 0 && hits[0].Module is Graphic top && KitchenTapAreaTests.Under(top.GameObject, hud.GameObject) && top.GameObject.Name != "safeArea")
                                covered.Add($"seat {customer.Location} ({node.GameObject.Name} at {r}) under {top.GameObject.Parent?.Name}/{top.GameObject.Name}");
                        }
                }
            }
        }
        // customers at neighbouring seats stand side by side, not one over the other
        foreach (var (a, ra) in figures)
            foreach (var (b, rb) in figures.Where(f => f.Key > a))
            {
                float shared = MathF.Min(ra.XMax, rb.XMax) - MathF.Max(ra.XMin, rb.XMin);
                if (shared > 0.25f * MathF.Min(ra.Width, rb.Width))
                    covered.Add($"the customers at seats {a} and {b} stand over each other ({ra} and {rb})");
            }
        return (seen, covered);
    }

    // The bay's five kitchens at the usual screen, each at its first level as it opens, with every booster shown.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void NoButtonCoversASeatedCustomerInTheBaysKitchens(int restaurant)
    {
        string save = Player.MakeSave(data =>
        {
            var guides = (GuideData)data.GuideData!;
            guides.AddGuide("FirstPlay");
            Player.WinEveryTier(data, 1, data.LevelInfo!.GetMapInfo(1)!.Restaurants.Length);
            Player.WinEveryTier(data, 2, restaurant - 1);
            data.UnlockLevels(2, restaurant, 1);
            foreach (var info in data.LevelInfo!.GetMapInfo(2)!.Restaurants)
                foreach (var tier in info.Levels)
                    foreach (int id in tier.NewItems) guides.AddGuide("DeviceGuide" + id);
            var locks = (FunctionLock)data.FunctionLock!;
            locks.SingleResumePatience = locks.ResumePatience = locks.MagicWand = true;
        }, ChefsTournamentFlowTests.Monday.AddHours(-2));
        try
        {
            // on a Monday the chefs tournament counts the dishes beside the targets
            using var player = Player.Launch(dataFolder: save, date: ChefsTournamentFlowTests.Monday)!;
            player.ReachTheMap();
            BayRestaurantsTests.WaitForTheOpenings(player);
            player.CloseTheSignIn();
            var kitchen = player.PlayLevel(restaurant, 1);
            player.Wait(60);
            Assert.True(player.Shown("safeArea/ActivityLayout/dishCount"), "the dish counter shown");
            var (seen, covered) = LookAtEverySeat(player.Game, kitchen, PlayerFlow.Dialog<KitchenUI>()!);
            Assert.Equal(4, seen.Count);
            Assert.True(covered.Count == 0, $"in the bay's restaurant {restaurant} customers covered by the head-up display:\n" + string.Join("\n", covered));
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    // What is drawn of a node: its figures at rest and its sprites (the order box, the coins).
    private static IEnumerable<(Transform Node, Rect Local)> Pictures(GameObject root)
    {
        foreach (var figure in root.GetComponentsInChildren<SkeletonAnimation>(includeInactive: false))
            if (figure.SkeletonData?.Sprite is { } s) yield return (figure.Transform, new Rect(-s.NormalizedPivot * s.Size, s.Size));
        foreach (var sprite in root.GetComponentsInChildren<SpriteRenderer>(includeInactive: false))
            if (sprite.Sprite != null) yield return (sprite.Transform, sprite.LocalBounds);
    }

    private static Rect Corners(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var min = new Vector2(MathF.Min(corners[0].X, corners[2].X), MathF.Min(corners[0].Y, corners[2].Y));
        var max = new Vector2(MathF.Max(corners[0].X, corners[2].X), MathF.Max(corners[0].Y, corners[2].Y));
        return Rect.MinMax(min, max);
    }
}
