using Engine;

namespace Game.framework;

/// <summary>Holds the game in landscape; its node's rectangle is the reference screen that the adapters fit to.</summary>
public sealed class ScreenAdpter : Component
{
    /// <summary>The screen size the game is laid out for.</summary>
    public static readonly System.Numerics.Vector2 DesignSize = new(1280, 720);

    protected override void Awake() => Screen.Orientation = ScreenOrientation.LandscapeLeft;

    protected override void Start()
    {
        // The engine's orientation is the way the device is held, so rotation is allowed through the
        // switches rather than by setting it to automatic.
        Screen.Orientation = ScreenOrientation.LandscapeLeft;
        Screen.AutorotateToLandscapeLeft = true;
        Screen.AutorotateToLandscapeRight = true;
        Screen.AutorotateToPortrait = false;
        Screen.AutorotateToPortraitUpsideDown = false;
    }

    /// <summary>The rectangle of the scene's reference screen, or null when the scene has none.</summary>
    public static Engine.UI.RectTransform? ReferenceRect() =>
        Util.GetComponentInScene<ScreenAdpter>(false)?.GameObject.RectTransform;
}
