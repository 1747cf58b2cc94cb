using System.Text.Json.Serialization;
using Game.data;
using Game.framework;

namespace Game.campaign.offers;

/// <summary>
/// The shape every purchase offer follows: an icon in its slot of the map's campaign bar while it is on
/// sale, a popup from the icon or from a popup reason, purchases asked through the scripts in the
/// offer's name, and what the shop delivered for those purchases recorded. The shop pays the packs.
/// </summary>
public abstract class CampaignOffer : CampaignBase
{
    /// <summary>Where the map's campaign bar keeps its slots.</summary>
    public const string BarSlots = "activity/";

    [JsonIgnore] protected int _iconId = -1;

    /// <summary>The slot of the campaign bar the icon goes in.</summary>
    protected abstract string SlotName { get; }
    protected abstract string IconPath { get; }
    protected abstract string PopupPath { get; }
    protected abstract int PopupPriority { get; }

    /// <summary>The text of the hide-slot event that the icon answers.</summary>
    protected abstract string IconCloseText { get; }

    protected virtual string IconAddedWarning => GetType().Name + " icon has been added, can't add it again!!";
    protected virtual string IconRemovedWarning => GetType().Name + " icon has been removed, can't remove it again!!";

    /// <summary>The handle id of the open icon; -1 when none.</summary>
    [JsonIgnore] public int IconId => _iconId;

    /// <summary>The tutorial runs: no popup opens.</summary>
    protected static bool GuideRuns => DataSystem.Instance?.GameData.Guide == true;

    public override void Setup()
    {
        EventSystem.Subscribe(EventsConst.EVENT_SHOW_CAMPAIGN, ShowCampaignIcon);
        EventSystem.Subscribe(PurchaseEvent.EventId, OnPurchaseSuccess);
    }

    /// <summary>Recomputes whether the offer is on sale, its period and its end, and saves.</summary>
    public abstract void CheckCampaign();

    public abstract void ShowCampaignPopup(GameEventArgs args);

    public abstract void OnPurchaseSuccess(GameEventArgs args);

    /// <summary>The handlers an offer on sale listens with; subscribing twice changes nothing.</summary>
    protected void SubscribeOnSale()
    {
        EventSystem.Subscribe(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, ShowCampaignPopup);
        EventSystem.Subscribe(EventsConst.EVENT_CLOSE_CAMPAIGN, CloseCampaignIcon);
        EventSystem.Subscribe(PurchaseEvent.EventId, OnPurchaseSuccess);
    }

    public void ShowCampaignIcon(GameEventArgs args)
    {
        CheckCampaign();
        if (!alive) return;
        if (_iconId > 0)
        {
            GameLog.Warning(IconAddedWarning);
            return;
        }
        if (UISystem.Instance is not { } ui || ui.GetLuaHandle((args as LuaEvents)?.UIHandleName ?? "") is not { } host) return;
        var handle = new UIHandle(IconPath, 0, host.ID) { ParentNode = BarSlots + SlotName };
        _iconId = handle.ID;
        ui.OpenUI(handle);
    }

    public void CloseCampaignIcon(GameEventArgs? args)
    {
        if (_iconId < 0)
        {
            GameLog.Warning(IconRemovedWarning);
            return;
        }
        UISystem.Instance?.CloseUI(_iconId);
        _iconId = -1;
        EventSystem.Fire(EventsConst.EVENT_HIDE_ICON_PARENT, IconCloseText);
    }

    /// <summary>Closes the open icon and hides its slot with the icon's own action.</summary>
    protected void CloseIconWith(Action? hideSlot)
    {
        if (_iconId < 0) return;
        UISystem.Instance?.CloseUI(_iconId);
        hideSlot?.Invoke();
        _iconId = -1;
    }

    /// <summary>The icon closed itself (its countdown ran out): the next check may open a new one.</summary>
    public void IconClosed(int handleId)
    {
        if (_iconId == handleId) _iconId = -1;
    }

    /// <summary>Opens the popup while the offer is on sale; the popup reasons rest until the next check.</summary>
    public override void Expose()
    {
        if (GuideRuns || !alive) return;
        UISystem.Instance?.OpenUI(new UIHandle(PopupPath, PopupPriority));
        EventSystem.Unsubscribe(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, ShowCampaignPopup);
    }

    /// <summary>Asks the shop for a pack in this offer's name, as every buy button of its screens does.</summary>
    public void Purchase(int goodsId)
    {
        AudioSystem.Instance?.PlayEffect("bt_common");
        LuaSystem.Instance?.CallGlobal("Discpatch", "AwardPurchase", goodsId, CampaignId);
    }

    public override void EnterCampaign() { }
    public override void ExitCampaign() { }
}
