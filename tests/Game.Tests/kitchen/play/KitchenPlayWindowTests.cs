using Game.kitchen.devices;
using Game.kitchen.devices.burning;
using Game.kitchen.devices.cookers;
using Game.kitchen.devices.machines;
using Game.kitchen.devices.makers;
using Game.kitchen.devices.platesets;

namespace Game.Tests.kitchen.play;

/// <summary>Pictures of kitchens in the middle of play, in a real window: the burger kitchen, the pizza garden, the fish bar, the grill house, the bakery, the dessert parlour and the noodle house.</summary>
public class KitchenPlayWindowTests
{
    [SkippableFact]
    public void Window_shows_the_burger_kitchen_with_customers_waiting_and_devices_at_work()
    {
        using var f = new PlayFixture(level: 8);
        using var window = KitchenWindow.Open(f, "Burger kitchen");
        f.Load().Start();
        var grill = f.Device<BuildMakeFoodF>("grill");
        f.Tap("fryer/Fryer0/idle");
        f.Tap("grill/grillBody/maker");
        bool served = false;
        for (int i = 0; i < 60 * 25; i++)
        {
            window.Frame();
            if (!served && grill.Progress!.State == BuildMakeFoodF.ProgressState.KComplete)
            {
                f.Tap("buns");
                f.Tap("grill/grillBody/maker");
                f.Tap("lettuce");
                f.Tap("grill/grillBody/maker");
                served = true;
            }
            if (served && i > 60 * 10 && window.WaitingCustomers >= 2) break;
        }
        Assert.True(window.WaitingCustomers >= 2);
        window.Frame();
        window.Screenshot("kitchen-play.png");
        Assert.Empty(f.Errors);
    }

    // Burger Corner's last level, played by the bot until its back shelf is at work: hot dogs in the
    // roller's tray, pies on the oven's rack or baking, the blender mixing, customers waiting.
    [SkippableFact]
    public void Window_shows_the_burger_kitchens_back_shelf_with_hot_dogs_pies_and_a_shake()
    {
        using var f = new PlayFixture(level: 15);
        using var window = KitchenWindow.Open(f, "Burger kitchen, back shelf");
        f.Load().Start();
        var bot = new LevelBot(f, KitchenRecipe.For(1));
        var roller = f.Device<BuildMakeFood>("hotdogs");
        var oven = f.Device<BuildMakeFood>("pies");
        f.Tap("hotdogs");
        f.Tap("pies");
        for (int i = 0; i < 60 * 40 && !(roller.FoodNumber > 0 && window.WaitingCustomers >= 2 && oven.Progress!.State == BuildMakeFood.ProgressState.kMaking); i++)
        {
            if (i % 2 == 0) bot.Act();
            window.Frame();
            if (oven.Progress!.State == BuildMakeFood.ProgressState.KIdle && oven.FoodNumber < BuildMakeFood.MaxStock) f.Tap("pies");
        }
        f.Tap("blender");
        window.Frames(20);
        window.Screenshot("burger-back-shelf.png");
        Assert.Empty(f.Errors);
    }

    // The fish bar played by the bot until bowls are in the steamer, the grill is at work and two customers wait.
    [SkippableFact]
    public void Window_shows_the_fish_bar_with_customers_waiting_and_its_seafood_devices_at_work()
    {
        using var f = new PlayFixture(level: 12, map: 2);
        using var window = KitchenWindow.Open(f, "Fish bar kitchen");
        f.Load().Start();
        var bot = new LevelBot(f, KitchenRecipe.For(1, map: 2));
        var steamer = f.Device<SequenceNormalMake>("steamer");
        var grill = f.Device<MakeTwoSeafood>("grill");
        bool Busy() => window.WaitingCustomers >= 2 && steamer.Slots.Any(s => s.MakeFoods.Count > 0)
                       && (grill.m_makeProgress!.MakeFoods.Count > 0 || grill.m_food1Number + grill.m_food2Number > 0);
        for (int i = 0; i < 60 * 60 && !(i > 60 * 12 && Busy()); i++)
            if (!bot.Act()) window.Frame();
        Assert.True(Busy(), "two customers waiting, a bowl in the steamer and food on the grill");
        window.Frame();
        window.Screenshot("fish-bar-play.png");
        Assert.Empty(f.Errors);
    }

    // The grill house played by the bot for a while with its skillet, pancake stove, batch fryer, skewer
    // grill and bun steamer at work, then a steak left on the grill until it burns while the others cook beside
    // it: a skewer is basted as it starts and a second one waits raw for its sauce.
    [SkippableFact]
    public void Window_shows_the_grill_house_with_food_cooking_and_a_burnt_steak()
    {
        using var f = new PlayFixture(level: 13, restaurant: 2, map: 2);
        using var window = KitchenWindow.Open(f, "Grill house kitchen");
        f.Load().Start();
        var bot = new LevelBot(f, KitchenRecipe.For(2, map: 2));
        for (int i = 0; i < 60 * 12; i++)
            if (!bot.Act()) window.Frame();
        var grill = f.Device<BuildMakeFoodF>("grill");
        for (int i = 0; i < 60 * 60 && grill.Progress!.State != BuildMakeFoodF.ProgressState.KFailed; i++)
        {
            if (grill.Progress.State == BuildMakeFoodF.ProgressState.KIdle) f.Tap("grill/grillBody/maker");
            window.Frame();
        }
        Assert.Equal(BuildMakeFoodF.ProgressState.KFailed, grill.Progress!.State);
        var stove = f.Device<SingleNomalMake>("stove");
        var skillet = f.Device<SingleMakeOneFoodF>("skillet");
        foreach (var burner in stove.Slots.Where(b => b.State == SingleNomalMake.ProgressState.KIdle && !b.PlateShown))
            f.Tap("stove/stoveBody/" + burner.Root.Name);
        if (skillet.Progress!.State == CookingDevice.ProgressState.KIdle) f.Tap("skillet/skilletBody/maker");
        if (f.Node("fryer/Fryer0/idle").ActiveInHierarchy) f.Tap("fryer/Fryer0/idle");
        var skewers = f.Device<BBQMake>("skewerGrill");
        f.Tap("skewers");
        f.Tap("skewers");
        f.Tap("sauce");
        var steamer = f.Device<SingleMakeFourFoodsF>("steamer");
        if (steamer.Progress!.State == CookingDevice.ProgressState.KIdle) f.Tap("steamer/steamerBody/maker");
        window.Frames(20);
        Assert.Equal(CookingDevice.ProgressState.kMaking, steamer.Progress.State);
        Assert.Contains(skewers.Slots, p => p.State == NormalMake.ProgressState.kMaking);
        Assert.Contains(skewers.Slots, p => p.State == NormalMake.ProgressState.KIdle && p.foodsStr == "76");
        Assert.Contains(stove.Slots, b => b.State == SingleNomalMake.ProgressState.kMaking);
        Assert.Equal(CookingDevice.ProgressState.kMaking, skillet.Progress.State);
        window.Screenshot("grill-house-play.png");
        Assert.Empty(f.Errors);
    }

    // The bakery played by the bot for a while, then croissants and cupcakes baked and left waiting on
    // their trays and cups, and a pretzel kept warm.
    [SkippableFact]
    public void Window_shows_the_bakery_with_croissants_cupcakes_and_a_pretzel_ready()
    {
        using var f = new PlayFixture(level: 10, restaurant: 4, map: 2);
        using var window = KitchenWindow.Open(f, "Bakery kitchen");
        f.Load().Start();
        var bot = new LevelBot(f, KitchenRecipe.For(4, map: 2));
        for (int i = 0; i < 60 * 10; i++)
            if (!bot.Act()) window.Frame();
        var oven = f.Device<SingleMakeOneFood>("oven");
        var stand = f.Device<SingleMakeOneFoodD>("stand");
        var warmer = f.Device<MakeFoodAndContainerNoBurn>("warmer");
        bool Ready() => oven.Plates.All(p => !p.IsEmpty) && stand.Plates.Count(p => !p.IsEmpty) >= 2
                        && warmer.Slots.Any(s => s.State == CookingDevice.ProgressState.KComplete);
        for (int i = 0; i < 60 * 60 && !Ready(); i++)
        {
            if (warmer.Slots.All(s => s.State == CookingDevice.ProgressState.KIdle)) f.Tap(Path(f, warmer.Slots[0].Root));
            foreach (OneFoodMaker maker in new OneFoodMaker[] { oven, stand })
                if (maker.Progress!.State == OneFoodMaker.ProgressState.KIdle && maker.Plates.Any(p => p.IsEmpty)) f.Tap(Path(f, maker.Body!));
            window.Frame();
        }
        Assert.True(Ready(), "croissants on every tray, cupcakes in two cups and a pretzel in the warmer");
        window.Frames(30);
        window.Screenshot("bakery-play.png");
        Assert.Empty(f.Errors);
    }

    // The bakery's later counter: the bot plays for a while, then a mug of cocoa is kept hot, a cake is
    // sliced onto the cutter's plates and cookies wait in both jars.
    [SkippableFact]
    public void Window_shows_the_bakery_with_hot_cocoa_cake_slices_and_cookies_ready()
    {
        using var f = new PlayFixture(level: 13, restaurant: 4, map: 2);
        using var window = KitchenWindow.Open(f, "Bakery kitchen, cocoa and cake");
        f.Load().Start();
        var bot = new LevelBot(f, KitchenRecipe.For(4, map: 2));
        for (int i = 0; i < 60 * 8; i++)
            if (!bot.Act()) window.Frame();
        var cocoa = f.Device<MakeFoodCoolDown>("cocoa");
        var cutter = f.Device<MakeOneFoodToTwoContainer>("cutter");
        var cookies = f.Device<MakeOneFoodToTwoMultiContainer>("cookies");
        bool Ready() => cocoa.Slots.Any(s => s.State == CookingDevice.ProgressState.KComplete) && cutter.m_food1Num > 0 && cutter.m_food2Num > 0
                        && cookies.m_food1Num > 0 && cookies.m_food2Num > 0;
        for (int i = 0; i < 60 * 30 && !Ready(); i++)
        {
            if (cocoa.Slots.All(s => s.State == CookingDevice.ProgressState.KIdle)) f.Tap(Path(f, cocoa.Slots[0].Root));
            if (cutter.m_makeProgress!.State == CookingDevice.ProgressState.KIdle && cutter.m_food1Num == 0) f.Tap(Path(f, cutter.m_makeProgress.Root));
            if (cookies.m_makeProgress!.State == CookingDevice.ProgressState.KIdle && cookies.m_food1Num == 0) f.Tap("cookies/cookieBody/maker");
            window.Frame();
        }
        Assert.True(Ready(), "a hot mug on the warmer, slices on both plates of the cutter and cookies in both jars");
        window.Frames(20);
        window.Screenshot("bakery-cocoa-cake.png");
    }

    // The bakery's dessert corner: the bot plays for a while, then a berry tart is put together on the
    // dessert stand beside the tart shells, the sponges and the berries.
    [SkippableFact]
    public void Window_shows_the_bakery_with_a_berry_tart_on_the_dessert_stand()
    {
        using var f = new PlayFixture(level: 14, restaurant: 4, map: 2);
        using var window = KitchenWindow.Open(f, "Bakery kitchen, dessert stand");
        f.Load().Start();
        var bot = new LevelBot(f, KitchenRecipe.For(4, map: 2));
        for (int i = 0; i < 60 * 8; i++)
            if (!bot.Act()) window.Frame();
        var stand = f.Device<NormalContainerTemplates>("tartstand");
        string Dessert() => stand.Plates.FirstOrDefault(p => !p.Plate.IsEmpty)?.Plate.GetFoods("") ?? "";
        for (int i = 0; i < 60 * 30 && Dessert() != "177-179"; i++)
        {
            if (Dessert() == "") f.Tap("shells");
            else if (Dessert() == "177") f.Tap("berries");
            else f.Tap("tartstand/TartStand0/1");                          // someone else's dessert is served first
            window.Frames(12);
        }
        Assert.Equal("177-179", Dessert());
        window.Frames(20);
        window.Screenshot("bakery-dessert-stand.png");
    }

    // The dessert parlour played by the bot for a while, then the blender caught pouring into a glass,
    // a cone in the machine and donuts on their napkins.
    [SkippableFact]
    public void Window_shows_the_dessert_parlour_with_the_blender_pouring_the_twin_oven_loaded_and_desserts_ready()
    {
        using var f = new PlayFixture(level: 13, restaurant: 5, map: 2);
        using var window = KitchenWindow.Open(f, "Dessert parlour kitchen");
        f.Load().Start();
        var bot = new LevelBot(f, KitchenRecipe.For(5, map: 2));
        for (int i = 0; i < 60 * 12; i++)
            if (!bot.Act()) window.Frame();
        var shakes = f.Device<SequenceSingleMake>("shakes");
        var cone = f.Device<IceCreamMake>("icecream");
        var donut = f.Device<AutoSingleMakeNoDis>("donut");
        var oven = f.Device<MakeDiffrentTwoFoodSameTime>("twinoven");
        bool Ready() => shakes.Cups.Any(c => c.State == SequenceSingleMake.ProgressState.kMaking)
                        && cone.Progress!.State != IceCreamMake.ProgressState.KIdle && donut.Plates.Any(p => !p.IsEmpty)
                        && oven.m_food1Num + oven.m_food2Num > 0 && oven.Placed.Count(p => p != 0) >= 2;
        for (int i = 0; i < 60 * 60 && !Ready(); i++)
        {
            if (shakes.Maker is { State: SequenceSingleMake.MakerState.KIdle, Collider.Enabled: true } blender
                && shakes.Cups.Any(c => c.State == SequenceSingleMake.ProgressState.KIdle)) f.Tap(Path(f, blender.Root));
            if (cone.Progress!.State == IceCreamMake.ProgressState.KIdle) f.Tap("icecream");
            if (oven.m_makeProgress!.State == CookingDevice.ProgressState.KComplete) f.Tap("twinoven/TwinOvenBody/maker");
            else if (oven.m_makeProgress.State == CookingDevice.ProgressState.KIdle && oven.Placed.Count(p => p != 0) < 2)
                f.Tap(oven.Placed.Contains(109) ? "rolldough" : "browniebowl");
            window.Frame();
        }
        Assert.True(Ready(), "the blender pouring, a cone in the machine, a donut on its napkin, a tray stocked and raw batter in the oven");
        window.Frames(12);
        window.Screenshot("dessert-parlour-play.png");
        Assert.Empty(f.Errors);
    }

    private static string Path(PlayFixture f, Engine.GameObject node)
    {
        var parts = new List<string>();
        for (var n = node; n != null && n != f.Kitchen; n = n.Parent) parts.Insert(0, n.Name);
        return string.Join("/", parts);
    }
    // The noodle and hot-pot house, every device open, played by the bot until customers wait while
    // noodles boil, dumplings steam, hot pots heat, bowls fill, potstickers pile and char siu roasts.
    [SkippableFact]
    public void Window_shows_the_noodle_house_with_its_devices_at_work()
    {
        using var f = new PlayFixture(level: 15, restaurant: 3, map: 2);
        using var window = KitchenWindow.Open(f, "Noodle house kitchen");
        f.Load().Start();
        var bot = new LevelBot(f, KitchenRecipe.For(3, map: 2));
        static bool Working(SlotMachine m) => m.Slots.Any(s => s.State != CookingDevice.ProgressState.KIdle);
        var machines = new[] { "boiler", "steamer", "hotpot", "mushroompot" }.Select(f.Device<SlotMachine>).ToList();
        var bowls = f.Device<Game.kitchen.devices.platesets.FillContainer>("bowls");
        var piles = f.Device<Game.kitchen.devices.platesets.SameFoodNormalContainer>("piles");
        var board = f.Device<Game.kitchen.devices.platesets.BBQContainer>("charsiurack");
        var grill = f.Device<Game.kitchen.devices.makers.BuildMakeFoodF>("charsiugrill");
        int AtWork() => machines.Count(Working) + (bowls.Plates.Any(p => p.GetFoods("") != "") ? 1 : 0) + (piles.Pile("1") != "" ? 1 : 0)
                        + (board.m_foodNumber > 0 || grill.Progress?.State != Game.kitchen.devices.makers.BuildMakeFoodF.ProgressState.KIdle ? 1 : 0);
        bool Busy() => window.WaitingCustomers >= 2 && AtWork() >= 3;
        int most = 0;
        for (int i = 0; i < 60 * 120 && !(i > 60 * 10 && Busy()) && !bot.Ended; i++)
        {
            if (!bot.Act()) window.Frame();
            most = Math.Max(most, AtWork());
        }
        Assert.True(Busy(), $"two customers waiting and three devices at work, not {AtWork()} (at most {most}, {window.WaitingCustomers} waiting)");
        window.Frames(10);
        window.Screenshot("noodle-house-play.png");
        Assert.Empty(f.Errors);
    }

    // The pizza garden's last level played by the bot until the pasta stove is at work: a pot boiling
    // or boiled, a helping on its plate, customers waiting; with the stove as bought (two pots, one
    // plate) and fully upgraded (three pots, three plates).
    [SkippableTheory]
    [InlineData(0, "pizza-garden-play.png")]
    [InlineData(2, "pizza-garden-play-upgraded.png")]
    public void Window_shows_the_pizza_garden_with_the_pasta_stove_at_work(int stoveLevel, string file)
    {
        using var f = new PlayFixture(level: 15, restaurant: 3);
        var garden = f.Levels.GetRestaurantProgress(3)!;
        foreach (int id in new[] { 28, 29 })
        {
            if (garden.GetDevice(id) == null) garden.UnlockDevice(id);
            for (int up = 0; up < stoveLevel; up++) garden.GetDevice(id)!.UpLevel();
        }
        using var window = KitchenWindow.Open(f, "Pizza garden kitchen");
        f.Load().Start();
        Assert.Equal(stoveLevel == 0 ? 2 : 3, f.Device<NormalMakeAndContainer>("pastastove").Slots.Count);
        var bot = new LevelBot(f, KitchenRecipe.For(3));
        var stove = f.Device<NormalMakeAndContainer>("pastastove");
        bool Busy() => window.WaitingCustomers >= 2 && stove.Slots.Any(s => s.bContainer) && stove.Slots.Any(s => s.State != CookingDevice.ProgressState.KIdle);
        for (int i = 0; i < 60 * 120 && !(i > 60 * 5 && Busy()) && !bot.Ended; i++)
        {
            // beside the bot, which boils a pot for every wanted helping, the jar keeps every pot going
            // and a boiled pot nobody waits for goes onto its plate
            if (i % 30 == 0 && stove.Slots.All(s => !s.bContainer) && stove.Slots.FirstOrDefault(s => s.State == CookingDevice.ProgressState.KComplete) is { } done)
                f.Tap("pastastove/stoveBody/" + done.Root.Name);
            else if (i % 30 == 15 && stove.Slots.Any(s => s.State == CookingDevice.ProgressState.KIdle && !s.bContainer)) f.Tap("spaghetti");
            if (!bot.Act()) window.Frame();
        }
        Assert.True(Busy(), $"two customers waiting ({window.WaitingCustomers}), a helping on a plate and a pot at work: " +
                            string.Join(", ", stove.Slots.Select(s => $"{s.State} {s.bContainer}")));
        window.Frames(10);
        window.Screenshot(file);
        Assert.Empty(f.Errors);
    }
}
