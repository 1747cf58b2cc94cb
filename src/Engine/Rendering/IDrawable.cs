namespace Engine.Rendering;

/// <summary>A component that draws itself in immediate mode, after the scene and the interface.</summary>
public interface IDrawable
{
    void Draw(IRenderer renderer);
}
