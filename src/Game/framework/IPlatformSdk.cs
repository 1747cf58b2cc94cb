namespace Game.framework;

/// <summary>
/// The maker's platform SDK and the device's Java bridge as the game sees them: methods of Java
/// classes called by name with a few arguments, answering at once with a value or later with a
/// message to the bridge object, which hands them on through <see cref="SDKForwards"/>. The class
/// names are those of <see cref="SdkClasses"/>. The platform implements it; the parts reach it
/// through <see cref="GameRoot.Sdk"/>.
/// </summary>
public interface IPlatformSdk
{
    /// <summary>
    /// True where no maker SDK stands behind the calls: the game then makes none of them, takes the
    /// fixed answers of a development run and keeps every record in the local preferences.
    /// </summary>
    bool IsDevelopmentRun { get; }

    /// <summary>The app's activity, handed to the calls that take it.</summary>
    object CurrentActivity { get; }

    // The SDK's main object (SdkClasses.VantorSDK): the same as the calls below on that class.
    void Call(string method, params object[] args);
    string CallString(string method, params object[] args);
    int CallInt(string method, params object[] args);
    bool CallBool(string method, params object[] args);

    /// <summary>
    /// A call on a Java class: a maker class is reached through its static "instance", the engine's
    /// player class (<see cref="SdkClasses.Activity"/>) through its static "currentActivity".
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

    /// <summary>
    /// True where the store answers only while the game runs, so an order it left unanswered when the
    /// game stopped was never charged.
    /// </summary>
    bool ForgetsUnansweredOrders => false;

    /// <summary>True while an advert of this SDK fills the screen.</summary>
    bool AdvertShowing => false;
}

/// <summary>The Java classes of the maker's SDK and the engine's player class the calls name.</summary>
public static class SdkClasses
{
    public const string VantorSDK = "com.vantor.libmediation.VantorSDK";
    public const string InAppBillingManager = "com.vantor.libmediation.InAppBillingManager";
    public const string AdsManager = "com.vantor.libmediation.AdsManager";
    public const string AISupportManager = "com.vantor.libmediation.AISupportManager";

    /// <summary>The engine's player class on the device; its static "currentActivity" is the app's activity.</summary>
    public const string Activity = "engine.player.GamePlayer";
}
