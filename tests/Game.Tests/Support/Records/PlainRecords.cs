using Game.data;

namespace Game.Tests.Support.Records;

/// <summary>A record that only notes its loading and saving.</summary>
public abstract class NotingRecord : ISavedRecord
{
    /// <summary>
    /// Gives the base's instance code the key, as DataKey is static on each derived type and the
    /// base cannot reach it by itself.
    /// </summary>
    protected abstract string Key { get; }
    public string SerializeData()
    {
        // The fixed "save " prefix lets Journal.Starting pick out the saves alone, in the order
        // they happened, for example "save b1" then "save a2".
        Journal.Add("save " + Key);
        // The result is the same whatever the record holds, so a changed value such as
        // FakePlayer.Gems does not travel through a save.
        return "";
    }
}

public sealed class FakePreferences : NotingRecord, ISavedRecord<FakePreferences>
{
    public static string DataKey => "b1";
    protected override string Key => DataKey;
    /// <summary>
    /// The text is ignored, null included: only the call is noted, and the record starts the same
    /// whatever was stored.
    /// </summary>
    public static FakePreferences Create(string? text) { Journal.Add("create " + DataKey); return new(); }
    /// <summary>
    /// Leaves no journal entry, so a "create" entry stands for a call of Create and not for a
    /// default instance.
    /// </summary>
    public static FakePreferences DefaultInstance() => new();
}

public sealed class FakeAdsData : NotingRecord, ISavedRecord<FakeAdsData>
{
    public static string DataKey => "a2";
    protected override string Key => DataKey;
    public static FakeAdsData Create(string? text) { Journal.Add("create " + DataKey); return new(); }
    public static FakeAdsData DefaultInstance() => new();
}

public sealed class FakeCake : NotingRecord, ISavedRecord<FakeCake>
{
    public static string DataKey => "a3";
    protected override string Key => DataKey;
    public static FakeCake Create(string? text) { Journal.Add("create " + DataKey); return new(); }
    public static FakeCake DefaultInstance() => new();
}

public sealed class FakeRaffle : NotingRecord, ISavedRecord<FakeRaffle>
{
    public static string DataKey => "a1";
    protected override string Key => DataKey;
    public static FakeRaffle Create(string? text) { Journal.Add("create " + DataKey); return new(); }
    public static FakeRaffle DefaultInstance() => new();
}

public sealed class FakeDifficulty : NotingRecord, ISavedRecord<FakeDifficulty>
{
    public static string DataKey => "local_difficulty_strategy_key";
    protected override string Key => DataKey;
    public static FakeDifficulty Create(string? text) { Journal.Add("create " + DataKey); return new(); }
    public static FakeDifficulty DefaultInstance() => new();
}

public sealed class FakeFunctionLock : NotingRecord, ISavedRecord<FakeFunctionLock>, IFunctionLock
{
    public static string DataKey => "a4";
    protected override string Key => DataKey;
    public static FakeFunctionLock Create(string? text) { Journal.Add("create " + DataKey); return new(); }
    public static FakeFunctionLock DefaultInstance() => new();
    public void FunctionCheck() => Journal.Add("FunctionCheck");
}

public sealed class FakeGuideData : NotingRecord, ISavedRecord<FakeGuideData>, IGuideData
{
    public static string DataKey => "b4";
    protected override string Key => DataKey;
    public static FakeGuideData Create(string? text) { Journal.Add("create " + DataKey); return new(); }
    public static FakeGuideData DefaultInstance() => new();
    public void GuideCheck() => Journal.Add("GuideCheck");
}

public sealed class FakeAccount : NotingRecord, ISavedRecord<FakeAccount>, IAccountInfo
{
    public static string DataKey => "b3";
    protected override string Key => DataKey;
    public static FakeAccount Create(string? text) { Journal.Add("create " + DataKey); return new(); }
    public static FakeAccount DefaultInstance() => new();
    public void AddCvs(int cvs) => Journal.Add("AddCvs " + cvs);
    /// <summary>
    /// The flag is written as .NET prints a bool, so customer 3 with recordTime set gives
    /// "UnlockCustomer 3 True".
    /// </summary>
    public void UnlockCustomer(int id, bool recordTime) => Journal.Add($"UnlockCustomer {id} {recordTime}");
    public void UnlockAvatar(int id) => Journal.Add("UnlockAvatar " + id);
    public void UnlockFrame(int id) => Journal.Add("UnlockFrame " + id);
    public void CheckAvatarAndFrame() => Journal.Add("CheckAvatarAndFrame");
}

public sealed class FakePlayer : NotingRecord, ISavedRecord<FakePlayer>, IPlayerInfo
{
    public static string DataKey => "b2";
    protected override string Key => DataKey;
    /// <summary>The state the next created player starts from.</summary>
    public static long StartLoginStamp;
    /// <summary>
    /// Static, so it holds for the whole process: a value one test sets also reaches players
    /// created later, until it is set again.
    /// </summary>
    public static int StartGems;

    /// <summary>
    /// Read once at construction; changing StartGems afterwards does not touch a player that
    /// already exists.
    /// </summary>
    public int Gems { get; set; } = StartGems;
    public long LoginTimeStamp { get; set; } = StartLoginStamp;
    public int LeftGameDays { get; set; }

    public static FakePlayer Create(string? text) { Journal.Add("create " + DataKey); return new(); }
    public static FakePlayer DefaultInstance() => new();

    /// <summary>
    /// The balance grows by the absolute amount while the entry keeps the sign as passed:
    /// AddGem(-5) on 10 gems leaves 15 and notes "AddGem -5".
    /// </summary>
    public void AddGem(int gem) { Gems += Math.Abs(gem); Journal.Add("AddGem " + gem); }
    public bool UseGem(int gem)
    {
        // Noted before the balance is checked, so refused spending shows in the journal too.
        Journal.Add("UseGem " + gem);
        // Spending the exact balance is allowed: with 10 gems, UseGem(10) returns true and leaves
        // 0, while UseGem(11) returns false and leaves 10.
        if (Gems < gem) return false;
        Gems -= gem;
        return true;
    }
    /// <summary>
    /// This and the calls below only leave an entry; no property of the player changes, so tests
    /// check them through the journal.
    /// </summary>
    public void AddInfPowerTime(int time) => Journal.Add("AddInfPowerTime " + time);
    public void RemoveAds() => Journal.Add("RemoveAds");
    public void AddNoRewardAds(int count) => Journal.Add("AddNoRewardAds " + count);
    public void AddProp(int propID, int value) => Journal.Add($"AddProp {propID} {value}");
    public void AddPropTime(int propID, int time) => Journal.Add($"AddPropTime {propID} {time}");
}
