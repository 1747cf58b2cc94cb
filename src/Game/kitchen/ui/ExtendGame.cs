using Engine;
using Engine.UI;
using Game.framework;

namespace Game.kitchen.ui;

/// <summary>The extend offer: more customers or seconds for a booster or gems, one free after a video, or give up.</summary>
public class ExtendGame : Component
{
    public const int GemPrice = 35;

    public Action<bool>? SettlementGame;
    public Action? UseExtendGameProp;
    public Action? UseFreeExtendGameProp;
    public Action? BuyGem;
    public Image? ConfirmButton;
    public Button? GiveUpButton;
    public Button? VideoButton;

    /// <summary>Whether the player can pay the paid extend; the dialog asks and the controller pays.</summary>
    public Func<bool> CanPay = () => true;

    public void OnInit(KitchenContext context)
    {
        ConfirmButton?.GameObject.GetComponent<Button>()?.OnClick.AddListener(Confirm);
        GiveUpButton?.OnClick.AddListener(() => SettlementGame?.Invoke(false));
        VideoButton?.OnClick.AddListener(() => UseFreeExtendGameProp?.Invoke());
    }

    /// <summary>The confirm button: pays when the player can, else opens the gem shop.</summary>
    public void Confirm()
    {
        if (CanPay()) UseExtendGameProp?.Invoke();
        else BuyGem?.Invoke();
    }

    public void Clear()
    {
        ConfirmButton?.GameObject.GetComponent<Button>()?.OnClick.RemoveAllListeners();
        GiveUpButton?.OnClick.RemoveAllListeners();
        VideoButton?.OnClick.RemoveAllListeners();
    }

    public void RefreshGem() { }
}
