using System.Numerics;
using Engine;
using Game.data;
using Game.framework;
using Game.kitchen;
using Game.kitchen.devices;
using Game.kitchen.ui;
using Game.Tests.Support;
using Game.kitchen.devices.cookers;
using Game.kitchen.devices.makers;
using Game.kitchen.devices.platesets;
using LuaBinding;
using Spot = Game.kitchen.devices.cookers.NormalMake.ProgressState;
using SeafoodState = Game.kitchen.devices.cookers.CookingDevice.ProgressState;

namespace Game.Tests.flow;

/// <summary>
/// The level that brings a device the player has not met opens with a short lesson on it, played by
/// taps through the lit holes, and kept in the tutorial record so that it runs once.
/// </summary>
public class DeviceLessonTests
{
    private const string Peel = "board/boardBody/1";
    private const string OvenSpot = "oven/ovenBody/1";
    private const string Press = "juicer/Juicer0/idle";
    private const string Glass = "juicer/Juicer0/container/1";
    private const string FryerPot = "fryer/fryerBody/making";
    private const string FryerRack = "fryer/fryerBody/container";
    private const string Bowl = "steamer/steamerBody/1";
    private const string FishPlate = "plates/Plates0/1";
    private const string PotBody = "pot/potBody/making";
    private const string PotCalamari = "pot/potBody/container1";

    private static GameObject Node(KitchenControl kitchen, string path) =>
        kitchen.GameObject.FindChild(path) ?? throw new Xunit.Sdk.XunitException($"no node '{path}' in the kitchen");

    private static bool HasGuide(string name) => ((GuideData)DataSystem.Instance!.GuideData!).HasGuide(name);

    // Pizza Garden's first level: nothing in the kitchen says that a topped pizza goes into the oven.
    [Fact]
    public void ThePizzeriasFirstLevelTeachesTheWayOfAPizzaThroughTheOvenOnce()
    {
        using var game = new GameHarness();
        game.Start();
        var player = new PlayerFlow(game);
        player.ReachTheMap();
        player.EnterLevel(player.ProgressTo(3, 1), 3, 1);
        var kitchen = player.WaitForKitchen();
        var ctx = kitchen.KitchenContext()!;
        var mask = player.WaitForLesson();
        var board = PlayerFlow.Device<OffsetContainer>(kitchen, "board");
        var oven = PlayerFlow.Device<NormalMake>(kitchen, "oven");
        Assert.True(ctx.GuideMode);
        Assert.Equal("21-23", Assert.Single(ctx.ActiveOrders).Menus.Single());

        // the dough is lit first; the sauce and the oven take no tap yet
        Assert.Same(Node(kitchen, "dough"), mask.m_eventTrans);
        Assert.True(mask.MessageBox!.GameObject.ActiveSelf);
        Assert.Equal(GameRoot.Multilingual!.GetText(30303), mask.MessageText!.Value);
        player.TapKitchen(kitchen, "sauce");
        Assert.Equal("", board.Plates[0].GetFoods());
        player.TapKitchen(kitchen, "dough");
        Assert.Equal("21", board.Plates[0].GetFoods());

        Assert.Same(Node(kitchen, "sauce"), mask.m_eventTrans);
        player.TapKitchen(kitchen, "sauce");
        Assert.Equal("21-23", board.Plates[0].GetFoods());

        // the step nobody found by themselves: the topped pizza is tapped into the oven
        Assert.Same(Node(kitchen, Peel), mask.m_eventTrans);
        Assert.Equal(GameRoot.Multilingual.GetText(30305), mask.MessageText.Value);
        player.TapKitchen(kitchen, Peel);
        Assert.Equal("", board.Plates[0].GetFoods());
        Assert.Equal(Spot.kMaking, oven.Slot("1")!.State);
        Assert.Null(mask.m_eventTrans); // nothing to tap while it bakes
        game.StepUntil(() => oven.Slot("1")!.State == Spot.KComplete, 15 * 60, "the lesson's pizza baked");
        Assert.Same(Node(kitchen, OvenSpot), mask.m_eventTrans);
        Assert.Equal(GameRoot.Multilingual.GetText(30307), mask.MessageText.Value);
        game.StepUntil(() => ctx.ActiveOrders.Any(o => o.State == Order.OrderState.KWaitingServing), 5 * 60, "the lesson's customer seated");
        var order = ctx.ActiveOrders.Single();
        player.TapKitchen(kitchen, OvenSpot);
        game.StepUntil(() => order.State != Order.OrderState.KWaitingServing, 3 * 60, "the lesson's pizza served");

        Assert.Null(PlayerFlow.Lesson());
        Assert.False(ctx.GuideMode);
        Assert.True(HasGuide("DeviceGuide26"));
        game.StepUntil(() => ctx.ActiveOrders.Any(o => o != order && o.State == Order.OrderState.KWaitingServing), 30 * 60, "the next customer");

        PlaysAgainWithoutTheLesson(game, player, 3, 1);
    }

    // The fish bar's first level: a bowl is built in the steamer from rice and a fillet off the fryer's
    // rack before it reaches a plate, which no device on the counter says by itself.
    [Fact]
    public void TheFishBarsFirstLevelTeachesTheWayOfAFishBowlByTapsOnce()
    {
        using var game = new GameHarness();
        game.Start();
        var player = new PlayerFlow(game);
        player.ReachTheMap();
        player.TravelTo(2);
        player.EnterLevel(player.ProgressTo(1, 1), 1, 1);
        var kitchen = player.WaitForKitchen();
        var ctx = kitchen.KitchenContext()!;
        Assert.Equal(2, ctx.MapID);
        var mask = player.WaitForLesson();
        var text = GameRoot.Multilingual!;
        var fryer = PlayerFlow.Device<MakeSeafood>(kitchen, "fryer");
        var steamer = PlayerFlow.Device<SequenceNormalMake>(kitchen, "steamer");
        var plates = PlayerFlow.Device<NormalContainer>(kitchen, "plates");
        var bowl = steamer.Slots[0];
        Assert.True(ctx.GuideMode);
        Assert.Equal("31-33", Assert.Single(ctx.ActiveOrders).Menus.Single());

        // rice first; the fryer takes no tap yet
        Assert.True(IsPartOf(mask.m_eventTrans, "rice"), Describe(mask.m_eventTrans));
        Assert.Equal(text.GetText(30860), mask.MessageText!.Value);
        player.TapKitchen(kitchen, FryerPot);
        Assert.Equal(SeafoodState.KIdle, fryer.m_makeProgress!.State);
        player.TapKitchen(kitchen, "rice");
        Assert.Equal([31], bowl.MakeFoods);

        // the fryer: fry, rack, and from the rack onto the waiting rice
        Assert.True(IsPartOf(mask.m_eventTrans, "fryer"), Describe(mask.m_eventTrans));
        Assert.Equal(text.GetText(30861), mask.MessageText.Value);
        player.TapKitchen(kitchen, FryerPot);
        Assert.Equal(SeafoodState.kMaking, fryer.m_makeProgress.State);
        // while it fries the text says so: the rack holds nothing yet
        Assert.Equal(text.GetText(50502), mask.MessageText.Value);
        game.StepUntil(() => fryer.m_makeProgress.State == SeafoodState.KComplete, 15 * 60, "the lesson's fillet fried");
        Assert.Equal(text.GetText(30862), mask.MessageText.Value);
        player.TapKitchen(kitchen, FryerPot);
        Assert.Equal(1, fryer.m_foodNumber);
        Assert.Equal(text.GetText(30863), mask.MessageText.Value);
        Assert.True(IsPartOf(mask.m_eventTrans, "container"), Describe(mask.m_eventTrans));
        game.StepUntil(() => bowl.State == SeafoodState.KIdle && bowl.MakeFoods.Count == 1, 15 * 60, "the rice waiting for its fillet");
        player.TapKitchen(kitchen, FryerRack);
        Assert.Equal(0, fryer.m_foodNumber);
        Assert.Equal([31, 33], bowl.MakeFoods);

        // the steamer finishes the bowl, which goes onto a plate, and the plate to the customer
        Assert.Equal(text.GetText(30864), mask.MessageText.Value);
        game.StepUntil(() => bowl.State == SeafoodState.KComplete, 15 * 60, "the lesson's bowl steamed");
        Assert.True(IsPartOf(mask.m_eventTrans, "steamer"), Describe(mask.m_eventTrans));
        Assert.Equal(text.GetText(30865), mask.MessageText.Value);
        player.TapKitchen(kitchen, Bowl);
        Assert.Empty(bowl.MakeFoods);
        Assert.Equal([31, 33], plates.Plates[0].ShowFoods.Order());
        Assert.True(IsPartOf(mask.m_eventTrans, "plates"), Describe(mask.m_eventTrans));
        Assert.Equal(text.GetText(30866), mask.MessageText.Value);
        game.StepUntil(() => ctx.ActiveOrders.Any(o => o.State == Order.OrderState.KWaitingServing), 5 * 60, "the lesson's customer seated");
        var order = ctx.ActiveOrders.Single();
        player.TapKitchen(kitchen, FishPlate);
        game.StepUntil(() => order.State != Order.OrderState.KWaitingServing, 3 * 60, "the lesson's bowl served");

        Assert.Null(PlayerFlow.Lesson());
        Assert.False(ctx.GuideMode);
        Assert.True(HasGuide("DeviceGuide33") && HasGuide("DeviceGuide38"));
        Assert.False(HasGuide("DeviceGuide36"));
        game.StepUntil(() => ctx.ActiveOrders.Any(o => o != order && o.State == Order.OrderState.KWaitingServing), 30 * 60, "the next customer");

        PlaysAgainWithoutTheLesson(game, player, 1, 1);
    }

    // The grill house's first level: a steak is only taken on a plate that holds mash, which no device
    // on the counter says by itself, so its lesson lights the mash first. In the window, step by step,
    // each text fitting its box.
    [SkippableTheory]
    [InlineData(Multilingual.LanguageType.KEnglish)]
    [InlineData(Multilingual.LanguageType.KFrance)]
    [InlineData(Multilingual.LanguageType.KKorean)]
    public void TheGrillHousesFirstLevelTeachesTheMashBeforeTheSteakOnce(Multilingual.LanguageType language)
    {
        using var launched = Player.Launch(window: true, language: (int)language)!;
        void Shot(string step)
        {
            Assert.Empty(LanguageFitTests.Misfits(out _));
            launched.Screenshot($"grill-house-lesson-{step}-{language}");
        }
        var player = new PlayerFlow(launched);
        player.ReachTheMap();
        player.TravelTo(2);
        player.EnterLevel(player.ProgressTo(2, 1), 2, 1);
        var kitchen = player.WaitForKitchen();
        var ctx = kitchen.KitchenContext()!;
        var mask = player.WaitForLesson();
        var text = GameRoot.Multilingual!;
        var grill = PlayerFlow.Device<BuildMakeFoodF>(kitchen, "grill");
        var plates = PlayerFlow.Device<NormalContainer>(kitchen, "plates");
        Assert.True(ctx.GuideMode);
        Assert.Equal("61-63", Assert.Single(ctx.ActiveOrders).Menus.Single());

        // the mash first; the grill takes no tap yet
        Assert.True(IsPartOf(mask.m_eventTrans, "mash"), Describe(mask.m_eventTrans));
        Assert.Equal(text.GetText(50509), mask.MessageText!.Value);
        launched.Wait(30);
        Shot("1-mash");
        player.TapKitchen(kitchen, PlayerFlow.Grill);
        Assert.Equal(BuildMakeFoodF.ProgressState.KIdle, grill.Progress!.State);
        player.TapKitchen(kitchen, "mash");
        Assert.Equal("61", plates.Plates[0].GetFoods(""));

        // the steak, onto the mash
        Assert.True(IsPartOf(mask.m_eventTrans, "grill"), Describe(mask.m_eventTrans));
        Assert.Equal(text.GetText(50510), mask.MessageText.Value);
        Shot("2-grill");
        player.TapKitchen(kitchen, PlayerFlow.Grill);
        Assert.Equal(text.GetText(50511), mask.MessageText.Value);
        launched.WaitUntil(() => grill.Progress!.State == BuildMakeFoodF.ProgressState.KComplete, 15 * 60, "the lesson's steak grilled");
        Assert.Equal(text.GetText(50512), mask.MessageText.Value);
        launched.Wait(20);
        Shot("3-steak");
        // a tap on the hand that points at the steak counts as one on the steak
        Assert.True(mask.Hand!.GameObject.ActiveInHierarchy, "the hand points at the grilled steak");
        player.TapUi(mask.Hand.GameObject);
        Assert.Equal("61-63", plates.Plates[0].GetFoods(""));

        // the plate to the customer
        Assert.True(IsPartOf(mask.m_eventTrans, "plates"), Describe(mask.m_eventTrans));
        Assert.Equal(text.GetText(50513), mask.MessageText.Value);
        launched.WaitUntil(() => ctx.ActiveOrders.Any(o => o.State == Order.OrderState.KWaitingServing), 5 * 60, "the lesson's customer seated");
        launched.Wait(20);
        Shot("4-serve");
        var order = ctx.ActiveOrders.Single();
        player.TapKitchen(kitchen, PlayerFlow.PlateSpots[0]);
        launched.WaitUntil(() => order.State != Order.OrderState.KWaitingServing, 3 * 60, "the lesson's steak served");

        Assert.Null(PlayerFlow.Lesson());
        Assert.False(ctx.GuideMode);
        Assert.True(HasGuide("DeviceGuide61") && HasGuide("DeviceGuide63"));
        PlaysAgainWithoutTheLesson(launched.Game, player, 2, 1);
    }

    // The pot drops its food into the bowls by itself and says nothing then, so its lesson ends at the
    // tap that starts it; the bowls serve afterwards with the lesson gone.
    [Fact]
    public void ThePotsLessonEndsAtItsStartAndItsBowlServesTheCustomerAfterwards()
    {
        using var game = new GameHarness();
        game.Start();
        var player = new PlayerFlow(game);
        player.ReachTheMap();
        player.TravelTo(2);
        player.EnterLevel(player.ProgressTo(1, 6), 1, 6);
        var kitchen = player.WaitForKitchen();
        var ctx = kitchen.KitchenContext()!;
        var mask = player.WaitForLesson();
        var pot = PlayerFlow.Device<MakeTwoSeafoodSameTime>(kitchen, "pot");
        Assert.Equal("36", Assert.Single(ctx.ActiveOrders).Menus.Single());
        Assert.True(IsPartOf(mask.m_eventTrans, "pot"), Describe(mask.m_eventTrans));
        Assert.Equal(GameRoot.Multilingual!.GetText(30872), mask.MessageText!.Value);

        player.TapKitchen(kitchen, PotBody);
        Assert.Null(PlayerFlow.Lesson());
        Assert.False(ctx.GuideMode);
        Assert.True(HasGuide("DeviceGuide36") && HasGuide("DeviceGuide39"));
        game.StepUntil(() => pot.m_food1Number > 0 && pot.m_food2Number > 0, 20 * 60, "calamari and shrimp in their bowls");
        game.StepUntil(() => ctx.ActiveOrders.Any(o => o.State == Order.OrderState.KWaitingServing), 5 * 60, "the lesson's customer seated");
        var order = ctx.ActiveOrders.First(o => o.State == Order.OrderState.KWaitingServing);
        player.TapKitchen(kitchen, PotCalamari);
        game.StepUntil(() => order.State != Order.OrderState.KWaitingServing, 3 * 60, "the calamari served");
        Assert.Equal(0, pot.m_food1Number);
        player.AssertNoErrors();
    }

    // Morning Cafe's sixth level brings the juicer.
    [Fact]
    public void TheJuicerIsTaughtOnTheLevelThatBringsIt()
    {
        using var game = new GameHarness();
        game.Start();
        var player = new PlayerFlow(game);
        player.ReachTheMap();
        player.EnterLevel(player.ProgressTo(2, 6), 2, 6);
        var kitchen = player.WaitForKitchen();
        var ctx = kitchen.KitchenContext()!;
        var mask = player.WaitForLesson();
        var juicer = PlayerFlow.Device<SingleMake>(kitchen, "juicer");
        Assert.Equal("15", Assert.Single(ctx.ActiveOrders).Menus.Single());
        Assert.Same(Node(kitchen, Press), mask.m_eventTrans);
        player.Tap(new Vector2(640, 200));
        player.TapKitchen(kitchen, "toast");
        Assert.Equal("", juicer.Plates[0].GetFoods(""));

        player.TapKitchen(kitchen, Press);
        Assert.Equal(GameRoot.Multilingual!.GetText(30301), mask.MessageText!.Value);
        game.StepUntil(() => juicer.Plates[0].GetFoods("") == "15", 15 * 60, "the lesson's juice squeezed");
        Assert.Same(Node(kitchen, Glass), mask.m_eventTrans);
        game.StepUntil(() => ctx.ActiveOrders.Any(o => o.State == Order.OrderState.KWaitingServing), 5 * 60, "the lesson's customer seated");
        var order = ctx.ActiveOrders.Single();
        player.TapKitchen(kitchen, Glass);
        game.StepUntil(() => order.State != Order.OrderState.KWaitingServing, 3 * 60, "the lesson's juice served");

        Assert.Null(PlayerFlow.Lesson());
        Assert.False(ctx.GuideMode);
        Assert.True(HasGuide("DeviceGuide15"));
        Assert.False(HasGuide("DeviceGuide26"));
        player.AssertNoErrors();
    }

    // Each level that brings devices the player has not met: the device its lesson lights first (none
    // to tap at first: ""), the new device it must light on the way, and the devices the record keeps
    // when it is over.
    [Theory]
    [InlineData(1, 2, "cola", "cola", "4")]
    [InlineData(1, 4, "buns", "lettuce", "5")]
    [InlineData(1, 6, "fryer", "fryer", "6")]
    [InlineData(1, 8, "buns", "cheese", "7")]
    [InlineData(1, 10, "hotdogs", "hotdogs", "8")]
    [InlineData(1, 12, "pies", "pies", "9")]
    [InlineData(1, 14, "blender", "blender", "10")]
    [InlineData(2, 1, "toast", "pan", "11,13")]
    [InlineData(2, 2, "coffee", "coffee", "14")]
    [InlineData(2, 4, "toast", "bacon", "16")]
    [InlineData(3, 2, "lemonade", "lemonade", "27")]
    [InlineData(3, 4, "dough", "cheese", "24")]
    [InlineData(3, 8, "dough", "mushroom", "25")]
    [InlineData(3, 11, "spaghetti", "pastastove", "28,29")]
    [InlineData(1, 1, "rice", "steamer", "33,38", 2)]
    [InlineData(1, 6, "pot", "pot", "36,39", 2)]
    [InlineData(1, 11, "squid", "grill", "41,42", 2)]
    [InlineData(1, 12, "fish", "grill", "43", 2)]
    [InlineData(2, 3, "skillet", "skillet", "70", 2)]
    [InlineData(2, 7, "stove", "stove", "71", 2)]
    [InlineData(2, 9, "skewers", "skewerGrill", "75,76,77", 2)]
    [InlineData(2, 11, "batchFryer", "batchFryer", "72,73,74", 2)]
    [InlineData(2, 1, "mash", "grill", "61,63", 2)]
    [InlineData(2, 13, "steamer", "steamer", "78,79", 2)]
    [InlineData(3, 1, "cutter", "boiler", "81,82", 2)]
    [InlineData(3, 3, "folder", "steamer", "83,85", 2)]
    [InlineData(3, 4, "noodles", "bowls", "143,140,141", 2)]
    [InlineData(3, 6, "hotpot", "hotpot", "84", 2)]
    [InlineData(3, 7, "potstickers", "piles", "145,144", 2)]
    [InlineData(3, 8, "tea", "tea", "88", 2)]
    [InlineData(3, 9, "charsiugrill", "charsiurack", "147,146", 2)]
    [InlineData(3, 11, "mushroompot", "mushroompot", "89", 2)]
    [InlineData(3, 12, "cucumber", "saladbowl", "148,149,150", 2)]
    [InlineData(4, 1, "toast", "jam", "94,96", 2)]
    [InlineData(4, 2, "coffee", "coffee", "93", 2)]
    [InlineData(4, 4, "toast", "honey", "97", 2)]
    [InlineData(4, 6, "oven", "oven", "91", 2)]
    [InlineData(4, 8, "stand", "stand", "92", 2)]
    [InlineData(4, 10, "warmer", "warmer", "98", 2)]
    [InlineData(4, 11, "cocoa", "cocoa", "86", 2)]
    [InlineData(4, 12, "cutter", "cutter", "99", 2)]
    [InlineData(4, 13, "cookies", "cookies", "87", 2)]
    [InlineData(4, 14, "shells", "tartstand", "176,177,178,179", 2)]
    [InlineData(5, 1, "icecream", "icecream", "100", 2)]
    [InlineData(5, 2, "shakes", "shakes", "103", 2)]
    [InlineData(5, 3, "icecream", "sprinkles", "101", 2)]
    [InlineData(5, 4, "waffle", "waffle", "104", 2)]
    [InlineData(5, 6, "icecream", "syrup", "102", 2)]
    [InlineData(5, 7, "crepe", "crepe", "105", 2)]
    [InlineData(5, 9, "coconut", "coconut", "106", 2)]
    [InlineData(5, 11, "", "donut", "107", 2)]
    [InlineData(5, 13, "browniebowl", "twinoven", "108,109,110", 2)]
    public void EachNewDeviceIsTaughtOnceOnTheLevelThatBringsIt(int restaurant, int level, string first, string device, string devices, int map = 1)
    {
        using var game = new GameHarness();
        game.Start();
        var player = new PlayerFlow(game);
        player.ReachTheMap();
        if (map > 1) player.TravelTo(map);
        player.EnterLevel(player.ProgressTo(restaurant, level), restaurant, level);
        var kitchen = player.WaitForKitchen();
        var ctx = kitchen.KitchenContext()!;
        var mask = player.WaitForLesson();
        Assert.True(ctx.GuideMode);
        // a device that makes by itself is only circled until its food is there to tap
        if (first == "") Assert.Null(mask.m_eventTrans);
        else Assert.True(IsPartOf(mask.m_eventTrans, first), $"the lesson lights {first} first, not {Describe(mask.m_eventTrans)}");
        Assert.True(mask.MessageBox!.GameObject.ActiveSelf);

        // played through by taps on whatever it lights, until it is over; every frame of it shows a
        // text of its step, clear of what is lit and of the hand
        var lit = new List<string>();
        var said = new HashSet<string>();
        for (int frame = 0; PlayerFlow.Lesson() is { } shown && frame < 60 * 60; frame++)
        {
            Assert.True(shown.MessageBox!.GameObject.ActiveSelf, $"the message box is gone at frame {frame}");
            said.Add(shown.MessageText!.Value);
            AssertMessageClearOfWhatIsLit(shown);
            if (frame % 20 == 0 && shown.m_eventTrans is { } node)
            {
                lit.Add(PlayerFlow.PathOf(node));
                if (ctx.ActiveOrders.Any(o => o.State == Order.OrderState.KWaitingServing)) player.TapSprite(node);
            }
            game.Step(1);
        }
        Assert.Null(PlayerFlow.Lesson());
        foreach (var id in StepTexts(devices))
            Assert.True(said.Contains(GameRoot.Multilingual!.GetText(id)), $"the lesson never says {id}: {GameRoot.Multilingual.GetText(id)}");
        Assert.False(ctx.GuideMode);
        Assert.Contains(lit, path => path.Split('/').Contains(device));
        foreach (var id in devices.Split(','))
            Assert.True(HasGuide("DeviceGuide" + id), $"the record keeps the lesson of device {id}");
        Assert.False(HasGuide("DeviceGuide15"));

        PlaysAgainWithoutTheLesson(game, player, restaurant, level);
    }

    // "Tap a full glass": the milkshake lesson takes a full glass other than the one it points at.
    [Fact]
    public void TheMilkshakeLessonTakesAnyFullGlass()
    {
        using var game = new GameHarness();
        game.Start();
        var player = new PlayerFlow(game);
        player.ReachTheMap();
        player.TravelTo(2);
        player.EnterLevel(player.ProgressTo(5, 2), 5, 2);
        var kitchen = player.WaitForKitchen();
        var mask = player.WaitForLesson();
        var shakes = kitchen.GameObject.FindChild("shakes")!;
        player.TapSprite(mask.m_eventTrans!);
        // every glass fills in turn; the lesson points at one of them
        var text = GameRoot.Multilingual!.GetText(34005);
        game.StepUntil(() => mask.MessageText!.Value == text, 20 * 60, "the lesson asks for a full glass");
        var bar = shakes.GetComponent<Game.kitchen.devices.makers.SequenceSingleMake>()!;
        game.StepUntil(() => bar.Cups.Count(c => c.State == Game.kitchen.devices.makers.SequenceSingleMake.ProgressState.KComplete) >= 2, 20 * 60, "two glasses full");
        var other = bar.Cups.First(c => c.State == Game.kitchen.devices.makers.SequenceSingleMake.ProgressState.KComplete && c.Root != mask.m_eventTrans).Root;
        var order = kitchen.KitchenContext()!.ActiveOrders.Single();
        game.StepUntil(() => order.State == Order.OrderState.KWaitingServing, 5 * 60, "the lesson's customer seated");
        player.TapSprite(other);
        game.StepUntil(() => order.State != Order.OrderState.KWaitingServing, 3 * 60, "the shake served");
        game.StepUntil(() => PlayerFlow.Lesson() == null, 5 * 60, "the lesson over");
        player.AssertNoErrors();
    }

    internal static void AssertMessageClearOfWhatIsLit(GuideMask mask)
    {
        for (int i = 0; i < mask.circleCount; i++)
            kitchen.ui.guide.GuideLayerTemplateTests.AssertClear(mask, new Vector2(mask.Centers[i].X, mask.Centers[i].Y) + new Vector2(640, 360), mask.Radius[i]);
        if (mask.circleCount == 0) kitchen.ui.guide.GuideLayerTemplateTests.AssertClear(mask, new Vector2(-1000, -1000), 0);
    }

    // The text each step of the lesson of these devices begins with.
    private static List<int> StepTexts(string devices)
    {
        using var texts = LuaSystem.Instance!.DoString($$"""
            local wanted, found = "{{devices}}", {}
            for _, lesson in ipairs(require("DeviceLessons").lessons) do
              if table.concat(lesson.devices, ",") == wanted then
                for _, step in ipairs(lesson.steps) do found[#found + 1] = step.texts[0] end
              end
            end
            return found
            """)!;
        var ids = texts.ToArray<double>().Select(d => (int)d).ToList();
        Assert.NotEmpty(ids);
        return ids;
    }

    // The cocoa warmer's first step lights a free ring with the hand on it, big enough for a finger,
    // and a press where the hand points starts a mug.
    [Fact]
    public void TheCocoaLessonLightsAFreeRingWithTheHandAndAPressThereStartsAMug()
    {
        using var game = new GameHarness();
        game.Start();
        var player = new PlayerFlow(game);
        player.ReachTheMap();
        player.TravelTo(2);
        player.EnterLevel(player.ProgressTo(4, 11), 4, 11);
        var kitchen = player.WaitForKitchen();
        var mask = player.WaitForLesson();
        var cocoa = PlayerFlow.Device<Game.kitchen.devices.machines.MakeFoodCoolDown>(kitchen, "cocoa");
        game.Step(30);
        Assert.True(mask.Hand!.GameObject.ActiveInHierarchy, "the hand points at the warmer");
        Assert.Equal(1, mask.circleCount);
        Assert.True(mask.Radius[0] >= 30, $"the lit hole is {mask.Radius[0]} across");
        AssertMessageClearOfWhatIsLit(mask);
        var hole = new Vector2(mask.Centers[0].X, mask.Centers[0].Y) + new Vector2(640, 360);
        Assert.True(Vector2.Distance(hole, mask.Hand.AnchoredPosition) < 1, "the hand points at the hole");
        player.Tap(hole);
        Assert.Equal(SeafoodState.kMaking, cocoa.Slots[0].State);
        Assert.Equal(GameRoot.Multilingual!.GetText(34301), mask.MessageText!.Value);
        player.AssertNoErrors();
    }

    private static bool IsPartOf(GameObject? node, string device)
    {
        for (var at = node; at != null; at = at.Parent) if (at.Name == device) return true;
        return false;
    }

    private static string Describe(GameObject? node) => node == null ? "nothing" : PlayerFlow.PathOf(node);

    // The pizzeria at the step that sends the pizza into the oven, the cafe at the juicer's first step,
    // the coffee machine's cup, the cheese after dough and sauce, the fish bar's rice and its squid box,
    // the grill house's batch fryer, the noodle house's boards, the bakery's cake cutter and the dessert
    // parlour's milkshake bar, Burger Corner's hot dog roller and its blender, the pizza garden's spaghetti jar.
    [SkippableTheory]
    [InlineData(3, 1, "lesson-pizzeria.png")]
    [InlineData(2, 6, "lesson-cafe.png")]
    [InlineData(2, 2, "lesson-coffee.png")]
    [InlineData(3, 4, "lesson-cheese.png")]
    [InlineData(1, 1, "lesson-fish-bar.png", 2)]
    [InlineData(1, 11, "lesson-grill.png", 2)]
    [InlineData(2, 11, "lesson-batch-fryer.png", 2)]
    [InlineData(3, 1, "lesson-noodles.png", 2)]
    [InlineData(4, 12, "lesson-cake-cutter.png", 2)]
    [InlineData(4, 14, "lesson-dessert-stand.png", 2)]
    [InlineData(5, 2, "lesson-milkshake-bar.png", 2)]
    [InlineData(1, 10, "lesson-hot-dogs.png")]
    [InlineData(1, 14, "lesson-blender.png")]
    [InlineData(3, 11, "lesson-pasta-stove.png")]
    public void Window_shows_the_lesson_of_a_new_device(int restaurant, int level, string file, int map = 1)
    {
        var window = TestWindow.Create();
        using var game = new GameHarness();
        game.Start(window: window);
        var player = new PlayerFlow(game);
        player.ReachTheMap();
        var locks = (FunctionLock)DataSystem.Instance!.FunctionLock!;
        locks.SingleResumePatience = locks.ResumePatience = locks.MagicWand = true;
        if (map > 1) player.TravelTo(map);
        player.EnterLevel(player.ProgressTo(restaurant, level), restaurant, level);
        var kitchen = player.WaitForKitchen();
        player.WaitForLesson();
        if (restaurant == 3 && map == 1 && level == 1)
        {
            player.TapKitchen(kitchen, "dough");
            player.TapKitchen(kitchen, "sauce");
        }
        game.Step(90);
        Assert.True(PlayerFlow.Lesson()!.Hand!.GameObject.ActiveInHierarchy);
        var path = Path.Combine(AppContext.BaseDirectory, "screenshots", file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        window.Screenshot(path);
        Assert.True(new FileInfo(path).Length > 10_000);
        player.AssertNoErrors();
    }

    // Every lesson of the second map played by presses in the window, with a picture of each of its
    // steps (each new text or newly lit node), to look at as a player: lessons-2/<restaurant>-<level>-<n>.png.
    public static TheoryData<int, int> SecondMapLessons()
    {
        var data = new TheoryData<int, int>();
        foreach (var (r, level) in new[] { (1, 1), (1, 6), (1, 11), (1, 12), (2, 1), (2, 3), (2, 7), (2, 9), (2, 11), (2, 13), (3, 1), (3, 3), (3, 4), (3, 6), (3, 7), (3, 8), (3, 9), (3, 11), (3, 12),
                     (4, 1), (4, 2), (4, 4), (4, 6), (4, 8), (4, 10), (4, 11), (4, 12), (4, 13), (4, 14), (5, 1), (5, 2), (5, 3), (5, 4), (5, 6), (5, 7), (5, 9), (5, 11), (5, 13) })
            data.Add(r, level);
        return data;
    }

    [SkippableTheory]
    [MemberData(nameof(SecondMapLessons))]
    public void Window_shows_every_step_of_each_lesson_of_the_second_map(int restaurant, int level) =>
        ShowsEveryStep(2, restaurant, level, "lessons-2");

    // The burger bar's devices after its first level, each on the level that brings it: lessons-1/1-<level>-<n>.png.
    [SkippableTheory]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(6)]
    [InlineData(8)]
    [InlineData(10)]
    [InlineData(12)]
    [InlineData(14)]
    public void Window_shows_every_step_of_each_later_lesson_of_the_burger_bar(int level) =>
        ShowsEveryStep(1, 1, level, "lessons-1");

    // The pizza garden's pasta stove on the level that brings it: lessons-1/3-11-<n>.png.
    [SkippableFact]
    public void Window_shows_every_step_of_the_pasta_stove_lesson() => ShowsEveryStep(1, 3, 11, "lessons-1");

    private static void ShowsEveryStep(int map, int restaurant, int level, string folder)
    {
        var window = TestWindow.Create();
        using var game = new GameHarness();
        game.Start(window: window);
        var player = new PlayerFlow(game);
        player.ReachTheMap();
        if (map > 1) player.TravelTo(map);
        player.EnterLevel(player.ProgressTo(restaurant, level), restaurant, level);
        var kitchen = player.WaitForKitchen();
        var ctx = kitchen.KitchenContext()!;
        player.WaitForLesson();
        int shots = 0;
        string seen = "";
        for (int frame = 0; PlayerFlow.Lesson() is { } shown && frame < 60 * 60; frame++)
        {
            string now = shown.MessageText!.Value + "|" + (shown.m_eventTrans is { } lit ? PlayerFlow.PathOf(lit) : "");
            if (now != seen)
            {
                seen = now;
                game.Step(30); // the hand and the chalk circle have come in
                if (PlayerFlow.Lesson() == null) break;
                window.Screenshot(TestWindow.Shot($"{folder}/{restaurant}-{level}-{++shots}.png"));
            }
            if (frame % 20 == 0 && PlayerFlow.Lesson()?.m_eventTrans is { } node && ctx.ActiveOrders.Any(o => o.State == Order.OrderState.KWaitingServing))
                player.TapSprite(node);
            game.Step(1);
        }
        Assert.Null(PlayerFlow.Lesson());
        Assert.True(shots > 0);
        player.AssertNoErrors();
    }

    // A level that brings nothing new, and a later tier of the level that brought the device, start at once.
    [Fact]
    public void ALevelWithNoNewDeviceHasNoLesson()
    {
        using var game = new GameHarness();
        game.Start();
        var player = new PlayerFlow(game);
        player.ReachTheMap();
        player.EnterLevel(player.ProgressTo(2, 7), 2, 7);
        var kitchen = player.WaitForKitchen();
        game.Step(60);
        Assert.Null(PlayerFlow.Lesson());
        Assert.False(kitchen.KitchenContext()!.GuideMode);
        Assert.False(HasGuide("DeviceGuide15"));
        player.AssertNoErrors();
    }

    // The lesson is given once: the same level entered again runs without it.
    private static void PlaysAgainWithoutTheLesson(GameHarness game, PlayerFlow player, int restaurant, int level)
    {
        player.QuitLevel();
        player.EnterLevel(PlayerFlow.MapOf()!, restaurant, level);
        var again = player.WaitForKitchen();
        game.Step(60);
        Assert.Null(PlayerFlow.Lesson());
        Assert.False(again.KitchenContext()!.GuideMode);
        player.AssertNoErrors();
    }
}
