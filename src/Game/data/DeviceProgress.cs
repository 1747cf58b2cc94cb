using System.Text.Json.Serialization;

namespace Game.data;

/// <summary>The player's state of one device in one restaurant.</summary>
public class DeviceProgress
{
    [JsonInclude] private int m_id;
    [JsonInclude] private int m_level;
    [JsonInclude] private bool m_newUpItem;
    [JsonInclude] private int m_oldLevel;
    // Not saved: a device loaded from a save has been announced already.
    private bool m_newItem;

    public DeviceProgress() { }

    public DeviceProgress(int mId)
    {
        m_id = mId;
        m_newUpItem = true;
        m_newItem = true;
    }

    [JsonIgnore] public int ID => m_id;
    [JsonIgnore] public int Level => m_level;
    [JsonIgnore] public bool NewUpItem => m_newUpItem;
    [JsonIgnore] public int OldLevel => m_oldLevel;
    [JsonIgnore] public bool NewItem => m_newItem;

    /// <summary>One level up, at most to 2.</summary>
    public void UpLevel()
    {
        if (m_level <= 1) m_level++;
    }

    /// <summary>Sets the level from a level counted from 1.</summary>
    public void UpLevel(int level) => m_level = level >= 3 ? 2 : level - 1;

    public void ShowNewUnlock() => m_newItem = false;
    public void ShowNewUnlockUp() => m_newUpItem = false;
    public void ShowNewUp() => m_oldLevel = m_level;

    public void FillOldData(int level)
    {
        m_level = m_oldLevel = level;
        m_newItem = m_newUpItem = false;
    }
}
