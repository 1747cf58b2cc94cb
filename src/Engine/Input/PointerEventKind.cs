namespace Engine.Input;

/// <summary>The kinds of pointer event, each with its handler interface.</summary>
public enum PointerEventKind { Down, Up, Click, InitializePotentialDrag, BeginDrag, Drag, EndDrag, Scroll, Enter, Exit }
