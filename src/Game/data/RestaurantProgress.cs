using System.Globalization;
using System.Text.Json.Serialization;

namespace Game.data;

/// <summary>
/// The player's progress in one restaurant: stars of each open level, the open stage, the devices,
/// the gift, and the pools and slots of the special levels.
/// </summary>
public class RestaurantProgress
{
    /// <summary>Special-level slots of a restaurant at most.</summary>
    public const int MaxSpecialLevelCount = 2;

    [JsonInclude] private int m_restaurantID;
    [JsonInclude] private int m_unlockLevel;
    [JsonInclude] private List<short> m_star = new();
    [JsonInclude] private int m_stage;
    [JsonInclude] private List<DeviceProgress> m_devices = new();
    [JsonInclude] private bool m_drawGift;
    [JsonInclude] private List<int> m_unUseSpecialLevel = new();
    [JsonInclude] private List<int> m_threeStarLevel = new();
    [JsonInclude] private List<int> m_normalLevel = new();
    [JsonInclude] private List<SpecialLevel> m_specialLevels = new();
    [JsonInclude] private bool m_openSpecial;
    // Never set; written as false.
    [JsonInclude] private bool m_openPinkLevel = false;
    private Dictionary<int, DeviceProgress>? m_dicDevices;
    private ProgressServices? m_services;

    private ProgressServices Services =>
        m_services ?? throw new InvalidOperationException("restaurant progress used outside its level progress");

    public RestaurantProgress() { }

    /// <summary>A fresh record: level 1 open, stage 0, the default devices already announced.</summary>
    public RestaurantProgress(RestaurantInfo info, ProgressServices services)
    {
        m_services = services;
        m_restaurantID = info.RestaurantID;
        m_unlockLevel = 1;
        m_star.Add(0);
        foreach (var id in info.DefaultFoods)
        {
            var device = new DeviceProgress(id);
            device.ShowNewUnlock();
            device.ShowNewUp();
            // the restaurant opens with them: the upgrade panel shows them at once, not out of a box
            device.ShowNewUnlockUp();
            m_devices.Add(device);
        }
    }

    [JsonIgnore] public int RestaurantID => m_restaurantID;
    [JsonIgnore] public int UnlockLevel => m_unlockLevel;
    /// <summary>Entry n-1 is the stars of level n; the last entry is the newest open level.</summary>
    [JsonIgnore] public IReadOnlyList<short> Star => m_star;
    [JsonIgnore] public int Stage => m_stage;
    [JsonIgnore] public IReadOnlyList<DeviceProgress> Devices => m_devices;
    [JsonIgnore] public bool IsDrawGift => m_drawGift;
    [JsonIgnore] public bool IsOpenSpecial => m_openSpecial;
    [JsonIgnore] public bool IsOpenPinkLevel => m_openPinkLevel;
    [JsonIgnore] public IReadOnlyList<int> ThreeStarLevels => m_threeStarLevel;
    [JsonIgnore] public IReadOnlyList<int> UnusedSpecialLevels => m_unUseSpecialLevel;
    [JsonIgnore] public IReadOnlyList<int> NormalLevels => m_normalLevel;
    [JsonIgnore] public IReadOnlyList<SpecialLevel> SpecialLevels => m_specialLevels;

    /// <summary>One won tier of a level (1-based).</summary>
    public void PassLevel(int level)
    {
        if (level < 1 || level > m_star.Count) return;
        int stars = m_star[level - 1];
        if (stars < 3)
        {
            m_star[level - 1] = (short)(stars + 1);
            if (stars + 1 == 3)
            {
                Services.RecordAction("KCompleteThreeStarLevel", 1);
                FileThreeStarLevel(level);
            }
        }
        else
        {
            var slot = GetSpecialLevel(level);
            if (slot != null)
            {
                // The played special level goes back and the slot shows another one.
                m_threeStarLevel.Add(slot.LevelID);
                m_unUseSpecialLevel.Add(slot.SpecialID);
                slot.LevelID = RandomThreeStarLevel();
                slot.SpecialID = RandomSpecialLevel();
            }
            else
            {
                FileThreeStarLevel(level);
            }
        }
        if (level == m_star.Count) m_star.Add(0);
    }

    // A level is held once: by the pool or by a slot.
    private void FileThreeStarLevel(int level)
    {
        bool inPool = m_threeStarLevel.Contains(level);
        if (m_openSpecial && m_specialLevels.Count < MaxSpecialLevelCount && m_unUseSpecialLevel.Count > 0)
        {
            if (inPool) m_threeStarLevel.Remove(level);
            m_specialLevels.Add(new SpecialLevel(level, RandomSpecialLevel()));
        }
        else if (!inPool)
        {
            m_threeStarLevel.Add(level);
        }
    }

    /// <summary>Opens (or redraws) the special levels with a pool of specialCount indexes.</summary>
    public void UnlockSpecialLevel(int specialCount)
    {
        // Levels of the slots being replaced go back to the pool before the new draw.
        foreach (var slot in m_specialLevels) m_threeStarLevel.Add(slot.LevelID);
        m_specialLevels.Clear();
        m_unUseSpecialLevel = Enumerable.Range(0, Math.Max(0, specialCount)).ToList();
        int slots = Math.Min(MaxSpecialLevelCount, Math.Min(m_threeStarLevel.Count, m_unUseSpecialLevel.Count));
        for (int i = 0; i < slots; i++)
        {
            int level = RandomThreeStarLevel();
            m_specialLevels.Add(new SpecialLevel(level, RandomSpecialLevel()));
        }
        m_openSpecial = true;
    }

    public SpecialLevel? GetSpecialLevel(int level) => m_specialLevels.Find(s => s.LevelID == level);

    /// <summary>Never used by this game: always none.</summary>
    public SpecialLevel? GetPinkLevel() => null;

    /// <summary>Takes a random level out of the three-star pool; 0 when the pool is empty.</summary>
    public int RandomThreeStarLevel() => TakeRandom(m_threeStarLevel);

    /// <summary>Takes a random index out of the special pool; 0 when the pool is empty.</summary>
    public int RandomSpecialLevel() => TakeRandom(m_unUseSpecialLevel);

    /// <summary>Rebuilds the list of levels with 1 or 2 stars and gives one of them, or 0.</summary>
    public int RandomNormalLevel()
    {
        m_normalLevel = new List<int>();
        for (int i = 0; i < m_star.Count; i++)
            if (m_star[i] is 1 or 2) m_normalLevel.Add(i + 1);
        if (m_normalLevel.Count == 0) return 0;
        return m_normalLevel[Services.RandomRange(0, m_normalLevel.Count)];
    }

    private int TakeRandom(List<int> pool)
    {
        if (pool.Count == 0) return 0;
        int index = Services.RandomRange(0, pool.Count);
        int value = pool[index];
        pool.RemoveAt(index);
        return value;
    }

    public DeviceProgress? GetDevice(int deviceID)
    {
        if (m_dicDevices == null)
        {
            m_dicDevices = new Dictionary<int, DeviceProgress>();
            foreach (var d in m_devices) m_dicDevices.TryAdd(d.ID, d);
        }
        return m_dicDevices.GetValueOrDefault(deviceID);
    }

    /// <summary>Adds a new device at level 0; callers test <see cref="GetDevice"/> first.</summary>
    public void UnlockDevice(int deviceID)
    {
        var device = new DeviceProgress(deviceID);
        m_devices.Add(device);
        m_dicDevices?.TryAdd(deviceID, device);
    }

    internal void Attach(ProgressServices services) => m_services = services;

    public void UnlockStage() => m_stage++;

    public void DrawGift() => m_drawGift = true;

    /// <summary>Takes over this restaurant's values from the save format of an older version.</summary>
    public void FillOldData(RestaurantInfo info)
    {
        string id = m_restaurantID.ToString(CultureInfo.InvariantCulture);
        m_stage = Services.GetInt("player_levelStage" + id, 1) - 1;
        if (Services.GetInt("player_kitchen_gift" + id, 0) == 1) m_drawGift = true;
        if (info.Levels.Length >= 3)
        {
            var stars = new List<short>();
            var threeStars = new List<int>();
            for (int level = 1; level <= info.Levels.Length / 3; level++)
            {
                string key = "levelStar" + id + "-" + level.ToString(CultureInfo.InvariantCulture);
                int value = Services.GetInt(key, -1);
                if (value < 0 && level == 1) value = 0;
                if (value < 0) continue;
                stars.Add((short)value);
                if (value == 3) threeStars.Add(level);
                Services.DeleteKey(key);
            }
            m_star = stars;
            m_threeStarLevel = threeStars;
        }
        if (Services.GetString("spcialLevel" + id).Length > 0) UnlockSpecialLevel(info.SpecialLevels.Length);
        var lookup = new Dictionary<int, DeviceProgress>();
        var order = new List<DeviceProgress>();
        foreach (var d in m_devices)
            if (lookup.TryAdd(d.ID, d)) order.Add(d);
        foreach (var deviceInfo in info.DeviceInfos)
        {
            string key = "commodity" + id + "-" + deviceInfo.DeviceID.ToString(CultureInfo.InvariantCulture);
            int value = Services.GetInt(key, 0);
            if (value == 0) continue;
            if (!lookup.TryGetValue(deviceInfo.DeviceID, out var device))
            {
                device = new DeviceProgress(deviceInfo.DeviceID);
                lookup.Add(device.ID, device);
                order.Add(device);
            }
            device.FillOldData(value - 1);
            Services.DeleteKey(key);
        }
        m_devices = order;
        m_dicDevices = lookup;
        foreach (var name in new[] { "spcialLevel", "spcialLevelID", "player_levelStage", "player_kitchen_gift" })
            Services.DeleteKey(name + id);
    }
}
