/*
 * Guards the JSON text in which the game's records are stored, key by key. A RecordsWorld may be
 * seeded with stored texts, then Begin loads them and the records are turned back into text for
 * comparison. Three kinds of start are told apart: no stored text, a text that does not parse, and
 * a text with members missing. The first two give the first-start defaults, while the third keeps
 * the values of a newly constructed record, which differ for some settings. Seed has to come
 * before Begin, since the records are read when the world begins.
 */
using Game.data;
using Game.framework;

namespace Game.Tests.data;

/// <summary>The saved form of every player record: members in order, the defaults, a round trip, and a broken text.</summary>
public class RecordFormTests
{
    /// <summary>
    /// The expected text depends on the test clock: m_timeStamp is its start, and the two
    /// first-login stamps are 37230 seconds earlier, at midnight of the same day. The twelve Props
    /// are written even at zero. A new saved member has to be added here at the place where it is
    /// written.
    /// </summary>
    private const string PlayerDefault =
        "{\"m_reconmandSuperWare\":false,\"m_reconmandNoMakeTime\":false,\"m_reconmandDoubleInCome\":false,\"m_reconmandAutoServe\":false,"
        + "\"m_preMatchPropID\":0,\"m_level\":0,\"m_gems\":0,\"m_noRewardAds\":0,\"m_powerTime\":9000,\"m_infPowerTime\":0,"
        + "\"m_infSuperWareTime\":0,\"m_infNoMakeTimeTime\":0,\"m_infDoubleInComeTime\":0,\"m_infAutoServeTime\":0,"
        + "\"Props\":[{\"PropID\":1,\"Value\":0},{\"PropID\":2,\"Value\":0},{\"PropID\":3,\"Value\":0},{\"PropID\":4,\"Value\":0},"
        + "{\"PropID\":5,\"Value\":0},{\"PropID\":6,\"Value\":0},{\"PropID\":7,\"Value\":0},{\"PropID\":8,\"Value\":0},"
        + "{\"PropID\":9,\"Value\":0},{\"PropID\":10,\"Value\":0},{\"PropID\":11,\"Value\":0},{\"PropID\":12,\"Value\":0}],"
        + "\"m_timeStamp\":1709691630,\"m_dailyDay\":0,\"m_dailyTimeStamp\":\"0\","
        + "\"m_dailyTask\":{\"EndTime\":\"\",\"ExtraAward\":false,\"UseTasks\":[],\"CompleteCount\":0,\"Tasks\":[],\"IsNew\":false},"
        + "\"m_achievements\":[],\"m_loginTimeStamp\":0,\"m_firstLoginStamp\":\"1709654400\",\"m_firstLoginCalendarDayStamp\":\"1709654400\","
        + "\"m_diamondPurchasePower\":0,\"m_restartGame\":0,\"m_preProp\":0,\"m_noAds\":false,\"m_IsFixed8_2\":false,\"m_IsFixed8_3\":false,"
        + "\"m_IsFixed8_4\":false,\"m_IsFixedM9Coins\":false,\"m_IsAutoServeMagicWandReward\":false,\"m_IsFreeGemAutoPlay\":false,"
        + "\"m_paytimes\":0,\"m_watchVideoForOnePower\":0,\"m_maxPower\":5,\"m_lastWatchVideoForPowerStamp\":\"\","
        + "\"m_payPowerTime\":0,\"m_payPowerCount\":0}";

    /// <summary>
    /// Pairs of storage key and the full text expected on a first start. They serve two tests, so a
    /// changed default must hold both for an empty store and for a text that cannot be read. The
    /// account record is too long for this table and has its own test at the end.
    /// </summary>
    public static TheoryData<string, string> Defaults => new()
    {
        { "b1", "{\"LanguageType\":2,\"DiscardMode\":2,\"SoundSwitch\":true,\"MusicSwitch\":true,\"VibrateSwitch\":true,"
                + "\"Notification\":true,\"Volume\":1,\"Version\":\"\",\"AdsPersonalSwitch\":true}" },
        { "b2", PlayerDefault },
        { "b4", "{\"DrillGuide\":[],\"Init\":false}" },
        { "a1", "{\"ResetFreeRaffleTimeStamp\":\"\",\"ResetCoinRaffleTimeStamp\":\"\",\"m_freeFaffleNumber\":0,"
                + "\"m_coinFaffleNumber\":0,\"m_RaffleTimeStamp\":\"0\",\"m_owedPrize\":-1,\"m_owedProp\":0}" },
        { "a2", "{\"DoubleAwardNumber\":0,\"DoubleAwardTimeStamp\":\"0\",\"FreeGemNumber\":0,\"FreeGemTimeStamp\":\"0\","
                + "\"AutoPopFreeGemTimeStamp\":\"0\",\"FreeGiftNumber\":0,\"TotalVectory\":0,\"TotalDefeated\":0,\"FreeGiftTimeStamp\":\"0\","
                + "\"FreeCoinNumber\":0,\"FreeCoinTimeStamp\":\"0\",\"FreePowerNumber\":0,\"FreePowerTimeStamp\":\"0\",\"FreePropNumber\":0,"
                + "\"FreeMoreTimePropNumber\":0,\"FreeMoreCustomerPropNumber\":0,\"FreePropTimeStamp\":\"0\",\"FreeMoreTimePropTimeStamp\":\"0\","
                + "\"FreeMoreCustomerPropTimeStamp\":\"0\",\"LastFreePropTimeStamp\":\"0\",\"LastFreeMoreTimePropTimeStamp\":\"0\","
                + "\"LastFreeMoreCustomerPropTimeStamp\":\"0\",\"FreePropKeepPlayGameNum\":0,\"FreePropKeepPlayTimeStamp\":\"0\","
                + "\"LastFreePropKeepPlayTimeStamp\":\"0\"}" },
        { "a3", "{\"MaxCakeNumber\":10,\"CakeLevel\":0,\"RechargeTime\":0,\"TimeStamp\":0,\"RechargeEnd\":0}" },
        { "a4", "{\"Upgrade\":false,\"SuperWare\":false,\"DoubleIncome\":false,\"NoMakeTime\":false,\"AutoServe\":false,"
                + "\"MagicWand\":false,\"ResumePatience\":false,\"SingleResumePatience\":false,\"FreeBuyPigGem\":false,\"Daily\":false,"
                + "\"Ads\":false,\"InterstitialAds\":false,\"RewardAds\":false,\"Comment\":false,\"Raffle\":false,\"PreMatchProps\":false,"
                + "\"LimitGift\":false,\"ThreeDayGift\":false,\"DailyTask\":false,\"ATTFlag\":0}" },
    };

    /// <summary>
    /// The cast makes the argument's static type object, so ToJson is not bound to the ISavedRecord
    /// interface type.
    /// </summary>
    private static string Json(ISavedRecord record) => SavedRecord.ToJson((object)record);

    [Theory]
    [MemberData(nameof(Defaults))]
    public void AFirstStartWritesTheDefaultRecord(string key, string json)
    {
        using var w = new RecordsWorld().Begin();
        Assert.Equal(json, Json(w.Data.GetRecord(key)!));
        // The record is compared first in memory and then in the store, so a save that drops or
        // alters a member shows up as a difference between the two.
        w.Data.SaveData();
        Assert.Equal(json, CryptoPrefs.GetString(key));
    }

    [Theory]
    [MemberData(nameof(Defaults))]
    public void ABrokenStoredTextStartsFromTheDefaultAndIsKeptAside(string key, string json)
    {
        // The text breaks off after a comma, so it does not parse under any of the keys, including
        // those without m_gems. The 12 gems must not survive: for b2 the expected text still has
        // m_gems at 0, so nothing is taken from the part that could be read.
        using var w = new RecordsWorld().Seed(key, "{\"m_gems\":12,").Begin();
        Assert.Equal(json, Json(w.Data.GetRecord(key)!));
        Assert.Contains(w.Prefs.Errors, e => e.Contains("saved record '" + key + "' does not parse"));
        // A broken text handed over (a cloud copy) gives the default as well.
        Assert.Equal(json, Json(SavedRecord.Create(key, "[1,2")!));
    }

    /// <summary>
    /// Values chosen to differ from the defaults, so a member that is not read back shows. In a3,
    /// TimeStamp plus RechargeTime gives RechargeEnd (1709690000 + 3600 = 1709693600), which is
    /// still ahead of the test clock. In a1 the free reset stamp has already passed, yet the count
    /// of 2 must come back: turning a record into text does not start a new week. The player and
    /// account records are covered by the next test.
    /// </summary>
    public static TheoryData<string, string> Changed => new()
    {
        { "b1", "{\"LanguageType\":5,\"DiscardMode\":1,\"SoundSwitch\":false,\"MusicSwitch\":true,\"VibrateSwitch\":false,"
                + "\"Notification\":false,\"Volume\":0.25,\"Version\":\"2.1\",\"AdsPersonalSwitch\":false}" },
        { "b4", "{\"DrillGuide\":[\"FirstPlay\",\"Kitchen121\"],\"Init\":true}" },
        { "a1", "{\"ResetFreeRaffleTimeStamp\":\"1709568000\",\"ResetCoinRaffleTimeStamp\":\"\",\"m_freeFaffleNumber\":2,"
                + "\"m_coinFaffleNumber\":1,\"m_RaffleTimeStamp\":\"1709690000\",\"m_owedPrize\":3,\"m_owedProp\":0}" },
        { "a3", "{\"MaxCakeNumber\":15,\"CakeLevel\":1,\"RechargeTime\":3600,\"TimeStamp\":1709690000,\"RechargeEnd\":1709693600}" },
        { "a4", "{\"Upgrade\":true,\"SuperWare\":false,\"DoubleIncome\":false,\"NoMakeTime\":false,\"AutoServe\":false,"
                + "\"MagicWand\":true,\"ResumePatience\":false,\"SingleResumePatience\":false,\"FreeBuyPigGem\":true,\"Daily\":false,"
                + "\"Ads\":true,\"InterstitialAds\":false,\"RewardAds\":false,\"Comment\":false,\"Raffle\":false,\"PreMatchProps\":false,"
                + "\"LimitGift\":false,\"ThreeDayGift\":true,\"DailyTask\":false,\"ATTFlag\":2}" },
    };

    [Theory]
    [MemberData(nameof(Changed))]
    public void AStoredRecordReadsBackAsWritten(string key, string json)
    {
        using var w = new RecordsWorld().Seed(key, json).Begin();
        Assert.Equal(json, Json(w.Data.GetRecord(key)!));
    }

    [Fact]
    public void ThePlayerAndAccountRecordsRoundTripTheirNestedMembers()
    {
        using var w = new RecordsWorld().Begin();
        var p = w.Player;
        p.AddGem(40);
        p.AddProp(GameConst.KAutoServe, 3);
        p.AddPropTime(GameConst.KUnLimitedNoMakeTime, 600);
        p.SetDaily(3, "1709568000");
        // Fills arrays and objects inside the record, which the flat rows above do not reach. The
        // achievement's EndTime of x shows that this member is kept as plain text and not read as
        // a number.
        p.DailyTaskInfo = new DailyTaskInfo { EndTime = "1709740800", UseTasks = [1, 4], Tasks = [new DailyTaskItemInfo { TaskType = 2, Hint = true }] };
        p.AchievementInfos = [new AchievementInfo { AchievementID = 7, Target = 10, PassValue = 3, EndTime = "x" }];
        w.Account.AddCvs(120);
        w.Account.UserName = "Mia";
        w.Account.UnlockFrame(3);
        w.Account.SelectedProfilePhotoBg = 3;
        // Both texts are taken before the restart; afterwards they are the only trace of the old
        // state to compare with.
        var player = Json(p);
        var account = Json(w.Account);

        w.Restart();
        Assert.Equal(player, Json(w.Player));
        Assert.Equal(account, Json(w.Account));
        // Equal texts alone would also pass if a value had never been written, so the main ones
        // are read again through the properties. The literals 11 and 15 find what was added under
        // KAutoServe and KUnLimitedNoMakeTime, which ties those constants to the numbers in
        // existing saves.
        Assert.Equal((40, 3, 600, 120, "Mia", 3), (w.Player.Gems, w.Player.GetProp(11), w.Player.GetInfPropTime(15),
            w.Account.Cvs, w.Account.UserName, w.Account.SelectedProfilePhotoBg));
    }

    [Fact]
    public void MissingMembersKeepTheValuesOfANewRecordNotTheDefaults()
    {
        using var w = new RecordsWorld()
            .Seed("b1", "{\"LanguageType\":5,\"DiscardMode\":1}")
            .Seed("b2", "{\"m_gems\":7}")
            .Seed("a3", "{\"CakeLevel\":2}")
            .Begin();
        var settings = w.Data.Preferences!;
        // A new settings record has vibration and personalised adverts on, sound, music and notifications off.
        Assert.Equal((5, 1, false, false, true, false, 0f, true),
            (settings.LanguageType, settings.DiscardMode, settings.SoundSwitch, settings.MusicSwitch, settings.VibrateSwitch,
             settings.Notification, settings.Volume, settings.AdsPersonalSwitch));
        // The twelve Props are there although the text names only gems, so code that looks up a
        // prop can rely on the array after loading a short record.
        Assert.Equal((7, 9000, 5, 12), (w.Player.Gems, w.Player.PowerTime, w.Player.MaxPower, w.Player.Props.Length));
        Assert.Equal((10, 2), (w.Data.Cake!.MaxCakeNumber, w.Data.Cake.CakeLevel));
    }

    [Fact]
    public void TheAccountRecordStartsFromItsTables()
    {
        using var w = new RecordsWorld().Begin();
        var a = w.Account;
        // Only the two ends of the text are compared, because the lists between them are long; the
        // checks below look into those lists. Avatar 1 is unlocked from the start with an
        // unlockTime of 0.
        Assert.StartsWith("{\"BindAward\":false,\"BindWeibo\":false,\"BindQQ\":false,\"PayAttentionToFaceBookAward\":false,"
                          + "\"_mUserId\":\"\",\"_mUserName\":\"\",\"mCv\":0,\"mSelectedFrame\":0,\"SelectedProfilePhoto\":1,"
                          + "\"mAvatarInfos\":[{\"id\":1,\"descId\":0,\"descIdVice\":0,\"isUnlocked\":true,\"type\":1,\"gem\":0,"
                          + "\"startTime\":0,\"endTime\":0,\"unlockTime\":0},", Json(a));
        Assert.EndsWith("\"fixedData\":true,\"avatarInfoVersion\":1}", Json(a));
        Assert.Equal((28, 20, 12), (a.AvatarInfos.Length, a.FrameInfos.Length, a.CustomerInfos.Count));
        Assert.Equal(Enumerable.Range(1, 28), a.AvatarInfos.Select(x => x.id));
        Assert.Equal(new[] { 1 }, a.AvatarInfos.Where(x => x.isUnlocked).Select(x => x.id));
        Assert.Equal(new[] { 1 }, a.FrameInfos.Where(x => x.isUnlocked).Select(x => x.id));
        // The customers have a fixed order that is not sorted by id (503, 500, 504, 501, 502 at
        // the end), so sorting the table would fail here. Unlike avatars and frames, none of them
        // starts unlocked.
        Assert.Equal(new[] { 511, 510, 509, 508, 507, 506, 505, 503, 500, 504, 501, 502 }, a.CustomerInfos.Select(c => c.id));
        Assert.All(a.CustomerInfos, c => Assert.False(c.isUnlocked || c.isSelected));
        // Spot checks inside the tables by position, counted from 0: entry 10 is avatar 11,
        // because avatar ids run from 1 without gaps. Inserting a row in the middle moves these
        // entries.
        Assert.Equal((3, 80), (a.AvatarInfos[10].type, a.AvatarInfos[10].gem));
        Assert.Equal((151283, 17083, 1740844800L), (a.FrameInfos[14].descId, a.FrameInfos[14].descIdVice, a.FrameInfos[17].startTime));
        // The property reads 1 although the text above was written with mSelectedFrame at 0.
        Assert.Equal(1, a.SelectedProfilePhotoBg);
    }
}
