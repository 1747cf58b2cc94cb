using Game.data;
using Game.framework;

namespace Game.Tests.Support;

/// <summary>
/// A ranking engine whose opponents score what the test says: the player scores what the game adds, the
/// table ranks by score (the player first among equals, then by slot) and comes back ordered as asked.
/// Installed in place of the game's engine for the life of the object.
/// </summary>
public sealed class ScriptedRanking : IRankingEngine, IDisposable
{
    private readonly RegistryServices m_before;

    public ScriptedRanking(params int[] opponents)
    {
        Opponents = opponents.ToList();
        m_before = GameRoot.Singletons;
        GameRoot.Singletons = m_before with { Ranking = () => this };
    }

    public bool Configured { get; set; } = true;
    public VuVovIderState Status { get; set; } = VuVovIderState.无效;
    public int PlayerScore { get; set; }
    public List<int> Opponents { get; }
    /// <summary>Whether the next table counts as rebuilt; it is again after that call.</summary>
    public bool NextUpdated { get; set; } = true;
    public int Starts { get; private set; }
    public DateTime StartedFrom { get; private set; }
    public List<string> NamesGiven { get; private set; } = new();
    public bool Missing { get; set; }
    /// <summary>When set, only this ranking id is scripted; every other id has no ranking at all.</summary>
    public int? OnlyId { get; set; }

    private bool Other(int id) => (OnlyId is { } only && id != only) || (Ids.Count > 0 && !Ids.Contains(id));
    /// <summary>A player's score that ends the running ranking when reached (0: none), as a configured target does.</summary>
    public int Target { get; set; }
    /// <summary>The ranking ids it scripts (all when empty); others answer as never started.</summary>
    public HashSet<int> Ids { get; } = new();

    public void Init(List<CDRank> rankList, List<CDRankC> rankcList) { }

    public void StartRank(int id, List<string> ainames, List<int> aiicons, List<int> aivipicons, List<int> iconbs,
        bool start, DateTime nettime, DateTime starttime, int duration)
    {
        if (Other(id)) return;
        Starts++;
        StartedFrom = starttime;
        NamesGiven = ainames.ToList();
        Status = VuVovIderState.正常;
        PlayerScore = 0;
    }

    public VuVovIderData? GetRank(int id, DateTime nettime, VuVovIderSort sortType, int duration)
    {
        if (Missing || Other(id)) return null;
        var rows = new List<VuVovIderDataAI> { new() { Id = 0, Score = PlayerScore, IsPlayer = true } };
        for (int i = 0; i < Opponents.Count; i++)
            rows.Add(new VuVovIderDataAI { Id = i + 1, Name = i, Icon = i % 14, IconBorder = i % 6, Score = Opponents[i] });
        var table = new VuVovIderData { RankList = rows, Updated = NextUpdated };
        table.Sort(sortType);
        NextUpdated = true;
        return table;
    }

    public void AddScore(int id, int score)
    {
        if (Other(id)) return;
        PlayerScore += score;
        if (Target > 0 && PlayerScore >= Target && Status == VuVovIderState.正常) Status = VuVovIderState.玩家达成目标结束;
    }

    public VuVovIderState State(int id, DateTime nettime, int duration) => Other(id) ? VuVovIderState.无效 : Status;

    public void CloseRank(int id)
    {
        if (Other(id)) return;
        Status = VuVovIderState.无效;
        PlayerScore = 0;
    }

    public void Dispose() => GameRoot.Singletons = m_before;
}
