/*
 * Runs the endless party on saves whose chain is placed at a chosen step, through the popup's row
 * of seven views that starts at the current step. SaveAtStep prepares the campaign's fields for a
 * date, and the launch must use that same date for the chain to count as this week's. After a
 * claim or a purchase the row moves, so the tests call WaitForTheRow before they look at it again,
 * and NodeOf turns a step number into the path of the view that shows it at that moment. Progress
 * is checked on the campaign and the wallet as well as on the screen.
 */
using Game.campaign;
using Game.campaign.offers;
using Game.data;
using Game.framework;
using Game.platform;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>The endless party as a player meets it: its icon, the row of steps, a free step claimed, a step pack bought, the week's last step.</summary>
public class EndlessPartyFlowTests
{
    /// <summary>
    /// Early in the week, so the run one day later is still in the same week; noon keeps the date
    /// clear of midnight.
    /// </summary>
    public static readonly DateTime Tuesday = TestClock.LocalNoon(2030, 5, 7);

    public const string Icon = "activity/LianHuanLiBao/EndlessPartyIapIcon/btn";
    public const string Popup = "EndlessParty/Bg";

    /// <summary>
    /// Looked up afresh on each use, so after a relaunch it gives the campaign of the running game
    /// and not one kept from the earlier run.
    /// </summary>
    private static EndlessPartyIAPPack Party => (EndlessPartyIAPPack)CampaignManager.Instance.GetCampaignById(EndlessPartyIAPPack.ID)!;

    /// <summary>
    /// Null while the popup is not open, which the tests use to check that it stayed closed or has
    /// closed.
    /// </summary>
    private static EndlessPartyPopup? Shown() => Player.Shown<EndlessPartyPopup>();

    /// <summary>
    /// A save past the gate whose chain this week stands at <paramref name="step"/>; the day's
    /// map-entry popup already seen unless <paramref name="greets"/>.
    /// </summary>
    public static string SaveAtStep(int step, DateTime date, bool greets = false) => Player.MakeSave(data =>
    {
        ((GuideData)data.GuideData!).AddGuide("FirstPlay");
        // Wins every tier in all restaurants of the first map, which is what takes the save past
        // the gate.
        Player.WinEveryTier(data, 1, data.LevelInfo!.GetMapInfo(1)!.Restaurants.Length);
        var party = Party;
        party.isFinished = false;
        // Week and year are read from the game's clock, which MakeSave is given the date for; with
        // other values the step set below would not belong to the current week.
        party.lastOpenWeek = TimeSystem.GetWeekOfYear();
        party.lastYear = TimeSystem.ServerClock.Year;
        party.currentLevel = step;
        // The day is stored as a number while the clock gives text, so it is parsed independently
        // of the machine's culture.
        party.lastDay = long.Parse(TimeSystem.GetTodayTimeStamp(), System.Globalization.CultureInfo.InvariantCulture);
        // True means that today's greeting has been shown, so greets: true stores false and the
        // popup opens by itself on the map.
        party._bEveryDayPopup = !greets;
    }, date);

    /// <summary>
    /// The row is ready when the popup is open, all views exist, the first one shows the expected
    /// step and no collecting is under way. Checking the step alone could let a tap through while
    /// the row still moves, and such a tap is ignored.
    /// </summary>
    private static void WaitForTheRow(Player player, int first)
    {
        player.WaitUntil(() => Shown() is { } p && p.Items.Count == EndlessPartyPopup.Views && p.Items[0].Cfg?.id == first
            && !Party.IsCollecting, 600, $"the row standing at step {first}");
        // A little extra time for the views to settle after the state is already right.
        player.Wait(20);
    }

    /// <summary>
    /// Works out the path on each call, because the row moves on. It throws when the popup is
    /// closed or the step is not in the row: with the row at 3, steps 3 to 9 can be asked for.
    /// </summary>
    private static string NodeOf(int step) => $"{Popup}/content/{Shown()!.Items.First(v => v.Cfg?.id == step).GameObject.Name}";

    [Fact]
    public void FromTheIconAFreeStepIsClaimedAndTheNextStepBoughtInTheStoreUnlocksTheOneAfter()
    {
        string save = SaveAtStep(3, Tuesday);
        // The platform instance is shared by the whole process, so it is kept here and put back in
        // the finally block; otherwise later tests would run with this one.
        var sdk = PlatformSdk.Instance;
        PlatformSdk.Instance = new DesktopSdk { Prompt = new WindowDesktopPrompt() };
        try
        {
            using var player = Player.Launch(dataFolder: save, date: Tuesday);
            OfferFlow.ReachTheMap(player);
            player.Wait(60);
            // The save has the greeting marked as seen, so after the wait the popup must still be
            // closed and only the icon opens it.
            Assert.Null(Shown());
            player.Tap(player.WaitForButton(Icon));
            WaitForTheRow(player, 3);
            var row = Shown()!.Items;
            // Seven views from step 3 give steps 3 to 9; the first is active and the next is
            // locked.
            Assert.Equal(Enumerable.Range(3, 7), row.Select(v => v.Cfg!.id));
            Assert.True(player.Shown(NodeOf(3) + "/active"));
            Assert.True(player.Shown(NodeOf(4) + "/lock"));
            Assert.Equal(GameRoot.Shop!.GetPriceStr(77), player.Node(NodeOf(4) + "/btn_price/Text").GetComponent<Engine.UI.Text>()!.Value);
            Assert.Equal("×1", player.Node(NodeOf(3) + "/content").Children[0].FindChild("num")!.GetComponent<Engine.UI.Text>()!.Value);

            // a step not reached yet answers with a toast only
            player.Tap(NodeOf(4) + "/btn_price");
            player.WaitUntil(() => Player.Shown<ToastLayer>() != null, 120, "the toast");
            // No store dialog and an unchanged step show that the press on the locked step neither
            // started a purchase nor moved the chain.
            Assert.Null(Engine.GameObject.Find(DesktopStoreDialog.ObjectName));
            Assert.Equal(3, Party.currentLevel);

            var wallet = DataSystem.Instance!.GetRecord<PlayerInfo>()!;
            int wands = wallet.GetProp(GameConst.KMagicWand);
            player.Tap(NodeOf(3) + "/btn_get");
            // Checked right after the tap with no wait between: the step and the wand are booked
            // at once, and only the row's movement takes time.
            Assert.Equal((4, wands + 1), (Party.currentLevel, wallet.GetProp(GameConst.KMagicWand)));
            // a second tap while the row moves takes nothing
            player.Wait(2);
            player.Tap(NodeOf(4) + "/btn_price");
            WaitForTheRow(player, 4);
            Assert.False(player.Shown(NodeOf(4) + "/lock"));
            Assert.True(player.Shown(NodeOf(4) + "/active"));
            // The row has moved by one, so it now ends at 4 + 6 = 10.
            Assert.Equal(10, Shown()!.Items[^1].Cfg!.id);

            int gems = wallet.Gems;
            OfferFlow.BuyInTheStore(player, NodeOf(4) + "/btn_price");
            // The purchase moves the chain from 4 to 5 and pays 80 gems.
            Assert.Equal((5, gems + 80), (Party.currentLevel, wallet.Gems));
            WaitForTheRow(player, 5);
            Assert.False(player.Shown(NodeOf(5) + "/lock"));
            Assert.True(player.Shown(NodeOf(6) + "/lock"));
            // Read again once the row has settled, to show that the purchase advanced the chain by
            // one step only.
            Assert.Equal(5, Party.currentLevel);
            player.Back();
            player.WaitUntil(() => Shown() == null, 120, "the popup closed");
            player.AssertNoErrors();
        }
        finally
        {
            PlatformSdk.Instance = sdk;
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    // The map greets once a day with the row; near the end the row is short; the last step, a gift
    // box, pays through the reward window, and the week's party is over.
    [Fact]
    public void TheDaysFirstMapOpensItAndTheLastGiftBoxEndsTheWeek()
    {
        // Step 32 is the last but one, and the greeting is still due, so no tap on the icon is
        // needed.
        string save = SaveAtStep(32, Tuesday, greets: true);
        try
        {
            // Both launches use the same folder, so the second one starts from the finished week
            // that this one leaves.
            using (var player = Player.Launch(dataFolder: save, keepData: true, date: Tuesday))
            {
                OfferFlow.ReachTheMap(player);
                player.WaitUntil(() => Shown() != null, 600, "the popup on entering the map");
                player.WaitUntil(() => Shown()!.Items.Count == EndlessPartyPopup.Views && !Party.IsCollecting, 300, "the row");
                player.Wait(30);
                // Only steps 32 and 33 remain, so two of the seven views are active, and of the
                // five line pieces only the first is shown.
                Assert.Equal([true, true, false, false, false, false, false], Shown()!.Items.Select(v => v.GameObject.ActiveSelf));
                Assert.Equal([true, false, false, false, false], Enumerable.Range(1, 5).Select(i => player.Shown($"{Popup}/line/s{i}")));

                player.Tap(NodeOf(32) + "/btn_get");
                player.WaitUntil(() => Shown()?.Items[0].Cfg?.id == 33 && !Party.IsCollecting, 600, "step 33 first");
                player.Wait(20);
                // A gift box step shows the box in place of its contents; they appear in the hint
                // after a tap on the box, which claims nothing.
                Assert.True(player.Shown(NodeOf(33) + "/giftBox"));
                Assert.False(player.Shown(NodeOf(33) + "/content"));
                player.Tap(NodeOf(33) + "/giftBox");
                player.WaitUntil(() => player.Shown(NodeOf(33) + "/hint"), 60, "the box's contents");
                player.Wait(30);

                // Read just before the claim, so the difference of 10 is the last step's gems
                // alone.
                int gems = DataSystem.Instance!.GetRecord<PlayerInfo>()!.Gems;
                player.Tap(NodeOf(33) + "/btn_get");
                OfferFlow.TapThroughRewards(player);
                Assert.Equal(gems + 10, DataSystem.Instance!.GetRecord<PlayerInfo>()!.Gems);
                player.WaitUntil(() => Shown() == null, 300, "the popup closed");
                player.WaitUntil(() => !player.Shown(Icon), 120, "the icon gone");
                // The chain stands at 34, one past the last step, and the campaign is finished and
                // no longer alive, which is why the icon went away.
                Assert.Equal((false, true, 34), (Party.alive, Party.isFinished, Party.currentLevel));
                player.AssertNoErrors();
            }
            // the same week's next run shows nothing; a later day does not greet again
            using (var player = Player.Launch(dataFolder: save, keepData: true, date: Tuesday.AddDays(1)))
            {
                OfferFlow.ReachTheMap(player);
                // Gives a greeting time to appear; without the wait the null check could pass too
                // early.
                player.Wait(90);
                Assert.Null(Shown());
                Assert.False(player.Shown(Icon));
                player.AssertNoErrors();
            }
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    [SkippableTheory]
    [InlineData(Multilingual.LanguageType.KEnglish)]
    [InlineData(Multilingual.LanguageType.KFrance)]
    [InlineData(Multilingual.LanguageType.KJapanese)]
    [InlineData(Multilingual.LanguageType.KChinese)]
    [InlineData(Multilingual.LanguageType.KPtBr)]
    public void TheEndlessPartyScreensInTheWindow(Multilingual.LanguageType language)
    {
        // From step 19 the row reaches 25, so it holds both the gift box of step 21 and the free
        // step 20 that is not reached yet.
        string save = SaveAtStep(19, Tuesday);
        try
        {
            using var player = Player.Launch(window: true, dataFolder: save, date: Tuesday, language: (int)language)!;
            OfferFlow.ReachTheMap(player);
            player.WaitForButton(Icon);
            player.Wait(30);
            player.Screenshot($"endless-party-icon-{language}");
            player.Tap(Icon);
            WaitForTheRow(player, 19);
            player.Wait(30);
            player.Screenshot($"endless-party-popup-{language}");
            // Only texts under the event's own nodes count here; a misfit elsewhere on the map
            // does not fail this test.
            Assert.DoesNotContain(LanguageFitTests.Misfits(out _), m => m.Contains("EndlessParty"));
            // The box can be opened to look inside two steps ahead of the chain.
            player.Tap(NodeOf(21) + "/giftBox");
            player.Wait(40);
            player.Screenshot($"endless-party-gift-box-{language}");
            // Step 20 is free but not yet reached, so its button answers with the toast that is
            // pictured next.
            player.Tap(NodeOf(20) + "/btn_get");
            player.WaitUntil(() => Player.Shown<ToastLayer>() != null, 120, "the toast");
            player.Wait(20);
            player.Screenshot($"endless-party-toast-{language}");
            player.Back();
            player.WaitUntil(() => Shown() == null, 120, "the popup closed");
            player.AssertNoErrors();
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }
}
