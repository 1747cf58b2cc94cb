/*
 * Drives the restaurant level wheel through simulated taps, drags and Esc, and checks what it
 * shows against the player's stored progress. A test launches its own game, reaches the map,
 * writes wins straight into the progress with Play instead of cooking them, and then opens the
 * wheel with OpenWheel. That order matters: Levels needs a running game, and a wheel already open
 * is closed and opened again before later changes are read from it. Waits are counted in game
 * steps, and a WaitUntil names the state it expects.
 */
using Engine;
using Engine.Animation;
using Engine.Input;
using Engine.UI;
using Game.data;
using Game.framework;
using Game.meta;
using Game.Tests.Support;
using LuaBinding;

namespace Game.Tests.flow;

/// <summary>
/// The level wheel of each restaurant as a player meets it in the headless game: opened from the map by a
/// tap, left by its close button or Esc, showing the stars won, the level to play, the restaurant's own
/// picture, a won key flying in, and what a closed gate or gift needs.
/// </summary>
public class LevelWheelTests
{
    /// <summary>
    /// Looked up anew at each use, because each launched game has its own DataSystem. It can only
    /// be read after Player.Launch.
    /// </summary>
    private static GameLevelInfo Levels => DataSystem.Instance!.LevelInfo!;

    /// <summary>
    /// Both ways out must lead back to a working map, so the wheel is opened three times: closed by
    /// its button, closed by Esc, and opened again after the settings have been over the map.
    /// </summary>
    [Fact]
    public void TheWheelClosesByItsButtonAndByEscBackToTheMapWhoseSettingsStayInReach()
    {
        using var player = Player.Launch()!;
        player.ReachTheMap();

        var wheel = OpenWheel(player, 1);
        var close = wheel.GetChildNode("close_btn")!;
        Assert.True(close.ActiveInHierarchy);
        player.Tap(close);
        player.WaitUntil(() => Player.Shown<SelectLevel>() == null, 60, "the wheel closed by its button");
        // Closing the wheel must not leave the map's procedure; only the window goes away.
        Assert.Equal("ChooseRestaurant", Player.ProcedureName());

        OpenWheel(player, 1);
        player.Back();
        player.WaitUntil(() => Player.Shown<SelectLevel>() == null, 60, "the wheel closed by Esc");

        // the map answers again: its settings open, and a restaurant tap opens the wheel once more
        player.Tap(Player.Shown<PlayerInfoNav>()!.GetChildNode("navigationBar/setting_btn")!);
        player.WaitUntil(() => Setting() != null, 60, "the settings shown");
        player.Back();
        player.Wait(5);
        OpenWheel(player, 1);
        player.AssertNoErrors();
    }

    /// <summary>
    /// Levels 1, 2 and 3 are given one, two and three stars, so the level number doubles as the
    /// expected star count in the loop.
    /// </summary>
    [Fact]
    public void EachNodeShowsTheStarsOfTheTierWonAndThePicturesTellTheStatesApart()
    {
        using var player = Player.Launch()!;
        player.ReachTheMap();
        Play(1, 1, 2, 3);

        var wheel = OpenWheel(player, 1);
        for (int level = 1; level <= 3; level++)
        {
            var node = wheel.Levels[level];
            // Collects the numbers of the active badges among star1 to star3. One badge alone may
            // be active, the one named after the tier won: level 2 gives [2], not [1, 2].
            var badges = Enumerable.Range(1, 3).Where(s => node.GameObject.FindChild("star" + s)!.ActiveSelf).ToArray();
            Assert.Equal([level], badges);
            // The texture's name is cut down to the part before its first dot, so filled and empty
            // stars can be counted apart. Level 2 must give two "star" and one "star_empty".
            var pictures = node.GameObject.FindChild("star" + level)!.GetComponentsInChildren<Image>(includeInactive: false)
                .Select(i => Path.GetFileName(i.Sprite!.Texture.Name).Split('.')[0]).ToArray();
            Assert.True(level == pictures.Count(n => n == "star"), string.Join(", ", pictures));
            Assert.Equal(3 - level, pictures.Count(n => n == "star_empty"));
        }

        // the level to play next looks unlike a played one and unlike one not reached, and is marked
        var hint = wheel.HintLevel!;
        // Levels 1 to 3 have at least one star each, which makes 4 the first level without any.
        Assert.Equal(4, hint.LevelID);
        // One node for each state: level 1 is played, the hint is next, level 5 is not reached.
        // Three distinct skin names mean no two states look alike.
        var skins = new[] { wheel.Levels[1].NormalSkin, hint.NormalSkin, wheel.Levels[5].NormalSkin }.Select(s => s!.Name).ToArray();
        Assert.Equal(3, skins.Distinct().Count());
        player.Wait(2);
        Assert.True(hint.GetComponent<Animator>()!.GetBool("play"));
        Assert.True(hint.GameObject.FindChild("hint")!.ActiveInHierarchy, "the suggestion's marker shows");
        Assert.False(wheel.Levels[1].GameObject.FindChild("hint")!.ActiveInHierarchy);

        // a press shows the pressed picture
        var normal = hint.NormalSkin;
        // Press and release are sent apart, so the picture can be read while the finger is still
        // down. The release further on completes the tap, and that is what opens the level detail.
        InputSimulator.Press(Player.ScreenPoint(hint.GameObject));
        while (InputSimulator.Pending > 0) player.Wait();
        Assert.NotSame(normal, IconOf(hint));
        InputSimulator.Release(Player.ScreenPoint(hint.GameObject));
        while (InputSimulator.Pending > 0) player.Wait();
        player.WaitUntil(() => Player.Shown<LevelDetail>() != null, 60, "the level detail of the suggestion");
        Assert.Equal(4, Player.Shown<LevelDetail>()!.Level!.LevelID);

        // a level with every star starts nothing: a note says where to play on
        player.Back();
        player.WaitUntil(() => Player.Shown<LevelDetail>() == null, 60, "the detail closed");
        // Level 3 holds all three stars from the Play call above, so it has no tier left to win.
        player.Tap(wheel.Levels[3].GameObject);
        player.WaitUntil(() => wheel.GameObject.FindChild(SelectLevel.SpecialTipPath)!.ActiveInHierarchy, 60, "the note on a three-star level");
        Assert.Null(Player.Shown<LevelDetail>());
        player.AssertNoErrors();
    }

    /// <summary>
    /// Telling a tap from a drag cannot rest on where the finger goes down and up, since here both
    /// are on the same level. The test covers a long drag that returns, a plain tap and a tap that
    /// slips.
    /// </summary>
    [Fact]
    public void ADragThatStartsAndEndsOnALevelTurnsTheWheelAndOpensNothingWhileATapStillOpensIt()
    {
        using var player = Player.Launch()!;
        player.ReachTheMap();
        Play(1, 1, 1, 1);
        var wheel = OpenWheel(player, 1);
        var node = wheel.Levels[4];
        // The rotation must start at 0 for the later checks to mean anything: below -10 while
        // dragged, and 0 again once the finger is back.
        AssertInFront(wheel, node);
        // Taken once while the level is in front and used again below, which holds because the
        // wheel is back in the same place each time.
        var at = Player.ScreenPoint(node.GameObject);

        // grab the level, turn the wheel away and back, and let go over the same level
        InputSimulator.Drag(at, at - new System.Numerics.Vector2(120, 0), release: false);
        while (InputSimulator.Pending > 0) player.Wait();
        Assert.True(node.GetLogicRotation() < -10, $"the wheel turned with the drag ({node.GetLogicRotation()})");
        // Ten moves of 12 undo the 120 of the drag: the first leaves the finger 108 to the left,
        // the last puts it back on the starting point.
        for (int i = 1; i <= 10; i++) InputSimulator.Move(at - new System.Numerics.Vector2(120 - 12 * i, 0));
        InputSimulator.Release(at);
        while (InputSimulator.Pending > 0) player.Wait();
        // Proves that the release did land on the level; otherwise the missing detail below could
        // just mean that the finger missed it.
        Assert.Same(node.GameObject, LevelAt(player, at));
        // Leaves time for a detail that opens late to appear before its absence is checked.
        player.Wait(60);
        Assert.Null(Player.Shown<LevelDetail>());
        Assert.Equal(0, node.GetLogicRotation(), 3);

        // a plain tap opens the level, and so does a press that slips a little before it is let go
        player.Tap(node.GameObject);
        player.WaitUntil(() => Player.Shown<LevelDetail>() != null, 60, "the level detail after a tap");
        Assert.Equal(4, Player.Shown<LevelDetail>()!.Level!.LevelID);
        player.Back();
        player.WaitUntil(() => Player.Shown<LevelDetail>() == null, 60, "the detail closed");
        player.Wait(30);
        // A slip of 4 across and 3 up or down is 5 units long, short enough to count as a tap
        // still.
        InputSimulator.Drag(at, at + new System.Numerics.Vector2(4, 3), steps: 3);
        while (InputSimulator.Pending > 0) player.Wait();
        player.WaitUntil(() => Player.Shown<LevelDetail>() != null, 60, "the level detail after a slipping tap");
        Assert.Equal(4, Player.Shown<LevelDetail>()!.Level!.LevelID);
        player.AssertNoErrors();
    }

    /// <summary>
    /// Climbs from the object hit at the point through its parents to the nearest one carrying a
    /// Level, as the hit may be a picture inside the node. Gives null when nothing is hit or no
    /// ancestor is a level.
    /// </summary>
    private static GameObject? LevelAt(Player player, System.Numerics.Vector2 screen)
    {
        for (var hit = player.Hit(screen); hit != null; hit = hit.Parent)
            if (hit.GetComponent<Level>() != null) return hit;
        return null;
    }

    [Fact]
    public void EachRestaurantsWheelShowsItsOwnPictureAndItsNameInThePlayersLanguage()
    {
        using var player = Player.Launch()!;
        player.ReachTheMap();
        OpenAllRestaurants(player);
        foreach (int restaurant in new[] { 3, 2, 1 })
        {
            var wheel = OpenWheel(player, restaurant);
            Assert.Equal($"Restaurant{restaurant}", PictureName(wheel));
            // The names lie at text 1100 plus the restaurant's number, so restaurant 2 is text
            // 1102, the one read again after the change of language.
            Assert.Equal(GameRoot.Multilingual!.GetText(1100 + restaurant), NameOf(wheel));
            player.Tap(wheel.GetChildNode("close_btn")!);
            player.WaitUntil(() => Player.Shown<SelectLevel>() == null, 60, "the wheel closed");
        }

        // the name follows a change of language made while the wheel is open
        var open = OpenWheel(player, 2);
        // The wheel stays open over the change, so the name has to be rewritten in place and not
        // merely read when a wheel is built.
        GameRoot.Multilingual!.SetLanguage((int)Multilingual.LanguageType.KFrance);
        player.Wait();
        Assert.Equal(GameRoot.Multilingual.GetText(1102), NameOf(open));
        player.AssertNoErrors();
    }

    [Fact]
    public void TheWheelOpensOnThePlayersCurrentLevelFromTheMapAndAfterALevel()
    {
        using var player = Player.Launch()!;
        player.ReachTheMap();
        // stage 2 of the first restaurant: levels 1 to 7 won, level 8 next
        Play(1, 1, 1, 1, 1, 1);
        Levels.GetRestaurantProgress(1, 1)!.UnlockStage();
        // The zeros skip levels 1 to 5, whose first tier is already won; only levels 6 and 7 gain
        // a star. Ones there would count the keys of those tiers a second time.
        Play(1, 0, 0, 0, 0, 0, 1, 1);
        // A precondition of the test: with enough keys for the next gate, the wheel might have
        // something other than level 8 to open on.
        Assert.True(Levels.GetMapProgress(1)!.Keys < Levels.GetRestaurantInfo(1, 1)!.StageInfos[2].UnlcoKeys, "the next gate stays closed");

        var wheel = OpenWheel(player, 1);
        AssertInFront(wheel, 8);
        Assert.True(wheel.Levels[1].Alpha == 0, "the first level has turned to the back");

        // back from a level of the restaurant, the wheel opens on it again
        player.Tap(wheel.Levels[8].GameObject);
        player.WaitUntil(() => Player.Shown<LevelDetail>() != null, 60, "the level detail");
        // Changes the procedure through Lua, which brings the map and wheel back without the level
        // being played.
        using (LuaSystem.Instance!.DoString("ChangeProcedure('ChooseRestaurant', 2) return {}")) { }
        // The old wheel may still be shown when the wait begins, so a different instance is asked
        // for; without that the check below could run on the old one.
        player.WaitUntil(() => Player.Shown<SelectLevel>() is { } w && w != wheel, 600, "the wheel shown again after the level");
        player.Wait(10);
        AssertInFront(Player.Shown<SelectLevel>()!, 8);
        player.AssertNoErrors();
    }

    /// <summary>
    /// This one wins a real level through the kitchen, because the key's flight belongs to the
    /// return from a win and Play only writes progress.
    /// </summary>
    [Fact]
    public void AfterAWinTheKeyItGaveFliesIntoTheCounterAndTheNextLevelOpensByItself()
    {
        using var player = Player.Launch()!;
        player.ReachTheMap();
        var flow = new PlayerFlow(player);
        var kitchen = player.PlayLevel(1, 1);
        flow.PlayTheLesson(kitchen, flow.WaitForLesson());
        EndToEndTests.WinTheLevel(flow, kitchen, _ => { });
        player.WaitForButton("btn/return_btn", 60 * 60);
        player.Tap("btn/return_btn");

        player.WaitUntil(() => Player.Shown<SelectLevel>() != null, 600, "the wheel shown after the win");
        player.Wait();
        var wheel = Player.Shown<SelectLevel>()!;
        // The progress already holds the key while the counter still reads "0". The counter
        // catches up when the key lands, so the two differ on purpose during the flight.
        Assert.Equal(1, Levels.GetMapProgress(1)!.Keys);
        var counter = wheel.GetNodeComponent<Text>("new_dining/bg_1/txt_number")!;
        var key = wheel.GetChildNode("effect/key")!;
        Assert.Equal("0", counter.Value);
        Assert.True(key.ActiveInHierarchy, "the won key shows");
        Assert.Equal(wheel.Levels[1].GetKeyPosition(), key.Transform.Position);

        var target = wheel.GetChildNode("new_dining/bg_1/key_motion")!;
        player.WaitUntil(() => counter.Value == "1", 3 * 60, "the key landed in the counter");
        Assert.True(target.GetComponent<Animator>()!.GetBool("play"));
        // The key is told to be gone by its position, far off to the left, and not by being
        // switched off.
        Assert.True(key.Transform.Position.X < -1000, "the key has gone into the counter");

        // Nothing is tapped between the landing and this wait: the wheel itself must turn to level
        // 2 and open it.
        player.WaitUntil(() => Player.Shown<LevelDetail>() != null, 3 * 60, "the next level's detail");
        Assert.Equal(2, Player.Shown<LevelDetail>()!.Level!.LevelID);
        AssertInFront(wheel, 2);
        player.AssertNoErrors();
    }

    [Fact]
    public void AClosedGateTappedSaysHowManyKeysItNeedsAndClosesByItsButtonATapOutsideOrEsc()
    {
        using var player = Player.Launch()!;
        player.ReachTheMap();
        Play(1, 1, 1, 1);
        var wheel = OpenWheel(player, 1);
        var gate = wheel.StageLock!;
        Assert.True(gate.TakesTouches, "the gate is in view");
        // Each of the three levels won gave a key with its first star, and the gate asks for five.
        Assert.Equal("3/5", gate.GameObject.FindChild("plan_bg/keysTex")!.GetComponent<Text>()!.Value);

        var hint = TapForHint(player, gate);
        Assert.Equal(Text(30200), TextAt(hint, "panel/title"));
        Assert.Equal(Text(30201), TextAt(hint, "panel/message"));
        Assert.Equal("3/5", TextAt(hint, "panel/keys/count"));
        // The gate and the gift share one hint window; the part listing a gift's contents must
        // stay hidden for a gate.
        Assert.False(hint.GetChildNode("panel/gift")!.ActiveSelf);
        player.Tap(hint.GetChildNode("panel/buttons/close_btn")!);
        player.WaitUntil(() => Hint() == null, 60, "the hint closed by its button");

        // a tap beside the panel closes it too, and Esc closes the hint before the wheel
        TapForHint(player, gate);
        // A point near the corner of the screen, away from the hint's panel.
        player.TapAt(new System.Numerics.Vector2(60, 60));
        player.WaitUntil(() => Hint() == null, 60, "the hint closed by a tap outside");
        TapForHint(player, gate);
        player.Back();
        player.WaitUntil(() => Hint() == null, 60, "the hint closed by Esc");
        // One Esc may close only the topmost window, so the wheel must still be there.
        Assert.NotNull(Player.Shown<SelectLevel>());
        // Three taps on the closed gate must leave the stage as it was.
        Assert.Equal(0, Levels.GetRestaurantProgress(1, 1)!.Stage);

        // "find a key" turns the wheel to a level with a key to win and opens it
        hint = TapForHint(player, gate);
        Assert.False(hint.GetChildNode("panel/gift")!.ActiveSelf);
        player.Tap(hint.GetChildNode("panel/buttons/go_btn")!);
        player.WaitUntil(() => Player.Shown<LevelDetail>() != null, 60, "the detail of a level with a key");
        Assert.Null(Hint());
        // Level 4 is the first level without a star, and so has its first tier's key still to
        // give.
        Assert.Equal(4, Player.Shown<LevelDetail>()!.Level!.LevelID);
        AssertInFront(wheel, 4);
        player.Back();
        player.WaitUntil(() => Player.Shown<LevelDetail>() == null, 60, "the detail closed by Esc");
        player.Back();
        player.WaitUntil(() => Player.Shown<SelectLevel>() == null, 60, "the wheel closed by Esc");
        player.AssertNoErrors();
    }

    /// <summary>
    /// Five levels with one star each give the five keys the first gate asks for, so here the tap
    /// opens the gate instead of the hint.
    /// </summary>
    [Fact]
    public void AGateWithEnoughKeysOpensAtATapItsLevelsComeInAndTheFirstNewOneOpens()
    {
        using var player = Player.Launch()!;
        player.ReachTheMap();
        Play(1, 1, 1, 1, 1, 1);
        var wheel = OpenWheel(player, 1);
        var gate = wheel.StageLock!;
        Assert.True(gate.IsUnlock());
        AssertInFront(wheel, gate);
        player.Wait(2);
        Assert.True(gate.GetComponent<Animator>()!.GetBool("canOpen"), "the gate shows it can open");

        player.Tap(gate.GameObject);
        // Checked before any wait for the new levels: the stage is recorded with the tap, not at
        // the end of the reveal.
        Assert.Equal(1, Levels.GetRestaurantProgress(1, 1)!.Stage);
        // A stage holds five levels, so the second one brings the wheel from 5 to 10, and the new
        // ones are 6 to 10.
        player.WaitUntil(() => wheel.Levels.Count == 10, 5 * 60, "the new stage's levels built");
        player.WaitUntil(() => Player.Shown<LevelDetail>() != null, 5 * 60, "the first new level's detail");
        Assert.Equal(6, Player.Shown<LevelDetail>()!.Level!.LevelID);
        // Input that stayed switched off after the reveal would leave the player stuck on the
        // wheel.
        Assert.True(UISystem.Instance!.IsInputEnabled, "the wheel takes taps again");
        // the last one finishes fading in as the detail opens
        player.WaitUntil(() => Enumerable.Range(6, 5).All(level => wheel.Levels[level].Active), 30, "every new level revealed");
        AssertInFront(wheel, wheel.Levels[6]);
    }

    /// <summary>
    /// The same gift is met twice, first one key short, when a tap only explains it, and then with
    /// the full count, when a tap pays it.
    /// </summary>
    [Fact]
    public void TheGiftShowsTheKeysItNeedsAndWhatItHoldsAndOnceEarnedPaysIt()
    {
        using var player = Player.Launch()!;
        player.ReachTheMap();
        var progress = Levels.GetRestaurantProgress(1, 1)!;
        progress.UnlockStage();
        progress.UnlockStage();
        // Both gates are opened above so that fifteen levels exist. Fourteen are won in full and
        // the last with one star, which leaves the count exactly one key short.
        Play(1, [.. Enumerable.Repeat(3, 14), 1]);
        int need = Levels.GetRestaurantInfo(1, 1)!.CountKeys;
        int keys = Levels.GetMapProgress(1)!.Keys;
        Assert.Equal(need - 1, keys);

        var wheel = OpenWheel(player, 1);
        var gift = wheel.Gift!;
        Assert.True(gift.TakesTouches, "the gift is in view");
        Assert.Equal($"{keys}/{need}", gift.GameObject.FindChild("plan_bg/keysTex")!.GetComponent<Text>()!.Value);
        var hint = TapForHint(player, gift);
        Assert.Equal(Text(30202), TextAt(hint, "panel/title"));
        Assert.Equal(Text(30203, need.ToString()), TextAt(hint, "panel/message"));
        Assert.Equal($"{keys}/{need}", TextAt(hint, "panel/keys/count"));
        AssertGift(hint);
        Assert.False(progress.IsDrawGift);
        player.Tap(hint.GetChildNode("panel/buttons/close_btn")!);
        player.WaitUntil(() => Hint() == null, 60, "the hint closed");

        // with every key the gift opens: it pays, and the claim window shows what it gave
        Levels.GetMapProgress(1)!.AddKeyNotRefresh();
        // The key went straight into the progress, so the wheel is closed and opened again to
        // build its gift from the new count.
        player.Tap(wheel.GetChildNode("close_btn")!);
        player.WaitUntil(() => Player.Shown<SelectLevel>() == null, 60, "the wheel closed");
        wheel = OpenWheel(player, 1);
        Assert.False(wheel.Gift!.GameObject.FindChild("plan_bg")!.ActiveSelf, "an open gift shows no count");
        // Read before the tap, so the payment can be checked as a difference: 500 coins and 10
        // gems more.
        int coins = Levels.GetMapProgress(1)!.Coins, gems = DataSystem.Instance!.PlayerInfo!.Gems;
        player.Tap(wheel.Gift!.GameObject);
        // Waits until the claim window takes clicks as well as being shown; a claim made earlier
        // might go unheard.
        player.WaitUntil(() => Player.Shown<ClaimRewards>() is { ClickEnable: true }, 300, "the claim window");
        var claim = Player.Shown<ClaimRewards>()!;
        Assert.True(claim.Event!.ShowBoxAnimation);
        // Gems, coins and minutes of unlimited energy, in the order the window lists them, which
        // differs from the hint's order of coin, gem, energy.
        Assert.Equal(["×10", "×500", "30m"], claim.Page.Select(p => p.PropObject.FindChild("txt_number")!.GetComponent<Text>()!.Value));
        ClaimWindow.ClaimShown(player);
        Assert.Null(Hint());
        Assert.True(progress.IsDrawGift);
        Assert.Equal(coins + 500, Levels.GetMapProgress(1)!.Coins);
        Assert.Equal(gems + 10, DataSystem.Instance.PlayerInfo.Gems);
        Assert.Null(wheel.Gift);
        player.AssertNoErrors();
    }

    // The first restaurant's gift: coins, gems and half an hour of unlimited energy.
    private static void AssertGift(UINode hint)
    {
        var items = hint.GetChildNode("panel/gift/items")!;
        Assert.True(hint.GetChildNode("panel/gift")!.ActiveSelf);
        // Only active items count, so an item of a kind this gift lacks must be hidden, and the
        // comparison also fixes the order.
        var shown = items.Children.Where(c => c.ActiveSelf).Select(c => c.Name).ToArray();
        Assert.Equal(["coin", "gem", "energy"], shown);
        Assert.Equal("500", TextAt(hint, "panel/gift/items/coin/count"));
        Assert.Equal("10", TextAt(hint, "panel/gift/items/gem/count"));
        Assert.Equal(Text(30206, "30"), TextAt(hint, "panel/gift/items/energy/count"));
    }

    [Fact]
    public void TheDeviceUpgradeArrowShowsOnlyOnceTheFeatureOpens()
    {
        using var player = Player.Launch()!;
        player.ReachTheMap();
        var wheel = OpenWheel(player, 1);
        Assert.False(wheel.GetChildNode("Image/up_btn")!.ActiveInHierarchy);
        player.Tap(wheel.GetChildNode("close_btn")!);
        player.WaitUntil(() => Player.Shown<SelectLevel>() == null, 60, "the wheel closed");

        Play(1, 1, 1, 1, 1);
        // Play writes progress without going through a won level, so the check that opens features
        // is run by hand here.
        DataSystem.Instance!.FunctionLock!.FunctionCheck();
        Assert.True(MetaServices.OfGame!.IsFeatureOpen("Upgrade"));
        wheel = OpenWheel(player, 1);
        Assert.True(wheel.GetChildNode("Image/up_btn")!.ActiveInHierarchy);
        player.AssertNoErrors();
    }

    /// <summary>
    /// Takes pictures in a real window for a person to look over. The test itself checks only that
    /// the French hint is not cut and that each picture was written and is not nearly empty.
    /// </summary>
    [SkippableFact]
    public void Window_shows_each_restaurants_wheel_a_closed_gates_feedback_and_the_gift()
    {
        var shots = new List<string>();
        // Takes the picture and remembers where it should lie; the files are checked together at
        // the end, after both games have closed.
        void Shot(Player player, string name)
        {
            player.Screenshot("wheel-" + name);
            shots.Add(Path.Combine(AppContext.BaseDirectory, "screenshots", "wheel-" + name + ".png"));
        }

        // a closed gate, the first time a player meets one
        using (var player = Player.Launch(window: true))
        {
            player.ReachTheMap();
            Play(1, 3, 2, 1);
            var wheel = OpenWheel(player, 1);
            Shot(player, "gate-closed");
            TapForHint(player, wheel.StageLock!);
            player.Wait(30);
            Shot(player, "gate-hint");
            // the longer French texts still fit
            player.Tap(Hint()!.GetChildNode("panel/buttons/close_btn")!);
            player.WaitUntil(() => Hint() == null, 60, "the hint closed");
            GameRoot.Multilingual!.SetLanguage((int)Multilingual.LanguageType.KFrance);
            // Opened afresh after the change of language, so the hint is laid out with the French
            // texts from the start.
            var hint = TapForHint(player, wheel.StageLock!);
            player.Wait(30);
            Shot(player, "gate-hint-fr");
            foreach (var text in hint.GameObject.GetComponentsInChildren<Text>(includeInactive: false))
                Assert.False(text.IsTruncated, $"'{text.Value}' is cut");
        }

        // later: the burger corner won in full, the cafe half way, the pizzeria just opened
        using (var player = Player.Launch(window: true)!)
        {
            player.ReachTheMap();
            var burger = Levels.GetRestaurantProgress(1, 1)!;
            burger.UnlockStage();
            burger.UnlockStage();
            Play(1, [.. Enumerable.Repeat(3, 15)]);
            Levels.GetRestaurantProgress(1, 2)!.UnlockStage();
            // Nine levels of the second restaurant are won. Levels 6 to 9 belong to its second
            // stage, which is why a stage is unlocked first.
            Play(2, 3, 3, 2, 2, 1, 1, 1, 1, 1);
            OpenAllRestaurants(player);
            for (int restaurant = 1; restaurant <= 3; restaurant++)
            {
                var wheel = OpenWheel(player, restaurant);
                Shot(player, "restaurant" + restaurant);
                if (restaurant == 1)
                {
                    // every key is in: the gift opens in the claim window
                    player.Tap(wheel.Gift!.GameObject);
                    player.WaitUntil(() => Player.Shown<ClaimRewards>() is { ClickEnable: true }, 300, "the gift's claim window");
                    Shot(player, "gift");
                    ClaimWindow.ClaimShown(player);
                }
                player.Tap(wheel.GetChildNode("close_btn")!);
                player.WaitUntil(() => Player.Shown<SelectLevel>() == null, 60, "the wheel closed");
            }
        }
        foreach (var path in shots)
        {
            var file = new FileInfo(path);
            // A picture of 10,000 bytes or less is taken for an empty frame.
            Assert.True(file.Exists && file.Length > 10_000, $"{path}: {(file.Exists ? file.Length + " bytes, an empty frame" : "not written")}");
        }
    }

    // The level in front is the one a player sees first: fully shown at the bottom of the wheel.
    private static void AssertInFront(SelectLevel wheel, int level) => AssertInFront(wheel, wheel.Levels[level]);

    /// <summary>
    /// Three signs must agree: no rotation (to three decimals), full opacity with touches taken,
    /// and the place on the oval that belongs to rotation 0.
    /// </summary>
    private static void AssertInFront(SelectLevel wheel, Level node)
    {
        Assert.Equal(0, node.GetLogicRotation(), 3);
        Assert.True(node.Alpha == 1 && node.TakesTouches);
        Assert.Equal(Level.OvalPosition(0), node.NewPosition);
    }

    // --- helpers ---------------------------------------------------------------------------------

    /// <summary>Wins tiers on map 1: stars[k] tiers of level k + 1, with the keys those tiers carry.</summary>
    private static void Play(int restaurant, params int[] stars)
    {
        // a player this far has met the endless party long ago, as a save's player has
        Player.RestTheEndlessParty();
        var info = Levels.GetRestaurantInfo(1, restaurant)!;
        var progress = Levels.GetRestaurantProgress(1, restaurant)!;
        var map = Levels.GetMapProgress(1)!;
        for (int level = 1; level <= stars.Length; level++)
            for (int s = 0; s < stars[level - 1]; s++)
            {
                // The level infos lie flat, three tiers to a level. The second star of level 2 has
                // level 2 and s 1, so its index is 3 + 1 = 4. Each call starts at the first tier
                // whatever was won before, so pass 0 for a level that already has stars.
                if (info.Levels[(level - 1) * 3 + s].IsKey) map.AddKeyNotRefresh();
                progress.PassLevel(level);
            }
    }

    /// <summary>
    /// Strips both endings, so a texture named "Restaurant2.png.sprite.yaml" gives "Restaurant2".
    /// </summary>
    private static string PictureName(SelectLevel wheel) =>
        wheel.GetNodeComponent<Image>("Image/house_img")!.Sprite!.Texture.Name.Replace(".sprite.yaml", "").Replace(".png", "");

    private static string NameOf(SelectLevel wheel) => wheel.GetNodeComponent<Text>("Image/house_name/name_text")!.Value;

    /// <summary>Every restaurant of map 1 open, and the map shown again so that it knows.</summary>
    private static void OpenAllRestaurants(Player player)
    {
        var map = Levels.GetMapProgress(1)!;
        map.SetTestUnlockRestaurant(3);
        while (map.Keys < Levels.GetRestaurantInfo(1, 3)!.UnlockKeys) map.AddKeyNotRefresh();
        // Kept to tell the new map from the old one, which may still be shown right after the
        // procedure changes.
        var before = Player.MapShown();
        using (LuaSystem.Instance!.DoString("ChangeProcedure('ChooseRestaurant', 1) return {}")) { }
        player.WaitUntil(() => Player.MapShown() is { } m && m != before, 600, "the map shown again");
        // a restaurant that opens now plays its opening first
        player.Wait(4 * 60);
    }

    // A restaurant beside the view is dragged in first, as a player drags the map.
    private static SelectLevel OpenWheel(Player player, int restaurant)
    {
        var node = Player.MapShown()!.Restaurants[restaurant].GameObject;
        // Drags at most six times and stops as soon as the restaurant can be tapped. If it is
        // still out of reach after that, OpenRestaurant is tried anyway.
        for (int i = 0; i < 6 && !player.Reaches(node); i++)
        {
            // The map follows the finger, so a restaurant right of the middle needs a drag to the
            // left. In a view 1280 wide, one at 1500 is pulled by -400 towards 1100.
            float dx = Player.ScreenPoint(node).X > Engine.Screen.Width / 2f ? -400 : 400;
            var from = new System.Numerics.Vector2(Engine.Screen.Width / 2f, Engine.Screen.Height / 3f);
            player.DragAt(from, from + new System.Numerics.Vector2(dx, 0));
            player.Wait(60);
        }
        return player.OpenRestaurant(restaurant);
    }

    /// <summary>
    /// Found by the start of its name among active nodes, so a hint that is hidden or gone gives
    /// null, as does a missing canvas. The waits for closing rely on that.
    /// </summary>
    private static UINode? Hint() =>
        MainCanvas?.GetComponentsInChildren<UINode>(includeInactive: false).FirstOrDefault(n => n.GameObject.Name.StartsWith("CollectKeys"));

    /// <summary>
    /// Works only for a gate or gift that still lacks keys, since one with enough opens instead and
    /// the wait runs out.
    /// </summary>
    private static UINode TapForHint(Player player, Level node)
    {
        player.Tap(node.GameObject);
        player.WaitUntil(() => Hint() != null, 60, "the keys hint shown");
        player.Wait(5);
        return Hint()!;
    }

    /// <summary>
    /// Shares its name with the Text component. Between angle brackets, as in
    /// GetComponent&lt;Text&gt;, the compiler looks for a type and so still finds the component.
    /// </summary>
    private static string Text(int id, params string[] fill) => GameRoot.Multilingual!.GetText(id, fill);

    private static string TextAt(UINode node, string path) => node.GetNodeComponent<Text>(path)!.Value;

    /// <summary>
    /// Looked up at each use and null while no world runs, which Hint and Setting pass on as "not
    /// shown".
    /// </summary>
    private static GameObject? MainCanvas => World.Current?.FindWithTag("MainCanvas", includeInactive: true);

    private static UINode? Setting() =>
        MainCanvas?.GetComponentsInChildren<UINode>(includeInactive: false).FirstOrDefault(n => n.GameObject.Name.StartsWith("Setting"));

    private static Engine.Rendering.Sprite? IconOf(Level node) => node.GameObject.FindChild("icon")!.GetComponent<Image>()!.Sprite;
}
