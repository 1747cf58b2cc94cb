using Engine;

namespace Game.kitchen;

/// <summary>
/// Loads the level's object templates by address. Tests may build templates in code instead; those
/// arrive a frame later, as loaded ones do.
/// </summary>
internal sealed class KitchenTemplates
{
    /// <summary>Builds a template for an address in place of loading it; none in the game.</summary>
    public Func<string, GameObject?>? Builder { get; set; }

    /// <summary>Starts a load; <paramref name="arrived"/> gets the template, or null when it failed.</summary>
    public AssetHandle<GameObject>? Load(string address, Action<GameObject?> arrived)
    {
        var builder = Builder;
        if (builder == null)
        {
            var handle = Assets.Load<GameObject>(address);
            handle.OnCompleted(h => arrived(h.Result));
            return handle;
        }
        World.Current?.Scheduler.NextFrame().ContinueWith(_ => arrived(builder(address)),
            TaskContinuationOptions.ExecuteSynchronously);
        return null;
    }
}
