namespace Game.platform.packages.randomname;

/// <summary>Who a name of the name table is for.</summary>
public enum Enum_CDRN_t
{
    无 = 0,
    玩家 = 1,
    AI = 2,
}
