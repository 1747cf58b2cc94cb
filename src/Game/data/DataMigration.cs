namespace Game.data;

/// <summary>
/// Converts the settings, tutorial steps and feature unlocks of an older version, which kept them as
/// separate enciphered integer entries, into the current records and flags, deleting every old entry
/// it converts.
/// </summary>
public static class DataMigration
{
    // Old saves keep these key names. The sound-effect switch was stored under "soundState" and the
    // music switch under "musicState"; each goes to the setting it is named after (an earlier
    // conversion read them crossed, which swapped the player's two switches).
    private const string OldSoundKey = "soundState";
    private const string OldMusicKey = "musicState";
    private const string OldVolumeKey = "volumValue";
    private const string OldLanguageKey = "playerAction_Language";

    /// <summary>The old settings become the settings record "b1".</summary>
    public static void TranslatePreferences()
    {
        var p = new Preferences
        {
            Volume = CryptoPrefs.GetInt(OldVolumeKey, 1),
            SoundSwitch = CryptoPrefs.GetInt(OldSoundKey, 1) == 1,
            MusicSwitch = CryptoPrefs.GetInt(OldMusicKey, 1) == 1,
            LanguageType = CryptoPrefs.GetInt(OldLanguageKey, 1),
        };
        foreach (var key in new[] { OldVolumeKey, OldMusicKey, OldSoundKey, OldLanguageKey }) CryptoPrefs.DeleteKey(key);
        p.SerializeData();
    }

    // Old flag, the flag entry it becomes (or none), the feature lock it opens (or none).
    private static readonly (string Old, string? Flag, Action<FunctionLock>? Open)[] s_functions =
    {
        ("UserCommentGuide", null, f => f.Comment = true),
        ("playerAction_IsDoubleAward", null, f => f.Ads = true),
        ("playerAction_FirstPlayGame", "FirstPlay", null),
        ("GuidePass_1-1-1", "EnterMapGuide", null),
        ("GuideEnter_1-3-1", "NewDeviceGuide", null),
        ("GuidePass_1-4-1", "UpgradeGuide", f => f.Upgrade = true),
        ("GuideEnter_1-6-1", "ComboGuide", null),
        ("GuideEnter_1-7-1", "LoveTaskGuide", null),
        ("GuidePass_1-7-1", "TwoStarGuide", null),
        ("GuideEnter_1-8-1", "NewModeGuide", null),
        ("playerAction_UnlockLevelGuide", "FirstUnlockStage", null),
        ("GuideEnter_1-11-1", "MissCustomerGuide", null),
        ("GuideEnter_1-12-1", "MakeFailGuide", null),
        ("GuidePass_1-11-1", "SuperWareGuide", f => f.SuperWare = true),
        ("GuidePass_1-13-1", "SmallCakeGuide", f => f.SingleResumePatience = true),
        ("GuideEnter_1-14-1", "UseSmallCakeGuide", null),
        ("playerAction_UnlockKitchenGuide", "UnlockKitchenGuide", null),
        ("playerAction_FirstPassFail", "FirstDefeatGuide", null),
        ("drawFreeGem", "PigBankGuide", f => f.FreeBuyPigGem = true),
        ("playerAction_KitchenUpGuide", "DefeatUpGuide", null),
        ("playerAction_GuideDiscardFood", "DiscardFailedFoodGuide", null),
        ("GuideUseContinueGame", "KeepPlayGuide", null),
        ("GuideUseMoreCustomer", "MoreCustomerGuide", null),
        ("GuideUseMoreTime", "MoreTimeGuide", null),
        ("GuideEnter_2-1-1", "Kitchen121", null),
        ("GuideEnter_2-4-1", "Kitchen122", null),
        ("GuideEnter_2-5-1", "DiscardGuide", null),
        ("GuidePass_2-8-1", "ResumePatienceGuide", f => f.ResumePatience = true),
        ("GuideEnter_2-9-1", "UseBigCakeGuide", null),
        ("GuideEnter_2-10-1", "Kitchen123", null),
        ("GuidePass_2-13-1", "DoubleIncomeGuide", f => f.DoubleIncome = true),
        ("GuideEnter_2-15-1", "KitchenUsePropGuide", f => f.DoubleIncome = true),
        ("GuidePass_2-24-1", "NoMakeTimeGuide", f => f.NoMakeTime = true),
        ("GuideEnter_3-1-1", "Kitchen131", null),
        ("GuideEnter_3-15-1", "Kitchen132", null),
        ("GuideEnter_4-1-1", "Kitchen141", null),
        ("GuideEnter_4-3-1", "Kitchen142", null),
        ("GuideEnter_5-1-1", "Kitchen151", null),
        ("GuideEnter_5-3-1", "Kitchen152", null),
        ("GuideEnter_5-11-1", "Kitchen153", null),
    };

    /// <summary>The old tutorial and feature flags become the current flag entries and the feature-lock record "a4".</summary>
    public static void TranslateFunction()
    {
        var locks = new FunctionLock();
        foreach (var (old, flag, open) in s_functions)
        {
            if (CryptoPrefs.GetInt(old) != 1) continue;
            if (flag != null) CryptoPrefs.SetInt(flag, 1);
            open?.Invoke(locks);
            CryptoPrefs.DeleteKey(old);
        }
        locks.SerializeData();
    }

    public static void TranslatePlayerInfo() { }

    public static void TranslateLevelInfo() { }
}
