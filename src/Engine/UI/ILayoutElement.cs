namespace Engine.UI;

/// <summary>
/// Something that tells layout groups how big it wants to be. A negative value means "no opinion".
/// </summary>
public interface ILayoutElement
{
    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }

    /// <summary>Of several elements on one node, the highest priority's opinion counts.</summary>
    int LayoutPriority { get; }

    /// <summary>Called before the widths are read (bottom-up).</summary>
    void CalculateLayoutInputHorizontal() { }

    /// <summary>Called before the heights are read, after widths were set.</summary>
    void CalculateLayoutInputVertical() { }
}
