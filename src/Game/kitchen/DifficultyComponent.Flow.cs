/*
 * Moves a level's patience, burn time, length, combo time and dish prices by the current
 * difficulty level, and updates that level after a win, a loss or an absence. The getters take a
 * level's default, ask OpenInfo whether tuning applies and add the amount GetDifficultyLevelValue
 * picks. Results travel the other way: PassLevel and NotPassLevel change the streaks and the flow
 * value, then SetFlowValueAndDifficultyLevel clamps the flow and derives the level from it. Both
 * directions share the one saved record, so a result shows in the amounts read afterwards.
 */
using Game.data;
using Game.framework;

namespace Game.kitchen;

public partial class DifficultyComponent
{
    // --- adjustments of a level being built ------------------------------------------------------

    // The latest restaurant's record, or none when the strategy is closed or the restaurant has no
    // tuning: a level then keeps its defaults.
    private DifficultyInfo? OpenInfo() => IsOpenStrategy() ? GetLatestDifficultyInfo() : null;

    /// <summary>
    /// The floor holds at level 0 too: with the strategy open, a default below PatienceFloorValue
    /// is raised to it although the amount is 0. With it closed, the default comes back untouched.
    /// </summary>
    public float GetPatienceValue(float value)
    {
        var info = OpenInfo();
        return info == null ? value : MathF.Max(value + GetDifficultyLevelValue(info.PatienceVaules), info.PatienceFloorValue);
    }

    public float GetPatienceResumeValue(float value)
    {
        var info = OpenInfo();
        return info == null ? value : value + GetDifficultyLevelValue(info.ResumePatienceVaules);
    }

    /// <summary>
    /// Bounded below like the patience, so a negative amount cannot push the time under
    /// BurnTimeFloorValue.
    /// </summary>
    public int GetBurnTimeValue(int value)
    {
        var info = OpenInfo();
        return info == null ? value : Math.Max(value + GetDifficultyLevelValue(info.BurnTimeVaules), info.BurnTimeFloorValue);
    }

    /// <summary>
    /// Only a timed level is changed; in the other mode the length passes through as given.
    /// </summary>
    public int GetModeLengthValue(int value, bool isTimeMode)
    {
        if (!isTimeMode) return value;
        var info = OpenInfo();
        return info == null ? value : value + GetDifficultyLevelValue(info.TimeVaules);
    }

    public int GetComboTimeValue(int value, bool isCoinTask)
    {
        if (!isCoinTask) return value;
        var info = OpenInfo();
        return info == null ? value : value + GetDifficultyLevelValue(info.ComboTimeVaules);
    }

    /// <summary>
    /// Prices move only at an earn rate of exactly 1; any other rate keeps the given price.
    /// </summary>
    public int GetMenuCoinValue(int value, int earnCoinRate)
    {
        if (earnCoinRate != 1) return value;
        var info = OpenInfo();
        return info == null ? value : value + GetDifficultyLevelValue(info.CoinVaules);
    }

    /// <summary>The amount of the current level: [at -1, at -2, at 1], the last taken away; 0 at level 0.</summary>
    public int GetDifficultyLevelValue(int[]? values)
    {
        if (values == null || values.Length != 3)
        {
            GameLog.Warning("对应降难等级的参数配置不为3");
            return 0;
        }
        // With [10, 20, 5], level -1 gives 10, level -2 gives 20 and level 1 gives -5.
        return (m_difficultyStrategyData?.DifficultyLevel ?? 0) switch
        {
            -1 => values[0],
            -2 => values[1],
            1 => -values[2],
            _ => 0,
        };
    }

    // --- the flow after a level ------------------------------------------------------------------

    public void PassLevel(int mapId, int restaurantId, int levelId, int star)
    {
        // The open check uses the ids passed in, not the current selection, and a level behind the
        // player's progress leaves the streaks and flow alone.
        var data = m_difficultyStrategyData;
        if (data == null || !IsOpenStrategy(mapId, restaurantId))
        {
            DiffOzaLevelString = NormalLabel;
            return;
        }
        // Taken before the flow moves, so the label names the difficulty the level was played at,
        // not the one the win leads to.
        DiffOzaLevelString = LevelLabel(data.DifficultyLevel);
        var info = GetDifficultyInfo(mapId, restaurantId);
        data.WinNum++;
        data.DefeatNum = 0;
        // Winning a listed reset level in an easier stage goes straight to normal and skips the
        // bonus; the win just counted stays in the streak.
        if (data.DifficultyLevel is -1 or -2 && m_itemResetFlowValueDatas.ContainsKey(Key(mapId, restaurantId, levelId, star)))
        {
            data.DifficultyLevel = 0;
            data.FlowValue = 0;
            Save();
            return;
        }
        // Without the restaurant's tuning the flow has no bounds to settle in: only the streak moves.
        if (info == null)
        {
            Save();
            return;
        }
        data.FlowValue += WinBonus(data, info);
        SetFlowValueAndDifficultyLevel(info);
    }

    // The first win of a streak in an easier stage pays that stage's bonus once per descent.
    private static int WinBonus(DifficultyStrategyData data, DifficultyInfo info)
    {
        // WinNum already includes this win, so 1 means the first of a streak. Paying the -2 bonus
        // marks both stages, so climbing on to -1 does not pay a second one.
        if (data.WinNum == 1 && data.DifficultyLevel == -2)
        {
            if (data.FirstWinInLevel2) return 10;
            data.FirstWinInLevel1 = data.FirstWinInLevel2 = true;
            return info.SecondLevelWinVaule;
        }
        if (data.WinNum == 1 && data.DifficultyLevel == -1)
        {
            if (data.FirstWinInLevel1) return 10;
            data.FirstWinInLevel1 = true;
            return info.FirstLevelWinValue;
        }
        // Grows with the streak: a third win in a row adds 30.
        return data.WinNum * 10;
    }

    public void NotPassLevel()
    {
        var data = m_difficultyStrategyData;
        if (data == null || !IsOpenStrategy()) return;
        Lose(data, GetLatestDifficultyInfo());
    }

    private void Lose(DifficultyStrategyData data, DifficultyInfo? info)
    {
        // Counted before the subtraction, so the first loss costs 10 and the second 20, 30 in all
        // before clamping.
        data.DefeatNum++;
        data.WinNum = 0;
        if (info == null)
        {
            Save();
            return;
        }
        data.FlowValue -= data.DefeatNum * 10;
        SetFlowValueAndDifficultyLevel(info);
    }

    /// <summary>Holds the flow between the restaurant's bounds and gives the level its thresholds name.</summary>
    public void SetFlowValueAndDifficultyLevel(DifficultyInfo? info)
    {
        var data = m_difficultyStrategyData;
        if (data == null || info == null) return;
        // Clamping comes first, so the level is derived from the value that is saved.
        if (data.FlowValue > info.FlowVauleCeiling) data.FlowValue = info.FlowVauleCeiling;
        if (data.FlowValue < info.FlowValueFloor) data.FlowValue = info.FlowValueFloor;
        // The lowest threshold is tested first, and equality counts as reached. With thresholds
        // -60 and -30, a flow of -60 gives -2, -30 gives -1 and -29 gives neither.
        if (data.FlowValue <= info.SecondLevelValue) data.DifficultyLevel = -2;
        else if (data.FlowValue <= info.FirstLevelValue) data.DifficultyLevel = -1;
        else if (data.FlowValue >= info.UpDifficultyValue) data.DifficultyLevel = 1;
        else
        {
            data.DifficultyLevel = 0;
            // Back at normal: the next descent rewards its first win again.
            data.FirstWinInLevel1 = data.FirstWinInLevel2 = false;
        }
        Save();
    }

    /// <summary>Type 1: an absence of 3 to 6 days (false) or more (true); type 2: back to normal. Saved in every case.</summary>
    public void ResetFlowValue(int resetType, bool isMoreThanSixDays)
    {
        var data = m_difficultyStrategyData;
        if (data == null) return;
        if (resetType == 1 && isMoreThanSixDays)
        {
            // A player already in an easier stage keeps it, along with flow and streaks.
            if (data.DifficultyLevel is 0 or 1)
            {
                var info = GetLatestDifficultyInfo();
                if (info != null)
                {
                    data.DifficultyLevel = -1;
                    // The flow is set to the stage's own threshold, so flow and level agree when
                    // the level is next derived.
                    data.FlowValue = info.FirstLevelValue;
                    ClearStreaks(data);
                }
            }
        }
        else if (resetType == 1)
        {
            // A flow of 0 or less stays, so a short absence does not lift a player out of an
            // easier stage.
            if (data.FlowValue >= 1)
            {
                data.FlowValue = 0;
                data.DifficultyLevel = 0;
                ClearStreaks(data);
            }
        }
        else if (resetType == 2)
        {
            data.FlowValue = 0;
            data.DifficultyLevel = 0;
            ClearStreaks(data);
        }
        Save();
    }

    private static void ClearStreaks(DifficultyStrategyData data)
    {
        // Clearing the flags together with the win count lets the next win in an easier stage earn
        // its bonus.
        data.FirstWinInLevel1 = data.FirstWinInLevel2 = false;
        data.WinNum = data.DefeatNum = 0;
    }

    /// <summary>
    /// Stores the value unclamped and leaves the level as it was; both are settled at the next
    /// SetFlowValueAndDifficultyLevel.
    /// </summary>
    public void SetFlowValue(int value)
    {
        if (m_difficultyStrategyData == null) return;
        m_difficultyStrategyData.FlowValue = value;
        Save();
    }

    // --- developer aids --------------------------------------------------------------------------

    public void TestWin()
    {
        // Skips the open check and the stage bonuses: a win adds ten times the streak even at -1
        // or -2.
        var data = m_difficultyStrategyData;
        var info = GetLatestDifficultyInfo();
        if (data == null || info == null) return;
        data.WinNum++;
        data.DefeatNum = 0;
        data.FlowValue += data.WinNum * 10;
        SetFlowValueAndDifficultyLevel(info);
    }

    public void TestDefeat()
    {
        if (m_difficultyStrategyData != null) Lose(m_difficultyStrategyData, GetLatestDifficultyInfo());
    }

    public void TestReset()
    {
        var data = m_difficultyStrategyData;
        if (data == null) return;
        data.FlowValue = data.DifficultyLevel = 0;
        ClearStreaks(data);
        Save();
    }

    public string TestDifficultyLevelText() => (m_difficultyStrategyData?.DifficultyLevel ?? 0) switch
    {
        -1 => FirstLevelLabel,
        0 => "正常",
        -2 => SecondLevelLabel,
        _ => UpLabel,
    };
}
