using System.Numerics;

namespace Engine.Input;

/// <summary>
/// What the pointer and keys do in the current frame, for polling. The back end reports the raw state
/// before each frame; "down" and "up" mean it changed in this frame. The primary pointer (mouse or
/// first finger) is also reported as touch 0 while it is pressed. Positions are screen pixels with y up.
/// </summary>
public static class InputState
{
    private const int Buttons = 3;
    private static readonly bool[] s_held = new bool[Buttons], s_wasHeld = new bool[Buttons];
    private static readonly HashSet<KeyCode> s_keys = new(), s_prevKeys = new(), s_rawKeys = new();
    private static readonly bool[] s_rawButtons = new bool[Buttons];
    // presses reported since the last frame began: a press released again before the frame still counts
    private static readonly bool[] s_rawPressed = new bool[Buttons];
    private static readonly HashSet<KeyCode> s_rawKeysPressed = new();
    private static Vector2 s_rawPosition, s_position, s_previous;
    private static float s_rawScroll, s_scroll;
    private static readonly System.Text.StringBuilder s_rawTyped = new();
    private static string s_typed = "";

    /// <summary>Pointer position in screen pixels from the lower-left corner.</summary>
    public static Vector2 MousePosition => s_position;

    /// <summary>Pointer movement since the last frame.</summary>
    public static Vector2 MouseDelta => s_position - s_previous;

    /// <summary>Wheel movement in this frame (positive away from the player).</summary>
    public static float ScrollDelta => s_scroll;

    /// <summary>True while the button is held (0 primary, 1 secondary, 2 middle).</summary>
    public static bool GetMouseButton(int button) => button is >= 0 and < Buttons && s_held[button];
    public static bool GetMouseButtonDown(int button) => button is >= 0 and < Buttons && s_held[button] && !s_wasHeld[button];
    public static bool GetMouseButtonUp(int button) => button is >= 0 and < Buttons && !s_held[button] && s_wasHeld[button];

    public static bool GetKey(KeyCode key) => s_keys.Contains(key);
    public static bool GetKeyDown(KeyCode key) => s_keys.Contains(key) && !s_prevKeys.Contains(key);
    public static bool GetKeyUp(KeyCode key) => !s_keys.Contains(key) && s_prevKeys.Contains(key);

    /// <summary>True in the frame the back key was released.</summary>
    public static bool BackKeyReleased => GetKeyUp(KeyCode.Escape);

    /// <summary>Fingers on the screen: 1 while the primary pointer is pressed or has just been released.</summary>
    public static int TouchCount => s_held[0] || s_wasHeld[0] ? 1 : 0;

    public static Touch GetTouch(int index)
    {
        if (index != 0 || TouchCount == 0) throw new ArgumentOutOfRangeException(nameof(index), "no such touch");
        var phase = !s_wasHeld[0] ? TouchPhase.Began
            : !s_held[0] ? TouchPhase.Ended
            : MouseDelta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
        return new Touch { FingerId = 0, Position = s_position, DeltaPosition = MouseDelta, Phase = phase };
    }

    // ---- reported by the back end (or the simulator) ----------------------------------------------

    public static void SetRawPointer(Vector2 position) => s_rawPosition = position;
    public static void SetRawButton(int button, bool held)
    {
        if (button is < 0 or >= Buttons) return;
        if (held && !s_rawButtons[button]) s_rawPressed[button] = true;
        s_rawButtons[button] = held;
    }

    public static void SetRawKey(KeyCode key, bool held)
    {
        if (held)
        {
            if (s_rawKeys.Add(key)) s_rawKeysPressed.Add(key);
        }
        else s_rawKeys.Remove(key);
    }
    public static void AddRawScroll(float delta) => s_rawScroll += delta;

    /// <summary>The characters typed in this frame, in order (a text field takes them).</summary>
    public static string TypedText => s_typed;

    public static void AddRawChar(int codePoint)
    {
        if (codePoint >= 32 && codePoint <= 0x10FFFF && codePoint is < 0xD800 or > 0xDFFF) s_rawTyped.Append(char.ConvertFromUtf32(codePoint));
    }

    // While scripted input drives the frames, what the real devices reported is dropped: a press or a
    // key latched from the window (a click of another program on a shared display) would otherwise
    // reach the frame beside the script's own input.
    internal static void DropDeviceInput(ReadOnlySpan<bool> scriptedButtons)
    {
        scriptedButtons.CopyTo(s_rawButtons);
        Array.Clear(s_rawPressed);
        s_rawKeysPressed.Clear();
        s_rawKeys.Clear();
        s_rawScroll = 0;
        s_rawTyped.Clear();
    }

    /// <summary>Takes the reported state as this frame's; the world calls it when a frame begins.</summary>
    internal static void BeginFrame()
    {
        InputSimulator.Apply();
        s_previous = s_position;
        s_position = s_rawPosition;
        for (int i = 0; i < Buttons; i++)
        {
            s_wasHeld[i] = s_held[i];
            // a press and its release inside one frame: this frame sees the press, the next the release
            s_held[i] = s_rawButtons[i] || (s_rawPressed[i] && !s_wasHeld[i]);
            s_rawPressed[i] = false;
        }
        s_prevKeys.Clear();
        s_prevKeys.UnionWith(s_keys);
        s_keys.Clear();
        s_keys.UnionWith(s_rawKeys);
        foreach (var key in s_rawKeysPressed)
            if (!s_prevKeys.Contains(key)) s_keys.Add(key);
        s_rawKeysPressed.Clear();
        s_scroll = s_rawScroll;
        s_rawScroll = 0;
        s_typed = s_rawTyped.ToString();
        s_rawTyped.Clear();
    }

    internal static void Reset()
    {
        Array.Clear(s_held);
        Array.Clear(s_wasHeld);
        Array.Clear(s_rawButtons);
        Array.Clear(s_rawPressed);
        s_rawKeysPressed.Clear();
        s_keys.Clear();
        s_prevKeys.Clear();
        s_rawKeys.Clear();
        s_rawTyped.Clear();
        s_typed = "";
        s_rawPosition = s_position = s_previous = Vector2.Zero;
        s_rawScroll = s_scroll = 0;
        InputSimulator.Clear();
    }
}
