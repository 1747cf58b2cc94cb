using System.Globalization;
using System.Text.Json.Serialization;
using Engine;
using Engine.UI;
using Game.data;
using Game.framework;

namespace Game.campaign.events.combo;

/// <summary>
/// What the two combo events share: combo points the level's head-up display collects go, on a won
/// level, into a capped total that fills three stages, each claimed in the event's popup; the map icon,
/// the victory tag with the level's points and the entry of the quit warning.
/// </summary>
public abstract class ComboCampaign : CampaignBase, ICampaignInteractive, ICampaignCollectionLost, ITemporaryCombo
{
    public const string IconHost = "HeaderBar";
    public const string IconSlot = "activity/ComboActivity";
    public const string CloseIconText = "CloseComboActivityIcon";
    public const string LockIconPath = "Assets/GameRes/GameContent/Activity/ActivityTags/Resource/activity_icon1.png";
    public const int TitleText = 19051;

    public int totalComboNum;
    public int totalComboNumLeft;
    public int temporaryComboNum;
    public int lastYear;

    [JsonIgnore] protected int _currentCombo = -1;
    [JsonIgnore] protected int _campaignIconId = -1;
    [JsonIgnore] protected int _timerId = -1;
    [JsonIgnore] protected LevelEventArgs? _currentLevelEventArgs;

    /// <summary>Run when a claimed award's window closes; the popup installs it.</summary>
    [JsonIgnore] public Action? ClaimRewardClosedAction { get; set; }

    protected ComboCampaign()
    {
        CampaignIdName = "combo";
        musicId = "SpringFestival";
    }

    /// <summary>The thresholds of stages 1 to 3, ascending; the last caps the total.</summary>
    [JsonIgnore] public abstract int[] StageCombo { get; }
    protected abstract IReadOnlyDictionary<int, GameConst.AwardUnit> ComboAwards { get; }
    protected abstract string IconPath { get; }
    protected abstract string PopupPath { get; }
    /// <summary>The warning that leaving the running level loses its combo points.</summary>
    public abstract string QuitPath { get; }
    protected abstract int PopupPriority { get; }
    protected abstract int RewardPopupPriority { get; }
    public abstract string CollectionPrefabPath { get; }

    [JsonIgnore] public abstract bool ShowRule { get; set; }
    [JsonIgnore] public abstract bool IsComboPoped { get; set; }
    [JsonIgnore] public abstract int LastShowPopupComboNum { get; set; }

    /// <summary>Whether stage i (1..3) has been claimed in this run.</summary>
    public abstract bool IsGetRewards(int index);
    protected abstract void MarkClaimed(int index);

    public abstract void CheckCampaign();
    public abstract void ShowCampaignPopup(GameEventArgs args);

    [JsonIgnore] public int TotalComboNum => totalComboNum;
    [JsonIgnore] public int TemporaryComboNum { get => temporaryComboNum; set => temporaryComboNum = value; }
    int ITemporaryCombo.temporaryComboNum { get => temporaryComboNum; set => temporaryComboNum = value; }
    [JsonIgnore] public int IconId => _campaignIconId;
    [JsonIgnore] public int CurrentCombo => _currentCombo;

    public override void Setup() => EventSystem.Subscribe(EventsConst.EVENT_SHOW_DAILY_CAMPAIGN, ShowCampaignIcon);

    protected void SubscribeRun()
    {
        EventSystem.Subscribe(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, ShowCampaignPopup);
        EventSystem.Subscribe(EventsConst.EVENT_CLOSE_DAILY_CAMPAIGN, CloseCampaignComboIcon);
        EventSystem.Subscribe(LevelEventArgs.EventId, OnLevelEvent);
    }

    protected void UnsubscribeRun()
    {
        EventSystem.Unsubscribe(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, ShowCampaignPopup);
        EventSystem.Unsubscribe(EventsConst.EVENT_CLOSE_DAILY_CAMPAIGN, CloseCampaignComboIcon);
        EventSystem.Unsubscribe(LevelEventArgs.EventId, OnLevelEvent);
    }

    protected static bool IsUnlocked => DataSystem.Instance?.LevelInfo is { } levels && levels.IsUnlock(1, 2, 6, 1);

    protected static long Now => long.Parse(TimeSystem.GetTimeStamp(), CultureInfo.InvariantCulture);

    public void ShowCampaignIcon(GameEventArgs args)
    {
        CheckCampaign();
        if (!alive) return;
        // the daily list raises the event too: only the header bar's show is for this icon
        string host = (args as LuaEvents)?.UIHandleName ?? "";
        if (host != IconHost || UISystem.Instance is not { } ui || ui.GetLuaHandle(host) is not { } parent) return;
        if (_campaignIconId > 0)
        {
            GameLog.Error("ComoboActivityIcon has been added, can't add it again!!");
            return;
        }
        var handle = new UIHandle(IconPath, 0, parent.ID) { ParentNode = IconSlot };
        _campaignIconId = handle.ID;
        ui.OpenUI(handle);
    }

    public void CloseCampaignComboIcon(GameEventArgs? args)
    {
        StopTimer();
        if (!alive) return;
        if (_campaignIconId < 0)
        {
            GameLog.Warning("ComoboActivityIcon has been removed, can't remove it again!!");
            return;
        }
        UISystem.Instance?.CloseUI(_campaignIconId);
        _campaignIconId = -1;
        EventSystem.Fire(EventsConst.EVENT_HIDE_ICON_PARENT, CloseIconText);
    }

    /// <summary>The icon closed itself (its countdown ran out).</summary>
    public void IconClosed(int handleId)
    {
        if (_campaignIconId == handleId) _campaignIconId = -1;
    }

    protected void StopTimer()
    {
        if (_timerId > 0) TimeSystem.Instance?.CloseCountdown(_timerId);
        _timerId = -1;
    }

    public override void Expose()
    {
        if (!alive) return;
        UISystem.Instance?.OpenUI(new UIHandle(PopupPath, PopupPriority));
        EventSystem.Unsubscribe(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, ShowCampaignPopup);
    }

    public void ExposeByReward()
    {
        if (!alive) return;
        UISystem.Instance?.OpenUI(new UIHandle(PopupPath, RewardPopupPriority));
        EventSystem.Unsubscribe(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, ShowCampaignPopup);
    }

    public override void ExposeByRule()
    {
        if (IsComboPoped) return;
        Expose();
        IsComboPoped = true;
        SaveData();
    }

    public void OnLevelEvent(GameEventArgs args)
    {
        if (args is not LevelEventArgs level) return;
        _currentLevelEventArgs = level;
        if (level.Event == LevelEventArgs.Victory)
        {
            AddCombo();
            _currentCombo = temporaryComboNum;
        }
        else if (level.Event == LevelEventArgs.Defeat) _currentCombo = 0;
        else _currentCombo = -1;
    }

    /// <summary>Adds the won level's points to the total, up to the last threshold.</summary>
    public void AddCombo()
    {
        int n = Math.Max(0, temporaryComboNum);
        int cap = StageCombo[^1];
        int add = totalComboNum + n < cap ? n : Math.Max(0, cap - totalComboNum);
        totalComboNum += add;
        totalComboNumLeft += add;
        SaveData();
    }

    /// <summary>The lowest reached stage not yet claimed; 0 when none.</summary>
    public int HasRewardsCanRecive()
    {
        for (int i = 1; i <= 3; i++)
            if (StageCombo[i - 1] <= totalComboNum && !IsGetRewards(i)) return i;
        return 0;
    }

    /// <summary>
    /// Claims a reached stage: its award and its claim flag reach the disk in one write, the window
    /// shows it; the last stage ends the run.
    /// </summary>
    public void PopReward(int index)
    {
        if (index < 1 || index > 3 || IsGetRewards(index) || StageCombo[index - 1] > totalComboNum || GetAwards(index) is not { } award) return;
        if (CryptoPrefs.RefuseIfSaveFailed()) return;
        using (CryptoPrefs.HoldWrites())
        {
            DataSystem.Instance?.AddAward(award);
            MarkClaimed(index);
            if (index == 3) isFinished = true;
            SaveData();
            DataSystem.Instance?.SaveData();
        }
        var shown = AwardEvent.Create(award, false);
        shown.CoinOfMap = DataSystem.Instance?.LevelInfo?.UnlockMapID ?? 1;
        shown.CallBackAction = ClaimRewardClosedAction;
        EventSystem.Fire(shown);
        EventLevelChooser.TrackAward(award, CampaignIdName, "gem_get_combo", "coin_get_combo", "prop_get_combo");
        if (index != 3) return;
        CloseCampaignComboIcon(null);
        CampaignFinished();
    }

    /// <summary>A stage's award, a copy each time: the settlement changes what it is given.</summary>
    public override GameConst.AwardUnit? GetAwards(int stage) =>
        ComboAwards.TryGetValue(stage, out var award) ? CampaignManager.Instance.SettleAwards(new GameConst.AwardUnit(award)) : null;

    public void TipLockHint() => EventLevelChooser.TipLockHint();

    /// <summary>Warns that quitting the running level loses its combo points.</summary>
    public new void TipProgressLost() => UISystem.Instance?.OpenUI(new UIHandle(QuitPath, 100));

    /// <summary>The same warning for a level about to be given up, with the way it is given up (see <see cref="ComboActivityQuit.ConditionCode"/>).</summary>
    public void TipProgressLostAndReplay(int conditionCode) =>
        UISystem.Instance?.OpenUI(new UIHandle(QuitPath, 100) { OnComplete = node => { if (node is ComboActivityQuit quit) quit.ConditionCode = conditionCode; } });

    /// <summary>
    /// A map level with combo points about to be given up while the run is on: the warning comes first,
    /// and its answers keep playing or give up as the way of giving up asks.
    /// </summary>
    public bool WarnBeforeGivingUp(IKitchenPlace context, int conditionCode)
    {
        if (!alive || isFinished || context.KitchenID >= 1000 || context.Level?.Star == 5 || temporaryComboNum <= 0) return false;
        TipProgressLostAndReplay(conditionCode);
        return true;
    }

    public override string CampaignTitleName() => GameRoot.Multilingual?.GetText(TitleText) ?? "";

    // The victory tag and the quit warning's entry.
    public int CollectionPrefabPriority => 10;
    public string PushMainLinePrefabPath => "";
    public bool PushManiLine => false;
    public string CollectCurCampaignPrefabPath => "";
    public bool LevelExpose => alive && !isFinished && _currentLevelEventArgs is { IsPinkLevel: false };
    public string GetCollectionStuffText() => _currentCombo < 0 ? "" : "×" + _currentCombo.ToString(CultureInfo.InvariantCulture);
    public void OnInteractiveUIExpressed(GameObject rootObject) { }

    public int CollectionLostPriority => 160;
    public string CollectionLostIconPath => LockIconPath;

    public bool NeedShowCollectionLost(IKitchenPlace context) =>
        alive && !isFinished && context.Level?.Star != 5 && context.CollecComboNumber > 0;

    public bool OnCollectionLostUIExpress(Transform view, IKitchenPlace context)
    {
        if (!NeedShowCollectionLost(context)) return false;
        if (view.GameObject.FindChild("txt_count")?.GetComponent<Text>() is { } count)
            count.Value = context.CollecComboNumber.ToString(CultureInfo.InvariantCulture);
        return true;
    }
}
