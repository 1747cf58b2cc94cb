using Engine;

namespace Game.campaign;

/// <summary>The map's campaign bar: an icon's slot shows with its icon, and the bar while any slot does.</summary>
public static class CampaignBarSlot
{
    public static void Show(GameObject icon, bool visible)
    {
        if (icon.Parent is not { } slot) return;
        slot.SetActive(visible);
        if (slot.Parent is not { } bar) return;
        if (visible) bar.SetActive(true);
        else if (!bar.Children.Any(c => c.ActiveSelf)) bar.SetActive(false);
    }
}
