using Engine;
using Engine.Input;

namespace Game.framework.ExtendUI;

/// <summary>
/// The touch of a level wheel: a press on a node and its release over the same node make a tap, a
/// drag turns the wheel, and a drag let go coasts on, slowing each frame until it stops. The wheel's
/// screen hands its pointer events on and turns itself by what it is given back.
/// </summary>
public sealed class WheelTouch<TNode> where TNode : WheelNode
{
    private bool m_coasting;
    private float m_speed;
    private TNode? m_pressed;

    public bool IsCoasting => m_coasting;

    public void Stop()
    {
        m_coasting = false;
        m_speed = 0;
    }

    /// <summary>How far a coasting wheel turns this frame (0 when it does not).</summary>
    public float Coast(float deltaTime)
    {
        if (!m_coasting) return 0;
        if (MathF.Abs(m_speed) <= 1)
        {
            Stop();
            return 0;
        }
        float turn = m_speed;
        m_speed -= deltaTime * m_speed;
        return turn;
    }

    public void Press(PointerEventData eventData)
    {
        Stop();
        var node = NodeUnder(eventData);
        if (node != null && node.IsClick())
        {
            m_pressed = node;
            node.OnPress();
        }
    }

    /// <summary>The node tapped by this release, if it was a tap.</summary>
    public TNode? Release(PointerEventData eventData)
    {
        var pressed = m_pressed;
        m_pressed = null;
        if (pressed == null || eventData.PointerCurrentRaycast.GameObject == null) return null;
        pressed.OnUp();
        // a press that turned the wheel was a drag, even when it is let go over the node it grabbed
        if (eventData.Dragging || !eventData.EligibleForClick) return null;
        return NodeUnder(eventData) == pressed ? pressed : null;
    }

    /// <summary>How far this drag step turns the wheel.</summary>
    public static float DragTurn(PointerEventData eventData) => eventData.Delta.X / 6f;

    public void LetGo(PointerEventData eventData)
    {
        m_coasting = true;
        m_speed = eventData.Delta.X * 0.125f;
    }

    private static TNode? NodeUnder(PointerEventData eventData)
    {
        for (var node = eventData.PointerCurrentRaycast.GameObject; node != null; node = node.Parent)
            if (node.GetComponent<TNode>() is { } found) return found;
        return null;
    }
}

/// <summary>The turn of a level wheel, kept within its range.</summary>
public static class WheelTurn
{
    /// <summary>Adds d to the rotation, kept within [max, 0]; gives how far the wheel really turns.</summary>
    public static float Clamp(ref float rotation, float max, float d)
    {
        rotation += d;
        if (rotation > 0)
        {
            d -= rotation;
            rotation = 0;
        }
        else if (rotation < max)
        {
            d += max - rotation;
            rotation = max;
        }
        return d;
    }
}
