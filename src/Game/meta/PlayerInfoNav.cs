using Engine;
using Engine.Tweening;
using Engine.UI;
using Game.data;
using Game.framework;

namespace Game.meta;

/// <summary>The header bar's energy: the count, the normal or unlimited icon, and the one time text.</summary>
public class PlayerInfoNav : UINode
{
    /// <summary>Text shown in place of the countdown at the energy cap.</summary>
    public const int FullPowerText = 1404602;

    protected Text? m_powerTimeText;
    protected Text? m_infPwoerTimeText;
    protected bool m_showInfPower;
    protected int m_power;

    public bool ShowsInfPower => m_showInfPower;

    public override void OnShow()
    {
        m_showInfPower = false;
        m_powerTimeText = m_infPwoerTimeText = GetNodeComponent<Text>("navigationBar/energy/time_text");
        int power = MetaServices.Current.Power();
        var snapshot = DataSystem.Instance?.GameData.PlayerSnapshootData;
        m_power = snapshot != null ? Math.Max(power, snapshot.PowerNumber) : power;
        ShowInfIcon(MetaServices.Current.InfPowerSeconds() > 0);
        // the time text says something true before the first energy event comes
        RefreshTimeText(m_powerTimeText, m_showInfPower ? MetaServices.Current.InfPowerSeconds() : MetaServices.Current.NextPowerSeconds());
        // The count shows the energy held now; the level's snapshot may still say the cap, which
        // would flash "full" until the first energy event.
        ShowFullText(power);
        if (LuaScript is { IsAlive: true }) LuaScript.CallMethod("OnShow", this, Transform);
        GameObject.SetActive(true);
        EventSystem.Subscribe(RefreshPowerArgs.EventId, RefreshPowerInfo);
    }

    /// <summary>A dot that has something new to say pops out and settles, so the player's eye goes to it.</summary>
    public void PopNode(string path)
    {
        if (GetChildNode(path) is not { } dot) return;
        dot.Transform.LocalScale = new System.Numerics.Vector3(1.6f, 1.6f, 1);
        dot.Transform.ScaleTo(1f, 0.35f, Ease.OutBack).For(this);
    }

    public override void OnClose()
    {
        EventSystem.Unsubscribe(RefreshPowerArgs.EventId, RefreshPowerInfo);
        base.OnClose();
    }

    public void RefreshPowerInfo(GameEventArgs args)
    {
        if (args is not RefreshPowerArgs e) return;
        if (e.InfPowerTime > 0)
        {
            if (!m_showInfPower) ShowInfIcon(true);
            RefreshTimeText(m_infPwoerTimeText, e.InfPowerTime);
            return;
        }
        if (m_showInfPower) ShowInfIcon(false);
        if (e.Power != m_power)
        {
            if (GetNodeComponent<Text>("navigationBar/energy/icon1/energy_text") is { } count) count.Value = e.Power.ToString();
            m_power = e.Power;
        }
        RefreshTimeText(m_powerTimeText, e.PowerTime);
        ShowFullText(m_power);
    }

    // At the cap the countdown's place says so, in the current language.
    private void ShowFullText(int power)
    {
        if (!m_showInfPower && power >= MetaServices.Current.MaxPower() && m_powerTimeText != null)
            m_powerTimeText.Value = GameRoot.Multilingual?.GetText(FullPowerText) ?? "";
    }

    protected override void ApplyLanguage(int languageType)
    {
        base.ApplyLanguage(languageType);
        ShowFullText(MetaServices.Current.Power());
    }

    /// <summary>Minutes and seconds, without hours: 7,200 s is 120:00.</summary>
    public static void RefreshTimeText(Text? text, int time)
    {
        if (text != null) text.Value = FormatTime(time);
    }

    public static string FormatTime(int time)
    {
        time = Math.Max(0, time);
        return $"{time / 60:00}:{time % 60:00}";
    }

    private void ShowInfIcon(bool inf)
    {
        m_showInfPower = inf;
        GetChildNode("navigationBar/energy/icon1")?.SetActive(!inf);
        GetChildNode("navigationBar/energy/icon2")?.SetActive(inf);
    }
}
