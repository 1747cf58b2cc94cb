/*
 * Shows a preview bubble at a given position, filled either with a short text or with the items of
 * an award. Both Show overloads store their content, call Rebuild to lay it out and then Pop to
 * animate it in; Update closes it again. A non-empty text takes precedence over a stored award, so
 * showing an award clears the text first. Icon handles loaded for the items are owned here and
 * released before the next award is laid out or on destruction.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Game.framework;

/// <summary>
/// The small bubble beside a pressed button that previews what a reward holds, or shows a short text.
/// It sizes its background to the items, pays nothing and hides at the next touch.
/// </summary>
public class HintUiCommon : Component
{
    public const float Height = 65;
    public static readonly Vector2 TextSize = new(250, Height);

    public RectTransform? propContent;
    public GameObject? propItem;
    public Text? txtDesc;
    public GameConst.AwardUnit? awardUnit;

    private readonly List<AssetHandle<Sprite>> _handleList = new();
    private string _text = "";
    private bool _isShowing;

    /// <summary>
    /// The object may also be deactivated from outside, so the flag alone is not enough.
    /// </summary>
    public bool IsShowing => _isShowing && GameObject.ActiveSelf;

    /// <summary>The items of the showing award, in order.</summary>
    public IEnumerable<GameObject> Items =>
        propContent == null ? [] : propContent.GameObject.Children.Where(c => c.ActiveSelf && c != propItem);

    public RectTransform? Background => GameObject.FindChild("hint_img")?.RectTransform;

    protected override void Start()
    {
        base.Start();
        Rebuild();
    }

    public void Show(GameConst.AwardUnit unit, Vector2 position)
    {
        AudioSystem.Instance?.PlayEffect("bt_common");
        awardUnit = unit;
        _text = "";
        Rebuild();
        Pop(position);
    }

    public void Show(string text, Vector2 position)
    {
        // A null text becomes empty, which makes Rebuild fall through to the stored award.
        _text = text ?? "";
        AudioSystem.Instance?.PlayEffect("bt_common");
        Rebuild();
        Pop(position);
    }

    /// <summary>
    /// Only stores the award; nothing changes on screen until Rebuild runs with no text set.
    /// </summary>
    public void SetAward(GameConst.AwardUnit unit) => awardUnit = unit;

    private void Pop(Vector2 position)
    {
        var t = Transform;
        // Scaled to zero before the object is activated, so it does not flash at full size before
        // growing.
        t.LocalScale = new Vector3(0, 0, 1);
        t.LocalPosition = new Vector3(position.X, position.Y, 0);
        t.ScaleTo(1, 0.3f, Ease.InOutQuad).Unscaled().For(this);
        GameObject.SetActive(true);
        _isShowing = true;
        GameRoot.ClickFeedback?.ClickFeedback();
    }

    public void Rebuild()
    {
        var background = Background;
        if (_text.Length > 0)
        {
            if (txtDesc != null)
            {
                txtDesc.Value = _text;
                txtDesc.GameObject.SetActive(true);
            }
            if (propContent != null) HideItems();
            if (background != null) background.SizeDelta = TextSize;
            return;
        }
        // With neither text nor award, the items and the background stay as they are.
        if (awardUnit == null) return;
        // Handles of the previous award go first, because the loop below fills the list anew.
        Release();
        txtDesc?.GameObject.SetActive(false);
        var grid = background?.GameObject.GetComponent<GridLayoutGroup>();
        float left = grid?.Padding.Left ?? 0, right = grid?.Padding.Right ?? 0;
        float cell = grid?.CellSize.X ?? 0, spacing = grid?.Spacing.X ?? 0;
        HideItems();
        int made = 0;
        // Map 1 stands in when no level data is loaded.
        int map = Game.data.DataSystem.Instance?.LevelInfo?.SelectMap ?? 1;
        if (propItem != null && propContent != null)
            foreach (var item in RewardItems.Of(awardUnit, map, bubble: true, GameRoot.Awards))
            {
                var node = GameObject.Instantiate(propItem, propContent.Transform);
                // HideItems also hides the template if it sits among the content's children, so a
                // copy has to be switched on.
                node.SetActive(true);
                if (node.FindChild("txt_number")?.GetComponent<Text>() is { } label) label.Value = item.Label;
                if (node.GetComponent<Image>() is { } image && RewardItems.LoadIcon(image, item.Icon) is { } handle) _handleList.Add(handle);
                made++;
            }
        // With 3 items, cell 50, spacing 10 and padding 15 on both sides, the width is 150 + 20 +
        // 30 = 200. Without a grid the measures are all 0, and so is the width.
        if (background != null) background.SizeDelta = new Vector2(BubbleWidth(made, cell, spacing, left, right), Height);
    }

    /// <summary>The background's width for <paramref name="items"/> items: W × d + G × (d − 1) + L + R.</summary>
    public static float BubbleWidth(int items, float cell, float spacing, float left, float right) =>
        cell * items + spacing * (items - 1) + left + right;

    // Items of an earlier showing stay, hidden.
    private void HideItems()
    {
        if (propContent == null) return;
        foreach (var child in propContent.GameObject.Children)
            if (child.ActiveSelf) child.SetActive(false);
    }

    protected override void Update()
    {
        base.Update();
        if (!_isShowing) return;
        if (InputState.GetMouseButton(0) || (InputState.TouchCount > 0 && InputState.GetTouch(0).Phase == TouchPhase.Began))
        {
            // Closing only hides: the item nodes and their icon handles are kept.
            _isShowing = false;
            GameObject.SetActive(false);
        }
    }

    private void Release()
    {
        foreach (var handle in _handleList) handle.Release();
        // Emptied after releasing, so that a later call cannot release the same handle twice.
        _handleList.Clear();
    }

    protected override void OnDestroy()
    {
        Release();
        base.OnDestroy();
    }
}
