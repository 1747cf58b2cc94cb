namespace Game.data;

/// <summary>A device of a restaurant with its stored level (0 to 2, shown as 1 to 3), saved inside the level progress.</summary>
public sealed class DeviceProgress
{
    public const int TopLevel = 2;

    public int m_id;
    public int m_level;
    public bool m_newUpItem;
    public int m_oldLevel;
    /// <summary>New-device mark; not saved.</summary>
    [System.Text.Json.Serialization.JsonIgnore] public bool m_newItem;

    public DeviceProgress() { }

    public DeviceProgress(int id)
    {
        m_id = id;
        m_newUpItem = true;
        m_newItem = true;
    }

    public int ID => m_id;
    public int Level => m_level;

    public void FillOldData(int level)
    {
        m_level = m_oldLevel = level;
        m_newUpItem = m_newItem = false;
    }

    public void UpLevel()
    {
        if (m_level < TopLevel) m_level++;
    }

    public void ShowNewUnlock() => m_newItem = false;
    public void ShowNewUp() => m_oldLevel = m_level;
}
