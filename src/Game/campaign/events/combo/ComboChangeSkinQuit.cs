namespace Game.campaign.events.combo;

/// <summary>The dated combo run's quit warning: the same warning with that run's points.</summary>
public sealed class ComboChangeSkinQuit : ComboActivityQuit
{
    public ComboChangeSkinQuit() => campaignId = CampaignComboChangeSkin.ID;
}
