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
        MetaHooks.Reset();
        using var w = new DataWorld(records: [SavedRecord.Register<PlayerInfo>, SavedRecord.Register<FunctionLock>]);
        w.Start();
        w.Step(3);
        var player = w.Data.GetRecord<PlayerInfo>()!;
        var locks = w.Data.GetRecord<FunctionLock>()!;

        Assert.False(MetaHooks.GetPlayerFlag("m_IsFixed8_3"));
        MetaHooks.SetPlayerFlag("m_IsFixed8_3", true);
        MetaHooks.SetPlayerFlag("m_IsAutoServeMagicWandReward", true);
        Assert.True(player.IsFixed8_3 && player.IsAutoServeMagicWandReward);
        Assert.False(player.IsFixed8_2);
        // A name the record does not have is an error, never a flag kept somewhere else.
        MetaHooks.SetPlayerFlag("m_IsFixed9_1", true);
        Assert.False(MetaHooks.GetPlayerFlag("m_IsFixed9_1"));

        Assert.False(MetaHooks.IsFeatureOpen("MagicWand"));
        locks.MagicWand = true;
        Assert.True(MetaHooks.IsFeatureOpen("MagicWand"));
        Assert.False(MetaHooks.IsFeatureOpen("Upgrade"));

        Assert.Equal((player.Power, player.MaxPower, player.InfPowerTime), (MetaHooks.Power(), MetaHooks.MaxPower(), MetaHooks.InfPowerSeconds()));
        Assert.Equal(TaskComponent.ActionType.KEnterLevelDetail, MetaHooks.KEnterLevelDetail);
    }
}
