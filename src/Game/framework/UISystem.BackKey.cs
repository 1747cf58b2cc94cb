using Engine;
using Engine.Input;
using Engine.UI;

namespace Game.framework;

public sealed partial class UISystem
{
    /// <summary>The screen the back key reaches now, or null.</summary>
    public UINode? BackKeyTarget => m_returnMap?.Node;

    /// <summary>The event the scripts get when no screen takes the back key (in a level, the kitchen pauses).</summary>
    public const string BackKeyEvent = "BackKey";

    protected override void Update()
    {
        if (!InputState.BackKeyReleased || !BackKeyOpen) return;
        var node = m_returnMap?.Node;
        if (node != null && node.IsAlive) node.OnEscape();
        else LuaSystem.Instance?.CallGlobal("Discpatch", BackKeyEvent);
    }

    // A screen takes the back key when it has a canvas and allows it; a later one of equal order wins.
    private void UpdateReturnMap(UITable table)
    {
        if (table.Node == null)
        {
            GameLog.Error("Reset UI Node is nil {0}", table.UiHandle.PrefabPath);
            return;
        }
        if (!TryGetSortingOrder(table.Node, out int order) || !table.Node.IsMapEscape()) return;
        if (m_returnMap?.Node == null || !TryGetSortingOrder(m_returnMap.Node, out int current) || order >= current)
            m_returnMap = table;
    }

    private void RebuildReturnMap()
    {
        m_returnMap = null;
        foreach (var table in m_activeUI.Values.ToArray())
            if (table.Parent == null && table.Node != null && table.Node.IsAlive) UpdateReturnMap(table);
    }

    private static bool TryGetSortingOrder(UINode node, out int order)
    {
        var canvas = node.GetComponent<Canvas>();
        order = canvas?.SortingOrder ?? 0;
        return canvas != null;
    }
}
