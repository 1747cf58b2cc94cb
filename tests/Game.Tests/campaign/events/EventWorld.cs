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
    public static WorldInfo World() => new()
    {
        Items =
        [
            ProgressSandbox.Map(1,
                ProgressSandbox.Restaurant(1, 4, ProgressSandbox.FirstTiers(4), 0, 4),
                ProgressSandbox.Restaurant(2, 6, ProgressSandbox.FirstTiers(6), 4, 10)),
        ],
    };

    public readonly DataWorld Data = new DataWorld(records: [], world: World()).Start();

    public EventWorld(bool unlocked = true)
    {
        GameState.Current.Set<CampaignManager>(null);
        Data.Step(5);
        if (!unlocked) return;
        Data.Data.UnlockLevels(1, 2, 6);
        ProgressSandbox.Play(Data.Levels, 1, 2, 1, 1, 1, 1, 1, 1);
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
