/*
 * Drives the reward-claim window in a launched game and checks its pages, its counters and how it
 * closes. Each window test launches a player, goes to the map and gets a reward shown, by
 * PayAndShow or by firing an event; it then alternates WaitForTaps and TapWindow as long as there
 * are pages to claim. PageItems turns the page on screen into positions and labels that can be
 * compared at once. The account and progress are read from the game's static singletons, so
 * amounts to compare with have to be taken at the right moment around the payment. The closing
 * theory checks the counter step by calculation alone, without a game.
 */
using Engine.UI;
using Game.campaign;
using Game.data;
using Game.framework;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>The reward-claim window on the real game: what a paid reward shows, page by page, and how taps claim it.</summary>
public class ClaimRewardsTests
{
    private static DataSystem Data => DataSystem.Instance!;
    private static PlayerInfo PlayerRecord => (PlayerInfo)Data.PlayerInfo!;
    private static AccountInfo Account => (AccountInfo)Data.AccountInfo!;

    private static ClaimRewards? Window() => Player.Shown<ClaimRewards>();

    // Pays the reward, as every granting place does, and shows it.
    private static AwardEvent PayAndShow(GameConst.AwardUnit award, Action? onClosed = null)
    {
        // Paid before the window opens: the data already holds the new amounts, while the window
        // starts its counters at the old ones and rolls up to them.
        Data.AddAward(award);
        return ClaimRewards.Show(award, onClosed: onClosed);
    }

    /// <summary>
    /// Needed again after a tap that turns the page. It relies on the tap having switched
    /// ClickEnable off, or it would return at once with the old page still up.
    /// </summary>
    private static ClaimRewards WaitForTaps(Player player)
    {
        player.WaitUntil(() => Window() is { ClickEnable: true }, 300, "the claim window taking taps");
        return Window()!;
    }

    private static void TapWindow(Player player) => player.Tap(Window()!.GameObject);

    /// <summary>
    /// A prop without a txt_number child gives an empty label, so it fails as a plain mismatch in
    /// the comparison.
    /// </summary>
    private static List<(float X, float Y, string Label)> PageItems(ClaimRewards w) =>
        w.Page.Select(p => (p.PropObject.RectTransform!.AnchoredPosition.X, p.PropObject.RectTransform!.AnchoredPosition.Y,
            p.PropObject.FindChild("txt_number")?.GetComponent<Text>()?.Value ?? "")).ToList();

    [Fact]
    public void GemsAndCoinsFlyToTheirCountersWhichRollUpAndTheWindowClosesAfterTheTap()
    {
        using var player = Player.Launch();
        player.ReachTheMap();
        // Taken before PayAndShow, because afterwards the data already includes the award.
        int gems = PlayerRecord.Gems, coins = Data.LevelInfo!.GetMapProgress(1)!.Coins;
        int closed = 0;
        PayAndShow(new GameConst.AwardUnit { Gem = 5, Coin = 200 }, () => closed++);
        var w = WaitForTaps(player);

        Assert.Equal(1, w.PageCount);
        // A row is centred on x = 300 with items 100 apart, so two items stand at 250 and 350, and
        // a single one at 300.
        Assert.Equal([(250f, 0f, "×5"), (350f, 0f, "×200")], PageItems(w));
        Assert.Equal((gems, coins, Account.Cvs), w.Shown);
        Assert.Equal(GameRoot.Multilingual!.GetText(ClaimRewards.DefaultTitleText), player.Node("ClaimRewards/main/title/text").GetComponent<Text>()!.Value);

        TapWindow(player);
        Assert.Equal(10, w.FlyingCopies);
        // One count runs from the tap through both loops and the ten frames between them, so the
        // 1.2 s checked below is also measured from the tap.
        int frames = 1;
        // the counters wait 0.6 s, then the gems step by 1 and the 200 coins by a sixtieth of them
        while (!w.Rolling && frames < 100) { player.Wait(); frames++; }
        Assert.InRange(frames, Frames.Of(0.6) - 2, Frames.Of(0.6) + 2);
        // A sixtieth, rounded up and at least 1: 5 gems give 1, 200 coins give 3.33 and so 4, and
        // the cvs, with nothing awarded, still has 1.
        Assert.Equal((1, 4, 1), w.Steps);
        player.Wait(10);
        // Five gem steps of 1 are over after ten frames, while 200 coins take fifty steps of 4 and
        // must be caught midway.
        Assert.Equal(gems + 5, w.Shown.Gems);
        Assert.InRange(w.Shown.Coins, coins + 4, coins + 199);
        frames += 10;
        while (Window() != null && frames < 200) { player.Wait(); frames++; }
        Assert.InRange(frames, Frames.Of(1.2) - 2, Frames.Of(1.2) + 2);
        Assert.Equal(1, closed);
        Assert.Equal(gems + 5, PlayerRecord.Gems);
    }

    [Fact]
    public void ThirteenItemsTakeTwoPagesAndAnOwnedAvatarBecomesFiftyGemsOnAPageOfItsOwn()
    {
        using var player = Player.Launch();
        player.ReachTheMap();
        var owned = Account.AvatarInfos[1];
        Account.UnlockAvatar(owned.id);
        // Moved back so that the avatar counts as owned from before; one unlocked at the moment of
        // the award is shown as new instead of being converted.
        owned.unlockTime -= 60;
        // Six amounts here and seven props below make thirteen items: twelve fill the first page
        // and one is left for the second. The avatar takes the third.
        var award = new GameConst.AwardUnit { Gem = 3, Cvs = 2, Coin = 10, InfPowerTime = 1800, GoldenExp = 4, NoRewardAds = 1, AvatarId = owned.id };
        for (int id = 1; id <= 7; id++) award.Props[id] = 1;
        PayAndShow(award);
        var w = WaitForTaps(player);

        Assert.Equal(3, w.PageCount);
        var first = PageItems(w);
        Assert.Equal(12, first.Count);
        // A full row of six runs from x = 50 to 550; the first row lies at y = 60 and the second
        // at -60.
        Assert.Equal(Enumerable.Range(0, 6).Select(i => 50f + 100 * i), first.Take(6).Select(p => p.X));
        Assert.All(first.Take(6), p => Assert.Equal(60, p.Y));
        Assert.All(first.Skip(6), p => Assert.Equal(-60, p.Y));
        Assert.Equal(["×3", "×2", "×10", "30m", "4", "×1"], first.Take(6).Select(p => p.Label));

        TapWindow(player);
        w = WaitForTaps(player);
        Assert.Equal([(300f, 0f, "×1")], PageItems(w));

        // Read after the award's own 3 gems were paid, so the difference is the conversion alone.
        // It is already paid when the avatar's page takes taps, before the last tap.
        int gems = PlayerRecord.Gems;
        TapWindow(player);
        w = WaitForTaps(player);
        Assert.Equal(gems + ClaimRewards.AvatarConvertGems, PlayerRecord.Gems);
        Assert.Equal(3, w.Page.Count);
        Assert.Equal("×50", PageItems(w)[2].Label);
        Assert.Equal(GameRoot.Multilingual!.GetText(ClaimRewards.ConvertDescText), player.Node("ClaimRewards/main/desc").GetComponent<Text>()!.Value);
        TapWindow(player);
        player.WaitUntil(() => Window() == null, 200, "the window closed");
    }

    [Fact]
    public void AnAvatarThisRewardUnlocksIsNewAndARewardWithNothingToShowClosesAtOnce()
    {
        using var player = Player.Launch();
        player.ReachTheMap();
        var fresh = Account.AvatarInfos[2];
        PayAndShow(new GameConst.AwardUnit { AvatarId = fresh.id });
        var w = WaitForTaps(player);
        Assert.Equal(1, w.PageCount);
        Assert.Equal(RewardItems.KPop, w.Page.Single().Type);
        // the back key claims the page as a tap does
        player.Back();
        player.WaitUntil(() => Window() == null, Frames.Of(0.65) + 5, "the window closed after the short interval");

        int closed = 0, closeEvents = 0;
        void Heard(GameEventArgs e) => closeEvents++;
        EventSystem.Subscribe(EventsConst.EVENT_CLOSE_CLAIM, Heard);
        try
        {
            PayAndShow(new GameConst.AwardUnit { Power = 2 }, () => closed++);
            player.WaitUntil(() => closed == 1, 30, "the empty reward's window closed");
            // Leaves time for a second close event, which would otherwise come after the count was
            // checked.
            player.Wait(5);
            Assert.Null(Window());
            Assert.Equal(1, closeEvents);
        }
        finally
        {
            // The event system is static, so a handler left behind by a failed assertion could be
            // called during later tests.
            EventSystem.Unsubscribe(EventsConst.EVENT_CLOSE_CLAIM, Heard);
        }
    }

    [Fact]
    public void PurchasesShowTheirRewardWithoutAnOwnedAvatarExceptTheSeasonPassGoods()
    {
        using var player = Player.Launch();
        player.ReachTheMap();
        var queue = CampaignManager.Instance.AwardController!;
        foreach (int goods in new[] { 32, 36 })
        {
            EventSystem.Fire(PurchaseEvent.Create(goods, new GameConst.AwardUnit { Gem = 10 }));
            player.Wait(10);
            Assert.Null(Window());
            // The queue is checked as well as the window, since an event still waiting there could
            // open a window later.
            Assert.Equal(0, queue.QueuedCount);
        }

        var owned = Account.AvatarInfos[0];
        var table = new GameConst.AwardUnit { Gem = 10, AvatarId = owned.id };
        Data.AddAward(table);
        EventSystem.Fire(PurchaseEvent.Create(7, table));
        var w = WaitForTaps(player);
        Assert.Equal(0, w.Event!.AwardUnit!.AvatarId);
        Assert.Equal(AwardExposeController.PurchaseTitleId, w.Event.TitleId);
        // The event's award has lost its avatar while the one passed in keeps it, so the removal
        // must happen on a separate object and leave the caller's award unchanged.
        Assert.Equal(owned.id, table.AvatarId);
        Assert.Equal(["×10"], PageItems(w).Select(p => p.Label));
    }

    [Fact]
    public void AReturningPlayersRewardOpensItsOwnWindowAndNoClaimWindow()
    {
        using var player = Player.Launch();
        player.ReachTheMap();
        var award = new GameConst.AwardUnit { InfPowerTime = 1800 };
        Data.AddAward(award);
        EventSystem.Fire(AwardEvent.CreateReturningGameWindow(award));
        player.WaitUntil(() => Player.Shown<ReturnPlayerBonus>() != null, 120, "the returning player's window");
        // Gives a claim window time to appear beside the returning player's window before its
        // absence is checked.
        player.Wait(30);
        Assert.Null(Window());
        Assert.Equal(0, CampaignManager.Instance.AwardController!.QueuedCount);
    }

    [SkippableFact]
    public void TheClaimWindowWithTwoPagesInTheWindow()
    {
        using var player = Player.Launch(window: true);
        player.ReachTheMap();
        var award = new GameConst.AwardUnit { Gem = 30, Cvs = 5, Coin = 1200, InfPowerTime = 3600, NoRewardAds = 3 };
        // Ten props, the five amounts above and the timed ware below make sixteen items, so twelve
        // and four on two pages.
        foreach (int id in new[] { 1, 2, 3, 4, 5, 6, 7, 8, 11, 12 }) award.Props[id] = 2;
        award.Props[GameConst.KUnLimitedSuperWare] = 1800;
        PayAndShow(award);
        var w = WaitForTaps(player);
        Assert.Equal(2, w.PageCount);
        player.Wait(30);
        player.Screenshot("claim-rewards-page1");
        foreach (var text in w.GameObject.GetComponentsInChildren<Text>())
            if (text.GameObject.ActiveInHierarchy) Assert.False(text.IsTruncated, $"'{text.Value}' lost lines");
        TapWindow(player);
        WaitForTaps(player);
        player.Wait(30);
        player.Screenshot("claim-rewards-page2");
        TapWindow(player);
        player.WaitUntil(() => Window() == null, 200, "the window closed");
    }

    [Theory]
    [InlineData(50, 50, 1)]
    [InlineData(300, 300, 5)]
    [InlineData(61, 61, 2)]
    [InlineData(270, 0, 1)]
    [InlineData(200, 30, 1)]
    public void CountersStepByASixtiethOfTheAwardAndNeverByNothing(int difference, int award, int step)
    {
        // The step follows the award and not the difference: 61 / 60 rounds up to 2, and a
        // difference of 200 with an award of 30 still steps by 1.
        Assert.Equal(step, ClaimRewards.RollStep(difference, award));
    }
}
