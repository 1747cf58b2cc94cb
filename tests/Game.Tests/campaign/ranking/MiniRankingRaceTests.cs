using System.Globalization;
using Game.campaign;
using Game.campaign.ranking;
using Game.data;
using Game.framework;
using Game.Tests.data;
using Game.Tests.Support;
using Game.Tests.Support.Records;

namespace Game.Tests.campaign.ranking;

/// <summary>The mini race's rules on the game clock and a scripted ranking: its days, the start grant, the points and first place's award.</summary>
public class MiniRankingRaceTests
{
    private sealed class Scene : IDisposable
    {
        public readonly DataWorld Data = new DataWorld(world: ProgressSandbox.TwoMaps()).Start();
        public readonly ScriptedRanking Ranking;
        public readonly List<AwardEvent> Shown = new();
        public MiniRankingRace Race { get; private set; } = null!;

        public Scene(params int[] opponents)
        {
            Ranking = new ScriptedRanking(opponents.Length > 0 ? opponents : [8, 6, 4, 2]) { OnlyId = MiniRankingRace.RankId };
            GameState.Current.Set<CampaignManager>(null);
            Data.Step(5);
            Data.Levels.UnlockMapID = 2;
            Data.Data.UnlockLevels(2, 1, 1);
            DataSystem.Instance!.GameData.NetworkTimeAvailable = true;
            EventSystem.Subscribe(AwardEvent.EventId, a => Shown.Add((AwardEvent)a));
            Register();
        }

        public void Register()
        {
            GameState.Current.Set<CampaignManager>(null);
            Race = CampaignManager.Instance.SetupCampaign<MiniRankingRace>(MiniRankingRace.DATA_KEY)!;
        }

        public void At(string local) => TimeSystem.ServerClock = D(local);

        /// <summary>The start page's play, and the award window closed on it.</summary>
        public void StartRace()
        {
            Race.StartMiniRanking();
            Shown.Last().CallBackAction?.Invoke();
        }

        public void Win(bool eventLevel = true) => EventSystem.Fire(LevelEventArgs.CreateVictory(1, 1, eventLevel));

        public void Lose(bool eventLevel = true) => EventSystem.Fire(LevelEventArgs.CreateDefeat(1, 1, eventLevel));

        public void Dispose()
        {
            Ranking.Dispose();
            Data.Dispose();
        }
    }

    private static DateTime D(string text) => DateTime.ParseExact(text, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    private static int Paid(string what) => Journal.Entries.Where(e => e.StartsWith(what + " ", StringComparison.Ordinal))
        .Sum(e => int.Parse(e[(what.Length + 1)..], CultureInfo.InvariantCulture));

    // 2030-05-06 is a Monday.
    [Theory]
    [InlineData("2030-05-05 23:59:59", false, MiniRankingRace.State_Closed)]
    [InlineData("2030-05-06 00:00:00", true, MiniRankingRace.State_Prepare)]
    [InlineData("2030-05-08 12:00:00", true, MiniRankingRace.State_Prepare)]
    [InlineData("2030-05-09 23:59:59", true, MiniRankingRace.State_Prepare)]
    [InlineData("2030-05-10 00:00:00", false, MiniRankingRace.State_Closed)]
    public void ARaceIsPreparedFromMondayToThursday(string now, bool alive, int state)
    {
        using var scene = new Scene();
        scene.At(now);
        scene.Race.CheckCampaign();
        Assert.Equal((alive, state), (scene.Race.alive, scene.Race.State));
        Assert.Equal(0, scene.Ranking.Starts);
    }

    [Fact]
    public void WithoutTheServersTimeOrBeforeTheThirdRestaurantsLevel5TheRaceIsHidden()
    {
        using var scene = new Scene();
        scene.At("2030-05-06 12:00:00");
        DataSystem.Instance!.GameData.NetworkTimeAvailable = false;
        scene.Race.CheckCampaign();
        Assert.False(scene.Race.alive);
        DataSystem.Instance!.GameData.NetworkTimeAvailable = true;
        scene.Data.Levels.UnlockMapID = 1;
        scene.Race.CheckCampaign();
        Assert.False(scene.Race.alive);
    }

    // The start grants an hour of unlimited energy in the same write as the running state; the race's
    // hour and its ranking start when the award window closes.
    [Fact]
    public void TheStartGrantsAnHourAndTheRaceRunsForAnHourFromWhenItsWindowCloses()
    {
        using var scene = new Scene();
        scene.At("2030-05-06 12:00:00");
        scene.Race.CheckCampaign();
        Journal.Entries.Clear();
        scene.Race.StartMiniRanking();
        Assert.Equal(3600, Paid("AddInfPowerTime"));
        Assert.Equal(MiniRankingRace.State_Openning, scene.Race.State);
        Assert.Equal(0, scene.Ranking.Starts);
        scene.At("2030-05-06 12:00:30");
        scene.Shown.Last().CallBackAction!.Invoke();
        long now = TimeSystem.ToUnix(D("2030-05-06 12:00:30"));
        Assert.Equal((now + 3600, now), (scene.Race.RaceEndTime, scene.Race.lastDay));
        Assert.Equal(1, scene.Ranking.Starts);
        Assert.Equal(5, scene.Race.RankingDataList.Count);
        // a second press changes nothing
        scene.Race.StartMiniRanking();
        Assert.Equal(3600, Paid("AddInfPowerTime"));
    }

    // A won event level scores 2, the first after lost ones 1; the count of lost levels outlives the race.
    // A won level that is not an event level adds nothing and hides the side panel.
    [Fact]
    public void AWinScoresTwoAndTheFirstAfterADefeatOne()
    {
        using var scene = new Scene();
        scene.At("2030-05-07 10:00:00");
        scene.Race.CheckCampaign();
        scene.StartRace();
        var scored = new List<int>();
        void Then(Action play)
        {
            int before = scene.Ranking.PlayerScore;
            play();
            scored.Add(scene.Ranking.PlayerScore - before);
        }
        Then(() => scene.Win());
        Assert.True(scene.Race.LevelExpose);
        Then(() => scene.Lose());
        Then(() => scene.Lose());
        Then(() => scene.Win());
        Then(() => scene.Win());
        Then(() => scene.Win(eventLevel: false));
        Assert.Equal([2, 0, 0, 1, 2, 0], scored);
        Assert.False(scene.Race.LevelExpose);
        scene.Lose();
        Assert.Equal(1, scene.Race.GetCurrentScore());
        scene.Register();
        Assert.Equal(1, scene.Race.defeatTime);
    }

    // Only first place is paid: 20 gems, 20 minutes of unlimited energy, boosters 1 and 3; once, also
    // when a stop leaves the race ended after the paid write.
    [Theory]
    [InlineData(1, 20)]
    [InlineData(2, 0)]
    public void OnlyFirstPlaceIsPaidAndOnlyOnce(int rank, int gems)
    {
        using var scene = new Scene(8, 6, 4, 2);
        scene.At("2030-05-06 12:00:00");
        scene.Race.CheckCampaign();
        scene.StartRace();
        scene.Ranking.PlayerScore = rank == 1 ? 10 : 7;
        scene.Race.SetupRankingData();
        scene.Race.PlayerRankShown();
        scene.Ranking.Status = VuVovIderState.超时结束;
        Assert.True(scene.Race.IsEndToSettle());
        int before = scene.Data.Player.Gems;
        Journal.Entries.Clear();
        scene.Race.PopupAward();
        Assert.Equal(before + gems, scene.Data.Player.Gems);
        Assert.Equal(rank == 1 ? 1200 : 0, Paid("AddInfPowerTime"));
        Assert.Equal(rank == 1 ? ["AddProp 1 1", "AddProp 3 1"] : [], Journal.Entries.Where(e => e.StartsWith("AddProp", StringComparison.Ordinal)).Order());

        // a stop before the award window closed: the race comes back ended, and is not paid again
        scene.Register();
        scene.Race.CheckCampaign();
        if (scene.Race.IsEndToSettle()) scene.Race.PopupAward();
        Assert.Equal(before + gems, scene.Data.Player.Gems);
    }

    // The same day, a finished race ends the day's racing; the next day's first check prepares a new one.
    // A race begun before midnight and settled after it prepares today's race at once; on Friday it ends.
    [Theory]
    [InlineData("2030-05-06 12:30:00", MiniRankingRace.State_Closed, false)]
    [InlineData("2030-05-07 00:10:00", MiniRankingRace.State_Prepare, true)]
    [InlineData("2030-05-10 00:10:00", MiniRankingRace.State_Closed, false)]
    public void ASettledRacePreparesTheNextOnlyOnALaterRaceDay(string settledAt, int state, bool alive)
    {
        using var scene = new Scene();
        scene.At(settledAt.StartsWith("2030-05-10", StringComparison.Ordinal) ? "2030-05-09 23:30:00" : "2030-05-06 11:30:00");
        scene.Race.CheckCampaign();
        scene.StartRace();
        scene.Ranking.Status = VuVovIderState.超时结束;
        scene.At(settledAt);
        Assert.True(scene.Race.IsEndToSettle());
        scene.Race.PlayerRankShown();
        scene.Race.PopupAward();
        Assert.Equal((state, alive), (scene.Race.State, scene.Race.alive));
        if (state == MiniRankingRace.State_Closed && alive == false && settledAt.StartsWith("2030-05-06", StringComparison.Ordinal))
        {
            scene.Race.CheckCampaign();
            Assert.Equal(MiniRankingRace.State_Closed, scene.Race.State);
            scene.At("2030-05-07 00:00:00");
            scene.Race.CheckCampaign();
            Assert.Equal(MiniRankingRace.State_Prepare, scene.Race.State);
        }
    }

    // Not started by midnight: the icon's countdown finishes the race; the next day prepares a new one.
    [Fact]
    public void ARacePreparedLateAndNotStartedEndsAtMidnight()
    {
        using var scene = new Scene();
        scene.At("2030-05-06 23:00:00");
        scene.Race.CheckCampaign();
        Assert.Equal(MiniRankingRace.State_Prepare, scene.Race.State);
        Assert.Equal(TimeSystem.ToUnix(D("2030-05-07 00:00:00")), scene.Race.EndTime);
        scene.At("2030-05-07 00:00:00");
        scene.Race.CampaignFinished();
        Assert.Equal((MiniRankingRace.State_Closed, false), (scene.Race.State, scene.Race.alive));
        scene.Race.CheckCampaign();
        Assert.Equal(MiniRankingRace.State_Prepare, scene.Race.State);
    }

    // An ended race left unsettled on Thursday is still there on Friday; the next Monday drops it for a new one.
    [Fact]
    public void AnUnsettledRaceWaitsOverTheWeekendAndANewWeekReplacesItWithoutAward()
    {
        using var scene = new Scene();
        scene.At("2030-05-09 20:00:00");
        scene.Race.CheckCampaign();
        scene.StartRace();
        scene.Race.AddScore(20);
        scene.Ranking.Status = VuVovIderState.超时结束;
        scene.At("2030-05-11 09:00:00");
        scene.Race.CheckCampaign();
        Assert.Equal((MiniRankingRace.State_Settle, true), (scene.Race.State, scene.Race.alive));
        int gems = scene.Data.Player.Gems;
        scene.At("2030-05-13 09:00:00");
        scene.Race.CheckCampaign();
        Assert.Equal(MiniRankingRace.State_Prepare, scene.Race.State);
        Assert.Empty(scene.Race.RankingDataList);
        Assert.Equal(gems, scene.Data.Player.Gems);
    }
}
