/*
 * Plays levels during a combo run and checks the warning that stands between giving a level up and
 * losing it. The full flows prepare a save, enter a level from the run's popup, let a bot serve
 * part of the target with combos, then turn down the extend offer and answer the warning. The
 * theory skips the play and asks the run for the warning with a condition code, counting the
 * defeat events that follow. The weekly and the dated run share the helpers, which take the run or
 * the warning's type where the two differ. Saves are temporary folders, deleted once the player is
 * disposed.
 */
using Engine;
using Engine.UI;
using Game.campaign;
using Game.campaign.events.combo;
using Game.data;
using Game.framework;
using Game.kitchen.ui;
using Game.meta;
using Game.Tests.kitchen.play;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>
/// The combo runs' quit warning over a level: met when a level with combo points falls short and the
/// extend offer is turned down, and its answers for the other ways of giving a level up.
/// </summary>
public class ComboQuitFlowTests
{
    private const string Icon = "activity/ComboActivity/ComboActivityIcon/btn_continuous";
    private const string Popup = "ComboActivityPopup/main";
    private const string Warning = "ComboActivityQuit/main";

    /// <summary>
    /// Looked up on each use, so it follows the campaign the manager holds now; an instance kept
    /// from before a launch could be a different one.
    /// </summary>
    private static CampaignCombo Combo => (CampaignCombo)CampaignManager.Instance.GetCampaignById(CampaignCombo.ID)!;

    // From the map through the run's popup to a level it recommends; the greetings of a Sunday closed first.
    private static Game.kitchen.KitchenControl EnterALevel(Player player)
    {
        player.ReachTheMap();
        // Greetings can come one after another, so each round waits for the next to open and
        // closes what it finds. A popup still opening or holding the input lock is left for the
        // following round, as a tap on it could be lost.
        for (int i = 0; i < 3; i++)
        {
            player.Wait(60);
            if (player.Find($"{Popup}/close_btn") is { } close && Player.Shown<ComboActivityPopup>() is { IsOpenDone: true, InputLockHeld: false })
            {
                player.Tap(close);
                player.WaitUntil(() => Player.Shown<ComboActivityPopup>() == null, 300, "the popup closed");
            }
            PiggyBankFlowTests.CloseTheBank(player);
        }
        player.Tap(player.WaitForButton(Icon));
        // The button may exist before the popup takes taps, so the wait is for the popup to be
        // open and unlocked, not just shown.
        player.WaitUntil(() => Player.Shown<ComboActivityPopup>() is { IsOpenDone: true, InputLockHeld: false }, 600, "the popup idle");
        player.Tap(player.WaitForButton($"{Popup}/play_btn"));
        player.WaitUntil(() => Player.Shown<LevelDetail>() != null, 600, "the level's detail");
        player.Tap(player.WaitForButton("LevelDetail/panel/start_btn"));
        return player.WaitForKitchen();
    }

    // Most of the target served with combos made, then nothing more: the level falls short.
    private static void PlayShortWithCombos(Player player, Game.kitchen.KitchenControl kitchen) => PlayShortWithCombos(player, kitchen, Combo);

    /// <summary>
    /// Takes the run whose points are watched, as the weekly and the dated run count separately.
    /// Returns when the bot's level has ended, the extend offer is up or the looks run out; the
    /// callers check the points afterwards.
    /// </summary>
    private static void PlayShortWithCombos(Player player, Game.kitchen.KitchenControl kitchen, ComboCampaign run)
    {
        var bot = new LevelBot(new GameKitchen(player, kitchen), KitchenRecipe.For(DataSystem.Instance!.LevelInfo!.SelectRestaurant));
        var rule = kitchen.KitchenContext()!.Rule;
        // Serving stops at 70 percent of the target once a combo is made: with a target of 100, at
        // a progress of 70. Both sides are multiplied to stay clear of integer division. From then
        // on the bot is not asked to act, and the level's time runs out while the loop waits.
        for (int look = 0; look < 20000 && !bot.Ended && Player.Shown<ExtendGame>() == null; look++)
            if ((rule.TaskProgress * 10 >= rule.TaskTarget * 7 && run.TemporaryComboNum > 0) || !bot.Act()) player.Wait(6);
    }

    private static ComboActivityQuit TurnDownTheOffer(Player player) => TurnDownTheOffer<ComboActivityQuit>(player);

    /// <summary>
    /// T names the warning expected, so a caller can insist on a run's own window. Expects a level
    /// that is falling short, and returns with the warning fully open and unanswered.
    /// </summary>
    private static T TurnDownTheOffer<T>(Player player) where T : ComboActivityQuit
    {
        // 36000 frames, ten minutes at 60 a second, because the rest of the level's time may still
        // have to pass.
        player.WaitUntil(() => Player.Shown<ExtendGame>() != null, 10 * 60 * 60, "the extend offer");
        player.Wait(60);
        var extend = Player.Shown<ExtendGame>()!;
        player.Tap(extend.Close!.GameObject);
        player.Wait(30);
        // The first close may only bring up a second confirmation inside the same window. Then the
        // same button has to be tapped again; without the confirmation the offer is already on its
        // way out and a second tap would have no target.
        if (Player.Shown<ExtendGame>() is { DoubleConfirmTransform.ActiveInHierarchy: true }) player.Tap(extend.Close!.GameObject);
        player.WaitUntil(() => Player.Shown<T>() is { IsOpenDone: true }, 300, "the combo warning");
        return Player.Shown<T>()!;
    }

    // A level of the run that falls short: turning the offer down warns of the points first; keep playing
    // brings the offer back, and quit then ends the level lost.
    [Fact]
    public void TurningTheExtendOfferDownWarnsOfTheCombosAndEitherAnswerIsKept()
    {
        // With the rules already seen, the run's popup opens without its introduction, which
        // EnterALevel does not deal with.
        string save = ComboEventFlowTests.SaveWithCombo(total: 10, rulesSeen: true);
        try
        {
            using var player = Player.Launch(dataFolder: save, date: ComboEventFlowTests.Sunday);
            var kitchen = EnterALevel(player);
            PlayShortWithCombos(player, kitchen);
            // The points made in this level, not the run's total of 10 from the save; the warning
            // has to show this number. They are read before either answer is given.
            int points = Combo.TemporaryComboNum;
            Assert.True(points > 0, "the bot made combos");
            var warning = TurnDownTheOffer(player);
            Assert.Equal(points.ToString(), warning.curComboNum!.Value);
            // The warning must come before the level is lost, or keep playing would have nothing
            // to return to.
            Assert.Null(Player.Shown<Defeat>());

            player.Tap(player.WaitForButton($"{Warning}/continue_btn"));
            player.WaitUntil(() => Player.Shown<ComboActivityQuit>() == null, 300, "the warning closed");
            // Keep playing brings the offer back, so the refusal is gone through again from the
            // start and has to raise the warning a second time.
            TurnDownTheOffer(player);
            player.Tap(player.WaitForButton($"{Warning}/quit_btn"));
            player.WaitUntil(() => Player.Shown<Defeat>() != null, 600, "the defeat");
            Assert.Null(Player.Shown<ComboActivityQuit>());
            player.AssertNoErrors();
        }
        finally
        {
            // The player is disposed on leaving the try block, before this runs. A folder that
            // still can't be deleted does not fail the test.
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    // A broken condition continues through the keep-playing offer; a plain quit ends the level with two
    // defeat events, the kitchen's and the warning's.
    [Theory]
    [InlineData(3, "continue_btn")]
    [InlineData(0, "quit_btn")]
    public void TheOtherWaysOfGivingUpContinueOrQuitAsTheyCame(int condition, string button)
    {
        string save = ComboEventFlowTests.SaveWithCombo(total: 10, rulesSeen: true);
        int defeats = 0;
        // Other level events arrive under the same id, so only those marked Defeat are counted.
        void Count(GameEventArgs e) { if (e is LevelEventArgs { Event: LevelEventArgs.Defeat }) defeats++; }
        try
        {
            using var player = Player.Launch(dataFolder: save, date: ComboEventFlowTests.Sunday);
            EnterALevel(player);
            player.Wait(120);
            // Subscribed once the level is running, so events from entering it are not counted.
            EventSystem.Subscribe(LevelEventArgs.EventId, Count);
            // Asks for the warning directly, without a level that falls short. The code is handed
            // on to the window, whose answer depends on it.
            Combo.TipProgressLostAndReplay(condition);
            player.WaitUntil(() => Player.Shown<ComboActivityQuit>() is { IsOpenDone: true }, 300, "the combo warning");
            Assert.Equal(condition, Player.Shown<ComboActivityQuit>()!.ConditionCode);
            player.Tap(player.WaitForButton($"{Warning}/{button}"));
            if (condition == 3)
            {
                player.WaitUntil(() => Player.Shown<KeepPlayGame>() != null, 600, "the keep-playing offer");
                // The offer to keep playing is still open, so the level must not have been
                // reported lost.
                Assert.Equal(0, defeats);
            }
            else
            {
                // This quit leads straight back to the map, so the test waits for the map and not
                // for the defeat window as the extend offer's flow does.
                player.WaitUntil(() => Player.ProcedureName() == "ChooseRestaurant", 1200, "back on the map");
                Assert.Equal(2, defeats);
            }
            player.AssertNoErrors();
        }
        finally
        {
            EventSystem.Unsubscribe(LevelEventArgs.EventId, Count);
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>A Friday inside the dated combo run's days, when the weekly run stays closed.</summary>
    public static readonly DateTime InTheDatedRun = TestClock.LocalNoon(2025, 5, 30);

    // In the dated run's days its popup leads to a level, and its own warning, in its own look, comes
    // between the turned-down offer and the defeat; quit there ends the level lost.
    [Fact]
    public void InTheDatedRunTurningTheExtendOfferDownWarnsWithItsOwnWarning()
    {
        // The save is made two hours before the launch, on the same day, so the sign-in taken in
        // it still counts when the game starts.
        string save = Player.MakeSave(data =>
        {
            ((GuideData)data.GuideData!).AddGuide("FirstPlay");
            data.UnlockLevels(1, 2, 7);
            // Marks the guides for the first two restaurants' new items as done, so that none
            // interrupts the bot's level.
            foreach (var info in data.LevelInfo!.GetMapInfo(1)!.Restaurants.Take(2))
                foreach (var tier in info.Levels)
                    foreach (int id in tier.NewItems) ((GuideData)data.GuideData!).AddGuide("DeviceGuide" + id);
            var dated = (ComboCampaign)CampaignManager.Instance.GetCampaignById(CampaignComboChangeSkin.ID)!;
            dated.ShowRule = true;
            dated.SaveData();
            Game.services.DailyComponent.Instance!.Daily();
        }, InTheDatedRun.AddHours(-2));
        try
        {
            using var player = Player.Launch(dataFolder: save, date: InTheDatedRun);
            player.ReachTheMap();
            // Looked up again after the launch: the campaign changed while making the save need
            // not be the object the running game has loaded.
            var dated = (ComboCampaign)CampaignManager.Instance.GetCampaignById(CampaignComboChangeSkin.ID)!;
            Assert.True(dated.alive, "the dated run is on");
            // the piggy bank greets first; the run's popup waits behind it and leads to a level it recommends
            player.Wait(120);
            player.CloseTheDailyEvents();
            PiggyBankFlowTests.CloseTheBank(player);
            // The dated run's popup also answers to the ComboActivityPopup type, but its nodes
            // have their own root name, so the button's path below differs from Popup.
            player.WaitUntil(() => Player.Shown<ComboActivityPopup>() is { IsOpenDone: true, InputLockHeld: false }, 600, "the dated run's popup idle");
            player.Tap(player.WaitForButton("ComboChangeSkinPopup/main/play_btn"));
            player.WaitUntil(() => Player.Shown<LevelDetail>() != null, 600, "the level's detail");
            player.Tap(player.WaitForButton("LevelDetail/panel/start_btn"));
            var kitchen = player.WaitForKitchen();
            // The run is passed explicitly, since the shorter overload watches the weekly run,
            // whose points would not show the combos made here.
            PlayShortWithCombos(player, kitchen, dated);
            int points = dated.TemporaryComboNum;
            Assert.True(points > 0, "the bot made combos");
            // The base type would accept either run's warning; naming ComboChangeSkinQuit proves
            // that the dated run brings its own.
            var warning = TurnDownTheOffer<ComboChangeSkinQuit>(player);
            Assert.Equal(points.ToString(), warning.curComboNum!.Value);
            Assert.Null(Player.Shown<Defeat>());
            player.Tap(player.WaitForButton("ComboChangeSkinQuit/main/quit_btn"));
            player.WaitUntil(() => Player.Shown<Defeat>() != null, 600, "the defeat");
            player.AssertNoErrors();
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    [SkippableFact]
    public void Window_shows_the_combo_quit_warnings()
    {
        using var player = Player.Launch(window: true);
        player.ReachTheMap();
        // Both warnings are opened directly from the map, with no level behind them. The points
        // are set by hand first, so the number shown can be checked.
        foreach (var (id, path) in new[] { (CampaignCombo.ID, CampaignCombo.QuitAsset), (CampaignComboChangeSkin.ID, CampaignComboChangeSkin.QuitAsset) })
        {
            ((ComboCampaign)CampaignManager.Instance.GetCampaignById(id)!).TemporaryComboNum = 12;
            UISystem.Instance!.OpenUI(new UIHandle(path, 100));
            player.WaitUntil(() => Player.Shown<ComboActivityQuit>() is { IsOpenDone: true }, 300, "the warning open");
            Assert.Equal("12", Player.Shown<ComboActivityQuit>()!.curComboNum!.Value);
            player.Wait(20);
            player.Screenshot("combo-quit-" + id);
            // Closed from code, because the buttons answer for a level being given up and none is
            // being played here.
            Player.Shown<ComboActivityQuit>()!.CloseSelf();
            // Both warnings are found by the same base type, so the first must be gone before the
            // next opens, or the next wait could be met by the old one.
            player.WaitUntil(() => Player.Shown<ComboActivityQuit>() == null, 300, "the warning closed");
        }
        player.AssertNoErrors();
    }
}
