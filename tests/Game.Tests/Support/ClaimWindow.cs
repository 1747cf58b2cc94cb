using Game.framework;

namespace Game.Tests.Support;

/// <summary>The reward-claim window as a player meets it after anything that pays.</summary>
public static class ClaimWindow
{
    /// <summary>Taps through the claim window of a reward that was just granted, page by page, until it has closed.</summary>
    public static void ClaimShown(Player player)
    {
        player.WaitUntil(() => Player.Shown<ClaimRewards>() != null, 120, "the claim window");
        while (Player.Shown<ClaimRewards>() != null)
        {
            player.WaitUntil(() => Player.Shown<ClaimRewards>() is null or { ClickEnable: true }, 300, "the claim window taking taps");
            if (Player.Shown<ClaimRewards>() is { } w) player.Tap(w.GameObject);
            player.WaitUntil(() => Player.Shown<ClaimRewards>() is null or { ClickEnable: true }, 300, "the next page or the close");
        }
    }
}
