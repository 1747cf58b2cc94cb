using System.Numerics;
using System.Reflection;
using Engine.Input;
using Game.data;
using Game.framework;
using Game.meta;
using Game.Tests.Support;
using LuaBinding;

namespace Game.Tests.flow;

/// <summary>
/// The promotion level wheel in the headless game: opened by its script on a promotion restaurant of
/// ten levels of its own, turned by drags, the next level chosen by a tap and the bag of every fifth level paid once.
/// </summary>
public class PromotionWheelTests
{
    private const int Restaurant = 1001;

    private static PlayerInfo Wallet => (PlayerInfo)DataSystem.Instance!.PlayerInfo!;

    // The chain's side of the screen, kept in a global the test reads back.
    private static PromotionLevelSelect Open(Player player, int won, string gifts = "")
    {
        AddRestaurant(10);
        LuaSystem.Instance!.DoString($$"""
            promotionChain = { won = {{won}}, gifts = { {{gifts}} }, chosen = 0, paid = "" }
            promotionChain.onLevel = function(info) promotionChain.chosen = info.LevelID end
            promotionChain.onGift = function(n) promotionChain.paid = promotionChain.paid .. n .. ";" end
            promotionScreen = require("PromotionLevelScreen").New({{Restaurant}}, promotionChain):Open()
            """);
        player.WaitUntil(() => Player.Shown<PromotionLevelSelect>() != null, 120, "the promotion wheel shown");
        player.Wait(30);
        return Player.Shown<PromotionLevelSelect>()!;
    }

    private static void Close(Player player)
    {
        LuaSystem.Instance!.DoString("promotionScreen:Close()");
        player.WaitUntil(() => Player.Shown<PromotionLevelSelect>() == null, 120, "the promotion wheel closed");
    }

    private static T Chain<T>(string field)
    {
        using var t = LuaSystem.Instance!.DoString($"return {{ v = promotionChain.{field} }}")!;
        return t.RawGet<T>("v")!;
    }

    // A promotion restaurant of n levels of the test's own, put into the loaded configuration.
    private static void AddRestaurant(int n)
    {
        var levels = DataSystem.Instance!.LevelInfo!;
        var map = (Dictionary<int, PromotionRestaurantInfo>)typeof(GameLevelInfo)
            .GetField("m_promotions", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(levels)!;
        map[Restaurant] = new PromotionRestaurantInfo
        {
            RestaurantID = Restaurant,
            Levels = Enumerable.Range(1, n).Select(k => new LevelInfo { LevelID = k, Star = 1 }).ToArray(),
        };
    }

    // A swipe let go while still moving, so the wheel coasts on after it.
    private static void Flick(Player player, Vector2 from, float dx)
    {
        InputSimulator.Drag(from, from + new Vector2(dx * 0.75f, 0), steps: 3, release: false);
        InputSimulator.Release(from + new Vector2(dx, 0));
        player.WaitUntil(() => InputSimulator.Pending == 0, 30, "the swipe played");
    }

    [Fact]
    public void TheWheelStandsItsLevelsThirtyDegreesApartTurnsByDragsAndCoastsWithinItsEnds()
    {
        using var player = Player.Launch()!;
        player.ReachTheMap();
        var wheel = Open(player, won: 3);

        // level 4 is next and stands at the front; every level sits on a 30° step from it
        Assert.Equal(4, wheel.CurrentLevel!.LevelID);
        Assert.Equal(-270, wheel.MaxRotation);
        Assert.Equal(-90, wheel.CurrentRotation, 3);
        foreach (var (id, node) in wheel.Levels)
            Assert.Equal(30 * (id - 4), node.GetLogicRotation(), 3);
        Assert.Same(wheel.LevelSkins[1], wheel.Levels[2].NormalSkin);
        Assert.Same(wheel.LevelSkins[3], wheel.Levels[4].NormalSkin);
        Assert.Same(wheel.LevelSkins[0], wheel.Levels[7].NormalSkin);
        Assert.False(wheel.Levels[2].IsClick());
        Assert.False(wheel.Levels[7].IsClick());

        // a quick swipe to the left turns the wheel, then it coasts on after the release and stops
        var centre = Player.ScreenPoint(wheel.CurrentLevel.GameObject);
        float before = wheel.CurrentRotation;
        Flick(player, centre, -200);
        float released = wheel.CurrentRotation;
        Assert.True(released < before, $"the drag turned the wheel: {before} -> {released}");
        Assert.True(wheel.IsCoasting);
        player.WaitUntil(() => !wheel.IsCoasting, 600, "the wheel stopped coasting");
        Assert.True(wheel.CurrentRotation < released, "it coasted on the same way");
        Assert.InRange(wheel.CurrentRotation, wheel.MaxRotation, 0);
        // every node turned by the same angle: they stay 30° apart
        float shift = wheel.CurrentRotation - before;
        foreach (var (id, node) in wheel.Levels)
            Assert.Equal(30 * (id - 4) + shift, node.GetLogicRotation(), 2);

        // a long swipe the other way stops at the first level
        for (int k = 0; k < 3; k++)
        {
            Flick(player, centre, 400);
            player.WaitUntil(() => !wheel.IsCoasting, 600, "the wheel stopped coasting");
        }
        Assert.Equal(0, wheel.CurrentRotation, 3);
        Assert.Equal(0, wheel.Levels[1].GetLogicRotation(), 2);
        player.AssertNoErrors();
    }

    [Fact]
    public void ATapOnTheNextLevelChoosesItAndTheWheelTurnsToALevelAskedFor()
    {
        using var player = Player.Launch()!;
        player.ReachTheMap();
        var wheel = Open(player, won: 0);
        Assert.Equal(1, wheel.CurrentLevel!.LevelID);
        Assert.Equal(0, wheel.CurrentRotation, 3);

        player.Tap(wheel.Levels[2].GameObject);
        Assert.Equal(0, Chain<int>("chosen"));
        player.Tap(wheel.CurrentLevel.GameObject);
        Assert.Equal(1, Chain<int>("chosen"));
        Assert.Equal(1, DataSystem.Instance!.LevelInfo!.SelectLevel);

        // the script turns the wheel to level 3 in half a second, then that level is chosen
        LuaSystem.Instance!.DoString("promotionScreen.node:ForwardLevel(3, 0.5)");
        player.WaitUntil(() => Chain<int>("chosen") == 3, 120, "level 3 chosen");
        Assert.Equal(-60, wheel.CurrentRotation, 2);
        Assert.Equal(0, wheel.Levels[3].GetLogicRotation(), 2);
        player.AssertNoErrors();
    }

    [Fact]
    public void WithFiveWonTheFifthBagPaysOnceAndTheTenthOnlyShowsWhatItHolds()
    {
        using var player = Player.Launch()!;
        player.ReachTheMap();
        int gems = Wallet.Gems, booster = Wallet.GetProp(6);
        var wheel = Open(player, won: 5);
        Assert.Equal(6, wheel.CurrentLevel!.LevelID);
        Assert.Equal(2, wheel.Gifts.Count);
        var fifth = wheel.Gifts.Single(g => g.Click);
        var tenth = wheel.Gifts.Single(g => !g.Click);
        Assert.Equal((0, 1), (fifth.Level, tenth.Level));

        player.Tap(fifth.GameObject.FindChild("main/bag")!);
        player.Wait(2);
        Assert.Equal(gems + 10, Wallet.Gems);
        Assert.Equal(booster + 2, Wallet.GetProp(6));
        Assert.Equal("5;", Chain<string>("paid"));
        Assert.Single(wheel.Gifts);
        Assert.False(fifth.IsAlive);
        Close(player);

        // opened again the paid bag is gone and nothing pays twice
        wheel = Open(player, won: 5, gifts: "[5] = true");
        Assert.Same(wheel.Gifts.Single(), wheel.Gifts.Single(g => g.Level == 1));
        Assert.Equal(gems + 10, Wallet.Gems);

        // the bag ahead: its bubble shows at first, folds at a press elsewhere and grows back on a tap
        Flick(player, Player.ScreenPoint(wheel.CurrentLevel!.GameObject), -260);
        player.WaitUntil(() => !wheel.IsCoasting, 600, "the wheel stopped coasting");
        player.Wait(30);
        var bag = wheel.Gifts.Single();
        Assert.Equal(0, bag.HintFrame!.LocalScale.X, 3);
        LuaSystem.Instance!.DoString("promotionScreen.node:ForwardLevel(10, 0.3)");
        player.Wait(60);
        player.Tap(bag.GameObject.FindChild("main/bag")!);
        player.Wait(40);
        Assert.Equal(1.5f, bag.HintFrame.LocalScale.X, 3);
        Assert.Equal(gems + 10, Wallet.Gems);
        // the grown bubble reaches over the next levels and is drawn over them, the wheel turned or not
        var nodes = bag.Transform.Parent!.Parent!.GameObject.Children.Where(c => c.ActiveSelf && c.GetComponent<Level>() != null).ToList();
        Assert.Equal(bag.Transform.Parent.GameObject, nodes[^1]);
        player.AssertNoErrors();
    }

    [SkippableFact]
    public void Window_shows_the_promotion_wheel_with_its_bags()
    {
        using var player = Player.Launch(window: true);
        Skip.If(player == null, "no display");
        player.ReachTheMap();
        var wheel = Open(player, won: 4);
        player.Wait(30);
        player.Screenshot("promotion-wheel");
        var path = Path.Combine(AppContext.BaseDirectory, "screenshots", "promotion-wheel.png");
        Assert.True(new FileInfo(path).Length > 10_000);
        Assert.Equal(5, wheel.CurrentLevel!.LevelID);
        player.AssertNoErrors();
    }

    [Theory]
    [InlineData(5, "6x2", 10, 0)]
    [InlineData(10, "3x2 2x1", 20, 0)]
    [InlineData(15, "1x2 8x1 3x1", 0, 0)]
    [InlineData(20, "4x2 5x2", 50, 900)]
    [InlineData(30, "4x2 5x2", 50, 900)]
    public void EachBagPaysItsOwnReward(int level, string props, int gems, int unlimitedSeconds)
    {
        var award = PromotionLevelSelect.GiftReward(level)!;
        Assert.Equal(props, string.Join(" ", award.Props.Select(p => $"{p.Key}x{p.Value}")));
        Assert.Equal((gems, unlimitedSeconds), (award.Gem, award.InfPowerTime));
    }

    [Theory]
    [InlineData(35)]
    [InlineData(7)]
    [InlineData(0)]
    public void OtherLevelsPayNothing(int level) => Assert.Null(PromotionLevelSelect.GiftReward(level));
}
