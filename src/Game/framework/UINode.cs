using Engine;

namespace Game.framework;

/// <summary>A screen or popup: an opened object that the back key and the open and close animations reach.</summary>
public class UINode : ObjectBase
{
    /// <summary>Kept for the scripts; the screen system does not use it.</summary>
    public int Depth;

    /// <summary>The opening animation has finished; some screens ignore taps until then.</summary>
    public bool IsOpenDone;

    public override void OnShow()
    {
        IsOpenDone = false;
        if (LuaScript == null)
        {
            GameObject.SetActive(true);
            return;
        }
        LuaScript.CallMethod("OnShow", this, Transform);
        if (LuaScript.InvokeMethod<bool>("Visible")) GameObject.SetActive(true);
    }

    public override void OnClose()
    {
        // A purse left listening would outlive the screen.
        CloseMoneyListener();
        base.OnClose();
        GameObject.Destroy(GameObject);
    }

    /// <summary>Whether the back key may reach this screen; asked when the screen shows and when one closes.</summary>
    public virtual bool IsMapEscape() => LuaScript == null || LuaScript.InvokeMethod<bool>("IsMapEscape");

    /// <summary>The back key: as if the close button were pressed.</summary>
    public virtual void OnEscape()
    {
        LuaScript?.CallMethod("OnButtonCallback", "close_btn");
    }

    /// <summary>The closing animation has finished: the screen closes.</summary>
    public virtual void CloseDone()
    {
        if (LuaScript == null)
        {
            CloseSelf();
            return;
        }
        UISystem.Instance?.CloseUI(LuaScript, UISystem.ClassNameOf(LuaScript));
    }

    /// <summary>Starts telling the script of every change of coins and gems.</summary>
    public void OpenMoneyListener() => EventSystem.Subscribe(ChangeMoneyArgs.EventId, OnMoneyChange);

    public void CloseMoneyListener() => EventSystem.Unsubscribe(ChangeMoneyArgs.EventId, OnMoneyChange);

    public void OnMoneyChange(GameEventArgs e)
    {
        if (e is ChangeMoneyArgs money && LuaScript is { IsAlive: true }) LuaScript.CallMethod("OnMoneyChange", money.Coin, money.Gem);
    }

    /// <summary>The opening animation has finished.</summary>
    public virtual void OpenDone()
    {
        LuaScript?.CallMethod("OpenDone");
        IsOpenDone = true;
    }
}
