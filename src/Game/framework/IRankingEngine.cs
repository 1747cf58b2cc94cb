using Game.data;

namespace Game.framework;

/// <summary>
/// Rankings against simulated opponents kept on the device: the competitions start them, add the
/// player's points and read the table; the campaign registry hands in the configuration.
/// </summary>
public interface IRankingEngine
{
    /// <summary>True once both configuration lists were handed in.</summary>
    bool Configured { get; }

    void Init(List<CDRank> rankList, List<CDRankC> rankcList);

    void StartRank(int id, List<string> ainames, List<int> aiicons, List<int> aivipicons, List<int> iconbs,
        bool start, DateTime nettime, DateTime starttime, int duration);

    VuVovIderData? GetRank(int id, DateTime nettime, VuVovIderSort sortType, int duration);

    void AddScore(int id, int score);

    VuVovIderState State(int id, DateTime nettime, int duration);

    void CloseRank(int id);
}
