/*
 * Feeds platform answers into SDKHandle by callback name and payload, and checks what they do to
 * the login state, the saved user id and the binding reward. Each test starts its own game through
 * Running, which also plants a Lua listener that counts the reward event.
 */
using Engine;
using Game.data;
using Game.framework;
using Game.platform;
using Game.Tests.Support;

namespace Game.Tests.platform;

public class AccountCallbackTests
{
    /// <summary>
    /// The scripts must have started before the listener can be added. The Lua global rewarded then
    /// counts the events across the test. The caller owns the game and disposes it.
    /// </summary>
    private static GameHarness Running()
    {
        var game = new GameHarness();
        game.Start();
        game.StepUntil(() => LuaSystem.Instance?.Started == true, 600, "scripts running");
        LuaSystem.Instance!.DoString("""
            rewarded = 0
            AddListener("CommonEvents_AddFacebookAward", function() rewarded = rewarded + 1 end)
            return {}
            """);
        return game;
    }

    private static void Send(string callback, string payload = "") => SDKHandle.SendMessage(SDKHandle.ObjectName, callback, payload);

    private static int Gems => DataSystem.Instance!.PlayerInfo!.Gems;

    [Fact]
    public void TheDesktopLoginAnswersReachTheirCallbacks()
    {
        using var game = Running();
        // Nothing is sent by the test here: the desktop SDK's own answers need these steps to
        // arrive.
        game.Step(10);
        Assert.True(GameConst.Login);
        Assert.True(GameRoot.SyncCloudState);
        Assert.DoesNotContain(game.Logged, l => l.Message.Contains("names no callback"));
        Assert.StartsWith("desktop-", ((AccountInfo)DataSystem.Instance!.AccountInfo!).UseID);
        Assert.DoesNotContain(game.Logged, l => l.Type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void TheUserIdIsSavedTheMomentItArrives()
    {
        using var game = Running();
        Send("HandleLoginSuccess", """{"msg":"player-4711"}""");
        // Read back from the disk, as a killed game would find it at its next start.
        var saved = SavedData.Records(game.DataFolder).GetString(AccountInfo.DataKey, "");
        Assert.Contains("player-4711", CryptoPrefs.Decrypt(saved));
        Assert.DoesNotContain(game.Logged, l => l.Type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void TheBindingRewardIsPaidOnceAtTheSyncAfterABinding()
    {
        using var game = Running();
        int gems = Gems;
        Send("HandleStorageSuccess");
        Assert.Equal(gems, Gems); // no binding yet

        // A binding alone pays nothing; the storage success that follows it does. The earlier
        // storage success came without a binding and left the gems as they were.
        Send("HandleBindingSuccess");
        Send("HandleStorageSuccess");
        Assert.Equal(gems + SDKHandle.BindRewardGems, Gems);
        Assert.True(((AccountInfo)DataSystem.Instance!.AccountInfo!).BindAward);
        Assert.Equal(1, CryptoPrefs.GetInt(SDKHandle.BindRewardKey));

        // A second full round finds the reward already taken, so neither the gems nor the Lua
        // count of 1 may move.
        Send("HandleBindingSuccess");
        Send("HandleStorageSuccess");
        Assert.Equal(gems + SDKHandle.BindRewardGems, Gems);
        Assert.Equal(1, LuaSystem.Instance!.LuaState!.GetGlobal<int>("rewarded"));
        Assert.DoesNotContain(game.Logged, l => l.Type is LogType.Error or LogType.Exception);
    }
}
