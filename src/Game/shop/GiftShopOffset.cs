using Engine;

namespace Game.shop;

/// <summary>
/// Keeps a gift page clear of a cut-out on the screen's left edge: the page starts at the safe area's
/// left edge and, when its "Content" is narrower than the room left, the page moves on so that the
/// content stands in the middle of that room.
/// </summary>
public sealed class GiftShopOffset : Component
{
    public const string ContentName = "Content";

    protected override void Start()
    {
        base.Start();
        Fit();
    }

    public void Fit()
    {
        var rt = GameObject.RectTransform;
        float screen = Screen.Width;
        if (rt == null || screen <= 0) return;
        float edge = Screen.SafeArea.X / screen;
        rt.AnchorMin = rt.AnchorMin with { X = edge };

        var canvas = GameObject.FindWithTag("MainCanvas")?.RectTransform;
        var content = GameObject.FindChild(ContentName)?.RectTransform;
        if (canvas == null || content == null) return;
        float width = canvas.Rect.Width, room = width - edge * width, used = content.Rect.Width;
        // the anchor is a share of the canvas, so the canvas width divides, not the screen's pixels
        if (width > 0 && used < room) rt.AnchorMin = rt.AnchorMin with { X = (edge * width + (room - used) * 0.5f) / width };
    }
}
