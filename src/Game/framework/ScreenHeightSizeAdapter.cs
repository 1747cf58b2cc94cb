using System.Numerics;
using Engine;

namespace Game.framework;

/// <summary>Resizes (not scales) its node to the reference screen's height, the width in proportion, the pivot kept.</summary>
public sealed class ScreenHeightSizeAdapter : Component
{
    protected override void Start()
    {
        var reference = ScreenAdpter.ReferenceRect();
        var own = GameObject.RectTransform;
        if (reference == null || own.Rect.Height == 0) return;
        float s = reference.Rect.Height / own.Rect.Height;
        var size = own.Rect.Size;
        var delta = new Vector2(size.X * s, reference.Rect.Height) - size;
        var pivot = own.Pivot;
        own.OffsetMin -= delta * pivot;
        own.OffsetMax += delta * (Vector2.One - pivot);
    }
}
