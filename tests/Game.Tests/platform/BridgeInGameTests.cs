/*
 * Runs the whole game with the desktop SDK and checks what crosses between platform messages, C#
 * objects and Lua scripts. Tests start from Running, which returns once the scripts are up. They
 * then push something in from one side, by an SDK message, a Lua chunk or a save, and read the
 * result on the other. Lua results come back as script globals through Global.
 */
using Engine;
using Game.campaign;
using Game.data;
using Game.framework;
using Game.platform;
using Game.Tests.campaign;
using Game.Tests.Support;

namespace Game.Tests.platform;

public class BridgeInGameTests
{
    /// <summary>
    /// The caller owns the returned harness and must dispose it. Waiting for Started matters
    /// because Global and DoString work on the Lua system's live state.
    /// </summary>
    private static GameHarness Running()
    {
        var game = new GameHarness();
        game.Start();
        game.StepUntil(() => LuaSystem.Instance?.Started == true, 600, "scripts running");
        return game;
    }

    /// <summary>
    /// Sees only names a chunk assigns without "local", which is why the chunks below set plain
    /// globals for their results.
    /// </summary>
    private static T? Global<T>(string name) => LuaSystem.Instance!.LuaState!.GetGlobal<T>(name);

    [Fact]
    public void TheDesktopAnswersTheStartUpsServerTimeRequestAndReportsItsChannel()
    {
        // The test asks for no time itself; the flags below are set by the request made during
        // start-up.
        using var game = Running();
        Assert.True(DataSystem.Instance!.GameData.NetworkTimeAvailable);
        Assert.True(SDKHandle.NetworkTimeAvailable);
        Assert.Equal(DesktopSdk.Channel, SDKHandle.AndroidChannel);
        Assert.NotNull(GameObject.Find(SDKHandle.ObjectName)?.GetComponent<SDKHandle>());
        Assert.DoesNotContain(game.Logged, l => l.Type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void TheDeletionResultReachesTheScriptsAFifthOfASecondLater()
    {
        using var game = Running();
        LuaSystem.Instance!.DoString("""
            deleted = nil
            AddListener("CommonEvents_DeleteDataResult", function(result) deleted = result end)
            return {}
            """);
        SDKHandle.SendMessage(SDKHandle.ObjectName, "HandleDeleteDataResult", "failed");
        // At sixty steps a second the delay of a fifth of a second ends at step 12, so 11 steps
        // must show nothing and 13 must show the result.
        game.Step(11);
        Assert.Null(Global<string>("deleted"));
        game.Step(2);
        Assert.Equal("failed", Global<string>("deleted"));
    }

    [Fact]
    public void TheScriptsReachTheRegistry()
    {
        using var game = Running();
        var campaign = CampaignManager.Instance.SetupCampaign<FakeLevelCampaign>(FakeLevelCampaign.DATA_KEY)!;
        campaign.alive = true;
        // The doubled dollar sign makes {{...}} the interpolation, so Lua's own single braces, as
        // in "return {}", pass through unchanged.
        LuaSystem.Instance!.DoString($$"""
            local m = CampaignManager.Instance
            m.SelectedCampaignId = {{FakeLevelCampaign.ID}}
            selected = m.SelectedCampaign.CampaignId
            music = m:CampaignMusic()
            missing = m:GetCampaignById(1) == nil
            m:SetCampaignCurrentLevel({{FakeLevelCampaign.ID}}, 11)
            local award = GameConst.AwardUnit()
            award.Coin = 40
            settled = m:SettleAwards(award).Coin
            return {}
            """);
        Assert.Equal(FakeLevelCampaign.ID, Global<int>("selected"));
        Assert.Equal("bg_fake", Global<string>("music"));
        Assert.True(Global<bool>("missing"));
        Assert.Equal(40, Global<int>("settled"));
        // The level set from Lua lands on the C# object created above: level 11 is kept as it is
        // and also moves the stage to 3.
        Assert.Equal((3, 11), (campaign.stage, campaign.currentLevel));
        Assert.DoesNotContain(game.Logged, l => l.Type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void SavingThePlayerDataSavesEveryCampaign()
    {
        using var game = Running();
        // The running game has already set up one campaign, so the one added below is saved
        // alongside it.
        Assert.Equal(1, CampaignManager.Instance.SetupCount);
        var campaign = CampaignManager.Instance.SetupCampaign<FakeLocalCampaign>(FakeLocalCampaign.DATA_KEY)!;
        // Changed only in memory, so the two checks below can pass only if SaveData writes it out.
        campaign.count = 6;
        DataSystem.Instance!.SaveData();
        Assert.Contains("\"count\":6", CryptoPrefs.GetStringLocal(FakeLocalCampaign.DATA_KEY));
        Assert.Contains("\"count\":6", SavedData.Prefs(game.DataFolder).GetString(FakeLocalCampaign.DATA_KEY));
    }
}
