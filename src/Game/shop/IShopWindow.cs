namespace Game.shop;

/// <summary>The shop window, found by its tag, which closes through its own animation.</summary>
public interface IShopWindow
{
    void CloseShop();
}
