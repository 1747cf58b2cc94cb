/*
 * Counts how many videos the advert record allows. Takes uses an offer until its test refuses,
 * while Later moves the static SDKHandle.NetworkTime that the daily caps and waiting times depend
 * on.
 */
using Game.platform;

namespace Game.Tests.shop;

/// <summary>The caps of the advert record on the videos a screen offers, by payer and by the server's day and clock.</summary>
public class AdsCapsTests
{
    private static void Later(double seconds) => SDKHandle.NetworkTime = SDKHandle.NetworkTime.AddSeconds(seconds);

    /// <summary>
    /// Stops at 100, so a result of 100 means that no cap was met.
    /// </summary>
    private static int Takes(Func<bool> test, Action use)
    {
        int n = 0;
        while (test() && n < 100)
        {
            use();
            n++;
        }
        return n;
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(1, 1)]
    public void DoubleCoinsAreCappedPerDayByWhetherThePlayerEverPaid(int payments, int perDay)
    {
        using var w = new ShopWorld().Begin();
        for (int i = 0; i < payments; i++) w.Player.IncreasePayTimes();
        var ads = w.AdsRecord;
        Assert.Equal(perDay, Takes(ads.IsDoubleAward, ads.UseDoubleAward));
        // A whole day later the server's date has changed, so the full allowance is back.
        Later(24 * 3600);
        Assert.Equal(perDay, Takes(ads.IsDoubleAward, ads.UseDoubleAward));
    }

    [Fact]
    public void ExtraTimeNeedsFiveMinutesBetweenVideos()
    {
        using var w = new ShopWorld().Begin();
        var ads = w.AdsRecord;
        Assert.True(ads.IsFreeMoreTimeProp());
        ads.UseFreeMoreTimeProp();
        Later(200);
        Assert.False(ads.IsFreeMoreTimeProp());
        // 200 + 100 makes exactly 300 seconds, which is already enough.
        Later(100);
        Assert.True(ads.IsFreeMoreTimeProp());
    }

    [Fact]
    public void AFreeGiftNeedsThreeWonLevelsAndCapsOnlyPayers()
    {
        using var w = new ShopWorld().Begin();
        var ads = w.AdsRecord;
        ads.TotalVectory = 2;
        Assert.False(ads.IsFreeGift());
        ads.TotalVectory = 3;
        Assert.Equal(100, Takes(ads.IsFreeGift, ads.UseFreeGift));
        w.Player.IncreasePayTimes();
        // Clears the 100 uses counted above; otherwise the payer's cap of five would already be
        // exceeded.
        ads.FreeGiftNumber = 0;
        Assert.Equal(5, Takes(ads.IsFreeGift, ads.UseFreeGift));
    }
}
