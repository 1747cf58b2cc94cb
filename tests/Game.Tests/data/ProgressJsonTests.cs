/*
 * Pins down the saved text of level progress: which members are written, in what order, and what
 * loading makes of broken or partial text. The tests run over a ProgressSandbox, so the store
 * behind key a5 is an in-memory dictionary. SerializeData both returns the text and leaves it in
 * that store, and Create reads it back from there when it gets no text or an empty one. Whole
 * strings are compared, so renaming or reordering a saved member fails here and would also stop
 * existing saves from loading as before.
 */
using Game.data;

namespace Game.Tests.data;

public class ProgressJsonTests
{
    [Fact]
    public void AFreshRecordWritesItsSavedFieldsInOrder()
    {
        using var sandbox = new ProgressSandbox(ProgressSandbox.TwoMaps());
        var info = sandbox.Create();
        var text = info.SerializeData();

        // Star list [0] means one open level with no win. Devices 1 and 2 come from DefaultFoods;
        // device 3 exists in the world but is not owned yet, so it is not written.
        const string restaurant1 = "{\"m_restaurantID\":1,\"m_unlockLevel\":1,\"m_star\":[0],\"m_stage\":0,"
            + "\"m_devices\":[{\"m_id\":1,\"m_level\":0,\"m_newUpItem\":false,\"m_oldLevel\":0},"
            + "{\"m_id\":2,\"m_level\":0,\"m_newUpItem\":false,\"m_oldLevel\":0}],"
            + "\"m_drawGift\":false,\"m_unUseSpecialLevel\":[],\"m_threeStarLevel\":[],\"m_normalLevel\":[],"
            + "\"m_specialLevels\":[],\"m_openSpecial\":false,\"m_openPinkLevel\":false}";
        Assert.StartsWith("{\"m_maps\":[{\"m_mapID\":1,\"m_coins\":0,\"m_keys\":0,\"m_restaurantID\":1,\"m_openingAnima\":false,"
            + "\"m_restaurants\":[" + restaurant1 + ",", text);
        Assert.EndsWith("]}],\"UnlockMapID\":1}", text);
        Assert.Equal(text, sandbox.Store["a5"]);
    }

    [Fact]
    public void ASlotWritesLevelThenSpecialIndex()
    {
        using var sandbox = new ProgressSandbox(ProgressSandbox.TwoMaps());
        // Picks the last candidate. Special indexes 0 and 1 are on offer below, so the three-star
        // level 1 takes 1, and 0 stays in m_unUseSpecialLevel.
        sandbox.Pick = n => n - 1;
        var r = new RestaurantProgress(ProgressSandbox.Restaurant(1, 3, []), sandbox.Services);
        r.PassLevel(1); r.PassLevel(1); r.PassLevel(1);
        r.UnlockSpecialLevel(2);
        var text = System.Text.Json.JsonSerializer.Serialize(r, ProgressJson.Options);
        Assert.Contains("\"m_unUseSpecialLevel\":[0],\"m_threeStarLevel\":[],\"m_normalLevel\":[],"
            + "\"m_specialLevels\":[{\"LevelID\":1,\"SpecialID\":1}],\"m_openSpecial\":true,", text);
    }

    [Fact]
    public void SavingAndLoadingRestoresEverySavedValue()
    {
        using var sandbox = new ProgressSandbox(ProgressSandbox.TwoMaps());
        var info = sandbox.Create();
        // Wins levels 1, 2 and 3 three, three and two times. The trailing 0 expected below is
        // level 4, open but not won.
        ProgressSandbox.Play(info, 1, 1, 3, 3, 2);
        var map = info.GetMapProgress()!;
        map.AddCoin(120);
        map.PlayOpeningAnima();
        var r = info.GetRestaurantProgress(1)!;
        r.UnlockSpecialLevel(3);
        r.UnlockDevice(3);
        r.GetDevice(3)!.UpLevel();
        r.UnlockStage();
        r.RandomNormalLevel();
        r.DrawGift();
        var text = info.SerializeData();

        // No text is passed, so this instance can only know what SerializeData left in the store.
        var loaded = sandbox.Create();
        Assert.Equal(text, loaded.SerializeData());
        var back = loaded.GetRestaurantProgress(1, 1)!;
        Assert.Equal(new short[] { 3, 3, 2, 0 }, back.Star);
        Assert.Equal(120, loaded.GetMapProgress(1)!.Coins);
        // The new-device mark is not saved: a loaded device counts as announced.
        Assert.False(back.GetDevice(3)!.NewItem);
        Assert.True(back.GetDevice(3)!.NewUpItem);
        Assert.Equal(1, back.GetDevice(3)!.Level);
    }

    [Theory]
    [InlineData("{\"m_maps\":[{\"m_mapID\":1,")]
    [InlineData("[1,2]")]
    [InlineData("{\"UnlockMapID\":\"two\"}")]
    [InlineData("null")]
    public void ABrokenTextGivesAFreshRecordAndIsKeptInTheLog(string broken)
    {
        using var sandbox = new ProgressSandbox(ProgressSandbox.TwoMaps());
        var info = sandbox.Create(broken);
        Assert.Equal(1, info.UnlockMapID);
        Assert.Single(info.Maps);
        Assert.Equal(new short[] { 0 }, info.GetRestaurantProgress(1, 1)!.Star);
        // The text null is valid JSON that holds no object, so it gives a fresh record without a
        // log entry being required.
        if (broken != "null") Assert.Contains(sandbox.Logged, m => m.Contains(broken));
    }

    [Fact]
    public void MissingMembersKeepTheFreshValuesAndUnknownOnesAreIgnored()
    {
        using var sandbox = new ProgressSandbox(ProgressSandbox.TwoMaps());
        var info = sandbox.Create("{\"m_maps\":[{\"m_mapID\":1,\"m_coins\":7,\"m_restaurantID\":1,"
            + "\"m_restaurants\":[{\"m_restaurantID\":1,\"m_star\":[2,0]}]}],\"UnlockMapID\":1,\"extra\":5}");
        var r = info.GetRestaurantProgress(1, 1)!;
        Assert.Equal(7, info.GetMapProgress(1)!.Coins);
        Assert.Equal(new short[] { 2, 0 }, r.Star);
        // With m_devices absent the list is empty; it is not refilled from DefaultFoods.
        Assert.Empty(r.Devices);
        Assert.Empty(r.SpecialLevels);
        Assert.Null(r.GetSpecialLevel(1));
        Assert.Equal(GameLevelInfo.DefaultLastRestaurantUnlockTime, info.LastRestaurantUnlockTime);
    }

    [Fact]
    public void TheStoreIsReadWhenNoTextIsGiven()
    {
        using var sandbox = new ProgressSandbox(ProgressSandbox.TwoMaps());
        sandbox.Store["a5"] = "{\"m_maps\":[],\"UnlockMapID\":2}";
        var info = sandbox.Create("");
        Assert.Equal(2, info.UnlockMapID);
        // SelectMap is not in the text; it starts at the unlocked map.
        Assert.Equal(2, info.SelectMap);
        // A record without the first map gets it back.
        Assert.NotNull(info.GetMapProgress(1));
    }
}
