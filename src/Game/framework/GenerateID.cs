namespace Game.framework;

/// <summary>A counter of ids: 1, 2, 3 … for each new counter.</summary>
public sealed class GenerateID
{
    private int m_generateID;

    public int GenerateId() => ++m_generateID;
}
