using System.Numerics;
using Engine;

namespace Game.kitchen.devices;

public sealed partial class DeviceMechanics
{
    /// <summary>Real seconds since the last counted tap; 100 after binding.</summary>
    public float m_clickInterval = 100f;
    /// <summary>Taps counted toward a discard.</summary>
    public int clickNum;
    /// <summary>The part tapped last, which a discard of the same part needs.</summary>
    public string m_lastClick = "";
    /// <summary>The tutorial's callback for a guided discard, called once.</summary>
    public Action? m_discardDone;
    // The taps counted so far were on burnt food and have not thrown it away yet.
    private bool m_burntUnanswered;

    /// <summary>
    /// Once a frame: real time passes and a pause longer than the double-tap gap drops the count. Taps on
    /// burnt food that end that way did nothing, so the player is told how it goes.
    /// </summary>
    public void TickTapTimer(float unscaledDelta)
    {
        m_clickInterval += unscaledDelta;
        if (m_clickInterval <= DoubleClickInterval || clickNum == 0) return;
        clickNum = 0;
        if (!m_burntUnanswered) return;
        m_burntUnanswered = false;
        Services.BurntFoodTapped?.Invoke(Services.DiscardMode());
    }

    /// <summary>A tap that did something else (found an empty part, handed food on): nothing is counted.</summary>
    public void ResetTaps()
    {
        clickNum = 0;
        m_clickInterval = 0;
        m_burntUnanswered = false;
    }

    /// <summary>
    /// A tap that did nothing else: counts it and says whether this tap throws the food away: the count
    /// reached the player's discard setting within the double-tap gap, the part may be thrown away
    /// (<paramref name="eligible"/>: burnt food, the device's switch) and, where the device asks for
    /// it, the same part was tapped before. The timer restarts and the part becomes the last tapped.
    /// <paramref name="burnt"/>: the food is burnt, so taps that stop short of throwing it away earn the hint.
    /// </summary>
    public bool CountRefusedTap(string part, bool eligible, bool burnt = false)
    {
        clickNum++;
        bool discard = Profile.Taps != TapDiscard.None
                       && eligible
                       && clickNum == Services.DiscardMode()
                       && m_clickInterval < DoubleClickInterval
                       && (Profile.Taps != TapDiscard.Same || part == m_lastClick);
        m_clickInterval = 0;
        m_lastClick = part;
        m_burntUnanswered = !discard && eligible && burnt && Profile.Taps != TapDiscard.None;
        return discard;
    }

    /// <summary>
    /// Food is thrown away at a slot: the tutorial hears of it once, the level controller gets the place
    /// (the slot plus its touch area's offset) and the spot's size, and the discard effect plays.
    /// </summary>
    public void Discard(GameObject slot, GameObject? touchArea = null)
    {
        var done = m_discardDone;
        m_discardDone = null;
        done?.Invoke();
        var (position, radius) = Spot(slot, touchArea ?? slot);
        m_device.mOnDiscardFood?.Invoke(position, radius);
        if (Profile.DiscardEffect) PlayDisCardEffect(slot);
    }

    /// <summary>The place of a slot's food and the size of its spot: min(width, height) × 100 of the touch area.</summary>
    public static (Vector2 Position, float Radius) Spot(GameObject slot, GameObject touchArea)
    {
        var (offset, size) = DeviceLooks.TouchArea(touchArea);
        var p = slot.Transform.Position;
        return (new Vector2(p.X, p.Y) + offset, MathF.Min(size.X, size.Y) * 100f);
    }
}
