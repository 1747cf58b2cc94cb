using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.framework;

namespace Game.campaign;

/// <summary>
/// The five cells of the current group of campaign levels, showing in a loop how leaving falls the
/// progress back to the group's first level: one cell every 0.9 s, a rest of 1.2 s, then again.
/// The defeat and the quit dialogs share it.
/// </summary>
public sealed class LostProgressStrip
{
    /// <summary>Cell looks of the "State" parameter.</summary>
    public const int Passed = 1, Current = 2, FallBack = 3, Losing = 4, Restart = 5;

    public const string State = "State";

    /// <summary>A cell being lost is drawn in this tint when it has no animation of its own.</summary>
    private static readonly Color LosingTint = new(0.95f, 0.5f, 0.45f, 1);

    /// <summary>Pictures by state (entry 0 unused) for cells without their own animation.</summary>
    public Sprite?[] StateSkins = [];

    public Text?[] txtLevel = new Text?[5];
    public GameObject?[] Levels = new GameObject?[5];
    public Image? progress;
    public Image? GiftImage;
    public Sprite?[] Gifts = [];

    public int CurrentLevel;
    private int _animationIndex;
    private int _currentIndex;
    private float _animationInterval = 0.9f;
    private float _currentInterval;
    private bool _resetAnimationFlag;
    private readonly object m_owner = new();

    public int CurrentIndex => _currentIndex;
    public int AnimationIndex => _animationIndex;

    /// <summary>The cells' states as last set, for the pictures and the checks.</summary>
    public int[] States { get; } = new int[5];

    /// <summary>Takes the cells by name under a root: "level{j}" with "txt" and "flag", "progress", "bag".</summary>
    public static LostProgressStrip Under(GameObject? root, Sprite?[] gifts, Sprite?[] stateSkins)
    {
        var strip = new LostProgressStrip { Gifts = gifts, StateSkins = stateSkins };
        if (root == null) return strip;
        for (int j = 0; j < 5; j++)
        {
            var cell = root.FindChild("level" + (j + 1));
            strip.Levels[j] = cell;
            strip.txtLevel[j] = cell?.FindChild("txt")?.GetComponent<Text>();
        }
        strip.progress = root.FindChild("progress")?.GetComponent<Image>();
        strip.GiftImage = root.FindChild("bag")?.GetComponent<Image>();
        return strip;
    }

    /// <summary>The group's bag picture: by group index, entry 2 beyond the list, entry 4 for the campaign that asks for it.</summary>
    public static Sprite? Bag(Sprite?[] gifts, int group, bool special)
    {
        if (gifts.Length == 0) return null;
        int index = special ? 4 : group < gifts.Length ? group : 2;
        if (index >= gifts.Length)
        {
            GameLog.Warning("campaign strip: no bag picture {0}; the last one is shown", index);
            index = gifts.Length - 1;
        }
        return gifts[index];
    }

    public void SetUp(int currentLevel, bool specialBag)
    {
        CurrentLevel = currentLevel;
        int g = (CurrentLevel - 1) / 5;
        if (GiftImage != null && Bag(Gifts, g, specialBag) is { } bag) GiftImage.Sprite = bag;
        SetupLevel(true);
        _animationIndex = _currentIndex = CurrentLevel - 5 * g - 1;
    }

    public void SetupLevel(bool isLanuch)
    {
        int g = (CurrentLevel - 1) / 5;
        for (int j = 0; j < 5; j++)
        {
            int number = 5 * g + j + 1;
            if (txtLevel[j] is { } text) text.Value = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (j == 0 && !isLanuch) SetState(0, Restart);
            else if (number == CurrentLevel)
            {
                SetState(j, Current);
                if (progress != null) progress.FillAmount = j * 0.25f;
                Levels[j]?.FindChild("flag")?.SetActive(true);
            }
            else if (number < CurrentLevel) SetState(j, Passed);
        }
        _resetAnimationFlag = false;
    }

    private void SetState(int cell, int state)
    {
        States[cell] = state;
        if (Levels[cell]?.GetComponent<Animator>() is { Controller: not null } animator) animator.SetInteger(State, state);
        else if (Levels[cell]?.GetComponent<Image>() is { } image)
        {
            if (state < StateSkins.Length && StateSkins[state] is { } skin) image.Sprite = skin;
            image.Color = state == Losing ? LosingTint : Color.White;
        }
    }

    /// <summary>One frame of the fall-back loop, on unscaled time.</summary>
    public void Step(float unscaledDelta)
    {
        if (_animationIndex < 1) return;
        _currentInterval += unscaledDelta;
        if (_currentInterval <= _animationInterval) return;
        if (_resetAnimationFlag)
        {
            SetupLevel(false);
            _animationInterval = 0.9f;
            _currentInterval = 0;
            return;
        }
        _currentInterval = 0;
        if (_currentIndex > 0)
        {
            _animationInterval = 0.9f;
            int at = _currentIndex;
            SetState(at, Losing);
            if (progress != null)
            {
                var bar = progress;
                float from = bar.FillAmount, to = (at - 1) * 0.25f;
                Tween.Value(from, to, 0.6f, v => bar.FillAmount = v).For(m_owner).Unscaled();
            }
            Tween.DelayedCall(0.4f, () =>
            {
                SetState(at - 1, FallBack);
                _currentIndex = at - 1;
            }).For(m_owner).Unscaled();
        }
        else
        {
            _animationInterval = 1.2f;
            _currentIndex = _animationIndex;
            _resetAnimationFlag = true;
        }
    }

    public void Stop() => Tween.Kill(m_owner);
}
