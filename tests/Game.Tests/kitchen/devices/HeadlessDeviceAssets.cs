using Engine;
using Engine.Rendering;
using Game.framework;
using Game.kitchen.devices;

namespace Game.Tests.kitchen.devices;

/// <summary>
/// Device assets from code: templates registered by address are copied under their parent a frame
/// after they are asked for, and a picture is a small blank sprite named after its address.
/// </summary>
internal sealed class HeadlessDeviceAssets
{
    private readonly Dictionary<string, Sprite> m_pictures = new();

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
            load.Finish(parent.IsDestroyed ? null : GameObject.Instantiate(template, parent.Transform));
        });
        return load;
    }

    public DeviceLoad LoadPicture(string address)
    {
        var load = new DeviceLoad(address);
        Later(() => load.Finish(Picture(address)));
        return load;
    }

    /// <summary>The picture that stands for an address (the same one every time).</summary>
    public Sprite Picture(string address)
    {
        if (!m_pictures.TryGetValue(address, out var sprite))
            m_pictures[address] = sprite = Sprite.FromTexture(new Texture2D(1, 1, name: address));
        return sprite;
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
