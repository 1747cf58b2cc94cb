using System.Globalization;
using Game.campaign;
using Game.data;
using Game.framework;
using Game.platform;
using Game.Tests.data;
using Game.Tests.Support;

namespace Game.Tests.campaign.events;

/// <summary>
/// A player data world for the streak and combo events: map 1 with a second restaurant of six levels
/// (both events open after levels of it), a clock set per test, and the registry made anew on demand.
/// </summary>
internal sealed class EventWorld : IDisposable
{
    public static WorldInfo World(int levels = 6) => new()
    {
        Items =
        [
            ProgressSandbox.Map(1,
                ProgressSandbox.Restaurant(1, 4, ProgressSandbox.FirstTiers(4), 0, 4),
                ProgressSandbox.Restaurant(2, levels, ProgressSandbox.FirstTiers(levels), 4, 4 + levels)),
        ],
    };

    public readonly DataWorld Data;

    /// <summary>The second restaurant holds <paramref name="levels"/> levels, of which <paramref name="played"/> are won.</summary>
    public EventWorld(bool unlocked = true, int levels = 6, int played = 6)
    {
        Data = new DataWorld(records: [], world: World(levels)).Start();
        GameState.Current.Set<CampaignManager>(null);
        Data.Step(5);
        if (!unlocked) return;
        Data.Data.UnlockLevels(1, 2, played);
        ProgressSandbox.Play(Data.Levels, 1, 2, Enumerable.Repeat(1, played).ToArray());
    }

    public static DateTime D(string text) => DateTime.ParseExact(text, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    public void At(string local) => SDKHandle.NetworkTime = D(local);

    /// <summary>A new run of the game: the campaign read back from its record and set up.</summary>
    public T Register<T>(string key) where T : CampaignBase, new()
    {
        GameState.Current.Set<CampaignManager>(null);
        return CampaignManager.Instance.SetupCampaign<T>(key)!;
    }

    public static void Win(bool eventLevel = true, int star = 1) => EventSystem.Fire(LevelEventArgs.CreateVictory(1, star, eventLevel));

    public static void Lose(bool eventLevel = true) => EventSystem.Fire(LevelEventArgs.CreateDefeat(1, 1, eventLevel));

    public PlayerInfo Player => (PlayerInfo)DataSystem.Instance!.PlayerInfo!;

    public int Coins => Data.Levels.GetMapProgress(1)!.Coins;

    public void Dispose() => Data.Dispose();
}
