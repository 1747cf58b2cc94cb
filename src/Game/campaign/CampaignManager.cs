using Game.framework;

namespace Game.campaign;

/// <summary>Registers, schedules and saves the timed events.</summary>
public sealed class CampaignManager
{
    private static CampaignManager? s_instance;
    public static CampaignManager Instance => s_instance ??= new CampaignManager();

    /// <summary>How many times the campaigns were set up; start-up does it once.</summary>
    public int SetupCount { get; private set; }

    public void SetupAllCampaign()
    {
        SetupCount++;
        GameLog.Info("campaigns set up: {0}", 0);
    }

    /// <summary>Asks every registered campaign to save its data; none are registered yet.</summary>
    public void SerializeData() { }

    internal static void Reset() => s_instance = null;
}
