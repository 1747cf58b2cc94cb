namespace Game.framework;

/// <summary>The age certification as the shop and the scripts call it: the certification component.</summary>
public interface ICertification : IPayLimit
{
    void Init();
}
