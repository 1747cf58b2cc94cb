using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.framework;
using Game.meta;
using Game.Tests.Support;

namespace Game.Tests.meta;

/// <summary>
/// The world map as the game opens it: the restaurants' name signs are clear of their roofs, the first
/// view shows the current restaurant and the next one whole, and a closed restaurant further on says
/// how many keys it needs.
/// </summary>
public class MapLayoutTests
{
    private const string Pictures = "Assets/GameRes/GameContent/Map/Map1/Sprites/restaurant_{0}.png";

    // The sign band of each picture (pixels from the top left) where the name is written over it.
    private static readonly (int X, int Y, int W, int H) SignBand = (34, 128, 252, 30);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void NothingOfTheRoofReachesIntoTheNameSign(int restaurant)
    {
        var sprite = (Sprite)Assets.Import(string.Format(Pictures, restaurant), typeof(Sprite))!;
        var texture = sprite.Texture;
        Assert.True(Color.TryParseHex("#FFF4DC", out var cream));
        Assert.True(Color.TryParseHex("#4A3426", out var ink));
        var strays = new List<string>();
        for (int y = SignBand.Y; y < SignBand.Y + SignBand.H; y++)
            for (int x = SignBand.X; x < SignBand.X + SignBand.W; x++)
            {
                int i = (y * texture.Width + x) * 4;
                var c = new Vector3(texture.Pixels[i], texture.Pixels[i + 1], texture.Pixels[i + 2]) / 255f;
                // the sign's cream, the ink of a name written on it, or a blend of the two
                if (DistanceToSegment(c, new Vector3(cream.R, cream.G, cream.B), new Vector3(ink.R, ink.G, ink.B)) > 0.06f)
                    strays.Add($"({x},{y}) {c}");
            }
        Assert.True(strays.Count == 0, $"{strays.Count} pixels of other shapes in the sign of restaurant {restaurant}, first {string.Join(", ", strays.Take(3))}");
    }

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector3.Distance(p, a + ab * t);
    }

    // A fresh start shows Burger Corner and the cafe whole; with the cafe open, the cafe and Pizza Garden.
    [Theory]
    [InlineData(1, new[] { 1, 2 })]
    [InlineData(2, new[] { 2, 3 })]
    public void TheFirstViewShowsTheCurrentRestaurantAndTheNextWhole(int newestOpen, int[] whole)
    {
        // the player's data folder goes with the game
        var save = newestOpen == 1 ? null : Player.MakeSave(data =>
        {
            var levels = data.LevelInfo!;
            levels.UnlockResturant(levels.SelectMap, newestOpen);
        });
        using var player = Player.Launch(dataFolder: save)!;
        var map = player.ReachTheMap();
        var view = Camera.Main!.ViewRect;
        foreach (int id in whole)
        {
            var bounds = WorldBounds(map.Restaurants[id].GameObject);
            Assert.True(bounds.XMin >= view.XMin && bounds.XMax <= view.XMax,
                $"restaurant {id} spans x {bounds.XMin:0.00}..{bounds.XMax:0.00}, the view {view.XMin:0.00}..{view.XMax:0.00}");
        }
        // The sign with the key count stands over the next restaurant, inside the view too.
        var sign = WorldBounds(map.m_nextRestaurant!.GameObject.FindChild("new_dining")!);
        Assert.True(sign.XMin >= view.XMin && sign.XMax <= view.XMax && sign.YMax <= view.YMax, $"the key sign at {sign}");
    }

    private static Rect WorldBounds(GameObject node)
    {
        var r = node.GetComponent<SpriteRenderer>()!;
        var local = r.LocalBounds;
        var m = node.Transform.LocalToWorld;
        var a = Vector2.Transform(local.Min, m);
        var b = Vector2.Transform(local.Max, m);
        return new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    [Fact]
    public void AClosedRestaurantBeyondTheNextSaysHowManyKeysItNeedsInThePlayersLanguage()
    {
        using var player = Player.Launch()!;
        var map = player.ReachTheMap();
        var pizza = map.Restaurants[3].LockObject!.FindChild("keyNeed")!;
        Assert.True(pizza.ActiveInHierarchy, "Pizza Garden shows what it needs");
        var text = pizza.FindChild("txt_need")!.GetComponent<Text>()!;
        Assert.Equal("Opens at 27 keys", text.Value);
        AssertOnOnePlate(text);
        // the cafe, the next restaurant, has the sign with the key count instead
        Assert.False(map.Restaurants[2].LockObject!.FindChild("keyNeed")!.ActiveInHierarchy);

        GameRoot.Multilingual!.SetLanguage(2 + 1); // French
        player.Wait(2);
        Assert.Equal("Ouvre à 27 clés", text.Value);
        AssertOnOnePlate(text);
        GameRoot.Multilingual!.SetLanguage(6); // Spanish, the longest
        player.Wait(2);
        Assert.Equal("Abre con 27 llaves", text.Value);
        AssertOnOnePlate(text);
    }

    private static void AssertOnOnePlate(Text text)
    {
        Assert.False(text.IsTruncated);
        Assert.True(text.Layout.Height <= text.RectTransform.Rect.Height + 1, $"'{text.Value}' spills out of its plate");
    }
}
