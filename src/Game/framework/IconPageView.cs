/*
 * Keeps a scrolling icon column sized to its active icons and switches the tips above and below
 * it. Start hooks the ScrollRect on the same object; from then on Update calls Refresh and
 * UpdateTips each frame while the column rests. A drag or a scroll change sets isMoving, which
 * suspends the resizing until a second has passed without a finger on it.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;

namespace Game.framework;

/// <summary>
/// A column of icons at the side of a screen that shows a fixed number of them at once, with tips that
/// tell of more icons above and below.
/// </summary>
public sealed class IconPageView : Component, IBeginDragHandler, IEndDragHandler
{
    public GameObject? topTipImage;
    public GameObject? bottomTipImage;
    public GameObject? leftTipImage;
    public GameObject? rightTipImage;
    public RectTransform? content;
    public RectTransform? iconParent;
    public bool MoveHorizen;
    public bool MoveVerticle = true;
    public ScrollRect? scrollRect;
    public bool isDraging;
    public bool isMoving;
    public float contentHeight;
    public float contentWidth;
    public float LeftIconHeight;
    public float RightIconHeight;
    public int activeIconNum;
    public float spacing;
    public int LeftIconMaxNum = 3;
    public int RightIconMaxNum = 3;
    /// <summary>
    /// Seconds counted since movement began without a drag; a new drag sets it back to zero.
    /// </summary>
    public float _tick;

    /// <summary>Screens narrower than this (width to height) show one more icon at once.</summary>
    public const float WideScreen = 1.7786666f;

    protected override void Start()
    {
        scrollRect = GetComponent<ScrollRect>();
        if (scrollRect == null) Engine.Log.Error("需要挂载拥有ScrollRect组件的对象上！");
        else scrollRect.OnValueChanged.AddListener(OnValueChanged);
        if (content == null) Engine.Log.Error("未指定滑动层容器Content");
        if (!MoveVerticle) return;
        // The cast keeps the division from truncating. 1920 by 1080 gives 1.7778, just under the
        // limit, so 16:9 already gets four icons.
        if ((float)Engine.Screen.Width / Engine.Screen.Height < WideScreen)
        {
            LeftIconMaxNum = 4;
            RightIconMaxNum = 4;
        }
        if (LeftIconHeight > 0) Refresh(LeftIconHeight, LeftIconMaxNum);
        else if (RightIconHeight > 0) Refresh(RightIconHeight, RightIconMaxNum);
    }

    /// <summary>Sizes the view for the icons shown at once and the column for all of its active icons.</summary>
    public void Refresh(float iconHeight, int maxNum)
    {
        if (iconParent == null) return;
        activeIconNum = iconParent.GameObject.Children.Count(c => c.ActiveSelf);
        spacing = iconParent.GetComponent<HorizontalOrVerticalLayoutGroup>()?.Spacing ?? 0;
        var view = scrollRect?.Viewport;
        float width = view?.Rect.Width ?? GameObject.RectTransform.Rect.Width;
        // Each icon brings one spacing, the last included: icons of 100 with spacing 10 and maxNum
        // 3 give 330.
        float height = iconHeight * maxNum + spacing * maxNum;
        SetSize(GameObject.RectTransform, width, height);
        if (view != null) SetSize(view, width, height);
        if (topTipImage != null) topTipImage.Transform.LocalPosition = new Vector3(0, height / 2 + 5, 0);
        if (bottomTipImage != null) bottomTipImage.Transform.LocalPosition = new Vector3(0, -5 - height / 2, 0);
        topTipImage?.SetActive(false);
        // Judged by count alone, as if the column stood at its top; in Update, UpdateTips then
        // corrects both tips from the real scroll position.
        bottomTipImage?.SetActive(activeIconNum > maxNum);
        contentHeight = iconHeight * activeIconNum + spacing * activeIconNum;
        SetSize(iconParent, iconParent.Rect.Width, contentHeight);
    }

    private static void SetSize(RectTransform rt, float width, float height)
    {
        rt.SetSizeWithCurrentAnchors(0, width);
        rt.SetSizeWithCurrentAnchors(1, height);
    }

    private void UpdateTips()
    {
        if (iconParent == null) return;
        float y = iconParent.AnchoredPosition.Y;
        float viewHeight = (scrollRect?.Viewport ?? GameObject.RectTransform).Rect.Height;
        topTipImage?.SetActive(y > 10);
        // Ten units of slack hide the tip just before the end: content 550 in a view of 330 hides
        // it once y passes 210. Content that fits gives a negative limit, so it stays hidden at y
        // 0.
        bottomTipImage?.SetActive(!(y > contentHeight - viewHeight - 10));
    }

    protected override void Update()
    {
        if (!isMoving)
        {
            if (LeftIconHeight > 0) Refresh(LeftIconHeight, LeftIconMaxNum);
            // Runs second, so when both heights are set the right one's size stands.
            if (RightIconHeight > 0) Refresh(RightIconHeight, RightIconMaxNum);
            UpdateTips();
        }
        if (MoveVerticle)
        {
            if (!isMoving) return;
            UpdateTips();
        }
        // Runs for a horizontal view too, so that isMoving falls back and Refresh resumes.
        if (isMoving && !isDraging)
        {
            _tick += Engine.Time.DeltaTime;
            if (_tick >= 1)
            {
                isMoving = false;
                _tick = 0;
            }
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        isDraging = true;
        isMoving = true;
        _tick = 0;
    }

    public void OnEndDrag(PointerEventData eventData) => isDraging = false;

    /// <summary>
    /// Also catches scrolling that goes on after the finger lifts; it leaves _tick running.
    /// </summary>
    public void OnValueChanged(Vector2 position) => isMoving = true;
}
