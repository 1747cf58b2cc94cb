using Engine;
using Engine.UI;

namespace Game.kitchen;

/// <summary>
/// One dish line of an order bubble. The kitchen's line template holds one child under "foods" per
/// dish string; a line shows the child of its dish. Its reveal clip "FoodAnima" ends by calling
/// <see cref="OpenDone"/> and its close clip "foodClose" by calling <see cref="CloseDone"/>.
/// </summary>
public partial class MenuUI : Component
{
    private Action? m_openCall;
    private Action? m_closeCall;
    private KitchenContext? _context;
    private IClipPlayer? m_clips;
    private float m_moveFrom;
    private float m_moveTo;
    private float m_moveTime;
    private float m_moveLeft;

    /// <summary>The dish string shown, empty when none.</summary>
    public string Dish { get; private set; } = "";

    /// <summary>Vertical position of the line in its bubble.</summary>
    public float AnchoredY
    {
        get => Transform is RectTransform r ? r.AnchoredPosition.Y : Transform.LocalPosition.Y;
        set
        {
            if (Transform is RectTransform r) r.AnchoredPosition = r.AnchoredPosition with { Y = value };
            else Transform.LocalPosition = Transform.LocalPosition with { Y = value };
        }
    }

    /// <summary>Where a running close-up move ends; the current position when none runs.</summary>
    public float TargetY => m_moveLeft > 0 ? m_moveTo : AnchoredY;

    protected override void Awake() => m_clips = GetComponent<IClipPlayer>();

    /// <summary>Readies the template: its dish pictures are chosen by the level's device levels.</summary>
    public void OnInit(KitchenContext context, Action? loadedCall)
    {
        _context = context;
        loadedCall?.Invoke();
    }

    /// <summary>Hides every dish child.</summary>
    public void OnInit()
    {
        var foods = GameObject.FindChild("foods");
        if (foods == null) return;
        foreach (var child in foods.Children) child.SetActive(false);
        Dish = "";
    }

    /// <summary>Shows the child of the dish, when the template has one.</summary>
    public void SetContent(string dish)
    {
        Dish = dish;
        if (dish.Length == 0) return;
        GameObject.FindChild("foods/" + dish)?.SetActive(true);
    }

    public void SetContainer(string dish) => SetContent(dish);

    public void SetStateChangeCall(Action? open, Action? close)
    {
        m_openCall = open;
        m_closeCall = close;
    }

    public void Play(string state) => (m_clips ??= GetComponent<IClipPlayer>())?.Play(state);

    /// <summary>Called at the end of the reveal clip.</summary>
    public void OpenDone() => m_openCall?.Invoke();

    /// <summary>Called at the end of the close clip.</summary>
    public void CloseDone() => m_closeCall?.Invoke();

    /// <summary>Moves the line to a vertical position over the given seconds.</summary>
    public void MoveTo(float y, float seconds)
    {
        if (seconds <= 0)
        {
            m_moveLeft = 0;
            AnchoredY = y;
            return;
        }
        m_moveFrom = AnchoredY;
        m_moveTo = y;
        m_moveTime = m_moveLeft = seconds;
    }

    /// <summary>Stops a running move where it is.</summary>
    public void StopMove() => m_moveLeft = 0;

    protected override void Update()
    {
        if (m_moveLeft <= 0) return;
        m_moveLeft -= Time.DeltaTime;
        float t = m_moveLeft <= 0 ? 1f : 1f - m_moveLeft / m_moveTime;
        AnchoredY = m_moveFrom + (m_moveTo - m_moveFrom) * t;
    }
}
