using Engine;
using Game.framework;

namespace Game.kitchen.devices.makers;

/// <summary>
/// A food source (a shelf, a jar): no timer and no stock. Each tap gives one portion of its own food
/// and hands it on at once, to the first automatic-detection rule a waiting order wants, or else to its
/// target device or a customer.
/// </summary>
public class BuildFood : KitchenDevice
{
    /// <summary>The device picture per device level, shown on the child "skin".</summary>
    public List<string> skins = new();
    /// <summary>Played with <see cref="aniName"/> after a default hand-over that was taken.</summary>
    public GameObject? ani;
    public string aniName = "";

    public const string SkinNode = "skin";
    public const string ClickState = "ClickAnima";

    /// <summary>A source has no timer, no slots and no discard: only the hint hand and the effects.</summary>
    public static readonly DeviceProfile Profile = new() { Device = nameof(BuildFood), Effects = EffectPlace.DeviceNode, Timer = TimerPlace.None };

    private string m_food = "";
    private DeviceLoad? m_skinHandle;

    public DeviceMechanics Mechanics => MechanicsFor(Profile);

    /// <summary>The dish string one tap gives.</summary>
    public string Food => m_food;

    public override void OnInit(KitchenContext context, OnHandOverFoods handle, OnDiscardFoods handle1, Action loadedCall)
    {
        base.OnInit(context, handle, handle1, loadedCall);
        if (mContext == null) return;
        var m = Mechanics;
        m.Bind();
        m_food = DeviceID.ToString();
        if (!LevelEntry(skins, Level, DeviceMechanics.NoSkinError, out var skin)) return;
        m.LoadedCheck = LoadedCheck;
        m_skinHandle = m.LoadPicture(skin);
    }

    private void LoadedCheck()
    {
        var m = Mechanics;
        if (!m.AllLoaded || m.Reported) return;
        DeviceLooks.SetPicture(SkinRoot, m_skinHandle?.Sprite);
        m.ReportLoaded();
    }

    private GameObject SkinRoot => GameObject.FindChild(SkinNode) ?? GameObject;

    public override void OnPointerDown(GameObject touched)
    {
        var m = Mechanics;
        m.BeginTap(sound: false);
        Services.Stage.PlayState(GameObject, ClickState);
        if (AutoDetections.Count > 0)
        {
            if (HandOverByRules()) Tapped();
            return;
        }
        var result = mOnHandOverFoods?.Invoke(HandOverTarget, HandOverCustomer, m_food);
        if (result != null && ani != null) Services.Stage.PlayState(ani, aniName);
        Tapped();
    }

    // The first rule whose dish a waiting order still shows wanted, and whose target takes the food.
    private bool HandOverByRules()
    {
        if (mContext == null || mOnHandOverFoods == null) return false;
        foreach (var order in mContext.ActiveOrders.ToArray())
        {
            if (order.State != Order.OrderState.KWaitingServing) continue;
            var box = order.BindMenuBox;
            for (int i = 0; i < order.Menus.Count; i++)
            {
                foreach (var rule in AutoDetections)
                {
                    if (order.Menus[i] != rule.Menus || box == null || i >= box.MenusActive.Count || !box.MenusActive[i]) continue;
                    if (mOnHandOverFoods(rule.Target, HandOverCustomer, m_food) != null) return true;
                }
            }
        }
        return false;
    }

    private void Tapped()
    {
        Mechanics.Tap();
        GuideStepDone(1);
    }

    public override void SetGuide(IGuideMask guideMask, Action<int> guideDone)
    {
        mGuideDoneCall = guideDone;
        guideMask.AddGuideObject(GameObject, GuideObjectKind.Collider, true, true, true);
    }

    /// <summary>The new-item lesson: the source is lit, without taking taps, hand or circle.</summary>
    public void SetNewItemGuide(IGuideMask guideMask) =>
        guideMask.AddGuideObject(GameObject, GuideObjectKind.Collider, false, false, false);

    public override void SetWeakGuide() => Mechanics.SetWeakGuide(GameObject);

    public override void PlayNewItemAnima(GameObject effect) => Mechanics.PlayNewItemAnima(effect, SkinRoot);

    public override void PlayUpItemAnima(GameObject effect, int oldLevel) => Mechanics.PlayNewItemAnima(effect, SkinRoot);

    public override void Clear()
    {
        Mechanics.Clear();
        m_skinHandle = null;
    }
}
