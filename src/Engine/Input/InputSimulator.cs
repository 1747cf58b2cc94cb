using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Scripted pointer and key input for tests and tools: each queued step becomes the raw input of one
/// frame, in order. A tap takes two frames (press, release); a drag one frame per point plus a release.
/// </summary>
public static class InputSimulator
{
    private static readonly Queue<Action> s_steps = new();
    // Buttons a scripted press holds: a window back end writes the real mouse's buttons every frame,
    // so each scripted move holds them again until the scripted release.
    private static readonly bool[] s_held = new bool[3];

    /// <summary>Steps not yet played.</summary>
    public static int Pending => s_steps.Count;

    /// <summary>Moves the pointer (no button change) in the next free frame.</summary>
    public static void Move(Vector2 screen) => s_steps.Enqueue(() =>
    {
        InputState.SetRawPointer(screen);
        for (int b = 0; b < s_held.Length; b++)
            if (s_held[b]) InputState.SetRawButton(b, true);
    });

    public static void Press(Vector2 screen, int button = 0) => s_steps.Enqueue(() => SetButton(screen, button, true));

    public static void Release(Vector2 screen, int button = 0) => s_steps.Enqueue(() => SetButton(screen, button, false));

    private static void SetButton(Vector2 screen, int button, bool held)
    {
        InputState.SetRawPointer(screen);
        InputState.SetRawButton(button, held);
        if (button >= 0 && button < s_held.Length) s_held[button] = held;
    }

    /// <summary>Press and release at one point.</summary>
    public static void Tap(Vector2 screen)
    {
        Press(screen);
        Release(screen);
    }

    /// <summary>Press at <paramref name="from"/>, move in <paramref name="steps"/> frames to <paramref name="to"/>, release there.</summary>
    public static void Drag(Vector2 from, Vector2 to, int steps = 10, bool release = true)
    {
        Press(from);
        for (int i = 1; i <= steps; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)steps);
            Move(p);
        }
        if (release) Release(to);
    }

    public static void KeyDown(KeyCode key) => s_steps.Enqueue(() => InputState.SetRawKey(key, true));
    public static void KeyUp(KeyCode key) => s_steps.Enqueue(() => InputState.SetRawKey(key, false));

    /// <summary>Press and release a key (two frames).</summary>
    public static void KeyPress(KeyCode key)
    {
        KeyDown(key);
        KeyUp(key);
    }

    /// <summary>A frame with no change.</summary>
    public static void Idle() => s_steps.Enqueue(() => { });

    internal static void Apply()
    {
        if (s_steps.Count > 0) s_steps.Dequeue()();
    }

    internal static void Clear()
    {
        s_steps.Clear();
        Array.Clear(s_held);
    }
}
