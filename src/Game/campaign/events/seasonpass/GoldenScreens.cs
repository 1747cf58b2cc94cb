using Game.framework;

namespace Game.campaign.events.seasonpass;

/// <summary>The season pass's screen templates.</summary>
public static class GoldenScreens
{
    public const string Folder = "Assets/GameRes/GameContent/Activity/GoldenCer/prefab/";
    public const string MapIcon = Folder + "btn_GoldenCer.prefab";
    public const string PackIcon = Folder + "GoldenIAPIcon.prefab";
    public const string MainView = Folder + "gold_ticket_pop.prefab";
    public const string StartPopup = Folder + "GoldenCerStart.prefab";
    public const string Advertise = Folder + "GoldenCerAdvertise.prefab";
    public const string PurchasePopup = Folder + "Golden_Iap2.prefab";
    public const string ClaimPopup = Folder + "purchase_complete.prefab";
    public const string ShutdownPopup = Folder + "GoldenCerShutdown.prefab";
    public const string ExpLostTips = Folder + "GoldenExpLostTips.prefab";
    public const string HelpPopup = Folder + "gold_introduce.prefab";
    public const string InLevelOffer = Folder + "GoldenIAP.prefab";
    public const string ShopEntry = Folder + "GoldenIAPShop.prefab";
    public const string PointsIcon = "Assets/GameRes/GameContent/Activity/GoldenCer/resource/integral_icon.png";

    /// <summary>The coin picture of a map, handed to the screens that draw coin rewards.</summary>
    public static string CoinIcon(int mapId) => RewardItems.CoinIcon(mapId);

    /// <summary>Where the map icon stands: its slot in the map's campaign bar.</summary>
    public const string IconSlot = "activity/HuangJinQuan";
    public const string PackIconSlot = "activity/HuangJingQuanLiBao";
}
