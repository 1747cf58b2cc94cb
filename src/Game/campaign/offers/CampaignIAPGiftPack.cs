using System.Globalization;
using System.Text.Json.Serialization;
using Game.data;
using Game.framework;

namespace Game.campaign.offers;

/// <summary>
/// The weekend gift pack: five packs on sale from Friday to Sunday of the server clock, each bought
/// once a week, with its icon in the campaign bar and its popup on the 4th and 10th level finished in
/// a run; and the regional pack, bought once ever, for players of the regions it is priced for.
/// </summary>
public sealed class CampaignIAPGiftPack : CampaignOffer
{
    public static readonly int ID = 20001;
    public static readonly string DATA_KEY = "b6";

    public const string IconAsset = "Assets/GameRes/GameContent/IapGiftPack/prefab/Pack1Menu.prefab";
    public const string PopupAsset = "Assets/GameRes/GameContent/IapGiftPack/prefab/DeliciousDishesPopup.prefab";
    public const string RegionPopupAsset = "Assets/GameRes/GameContent/IapGiftPack/prefab/RegionGiftPopup.prefab";
    public const string CloseIconText = "CloseYamiCakeIapIcon";
    public const int Priority = 58;
    public const int PackCount = 5;

    /// <summary>The popup reason this offer answers.</summary>
    public const string LevelFinishedReason = "OnLevelFinished";

    /// <summary>Always 0; kept in the record.</summary>
    public long lastDay;
    /// <summary>1 when pack i was bought in the current sale week.</summary>
    public int[] isIapPackPurchased = new int[PackCount];
    [JsonIgnore] private bool _isRegionAlived;
    [JsonInclude] public bool _isRegionIAPPurchased;
    [JsonIgnore] private int _levelFinishedTimes;
    [JsonIgnore] private bool _regionOffered;

    public const int RegionIapId = 37;
    private static readonly string[] _regionKey = ["mx", "in", "id", "vn", "br", "my", "tr"];
    private static readonly List<string> _iconPathList = [IconAsset];
    private static readonly int[] _iapIDs = [22, 23, 24, 19, 25];

    /// <summary>The popup's title and fallback price text ids, in slot order.</summary>
    public static readonly int[] TitleIds = [15078, 15079, 15080, 15076, 15081];
    public static readonly int[] FallbackPriceIds = [100855, 100851, 100868, 100869, 100870];

    public CampaignIAPGiftPack() => CampaignId = ID;

    protected override string SlotName => "XunHuanLiBao";
    protected override string IconPath => _iconPathList[0];
    protected override string PopupPath => PopupAsset;
    protected override int PopupPriority => Priority;
    protected override string IconCloseText => CloseIconText;
    protected override string IconAddedWarning => "CampaignGiftIcon has been added, can't add it again!!";
    protected override string IconRemovedWarning => "CampaignGiftIcon has been removed, can't remove it again!!";

    public static int GoodsOf(int slot) => _iapIDs[slot];

    /// <summary>The popup's heading names the pack wherever campaigns are listed.</summary>
    public const int TitleText = 15077;

    public override string CampaignTitleName() => GameRoot.Multilingual?.GetText(TitleText) ?? "";

    /// <summary>Finishes counted this run; the popup opens on the 4th and the 10th.</summary>
    [JsonIgnore] public int LevelFinishedTimes => _levelFinishedTimes;

    [JsonIgnore] public bool RegionAlived => _isRegionAlived;

    public override void CheckCampaign()
    {
        alive = false;
        if (DataSystem.Instance?.LevelInfo is not { } levels || !levels.IsUnlock(1, 2, 2, 1)) return;
        int week = TimeSystem.GetWeekOfYear();
        EndTime = long.Parse(TimeSystem.GetWeekSomeDayTiemStamp(week + 1, 1), CultureInfo.InvariantCulture);
        if (lastOpenWeek != 0 && lastOpenWeek == week && isFinished) return;
        bool open;
        Normalise();
        if (lastOpenWeek != 0 && lastOpenWeek != week)
        {
            Array.Clear(isIapPackPurchased);
            open = true;
        }
        else open = isIapPackPurchased.Contains(0);
        if (TimeSystem.ServerClock.DayOfWeek is DayOfWeek.Friday or DayOfWeek.Saturday or DayOfWeek.Sunday)
        {
            alive = open;
            lastOpenWeek = week;
            if (open) SubscribeOnSale();
        }
        _isRegionAlived = alive && CheckRegionCondition();
        SaveData();
    }

    // A record written by hand or by an older build may hold fewer or more than five flags.
    private void Normalise()
    {
        if (isIapPackPurchased is { Length: PackCount }) return;
        var flags = new int[PackCount];
        if (isIapPackPurchased != null) Array.Copy(isIapPackPurchased, flags, Math.Min(PackCount, isIapPackPurchased.Length));
        isIapPackPurchased = flags;
    }

    public override void ShowCampaignPopup(GameEventArgs args)
    {
        if (GuideRuns) return;
        string reason = (args as LuaEvents)?.UIHandleName ?? "";
        if (!string.Equals(reason, LevelFinishedReason, StringComparison.Ordinal)) return;
        int before = _levelFinishedTimes++;
        if (alive && before is 3 or 9) Expose();
        // The regional pack waits for the first return from a level, when no greeting holds the map.
        else if (_isRegionAlived && !_regionOffered)
        {
            _regionOffered = true;
            ExposeRegion();
        }
    }

    /// <summary>
    /// Records a pack this offer's own button asked for, in the same write as the payment that fires
    /// it: a stop after the payment never sells the pack again.
    /// </summary>
    public override void OnPurchaseSuccess(GameEventArgs args)
    {
        if (args is not PurchaseEvent { } purchase || purchase.Origin != ID) return;
        if (purchase.GoodsId == RegionIapId)
        {
            _isRegionIAPPurchased = true;
            _isRegionAlived = false;
            SaveData();
            return;
        }
        Normalise();
        bool ours = false;
        for (int slot = 0; slot < PackCount; slot++)
        {
            if (_iapIDs[slot] != purchase.GoodsId) continue;
            isIapPackPurchased[slot] = 1;
            ours = true;
        }
        if (!ours) return;
        SaveData();
        if (!isIapPackPurchased.Contains(0)) CampaignFinished();
    }

    public override void CampaignFinished()
    {
        if (isFinished) return;
        alive = false;
        EndTime = 0;
        if (_iconId > 0) CloseCampaignIcon(null);
        EventSystem.Unsubscribe(EventsConst.EVENT_CLOSE_CAMPAIGN, CloseCampaignIcon);
        EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchaseSuccess);
        SaveData();
    }

    public bool IsPackagePurchased(int slot) =>
        slot >= 0 && slot < PackCount && isIapPackPurchased is { Length: PackCount } && isIapPackPurchased[slot] == 1;

    public bool CheckRegionCondition()
    {
        if (GameRoot.Channel == GameRoot.Channels.IOS_CN || _isRegionIAPPurchased) return false;
        return IsInRegion();
    }

    public static bool IsInRegion()
    {
        string region = GameRoot.Statistics?.GetRegion() ?? "";
        return _regionKey.Any(k => string.Equals(k, region, StringComparison.OrdinalIgnoreCase));
    }

    public void ExposeRegion()
    {
        if (GuideRuns || !_isRegionAlived) return;
        UISystem.Instance?.OpenUI(new UIHandle(RegionPopupAsset, Priority));
    }

    public override void SaveData() => SaveTo(DATA_KEY);
}
