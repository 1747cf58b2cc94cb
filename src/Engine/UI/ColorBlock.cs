namespace Engine.UI;

/// <summary>The tints of a control in each state, multiplied by <see cref="ColorMultiplier"/>.</summary>
public sealed class ColorBlock
{
    public Color NormalColor = Color.White;
    public Color HighlightedColor = new(0.96f, 0.96f, 0.96f, 1);
    public Color PressedColor = new(0.78f, 0.78f, 0.78f, 1);
    public Color DisabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);
    public float ColorMultiplier = 1f;
    public float FadeDuration = 0.1f;

    public ColorBlock Clone() => (ColorBlock)MemberwiseClone();
}
