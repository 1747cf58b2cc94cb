using System.Numerics;
using Engine;

namespace Game.framework;

/// <summary>Scales its node so that its height matches the reference screen's.</summary>
public sealed class ScreenHeightScaleAdapter : Component
{
    protected override void Start()
    {
        var reference = ScreenAdpter.ReferenceRect();
        var own = GameObject.RectTransform;
        if (reference == null || own.Rect.Height == 0) return;
        float s = reference.Rect.Height / own.Rect.Height;
        own.LocalScale = new Vector3(s, s, 1);
    }
}
