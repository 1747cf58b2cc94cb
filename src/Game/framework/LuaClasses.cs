namespace Game.framework;

/// <summary>The classes the scripts may use and the callback types they hand to the game.</summary>
public sealed record LuaClasses(IReadOnlyList<Type> Types, IReadOnlyList<Type> DelegateTypes)
{
    public static readonly LuaClasses None = new([], []);
}
