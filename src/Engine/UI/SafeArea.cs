using System.Numerics;

namespace Engine.UI;

/// <summary>Fits its rectangle to the part of the screen free of notches and rounded corners.</summary>
public sealed class SafeArea : Component
{
    internal void Apply()
    {
        var rt = GameObject.RectTransform;
        var area = Screen.SafeArea;
        float w = Screen.Width, h = Screen.Height;
        rt.AnchorMin = new Vector2(area.XMin / w, area.YMin / h);
        rt.AnchorMax = new Vector2(area.XMax / w, area.YMax / h);
        rt.OffsetMin = Vector2.Zero;
        rt.OffsetMax = Vector2.Zero;
    }
}
