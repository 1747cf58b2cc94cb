/*
 * Offers the template tests a component with many kinds of field to fill: nodes, components, an
 * asset, plain values, an enum, an array and a list of structs.
 */
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.Templates;

/// <summary>A screen class as the game writes them, filled from a template.</summary>
public sealed class TestScreen : Component
{
    [Serializable]
    public struct LanguageText
    {
        public Text? content;
        public int number;
    }

    public Text? title;
    [SerializeField] private Button[] m_buttons = Array.Empty<Button>();
    public GameObject? rowTemplate;
    public Sprite? icon;
    public int count;
    public Color tint;
    public Image.FillMethods method;
    public List<LanguageText> texts = new();
    /// <summary>
    /// Private and without SerializeField, so a template naming it must fail with an unknown field
    /// error.
    /// </summary>
    private int m_notFromTemplates = 0;

    public Button[] Buttons => m_buttons;
    public int Hidden => m_notFromTemplates;
}
