using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.kitchen.ui;

/// <summary>The pause dialog as the level controller uses it: resume with boosters, or quit.</summary>
public class KitchenPause : Component
{
    public Action<List<int>, List<int>>? Resume;
    public Action? Quit;
    public Button? ResumeButton;
    public Button? QuitButton;
    public Transform? PropArea;

    public void OnInit(KitchenContext context)
    {
        ResumeButton?.OnClick.AddListener(() => Resume?.Invoke([], []));
        QuitButton?.OnClick.AddListener(() => Quit?.Invoke());
    }

    public void Clear()
    {
        ResumeButton?.OnClick.RemoveAllListeners();
        QuitButton?.OnClick.RemoveAllListeners();
    }

    public void RefreshProp() { }

    public Vector3 PropPosition() => PropArea?.Position ?? Vector3.Zero;
}
