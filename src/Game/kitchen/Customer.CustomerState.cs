namespace Game.kitchen;

public partial class Customer
{
    public enum CustomerState
    {
        /// <summary>Parked off the screen, free to be sent in.</summary>
        KIdle = 0,
        KEnterKitchen = 1,
        KWaitingServing = 2,
        /// <summary>Reacting to the end of its order.</summary>
        KPayCoin = 3,
        /// <summary>Paying and walking out.</summary>
        KExitKitchen = 4,
    }
}
