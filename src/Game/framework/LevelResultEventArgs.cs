/*
 * Carries a level's outcome on one object held per game; the create methods all go through Set,
 * which overwrites every field, so a listener must copy what it needs before the next create.
 */
namespace Game.framework;

/// <summary>The result of a level: won or lost, a pink (five-star) level, season-pass experience.</summary>
public sealed class LevelResultEventArgs : GameEventArgs
{
    public const int Victory = 1;
    public const int Defeat = -1;

    public static readonly int EventId = NewEventId(typeof(LevelResultEventArgs));

    public bool _isPinkLevel;
    public int _result;
    public int _exp;

    public override int Id => EventId;

    public static LevelResultEventArgs CreateVictory(int stars) => Set(stars == 5, Victory, 0);

    public static LevelResultEventArgs CreateDefeat(int stars) => Set(stars == 5, Defeat, 0);

    /// <summary>
    /// Goes out as a victory that is not pink, so only a non-zero _exp tells it from a win.
    /// </summary>
    public static LevelResultEventArgs CreateGoldenExp(int exp) => Set(false, Victory, exp);

    private static LevelResultEventArgs Set(bool pink, int result, int exp)
    {
        var a = GameState.Current.Of(() => new LevelResultEventArgs());
        a._isPinkLevel = pink;
        a._result = result;
        a._exp = exp;
        return a;
    }

    public override void Clear() { }
}
