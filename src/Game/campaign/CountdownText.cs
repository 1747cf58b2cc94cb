using Engine.UI;
using Game.framework;

namespace Game.campaign;

/// <summary>
/// A countdown on the game clock shown in a text: the time left is written every second while it runs,
/// and the owner is called once it runs out. The owner stops it on every way out.
/// </summary>
public sealed class CountdownText
{
    private int _timerId = -1;
    private Text? _text;
    private Action<long>? _onStep;

    /// <summary>
    /// Starts again from <paramref name="left"/> seconds; an end already passed calls
    /// <paramref name="ended"/> on the clock's next second. A screen that goes at once when the time is
    /// over may keep its template's text for that moment (<paramref name="writeWhenOver"/> false);
    /// <paramref name="onStep"/> hears each second after the text is written.
    /// </summary>
    public void Start(long left, Text? text, Action ended, bool writeWhenOver = true, Action<long>? onStep = null)
    {
        Stop();
        _text = text;
        _onStep = onStep;
        if ((writeWhenOver || left > 0) && text != null) text.Value = TimeSystem.TimeSpanFormat(left);
        if (TimeSystem.Instance is { } clock) _timerId = clock.OpenCountdown(Math.Max(0, left), ended, Step);
    }

    public void Stop()
    {
        if (_timerId > 0) TimeSystem.Instance?.CloseCountdown(_timerId);
        _timerId = -1;
    }

    // A second of the current sweep may still come after a stop.
    private void Step(long seconds)
    {
        if (_timerId <= 0) return;
        if (_text != null) _text.Value = TimeSystem.TimeSpanFormat(seconds);
        _onStep?.Invoke(seconds);
    }
}
