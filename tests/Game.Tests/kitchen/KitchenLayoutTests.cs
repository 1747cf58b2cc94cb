/*
 * Checks the kitchens' look by geometry and by pixels rather than against stored screenshots. The
 * level test takes the menu board from the text of the background's recipe, maps it through the
 * sprite and the main camera to screen pixels, and compares it with the rectangles of the canvas
 * graphics, so both ScreenOf overloads must give the same screen space. The picture tests import
 * sprites and templates directly and work on their RGBA bytes or child positions without running a
 * level. The burger bar test runs a level in its own fixture, and the tests share no mutable state
 * in this class.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.kitchen;
using Game.Tests.Support;

namespace Game.Tests.kitchen;

/// <summary>
/// What the player sees of each kitchen: its menu board and sign stay clear of the head-up display and
/// of the customers' bubbles while the level runs, the pictures in the bubbles tell the dishes apart at
/// their size, pizzas bake inside the oven, bacon lies on its toast, and the pause dialog shows the
/// boosters with the defeat's pictures.
/// </summary>
public class KitchenLayoutTests
{
    private const string Res = "Assets/GameRes/";

    // --- the menu board while the level runs ----------------------------------------------------

    private static readonly Dictionary<int, string> Backgrounds = new()
    {
        [1] = "Cooking/Kitchen1/Looks/Background.sprite.yaml",
        [2] = "Cooking/Kitchen2/Looks/Background.sprite.yaml",
        [3] = "Cooking/Kitchen3/Looks/Background.sprite.yaml",
    };

    /// <summary>The board of a kitchen's picture with the sign on top, in the picture's pixels from the top left.</summary>
    private static Rect BoardInPicture(int restaurant)
    {
        // The recipe is read as text beside the test binaries, and the board is found by its
        // charcoal fill directly followed by a cocoa outline. Changing those colours, their order
        // or the whole-number coordinates in a background means changing this pattern too.
        var recipe = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, Res + Backgrounds[restaurant]));
        var board = Regex.Match(recipe, @"roundRect: \{rect: \[(\d+), (\d+), (\d+), (\d+)\], radius: \d+\}\s+fill: charcoal\s+outline: \{color: cocoa");
        Assert.True(board.Success, $"restaurant {restaurant}'s picture has a menu board");
        // The groups are left, top, width and height in that order, as the returned rectangle uses
        // them.
        float F(int g) => float.Parse(board.Groups[g].Value, System.Globalization.CultureInfo.InvariantCulture);
        // The search starts at the board's own position in the text, so circles drawn earlier in
        // the recipe are passed over and the first one after it counts as the sign. Without a
        // match the board's own top is used.
        var sign = Regex.Match(recipe[board.Index..], @"circle: \{center: \[(\d+), (\d+)\], radius: (\d+)\}");
        float top = sign.Success ? float.Parse(sign.Groups[2].Value) - float.Parse(sign.Groups[3].Value) : F(2);
        // The sign can only raise the top edge, while the bottom stays where the board ends. With
        // a board top of 100, a height of 200 and a sign centred at 90 with radius 30, the top
        // becomes 60 and the height 240.
        return new Rect(F(1), MathF.Min(top, F(2)), F(3), F(2) + F(4) - MathF.Min(top, F(2)));
    }

    /// <summary>
    /// Two opposite corners are enough because the result is an upright rectangle. The minimum and
    /// absolute difference keep its size positive whichever corner lands lower on the screen.
    /// </summary>
    private static Rect ScreenOf(SpriteRenderer background, Rect picturePixels)
    {
        var sprite = background.Sprite!;
        float ppu = sprite.PixelsPerUnit;
        // The pivot is used in pixels from the bottom left, so y is flipped before it is
        // subtracted. At 100 pixels a unit, with height 720 and pivot (640, 360), the picture's
        // top left pixel (0, 0) becomes (-6.4, 3.6).
        var pivot = sprite.Pivot;
        // picture pixels (y down) to the sprite's local units (y up), then through the camera
        Vector2 Local(float x, float y) => new((x - pivot.X) / ppu, (sprite.Rect.Height - y - pivot.Y) / ppu);
        var m = background.Transform.LocalToWorld;
        var a = Camera.Main!.WorldToScreenPoint(new Vector3(Vector2.Transform(Local(picturePixels.XMin, picturePixels.YMax), m), 0));
        var b = Camera.Main!.WorldToScreenPoint(new Vector3(Vector2.Transform(Local(picturePixels.XMax, picturePixels.YMin), m), 0));
        return new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    private static Rect ScreenOf(Graphic graphic)
    {
        // Corners 0 and 2 serve as the opposite ends of the diagonal, and the canvas matrix takes
        // them to the pixels the board is measured in.
        Span<Vector3> c = stackalloc Vector3[4];
        graphic.RectTransform.GetWorldCorners(c);
        var canvas = graphic.GameObject.GetComponentInParent<Canvas>()!;
        var a = Vector2.Transform(new Vector2(c[0].X, c[0].Y), canvas.WorldToScreen);
        var b = Vector2.Transform(new Vector2(c[2].X, c[2].Y), canvas.WorldToScreen);
        return new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    /// <summary>
    /// Builds a save that stands at the wanted level by passing the levels before it: level 3
    /// passes 1 and 2, and level 1 would pass none.
    /// </summary>
    private static string Save(int restaurant, int level) => Player.MakeSave(data =>
    {
        ((global::Game.data.GuideData)data.GuideData!).AddGuide("FirstPlay");
        var levels = data.LevelInfo!;
        // The unlock comes before the progress is fetched, because the next line takes that
        // progress as present.
        if (restaurant > 1) levels.UnlockResturant(levels.SelectMap, restaurant);
        var progress = levels.GetRestaurantProgress(restaurant)!;
        for (int n = 1; n < level; n++) progress.PassLevel(n);
        levels.SelectRestaurant = restaurant;
    });

    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 3)]
    [InlineData(3, 2)]
    public void TheMenuBoardStaysClearOfTheHeadUpDisplayAndTheBubbles(int restaurant, int level)
    {
        using var player = Player.Launch(dataFolder: Save(restaurant, level))!;
        player.ReachTheMap();
        var kitchen = player.PlayLevel(restaurant, level);
        var background = kitchen.GameObject.FindChild("background")!.GetComponent<SpriteRenderer>()!;
        // The board is measured once, so the comparisons below count on the background and the
        // camera keeping still during the level.
        var board = ScreenOf(background, BoardInPicture(restaurant));
        var screen = new Rect(0, 0, Screen.Width, Screen.Height);
        Assert.True(board.XMin >= 0 && board.XMax <= screen.XMax && board.YMax <= screen.YMax, $"the board at {board} is on the screen");

        var hud = Player.Shown<global::Game.kitchen.ui.KitchenUI>();
        Assert.NotNull(hud);
        // Counted so that the test cannot pass on a level where no bubble was ever compared.
        int bubblesSeen = 0;
        // The counter reaches 2400 in steps of 20, so at most 120 moments are sampled, fewer when
        // the level starts settling.
        for (int t = 0; t < 40 * 60; t += 20)
        {
            player.Wait(20);
            if (kitchen.IsSettling) break;
            foreach (var g in hud!.GameObject.GetComponentsInChildren<Graphic>(includeInactive: false))
            {
                // Graphics that are practically transparent cover nothing, and these two named
                // objects are exempt whatever their size.
                if (g.CurrentTint.A <= 0.01f || g.GameObject.Name is "BuffMask" or "countDownLight") continue;
                var r = ScreenOf(g);
                if (r.Width * r.Height > screen.Width * screen.Height / 2) continue; // a full-screen layer, not a widget
                Assert.False(r.Overlaps(board), $"'{g.GameObject.Path}' at {r} covers the menu board at {board}");
            }
            // Bubbles are looked up from the world's roots, independent of the head-up display's
            // tree, and those without an active body image are not counted.
            foreach (var box in World.Current!.Roots.SelectMany(r => r.GetComponentsInChildren<MenuBox>(includeInactive: false)))
            {
                if (box.GameObject.FindChild("body")?.GetComponent<Image>() is not { } body || !body.GameObject.ActiveInHierarchy) continue;
                bubblesSeen++;
                var r = ScreenOf(body);
                Assert.False(r.Overlaps(board), $"a bubble at {r} covers the menu board at {board}");
            }
        }
        Assert.True(bubblesSeen > 0, "customers came and ordered");
    }

    // --- pictures -------------------------------------------------------------------------------

    // A picture averaged down to a few pixels a dish, about a third of its size in a bubble.
    private static Vector3[] Thumbnail(Sprite sprite, int w = 24, int h = 16)
    {
        // Each source pixel is added to the cell it falls in, and the sums are then divided by the
        // counts, so pictures of different sizes become comparable arrays of 384 colours.
        var t = sprite.Texture;
        var cells = new Vector3[w * h];
        var counts = new float[w * h];
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                int i = (y * t.Width + x) * 4;
                // Alpha blends the pixel over cream, so a clear area counts as background and a
                // dish's outline adds to the difference.
                float a = t.Pixels[i + 3] / 255f;
                // on the bubble's cream
                var c = new Vector3(t.Pixels[i], t.Pixels[i + 1], t.Pixels[i + 2]) / 255f * a + new Vector3(1f, 0.957f, 0.863f) * (1 - a);
                // Integer division must give the row before it is multiplied by the width. In a
                // 240 x 160 texture, pixel (125, 45) has row 4 and column 12, which is cell 108.
                int cell = y * h / t.Height * w + x * w / t.Width;
                cells[cell] += c;
                counts[cell]++;
            }
        // A texture smaller than the grid leaves some cells without pixels; dividing by at least 1
        // keeps those at zero instead of NaN.
        for (int i = 0; i < cells.Length; i++) cells[i] /= MathF.Max(1, counts[i]);
        return cells;
    }

    private static float Difference(Vector3[] a, Vector3[] b) => a.Zip(b, Vector3.Distance).Average();

    // The burger bar's board lists what the level serves, top down: no fries before the fryer comes,
    // and the burger line shows the fullest burger the level makes.
    [Theory]
    [InlineData(1, "1-3")]
    [InlineData(2, "1-3,4")]
    [InlineData(4, "1-3-5,4")]
    [InlineData(6, "1-3-5,6,4")]
    [InlineData(8, "1-3-5-7,6,4")]
    public void TheBurgerBarsMenuBoardListsOnlyWhatTheLevelServes(int level, string lines)
    {
        using var f = new play.PlayFixture(level, 1, 1);
        f.Load().Start();
        var board = f.Node("menuBoard");
        var shown = board.Children.Where(l => l.ActiveSelf).ToList();
        // Each visible line must have exactly one active picture, as Assert.Single fails on none
        // or several. "1-3,4" therefore means two lines, showing 1-3 and then 4.
        Assert.Equal(lines.Split(','), shown.Select(l => Assert.Single(l.Children, p => p.ActiveSelf).Name));
        // The visible lines take the rows from the first on, so a hidden line may not leave a gap.
        var rows = board.GetComponent<MenuBoard>()!.Rows;
        for (int i = 0; i < shown.Count; i++)
            Assert.Equal(rows[i], shown[i].Transform.LocalPosition.Y, 3);
        Assert.Empty(f.Errors);
    }

    [Theory]
    [InlineData("Cooking/Kitchen1/Prefabs/foodMenu.prefab")]
    [InlineData("Cooking/Kitchen2/Prefabs/foodMenu.prefab")]
    [InlineData("Cooking/Kitchen3/Prefabs/foodMenu.prefab")]
    public void EveryOrderPictureDiffersFromTheOthersAtBubbleSize(string menu)
    {
        var template = (GameObject)Assets.Import(Res + menu, typeof(GameObject))!;
        var dishes = template.FindChild("foods")!.Children
            .Select(d => (d.Name, Picture: Thumbnail(d.GetComponent<Image>()!.Sprite!))).ToList();
        Assert.True(dishes.Count >= 2);
        // The ordinal comparison takes each pair of names once and skips a dish against itself:
        // three dishes give nine combinations but three checks.
        foreach (var (a, pa) in dishes)
            foreach (var (b, pb) in dishes)
                if (string.CompareOrdinal(a, b) < 0)
                {
                    // This is the mean RGB distance per cell, so a local change is diluted: a
                    // tenth of the cells differing by 0.5 gives 0.05, just over the limit.
                    float difference = Difference(pa, pb);
                    Assert.True(difference > 0.045f, $"'{a}' and '{b}' differ by only {difference:0.000} at bubble size");
                }
    }

    // The oven's mouth in its picture (560 x 320, 100 pixels a unit, centred): x within ±2.44, and the
    // stone sill's top at y -0.76. A pizza is 1.6 units wide.
    [Theory]
    [InlineData("Oven0")]
    [InlineData("Oven1")]
    [InlineData("Oven2")]
    public void PizzasBakeInsideTheOvensMouthNotOnItsSill(string oven)
    {
        var template = (GameObject)Assets.Import(Res + $"Cooking/Kitchen3/Devices/{oven}.prefab", typeof(GameObject))!;
        // Children with a whole number for a name are the baking spots; the oven's other children
        // are ignored.
        var spots = template.Children.Where(c => int.TryParse(c.Name, out _)).ToList();
        Assert.NotEmpty(spots);
        foreach (var spot in spots)
        {
            var p = spot.Transform.LocalPosition;
            Assert.True(p.Y > -0.76f, $"spot {spot.Name} of {oven} at y {p.Y} sits on the sill");
            // Half a pizza, 0.8, is added to the spot's distance from the centre: x 1.6 reaches
            // 2.40 and passes, x 1.7 reaches 2.50 and fails.
            Assert.True(MathF.Abs(p.X) + 0.8f <= 2.44f + 0.01f, $"a pizza at spot {spot.Name} of {oven} (x {p.X}) reaches out of the mouth");
        }
    }

    /// <summary>
    /// Finds the first and last column holding a pixel with alpha above 32 of 255, so faint edges
    /// do not widen the span. A picture without such a pixel gives (Width, -1).
    /// </summary>
    private static (int Min, int Max) OpaqueColumns(Sprite sprite)
    {
        var t = sprite.Texture;
        int min = t.Width, max = -1;
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
                if (t.Pixels[(y * t.Width + x) * 4 + 3] > 32) { min = Math.Min(min, x); max = Math.Max(max, x); }
        return (min, max);
    }

    [Fact]
    public void BaconLiesOnItsToastWithoutStickingOut()
    {
        // Columns are compared as they are, with no offset or scale, so bacon and toast must be
        // drawn in the same pixel frame.
        var bacon = OpaqueColumns((Sprite)Assets.Import(Res + "Cooking/Kitchen2/Foods/Bacon.png", typeof(Sprite))!);
        foreach (var toast in new[] { "Toast0", "Toast1", "Toast2" })
        {
            var slice = OpaqueColumns((Sprite)Assets.Import(Res + $"Cooking/Kitchen2/Foods/{toast}.png", typeof(Sprite))!);
            Assert.True(bacon.Min >= slice.Min && bacon.Max <= slice.Max, $"bacon spans {bacon}, {toast} {slice}");
        }
    }

    [Fact]
    public void ThePauseDialogShowsTheBoostersWithTheDefeatsPictures()
    {
        var pause = (GameObject)Assets.Import(Res + "GameContent/KitchenDialogs/PauseLayer.prefab", typeof(GameObject))!;
        // read from its file afresh: the shared copy of a template is what earlier games in this process used
        string defeatFile = Res + "GameContent/Kitchen/Prefabs/DefeatLayer.prefab";
        var defeat = Engine.Templates.TemplateLoader.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, defeatFile)), defeatFile);
        // Hidden images are included, since the template is not running and its pictures may be
        // switched off.
        var defeatPictures = defeat.GetComponentsInChildren<Image>(includeInactive: true).Select(i => i.Sprite?.Name).ToHashSet();
        // slot by slot: super ware, no making time, double income, auto serve
        string[] boosters = ["SuperWare", "NoMakeTime", "DoubleIncome", "AutoServe"];
        for (int slot = 1; slot <= 4; slot++)
        {
            var icon = pause.FindChild($"main/prop{slot}/icon")!.GetComponent<Image>()!.Sprite!;
            Assert.True(boosters[slot - 1] == Path.GetFileNameWithoutExtension(icon.Name), $"slot {slot} shows {icon.Name}");
        }
        // The first three boosters are looked up in the defeat dialog; the fourth is checked in
        // the pause dialog alone.
        foreach (var booster in boosters.Take(3))
            Assert.True(defeatPictures.Contains(booster + ".png"), $"the defeat shows no {booster}: {string.Join(", ", defeatPictures)}");
    }
}
