using Engine;
using Game.framework;

namespace Game.platform;

/// <summary>
/// The desktop's answers without a window: a purchase goes through unless <see cref="Approve"/> says
/// no (then it is cancelled), and an advert is watched to the end after its seconds of real time.
/// </summary>
public sealed class AutoDesktopPrompt : IDesktopPrompt
{
    /// <summary>Whether a purchase of the store id goes through; every one does unless told otherwise.</summary>
    public Func<string, bool> Approve { get; set; } = _ => true;

    public void ConfirmPurchase(string sku, string product, string price, Action<IDesktopPrompt.PurchaseAnswer> answer) =>
        answer(Approve(sku) ? IDesktopPrompt.PurchaseAnswer.Bought : IDesktopPrompt.PurchaseAnswer.Cancelled);

    public void PlayAdvert(string type, float seconds, Action<bool> watchedToEnd)
    {
        var world = World.Current;
        if (world == null)
        {
            GameLog.Warning("desktop advert not played: nothing is running");
            return;
        }
        _ = Play(world, seconds, watchedToEnd);
    }

    /// <summary>Whether an advert runs in the running game (it has no overlay to find without a window).</summary>
    public bool Playing => World.Current is { } current && m_playing.Exists(r => r.TryGetTarget(out var w) && w == current);

    // The games whose adverts run; a game that ends mid-advert never finishes its wait, so only the
    // running game's count, and the entries hold their games weakly.
    private readonly List<WeakReference<World>> m_playing = [];

    private async Task Play(World world, float seconds, Action<bool> watchedToEnd)
    {
        m_playing.RemoveAll(r => !r.TryGetTarget(out var w) || w != World.Current);
        var entry = new WeakReference<World>(world);
        m_playing.Add(entry);
        try
        {
            await world.Scheduler.Delay(seconds, realtime: true);
        }
        finally
        {
            m_playing.Remove(entry);
        }
        if (World.Current == world) watchedToEnd(true);
    }
}
