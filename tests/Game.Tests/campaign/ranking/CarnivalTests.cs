using System.Globalization;
using Game.campaign;
using Game.campaign.ranking;
using Game.data;
using Game.framework;
using Game.Tests.data;
using Game.Tests.Support;
using Game.Tests.Support.Records;

namespace Game.Tests.campaign.ranking;

/// <summary>The carnival's rules on the game clock and a scripted ranking: the period, badges, the restaurant chain, the day's bags and the weekly settlement.</summary>
public class CarnivalTests
{
    private sealed class Scene : IDisposable
    {
        public readonly DataWorld Data = new DataWorld(world: ProgressSandbox.TwoMaps()).Start();
        public readonly ScriptedRanking Ranking;
        public readonly List<AwardEvent> Awards = new();
        public VovarAvazuzoz Carnival { get; private set; } = null!;

        public Scene(bool everyKey = true, params int[] opponents)
        {
            Ranking = new ScriptedRanking(opponents.Length > 0 ? opponents : [50, 40, 30, 20, 10]);
            GameState.Current.Set<CampaignManager>(null);
            Data.Step(5);
            if (everyKey) EveryKey();
            Register();
            EventSystem.Subscribe(AwardEvent.EventId, OnAward);
        }

        public void EveryKey()
        {
            var levels = Data.Levels;
            levels.UnlockMapID = 2;
            Data.Data.UnlockLevels(2, 2, 1);
            var map = levels.GetMapProgress(2)!;
            while (map.Keys < levels.GetMapInfo(2)!.KeyCount) map.AddKeyNotRefresh();
        }

        public void Register()
        {
            GameState.Current.Set<CampaignManager>(null);
            Carnival = CampaignManager.Instance.SetupCampaign<VovarAvazuzoz>(VovarAvazuzoz.DATA_KEY)!;
        }

        private void OnAward(GameEventArgs args)
        {
            if (args is AwardEvent shown) Awards.Add(shown);
        }

        public void At(string local) => TimeSystem.ServerClock = D(local);

        /// <summary>The map shows: the carnival's check and icon.</summary>
        public void ShowMap() => Carnival.ShowCampaignIcon(new LuaEvents());

        /// <summary>Entered: the week's ranking runs and the badges are listened to.</summary>
        public void Enter()
        {
            ShowMap();
            Carnival.UpdateRanking();
            Carnival.EnterCampaign();
        }

        public void Badges(int n)
        {
            for (int i = 0; i < n; i++) Data.Task.DoRecordAction(RecordType.KCollectCarnivalBadge, 1);
        }

        public void Start() => EventSystem.Fire(GameStartedEvent.Create(null));

        public void Win() => EventSystem.Fire(LevelEventArgs.CreateVictory(1, 1, false));

        public void Lose() => EventSystem.Fire(LevelEventArgs.CreateDefeat(1, 1, false));

        public void Dispose()
        {
            EventSystem.Unsubscribe(AwardEvent.EventId, OnAward);
            Ranking.Dispose();
            Data.Dispose();
        }
    }

    private static DateTime D(string text) => DateTime.ParseExact(text, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    [Fact]
    public void WithoutEveryKeyItNeverRunsAndTheLastKeyStartsSixtyDaysFromThatMidnight()
    {
        using var scene = new Scene(everyKey: false);
        scene.At("2030-05-06 15:30:00");
        scene.ShowMap();
        Assert.False(scene.Carnival.alive);
        Assert.Equal(0, scene.Carnival.StartTime);

        scene.EveryKey();
        scene.ShowMap();
        Assert.True(scene.Carnival.alive);
        Assert.Equal(TimeSystem.ToUnix(D("2030-05-06 00:00:00")), scene.Carnival.StartTime);
        Assert.Equal(TimeSystem.ToUnix(D("2030-07-05 00:00:00")), scene.Carnival.EndTime);
        // the express race stays closed while the carnival runs
        Assert.True(CampaignManager.Instance.EndlessChallengesAlive());
    }

    // The level's badges wait for its result: a loss drops them, a win adds exactly them; six or more at once count now.
    [Fact]
    public void ALostLevelDropsItsBadgesAndAWonOneAddsThePendingCount()
    {
        using var scene = new Scene();
        scene.At("2030-05-06 12:00:00");
        scene.Enter();
        scene.Start();
        scene.Badges(4);
        Assert.Equal("×4", scene.Carnival.GetTempScore());
        scene.Lose();
        Assert.Equal("", scene.Carnival.GetTempScore());
        scene.Start();
        scene.Badges(3);
        scene.Win();
        Assert.Equal((3, 3, 2, 1), (scene.Carnival.CurrentScore, scene.Ranking.PlayerScore, scene.Carnival.currentLevel, scene.Carnival.AwardLevel));
        // the victory still shows them until the next level starts
        Assert.Equal("×3", scene.Carnival.GetTempScore());
        scene.Start();
        Assert.Equal("", scene.Carnival.GetTempScore());
        scene.Data.Task.DoRecordAction(RecordType.KCollectCarnivalBadge, 8);
        Assert.Equal(11, scene.Carnival.CurrentScore);
    }

    // Each cycle visits the twenty restaurants once, in a drawn order, the first one from the first
    // restaurant; the next cycle may start anywhere but at the restaurant that ended the last.
    [Fact]
    public void TwentyRestaurantsComeOnceEachInACycleAndTheNextCycleStartsAfresh()
    {
        using var scene = new Scene();
        GameRandom.Source = new Random(11);
        var seen = new List<int> { scene.Carnival.LastPlayedRestaurant };
        for (int i = 0; i < 19; i++)
        {
            scene.Carnival.currentLevel = 11;
            scene.Carnival.RandomNextRestaurant();
            seen.Add(scene.Carnival.LastPlayedRestaurant);
            Assert.Equal(1, scene.Carnival.currentLevel);
        }
        Assert.Equal(Enumerable.Range(8001, 20), seen.Order());
        int last = scene.Carnival.LastPlayedRestaurant;
        scene.Carnival.RandomNextRestaurant();
        Assert.Single(scene.Carnival._playedRestaurantIdList);
        Assert.NotEqual(last, scene.Carnival.LastPlayedRestaurant);
        Assert.Equal(20, scene.Carnival.passedRestaurantCount);
        Assert.Equal(scene.Carnival.LastPlayedRestaurant, scene.Carnival.KitchenId());
    }

    // The first restaurant was played before any draw: its tenth win never sends the player back to it.
    [Fact]
    public void TheFirstRestaurantsTenthWinMovesOnToAnotherWhateverTheDraw()
    {
        using var scene = new Scene();
        for (int seed = 0; seed < 100; seed++)
        {
            GameRandom.Source = new Random(seed);
            scene.Carnival._playedRestaurantIdList.Clear();
            scene.Carnival.LastPlayedRestaurant = VovarAvazuzoz.FirstRestaurant;
            scene.Carnival.RandomNextRestaurant();
            Assert.NotEqual(VovarAvazuzoz.FirstRestaurant, scene.Carnival.LastPlayedRestaurant);
            Assert.Equal([1, scene.Carnival.LastPlayedRestaurant - 8000], scene.Carnival._playedRestaurantIdList);
        }
    }

    [Theory]
    [InlineData(8001, "Assets/GameRes/Cooking/kitchen1-2/Prefabs/Kitchen.prefab")]
    [InlineData(8004, "Assets/GameRes/Cooking/kitchen2-5/Prefabs/Kitchen.prefab")]
    [InlineData(8020, "Assets/GameRes/Cooking/kitchen2-1/Prefabs/Kitchen.prefab")]
    // a saved restaurant the table does not know plays the first
    [InlineData(9999, "Assets/GameRes/Cooking/kitchen1-2/Prefabs/Kitchen.prefab")]
    public void EachRestaurantPlaysInItsShippedKitchen(int saved, string kitchen)
    {
        using var scene = new Scene();
        scene.Carnival.lastPlayedRestaurant = saved;
        scene.Carnival.SaveData();
        scene.Register();
        Assert.Equal(kitchen, scene.Carnival.GetKitchenPrefab());
        Assert.Equal(kitchen.Replace("Kitchen.prefab", "foodMenu.prefab"), scene.Carnival.GetKitchenFoodMenuPath());
        Assert.True(Engine.Assets.Exists(kitchen), kitchen);
    }

    // The twenty spread over every shipped kitchen.
    [Fact]
    public void TheTwentyRestaurantsUseEveryShippedKitchen() =>
        Assert.Equal(["1-1", "1-2", "1-3", "2-1", "2-2", "2-3", "2-4", "2-5"], VovarAvazuzoz.Restaurants.Select(VovarAvazuzoz.KitchenOf).Distinct().Order());

    // Bags open at 10, 20 and 30 won levels of the day, each claimed once; a new day closes them again.
    [Theory]
    [InlineData(9, new int[0], new[] { 10, 20, 30 })]
    [InlineData(10, new[] { 10 }, new[] { 20, 30 })]
    [InlineData(25, new[] { 10, 20 }, new[] { 30 })]
    [InlineData(35, new[] { 10, 20, 30 }, new int[0])]
    public void TheDaysBagsOpenAtTenTwentyAndThirtyWinsOnceEach(int won, int[] claimable, int[] locked)
    {
        using var scene = new Scene();
        scene.At("2030-05-06 12:00:00");
        scene.ShowMap();
        scene.Carnival.AwardLevel = won;
        Assert.Equal(claimable.Length > 0, scene.Carnival.CheckLevelAward());
        int gems = scene.Data.Player.Gems;
        foreach (int n in claimable.Concat(locked)) scene.Carnival.PopLevelAward(n);
        foreach (int n in claimable) scene.Carnival.PopLevelAward(n);
        Assert.Equal(gems + claimable.Sum(n => n == 30 ? 5 : 2), scene.Data.Player.Gems);
        Assert.Equal(claimable.Length, scene.Awards.Count);
        Assert.All(claimable, n => Assert.True(VovarAvazuzoz.IsAwardGained(n)));
        Assert.All(locked, n => Assert.False(VovarAvazuzoz.IsAwardGained(n)));
        Assert.False(scene.Carnival.CheckLevelAward());

        scene.At("2030-05-07 08:00:00");
        scene.ShowMap();
        Assert.Equal(0, scene.Carnival.AwardLevel);
        Assert.All(claimable, n => Assert.False(VovarAvazuzoz.IsAwardGained(n)));
    }

    // The week's final rank pays its bracket: 1, 2, 3, and 4 to 10 alike; from 11 on nothing, and the next week starts at once.
    [Theory]
    [InlineData(1, 100, 1800)]
    [InlineData(2, 30, 1200)]
    [InlineData(3, 20, 900)]
    [InlineData(4, 10, 900)]
    [InlineData(10, 10, 900)]
    [InlineData(11, 0, 0)]
    public void TheWeeksRankPaysItsBracketOnceAndTheNextWeekStarts(int rank, int gems, int seconds)
    {
        var opponents = Enumerable.Range(0, 14).Select(i => 1000 - i * 10).ToArray();
        using var scene = new Scene(true, opponents);
        scene.At("2030-05-06 12:00:00");
        scene.Enter();
        scene.Ranking.PlayerScore = opponents[rank - 1];
        scene.Carnival.SetupRankingData();
        scene.Carnival.PlayerRankShown();
        Assert.Equal(rank, scene.Carnival.PlayerRow!.ranking);
        scene.Ranking.Status = VuVovIderState.超时结束;
        scene.Carnival.UpdateRanking();
        Assert.True(scene.Carnival.IsEndToSettle());
        int before = scene.Data.Player.Gems;
        Journal.Entries.Clear();
        scene.Carnival.PopupAward();
        Assert.Equal(before + gems, scene.Data.Player.Gems);
        Assert.Equal(seconds > 0 ? ["AddInfPowerTime " + seconds] : [], Journal.Entries.Where(e => e.StartsWith("AddInfPowerTime", StringComparison.Ordinal)));
        Assert.Equal(gems > 0 ? 1 : 0, scene.Awards.Count);
        Assert.Equal(VovarAvazuzoz.State_Openning, scene.Carnival.State);
        Assert.Equal(2, scene.Ranking.Starts);
        Assert.Equal(0, scene.Carnival.CurrentScore);
        scene.Carnival.PopupAward();
        Assert.Equal(before + gems, scene.Data.Player.Gems);
    }

    // A stop after the paid write but before the engine closed the week finds it settled: nothing is paid
    // again, and the next week starts.
    [Fact]
    public void AWeekPaidBeforeAStopIsNotPaidAgain()
    {
        using var scene = new Scene(true, 5, 4, 3);
        scene.At("2030-05-06 12:00:00");
        scene.Enter();
        scene.Ranking.PlayerScore = 100;
        scene.Carnival.SetupRankingData();
        scene.Carnival.PlayerRankShown();
        scene.Ranking.Status = VuVovIderState.超时结束;
        scene.Carnival.UpdateRanking();
        int before = scene.Data.Player.Gems;
        scene.Carnival.PopupAward();
        Assert.Equal(before + 100, scene.Data.Player.Gems);
        // the record as the paid write left it, and the engine's file still holding the ended week
        scene.Carnival.State = VovarAvazuzoz.State_Closed;
        scene.Carnival.SaveData();
        scene.Ranking.Status = VuVovIderState.超时结束;
        scene.Ranking.PlayerScore = 100;
        scene.Register();
        scene.ShowMap();
        scene.Carnival.UpdateRanking();
        Assert.False(scene.Carnival.IsEndToSettle());
        scene.Carnival.PopupAward();
        Assert.Equal(before + 100, scene.Data.Player.Gems);
        Assert.DoesNotContain("currentScore", CryptoPrefs.GetStringLocal(VovarAvazuzoz.DATA_KEY));
    }

    // The period ends with a week open: the week is settled first, then the icon goes and the record resets.
    [Fact]
    public void ThePeriodsEndSettlesTheOpenWeekAndThenResets()
    {
        using var scene = new Scene(true, 5, 4, 3);
        scene.At("2030-05-06 12:00:00");
        scene.Enter();
        scene.Ranking.PlayerScore = 100;
        scene.Carnival.SetupRankingData();
        scene.Carnival.PlayerRankShown();
        scene.At("2030-07-05 09:00:00");
        scene.ShowMap();
        Assert.True(scene.Carnival.IsEndToSettle());
        int before = scene.Data.Player.Gems;
        scene.Carnival.PopupAward();
        Assert.Equal(before + 100, scene.Data.Player.Gems);
        Assert.Equal((0L, VovarAvazuzoz.State_Closed), (scene.Carnival.StartTime, scene.Carnival.State));
        // the next map visit begins a new period from that day
        scene.ShowMap();
        Assert.Equal(TimeSystem.ToUnix(D("2030-07-05 00:00:00")), scene.Carnival.StartTime);
    }

    [Fact]
    public void APlayerWhoLosesAKeyLosesThePeriod()
    {
        using var scene = new Scene();
        scene.At("2030-05-06 12:00:00");
        scene.ShowMap();
        scene.Carnival.PopupHelp();
        // back on the first map with the second still to open: no longer every key
        scene.Data.Levels.UnlockMapID = 1;
        scene.ShowMap();
        Assert.Equal((0L, false), (scene.Carnival.StartTime, scene.Carnival.isIntroduceShowed));
    }

    [Fact]
    public void AMissingTableStopsTheCarnival()
    {
        using var scene = new Scene();
        scene.At("2030-05-06 12:00:00");
        scene.Enter();
        scene.Ranking.Missing = true;
        scene.Carnival.SetupRankingData();
        Assert.Equal((false, VovarAvazuzoz.State_Closed), (scene.Carnival.alive, scene.Carnival.State));
    }
}
