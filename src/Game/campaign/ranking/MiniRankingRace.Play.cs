using Engine;
using Engine.UI;
using Game.data;
using Game.framework;

namespace Game.campaign.ranking;

// The rows, the screens the race opens, its settlement and the kitchen's side panel.
public sealed partial class MiniRankingRace
{
    /// <summary>
    /// Refreshes the rows from the engine's table. No table closes and resets the race; a table the engine
    /// did not rebuild only renews the player's identity; the player keeps the rank last shown until the
    /// popup shows the move.
    /// </summary>
    public void SetupRankingData()
    {
        var table = Engine.GetRank(RankId, Now, VuVovIderSort.按照ID排序, 0);
        if (table == null)
        {
            alive = false;
            state = State_Closed;
            Engine.CloseRank(RankId);
            ResetData();
            return;
        }
        rankDataList ??= new();
        if (!table.Updated && rankDataList.Count > 0)
        {
            if (PlayerRow is { } mine) RankRows.TakeAccount(mine);
            return;
        }
        if (nameList == null || nameList.Count == 0) GetAiNames();
        for (int i = 0; i < table.RankList.Count; i++)
        {
            var source = table.RankList[i];
            var row = rankDataList.FirstOrDefault(r => r.id == source.Id);
            if (row == null)
            {
                row = new RankData
                {
                    id = source.Id, name = source.IsPlayer ? "" : NameAt(source.Name), avatarId = source.Icon, frameId = source.IconBorder,
                    isLeadingRole = source.IsPlayer, ranking = source.Rank, nextRanking = source.Rank, score = source.Score,
                };
                rankDataList.Add(row);
                GameLog.Info("====>test data === id = {0} isPlayer : {1}", row.id, row.isLeadingRole);
            }
            if (row.isLeadingRole) row.nextRanking = source.Rank;
            else row.ranking = row.nextRanking = source.Rank;
            row.score = source.Score;
            if (!row.isLeadingRole) continue;
            RankRows.TakeAccount(row);
            _playerData = row;
        }
        RankingChefsTournament.ShiftPassedRows(rankDataList, _playerData);
    }

    private string NameAt(int index) => nameList != null && index >= 0 && index < nameList.Count ? nameList[index] : "";

    /// <summary>The player's row has shown its move: it stands at its new rank from now on.</summary>
    public void PlayerRankShown()
    {
        if (PlayerRow is not { } row) return;
        row.ranking = row.nextRanking;
        SaveData();
    }

    private static bool IsOpen(UISystem ui, int id) => id > 0 && (ui.IsShown(id) || ui.IsLoading(id));

    public void ShowCampaignIcon(GameEventArgs args)
    {
        CheckCampaign();
        if (!alive || UISystem.Instance is not { } ui) return;
        if (_campaignMenuId > 0 && IsOpen(ui, _campaignMenuId))
        {
            GameLog.Warning("MiniRankRace has been added, can't add it again!!");
            return;
        }
        // the daily list of the map's main menu holds the race's slot; other bars raising the event have none
        if ((args as LuaEvents)?.UIHandleName != RankArcherCompetition.MenuHandleName) return;
        if (ui.GetLuaHandle(RankArcherCompetition.MenuHandleName) is not { } host) return;
        var handle = new UIHandle(MenuPath, 0, host.ID) { ParentNode = MenuSlot };
        _campaignMenuId = handle.ID;
        ui.OpenUI(handle);
    }

    public void CloseCampaignIcon(GameEventArgs? args)
    {
        if (_campaignMenuId < 0)
        {
            GameLog.Warning("MiniRankRace has been removed, can't remove it again!!");
            return;
        }
        if (_campaignMenuId > 0) UISystem.Instance?.CloseUI(_campaignMenuId);
        _campaignMenuId = -1;
        EventSystem.Fire(EventsConst.EVENT_HIDE_ICON_PARENT, HideIconText);
    }

    /// <summary>After a finished level: the prepared race's start page once, the result while it waits.</summary>
    public void ShowCampaignPopup(GameEventArgs args)
    {
        if (DataSystem.Instance?.GameData.Guide == true || state == State_Closed) return;
        if (!string.Equals((args as LuaEvents)?.UIHandleName, "OnLevelFinished", StringComparison.Ordinal)) return;
        if (!isAutoShowed && state == State_Prepare)
        {
            ExposeStartPage();
            isAutoShowed = true;
            SaveData();
        }
        else if (state == State_Settle) Expose();
    }

    public void ExposeStartPage()
    {
        if (state == State_Openning || UISystem.Instance is not { } ui || IsOpen(ui, _startId)) return;
        var start = new UIHandle(StartPath, StartPriority);
        _startId = start.ID;
        ui.OpenUI(start);
    }

    public override void Expose()
    {
        if (state is State_Openning or State_Settle) SetupRankingData();
        if (RankingDataList.Count == 0 || UISystem.Instance is not { } ui || IsOpen(ui, _popupId)) return;
        var popup = new UIHandle(PopupPath, PopupPriority);
        _popupId = popup.ID;
        ui.OpenUI(popup);
    }

    public override void PopupHelp() => UISystem.Instance?.OpenUI(new UIHandle(IntroducePath, 0));

    /// <summary>
    /// The result once the popup has shown the final order: first place is paid with the race's mark in one
    /// write, so a stop before the next step never pays twice; then the next race or the end.
    /// </summary>
    public void PopupAward()
    {
        if (state == State_Closed || RankingDataList.Count == 0 || PlayerRow is not { } row) return;
        long today = Midnight;
        void Next()
        {
            if (lastDay < today) SettleCampaign();
            else CampaignFinished();
        }
        if (row.ranking == 1 && settledSerial != raceSerial && DataSystem.Instance is { } data)
        {
            using (CryptoPrefs.HoldWrites())
            {
                data.AddAward(_awardUnit);
                settledSerial = raceSerial;
                SaveData();
            }
            var shown = AwardEvent.Create(_awardUnit, false);
            shown.CallBackAction = Next;
            EventSystem.Fire(shown);
            return;
        }
        Next();
    }

    /// <summary>A race that began before today is settled: on Monday to Thursday today's race is prepared at once.</summary>
    public void SettleCampaign()
    {
        if (Now.DayOfWeek is DayOfWeek.Friday or DayOfWeek.Saturday or DayOfWeek.Sunday)
        {
            alive = false;
            CampaignFinished();
            return;
        }
        rankDataList?.Clear();
        nameList?.Clear();
        Engine.CloseRank(RankId);
        MiniRankRaceStartNewAction?.Invoke();
        alive = true;
        state = State_Prepare;
        isAutoShowed = false;
        ExposeStartPage();
        SaveData();
    }

    public override void CampaignFinished()
    {
        base.CampaignFinished();
        UnsubscribeLive();
        if (_campaignMenuId > 0) CloseCampaignIcon(null);
        ResetData();
    }

    // The kitchen's side panel: the race's tag on the right of a level.
    public string CollectionPrefabPath => "";
    public int CollectionPrefabPriority => 20;
    public string PushMainLinePrefabPath => LevelItemPath;
    public bool PushManiLine => true;
    public string CollectCurCampaignPrefabPath => "";
    public bool LevelExpose => state == State_Openning && _isEventLevel && alive;
    public string GetCollectionStuffText() => "";

    public void OnInteractiveUIExpressed(GameObject rootObject)
    {
        if (!_addScoreDirty || rootObject.FindChild("showFlag") is not { } flag) return;
        rootObject.GetComponent<Engine.Animation.Animator>()?.SetBool("showFlag", true);
        flag.SetActive(true);
        if (flag.FindChild("txt")?.GetComponent<Text>() is { } points) points.Value = "+" + _lastPoints;
    }

    [System.Text.Json.Serialization.JsonIgnore] private int _lastPoints;

    public int CollectionLostPriority => 130;
    public string CollectionLostIconPath => LostIconPath;

    public bool NeedShowCollectionLost(IKitchenPlace context) =>
        state is not (State_Settle or State_Prepare) && context.KitchenID <= 999 && context.Level?.EventLevel == true;

    public bool OnCollectionLostUIExpress(Transform view, IKitchenPlace context)
    {
        if (!NeedShowCollectionLost(context)) return false;
        if (view.GameObject.FindChild("txt_count")?.GetComponent<Text>() is { } count) count.Value = GetCurrentScore().ToString();
        return true;
    }
}
