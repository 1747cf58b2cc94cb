namespace Game.data;

/// <summary>The two text ids of an entry's description; the game shows the second.</summary>
public sealed class AvatarDesc
{
    public int descId_Global;
    public int descId_CN;

    public AvatarDesc(int descIdGlobal, int descIdCN)
    {
        descId_Global = descIdGlobal;
        descId_CN = descIdCN;
    }

    public int Desc => descId_CN;
}
