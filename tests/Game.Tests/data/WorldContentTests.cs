/*
 * Checks that the numbers in the world configuration agree with each other: numbering, key totals,
 * stage thresholds, device prices, and whether the open devices can make the dishes a level
 * orders. Most tests take the asset from LoadWorld and walk its maps and restaurants, often as the
 * pairs Restaurants yields. One test compares the configuration with the map and kitchen prefabs,
 * and another plays progress records forward along the recommended levels until none is left. The
 * last tests cover the running game's loader, the promotion asset, and how the YAML reader treats
 * unknown and absent fields.
 */
using Engine;
using Game.data;
using Game.Tests.Support;

namespace Game.Tests.data;

/// <summary>Checks the shipped world configuration against what the game reads of it.</summary>
public class WorldContentTests
{
    private const string WorldAddress = "Assets/GameRes/GameAssets/WorldInfo.asset";
    private const string PromotionAddress = "Assets/GameRes/GameAssets/PromotionKitchenInfo.asset";

    internal static WorldInfo LoadWorld() => (WorldInfo)Assets.Import(WorldAddress, typeof(WorldInfo))!;

    /// <summary>
    /// Pairs each restaurant with its map because restaurant ids start again at 1 on every map, so
    /// an id alone does not identify one.
    /// </summary>
    internal static IEnumerable<(MapInfo Map, RestaurantInfo Restaurant)> Restaurants(WorldInfo world) =>
        world.Items.SelectMany(m => m.Restaurants.Select(r => (m, r)));

    /// <summary>
    /// A dish is its device ids joined by dashes: "3-12" gives [3, 12]. An empty or non-numeric
    /// piece makes int.Parse throw and so fails the test reading it.
    /// </summary>
    private static int[] Foods(string dish) => dish.Split('-').Select(int.Parse).ToArray();

    [Fact]
    public void MapsAndRestaurantsAreNumberedInOrderWithStagesAndKeys()
    {
        var world = LoadWorld();
        // An empty world would pass the sequence comparison and the loop below without checking
        // anything.
        Assert.NotEmpty(world.Items);
        Assert.Equal(Enumerable.Range(1, world.Items.Length), world.Items.Select(m => m.MapID));
        foreach (var map in world.Items)
        {
            Assert.Equal(Enumerable.Range(1, map.Restaurants.Length), map.Restaurants.Select(r => r.RestaurantID));
            // Every key of the map can be won, and the map's key count is the last restaurant's.
            int keyTiers = map.Restaurants.Sum(r => r.Levels.Count(l => l.IsKey));
            Assert.Equal(keyTiers, map.KeyCount);
            Assert.Equal(map.KeyCount, map.Restaurants[^1].CountKeys);
            // Starts at zero for each map, since keys are counted per map. The first restaurant
            // therefore cannot ask for any key.
            int before = 0;
            foreach (var r in map.Restaurants)
            {
                string at = $"map {map.MapID} restaurant {r.RestaurantID}";
                // Compared before this restaurant's own keys are added, so it cannot depend on
                // keys that are won inside it. If the earlier ones give 12, it may ask for 12 but
                // not 13.
                Assert.True(r.UnlockKeys <= before, $"{at} opens with more keys than the earlier restaurants give");
                before += r.Levels.Count(l => l.IsKey);
                // Here the restaurant's own keys are included, so CountKeys is bounded by the
                // running total up to and including this restaurant.
                Assert.True(r.CountKeys <= before, $"{at}: CountKeys above the keys won so far");
                Assert.Equal(0, r.StageInfos[0].UnlcoKeys - r.UnlockKeys);
                // Each level has three records, so 30 records make 10 levels, and the last stage
                // must open exactly up to level 10.
                Assert.Equal(r.Levels.Length / 3, r.StageInfos[^1].Levels);
                // Levels is the last level a stage opens, so it must grow strictly or a stage
                // would add nothing. Key thresholds may repeat but not fall.
                for (int s = 1; s < r.StageInfos.Length; s++)
                {
                    Assert.True(r.StageInfos[s].Levels > r.StageInfos[s - 1].Levels, at);
                    Assert.True(r.StageInfos[s].UnlcoKeys >= r.StageInfos[s - 1].UnlcoKeys, at);
                }
                Assert.True(r.SpecialLevels.Length >= 2, $"{at}: fewer special levels than slots");
                Assert.True(r.ComboEarns.Length >= 3, at);
                Assert.True(r.PatienceRate > 0 && r.DefaultBurntValue > 0 && r.DishPrice > 0, at);
            }
        }
    }

    [Fact]
    public void EveryPictureAndTemplateTheWorldNamesIsShipped()
    {
        foreach (var map in LoadWorld().Items)
        {
            Assert.True(Assets.Exists(map.Trailer), map.Trailer);
            Assert.True(Assets.Exists(map.PrefabPath), map.PrefabPath);
            foreach (var r in map.Restaurants)
                foreach (var address in new[] { r.Trailer, r.Original })
                    Assert.True(Assets.Exists(address), $"restaurant {r.RestaurantID}: {address}");
        }
    }

    [Fact]
    public void EveryLevelHasThreeStarTiersInOrder()
    {
        foreach (var (map, r) in Restaurants(LoadWorld()))
        {
            // The length is tested for zero separately because 0 % 3 is also 0.
            Assert.True(r.Levels.Length > 0 && r.Levels.Length % 3 == 0, $"map {map.MapID} restaurant {r.RestaurantID}");
            for (int i = 0; i < r.Levels.Length; i++)
            {
                var l = r.Levels[i];
                // The position fixes level and tier: index 7 gives 7 / 3 + 1 = 3 and 7 % 3 + 1 =
                // 2, so level 3, tier 2. Code that computes an index from level and tier relies on
                // this order.
                Assert.Equal((i / 3 + 1, i % 3 + 1), (l.LevelID, l.Star));
                // The key rule of the world: the first tier of every level and the last tier of every fifth.
                Assert.True(l.IsKey == (l.Star == 1 || (l.Star == 3 && l.LevelID % 5 == 0)), $"restaurant {r.RestaurantID} level {l.LevelID} tier {l.Star}: key {l.IsKey}");
                Assert.Contains(l.GameMode, new[] { 1, 2 });
                Assert.Contains(l.TaskType, new[] { 1, 2, 3 });
                Assert.True(l.ModeValue > 0 && l.TaskValue > 0 && l.PatienceRate > 0 && l.BurntTime > 0);
                // Restriction is a set of flags in the lowest three bits. Values 0 to 7 pass,
                // while 8 leaves a bit outside the mask and fails.
                Assert.Equal(0, l.Restriction & ~7);
            }
        }
    }

    [Fact]
    public void DevicesAreKnownAndTheirPropertiesMatchTheirType()
    {
        foreach (var (map, r) in Restaurants(LoadWorld()))
        {
            string at = $"map {map.MapID} restaurant {r.RestaurantID}";
            var known = r.DeviceInfos.Select(d => d.DeviceID).ToHashSet();
            // The set drops repeated ids, so equal counts prove that the device ids are unique
            // within the restaurant.
            Assert.Equal(r.DeviceInfos.Length, known.Count);
            foreach (var d in r.DeviceInfos)
            {
                // There is one property record for each set bit of DeviceType: type 5 (binary 101)
                // needs two.
                Assert.Equal(System.Numerics.BitOperations.PopCount((uint)d.DeviceType), d.DevicePropertyInfos.Length);
                // Three values, one per device level, go with the two upgrade prices checked
                // below, one for each step between levels.
                Assert.All(d.DevicePropertyInfos, p => Assert.Equal(3, p.DeviceValue.Length));
                Assert.Equal(2, d.UpgradePrice.Length);
            }
            Assert.All(r.DefaultFoods, id => Assert.Contains(id, known));
            Assert.All(r.Menus.SelectMany(Foods), id => Assert.Contains(id, known));
            Assert.All(r.RecommendInfos, x => Assert.Contains(x.ItemID, known));
            foreach (var l in r.Levels.Concat(r.SpecialLevels))
            {
                Assert.All(l.NewItems, id => Assert.True(known.Contains(id), $"{at} level {l.LevelID}: unknown device {id}"));
                Assert.All(l.RecommendInfos, x => Assert.Contains(x.ItemID, known));
                // MenuID counts from 1, so 0 is out of range and the last valid id equals the
                // number of menus.
                Assert.All(l.MenuProbabilityInfos, p => Assert.InRange(p.MenuID, 1, r.Menus.Length));
            }
        }
    }

    // Property bits in order: price and slots grow with the level, making seconds shrink.
    private static readonly int[] Improves = [1, -1, 1];

    [Fact]
    public void EveryDeviceHasRisingPricesAndImprovesWithEachLevel()
    {
        foreach (var (map, r) in Restaurants(LoadWorld()))
            foreach (var d in r.DeviceInfos)
            {
                string at = $"map {map.MapID} restaurant {r.RestaurantID} device {d.DeviceID}";
                Assert.True(d.UpgradePrice.Length == 2 && d.UpgradePrice[0] > 0 && d.UpgradePrice[1] > d.UpgradePrice[0], $"{at}: prices");
                // Keeps the signs of the set bits in bit order, so that signs[i] belongs to
                // property record i. Type 6 has bits 1 and 2 and gives [-1, 1].
                var signs = Enumerable.Range(0, 3).Where(b => (d.DeviceType & (1 << b)) != 0).Select(b => Improves[b]).ToArray();
                for (int level = 0; level < 2; level++)
                {
                    // The sign turns an improvement into a positive step in either direction: a
                    // making time going from 8 to 6 gives -1 * (6 - 8) = 2.
                    var steps = d.DevicePropertyInfos.Select((p, i) => signs[i] * (p.DeviceValue[level + 1] - p.DeviceValue[level])).ToArray();
                    // One property may stand still while another improves, but none may get worse,
                    // and an upgrade that changes nothing fails too.
                    Assert.True(steps.All(s => s >= 0) && steps.Any(s => s > 0), $"{at}: level {level + 1} to {level + 2} improves nothing or gets worse");
                }
            }
    }

    [Fact]
    public void EveryLevelOrdersOnlyDishesItsOpenDevicesCanMake()
    {
        foreach (var (map, r) in Restaurants(LoadWorld()))
        {
            // Grows through the levels of one restaurant and is not reset between them, because
            // devices opened earlier stay available.
            var open = r.DefaultFoods.ToHashSet();
            for (int i = 0; i < r.Levels.Length; i++)
            {
                // A level opens the devices of every tier up to its own level.
                if (i % 3 == 0)
                    foreach (var l in r.Levels.Skip(i).Take(3)) open.UnionWith(l.NewItems);
                var level = r.Levels[i];
                string at = $"map {map.MapID} restaurant {r.RestaurantID} level {level.LevelID} tier {level.Star}";
                // With no menus the loop below would pass without checking a dish.
                Assert.NotEmpty(level.MenuProbabilityInfos);
                foreach (var p in level.MenuProbabilityInfos)
                    Assert.True(Foods(r.Menus[p.MenuID - 1]).All(open.Contains), $"{at}: menu {p.MenuID} needs a closed device");
            }
            // Every device of the restaurant opens somewhere.
            Assert.Equal(r.DeviceInfos.Select(d => d.DeviceID).Order(), open.Order());
        }
    }

    [Fact]
    public void EveryRestaurantOfTheFirstMapHasItsKitchenItsDishLinesAndItsPlaceOnTheMap()
    {
        // The prefabs are imported as GameObjects, so a world is created first; the tests that
        // read only configuration do without it.
        World.Create();
        var map = LoadWorld().Items[0];
        var mapNode = (GameObject)Assets.Import(map.PrefabPath, typeof(GameObject))!;
        // Inactive nodes are included so that hidden restaurants count too. The ids are sorted
        // because hierarchy order need not follow the numbering.
        var places = mapNode.GetComponentsInChildren<Game.meta.Restaurant>(includeInactive: true).Select(r => r.RestaurantID).Order();
        Assert.Equal(map.Restaurants.Select(r => r.RestaurantID), places);
        Assert.Equal(map.Restaurants.Length, mapNode.GetComponent<Game.meta.Map>()!.m_resturantInCenterWP.Length);
        foreach (var r in map.Restaurants)
        {
            string at = $"restaurant {r.RestaurantID}";
            // The addresses the screen flow and the order boxes open for this restaurant.
            var kitchen = (GameObject)Assets.Import($"Assets/GameRes/Cooking/Kitchen{r.RestaurantID}/Prefabs/Kitchen.prefab", typeof(GameObject))!;
            // Ids of zero or below are left out of the comparison. The result stays a sorted list,
            // not a set, so a device placed twice in the kitchen makes the test fail.
            var devices = kitchen.GetComponentsInChildren<Game.kitchen.devices.KitchenDevice>(includeInactive: true)
                .Select(d => d.DeviceID).Where(id => id > 0).Order().ToList();
            Assert.True(devices.SequenceEqual(r.DeviceInfos.Select(d => d.DeviceID).Order()), $"{at}: kitchen devices {string.Join(",", devices)}");
            var menu = (GameObject)Assets.Import(string.Format(Game.kitchen.MenuBoxComponent.MenuPath, map.MapID, r.RestaurantID), typeof(GameObject))!;
            // The dish string itself, dashes included, is the name of its node under foods.
            Assert.All(r.Menus, dish => Assert.True(menu.FindChild("foods/" + dish) != null, $"{at}: no dish line for {dish}"));
        }
    }

    [Fact]
    public void TheFirstWorldCanBeWonByFollowingTheRecommendations()
    {
        using var sandbox = new ProgressSandbox(LoadWorld());
        var info = sandbox.Create();
        int plays = 0;
        // Each recommendation is text such as "1-2-7" for map, restaurant and level; an empty
        // string means nothing is left to recommend.
        for (var next = info.FindRecommendLevel(); next != ""; next = info.FindRecommendLevel())
        {
            // Stops a recommendation that never advances from looping forever.
            Assert.True(++plays < 500, "the recommendations go round in circles");
            var ids = next.Split('-').Select(int.Parse).ToArray();
            // a map is entered by the signpost of the one before, which opens it once that map's keys are all in
            if (info.GetMapProgress(ids[0]) == null) Assert.Equal(ids[0], info.GetNewUnlockMap());
            var map = info.GetMapProgress(ids[0])!;
            // The calls below take no ids and work on the current selection, so map, restaurant
            // and level must be selected before them.
            info.SelectMap = ids[0];
            if (ids[1] > map.UnlcokRestaurantID)
                Assert.True(info.UnlockRestaurant(), $"{next}: the restaurant stays locked with {map.Keys} keys");
            info.SelectRestaurant = ids[1];
            info.SelectLevel = ids[2];
            var config = info.GetRestaurantInfo()!;
            var restaurant = info.GetRestaurantProgress()!;
            // Stage indexes StageInfos. If the current stage ends at level 10, a recommended level
            // 11 needs the next stage opened first.
            if (ids[2] > config.StageInfos[restaurant.Stage].Levels)
            {
                // The level-select screen opens the lock once the keys reach the next stage's threshold.
                Assert.True(map.Keys >= config.StageInfos[restaurant.Stage + 1].UnlcoKeys, $"{next}: stage locked with {map.Keys} keys");
                info.UnlockRestaurantStage();
            }
            // Star holds the tiers already won, so the next one is played. Level 4 with one star
            // gives tier 2 and record index 3 * 3 + 2 - 1 = 10. It is read before PassLevel
            // records the win.
            int tier = restaurant.Star[ids[2] - 1] + 1;
            if (config.Levels[(ids[2] - 1) * 3 + tier - 1].IsKey) info.AddKey();
            restaurant.PassLevel(ids[2]);
        }
        var first = info.GetMapProgress(1)!;
        var world = info.GetMapInfo(1)!;
        Assert.Equal(world.KeyCount, first.Keys);
        Assert.Equal(world.Restaurants.Length, first.UnlcokRestaurantID);
        Assert.Equal(0, info.FindKeyRestaurant());
        Assert.True(info.IsPassedAllKeyLevels());
        // The loop leaves its last recommendation selected, so the first map is selected again
        // before its gifts are drawn.
        info.SelectMap = 1;
        foreach (var r in world.Restaurants)
        {
            info.SelectRestaurant = r.RestaurantID;
            Assert.True(info.DrawRestaurantGift(), $"gift of restaurant {r.RestaurantID}");
            Assert.True(info.GetRestaurantProgress()!.IsOpenSpecial);
        }
    }

    [Fact]
    public void TheLoaderHoldsBothConfigurationsAsRecords()
    {
        using var game = new GameHarness();
        game.Start();
        var main = game.Loader;
        // The handles' results are read only after this wait. The count is compared for equality,
        // so a change in what the loader counts must be followed here.
        game.StepUntil(() => main.loadCount == 14, 200, "roots on");
        Assert.Equal(1, main.WorldInfoHandle!.Result!.Items[0].MapID);
        Assert.NotNull(main.PromotionKitchenHandle!.Result);
    }

    [Fact]
    public void PromotionKitchensLoad()
    {
        var promotion = (PromotionKitchenInfo)Assets.Import(PromotionAddress, typeof(PromotionKitchenInfo))!;
        Assert.All(promotion.Restaurants, r => Assert.True(r.RestaurantID >= 1000));
    }

    [Fact]
    public void AnUnknownKeyNamesFileAndLine()
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory("world").FullName, "Bad.asset");
        // KeyCout is misspelled on purpose and stands on the third line of the text, which is
        // where the ":3:" expected in the message comes from.
        File.WriteAllText(path, "Items:\n  - MapID: 1\n    KeyCout: 3\n");
        var e = Assert.Throws<InvalidDataException>(() => Assets.ReadYaml(path, typeof(WorldInfo)));
        Assert.StartsWith(path + ":3:", e.Message);
        Assert.Contains("KeyCout", e.Message);
    }

    [Fact]
    public void AMissingFieldKeepsItsEmptyValue()
    {
        // Levels and BackgroundMusic are left out of the text and must come back empty instead of
        // null.
        var world = Yaml.Deserializer.Deserialize<WorldInfo>("Items:\n  - MapID: 2\n    Restaurants:\n    - {RestaurantID: 1, OriginalAnchor: {X: 0.25, Y: 1}}\n");
        var r = world.Items[0].Restaurants[0];
        Assert.Equal(new System.Numerics.Vector2(0.25f, 1f), r.OriginalAnchor);
        Assert.Empty(r.Levels);
        Assert.Equal("", r.BackgroundMusic);
    }
}
