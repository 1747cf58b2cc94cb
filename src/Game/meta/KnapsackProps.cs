using Game.framework;

namespace Game.meta;

/// <summary>One kind the knapsack can show: its slot key, the prop it counts, its icon and texts.</summary>
public readonly record struct KnapsackKind(int Key, int PropID, string Icon, int Name, int Description);

/// <summary>
/// The knapsack's counting: the kinds the player owns, in key order, so that the grid fills from
/// its first slot whatever kinds are missing.
/// </summary>
public sealed class KnapsackProps
{
    /// <summary>The ad-skip tickets; not a prop, and counted on the China channels only.</summary>
    public const int NoRewardAdsKey = 11;

    private const string UIs = "Assets/GameRes/GameContent/Kitchen/Sprites/UI/";
    private const string Main = "Assets/GameRes/GameContent/Main/Sprites/";

    public static readonly KnapsackKind[] Kinds =
    [
        new(1, GameConst.KSuperWare, UIs + "SuperWare.png", 15031, 15032),
        new(2, GameConst.KDoubleIncome, UIs + "DoubleIncome.png", 15033, 15034),
        new(3, GameConst.KNoMakeTime, UIs + "NoMakeTime.png", 15035, 15036),
        new(4, GameConst.KMoreCustomer, UIs + "ModeCustomer.png", 15037, 15038),
        new(5, GameConst.KMoreTime, UIs + "ModeTime.png", 15039, 15040),
        new(6, GameConst.KResumePatience, UIs + "BigCake.png", 15041, 15042),
        new(7, GameConst.KSingleResumePatience, UIs + "SmallCake.png", 19092, 19010),
        new(8, GameConst.KContinueGame, Main + "continue.png", 15045, 19094),
        new(9, GameConst.KAutoServe, UIs + "AutoServe.png", 15085, 15086),
        new(10, GameConst.KMagicWand, UIs + "MagicWand.png", 15087, 15088),
        new(NoRewardAdsKey, GameConst.KNoRewardAds, Main + "noads.png", 20184, 20190),
    ];

    private readonly SortedDictionary<int, int> _propNumberDictionary = new();

    public int PropKindCount => _propNumberDictionary.Count;
    public IReadOnlyDictionary<int, int> Counts => _propNumberDictionary;

    /// <summary>The grid's height and slot number for a channel.</summary>
    public static (int Height, int Slots) GridFor(bool chinaChannel) => chinaChannel ? (550, 11) : (370, 10);

    public static bool IsChinaChannel(GameRoot.Channels channel) =>
        channel is GameRoot.Channels.IOS_CN or GameRoot.Channels.Android_CN;

    /// <summary>Reads every kind's count again; kinds at 0 are left out.</summary>
    public void RefreshPropNum(Func<int, int> propCount, int noRewardAds, bool chinaChannel)
    {
        _propNumberDictionary.Clear();
        foreach (var kind in Kinds)
        {
            int count = kind.Key == NoRewardAdsKey ? (chinaChannel ? noRewardAds : 0) : propCount(kind.PropID);
            if (count > 0) _propNumberDictionary[kind.Key] = count;
        }
    }

    /// <summary>The key of the index-th owned kind, from 1; 0 beyond the last.</summary>
    public int GetPropKey(int index) =>
        index >= 1 && index <= _propNumberDictionary.Count ? _propNumberDictionary.Keys.ElementAt(index - 1) : 0;
}
