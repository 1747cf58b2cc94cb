namespace Engine.Rendering;

/// <summary>Where text sits in its rectangle: row (upper, middle, lower) and column (left, center, right).</summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }
