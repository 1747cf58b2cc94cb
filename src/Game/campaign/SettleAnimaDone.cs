using Engine;

namespace Game.campaign;

/// <summary>
/// On the animated frame of a campaign level's victory or defeat: the ends of the frame's opening and
/// closing animations reach the popup it belongs to.
/// </summary>
public sealed class SettleAnimaDone : Component
{
    public CampaignVictory? Victory;
    public CampaignLevelDefeat? Defeat;

    public void OpenDone()
    {
        if (Victory != null) Victory.OnOpenDone();
        if (Defeat != null) Defeat.OnOpenDone();
    }

    public void CloseDone()
    {
        if (Victory != null) Victory.OnCloseDone();
        if (Defeat != null) Defeat.OnCloseDone();
    }
}
