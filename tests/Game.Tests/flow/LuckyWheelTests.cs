using Engine.UI;
using Game.data;
using Game.framework;
using Game.shop;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>The lucky wheel from the header bar: the week's free spin, paid spins and advert spins.</summary>
public class LuckyWheelTests : IDisposable
{
    private readonly string m_save = Player.MakeSave(data =>
    {
        ((GuideData)data.GuideData!).AddGuide("FirstPlay");
        ((FunctionLock)data.FunctionLock!).Raffle = true;
    });

    public void Dispose() => Directory.Delete(m_save, recursive: true);

    private static PlayerInfo Wallet => (PlayerInfo)DataSystem.Instance!.PlayerInfo!;
    private static Raffle Record => DataSystem.Instance!.Raffle!;
    private static MapProgress Map => DataSystem.Instance!.LevelInfo!.GetMapProgress()!;

    [Theory]
    [InlineData(0, 30)]
    [InlineData(2, 30)]
    [InlineData(3, 60)]
    [InlineData(4, 120)]
    [InlineData(5, 300)]
    [InlineData(9, 300)]
    public void AdvertSpinsWaitLongerAfterEachFreeSpin(int freeSpins, int seconds) =>
        Assert.Equal(seconds, RaffleLayer.CoolDown(freeSpins));

    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(59, "00:59")]
    [InlineData(60, "01:00")]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "1:00:00")]
    [InlineData(3725, "1:02:05")]
    public void TheCountdownShowsMinutesAndSecondsUnderAnHourAndHoursAbove(long seconds, string shown) =>
        Assert.Equal(shown, RaffleLayer.FormatTime(seconds));

    // The total of what a prize pays into the records, to see it paid exactly once.
    private static (int Gems, int Coins, int Props, int Energy) Holdings() =>
        (Wallet.Gems, Map.Coins, Wallet.GetProp(GameConst.KSuperWare) + Wallet.GetProp(GameConst.KNoMakeTime) + Wallet.GetProp(GameConst.KAutoServe), Wallet.InfPowerTime);

    private static void SpinAndClaim(Player player, string button, int coinPrice = 0)
    {
        var before = Holdings();
        player.Tap(button);
        var layer = Player.Shown<RaffleLayer>()!;
        // an advert spin turns once its video has been watched
        player.WaitUntil(layer.IsRotating, Frames.Of(10), "the wheel turning");
        var award = Record.Award;

        // the wheel takes every touch for its five seconds: the close button does nothing
        player.Wait(Frames.Of(1));
        player.Tap("RaffleLayer/main/close_btn");
        Assert.NotNull(Player.Shown<RaffleLayer>());
        player.Wait(Frames.Of(3.5));
        Assert.Null(Player.Shown<ClaimRewards>());
        Assert.Equal(before.Gems, Wallet.Gems);

        ClaimWindow.ClaimShown(player);
        Assert.False(layer.IsRotating());
        var after = Holdings();
        Assert.Equal(before.Gems + award.Gem, after.Gems);
        Assert.Equal(before.Coins - coinPrice + award.Coin, after.Coins);
        // unlimited energy runs down while the wheel turns
        Assert.InRange(after.Energy, before.Energy + award.InfPowerTime - 10, before.Energy + award.InfPowerTime);
        Assert.Equal(before.Props + award.Props.Values.Sum(), after.Props);
        // the wheel rests with the prize's slice under the pointer
        float rest = ((-player.Node("RaffleLayer/main/rafflePlant").Transform.LocalRotation % 360) + 360) % 360;
        int prize = Enumerable.Range(0, 6).Single(i => Record.Gifts[i].Award is var g && g.Gem == award.Gem && g.Coin == award.Coin
            && g.InfPowerTime == award.InfPowerTime && g.RandomProp == award.RandomProp);
        var (from, to) = RaffleLayer.PrizeWindows[prize];
        Assert.True((rest - from + 720) % 360 < to - from, $"rests at {rest}, prize {prize}");
        player.Wait(30);
        Assert.Equal((after.Gems, after.Coins, after.Props), (Holdings().Gems, Holdings().Coins, Holdings().Props));
    }

    [Fact]
    public void TheWeeksFreeSpinThenAPaidSpinThenAnAdvertSpinEachPayTheirPrizeOnce()
    {
        using var player = Player.Launch(dataFolder: m_save, keepData: true);
        player.ReachTheMap();
        player.Tap(player.WaitForButton("navigationBar/raffle_btn"));
        player.WaitForButton("RaffleLayer/main/noAdsFree");
        Assert.False(player.Shown("RaffleLayer/main/freeGet"));
        Assert.Equal("100", player.Node("RaffleLayer/main/coinGet/price").GetComponent<Text>()!.Value);

        SpinAndClaim(player, "RaffleLayer/main/noAdsFree");
        Assert.Equal(1, Record.FreeFaffleNumber);
        Assert.Equal("0", Record.RaffleTimeStamp);
        // the week's free one is used: the advert spin is offered, with no wait
        Assert.True(player.Shown("RaffleLayer/main/freeGet/Text"));
        Assert.False(player.Shown("RaffleLayer/main/freeGet/time"));

        // 99 coins do not buy the 100-coin spin: nothing is taken and the player is told
        Map.UseCoin(Map.Coins);
        Map.AddCoin(99);
        player.Tap("RaffleLayer/main/coinGet");
        Assert.False(Player.Shown<RaffleLayer>()!.IsRotating());
        Assert.Equal(99, Map.Coins);
        Assert.Equal(0, Record.CoinFaffleNumber);
        string noCoins = GameRoot.Multilingual!.GetText(NoCoinsText);
        player.WaitUntil(() => Player.FindAll("Toast/frame/dec").Any(n => n.GetComponent<Text>()!.Value == noCoins), 120, "the no-coins pop-up");

        Map.AddCoin(1);
        SpinAndClaim(player, "RaffleLayer/main/coinGet", coinPrice: 100);
        Assert.Equal(1, Record.CoinFaffleNumber);
        Assert.Equal("500", player.Node("RaffleLayer/main/coinGet/price").GetComponent<Text>()!.Value);

        // the advert spin plays the video, spins, and then waits its 30 s
        SpinAndClaim(player, "RaffleLayer/main/freeGet");
        Assert.Equal(2, Record.FreeFaffleNumber);
        Assert.False(player.Shown("RaffleLayer/main/freeGet/Text"));
        // 30 s from the spin, some of which the turn and the claim window took
        long left = 30 - (long.Parse(TimeSystem.GetTimeStamp()) - long.Parse(Record.RaffleTimeStamp));
        Assert.InRange(left, 1, 29);
        Assert.Equal(RaffleLayer.FormatTime(left), player.Node("RaffleLayer/main/freeGet/time").GetComponent<Text>()!.Value);
        Assert.False(player.Node("RaffleLayer/main/freeGet").GetComponent<Button>()!.Interactable);

        // the counts were saved with the payout
        var saved = Raffle.Create(Record.SerializeData());
        Assert.Equal((2, 1), (saved.FreeFaffleNumber, saved.CoinFaffleNumber));
        player.Tap("RaffleLayer/main/close_btn");
        player.WaitUntil(() => Player.Shown<RaffleLayer>() == null, 120, "the wheel closed");
    }

    // With the clock moved back behind the last advert spin, the wait is the cool-down from now, not
    // the cool-down plus the time the clock went back; then the advert spin opens again.
    [Fact]
    public void AClockMovedBackNeverMakesTheAdvertSpinWaitLongerThanItsCoolDown()
    {
        using var player = Player.Launch(dataFolder: m_save, keepData: true);
        player.ReachTheMap();
        using (CryptoPrefs.HoldWrites())
        {
            Assert.Equal(0, Record.FreeFaffleNumber);
            Record.GetRaffle(true);
            Record.GetRaffle(true);                         // the week's free spin and one advert spin
            Record.TakeOwed();
            long now = long.Parse(TimeSystem.GetTimeStamp());
            Record.RaffleTimeStamp = (now + 3600).ToString(System.Globalization.CultureInfo.InvariantCulture);
            DataSystem.Instance!.SaveData();
        }
        player.Tap(player.WaitForButton("navigationBar/raffle_btn"));
        player.WaitFor("RaffleLayer/main/freeGet/time");
        long stamp = long.Parse(Record.RaffleTimeStamp), opened = long.Parse(TimeSystem.GetTimeStamp());
        Assert.InRange(stamp, opened - 1, opened);
        var time = player.Node("RaffleLayer/main/freeGet/time").GetComponent<Text>()!;
        Assert.InRange(time.Value, RaffleLayer.FormatTime(29), RaffleLayer.FormatTime(30));
        var advert = player.Node("RaffleLayer/main/freeGet").GetComponent<Button>()!;
        Assert.False(advert.Interactable);
        player.WaitUntil(() => advert.Interactable, Frames.Of(32), "the advert spin open again");
    }

    [Fact]
    public void AGameQuitDuringAPaidSpinShowsAndPaysItsPrizeOnceAtTheNextStart()
    {
        (int Gems, int Coins, int Props, int Energy) before;
        GameConst.AwardUnit award;
        using (var player = Player.Launch(dataFolder: m_save, keepData: true))
        {
            player.ReachTheMap();
            Map.AddCoin(100);
            player.Tap(player.WaitForButton("navigationBar/raffle_btn"));
            player.WaitForButton("RaffleLayer/main/noAdsFree");
            before = Holdings();
            player.Tap("RaffleLayer/main/coinGet");
            player.WaitUntil(Player.Shown<RaffleLayer>()!.IsRotating, Frames.Of(10), "the wheel turning");
            award = Record.Award;
            player.Wait(Frames.Of(1));
        }
        for (int start = 0; start < 2; start++)
        {
            using var player = Player.Launch(dataFolder: m_save, keepData: true);
            player.ReachTheMap();
            // the first start shows the prize the quit game owed; the second has nothing left to pay
            if (start == 0) ClaimWindow.ClaimShown(player);
            player.Wait(60);
            Assert.Null(Player.Shown<ClaimRewards>());
            var after = Holdings();
            Assert.Equal((before.Gems + award.Gem, before.Coins - 100 + award.Coin, before.Props + award.Props.Values.Sum()),
                (after.Gems, after.Coins, after.Props));
            Assert.Equal(1, Record.CoinFaffleNumber);
            Assert.Null(Record.Owed);
        }
    }

    [Fact]
    public void TheBackKeyClosesTheClaimWindowOverTheWheelThenTheWheel()
    {
        using var player = Player.Launch(dataFolder: m_save, keepData: true);
        player.ReachTheMap();
        player.Tap(player.WaitForButton("navigationBar/raffle_btn"));
        player.Tap(player.WaitForButton("RaffleLayer/main/noAdsFree"));
        var gems = Wallet.Gems;
        player.WaitUntil(() => Player.Shown<ClaimRewards>() != null, Frames.Of(10), "the claim window");
        var award = Record.Award;

        // pressed while the page still comes in, the back key claims it once shown, and leaves the wheel open
        player.Wait(10);
        Assert.False(Player.Shown<ClaimRewards>()!.ClickEnable);
        player.Back();
        player.WaitUntil(() => Player.Shown<ClaimRewards>() == null, Frames.Of(5), "the claim window closed by the back key");
        Assert.NotNull(Player.Shown<RaffleLayer>());
        Assert.Equal(gems + award.Gem, Wallet.Gems);

        player.Back();
        player.WaitUntil(() => Player.Shown<RaffleLayer>() == null, Frames.Of(5), "the wheel closed by the back key");
        Assert.Equal(gems + award.Gem, Wallet.Gems);
    }

    /// <summary>
    /// The game's source answering a prize's draw with a share inside that prize's weight: the next draw
    /// only, or every one.
    /// </summary>
    internal sealed class PrizeDraw(int prize, bool always = false) : Random(7)
    {
        private bool m_used;

        public override double NextDouble()
        {
            if (m_used && !always) return base.NextDouble();
            m_used = true;
            var weights = GameConst.GiftProb;
            return (weights.Take(prize).Sum() + weights[prize] / 2) / weights.Sum();
        }
    }

    // Whatever the wheel lands on, its claim window takes the back key, lets the prize fly to its
    // counter and leaves the wheel, whose next spin turns.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void EveryPrizesClaimWindowClosesWithTheBackKey(int prize)
    {
        using var player = Player.Launch(dataFolder: m_save, keepData: true);
        player.ReachTheMap();
        player.Tap(player.WaitForButton("navigationBar/raffle_btn"));
        player.WaitForButton("RaffleLayer/main/noAdsFree");
        GameRandom.Source = new PrizeDraw(prize);
        var before = Holdings();
        player.Tap("RaffleLayer/main/noAdsFree");
        player.WaitUntil(() => Player.Shown<ClaimRewards>() != null, Frames.Of(10), "the claim window");
        var award = Record.Gifts[prize].Award;
        player.Wait(10);
        player.Back();
        player.WaitUntil(() => Player.Shown<ClaimRewards>() == null, Frames.Of(3), "the claim window closed by the back key");
        Assert.NotNull(Player.Shown<RaffleLayer>());
        var after = Holdings();
        Assert.Equal((before.Gems + award.Gem, before.Coins + award.Coin, before.Props + award.RandomProp), (after.Gems, after.Coins, after.Props));

        Map.AddCoin(100);
        player.Tap("RaffleLayer/main/coinGet");
        player.WaitUntil(Player.Shown<RaffleLayer>()!.IsRotating, Frames.Of(1), "the paid spin turning");
    }

    [Fact]
    public void OnAScreenWithACutOutTheWheelStartsRightOfItAndStillCloses()
    {
        using var player = Player.Launch(dataFolder: m_save, keepData: true);
        player.ReachTheMap();
        try
        {
            Engine.Screen.SafeArea = new Engine.Rect(80, 0, Engine.Screen.Width - 80, Engine.Screen.Height);
            player.Tap(player.WaitForButton("navigationBar/raffle_btn"));
            player.WaitForButton("RaffleLayer/main/close_btn");
            player.Wait(2);
            Assert.Equal(80f / Engine.Screen.Width, Player.Shown<RaffleLayer>()!.GameObject.RectTransform!.AnchorMin.X, 4);
            player.Tap("RaffleLayer/main/close_btn");
            player.WaitUntil(() => Player.Shown<RaffleLayer>() == null, Frames.Of(5), "the wheel closed");
        }
        finally
        {
            Engine.Screen.ResetSafeArea();
        }
    }

    private const int NoCoinsText = 33805;

    [SkippableFact]
    public void TheWheelInTheWindow()
    {
        using var player = Player.Launch(window: true, dataFolder: m_save, keepData: true);
        player.ReachTheMap();
        player.Tap(player.WaitForButton("navigationBar/raffle_btn"));
        player.WaitForButton("RaffleLayer/main/noAdsFree");
        player.Wait(30);
        player.Screenshot("lucky-wheel");
        foreach (var text in Player.Shown<RaffleLayer>()!.GameObject.GetComponentsInChildren<Text>())
            if (text.GameObject.ActiveInHierarchy) Assert.False(text.IsTruncated, $"'{text.Value}' lost lines");
    }
}
