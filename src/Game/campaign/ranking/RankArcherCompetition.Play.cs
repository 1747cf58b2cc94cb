using Engine;
using Engine.UI;
using Game.data;
using Game.framework;

namespace Game.campaign.ranking;

// The rows, the screens the competition opens, its payments and the kitchen's side panel.
public sealed partial class RankArcherCompetition
{
    public const string CollectionPath = "Assets/GameRes/GameContent/Activity/ActivityTags/Prefabs/archerCollectionItem.prefab";
    public const string LostIconPath = "Assets/GameRes/GameContent/Activity/RankArcher/Resource/js_icon.png";

    /// <summary>
    /// Refreshes the rows from the engine's table. A table the engine did not rebuild only renews the
    /// player's name and pictures; the player's row keeps the rank last shown until a screen shows the move.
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
        if ((table.Updated || rankDataList.Count == 0) && (nameList == null || nameList.Count == 0))
        {
            nameList = new();
            GetAiNames();
        }
        _playerData = RankRows.Fill(rankDataList, table, nameList ?? []) ?? _playerData;
    }

    /// <summary>The player's row has shown its move: it stands at its new rank from now on.</summary>
    public void PlayerRankShown()
    {
        if (PlayerRow is not { } row) return;
        row.ranking = row.nextRanking;
        SaveData();
    }

    /// <summary>The map's daily list shows: the entry opens in its slot once; one already open refreshes.</summary>
    public void ShowCampaignIcon(GameEventArgs args)
    {
        CheckCampaign();
        if (!alive) return;
        tempVic = victoryTimes;
        if ((args as LuaEvents)?.UIHandleName != MenuHandleName || UISystem.Instance is not { } ui) return;
        if (_menuId > 0 && (ui.IsShown(_menuId) || ui.IsLoading(_menuId)))
        {
            RestartAction?.Invoke();
            return;
        }
        if (ui.GetLuaHandle(MenuHandleName) is not { } host) return;
        var handle = new UIHandle(MenuPath, 0, host.ID) { ParentNode = MenuSlot };
        _menuId = handle.ID;
        ui.OpenUI(handle);
    }

    public void CloseCampaignIcon(GameEventArgs? args)
    {
        if (_menuId < 0) return;
        if (_menuId > 0) UISystem.Instance?.CloseUI(_menuId);
        CloseMenuAction?.Invoke();
        _menuId = -1;
    }

    /// <summary>After a finished level: once a competition, and after every level while a settlement waits.</summary>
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
        else if (state == State_Settle) Expose();
    }

    private static bool IsOpen(UISystem ui, int id) => id > 0 && (ui.IsShown(id) || ui.IsLoading(id));

    /// <summary>The start page before the ranking runs, the rank popup while it runs or waits; one of each at a time.</summary>
    public override void Expose()
    {
        if (UISystem.Instance is not { } ui) return;
        switch (state)
        {
            case State_Openning or State_Settle:
                SetupRankingData();
                if (rankDataList.Count == 0 || IsOpen(ui, _popupId)) return;
                var popup = new UIHandle(PopupPath, PopupPriority);
                _popupId = popup.ID;
                ui.OpenUI(popup);
                break;
            case State_Prepare:
                if (IsOpen(ui, _startId)) return;
                var start = new UIHandle(StartPath, PopupPriority);
                _startId = start.ID;
                ui.OpenUI(start);
                break;
        }
    }

    /// <summary>The help page, once a competition.</summary>
    public override void PopupHelp()
    {
        if (isIntroduceShowed || UISystem.Instance is not { } ui) return;
        isIntroduceShowed = true;
        ui.OpenUI(new UIHandle(IntroducePath, 0));
        SaveData();
    }

    /// <summary>
    /// Settlement once the rank popup has shown the final order: the rank pays ranks 1 to 10 in the same
    /// write as the competition's reset and its mark; then the engine's ranking closes and the schedule
    /// runs again (a new ranking on a competition day).
    /// </summary>
    public void SettleRank()
    {
        if (state == State_Closed || rankDataList.Count == 0 || PlayerRow is not { } row) return;
        var paid = AwardOfRank(row.ranking);
        using (CryptoPrefs.HoldWrites())
        {
            if (paid != null) DataSystem.Instance?.AddAward(paid);
            settledSerial = rankingSerial;
            ResetCompetition();
            SaveData();
        }
        Engine.CloseRank(RankId);
        if (paid != null) EventSystem.Fire(AwardEvent.Create(paid, false));
        CheckCampaign();
        if (!alive) CampaignFinished();
        else RestartAction?.Invoke();
    }

    /// <summary>The award of a threshold key 1 to 3, or none.</summary>
    public override GameConst.AwardUnit? GetAwards(int index) => ScoreAward.TryGetValue(index, out var unit) ? unit : null;

    public bool ScoreAwardGained(int index) => index switch
    {
        1 => _scoreAwardGained1,
        2 => _scoreAwardGained2,
        3 => _scoreAwardGained3,
        _ => true,
    };

    /// <summary>
    /// Pays threshold award i with its flag in one write. The bar's mark moves to that threshold, not to the
    /// whole score, so a fill cut off between thresholds resumes there and pays the rest.
    /// </summary>
    public bool ClaimScoreAwards(int index)
    {
        if (index is < 1 or > 3 || ScoreAwardGained(index) || currentScore < ScoreThresholds[index - 1]) return false;
        if (DataSystem.Instance is not { } data || GetAwards(index) is not { } paid) return false;
        using (CryptoPrefs.HoldWrites())
        {
            switch (index)
            {
                case 1: _scoreAwardGained1 = true; break;
                case 2: _scoreAwardGained2 = true; break;
                default: _scoreAwardGained3 = true; break;
            }
            data.AddAward(paid);
            LastScore = Math.Max(LastScore, ScoreThresholds[index - 1]);
            SaveData();
        }
        AudioSystem.Instance?.PlayEffect("get_reward");
        return true;
    }

    /// <summary>
    /// Every threshold the bar has passed already (its mark at or above it) whose award is not paid: an
    /// older fill cut off before its payment. Paid when the popup opens, before the bar moves on.
    /// </summary>
    public void ClaimPassedScoreAwards()
    {
        for (int i = 1; i <= 3; i++)
            if (LastScore >= ScoreThresholds[i - 1] && !ScoreAwardGained(i)) ClaimScoreAwards(i);
    }

    /// <summary>The red dot: a settlement of the top ten waits, or a reached threshold is not paid.</summary>
    public bool HasAwardDidntClaimed()
    {
        if (state == State_Settle && PlayerRow is { nextRanking: <= 10 }) return true;
        return currentScore switch
        {
            < 200 => false,
            < 400 => !_scoreAwardGained1,
            < 800 => !_scoreAwardGained1 || !_scoreAwardGained2,
            _ => !_scoreAwardGained1 || !_scoreAwardGained2 || !_scoreAwardGained3,
        };
    }

    /// <summary>The first win of a competition: half an hour of unlimited energy, once, with its flag.</summary>
    public bool DisposeFirstAward()
    {
        if (_firstTimeAwardGained || DataSystem.Instance is not { } data) return false;
        using (CryptoPrefs.HoldWrites())
        {
            data.AddAward(FirstWinAward());
            _firstTimeAwardGained = true;
            SaveData();
        }
        return true;
    }

    /// <summary>The entry closes and the live handlers stop; the check keeps running on the daily list.</summary>
    public override void CampaignFinished()
    {
        CloseCampaignIcon(null);
        UnsubscribeLive();
    }

    // The kitchen's side panel: the points of the next win.
    public string CollectionPrefabPath => CollectionPath;
    public int CollectionPrefabPriority => 0;
    public string PushMainLinePrefabPath => "";
    public bool PushManiLine => true;
    public string CollectCurCampaignPrefabPath => "";
    public bool LevelExpose => alive && state == State_Openning && _isBlueLevel;

    public string GetCollectionStuffText()
    {
        if (_isDefeatFlag)
        {
            _isDefeatFlag = false;
            return "×0";
        }
        string text = "×" + PointsAfter(tempVic);
        tempVic = victoryTimes;
        return text;
    }

    public void OnInteractiveUIExpressed(GameObject rootObject) { }

    public int CollectionLostPriority => 140;
    public string CollectionLostIconPath => LostIconPath;

    public bool NeedShowCollectionLost(IKitchenPlace context) =>
        state != State_Settle && context.KitchenID <= 999 && context.Level?.EventLevel == true;

    public bool OnCollectionLostUIExpress(Transform view, IKitchenPlace context)
    {
        if (!NeedShowCollectionLost(context)) return false;
        if (view.GameObject.FindChild("txt_count")?.GetComponent<Text>() is { } count) count.Value = PointsAfter(victoryTimes).ToString();
        return true;
    }
}
