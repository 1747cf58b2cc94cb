using System.Numerics;
using System.Text.Json.Serialization;
using Game.data;
using Game.framework;

namespace Game.campaign;

/// <summary>
/// The base of every campaign, the game's time-limited events. One object per campaign class lives for
/// the whole run; <see cref="alive"/> says whether it is running now. The public fields below are the
/// progress every campaign saves, in this order, ahead of the subclass's own saved fields.
/// </summary>
public abstract class CampaignBase
{
    // Reward kinds: the ID of a reward line for these kinds.
    public static readonly int KSuperWareC = 1;
    public static readonly int KDoubleIncomeC = 2;
    public static readonly int KNoMakeTimeC = 3;
    public static readonly int KMoreCustomerC = 4;
    public static readonly int KMoreTimeC = 5;
    public static readonly int KResumePatienceC = 6;
    public static readonly int KSingleResumePatienceC = 7;
    public static readonly int KContinueGameC = 8;
    public static readonly int KGemC = 9;
    public static readonly int KUnLimitedPowerC = 10;

    /// <summary>Levels come in stages of this many.</summary>
    public const int LevelsPerStage = 5;

    /// <summary>One reward line shown by the campaign screens.</summary>
    public sealed class Reward
    {
        public Reward(int id, int amount)
        {
            ID = id;
            Amount = amount;
        }

        public int ID { get; }
        public int Amount { get; }
    }

    public bool isFinished;
    public bool isPassAllLevel;
    public int curPassAllLevelTureID;
    public bool isShowReward;
    public bool alive;
    public int stage;
    public int currentLevel;
    public int freeRestartGameNumber;
    public int lastOpenWeek;
    public bool isGuideMoreLevel;

    /// <summary>A level of this campaign is being played or about to start; keeps it selected meanwhile.</summary>
    [JsonIgnore] public bool IsGameing;

    /// <summary>The campaign is in its announcement days.</summary>
    [JsonIgnore] public bool preview;

    /// <summary>Place of the current level within its stage, 1 to 5.</summary>
    [JsonIgnore] public int stageLevel;

    /// <summary>Music of the campaign's screens; empty for none.</summary>
    [JsonIgnore] public string musicId;

    protected CampaignBase()
    {
        stage = 1;
        currentLevel = 1;
        stageLevel = 1;
        musicId = "";
    }

    public int CampaignId { get; set; }
    public string CampaignIdName { get; set; } = "";
    public int KitchenID { get; set; }
    public int FailedTimes { get; set; }

    /// <summary>End of the current run in Unix seconds of the server clock.</summary>
    public long EndTime { get; set; }

    /// <summary>The stage of a level: levels 1 to 5 are stage 1, level 6 starts stage 2.</summary>
    public static int StageOf(int level) => (level - 1) / LevelsPerStage + 1;

    // The operations in the order the callers rely on.

    /// <summary>Called once, right after registration: the schedule, the events, the season rule.</summary>
    public abstract void Setup();

    /// <summary>Shows the campaign's main popup or page.</summary>
    public abstract void Expose();

    public virtual void ExposeByRule() { }
    public virtual void Activate() => alive = true;
    public virtual void HangUp() => alive = false;

    /// <summary>A level starts in a campaign kitchen (restaurant id above 999).</summary>
    public virtual void EnterGame() { }

    public virtual void ExitGame() { }

    /// <summary>The campaign procedure starts.</summary>
    public virtual void EnterCampaign() { }

    /// <summary>A level of the campaign is about to start.</summary>
    public virtual void ReadyPlayGame() { }

    /// <summary>The player leaves the campaign procedure.</summary>
    public virtual void ExitCampaign() { }

    public virtual Vector2 GetRestaurantImgAnchor() => Vector2.Zero;
    public virtual float GetRestaurantImgScale() => 1.0f;

    /// <summary>A campaign level was won.</summary>
    public virtual void LevelUp() { }

    /// <summary>A campaign level was lost, or quit when <paramref name="isUserQuit"/>.</summary>
    public virtual void LevelFailed(bool isUserQuit) { }

    public virtual void CampaignFinished() => isFinished = true;
    public virtual string CampaignTitleName() => "";

    /// <summary>Writes the saved form under the class's DATA_KEY (see <see cref="SaveTo"/>).</summary>
    public abstract void SaveData();

    /// <summary>A level of the campaign's level select was chosen; none once every level is passed.</summary>
    public virtual void SelectLevel(LevelInfo? levelInfo) { }

    /// <summary>The reward lines of a level, stage or box; none by default.</summary>
    public virtual List<Reward>? GetCampaignRewards(int level, bool ignoreLevel) => null;

    /// <summary>How the campaign plays; the common help popup by default.</summary>
    public virtual void PopupHelp() => ActivityHelpHint.Open(CampaignId);

    /// <summary>Address of the kitchen template of the campaign's levels.</summary>
    public virtual string GetKitchenPrefab() => "";

    /// <summary>Address of the food-menu template of the campaign's kitchen.</summary>
    public virtual string GetKitchenFoodMenuPath() => "";

    public virtual int KitchenId() => 0;
    public virtual int TotalLevel() => 0;

    /// <summary>The id under which the collection campaigns know this campaign.</summary>
    public virtual int CampaignID() => 0;

    /// <summary>Gems still to be earned, shown on the map icon.</summary>
    public virtual int LeftGemNum() => 0;

    public virtual bool HaveRewardsPopup() => false;

    /// <summary>The award for winning a level; none by default.</summary>
    public virtual GameConst.AwardUnit? GetAwards(int level) => null;

    /// <summary>
    /// Opens the start dialog of a level of this campaign's kitchen, with the target icon and the
    /// condition icon, and the extra-level pool for a campaign whose levels are all passed. Gives the
    /// dialog's handle id, which the campaign closes when it leaves.
    /// </summary>
    protected int OpenLevelDetail(LevelInfo levelInfo, string targetIcon, string conditionIcon, IReadOnlyList<int>? moreLevels = null)
    {
        var handle = new UIHandle(CampaignLevelDetial.Path, 50, 0, [targetIcon, conditionIcon])
        {
            OnComplete = made =>
            {
                if (made is not CampaignLevelDetial detail) return;
                detail.SetLevelInfo(levelInfo);
                if (moreLevels != null) detail.SetMoreLevel(moreLevels);
            },
        };
        UISystem.Instance?.OpenUI(handle);
        return handle.ID;
    }

    /// <summary>
    /// Takes over the end of the level running in the kitchen: a win opens the campaign victory, a loss
    /// the campaign defeat, each with the campaign's theme picture.
    /// </summary>
    protected static void HookLevelEnd(string themePicture)
    {
        if (ObjectSystem.Instance?.GetKitchenControl() is not ILevelController kitchen)
        {
            GameLog.Warning("campaign: no kitchen runs, its level end stays the kitchen's own");
            return;
        }
        kitchen.SetVictoryCall(() => OpenLevelEnd(CampaignVictory.Path, themePicture));
        kitchen.SetDefeatCall(() => OpenLevelEnd(CampaignLevelDefeat.Path, themePicture));
    }

    /// <summary>
    /// The pause's quit of the running level asks through the campaign's own confirmation instead of the
    /// kitchen's: keep playing, or quit and lose the group's progress.
    /// </summary>
    protected static void HookLevelQuit()
    {
        if (ObjectSystem.Instance?.GetKitchenControl() is ILevelController kitchen) kitchen.SetQuitCall(TipProgressLost);
    }

    /// <summary>Opens the campaign's quit confirmation of the running level.</summary>
    protected static void TipProgressLost() => UISystem.Instance?.OpenUI(new UIHandle(CampaignGameQiut.Path, 100));

    private static void OpenLevelEnd(string path, string themePicture) =>
        UISystem.Instance?.OpenUI(new UIHandle(path, 101, 0, [themePicture]));

    /// <summary>
    /// Pays a level's award with its claim flag (in the enciphered store) and the campaign's record in
    /// one write, so a stop at any point pays it once or not at all: the award with the running
    /// collections' rewards while the campaign is the one entered, else its own table's, settled as any
    /// level award (its window may have ended). Gives the award paid, none when it was empty.
    /// </summary>
    protected GameConst.AwardUnit? PayLevelAward(int level, string flagKey)
    {
        var manager = CampaignManager.Instance;
        var award = manager.SelectedCampaign == this ? manager.GetCurAward(this, level) : manager.SettleAwards(GetAwards(level));
        using (CryptoPrefs.HoldWrites())
        {
            if (award != null)
            {
                DataSystem.Instance?.AddAward(award);
                DataSystem.Instance?.SaveData();
            }
            CryptoPrefs.SetInt(flagKey, 1);
            SaveData();
            CryptoPrefs.Save();
        }
        return award;
    }

    /// <summary>
    /// Writes this campaign's saved form under its key and flushes the store: plain local text for a
    /// key holding "local", enciphered otherwise.
    /// </summary>
    protected void SaveTo(string dataKey)
    {
        WriteSaved(dataKey, CampaignJson.Write(this), this is IEncipheredRecord);
        CryptoPrefs.Save();
    }

    /// <summary>
    /// The saved text under a campaign key, by the same rule as <see cref="SaveTo"/>; empty when none.
    /// Also gives the stored entry and whether it failed to decipher.
    /// </summary>
    internal static string ReadSaved(string dataKey, out string entry, out bool unreadable, bool enciphered = false)
    {
        if (IsLocalKey(dataKey) && enciphered)
        {
            // a record of an older build may still be plain
            entry = CryptoPrefs.GetStringLocal(dataKey);
            unreadable = false;
            if (entry.Length == 0 || entry.StartsWith('{')) return entry;
            if (CryptoPrefs.TryDecipher(entry, out var plain) && (plain.Length == 0 || plain.StartsWith('{'))) return plain;
            unreadable = true;
            return "";
        }
        if (IsLocalKey(dataKey))
        {
            unreadable = false;
            entry = CryptoPrefs.GetStringLocal(dataKey);
            return entry;
        }
        return CryptoPrefs.ReadString(dataKey, "", out entry, out unreadable);
    }

    private static void WriteSaved(string dataKey, string text, bool enciphered)
    {
        if (IsLocalKey(dataKey) && enciphered) CryptoPrefs.SetStringLocal(dataKey, CryptoPrefs.Encrypt(text));
        else if (IsLocalKey(dataKey)) CryptoPrefs.SetStringLocal(dataKey, text);
        else CryptoPrefs.SetString(dataKey, text);
    }

    private static bool IsLocalKey(string key) => key.Contains("local", StringComparison.Ordinal);
}
