/*
 * Builds the season's reward table, one GoldenInfo per level with the points for that step, the
 * free award and the paid award. The small helpers each make an award of a single kind; mixed
 * awards are written out in full. Points are per step and not running totals: level 3 is reached
 * after 5 + 5 + 10 = 20.
 */
using Game.framework;

namespace Game.campaign.events.seasonpass;

/// <summary>The season's 31 rows: level 0 to 30, 2,070 points in all.</summary>
public static class GoldenRows
{
    /// <summary>
    /// Equals the level of the last row in Build, so the two must change together.
    /// </summary>
    public const int MaxLevel = 30;
    public const int FrameOfSeason = 4;
    public const int AvatarOfSeason = 18;
    public const int CustomerOfSeason = 511;

    /// <summary>
    /// The time is in seconds: 900 appears as "15m" in a HintRes bubble.
    /// </summary>
    private static GameConst.AwardUnit Energy(int seconds) => new() { InfPowerTime = seconds };
    /// <summary>
    /// The count is one unless given, so Prop(6, 2) is two of booster 6.
    /// </summary>
    private static GameConst.AwardUnit Prop(int id, int count = 1) => new() { Props = new() { [id] = count } };
    private static GameConst.AwardUnit Cvs(int n) => new() { Cvs = n };
    private static GameConst.AwardUnit Coin(int n) => new() { Coin = n };
    private static GameConst.AwardUnit Gem(int n) => new() { Gem = n };

    /// <summary>
    /// Each call makes new rows and new awards, so a caller's claim flags do not reach another
    /// list. The optional last number replaces the paid reward's text id, as in rows 10 and 20.
    /// Rows 5, 20 and 30 hold both gems and vouchers on the paid side, which makes ChargeIsBundle
    /// true for them.
    /// </summary>
    public static List<GoldenInfo> Build() =>
    [
        new(0, 0, Energy(900), new() { FrameId = FrameOfSeason, Props = new() { [5] = 1 } }),
        new(1, 5, Prop(7), Prop(5)),
        new(2, 5, Prop(12), Cvs(100)),
        new(3, 10, Prop(6), Prop(11)),
        new(4, 15, Cvs(30), Prop(3)),
        new(5, 15, Coin(1000), new() { InfPowerTime = 900, Coin = 500, Gem = 20, Cvs = 50 }),
        new(6, 20, Energy(900), Prop(11)),
        new(7, 20, Cvs(50), Prop(1)),
        new(8, 30, Prop(7), Prop(2)),
        new(9, 30, Prop(12), Prop(6, 2)),
        new(10, 40, Gem(5), new() { CustomerId = CustomerOfSeason }, 20119),
        new(11, 40, Prop(6), Prop(12, 2)),
        new(12, 60, Energy(900), Prop(3)),
        new(13, 60, Prop(1), Prop(8)),
        new(14, 70, Prop(7), Prop(6, 2)),
        new(15, 70, Prop(12), Gem(50)),
        new(16, 80, Gem(5), Prop(11)),
        new(17, 80, Cvs(50), Cvs(100)),
        new(18, 90, Prop(11), Prop(1)),
        new(19, 90, Prop(6), Energy(1800)),
        new(20, 100, Prop(1), new() { Coin = 500, Gem = 30, Cvs = 50, InfPowerTime = 1800, Props = new() { [3] = 1, [1] = 1 } }, 20113),
        new(21, 100, Coin(2000), Prop(12, 2)),
        new(22, 100, Gem(5), Prop(8)),
        new(23, 110, Prop(12), Prop(11)),
        new(24, 110, Energy(1800), Prop(4)),
        new(25, 110, Prop(6), Gem(50)),
        new(26, 120, Prop(7), Prop(1)),
        new(27, 120, Prop(1), Energy(1800)),
        new(28, 120, Cvs(50), Prop(3)),
        new(29, 120, Prop(11), Prop(2)),
        new(30, 130, Gem(15), new() { Gem = 30, Cvs = 50, Coin = 500, InfPowerTime = 1800, Props = new() { [1] = 1, [3] = 1 } }),
    ];
}
