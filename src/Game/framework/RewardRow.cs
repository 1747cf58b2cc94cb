using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.framework;

/// <summary>
/// A reward laid out as its pictures in a row, each with its count under it: the row clones its
/// inactive "item" child (an "icon" image and a "count" text) once for each part of the reward.
/// </summary>
public sealed class RewardRow : Component
{
    public const string ItemName = "item";

    private readonly List<AssetHandle<Sprite>> m_handles = new();
    private readonly List<GameObject> m_items = new();

    /// <summary>The shown items, in the reward windows' order.</summary>
    public IReadOnlyList<GameObject> Items => m_items;

    public void Show(GameConst.AwardUnit? award)
    {
        Clear();
        var template = GameObject.FindChild(ItemName);
        if (award == null || template == null) return;
        template.SetActive(false);
        int map = Game.data.DataSystem.Instance?.LevelInfo?.SelectMap ?? 1;
        foreach (var part in RewardItems.Of(award, map, bubble: false, GameRoot.Awards))
        {
            var node = GameObject.Instantiate(template, Transform);
            node.Name = ItemName + "_" + m_items.Count;
            node.SetActive(true);
            if (node.FindChild("count")?.GetComponent<Text>() is { } count) count.Value = part.Label;
            if (node.FindChild("icon")?.GetComponent<Image>() is { } image && RewardItems.LoadIcon(image, part.Icon) is { } handle) m_handles.Add(handle);
            m_items.Add(node);
        }
        FitItems(template);
    }

    // A reward of more parts than the row holds at full size shows its items smaller, side by side.
    private void FitItems(GameObject template)
    {
        if (m_items.Count == 0 || GameObject.RectTransform is not { } row || template.RectTransform is not { } cell) return;
        float spacing = GameObject.GetComponent<HorizontalLayoutGroup>()?.Spacing ?? 0;
        float needed = m_items.Count * cell.SizeDelta.X + (m_items.Count - 1) * spacing;
        float scale = needed > row.Rect.Width && needed > 0 ? (row.Rect.Width - (m_items.Count - 1) * spacing) / (m_items.Count * cell.SizeDelta.X) : 1;
        foreach (var node in m_items) node.Transform.LocalScale = new System.Numerics.Vector3(scale, scale, 1);
    }

    private void Clear()
    {
        foreach (var node in m_items) GameObject.Destroy(node);
        m_items.Clear();
        Release();
    }

    private void Release()
    {
        foreach (var handle in m_handles) handle.Release();
        m_handles.Clear();
    }

    // the items go with the row; only the pictures' handles are the row's to give back
    protected override void OnDestroy() => Release();
}
