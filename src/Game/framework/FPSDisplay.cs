using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.framework;

/// <summary>A frame-time and frame-rate read-out in the top left corner, for developers.</summary>
public sealed class FPSDisplay : Component, IDrawable
{
    public float deltaTime;

    protected override void Update() => deltaTime += (Engine.Time.UnscaledDeltaTime - deltaTime) * 0.1f;

    /// <summary>The read-out, e.g. "16.7 ms (60 fps)".</summary>
    public string Text => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)",
        deltaTime * 1000f, deltaTime > 0 ? 1f / deltaTime : 0f);

    public void Draw(IRenderer renderer)
    {
        if (!IsActiveAndEnabled) return;
        float line = renderer.DesignSize.Y / 50f;
        renderer.DrawText(Text, new Vector2(0, 0), line, System.Drawing.Color.White);
    }
}
