using Engine.UI;
using Game.data;
using Game.framework;
using Game.meta;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>
/// The bay's later restaurants on its map: the noodle house opens once the bay's keys reach 20, the
/// bakery at 30 and the dessert parlour at 40; a player with the keys sees it open on the map and presses it into its own level wheel.
/// Without the keys it stays closed and says how many it needs.
/// </summary>
public class BayRestaurantsTests
{
    [Theory]
    [InlineData(2, 3, 1107)]   // the fish bar and the grill house won: the noodle house
    [InlineData(3, 4, 1108)]    // and the noodle house too: the bakery
    [InlineData(4, 5, 1109)]    // and the bakery too: the dessert parlour
    public void WithTheKeysTheNextRestaurantOpensOnTheMapAndAPressOpensItsWheel(int won, int restaurant, int name)
    {
        string save = Player.SaveWithBayRestaurantsWon(won);
        try
        {
            using var player = Player.Launch(dataFolder: save)!;
            var bay = ReachTheBay(player);
            var levels = DataSystem.Instance!.LevelInfo!;
            Assert.True(levels.GetMapProgress(2)!.Keys >= levels.GetRestaurantInfo(2, restaurant)!.UnlockKeys);
            player.WaitUntil(() => bay.Restaurants[restaurant].IsUnlock(), 600, "the restaurant opened");
            WaitForTheOpenings(player);
            Assert.True(levels.GetMapProgress(2)!.UnlcokRestaurantID >= restaurant);
            Assert.False(bay.GetChildNode($"Restaurant{restaurant}/LockObject")!.ActiveSelf);
            Assert.Equal(GameRoot.Multilingual!.GetText(name), bay.GetNodeComponent<Text>($"Restaurant{restaurant}/name/text")!.Value);

            // a press on it opens its own level wheel, whose first stage the keys open
            var wheel = player.OpenRestaurant(restaurant);
            Assert.Equal(restaurant, levels.SelectRestaurant);
            Assert.Equal(GameRoot.Multilingual!.GetText(name), wheel.GetNodeComponent<Text>("Image/house_name/name_text")!.Value);
            Assert.True(wheel.GetNodeComponent<LevelLock>("Image/levelNodes/UnlockLevel")!.IsUnlock());
            player.AssertNoErrors();
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    // The keys won in the earlier restaurants already open the noodle house's next stage: the player opens
    // it at once, and the wheel still suggests level 1 (the new stage's first level cannot be played yet).
    [Fact]
    public void AStageOpenedBeforeItsLevelsCanBePlayedLeavesTheSuggestionOnTheFirstLevel()
    {
        string save = Player.SaveWithBayRestaurantsWon(2);
        try
        {
            using var player = Player.Launch(dataFolder: save)!;
            var bay = ReachTheBay(player);
            player.WaitUntil(() => bay.Restaurants[3].IsUnlock(), 600, "the noodle house opened");
            WaitForTheOpenings(player);
            var wheel = player.OpenRestaurant(3);
            var stageLock = wheel.GetNodeComponent<LevelLock>("Image/levelNodes/UnlockLevel")!;
            Assert.True(stageLock.IsUnlock());
            // the wheel shows level 1 in front; the player turns it to the lock
            new PlayerFlow(player).TurnWheelTo(stageLock);
            player.Tap(stageLock.GameObject);
            player.WaitUntil(() => DataSystem.Instance!.LevelInfo!.GetRestaurantProgress(2, 3)!.Stage == 1, 300, "the stage opened");
            player.Wait(240);
            Assert.Equal(1, wheel.HintLevel?.LevelID);
            if (Player.Shown<LevelDetail>() is { Level: { } shown }) Assert.Equal(1, shown.LevelID);
            player.AssertNoErrors();
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void WithTooFewKeysTheBakeryStaysClosedAndSaysHowManyItNeeds()
    {
        // only the fish bar won: its 18 keys open the grill house, not the noodle house (20) or the bakery (30)
        string save = Player.SaveWithBayRestaurantsOpen();
        try
        {
            using var player = Player.Launch(dataFolder: save)!;
            var bay = ReachTheBay(player);
            player.Wait(120);
            var levels = DataSystem.Instance!.LevelInfo!;
            int keys = levels.GetMapProgress(2)!.Keys;
            Assert.True(keys < 20, $"{keys} keys");
            Assert.False(bay.Restaurants[3].IsUnlock());
            Assert.False(bay.Restaurants[4].IsUnlock());
            player.Tap(bay.GetChildNode("Restaurant4")!);
            player.WaitUntil(() => KeysNote() != null, 120, "the keys note shown");
            Assert.Equal($"{keys}/30", KeysNote()!.GetNodeComponent<Text>("panel/keys/count")!.Value);
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    [SkippableFact]
    public void Window_shows_the_bay_with_its_five_restaurants()
    {
        string save = Player.SaveWithBayRestaurantsWon(4);
        try
        {
            using var player = Player.Launch(window: true, dataFolder: save)!;
            var bay = ReachTheBay(player);
            player.WaitUntil(() => bay.Restaurants[5].IsUnlock(), 600, "the dessert parlour opened");
            player.Wait(240);
            player.Screenshot("map2-five-restaurants");
            player.Drag(bay.Restaurants[5].GameObject, new System.Numerics.Vector2(1240, 360), steps: 20);
            player.Wait(120);
            player.Screenshot("map2-five-restaurants-left");

            Assert.True(new FileInfo(Path.Combine(AppContext.BaseDirectory, "screenshots", "map2-five-restaurants.png")).Length > 10_000);
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    // The save's newest map is the bay, shown as the game starts.
    private static Map ReachTheBay(Player player)
    {
        var map = player.ReachTheMap();
        Assert.StartsWith("Map2", map.GameObject.Name);
        return map;
    }

    // The keys may open more than one restaurant: each plays its opening, holding the input, in turn.
    internal static void WaitForTheOpenings(Player player)
    {
        int calm = 0;
        player.WaitUntil(() => (calm = UISystem.Instance!.IsInputEnabled ? calm + 1 : 0) >= 30, 20 * 60, "the openings played");
    }

    private static UINode? KeysNote() =>
        Engine.World.Current?.FindWithTag("MainCanvas", includeInactive: true)?.GetComponentsInChildren<UINode>(includeInactive: false)
            .FirstOrDefault(n => n.GameObject.Name.StartsWith("CollectKeys"));
}
