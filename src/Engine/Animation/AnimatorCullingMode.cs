namespace Engine.Animation;

/// <summary>Kept for the game's settings; every animator here animates whether seen or not.</summary>
public enum AnimatorCullingMode { AlwaysAnimate, CullUpdateTransforms, CullCompletely }
