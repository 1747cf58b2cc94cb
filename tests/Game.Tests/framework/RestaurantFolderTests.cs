using Engine;
using Game.kitchen;
using Game.Tests.data;

namespace Game.Tests.framework;

/// <summary>
/// Each restaurant keeps its files in one folder, its kitchen's; the menu the kitchen asks for by map
/// and restaurant reaches that folder through the alias table, which must follow the world's order.
/// </summary>
public class RestaurantFolderTests
{
    [Fact]
    public void EveryRestaurantsMenuAddressLeadsToItsKitchensFolder()
    {
        var world = WorldContentTests.LoadWorld();
        var expected = new List<(string, string)>();
        foreach (var (map, restaurant) in WorldContentTests.Restaurants(world))
        {
            int kitchen = world.Items.Where(m => m.MapID < map.MapID).Sum(m => m.Restaurants.Length) + restaurant.RestaurantID;
            var menu = string.Format(MenuBoxComponent.MenuPath, map.MapID, restaurant.RestaurantID);
            Assert.Equal($"Assets/GameRes/Cooking/Kitchen{kitchen}/Prefabs/foodMenu.prefab", Assets.Unalias(menu));
            Assert.True(Assets.Exists(menu), menu);
            expected.Add(($"Assets/GameRes/Cooking/kitchen{map.MapID}-{restaurant.RestaurantID}/", $"Assets/GameRes/Cooking/Kitchen{kitchen}/"));
        }
        // the table holds the restaurants and nothing else, and no restaurant folder is left behind it
        Assert.Equal(expected, Assets.Aliases);
        // (in the sources: a build's output may still hold a folder an earlier build copied)
        var game = GameSource();
        Assert.All(expected, alias => Assert.False(Directory.Exists(Path.Combine(game, alias.Item1)), alias.Item1));
    }

    private static string GameSource()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "CookingGame.slnx"))) return Path.Combine(dir.FullName, "src", "Game");
        throw new DirectoryNotFoundException("no CookingGame.slnx above " + AppContext.BaseDirectory);
    }
}
