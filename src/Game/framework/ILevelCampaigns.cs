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

    /// <summary>What a campaign's level scored so far, as its victory shows it ("×3"); empty for none.</summary>
    string CampaignScoreText(int id);

    /// <summary>
    /// The player is about to give a level up (<paramref name="conditionCode"/> -1: the extend offer was
    /// turned down; 2 to 4: the keep-playing offer of a broken condition; else a plain quit): a campaign
    /// that would lose something may warn first. True when a warning opened; it then calls
    /// <paramref name="keepPlaying"/> or <paramref name="giveUp"/>.
    /// </summary>
    bool WarnBeforeGivingUp(IKitchenPlace context, int conditionCode, Action keepPlaying, Action giveUp);

    /// <summary>The id of the selected campaign, 0 when none is.</summary>
    int SelectedCampaignId { get; }

    /// <summary>The selected campaign's level as the analytics name it, when a campaign kitchen (above
    /// 1000) is played; none otherwise. `ended` tells the campaign its level is no longer being played.</summary>
    CampaignLevelFacts? CampaignLevel(IKitchenPlace context, bool ended);
}

/// <summary>What a campaign's level adds to the level's analytics: the campaign's name, its stage and the award of its current level.</summary>
public readonly record struct CampaignLevelFacts(string IdName, int Stage, int StageLevel, string Award);
