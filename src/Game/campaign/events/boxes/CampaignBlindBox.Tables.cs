using Game.framework;
using static Game.framework.GameConst;

namespace Game.campaign.events.boxes;

// The event's fixed tables: box costs, the two rounds' rewards and their order, points by level, icons.
public sealed partial class CampaignBlindBox
{
    /// <summary>Cost of a box, keyed by its number in the round plus (round − 1) × 10.</summary>
    public static readonly IReadOnlyDictionary<int, int> OpenBlindBoxIntergrals = new Dictionary<int, int>
    {
        [1] = 5, [2] = 7, [3] = 7, [4] = 7, [5] = 10, [6] = 10, [7] = 10, [8] = 15, [9] = 15, [10] = 15,
        [11] = 10, [12] = 10, [13] = 10, [14] = 15, [15] = 15, [16] = 15, [17] = 20, [18] = 20, [19] = 20, [20] = 20,
    };

    private static AwardUnit Energy(int seconds) => new() { InfPowerTime = seconds };
    private static AwardUnit Gems(int gems) => new() { Gem = gems };
    private static AwardUnit Booster(int id) => new() { Props = new() { [id] = 1 } };

    /// <summary>The reward of each slot, by round then slot.</summary>
    public static readonly IReadOnlyDictionary<int, IReadOnlyDictionary<int, AwardUnit>> RoundRewardsShow = new Dictionary<int, IReadOnlyDictionary<int, AwardUnit>>
    {
        [1] = new Dictionary<int, AwardUnit>
        {
            [1] = Energy(600), [2] = Gems(2), [3] = Booster(KSingleResumePatience), [4] = Booster(KSuperWare), [5] = Gems(30),
            [6] = Booster(KAutoServe), [7] = Energy(1200), [8] = Booster(KMagicWand), [9] = Gems(5), [10] = Booster(KResumePatience),
        },
        [2] = new Dictionary<int, AwardUnit>
        {
            [1] = Booster(KMagicWand), [2] = Gems(5), [3] = Booster(KResumePatience), [4] = Energy(1800), [5] = Gems(50),
            [6] = Booster(KNoMakeTime), [7] = Gems(10), [8] = Booster(KSuperWare), [9] = Gems(3), [10] = Energy(900),
        },
    };

    /// <summary>The slot the n-th opening of a round pays; the tenth pays the top prize.</summary>
    public static readonly int[] RoundOneRewardIndex = [1, 3, 2, 8, 10, 7, 9, 6, 4, 5];
    public static readonly int[] RoundTwoRewardIndex = [10, 1, 9, 3, 2, 4, 6, 7, 8, 5];

    /// <summary>Points another campaign's level reward carries, by the way it was played and the level.</summary>
    public static readonly IReadOnlyDictionary<GetExpByWay, IReadOnlyDictionary<int, int>> ExpWayAndNum = new Dictionary<GetExpByWay, IReadOnlyDictionary<int, int>>
    {
        [GetExpByWay.KMainLine] = new Dictionary<int, int> { [1] = 1 },
        [GetExpByWay.KSeason] = new Dictionary<int, int> { [5] = 5, [10] = 5, [15] = 5, [20] = 5, [25] = 10, [30] = 10, [35] = 10, [40] = 20 },
        [GetExpByWay.KMini] = new Dictionary<int, int> { [5] = 20 },
        [GetExpByWay.KResTril] = new Dictionary<int, int> { [5] = 5, [10] = 10, [15] = 15 },
    };

    private const string SameSize = "Assets/GameRes/Common/UIs/SameSize/";

    /// <summary>Reward pictures by item id: 9 gems, 10 unlimited energy, the rest boosters.</summary>
    public static readonly IReadOnlyDictionary<int, string> RewardIcons = new Dictionary<int, string>
    {
        [1] = SameSize + "icon_1.png", [2] = SameSize + "icon_5.png", [3] = SameSize + "icon_2.png", [4] = SameSize + "icon_4.png",
        [5] = SameSize + "icon_3.png", [6] = SameSize + "icon_6.png", [7] = SameSize + "icon_11.png", [8] = SameSize + "icon_7.png",
        [9] = SameSize + "icon_10.png", [10] = SameSize + "icon_8.png", [11] = SameSize + "icon_12.png", [12] = SameSize + "icon_13.png",
    };
}
