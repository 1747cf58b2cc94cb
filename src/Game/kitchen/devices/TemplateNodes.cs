using Engine;

namespace Game.kitchen.devices;

/// <summary>
/// Finds, in a copy of a template, the node that stands where a node of the original stood. The
/// engine's copy redirects node fields of components, not those inside the plain records that plates
/// keep (food entries), so those records are redirected here by child position.
/// </summary>
internal static class TemplateNodes
{
    public static GameObject? Follow(GameObject original, GameObject copy, GameObject? node)
    {
        if (node == null) return null;
        var path = new List<int>();
        var at = node;
        while (at != null && at != original)
        {
            if (at.Parent == null) return node; // not inside the template: keep it
            path.Add(IndexAmongLive(at));
            at = at.Parent;
        }
        if (at == null) return node;
        var result = copy;
        for (int i = path.Count - 1; i >= 0; i--)
        {
            if (path[i] >= result.Children.Count) return node;
            result = result.Children[path[i]];
        }
        return result;
    }

    // The copy leaves out children already destroyed, so positions count live ones only.
    private static int IndexAmongLive(GameObject child)
    {
        int index = 0;
        foreach (var sibling in child.Parent!.Children)
        {
            if (sibling == child) return index;
            if (!sibling.IsDestroyed) index++;
        }
        return index;
    }
}
