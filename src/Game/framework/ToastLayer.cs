using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game.framework;

/// <summary>A short message that unfolds, stays three seconds and folds away, on real time.</summary>
public class ToastLayer : UINode
{
    public const string PrefabPath = "Assets/GameRes/Common/Prefabs/Toast.prefab";

    public string _desc = "";
    public int _uiId;

    /// <summary>Opens the toast with a message; it closes itself.</summary>
    public static UIHandle? Show(string text)
    {
        var system = UISystem.Instance;
        if (system == null) return null;
        var handle = new UIHandle(PrefabPath);
        handle.OnComplete = node =>
        {
            if (node is not ToastLayer toast) return;
            toast.SetUiId(handle.ID);
            toast.SetText(text);
        };
        system.OpenUI(handle);
        return handle;
    }

    public void SetUiId(int id) => _uiId = id;

    // A passing message is not a screen to leave: the back key goes on to the screen below it.
    public override bool IsMapEscape() => false;

    public void SetText(string text)
    {
        _desc = text;
        if (LuaScript is { IsAlive: true }) LuaScript.CallMethod("SetText", text);
    }

    /// <summary>Heights of the strip from the middle of the screen, in the order they are tried.</summary>
    public static readonly float[] Places = [-200, 200, -300, 300, 0];

    // A toast only tells: it goes to the first of its places where it covers no button of the screens
    // below (a popup's full-screen mask is no button to cover), or stays at the first when none is free.
    private void PlaceClearOfButtons(RectTransform strip)
    {
        if (World.Current is not { } world) return;
        var buttons = new List<(float X0, float Y0, float X1, float Y1)>();
        var screen = Corners(GameObject.Transform as RectTransform);
        float screenArea = (screen.X1 - screen.X0) * (screen.Y1 - screen.Y0);
        foreach (var root in world.Roots)
            foreach (var button in root.GetComponentsInChildren<Button>())
            {
                if (button.GameObject.Transform is not RectTransform rect || IsMine(button.GameObject)) continue;
                var c = Corners(rect);
                if ((c.X1 - c.X0) * (c.Y1 - c.Y0) > screenArea / 3) continue;
                buttons.Add(c);
            }
        var scale = strip.LocalScale;
        strip.LocalScale = System.Numerics.Vector3.One;
        foreach (float y in Places)
        {
            strip.AnchoredPosition = strip.AnchoredPosition with { Y = y };
            var s = Corners(strip);
            if (!buttons.Any(b => b.X0 < s.X1 && s.X0 < b.X1 && b.Y0 < s.Y1 && s.Y0 < b.Y1)) break;
            if (y == Places[^1]) strip.AnchoredPosition = strip.AnchoredPosition with { Y = Places[0] };
        }
        strip.LocalScale = scale;
    }

    private bool IsMine(GameObject node)
    {
        for (var n = node; n != null; n = n.Parent)
            if (n == GameObject) return true;
        return false;
    }

    private static (float X0, float Y0, float X1, float Y1) Corners(RectTransform? rect)
    {
        if (rect == null) return default;
        Span<System.Numerics.Vector3> c = stackalloc System.Numerics.Vector3[4];
        rect.GetWorldCorners(c);
        return (Math.Min(c[0].X, c[2].X), Math.Min(c[0].Y, c[2].Y), Math.Max(c[0].X, c[2].X), Math.Max(c[0].Y, c[2].Y));
    }

    public override void OnShow()
    {
        base.OnShow();
        if (LuaScript != null) return;
        var frame = GetChildNode("frame");
        if (GetNodeComponent<Text>("frame/dec") is { } text) text.Value = _desc;
        if (frame == null)
        {
            UISystem.Instance?.CloseUI(_uiId);
            return;
        }
        if (frame.Transform is RectTransform strip) PlaceClearOfButtons(strip);
        var t = frame.Transform;
        Tween.Sequence()
            .Append(t.ScaleYTo(1, 0.2f))
            .Interval(3f)
            .Append(t.ScaleYTo(0, 0.2f))
            .Callback(() => UISystem.Instance?.CloseUI(_uiId))
            .Unscaled()
            .For(this);
    }
}
