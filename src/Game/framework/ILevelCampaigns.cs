using Engine;

namespace Game.framework;

/// <summary>
/// The campaigns as the level's screens see them: which are running, what leaving the level would lose
/// and their side panels. The campaign manager answers; the registry hands it out as
/// <see cref="GameRoot.LevelCampaigns"/>.
/// </summary>
public interface ILevelCampaigns
{
    /// <summary>Whether the campaign of an id is registered and running.</summary>
    bool IsCampaignAlive(int id);

    /// <summary>The campaign of an id when it counts the level's combo points; none otherwise.</summary>
    ITemporaryCombo? TemporaryCombo(int id);

    /// <summary>Tells the selected campaign its level was failed (or quit by the player).</summary>
    void LevelFailed(bool isUserQuit);

    /// <summary>Whether the selected campaign would lose the progress of this kitchen.</summary>
    bool IsKitchenProgressLostExpress(IKitchenPlace context);

    bool HasReconfirmToShow(IKitchenPlace context);

    void ShowReconfirmUI(Transform? root, IKitchenPlace context);

    void ShowInactiveUI(Transform? transformLeft, Transform? transformRight);
}
