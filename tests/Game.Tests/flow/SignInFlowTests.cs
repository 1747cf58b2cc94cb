/*
 * Plays the daily sign-in, the returning player's bonus and the cake box through a launched game,
 * by taps and waits on node paths. Tests about saved progress launch several sessions on one data
 * folder and move the date between them, so each session shows what the one before had written.
 * Others start from a prepared save, to reach screens that a fresh player has not unlocked.
 * Rewards are read from the singletons DataSystem.Instance and DailyComponent.Instance, which
 * belong to the running session. A reward window that opens has to be claimed before the test goes
 * on to the screen beneath.
 */
using Engine.UI;
using Game.Tests.Support;
using Game.data;
using Game.framework;
using Game.services;

namespace Game.Tests.flow;

/// <summary>The sign-in, the cake box and the welcome-back popup, reached from the map by presses.</summary>
public class SignInFlowTests
{
    /// <summary>
    /// Fetched anew at each use, so after a relaunch it is the record the new session loaded.
    /// </summary>
    private static PlayerInfo PlayerRecord => (PlayerInfo)DataSystem.Instance!.PlayerInfo!;

    /// <summary>
    /// The coins of map 1 only, which is where the tests compare them.
    /// </summary>
    private static int Coins => DataSystem.Instance!.LevelInfo!.GetMapProgress(1)!.Coins;

    /// <summary>
    /// Three sessions on one folder: the start date, one day later, and two hours after that. The
    /// first two claim a day each, and the third only reads what was kept.
    /// </summary>
    [Fact]
    public void AFreshPlayerClaimsDayOneAndTheNextDayDayTwoAndBothAreInTheSaves()
    {
        string folder = Directory.CreateTempSubdirectory("kitchen-signin").FullName;
        try
        {
            int coins;
            using (var player = Player.Launch(dataFolder: folder, keepData: true))
            {
                player.ReachTheMap();
                Assert.False(player.Shown("SignIn/panel"), "a new player has the sign-in still locked: it waits for its button");
                // The dot on the header button marks a reward still to be claimed. It must be gone
                // once day one is taken.
                Assert.True(player.Shown("signin_btn/dot"));
                player.Tap("navigationBar/signin_btn");
                player.Tap(player.WaitForButton("SignIn/panel/claim_btn"));
                ClaimWindow.ClaimShown(player);
                // Today is the day reached in the row and Receive tells that it has been claimed;
                // both change with the claim.
                Assert.Equal((1, true), (DailyComponent.Instance!.Today, DailyComponent.Instance.Receive));
                Assert.True(player.Shown("days/day_1/done"));
                Assert.False(player.Shown("days/day_2/done"));
                Assert.False(player.Shown("SignIn/panel/claim_btn"));
                // Read after the claim, so the next session's equal figure shows that any coins
                // paid were saved too.
                coins = Coins;
                player.Tap("SignIn/panel/close_btn");
                player.WaitUntil(() => !player.Shown("SignIn/panel"), 120, "the sign-in closed");
                Assert.False(player.Shown("signin_btn/dot"));
            }
            // Keeps the folder again, because a third session still has to read it.
            using (var again = Player.Launch(dataFolder: folder, keepData: true, date: TestClock.StartUtc.AddDays(1)))
            {
                again.ReachTheMap();
                Assert.Equal(coins, Coins);
                // A new date alone does not advance the count: it stays at 1 until day two is
                // claimed.
                Assert.Equal(1, PlayerRecord.DailyDay);
                again.Tap("navigationBar/signin_btn");
                again.Tap(again.WaitForButton("SignIn/panel/claim_btn"));
                ClaimWindow.ClaimShown(again);
                Assert.Equal(2, DailyComponent.Instance!.Today);
                Assert.True(again.Shown("days/day_2/done"));
            }
            using (var third = Player.Launch(dataFolder: folder, date: TestClock.StartUtc.AddDays(1).AddHours(2)))
            {
                third.ReachTheMap();
                var day2 = DailyComponent.Instance!.DayAward(2)!;
                Assert.Equal(2, PlayerRecord.DailyDay);
                // At least the reward, not exactly it, since the player may hold boosters of the
                // same kind from elsewhere.
                foreach (var (id, n) in day2.Props) Assert.True(PlayerRecord.GetProp(id) >= n, $"booster {id} kept");
                // Two hours on, the claim still stands, so a restart does not offer the same day
                // again.
                Assert.True(DailyComponent.Instance.Receive);
            }
        }
        finally
        {
            // DirectoryNotFoundException is an IOException, so a folder already removed passes as
            // well, and a failed clean-up does not mask the test's result.
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    // Each day shows what it pays as pictures with their counts, day 7's five parts side by side, and
    // every text of the screen, the claimed pill's too, keeps inside its box in every language.
    [Theory]
    [MemberData(nameof(LanguageFitTests.AllLanguages), MemberType = typeof(LanguageFitTests))]
    public void EveryDayShowsItsRewardAsPicturesAndEveryTextFits(int language)
    {
        using var player = Player.Launch(language: language);
        player.ReachTheMap();
        OpenAndClaimDayOne(player);
        var misfits = new List<string>();
        for (int day = 1; day <= 7; day++)
        {
            var row = player.Node($"days/day_{day}/items").GetComponent<RewardRow>()!;
            // The expected number of pictures comes from the day's award itself, so a changed
            // reward table needs no change here.
            int parts = RewardItems.Of(DailyComponent.Instance!.DayAward(day)!, 1, bubble: false, null).Count;
            Assert.Equal(parts, row.Items.Count);
            // This is the picture on the row's template item. An item that still shows it was
            // never given the picture of its own reward.
            var gift = row.GameObject.FindChild("item/icon")!.GetComponent<Image>()!.Sprite;
            Assert.All(row.Items, i => Assert.NotSame(gift, i.FindChild("icon")!.GetComponent<Image>()!.Sprite));
            // side by side inside the day's cell
            var cell = Corners(row.GameObject.RectTransform!);
            // In a box's corners, index 0 gives the left edge and index 2 the right.
            var boxes = row.Items.Select(i => Corners(i.RectTransform!)).ToList();
            for (int k = 0; k < boxes.Count; k++)
            {
                // Half a unit of slack on either side absorbs rounding in the layout.
                Assert.True(boxes[k][0].X >= cell[0].X - 0.5f && boxes[k][2].X <= cell[2].X + 0.5f, $"day {day}: item {k} reaches out of its cell");
                // The items are expected in order from the left, so comparing each with the one
                // before is enough; the first has none.
                if (k > 0) Assert.True(boxes[k][0].X >= boxes[k - 1][2].X - 0.5f, $"day {day}: item {k} overlaps the one before");
            }
        }
        Assert.Equal(5, player.Node("days/day_7/items").GetComponent<RewardRow>()!.Items.Count);
        // Blank texts are skipped, and Fault gives an empty string for a text that fits. The
        // misfits are gathered first, so one run names all of them for the language.
        foreach (var text in player.Node("SignIn/panel").GetComponentsInChildren<Text>(includeInactive: false))
            if (!string.IsNullOrWhiteSpace(text.Value) && LanguageFitTests.Fault(text) is { Length: > 0 } fault)
                misfits.Add($"{PlayerFlow.PathOf(text.GameObject)} '{text.Value}' {fault}");
        Assert.True(misfits.Count == 0, string.Join("\n", misfits));
        // the pill is at the top line's right, clear of the day's name
        var label = player.Node("days/day_1/label").GetComponent<Text>()!;
        var (labelBox, pillBox) = (Corners(label.RectTransform), Corners(player.Node("days/day_1/done").RectTransform!));
        // Turns the label's layout width into world units. The box itself may reach under the
        // pill, so only the drawn text counts: with a scale of 0.5, text 80 wide ends 40 from the
        // label's left edge.
        float scale = (labelBox[2].X - labelBox[0].X) / label.RectTransform.Rect.Width;
        Assert.True(labelBox[0].X + label.Layout.Width * scale < pillBox[0].X, $"the claimed pill covers '{label.Value}'");
        player.AssertNoErrors();
    }

    private static System.Numerics.Vector3[] Corners(RectTransform rect)
    {
        var corners = new System.Numerics.Vector3[4];
        rect.GetWorldCorners(corners);
        return corners;
    }

    /// <summary>
    /// Needs a map with day one unclaimed. It ends with the sign-in still open, the day marked as
    /// done and a short wait for the layout.
    /// </summary>
    private static void OpenAndClaimDayOne(Player player)
    {
        player.Tap("navigationBar/signin_btn");
        player.Tap(player.WaitForButton("SignIn/panel/claim_btn"));
        ClaimWindow.ClaimShown(player);
        player.WaitFor("days/day_1/done");
        player.Wait(10);
    }

    [SkippableTheory]
    [InlineData(2, "en")]
    [InlineData(4, "ja")]
    [InlineData(3, "fr")]
    public void Window_shows_the_sign_in_with_its_reward_pictures(int language, string name)
    {
        using var player = Player.Launch(window: true, language: language);
        // A launch that yields null skips the test. Disposing a null in a using declaration does
        // nothing, so the early exit is harmless.
        Skip.If(player == null, "no display");
        player.ReachTheMap();
        OpenAndClaimDayOne(player);
        player.Screenshot("signin-" + name);
        player.AssertNoErrors();
    }

    /// <summary>
    /// The first session records when the player was last there, the second comes 15 days later,
    /// and the third an hour after that to show that the bonus is not paid again.
    /// </summary>
    [Fact]
    public void APlayerBackAfterTwoWeeksIsWelcomedOnTheMapAndTheBonusIsPaidOnce()
    {
        string folder = Directory.CreateTempSubdirectory("kitchen-welcome").FullName;
        try
        {
            using (var player = Player.Launch(dataFolder: folder, keepData: true))
            {
                player.ReachTheMap();
                Assert.False(player.Shown("ReturnPlayerBonus/frame"), "a new player has not been away");
            }
            using (var back = Player.Launch(dataFolder: folder, keepData: true, date: TestClock.StartUtc.AddDays(15)))
            {
                back.ReachTheMap();
                // The fourth slot's number is the sign that the popup is filled. The further wait
                // matters, because a tap made too early is ignored.
                back.WaitFor("ReturnPlayerBonus/frame/PropContent/PropItem4/txt_number");
                back.Wait(90);
                back.Tap("ReturnPlayerBonus/frame");
                back.WaitUntil(() => !back.Shown("ReturnPlayerBonus/frame"), 120, "the popup closed");
                // The days away are cleared along with the payment, so they cannot earn the bonus
                // a second time.
                Assert.Equal(0, PlayerRecord.LeftGameDays);
                Assert.True(PlayerRecord.GetInfPropTime(GameConst.KUnLimitedSuperWare) > 2600, "two weeks away pay the long bonus");
            }
            using (var again = Player.Launch(dataFolder: folder, date: TestClock.StartUtc.AddDays(15).AddHours(1)))
            {
                again.ReachTheMap();
                // Gives the popup time to appear, so its absence is not merely a check made too
                // soon.
                again.Wait(30);
                Assert.False(again.Shown("ReturnPlayerBonus/frame"), "the bonus is paid once");
            }
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}

/// <summary>The cake box from the header bar, and the three new screens in the window.</summary>
public class CakeBoxFlowTests
{
    private static PlayerInfo PlayerRecord => (PlayerInfo)DataSystem.Instance!.PlayerInfo!;

    /// <summary>
    /// Follows one box through collecting, recharging and growing. The order matters: the timer
    /// appears only after the collect, and the second press on the upgrade needs the wallet emptied
    /// by the first.
    /// </summary>
    [Fact]
    public void TheHeaderButtonOpensTheCakeBoxWhoseCollectStartsTheRechargeAndGemsGrowIt()
    {
        using var player = Player.Launch();
        player.ReachTheMap();
        player.Tap("navigationBar/cake_btn");
        player.Tap(player.WaitForButton("Cake/panel/receive_btn"));
        Assert.Equal(5, PlayerRecord.GetProp(GameConst.KSingleResumePatience));
        Assert.True(player.Shown("Cake/panel/timer"));
        Assert.False(player.Shown("Cake/panel/receive_btn"));
        player.Wait(90);
        // The recharge counts down from about four hours and has just begun. The last digit is
        // left open, because the exact moment of reading may vary.
        Assert.Matches(@"3:59:5\d", player.Node("Cake/panel/timer").GetComponent<Text>()!.Value);
        // Sets the balance to exactly 70 whatever it was: with 20 gems it adds 50. The upgrade
        // must then leave 0, which pins its price.
        PlayerRecord.AddGem(70 - PlayerRecord.Gems);
        player.Tap("Cake/panel/up_btn");
        Assert.Equal((1, 15), (DataSystem.Instance!.Cake!.CakeLevel, DataSystem.Instance.Cake.MaxCakeNumber));
        Assert.Equal(0, PlayerRecord.Gems);
        // Pressed again with no gems, the button must change nothing, so the level stays at 1.
        player.Tap("Cake/panel/up_btn");
        Assert.Equal(1, DataSystem.Instance.Cake.CakeLevel);
        player.Tap("Cake/panel/close_btn");
        player.WaitUntil(() => !player.Shown("Cake/panel"), 120, "the cake box closed");
    }

    /// <summary>
    /// With the first map done, the sign-in opens by itself, so no header button is tapped before
    /// its video button is awaited.
    /// </summary>
    [Fact]
    public void APlayerPastTheUnlockGetsTheSignInOnReachingTheMapOnceADayAndItsVideoPaysTwice()
    {
        string save = Player.SaveWithFirstMapDone();
        try
        {
            using var player = Player.Launch(dataFolder: save);
            player.WaitUntil(() => Player.MapShown() != null, 1800, "the map shown");
            var video = player.WaitForButton("SignIn/panel/double_btn");
            // Taken before the video starts, as the base for the doubled reward.
            int gems = PlayerRecord.Gems;
            var day1 = DailyComponent.Instance!.DayAward(1)!;
            player.Tap(video);
            // Checked right after the tap, while the video is still running, so that a second
            // press cannot start another.
            Assert.False(player.Shown("SignIn/panel/double_btn"), "the video buttons wait while a video plays");
            player.WaitUntil(() => DailyComponent.Instance.Done, 600, "the video watched");
            // The video pays twice the day's gems in all, not twice on top of the plain claim: an
            // award of 10 would add 20.
            Assert.Equal(gems + 2 * day1.Gem, PlayerRecord.Gems);
            player.WaitUntil(() => player.Shown("SignIn/panel/come_back"), 120, "nothing left today");
            // the reward window shows what the video paid, over the sign-in
            ClaimWindow.ClaimShown(player);
            player.Tap("SignIn/panel/close_btn");
            player.WaitUntil(() => !player.Shown("SignIn/panel"), 120, "the sign-in closed");
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// The three screens are visited one after another, each closed before the next opens, so that
    /// a picture shows one screen alone.
    /// </summary>
    [SkippableFact]
    public void TheSignInTheCakeBoxAndTheWelcomeBackInTheWindow()
    {
        using var player = Player.Launch(window: true);
        player.ReachTheMap();
        player.Tap("navigationBar/signin_btn");
        player.Tap(player.WaitForButton("SignIn/panel/claim_btn"));
        ClaimWindow.ClaimShown(player);
        player.Wait(40);
        player.Screenshot("sign-in");
        AssertNoTextCut(player, "SignIn/panel");
        player.Tap("SignIn/panel/close_btn");
        player.WaitUntil(() => !player.Shown("SignIn/panel"), 120, "the sign-in closed");

        player.Tap("navigationBar/cake_btn");
        player.WaitForButton("Cake/panel/receive_btn");
        player.Wait(30);
        player.Screenshot("cake-box");
        AssertNoTextCut(player, "Cake/panel");
        player.Tap("Cake/panel/close_btn");
        player.WaitUntil(() => !player.Shown("Cake/panel"), 120, "the cake box closed");

        // fifteen days away: the popup's slots, and taps close it only once it has settled
        PlayerRecord.LeftGameDays = 14;
        // The days away were set by hand just above, so the bonus is asked for directly in place
        // of a relaunch at a later date. True means that it was due.
        Assert.True(DailyComponent.Instance!.CheckReturningGameBonus());
        player.WaitFor("ReturnPlayerBonus/frame/PropContent/PropItem4/txt_number");
        var slots = Enumerable.Range(1, 4).Select(i => player.Node($"PropItem{i}/txt_number").GetComponent<Text>()!.Value).ToArray();
        // The slots show minutes in a fixed order, so a swapped or wrongly formatted duration
        // fails.
        Assert.Equal(new[] { "60m", "10m", "30m", "45m" }, slots);
        player.Tap("ReturnPlayerBonus/frame");
        // The popup ignores a tap made before it has settled. The wait that follows lets the same
        // tap close it.
        Assert.True(player.Shown("ReturnPlayerBonus/frame"), "too early a tap does nothing");
        player.Wait(90);
        player.Screenshot("welcome-back");
        player.Tap("ReturnPlayerBonus/frame");
        player.WaitUntil(() => !player.Shown("ReturnPlayerBonus/frame"), 120, "the popup closed");
        Assert.Equal(0, PlayerRecord.LeftGameDays);
    }

    /// <summary>
    /// Only texts on show are judged, since a hidden one cannot be seen cut.
    /// </summary>
    private static void AssertNoTextCut(Player player, string panel)
    {
        foreach (var text in player.Node(panel).GetComponentsInChildren<Text>())
            if (text.GameObject.ActiveInHierarchy) Assert.False(text.IsTruncated, $"'{text.Value}' lost lines");
    }
}

/// <summary>The cake box from a level's head-up display, once the small cakes are out.</summary>
public class KitchenCakeBoxTests
{
    /// <summary>
    /// Covers the round trip from a level: an empty cake button opens the box, the collect fills
    /// the store, and the level picks up the new count when it resumes.
    /// </summary>
    [Fact]
    public void WithoutCakesTheLevelsCakeButtonOpensTheBoxOverThePausedLevelAndTheNewCakesCount()
    {
        // The save is prepared so that the level offers the cake button at once: the FirstPlay
        // guide is recorded, level 1 is passed and the cake's lock is open.
        string save = Player.MakeSave(data =>
        {
            ((GuideData)data.GuideData!).AddGuide("FirstPlay");
            data.LevelInfo!.GetRestaurantProgress(1)!.PassLevel(1);
            ((FunctionLock)data.FunctionLock!).SingleResumePatience = true;
        });
        try
        {
            using var player = Player.Launch(dataFolder: save);
            player.ReachTheMap();
            player.PlayLevel(1, 1);
            var button = player.WaitForButton("safeArea/Props/smallCake/btn");
            // The button is tapped with a count of 0, the case in which it opens the box.
            Assert.Equal("0", player.Node("smallCake/btn/Text").GetComponent<Text>()!.Value);
            player.Tap(button);
            player.Tap(player.WaitForButton("Cake/panel/receive_btn"));
            // A time scale of 0 holds the level still while the box is open. The box must answer
            // taps all the same.
            Assert.Equal(0f, Engine.Time.TimeScale);
            Assert.Equal(5, ((PlayerInfo)DataSystem.Instance!.PlayerInfo!).GetProp(GameConst.KSingleResumePatience));
            player.Tap("Cake/panel/close_btn");
            player.WaitUntil(() => !player.Shown("Cake/panel"), 120, "the cake box closed");
            // Closing must restore the normal speed, or the level would stay frozen behind the
            // closed box.
            Assert.Equal(1f, Engine.Time.TimeScale);
            // The button's text must have been refreshed as well, from "0" to the 5 cakes just
            // collected.
            Assert.Equal("5", player.Node("smallCake/btn/Text").GetComponent<Text>()!.Value);
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }
}
