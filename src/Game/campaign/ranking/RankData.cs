namespace Game.campaign.ranking;

/// <summary>
/// One row of a ranking as the screens show it. Saved inside its competition's record, so the field
/// names are keys of the saved text. A row moves from <see cref="ranking"/> to <see cref="nextRanking"/>
/// once a screen has shown the change.
/// </summary>
public sealed class RankData : IComparable<RankData>
{
    /// <summary>0 for the player, the opponent's slot + 1 otherwise.</summary>
    public int id;
    public int ranking;
    public int nextRanking;
    public string name = "";
    public int avatarId;
    public int frameId;
    public bool isLeadingRole;
    public int score;
    public int lastScore;

    public int Id { get => id; set => id = value; }
    public int Ranking { get => ranking; set => ranking = value; }
    public int NextRanking { get => nextRanking; set => nextRanking = value; }
    public string Name { get => name; set => name = value ?? ""; }
    public int AvatarId { get => avatarId; set => avatarId = value; }
    public int FrameId { get => frameId; set => frameId = value; }
    public bool LeadingRole { get => isLeadingRole; set => isLeadingRole = value; }
    public int Score { get => score; set => score = value; }
    public int LastScore { get => lastScore; set => lastScore = value; }

    /// <summary>By id, so a sorted list starts with the player.</summary>
    public int CompareTo(RankData? other) => other == null ? 1 : id.CompareTo(other.id);
}
