namespace Game.framework;

/// <summary>
/// The age module as certification drives it: the verified band, the play window, the monthly pay
/// caps in hundredths of the price unit, and its conclusions through one callback.
/// </summary>
public interface IAgeSdk
{
    void Init(Action<EventMessage>? callback, string appId);
    AgeState GetUserState();
    bool IsValidate();
    bool CheckPlayedTime();
    bool CanPayAmount(int amount);

    /// <summary>Whether the module has a time it trusts; without one the monthly caps stand as last known.</summary>
    bool HasTrustedTime { get; }
    void Pay(int amount);
    void ClearData();

    /// <summary>Sends a legal name and identity number to be verified; the answer is 7, 6, 8 or 10.</summary>
    void SubmitUserID(string name, string id, Action<EventMessage> callback);

    /// <summary>Whether the service can be asked at all (its host is set).</summary>
    bool CanVerify { get; }
}
