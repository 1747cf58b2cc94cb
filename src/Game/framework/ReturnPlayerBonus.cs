using System.Globalization;
using Engine;
using Engine.Input;
using Engine.Tweening;
using Engine.UI;

namespace Game.framework;

/// <summary>
/// The welcome-back popup: the unlimited energy and, after a week or more away, three unlimited boosters,
/// each in its own slot. A tap closes it, but only a while after it has opened, so the tap that brought
/// the player here does not close it unseen.
/// </summary>
public class ReturnPlayerBonus : ClickUI
{
    public const string PrefabPath = "Assets/GameRes/GameContent/Public/ReturningPlayer/ReturnPlayerBonus.prefab";
    /// <summary>"{0}m": whole minutes of a slot.</summary>
    public const int MinutesText = 32900;
    private const float TapDelay = 0.8f;

    public Text? txtTitle;
    public Text? txtDesc;

    private GameConst.AwardUnit? _awardUnit;
    private AwardEvent? _awardEvent;
    private bool _clickEnable;

    /// <summary>Taps close the popup now.</summary>
    public bool ClickEnable => _clickEnable;

    /// <summary>Opens the popup for a returning-player event.</summary>
    public static UIHandle? Open(AwardEvent awardEvent)
    {
        var system = UISystem.Instance;
        if (system == null) return null;
        var handle = new UIHandle(PrefabPath, priority: 300);
        handle.OnComplete = node =>
        {
            if (node is ReturnPlayerBonus popup) popup._awardEvent = awardEvent;
        };
        system.OpenUI(handle);
        return handle;
    }

    public override void OnShow()
    {
        base.OnShow();
        _clickEnable = false;
        // opened by the award queue: the oldest queued reward is this window's
        _awardEvent ??= GameRoot.Awards?.DeAwardEvent();
        _awardUnit = _awardEvent?.AwardUnit;
        var texts = GameRoot.Multilingual;
        if (_awardEvent is { TitleId: > 0 } && txtTitle != null && texts != null) txtTitle.Value = texts.GetText(_awardEvent.TitleId);
        if (_awardEvent is { DescId: > 0 } && txtDesc != null && texts != null) txtDesc.Value = texts.GetText(_awardEvent.DescId);
        FillSlots();
        bool global = GameRoot.Channel is GameRoot.Channels.Global or GameRoot.Channels.Amazon;
        Show("frame/role_g", global);
        Show("frame/role_right_1_g", global);
        Show("frame/role", !global);
        Show("frame/role_right_1", !global);
    }

    private void FillSlots()
    {
        var award = _awardUnit;
        if (award == null) return;
        Slot(1, award.InfPowerTime);
        if (award.Props.Count == 0) return;
        Slot(2, award.Props.GetValueOrDefault(GameConst.KUnLimitedDoubleInCome));
        Slot(3, award.Props.GetValueOrDefault(GameConst.KUnLimitedNoMakeTime));
        Slot(4, award.Props.GetValueOrDefault(GameConst.KUnLimitedSuperWare));
    }

    private void Slot(int index, int seconds)
    {
        var slot = GetChildNode("frame/PropContent/PropItem" + index);
        if (slot == null) return;
        slot.SetActive(true);
        string minutes = (seconds / 60).ToString(CultureInfo.InvariantCulture);
        if (GetNodeComponent<Text>("frame/PropContent/PropItem" + index + "/txt_number") is { } text)
            text.Value = GameRoot.Multilingual?.GetText(MinutesText, minutes) ?? minutes;
        var t = slot.Transform;
        t.LocalScale = new System.Numerics.Vector3(0, 0, 1);
        Tween.Sequence()
            .Interval(index * 0.2f)
            .Append(t.ScaleTo(1.1f, 0.3f))
            .Append(t.ScaleTo(1f, 0.1f))
            .Unscaled()
            .For(this);
    }

    private void Show(string path, bool visible) => GetChildNode(path)?.SetActive(visible);

    public override void OpenDone()
    {
        base.OpenDone();
        Tween.DelayedCall(TapDelay, () => _clickEnable = true).Unscaled().For(this);
    }

    public override void OnPointerClick(PointerEventData eventData)
    {
        base.OnPointerClick(eventData);
        if (!_clickEnable) return;
        _clickEnable = false;
        _awardEvent?.CallBackAction?.Invoke();
        CloseSelf();
    }

    // The back key counts as a tap.
    public override void OnEscape() => OnPointerClick(null!);

    public override void OnClose()
    {
        Tween.Kill(this);
        base.OnClose();
    }
}
