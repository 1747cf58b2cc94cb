/*
 * Runs the game through GameHarness or Player and checks what GameRoot offers: the component
 * registry, the named slots, the pad test, and the logging that depends on channel and test mode.
 * The slots are filled some frames after the start, so a test steps until one of them answers
 * before it reads any. Much of this state is static, such as the channel, the test mode and the
 * screen size, so the tests set the values they depend on.
 */
using Engine;
using Game.framework;
using Game.kitchen;
using Game.services;
using Game.shop;
using Game.Tests.Support;

namespace Game.Tests.framework;

public class RegistryTests
{
    [Fact]
    public void ASecondComponentOfAClassIsRefusedWithTheExactText()
    {
        using var game = new GameHarness();
        game.Start();
        game.StepUntil(() => GameRoot.Shop != null, 200, "slots resolved");
        var first = GameRoot.Shop;

        // Registration happens while the component is being added. The first one keeps its place,
        // the newcomer still exists as a component, and an error is logged.
        var extra = new GameObject("extraShop").AddComponent<ShopComponent>();
        Assert.Same(first, GameRoot.GetComponent<ShopComponent>());
        Assert.Same(first, GameRoot.GetComponent(typeof(ShopComponent)));
        Assert.NotSame(extra, first);
        Assert.Contains(("Game Framework component type 'ShopComponent' is already exist.", LogType.Error), game.Logged);
        Assert.Null(GameRoot.GetComponent(typeof(ComponentBase)));

        // The slots and the static Instance must go on answering after the registry is cleared.
        GameRoot.ClearComponents();
        Assert.Same(first, GameRoot.Shop);
        Assert.NotNull(GameRoot.Statistics);
        Assert.NotNull(DifficultyComponent.Instance);
    }

    // Every slot answers in a running game, the scripts reach the three late ones, and the component
    // without a slot stands in the registry.
    [Fact]
    public void EverySlotAnswersAfterTheStartUp()
    {
        using var player = Player.Launch();
        player.Game.StepUntil(() => GameRoot.Shop != null, 200, "slots resolved");
        object?[] slots =
        [
            GameRoot.Multilingual, GameRoot.Task, GameRoot.Daily, GameRoot.DailyTask, GameRoot.Achievement, GameRoot.Notification,
            GameRoot.Shop, GameRoot.Ads, GameRoot.Cake, GameRoot.Statistics, GameRoot.GooglePlayAssets, GameRoot.Certification,
            GameRoot.AIHelper, GameRoot.DifficultyStrategy,
        ];
        Assert.All(slots, Assert.NotNull);
        Assert.Same(GameRoot.GetComponent<AIHelperComponent>(), GameRoot.AIHelper);
        Assert.Same(GameRoot.GetComponent<Game.platform.GooglePlayAssetsComponent>(), GameRoot.GooglePlayAssets);
        Assert.Same(DifficultyComponent.Instance, GameRoot.DifficultyStrategy);
        Assert.NotNull(GameRoot.GetComponent<Game.platform.NetworkComponent>());

        player.ReachTheMap();
        // The values are fetched by a script to prove that Lua can reach these slots. A failing
        // call, IsOpenStrategy included, would break the whole chunk.
        using var seen = LuaSystem.Instance!.DoString(
            "return { packs = GameRoot.GooglePlayAssets:CheckAssets(), progress = GameRoot.GooglePlayAssets:DownloadProgress(), "
            + "open = GameRoot.DifficultyStrategy:IsOpenStrategy(), help = GameRoot.AIHelper ~= nil }")!;
        Assert.True(seen.RawGet<bool>("packs"));
        Assert.Equal(1f, seen.RawGet<float>("progress"));
        Assert.True(seen.RawGet<bool>("help"));
    }

    [Theory]
    [InlineData(1024, 768, true)]
    [InlineData(1440, 900, false)]
    [InlineData(1920, 1080, false)]
    public void IsPadBelowRatioOnePointSix(int w, int h, bool pad)
    {
        Screen.SetSize(w, h);
        Assert.Equal(pad, GameRoot.IsPad);
        // The size is shared by the whole process, so it is set back for the tests that follow.
        Screen.SetSize(1280, 720);
    }

    [Fact]
    public void ErrorReportsAreSentOncePerStackTraceAndOnlyOnGlobalChannels()
    {
        var sent = new List<string>();
        using var game = new GameHarness();
        game.Start();
        game.StepUntil(() => GameRoot.Statistics != null, 200, "slots resolved");
        // Other events pass through the same hook, so only the error reports are collected.
        StatisticsComponent.Instance!.EventSent += (name, json) => { if (name == "error_info") sent.Add(json); };
        var writer = LoggerWriter.Instance;

        // The stack trace decides what is a repeat: "at A" comes three times and is sent once,
        // even with "at B" in between.
        writer.OnLogCallBack("broken", "at A", LogType.Error);
        writer.OnLogCallBack("broken", "at A", LogType.Error);
        writer.OnLogCallBack("other", "at B", LogType.Exception);
        writer.OnLogCallBack("broken", "at A", LogType.Error);
        writer.OnLogCallBack("no trace", "", LogType.Error);
        writer.OnLogCallBack("warn", "at C", LogType.Warning);
        Assert.Equal(3, sent.Count);
        Assert.Equal("{\"error\":\"type:Error__condition:broken__stacktrace:[at A]\"}", sent[0]);

        // On this channel nothing is sent, yet the trace is remembered. Back on the global channel
        // it counts as already seen, and the total stays at 3.
        GameRoot.ChannelData = GameRoot.Channels.IOS_CN;
        writer.OnLogCallBack("cn", "at D", LogType.Error);
        GameRoot.ChannelData = GameRoot.Channels.Global;
        writer.OnLogCallBack("cn", "at D", LogType.Error); // same trace as the unsent one: still ignored
        Assert.Equal(3, sent.Count);
    }

    [Fact]
    public void SingleTextInfoWritesOnlyInTestMode()
    {
        using var game = new GameHarness();
        game.Start();
        GameRoot.TestMode = false;
        // With test mode off, the call with a lone text is dropped, while the one with format
        // arguments is logged all the same.
        GameLog.Info("quiet");
        GameLog.Info("formatted {0}", 1);
        GameRoot.TestMode = true;
        GameLog.Info("loud");
        Assert.DoesNotContain(game.Logged, l => l.Message == "quiet");
        Assert.Contains(game.Logged, l => l.Message == "formatted 1");
        Assert.Contains(game.Logged, l => l.Message == "loud");
    }
}
