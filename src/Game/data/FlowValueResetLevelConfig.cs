namespace Game.data;

/// <summary>The asset of the level tiers that reset the flow value when won.</summary>
public class FlowValueResetLevelConfig
{
    public FlowVauleResetInfo[] Infos = [];
}
