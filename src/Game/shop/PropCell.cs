/*
 * Sells a fixed pack of one booster for gems and explains it in a bubble shared with the
 * neighbouring cells. Start fills the texts and connects the buttons from propNameId and gemPrice,
 * so both must be set before it runs. A buy goes through SimplePropShop.Pay, whose answer picks
 * between the flying icon and the gem shop. ShowDesc sets isHintExpanded, which makes Update watch
 * for a press.
 */
using Engine;
using Engine.Input;
using Engine.Tweening;
using Engine.UI;
using Game.data;
using Game.framework;

namespace Game.shop;

/// <summary>One booster of the booster tab: three pieces for a price in gems.</summary>
public class PropCell : Component
{
    public const int Pieces = 3;
    /// <summary>
    /// Text id of the title; the description is the next id, so title 500 goes with description
    /// 501. At 0 or below, neither title nor detail button is set up.
    /// </summary>
    public int propNameId;
    public int gemPrice;
    public int propId;
    public GameObject? propIconObj;
    public bool isHintExpanded;
    /// <summary>How far above the cell the description bubble stands.</summary>
    public const float HintRise = 150;

    protected override void Start()
    {
        base.Start();
        if (propNameId > 0)
        {
            if (GameObject.FindChild("txt_title")?.GetComponent<Text>() is { } title) title.Value = GameRoot.Multilingual?.GetText(propNameId) ?? "";
            GameObject.FindChild("btn_detail")?.GetComponent<Button>()?.OnClick.AddListener(ShowDesc);
        }
        if (GameObject.FindChild("btn_buy/txt_price")?.GetComponent<Text>() is { } price) price.Value = gemPrice.ToString();
        // A price below 1 leaves the buy button without its listener, so a tap cannot hand out
        // pieces for 0 gems.
        if (gemPrice < 1)
        {
            GameLog.Error("Prop Cell Price is error,  Please check the price!");
            return;
        }
        GameObject.FindChild("btn_buy")?.GetComponent<Button>()?.OnClick.AddListener(OnBuyClick);
    }

    /// <summary>The booster's description in the bubble the cells share, above this cell.</summary>
    public void ShowDesc()
    {
        AudioSystem.Instance?.PlayEffect("bt_common");
        if (GameObject.Parent?.FindChild("hint") is not { } hint) return;
        if (hint.FindChild("Text")?.GetComponent<Text>() is { } text) text.Value = GameRoot.Multilingual?.GetText(propNameId + 1) ?? "";
        // The bubble hangs under the cell's own parent, so the cell's local position fits it
        // directly.
        hint.Transform.LocalPosition = Transform.LocalPosition + new System.Numerics.Vector3(0, HintRise, 0);
        hint.Transform.ScaleTo(1f, 0.3f, Ease.InOutQuad).Unscaled().For(this);
        isHintExpanded = true;
    }

    // A press anywhere folds the bubble away again.
    protected override void Update()
    {
        if (!isHintExpanded) return;
        if (!InputState.GetMouseButton(0) && !(InputState.TouchCount > 0 && InputState.GetTouch(0).Phase == TouchPhase.Began)) return;
        if (GameObject.Parent?.FindChild("hint") is { } hint)
        {
            // Stops the opening tween first, or it would scale the bubble up again after the zero
            // below.
            Tween.Kill(this);
            hint.Transform.LocalScale = new System.Numerics.Vector3(0, 0, 1);
        }
    }

    public void OnBuyClick()
    {
        AudioSystem.Instance?.PlayEffect("bt_shop_buy");
        if (DataSystem.Instance?.PlayerInfo is PlayerInfo player && SimplePropShop.Pay(player, gemPrice, propId, Pieces))
        {
            // a knapsack open below the shop shows what was just bought
            EventSystem.Fire(EventsConst.EVENT_REFRESH_KNAPSACK, "refresh_knapsack");
            propIconObj ??= GameObject.FindChild("icon");
            if (propIconObj != null) ShopLayer.FlyUp(propIconObj, 0.5f);
        }
        else
        {
            // Reached when Pay refuses, and also without a player record, when Pay is not called.
            GameObject.GetComponentInParent<ShopLayer>()?.ShowGemShop();
            ToastLayer.Show(GameRoot.Multilingual?.GetText(SimplePropShop.NotEnoughGemsText) ?? "");
        }
        GameRoot.ClickFeedback?.ClickFeedback();
    }
}
