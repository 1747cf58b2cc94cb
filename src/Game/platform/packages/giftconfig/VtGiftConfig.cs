using Game.data;

namespace Game.platform.packages.giftconfig;

/// <summary>One offer of the configuration: its goods id, kind, tier, unlock point and hours.</summary>
public sealed class VtGiftConfig
{
    public int id;
    public int t;
    public Enum_VtGiftConfig_t t_enum;
    public int l;
    public int a;
    public string lv = "";
    public int cd1;
    public int cd2;
    public int cd3;
    public int m_WorldId;
    public int m_KitchenId;
    public int m_levelId;

    /// <summary>Reads "world-kitchen-level"; a part that is not a number leaves its field.</summary>
    public void ParseLevel()
    {
        var parts = (lv ?? "").Split('-');
        if (parts.Length != 3) return;
        if (int.TryParse(parts[0], out int world)) m_WorldId = world;
        if (int.TryParse(parts[1], out int kitchen)) m_KitchenId = kitchen;
        if (int.TryParse(parts[2], out int level)) m_levelId = level;
    }

    /// <summary>
    /// Reached at a progress when its world or its kitchen number lies below, or it is in the same
    /// kitchen at a level not above. A later world with a lower kitchen number counts as reached too.
    /// </summary>
    public bool Reached(int worldId, int kitchenId, int levelId) =>
        m_WorldId < worldId || m_KitchenId < kitchenId || (m_WorldId == worldId && m_KitchenId == kitchenId && m_levelId <= levelId);
}

/// <summary>The configuration text: {"data": [row, ...]}.</summary>
public sealed class VtGiftConfigHelper
{
    public List<VtGiftConfig>? data;
}
