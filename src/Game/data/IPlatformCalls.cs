namespace Game.data;

/// <summary>
/// The platform SDK's calls the records store makes: methods of the SDK's main object by name, with
/// a few arguments, answering at once. The platform part provides it; the start-up hands it to
/// <see cref="CryptoPrefs"/>.
/// </summary>
public interface IPlatformCalls
{
    /// <summary>
    /// True where no maker SDK stands behind the calls: the game then makes none of them, takes the
    /// fixed answers of a development run and keeps every record in the local preferences.
    /// </summary>
    bool IsDevelopmentRun { get; }

    /// <summary>The maker channel of an Android build ("oppo", ...), as the SDK reported it.</summary>
    string AndroidChannel { get; }

    void Call(string method, params object[] args);
    string CallString(string method, params object[] args);
    int CallInt(string method, params object[] args);
    bool CallBool(string method, params object[] args);
}
