using Engine;

namespace Game.framework;

/// <summary>Plays music and effects; effects asked for before the sounds arrive are skipped.</summary>
public sealed class AudioSystem : Component
{
    public static AudioSystem? Instance { get; private set; }

    /// <summary>True once the sound assets have arrived.</summary>
    public bool IsLoaded { get; set; }

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        var main = Main.Find();
        main?.RegisterAudioAssetLoadCallback(OnAudioLoaded);
    }

    private void OnAudioLoaded() => GameLog.Info("sounds ready");

    internal static void Reset() => Instance = null;
}
