using Game.framework;

namespace Game.data;

/// <summary>
/// One ranking's configuration: how many compete, for how long, the targets that end it early, the
/// opponents' start score, their score curve and the table of target scores by target rank.
/// </summary>
public sealed class CDRank
{
    public int id;
    public int c;
    public int p1;
    public int h;
    public int t;
    public int ta;
    public int p2;
    public int p3;
    public int p4;
    public int p5;
    public int s1;
    public string t1 = "";
    public int ct;

    public bool m_valueInited;
    private List<CDRankScore>? m_list;

    /// <summary>The parsed target table, read from <see cref="t1"/> on first use and kept.</summary>
    public List<CDRankScore> list => m_list ??= CDRankScore.Parse(t1, id);

    /// <summary>Opponents besides the player: one fewer than the competitors when they count the player.</summary>
    public int OpponentCount => p1 == 1 ? c - 1 : c;

    /// <summary>The first entry of the table whose rank range holds the rank; none when no entry does.</summary>
    public CDRankScore? GetTargetScore(int rank)
    {
        foreach (var entry in list)
            if (entry.RStart <= rank && rank <= entry.REnd) return entry;
        return null;
    }
}

/// <summary>Opponents aiming at ranks RStart..REnd draw their target base score from SStart..SEnd.</summary>
public sealed class CDRankScore
{
    public int RStart;
    public int REnd;
    public int SStart;
    public int SEnd;

    /// <summary>Reads "RStart-REnd-SStart-SEnd" entries joined by ","; a malformed entry throws.</summary>
    public static List<CDRankScore> Parse(string? text, int id)
    {
        var entries = new List<CDRankScore>();
        foreach (var entry in (text ?? "").Split(','))
        {
            var parts = entry.Split('-');
            if (parts.Length != 4) throw new VuVovIderException(string.Format("CDRank配置表t1配置错误，ID:{0}", id));
            var values = new int[4];
            for (int i = 0; i < 4; i++)
                if (!int.TryParse(parts[i].Trim(), out values[i]))
                    throw new VuVovIderException(string.Format("CDRank配置表t1配置错误{0}，ID:{1}", i + 1, id));
            entries.Add(new CDRankScore { RStart = values[0], REnd = values[1], SStart = values[2], SEnd = values[3] });
        }
        return entries;
    }
}

/// <summary>A point of a score curve: at pt percent of the ranking's time, pv percent of the target.</summary>
public sealed class CDRankC
{
    public int id;
    public float pt;
    public int pv;
}

/// <summary>The ranking configuration asset: {data: [row, ...]}.</summary>
public sealed class CDRank_ScriptableObject
{
    public List<CDRank> data = new();
}

/// <summary>The score-curve asset: {data: [point, ...]}.</summary>
public sealed class CDRankC_ScriptableObject
{
    public List<CDRankC> data = new();
}

/// <summary>A ranking configuration that cannot be read.</summary>
public sealed class VuVovIderException(string message) : Exception(message);

public enum VuVovIderState
{
    无效 = 0,
    正常 = 1,
    超时结束 = 2,
    玩家达成目标结束 = 3,
    AI达成目标结束 = 4,
}

public enum VuVovIderSort
{
    按照名次排序 = 0,
    按照ID排序 = 1,
    乱序 = 2,
    按照初始随机排序 = 3,
}

/// <summary>One row of a ranking table; the player's row has id, name, icon and border 0.</summary>
public sealed class VuVovIderDataAI
{
    public int Id;
    /// <summary>The opponent's name as an index into the name list its ranking was started with.</summary>
    public int Name;
    public int Icon;
    public int IconBorder;
    public int Rank;
    public int Score;
    public bool IsPlayer;
    /// <summary>The slot drawn at the start.</summary>
    public int Sort;
}

/// <summary>A ranking's table as the engine last built it.</summary>
public sealed class VuVovIderData
{
    public List<VuVovIderDataAI> RankList = new();
    /// <summary>True when the call that returned the table rebuilt or re-sorted it.</summary>
    public bool Updated;
    /// <summary>Set when the player's score changed since the last sort.</summary>
    public bool NeedUpdateSort;

    /// <summary>
    /// Ranks the rows by score (the player first among equals, other ties in list order), then orders
    /// the list by rank, id, a shuffle or the start slots.
    /// </summary>
    public void Sort(VuVovIderSort sortType, Random? random = null)
    {
        if (RankList.Count == 0) return;
        var ranked = RankList.OrderByDescending(r => r.Score).ThenByDescending(r => r.IsPlayer).ToList();
        for (int i = 0; i < ranked.Count; i++) ranked[i].Rank = i + 1;
        RankList = sortType switch
        {
            VuVovIderSort.按照ID排序 => ranked.OrderBy(r => r.Id).ToList(),
            VuVovIderSort.乱序 => Shuffled(ranked, random ?? GameRandom.NewGenerator()),
            VuVovIderSort.按照初始随机排序 => ranked.OrderByDescending(r => r.Sort).ThenByDescending(r => r.IsPlayer).ToList(),
            _ => ranked,
        };
    }

    /// <summary>Fisher–Yates from the end of the list.</summary>
    public static List<T> Shuffled<T>(List<T> items, Random random)
    {
        for (int n = items.Count; n > 1; n--)
        {
            int k = random.Next(0, n);
            (items[k], items[n - 1]) = (items[n - 1], items[k]);
        }
        return items;
    }
}
