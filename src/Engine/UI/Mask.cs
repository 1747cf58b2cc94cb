namespace Engine.UI;

/// <summary>
/// Clips everything below it to the rectangle of its node (masks are rectangular here), and may hide
/// the node's own graphic while still clipping.
/// </summary>
public sealed class Mask : Component
{
    public bool ShowMaskGraphic { get; set; } = true;

    protected override void Awake() => _ = GameObject.RectTransform;
}
