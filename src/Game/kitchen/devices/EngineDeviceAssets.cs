using Engine;
using Engine.Rendering;
using Game.framework;

namespace Game.kitchen.devices;

/// <summary>Device templates through the engine's asset loader: loaded by address, copied under their parent.</summary>
public static class EngineDeviceAssets
{
    /// <summary>Template addresses are written without their file type; this is the one they are stored with.</summary>
    public const string TemplateExtension = ".prefab";

    /// <summary>Pictures are addressed as ".png"; a drawn recipe may stand in for the file.</summary>
    public const string PictureExtension = ".png";

    public static string TemplatePath(string address) =>
        Path.HasExtension(address) ? address : address + TemplateExtension;

    public static string PicturePath(string address) =>
        Path.HasExtension(address) ? address : address + PictureExtension;

    public static DeviceLoad LoadPicture(string address)
    {
        AssetHandle<Sprite>? handle = null;
        var load = new DeviceLoad(address, _ => handle?.Release());
        handle = Assets.Load<Sprite>(PicturePath(address));
        handle.Completed += h =>
        {
            if (h.Result == null) GameLog.Error("Picture not loaded: {0}", address);
            load.Finish(h.Result);
        };
        return load;
    }

    public static DeviceLoad Instantiate(string address, GameObject parent)
    {
        AssetHandle<GameObject>? handle = null;
        var load = new DeviceLoad(address, l =>
        {
            if (l.Instance != null) GameObject.Destroy(l.Instance);
            handle?.Release();
        });
        handle = Assets.Load<GameObject>(TemplatePath(address));
        handle.Completed += h =>
        {
            if (load.IsReleased) return;
            if (h.Result is not GameObject template)
            {
                GameLog.Error("Template not loaded: {0}", address);
                load.Finish(null);
                return;
            }
            load.Finish(parent.IsDestroyed ? null : GameObject.Instantiate(template, parent.Transform));
        };
        return load;
    }
}
