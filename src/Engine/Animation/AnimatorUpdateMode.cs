namespace Engine.Animation;

/// <summary>Whether an animator follows the game's time scale or real time.</summary>
public enum AnimatorUpdateMode { Normal, UnscaledTime }
