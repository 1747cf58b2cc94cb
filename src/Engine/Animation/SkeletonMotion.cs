namespace Engine.Animation;

/// <summary>The simple lively movements the stand-in draws its picture with.</summary>
public enum SkeletonMotion { Breathe, Walk, Hop, Shake, Nod, Pulse, Still }
