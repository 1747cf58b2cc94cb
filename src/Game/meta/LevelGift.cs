namespace Game.meta;

/// <summary>The gift node at the end of a restaurant's wheel; openable from <see cref="OpenHint"/> until <see cref="CloseHint"/>.</summary>
public class LevelGift : Level
{
    protected bool m_bClick;

    /// <summary>The animator's "canOpen".</summary>
    public bool CanOpen { get; private set; }

    public void Init() => TakeParts();

    public override bool IsClick() => true;

    public bool IsDraw() => m_bClick;

    public override void OpenHint()
    {
        m_bClick = true;
        CanOpen = true;
        SetAnimatorBool("canOpen", true);
    }

    public override void CloseHint()
    {
        m_bClick = false;
        CanOpen = false;
        SetAnimatorBool("canOpen", false);
        PlayAnimatorState("default");
    }
}
