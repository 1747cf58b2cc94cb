namespace Game.data;

/// <summary>Kinds of purchase offers; only starter, no-ads and limited-special have selection rules.</summary>
public enum Enum_VtGiftConfig_t
{
    无 = 0,
    新手礼包 = 1,
    去广告礼包 = 10,
    限时特惠 = 20,
    节日礼包 = 30,
    假期礼包 = 50,
    进程中礼包 = 60,
}

/// <summary>An offer to show: its goods id, its spending tier (limited-special offers) and when its showing ends.</summary>
public sealed class DGift
{
    public int id;
    public int lv;
    public DateTime? exp;
}
