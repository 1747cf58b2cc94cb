using Engine;
using Engine.Input;
using Engine.Tweening;
using Engine.UI;
using Game.framework;

namespace Game.services;

/// <summary>
/// A horizontal strip of entries, three to a column, shown as pages: a drag moves it, it coasts and
/// snaps to the nearest page; the next and previous buttons step one page (the template's width is a
/// whole page of two columns). Page p stands at x = -p × width.
/// </summary>
public sealed class ScrollViewListener : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const int EntriesPerColumn = 3;
    public const float PageMoveSeconds = 0.5f;

    public float singleItemWidth;
    public RectTransform? content;
    public Button? nextBtn;
    public Button? previousBtn;

    public bool _scrollAnima;
    public float _damping;
    public bool _move = true;
    public int _currentIndex;
    /// <summary>The last page; 0 in the template means it is worked out from the achievement table.</summary>
    public int _maxIndex;
    public float _halfItemWidth = -0.1f;

    protected override void Awake()
    {
        nextBtn?.OnClick.AddListener(OnNextPange);
        previousBtn?.OnClick.AddListener(OnPreviousPage);
        if (_maxIndex == 0) _maxIndex = MaxIndexFor(Main.Find()?.ConfigHandle?.Result?.Items.Length ?? 0);
        ShowArrows();
    }

    /// <summary>The screen shows this many entries: the last page follows them, and the view stays within it.</summary>
    public void ShowEntries(int entries)
    {
        _maxIndex = MaxIndexFor(entries);
        if (_currentIndex > _maxIndex)
        {
            _currentIndex = _maxIndex;
            MoveTo(-(_currentIndex * singleItemWidth));
        }
        ShowArrows();
    }

    // A button that would lead past either end is hidden rather than shown doing nothing.
    private void ShowArrows()
    {
        previousBtn?.GameObject.SetActive(_currentIndex > 0);
        nextBtn?.GameObject.SetActive(_currentIndex < _maxIndex);
    }

    /// <summary>The view shows two columns; a page step moves by both, so no card shows on two pages.</summary>
    public const int ColumnsPerPage = 2;

    /// <summary>
    /// The last page for n entries, three to a column and two columns to a page; the last page may hold
    /// one column. Fewer than seven entries fit on page 0 (never a negative last page).
    /// </summary>
    public static int MaxIndexFor(int entries)
    {
        int columns = (entries + EntriesPerColumn - 1) / EntriesPerColumn;
        return Math.Max(0, (columns + ColumnsPerPage - 1) / ColumnsPerPage - 1);
    }

    /// <summary>The strip's x of its last page, where it ends.</summary>
    public float EndX => -(_maxIndex * singleItemWidth);

    private float X
    {
        get => content?.LocalPosition.X ?? 0;
        set { if (content != null) content.LocalPosition = content.LocalPosition with { X = value }; }
    }

    public void OnNextPange()
    {
        if (_currentIndex >= _maxIndex || !_move) return;
        AudioSystem.Instance?.PlayEffect("bt_common");
        _currentIndex++;
        MoveTo(-(_currentIndex * singleItemWidth));
    }

    public void OnPreviousPage()
    {
        if (_currentIndex <= 0 || !_move) return;
        AudioSystem.Instance?.PlayEffect("bt_common");
        _currentIndex--;
        MoveTo(-(_currentIndex * singleItemWidth));
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        _scrollAnima = false;
        _damping = 0;
    }

    public void OnDrag(PointerEventData eventData) => X += eventData.Delta.X;

    public void OnEndDrag(PointerEventData eventData)
    {
        _damping = eventData.Delta.X * 0.5f;
        _scrollAnima = true;
    }

    protected override void Update()
    {
        if (!_scrollAnima) return;
        if (MathF.Abs(_damping) <= 1)
        {
            _scrollAnima = false;
            _damping = 0;
            MoveNextPage();
            return;
        }
        X += _damping;
        // beyond either end of the strip it slows fast
        _damping *= X < EndX || X > 0 ? 0.5f : 0.9f;
    }

    /// <summary>Snaps to the nearest page.</summary>
    public void MoveNextPage()
    {
        if (_halfItemWidth < 0) _halfItemWidth = singleItemWidth / 2;
        float x = X;
        int page = 0;
        if (x <= 0 && singleItemWidth > 0)
        {
            float distance = MathF.Abs(x);
            page = (int)MathF.Floor(distance / singleItemWidth);
            if (distance % singleItemWidth > _halfItemWidth) page++;
        }
        _currentIndex = Math.Min(page, _maxIndex);
        MoveTo(Math.Clamp(-(_currentIndex * singleItemWidth), EndX, 0));
    }

    private void MoveTo(float x)
    {
        ShowArrows();
        _move = false;
        if (content == null)
        {
            _move = true;
            return;
        }
        content.LocalMoveXTo(x, PageMoveSeconds).For(this).Then(() => _move = true);
    }

    protected override void OnDestroy()
    {
        nextBtn?.OnClick.RemoveAllListeners();
        previousBtn?.OnClick.RemoveAllListeners();
    }
}
