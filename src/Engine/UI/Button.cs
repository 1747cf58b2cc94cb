using Engine.Input;

namespace Engine.UI;

/// <summary>A control that reports a click of the primary pointer to its listeners.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public ClickEvent OnClick { get; private set; } = new();

    /// <summary>Presses the button as a click would: listeners run only when it is live and interactable.</summary>
    public void Press()
    {
        if (!IsInteractable()) return;
        OnClick.Invoke();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerEventData.InputButton.Left) return;
        Press();
    }

    protected internal override Component CloneFor(GameObject target)
    {
        // Listeners belong to the original's owner; a copy starts with none.
        var copy = (Button)base.CloneFor(target);
        copy.OnClick = new ClickEvent();
        return copy;
    }
}
