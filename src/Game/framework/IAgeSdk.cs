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
    void Pay(int amount);
    void ClearData();
}
