/*
 * Draws one slot of the upgrade panel and reports taps on it through two callbacks. OnInit must
 * run first: it stores the device and its progress, then shows a locked box, a box that opens by
 * itself, or the device at its level. Up replays the picture at a level that has been raised
 * elsewhere, since nothing here changes the level. RefreshItem, ShowIcon and PlaceEffect are the
 * shared steps that bring the slot in line with the stored progress, and m_playing blocks taps
 * while Up runs.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Input;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.data;
using Game.framework;

namespace Game.meta;

/// <summary>
/// One device of the upgrade panel: the device at its level with the price of the next, or a closed
/// box while it is locked. A device that was just handed out opens from its box first.
/// </summary>
public class UpItem : Component, IPointerDownHandler
{
    /// <summary>
    /// Levels count from 0, so 2 is the third and last one and appears on the badge as 3.
    /// </summary>
    public const int TopLevel = 2;

    /// <summary>The closed box sits inside the touch area of a locked slot.</summary>
    public const string BoxPath = "boxSize/box";

    /// <summary>The level shown on a slot.</summary>
    public const int LevelText = 32001;

    /// <summary>The device of the slot.</summary>
    public int ID;

    /// <summary>Devices raised together with this one.</summary>
    public int[] RelateIDs = [];

    /// <summary>The device's picture at each level.</summary>
    public Sprite?[] Icons = new Sprite?[3];

    /// <summary>
    /// Click serves an owned device and passes its current level with the picture of that level;
    /// ClickBox serves a locked one.
    /// </summary>
    public Action<DeviceInfo, int, Sprite?>? Click;
    public Action<DeviceInfo>? ClickBox;

    /// <summary>
    /// Null means the device is locked. This is the panel's own progress object, so a later change
    /// of its Level shows up at the next refresh.
    /// </summary>
    protected DeviceProgress? m_deviceProgress;
    protected DeviceInfo? m_deviceInfo;
    protected Image? m_image;
    /// <summary>
    /// True from the start of Up until its sequence ends; taps are ignored meanwhile.
    /// </summary>
    protected bool m_playing;
    private bool m_recommend;
    private AssetHandle<Sprite>? m_coinHandle;

    public bool Playing => m_playing;
    public bool Recommended => m_recommend;
    public DeviceProgress? GetDeviceProgress() => m_deviceProgress;
    public DeviceInfo? DeviceInfo => m_deviceInfo;

    public void OnInit(DeviceProgress? progress, DeviceInfo info, bool recommend)
    {
        m_deviceProgress = progress;
        m_deviceInfo = info;
        m_recommend = recommend;
        m_image = GameObject.FindChild("item")?.GetComponent<Image>();
        LoadCoinIcon();
        // The tag, top mark and price are all hidden first, because the branches below only switch
        // on what their state needs.
        Show("hint_img", false);
        Show("Image", false);
        Show("price", false);
        if (progress == null)
        {
            Show("item", false);
            Show(BoxPath, true);
            Show("lock_img", true);
            return;
        }
        Show("lock_img", false);
        if (progress.NewUpItem)
        {
            Show("item", false);
            Show(BoxPath, true);
            // Called before the animation starts, so it does not depend on the box finishing.
            // NewUpItem has to be read before this point.
            progress.ShowNewUnlockUp();
            _ = OpenBox();
            return;
        }
        Show(BoxPath, false);
        ShowIcon();
        m_image?.Transform.PunchScale(new Vector3(0.2f, 0.3f, 1), 1f, 10, 1).For(this);
        PlaceEffect();
        if (m_recommend) Show("hint_img", true);
        // Passing false keeps a recommended tag that was just switched on.
        RefreshItem(false);
    }

    private async Task OpenBox()
    {
        if (World.Current is not { } world) return;
        // The box waits 0.5 s, then opens for 1.35 s, so the device and its price appear about
        // 1.85 s after OnInit.
        await world.Scheduler.Delay(0.5f, owner: this);
        GameObject.FindChild(BoxPath)?.GetComponent<Animator>()?.SetBool("open", true);
        await world.Scheduler.Delay(1.35f, owner: this);
        Show(BoxPath, false);
        ShowIcon();
        PlaceEffect();
        if (m_recommend) Show("hint_img", true);
        RefreshItem(false);
    }

    private void LoadCoinIcon()
    {
        int map = MetaServices.Current.Levels()?.SelectMap ?? 1;
        // OnInit may run again on the same slot, so the previous handle is released before it is
        // overwritten.
        m_coinHandle?.Release();
        m_coinHandle = Assets.Load<Sprite>(string.Format(CustomerCoinPath, map));
        m_coinHandle.OnCompleted(h =>
        {
            // Loading can finish after the slot is destroyed, or without a sprite; in both cases
            // the icon is left alone.
            if (!IsAlive || h.Result is not { } sprite) return;
            if (GameObject.FindChild("price/coinIcon")?.GetComponent<Image>() is { } icon) icon.Sprite = sprite;
        });
    }

    private const string CustomerCoinPath = "Assets/GameRes/Common/GoodsIcon/coin{0}Icon.png";

    /// <summary>The price of the next level, or the top mark once there is none.</summary>
    public void RefreshItem(bool up)
    {
        Show("price", false);
        if (up)
        {
            // An upgrade uses up the recommendation, so the tag goes; UpContent may then tag
            // another device.
            m_recommend = false;
            Show("hint_img", false);
        }
        if (m_deviceProgress == null || m_deviceInfo == null) return;
        int level = m_deviceProgress.Level;
        Show("Image", level >= TopLevel);
        if (GameObject.FindChild("level")?.GetComponent<Text>() is { } badge && GameRoot.Multilingual is { } texts)
            badge.Value = texts.GetText(LevelText, (level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (level >= TopLevel) return;
        Show("price", true);
        var prices = m_deviceInfo.UpgradePrice;
        // The price is indexed by the current level: level 1 reads prices[1], the cost of reaching
        // level 2. A table that is too short leaves the text blank.
        if (GameObject.FindChild("price/num_tex")?.GetComponent<Text>() is { } text)
            text.Value = level < prices.Length ? prices[level].ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
    }

    public void ShowRecommendTag()
    {
        m_recommend = true;
        Show("hint_img", true);
    }

    /// <summary>Shrinks the picture away and brings it back at the new level.</summary>
    public void Up()
    {
        m_playing = true;
        Show("ItemUpEffect", true);
        var t = m_image?.Transform;
        var sequence = Tween.Sequence();
        // Without a picture an equal pause takes the place of the shrink, so the callback still
        // comes at 0.5 s.
        if (t != null) sequence.Append(t.ScaleTo(0f, 0.5f));
        else sequence.Interval(0.5f);
        // Runs while the picture is at its smallest, so the swap is not seen. The progress must
        // hold the new level by now, as both calls read it here.
        sequence.Callback(() =>
        {
            ShowIcon();
            RefreshItem(true);
        });
        if (t != null) sequence.Append(t.ScaleTo(1.2f, 0.3f)).Append(t.ScaleTo(1f, 0.3f));
        // Placed at 1 s from the start of the sequence, not after the last step. The picture
        // shrinks until 0.5 s, grows until 0.8 s and settles at 1.1 s.
        sequence.InsertCallback(1f, () => Show("ItemUpEffect", false));
        sequence.Then(() =>
        {
            PlaceEffect();
            m_playing = false;
        });
        sequence.For(this);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        // A slot that is still playing, or was never given a device, ignores the tap.
        if (m_playing || m_deviceInfo == null) return;
        if (m_deviceProgress != null)
        {
            Click?.Invoke(m_deviceInfo, m_deviceProgress.Level, IconAt(m_deviceProgress.Level));
            return;
        }
        // A locked slot answers only on its box.
        if (eventData.PointerCurrentRaycast.GameObject?.Name == "boxSize") ClickBox?.Invoke(m_deviceInfo);
    }

    public Image? ItemImage => m_image;

    /// <summary>
    /// Gives null for a level without a picture, as Icons can be shorter than the number of levels.
    /// </summary>
    private Sprite? IconAt(int level) => level >= 0 && level < Icons.Length ? Icons[level] : null;

    private void ShowIcon()
    {
        Show("item", true);
        if (m_image == null || m_deviceProgress == null) return;
        // the kitchen's device pictures are larger than the slot: they keep the slot's box and their shape
        m_image.Sprite = IconAt(m_deviceProgress.Level);
        m_image.PreserveAspect = true;
        m_image.Transform.LocalScale = Vector3.One;
    }

    /// <summary>
    /// Raises the effect by half the picture's height: a picture at Y 10 with height 80 puts it at
    /// 50. Nothing moves if either transform is missing.
    /// </summary>
    private void PlaceEffect()
    {
        if (GameObject.FindChild("ItemUpEffect")?.Transform is RectTransform effect && m_image?.Transform is RectTransform image)
            effect.AnchoredPosition = new Vector2(image.AnchoredPosition.X, image.AnchoredPosition.Y + image.SizeDelta.Y / 2);
    }

    /// <summary>
    /// A path that is not in the slot is skipped silently, so a layout may leave out optional
    /// parts.
    /// </summary>
    private void Show(string path, bool visible) => GameObject.FindChild(path)?.SetActive(visible);

    protected override void OnDestroy()
    {
        // The coin icon's handle is held for as long as the slot lives and given back here.
        m_coinHandle?.Release();
        m_coinHandle = null;
    }
}
