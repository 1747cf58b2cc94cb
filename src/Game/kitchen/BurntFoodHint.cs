using System.Globalization;
using Game.framework;

namespace Game.kitchen;

/// <summary>
/// Burnt food goes only with quick taps in a row: taps on it that stop short say how many it takes, so a
/// player with a burnt fillet stuck in the fryer knows what to do. One message at a time.
/// </summary>
public static class BurntFoodHint
{
    public const int TapToThrowAwayText = 50514;

    private static UIHandle? s_shown;

    public static void Tapped(int taps)
    {
        var system = UISystem.Instance;
        if (system == null) return;
        if (s_shown != null && (system.GetNode(s_shown.ID) is ToastLayer || system.IsLoading(s_shown.ID))) return;
        var text = GameRoot.Multilingual?.GetText(TapToThrowAwayText, taps.ToString(CultureInfo.InvariantCulture));
        if (string.IsNullOrEmpty(text)) return;
        s_shown = ToastLayer.Show(text);
    }
}
