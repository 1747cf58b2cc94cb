namespace Engine.Tweening;

/// <summary>How a repeated tween runs again: from the start each time, or back and forth.</summary>
public enum LoopType { Restart, Yoyo }
