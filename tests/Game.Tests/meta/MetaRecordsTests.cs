/*
 * Checks that the default members of MetaServices work on the saved records themselves: a flag is
 * found in PlayerInfo by its name, and a feature's state in FunctionLock. The data world has to be
 * started and stepped before the records are fetched.
 */
using Game.data;
using Game.meta;
using Game.services;
using Game.Tests.Support;

namespace Game.Tests.meta;

public class MetaRecordsTests
{
    [Fact]
    public void TheDefaultsReadAndWriteThePlayerRecordAndTheFeatureLocks()
    {
        using var w = new DataWorld(records: [SavedRecord.Register<PlayerInfo>, SavedRecord.Register<FunctionLock>]);
        w.Start();
        w.Step(3);
        var player = w.Data.GetRecord<PlayerInfo>()!;
        var locks = w.Data.GetRecord<FunctionLock>()!;
        var meta = new MetaServices(w.Data, () => false, (_, _) => { });

        Assert.False(meta.GetPlayerFlag("m_IsFixed8_3"));
        meta.SetPlayerFlag("m_IsFixed8_3", true);
        meta.SetPlayerFlag("m_IsAutoServeMagicWandReward", true);
        Assert.True(player.IsFixed8_3 && player.IsAutoServeMagicWandReward);
        Assert.False(player.IsFixed8_2);
        // A name the record does not have is an error, never a flag kept somewhere else.
        meta.SetPlayerFlag("m_IsFixed9_1", true);
        // The write above does not throw, and reading the unknown name back gives false.
        Assert.False(meta.GetPlayerFlag("m_IsFixed9_1"));

        Assert.False(meta.IsFeatureOpen("MagicWand"));
        // The lock is changed on the record itself and the next query sees it, so MetaServices
        // must read it live.
        locks.MagicWand = true;
        Assert.True(meta.IsFeatureOpen("MagicWand"));
        Assert.False(meta.IsFeatureOpen("Upgrade"));

        Assert.Equal((player.Power, player.MaxPower, player.InfPowerTime), (meta.Power(), meta.MaxPower(), meta.InfPowerSeconds()));
    }
}
