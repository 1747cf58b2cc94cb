/*
 * Gives each component class T one shared instance per running game, held in a slot of the game
 * state. Instance returns the live one, else searches the current world, else makes a new object
 * to carry it. Awake and OnDestroy switch the slot between usable and gone, so a subclass that
 * overrides them must call the base.
 */
using Engine;

namespace Game.framework;

/// <summary>Generic find-or-create singleton for scene components.</summary>
public abstract class GameSystem<T> : Component where T : Component, new()
{
    private static readonly object s_lock = new();

    // The game's one T, and whether it went with its scene.
    private sealed class Slot
    {
        public T? Instance;
        public bool Quitting;
    }

    /// <summary>
    /// Slot is nested in the generic class, so each T has its own slot type and its own entry in
    /// the game state.
    /// </summary>
    private static Slot Held => GameState.Current.Of<Slot>();

    public static T? Instance
    {
        get
        {
            var held = Held;
            // After T is destroyed callers get null, not a new object, until another T wakes or a
            // new game starts.
            if (held.Quitting)
            {
                held.Instance = null;
                return null;
            }
            lock (s_lock)
            {
                if (held.Instance == null || !held.Instance.IsAlive)
                {
                    var found = FindAll();
                    if (found.Count > 1)
                    {
                        GameLog.Error("不应该存在多个单例！");
                        held.Instance = found[0];
                        return held.Instance;
                    }
                    if (found.Count == 1) held.Instance = found[0];
                    else
                    {
                        var obj = new GameObject(typeof(T).Name);
                        held.Instance = obj.AddComponent<T>();
                    }
                }
                return held.Instance;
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

    protected override void Awake() => Held.Quitting = false;
    protected override void OnDestroy() => Held.Quitting = true;
}
