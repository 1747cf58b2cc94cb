namespace Game.framework;

/// <summary>The cakes as the scripts call them: the cake component.</summary>
public interface ICakes
{
}
