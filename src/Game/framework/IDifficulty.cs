namespace Game.framework;

/// <summary>The difficulty strategy: the kitchen's difficulty component.</summary>
public interface IDifficulty
{
}
