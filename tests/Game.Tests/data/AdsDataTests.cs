/*
 * Checks the daily caps and waiting times of rewarded videos in AdsData, for players who have paid
 * and those who have not. Tests open a RecordsWorld, ask an Is method whether a video is allowed
 * and record it with the matching Use method. The Is calls do more than answer: the tests show one
 * resetting its count on a new server day and one writing the record to the store, so their place
 * in a test matters.
 */
using Game.data;
using Game.platform;

namespace Game.Tests.data;

public class AdsDataTests
{
    private static RecordsWorld Started(bool payer)
    {
        var w = new RecordsWorld().Begin();
        if (payer) w.Player.IncreasePayTimes();
        return w;
    }

    /// <summary>
    /// Asks before each use, so the result is the number granted before the first refusal. The loop
    /// stops at 100, so a result of 100 means no cap was met.
    /// </summary>
    private static int Takes(Func<bool> can, Action use)
    {
        int n = 0;
        while (can() && n < 100)
        {
            use();
            n++;
        }
        return n;
    }

    [Theory]
    [InlineData(false, 5)]
    [InlineData(true, 1)]
    public void DoubleCoinsAreCappedPerServerDay(bool payer, int perDay)
    {
        using var w = Started(payer);
        var ads = w.Data.AdsData!;
        Assert.Equal(perDay, Takes(ads.IsDoubleAward, ads.UseDoubleAward));
        // One second before midnight the spent count still refuses. At midnight the check itself
        // zeroes the count and stores it; 1709740800 is 16:00 UTC, which is midnight at UTC+8.
        SDKHandle.NetworkTime = RecordsWorld.Start.Date.AddDays(1).AddSeconds(-1);
        Assert.False(ads.IsDoubleAward());
        SDKHandle.NetworkTime = RecordsWorld.Start.Date.AddDays(1);
        Assert.True(ads.IsDoubleAward());
        Assert.Equal(0, ads.DoubleAwardNumber);
        Assert.Contains("\"DoubleAwardNumber\":0,\"DoubleAwardTimeStamp\":\"1709740800\"", CryptoPrefs.GetString("a2"));
    }

    [Theory]
    [InlineData(false, 30, 3)]
    [InlineData(true, 6, 3)]
    public void FreeGemsAndEnergyHaveTheirOwnDailyCaps(bool payer, int gems, int power)
    {
        using var w = Started(payer);
        var ads = w.Data.AdsData!;
        Assert.Equal(gems, Takes(ads.IsFreeGem, ads.UseFreeGem));
        Assert.Equal(power, Takes(ads.IsFreePower, ads.UseFreePower));
        Assert.Equal(4, Takes(ads.IsFreeProp, ads.UseFreeProp));
    }

    [Fact]
    public void AnExtraTimeVideoWaitsFiveMinutesAfterTheLast()
    {
        using var w = Started(payer: false);
        var ads = w.Data.AdsData!;
        Assert.True(ads.IsFreeMoreTimeProp());
        ads.UseFreeMoreTimeProp();
        w.Advance(200);
        Assert.False(ads.IsFreeMoreTimeProp());
        Assert.True(ads.IsFreeMoreCustomerProp()); // each extension keeps its own time
        // Now 300 seconds after the use: exactly five minutes is enough here.
        w.Advance(100);
        Assert.True(ads.IsFreeMoreTimeProp());
        ads.UseFreeMoreTimeProp();
        w.Advance(300);
        ads.UseFreeMoreTimeProp();
        // The uses fell at 0, 300 and 600 seconds. At 900 the wait is over, so the refusal comes
        // from the cap.
        w.Advance(300);
        Assert.False(ads.IsFreeMoreTimeProp()); // three a day for a player who never paid
    }

    [Theory]
    [InlineData(false, 5)]
    [InlineData(true, 2)]
    public void KeepPlayingVideosAreCappedAndSpaced(bool payer, int perDay)
    {
        using var w = Started(payer);
        var ads = w.Data.AdsData!;
        int taken = 0;
        // Eight rounds outnumber either cap: an unpaid player takes rounds 0 to 4 and is refused
        // in the last three.
        for (int i = 0; i < 8; i++)
        {
            if (ads.IsFreePropKeepPlayGame())
            {
                ads.UseFreePropKeepPlayGame();
                taken++;
                Assert.False(ads.IsFreePropKeepPlayGame());
            }
            w.Advance(300);
        }
        Assert.Equal(perDay, taken);
    }

    [Fact]
    public void AFreeGiftNeedsThreeWinsAndNoTutorialAndIsCappedOnlyForPayers()
    {
        using var w = Started(payer: false);
        var ads = w.Data.AdsData!;
        ads.TotalVectory = 2;
        Assert.False(ads.IsFreeGift());
        ads.TotalVectory = 3;
        w.Data.GameData.Guide = true;
        Assert.False(ads.IsFreeGift());
        w.Data.GameData.Guide = false;
        Assert.Equal(100, Takes(ads.IsFreeGift, ads.UseFreeGift));

        w.Player.IncreasePayTimes();
        // A new day gives the player, now a payer, a fresh count to measure.
        SDKHandle.NetworkTime = RecordsWorld.Start.AddDays(1);
        Assert.Equal(5, Takes(ads.IsFreeGift, ads.UseFreeGift));
    }

    [Fact]
    public void FreeCoinsAndTheAutomaticGemPopupWaitFiveMinutes()
    {
        using var w = Started(payer: false);
        var ads = w.Data.AdsData!;
        Assert.True(ads.IsFreeCoin());
        ads.UseFreeCoin();
        Assert.False(ads.IsFreeCoin());
        ads.SetLastAutoPopFreeGemTime(TimeNow());
        w.Advance(300);
        Assert.False(ads.IsFreeCoin() || ads.IsAutoPopFreeGem());
        // Unlike the extra-time video, this wait must be exceeded: 300 seconds refuses, 301
        // allows.
        w.Advance(1);
        Assert.True(ads.IsFreeCoin() && ads.IsAutoPopFreeGem());
        Assert.Equal(0, ads.FreeCoinNumber);
    }

    [Fact]
    public void CountsTakenWithoutASaveReachTheStoreWithTheNextTest()
    {
        using var w = Started(payer: false);
        var ads = w.Data.AdsData!;
        ads.IsFreeProp();
        ads.UseFreeProp();
        Assert.Contains("\"FreePropNumber\":0", CryptoPrefs.GetString("a2"));
        // UseFreeProp changed only the count in memory; this check writes it out.
        ads.IsFreeProp();
        Assert.Contains("\"FreePropNumber\":1", CryptoPrefs.GetString("a2"));
    }

    private static string TimeNow() => Game.framework.TimeSystem.GetTimeStamp();
}
