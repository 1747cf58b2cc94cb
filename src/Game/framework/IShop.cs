namespace Game.framework;

/// <summary>The shop as the other parts and the scripts call it: the shop component.</summary>
public interface IShop
{
    /// <summary>The configured product of a goods id; none for an unknown one.</summary>
    Game.data.IAPInfo? GetIapInfo(int goodsId);

    /// <summary>The goods id of a store id; 0 for an unknown one.</summary>
    int GetGoodsID(string sku);

    /// <summary>The price of a product as the shop shows it.</summary>
    string GetPriceStr(int goodsID);

    /// <summary>The undiscounted price of a product as the shop shows it.</summary>
    string GetSalePriceStr(int goodsId);

    /// <summary>The price before a discount of <paramref name="sale"/> (0.3 = 30 % off); empty when it cannot be shown.</summary>
    string GetSalePriceStr(int goodsID, float sale);
}
