/*
 * Brings a row of equally wide pages to rest on one page after a drag. Start sizes the content and
 * prepares the dots, the drag handlers measure speed and choose a page, and Update glides the
 * content there. Page n rests at local x -(n * CellSize), and Update reads the page number back
 * from that x.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;

namespace Game.framework;

/// <summary>
/// A paged scroll view of fixed page width with indicator dots: a drag snaps to the nearest page, a
/// quick flick that stays on one page moves to the next or previous one.
/// </summary>
public sealed class Vt_ScrollPage : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public RectTransform? m_Content;
    public GameObject? m_Indicator;
    public GameObject? m_IndicatorItem;
    public int CellSize = 100;
    public ScrollRect? scrollRect;
    public int CurrentIndex;
    public bool m_Dragging;
    /// <summary>
    /// Start of the glide in whole units, with _TargetPos as its end; while the two are equal,
    /// Update leaves the content where it is.
    /// </summary>
    public int _CurrentPos;
    public int _TargetPos;
    public float _TargetAniTime;
    public float _DragSpeed;
    public int _CurrentIndex;
    public const int _DragSpeedThreshold = 600;

    protected override void Start()
    {
        scrollRect ??= GetComponent<ScrollRect>();
        // Inertia would keep the content coasting after release and compete with the glide in
        // Update.
        if (scrollRect != null) scrollRect.Inertia = false;
        if (m_Content == null) return;
        int active = m_Content.GameObject.Children.Count(c => c.ActiveSelf);
        m_Content.SizeDelta = new Vector2(active * CellSize, m_Content.Rect.Height);
        BuildIndicator(active);
        LightIndicator();
        ContentX = 0;
    }

    private float ContentX
    {
        get => m_Content?.LocalPosition.X ?? 0;
        set { if (m_Content != null) m_Content.LocalPosition = m_Content.LocalPosition with { X = value }; }
    }

    private void BuildIndicator(int count)
    {
        if (m_Indicator == null) return;
        m_Indicator.SetActive(true);
        foreach (var dot in m_Indicator.Children) dot.SetActive(false);
        for (int i = 0; i < count; i++)
        {
            GameObject dot;
            // Dots already in the indicator are reused before new ones are made: 5 pages with 3
            // dots add two, named 3 and 4.
            if (i < m_Indicator.Children.Count) dot = m_Indicator.Children[i];
            else if (m_IndicatorItem != null)
            {
                dot = GameObject.Instantiate(m_IndicatorItem, m_Indicator.Transform);
                dot.Name = i.ToString();
            }
            else break;
            dot.SetActive(true);
        }
    }

    private void LightIndicator()
    {
        if (m_Indicator == null) return;
        for (int i = 0; i < m_Indicator.Children.Count; i++)
            if (m_Indicator.Children[i].GetComponent<Image>() is { } image) image.Alpha = i == CurrentIndex ? 1f : 0.5f;
    }

    protected override void Update()
    {
        // Adding half a page before the whole-number division rounds to the nearest page: with
        // CellSize 100, x -130 gives 180 / 100 = 1 and x -160 gives 210 / 100 = 2.
        CurrentIndex = CellSize == 0 ? 0 : (int)(CellSize / 2 - ContentX) / CellSize;
        if (m_Dragging || _CurrentPos == _TargetPos) return;
        ContentX = _CurrentPos + (_TargetPos - _CurrentPos) * _TargetAniTime;
        // Progress grows by 5 a second, so a glide takes about 0.2 seconds whatever its distance.
        _TargetAniTime += Engine.Time.DeltaTime * 5;
        if (_TargetAniTime >= 1)
        {
            _TargetAniTime = 0;
            _CurrentPos = _TargetPos;
            ContentX = _TargetPos;
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        m_Dragging = true;
        _DragSpeed = 0;
        _CurrentIndex = CurrentIndex;
    }

    public void OnDrag(PointerEventData eventData)
    {
        m_Dragging = true;
        float dt = Engine.Time.DeltaTime;
        _DragSpeed = dt > 0 ? eventData.Delta.X / dt : 0;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        GameLog.Info("_DragSpeed=" + _DragSpeed);
        // Only a drag that ends on its starting page counts as a flick. Moving the content right,
        // a positive speed, goes back one page.
        if (_CurrentIndex == CurrentIndex)
        {
            if (_DragSpeed > CellSize / 2) CurrentIndex--;
            else if (_DragSpeed < -(CellSize / 2)) CurrentIndex++;
        }
        int last = (m_Content?.GameObject.Children.Count ?? 1) - 1;
        CurrentIndex = Math.Clamp(CurrentIndex, 0, Math.Max(0, last));
        _TargetAniTime = 0;
        _CurrentPos = (int)ContentX;
        _TargetPos = -(CurrentIndex * CellSize);
        m_Dragging = false;
        LightIndicator();
    }
}
