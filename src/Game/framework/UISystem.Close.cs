namespace Game.framework;

public sealed partial class UISystem
{
    /// <summary>Closes a shown screen with everything opened under it; an id that is not shown does nothing.</summary>
    public void CloseUI(int id)
    {
        if (!m_activeUI.TryGetValue(id, out var table)) return;
        bool targetClosed = Close(table);
        if (m_waitQueue.Count > 0) OfferNextQueued();
        if (targetClosed) RebuildReturnMap();
    }

    // Children first, so each screen's script cleans up while its parent is still there.
    private bool Close(UITable table)
    {
        bool targetClosed = false;
        foreach (var child in table.Children.ToArray())
        {
            if (m_activeUI.ContainsKey(child.ID)) targetClosed |= Close(child);
            else if (m_loadingUI.ContainsKey(child.ID)) Cancel(child);
        }
        table.RemoveDirty = true;
        table.UiHandle.Destroy();
        m_activeUI.Remove(table.ID);
        ReportClose(table);
        table.Node?.OnClose();
        if (m_maxPriorityUI == table) m_maxPriorityUI = null;
        table.Block.UnLoad();
        Unregister(table.UiHandle);
        return targetClosed || m_returnMap == table;
    }

    /// <summary>Drops every queued request that is not showing; the one showing stays open.</summary>
    public void CloseNotDisplayDialog()
    {
        foreach (var table in m_waitQueue.ToArray()) Cancel(table);
        m_waitQueue.Clear();
    }

    // A request dropped before it showed: told once, and its assets go now or when they arrive.
    private void Cancel(UITable table)
    {
        foreach (var child in table.Children.ToArray())
            if (m_loadingUI.ContainsKey(child.ID)) Cancel(child);
        table.RemoveDirty = true;
        table.UiHandle.Destroy();
        m_waitQueue.Remove(table);
        ReportClose(table);
        Unregister(table.UiHandle);
        if (table.Block.IsDone())
        {
            table.Block.UnLoad();
            m_loadingUI.Remove(table.ID);
        }
    }

    private void ReportClose(UITable table)
    {
        var script = table.UiHandle.LuaScript;
        if (table.CloseReported || script is not { IsAlive: true }) return;
        table.CloseReported = true;
        m_closeComplete?.Invoke(script);
    }

    // The table and its name stop naming a screen that is gone, so the table can open it again.
    private void Unregister(UIHandle handle)
    {
        var script = handle.LuaScript;
        if (script != null && m_luaMapUI.TryGetValue(script, out var registered) && registered == handle)
            m_luaMapUI.Remove(script);
        foreach (var pair in m_luaMapName.ToArray())
            if (pair.Value == handle) m_luaMapName.Remove(pair.Key);
        handle.ForgetLuaScript();
    }
}
