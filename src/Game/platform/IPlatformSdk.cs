using Game.data;

namespace Game.platform;

/// <summary>
/// The maker's platform SDK and the device's Java bridge as the game sees them: methods of Java
/// classes called by name with a few arguments, answering at once with a value or later with a
/// message to the bridge object (<see cref="SDKHandle"/>). The class names are those of
/// <see cref="PlatformSdk"/>.
/// </summary>
public interface IPlatformSdk : IPlatformCalls
{
    /// <summary>The app's activity, handed to the calls that take it.</summary>
    object CurrentActivity { get; }

    // The SDK's main object (PlatformSdk.VantorSDK) is called through the records store's calls.

    string IPlatformCalls.AndroidChannel => SDKHandle.AndroidChannel;

    /// <summary>
    /// A call on a Java class: a maker class is reached through its static "instance", the engine's
    /// player class (<see cref="SDKHandle.JAVA_CLASS"/>) through its static "currentActivity".
    /// </summary>
    void CallOn(string javaClass, string method, params object[] args);
    string CallStringOn(string javaClass, string method, params object[] args);
    bool CallBoolOn(string javaClass, string method, params object[] args);

    /// <summary>
    /// One analytics call ("trackOZAEvent", "trackOZAUserSetEvent", "trackOZAUserSetOnceEvent",
    /// "trackOZAUserAddEvent", "sendEventWithParam", "adjustTrack", "sendEvent") with its text
    /// arguments; no answer. Unlike the other calls it is made on a development run too: the desktop
    /// keeps each one as a JSON line in its analytics log.
    /// </summary>
    void Track(string method, params string[] args);
}
