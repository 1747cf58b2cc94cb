/*
 * Supplies plain C# types whose members cover the call shapes a Lua binding meets: overloads, ref
 * and out parameters, defaults, params, events, delegates, nested and derived classes, and a
 * struct. Pantry carries the state; its Add methods raise Changed with the new Count, while
 * TryTake lowers Count silently. Callbacks works the other way round, calling delegates it is
 * handed.
 */
namespace Lua.Tests;

// Small classes shaped like the game's own bound classes.

public enum Fruit
{
    Apple = 1,
    Pear = 2,
    Plum = 7,
}

public class Pantry
{
    public const int Capacity = 40;
    public static int Opened;
    public static string Label { get; set; } = "main";

    public int Count;
    public Fruit Favourite { get; set; } = Fruit.Apple;
    public string Name { get; }
    public List<int> Shelves { get; } = [1, 2, 3];
    public int[] Slots { get; } = [10, 20, 30];
    public string ReadOnly => "fixed";

    public Pantry() : this("pantry") { }

    /// <summary>
    /// The other constructors, SpecialPantry's included, chain to this one, so Opened rises by one
    /// per instance; being static, it carries over between tests.
    /// </summary>
    public Pantry(string name)
    {
        Name = name;
        Opened++;
    }

    public Pantry(string name, int count) : this(name) => Count = count;

    public event Action<int>? Changed;

    public int Add(int amount)
    {
        Count += amount;
        Changed?.Invoke(Count);
        return Count;
    }

    public string Add(string food) => $"{Name}+{food}";

    public int Add(int a, int b) => Add(a + b);

    public bool TryTake(int amount, out int left)
    {
        // Written before the check, so a refusal still reports the shortfall: with Count 5, taking
        // 8 returns false with left at -3, and Count stays 5.
        left = Count - amount;
        if (left < 0) return false;
        Count = left;
        return true;
    }

    public void Swap(ref int a, ref string b)
    {
        a *= 2;
        b += "!";
    }

    public string Greet(string who = "chef", int times = 1) => string.Concat(Enumerable.Repeat($"hi {who};", times));

    public int Sum(params int[] values) => values.Sum();

    public bool Likes(Fruit fruit) => fruit == Favourite;

    public int SumArray(int[] values) => values.Sum();

    public int CountList(List<string> names) => names.Count;

    public int SumList(List<int> values) => values.Sum();

    public Pantry Self() => this;

    public void Fail(string message) => throw new InvalidOperationException(message);

    public static int Twice(int v) => v * 2;
    public static string NameOf(Type type) => type.Name;

    public static string Twice(string v) => v + v;

    public int Apply(Func<int, int> f, int v) => f(v);

    public void Each(Action<int> f)
    {
        // Walks the live list, so a callback that adds to or removes from Shelves makes the next
        // step throw.
        foreach (int s in Shelves) f(s);
    }

    public class Box
    {
        public int Size;
        public Box(int size) => Size = size;
        public int Double() => Size * 2;
    }
}

public class SpecialPantry : Pantry
{
    public SpecialPantry() : base("special") { }

    public string Secret() => "saffron";

    /// <summary>
    /// Hides the base method without overriding it, so a call through a Pantry reference still
    /// gives the "hi" text; times has no effect here.
    /// </summary>
    public new string Greet(string who = "chef", int times = 1) => "special " + who;
}

public struct Award
{
    public int Id;
    public int Count;

    public Award(int id, int count)
    {
        Id = id;
        Count = count;
    }

    public readonly int Total() => Id * Count;
}

public delegate bool Parser(string text, out int value);

public static class Callbacks
{
    public static int Run(Func<int, int, int> f) => f(3, 4);

    public static string Parse(Parser parser, string text) => parser(text, out int v) ? $"ok {v}" : "bad";

    public static int Fire(Action a, int times)
    {
        for (int i = 0; i < times; i++) a();
        return times;
    }
}
