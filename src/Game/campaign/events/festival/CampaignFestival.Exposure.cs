using Game.framework;

namespace Game.campaign.events.festival;

// The event icon and the gift icon on the map, and the popups that open by themselves.
public abstract partial class CampaignFestival
{
    /// <summary>The slots of the header bar's campaign column the two icons stand in.</summary>
    public const string EventIconSlot = "activity/JiJieHuoDong";
    public const string GiftIconSlot = "activity/JieRiLiBao";

    public const int EventPopupPriority = 129;
    public const int GiftPopupPriority = 78;

    public const string LevelFinishedReason = "OnLevelFinished";
    public const string EnterMapReason = "EnterMap";
    public const string Customer503Reason = "Customer_503";

    public virtual void ShowCampaignIcon(GameEventArgs args)
    {
        CheckCampaign();
        // the window has ended: an earned milestone is paid now, since no level choice will come
        if (Now >= END_TIME && MilestoneDue) PopupReward();
        string host = (args as LuaEvents)?.UIHandleName ?? "";
        ShowIAPPackIcon(host);
        if (!alive && !preview) return;
        bool iconOpen = _campaignIconId >= 1;
        if (iconOpen && Settings.Options.IconCheckedBeforeFinish)
        {
            LogIconAdded(Settings.IconAddedError, Settings.Options.IconAddedWarns);
            return;
        }
        if (currentLevel > TotalLevel() && MilestonePaid(LevelCount))
        {
            CampaignFinished();
            return;
        }
        if (iconOpen)
        {
            LogIconAdded(Settings.IconAddedError, Settings.Options.IconAddedWarns);
            return;
        }
        _campaignIconId = OpenIcon(Settings.EventIcon, host, Settings.EventIconSlot);
    }

    public void ShowIAPPackIcon(string host)
    {
        if (!giftAlive) return;
        if (_iapIcon > 0)
        {
            LogIconAdded(Settings.GiftIconAddedError, Settings.Options.GiftIconAddedWarns);
            return;
        }
        if (!_isPackAlive1 && !_isPackAlive2) return;
        _iapIcon = OpenIcon(Settings.GiftIcon, host, GiftIconSlot);
    }

    private static void LogIconAdded(string text, bool warning)
    {
        if (warning) GameLog.Warning(text);
        else GameLog.Error(text);
    }

    // A map screen that is not open has no slots: nothing opens, and the next request tries again.
    protected int OpenIcon(string asset, string host, string slot)
    {
        if (UISystem.Instance is not { } ui) return -1;
        if (ui.GetLuaHandle(host) is not { } screen)
        {
            GameLog.Warning("{0}: no map screen '{1}' holds the icon slots", Settings.Name, host);
            return -1;
        }
        var handle = new UIHandle(asset, 0, screen.ID) { ParentNode = slot };
        Open(handle);
        return handle.ID;
    }

    /// <summary>The map's icons go away (the member's icon-closing handler).</summary>
    public void CloseCampaignIcon(GameEventArgs? args)
    {
        CloseIAPPackIcon();
        if (_campaignIconId < 0)
        {
            if (!Settings.Options.QuietIconClose) GameLog.Warning(Settings.IconRemovedWarning);
            return;
        }
        UISystem.Instance?.CloseUI(_campaignIconId);
        _campaignIconId = -1;
        CloseCampaignIconAction?.Invoke();
    }

    /// <summary>Hides the gift icon's slot, set by the icon of a member whose icon hides itself so.</summary>
    [System.Text.Json.Serialization.JsonIgnore] public Action? CloseIapIconAction;

    /// <summary>Runs once the event icon has closed (no screen sets it).</summary>
    [System.Text.Json.Serialization.JsonIgnore] public Action? CloseCampaignIconAction;

    public void CloseIAPPackIcon()
    {
        if (_iapIcon < 0) return;
        UISystem.Instance?.CloseUI(_iapIcon);
        _iapIcon = -1;
        if (Settings.Options.GiftIconHiddenByAction) CloseIapIconAction?.Invoke();
        else EventSystem.Fire(EventsConst.EVENT_HIDE_ICON_PARENT, Settings.GiftIconHideText);
    }

    /// <summary>A popup reason from the scripts or the game.</summary>
    public void ShowCampaignPopup(GameEventArgs args)
    {
        if (GuideRuns || (!alive && !Settings.Options.PopupReasonsWhileNotAlive)) return;
        OnPopupReason((args as LuaEvents)?.UIHandleName ?? "");
    }

    protected virtual void OnPopupReason(string reason)
    {
        switch (reason)
        {
            case LevelFinishedReason:
                if (firstStartCampaign) ExposeByRule();
                else CountLevelFinished();
                break;
            case EnterMapReason:
                ExposeByRule();
                break;
            default:
                if (reason == Settings.CustomerReason) PopupIAPPack();
                break;
        }
    }

    /// <summary>The gift popup opens by itself after the first level result of a day.</summary>
    protected void CountLevelFinished()
    {
        int before = _levelFinishedTimes++;
        if (before == 0 && (_isPackAlive1 || _isPackAlive2) && EntryGate) PopupIAPPack();
    }

    public void PopupIAPPack() => PopupIAPPack(Settings.GiftPopupPriority);

    /// <summary>The gift popup of the player's price level at a priority: 0 opens it at once over the screen shown.</summary>
    public void PopupIAPPack(int priority)
    {
        if ((Settings.Options.PopupsWaitForLessonsAndSale || Settings.Options.GiftPopupOnlyOnSale) && !giftAlive) return;
        string asset = PriceLevel == PriceType.KLow ? Settings.GiftPopupLow : Settings.GiftPopupHigh;
        Open(new UIHandle(asset, priority));
    }

    public override void Expose()
    {
        if (!alive && !preview) return;
        if (currentLevel > TotalLevel() && !Settings.Options.ExposeWithoutLevelsLeft) return;
        if (Settings.Options.PopupsWaitForLessonsAndSale && GuideRuns) return;
        Open(new UIHandle(Settings.EventPopup, Settings.EventPopupPriority));
        if (Settings.Options.PopupRestsAfterExpose)
            EventSystem.Unsubscribe(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, ShowCampaignPopup);
    }

    public override void ExposeByRule()
    {
        if (GuideRuns || !alive) return;
        if (currentLevel <= TotalLevel() && AutoPopupDue)
        {
            Expose();
            firstStartCampaign = false;
        }
    }

    /// <summary>Whether the event popup is due to open by itself: once per record in the template.</summary>
    protected virtual bool AutoPopupDue => firstStartCampaign;

    public override void PopupHelp()
    {
        ScreenRequested?.Invoke(ActivityHelpHint.Address);
        ActivityHelpHint.Open(CampaignId);
    }

    /// <summary>Every screen the event asks for, by its asset, whether or not a screen system runs.</summary>
    public event Action<string>? ScreenRequested;

    protected void Open(UIHandle handle)
    {
        ScreenRequested?.Invoke(handle.PrefabPath ?? "");
        UISystem.Instance?.OpenUI(handle);
    }
}
