using Engine.Tweening;
using Game.data;
using Game.framework;

namespace Game.campaign.ranking;

// The rows, the dishes, the screens the tournament opens and its two payments.
public sealed partial class RankingChefsTournament
{
    [System.Text.Json.Serialization.JsonIgnore] private int _startId = -1;
    [System.Text.Json.Serialization.JsonIgnore] private int _helpId = -1;

    /// <summary>
    /// Refreshes the rows from the engine's table (by id). A table the engine did not rebuild only renews
    /// the player's name and pictures. The player's row keeps the rank last shown until a screen has shown
    /// the move; the opponents it passes go back to where they stood, so the screen moves them with it.
    /// </summary>
    public void SetupRankingData()
    {
        var table = Engine.GetRank(RankId, Now, VuVovIderSort.按照ID排序, 0);
        if (table == null)
        {
            alive = false;
            ResetData();
            return;
        }
        if (!table.Updated && rankDataList.Count > 0)
        {
            if (PlayerRow is { } mine) RankRows.TakeAccount(mine);
            return;
        }
        rankDataList ??= new();
        if (nameList == null || nameList.Count == 0)
        {
            nameList = new();
            GetAiNames();
        }
        for (int i = 0; i < table.RankList.Count; i++)
        {
            var source = table.RankList[i];
            RankData row;
            if (rankDataList.Count < i + 1 || FindRow(i, source.Id) is not { } found)
            {
                row = new RankData
                {
                    id = source.Id, name = source.IsPlayer ? "" : NameAt(source.Name), avatarId = source.Icon, frameId = source.IconBorder,
                    isLeadingRole = source.IsPlayer, ranking = source.Rank, nextRanking = source.Rank, score = source.Score,
                };
                rankDataList.Add(row);
                if (row.isLeadingRole)
                {
                    RankRows.TakeAccount(row);
                    _playerData = row;
                }
                continue;
            }
            row = found;
            if (row.isLeadingRole)
            {
                RankRows.TakeAccount(row);
                row.nextRanking = source.Rank;
                _playerData = row;
            }
            else
            {
                row.avatarId = source.Icon;
                row.frameId = source.IconBorder;
                row.name = NameAt(source.Name);
                row.ranking = row.nextRanking = source.Rank;
            }
            row.score = source.Score;
        }
        ShiftPassedRows(rankDataList, _playerData);
    }

    // Row i when it holds that id, else the row with that id.
    private RankData? FindRow(int i, int id) => rankDataList[i].id == id ? rankDataList[i] : rankDataList.FirstOrDefault(r => r.id == id);

    // An index past the drawn names (a name table that was missing) shows no name.
    private string NameAt(int index) => index >= 0 && index < nameList.Count ? nameList[index] : "";

    /// <summary>
    /// The opponents between the player's shown rank and its new one take back the ranks they had, one
    /// step towards the player's old place; their next ranks stay the new ones.
    /// </summary>
    public static void ShiftPassedRows(List<RankData> rows, RankData? player)
    {
        if (player == null || player.ranking == player.nextRanking) return;
        int from = player.ranking, to = player.nextRanking;
        foreach (var row in rows)
        {
            if (row.isLeadingRole) continue;
            if (from < to && row.ranking >= from && row.ranking < to) row.ranking++;
            else if (to < from && row.ranking > to && row.ranking <= from) row.ranking--;
        }
    }

    /// <summary>The player's row has shown its move: it stands at its new rank from now on.</summary>
    public void PlayerRankShown()
    {
        if (PlayerRow is not { } row) return;
        row.ranking = row.nextRanking;
        SaveData();
    }

    /// <summary>
    /// A dish record: served dishes wait for the level's result; a record of six or more at once comes from
    /// outside a level and counts at once, leaving the level's waiting dishes as they are.
    /// </summary>
    public void OnDishServed(RecordType type, int count)
    {
        if (type != RecordType.KCollectDish || count <= 0) return;
        if (count < 6)
        {
            _tempDishCount += count;
            return;
        }
        AddDishes(count);
    }

    private void AddDishes(int count)
    {
        currentDishes += count;
        Engine.AddScore(RankId, count);
        SetupRankingData();
        SaveData();
    }

    public void GameStarted(GameEventArgs args) => _tempDishCount = 0;

    /// <summary>A won level adds its dishes, whatever its kitchen; a lost one drops them.</summary>
    public void OnLevelResult(GameEventArgs args)
    {
        if (args is not LevelEventArgs level) return;
        // the experience events of a reward are no level results
        if (level.Event >= LevelEventArgs.AddGoldenExp) return;
        _currentLevelEventArgs = level;
        if (level.Event == LevelEventArgs.Victory && _tempDishCount > 0)
        {
            GameLog.Info("test Rank ====================>(Chefs)  {0}", _tempDishCount);
            int dishes = _tempDishCount;
            _tempDishCount = 0;
            AddDishes(dishes);
            return;
        }
        _tempDishCount = 0;
    }

    /// <summary>A screen's countdown reached the end of the period.</summary>
    public void TimeUp()
    {
        if (state != State_Closed) state = State_Settle;
        SetupRankingData();
        SaveData();
    }

    /// <summary>
    /// The map's daily list shows: the icon opens in its slot, or the one already open refreshes, so
    /// repeated shows never pile icons up.
    /// </summary>
    public void ShowCampaignIcon(GameEventArgs args)
    {
        CheckCampaign();
        if (!alive || state == State_Closed) return;
        if ((args as LuaEvents)?.UIHandleName != MenuHandleName || UISystem.Instance is not { } ui) return;
        if (IsOpen(ui, _menuId))
        {
            RestartAction?.Invoke();
            return;
        }
        if (ui.GetLuaHandle(MenuHandleName) is not { } host) return;
        var handle = new UIHandle(MenuPath, 0, host.ID) { ParentNode = MenuSlot };
        _menuId = handle.ID;
        ui.OpenUI(handle);
    }

    private static bool IsOpen(UISystem ui, int id) => id > 0 && (ui.IsShown(id) || ui.IsLoading(id));

    public void CloseCampaignIcon(GameEventArgs? args)
    {
        if (_menuId < 0) return;
        UISystem.Instance?.CloseUI(_menuId);
        _menuId = -1;
        CloseMenuAction?.Invoke();
    }

    /// <summary>After a level: once a day, and after every level while an award waits.</summary>
    public void ShowCampaignPopup(GameEventArgs args)
    {
        if (DataSystem.Instance?.GameData.Guide == true || state == State_Closed) return;
        if (!string.Equals((args as LuaEvents)?.UIHandleName, "OnLevelFinished", StringComparison.Ordinal)) return;
        if (!isAutoShowed)
        {
            Expose();
            isAutoShowed = true;
            SaveData();
        }
        else if ((currentDishes >= QualificationFlag && !isPrepareAwardGained) || state == State_Settle) Expose();
    }

    /// <summary>The start page before qualification, the ranking afterwards; one of each at a time.</summary>
    public override void Expose()
    {
        if (UISystem.Instance is not { } ui) return;
        switch (state)
        {
            case State_Prepare:
                if (IsOpen(ui, _startId)) return;
                var start = new UIHandle(StartPath, StartPriority);
                _startId = start.ID;
                ui.OpenUI(start);
                break;
            case State_Openning or State_Settle:
                SetupRankingData();
                if (rankDataList.Count == 0 || IsOpen(ui, _popupId)) return;
                var popup = new UIHandle(PopupPath, PopupPriority);
                _popupId = popup.ID;
                ui.OpenUI(popup);
                Track("popup_window", "");
                break;
        }
    }

    /// <summary>Runs once when the help page closes; the start page waits for it before it qualifies.</summary>
    [System.Text.Json.Serialization.JsonIgnore] public Action? OnHelpClosed;

    /// <summary>The help page is open or on its way.</summary>
    [System.Text.Json.Serialization.JsonIgnore] public bool HelpOpen => UISystem.Instance is { } ui && IsOpen(ui, _helpId);

    public void HelpClosed()
    {
        var then = OnHelpClosed;
        OnHelpClosed = null;
        then?.Invoke();
    }

    /// <summary>The help page, once a period.</summary>
    public override void PopupHelp()
    {
        if (isIntroduceShowed || UISystem.Instance is not { } ui) return;
        var help = new UIHandle(IntroducePath, 0);
        _helpId = help.ID;
        ui.OpenUI(help);
        isIntroduceShowed = true;
        SaveData();
    }

    /// <summary>
    /// Qualification, when the start page opens: 30 dishes open the ranking and pay the qualification
    /// award once a period, in the same write as its mark. The award's popup follows a moment later.
    /// </summary>
    public bool PopPrepareAward()
    {
        if (isPrepareAwardGained || currentDishes < QualificationFlag || DataSystem.Instance is not { } data) return false;
        var paid = PrepareAward();
        using (CryptoPrefs.HoldWrites())
        {
            state = State_Openning;
            data.AddAward(paid);
            isPrepareAwardGained = true;
            SaveData();
        }
        Track("get_qualification", paid.ToString());
        DoESARecord(paid);
        // the icon shows the rank from now on
        RestartAction?.Invoke();
        var ui = UISystem.Instance;
        ui?.CloseInput();
        bool released = false;
        void Show()
        {
            if (released) return;
            released = true;
            ui?.OpenInput();
            var shown = AwardEvent.Create(paid, false);
            shown.CallBackAction = () => OnClaimRewardClosed?.Invoke();
            EventSystem.Fire(shown);
        }
        Tween.DelayedCall(0.8f, Show).Unscaled().OnKill(Show);
        return true;
    }

    /// <summary>
    /// Settlement, once the ranking popup has shown the final rank: pays the rank's award with the mark of
    /// the period in one write, then closes the engine's ranking and checks the schedule again (on Monday
    /// to Thursday a new period starts at once).
    /// </summary>
    public void PopupAward()
    {
        // only a period that has ended is settled: a running one keeps its rows
        if (state != State_Settle || rankDataList.Count == 0 || PlayerRow is not { } row) return;
        int rank = row.ranking, next = row.nextRanking, dishes = currentDishes;
        var paid = AwardOfRank(rank);
        using (CryptoPrefs.HoldWrites())
        {
            if (paid != null) DataSystem.Instance?.AddAward(paid);
            settledPeriod = periodStart;
            ResetPeriod();
            SaveData();
        }
        Engine.CloseRank(RankId);
        GameRoot.Statistics?.TrackRankingEvents(CampaignIdName, "get_activity_reward", next, dishes, paid?.ToString() ?? "");
        if (paid != null)
        {
            EventSystem.Fire(AwardEvent.Create(paid, false));
            DoESARecord(paid);
        }
        CheckCampaign();
        if (paid == null && state != State_Prepare) CampaignFinished();
        else if (!alive) CampaignFinished();
        else RestartAction?.Invoke();
    }

    /// <summary>The tournament's days are over for now: the icon goes and the level listeners stop.</summary>
    public override void CampaignFinished()
    {
        CloseCampaignIcon(null);
        UnsubscribeAlive();
    }
}
