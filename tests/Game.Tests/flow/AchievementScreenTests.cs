/*
 * Launches the game in a test player, moves achievement and task progress forward, and checks what
 * the pop-ups, the header button's dot and the achievements screen then show. Progress comes from
 * DoRecordAction, from direct edits of the player's records, or from a level played by the bot.
 * Each test reaches the map and waits for the achievements to be read before it touches them.
 * Claims are then checked against the screen and the gems in the record, in one test also after a
 * restart from the same save.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.data;
using Game.framework;
using Game.kitchen.ui;
using Game.meta;
using Game.services;
using Game.Tests.kitchen.play;
using Game.Tests.Support;
using static Game.services.TaskComponent;

namespace Game.Tests.flow;

/// <summary>The achievements screen, opened from the map's header bar, and the pop-ups of what play completed.</summary>
public class AchievementScreenTests
{
    /// <summary>
    /// Looked up at each use instead of being kept, because the restart test launches a second game
    /// and must then read that game's record.
    /// </summary>
    private static PlayerInfo PlayerRecord => (PlayerInfo)DataSystem.Instance!.PlayerInfo!;

    private static string Text(int id, params string[] values) => GameRoot.Multilingual!.GetText(id, values);

    private static string ValueOf(Player player, string path) => player.Node(path).GetComponent<Text>()!.Value;

    /// <summary>
    /// Path of one achievement's card. Its buttons and texts are addressed below it, and the claim
    /// button repeats the id, as in claim_2.
    /// </summary>
    private static string Entry(int id) => $"Achievement/panel/view/content/achievement_{id}";

    /// <summary>
    /// Compares the whole text of each pop-up, so callers must join heading and name with a line
    /// break exactly as it is shown.
    /// </summary>
    private static void WaitForToast(Player player, string text) =>
        player.WaitUntil(() => Player.FindAll("Toast/frame/dec").Any(n => n.GetComponent<Text>()!.Value == text), 20 * 60, $"the pop-up '{text}'");

    // The achievements the screen lists: the record ones and those of the restaurants the world has.
    private static int ShownEntries() =>
        PlayerRecord.AchievementInfos!.Count(a => !AchievementComponent.IsKitchen(a.AchievementID) || AchievementComponent.RestaurantOf(a.AchievementID) != null);

    [Fact]
    public void ACompletedStagePopsUpLightsTheButtonAndIsClaimedOnceByAPressOnItsPage()
    {
        using var player = Player.Launch();
        player.ReachTheMap();
        // The component may not exist yet or may not have read its records; the null-conditional
        // call keeps the condition false in both cases.
        player.WaitUntil(() => AchievementComponent.Instance?.GetAchievement(2) != null, 120, "the achievements read");
        // Makes sure the dot is hidden beforehand, so that its appearance below can be put down to
        // the recorded progress.
        Assert.False(player.Shown("achievement_btn/dot"));
        // hearts of play stand in for a few levels
        GameRoot.Task!.DoRecordAction(RecordType.KCollectLove, 50);
        WaitForToast(player, Text(32201) + "\n" + Text(31003));
        player.WaitUntil(() => player.Shown("achievement_btn/dot"), 60, "the dot shown");

        player.Tap("navigationBar/achievement_btn");
        // The button is kept in a variable because its position is pressed again after the claim,
        // when it is no longer shown.
        var claim = player.WaitForButton(Entry(2) + "/claim_2");
        Assert.Equal(Text(31003), ValueOf(player, Entry(2) + "/name"));
        Assert.Equal(Text(12109, "50"), ValueOf(player, Entry(2) + "/desc"));
        Assert.Equal("50/50", ValueOf(player, Entry(2) + "/progress"));
        Assert.Equal("5", ValueOf(player, Entry(2) + "/award"));
        Assert.False(player.Shown(Entry(1) + "/claim_1"));
        // Read just before the press, so the difference afterwards is the claim's payment alone.
        int gems = PlayerRecord.Gems;
        player.Tap(claim);
        ClaimWindow.ClaimShown(player);
        Assert.Equal(gems + 5, PlayerRecord.Gems);
        Assert.False(player.Shown(Entry(2) + "/claim_2"));
        Assert.True(player.Shown(Entry(2) + "/stage_1/won"));
        Assert.False(player.Shown(Entry(2) + "/stage_2/won"));
        // A claim does not reset the count: the same 50 hearts are now measured against the next
        // stage's target of 500, with an award of 10.
        Assert.Equal("50/500", ValueOf(player, Entry(2) + "/progress"));
        Assert.Equal("10", ValueOf(player, Entry(2) + "/award"));
        // a press where the button was pays nothing more
        player.TapAt(Player.ScreenPoint(claim));
        Assert.Equal(gems + 5, PlayerRecord.Gems);
        // Stage counts the claimed stages, so a second payment would also show here as 2.
        Assert.Equal(1, AchievementComponent.Instance!.GetAchievement(2)!.Stage);
        player.Back();
        player.WaitUntil(() => !player.Shown("Achievement/panel"), 120, "the achievements closed by the back key");
        player.WaitUntil(() => !player.Shown("achievement_btn/dot"), 60, "the dot gone");
    }

    // Every card of the strip in every language: its texts fit their boxes, the progress ends before the
    // stage's gem (also at the largest counts), and the cards wear pictures of what they count, the booster
    // cards each its own booster and a description of its own.
    [Theory]
    [MemberData(nameof(LanguageFitTests.AllLanguages), MemberType = typeof(LanguageFitTests))]
    public void EveryCardFitsItsTextsKeepsTheProgressOffTheGemAndShowsWhatItCounts(int language)
    {
        using var player = Player.Launch(language: language);
        player.ReachTheMap();
        player.WaitUntil(() => AchievementComponent.Instance?.GetAchievement(1) != null, 120, "the achievements read");
        // progress well on its way everywhere, so that the longest counts show
        foreach (var info in PlayerRecord.AchievementInfos!) info.PassValue = Math.Max(0, info.Target - 1);
        // Opened only after the counts were raised to one below each target, such as 499/500, so
        // the cards are measured with long texts.
        player.Tap("navigationBar/achievement_btn");
        player.WaitForButton("Achievement/panel/next_btn");
        player.Wait(5);
        var cards = player.Node("Achievement/panel/view/content").Children.Where(c => c.ActiveSelf).ToList();
        // Faults are collected over all the cards, so one failure lists every misfit in the
        // language and not just the first.
        var misfits = new List<string>();
        foreach (var card in cards)
        {
            foreach (var text in card.GetComponentsInChildren<Text>(includeInactive: false))
                if (!string.IsNullOrWhiteSpace(text.Value) && LanguageFitTests.Fault(text) is { Length: > 0 } fault)
                    misfits.Add($"{card.Name}/{text.GameObject.Name} '{text.Value}' {fault}");
            // The overlap matters only when both nodes are visible; a card without a shown gem has
            // nothing to run into.
            if (card.FindChild("progress") is { ActiveSelf: true } progress && card.FindChild("gem") is { ActiveSelf: true } gem)
            {
                var text = progress.GetComponent<Text>()!;
                // Adds the width of the laid-out text to the node's position, because the node's
                // own box may be wider or narrower than its text.
                float right = progress.RectTransform!.AnchoredPosition.X + text.Layout.Width;
                // The gem's position is an offset from the card's right edge. With a card 300 wide
                // and an offset of -60 the gem starts at 240, so a progress text ending at 245 is
                // a misfit.
                float gemLeft = card.RectTransform!.Rect.Width + gem.RectTransform!.AnchoredPosition.X;
                if (right > gemLeft) misfits.Add($"{card.Name}: '{text.Value}' runs over the gem");
            }
        }
        Assert.True(misfits.Count == 0, $"cards in {(Multilingual.LanguageType)language}:\n" + string.Join("\n", misfits));

        var pictures = player.Node("Achievement/panel").GetComponent<AchievementPictures>()!;
        Sprite? Picture(int id) => player.Node(Entry(id) + "/icon").GetComponent<Image>()!.Sprite;
        int[] boosters = [6, 7, 8, 9, 10, 11, 12, 58, 59];
        // Equal counts after Distinct mean that no two booster cards share a picture.
        Assert.Equal(boosters.Length, boosters.Select(Picture).Distinct().Count());
        // Compares references, so the card must wear the very sprite that the pictures component
        // gives for its id.
        Assert.All(boosters, id => Assert.Same(pictures.IconOf(id), Picture(id)));
        Assert.Equal(boosters.Length, boosters.Select(id => ValueOf(player, Entry(id) + "/desc")).Distinct().Count());
        // what to do, in words: no card reads as a counter's label ("Uses of this booster: 1")
        Assert.All(cards, c => Assert.DoesNotMatch(@"[:：]\s*\d+$", c.FindChild("desc")!.GetComponent<Text>()!.Value));
        // a target of one reads as once, not "1 times" or "1 stars"
        Assert.Contains(cards, c => c.FindChild("progress")!.GetComponent<Text>()!.Value.EndsWith("/1", StringComparison.Ordinal));
        // Looks for a lone 1 followed by a word ending in s or x, such as "1 times". The
        // lookbehind lets "11 times" through. The check before it makes sure some card has a
        // target of one.
        Assert.All(cards, c => Assert.DoesNotMatch(@"(?<!\d)1\s+\p{L}*[sx]\b", c.FindChild("desc")!.GetComponent<Text>()!.Value));
        Assert.True(cards.Select(c => c.FindChild("icon")!).Where(i => i.ActiveSelf).Select(i => i.GetComponent<Image>()!.Sprite).Distinct().Count() > 10,
            "the cards show more than a few pictures");
        player.AssertNoErrors();
    }

    [Fact]
    public void TheStripPagesByTheArrowsAndByADragAndListsTheRestaurantsOfTheWorld()
    {
        using var player = Player.Launch();
        player.ReachTheMap();
        player.WaitUntil(() => AchievementComponent.Instance?.GetAchievement(1) != null, 120, "the achievements read");
        player.Tap("navigationBar/achievement_btn");
        player.WaitForButton("Achievement/panel/next_btn");
        var view = player.Node("Achievement/panel/view").GetComponent<ScrollViewListener>()!;
        var rows = player.Node("Achievement/panel/view/content").Children.Where(c => c.ActiveSelf).ToList();
        int shown = ShownEntries();
        Assert.Equal(shown, rows.Count);
        // The last page index is worked out from the number of listed cards, so it must follow
        // when the world gains or loses restaurants.
        Assert.Equal(ScrollViewListener.MaxIndexFor(shown), view._maxIndex);
        // the first restaurant's stars are listed under its name; a map the world does not have is not
        Assert.Equal(Text(31000, Text(DataSystem.Instance!.LevelInfo!.GetRestaurantInfo(1, 1)!.RestaurantName)), ValueOf(player, Entry(24) + "/name"));
        // Find is used because it may return null for an absent node, which is the expected result
        // here.
        Assert.Null(player.Find(Entry(AchievementComponent.KitchenAchievement(17, 2))));
        Assert.False(player.Shown("Achievement/panel/previous_btn"));
        // All the rows are active whichever page is showing, so being shown proves nothing;
        // Reaches tells whether a card lies on the visible page.
        Assert.True(player.Reaches(rows[0]));
        Assert.False(player.Reaches(rows[^1]));

        // ToList is needed here: a lazy query would run after the page has moved and compare the
        // second page with itself.
        var firstPage = rows.Where(player.Reaches).ToList();
        player.Tap("Achievement/panel/next_btn");
        // _move being true is taken as the sign that the page change is finished, not that it is
        // under way. The page checks right after depend on it.
        player.WaitUntil(() => view._move, 120, "the page moved");
        Assert.True(player.Shown("Achievement/panel/previous_btn"));
        Assert.Equal(1, view._currentIndex);
        Assert.False(player.Reaches(rows[0]));
        // a whole new page: six other cards, none of the page before
        var secondPage = rows.Where(player.Reaches).ToList();
        Assert.Equal(6, secondPage.Count);
        Assert.Empty(secondPage.Intersect(firstPage));
        // The next button disappears on the last page, which ends the loop. The limit of 40 only
        // prevents an endless run, and the index check below fails if it is reached early.
        for (int i = 0; i < 40 && player.Shown("Achievement/panel/next_btn"); i++)
        {
            player.Tap(player.WaitForButton("Achievement/panel/next_btn"));
            player.WaitUntil(() => view._move, 120, "the page moved");
        }
        Assert.Equal(view._maxIndex, view._currentIndex);
        Assert.True(player.Reaches(rows[^1]));

        // a drag to the right over more than half a page brings the strip back a page or so, and it settles on a page
        var middle = Player.ScreenPoint(player.Node("Achievement/panel/view"));
        // The pointer travels from 40 left of the middle to 580 right of it, 620 in all, in 30
        // steps.
        player.DragAt(middle - new System.Numerics.Vector2(40, 0), middle + new System.Numerics.Vector2(580, 0), steps: 30);
        player.WaitUntil(() => view._move && !view._scrollAnima, 300, "the strip settled");
        player.Wait(40);
        // The drag starts on the last page, so the upper bound leaves that page out: a strip that
        // did not move back fails.
        Assert.InRange(view._currentIndex, 0, view._maxIndex - 1);
        // A settled page n has its content shifted left by n item widths. A strip stopped between
        // two pages fails this comparison, which allows for rounding to one decimal.
        Assert.Equal(-view._currentIndex * view.singleItemWidth, view.content!.LocalPosition.X, 1);
        player.Tap("Achievement/panel/close_btn");
        player.WaitUntil(() => !player.Shown("Achievement/panel"), 120, "the achievements closed");
    }

    // A level won by the bot completes the serving task and the serving achievement that earlier play
    // brought to one short; both pop up on the map, are claimed there by presses, pay once, and a
    // restart keeps the claims.
    [Fact]
    public void ALevelPlayedByTheBotCompletesATaskAndAnAchievementThatPopUpAndAreClaimedOnTheMap()
    {
        // The save is prepared before the launch, with the first-play guide marked and level 1
        // passed, so the game starts from that progress.
        string save = Player.MakeSave(data =>
        {
            ((GuideData)data.GuideData!).AddGuide("FirstPlay");
            data.LevelInfo!.GetRestaurantProgress(1)!.PassLevel(1);
        });
        try
        {
            int paid;
            // keepData is set because the second launch below reads the same folder again.
            using (var player = Player.Launch(dataFolder: save, keepData: true))
            {
                player.ReachTheMap();
                player.WaitUntil(() => PlayerRecord.DailyTaskInfo?.Tasks.Length == 4 && AchievementComponent.Instance?.GetAchievement(1) != null, 120, "the tasks and achievements read");
                // stands in for the progress that opens the daily tasks and for the play of earlier days
                ((FunctionLock)DataSystem.Instance!.FunctionLock!).DailyTask = true;
                var task = ServingTaskInSlotZero();
                // One short of the target, so serving customers in the level completes the task.
                // The achievement below is set up the same way.
                task.TaskPassValue = task.TaskTarget - 1;
                var served = AchievementComponent.Instance!.GetAchievement(1)!;
                served.PassValue = served.Target - 1;

                var kitchen = player.PlayLevel(1, 2);
                var bot = new LevelBot(new GameKitchen(player, kitchen), KitchenRecipe.For(1));
                Assert.True(bot.PlayToEnd(seconds: 600), "the level ended");
                // PlayToEnd returning true says only that the level ended, so the win is checked
                // separately.
                Assert.True(kitchen.IsSettling, "the bot won the level");
                player.Tap(player.WaitForButton("btn/return_btn", 60 * 60));
                player.WaitUntil(() => Player.ProcedureName() == "ChooseRestaurant" && Player.MapShown() != null, 600, "back on the map");
                // The task's count must stop exactly at its target however many customers are
                // served, while the achievement's may run past it.
                Assert.Equal(task.TaskTarget, task.TaskPassValue);
                Assert.True(served.PassValue >= served.Target);

                WaitForToast(player, Text(32202) + "\n" + Text(task.DecID, task.TaskTarget.ToString()));
                WaitForToast(player, Text(32201) + "\n" + Text(31002));
                // the map opens the wheel of the restaurant just played; the player leaves it
                player.Wait(5 * 60);
                // Both screens may be open, so back is pressed until neither is shown, with a
                // pause after each press to let a screen close.
                while (Player.Shown<LevelDetail>() != null || Player.Shown<SelectLevel>() != null)
                {
                    player.Back();
                    player.Wait(60);
                }
                // Read after the level's own rewards and before either claim, so that only the two
                // claims enter the sum checked below.
                int gems = PlayerRecord.Gems;
                player.Tap("navigationBar/achievement_btn");
                player.Tap(player.WaitForButton(Entry(1) + "/claim_1"));
                ClaimWindow.ClaimShown(player);
                Assert.False(player.Shown(Entry(1) + "/claim_1"));
                player.Tap("Achievement/panel/close_btn");
                player.WaitUntil(() => !player.Shown("Achievement/panel"), 120, "the achievements closed");
                player.Tap(player.WaitForButton("navigationBar/dailytask_btn"));
                player.Tap(player.WaitForButton("task_1/claim_1"));
                ClaimWindow.ClaimShown(player);
                Assert.True(player.Shown("task_1/done"));
                // The achievement pays 5 gems and the task 1.
                Assert.Equal(gems + 5 + 1, PlayerRecord.Gems);
                Assert.Equal(1, served.Stage);
                // Declared outside the using block so the amount outlives the first game and can
                // be compared after the restart.
                paid = PlayerRecord.Gems;
            }
            using (var again = Player.Launch(dataFolder: save))
            {
                again.ReachTheMap();
                again.WaitUntil(() => AchievementComponent.Instance?.GetAchievement(1) != null && PlayerRecord.DailyTaskInfo?.Tasks.Length == 4, 120, "the records read again");
                Assert.Equal(1, AchievementComponent.Instance!.GetAchievement(1)!.Stage);
                // Slot 0 in the record is the card task_1 on the screen, since the screen counts
                // from 1.
                Assert.True(PlayerRecord.DailyTaskInfo!.Tasks[0].Receive);
                Assert.Equal(paid, PlayerRecord.Gems);
                again.Tap("navigationBar/achievement_btn");
                again.WaitFor(Entry(1) + "/stage_1/won");
                Assert.False(again.Shown(Entry(1) + "/claim_1"));
            }
        }
        finally
        {
            // The folder may already be gone; DirectoryNotFoundException is an IOException, so
            // cleaning up does not cover the test's own result.
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    // The screen's swap puts the serving kind into the first slot.
    private static DailyTaskItemInfo ServingTaskInSlotZero()
    {
        var daily = PlayerRecord.DailyTaskInfo!;
        // Each round first swaps out a serving task found in another slot, then draws slot zero
        // again. The number of rounds is limited because a draw need not bring the wanted kind.
        for (int i = 0; i < 60 && daily.Tasks[0].TaskType != GameConst.KTaskServingCustomer; i++)
        {
            // The search starts at index 1 and returns -1 when nothing matches, so a result above
            // zero is a real slot other than the first.
            int other = Array.FindIndex(daily.Tasks, 1, t => t.TaskType == GameConst.KTaskServingCustomer);
            if (other > 0) DailyTask.Instance!.RefreshTaskItem(other);
            DailyTask.Instance!.RefreshTaskItem(0);
        }
        // Catches the case where the rounds ran out without a serving task in slot zero.
        Assert.Equal(GameConst.KTaskServingCustomer, daily.Tasks[0].TaskType);
        return daily.Tasks[0];
    }

    [SkippableTheory]
    [InlineData(2, "")]
    [InlineData(4, "-ja")]
    [InlineData(3, "-fr")]
    public void TheAchievementsInTheWindow(int language, string suffix)
    {
        using var player = Player.Launch(window: true, language: language);
        // Launch gives null when no window can be opened, and the test is then reported as skipped
        // instead of failed. Disposing a null using variable does nothing.
        Skip.If(player == null, "no display");
        player.ReachTheMap();
        player.WaitUntil(() => AchievementComponent.Instance?.GetAchievement(2) != null, 120, "the achievements read");
        GameRoot.Task!.DoRecordAction(RecordType.KCollectLove, 50);
        GameRoot.Task!.DoRecordAction(RecordType.KServingCustomer, 40);
        GameRoot.Task!.DoRecordAction(RecordType.KCombo3, 10);
        // Claims through the component without a press, so that the strip is pictured with a
        // claimed stage next to a card still waiting to be claimed.
        AchievementComponent.Instance!.ReceiveAward(3);
        ClaimWindow.ClaimShown(player);
        WaitForToast(player, Text(32201) + "\n" + Text(31003));
        player.Wait(10);
        player.Screenshot("achievement-popup" + suffix);
        // The pop-up must be gone before the screen is opened, or it could cover part of the next
        // picture.
        player.WaitUntil(() => !player.Shown("Toast/frame"), 10 * 60, "the pop-up gone");
        player.Tap("navigationBar/achievement_btn");
        player.WaitForButton(Entry(2) + "/claim_2");
        player.Wait(30);
        player.Screenshot("achievements" + suffix);
        // Only texts whose parent can be reached are checked, which leaves out the cards on pages
        // not in view.
        foreach (var text in player.Node("Achievement/panel").GetComponentsInChildren<Text>())
            if (text.GameObject.ActiveInHierarchy && player.Reaches(text.GameObject.Parent!)) Assert.False(text.IsTruncated, $"'{text.Value}' lost lines");
        player.Tap("Achievement/panel/next_btn");
        // Gives the strip time to finish moving, so the picture shows a settled second page.
        player.Wait(60);
        player.Screenshot("achievements-page-2" + suffix);
    }
}
