using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.platform;

/// <summary>
/// The desktop advert: a countdown over the whole screen that the player watches to the end or
/// closes early. It reports which, once, and closes.
/// </summary>
public sealed class DesktopAdvertOverlay : Component
{
    public const string ObjectName = "DesktopAdvertOverlay";
    public const int RewardedTitleText = 10020, TitleText = 10021, RewardedHintText = 10022, HintText = 10023, CloseText = 10004;
    public const int ClosesByItselfText = 50501;

    private Action<bool>? m_done;
    private double m_endsAt;
    private Text? m_countdown;
    private GameObject? m_close, m_closesByItself;

    /// <summary>Whole seconds left, as shown.</summary>
    public int SecondsLeft { get; private set; }

    public static DesktopAdvertOverlay Open(string type, float seconds, Action<bool> watchedToEnd)
    {
        var root = DesktopUi.Overlay(ObjectName, 0.85f);
        var overlay = root.AddComponent<DesktopAdvertOverlay>();
        overlay.m_done = watchedToEnd;
        overlay.m_endsAt = Time.RealtimeSinceStartup + seconds;
        string title = type == "video" ? DesktopUi.Words(RewardedTitleText, "Rewarded advert") : DesktopUi.Words(TitleText, "Advert");
        DesktopUi.Label("Title", root, new Vector2(800, 60), new Vector2(0, 120), title, 40, Color.White);
        DesktopUi.Label("Hint", root, new Vector2(800, 40), new Vector2(0, 60),
            type == "video" ? DesktopUi.Words(RewardedHintText, "Watch to the end for the reward") : DesktopUi.Words(HintText, "The game goes on after the advert"), 24, Color.White);
        overlay.m_countdown = DesktopUi.Label("Countdown", root, new Vector2(200, 100), new Vector2(0, -20), "", 72, Color.White);
        overlay.m_close = DesktopUi.Button("close_btn", root, new Vector2(0, -140), DesktopUi.Words(CloseText, "Close"), DesktopUi.Neutral, () => overlay.Finish(false)).GameObject;
        overlay.m_closesByItself = DesktopUi.Label("ClosesByItself", root, new Vector2(900, 40), new Vector2(0, -140),
            DesktopUi.Words(ClosesByItselfText, "The advert closes by itself when the countdown ends"), 24, Color.White).FitInside().GameObject;
        overlay.Refresh();
        return overlay;
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        double left = m_endsAt - Time.RealtimeSinceStartup;
        if (left <= 0)
        {
            Finish(true);
            return;
        }
        SecondsLeft = (int)Math.Ceiling(left);
        if (m_countdown != null) m_countdown.Value = SecondsLeft.ToString(CultureInfo.InvariantCulture);
        // while the game holds the input (a step that waits for the advert), Close could not be pressed:
        // it gives way to a line that says the advert ends by itself
        bool held = Game.framework.UISystem.Instance is { IsInputEnabled: false };
        if (m_close != null && m_close.ActiveSelf == held) m_close.SetActive(!held);
        if (m_closesByItself != null && m_closesByItself.ActiveSelf != held) m_closesByItself.SetActive(held);
    }

    /// <summary>Ends the advert: watched to the end or closed early.</summary>
    public void Finish(bool watchedToEnd)
    {
        var done = m_done;
        m_done = null;
        if (done == null) return;
        GameObject.Destroy(GameObject);
        done(watchedToEnd);
    }

    /// <summary>The close button.</summary>
    public Button? CloseButton => GameObject.GetComponentsInChildren<Button>().Find(b => b.GameObject.Name == "close_btn");
}
