/*
 * Checks how the settings, run-time and cloud records behave when loaded, reset, compared and
 * imported from old saves. Most tests build a RecordsWorld, put entries into the store or set the
 * system language, and then call Begin, which loads the records, so the set-up has to come first.
 * Preferences and the static GameSettings are two views of one settings record, stored under "b1".
 * The import tests never call Begin: they write old keys through CryptoPrefs, run DataMigration
 * and read back what it stored.
 */
using Game.data;
using Game.framework;

namespace Game.Tests.data;

public class SettingsTests
{
    /// <summary>
    /// Both spellings of a culture count, so "fr-FR" and "fr_FR.UTF-8@euro" give 3. Chinese needs
    /// its region or script: CN and Hans give 1, TW and Hant give 8, and a bare "zh" falls to 2, as
    /// do "C", German and the empty string.
    /// </summary>
    [Theory]
    [InlineData("fr-FR", 3)]
    [InlineData("fr_FR.UTF-8@euro", 3)]
    [InlineData("C", 2)]
    [InlineData("de-DE", 2)]
    [InlineData("en-US", 2)]
    [InlineData("ja-JP", 4)]
    [InlineData("ko-KR", 5)]
    [InlineData("es-MX", 6)]
    [InlineData("pt-BR", 7)]
    [InlineData("zh-CN", 1)]
    [InlineData("zh-Hans", 1)]
    [InlineData("zh-TW", 8)]
    [InlineData("zh-Hant-HK", 8)]
    [InlineData("zh", 2)]
    [InlineData("", 2)]
    public void AFreshInstallTakesTheSystemLanguage(string culture, int language)
    {
        using var w = new RecordsWorld();
        // Set before Begin, since the language is chosen while the record is loaded.
        Preferences.SystemLanguage = () => culture;
        w.Begin();
        var p = w.Data.Preferences!;
        Assert.Equal((language, 2, true, true, 1f), (p.LanguageType, p.DiscardMode, p.SoundSwitch, p.MusicSwitch, p.Volume));
    }

    [Fact]
    public void StoredChoicesAreKeptAndZerosAreFilledIn()
    {
        // A stored 0 means no choice was made: the language comes from the system (ko gives 5) and
        // the discard mode becomes 2. A switch missing from the JSON is no such case: MusicSwitch
        // stays false, though a fresh install has it true.
        using var w = new RecordsWorld().Seed("b1", "{\"LanguageType\":0,\"DiscardMode\":0,\"SoundSwitch\":true}");
        Preferences.SystemLanguage = () => "ko_KR.UTF-8";
        w.Begin();
        Assert.Equal((5, 2, true, false), (w.Data.Preferences!.LanguageType, w.Data.Preferences.DiscardMode,
            w.Data.Preferences.SoundSwitch, w.Data.Preferences.MusicSwitch));
    }

    [Fact]
    public void TheFrameworkSettingsReadAndWriteTheSettingsRecord()
    {
        using var w = new RecordsWorld().Begin();
        var p = w.Data.Preferences!;
        // p was fetched before these writes, so seeing them in p proves that GameSettings changes
        // the loaded record itself and not a copy.
        GameSettings.MusicSwitch = false;
        GameSettings.LanguageType = 4;
        Assert.Equal((false, true, 4), (p.MusicSwitch, p.SoundSwitch, p.LanguageType));
        p.SoundSwitch = false;
        Assert.False(GameSettings.SoundSwitch);
        GameSettings.Save();
        Assert.Contains("\"LanguageType\":4,\"DiscardMode\":2,\"SoundSwitch\":false,\"MusicSwitch\":false", CryptoPrefs.GetString("b1"));

        // Restarting without a save leaves GameSettings.Save above as the source of the values
        // read next.
        w.Restart(save: false);
        Assert.Equal((4, false, false), (GameSettings.LanguageType, GameSettings.SoundSwitch, GameSettings.MusicSwitch));
    }

    [Fact]
    public void BeforeTheRecordLoadsTheSettingsAreHeldInMemory()
    {
        using var w = new RecordsWorld();
        // Begin has not run, so there is no record behind GameSettings; a value set now must still
        // read back, and an untouched switch reads true.
        GameSettings.SoundSwitch = false;
        Assert.False(GameSettings.SoundSwitch);
        Assert.True(GameSettings.MusicSwitch);
        GameSettings.Save(); // nothing to write yet
    }

    [Fact]
    public void RealTimeDataResetKeepsTheRunsCountsAndTheTutorialMark()
    {
        var d = new RealTimeData { Guide = true, TotalVictory = 4, BillingLink = "icon", KeyAnimation = true, LevelAnimation = 2,
            PlayerSnapshootData = new RealTimeData.PlayerSnapshoot { Coins = 3 } };
        // Reset clears only part of the record: the two animation fields and the snapshot go back
        // to false, 0 and null, while Guide, TotalVictory and BillingLink keep their values.
        d.Reset();
        Assert.Equal((true, 4, "icon", false, 0, null), (d.Guide, d.TotalVictory, d.BillingLink, d.KeyAnimation, d.LevelAnimation,
            d.PlayerSnapshootData));
        Assert.True(d.AvailableSocial);
    }

    // --- the cloud comparison ------------------------------------------------------------------------

    [Fact]
    public void TheCloudSideIsAheadWithMoreGemsOrLaterProgress()
    {
        using var w = new RecordsWorld().Begin();
        w.Play(1, 1, 3, 2, 1);
        var local = w.Levels;
        Assert.Equal("1-1-3", StorageData.ProgressOf(local)); // the star list holds the next level too
        // No levels at all gives a third part of -1, hence the double dash; code that splits this
        // text on dashes must allow for it.
        Assert.Equal("0-0--1", StorageData.ProgressOf(null));
        Assert.False(new StorageData(5, local, 5, local).RamoteIsAhead);
        Assert.True(new StorageData(5, local, 6, local).RamoteIsAhead);
        Assert.True(new StorageData { LocalProgress = "1-1-2", RamoteProgress = "1-1-3" }.RamoteIsAhead);
        // The first part outweighs the later ones, so 2-1--1 is ahead of 1-5-40. Equal progress is
        // not ahead, and more gems alone are enough, as 6 against 5 shows above.
        Assert.True(new StorageData { LocalProgress = "1-5-40", RamoteProgress = "2-1--1" }.RamoteIsAhead);
        Assert.False(new StorageData { LocalProgress = "3-2-14", RamoteProgress = "3-2-14" }.RamoteIsAhead);
        Assert.False(new StorageData { LocalProgress = "1-1-2", RamoteProgress = "0-0--1" }.RamoteIsAhead);
    }

    // --- the import of old saves ------------------------------------------------------------------

    [Fact]
    public void OldSettingsGoToTheSwitchesTheyAreNamedAfter()
    {
        using var w = new RecordsWorld();
        // Music and sound get opposite values, so an import that swapped them would fail.
        CryptoPrefs.SetInt("musicState", 0);
        CryptoPrefs.SetInt("soundState", 1);
        CryptoPrefs.SetInt("volumValue", 0);
        CryptoPrefs.SetInt("playerAction_Language", 6);
        DataMigration.TranslatePreferences();
        var p = Preferences.Create(null);
        Assert.Equal((true, false, 0f, 6), (p.SoundSwitch, p.MusicSwitch, p.Volume, p.LanguageType));
        Assert.False(CryptoPrefs.HasKey("musicState") || CryptoPrefs.HasKey("soundState") || CryptoPrefs.HasKey("volumValue")
                     || CryptoPrefs.HasKey("playerAction_Language"));
    }

    [Fact]
    public void WithoutOldEntriesTheImportStillWritesTheRecords()
    {
        using var w = new RecordsWorld();
        DataMigration.TranslatePreferences();
        DataMigration.TranslateFunction();
        // DiscardMode is written as 0, which counts as unset and is filled with 2 when the record
        // is loaded.
        Assert.Equal("{\"LanguageType\":1,\"DiscardMode\":0,\"SoundSwitch\":true,\"MusicSwitch\":true,\"VibrateSwitch\":true,"
                     + "\"Notification\":false,\"Volume\":1,\"Version\":\"\",\"AdsPersonalSwitch\":true}", CryptoPrefs.GetString("b1"));
        Assert.DoesNotContain("true", CryptoPrefs.GetString("a4"));
    }

    [Fact]
    public void OldTutorialFlagsBecomeTheNewFlagsAndFeatureLocks()
    {
        using var w = new RecordsWorld();
        foreach (var old in new[] { "GuidePass_1-4-1", "drawFreeGem", "GuideEnter_2-15-1", "playerAction_FirstPlayGame", "UserCommentGuide" })
            CryptoPrefs.SetInt(old, 1);
        // Only a value of 1 counts as set. This 2 must leave its lock closed and its new flag at
        // 0, and the old key stays in the store.
        CryptoPrefs.SetInt("GuidePass_2-24-1", 2); // not set: stays
        DataMigration.TranslateFunction();
        var locks = FunctionLock.Create(null);
        // Five old flags give four open locks and four new flags, so an old flag can feed both a
        // lock and a flag.
        Assert.Equal((true, true, true, true, false), (locks.Upgrade, locks.FreeBuyPigGem, locks.DoubleIncome, locks.Comment, locks.NoMakeTime));
        Assert.Equal((1, 1, 1, 1), (CryptoPrefs.GetInt("UpgradeGuide"), CryptoPrefs.GetInt("PigBankGuide"),
            CryptoPrefs.GetInt("KitchenUsePropGuide"), CryptoPrefs.GetInt("FirstPlay")));
        Assert.False(CryptoPrefs.HasKey("GuidePass_1-4-1"));
        Assert.Equal(2, CryptoPrefs.GetInt("GuidePass_2-24-1"));
        Assert.Equal(0, CryptoPrefs.GetInt("NoMakeTimeGuide"));
    }

    [Fact]
    public void AnOldTextEntryIsReadThroughTheSameCipher()
    {
        using var w = new RecordsWorld();
        Assert.Equal("none", NetWorkData.GetString("oldName", "none"));
        // Old entries are stored under the hash of their name with the value encrypted, so both
        // steps are needed for GetString to find the text. A missing entry returns the given
        // default.
        Engine.PlayerPrefs.SetString(NetWorkData.GetHash("oldName"), NetWorkData.Encrypt("厨师长"));
        Assert.Equal("厨师长", NetWorkData.GetString("oldName", "none"));
    }
}
