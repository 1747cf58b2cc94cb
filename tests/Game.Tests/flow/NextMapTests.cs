/*
 * Drives the map screen by drags and taps to check travel between the first and second map, both
 * refused and allowed. Each test launches its own Player, reaches the first map, presses the node
 * NextWorld and then polls with WaitUntil, because the keys note or the next map need not be there
 * right after the tap. The tests that must get through start from a save folder made by
 * SaveWithFirstMapDone and delete it in a finally block. Hint and TextAt read the keys note, which
 * is looked up afresh on each call.
 */
using Engine;
using Engine.UI;
using Game.data;
using Game.framework;
using Game.kitchen;
using Game.meta;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>
/// The signpost at the end of the first map's road: without all of the map's keys it says how many are
/// missing and stays; with them it opens the second map, whose first restaurant opens with its balloon
/// once and plays; the second map's signpost leads back.
/// </summary>
public class NextMapTests
{
    [Fact]
    public void WithoutEveryKeyTheSignpostSaysHowManyAreMissingAndStays()
    {
        using var player = Player.Launch()!;
        var map = player.ReachTheMap();
        var sign = map.GetChildNode("NextWorld")!;
        // a new player's map starts at the first restaurant: the road is dragged to its end
        player.Drag(map.Restaurants[2].GameObject, new System.Numerics.Vector2(40, 360), steps: 20);
        player.Wait(120);
        player.Tap(sign);
        player.WaitUntil(() => Hint() != null, 60, "the keys note shown");
        player.Wait(5);
        var levels = DataSystem.Instance!.LevelInfo!;
        // The expected text is built from the player's own progress and the map's table, so it
        // follows a change of either: 3 keys held out of 40 would have to read "3/40".
        Assert.Equal($"{levels.GetMapProgress(1)!.Keys}/{levels.GetMapInfo(1)!.KeyCount}", TextAt(Hint()!, "panel/keys/count"));
        Assert.Equal(GameRoot.Multilingual!.GetText(30850), TextAt(Hint()!, "panel/message"));
        // A refused press must change neither the map selected nor the highest one unlocked, so
        // both are still 1.
        Assert.Equal(1, levels.SelectMap);
        Assert.Equal(1, levels.UnlockMapID);
        player.Back();
        player.WaitUntil(() => Hint() == null, 60, "the keys note closed");
        // The same object is required, not just a map of the same name, so a first map that was
        // closed and built again would fail here.
        Assert.Same(map, Player.MapShown());
    }

    [Fact]
    public void WithEveryKeyTheSignpostOpensTheBayWhoseFishBarOpensWithItsBalloonAndPlays()
    {
        string save = Player.SaveWithFirstMapDone();
        try
        {
            // Declared inside the try, so the player is disposed before the finally block deletes
            // the folder it was launched on.
            using var player = Player.Launch(dataFolder: save)!;
            var map = player.ReachTheMap();
            var levels = DataSystem.Instance!.LevelInfo!;
            Assert.Equal(GameRoot.Multilingual!.GetText(1002), map.GetNodeComponent<Text>("NextWorld/name/text")!.Value);

            player.Tap(map.GetChildNode("NextWorld")!);
            // The old map can still be the one shown for a while after the tap, so the wait asks
            // for a different object whose name also starts with Map2.
            player.WaitUntil(() => Player.MapShown() is { } m && m != map && m.GameObject.Name.StartsWith("Map2"), 600, "the second map shown");
            var bay = Player.MapShown()!;
            // Passing the signpost moves both values from 1 to 2, where the refused press in the
            // test above leaves them at 1.
            Assert.Equal((2, 2), (levels.SelectMap, levels.UnlockMapID));
            // the fish bar waits locked, then opens with the balloon, once
            Assert.True(bay.GetChildNode("Restaurant1/LockObject")!.ActiveSelf);
            // The balloon's holder node is expected from the start; a child beneath it is what
            // counts as the balloon. The lock is checked before this wait because it goes away
            // during the opening.
            player.WaitUntil(() => bay.GetChildNode("Restaurant1/balloon")!.Children.Count > 0, 300, "the balloon over the fish bar");
            player.WaitUntil(() => !bay.GetChildNode("Restaurant1/LockObject")!.ActiveSelf, 300, "the fish bar's lock gone");
            Assert.True(bay.Restaurants[1].IsUnlock());
            // That the balloon comes only once is checked through this stored mark, whose key
            // carries the map's number.
            Assert.Equal(1, PlayerPrefs.GetInt("map_2_playResOneBallon"));
            Assert.Equal(GameRoot.Multilingual!.GetText(1104), bay.GetNodeComponent<Text>("Restaurant1/name/text")!.Value);
            player.Wait(200);

            var kitchen = player.PlayLevel(1, 1);
            // Both maps have a restaurant 1, so the map id shows that the level was entered on the
            // second map.
            Assert.Equal(2, kitchen.KitchenContext()!.MapID);
            Assert.NotNull(kitchen.GameObject.FindChild("rice"));
            Assert.True(kitchen.GameObject.FindChild("plates")!.ActiveSelf);
        }
        finally
        {
            // An exception leaving a finally block would replace the failed assertion that led
            // here, so an IOException from the clean-up is swallowed.
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void TheBaysSignpostLeadsBackToTheFirstMapAndItsSignpostOnAgain()
    {
        string save = Player.SaveWithFirstMapDone();
        try
        {
            using var player = Player.Launch(dataFolder: save)!;
            var first = player.ReachTheMap();
            player.Tap(first.GetChildNode("NextWorld")!);
            player.WaitUntil(() => Player.MapShown() is { } m && m.GameObject.Name.StartsWith("Map2"), 600, "the second map shown");
            // Leaves room for the balloon and the unlocking to pass before the road is dragged.
            player.Wait(300);
            var bay = Player.MapShown()!;
            // the bay opens at its first restaurant: the road is dragged to the pier first
            player.Drag(bay.Restaurants[3].GameObject, new System.Numerics.Vector2(40, 360), steps: 20);
            player.Wait(120);
            player.Tap(bay.GetChildNode("NextWorld")!);
            player.WaitUntil(() => Player.MapShown() is { } m && m.GameObject.Name.StartsWith("Map1"), 600, "the first map shown again");
            Assert.Equal(1, DataSystem.Instance!.LevelInfo!.SelectMap);
            player.Wait(60);
            // the first map is entered anew, so it stands at its first restaurant; its road leads on again
            player.Drag(Player.MapShown()!.Restaurants[2].GameObject, new System.Numerics.Vector2(40, 360), steps: 20);
            player.Wait(120);
            // The map is asked for again because the variable first still holds the object from
            // before the trip.
            player.Tap(Player.MapShown()!.GetChildNode("NextWorld")!);
            player.WaitUntil(() => Player.MapShown() is { } m && m.GameObject.Name.StartsWith("Map2"), 600, "the second map shown again");
            player.Wait(60);
            // No wait for a balloon or a lock this time: the restaurant opened on the first visit
            // must already be open on the return.
            Assert.True(Player.MapShown()!.Restaurants[1].IsUnlock());
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    [SkippableFact]
    public void Window_shows_the_bay_with_its_fish_bar_reached_through_the_signpost()
    {
        string save = Player.SaveWithFirstMapDone();
        try
        {
            using var player = Player.Launch(window: true, dataFolder: save)!;
            var map = player.ReachTheMap();
            player.Screenshot("map1-signpost");
            player.Tap(map.GetChildNode("NextWorld")!);
            player.WaitUntil(() => Player.MapShown() is { } m && m.GameObject.Name.StartsWith("Map2"), 600, "the second map shown");
            var bay = Player.MapShown()!;
            player.WaitUntil(() => bay.GetChildNode("Restaurant1/balloon")!.Children.Count > 0, 300, "the balloon over the fish bar");
            player.Wait(20);
            player.Screenshot("map2-balloon");
            player.WaitUntil(() => !bay.GetChildNode("Restaurant1/LockObject")!.ActiveSelf, 300, "the fish bar's lock gone");
            player.Wait(150);
            player.Screenshot("map2");
            // A missing picture fails too, since reading Length of a file that does not exist
            // throws. The size limit of 10,000 bytes covers the three map pictures taken so far.
            foreach (var name in new[] { "map1-signpost", "map2-balloon", "map2" })
                Assert.True(new FileInfo(Path.Combine(AppContext.BaseDirectory, "screenshots", name + ".png")).Length > 10_000, name);
            player.OpenRestaurant(1);
            player.Screenshot("map2-wheel");
            player.OpenLevel(1);
            player.Screenshot("map2-detail");
            player.Tap("LevelDetail/panel/start_btn");
            player.WaitForKitchen();
            player.Wait(240);
            player.Screenshot("map2-kitchen");
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Gives null when there is no world, no canvas or no active node with that name, so the same
    /// call can wait for the note to appear and to go. The canvas itself may be inactive, but the
    /// nodes under it may not.
    /// </summary>
    private static UINode? Hint() =>
        World.Current?.FindWithTag("MainCanvas", includeInactive: true)?.GetComponentsInChildren<UINode>(includeInactive: false)
            .FirstOrDefault(n => n.GameObject.Name.StartsWith("CollectKeys"));

    private static string TextAt(UINode node, string path) => node.GetNodeComponent<Text>(path)!.Value;
}
