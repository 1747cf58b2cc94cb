using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.kitchen;

/// <summary>The combo number shown on a bubble for combo steps 3 to 5; its clip ends by calling <see cref="OnClear"/>.</summary>
public class Combo : Component
{
    /// <summary>The pictures of 3, 4 and 5.</summary>
    public Sprite[] Numbers = [];
    /// <summary>The image that shows the number.</summary>
    public Image? Number;
    /// <summary>The word beside the number.</summary>
    public Image? ComboText;

    /// <summary>Index into the pictures of 3, 4 and 5; -1 before a number is set.</summary>
    public int Shown { get; private set; } = -1;

    /// <summary>Raised when a number is set, for the picture to follow.</summary>
    public event Action<Combo>? NumberSet;

    public virtual void OnInit() { }

    public void SetComboNum(int n)
    {
        Shown = Math.Clamp(n - 3, 0, 2);
        if (Number != null && Shown < Numbers.Length) Number.Sprite = Numbers[Shown];
        NumberSet?.Invoke(this);
    }

    /// <summary>Called at the end of the number's clip.</summary>
    public void OnClear() => GameObject.Destroy(GameObject);

    protected override Component CloneFor(GameObject target)
    {
        var copy = (Combo)base.CloneFor(target);
        copy.NumberSet = null;
        return copy;
    }
}
