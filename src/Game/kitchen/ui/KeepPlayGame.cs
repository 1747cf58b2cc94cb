using Engine;
using Engine.UI;

namespace Game.kitchen.ui;

/// <summary>The keep-play offer after a broken rule: continue for booster 8, gems or a video, or give up.</summary>
public class KeepPlayGame : Component
{
    public Action<bool>? SettlementGame;
    /// <summary>(trigger, paid by a video).</summary>
    public Action<int, bool>? UseKeepPlayGame;
    public Action? BuyGem;
    public Image? ConfirmButton;
    public Button? GiveUpButton;
    public Button? VideoButton;

    /// <summary>3 burnt food, 2 thrown food, 4 a missed customer.</summary>
    public int Trigger { get; private set; }

    public void OnInit(KitchenContext context, int trigger)
    {
        Trigger = trigger;
        ConfirmButton?.GameObject.GetComponent<Button>()?.OnClick.AddListener(() => UseKeepPlayGame?.Invoke(Trigger, false));
        GiveUpButton?.OnClick.AddListener(() => SettlementGame?.Invoke(true));
        VideoButton?.OnClick.AddListener(() => UseKeepPlayGame?.Invoke(Trigger, true));
    }

    public void Clear()
    {
        ConfirmButton?.GameObject.GetComponent<Button>()?.OnClick.RemoveAllListeners();
        GiveUpButton?.OnClick.RemoveAllListeners();
        VideoButton?.OnClick.RemoveAllListeners();
    }

    public void RefreshGem() { }
}
