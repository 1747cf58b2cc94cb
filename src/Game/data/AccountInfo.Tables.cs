/*
 * Supplies the template lists that DefaultInstance and Repair copy into an account, so unlocking a
 * player's entry leaves the tables unchanged. Extend and Relayout line saved avatars and frames up
 * with their tables by position, so new rows belong at the end, while MergeCustomers matches
 * customers by id. GrantProgressAvatars looks up s_progressAvatars by map and restaurant and
 * unlocks the avatar id found there.
 */
namespace Game.data;

// The built-in avatars, frames and special customers that every account starts from, and the avatars
// that collecting all keys of a restaurant gives.
public sealed partial class AccountInfo
{
    private static readonly AvatarInfo[] s_avatarTable = BuildAvatars();
    private static readonly AvatarInfo[] s_frameTable = BuildFrames();
    /// <summary>
    /// MergeCustomers compares counts first: a save with 11 customers is rebuilt in this row order,
    /// while one with 12 or more is left as it is.
    /// </summary>
    private static readonly CustomerInfo[] s_customerTable =
    {
        new(511, 20236, 2, 1400, 1755792000, 1758556799),
        new(510, 20235, 1, 1400),
        new(509, 20234, 2, 0, 1747497600, 1750175999),
        new(508, 20232, 2, 0, 1736870400, 1738771199),
        new(507, 20233, 1, 800),
        new(506, 20230, 2, 0, 1734192000, 1736524799),
        new(505, 20229, 2, 0, 1729526400, 1731427199),
        new(503, 20224, 2, 0, 1725638400, 1727452799),
        new(500, 20225, 1, 1400),
        new(504, 20226, 1, 1100),
        new(501, 20227, 1, 800),
        new(502, 20228, 1, 500),
    };

    /// <summary>(map, restaurant) whose keys, all collected, give the avatar.</summary>
    private static readonly Dictionary<(int Map, int Restaurant), int> s_progressAvatars = new()
    {
        [(1, 2)] = 2, [(1, 3)] = 3, [(1, 4)] = 4, [(1, 5)] = 5,
        [(2, 2)] = 6, [(2, 4)] = 7,
        [(3, 2)] = 8, [(3, 4)] = 9,
        [(4, 2)] = 10,
    };

    /// <summary>
    /// GrantProgressAvatars stops after this map, so a reward added for map 5 needs this raised
    /// too.
    /// </summary>
    private const int ProgressAvatarMaps = 4;

    private static AvatarInfo[] BuildAvatars()
    {
        var list = new List<AvatarInfo> { new(1, 1, 0, 0) { isUnlocked = true } };
        int id = 2;
        // These nine take ids 2 to 10, the ids s_progressAvatars hands out; one more description
        // here would shift the ids up to 26.
        foreach (int desc in new[] { 12040, 12041, 12042, 12043, 12069, 12071, 12073, 12075, 12079 }) list.Add(new(id++, 1, 0, desc));
        list.Add(new(id++, 3, 80, 0));
        list.Add(new(id++, 3, 80, 0));
        while (id <= 26) list.Add(new(id++, 2, 0, 17075));
        list.Add(new(27, 2, 0, 17075, 0, 1739030400, 1739894399));
        list.Add(new(28, 2, 0, 17075, 0, 1739289600, 1741881599));
        return list.ToArray();
    }

    /// <summary>
    /// Each id must be its index plus one, because SelectedProfilePhotoBg checks frame 4 at index
    /// 3. Frame 1 starts unlocked, as that getter falls back to it.
    /// </summary>
    private static AvatarInfo[] BuildFrames()
    {
        const int vice = 17083;
        return new AvatarInfo[]
        {
            new(1, 1, 0, 0) { isUnlocked = true },
            new(2, 3, 50, 0),
            new(3, 3, 50, 0),
            new(4, 2, 0, 20267, 0, 1755792000, 1758556799),
            new(5, 2, 0, 14081, vice),
            new(6, 2, 0, 14081, vice),
            new(7, 2, 0, 20163, vice),
            new(8, 2, 0, 20159, vice),
            new(9, 2, 0, 20163, vice),
            new(10, 2, 0, 151210, vice),
            new(11, 2, 0, 121002, vice),
            new(12, 2, 0, 20104, vice),
            new(13, 2, 0, 14201, vice),
            new(14, 2, 0, 151276, vice),
            new(15, 2, 0, new AvatarDesc(151308, 151283).Desc, vice),
            new(16, 2, 0, 151296, vice, 1739030400, 1739894399),
            new(17, 2, 0, 20104, vice, 1739289600, 1741881599),
            new(18, 2, 0, new AvatarDesc(121008, 151391).Desc, vice, 1740844800, 1742140800),
            new(19, 2, 0, 151210, vice, 1740758400, 1741536000),
            new(20, 2, 0, 121002, vice, 1745683200, 1746460800),
        };
    }

    private static List<AvatarInfo> Copies(AvatarInfo[] table) => table.Select(a => a.Copy()).ToList();
    private static List<CustomerInfo> Copies(CustomerInfo[] table) => table.Select(c => c.Copy()).ToList();
}
