/*
 * Tests the starting values of CampaignBase, its stage arithmetic and how campaigns are saved,
 * using small fake subclasses. The saving tests fill a fake, call SaveData and inspect the stored
 * text. They then restart the CampaignSandbox and register the type again under the same key, so
 * that the manager reads the record back. The key decides the form of storage: a local one is kept
 * as plain text, another one enciphered.
 */
using System.Numerics;
using System.Text.Json;
using Engine;
using Game.campaign;
using Game.data;

namespace Game.Tests.campaign;

public class CampaignBaseTests
{
    /// <summary>
    /// The order counts: the saved JSON must list these names first and in this sequence, followed
    /// by the fields of the subclass.
    /// </summary>
    private static readonly string[] BaseFields =
    {
        "isFinished", "isPassAllLevel", "curPassAllLevelTureID", "isShowReward", "alive", "stage", "currentLevel",
        "freeRestartGameNumber", "lastOpenWeek", "isGuideMoreLevel",
    };

    [Fact]
    public void TheBaseStartsAtLevelOneAndAnswersEmptyValues()
    {
        var c = new FakeCampaign();
        Assert.Equal((1, 1, 1), (c.stage, c.currentLevel, c.stageLevel));
        Assert.False(c.alive || c.isFinished || c.IsGameing || c.preview);
        Assert.Equal("", c.musicId);
        Assert.Equal("", c.CampaignTitleName());
        Assert.Equal("", c.GetKitchenPrefab());
        Assert.Equal("", c.GetKitchenFoodMenuPath());
        Assert.Equal("", c.CampaignIdName);
        Assert.Null(c.GetCampaignRewards(1, false));
        Assert.Null(c.GetAwards(1));
        Assert.Equal(1.0f, c.GetRestaurantImgScale());
        Assert.Equal(Vector2.Zero, c.GetRestaurantImgAnchor());
        Assert.Equal((0, 0, 0, 0, false), (c.KitchenId(), c.TotalLevel(), c.CampaignID(), c.LeftGemNum(), c.HaveRewardsPopup()));

        c.Activate();
        Assert.True(c.alive);
        c.HangUp();
        Assert.False(c.alive);
        c.CampaignFinished();
        Assert.True(c.isFinished);
        // Pins the constant as well as the constructor: KGemC has to be 9.
        var reward = new CampaignBase.Reward(CampaignBase.KGemC, 20);
        Assert.Equal((9, 20), (reward.ID, reward.Amount));
    }

    /// <summary>
    /// Levels count from 1, so level 5 still belongs to stage 1 and level 6 opens stage 2.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(5, 1)]
    [InlineData(6, 2)]
    [InlineData(11, 3)]
    public void StagesAreGroupsOfFiveLevels(int level, int stage) => Assert.Equal(stage, CampaignBase.StageOf(level));

    [Fact]
    public void ASavedCampaignRoundTripsWithTheBaseFieldsFirstAndKeepsItsIdentity()
    {
        using var sandbox = new CampaignSandbox();
        // The first two rows must come back after the restart. The last two, and the emptied
        // rewardTable, are moved away from their constructor values to show that they are not
        // saved. The title carries quotes and a non-ASCII character to test the escaping.
        var saved = new FakeLevelCampaign
        {
            alive = true, stage = 2, currentLevel = 7, lastOpenWeek = 12, isShowReward = true,
            points = 40, title = "Chef's \"best\" 周", stars = { 3, 1 }, boxes = new[] { new FakeLevelCampaign.Box { id = 2, opened = true } },
            IsGameing = true, preview = true, stageLevel = 2, musicId = "changed", Computed = 9,
            CampaignId = 1, KitchenID = 5,
        };
        saved.rewardTable.Clear();
        saved.SaveData();

        var text = CryptoPrefs.GetString(FakeLevelCampaign.DATA_KEY, "");
        // Not a "local" key: stored enciphered.
        Assert.Equal(text, CryptoPrefs.Decrypt(PlayerPrefs.GetString(FakeLevelCampaign.DATA_KEY)));
        using (var doc = JsonDocument.Parse(text))
        {
            var keys = doc.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
            Assert.Equal(BaseFields.Concat(new[] { "points", "title", "stars", "boxes" }), keys);
        }
        // The record is written without spaces. The title holds the only one allowed, so it is cut
        // out first, in its escaped form; the match also needs 周 to be stored as itself.
        Assert.DoesNotContain(" ", text.Replace("Chef's \\\"best\\\" 周", ""));

        // After this the values can come only from the store, not from the instance that was
        // saved.
        sandbox.Restart();
        var read = sandbox.Manager.SetupCampaign<FakeLevelCampaign>(FakeLevelCampaign.DATA_KEY)!;
        Assert.Equal((true, 2, 7, 12, true), (read.alive, read.stage, read.currentLevel, read.lastOpenWeek, read.isShowReward));
        Assert.Equal((40, "Chef's \"best\" 周"), (read.points, read.title));
        Assert.Equal(new[] { 3, 1 }, read.stars);
        Assert.True(read.boxes.Single() is { id: 2, opened: true });
        // What is not saved comes from the constructor.
        Assert.Equal((FakeLevelCampaign.ID, 1007, "bg_fake"), (read.CampaignId, read.KitchenID, read.musicId));
        Assert.Equal((false, false, 1, 3), (read.IsGameing, read.preview, read.stageLevel, read.Computed));
        Assert.Single(read.rewardTable);
        Assert.Same(read, sandbox.Manager.GetCampaignById(FakeLevelCampaign.ID));
    }

    [Fact]
    public void ALocalKeyIsStoredAsPlainTextAndFlushed()
    {
        using var sandbox = new CampaignSandbox();
        new FakeLocalCampaign { count = 4 }.SaveData();
        Assert.Contains("\"count\":4", CryptoPrefs.GetStringLocal(FakeLocalCampaign.DATA_KEY));
        // The raw entry is readable without Decrypt, unlike the enciphered one in the test above.
        Assert.Contains("\"count\":4", PlayerPrefs.GetString(FakeLocalCampaign.DATA_KEY));
        // Flushed: a new run reads it back from the file.
        sandbox.Restart();
        Assert.Equal(4, sandbox.Manager.SetupCampaign<FakeLocalCampaign>(FakeLocalCampaign.DATA_KEY)!.count);
        Assert.True(PlayerPrefs.HasKey(FakeLocalCampaign.DATA_KEY));
    }
}
