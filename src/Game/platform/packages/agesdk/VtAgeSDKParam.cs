using Game.framework;
namespace Game.platform.packages.agesdk;

/// <summary>The age module's parameters, given by the game at start-up.</summary>
public sealed class VtAgeSDKParam
{
    /// <summary>The application id the verification service knows.</summary>
    public string AppId = "";
    public bool 启用实名认证 = true;
    /// <summary>Use the device clock instead of the network clock.</summary>
    public bool UseLocalTime;
}
