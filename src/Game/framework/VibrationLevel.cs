namespace Game.framework;

/// <summary>How strongly the device vibrates; the platform service maps it onto its own levels.</summary>
public enum VibrationLevel
{
    Light = 1,
    Medium = 2,
    Heavy = 3,
}
