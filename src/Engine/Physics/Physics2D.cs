using System.Numerics;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>Point queries against the 2D colliders of the scene.</summary>
public static class Physics2D
{
    /// <summary>
    /// Every enabled collider under a world point, topmost first: by the sorting of the renderer on the
    /// same object (or the sorting group above it), then nearer z, then later in the scene.
    /// </summary>
    public static void OverlapPointAll(Vector2 world, List<Collider2D> results)
    {
        results.Clear();
        var w = World.Current;
        if (w == null) return;
        var keys = w.ColliderScratch;
        keys.Clear();
        foreach (var (col, group) in Colliders(w))
        {
            if (!col.OverlapPoint(world)) continue;
            var obj = col.GameObject;
            var r = obj.GetComponent<Renderer>();
            var key = new SceneRenderer.SortItem { Seq = keys.Count, GroupKey = keys.Count, Z = obj.Transform.Position.Z };
            if (group != null)
            {
                key.Layer = SortingLayer.IndexOf(group.SortingLayerName);
                key.Order = group.SortingOrder;
                key.InnerOrder = r?.SortingOrder ?? 0;
                key.Z = group.Transform.Position.Z;
            }
            else if (r != null)
            {
                key.Layer = SortingLayer.IndexOf(r.SortingLayerName);
                key.Order = r.SortingOrder;
            }
            keys.Add((col, key));
        }
        keys.Sort(static (a, b) => -SceneRenderer.Compare(a.key, b.key));
        foreach (var (c, _) in keys) results.Add(c);
    }

    // The scene is walked again only after its tree changed.
    private static List<(Collider2D, SortingGroup?)> Colliders(World w)
    {
        var list = w.Colliders;
        long version = GameObject.TreeVersion;
        if (w.CollidersVersion == version) return list;
        list.Clear();
        foreach (var root in w.RootList) Collect(root, null, list);
        w.CollidersVersion = version;
        return list;
    }

    /// <summary>The topmost collider under a world point, or none.</summary>
    public static Collider2D? OverlapPoint(Vector2 world)
    {
        var list = World.Current?.ColliderResults;
        if (list == null) return null;
        OverlapPointAll(world, list);
        return list.Count > 0 ? list[0] : null;
    }

    private static void Collect(GameObject obj, SortingGroup? group, List<(Collider2D, SortingGroup?)> list)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var comps = obj.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is SortingGroup sg && sg.Enabled && group == null) group = sg;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider2D col && col.Enabled && !col.Destroyed) list.Add((col, group));
        var children = obj.ChildList;
        for (int i = 0; i < children.Count; i++) Collect(children[i], group, list);
    }
}
