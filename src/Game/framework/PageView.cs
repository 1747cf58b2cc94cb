/*
 * Start collects the pages under the content node, shrinks them and works out the padding that
 * centres one. The drag handlers only set flags, and Update acts on them: after release it waits
 * for the scroll to slow down, picks the nearest page and glides the content there. While
 * something moves, Update also rescales the pages by their distance from the centre.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;

namespace Game.framework;

/// <summary>
/// A horizontal scroll view that snaps to the nearest page once a drag ends and shrinks the pages the
/// further they are from the centre. The pages are taken to be equally wide.
/// </summary>
public sealed class PageView : Component, IBeginDragHandler, IEndDragHandler
{
    public float scaleOffset = 0.8f;
    /// <summary>
    /// Index into pages of the last page chosen by a snap; it does not follow the scroll during a
    /// drag.
    /// </summary>
    public int currentPage;
    public RectTransform? content;
    public ScrollRect? scrollRect;
    public int pageCount;
    public bool needAdjustMoving;
    public List<RectTransform> pages = new();
    public float offset;
    public bool detect;
    public bool isDraging;
    public bool isMoving;
    public float _tick;
    public Vector2 _start;
    public Vector2 _target;

    /// <summary>Horizontal speed below which a released drag snaps.</summary>
    public const float SnapSpeed = 500;

    protected override void Start()
    {
        scrollRect = GetComponent<ScrollRect>();
        if (scrollRect == null) Engine.Log.Error("需要挂载拥有ScrollRect组件的对象上！");
        else scrollRect.OnValueChanged.AddListener(OnValueChanged);
        if (content == null)
        {
            Engine.Log.Error("未指定滑动层容器Content");
            return;
        }
        pages = content.GameObject.Children.Select(c => c.RectTransform).ToList();
        pageCount = pages.Count;
        bool first = true;
        foreach (var page in pages)
        {
            // The first active page keeps its scale; all others start small, because ScalePages
            // runs only once something has moved.
            if (first && page.GameObject.ActiveSelf) { first = false; continue; }
            page.LocalScale = new Vector3(scaleOffset, scaleOffset, 1);
        }
        var screen = ScreenAdpter.ReferenceRect();
        // Side padding that centres a page: with a view 1080 wide and pages 600 wide, 540 - 300 =
        // 240.
        offset = (screen?.Rect.Width ?? Engine.Screen.Width) / 2f - PageHalfWidth;
        if (content.GetComponent<HorizontalLayoutGroup>() is { } layout)
        {
            layout.Padding.Left = (int)offset;
            layout.Padding.Right = (int)offset;
        }
    }

    private float PageHalfWidth => pages.Count == 0 ? 0 : pages[0].Rect.Width / 2f;

    // Distance of a page from the centre of the view.
    private float Distance(RectTransform page) =>
        MathF.Abs(MathF.Abs(content!.LocalPosition.X) + PageHalfWidth - (page.LocalPosition.X - offset));

    protected override void Update()
    {
        if (content == null) return;
        if (detect && !isDraging && MathF.Abs(scrollRect?.Velocity.X ?? 0) < SnapSpeed)
        {
            detect = false;
            // Only a page nearer than half a page width can win; if none is, currentPage keeps its
            // value and the view snaps back to it.
            float limit = PageHalfWidth;
            for (int i = 0; i < pages.Count; i++)
            {
                float d = Distance(pages[i]);
                if (d < limit)
                {
                    currentPage = i;
                    limit = d;
                }
            }
            SnapTo(currentPage);
        }
        if (needAdjustMoving && !isDraging && _target.X != 0)
        {
            _tick += Engine.Time.DeltaTime;
            // The glide lasts one second. The position is still written below in this last frame.
            if (_tick >= 1)
            {
                needAdjustMoving = false;
                isMoving = false;
            }
            var p = Util.EvaluateCurve(new Vector3(_start, 0), new Vector3(_target, 0), new Vector3(_target, 0), new Vector3(_target, 0), _tick);
            content.LocalPosition = new Vector3(p.X, p.Y, content.LocalPosition.Z);
            Engine.Log.Info(string.Format("---->localPosition x = {0}", content.LocalPosition.X));
        }
        if (isMoving) ScalePages();
    }

    private void SnapTo(int page)
    {
        if (content == null || page < 0 || page >= pages.Count) return;
        var position = content.LocalPosition;
        _start = new Vector2(position.X, position.Y);
        // Inverse of Distance: with offset 240 and half width 300, a page at x 1140 gives -600,
        // where its distance is 0.
        _target = new Vector2(-(pages[page].LocalPosition.X - offset - PageHalfWidth), position.Y);
        _tick = 0;
        Engine.Log.Info(string.Format("---->_target||| x = {0}", _target.X));
        needAdjustMoving = true;
    }

    private void ScalePages()
    {
        float edge = PageHalfWidth + 50;
        foreach (var page in pages)
        {
            float d = Distance(page);
            if (d > edge) page.LocalScale = new Vector3(scaleOffset, scaleOffset, scaleOffset);
            else
            {
                // Falls evenly from 1 at the centre to scaleOffset at the edge: with 0.8 and an
                // edge of 350, a distance of 175 gives 0.9.
                float s = scaleOffset + (1 - scaleOffset) * (1 - d / edge);
                page.LocalScale = new Vector3(s, s, 1);
            }
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        isDraging = true;
        isMoving = true;
        // A zero target holds back an interrupted glide after release, until SnapTo sets a new
        // one.
        _target = Vector2.Zero;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        detect = true;
        isDraging = false;
    }

    public void OnValueChanged(Vector2 position) => isMoving = true;
}
