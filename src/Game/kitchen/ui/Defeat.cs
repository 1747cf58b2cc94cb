using Engine;
using Engine.UI;

namespace Game.kitchen.ui;

/// <summary>The defeat dialog of the main game: return to the map, or play again.</summary>
public class Defeat : Component, IDefeat
{
    public Button? ReturnButton;
    public Button? ReplayButton;
    public Text? ProgressText;
    private Action? m_return;
    private Action<List<int>, List<int>>? m_replay;

    public bool TriggeredRestriction { get; private set; }
    public int Progress { get; private set; }

    public void OnInit(KitchenContext context)
    {
        ReturnButton?.OnClick.AddListener(() => m_return?.Invoke());
        ReplayButton?.OnClick.AddListener(() => m_replay?.Invoke([], []));
        if (ProgressText != null) ProgressText.Value = Progress + "/" + context.Rule.TaskTarget;
    }

    public void SetCallback(Action returnActin, Action<List<int>, List<int>> replayActin, Action upgradeAction)
    {
        m_return = returnActin;
        m_replay = replayActin;
    }

    public void Clear()
    {
        ReturnButton?.OnClick.RemoveAllListeners();
        ReplayButton?.OnClick.RemoveAllListeners();
        m_return = null;
        m_replay = null;
    }

    public Image? GetUpgradeImage() => null;

    public int GetPreMatchPropID() => 0;

    public void RefreshProp() { }

    public bool IsTriggerRestriction(bool isTrigger) => TriggeredRestriction = isTrigger;

    public int CurTaskProgress(int progress) => Progress = progress;
}
