using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.kitchen.devices;
using Game.kitchen.devices.cookers;

namespace Game.Tests.kitchen;

/// <summary>
/// A player finds the bowl to tap by its look: what a two-food cooker shows in each of its bowls, and
/// in the pot while it cooks, has the colour of the order picture of the dish that bowl serves, not of
/// the other one's.
/// </summary>
public class SeafoodLookTests
{
    private const string Res = "Assets/GameRes/";

    [Theory]
    [InlineData("Cooking/Seafood/Pot.prefab", "Cooking/Kitchen4/Menu/36.png", "Cooking/Kitchen4/Menu/39.png")]
    [InlineData("Cooking/Seafood/Grill.prefab", "Cooking/Kitchen4/Menu/42.png", "Cooking/Kitchen4/Menu/43.png")]
    public void EachBowlShowsTheColourOfTheDishItServes(string device, string firstDish, string secondDish)
    {
        var cooker = ((GameObject)Assets.Import(Res + device, typeof(GameObject))!).GetComponent<MakeTwoSeafood>()!;
        var first = FoodColour(Picture(firstDish));
        var second = FoodColour(Picture(secondDish));
        foreach (var (look, own, other, what) in new[]
        {
            (Picture(cooker.food1NumSkin[0]), first, second, "first bowl"),
            (Picture(cooker.food2NumSkin[0]), second, first, "second bowl"),
            (Cooked(cooker.Food1), first, second, "first food cooking"),
            (Cooked(cooker.Food2), second, first, "second food cooking"),
        })
        {
            var colour = FoodColour(look);
            Assert.True(Vector3.Distance(colour, own) < Vector3.Distance(colour, other),
                $"{device}'s {what} ({look}, colour {colour}) looks like the other dish ({other}) more than its own ({own})");
        }
    }

    private static Sprite Cooked(FoodInfo food)
    {
        var look = (GameObject)Assets.Import(food.Foods[0] + ".prefab", typeof(GameObject))!;
        return look.GetComponent<MakeFood>()!.CompleteSkin!;
    }

    private static Sprite Picture(string address)
    {
        if (!address.StartsWith(Res)) address = Res + address;
        return (Sprite)Assets.Import(address, typeof(Sprite))!;
    }

    // The mean of the picture's clearly coloured pixels, leaving out outlines, cream and the blue of a bowl.
    private static Vector3 FoodColour(Sprite sprite)
    {
        var t = sprite.Texture;
        var sum = Vector3.Zero;
        int n = 0;
        for (int i = 0; i < t.Pixels.Length; i += 4)
        {
            if (t.Pixels[i + 3] < 200) continue;
            var c = new Vector3(t.Pixels[i], t.Pixels[i + 1], t.Pixels[i + 2]) / 255f;
            float max = MathF.Max(c.X, MathF.Max(c.Y, c.Z)), min = MathF.Min(c.X, MathF.Min(c.Y, c.Z));
            if (max < 0.45f || (max - min) / max < 0.3f) continue;
            if (c.Z >= max) continue; // blue: the bowl, not the food
            sum += c;
            n++;
        }
        Assert.True(n > 0, $"{t.Name} has coloured pixels");
        return sum / n;
    }
}
