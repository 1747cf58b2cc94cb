using Game.data;
using Game.framework;

namespace Game.campaign.events.dragonboat;

// The level choice with its stage rewards and gift popup, the level ends, and the endless groups.
public sealed partial class CampaignDragonBoatDeco
{
    /// <summary>The last level of a stage is won and that stage's reward is not paid yet.</summary>
    public override bool HaveRewardsPopup() =>
        currentLevel >= LevelsPerStage + 1 && currentLevel > LevelsPerStage * stage - LevelsPerStage && !StagePaid(stage - 1);

    /// <summary>The place of the current level in its endless group, 0 to 4.</summary>
    public int GroupPosition => currentLevel - LevelsPerStage * stage + LevelsPerStage - 1;

    /// <summary>The kitchen's level id played at the current place: the level itself, or the group's drawn id.</summary>
    public int ShownLevelId => !isPassAllLevel ? currentLevel
        : GroupPosition >= 0 && GroupPosition < moreLevelPool.Count ? moreLevelPool[GroupPosition] : 0;

    private static LevelInfo[] KitchenLevels =>
        DataSystem.Instance?.LevelInfo?.GetPromotionRestaurant(Kitchen)?.Levels ?? [];

    public override void SelectLevel(LevelInfo? levelInfo)
    {
        if (IsOpen(_detailDialog)) return;
        if (CryptoPrefs.GetInt(HelpFlagKey) == 0)
        {
            CryptoPrefs.SetInt(HelpFlagKey, 1);
            PopupHelp();
        }
        if (HaveRewardsPopup())
        {
            PopupReward();
            return;
        }
        // once a day, at the first level choice after the day's first finished level
        if ((_isPackAlive1 || _isPackAlive2) && _levelFinishedTimes == 1 && isLevelEnterSelect)
        {
            _levelFinishedTimes = 2;
            PopupIAPPack();
        }
        FailedTimes = 0;
        if (levelInfo == null) return;
        if (isPassAllLevel)
        {
            // a damaged record whose group is short draws a new group first
            if (ShownLevelId == 0) SetMoreLevelPool();
            int id = ShownLevelId;
            var levels = KitchenLevels;
            if (id < 1 || id > levels.Length)
            {
                GameLog.Warning("DragonBoatDeco: no endless level at place {0} of the group ({1} drawn)", GroupPosition, moreLevelPool.Count);
                return;
            }
            curPassAllLevelTureID = id;
            levelInfo = levels[id - 1];
        }
        var assets = new List<string> { TaskIcon(levelInfo) };
        if (levelInfo.Restriction > 0 && Settings.ConditionIcons.TryGetValue(levelInfo.Restriction, out var condition)) assets.Add(condition);
        var chosen = levelInfo;
        var group = moreLevelPool.ToList();
        _detailDialog = new UIHandle(CampaignLevelDetial.Path, LevelDetailPriority, 0, assets.ToArray())
        {
            OnComplete = made =>
            {
                if (made is not CampaignLevelDetial detail) return;
                detail.SetLevelInfo(chosen);
                detail.SetMoreLevel(group);
            },
        };
        Open(_detailDialog);
    }

    /// <summary>
    /// Pays the reward of the stage just closed, once: the reward, its flag and the start of the endless
    /// phase go to the disk in one write, so a stop at any point pays it once or not at all.
    /// </summary>
    public override bool PopupReward()
    {
        if (!HaveRewardsPopup() || CryptoPrefs.RefuseIfSaveFailed()) return false;
        int paidStage = stage - 1;
        int level = LevelsPerStage * stage - LevelsPerStage;
        var manager = CampaignManager.Instance;
        var award = manager.SelectedCampaign == this ? manager.GetCurAward(this, level) : manager.SettleAwards(GetAwards(level));
        isShowReward = true;
        using (CryptoPrefs.HoldWrites())
        {
            if (award != null)
            {
                DataSystem.Instance?.AddAward(award);
                DataSystem.Instance?.SaveData();
            }
            CryptoPrefs.SetInt(StageKey(paidStage), 1);
            if (currentLevel > LevelCount) isPassAllLevel = true;
            SaveData();
        }
        var shown = AwardEvent.Create(award, true);
        shown.CampaignId = CampaignId;
        shown.GiftBoxId = currentLevel > LevelCount ? 8 : (currentLevel - 1) / LevelsPerStage;
        EventSystem.Fire(shown);
        return true;
    }

    public override void LevelUp()
    {
        int c = currentLevel;
        IsGameing = false;
        stageLevel = c - LevelsPerStage * stage + LevelsPerStage;
        stage = c / LevelsPerStage + 1;
        currentLevel = c + 1;
        if (currentLevel >= ExtraFrom && (!isPassAllLevel || c % LevelsPerStage == 0)) SetMoreLevelPool();
        isLevelEnterSelect = true;
        _levelFinishedTimes++;
        SaveData();
    }

    // The group keeps its five drawn levels: the player starts it again from its first.
    public override void LevelFailed(bool isUserQuit)
    {
        int c = currentLevel;
        _levelFinishedTimes++;
        isLevelEnterSelect = true;
        stageLevel = c - LevelsPerStage * stage + LevelsPerStage;
        IsGameing = false;
        currentLevel = (c - 1) / LevelsPerStage * LevelsPerStage + 1;
        SaveData();
    }

    public override void ExitCampaign()
    {
        isLevelEnterSelect = false;
        base.ExitCampaign();
    }

    /// <summary>Draws the next endless group from the kitchen's levels beyond the fortieth.</summary>
    public void SetMoreLevelPool()
    {
        var levels = KitchenLevels;
        SetMoreLevelPool(levels.Skip(LevelCount).Select(l => l.LevelID).ToList());
    }

    /// <summary>
    /// Draws five distinct ids of the candidates with the game's random source; fewer candidates give
    /// what there is, and none leaves the group empty (logged).
    /// </summary>
    public void SetMoreLevelPool(IReadOnlyList<int> candidates)
    {
        moreLevelPool.Clear();
        TotalMoreLevelsPool.Clear();
        TotalMoreLevelsPool.AddRange(candidates.Distinct());
        if (TotalMoreLevelsPool.Count < LevelsPerStage)
            GameLog.Warning("DragonBoatDeco: the kitchen has {0} levels beyond the fortieth, a group needs {1}", TotalMoreLevelsPool.Count, LevelsPerStage);
        if (GameRoot.TestMode && CryptoPrefs.GetInt("TestOpenRandomLevelMode", 1) < 1)
        {
            int count = KitchenLevels.Length;
            for (int i = 0; i < LevelsPerStage; i++) moreLevelPool.Add(Math.Min(currentLevel + i, count));
        }
        else
        {
            var random = GameRandom.Source;
            while (moreLevelPool.Count < LevelsPerStage && TotalMoreLevelsPool.Count > 0)
            {
                int index = random.Next(TotalMoreLevelsPool.Count);
                moreLevelPool.Add(TotalMoreLevelsPool[index]);
                TotalMoreLevelsPool.RemoveAt(index);
            }
        }
        SaveData();
    }
}
