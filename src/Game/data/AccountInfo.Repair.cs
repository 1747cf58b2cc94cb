namespace Game.data;

// Merging the saved lists with the built-in tables, and granting the avatars the progress has earned.
public sealed partial class AccountInfo
{
    private void Repair()
    {
        if (mAvatarInfos is not { Count: > 0 }) mAvatarInfos = Copies(s_avatarTable);
        if (mFrameInfos is not { Count: > 0 }) mFrameInfos = Copies(s_frameTable);
        if (mCustomerInfos is not { Count: > 0 }) mCustomerInfos = Copies(s_customerTable);
        mAvatarInfos.RemoveAll(a => a == null);
        mFrameInfos.RemoveAll(a => a == null);
        mCustomerInfos.RemoveAll(c => c == null);

        MergeCustomers();
        Extend(mAvatarInfos, s_avatarTable);
        Extend(mFrameInfos, s_frameTable);
        UpgradeLayout();
        GrantProgressAvatars();
    }

    /// <summary>
    /// A saved list shorter than the table takes the table's order: each saved customer keeps its
    /// unlock and selection in its place, the new ones come in fresh. Saved customers the table does
    /// not know are kept at the end, so nothing the player owns is lost.
    /// </summary>
    private void MergeCustomers()
    {
        if (mCustomerInfos.Count >= s_customerTable.Length) return;
        var saved = new Dictionary<int, CustomerInfo>();
        foreach (var c in mCustomerInfos) saved.TryAdd(c.id, c);
        var known = s_customerTable.Select(t => t.id).ToHashSet();
        var merged = s_customerTable.Select(t => saved.GetValueOrDefault(t.id) ?? t.Copy()).ToList();
        merged.AddRange(saved.Values.Where(c => !known.Contains(c.id)));
        mCustomerInfos = merged;
        SerializeData();
    }

    private static void Extend(List<AvatarInfo> list, AvatarInfo[] table)
    {
        for (int i = list.Count; i < table.Length; i++) list.Add(table[i].Copy());
    }

    // Version 1 of the lists: every entry takes the table's description and keeps its unlock state.
    private void UpgradeLayout()
    {
        if (avatarInfoVersion >= VERSION) return;
        avatarInfoVersion = VERSION;
        Relayout(mAvatarInfos, s_avatarTable);
        Relayout(mFrameInfos, s_frameTable);
    }

    private static void Relayout(List<AvatarInfo> list, AvatarInfo[] table)
    {
        for (int i = 0; i < table.Length; i++)
        {
            if (i >= list.Count)
            {
                list.Add(table[i].Copy());
                continue;
            }
            var entry = list[i];
            var t = table[i];
            entry.id = t.id;
            entry.type = t.type;
            entry.descId = t.descId;
            entry.descIdVice = t.descIdVice;
            entry.gem = t.gem;
            entry.startTime = t.startTime;
            entry.endTime = t.endTime;
        }
    }

    // Once per record: every restaurant of the first maps whose keys are all in gives its avatar.
    private void GrantProgressAvatars()
    {
        var levels = DataSystem.Instance?.LevelInfo;
        // Without the progress (a record read on its own) the grant waits for the next start.
        if (fixedData || levels == null) return;
        fixedData = true;
        for (int m = 1; m <= levels.UnlockMapID && m <= ProgressAvatarMaps; m++)
        {
            var map = levels.GetMapProgress(m);
            var info = levels.GetMapInfo(m);
            if (map == null || info == null) break;
            foreach (var restaurant in info.Restaurants)
                if (restaurant.CountKeys <= map.Keys && s_progressAvatars.TryGetValue((m, restaurant.RestaurantID), out int avatar))
                    UnlockAvatar(avatar);
        }
    }
}
