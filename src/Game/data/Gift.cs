using Game.framework;

namespace Game.data;

/// <summary>One prize of the lucky wheel and its weight.</summary>
public sealed class Gift
{
    public GameConst.AwardUnit Award = new();
    public float Prob;
}
