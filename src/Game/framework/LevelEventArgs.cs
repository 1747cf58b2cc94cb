using Game.data;

namespace Game.framework;

/// <summary>
/// A level was won, lost or looked at, or the reward path paid season-pass, rose, blind-box or
/// decoration experience. Listeners tell the kinds apart by <see cref="Event"/> and the amounts.
/// </summary>
public sealed class LevelEventArgs : GameEventArgs
{
    public const int Victory = 1;
    public const int Defeat = -1;
    public const int Unknow = 0;
    public const int LevelDetail = 3;
    public const int EnterSelectLevel = 2;
    public const int AddGoldenExp = 1000;

    public static readonly int EventId = NewEventId(typeof(LevelEventArgs));

    private bool _isPinkLevel;
    private int _result;
    private int _goldenExp;
    private int _level;
    private int _stars;
    private int _roseExp;
    private int _blindBoxExp;
    private int _decorateExp;
    private bool _isEventLevel;

    public bool IsPinkLevel => _isPinkLevel;
    public int Event => _result;
    public int GoldenExp => _goldenExp;
    public int RoseExp => _roseExp;
    public int BlindBoxExp => _blindBoxExp;
    public int DecorateExp => _decorateExp;
    /// <summary>The level settled and the star tier it was played at.</summary>
    public int LevelId => _level;
    public int Stars => _stars;
    public bool IsEventLevel => _isEventLevel;

    public override int Id => EventId;

    public static LevelEventArgs CreateVictory(LevelInfo info) => CreateVictory(info.LevelID, info.Star, info.EventLevel);

    public static LevelEventArgs CreateDefeat(LevelInfo info) => CreateDefeat(info.LevelID, info.Star, info.EventLevel);

    public static LevelEventArgs CreateLevel(LevelInfo info) => CreateLevel(info.LevelID, info.Star, info.EventLevel);

    public static LevelEventArgs CreateVictory(int levelId, int star, bool eventLevel) => Level(levelId, star, eventLevel, Victory);

    public static LevelEventArgs CreateDefeat(int levelId, int star, bool eventLevel) => Level(levelId, star, eventLevel, Defeat);

    /// <summary>A level's detail view; listeners recognise it by the result <see cref="Unknow"/>.</summary>
    public static LevelEventArgs CreateLevel(int levelId, int star, bool eventLevel) => Level(levelId, star, eventLevel, Unknow);

    public static LevelEventArgs CreateGoldenExp(int amount)
    {
        var a = Fresh();
        a._goldenExp = amount;
        a._result = AddGoldenExp;
        return a;
    }

    public static LevelEventArgs CreateRoseExp(int amount)
    {
        var a = Fresh();
        a._roseExp = amount;
        return a;
    }

    public static LevelEventArgs CreateBlindBoxExp(int amount)
    {
        var a = Fresh();
        a._blindBoxExp = amount;
        return a;
    }

    public static LevelEventArgs CreateDecorateExp(int amount)
    {
        var a = Fresh();
        a._decorateExp = amount;
        return a;
    }

    private static LevelEventArgs Level(int levelId, int star, bool eventLevel, int result)
    {
        var a = Fresh();
        a._level = levelId;
        a._stars = star;
        a._isPinkLevel = star == 5;
        a._isEventLevel = eventLevel;
        a._result = result;
        return a;
    }

    // Every create starts from zero, except the event-level flag, which keeps the last level's value.
    private static LevelEventArgs Fresh()
    {
        var a = GameState.Current.Of(() => new LevelEventArgs());
        a._level = a._stars = a._goldenExp = a._result = a._roseExp = a._blindBoxExp = a._decorateExp = 0;
        a._isPinkLevel = false;
        return a;
    }

    public override void Clear() { }

    public override string ToString() => $"level {_level} stars {_stars} result {_result}";
}
