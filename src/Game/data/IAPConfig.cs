namespace Game.data;

/// <summary>The product asset: every product the game sells, in the order the shop lists them.</summary>
public sealed class IAPConfig
{
    public IAPInfo[] Infos { get; set; } = [];
}
