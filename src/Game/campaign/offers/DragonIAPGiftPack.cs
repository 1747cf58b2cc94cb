/*
 * Holds the settings of one seven-day gem offer and leaves the running of it to SevenDayGemPack,
 * which reads them through the overrides. Two overrides carry logic: OpensOn decides whether an
 * event may open the popup, and PayDay credits a day's award and reports it.
 */
using System.Text.Json.Serialization;
using Game.data;
using Game.framework;

namespace Game.campaign.offers;

/// <summary>The dragon festival's seven-day gem pack: goods 89, sold from 17 to 26 July 2025.</summary>
public sealed class DragonIAPGiftPack : SevenDayGemPack
{
    public static readonly int ID = 10016;
    public static readonly string DATA_KEY = "e0";
    public const int SEASON = 10;

    public const string IconAsset = "Assets/GameRes/GameContent/Activity/DragonFestival/Prefabs/DragonIAPIcon.prefab";
    public const string PopupAsset = "Assets/GameRes/GameContent/Activity/DragonFestival/Prefabs/Dragon7DayGift.prefab";
    public const int Priority = 76;

    /// <summary>
    /// GoodsId returns its own literal 89 and does not read this saved field, so the two have to be
    /// kept equal by hand.
    /// </summary>
    [JsonInclude] public int IAP_ID = 89;

    /// <summary>
    /// One amount for each of the seven days, 1020 gems in all.
    /// </summary>
    private static readonly int[] s_diamonds = [150, 120, 120, 150, 120, 120, 240];

    public DragonIAPGiftPack() => CampaignId = ID;

    public override int GoodsId => 89;
    protected override int Season => SEASON;
    protected override DateTime WindowStart => new(2025, 7, 17);
    protected override DateTime WindowEnd => new(2025, 7, 26);
    public override IReadOnlyList<int> Diamonds => s_diamonds;
    protected override string DataKey => DATA_KEY;
    protected override string SlotName => "QiRiZuanShiLiBao";
    protected override string IconPath => IconAsset;
    protected override string PopupPath => PopupAsset;
    protected override int PopupPriority => Priority;

    public const int TitleText = 41440;
    public override string CampaignTitleName() => GameRoot.Multilingual?.GetText(TitleText) ?? "";

    // On the first map entry or level finish of a day; the entry uses the day up.
    protected override bool OpensOn(string reason)
    {
        if (!m_bIsNewDay) return false;
        // This branch leaves the new-day flag set, so further level finishes also return true
        // until a map entry clears it.
        if (string.Equals(reason, LevelFinishedReason, StringComparison.Ordinal)) return true;
        if (!string.Equals(reason, EnterMapReason, StringComparison.Ordinal)) return false;
        m_bIsNewDay = false;
        return true;
    }

    protected override void PayDay(int day, GameConst.AwardUnit award, bool byVideo)
    {
        DataSystem.Instance?.AddAward(award);
        var info = GameRoot.Shop?.GetIapInfo(GoodsId);
        // A missing shop or goods entry is reported with an empty SKU, so tracking does not hold
        // up the award credited above.
        GameRoot.SalesAnalytics?.TrackGemsGet("gem_get_purchase", award.Gem, CampaignIdName, 0, info?.Sku ?? "", byVideo ? "ads_dragon" : "");
        EventSystem.Fire(AwardEvent.Create(award, false));
    }
}
