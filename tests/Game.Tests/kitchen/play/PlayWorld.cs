using System.Runtime.CompilerServices;
using Engine;
using Game.data;

namespace Game.Tests.kitchen.play;

/// <summary>
/// The world the play tests play: the shipped world, plus the restaurants that are built but wait for
/// the restaurant before them to join the map (each kept beside this file as its map's entry).
/// </summary>
public static class PlayWorld
{
    private static readonly (int Map, string File)[] Waiting = [(2, "NoodleHouse.restaurant.yaml"), (2, "Bakery.restaurant.yaml")];

    public static WorldInfo Load()
    {
        var world = (WorldInfo)Assets.Import(PlayFixture.WorldPath, typeof(WorldInfo))!;
        foreach (var (mapID, file) in Waiting)
        {
            var map = world.Items.First(m => m.MapID == mapID);
            var restaurant = (RestaurantInfo)Assets.ReadYaml(Path.Combine(SourceDir(), file), typeof(RestaurantInfo));
            if (map.Restaurants.All(r => r.RestaurantID != restaurant.RestaurantID)) map.Restaurants = [.. map.Restaurants, restaurant];
        }
        return world;
    }

    private static string SourceDir([CallerFilePath] string file = "") => Path.GetDirectoryName(file)!;
}
