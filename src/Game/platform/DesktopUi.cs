using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;

namespace Game.platform;

/// <summary>Small builders of the desktop store's and adverts' screens: an overlay canvas, panels, texts and buttons.</summary>
internal static class DesktopUi
{
    /// <summary>Above every screen of the game.</summary>
    public const int SortingOrder = 30000;

    public static readonly Color Panel = new(0.98f, 0.95f, 0.88f);
    public static readonly Color Ink = new(0.22f, 0.16f, 0.12f);
    public static readonly Color Accept = new(0.36f, 0.70f, 0.35f);
    public static readonly Color Neutral = new(0.62f, 0.60f, 0.58f);
    public static readonly Color Warn = new(0.85f, 0.42f, 0.32f);

    /// <summary>A root with its own canvas over the whole screen, dimmed, that takes every tap below it.</summary>
    public static GameObject Overlay(string name, float dim)
    {
        var root = new GameObject(name);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        canvas.OverrideSorting = true;
        root.AddComponent<CanvasScaler>();
        // The game's scene may have no pointer input yet; the prompt brings its own, gone with it.
        if (World.Current?.PointerInput == null) root.AddComponent<PointerInput>();
        root.AddComponent<ModalHold>();
        var veil = Node("Dim", root, Vector2.Zero, Vector2.Zero);
        veil.Stretch();
        veil.GameObject.AddComponent<Image>().Color = new Color(0, 0, 0, dim);
        return root;
    }

    public static RectTransform Node(string name, GameObject parent, Vector2 size, Vector2 position)
    {
        var rt = GameObject.CreateUI(name, parent).RectTransform;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    public static Image Box(string name, GameObject parent, Vector2 size, Vector2 position, Color color)
    {
        var image = Node(name, parent, size, position).GameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static Text Label(string name, GameObject parent, Vector2 size, Vector2 position, string value, int fontSize, Color color)
    {
        var text = Node(name, parent, size, position).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A text of the languages asset in the player's language; the English words before the texts are read.</summary>
    public static string Words(int id, string english) =>
        Game.framework.GameRoot.Multilingual is { } texts && texts.GetText(id) is { Length: > 0 } text && text != id.ToString(System.Globalization.CultureInfo.InvariantCulture) ? text : english;

    /// <summary>Shrinks the text to its box when it runs longer, down to the smallest readable size.</summary>
    public static Text FitInside(this Text text)
    {
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = 18;
        text.ResizeTextMaxSize = text.FontSize;
        return text;
    }

    public static Button Button(string name, GameObject parent, Vector2 position, string caption, Color color, Action click)
    {
        var image = Box(name, parent, new Vector2(172, 60), position, color);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        // the caption keeps a margin inside its button
        Label("Text", image.GameObject, new Vector2(148, 48), Vector2.Zero, caption, 24, Color.White).FitInside();
        button.OnClick.AddListener(click);
        return button;
    }
}

/// <summary>Holds the screens' back key while its overlay is up, and lets go when the overlay goes.</summary>
internal sealed class ModalHold : Component
{
    private Game.framework.UISystem? m_held;

    protected override void Awake()
    {
        m_held = Game.framework.UISystem.Instance;
        m_held?.HoldForModal();
    }

    protected override void OnDestroy()
    {
        m_held?.ReleaseModal();
        m_held = null;
    }
}
