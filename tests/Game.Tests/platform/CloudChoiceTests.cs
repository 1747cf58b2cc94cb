/*
 * Decides from game state when a cloud archive should be offered to the player. The test saves and
 * pushes the local records, alters either the local side or the archive, then sends the
 * storage-update message as the SDK would. A Lua listener records the offer as "local/cloud" gems,
 * and SyncCloudState tells whether the matter is settled.
 */
using Engine;
using Game.data;
using Game.framework;
using Game.platform;
using Game.Tests.Support;

namespace Game.Tests.platform;

public class CloudChoiceTests
{
    public enum Cloud { MoreGems, Equal, NoPlayer, NoProgress }

    private static string? Offered() => LuaSystem.Instance!.LuaState!.GetGlobal<string>("offered");

    [Theory]
    [InlineData(Cloud.MoreGems, true)]
    [InlineData(Cloud.Equal, false)]
    [InlineData(Cloud.NoPlayer, false)]
    [InlineData(Cloud.NoProgress, false)]
    public void TheCloudCopyIsOfferedOnlyWhenItIsAhead(Cloud cloud, bool offered)
    {
        using var game = new GameHarness();
        game.Start();
        game.StepUntil(() => LuaSystem.Instance?.Started == true, 600, "scripts running");
        LuaSystem.Instance!.DoString("""
            offered = nil
            AddListener("CommonEvents_ShowSelectStorage", function(s) offered = s.LocalGem .. "/" .. s.RamoteGem end)
            return {}
            """);
        var data = DataSystem.Instance!;
        var player = (PlayerInfo)data.PlayerInfo!;
        int gems = player.Gems;
        // The gems are added before the push and spent after it, so the cloud ends 100 ahead. With
        // 50 gems at the start, the offer reads "50/150".
        if (cloud == Cloud.MoreGems) player.AddGem(100);
        data.SaveData();
        CryptoPrefs.PullToRemote();
        if (cloud == Cloud.MoreGems) player.UseGem(100);
        // Opened after the push, so the deletions below act on the archive just written.
        var archive = new PrefsFile(Path.Combine(game.DataFolder, DesktopSdk.CloudFile));
        if (cloud == Cloud.NoPlayer) archive.DeleteKey(PlayerInfo.DataKey);
        if (cloud == Cloud.NoProgress) archive.DeleteKey(GameLevelInfo.DataKey);
        archive.Save();
        // Cleared first, so a true value afterwards must come from handling the message.
        GameRoot.SyncCloudState = false;
        SDKHandle.SendMessage(SDKHandle.ObjectName, "HandleStorageUpdate", "");

        // Settled at once, before the store's own answer to the choice comes back.
        Assert.Equal(offered ? gems + "/" + (gems + 100) : null, Offered());
        // An offer keeps the flag false until the player chooses; with nothing to offer it is set
        // at once.
        Assert.Equal(!offered, GameRoot.SyncCloudState);
        game.Step(3);
        Assert.DoesNotContain(game.Logged, l => l.Type is LogType.Error or LogType.Exception);
    }
}
