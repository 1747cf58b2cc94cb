namespace Game.framework;

/// <summary>Marks the root component of a kitchen level, which the scene-object system remembers while it is open.</summary>
public interface ILevelController
{
}
