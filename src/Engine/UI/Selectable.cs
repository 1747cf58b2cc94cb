/*
 * Turns pointer events and interactability into one of four visual states on a graphic. The
 * handlers only set two flags; the state is worked out from them and from IsInteractable()
 * whenever it is needed. The handlers, the Interactable setter, enabling, disabling and LateUpdate
 * end in RefreshState, which compares the result with the state last shown and leaves the graphic
 * alone when nothing changed. Subclasses add behaviour by overriding the lifecycle and pointer
 * methods.
 */
using Engine.Input;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Base of the controls: whether it reacts (its own flag and the canvas groups above it) and how it
/// shows its state (normal, highlighted, pressed, disabled) on its target graphic.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public enum Transition { None, ColorTint, SpriteSwap }
    protected enum State { Normal, Highlighted, Pressed, Disabled }

    private bool m_interactable = true;
    private bool m_pointerDown, m_pointerInside;
    /// <summary>
    /// No member of State has this value, so the first refresh differs from it and paints the
    /// graphic.
    /// </summary>
    private State m_shown = (State)(-1);

    public bool Interactable
    {
        get => m_interactable;
        set { m_interactable = value; RefreshState(false); }
    }

    public Transition TransitionKind { get; set; } = Transition.ColorTint;
    public ColorBlock Colors { get; set; } = new();

    /// <summary>The graphic that shows the state; the graphic on the same node when none is set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Sprite? HighlightedSprite { get; set; }
    public Sprite? PressedSprite { get; set; }
    public Sprite? DisabledSprite { get; set; }

    /// <summary>True when the control reacts: interactable, live, and no canvas group above forbids it.</summary>
    public bool IsInteractable() => m_interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(GameObject);

    /// <summary>
    /// Dragging off a held control ends the pressed look, and dragging back restores it, because
    /// m_pointerDown stays set until the pointer is released.
    /// </summary>
    protected bool IsPressed => m_pointerDown && m_pointerInside;

    protected override void Awake()
    {
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnEnable() => RefreshState(true);

    protected override void OnDisable()
    {
        // Cleared so that a press or hover from before does not show again when the control is
        // next enabled.
        m_pointerDown = m_pointerInside = false;
        RefreshState(true);
    }

    // canvas groups above may change without telling us
    protected override void LateUpdate() => RefreshState(false);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerEventData.InputButton.Left) return;
        m_pointerDown = true;
        // A press implies the pointer is over the control, so IsPressed holds even if no enter
        // event came first.
        m_pointerInside = true;
        RefreshState(false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        m_pointerDown = false;
        RefreshState(false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData) { m_pointerInside = true; RefreshState(false); }
    public virtual void OnPointerExit(PointerEventData eventData) { m_pointerInside = false; RefreshState(false); }

    /// <summary>
    /// The order of the tests is the priority: a held control whose canvas group forbids
    /// interaction shows Disabled, not Pressed.
    /// </summary>
    protected State CurrentState =>
        !IsInteractable() ? State.Disabled : IsPressed ? State.Pressed : m_pointerInside ? State.Highlighted : State.Normal;

    private Sprite? m_normalSprite;

    private void RefreshState(bool instant)
    {
        var state = CurrentState;
        // LateUpdate comes here each frame, so without this test the fade would be restarted
        // continually.
        if (state == m_shown && !instant) return;
        m_shown = state;
        var target = TargetGraphic;
        if (target == null) return;
        switch (TransitionKind)
        {
            case Transition.ColorTint:
                var c = state switch
                {
                    State.Pressed => Colors.PressedColor,
                    State.Highlighted => Colors.HighlightedColor,
                    State.Disabled => Colors.DisabledColor,
                    _ => Colors.NormalColor,
                } * Colors.ColorMultiplier;
                target.CrossFadeColor(c, instant ? 0 : Colors.FadeDuration, true, true);
                break;
            // With a target that is not an Image no case matches, and the graphic stays as it is.
            case Transition.SpriteSwap when target is Image image:
                m_normalSprite ??= image.Sprite;
                // Normal sets null, meaning no override; so does a state whose sprite was not set.
                image.OverrideSprite = state switch
                {
                    State.Pressed => PressedSprite,
                    State.Highlighted => HighlightedSprite,
                    State.Disabled => DisabledSprite,
                    _ => null,
                };
                break;
        }
    }

    protected internal override Component CloneFor(GameObject target)
    {
        var copy = (Selectable)base.CloneFor(target);
        // The copy gets its own colours, so editing one control's block does not recolour the
        // other.
        copy.Colors = Colors.Clone();
        copy.m_pointerDown = copy.m_pointerInside = false;
        copy.m_shown = (State)(-1);
        return copy;
    }
}
