using Engine;

namespace Game.framework;

/// <summary>Keeps its node clear of the display cut-out in landscape, on whichever side the cut-out is.</summary>
public sealed class OffsetNode : Component
{
    /// <summary>The last left offset of the safe area that was not 0, shared by every node.</summary>

    public int screenOrientation = -1;

    protected override void Update()
    {
        var safe = Screen.SafeArea;
        if (safe.X != 0) Held.SafeAreaX = safe.X;
        var orientation = Screen.Orientation;
        bool changed = (int)orientation != screenOrientation || safe.X != Held.SafeAreaX;
        var rt = GameObject.RectTransform;
        float width = Screen.Width;
        if (orientation == ScreenOrientation.LandscapeLeft && changed)
        {
            rt.AnchorMin = rt.AnchorMin with { X = Held.SafeAreaX / width };
            rt.AnchorMax = rt.AnchorMax with { X = 1 };
        }
        else if (orientation == ScreenOrientation.LandscapeRight && changed)
        {
            rt.AnchorMin = rt.AnchorMin with { X = 0 };
            rt.AnchorMax = rt.AnchorMax with { X = (width - Held.SafeAreaX) / width };
        }
        screenOrientation = (int)orientation;
    }

    // What one game holds; a new game starts it again.
    private sealed class State
    {
        public float SafeAreaX;
    }

    private static State Held => GameState.Current.Of<State>();
}
