namespace Engine.Animation;

/// <summary>What an animator plays now.</summary>
public readonly struct AnimatorStateInfo
{
    public AnimatorStateInfo(string name, float normalizedTime, float length, bool loop)
    {
        Name = name;
        NormalizedTime = normalizedTime;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Time in the state as a multiple of its clip's length (1 = one pass).</summary>
    public float NormalizedTime { get; }
    public float Length { get; }
    public bool Loop { get; }

    public bool IsName(string name) => Name == name;
}
