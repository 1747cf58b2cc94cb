using Engine;
using Engine.UI;
using Game.framework;

namespace Game.meta;

// A level with every tier won has nothing left to start: a short note says where to play on.
public partial class SelectLevel
{
    public const string SpecialTipPath = "special_tip";
    /// <summary>Every key of the restaurant opens its special levels.</summary>
    public const int CollectKeysForSpecialText = 30500;
    /// <summary>A special level of the restaurant is on the wheel.</summary>
    public const int SpecialLevelOnWheelText = 30501;
    public const float SpecialTipSeconds = 2.5f;

    private int m_specialTips;

    /// <summary>True when a special level of this restaurant is on the wheel.</summary>
    public bool HasSpecialLevel => m_specialLevel != null;

    /// <summary>Shows the note for a while; called by the script for a level with every star won.</summary>
    public async void ShowFindSpecialTip()
    {
        var tip = GameObject.FindChild(SpecialTipPath);
        var text = tip?.GetComponentInChildren<Text>(includeInactive: true);
        if (tip == null || text == null) return;
        text.Value = GameRoot.Multilingual?.GetText(HasSpecialLevel ? SpecialLevelOnWheelText : CollectKeysForSpecialText) ?? "";
        tip.SetActive(true);
        // a pop each time, so that a tap while the note still shows is answered too
        AudioSystem.Instance?.PlayEffect("bt_pop");
        int shown = ++m_specialTips;
        var world = World.Current;
        if (world == null) return;
        await world.Scheduler.Delay(SpecialTipSeconds, owner: this);
        if (IsAlive && shown == m_specialTips) tip.SetActive(false);
    }
}
