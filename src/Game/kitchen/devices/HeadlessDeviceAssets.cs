using Engine;
using Game.framework;

namespace Game.kitchen.devices;

/// <summary>
/// Device assets from templates registered by address: a template is copied under its parent a frame
/// after it is asked for, and a picture is its own address. Stands in where no drawn assets exist.
/// </summary>
public sealed class HeadlessDeviceAssets
{
    /// <summary>Templates by address; they are copied, never used themselves.</summary>
    public Dictionary<string, GameObject> Templates { get; } = new();

    /// <summary>Frames between a request and its completion.</summary>
    public int LatencyFrames { get; set; } = 1;

    public DeviceLoad Instantiate(string address, GameObject parent)
    {
        var load = new DeviceLoad(address, l => { if (l.Instance != null) GameObject.Destroy(l.Instance); });
        Later(() =>
        {
            if (load.IsReleased) return;
            if (!Templates.TryGetValue(address, out var template))
            {
                GameLog.Error("Template not found: {0}", address);
                load.Finish(null);
                return;
            }
            if (parent.IsDestroyed) { load.Finish(null); return; }
            load.Finish(GameObject.Instantiate(template, parent.Transform));
        });
        return load;
    }

    public DeviceLoad LoadPicture(string address)
    {
        var load = new DeviceLoad(address);
        Later(() => load.Finish(address));
        return load;
    }

    private void Later(Action step)
    {
        if (World.Current == null) { step(); return; }
        _ = Run(World.Current.Scheduler.Frames(LatencyFrames), step);
    }

    private static async Task Run(Task wait, Action step)
    {
        await wait;
        step();
    }
}
