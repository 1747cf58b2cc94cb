using System.Numerics;

namespace Game.kitchen;

/// <summary>The pictures of a coin level's payments: the coin a customer holds and the coin that flies off.</summary>
public interface ICoinFlight
{
    /// <summary>The customer's coin shows the map's coin picture again.</summary>
    void ShowCoin(Customer customer);

    /// <summary>Hides the customer's coin and flies a copy to <paramref name="target"/> in the given seconds.</summary>
    void Fly(Customer customer, Vector3 target, float seconds, bool eased);
}
