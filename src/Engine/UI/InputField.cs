using Engine.Input;

namespace Engine.UI;

/// <summary>
/// A one-line text field: a press gives it the keyboard, typed characters are added up to the limit,
/// Backspace removes the last one. It shows its text in the child "Text", or while empty the child
/// "Placeholder". One field at a time has the keyboard.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    private static InputField? s_focused;
    private string m_text = "";

    public int CharacterLimit { get; set; }

    public string TextValue
    {
        get => m_text;
        set
        {
            m_text = Limit(value ?? "");
            Show();
        }
    }

    public bool IsFocused => s_focused == this;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerEventData.InputButton.Left || !IsInteractable()) return;
        s_focused = this;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Show();
    }

    protected override void OnDisable()
    {
        if (s_focused == this) s_focused = null;
        base.OnDisable();
    }

    protected override void Update()
    {
        if (!IsFocused) return;
        var text = m_text;
        if (InputState.GetKeyDown(KeyCode.Backspace) && text.Length > 0)
            text = text[..(char.IsLowSurrogate(text[^1]) && text.Length > 1 ? text.Length - 2 : text.Length - 1)];
        text += InputState.TypedText;
        if (text != m_text) TextValue = text;
    }

    private string Limit(string text)
    {
        if (CharacterLimit <= 0 || text.Length <= CharacterLimit) return text;
        int cut = CharacterLimit;
        if (char.IsHighSurrogate(text[cut - 1])) cut--;
        return text[..cut];
    }

    private void Show()
    {
        var shown = GameObject.FindChild("Text")?.GetComponent<Text>();
        if (shown != null) shown.Value = m_text;
        GameObject.FindChild("Placeholder")?.SetActive(m_text.Length == 0);
    }
}
