namespace Game.data;

/// <summary>The currency asset: the sign of each currency code the store answers with.</summary>
public sealed class CurrencyCodes
{
    public CurrencyCode[] Codes { get; set; } = [];
}
