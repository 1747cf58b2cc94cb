/*
 * Drives the device-upgrade panel through a running game and checks what the player sees against
 * the live save in DataSystem. Tests that launch a Player first write a save to a folder of their
 * own, open the panel from the level wheel, tap slots by device id, and delete the folder in a
 * finally block once the player is disposed. The defeat test steps a GameHarness instead and
 * reaches the panel from the lost level's dialog. The small helpers read labels, sprites, tags and
 * sounds from the scene; Burgers and Coins read DataSystem.Instance, so they need a game that is
 * already running.
 */
using Engine.UI;
using Engine;
using Game.Tests.Support;
using Game.data;
using Game.framework;
using Game.kitchen.devices;
using Game.meta;
using Game.services;

namespace Game.Tests.flow;

/// <summary>
/// The device-upgrade panel as a player meets it: opened by the level wheel's arrow, a device raised by
/// presses (paid once, saved before it plays), the level played with the raised device, and a box
/// opening for a device that was just handed out.
/// </summary>
public class UpgradePanelTests
{
    /// <summary>
    /// Device ids of the first restaurant. They serve both as keys of panel.Items and as arguments
    /// of GetDevice, so they have to agree with the restaurant's data.
    /// </summary>
    private const int Buns = 1, Plates = 2, Grill = 3, Cola = 4, Fryer = 6, Cheese = 7;

    // The first eight levels of the burger bar won: every device is handed out, the grill and the cola
    // are recommended at level 2 and the fryer waits for its first star level.
    private static string SaveWithCoins(int coins, int levels = 8) => Player.MakeSave(data =>
    {
        ((GuideData)data.GuideData!).AddGuide("FirstPlay");
        var progress = data.LevelInfo!.GetRestaurantProgress(1)!;
        // The number of levels passed decides which devices are handed out: with 8 the fryer comes
        // out of its box, with 6 it is still waiting when the map is reached.
        for (int level = 1; level <= levels; level++) progress.PassLevel(level);
        // The coins are added to whatever the map already holds, so a test that checks a payment
        // reads the balance first and compares against that.
        data.LevelInfo.GetMapProgress(1)!.AddCoin(coins);
        // Runs after the levels are passed, because OpenPanel expects the upgrade feature to be
        // open and fails on a hidden arrow.
        data.FunctionLock!.FunctionCheck();
    });

    /// <summary>
    /// Waits first for the slots to exist, since a shown panel may still be empty, then 150 steps
    /// more so that the opening has played before anything is tapped. Tests that look at the
    /// panel's first moments open it by hand, because this wait would carry them past the closed
    /// boxes.
    /// </summary>
    private static UpContent OpenPanel(Player player)
    {
        var wheel = player.OpenRestaurant(1);
        var arrow = wheel.GetChildNode("Image/up_btn")!;
        Assert.True(arrow.ActiveInHierarchy, "the upgrade arrow shows once the feature is open");
        player.Tap(arrow);
        player.WaitUntil(() => Player.Shown<UpContent>() is { Items.Count: > 0 }, 300, "the upgrade panel");
        player.Wait(150);
        return Player.Shown<UpContent>()!;
    }

    // The slots of the devices the save has handed out; a device a later level brings stays boxed and locked.
    private static List<KeyValuePair<int, UpItem>> HandedOut(UpContent panel) =>
        panel.Items.Where(i => Burgers.GetDevice(i.Key) != null).ToList();

    /// <summary>
    /// Looked up anew on each use, so after a second launch it gives the progress of the game now
    /// running and not that of the closed one.
    /// </summary>
    private static RestaurantProgress Burgers => DataSystem.Instance!.LevelInfo!.GetRestaurantProgress(1, 1)!;
    /// <summary>
    /// The balance at the moment of reading; keep it in a local before a tap to measure what the
    /// tap cost.
    /// </summary>
    private static int Coins => DataSystem.Instance!.LevelInfo!.GetMapProgress(1)!.Coins;

    /// <summary>
    /// Buys in a first launch and looks again in a second one over the same folder, so the last
    /// checks can only pass on what reached the disk. Stored levels count from 0 and labels from 1:
    /// the grill goes from Level 0, shown as 1 at a price of 80, to Level 1, shown as 2 at 240.
    /// </summary>
    [Fact]
    public void AnUpgradeIsPaidOnceSavedAndPlaysWithTheRaisedDeviceAfterARestart()
    {
        string folder = SaveWithCoins(1000);
        try
        {
            // The braces end this player before the next launch opens the same folder; a using
            // declaration would keep both alive until the end of the try block.
            using (var player = Player.Launch(dataFolder: folder, keepData: true)!)
            {
                player.ReachTheMap();
                var panel = OpenPanel(player);
                var grill = panel.Items[Grill];
                Assert.Equal([GameRoot.Multilingual!.GetText(UpItem.LevelText, "1"), "80"], [Text(grill, "level"), Text(grill, "price/num_tex")]);
                Assert.True(grill.GameObject.FindChild("hint_img")!.ActiveSelf, "the recommended grill is tagged");

                int before = Coins;
                player.Tap(grill.GameObject);
                var confirm = player.WaitFor("UpContent/detail/frame/up_confirm_btn");
                Assert.Contains("→", Text(panel, "detail/frame/changes"));
                player.Tap(confirm);
                // a second press lands on a closed detail and pays nothing more
                player.TapAt(Player.ScreenPoint(confirm));
                // Catches a double payment: if the second press had bought the next level too, 80
                // + 240 = 320 coins would be gone instead of 80.
                Assert.Equal(before - 80, Coins);
                Assert.Equal(1, Burgers.GetDevice(Grill)!.Level);
                // Has to be checked before the wait below. Together with the two lines above it
                // shows that coins and level change while the animation is still running, not at
                // its end.
                Assert.True(grill.Playing, "the slot plays the upgrade after it was paid");
                player.WaitUntil(() => !grill.Playing, 120, "the upgrade played");
                Assert.Equal([GameRoot.Multilingual!.GetText(UpItem.LevelText, "2"), "240"], [Text(grill, "level"), Text(grill, "price/num_tex")]);
                Assert.False(grill.GameObject.FindChild("hint_img")!.ActiveSelf, "the met recommendation loses its tag");
                player.AssertNoErrors();
            }

            // the save kept it: after a restart the level builds the grill at its new level
            using (var player = Player.Launch(dataFolder: folder, keepData: true)!)
            {
                player.ReachTheMap();
                Assert.Equal(1, Burgers.GetDevice(Grill)!.Level);
                var kitchen = player.PlayLevel(1, 2);
                var grills = kitchen.GameObject.GetComponentsInChildren<KitchenDevice>(includeInactive: false).Where(d => d.DeviceID == Grill).ToList();
                // Needed before Assert.All, which passes on an empty list and would accept a
                // kitchen without a grill.
                Assert.NotEmpty(grills);
                Assert.All(grills, d => Assert.Equal(1, d.Level));
                player.AssertNoErrors();
            }
        }
        finally
        {
            // The players are disposed inside the try block, so the folder is no longer in use by
            // them when it is removed, also after a failed assertion.
            Directory.Delete(folder, recursive: true);
        }
    }

    // What the panel shows from its first frame: the devices the restaurant opened with at once, each in its
    // own picture, and once the handed-out ones are out of their boxes, every device in its own picture.
    // Every upgradable device of every restaurant has its pictures, which the panel takes by device.
    [Fact]
    public void EveryDeviceShowsItsOwnPictureAndTheOpeningDevicesShowItFromTheFirstFrame()
    {
        string folder = SaveWithCoins(0);
        try
        {
            using var player = Player.Launch(dataFolder: folder, keepData: true)!;
            player.ReachTheMap();
            var wheel = player.OpenRestaurant(1);
            player.Tap(wheel.GetChildNode("Image/up_btn")!);
            // Goes on as soon as the slots exist, without OpenPanel's settling wait, because the
            // opening devices must be right before the boxes have had time to open.
            player.WaitUntil(() => Player.Shown<UpContent>() is { Items.Count: > 0 }, 300, "the upgrade panel");
            var panel = Player.Shown<UpContent>()!;
            var info = DataSystem.Instance!.LevelInfo!.GetRestaurantInfo(1, 1)!;
            // Some foods the restaurant opens with may have no slot in the panel; the filter drops
            // them so the indexer below does not throw.
            foreach (int opening in info.DefaultFoods.Where(panel.Items.ContainsKey))
            {
                Assert.False(panel.Items[opening].GameObject.FindChild(UpItem.BoxPath)!.ActiveSelf, $"device {opening} the restaurant opened with is in a box");
                Assert.Same(IconOf(panel, opening), Shown(panel.Items[opening]));
            }
            // Asks only for handed-out devices, since the box of a locked one stays closed and the
            // wait would run out.
            player.WaitUntil(() => HandedOut(panel).All(i => !i.Value.GameObject.FindChild(UpItem.BoxPath)!.ActiveSelf), 300, "the boxes opened");
            var pictures = HandedOut(panel).Select(i => Shown(i.Value)).ToList();
            Assert.All(HandedOut(panel), i => Assert.Same(IconOf(panel, i.Key), Shown(i.Value)));
            // Two devices sharing one sprite would make the distinct count smaller, for example 5
            // pictures but only 4 different ones.
            Assert.Equal(pictures.Count, pictures.Distinct().Count());

            var levels = DataSystem.Instance.LevelInfo;
            // Gaps are collected and reported together, so one run names every device that lacks
            // pictures, as in "2-1 device 5" for map 2, restaurant 1.
            var missing = new List<string>();
            // Map ids are walked from 1 until GetMapInfo returns null, so they must run without a
            // gap. A device counts as upgradable when its second price exists and is not 0, and
            // then needs exactly three pictures, none of them null.
            for (int map = 1; levels.GetMapInfo(map) is { } m; map++)
                foreach (var restaurant in m.Restaurants)
                    foreach (var device in restaurant.DeviceInfos.Where(d => d.UpgradePrice.Length >= 2 && d.UpgradePrice[1] != 0))
                        if (panel.DeviceIcons.Find(d => d.ID == device.DeviceID) is not { Icons.Length: 3 } icons || icons.Icons.Any(i => i == null))
                            missing.Add($"{map}-{restaurant.RestaurantID} device {device.DeviceID}");
            Assert.True(missing.Count == 0, "devices without their three pictures: " + string.Join(", ", missing));
            player.AssertNoErrors();
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // The panel and a device's detail in every language: every text keeps inside its box.
    [Theory]
    [MemberData(nameof(LanguageFitTests.AllLanguages), MemberType = typeof(LanguageFitTests))]
    public void ThePanelAndTheDetailFitInEveryLanguage(int language)
    {
        string folder = SaveWithCoins(1000);
        try
        {
            using var player = Player.Launch(dataFolder: folder, keepData: true, language: language)!;
            player.ReachTheMap();
            var panel = OpenPanel(player);
            player.WaitUntil(() => HandedOut(panel).All(i => !i.Value.GameObject.FindChild(UpItem.BoxPath)!.ActiveSelf), 300, "the boxes opened");
            // Measured once with the detail closed and again with it open. Panel texts that are
            // active both times turn up twice, which is why the message applies Distinct.
            var misfits = Misfits(panel);
            player.Tap(panel.Items[Grill].GameObject);
            player.WaitFor("UpContent/detail/frame/up_confirm_btn");
            player.Wait(20);
            misfits.AddRange(Misfits(panel));
            Assert.True(misfits.Count == 0, $"in {(Multilingual.LanguageType)language}:\n" + string.Join("\n", misfits.Distinct()));
            player.AssertNoErrors();
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Looks at active, non-blank texts only. LanguageFitTests.Fault gives an empty string for a
    /// text that fits; any other result is listed with the node's path and the text itself.
    /// </summary>
    private static List<string> Misfits(UpContent panel) =>
        panel.GameObject.GetComponentsInChildren<Text>(includeInactive: false)
            .Where(t => !string.IsNullOrWhiteSpace(t.Value) && LanguageFitTests.Fault(t) != "")
            .Select(t => $"{PlayerFlow.PathOf(t.GameObject)} '{t.Value}' {LanguageFitTests.Fault(t)}").ToList();

    /// <summary>
    /// Picks the picture by stored level, so a device at Level 0 uses Icons[0]. The device must be
    /// handed out already, and Single throws unless the panel has exactly one entry for it.
    /// </summary>
    private static Engine.Rendering.Sprite? IconOf(UpContent panel, int device) =>
        panel.DeviceIcons.Single(d => d.ID == device).Icons[Burgers.GetDevice(device)!.Level];

    /// <summary>
    /// Gives null while the "item" node is missing or inactive, so a device still hidden does not
    /// pass for one that shows its picture.
    /// </summary>
    private static Engine.Rendering.Sprite? Shown(UpItem item) =>
        item.GameObject.FindChild("item") is { ActiveSelf: true } picture ? picture.GetComponent<Image>()!.Sprite : null;

    /// <summary>
    /// Both tasks are put into the day's slots before the upgrade, so that one purchase has to move
    /// the two of them.
    /// </summary>
    [Fact]
    public void AnUpgradeAdvancesTheDailyTasksOfCoinsSpentAndDevicesUpgraded()
    {
        string folder = SaveWithCoins(1000);
        try
        {
            using var player = Player.Launch(dataFolder: folder, keepData: true)!;
            player.ReachTheMap();
            ((FunctionLock)DataSystem.Instance!.FunctionLock!).DailyTask = true;
            var daily = DailyTask.Instance!;
            var tasks = ((PlayerInfo)DataSystem.Instance.PlayerInfo!).DailyTaskInfo!.Tasks;
            var coins = Draw(daily, tasks, GameConst.KTaskUseCoin, GameConst.KTaskUpDevice);
            // Names the coin task as the kind to keep, otherwise this draw could replace the slot
            // that the line above has just secured.
            var upgrades = Draw(daily, tasks, GameConst.KTaskUpDevice, GameConst.KTaskUseCoin);

            var panel = OpenPanel(player);
            player.Tap(panel.Items[Grill].GameObject);
            player.Tap(player.WaitFor("UpContent/detail/frame/up_confirm_btn"));
            player.Wait(5);
            // One purchase counts differently for each task: the coin task grows by the price, 80,
            // and the device task by 1.
            Assert.Equal(80, coins.TaskPassValue);
            Assert.Equal(1, upgrades.TaskPassValue);
            player.AssertNoErrors();
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // The slot of the day that holds the kind, drawing one (not the other kind's) anew until it does.
    private static DailyTaskItemInfo Draw(global::Game.services.DailyTask daily, DailyTaskItemInfo[] tasks, int kind, int keep)
    {
        // A kind that is already among the day's tasks is used as it is, without drawing.
        if (tasks.FirstOrDefault(t => t.TaskType == kind) is { } held) return held;
        var slot = tasks.First(t => t.TaskType != keep);
        // RandomTask changes the slot in place, so its kind is read again after each draw. The
        // limit of 200 keeps bad luck from looping forever; the assertion below then reports it.
        for (int i = 0; i < 200 && slot.TaskType != kind; i++) daily.RandomTask(slot);
        Assert.Equal(kind, slot.TaskType);
        return slot;
    }

    /// <summary>
    /// Builds its own save because SaveWithCoins can only add money, while this one needs empty
    /// purses and a cola at its top level.
    /// </summary>
    [Fact]
    public void WithoutMoneyNothingIsPaidAndATopDeviceShowsItsCrown()
    {
        string folder = Player.MakeSave(data =>
        {
            ((GuideData)data.GuideData!).AddGuide("FirstPlay");
            var progress = data.LevelInfo!.GetRestaurantProgress(1)!;
            for (int level = 1; level <= 8; level++) progress.PassLevel(level);
            // Unlocks the cola only if passing the levels has not handed it out already; the lines
            // below need the device to exist.
            if (progress.GetDevice(Cola) == null) progress.UnlockDevice(Cola);
            progress.GetDevice(Cola)!.ShowNewUnlockUp();
            progress.GetDevice(Cola)!.UpLevel(3);
            var map = data.LevelInfo.GetMapProgress(1)!;
            // Spends exactly what is there, whatever the levels paid. The gems go the same way, so
            // no currency is left that could pay for the upgrade.
            map.UseCoin(map.Coins);
            data.PlayerInfo!.UseGem(data.PlayerInfo.Gems);
            data.FunctionLock!.FunctionCheck();
        });
        try
        {
            using var player = Player.Launch(dataFolder: folder, keepData: true)!;
            player.ReachTheMap();
            var panel = OpenPanel(player);
            var cola = panel.Items[Cola];
            Assert.True(cola.GameObject.FindChild("Image")!.ActiveSelf, "the crown of the top level");
            Assert.False(cola.GameObject.FindChild("price")!.ActiveSelf, "no price at the top level");

            player.Tap(panel.Items[Grill].GameObject);
            player.Tap(player.WaitFor("UpContent/detail/frame/up_confirm_btn"));
            player.Wait(5);
            // The confirm button can still be tapped without money, so the refusal shows in the
            // unchanged level and in a slot that plays nothing.
            Assert.Equal(0, Burgers.GetDevice(Grill)!.Level);
            Assert.False(panel.Items[Grill].Playing);

            player.Back();
            player.WaitUntil(() => Player.Shown<UpContent>() == null, 120, "the panel closed by Esc");
            // Esc takes away one layer only: the panel goes and the level wheel below it stays.
            Assert.NotNull(Player.Shown<SelectLevel>());
            player.AssertNoErrors();
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Follows one device through the hand-out: absent on the map, boxed when the panel opens, then
    /// out of its box. The steps run in that order, and each state is gone once the next one
    /// begins.
    /// </summary>
    [Fact]
    public void ADeviceJustHandedOutOpensFromItsBoxWithTheSound()
    {
        // level 5 won with a star: the fryer of level 6 is not handed out until level 6 is won
        string folder = SaveWithCoins(0, levels: 6);
        try
        {
            using var player = Player.Launch(dataFolder: folder, keepData: true)!;
            player.ReachTheMap();
            // Passing the levels was not enough to hand the fryer out; it exists from the moment
            // the panel opens, as the check of NewUpItem below relies on.
            Assert.Null(Burgers.GetDevice(Fryer));
            var wheel = player.OpenRestaurant(1);
            player.Tap(wheel.GetChildNode("Image/up_btn")!);
            player.WaitUntil(() => Player.Shown<UpContent>() is { Items.Count: > 0 }, 300, "the upgrade panel");
            var fryer = Player.Shown<UpContent>()!.Items[Fryer];
            Assert.True(fryer.GameObject.FindChild(UpItem.BoxPath)!.ActiveSelf, "the new fryer starts in its box");
            Assert.False(Burgers.GetDevice(Fryer)!.NewUpItem, "the panel handed the fryer out and cleared its mark as the box started opening");
            player.WaitUntil(() => Sounds().Contains("open_box"), 120, "the box sound");
            player.WaitUntil(() => !fryer.GameObject.FindChild(UpItem.BoxPath)!.ActiveSelf, 120, "the box opened");
            Assert.True(fryer.GameObject.FindChild("item")!.ActiveSelf);

            // the cheese of level 8 is still locked: only its box answers, with the level that brings it
            var cheese = Player.Shown<UpContent>()!.Items[Cheese];
            Assert.True(cheese.GameObject.FindChild("lock_img")!.ActiveSelf);
            player.TapAt(Player.ScreenPoint(cheese.GameObject.FindChild("name")!));
            // Gives a wrong note time to appear; asserting right after the tap would pass too
            // early.
            player.Wait(10);
            Assert.Null(Player.Shown<ToastLayer>());
            player.Tap(cheese.GameObject.FindChild("boxSize")!);
            player.WaitUntil(() => Player.Shown<ToastLayer>() != null, 60, "the unlock note");
            Assert.Equal(GameRoot.Multilingual!.GetText(50750, "8"), Player.Shown<ToastLayer>()!._desc);
            player.AssertNoErrors();
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Three devices are recommended but only two carry a tag. The buns and plates come first; once
    /// the plates reach the wanted level, the tags are on the buns and the grill.
    /// </summary>
    [Fact]
    public void TwoDevicesAreTaggedAtOnceAndAnUpgradeMovesATagToTheNextInLine()
    {
        string folder = SaveWithCoins(1000, levels: 4);
        try
        {
            using var player = Player.Launch(dataFolder: folder, keepData: true)!;
            player.ReachTheMap();
            // Replaces the first level's recommendations in the loaded data, before the panel is
            // opened and reads them. Level here counts like the label, so one upgrade from the
            // start meets a wanted level of 2.
            DataSystem.Instance!.LevelInfo!.GetRestaurantInfo(1, 1)!.Levels[0].RecommendInfos =
                [new() { ItemID = Buns, Level = 2 }, new() { ItemID = Plates, Level = 2 }, new() { ItemID = Grill, Level = 2 }];
            var panel = OpenPanel(player);
            Assert.Equal([Buns, Plates], Tagged(panel));

            player.Tap(panel.Items[Plates].GameObject);
            player.Tap(player.WaitFor("UpContent/detail/frame/up_confirm_btn"));
            // The tags are compared only after the animation has ended, when the slots show their
            // new state.
            player.WaitUntil(() => !panel.Items[Plates].Playing, 120, "the upgrade played");
            Assert.Equal([Buns, Grill], Tagged(panel));
            player.AssertNoErrors();
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Sorted by device id, so the comparison does not depend on the order in which the panel keeps
    /// its slots.
    /// </summary>
    private static int[] Tagged(UpContent panel) =>
        panel.Items.Where(i => i.Value.GameObject.FindChild("hint_img")!.ActiveSelf).Select(i => i.Key).Order().ToArray();

    /// <summary>
    /// The panel opens over a running kitchen here, so the test also checks that closing it gives
    /// the same defeat dialog back.
    /// </summary>
    [Fact]
    public void TheDefeatsUpgradeButtonOpensThePanelOverTheDialogAndTheUpgradeCounts()
    {
        using var game = new GameHarness();
        // The callback prepares progress and money in the harness's own game, which is why no save
        // folder is written or deleted here.
        var (player, _) = KitchenDialogsPlayTests.EnterLevelOne(game, () =>
        {
            var progress = DataSystem.Instance!.LevelInfo!.GetRestaurantProgress(1)!;
            for (int level = 1; level <= 4; level++) progress.PassLevel(level);
            DataSystem.Instance.LevelInfo.GetMapProgress(1)!.AddCoin(500);
            DataSystem.Instance.FunctionLock!.FunctionCheck();
        });
        var defeat = KitchenDialogsPlayTests.DeclineTheOffer(game, player, KitchenDialogsPlayTests.LoseAllCustomers(game));
        game.Step(90);
        Assert.True(defeat.UpgradeButton!.Interactable);
        player.TapUi(defeat.UpgradeButton.GameObject);
        game.StepUntil(() => Player.Shown<UpContent>() is { Items.Count: > 0 }, 300, "the upgrade panel over the defeat");
        game.Step(150);
        var panel = Player.Shown<UpContent>()!;
        // Read while the panel is open and before the slot is tapped; the first upgrade of device
        // 1 costs 60.
        int before = Coins;
        player.TapUi(panel.Items[1].GameObject);
        game.Step(10);
        player.TapUi(panel.GetChildNode("detail/frame/up_confirm_btn")!);
        game.Step(80);
        Assert.Equal(before - 60, Coins);
        Assert.Equal(1, Burgers.GetDevice(1)!.Level);

        player.TapUi(panel.GetChildNode("panel/close_btn")!);
        game.StepUntil(() => Player.Shown<UpContent>() == null, 120, "the panel closed");
        Assert.True(defeat.IsAlive && defeat.GameObject.ActiveInHierarchy, "the defeat waits behind the panel");
        // Errors are looked for in the harness's log, which covers the whole test from entering
        // the level to closing the panel.
        Assert.DoesNotContain(game.Logged, l => l.Type is LogType.Error or LogType.Exception);
    }

    /// <summary>
    /// Takes pictures in a real window and is skipped where none can be opened. Apart from the
    /// waits it checks little on the way: that the knapsack's texts are not cut and, at the end,
    /// that the pictures were written.
    /// </summary>
    [SkippableFact]
    public void Window_shows_the_upgrade_panel_its_detail_and_the_knapsack()
    {
        string folder = SaveWithCoins(1000, levels: 6);
        var shots = new List<string>();
        try
        {
            // Launch may return null for a window, and using accepts that, so the skip can be
            // decided inside the block while the folder is still cleaned up.
            using (var player = Player.Launch(window: true, dataFolder: folder, keepData: true))
            {
                Skip.If(player == null, "no display");
                // Takes the picture and notes the path where it is expected, so the loop at the
                // end can check each one taken.
                void Shot(string name)
                {
                    player.Screenshot("upgrade-" + name);
                    shots.Add(Path.Combine(AppContext.BaseDirectory, "screenshots", "upgrade-" + name + ".png"));
                }
                player.ReachTheMap();
                var wallet = (PlayerInfo)DataSystem.Instance!.PlayerInfo!;
                // Two props go into the wallet before the first picture, so the knapsack has
                // something to show later on.
                wallet.AddProp(GameConst.KMagicWand, 2);
                wallet.AddProp(GameConst.KSingleResumePatience, 5);
                Shot("map-knapsack-button");
                var wheel = player.OpenRestaurant(1);
                player.Tap(wheel.GetChildNode("Image/up_btn")!);
                player.WaitUntil(() => Player.Shown<UpContent>() is { Items.Count: > 0 }, 300, "the upgrade panel");
                // Short enough to catch the boxes while they open; the 120 steps after the picture
                // let the panel come to rest for the next one.
                player.Wait(50);
                Shot("boxes-opening");
                player.Wait(120);
                Shot("panel");
                var panel = Player.Shown<UpContent>()!;
                player.Tap(panel.Items[Grill].GameObject);
                player.Wait(20);
                Shot("detail");
                player.Tap(panel.GetChildNode("detail/frame/up_confirm_btn")!);
                // Stops in the middle of the upgrade's animation, which is what this picture is
                // for.
                player.Wait(25);
                Shot("upgrading");
                player.Back();
                player.WaitUntil(() => Player.Shown<UpContent>() == null, 120, "the panel closed");
                // The wheel has to close as well before the knapsack button on the map's bar is
                // tapped.
                player.Tap(wheel.GetChildNode("close_btn")!);
                player.WaitUntil(() => Player.Shown<SelectLevel>() == null, 120, "the wheel closed");

                player.Tap(Player.Shown<PlayerInfoNav>()!.GetChildNode("knapsack_btn")!);
                player.WaitUntil(() => Player.Shown<KnapsackLayer>() != null, 120, "the knapsack");
                player.Wait(40);
                Shot("knapsack");
                var bag = Player.Shown<KnapsackLayer>()!;
                player.Tap(bag.GetChildNode(KnapsackLayer.GridPath + "/2")!);
                player.Wait(30);
                Shot("knapsack-intro");
                foreach (var text in bag.GameObject.GetComponentsInChildren<Text>(includeInactive: false))
                    Assert.False(text.IsTruncated, $"'{text.Value}' is cut");
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
        foreach (var path in shots)
        {
            var file = new FileInfo(path);
            // Counts a picture of 10,000 bytes or less as an empty frame. The message tells a
            // missing file from one that is too small.
            Assert.True(file.Exists && file.Length > 10_000, $"{path}: {(file.Exists ? file.Length + " bytes, an empty frame" : "not written")}");
        }
    }

    /// <summary>
    /// Lists the clip names of all audio sources, inactive ones included; a source without a clip
    /// gives an empty string. It is a snapshot, so callers poll it.
    /// </summary>
    private static List<string> Sounds() =>
        AudioSystem.Instance!.GameObject.GetComponentsInChildren<GameAudioSource>(includeInactive: true).Select(s => s.Clip?.Name ?? "").ToList();

    /// <summary>
    /// The path starts at the owner's own object, and a missing node or component throws. The
    /// method shares its name with the Text component, but between the angle brackets the name
    /// still means the type.
    /// </summary>
    private static string Text(Component owner, string path) =>
        owner.GameObject.FindChild(path)!.GetComponent<Text>()!.Value ?? "";
}
