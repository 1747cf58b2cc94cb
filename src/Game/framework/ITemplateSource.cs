using Engine;

namespace Game.framework;

/// <summary>Finds the object template in a loaded main asset.</summary>
public interface ITemplateSource
{
    /// <summary>The template (a scene object outside the scene), or null when the asset holds none.</summary>
    GameObject? AsTemplate(object? asset);
}
