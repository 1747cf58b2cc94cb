namespace Game.data;

/// <summary>One product the game sells: its goods id, its store id per channel and its configured prices.</summary>
public sealed class IAPInfo
{
    /// <summary>The goods id, the key used everywhere in the game.</summary>
    public int IAPID { get; set; }
    public string IapName { get; set; } = "";
    /// <summary>The store id in use, taken from the channel's column at set-up.</summary>
    public string Sku { get; set; } = "";
    public string GPSku { get; set; } = "";
    public string IOSku { get; set; } = "";
    public string CNIOS { get; set; } = "";
    public string CNAndroid { get; set; } = "";
    public string Amazon { get; set; } = "";
    /// <summary>Configured price in whole yuan, shown on the Chinese channels.</summary>
    public int Price { get; set; }
    /// <summary>Configured price in US dollars, shown elsewhere.</summary>
    public float Dollar { get; set; }
    /// <summary>Fraction taken off the undiscounted price (0.3 = 30 % off); below 0.1 counts as none.</summary>
    public float Discount { get; set; }
}
