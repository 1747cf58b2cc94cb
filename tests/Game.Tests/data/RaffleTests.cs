/*
 * Covers the prize wheel: which spins are free, what paid ones cost, when the weekly counts start
 * again, and how a random draw becomes a prize. Chance and time are both controlled, through
 * GameRandom.Source and SDKHandle.NetworkTime, so set the source before spinning and move the
 * clock by assignment. GetRaffle returns the index of the prize, or Raffle.NoCoins or
 * Raffle.NoGems when a paid spin is refused. Calls to the rest of the game are read from w.Calls.
 */
using Game.data;
using Game.framework;
using Game.platform;

namespace Game.Tests.data;

public class RaffleTests
{
    /// <summary>Draws the given numbers in [0, 1); choices come from a seeded generator.</summary>
    private sealed class ScriptedRandom(params double[] draws) : Random(3)
    {
        private int m_next;
        /// <summary>
        /// Starts over at the end of the list, so a single number serves any number of spins. Only
        /// NextDouble is overridden; integer choices through Next still follow the seeded sequence.
        /// </summary>
        public override double NextDouble() => draws[m_next++ % draws.Length];
    }

    /// <summary>
    /// Start falls on a Wednesday, so five days after its midnight is Monday 00:00, when the weekly
    /// counts begin again.
    /// </summary>
    private static readonly DateTime NextMonday = RecordsWorld.Start.Date.AddDays(5);

    [Fact]
    public void TheWeeksFreeSpinComesFirstThenAdvertSpinsWithTheirCoolDown()
    {
        using var w = new RecordsWorld().Begin();
        GameRandom.Source = new ScriptedRandom(0.0);
        var r = w.Data.Raffle!;
        Assert.Equal(0, r.FreeFaffleNumber);
        Assert.Equal("1710086400", r.ResetFreeRaffleTimeStamp); // next Monday, 00:00
        Assert.Equal(0, r.GetRaffle(true));
        // The free spin leaves the stamp at 0 and so starts no cool-down; the advert spin below
        // sets it to the current time.
        Assert.Equal((1, "0"), (r.FreeFaffleNumber, r.RaffleTimeStamp));
        Assert.Equal(new[] { "point 66", "prop get prop_get_spin 10 900" }, w.Calls);
        Assert.True(r.IsFreeRaffle());
        w.Calls.Clear();

        r.GetRaffle(true);
        Assert.Equal((2, RecordTimeNow()), (r.FreeFaffleNumber, r.RaffleTimeStamp));
        Assert.Equal(new[] { "point 64", "prop get prop_get_spin 10 900 vadwheel" }, w.Calls);
        // The cool-down is 14400 seconds, or four hours: one second short is still closed, and the
        // exact second is open.
        SDKHandle.NetworkTime = SDKHandle.NetworkTime.AddSeconds(14399);
        Assert.False(r.IsFreeRaffle());
        SDKHandle.NetworkTime = SDKHandle.NetworkTime.AddSeconds(1);
        Assert.True(r.IsFreeRaffle());
    }

    // A saved owed prize that names no prize of the wheel (an edited or damaged record) pays nothing and breaks nothing.
    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(5, true)]
    [InlineData(6, false)]
    [InlineData(99, false)]
    public void OnlyAnOwedPrizeOfTheWheelIsOwed(int prize, bool owed)
    {
        using var w = new RecordsWorld().Begin();
        var record = System.Text.Json.Nodes.JsonNode.Parse(w.Data.Raffle!.SerializeData())!.AsObject();
        record["m_owedPrize"] = prize;
        var raffle = Raffle.Create(record.ToJsonString());
        // Six prizes make 0 to 5 the valid indexes; -1 is what a new record holds. TakeOwed also
        // clears the debt, so a prize cannot be paid twice.
        Assert.Equal(6, raffle.Gifts.Count);
        Assert.Equal(owed, raffle.Owed != null);
        Assert.Equal(owed, raffle.TakeOwed() != null);
        Assert.Null(raffle.Owed);
    }

    [Fact]
    public void PaidSpinsCostMoreEachTimeUntilMonday()
    {
        using var w = new RecordsWorld().Begin();
        GameRandom.Source = new ScriptedRandom(0.5);
        var map = w.Levels.GetMapProgress(1)!;
        // 1600 coins cover exactly the first three spins (100 + 500 + 1000). Later spins cost 50
        // gems each, so 120 gems pay for two and leave 20.
        map.AddCoin(1600);
        w.Player.AddGem(120);
        var r = w.Data.Raffle!;
        w.Calls.Clear();
        for (int i = 0; i < 5; i++) Assert.Equal(1, r.GetRaffle(false)); // 200 coins, the second prize
        Assert.Equal(0, map.Coins); // 100, 500 and 1000 coins; the prizes are paid by the screen, not here
        Assert.Equal(20, w.Player.Gems);
        Assert.Equal(new[] { "point 68", "point 70", "point 72", "point 74", "point 74" },
            w.Calls.Where(c => c.StartsWith("point") && c != "point 106")); // 106 is the gem spend itself
        Assert.Contains("coin use coin_use_spin 1 1000", w.Calls);
        Assert.Equal(2, w.Calls.Count(c => c == "gems use gem_use_spin 50"));
        Assert.Equal(5, r.CoinFaffleNumber);

        // A refused spin takes nothing and is not counted, so the price does not rise.
        Assert.Equal(Raffle.NoGems, r.GetRaffle(false));
        Assert.Equal((5, 20), (r.CoinFaffleNumber, w.Player.Gems));

        SDKHandle.NetworkTime = NextMonday.AddSeconds(1);
        // Reading the count is enough to start the new week; no spin is needed first.
        Assert.Equal(0, r.CoinFaffleNumber);
        Assert.Equal(Raffle.NoCoins, r.GetRaffle(false)); // back to 100 coins, and the map has none left
        Assert.Equal((0, 0), (r.CoinFaffleNumber, map.Coins));
        map.AddCoin(99);
        Assert.Equal(Raffle.NoCoins, r.GetRaffle(false));
        Assert.Equal(99, map.Coins);
    }

    [Fact]
    public void BothWeeklyCountsStartAgainOnMonday()
    {
        using var w = new RecordsWorld().Begin();
        var r = w.Data.Raffle!;
        Assert.Equal(0, r.FreeFaffleNumber); // the screen reads the counts before any spin
        r.GetRaffle(true);
        r.GetRaffle(true);
        // Lands one second before Monday, after a reload, so the counts must come from the saved
        // record. Monday 00:00 itself already belongs to the new week.
        w.Restart(secondsAway: (long)(NextMonday - RecordsWorld.Start).TotalSeconds - 1);
        Assert.Equal(2, w.Data.Raffle!.FreeFaffleNumber);
        SDKHandle.NetworkTime = NextMonday;
        Assert.Equal(0, w.Data.Raffle.FreeFaffleNumber);
        Assert.Equal("1710691200", w.Data.Raffle.ResetFreeRaffleTimeStamp); // the Monday after
    }

    /// <summary>
    /// The shares add up to 0.4, not 1, so they are weighed against their sum: each owns half the
    /// range and 0.5 is still the first prize.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0)]
    [InlineData(0.25, 0)]
    [InlineData(0.5, 0)]
    [InlineData(0.5000001, 1)]
    [InlineData(0.9999999, 1)]
    public void APrizeOwnsTheDrawsUpToAndIncludingItsShare(double r, int prize)
    {
        Assert.Equal(prize, Raffle.IndexOf(r, new[] { 0.2, 0.2 }));
    }

    [Fact]
    public void RandomBoosterPrizesAreSpreadOverTheThreeBoosters()
    {
        using var w = new RecordsWorld().Begin();
        GameRandom.Source = new ScriptedRandom(0.95); // between 0.89 and 0.99: the random booster
        var r = w.Data.Raffle!;
        var counts = new Dictionary<int, int>();
        for (int i = 0; i < 3000; i++)
        {
            // GetRaffle does not enforce the cool-down itself, so thousands of advert spins can
            // run without moving the clock; IsFreeRaffle is what reports it.
            Assert.Equal(4, r.GetRaffle(true));
            var (id, count) = Assert.Single(r.Award.Props);
            Assert.Equal(1, count);
            counts[id] = counts.GetValueOrDefault(id) + 1;
        }
        Assert.Equal(new[] { 1, 3, 11 }, counts.Keys.Order());
        // About 1000 of each are expected. The choices come from a fixed seed, so the result
        // repeats from run to run.
        Assert.All(counts.Values, n => Assert.InRange(n, 850, 1150));
    }

    [Fact]
    public void DrawsFromTheGamesRandomSourceDifferFromOneSpinToTheNext()
    {
        using var w = new RecordsWorld().Begin();
        GameRandom.Source = new Random(11);
        var r = w.Data.Raffle!;
        var prizes = Enumerable.Range(0, 40).Select(_ => r.GetRaffle(true)).ToList();
        Assert.True(prizes.Distinct().Count() >= 3);
        GameRandom.Source = new Random(11);
        // The same seed repeats all 40 prizes though the spin count has moved on, so the outcome
        // depends on the source alone.
        Assert.Equal(prizes, Enumerable.Range(0, 40).Select(_ => r.GetRaffle(true)));
    }

    private static string RecordTimeNow() => TimeSystem.GetTimeStamp();
}
