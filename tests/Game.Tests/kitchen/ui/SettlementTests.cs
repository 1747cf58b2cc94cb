/*
 * Runs the Vectory and Defeat dialogs against the records of a real headless game. StartGame must
 * come first, since it fills the static DataSystem.Instance and the game services that Level hands
 * to the dialog. A test then builds a dialog from bare nodes, passes it a finished level through
 * OnInit, and reads the result from the shared records or the dialog's fields. Saving is checked
 * by starting a second game on copied data, or by reading the stored text again.
 */
using Engine;
using Engine.UI;
using Game.data;
using Game.framework;
using Game.kitchen;
using Game.kitchen.ui;
using Game.Tests.Support;

namespace Game.Tests.kitchen.ui;

/// <summary>The victory and defeat dialogs settling a level in a whole game started headless.</summary>
public class SettlementTests
{
    /// <summary>
    /// Waits until both the level and player records exist, because the selection below is written
    /// into them. That selection is what GetMapProgress and GetRestaurantProgress go by when called
    /// without ids. Passing a folder starts the game on records saved earlier.
    /// </summary>
    private static GameHarness StartGame(string? folder = null)
    {
        var game = new GameHarness(folder);
        game.Start();
        game.StepUntil(() => DataSystem.Instance?.LevelInfo?.Loaded == true && DataSystem.Instance.PlayerInfo != null, 1200, "records loaded");
        var levels = DataSystem.Instance!.LevelInfo!;
        levels.SelectMap = 1;
        levels.SelectRestaurant = 1;
        levels.SelectLevel = 1;
        levels.SelectStar = 1;
        return game;
    }

    /// <summary>
    /// Call it only after StartGame, as Services is taken from the running game. The defaults
    /// describe a level won with its key and no doubled income.
    /// </summary>
    private static KitchenContext Level(int earning, int combo, int rate = 1, bool key = true) => new()
    {
        MapID = 1, KitchenID = 1, LevelID = 1, HaveKey = key, Earning = earning, ComboEarning = combo, EarningRate = rate,
        LevelInfo = new LevelInfo { LevelID = 1, Star = 1 },
        Rule = { TaskType = 3, TaskTarget = 100 },
        // As a kitchen of the started game hands them on.
        Services = KitchenControlServices.OfGame!,
    };

    private static Vectory NewVictory()
    {
        var root = GameObject.CreateUI("VectoryLayer");
        var v = root.AddComponent<Vectory>();
        v.CoinText = GameObject.CreateUI("coin", root).AddComponent<Text>();
        v.Return = GameObject.CreateUI("return", root).AddComponent<Button>();
        v.DoubleAward = GameObject.CreateUI("double", root).AddComponent<Button>();
        return v;
    }

    [Fact]
    public void AWinPaysOnceMarksTheLevelAddsTheKeyRefundsTheEnergyAndARestartShowsIt()
    {
        string folder;
        int coinsBefore, keysBefore, power;
        using (var game = StartGame())
        {
            folder = game.DataFolder;
            var levels = DataSystem.Instance!.LevelInfo!;
            var player = (PlayerInfo)DataSystem.Instance.PlayerInfo!;
            var map = levels.GetMapProgress()!;
            coinsBefore = map.Coins;
            keysBefore = map.Keys;
            power = player.Power;
            // Spends energy as entering a level would, so finding the old amount again after the
            // win proves the refund.
            Assert.True(player.UsePower());

            var v = NewVictory();
            int returned = 0;
            v.SetCallback(() => returned++);
            var level = Level(earning: 40, combo: 5, rate: 2);
            v.OnInit(level);
            // OnInit and ReturnDialog are each called twice on purpose: coins, key and callback
            // must still count once.
            v.OnInit(level);
            v.ReturnDialog();
            v.ReturnDialog();
            game.Step(200);

            Assert.Equal(1, returned);
            Assert.Equal(coinsBefore + 2 * (40 + 5), map.Coins);
            Assert.Equal(keysBefore + 1, map.Keys);
            Assert.Equal(1, levels.GetRestaurantProgress()!.Star[0]);
            Assert.Equal(power, player.Power);
            // The host is shut down before its files are copied, and the copy is made before the
            // using block disposes the harness, so the second game does not depend on what becomes
            // of the first folder.
            game.Host.Dispose();
            var copy = Directory.CreateTempSubdirectory("kitchen-copy").FullName;
            foreach (var file in Directory.GetFiles(folder, "*", SearchOption.AllDirectories))
            {
                var to = Path.Combine(copy, Path.GetRelativePath(folder, file));
                Directory.CreateDirectory(Path.GetDirectoryName(to)!);
                File.Copy(file, to);
            }
            folder = copy;
        }
        using var again = StartGame(folder);
        var progress = DataSystem.Instance!.LevelInfo!;
        // The 90 is the doubled sum of earning and combo, 2 * (40 + 5), now read from disk by the
        // second game.
        Assert.Equal(coinsBefore + 90, progress.GetMapProgress(1)!.Coins);
        Assert.Equal(keysBefore + 1, progress.GetMapProgress(1)!.Keys);
        Assert.Equal(1, progress.GetRestaurantProgress(1, 1)!.Star[0]);
    }

    /// <summary>
    /// Rows are coins, steps and coins per step. Up to 20 coins go one by one; 45 coins take 20
    /// steps of 2, which covers only 40 and leaves a rest of 5.
    /// </summary>
    [Theory]
    [InlineData(7, 7, 1)]
    [InlineData(45, 20, 2)]
    [InlineData(20, 20, 1)]
    [InlineData(0, 0, 0)]
    public void TheCountUpTakesAtMostTwentySteps(int coins, int steps, int size) =>
        Assert.Equal((steps, size), Vectory.CountUpSteps(coins));

    /// <summary>
    /// The count starts from the earning of 10, and 20 steps of 2 reach just 50, so the text shows
    /// 55 only if the end sets the exact sum.
    /// </summary>
    [Fact]
    public void TheComboCountUpRunsItsStepsAndEndsOnTheExactSum()
    {
        using var game = StartGame();
        var v = NewVictory();
        v.OnInit(Level(earning: 10, combo: 45, key: false));
        game.Step(60 * 4);
        Assert.Equal(20, v.CountUpStepsRun);
        Assert.Equal("55", v.CoinText!.Value);
    }

    [Fact]
    public void AVideoThatPaysAfterTheReturnPaysNothing()
    {
        using var game = StartGame();
        // Holds the video's success callback, so the test can fire it after the dialog has
        // returned.
        Action? success = null;
        // The advert network is the boundary here: the video pays when the test says so, after the return.
        KitchenUiServices.OfGame = KitchenUiServices.OfGame! with { ShowVideoAds = (ok, _, _, _) => success = ok };
        var map = DataSystem.Instance!.LevelInfo!.GetMapProgress()!;
        var v = NewVictory();
        v.OnInit(Level(earning: 30, combo: 0, key: false));
        // Read after OnInit, so the level's own pay is already in the baseline and only a late
        // bonus could change it.
        int paid = map.Coins;
        game.Step(120);
        v.DoubleAward!.Press();
        Assert.NotNull(success);
        v.ReturnDialog();
        success!();
        Assert.Equal(paid, map.Coins);
    }

    /// <summary>
    /// A booster counts as picked when the selected1 node under its slot is active. All four start
    /// inactive, and the test switches them on through the out array.
    /// </summary>
    private static Defeat NewDefeat(out GameObject[] picked)
    {
        var root = GameObject.CreateUI("DefeatLayer");
        var d = root.AddComponent<Defeat>();
        var slots = new GameObject[4];
        picked = new GameObject[4];
        for (int i = 0; i < 4; i++)
        {
            slots[i] = GameObject.CreateUI("prop" + (i + 1), root);
            picked[i] = GameObject.CreateUI("selected1", slots[i]);
            picked[i].SetActive(false);
        }
        (d.Prop1, d.Prop2, d.Prop3, d.Prop4) = (slots[0], slots[1], slots[2], slots[3]);
        d.ReplayButton = GameObject.CreateUI("replay", root).AddComponent<Button>();
        return d;
    }

    [Fact]
    public void ADefeatIsCountedAndSavedAndReplayUsesThePickedBoostersOnce()
    {
        using var game = StartGame();
        var ads = DataSystem.Instance!.AdsData!;
        int before = ads.TotalDefeated;
        var player = (PlayerInfo)DataSystem.Instance.PlayerInfo!;
        // Running time on booster 15 makes replay report it in the unlimited list instead of the
        // counted one.
        player.AddPropTime(15, 600); // no make time runs unlimited
        var d = NewDefeat(out var picked);
        var replays = new List<string>();
        d.SetCallback(() => { }, (props, unlimited) => replays.Add(string.Join(",", props) + "|" + string.Join(",", unlimited)), () => { });
        Assert.True(d.IsTriggerRestriction(true));
        Assert.Equal(40, d.CurTaskProgress(40));
        d.OnInit(Level(0, 0));
        Assert.Equal(before + 1, ads.TotalDefeated);
        // Parses the stored text anew, which shows that the defeat was saved and not only counted
        // in memory.
        Assert.Equal(before + 1, AdsData.Create(CryptoPrefs.GetString(AdsData.DataKey, "")).TotalDefeated);

        picked[0].SetActive(true); // super ware, counted
        picked[1].SetActive(true); // no make time, unlimited
        d.Replay();
        // Lists kept from the first call would make the second entry repeat its ids, such as
        // 1,1|15,15.
        d.Replay(); // the lists start empty each time: no booster is used twice
        Assert.Equal(["1|15", "1|15"], replays);
        Assert.Equal(0, d.GetPreMatchPropID());
    }

    /// <summary>
    /// Each pass builds a new dialog and level, so the number of defeats has to be remembered
    /// outside them, within the one running game.
    /// </summary>
    [Fact]
    public void TheRepeatDefeatHintComesOnTheSecondAndFourthDefeat()
    {
        using var game = StartGame();
        var shown = new List<bool>();
        for (int i = 0; i < 5; i++)
        {
            var d = NewDefeat(out _);
            var level = Level(0, 0);
            level.LevelInfo!.Restriction = 4;
            level.MissCustomerDirty = true;
            d.OnInit(level);
            d.OpenDone();
            // A hint shows as a non-null WeakGuide once OpenDone has run. Its exact target is
            // compared only when no upgrade is recommended, while the pattern of passes is checked
            // either way.
            shown.Add(d.WeakGuide != null);
            if (d.WeakGuide is { } g && DataSystem.Instance!.HaveUpgradeRecommend() == false) Assert.Equal(("prop2", 20176), g);
        }
        Assert.Equal([false, true, false, true, false], shown);
    }
}
