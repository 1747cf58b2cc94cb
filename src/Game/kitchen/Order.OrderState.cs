namespace Game.kitchen;

public partial class Order
{
    public enum OrderState
    {
        /// <summary>Made; the customer is walking in.</summary>
        KInactive = 0,
        /// <summary>The customer is seated, the bubble open, the bar draining.</summary>
        KWaitingServing = 1,
        /// <summary>Every dish served.</summary>
        KCompleteServing = 2,
        /// <summary>The bar ran out.</summary>
        KTimeOut = 3,
        /// <summary>The customer has left.</summary>
        KClose = 4,
    }
}
