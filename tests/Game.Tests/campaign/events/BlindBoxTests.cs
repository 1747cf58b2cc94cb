/*
 * Drives CampaignBlindBox through its window, points, openings, pack and saved record. Each test
 * creates an EventWorld, sets its clock, registers the campaign under DATA_KEY and then calls
 * CheckCampaign, which decides from the clock whether the event is alive. Registering again under
 * the same key plays a restart, because the box then starts from the stored record. Wins, awards
 * and purchases reach the box through the shared DataSystem, EventSystem and CampaignManager, so
 * each test disposes its world at the end.
 */
using Game.campaign;
using Game.campaign.events.boxes;
using Game.data;
using Game.framework;
using static Game.campaign.events.boxes.CampaignBlindBox;

namespace Game.Tests.campaign.events;

/// <summary>The blind box's window, points, boxes, pack and record on the game clock.</summary>
public class BlindBoxTests
{
    // The event opens once level 14 of the second restaurant is won.
    private static EventWorld World(int played = 14) => new(levels: 15, played: played);

    /// <summary>
    /// The clock must be set before CheckCampaign, which judges the window by it. A second call
    /// registers the campaign again, so callers have to go on with the box it returns.
    /// </summary>
    private static CampaignBlindBox Open(EventWorld world, string at)
    {
        world.At(at);
        var box = world.Register<CampaignBlindBox>(DATA_KEY);
        box.CheckCampaign();
        return box;
    }

    private const string Inside = "2025-07-20 12:00:00";
    private const string After = "2025-08-01 12:00:00";

    // The window's edges: at its first and last second the saved state stands.
    [Theory]
    [InlineData("2025-07-13 23:59:59", false, false, CampaignEndTypes.KNone)]
    [InlineData("2025-07-14 00:00:00", false, false, CampaignEndTypes.KNone)]
    [InlineData("2025-07-14 00:00:00", true, true, CampaignEndTypes.KNone)]
    [InlineData("2025-07-14 00:00:01", false, true, CampaignEndTypes.KNone)]
    [InlineData("2025-07-27 23:59:58", false, true, CampaignEndTypes.KNone)]
    [InlineData("2025-07-27 23:59:59", true, true, CampaignEndTypes.KNone)]
    [InlineData("2025-07-28 00:00:00", true, false, CampaignEndTypes.KInitiative)]
    public void TheWindowOpensInsideItsEdgesAndKeepsTheSavedStateOnThem(string now, bool savedAlive, bool alive, CampaignEndTypes end)
    {
        using var world = World();
        world.At(now);
        var box = world.Register<CampaignBlindBox>(DATA_KEY);
        // Set by hand because on an edge second the check leaves the flag alone: at 00:00:00 on
        // the 14th false stays false and true stays true, while one second later false becomes
        // true. Past the window a live event ends as KInitiative here, since this player never
        // joined.
        box.alive = savedAlive;
        box.CheckCampaign();
        Assert.Equal((alive, end), (box.alive, box.CampaignEndType));
        Assert.Equal(TimeSystem.ToUnix(EventWorld.D("2025-07-27 23:59:59")), box.EndTime);
    }

    /// <summary>
    /// With 13 levels played the player is one short of the 14 needed, so the event stays closed
    /// although the clock is inside the window, and a win adds no points.
    /// </summary>
    [Fact]
    public void APlayerBeforeTheSecondRestaurantsFourteenthLevelGetsNothing()
    {
        using var world = World(played: 13);
        var box = Open(world, Inside);
        Assert.False(box.alive);
        EventWorld.Win();
        Assert.Equal(0, box.m_blindBoxIntergtals);
    }

    // After the window: a player who spent or bought points keeps the event ended by time; one who only
    // earned points never took part.
    [Theory]
    [InlineData(true, CampaignEndTypes.KTime, true)]
    [InlineData(false, CampaignEndTypes.KInitiative, false)]
    public void AfterTheWindowOnlyAPlayerWhoTookPartKeepsTheEvent(bool joined, CampaignEndTypes end, bool shown)
    {
        using var world = World();
        var box = Open(world, Inside);
        EventWorld.Win();
        // Adding 0 leaves the total as it is, but going through this property marks the player as
        // joined; the point won on the line above does not.
        if (joined) box.BlindBoxIntergtals += 0;
        Assert.Equal(joined, box.bJoinInCampaign);
        box = Open(world, After);
        Assert.Equal((false, end), (box.alive, box.CampaignEndType));
        Assert.Equal(shown, box.CheckCampaign());
    }

    /// <summary>
    /// The total and the tag move apart: an event win gives 1 point and "x1", a defeat keeps the 1
    /// but turns the tag to "x0". The award then adds 15 to make 16, and the player still does not
    /// count as joined.
    /// </summary>
    [Fact]
    public void EventLevelWinsAndPaidAwardsGivePointsWithoutMarkingThePlayerIn()
    {
        using var world = World();
        var box = Open(world, Inside);
        EventWorld.Win(eventLevel: false);
        Assert.Equal(0, box.m_blindBoxIntergtals);
        EventWorld.Win();
        Assert.Equal((1, "x1", true), (box.m_blindBoxIntergtals, box.GetCollectionStuffText(), box.LevelExpose));
        EventWorld.Lose();
        Assert.Equal((1, "x0"), (box.m_blindBoxIntergtals, box.GetCollectionStuffText()));
        DataSystem.Instance!.AddAward(new GameConst.AwardUnit { BlindBoxExp = 15 });
        Assert.Equal(16, box.m_blindBoxIntergtals);
        Assert.False(box.bJoinInCampaign);
        Assert.True(CampaignManager.Instance.HasActivePushMainline());
    }

    // Other campaigns' level rewards: the trial at 5, 10, 15; the mini restaurant at 5; the season
    // ranking's eight stages (70 in all); nothing while the event is not alive.
    [Theory]
    [InlineData(10001, new[] { 5, 10, 15, 20 }, new[] { 5, 10, 15, 0 })]
    [InlineData(10009, new[] { 5, 10 }, new[] { 20, 0 })]
    [InlineData(0, new[] { 5, 10, 15, 20, 25, 30, 35, 40, 45 }, new[] { 5, 5, 5, 5, 10, 10, 10, 20, 0 })]
    public void CampaignLevelsCarryTheirRowsPoints(int campaignId, int[] levels, int[] points)
    {
        using var world = World();
        var box = Open(world, Inside);
        // A level without a row counts as 0, which is why the last level of each case, just past
        // its table, expects 0.
        Assert.Equal(points, levels.Select(l => box.GetRewards(campaignId, l)?.BlindBoxExp ?? 0));
        var settled = CampaignManager.Instance.SettleAwards(new GameConst.AwardUnit { BlindBoxExp = 5 })!;
        Assert.Equal(5, settled.BlindBoxExp);
        // Once the event is not alive, settling the same award strips its 5 points to 0.
        box.alive = false;
        Assert.Equal(0, CampaignManager.Instance.SettleAwards(new GameConst.AwardUnit { BlindBoxExp = 5 })!.BlindBoxExp);
    }

    /// <summary>
    /// Takes the first kind that applies: energy time, then gems, then the prop's id without its
    /// amount. Single throws unless the award holds exactly one kind of prop, so a mixed prop award
    /// fails the test.
    /// </summary>
    private static string Describe(GameConst.AwardUnit a) =>
        a.InfPowerTime > 0 ? a.InfPowerTime + "s" : a.Gem > 0 ? a.Gem + "g" : "b" + a.Props!.Keys.Single();

    // Whatever box is tapped, the n-th opening pays the n-th reward of the round's order; the tenth of
    // round 1 turns the record to round 2, the tenth of round 2 ends the event.
    [Fact]
    public void BoxesPayTheRoundsOrderAndTheTwentiethEndsTheEvent()
    {
        using var world = World();
        var box = Open(world, Inside);
        // Round 1 costs 5 + 3×7 + 3×10 + 3×15 = 101, so 256 points leave the 155 checked after the
        // tenth opening; the ten openings of round 2 then bring the total to 0.
        box.m_blindBoxIntergtals = 256;
        Assert.Equal([5, 7, 7, 7, 10, 10, 10, 15, 15, 15], Enumerable.Range(1, 10).Select(box.GetOpenBlindBoxIntergral));
        Assert.Equal(["10m", "x2", "x1", "x1", "x30", "x1", "20m", "x1", "x5", "x1"], box.RoundRewardShowTexts());
        int gems = world.Player.Gems;
        var paid = new List<string>();
        foreach (int position in new[] { 7, 1, 10, 2, 9, 3, 8, 4, 6, 5 })
        {
            // The fifth text shown is "x30", the 30 gems paid by the tenth opening, and 5 is also
            // the last position tapped, so this must hold before each of the ten openings.
            Assert.False(box.RoundRewardsShowIsGet(5));
            paid.Add(Describe(box.OpenBox(position)!));
        }
        Assert.Equal(["600s", "b7", "2g", "b12", "b6", "1200s", "5g", "b11", "b1", "30g"], paid);
        // The round's gem rewards are 2 + 5 + 30 = 37.
        Assert.Equal(gems + 37, world.Player.Gems);
        Assert.Equal((2, 0, 155), (box.Round, box.OpenBlindBoxIndex, box.m_blindBoxIntergtals));
        // The opened positions are cleared with the new round, so the same ten can be tapped again
        // below.
        Assert.Empty(box.OpenBlindBoxAllIDs);
        Assert.Equal(10, box.GetOpenBlindBoxIntergral(1));
        Assert.Equal(0, box.GetOpenBlindBoxIntergral(11));
        Assert.Equal(["x1", "x5", "x1", "30m", "x50", "x1", "x10", "x1", "x3", "15m"], box.RoundRewardShowTexts());

        paid.Clear();
        for (int position = 1; position <= 10; position++) paid.Add(Describe(box.OpenBox(position)!));
        Assert.Equal(["900s", "b12", "3g", "b6", "5g", "1800s", "b3", "10g", "b1", "50g"], paid);
        Assert.Equal((CampaignEndTypes.KOpenAll, false, 0), (box.CampaignEndType, box.alive, box.m_blindBoxIntergtals));
        Assert.True(box.bJoinInCampaign);
    }

    /// <summary>
    /// 12 points pay 5 for the first opening and 7 for the second, leaving 0 with the third costing
    /// 7. The repeated tap on box 3 returns null and leaves both points and index unchanged, as
    /// does the tap on box 5 for lack of points.
    /// </summary>
    [Fact]
    public void ABoxIsRefusedWhenShortOrAlreadyOpenAndNothingIsSpent()
    {
        using var world = World();
        var box = Open(world, Inside);
        box.m_blindBoxIntergtals = 12;
        Assert.NotNull(box.OpenBox(3));
        Assert.Null(box.OpenBox(3));
        Assert.Equal((7, 1), (box.m_blindBoxIntergtals, box.OpenBlindBoxIndex));
        Assert.NotNull(box.OpenBox(4));
        Assert.Equal(7, box.MissingPoints);
        Assert.False(box.NextBoxAffordable);
        Assert.Null(box.OpenBox(5));
        Assert.Equal([3, 4], box.OpenBlindBoxAllIDs);
    }

    // 7 points short: 14 gems buy exactly 7; short of gems nothing changes.
    [Theory]
    [InlineData(20, true, 6)]
    [InlineData(13, false, 13)]
    public void MissingPointsCostTwoGemsEach(int gemsHeld, bool bought, int gemsLeft)
    {
        using var world = World();
        var box = Open(world, Inside);
        box.m_blindBoxIntergtals = 5;
        box.OpenBox(1);
        // Emptying the purse first makes the balance exactly gemsHeld. The first box has used up
        // the 5 points and the next costs 7, so 14 gems are needed: 20 leaves 6, and 13 is refused
        // whole.
        world.Player.UseGem(world.Player.Gems);
        world.Player.AddGem(gemsHeld);
        Assert.Equal(7, box.MissingPoints);
        Assert.Equal(bought, box.BuyMissingPoints(box.MissingPoints));
        Assert.Equal((gemsLeft, bought ? 7 : 0), (world.Player.Gems, box.m_blindBoxIntergtals));
    }

    /// <summary>
    /// Delivers a pack in two steps: the purchase event, which carries the order's origin, and then
    /// the award with its points. The order matters, as the box hears whose order it is before the
    /// goods are paid out.
    /// </summary>
    private static void Deliver(int origin)
    {
        var award = new GameConst.AwardUnit { Gem = 80, BlindBoxExp = PackPoints };
        using (CryptoPrefs.HoldWrites())
        {
            EventSystem.Fire(PurchaseEvent.Create(PackGoods, award, origin));
            DataSystem.Instance!.AddAward(award);
        }
    }

    // The pack's 150 points are counted once wherever it is bought: in the window and after the icon's
    // countdown ended it (both through the goods' reward), after a restart past the window by the event itself.
    [Theory]
    [InlineData("inside", 150)]
    [InlineData("ended by the icon", 150)]
    [InlineData("after a restart", 150)]
    public void ThePackCountsItsPointsOnce(string when, int points)
    {
        using var world = World();
        var box = Open(world, Inside);
        // Assigning through the property marks the player as joined, so that the event counts as
        // ended by time once the window has passed.
        box.BlindBoxIntergtals = 0;
        if (when != "inside") world.At(After);
        if (when == "ended by the icon") box.CampaignFinished(CampaignEndTypes.KTime);
        if (when == "after a restart") box = Open(world, After);
        Deliver(ID);
        Assert.Equal(points, box.m_blindBoxIntergtals);
        Assert.True(box.bPurchasePack);
        Deliver(ID);
        // A second delivery adds another 150 when the goods' reward does the counting, but nothing
        // after a restart, where the event itself counted the first pack.
        Assert.Equal(when == "inside" || when == "ended by the icon" ? 300 : 150, box.m_blindBoxIntergtals);
    }

    /// <summary>
    /// With origin 0 the 150 points still arrive through the award, yet the pack is not marked as
    /// bought and the player does not join.
    /// </summary>
    [Fact]
    public void OnlyThePackOfTheEventsOwnOrderMarksItBought()
    {
        using var world = World();
        var box = Open(world, Inside);
        Deliver(origin: 0);
        Assert.False(box.bPurchasePack);
        Assert.False(box.bJoinInCampaign);
        Assert.Equal(150, box.m_blindBoxIntergtals);
    }

    [Fact]
    public void AnOlderDataVersionIsResetButKeepsItsDayAndTheRecordIsNotPlain()
    {
        using var world = World();
        var box = Open(world, Inside);
        box.m_blindBoxIntergtals = 40;
        box.OpenBox(1);
        box.bPurchasePack = true;
        long day = box.lastDay;
        // Saved with a season other than SEASON, so the next registration finds an outdated record
        // and resets points, round, index and pack mark; only lastDay is compared with its earlier
        // value.
        box.season = 5;
        box.SaveData();
        Assert.DoesNotContain("m_blindBoxIntergtals", CryptoPrefs.GetStringLocal(DATA_KEY));
        box = world.Register<CampaignBlindBox>(DATA_KEY);
        Assert.Equal((SEASON, 0, 1, 0, false, day), (box.season, box.m_blindBoxIntergtals, box.Round, box.OpenBlindBoxIndex, box.bPurchasePack, box.lastDay));
        Assert.Equal(PointIcon, CampaignManager.Instance.GetBlindBoxAwardIconPath());
    }

    // A new day of the game clock clears the day's popup flags.
    [Fact]
    public void TheFirstCheckOfADayClearsTheDaysPopups()
    {
        using var world = World();
        var box = Open(world, Inside);
        box._bEveryDayPopup = true;
        box._levelFinishedTimes = 2;
        box.CheckCampaign();
        // A repeated check on the same day must keep the flag; one second into the next day the
        // check clears both values.
        Assert.True(box._bEveryDayPopup);
        world.At("2025-07-21 00:00:01");
        box.CheckCampaign();
        Assert.Equal((false, 0), (box._bEveryDayPopup, box._levelFinishedTimes));
    }

    // The quit warning's "quit" ends the event for good: no icon request passes, no level counts.
    [Fact]
    public void GivingUpEndsTheEventForGood()
    {
        using var world = World();
        var box = Open(world, Inside);
        box.BlindBoxIntergtals = 3;
        box.CampaignFinished(CampaignEndTypes.KInitiative);
        EventWorld.Win();
        Assert.Equal((3, false), (box.m_blindBoxIntergtals, box.alive));
        // Registered again so that the ending has to come from the saved record; neither the icon
        // request nor another win may then revive the event or change its 3 points.
        box = world.Register<CampaignBlindBox>(DATA_KEY);
        EventSystem.Fire(EventsConst.EVENT_SHOW_DAILY_CAMPAIGN, IconHost);
        EventWorld.Win();
        Assert.Equal((CampaignEndTypes.KInitiative, false, 3), (box.CampaignEndType, box.alive, box.m_blindBoxIntergtals));
    }

    // The badge on another campaign's icon: one "CornerSign" child however often it is asked for,
    // the earlier picture's load let go; hidden when the icon closes the blind box.
    [Fact]
    public void TheBadgeIsOneChildWhosePictureIsReplacedAndLetGo()
    {
        using var world = World();
        Open(world, Inside);
        var icon = Engine.GameObject.CreateUI("icon");
        CampaignManager.Instance.SettleCornerSign(icon.Transform);
        world.Data.Step(5);
        // Held on to so the first picture can be checked after the second call: the child is
        // reused, but the old sprite must have become invalid and the new one valid.
        var first = icon.FindChild(CornerSignName)!.GetComponent<CornerSign>()!.Sprite!;
        CampaignManager.Instance.SettleCornerSign(icon.Transform);
        world.Data.Step(5);
        Assert.Single(icon.Children, c => c.Name == CornerSignName);
        var sign = icon.FindChild(CornerSignName)!;
        Assert.False(first.IsValid);
        Assert.True(sign.GetComponent<CornerSign>()!.Sprite!.IsValid);
        Assert.NotNull(sign.GetComponent<Engine.UI.Image>()!.Sprite);
        CampaignManager.Instance.RemoveCornerSign(icon.Transform);
        // Removal only switches the child off; it is not taken out of the icon.
        Assert.False(sign.ActiveSelf);
    }
}
