/*
 * Checks the account record in a sandboxed RecordsWorld: how older saves are merged with the
 * current tables, and the rules for unlocks, vouchers, selections and names. Tests of old saves
 * put JSON under "b3" with Seed before Begin, since the record is read when the world begins; the
 * others begin with a new account. Time moves only through Advance, which the delay on unlocks
 * depends on.
 */
using Game.data;
using Game.framework;

namespace Game.Tests.data;

public class AccountInfoTests
{
    /// <summary>
    /// Wraps the entries as a save that holds nothing but the customer list.
    /// </summary>
    private static string Customers(params string[] entries) => "{\"mCustomerInfos\":[" + string.Join(",", entries) + "]}";

    /// <summary>
    /// The value 9 differs from the tables' (1400 for customer 511), so a field kept from the save
    /// can be told from one filled in by the tables.
    /// </summary>
    private static string Customer(int id, bool unlocked = false, bool selected = false) =>
        $"{{\"id\":{id},\"nameId\":1,\"isUnlocked\":{(unlocked ? "true" : "false")},\"isSelected\":{(selected ? "true" : "false")},\"type\":1,\"value\":9}}";

    [Fact]
    public void AnOlderCustomerListTakesTheTablesOrderAndKeepsWhatThePlayerOwns()
    {
        using var w = new RecordsWorld()
            .Seed("b3", Customers(Customer(500, unlocked: true, selected: true), Customer(504), Customer(501, unlocked: true), Customer(502)))
            .Begin();
        var list = w.Account.CustomerInfos;
        // The eight customers missing from the save come first, from 511 downwards; the four saved
        // ones follow in their saved order.
        Assert.Equal(new[] { 511, 510, 509, 508, 507, 506, 505, 503, 500, 504, 501, 502 }, list.Select(c => c.id));
        Assert.Equal(new[] { 500, 501 }, list.Where(c => c.isUnlocked).Select(c => c.id));
        // Index 8 is customer 500, the first of the saved entries.
        Assert.Equal((true, 9), (list[8].isSelected, list[8].value)); // an old entry keeps its own fields
        Assert.Equal(1400, list[0].value);
        Assert.Contains("{\"id\":511,", CryptoPrefs.GetString("b3")); // the merge is saved at once
    }

    [Fact]
    public void ACustomerTheTablesDoNotKnowIsKeptAtTheEnd()
    {
        using var w = new RecordsWorld().Seed("b3", Customers(Customer(502), Customer(777, unlocked: true))).Begin();
        // Twelve customers from the tables plus the unknown 777 make thirteen.
        Assert.Equal(13, w.Account.CustomerInfos.Count);
        Assert.Equal((777, true), (w.Account.CustomerInfos[^1].id, w.Account.CustomerInfos[^1].isUnlocked));
    }

    [Fact]
    public void AnOldAvatarLayoutTakesTheTablesDescriptionsAndKeepsItsUnlocks()
    {
        // Description, type and gems are deliberately unlike the tables', while only avatars 1 and
        // 4 are unlocked, so the merge shows which fields it replaces.
        var old = Enumerable.Range(1, 10).Select(id =>
            $"{{\"id\":{id},\"descId\":5,\"type\":9,\"gem\":7,\"isUnlocked\":{(id is 1 or 4 ? "true" : "false")},\"unlockTime\":{(id == 4 ? 123 : 0)}}}");
        using var w = new RecordsWorld().Seed("b3", "{\"mAvatarInfos\":[" + string.Join(",", old) + "],\"avatarInfoVersion\":0}").Begin();
        var avatars = w.Account.AvatarInfos;
        Assert.Equal(28, avatars.Length);
        // Index 3 is avatar 4: its description, type and gems now come from the tables, its unlock
        // and unlock time from the save.
        Assert.Equal((12042, 1, 0, true, 123L), (avatars[3].descId, avatars[3].type, avatars[3].gem, avatars[3].isUnlocked, avatars[3].unlockTime));
        Assert.Equal((3, 80), (avatars[10].type, avatars[10].gem));
        Assert.Equal(20, w.Account.FrameInfos.Length);
        Assert.Equal(AccountInfo.VERSION, w.Account.avatarInfoVersion);
    }

    [Fact]
    public void AnUnlockReadsAsLockedForTenSeconds()
    {
        using var w = new RecordsWorld().Begin();
        var a = w.Account;
        a.UnlockAvatar(3);
        a.UnlockCustomer(507, recordTime: false);
        Assert.False(a.IsAvatarUnlocked(3));
        Assert.True(a.IsCustomerUnlocked(507)); // unlocked without a time: at once
        w.Advance(10);
        // Exactly ten seconds are not enough; the avatar counts as unlocked from the eleventh.
        Assert.False(a.IsAvatarUnlocked(3));
        w.Advance(1);
        Assert.True(a.IsAvatarUnlocked(3));
        a.LockAvatar(3);
        Assert.False(a.IsAvatarUnlocked(3));
        // There are 28 avatars, so 99 does not exist: the call is ignored without an exception.
        a.UnlockAvatar(99);
        Assert.False(a.IsAvatarUnlocked(99));
    }

    [Fact]
    public void VouchersAreSpentOnlyWhenTheySuffice()
    {
        using var w = new RecordsWorld().Begin();
        var a = w.Account;
        a.AddCvs(500);
        // A negative amount is not added, so this cannot be used to spend.
        a.AddCvs(-300);
        Assert.Equal(500, a.Cvs);
        // UseCvs ignores the sign: -300 spends 300, leaving 200. The 201 asked for next is more
        // than that, so it is refused and nothing is taken.
        Assert.True(a.UseCvs(-300));
        Assert.Equal(200, a.Cvs);
        Assert.False(a.UseCvs(201));
        Assert.Equal(200, a.Cvs);
    }

    [Fact]
    public void OnlyAnUnlockedCustomerCanBeSentIntoTheKitchen()
    {
        using var w = new RecordsWorld().Begin();
        var a = w.Account;
        a.SelectCustomer(510);
        // Index 1 is customer 510, because a new list runs from 511 downwards.
        Assert.False(a.CustomerInfos[1].isSelected);
        a.UnlockCustomer(510, true);
        a.UnlockCustomer(511, true);
        // Works right after the unlock, with no time advanced in between.
        a.SelectCustomer(510);
        Assert.Equal(new[] { 510 }, a.CustomerInfos.Where(c => c.isSelected).Select(c => c.id));
    }

    [Fact]
    public void ASelectedFrameThatIsLockedAgainFallsBackToTheFirst()
    {
        using var w = new RecordsWorld().Begin();
        var a = w.Account;
        a.UnlockFrame(5);
        a.SelectedProfilePhotoBg = 5;
        Assert.Equal(5, a.SelectedProfilePhotoBg);
        a.LockFrame(5);
        Assert.Equal(1, a.SelectedProfilePhotoBg);
        // There are only 20 frames, so 40 reads back as the first one, just like a frame that was
        // locked again.
        a.SelectedProfilePhotoBg = 40;
        Assert.Equal(1, a.SelectedProfilePhotoBg);
    }

    [Fact]
    public void RestaurantsWhoseKeysAreInGiveTheirAvatars()
    {
        using var w = new RecordsWorld().Begin();
        Assert.Equal(new[] { 1 }, w.Account.AvatarInfos.Where(x => x.isUnlocked).Select(x => x.id));
        w.Levels.GetMapProgress(1)!.ResetKey(3); // restaurants 2 and 3 have all their keys at two and three
        // The avatars are not given when the keys change but by this check, which also sets
        // fixedData.
        w.Account.CheckAvatarAndFrame();
        Assert.Equal(new[] { 1, 2, 3 }, w.Account.AvatarInfos.Where(x => x.isUnlocked).Select(x => x.id));
        Assert.True(w.Account.fixedData);
    }

    [Fact]
    public void NamesComeFromTheNameGeneratorOrAPlainDefault()
    {
        using var w = new RecordsWorld().Begin();
        var drawn = w.Account.UserName;
        Assert.False(string.IsNullOrWhiteSpace(drawn));
        Assert.Equal(drawn, w.Account.UserName); // drawn once, then kept
        Assert.Equal(0, w.Account.CheckSensitivityWord(drawn));

        w.Account.UserName = "";
        // The generator gives a name for Chinese only, so the current language gets null and the
        // default name steps in.
        w.Data.RecordServices = w.Services with { RandomUserName = chinese => chinese ? "小李" : null };
        Assert.Equal(AccountInfo.DefaultUserName, w.Account.UserName); // an empty list gives the plain name
        w.Data.Preferences!.LanguageType = (int)Multilingual.LanguageType.KChinese;
        Assert.Equal("小李", w.Account.GetRandomUserName());
        Assert.Equal("", w.Account.UseID); // a development run has no platform account
        // An accepted name gives 0, as the drawn one did; a single letter gives 10 and twenty-nine
        // letters give 11.
        Assert.Equal((10, 11), (w.Account.CheckSensitivityWord("x"), w.Account.CheckSensitivityWord(new string('a', 29))));
    }
}
