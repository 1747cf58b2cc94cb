using Game.data;

namespace Game.meta;

/// <summary>A recommended device level waiting for its tag.</summary>
public readonly record struct DeviceRecommendInfo(int ID, int Level);

/// <summary>
/// What the device-upgrade panel shows of a restaurant before any slot is drawn: the devices the
/// player should own by now, at most two recommended tags with the rest queued, and the level that
/// unlocks each device. Kept apart from the slots so the rules hold without a screen.
/// </summary>
public sealed class UpContentPlan
{
    /// <summary>Devices tagged at once; further recommendations wait in the queue.</summary>
    public const int MaxTags = 2;

    private readonly Dictionary<string, int> targetRecommendDevice = new();
    private readonly Queue<DeviceRecommendInfo> leftRecommedDevice = new();
    private readonly List<int> tagged = new();
    private readonly Dictionary<int, int> deviceUnlockLevel = new();

    public IReadOnlyList<int> Tagged => tagged;
    public IReadOnlyCollection<DeviceRecommendInfo> LeftRecommedDevice => leftRecommedDevice;

    /// <summary>The level id of the tier that unlocks a device; 0 when no tier lists it.</summary>
    public int UnlockLevelOf(int deviceID) => deviceUnlockLevel.GetValueOrDefault(deviceID);

    public static UpContentPlan Build(RestaurantProgress progress, RestaurantInfo info)
    {
        var plan = new UpContentPlan();
        int unlocked = progress.Star.Count;
        int reached = Math.Min(info.Levels.Length, 3 * unlocked);

        // Devices of the tiers played so far that the save lacks; a newest level without a star
        // has not been played, so its devices are not handed out yet.
        int repaired = reached - (unlocked > 0 && progress.Star[unlocked - 1] == 0 ? 3 : 0);
        for (int t = 0; t < repaired; t++)
            foreach (int id in info.Levels[t].NewItems)
                if (progress.GetDevice(id) == null) progress.UnlockDevice(id);

        for (int t = 0; t < reached - 1; t++)
            foreach (var r in info.Levels[t].RecommendInfos)
            {
                if (progress.GetDevice(r.ItemID) is not { } device || device.Level + 1 >= r.Level) continue;
                if (!plan.targetRecommendDevice.TryAdd(r.ItemID + "_" + r.Level, r.Level)) continue;
                if (plan.tagged.Count < MaxTags && !plan.tagged.Contains(r.ItemID)) plan.tagged.Add(r.ItemID);
                else plan.leftRecommedDevice.Enqueue(new DeviceRecommendInfo(r.ItemID, r.Level));
            }

        foreach (var tier in info.Levels)
            foreach (int id in tier.NewItems)
                plan.deviceUnlockLevel.TryAdd(id, tier.LevelID);
        return plan;
    }

    /// <summary>
    /// After a device reached a level: a queued recommendation it met leaves the queue and no tag
    /// moves; otherwise the first queued device that has a slot takes the tag. Returns that device, or 0.
    /// </summary>
    public int RefreshNextRecommend(int deviceID, int level, Func<int, bool> hasSlot)
    {
        int before = leftRecommedDevice.Count;
        var kept = leftRecommedDevice.Where(e => !(e.ID == deviceID && e.Level == level)).ToList();
        if (kept.Count < before)
        {
            // Only the first match is met; a duplicate cannot exist because keys are seen once.
            Refill(kept);
            return 0;
        }
        if (before == 0) return 0;
        var next = leftRecommedDevice.Peek();
        if (!hasSlot(next.ID)) return 0;
        leftRecommedDevice.Dequeue();
        if (!tagged.Contains(next.ID)) tagged.Add(next.ID);
        return next.ID;
    }

    private void Refill(List<DeviceRecommendInfo> entries)
    {
        leftRecommedDevice.Clear();
        foreach (var e in entries) leftRecommedDevice.Enqueue(e);
    }
}
