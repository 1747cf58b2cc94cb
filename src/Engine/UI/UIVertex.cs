using System.Numerics;

namespace Engine.UI;

/// <summary>One vertex of an interface mesh: position in the graphic's local space, colour, texture coordinate.</summary>
public struct UIVertex
{
    public Vector3 Position;
    public Color32 Color;
    public Vector2 UV0;

    public UIVertex(Vector3 position, Color32 color, Vector2 uv)
    {
        Position = position;
        Color = color;
        UV0 = uv;
    }
}
