/*
 * Holds the screens around the decoration popup: the map icon, the warning after the event's time,
 * the purchase window for missing points, and the animation relay. The screens reach the campaign
 * through DecorateMenu.Event and leave points, purchases and the ending to it. The icon's
 * countdown ends the event and raises the warning if the player had joined. The purchase window
 * reports bought points with an AwardEvent, which DecoratePopup listens for to redraw its button.
 * The relay only carries a step number from the picture's animation back to DecoratePopup.
 */
using System.Globalization;
using Engine;
using Engine.Animation;
using Engine.UI;
using Game.data;
using Game.framework;
using static Game.campaign.events.boxes.CampaignBlindBox;

namespace Game.campaign.events.boxes;

/// <summary>The decoration event's icon in the map's daily list: the time left, a mark when the next step is affordable.</summary>
public class DecorateMenu : UINode
{
    public Text? txtCountdown;
    private readonly CountdownText _countdown = new();
    private CampaignDecorate? _campaign;

    /// <summary>
    /// Looked up anew at each use. It is null when no campaign has this ID or the one found is of
    /// another type, so callers use null checks.
    /// </summary>
    public static CampaignDecorate? Event => CampaignManager.Instance.GetCampaignById(CampaignDecorate.ID) as CampaignDecorate;

    public override void OnShow()
    {
        base.OnShow();
        _campaign = Event;
        if (_campaign?.CampaignEndType == CampaignEndTypes.KTime) ShowEnded();
        else _countdown.Start((_campaign?.EndTime ?? 0) - Now, txtCountdown, TimerEnd, onStep: _ => GetChildNode("hint")?.SetActive(_campaign?.NextStepAffordable == true));
        CampaignBarSlot.Show(GameObject, true);
        EventSystem.Subscribe(EventsConst.EVENT_HIDE_ICON_PARENT, HideIconParent);
    }

    public void TimerEnd()
    {
        _countdown.Stop();
        if (_campaign == null) return;
        _campaign.CampaignFinished(CampaignEndTypes.KTime);
        // A player who joined keeps the icon, now with the ended text, and gets the warning. For
        // others the icon simply closes.
        if (_campaign.bJoinInCampaign)
        {
            _campaign.ExposeByEndTime();
            ShowEnded();
        }
        else CloseSelf();
    }

    private void ShowEnded()
    {
        if (txtCountdown != null) txtCountdown.Value = GameRoot.Multilingual?.GetText(BlindBoxMenu.EndedText) ?? "";
    }

    public void HideIconParent(GameEventArgs args)
    {
        // The event is shared, so only a LuaEvents carrying this campaign's own text hides the
        // slot.
        if (args is LuaEvents { UIHandleName: CampaignDecorate.CloseIconText }) CampaignBarSlot.Show(GameObject, false);
    }

    public override void OnClickEvent(string name)
    {
        if (name == "btn_continuous")
        {
            AudioSystem.Instance?.PlayEffect("bt_common");
            _campaign?.Expose();
        }
        Vibrate();
    }

    public override bool IsMapEscape() => false;

    /// <summary>
    /// Frees the icon's place in the bar and tells the campaign which icon has gone, before the
    /// base class closes it.
    /// </summary>
    public override void OnClose()
    {
        _campaign?.IconClosed(UIID);
        CampaignBarSlot.Show(GameObject, false);
        _countdown.Stop();
        EventSystem.Unsubscribe(EventsConst.EVENT_HIDE_ICON_PARENT, HideIconParent);
        base.OnClose();
    }

    protected override void OnDestroy()
    {
        _countdown.Stop();
        EventSystem.Unsubscribe(EventsConst.EVENT_HIDE_ICON_PARENT, HideIconParent);
    }
}

/// <summary>The decoration event's warning after its time: keep decorating, or give it up for good.</summary>
public class DecorateQuit : UINode
{
    public override void OnClickEvent(string name)
    {
        switch (name)
        {
            case "continue_btn":
                // With an animator the "close" flag starts the closing animation and the window
                // isn't closed here. Without one it closes at once.
                if (GameObject.GetComponent<Animator>() is { } animator) animator.SetBool("close", true);
                else CloseSelf();
                break;
            case "quit_btn":
                // The decoration popup is closed first, while the campaign is still running, and
                // only then is the event ended as given up by the player.
                DecorateMenu.Event?.CloseDecoratePopup();
                DecorateMenu.Event?.CampaignFinished(CampaignEndTypes.KInitiative);
                CloseSelf();
                break;
        }
        Vibrate();
    }

    public override bool IsMapEscape() => false;
}

/// <summary>The points short of the next decoration step: for gems, the event's pack, or a level to play.</summary>
public class DecoratePurchasePopup : UINode
{
    private CampaignDecorate? _campaign;
    private int _intergral;
    private bool _isClosing;

    /// <summary>
    /// Must be called before OnShow, which writes this number and its price into the labels only
    /// once.
    /// </summary>
    public void SetIntergral(int num) => _intergral = num;

    public override void OnShow()
    {
        base.OnShow();
        _campaign = DecorateMenu.Event;
        EventSystem.Subscribe(PurchaseEvent.EventId, OnPurchaseSuccess);
        AudioSystem.Instance?.PlayEffect("bt_pop");
        if (GetNodeComponent<Text>("main/award_bg2/number") is { } number && GetNodeComponent<Text>("main/award_bg2/btn_useGem/gem_num") is { } gems)
        {
            number.Value = "x" + _intergral.ToString(CultureInfo.InvariantCulture);
            // Two gems for each missing point: 15 points show "x15" at a price of 30.
            gems.Value = (2 * _intergral).ToString(CultureInfo.InvariantCulture);
        }
        string price = GameRoot.Shop?.GetPriceStr(PackGoods) ?? "";
        if (price.Length > 0 && GetNodeComponent<Text>("main/award_bg1/btn_buy/txt_price") is { } priceText) priceText.Value = price;
        if (GameConst.ShopGiftAward[PackGoods] is { } pack)
        {
            if (GetNodeComponent<Text>("main/award_bg1/gems/count") is { } packGems) packGems.Value = "x" + pack.Gem.ToString(CultureInfo.InvariantCulture);
            if (GetNodeComponent<Text>("main/award_bg1/points/count") is { } packPoints) packPoints.Value = "x" + pack.BlindBoxExp.ToString(CultureInfo.InvariantCulture);
        }
        // The pack is sold once per event: after purchase the button gives way to the purchased
        // label.
        bool bought = _campaign?.bPurchasePack == true;
        GetChildNode("main/award_bg1/txt_purchased")?.SetActive(bought);
        GetChildNode("main/award_bg1/btn_buy")?.SetActive(!bought);
    }

    public override void OnClickEvent(string name)
    {
        switch (name)
        {
            case "btn_close":
                AudioSystem.Instance?.PlayEffect("bt_close");
                OnCloseClick();
                break;
            // The closing check keeps a second quick press from buying the points twice while the
            // window is going.
            case "btn_useGem" when _campaign != null && !_isClosing:
                // A refusal opens the gem shop and leaves this window up, so the player can return
                // and try again.
                if (!_campaign.BuyMissingPoints(_intergral))
                {
                    LuaSystem.Instance?.CallGlobal("Discpatch", "CommonEvents_ShowSimpleGem", BlindBoxPurchasePopup.GemShopFrom);
                    break;
                }
                // Tells listeners about the new points. DecoratePopup answers by working out again
                // whether the next step can be afforded.
                EventSystem.Fire(AwardEvent.Create(new GameConst.AwardUnit { DecorateExp = _intergral }, false));
                OnCloseClick();
                break;
            case "btn_buy":
                AudioSystem.Instance?.PlayEffect("bt_common");
                // Only starts the payment. The window stays open until OnPurchaseSuccess hears of
                // the finished purchase.
                LuaSystem.Instance?.CallGlobal("Discpatch", "AwardPurchase", PackGoods, CampaignDecorate.ID);
                if (DataSystem.Instance?.GameData is { } data) data.BillingLink = "main";
                break;
            case "btn_go":
                // With no level to recommend, a message opens over this window and nothing is
                // closed.
                if (EventLevelChooser.RecommendedLevel() is not { } choice)
                {
                    UISystem.Instance?.OpenUI(new UIHandle(PopupMessage.PrefabPath, 0)
                        { OnComplete = made => (made as PopupMessage)?.SetContentText(GameRoot.Multilingual?.GetText(BlindBoxPurchasePopup.NoLevelText) ?? "") });
                    break;
                }
                // The popups are cleared away before the level chooser opens, so it isn't left
                // beneath them.
                CloseSelf();
                UISystem.Instance?.CloseNotDisplayDialog();
                _campaign?.CloseDecoratePopup();
                EventLevelChooser.Open(choice);
                break;
        }
        Vibrate();
    }

    // The campaign marks its own pack with the payment; here the popup only goes.
    public void OnPurchaseSuccess(GameEventArgs args)
    {
        // Purchases of other goods fire the same event and must not close this window.
        if (args is not PurchaseEvent { GoodsId: PackGoods }) return;
        OnCloseClick();
    }

    public void OnCloseClick()
    {
        if (_isClosing) return;
        _isClosing = true;
        // Unsubscribes right away so that a purchase event arriving during the closing isn't
        // handled. OnClose does it again for closings that skip this method, such as "btn_go".
        EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchaseSuccess);
        CloseSelf();
    }

    public override void OnEscape() => OnClickEvent("btn_close");

    public override void OnClose()
    {
        EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchaseSuccess);
        base.OnClose();
    }
}

/// <summary>The relay on the decoration picture: its "fit" animation calls back when the new piece appears and when it ends.</summary>
public class RefreshNextDeco : Component
{
    public Action<int>? RefreshNextDecoCall;
    public Action<int>? CurrentDecoEndCall;
    /// <summary>
    /// Set by PlayAnima before it fires the trigger. Both callbacks pass on whatever value it holds
    /// at that moment.
    /// </summary>
    public int step;

    public void StartRefersh() => RefreshNextDecoCall?.Invoke(step);

    public void DecoEnd() => CurrentDecoEndCall?.Invoke(step);
}
