using Engine;
using Engine.UI;
using Game.data;
using Game.framework;
using Game.meta;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>
/// A tap on a restaurant the player cannot enter yet says how many keys it needs, and the map answers
/// again once that note is closed.
/// </summary>
public class LockedRestaurantTests
{
    [Fact]
    public void ATapOnALockedRestaurantShowsTheKeysItNeedsAndOpensNoWheel()
    {
        using var player = Player.Launch()!;
        var map = player.ReachTheMap();
        var levels = DataSystem.Instance!.LevelInfo!;
        int have = levels.GetMapProgress()!.Keys;
        int need = levels.GetRestaurantInfo(2)!.UnlockKeys;
        Assert.True(have < need, "a new player cannot open the second restaurant yet");

        player.Tap(map.Restaurants[2].GameObject);
        player.WaitUntil(() => Hint() != null, 60, "the keys note shown");
        player.Wait(5);
        var hint = Hint()!;
        Assert.Null(Player.Shown<SelectLevel>());
        Assert.Equal($"{have}/{need}", TextAt(hint, "panel/keys/count"));
        Assert.Equal(GameRoot.Multilingual!.GetText(30200), TextAt(hint, "panel/title"));
        Assert.Equal(GameRoot.Multilingual!.GetText(Map.LockedRestaurantText), TextAt(hint, "panel/message"));
        Assert.False(hint.GetChildNode("panel/gift")!.ActiveInHierarchy);
        Assert.False(hint.GetChildNode("panel/buttons/go_btn")!.ActiveInHierarchy);

        player.Tap(hint.GetChildNode("panel/buttons/close_btn")!);
        player.WaitUntil(() => Hint() == null, 60, "the keys note closed");

        // the same note by Esc, and the open restaurant still opens its wheel afterwards
        player.Tap(map.Restaurants[2].GameObject);
        player.WaitUntil(() => Hint() != null, 60, "the keys note shown again");
        player.Back();
        player.WaitUntil(() => Hint() == null, 60, "the keys note closed by Esc");
        player.OpenRestaurant(1);
    }

    private static UINode? Hint() =>
        World.Current?.FindWithTag("MainCanvas", includeInactive: true)?.GetComponentsInChildren<UINode>(includeInactive: false)
            .FirstOrDefault(n => n.GameObject.Name.StartsWith("CollectKeys"));

    private static string TextAt(UINode node, string path) => node.GetNodeComponent<Text>(path)!.Value;
}
