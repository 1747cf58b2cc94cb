/*
 * Plays one run of the whole game, changes values across its records, saves them, and starts a
 * second game on the same data folder. The two runs are compared twice: first as JSON text for
 * each record key, then value by value through C# and Lua. DataSystem.Instance and GameRoot are
 * static and point to the newest start, so the first run's data system and texts are held in
 * locals before the second harness starts.
 */
using Game.data;
using Game.framework;
using Game.Tests.Support;

namespace Game.Tests.data;

public class RecordsRestartTests
{
    private static readonly string[] Keys = { "b1", "b2", "b3", "b4", "a1", "a2", "a3", "a4" };

    /// <summary>
    /// Turns each record in memory into JSON by key, so a difference in a saved member shows up
    /// even when no assertion names it.
    /// </summary>
    private static Dictionary<string, string> Texts(DataSystem data) =>
        Keys.ToDictionary(k => k, k => SavedRecord.ToJson((object)data.GetRecord(k)!));

    private static T Lua<T>(string chunk) => LuaSystem.Instance!.LuaState!.DoString<T>(chunk)!;

    [Fact]
    public void EveryRecordSavedIsExactlyWhatTheNextStartReads()
    {
        using var game = new GameHarness();
        game.Start();
        game.StepUntil(() => LuaSystem.Instance?.Started == true, 300, "scripts running");
        var data = DataSystem.Instance!;
        var player = data.GetRecord<PlayerInfo>()!;
        player.AddGem(35);
        player.AddProp(GameConst.KNoMakeTime, 4);
        player.AddNoRewardAds(2);
        player.SetDaily(2, "1700000000");
        player.ReconmandAutoServe = true;
        var account = data.GetRecord<AccountInfo>()!;
        account.UserName = "Tess";
        account.AddCvs(800);
        account.UnlockCustomer(504, true);
        account.SelectCustomer(504);
        account.UnlockAvatar(12);
        GameSettings.SoundSwitch = false;
        GameRoot.Multilingual!.SetLanguage((int)Multilingual.LanguageType.KJapanese);
        data.GetRecord<GuideData>()!.AddGuide("Kitchen20051");
        data.GetRecord<FunctionLock>()!.FreeBuyPigGem = true;
        data.Cake!.CakeLevel = 3;
        data.AdsData!.UseDoubleAward();
        data.AdsData.TotalVectory = 12;
        Assert.Equal(0, data.Raffle!.FreeFaffleNumber); // as the wheel's screen reads it first
        // The free count is 0 before this call; the scripts of the second start must read it as 1.
        data.Raffle.GetRaffle(true);
        data.SaveData();
        // Taken after the save and before the second start, so it describes the state that went to
        // disk.
        var saved = Texts(data);

        // The same data folder is the only thing handed from the first game to the second.
        using var again = new GameHarness(game.DataFolder);
        again.Start();
        again.StepUntil(() => LuaSystem.Instance?.Started == true, 300, "scripts running again");
        var loaded = DataSystem.Instance!;
        // Without a new instance, the loop below would compare the first run's records with
        // themselves.
        Assert.NotSame(data, loaded);
        foreach (var key in Keys) Assert.Equal(saved[key], Texts(loaded)[key]);
        Assert.DoesNotContain(again.Logged, l => l.Message.Contains(SavedRecord.UnreadablePrefix));

        // The settings reach the framework, and the scripts see every record.
        Assert.Equal((int)Multilingual.LanguageType.KJapanese, GameRoot.Multilingual!.Language);
        Assert.False(GameSettings.SoundSwitch);
        // The four pieces added under KNoMakeTime are read here by the prop's number, 3.
        Assert.Equal(4, Lua<int>("return DataSystem.Instance.PlayerInfo:GetProp(3)"));
        Assert.Equal("Tess", Lua<string>("return DataSystem.Instance.AccountInfo.UserName"));
        Assert.True(Lua<bool>("return DataSystem.Instance.AccountInfo.CustomerInfos[9].isSelected"));
        Assert.False(Lua<bool>("return DataSystem.Instance.Preferences.SoundSwitch"));
        Assert.True(Lua<bool>("return DataSystem.Instance.GuideData:HasGuide('Kitchen20051')"));
        Assert.True(Lua<bool>("return DataSystem.Instance.FunctionLock.FreeBuyPigGem"));
        Assert.Equal(3, Lua<int>("return DataSystem.Instance.Cake.CakeLevel"));
        Assert.Equal(12, Lua<int>("return DataSystem.Instance.AdsData.TotalVectory"));
        Assert.Equal(1, Lua<int>("return DataSystem.Instance.Raffle.FreeFaffleNumber"));
        Assert.True(Lua<bool>("return DataSystem.Instance.GameData.AvailableSocial"));
        Assert.Equal(28, Lua<int>("return #DataSystem.Instance.AccountInfo.AvatarInfos"));
        // A nil argument must give a text, not a script error.
        Assert.Equal("0-0--1", Lua<string>("return StorageData.ProgressOf(nil)"));
    }
}
