using Game.data;
using Game.framework;

namespace Game.services;

// What the daily-task screen asks: claims, whether something can be claimed, the next pop-up.
public partial class DailyTask
{
    /// <summary>Pays the gem of a completed slot once.</summary>
    public void ReceiveTaskAward(int index)
    {
        if (Slot(index) is not { } slot || slot.TaskPassValue < slot.TaskTarget || slot.Receive || CryptoPrefs.RefuseIfSaveFailed()) return;
        slot.Receive = slot.Hint = true;
        Pay(TaskAwardGems);
        m_waitHint.RemoveAll(e => e.Key == slot.TaskType);
    }

    /// <summary>Pays the bonus of all four tasks once a day.</summary>
    public void ReceiveExtraAward()
    {
        if (Info is not { CompleteCount: GameConst.TaskMaxNumber, ExtraAward: false } info || CryptoPrefs.RefuseIfSaveFailed()) return;
        info.ExtraAward = true;
        Pay(ExtraAwardGems);
    }

    private static void Pay(int gems)
    {
        // the claim's mark rides in the player record the gems are saved with
        using var unit = CryptoPrefs.HoldWrites();
        Player?.AddGem(gems);
        Player?.SerializeData();
        EventSystem.Fire(AwardEvent.Create(new GameConst.AwardUnit { Gem = gems }, false));
        GameRoot.Statistics?.TrackGemsGet("gem_get_dailytask", gems, "shop", 0, "", "");
    }

    public bool HasAward()
    {
        var info = Info;
        if (info == null) return false;
        if (info.Tasks.Any(t => t.TaskType != 0 && t.TaskPassValue >= t.TaskTarget && !t.Receive)) return true;
        return info.CompleteCount == GameConst.TaskMaxNumber && !info.ExtraAward;
    }

    /// <summary>Announces one claimable thing not announced yet, and answers whether there was one.</summary>
    public bool HasNewAward()
    {
        var info = Info;
        if (info == null) return false;
        foreach (var t in info.Tasks)
        {
            if (t.TaskType == 0 || t.TaskPassValue < t.TaskTarget || t.Receive || t.IsNew) continue;
            t.IsNew = true;
            return true;
        }
        if (info.CompleteCount != GameConst.TaskMaxNumber || info.ExtraAward || info.IsNew) return false;
        info.IsNew = true;
        return true;
    }

    /// <summary>The next completed task to pop up, while the scripts allow pop-ups.</summary>
    public DailyTaskItemInfo? GetHintTask()
    {
        if (m_waitHint.Count == 0 || !AutoPop) return null;
        var slot = m_waitHint[0].Value;
        m_waitHint.RemoveAt(0);
        slot.Hint = true;
        return slot;
    }
}
