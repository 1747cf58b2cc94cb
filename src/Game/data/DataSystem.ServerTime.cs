using Game.framework;

namespace Game.data;

// The server's time arrives after the records have loaded on the clock the game started with.
public sealed partial class DataSystem
{
    private long m_wakeClock;
    private double m_wakeRealtime;
    private bool m_serverTimeSeen;

    private void MarkWakeClock()
    {
        m_wakeClock = RecordTime.Now();
        m_wakeRealtime = Engine.Time.RealtimeSinceStartup;
    }

    /// <summary>
    /// To be called when the server's time has been set on the clock. The time is known from then on,
    /// and the first answer lets the player record redo its catch-up of the time away, by how far the
    /// server's time differs from the clock the records were loaded on.
    /// </summary>
    public void OnServerTime()
    {
        GameData.NetworkTimeAvailable = true;
        if (m_serverTimeSeen) return;
        m_serverTimeSeen = true;
        // The clock has run on by the real time since the wake, so this is what it would show now.
        long sinceWake = (long)Math.Round(Engine.Time.RealtimeSinceStartup - m_wakeRealtime);
        long shift = RecordTime.Now() - (m_wakeClock + sinceWake);
        // Whole-second rounding of the two readings alone can differ by one.
        if (Math.Abs(shift) <= 1) return;
        Guarded("energy catch-up", () => GetRecord<PlayerInfo>()?.RedoCatchUp(shift, sinceWake));
    }
}
