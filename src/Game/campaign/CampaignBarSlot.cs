using Engine;
using Game.framework;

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

    /// <summary>
    /// The handle of a campaign's icon in its slot under the screen that raised the show, when that
    /// screen is the icon's host; null when the show was another screen's. The caller notes its id, then opens it.
    /// </summary>
    public static UIHandle? IconHandle(GameEventArgs? args, string host, string path, string slot) =>
        (args as LuaEvents)?.UIHandleName == host && UISystem.Instance?.GetLuaHandle(host) is { } parent
            ? new UIHandle(path, 0, parent.ID) { ParentNode = slot }
            : null;
}
