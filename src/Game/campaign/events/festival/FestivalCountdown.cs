using System.Globalization;
using Engine.UI;
using Game.framework;

namespace Game.campaign.events.festival;

/// <summary>The countdown to a festival's end that its popups and gift icon run, one per screen.</summary>
public sealed class FestivalCountdown
{
    private int _timerId = -1;

    public int TimerId => _timerId;

    private static long Now => long.Parse(TimeSystem.GetTimeStamp(), CultureInfo.InvariantCulture);

    /// <summary>Opens the countdown to the event's end; the text is written at once when time is left and it is given.</summary>
    public void Open(CampaignBase? campaign, Text? text, Action complete, Action<long> step)
    {
        Close();
        if (campaign == null || TimeSystem.Instance is not { } clock) return;
        long remaining = campaign.EndTime - Now;
        if (remaining > 0 && text != null) text.Value = TimeSystem.TimeSpanFormat(remaining);
        _timerId = clock.OpenCountdown(remaining, complete, step);
    }

    public void Close()
    {
        if (_timerId > 0) TimeSystem.Instance?.CloseCountdown(_timerId);
        _timerId = -1;
    }
}
