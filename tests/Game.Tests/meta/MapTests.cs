/*
 * Tests the world map: dragging, coasting and springing back, which restaurant a set-up centres,
 * what taps send, content gated by map and clock, the repair of map 8 and the booster gift. Most
 * tests build a plain map with MetaWorld.BuildMap; those about the first world load the shipped
 * prefab through OpenFirstMap. Both run Map.OnInit, so progress, clock and selection have to be
 * set before them. Several tests set the map up repeatedly in one MetaWorld, because a later
 * set-up behaves differently from the first.
 */
using System.Numerics;
using Game.data;
using Game.meta;
using static Game.Tests.data.ProgressSandbox;

namespace Game.Tests.meta;

public class MapTests
{
    // 30 units wide at 1280×720: half the width beyond the view, less the one-unit overscroll.
    private const float Offset = 7.6f;
    /// <summary>
    /// Clock readings in seconds, one on each side of the moments that gate map 17's last
    /// restaurant and map 14's marker.
    /// </summary>
    private const long Before = 1_750_000_000, After = 1_760_000_000;

    [Fact]
    public void TheMapDragsWithItsOverscrollAndSpringsBack()
    {
        using var w = new MetaWorld();
        var map = w.BuildMap(3);
        Assert.Equal(Offset, map.NormalOffsetX, 3);
        // The map opens at the right end of its range, because that is where restaurant 1 is
        // centred: 15 - 6.4 - 1 = 7.6.
        Assert.Equal(Offset, map.Transform.Position.X, 3);

        // Inside the range the map follows the finger, 100 pixels a unit.
        map.OnPointerDown(new());
        map.OnDrag(MetaWorld.Drag(-100));
        Assert.Equal(Offset - 1, map.Transform.Position.X, 3);
        Assert.Equal(1, map.MoveFactor, 3);

        // A step that would end half a unit past the end is halved; it never goes a full unit beyond.
        map.OnDrag(MetaWorld.Drag(150));
        // From 6.6 the 1.5 units would reach 8.1, which is 0.5 past the end at 7.6. The factor
        // drops to 0.5 and the step to 0.75, landing on 7.35.
        Assert.Equal(Offset - 1 + 0.75f, map.Transform.Position.X, 3);
        Assert.Equal(0.5f, map.MoveFactor, 3);
        for (int i = 0; i < 300; i++) map.OnDrag(MetaWorld.Drag(10));
        Assert.InRange(map.Transform.Position.X, Offset + 0.8f, Offset + 1);

        // The release only marks the end of the drag; the spring shows after the next frame and
        // has brought the map back to its end within half a second.
        map.OnEndDrag(MetaWorld.Drag(1));
        w.Frame();
        Assert.True(map.IsSpringingBack);
        w.Seconds(0.5f);
        Assert.Equal(Offset, map.Transform.Position.X, 3);
        Assert.False(map.IsCoasting);
    }

    [Fact]
    public void ADragEndCoastsUntilTheStepIsOnePixel()
    {
        using var w = new MetaWorld();
        var map = w.BuildMap(3);
        map.OnPointerDown(new());
        map.OnDrag(MetaWorld.Drag(-200));
        // The coast starts at half the last delta, 10 pixels, and each step is 0.95 of the one
        // before. Down to a step of 1 that sums to (10 - 0.95) / 0.05 = 181 pixels over about 45
        // steps, well inside the 120 frames run below.
        map.OnEndDrag(MetaWorld.Drag(-20));
        float x = map.Transform.Position.X;
        w.Frame();
        Assert.True(map.Transform.Position.X < x);
        w.Frame(120);
        Assert.False(map.IsCoasting);
        Assert.False(map.IsSpringingBack);
        // 10 px, then 9.5 px, … until the step is a pixel: about 1.8 units in all.
        Assert.Equal(Offset - 2 - 1.82f, map.Transform.Position.X, 1);
    }

    [Fact]
    public void TheFirstSetUpCentresByProgressAndLaterOnesByTheSelection()
    {
        using var w = new MetaWorld();
        var map = w.BuildMap(3);
        Assert.Equal(Offset, map.Transform.Position.X, 3);
        Assert.Equal(1, w.Levels.SelectRestaurant);

        // A later set-up in the same map centres the selected restaurant.
        w.Levels.SelectRestaurant = 2;
        // BuildMap makes a new Map object each time, so what tells a later set-up from the first
        // lives in Map's static fields, which MetaWorld resets. Restaurant 2 is centred by the
        // second entry, 7.6 - 5 = 2.6.
        map = w.BuildMap(3);
        Assert.Equal(Offset - 5, map.Transform.Position.X, 3);

        // Another map than at the previous set-up centres restaurant 1.
        w.Levels.SelectMap = 2;
        map = w.BuildMap(3);
        Assert.Equal(Offset, map.Transform.Position.X, 3);
    }

    [Fact]
    public void WithItsLastLevelPassedTheFirstSetUpCentresTheFollowingRestaurant()
    {
        using var w = new MetaWorld();
        // Progress has to be made before BuildMap, since the centring happens during set-up and is
        // not redone when progress changes later in this test.
        Play(w.Levels, 1, 1, 1, 1, 1, 1);
        var map = w.BuildMap(3);
        Assert.Equal(Offset - 5, map.Transform.Position.X, 3);
    }

    [Fact]
    public void ATapReachesTheScriptWithTheIdAndWhetherItIsOpen()
    {
        using var w = new MetaWorld();
        var map = w.BuildMap(3);
        Assert.True(map.Restaurants[1].IsUnlock());
        Assert.False(map.Restaurants[2].IsUnlock());

        map.Restaurants[1].OnPointerClick(new());
        map.Restaurants[2].OnPointerClick(new());
        // AddProp writes to the same list, so its entries are dropped to leave the taps, noted as
        // action type and restaurant id.
        w.Actions.RemoveAll(a => a.StartsWith("prop"));
        Assert.Equal(["4 1", "4 2"], w.Actions);
        Assert.Equal(["OnClickRestaurant 1 true", "OnClickRestaurant 2 false"], w.Journal.Where(j => j.StartsWith("OnClick")));

        // A drag that ends over a restaurant is not a tap (its release clicks before the drag ends, as the
        // pointer input sends them); the next tap is, and so is a tap after a drag let go elsewhere.
        map.Restaurants[1].OnDrag(MetaWorld.Drag(5));
        map.Restaurants[1].OnPointerClick(new());
        map.Restaurants[1].OnEndDrag(MetaWorld.Drag(0));
        Assert.Equal(2, w.Actions.Count);
        map.Restaurants[1].OnPointerClick(new());
        Assert.Equal(3, w.Actions.Count);
        // No click comes between this drag and its end, so the end itself has to clear the drag
        // mark; otherwise the next real tap would be swallowed.
        map.Restaurants[1].OnDrag(MetaWorld.Drag(5));
        map.Restaurants[1].OnEndDrag(MetaWorld.Drag(0));
        map.Restaurants[1].OnPointerClick(new());
        Assert.Equal(4, w.Actions.Count);
    }

    /// <summary>
    /// Builds a world whose map and restaurant ids both run from 1, so that rules tied to map 8, 14
    /// or 17 have a map with that id to act on.
    /// </summary>
    private static WorldInfo Maps(int count, int restaurants) => new()
    {
        Items = Enumerable.Range(1, count)
            .Select(m => Map(m, Enumerable.Range(1, restaurants).Select(r => Restaurant(r, 2, FirstTiers(2), 0, 2)).ToArray()))
            .ToArray(),
    };

    [Theory]
    [InlineData(Before, false)]
    [InlineData(After, true)]
    public void Map17sLastRestaurantStaysClosedUntilItsDate(long now, bool lastOpen)
    {
        using var w = new MetaWorld(Maps(17, 3));
        w.Sandbox.Now = now;
        w.Levels.UnlockMap(17);
        w.Levels.SelectMap = 17;
        // Makes restaurant 3 open by progress, so that in the early row nothing but the clock can
        // keep it closed.
        w.Levels.GetMapProgress(17)!.SetTestUnlockRestaurant(3);
        var map = w.BuildMap(3);
        map.OnRestaurantClick(3);
        map.OnRestaurantClick(2);
        // Restaurant 2 is the control: it is open on both sides of the date. The expected bool is
        // put in lower case because Lua's tostring writes true and false that way, while C# writes
        // True and False.
        Assert.Equal([$"OnClickRestaurant 3 {lastOpen.ToString().ToLowerInvariant()}", "OnClickRestaurant 2 true"],
            w.Journal.Where(j => j.StartsWith("OnClick")));
    }

    /// <summary>
    /// The map 13 row uses the early clock too, which shows that the rule belongs to map 14 and not
    /// to the date alone.
    /// </summary>
    [Theory]
    [InlineData(14, Before, false)]
    [InlineData(14, After, true)]
    [InlineData(13, Before, true)]
    public void Map14ShowsNoMarkerBeforeItsDate(int mapID, long now, bool marker)
    {
        using var w = new MetaWorld(Maps(14, 3));
        w.Sandbox.Now = now;
        w.Levels.UnlockMap(mapID);
        w.Levels.SelectMap = mapID;
        var map = w.BuildMap(3);
        Assert.Equal(marker, map.MarkerBobbing);
        // Unlocking a restaurant starts the marker even in the row where the date still held it
        // back.
        map.PlayUnlockRestaurant();
        Assert.True(map.MarkerBobbing);
    }

    [Fact]
    public void Map8IsRepairedOncePerRestaurant()
    {
        using var w = new MetaWorld(Maps(8, 4));
        w.Levels.UnlockMap(8);
        w.Levels.SelectMap = 8;
        var mp = w.Levels.GetMapProgress(8)!;
        // Restaurant 3 is the newest open one but its record is missing.
        mp.SetTestUnlockRestaurant(3);
        int before = mp.Restaurants.Count;
        var map = w.BuildMap(4);
        // Progress is fetched again instead of reusing mp, because a repair can put a new object
        // in its place; the identity check further down relies on the same thing.
        var repaired = w.Levels.GetMapProgress(8)!;
        Assert.True(w.Flags["m_IsFixed8_3"]);
        Assert.Equal(3, repaired.UnlcokRestaurantID);
        Assert.NotNull(repaired.GetRestaurant(3));

        // Broken again with the flag set: left alone.
        w.Levels.UnlockResturant(8, 3);
        var again = w.Levels.GetMapProgress(8)!;
        map.FixMapData();
        // The same instance means that FixMapData rebuilt nothing: the flag for map 8, restaurant
        // 3 was already set.
        Assert.Same(again, w.Levels.GetMapProgress(8));

        // Other maps are never touched.
        w.Flags.Clear();
        w.Levels.SelectMap = 1;
        map.FixMapData();
        Assert.Empty(w.Flags);
    }

    // The shipped map of the first world over its real configuration, read before the screen world
    // moves the content root.
    private static Engine.GameObject FirstMap() =>
        (Engine.GameObject)Engine.Assets.Import("Assets/GameRes/GameContent/Map/Map1/Map1.prefab", typeof(Engine.GameObject))!;

    /// <summary>
    /// Each call makes a fresh copy of the template and runs its set-up, so one test can open the
    /// map at several stages of progress.
    /// </summary>
    private static Map OpenFirstMap(MetaWorld w, Engine.GameObject template)
    {
        var map = Engine.GameObject.Instantiate(template).GetComponent<Map>()!;
        map.OnInit(w.Table("Map"), 1);
        return map;
    }

    private static WorldInfo FirstWorld() =>
        (WorldInfo)Engine.Assets.Import("Assets/GameRes/GameAssets/WorldInfo.asset", typeof(WorldInfo))!;

    [Fact]
    public void TheFirstWorldsSignStandsOverTheNextRestaurantAndLeavesOnceTheLastIsOpen()
    {
        var world = FirstWorld().Items[0];
        var template = FirstMap();
        // The argument is evaluated before the MetaWorld exists, so this import still reads from
        // the unmoved content root, just as FirstMap does above.
        using var w = new MetaWorld(FirstWorld());
        var mp = w.Levels.GetMapProgress(1)!;
        string Keys(Map map) => map.GetNodeComponent<Engine.UI.Text>("NewRestaurant.new_dining.bg_1.txt_number")!.Value;
        Vector3 Sign(Map map) => map.m_nextRestaurant!.Position;

        var first = OpenFirstMap(w, template);
        Assert.Equal(3, first.Restaurants.Count);
        Assert.True(Vector3.Distance(first.Restaurants[2].NewRestaurantTrans!.Position, Sign(first)) < 1e-3);
        // The configuration's array starts at 0 while map.Restaurants is looked up by id, so index
        // 1 here is restaurant 2, the next one to open.
        Assert.Equal($"0/{world.Restaurants[1].UnlockKeys}", Keys(first));

        mp.SetTestUnlockRestaurant(2);
        var second = OpenFirstMap(w, template);
        Assert.True(Vector3.Distance(second.Restaurants[3].NewRestaurantTrans!.Position, Sign(second)) < 1e-3);
        Assert.Equal($"0/{world.Restaurants[2].UnlockKeys}", Keys(second));
        Assert.False(second.Restaurants[2].LockObject!.ActiveSelf);
        Assert.True(second.Restaurants[3].LockObject!.ActiveSelf);

        mp.SetTestUnlockRestaurant(3);
        var third = OpenFirstMap(w, template);
        // With no restaurant left to announce, the sign is moved far out of view, hence a check on
        // its place and not on its active state.
        Assert.True(Sign(third).X > 100, "the sign is off the map");
        Assert.False(third.Restaurants[3].LockObject!.ActiveSelf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EachRestaurantOfTheFirstWorldIsCentredOnTheScreen(int restaurant)
    {
        var template = FirstMap();
        using var w = new MetaWorld(FirstWorld());
        w.Levels.GetMapProgress(1)!.SetTestUnlockRestaurant(3);
        // Uses up the first set-up, which centres by progress; the second one below follows
        // SelectRestaurant.
        OpenFirstMap(w, template);
        w.Levels.SelectRestaurant = restaurant;
        var map = OpenFirstMap(w, template);
        // 12.8 units of the map show at 1280×720; the restaurant stands fully inside them.
        float x = map.Restaurants[restaurant].Transform.Position.X;
        // Keeps 1.6 units clear at either edge, so the restaurant's middle must lie between -4.8
        // and 4.8.
        Assert.InRange(x, -6.4f + 1.6f, 6.4f - 1.6f);
        Assert.InRange(map.Transform.Position.X, -Offset, Offset);
    }

    [Fact]
    public void TheBoosterGiftIsGivenOnceByTheOpenFeatures()
    {
        using var w = new MetaWorld();
        // Has to be replaced before BuildMap, as the gift is paid during set-up. The other members
        // keep their recording versions.
        w.Services = w.Services with { IsFeatureOpen = name => name == "MagicWand" };
        w.BuildMap(3);
        Assert.Equal(["prop 12 3"], w.Actions);
        // The same MetaWorld keeps its flags and progress, so this set-up must see that the gift
        // was given and add no second entry.
        w.BuildMap(3);
        Assert.Equal(["prop 12 3"], w.Actions);
    }
}
