using Engine;
using Engine.UI;

namespace Game.kitchen.ui;

/// <summary>The quit confirmation: back to the level, or quit it as lost.</summary>
public class ConfirmQuit : Component
{
    public Action<List<int>, List<int>>? Resume;
    /// <summary>(victory, quitting).</summary>
    public Action<bool, bool>? Quit;
    public Button? ResumeButton;
    public Button? QuitButton;

    public void OnInit(KitchenContext context)
    {
        ResumeButton?.OnClick.AddListener(() => Resume?.Invoke([], []));
        QuitButton?.OnClick.AddListener(() => Quit?.Invoke(false, true));
    }

    public void Clear()
    {
        ResumeButton?.OnClick.RemoveAllListeners();
        QuitButton?.OnClick.RemoveAllListeners();
    }
}
