namespace Engine.UI;

/// <summary>Where a canvas lies: over the screen in pixels, in front of a camera, or in the scene.</summary>
public enum RenderMode { ScreenSpaceOverlay, ScreenSpaceCamera, WorldSpace }
