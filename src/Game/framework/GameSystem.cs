using Engine;

namespace Game.framework;

/// <summary>Generic find-or-create singleton for scene components.</summary>
public abstract class GameSystem<T> : Component where T : Component, new()
{
    private static T? s_instance;
    private static readonly object s_lock = new();
    private static bool s_quitting;

    public static T? Instance
    {
        get
        {
            if (s_quitting)
            {
                s_instance = null;
                return null;
            }
            lock (s_lock)
            {
                if (s_instance == null || !s_instance.IsAlive)
                {
                    var found = FindAll();
                    if (found.Count > 1)
                    {
                        GameLog.Error("不应该存在多个单例！");
                        s_instance = found[0];
                        return s_instance;
                    }
                    if (found.Count == 1) s_instance = found[0];
                    else
                    {
                        var obj = new GameObject(typeof(T).Name);
                        s_instance = obj.AddComponent<T>();
                    }
                }
                return s_instance;
            }
        }
    }

    private static List<T> FindAll()
    {
        var list = new List<T>();
        var world = World.Current;
        if (world == null) return list;
        foreach (var root in world.Roots) list.AddRange(root.GetComponentsInChildren<T>());
        return list;
    }

    protected override void Awake() => s_quitting = false;
    protected override void OnDestroy() => s_quitting = true;
}
