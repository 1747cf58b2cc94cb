namespace Game.framework;

/// <summary>
/// The age pay limit the shop asks before a purchase and tells after one; prices in hundredths of a
/// yuan. The certification component answers on the channels that have the limit.
/// </summary>
public interface IPayLimit
{
    bool CanPayPirce(int price);
    void PhurchaseSucesss(int price);
}
