namespace Engine.Tweening;

/// <summary>How a path joins its points: straight lines or a smooth curve through every point.</summary>
public enum PathKind { Linear, CatmullRom }
