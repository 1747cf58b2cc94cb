namespace Game.platform;

/// <summary>
/// The maker's platform SDK as the game sees it: named methods with at most two arguments, answering
/// at once with a value or later through the platform bridge's callbacks.
/// </summary>
public interface IPlatformSdk
{
    /// <summary>
    /// True where no maker SDK stands behind the calls: the game then makes none of them, takes the
    /// fixed answers of a development run and keeps every record in the local preferences.
    /// </summary>
    bool IsDevelopmentRun { get; }

    void Call(string method, params object[] args);
    string CallString(string method, params object[] args);
    int CallInt(string method, params object[] args);
    bool CallBool(string method, params object[] args);

    /// <summary>
    /// One analytics call ("trackOZAEvent", "trackOZAUserSetEvent", "trackOZAUserSetOnceEvent",
    /// "trackOZAUserAddEvent", "sendEventWithParam", "adjustTrack", "sendEvent") with its text
    /// arguments; no answer. Unlike the other calls it is made on a development run too: the desktop
    /// keeps each one as a JSON line in its analytics log.
    /// </summary>
    void Track(string method, params string[] args);
}
