using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game.framework;

/// <summary>A short message that unfolds, stays three seconds and folds away, on real time.</summary>
public class ToastLayer : UINode
{
    public const string PrefabPath = "Assets/GameRes/Common/Prefabs/Toast.prefab";

    public string _desc = "";
    public int _uiId;

    /// <summary>Opens the toast with a message; it closes itself.</summary>
    public static UIHandle? Show(string text)
    {
        var system = UISystem.Instance;
        if (system == null) return null;
        var handle = new UIHandle(PrefabPath);
        handle.OnComplete = node =>
        {
            if (node is not ToastLayer toast) return;
            toast.SetUiId(handle.ID);
            toast.SetText(text);
        };
        system.OpenUI(handle);
        return handle;
    }

    public void SetUiId(int id) => _uiId = id;

    // A passing message is not a screen to leave: the back key goes on to the screen below it.
    public override bool IsMapEscape() => false;

    public void SetText(string text)
    {
        _desc = text;
        if (LuaScript is { IsAlive: true }) LuaScript.CallMethod("SetText", text);
    }

    public override void OnShow()
    {
        base.OnShow();
        if (LuaScript != null) return;
        var frame = GetChildNode("frame");
        if (GetNodeComponent<Text>("frame/dec") is { } text) text.Value = _desc;
        if (frame == null)
        {
            UISystem.Instance?.CloseUI(_uiId);
            return;
        }
        var t = frame.Transform;
        Tween.Sequence()
            .Append(t.ScaleYTo(1, 0.2f))
            .Interval(3f)
            .Append(t.ScaleYTo(0, 0.2f))
            .Callback(() => UISystem.Instance?.CloseUI(_uiId))
            .Unscaled()
            .For(this);
    }
}
