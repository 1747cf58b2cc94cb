using System.Numerics;

namespace Engine.Input;

/// <summary>One finger on the screen in this frame (the primary pointer stands in for the first finger).</summary>
public struct Touch
{
    public int FingerId;
    public Vector2 Position;
    public Vector2 DeltaPosition;
    public TouchPhase Phase;
}
