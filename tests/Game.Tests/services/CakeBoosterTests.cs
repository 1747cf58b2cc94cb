/*
 * Exercises the cake box through a live component in a simulated game world whose clock the tests
 * move. A private fixture builds the world, attaches the component and repeats that attachment
 * after a restart, so each test reads the state as it came back from the saves. The tests claim
 * cakes, let time pass either in play or away, and compare the player's stock, the recharge
 * seconds left and the box level.
 */
using Engine;
using Game.data;
using Game.framework;
using Game.services;
using Game.Tests.data;

namespace Game.Tests.services;

/// <summary>The small-cake box: claims, the recharge on the game clock across restarts, and the level-up.</summary>
public class CakeBoosterTests
{
    private sealed class Fixture : IDisposable
    {
        public RecordsWorld W { get; } = new();
        public CakeComponent Cake { get; private set; } = null!;

        public Fixture() => Start(W.Begin());

        /// <summary>
        /// Shared by the first start and by restarts. The world settles before the component is
        /// added, and the two frames of zero length let it start without using up any recharge
        /// time.
        /// </summary>
        private void Start(RecordsWorld w)
        {
            w.Settle();
            Cake = new GameObject("Cake").AddComponent<CakeComponent>();
            w.Advance(0, frames: 2);
        }

        public void Restart(long secondsAway) => Start(W.Restart(secondsAway));

        public int Cakes
        {
            get => W.Player.GetProp(GameConst.KSingleResumePatience);
            // The player is changed by a difference, so the setter adds the target minus the
            // current stock: setting 0 while 5 are held adds -5.
            set => W.Player.AddProp(GameConst.KSingleResumePatience, value - Cakes);
        }

        public void Dispose() => W.Dispose();
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(8, 2)]
    [InlineData(10, 0)]
    [InlineData(12, 0)]
    public void AClaimFillsTheBoxUpToFiveAtATime(int owned, int given)
    {
        using var f = new Fixture();
        // The first box holds 10, so 8 owned leaves room for 2, while 12 owned is over the limit
        // and gives 0 rather than a negative amount.
        f.Cakes = owned;
        Assert.Equal(given, f.Cake.Receive());
        Assert.Equal(owned + given, f.Cakes);
        // A claim that gives nothing starts no recharge, which is why the emptied box below can be
        // filled at once in those rows.
        Assert.Equal(given > 0 ? GameConst.SingleCakeTime : 0, f.Cake.Data!.RechargeTime);
        // while the recharge runs nothing more is given, even below the limit
        f.Cakes = 0;
        Assert.Equal(given > 0 ? 0 : 5, f.Cake.Receive());
    }

    [Theory]
    [InlineData(3 * 3600, 3600)]
    [InlineData(5 * 3600, 0)]
    public void TheRechargeRunsOnWhileTheGameIsClosed(int away, int left)
    {
        using var f = new Fixture();
        f.Cake.Receive();
        f.Restart(away);
        Assert.Equal(left, f.Cake.Data!.RechargeTime);
        f.Cakes = 0;
        Assert.Equal(left > 0 ? 0 : 5, f.Cake.Receive());
    }

    [Fact]
    public void ASaveDuringTheRechargeDoesNotCountTheTimeAwayTwice()
    {
        using var f = new Fixture();
        f.Cake.Receive();
        f.W.Advance(3600);
        Assert.Equal(GameConst.SingleCakeTime - 3600, f.Cake.Data!.RechargeTime);
        f.W.Data.SaveData();
        // One hour played before the save and one hour away add up to 7200 seconds. Counting the
        // time away from the claim instead of from the save would take off 10800.
        f.Restart(3600);
        Assert.Equal(GameConst.SingleCakeTime - 7200, f.Cake.Data!.RechargeTime);
    }

    [Fact]
    public void TheEndOfTheRechargeLetsTheNextClaimStartANewOne()
    {
        using var f = new Fixture();
        f.Cake.Receive();
        f.W.Advance(GameConst.SingleCakeTime + 1);
        Assert.Equal(0, f.Cake.Data!.RechargeTime);
        f.Cakes = 0;
        Assert.Equal(5, f.Cake.Receive());
        f.W.Advance(10);
        Assert.Equal(GameConst.SingleCakeTime - 10, f.Cake.Data!.RechargeTime);
    }

    [Fact]
    public void TheBoxGrowsForGemsUpToItsTopLevel()
    {
        using var f = new Fixture();
        // Spending the whole starting balance makes the prices exact: 69 gems are one short of the
        // first level's 70.
        f.W.Player.UseGem(f.W.Player.Gems);
        f.W.Player.AddGem(69);
        Assert.False(f.Cake.UpCake());
        Assert.Equal((0, 10, 69), (f.Cake.Data!.CakeLevel, f.Cake.Data.MaxCakeNumber, f.W.Player.Gems));
        f.W.Player.AddGem(1);
        Assert.True(f.Cake.UpCake());
        Assert.Equal((1, 15, 0), (f.Cake.Data.CakeLevel, f.Cake.Data.MaxCakeNumber, f.W.Player.Gems));
        // The prices of the next three levels plus 5 spare gems, so a refused fifth upgrade must
        // leave those 5 untouched.
        f.W.Player.AddGem(140 + 350 + 800 + 5);
        Assert.True(f.Cake.UpCake() && f.Cake.UpCake() && f.Cake.UpCake());
        Assert.Equal((4, 25, 5), (f.Cake.Data.CakeLevel, f.Cake.Data.MaxCakeNumber, f.W.Player.Gems));
        Assert.False(f.Cake.UpCake());
        Assert.Equal(5, f.W.Player.Gems);
        f.Restart(60);
        Assert.Equal((4, 25), (f.Cake.Data!.CakeLevel, f.Cake.Data.MaxCakeNumber));
    }
}
