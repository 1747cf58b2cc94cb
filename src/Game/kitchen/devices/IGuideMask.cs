using Engine;

namespace Game.kitchen.devices;

/// <summary>What the devices use of the tutorial overlay: lit holes, the hand, the chalk circle, the tap target.</summary>
public interface IGuideMask
{
    /// <summary>Cuts a lit hole over the object; optionally makes it the tap target, moves the hand there, draws the circle.</summary>
    void AddGuideObject(GameObject obj, GuideObjectKind kind, bool click, bool hand, bool circle);

    /// <summary>Removes every hole, the circle, the hand and the tap targets.</summary>
    void Clear();

    /// <summary>Scales every hole and the circle.</summary>
    void SetScale(float scale);

    /// <summary>The lit node a tap through the overlay must hit.</summary>
    GameObject? m_eventTrans { get; set; }

    /// <summary>The node whose touch handler receives taps passed through the overlay.</summary>
    GameObject? m_clickEventTrans { get; set; }
}
