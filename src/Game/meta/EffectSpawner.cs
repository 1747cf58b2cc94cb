using Engine;
using Game.framework;

namespace Game.meta;

/// <summary>Short-lived effects: an effect template loaded by address, made under a node and removed after a while.</summary>
internal static class EffectSpawner
{
    /// <summary>A missing effect is skipped: effects only decorate.</summary>
    public static AssetHandle? Spawn(string address, Func<Transform?> parent, float seconds, Component owner)
    {
        if (!Assets.Exists(address)) return null;
        var handle = Assets.Load<object>(address);
        handle.Completed += h =>
        {
            var template = AssetManager.Templates.AsTemplate(h.Result);
            var under = parent();
            if (template == null || under == null || !owner.IsAlive) return;
            var effect = GameObject.Instantiate(template, under);
            _ = RemoveLater(effect, seconds, owner);
        };
        return handle;
    }

    private static async Task RemoveLater(GameObject effect, float seconds, Component owner)
    {
        var world = World.Current;
        if (world == null) return;
        await world.Scheduler.Delay(seconds, owner: owner);
        GameObject.Destroy(effect);
    }
}
