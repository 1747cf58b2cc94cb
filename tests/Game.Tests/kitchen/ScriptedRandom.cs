namespace Game.Tests.kitchen;

/// <summary>A generator whose ranged draws can be scripted; unscripted draws come from a seeded generator.</summary>
public sealed class ScriptedRandom(int seed = 1) : Random(seed)
{
    public readonly Queue<int> Next2 = new();

    public override int Next(int minValue, int maxValue) =>
        Next2.Count > 0 ? Next2.Dequeue() : base.Next(minValue, maxValue);
}
