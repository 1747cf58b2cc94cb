using Engine;

namespace Game.campaign.events.festival;

/// <summary>The slot of the map's campaign column an icon stands in; the column shows while any slot does.</summary>
public static class FestivalSlot
{
    public static void Show(GameObject icon, bool visible)
    {
        if (icon.Parent is not { } slot) return;
        slot.SetActive(visible);
        if (slot.Parent is not { } column) return;
        if (visible) column.SetActive(true);
        else if (!column.Children.Any(c => c.ActiveSelf)) column.SetActive(false);
    }
}
