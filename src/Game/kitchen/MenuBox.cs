using Engine;
using Engine.UI;

namespace Game.kitchen;

/// <summary>
/// The speech bubble of one order: a line per dish, the patience bar and, in heart levels, a heart.
/// Its animation controller is an <see cref="IClipPlayer"/> of the same object whose opening clips end
/// by calling <see cref="OpenDone"/>.
/// </summary>
public partial class MenuBox : Component
{
    /// <summary>Vertical positions that close up the lines left after one closed, by count.</summary>
    public static readonly float[][] FoodsPositions = [[0f], [40f, -40f]];

    /// <summary>Where the opening sound goes; the order boxes component sets it when it makes the bubble.</summary>
    internal LevelServices? Sounds;

    /// <summary>The bubble's pointer towards its customer.</summary>
    public RectTransform? HintTrans;
    /// <summary>Parent of the combo number.</summary>
    public RectTransform? ComboTrans;
    /// <summary>Parent of the dish lines.</summary>
    public RectTransform? ContentRoot;
    /// <summary>Parts of the pointer; the tile follows the pointer's height.</summary>
    public Image? HintTile;
    public Image? HintBox;
    /// <summary>The two layers of the patience bar.</summary>
    public Image? ProgressFg;
    public Image? progressBg;
    /// <summary>Parent of the heart; where the small cake lands.</summary>
    public Transform? DropTransform;
    /// <summary>Sparkle of the big cake.</summary>
    public GameObject? Effect;
    public Transform? ComboTransform;
    /// <summary>The carnival badge, shown for the badge customer.</summary>
    public Image? CanivalBadge;

    public State MenuState = State.KClosed;
    /// <summary>Dish lines not yet closed.</summary>
    public int RemainingMenu;
    /// <summary>One entry per revealed line: true while its dish is still wanted.</summary>
    public List<bool> MenusActive = new();
    /// <summary>The dish lines in the order of the order's dishes.</summary>
    public List<GameObject> Menus = new();
    /// <summary>Index of a dish just served; -1 none.</summary>
    public int ServeDishes = -1;
    /// <summary>The heart of a heart level, or none.</summary>
    public Image? Love;
    public Action? ShowCall;

    private Color m_fgColor;
    private Color m_bgColor;
    private readonly Color m_fgOriginalColor = new(0f, 0.392f, 0f, 1f);
    private readonly Color m_bgOriginalColor = new(0f, 1f, 0f, 1f);
    private bool m_hintAnima;
    private float m_uiPercentage = 1f;
    private IClipPlayer? m_clips;

    /// <summary>Fill of both bar layers.</summary>
    public float BarFill { get; private set; } = 1f;
    public Color FgColor => m_fgColor;
    public Color BgColor => m_bgColor;
    public float UIPercentage => m_uiPercentage;

    /// <summary>Opacity of the heart.</summary>
    public float LoveAlpha
    {
        get => Love?.Alpha ?? 0f;
        set
        {
            if (Love != null) Love.Alpha = value;
        }
    }

    protected override void Awake() => m_clips = GetComponent<IClipPlayer>();

    public void Play(string state) => (m_clips ??= GetComponent<IClipPlayer>())?.Play(state);

    public void ResetMenuBox()
    {
        ShowCall = null;
        Love = null;
        CanivalBadge?.GameObject.SetActive(false);
        ServeDishes = -1;
        MenuState = State.KClosed;
        m_uiPercentage = 1f;
        if (HintTile != null) HintTile.FillAmount = 0f;
        if (HintBox != null) HintBox.FillAmount = 0f;
        MenusActive.Clear();
        m_hintAnima = false;
        Menus.Clear();
        ShowBar(1f, m_fgOriginalColor, m_bgOriginalColor);
    }

    /// <summary>Called at the end of the opening clip: reveals the lines one by one, then calls the show call.</summary>
    public async void OpenDone()
    {
        Sounds?.PlaySound("order");
        var world = World.Current;
        if (world == null || ContentRoot == null) return;
        foreach (var child in ContentRoot.GameObject.Children.ToArray())
        {
            await world.Scheduler.Delay(0.05f, owner: this);
            var line = child.GetComponent<MenuUI>();
            if (line == null) continue;
            line.SetStateChangeCall(() => MenusActive.Add(true), () =>
            {
                RemainingMenu -= 1;
                UpdateMenuPosition();
            });
            line.Play("FoodAnima");
        }
        var call = ShowCall;
        ShowCall = null;
        call?.Invoke();
    }

    /// <summary>Closes up the lines that are still wanted after one closed.</summary>
    public void UpdateMenuPosition()
    {
        int open = MenusActive.Count(a => a);
        if (open == 0 || open != RemainingMenu || open > FoodsPositions.Length) return;
        var row = FoodsPositions[open - 1];
        int j = 0;
        for (int i = 0; i < MenusActive.Count && i < Menus.Count; i++)
        {
            if (!MenusActive[i]) continue;
            Menus[i].GetComponent<MenuUI>()?.MoveTo(row[j], 0.3f);
            j++;
        }
    }

    /// <summary>Shows patience p on the bar: from green at full through olive and yellow to red.</summary>
    public void UpdateProgress(float p)
    {
        if (p < 0.3f)
        {
            if (!m_hintAnima)
            {
                m_hintAnima = true;
                Play("hint");
            }
        }
        else if (m_hintAnima)
        {
            Play("boxNormal");
            m_hintAnima = false;
        }
        ShowBar(p, FrontColour(p), BackColour(p));
        m_uiPercentage = p;
    }

    private void ShowBar(float fill, Color front, Color back)
    {
        BarFill = fill;
        m_fgColor = front;
        m_bgColor = back;
        if (ProgressFg != null)
        {
            ProgressFg.FillAmount = fill;
            ProgressFg.Color = front;
        }
        if (progressBg != null)
        {
            progressBg.FillAmount = fill;
            progressBg.Color = back;
        }
    }

    public static Color FrontColour(float p)
    {
        float a = 200f * p - 100f;
        return a < 0 ? new Color(0.392f, 200f * p / 255f, 0f, 1f) : new Color((100f - a) / 255f, 0.392f, 0f, 1f);
    }

    public static Color BackColour(float p)
    {
        float d = 510f * p - 255f;
        return d < 0 ? new Color(1f, 510f * p / 255f, 0f, 1f) : new Color((255f - d) / 255f, 1f, 0f, 1f);
    }

    public void CloseBox() => Play("closeBox");

    protected override Component CloneFor(GameObject target)
    {
        var copy = (MenuBox)base.CloneFor(target);
        copy.MenusActive = new List<bool>(MenusActive);
        return copy;
    }
}
