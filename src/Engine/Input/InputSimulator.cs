using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Scripted pointer and key input for tests and tools: each queued step becomes the raw input of one
/// frame, in order. A tap takes two frames (press, release); a drag one frame per point plus a release.
/// Once a step has run, the simulated pointer and keys hold their state over the following frames, so
/// a press stays pressed in a real window too, whatever the back end reports for the idle mouse.
/// </summary>
public static class InputSimulator
{
    private const int Buttons = 3;
    private static readonly Queue<Action> s_steps = new();
    private static readonly bool[] s_buttons = new bool[Buttons];
    private static readonly Dictionary<KeyCode, bool> s_keys = new();
    private static Vector2 s_pointer;
    private static bool s_driving;

    /// <summary>Steps not yet played.</summary>
    public static int Pending => s_steps.Count;

    /// <summary>Moves the pointer (no button change) in the next free frame.</summary>
    public static void Move(Vector2 screen) => s_steps.Enqueue(() => s_pointer = screen);

    public static void Press(Vector2 screen, int button = 0) => s_steps.Enqueue(() =>
    {
        s_pointer = screen;
        SetButton(button, true);
    });

    public static void Release(Vector2 screen, int button = 0) => s_steps.Enqueue(() =>
    {
        s_pointer = screen;
        SetButton(button, false);
    });

    /// <summary>Press and release at one point.</summary>
    public static void Tap(Vector2 screen)
    {
        Press(screen);
        Release(screen);
    }

    /// <summary>Press and release at one point, both before one frame begins, as a quick click on a slow frame.</summary>
    public static void QuickTap(Vector2 screen) => s_steps.Enqueue(() =>
    {
        s_pointer = screen;
        InputState.SetRawPointer(screen);
        SetButton(0, true);
        SetButton(0, false);
    });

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

    public static void KeyDown(KeyCode key) => s_steps.Enqueue(() => SetKey(key, true));
    public static void KeyUp(KeyCode key) => s_steps.Enqueue(() => SetKey(key, false));

    /// <summary>Press and release a key (two frames).</summary>
    public static void KeyPress(KeyCode key)
    {
        KeyDown(key);
        KeyUp(key);
    }

    /// <summary>Types a text in one frame, as a keyboard would.</summary>
    public static void Type(string text) => s_steps.Enqueue(() =>
    {
        for (int i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1) InputState.AddRawChar(char.ConvertToUtf32(text, i));
    });

    /// <summary>A frame with no change.</summary>
    public static void Idle() => s_steps.Enqueue(() => { });

    private static void SetButton(int button, bool held)
    {
        if (button is < 0 or >= Buttons) return;
        s_buttons[button] = held;
        InputState.SetRawButton(button, held);
    }

    private static void SetKey(KeyCode key, bool held)
    {
        s_keys[key] = held;
        InputState.SetRawKey(key, held);
    }

    internal static void Apply()
    {
        if (s_steps.Count > 0) s_driving = true;
        if (!s_driving) return;
        InputState.DropDeviceInput(s_buttons);
        if (s_steps.Count > 0) s_steps.Dequeue()();
        // what the simulator set last stands over the back end's report of the real devices
        InputState.SetRawPointer(s_pointer);
        for (int i = 0; i < Buttons; i++) InputState.SetRawButton(i, s_buttons[i]);
        foreach (var (key, held) in s_keys) InputState.SetRawKey(key, held);
    }

    internal static void Clear()
    {
        s_steps.Clear();
        Array.Clear(s_buttons);
        s_keys.Clear();
        s_pointer = Vector2.Zero;
        s_driving = false;
    }
}
