/*
 * Checks how DataSystem.AddAward spreads one AwardUnit over the player's records, the map coins,
 * the experience events and the cloud push. Rewarding builds a started DataWorld whose Journal
 * lists the record calls, whose Records lists coin entries and whose Sdk counts saveData calls.
 * Most tests pay a unit there and compare these traces. One test runs the whole game instead,
 * because the journal shows the amount passed to a record and not what the record makes of it.
 */
using Game.data;
using Game.framework;
using Game.Tests.Support;
using Game.Tests.Support.Records;

namespace Game.Tests.data;

public class AwardTests
{
    /// <summary>
    /// Gives two maps, so that the newest and the selected map can differ. The journal and the
    /// records are cleared after Start, so what start-up logged is not mistaken for part of an
    /// award.
    /// </summary>
    private static DataWorld Rewarding()
    {
        var world = new WorldInfo
        {
            Items = [ProgressSandbox.Map(1, ProgressSandbox.Restaurant(1, 1, [])), ProgressSandbox.Map(2, ProgressSandbox.Restaurant(1, 1, []))],
        };
        // Not a development run, so the cloud push is a call to see.
        var w = new DataWorld(GameRoot.Channels.Global, developmentRun: false, world: world);
        w.Start();
        Journal.Entries.Clear();
        w.Records.Clear();
        return w;
    }

    /// <summary>
    /// The names matter as well as the setters: the theory picks its expected errors and warnings
    /// by how a name begins, so a new entry must follow the same prefixes.
    /// </summary>
    private static readonly Dictionary<string, Action<GameConst.AwardUnit>> Units = new()
    {
        ["gem"] = u => u.Gem = 5,
        ["cvs"] = u => u.Cvs = 3,
        ["customer"] = u => u.CustomerId = 508,
        ["energy"] = u => u.InfPowerTime = 1800,
        ["noads"] = u => u.NoAds = true,
        ["passes"] = u => u.NoRewardAds = 2,
        ["avatar"] = u => u.AvatarId = 3,
        ["frame"] = u => u.FrameId = 2,
        ["timed booster"] = u => u.Props[GameConst.KUnLimitedSuperWare] = 600,
        ["booster"] = u => u.Props[4] = 2,
        ["unpaid fields"] = u => { u.Power = 3; u.RandomProp = 1; u.ReStore = true; u.SwitchId = 31; },
        ["negative gem"] = u => u.Gem = -5,
        ["negative coin"] = u => u.Coin = -40,
        ["negative cvs"] = u => u.Cvs = -3,
        ["negative booster"] = u => u.Props[4] = -1,
        ["negative booster seconds"] = u => u.Props[GameConst.KUnLimitedSuperWare] = -60,
        ["unknown booster"] = u => u.Props[99] = 1,
        ["first booster"] = u => u.Props[DataSystem.FirstPropID] = 1,
        ["last booster"] = u => u.Props[DataSystem.LastPropID] = 300,
        ["booster before the first"] = u => u.Props[DataSystem.FirstPropID - 1] = 1,
        ["booster after the last"] = u => u.Props[DataSystem.LastPropID + 1] = 1,
    };

    /// <summary>
    /// A null second value means no record call is journaled. Coins are such a case although they
    /// are paid, since they go to the map progress; a push is still expected for them. Ids 1 and 4
    /// are paid as counts through AddProp, ids 13 and 16 as seconds through AddPropTime.
    /// </summary>
    [Theory]
    [InlineData("gem", "AddGem 5", true)]
    [InlineData("cvs", "AddCvs 3", true)]
    [InlineData("customer", "UnlockCustomer 508 True", true)]
    [InlineData("energy", "AddInfPowerTime 1800", true)]
    [InlineData("noads", "RemoveAds", false)]
    [InlineData("passes", "AddNoRewardAds 2", false)]
    [InlineData("avatar", "UnlockAvatar 3", true)]
    [InlineData("frame", "UnlockFrame 2", true)]
    [InlineData("timed booster", "AddPropTime 13 600", true)]
    [InlineData("booster", "AddProp 4 2", true)]
    [InlineData("unpaid fields", null, false)]
    // the records take the absolute value of gems and coins, ignore negative vouchers and keep the
    // sign of booster counts and seconds; the push follows the field being set
    [InlineData("negative gem", "AddGem -5", true)]
    [InlineData("negative coin", null, true)]
    [InlineData("negative cvs", "AddCvs -3", true)]
    [InlineData("negative booster", "AddProp 4 -1", true)]
    [InlineData("negative booster seconds", "AddPropTime 13 -60", true)]
    [InlineData("unknown booster", null, false)]
    [InlineData("first booster", "AddProp 1 1", true)]
    [InlineData("last booster", "AddPropTime 16 300", true)]
    [InlineData("booster before the first", null, false)]
    [InlineData("booster after the last", null, false)]
    public void EachFieldPaysItsRecordAndPushesWhenTheCloudKeepsIt(string unit, string? paid, bool push)
    {
        using var w = Rewarding();
        var award = new GameConst.AwardUnit();
        Units[unit](award);
        w.Data.AddAward(award);
        // The SDK's own entries share the journal and are left out, so exactly the expected record
        // call, or none, must remain.
        Assert.Equal(paid == null ? Array.Empty<string>() : new[] { paid }, Journal.Entries.Where(e => !e.StartsWith("sdk")));
        Assert.Equal(push ? 1 : 0, w.Sdk.CountOf("saveData"));
        // The space in "booster " is needed: it matches the two ids just outside the range, 0 and
        // 17, but not the valid "booster" entry, which must log no error.
        if (unit.StartsWith("unknown") || unit.StartsWith("booster ")) Assert.Contains(w.Prefs.Errors, e => e.Contains("refused"));
        else Assert.Empty(w.Prefs.Errors);
        var warnings = w.Prefs.Logged.Where(l => l.Type == Engine.LogType.Warning && l.Message.Contains("negative"));
        Assert.Equal(unit.StartsWith("negative") ? 1 : 0, warnings.Count());
    }

    [Fact]
    public void CoinsGoToTheNewestMapWhateverMapIsSelected()
    {
        using var w = Rewarding();
        // Map 2 is the newest and map 1 the selected one, so the coins can tell the two apart.
        w.Levels.UnlockMap(2);
        w.Levels.SelectMap = 1;
        w.Data.AddAward(new GameConst.AwardUnit { Coin = 250 });
        Assert.Equal(250, w.Levels.GetMapProgress(2)!.Coins);
        Assert.Equal(0, w.Levels.GetMapProgress(1)!.Coins);
        Assert.Equal(new[] { "KGetCoin 250" }, w.Records);
        Assert.Equal(1, w.Sdk.CountOf("saveData"));
    }

    /// <summary>
    /// The journal of the other tests shows only that -5 is handed on. Here the real PlayerInfo
    /// takes it: gems rise by 5, while the booster count keeps its sign and falls by 1.
    /// </summary>
    [Fact]
    public void InTheStartedGameANegativeGemAmountAddsItsAbsoluteValue()
    {
        using var game = new GameHarness();
        game.Start();
        // The player record is there only after some steps of the game; the type test also makes
        // the cast below hold.
        game.StepUntil(() => DataSystem.Instance?.PlayerInfo is PlayerInfo, 300, "the player record");
        var player = (PlayerInfo)DataSystem.Instance!.PlayerInfo!;
        int gems = player.Gems, boosters = player.GetProp(4);
        var award = new GameConst.AwardUnit { Gem = -5 };
        award.Props[4] = -1;
        DataSystem.Instance.AddAward(award);
        Assert.Equal(gems + 5, player.Gems);
        Assert.Equal(boosters - 1, player.GetProp(4));
    }

    [Fact]
    public void ANegativeCoinAmountPaysItsAbsoluteValue()
    {
        using var w = Rewarding();
        // The amount is made positive before both the map and the coin entry see it: -40 gives 40
        // in each.
        w.Data.AddAward(new GameConst.AwardUnit { Coin = -40 });
        Assert.Equal(40, w.Levels.GetMapProgress(1)!.Coins);
        Assert.Equal(new[] { "KGetCoin 40" }, w.Records);
    }

    [Theory]
    [InlineData("GoldenExp")]
    [InlineData("RoseExp")]
    [InlineData("BlindBoxExp")]
    [InlineData("DecorateExp")]
    public void ExperienceFiresItsEventAndDoesNotPush(string field)
    {
        using var w = Rewarding();
        var seen = new List<LevelEventArgs>();
        // Subscribed before the award is paid, so the event raised by AddAward is caught.
        EventSystem.Subscribe(LevelEventArgs.EventId, e => seen.Add((LevelEventArgs)e));
        var award = new GameConst.AwardUnit();
        // The field is set by name, so each data row must match a property of AwardUnit exactly.
        typeof(GameConst.AwardUnit).GetProperty(field)!.SetValue(award, 10);
        w.Data.AddAward(award);
        var e = Assert.Single(seen);
        Assert.Equal(10, field switch
        {
            "GoldenExp" => e.GoldenExp,
            "RoseExp" => e.RoseExp,
            "BlindBoxExp" => e.BlindBoxExp,
            _ => e.DecorateExp,
        });
        Assert.Equal(0, w.Sdk.CountOf("saveData"));
    }

    /// <summary>
    /// Several fields that would each push alone are set together, yet saveData is called once.
    /// Coins do not appear in the journal and are checked on the map. The last assertion reads the
    /// unit again, since paying must not use up its amounts or boosters.
    /// </summary>
    [Fact]
    public void AWholeRewardPaysInOrderPushesOnceAndKeepsTheUnit()
    {
        using var w = Rewarding();
        var award = new GameConst.AwardUnit { Gem = 50, Coin = 100, InfPowerTime = 3600, NoAds = true, Cvs = -1 };
        award.Props[1] = 3;
        award.Props[14] = 60;
        w.Data.AddAward(award);
        Assert.Equal(new[] { "AddGem 50", "AddCvs -1", "AddInfPowerTime 3600", "RemoveAds", "AddProp 1 3", "AddPropTime 14 60" },
            Journal.Entries.Where(e => !e.StartsWith("sdk")));
        Assert.Equal(100, w.Levels.GetMapProgress(1)!.Coins);
        Assert.Equal(1, w.Sdk.CountOf("saveData"));
        Assert.Equal((50, 100, -1, 2), (award.Gem, award.Coin, award.Cvs, award.Props.Count));
    }
}
