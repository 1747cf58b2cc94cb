/*
 * Takes a request from its handle to a shown screen. OpenUI locks input, starts the load and files
 * the request in m_loadingUI and, with a priority, in m_waitQueue. When the block is done,
 * CheckAssets unlocks input and passes the request through OfferWhenReady and Offer to Show, which
 * makes the node and moves the request to m_activeUI. The closing code shares these collections
 * and calls OfferNextQueued to let the next popup in.
 */
using Engine;

namespace Game.framework;

public sealed partial class UISystem
{
    /// <summary>Opens a prepared handle: locks input, loads its block, links it to its parent and queues it.</summary>
    public void OpenUI(UIHandle handle)
    {
        if (handle == null) throw new ArgumentNullException(nameof(handle));
        if (string.IsNullOrEmpty(handle.PrefabPath))
        {
            // The script overload of OpenUI has already registered the table; left there, the next
            // try would count as already open.
            Unregister(handle);
            throw new InvalidOperationException("a screen needs a template key (entityPath)");
        }
        CloseInput();
        var table = new UITable(handle, m_assetManager.LoadAsset(handle.PrefabPath, handle.AssetList));
        if (handle.ParentID != 0 && (m_loadingUI.TryGetValue(handle.ParentID, out var parent)
                                     || m_activeUI.TryGetValue(handle.ParentID, out parent)))
        {
            table.Parent = parent;
            parent.Children.Add(table);
        }
        m_loadingUI[handle.ID] = table;
        if (handle.Priority != 0)
        {
            m_waitQueue.Add(table);
            // A stable sort: equal priorities keep their arrival order, so the latest of them is last.
            var sorted = m_waitQueue.OrderBy(t => t.UiHandle.Priority).ToList();
            m_waitQueue.Clear();
            m_waitQueue.AddRange(sorted);
        }
        table.Block.AddCompleteEvent(() => CheckAssets(table));
    }

    private void CheckAssets(UITable table)
    {
        // Gives back the one lock OpenUI took, even for a cancelled request; two loading screens
        // keep input locked until both are done.
        OpenInput();
        if (table.RemoveDirty)
        {
            m_loadingUI.Remove(table.ID);
            table.Block.UnLoad();
            ReportClose(table);
            Unregister(table.UiHandle);
            return;
        }
        OfferWhenReady(table);
    }

    // The unshown tree of a request shows at once when every block in it is done.
    private void OfferWhenReady(UITable table)
    {
        // When a child loads before its unshown parent, the climb ends at the parent, which is not
        // ready; the parent's own completion then shows both.
        var root = table;
        while (root.Parent != null && !m_activeUI.ContainsKey(root.Parent.ID)) root = root.Parent;
        if (TreeReady(root)) Offer(root);
    }

    private static bool TreeReady(UITable table)
    {
        if (!table.Block.IsDone()) return false;
        foreach (var child in table.Children)
            if (!child.RemoveDirty && !TreeReady(child)) return false;
        return true;
    }

    private void Offer(UITable table)
    {
        if (!m_loadingUI.ContainsKey(table.ID)) return;
        if (table.UiHandle.Priority == 0)
        {
            Show(table);
            return;
        }
        // With priorities 1 and 5 waiting, the list ends with 5, so 1 is refused even if it loads
        // first; its turn comes when 5 closes or fails.
        if (m_maxPriorityUI != null || m_waitQueue.Count == 0 || m_waitQueue[^1] != table) return;
        m_maxPriorityUI = table;
        m_waitQueue.RemoveAt(m_waitQueue.Count - 1);
        Show(table);
    }

    private void Show(UITable table)
    {
        if (table.RemoveDirty || !m_loadingUI.Remove(table.ID)) return;
        // A queued request that shows with its parent must not show a second time from the queue.
        m_waitQueue.Remove(table);
        var handle = table.UiHandle;
        var place = PlaceOf(table);
        var template = table.Block.MainTemplate;
        if (template == null)
        {
            GameLog.Info("空节点" + handle.PrefabPath);
            Fail(table, "Screen template '{0}' did not load");
            return;
        }
        var instance = GameObject.Instantiate(template, place?.Transform, handle.WorldPositionStay);
        instance.SetActive(false);
        table.Node = instance.GetComponent<UINode>();
        if (table.Node == null)
        {
            GameObject.Destroy(instance);
            Fail(table, "Screen template '{0}' has no UINode on its root");
            return;
        }
        // Runs before OnInit so the opener can fill the node first: the toast gets its id and text
        // here.
        handle.OnComplete?.Invoke(table.Node);
        table.Node.OnInit(handle.LuaScript, handle.ID, table.Block.OrderedObjects());
        UpdateReturnMap(table);
        m_activeUI[handle.ID] = table;
        m_openComplete?.Invoke(handle.LuaScript);
        // Children follow once the parent has its node, which PlaceOf needs; the copy lets a
        // callback open another child during the loop.
        foreach (var child in table.Children.ToArray()) Show(child);
    }

    // A screen that cannot be made frees what it holds, so its table can open again.
    private void Fail(UITable table, string message)
    {
        GameLog.Error(message, table.UiHandle.PrefabPath);
        table.RemoveDirty = true;
        table.UiHandle.Destroy();
        table.Block.UnLoad();
        Unregister(table.UiHandle);
        // Frees the slot Offer claimed; while it stays taken, no other queued screen can show.
        if (m_maxPriorityUI == table)
        {
            m_maxPriorityUI = null;
            OfferNextQueued();
        }
    }

    private GameObject? PlaceOf(UITable table)
    {
        var parent = table.Parent;
        if (parent?.Node == null) return m_root;
        var node = parent.Node.GameObject;
        // The request's own ParentNode wins over the parent's ContentNode; with neither, the
        // screen goes directly under the parent.
        var path = !string.IsNullOrEmpty(table.UiHandle.ParentNode) ? table.UiHandle.ParentNode : parent.UiHandle.ContentNode;
        if (string.IsNullOrEmpty(path)) return node;
        var found = node.FindChild(path);
        if (found != null) return found;
        GameLog.Error("Node '{0}' not found under '{1}'; the screen goes under '{1}'", path, node.Path);
        return node;
    }

    /// <summary>
    /// Looks only at the last entry: while that one loads, lower priorities keep waiting, and its
    /// own CheckAssets offers it later.
    /// </summary>
    private void OfferNextQueued()
    {
        if (m_waitQueue.Count > 0 && m_waitQueue[^1].Block.IsDone()) OfferWhenReady(m_waitQueue[^1]);
    }
}
