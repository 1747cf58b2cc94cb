using Engine;
using Engine.UI;
using Game.data;
using Game.framework;

namespace Game.shop;

/// <summary>One booster of the booster tab: three pieces for a price in gems.</summary>
public class PropCell : Component
{
    public const int Pieces = 3;
    public int propNameId;
    public int gemPrice;
    public int propId;

    protected override void Start()
    {
        base.Start();
        if (propNameId > 0 && GameObject.FindChild("txt_title")?.GetComponent<Text>() is { } title)
            title.Value = GameRoot.Multilingual?.GetText(propNameId) ?? "";
        if (GameObject.FindChild("btn_buy/txt_price")?.GetComponent<Text>() is { } price) price.Value = gemPrice.ToString();
        if (gemPrice < 1)
        {
            GameLog.Error("Prop Cell Price is error,  Please check the price!");
            return;
        }
        GameObject.FindChild("btn_buy")?.GetComponent<Button>()?.OnClick.AddListener(OnBuyClick);
    }

    public void OnBuyClick()
    {
        AudioSystem.Instance?.PlayEffect("bt_shop_buy");
        if (DataSystem.Instance?.PlayerInfo is PlayerInfo player && SimplePropShop.Pay(player, gemPrice, propId, Pieces))
        {
            // a knapsack open below the shop shows what was just bought
            EventSystem.Fire(EventsConst.EVENT_REFRESH_KNAPSACK, "refresh_knapsack");
            if (GameObject.FindChild("icon") is { } icon) ShopLayer.FlyUp(icon, 0.5f);
        }
        else
        {
            GameObject.GetComponentInParent<ShopLayer>()?.ShowGemShop();
            ToastLayer.Show(GameRoot.Multilingual?.GetText(SimplePropShop.NotEnoughGemsText) ?? "");
        }
        GameRoot.ClickFeedback?.ClickFeedback();
    }
}
