using Game.data;

namespace Game.campaign.ranking;

/// <summary>
/// The display rows of a ranking kept in step with the engine's table: new rows for new entries, the
/// opponents at their new ranks at once, the player's row moving only once a screen has shown it.
/// </summary>
public static class RankRows
{
    /// <summary>Refreshes <paramref name="rows"/> from <paramref name="table"/>; answers the player's row.</summary>
    public static RankData? Fill(List<RankData> rows, VuVovIderData table, IReadOnlyList<string> names)
    {
        RankData? player = rows.FirstOrDefault(r => r.isLeadingRole);
        if (!table.Updated && rows.Count > 0)
        {
            if (player != null) TakeAccount(player);
            return player;
        }
        for (int i = 0; i < table.RankList.Count; i++)
        {
            var source = table.RankList[i];
            var row = rows.FirstOrDefault(r => r.id == source.Id);
            if (row == null && rows.Count < i + 1)
            {
                row = new RankData
                {
                    id = source.Id, name = source.IsPlayer ? "" : NameAt(names, source.Name), avatarId = source.Icon, frameId = source.IconBorder,
                    isLeadingRole = source.IsPlayer, ranking = source.Rank, nextRanking = source.Rank, score = source.Score,
                };
                rows.Add(row);
            }
            if (row == null) continue;
            if (row.isLeadingRole) row.nextRanking = source.Rank;
            else row.ranking = row.nextRanking = source.Rank;
            row.score = source.Score;
            if (row.isLeadingRole)
            {
                TakeAccount(row);
                player = row;
            }
        }
        RankingChefsTournament.ShiftPassedRows(rows, player);
        return player;
    }

    // An index past the drawn names (a name table that was missing) shows no name.
    private static string NameAt(IReadOnlyList<string> names, int index) => index >= 0 && index < names.Count ? names[index] : "";

    /// <summary>The player's row carries the account's name and pictures.</summary>
    public static void TakeAccount(RankData row)
    {
        if (DataSystem.Instance?.AccountInfo is not AccountInfo account) return;
        row.name = account.UserName;
        row.avatarId = account.SelectedProfilePhoto - 1;
        row.frameId = account.SelectedProfilePhotoBg - 1;
    }
}
