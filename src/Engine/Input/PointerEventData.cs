using System.Numerics;

namespace Engine.Input;

/// <summary>One pointer's press, movement and release, as handlers see it.</summary>
public sealed class PointerEventData
{
    public enum InputButton { Left, Right, Middle }

    public PointerInput? PointerInput { get; internal set; }
    public int PointerId { get; set; } = -1;
    public InputButton Button { get; set; }

    /// <summary>Screen position in pixels from the lower left.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Movement since the last event.</summary>
    public Vector2 Delta { get; set; }
    public Vector2 PressPosition { get; set; }
    public Vector2 ScrollDelta { get; set; }

    /// <summary>The hit now under the pointer, and the one under it when pressed.</summary>
    public RaycastResult PointerCurrentRaycast { get; set; }
    public RaycastResult PointerPressRaycast { get; set; }

    public GameObject? PointerEnter { get; set; }

    /// <summary>The object that took the press (and will get the up and click).</summary>
    public GameObject? PointerPress { get; set; }

    /// <summary>The object hit when pressed, whether or not it handled the press.</summary>
    public GameObject? RawPointerPress { get; set; }
    public GameObject? PointerDrag { get; set; }

    public bool EligibleForClick { get; set; }
    public bool Dragging { get; set; }
    public bool UseDragThreshold { get; set; } = true;
    public int ClickCount { get; set; }
    public float ClickTime { get; set; }

    /// <summary>Set by a handler that consumed the event.</summary>
    public bool Used { get; private set; }
    public void Use() => Used = true;
    internal void Reset() => Used = false;

    public override string ToString() => $"pointer at {Position} press={PointerPress?.Name} drag={PointerDrag?.Name}";
}
