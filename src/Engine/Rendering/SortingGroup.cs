namespace Engine.Rendering;

/// <summary>Sorts every renderer below it together, at this group's layer and order.</summary>
public sealed class SortingGroup : Component
{
    public string SortingLayerName { get; set; } = "Default";
    public int SortingOrder { get; set; }

    private SortingLayer.CachedIndex m_layer;
    internal int LayerIndex => m_layer.Of(SortingLayerName);
}
