using Game.framework;

namespace Game.campaign.offers;

/// <summary>
/// The new year's seven-day gem pack: goods 64, sold from 15 to 25 January 2023. Its gems are shown and
/// paid by the scripts' new-year reward handler. Kept out of the registration list; test mode adds it.
/// </summary>
public sealed class NewYearIAPGiftPack : SevenDayGemPack
{
    /// <summary>An id of its own, so that it registers beside the new-restaurant pack.</summary>
    public static readonly int ID = 10113;
    public static readonly string DATA_KEY = "k3";
    public const int SEASON = 1;
    public const int Goods = 64;

    public const string IconAsset = "Assets/GameRes/GameContent/Activity/SpringFestival/Prefabs/NewYearIAPIcon.prefab";
    public const string PopupAsset = "Assets/GameRes/GameContent/Activity/SpringFestival/Prefabs/Spring7DayGift.prefab";
    public const int Priority = 160;
    public const string RewardCall = "ActivityEvents_ShowNewYearReward";

    private static readonly int[] s_diamonds = [155, 130, 130, 130, 130, 130, 155];

    public NewYearIAPGiftPack() => CampaignId = ID;

    public override int GoodsId => Goods;
    protected override int Season => SEASON;
    protected override DateTime WindowStart => new(2023, 1, 15);
    protected override DateTime WindowEnd => new(2023, 1, 25);
    public override IReadOnlyList<int> Diamonds => s_diamonds;
    protected override string DataKey => DATA_KEY;
    protected override string SlotName => "XinNianLiBao";
    protected override string IconPath => IconAsset;
    protected override string PopupPath => PopupAsset;
    protected override int PopupPriority => Priority;

    public const int TitleText = 41460;
    public override string CampaignTitleName() => GameRoot.Multilingual?.GetText(TitleText) ?? "";

    /// <summary>Where the popup shows the taken day's jewel; the scripts fly the reward from there.</summary>
    public System.Numerics.Vector3 RewardFrom { get; set; }

    // Every level finish opens it once between two checks; a map entry only on a new day.
    protected override bool OpensOn(string reason) =>
        string.Equals(reason, LevelFinishedReason, StringComparison.Ordinal)
        || (m_bIsNewDay && string.Equals(reason, EnterMapReason, StringComparison.Ordinal));

    // The scripts show and pay the day; the call runs inside the unit of work that marks it.
    protected override void PayDay(int day, GameConst.AwardUnit award, bool byVideo) =>
        LuaSystem.Instance?.CallGlobal("Discpatch", RewardCall, award, RewardFrom.X, RewardFrom.Y);
}
