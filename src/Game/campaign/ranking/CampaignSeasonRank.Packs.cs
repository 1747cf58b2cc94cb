using Game.data;
using Game.framework;

namespace Game.campaign.ranking;

// The map icon, the entry popup, the pack icon, the packs popup and the bought packs.
public sealed partial class CampaignSeasonRank
{
    /// <summary>The slots of the header bar's campaign column the two icons stand in.</summary>
    public const string IconSlot = "activity/JiJieHuoDong";
    public const string IapIconSlot = "activity/JieRiLiBao";
    public const int EntryPopupPriority = 80;
    public const int PacksPopupPriority = 58;

    /// <summary>Low-tier goods count as the high tier's pack 1 and 2 once this is added.</summary>
    public const int LowTierShift = 26;

    public int IAP_ID_1 => PriceLevel == PriceType.KLow ? 41 : 67;
    public int IAP_ID_2 => PriceLevel == PriceType.KLow ? 42 : 68;

    public bool IsIapAvailable => giftAlive;

    /// <summary>Pack 1 or 2 is not bought this season; any other index answers true.</summary>
    public bool GetBBQAlive(int pack) => pack switch
    {
        1 => _isBBQIapPackAlive1,
        2 => _isBBQIapPackAlive2,
        _ => true,
    };

    private string PacksPopupPath => SeasonFolder(ScreenSeason) + (PriceLevel == PriceType.KLow ? "Prefabs/BBQIAPPopup1.prefab" : "Prefabs/BBQIAPPopup2.prefab");

    public void ShowCampaignIcon(GameEventArgs args)
    {
        string host = (args as LuaEvents)?.UIHandleName ?? "";
        CheckCampaign(() => ShowIcons(host));
    }

    private void ShowIcons(string host)
    {
        ShowIAPPackIcon(host);
        if (!alive && !preview) return;
        if (_campaignIconId > 0)
        {
            GameLog.Error("BBQIcon has been added, can't add it again!!");
            return;
        }
        _campaignIconId = OpenIcon(SeasonFolder(ClockScreenSeason) + "Prefabs/BBQIcon.prefab", host, IconSlot);
    }

    public void ShowIAPPackIcon(string host)
    {
        if (!giftAlive) return;
        if (_iapIcon > 0)
        {
            GameLog.Error("BBQIAPPackIcon has been added, can't add it again!!");
            return;
        }
        if (!_isBBQIapPackAlive1 && !_isBBQIapPackAlive2) return;
        _iapIcon = OpenIcon(SeasonFolder(ScreenSeason) + "Prefabs/BBQIapIcon.prefab", host, IapIconSlot);
    }

    // A map screen that is not open has no slots: nothing opens, and the next request tries again.
    private static int OpenIcon(string asset, string host, string slot)
    {
        if (UISystem.Instance is not { } ui) return -1;
        if (ui.GetLuaHandle(host) is not { } screen)
        {
            GameLog.Warning("season ranking: no map screen '{0}' holds the icon slots", host);
            return -1;
        }
        var handle = new UIHandle(asset, 0, screen.ID) { ParentNode = slot };
        ui.OpenUI(handle);
        return handle.ID;
    }

    public void CloseCampaignBBQIcon(GameEventArgs? args)
    {
        CloseIAPPackIcon();
        if (_campaignIconId < 0)
        {
            GameLog.Warning("BBQIcon has been removed, can't remove it again!!");
            return;
        }
        UISystem.Instance?.CloseUI(_campaignIconId);
        _campaignIconId = -1;
    }

    public void CloseIAPPackIcon()
    {
        if (_iapIcon < 0) return;
        UISystem.Instance?.CloseUI(_iapIcon);
        CloseIapIconAction?.Invoke();
        _iapIcon = -1;
    }

    public void ShowCampaignPopup(GameEventArgs args)
    {
        string reason = (args as LuaEvents)?.UIHandleName ?? "";
        // the map's greeting of a new season comes while the last season is still being settled: it
        // waits for the check, which opens the new season, instead of being lost to the next visit
        if (_settlingLastSeason && reason == "EnterMap")
        {
            _greetingHeld = true;
            return;
        }
        if (GuideRuns || !alive) return;
        switch (reason)
        {
            case "OnLevelFinished":
                if (firstStartCampaign) ExposeByRule();
                else
                {
                    int before = _levelFinishedTimes++;
                    if (before == 0 && (_isBBQIapPackAlive1 || _isBBQIapPackAlive2) && PlayGate) PopupIAPPack();
                }
                break;
            case "EnterMap":
                ExposeByRule();
                break;
        }
    }

    private bool _greetingHeld;

    /// <summary>The map's greeting held while the last season was settled, given once the check is done.</summary>
    private void GreetAfterTheSettlement()
    {
        if (!_greetingHeld) return;
        _greetingHeld = false;
        ExposeByRule();
    }

    public override void ExposeByRule()
    {
        if (GuideRuns || !alive || !firstStartCampaign) return;
        Expose();
        firstStartCampaign = false;
        SaveData();
    }

    public override void Expose()
    {
        if ((!alive && !preview) || IsOpen(_selectLevel)) return;
        UISystem.Instance?.OpenUI(new UIHandle(SeasonFolder(ClockScreenSeason) + "Prefabs/BBQPopup.prefab", EntryPopupPriority));
        EventSystem.Unsubscribe(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, ShowCampaignPopup);
    }

    public void PopupIAPPack() => UISystem.Instance?.OpenUI(new UIHandle(PacksPopupPath, PacksPopupPriority));

    /// <summary>Asks the shop for a pack in the season's name (the packs popup's buy buttons).</summary>
    public void Purchase(int goodsId) => LuaSystem.Instance?.CallGlobal("Discpatch", "AwardPurchase", goodsId, CampaignId);

    /// <summary>
    /// Books a bought pack; it runs inside the payment's unit of work, so the mark and the payment reach
    /// the disk together.
    /// </summary>
    public void PurChasedBBQPack(int goodsId)
    {
        int c = PriceLevel == PriceType.KLow ? goodsId + LowTierShift : goodsId;
        if (c == 67) _isBBQIapPackAlive1 = false;
        if (c == 68) _isBBQIapPackAlive2 = false;
        if (!_isBBQIapPackAlive1 || !_isBBQIapPackAlive2)
        {
            BBQIapPackPurchasedTimeWeek = GetWeekOfYear(ServerNow);
            if (!_isBBQIapPackAlive1 && !_isBBQIapPackAlive2)
            {
                CloseIAPPackIcon();
                giftAlive = false;
            }
        }
        SaveData();
    }

    /// <summary>Only the season's own orders book a pack, whatever goods other offers share with it.</summary>
    public void OnPurchaseSuccess(GameEventArgs args)
    {
        if (args is not PurchaseEvent purchase || purchase.Origin != CampaignId || !giftAlive) return;
        PurChasedBBQPack(purchase.GoodsId);
    }

    int IBilllingExpose.Priority => 1;
    int IBilllingExpose.IapId => _isBBQIapPackAlive2 ? IAP_ID_2 : _isBBQIapPackAlive1 ? IAP_ID_1 : -1;

    string IBilllingExpose.BillingPrefabPath
    {
        get
        {
            bool low = PriceLevel == PriceType.KLow;
            if (_isBBQIapPackAlive2) return AdvertPath(ScreenSeason, low, 2);
            if (_isBBQIapPackAlive1) return AdvertPath(ScreenSeason, low, 1);
            return "";
        }
    }

    /// <summary>The advert of a season's pack 1 or 2 at the low or the other price level.</summary>
    public static string AdvertPath(int season, bool low, int pack) =>
        SeasonFolder(season) + $"Prefabs/BBQIAP{(low ? 0 : 2) + pack}.prefab";

    string IBilllingExpose.BillingShopPrefabPath => "";
    bool IBilllingExpose.FrameRightBtn => false;
    bool IBilllingExpose.ShowFrameRightBtn => false;

    public bool IsActive(int iapId)
    {
        int c = PriceLevel == PriceType.KLow ? iapId + LowTierShift : iapId;
        return c switch
        {
            67 => _isBBQIapPackAlive1,
            68 => _isBBQIapPackAlive2,
            _ => false,
        };
    }
}
