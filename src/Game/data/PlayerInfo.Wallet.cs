using Game.framework;

namespace Game.data;

// Gems, advert-skip passes and booster counts.
public sealed partial class PlayerInfo
{
    private static PropInfo[] NewProps() => Enumerable.Range(1, PropCount).Select(id => new PropInfo(id, 0)).ToArray();

    /// <summary>
    /// Every booster 1 to 12 gets one entry, in id order; a stored entry keeps its count by its id
    /// (older saves had fewer boosters, and a rebuild by position lost the counts of the later ones).
    /// Entries of other ids are kept after them; a repeated id keeps its first count.
    /// </summary>
    private void RepairProps()
    {
        var stored = (Props ?? Array.Empty<PropInfo>()).Where(p => p != null).ToList();
        var byId = new Dictionary<int, PropInfo>();
        foreach (var p in stored)
            if (!byId.TryAdd(p.PropID, p))
                GameLog.Warning("booster {0} is stored twice in '{1}'; the first count {2} is kept", p.PropID, DataKey, byId[p.PropID].Value);

        bool complete = byId.Count == stored.Count && Enumerable.Range(1, PropCount).All(byId.ContainsKey);
        if (!complete || stored.Count != (Props?.Length ?? 0))
        {
            var rebuilt = Enumerable.Range(1, PropCount).Select(id => new PropInfo(id, byId.GetValueOrDefault(id)?.Value ?? 0)).ToList();
            rebuilt.AddRange(byId.Values.Where(p => p.PropID < 1 || p.PropID > PropCount));
            Props = rebuilt.ToArray();
        }
        m_props = Props!.ToDictionary(p => p.PropID);
    }

    public int GetProp(int propID) => m_props.TryGetValue(propID, out var p) ? p.Value : 0;

    public PropInfo[] GetProps() => Props;

    public void AddProp(int propID, int value)
    {
        if (!m_props.TryGetValue(propID, out var prop))
        {
            GameLog.Warning("the player has no booster {0}; {1} not added", propID, value);
            return;
        }
        prop.Value += value;
        if (value >= 1) RecordServices.OfGame?.UserAdd("total_get_prop", Math.Abs(value));
        else RecordServices.OfGame?.UserAdd("total_resuse_prop", Math.Abs(value));
        Fire(RefreshPropArgs.Create(propID, prop.Value));
        Save();
    }

    /// <summary>Spends one booster; false when there is none.</summary>
    public bool UseProp(int propID)
    {
        int before = GetProp(propID);
        if (before < 1) return false;
        AddProp(propID, -1);
        RecordServices.OfGame?.SellingPoint(105, false);
        RecordServices.OfGame?.PaymentLog("", $"{{\"before\":{before},\"after\":{GetProp(propID)},\"use_propId\":{propID}}}");
        Save();
        return true;
    }

    // --- gems ----------------------------------------------------------------------------------------

    public void AddGem(int gem)
    {
        int amount = Math.Abs(gem);
        m_gems += amount;
        RecordServices.OfGame?.UserAdd("total_get_gem", amount);
        Fire(ChangeMoneyArgs.Create(-1, m_gems));
        Save();
    }

    /// <summary>Spends gems (the amount's absolute value); the caller's next step saves the record.</summary>
    public bool UseGem(int gem)
    {
        int amount = Math.Abs(gem);
        if (amount == 0 || m_gems < amount) return false;
        int before = m_gems;
        m_gems -= amount;
        RecordServices.OfGame?.PaymentLog("", $"{{\"before\":{before},\"after\":{m_gems},\"use\":{amount}}}");
        Fire(ChangeMoneyArgs.Create(-1, m_gems));
        GameRoot.Records?.DoRecordAction(RecordType.KUseGem, gem);
        RecordServices.OfGame?.SellingPoint(106, false);
        RecordServices.OfGame?.UserAdd("total_resuse_gem", amount);
        CryptoPrefs.PullToRemote();
        return true;
    }

    // --- advert-skip passes -------------------------------------------------------------------------

    public void AddNoRewardAds(int count)
    {
        m_noRewardAds += Math.Abs(count);
        Fire(RefreshNoRewardAdsArgs.Create(m_noRewardAds));
        Save();
    }

    /// <summary>Takes one pass; the caller checks that there is one.</summary>
    public void UseNoRewardAds()
    {
        m_noRewardAds--;
        Fire(RefreshNoRewardAdsArgs.Create(m_noRewardAds));
        Save();
    }

    /// <summary>Developer aid: no gems, passes, boosters or booster time left.</summary>
    public void ClearProps()
    {
        m_gems = 0;
        m_noRewardAds = 0;
        foreach (var p in Props) p.Value = 0;
        m_infSuperWareTime = m_infDoubleInComeTime = m_infNoMakeTimeTime = m_infAutoServeTime = 0;
        ScheduleInfProps();
        Save();
    }
}
