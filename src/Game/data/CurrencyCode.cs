namespace Game.data;

/// <summary>A currency the store may price in: its ISO 4217 code and the sign shown before a price.</summary>
public sealed class CurrencyCode
{
    public string Code { get; set; } = "";
    public string Symbol { get; set; } = "";
}
