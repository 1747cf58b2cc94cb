namespace Game.data;

// Older versions kept each finished tutorial as an integer flag under its name. The import takes a
// tutorial over when its flag is set or when the level that follows it has been won.
public sealed partial class GuideData
{
    /// <summary>A level m-r-l with at least s stars; none for a tutorial known only by its flag.</summary>
    private readonly record struct Gate(int Map, int Restaurant, int Level, int Stars);

    private static Gate G(int m, int r, int l, int s = 1) => new(m, r, l, s);

    private const string PigBankGuide = "PigBankGuide";
    private const string LoginNewMapGuide = "LoginNewMapGuide";
    private const string NewMapGuide = "NewMapGuide";

    // In import order; the two new-map tutorials come after "Kitchen153".
    private static readonly (string Name, Gate? Gate)[] s_imports =
    {
        ("FirstPlay", G(1, 1, 1)), ("GuidePass_1-1-1", G(1, 1, 2)), ("NewDeviceGuide", G(1, 1, 3)),
        ("UpgradeGuide", G(1, 1, 4)), ("ComboGuide", G(1, 1, 6)), ("LoveTaskGuide", G(1, 1, 7)),
        ("TwoStarGuide", G(1, 1, 7)), ("NewModeGuide", G(1, 1, 8)), ("DailyGuide", G(1, 1, 8)),
        ("FirstUnlockStage", G(1, 1, 10, 2)), ("MakeFailGuide", G(1, 1, 12)), ("MissCustomerGuide", G(1, 1, 11)),
        ("SuperWareGuide", G(1, 1, 11)), ("SmallCakeGuide", G(1, 1, 13)), ("UseSmallCakeGuide", G(1, 1, 14)),
        ("UnlockKitchenGuide", G(1, 1, 15, 2)), ("FirstDefeatGuide", null), (PigBankGuide, null),
        ("DefeatUpGuide", null), ("KeepPlayGuide", null), ("MoreCustomerGuide", null), ("MoreTimeGuide", null),
        ("Kitchen121", G(1, 2, 1)), ("Kitchen122", G(1, 2, 4)), ("DiscardGuide", G(1, 2, 5)),
        ("ResumePatienceGuide", G(1, 2, 8)), ("UseBigCakeGuide", G(1, 2, 9)), ("Kitchen123", G(1, 2, 10)),
        ("DoubleIncomeGuide", G(1, 2, 13)), ("KitchenUsePropGuide", G(1, 2, 15)), ("NoMakeTimeGuide", G(1, 2, 24)),
        ("Kitchen131", G(1, 3, 1)), ("Kitchen132", G(1, 3, 15)), ("Kitchen141", G(1, 4, 1)), ("Kitchen142", G(1, 4, 3)),
        ("Kitchen151", G(1, 5, 1)), ("Kitchen152", G(1, 5, 3)), ("Kitchen153", G(1, 5, 11)),
        (LoginNewMapGuide, null),
        ("Kitchen211", G(2, 1, 1)), ("Kitchen212", G(2, 1, 8)), ("Kitchen221", G(2, 2, 1)), ("Kitchen222", G(2, 2, 4)),
        ("Kitchen231", G(2, 3, 1)), ("Kitchen232", G(2, 3, 3)), ("Kitchen241", G(2, 4, 1)), ("Kitchen242", G(2, 4, 4)),
        ("Kitchen243", G(2, 4, 8)), ("Kitchen311", G(3, 1, 1)), ("Kitchen312", G(3, 1, 3)), ("Kitchen313", G(3, 1, 18)),
        ("Kitchen321", G(3, 2, 1)), ("Kitchen322", G(3, 2, 6)), ("Kitchen323", G(3, 2, 18)), ("Kitchen331", G(3, 3, 1)),
        ("Kitchen332", G(3, 3, 5)), ("Kitchen341", G(3, 4, 1)), ("Kitchen342", G(3, 4, 6)), ("Kitchen343", G(3, 4, 13)),
    };

    /// <summary>Imports the old tutorial flags once, against the loaded progress and feature locks.</summary>
    public void GuideCheck()
    {
        var data = DataSystem.Instance;
        GuideCheck(data?.LevelInfo, data?.GetRecord<FunctionLock>());
    }

    public void GuideCheck(GameLevelInfo? levels, FunctionLock? locks)
    {
        if (Init) return;
        foreach (var (name, gate) in s_imports)
        {
            if (name == LoginNewMapGuide)
            {
                ImportNewMapGuides();
                continue;
            }
            bool passed = name == PigBankGuide
                ? locks?.FreeBuyPigGem == true
                : gate is { } g && levels?.IsUnlock(g.Map, g.Restaurant, g.Level, g.Stars) == true;
            if (passed || CryptoPrefs.GetInt(name) == 1) Take(name);
        }
        // Written with the next save of the record.
        Init = true;
    }

    // Either flag takes both tutorials over.
    private void ImportNewMapGuides()
    {
        if (CryptoPrefs.GetInt(LoginNewMapGuide) != 1 && CryptoPrefs.GetInt(NewMapGuide) != 1) return;
        Take(LoginNewMapGuide);
        Take(NewMapGuide);
    }

    private void Take(string name)
    {
        CryptoPrefs.DeleteKey(name);
        AddGuide(name);
    }
}
