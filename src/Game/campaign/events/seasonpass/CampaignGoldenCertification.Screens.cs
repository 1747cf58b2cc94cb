/*
 * Decides which season pass screens appear on the map and after levels, and keeps track of the
 * ones still open. Show and close events arrive through the handlers subscribed in Setup and
 * CheckCampaign; a popup event is routed by the screen name it carries. Popups raised that way go
 * through OpenPopup, which can postpone them until the sign-in screen is gone, while icons and
 * direct requests open at once through OpenScreen. The two icon ids, the saved "already shown"
 * flags and the visit counters keep a screen from being opened twice or too often.
 */
using Engine;
using Game.data;
using Game.framework;

namespace Game.campaign.events.seasonpass;

// Which screens the pass opens, and when.
public sealed partial class CampaignGoldenCertification
{
    public const string IconAddedWarning = "Golden CampaignIcon has been added, can't add it again!!";
    public const string PackIconAddedError = "GoldenIAPIcon has been added, can't add it again!!";
    public const string CloseIapIconText = "CloseGoldenIapIcon";

    /// <summary>
    /// Filled by the callback of the main view once it is made, and not cleared on close, so read
    /// it through OpenView, which checks IsAlive.
    /// </summary>
    private GoldenCertificationView? _goldenCertificationView;

    private static bool GuideRuns => DataSystem.Instance?.GameData.Guide == true;
    private static int UnlockMapId => DataSystem.Instance?.LevelInfo?.UnlockMapID ?? 1;
    private static int SelectMapId => DataSystem.Instance?.LevelInfo?.SelectMap ?? 1;

    /// <summary>
    /// The handle comes back before the screen need exist: its ID can be kept at once, but work on
    /// the screen itself belongs in the made callback.
    /// </summary>
    private static UIHandle OpenScreen(string path, int priority, Action<ObjectBase>? made = null, string[]? extras = null, int parent = 0, string? node = null)
    {
        var handle = new UIHandle(path, priority, parent, extras) { OnComplete = made };
        if (node != null) handle.ParentNode = node;
        UISystem.Instance?.OpenUI(handle);
        return handle;
    }

    public override void Expose() => ExposeByPriority(130);

    public override void ExposeByRule() { }

    public override void PopupHelp() => OpenScreen(GoldenScreens.HelpPopup, 0);

    /// <summary>The open main view, when there is one.</summary>
    public GoldenCertificationView? OpenView => _goldenCertificationView is { IsAlive: true } v ? v : null;

    public void ShowCampaignIcon(GameEventArgs args)
    {
        // Must run first, because it refreshes alive for the current time and day, which the
        // checks below rely on.
        CheckCampaign();
        if (Now > END_TIME)
        {
            // Returns early when the season was already closed, whereas the shutdown popup is
            // considered on every visit after the end.
            CampaignFinished();
            ShowSeasonShutdown();
            return;
        }
        if (!alive) return;
        // An id above zero means an icon is open or opening; -1 means none.
        if (_campaignIconId > 0)
        {
            GameLog.Warning(IconAddedWarning);
            return;
        }
        if (UISystem.Instance?.GetLuaHandle((args as LuaEvents)?.UIHandleName ?? "") is not { } host) return;
        _campaignIconId = OpenScreen(GoldenScreens.MapIcon, 0, parent: host.ID, node: GoldenScreens.IconSlot).ID;
    }

    public void CloseCampaignIcon(GameEventArgs? args)
    {
        // The pack icon goes first, before the early return, so it is closed even when no map icon
        // is tracked.
        CloseIAPPackIcon();
        if (_campaignIconId < 0) return;
        UISystem.Instance?.CloseUI(_campaignIconId);
        _campaignIconId = -1;
    }

    /// <summary>The map icon closed itself; the next visit may open a new one.</summary>
    public void IconClosed(int handleId)
    {
        // Comparing ids keeps the late close of an older icon from clearing the id of a newer one.
        if (_campaignIconId == handleId) _campaignIconId = -1;
        if (_iapIcon == handleId) _iapIcon = -1;
    }

    public void ShowIapPackIcon(string uiHandleName)
    {
        if (goldenIapPackPurchased || !alive) return;
        if (_iapIcon > 0)
        {
            GameLog.Error(PackIconAddedError);
            return;
        }
        if (UISystem.Instance?.GetLuaHandle(uiHandleName) is not { } host) return;
        _iapIcon = OpenScreen(GoldenScreens.PackIcon, 0, parent: host.ID, node: GoldenScreens.PackIconSlot).ID;
    }

    public void CloseIAPPackIcon()
    {
        // With no pack icon tracked, the hide event below is not fired either.
        if (_iapIcon < 0) return;
        UISystem.Instance?.CloseUI(_iapIcon);
        _iapIcon = -1;
        EventSystem.Fire(EventsConst.EVENT_HIDE_ICON_PARENT, CloseIapIconText);
    }

    public void ShowCampaignPopup(GameEventArgs args)
    {
        if (GuideRuns || !alive) return;
        // the day's sign-in greets the player first; the pass's popup follows once it is closed
        _popupsHeld = SignInShown();
        try
        {
            ShowCampaignPopup((args as LuaEvents)?.UIHandleName ?? "");
        }
        finally
        {
            _popupsHeld = false;
        }
    }

    /// <summary>
    /// True only while the popup event handler runs. Postponed popups have captured their arguments
    /// by then, so resetting it does not release them.
    /// </summary>
    private bool _popupsHeld;

    /// <summary>
    /// A sign-in screen that is still loading counts as shown, so a popup can't slip in ahead of
    /// it.
    /// </summary>
    private static bool SignInShown() =>
        UISystem.Instance is { } ui && ui.GetLuaHandle("SignInScreen") is { } h && (ui.IsShown(h.ID) || ui.IsLoading(h.ID));

    /// <summary>
    /// Returns null when the popup is postponed, as there is no handle yet.
    /// </summary>
    private UIHandle? OpenPopup(string path, int priority, Action<ObjectBase>? made = null, string[]? extras = null)
    {
        if (!_popupsHeld) return OpenScreen(path, priority, made, extras);
        WhenSignInClosed(() => OpenScreen(path, priority, made, extras));
        return null;
    }

    private static async void WhenSignInClosed(Action open)
    {
        try
        {
            if (World.Current is not { } world) return;
            await world.Scheduler.WaitUntil(() => !SignInShown());
            await world.Scheduler.Delay(0.3f);
            open();
        }
        catch (Exception e)
        {
            // Nothing can await an async void method, so a failure has to be caught and logged
            // here.
            Log.Exception(e);
        }
    }

    private void ShowCampaignPopup(string reason)
    {
        switch (reason)
        {
            case "OnLevelFinished":
                if (ExposeStartView()) return;
                // Level 5, and every level from 8 up, brings the main view after a rise. A rise to
                // 6 shows nothing here and leaves levelUpdateDirty set.
                if ((goldenLevel == 5 || goldenLevel >= 8) && levelUpdateDirty)
                {
                    ExposeByPriority(200);
                    levelUpdateDirty = false;
                    return;
                }
                // Tested before counting: with the counter at 0 and 1 nothing happens, so the
                // third counted visit of a day is the first to advertise. Visits that return above
                // are not counted, and CheckCampaign zeroes the counter on a new day.
                if (enterLevelFinishedPageTimes > 1) ExposeAdvertise();
                enterLevelFinishedPageTimes++;
                break;
            case "Customer_511":
                if (goldenIapPackPurchased) ExposeByPriority(0);
                else PopupGoldenIap();
                break;
            case "EnterMap":
                if (ExposeStartView()) return;
                // The counter is not saved, so the offer comes on the second counted map visit
                // after the campaign object is created, and only then.
                if (_enterMainPageTimes == 1) ShowGoldenCerIAP();
                _enterMainPageTimes++;
                break;
        }
    }

    public bool ExposeStartView()
    {
        // True tells the caller that this visit is used up. The flag is saved and holds until
        // ResetData clears it for a new season.
        if (isStartPopupExposed) return false;
        OpenPopup(GoldenScreens.StartPopup, 130);
        isStartPopupExposed = true;
        SaveData();
        return true;
    }

    public void ExposeByPriority(int priority)
    {
        OpenPopup(GoldenScreens.MainView, priority, made => _goldenCertificationView = made as GoldenCertificationView,
            [GoldenScreens.CoinIcon(UnlockMapId)]);
        // Opening the main view settles the pending level rise, so the next finished level does
        // not open it again for the same one.
        levelUpdateDirty = false;
    }

    public bool ExposeAdvertise()
    {
        // At most once a day, since CheckCampaign clears isAdvertisePopuped when the day changes.
        if (goldenIapPackPurchased || isAdvertisePopuped || goldenLevel < 5) return false;
        OpenPopup(GoldenScreens.Advertise, 79, extras: [GoldenScreens.CoinIcon(UnlockMapId)]);
        isAdvertisePopuped = true;
        SaveData();
        return true;
    }

    public void ShowGoldenCerIAP()
    {
        if (goldenIapPackPurchased) return;
        // OnPurchaseSuccess reports this value to the statistics as the place the purchase came
        // from.
        BillingLink = "main";
        AudioSystem.Instance?.PlayEffect("bt_common");
        OpenPopup(GoldenScreens.PurchasePopup, 77);
    }

    public void ShowGoldenIAP(GameEventArgs args) => PopupGoldenIap();

    public void PopupGoldenIap()
    {
        if (goldenIapPackPurchased) return;
        // UnlockGoldenCer adds a prop when this is above zero; an offer opened here brings none.
        ExtraProp = 0;
        AudioSystem.Instance?.PlayEffect("bt_pop");
        OpenPopup(GoldenScreens.PurchasePopup, 0);
    }

    /// <summary>Asks the shop for the pass in this campaign's name: only that delivery makes a member.</summary>
    public void Purchase(int goodsId) =>
        LuaSystem.Instance?.CallGlobal("Discpatch", "AwardPurchase", goodsId, ID);

    /// <summary>After two seconds the season's end popup, the first time and whenever a reward still waits.</summary>
    public async void ShowSeasonShutdown()
    {
        try
        {
            if (World.Current is not { } world) return;
            await world.Scheduler.Delay(2f);
            await world.Scheduler.WaitUntil(() => !SignInShown());
            // Checked after the waits, so a reward claimed meanwhile is taken into account.
            if (!Unlocked || !TookPart) return;
            if (isSeasonShutDownShowed && !HasGoldAwardToGain()) return;
            isSeasonShutDownShowed = true;
            SaveData();
            OpenScreen(GoldenScreens.ShutdownPopup, 200);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    /// <summary>Half a second after a purchase from the map: the main view plays the member unlock.</summary>
    public async void ShowUnlockAnimation()
    {
        try
        {
            if (World.Current is not { } world) return;
            await world.Scheduler.Delay(0.5f);
            // A main view already open is refreshed rather than opened a second time.
            if (OpenView is { } view) view.RefreshUI();
            else OpenScreen(GoldenScreens.MainView, 130, made => _goldenCertificationView = made as GoldenCertificationView,
                [GoldenScreens.CoinIcon(SelectMapId)]);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    public bool ShowGoldenExpLostTips(bool isPinkLevel, int conditionCode)
    {
        int current = GetCurrentExp(isPinkLevel);
        // At one point another defeat costs nothing, so there is nothing to warn of. On a normal
        // level without defeats the tip shows 10 now and 5 after a loss; after three defeats the
        // value is 1 and no tip opens.
        if (current == 1) return false;
        int lost = GetLostExp(isPinkLevel);
        OpenScreen(GoldenScreens.ExpLostTips, 0, made =>
        {
            if (made is not GoldenExpLostTips tips) return;
            tips.SetGoldenExp(current, lost);
            tips.ConditionCode = conditionCode;
        });
        return true;
    }
}
