using System.Numerics;

namespace Engine.Rendering;

/// <summary>A vertex as the back end draws it: screen pixels (y up from the bottom), texture coordinate, colour.</summary>
public struct DrawVertex
{
    public Vector2 Position;
    public Vector2 UV;
    public Color32 Color;
}
