namespace Game.Tests.kitchen.play;

/// <summary>
/// What a player knows of a restaurant's kitchen: the plate stand (none: ""), and every food with its device, in
/// the order the plate foods are put together, and the oven where plates are baked before serving. One
/// entry per restaurant.
/// </summary>
public sealed record KitchenRecipe(string Plates, params Station[] Stations)
{
    private static readonly Dictionary<(int Map, int Restaurant), KitchenRecipe> s_kitchens = new()
    {
        // burgers: a bun, the patty, then lettuce and cheese in any order; fries, cola, hot dogs, pies and shakes on their own
        [(1, 1)] = new("plates",
            new(1, "buns", StationKind.Source),
            new(3, "grill", StationKind.Cooker, 1),
            new(5, "lettuce", StationKind.Source, 1, 3),
            new(7, "cheese", StationKind.Source, 1, 3),
            new(6, "fryer", StationKind.Maker),
            new(4, "cola", StationKind.Drink),
            new(8, "hotdogs", StationKind.TrayMaker),
            new(9, "pies", StationKind.TrayMaker),
            new(10, "blender", StationKind.Handing)),
        // breakfast: toast, then a fried egg and bacon in any order; juice and coffee on their own
        [(1, 2)] = new("plates",
            new(11, "toast", StationKind.Source),
            new(13, "pan", StationKind.Cooker, 11),
            new(16, "bacon", StationKind.Source, 11),
            new(15, "juicer", StationKind.Maker),
            new(14, "coffee", StationKind.Drink)),
        // pizzas: dough, sauce, then cheese and mushrooms in any order on the board, baked in the
        // oven and served from it; lemonade on its own; spaghetti from the jar boiled in the pasta stove,
        // served from its pots or their plates
        [(1, 3)] = new("board",
            new(21, "dough", StationKind.Source),
            new(23, "sauce", StationKind.Source, 21),
            new(24, "cheese", StationKind.Source, 21, 23),
            new(25, "mushroom", StationKind.Source, 21, 23),
            new(26, "oven", StationKind.Oven),
            new(27, "lemonade", StationKind.Drink),
            new(29, "pastastove", StationKind.PlatedCooker),
            new(29, "spaghetti", StationKind.PlatedCookerFeed)),
        // the harbour fish bar: rice from its source goes into the bowl steamer, whose add tap lays a
        // fillet from the fish fryer's rack on it; the finished bowl goes to the plates layer by layer,
        // where seaweed and lemon are added in any order. Calamari and shrimp come from the pot, tea on
        // its own; squid and fish go from their boxes onto the grill, which stocks each on its tray.
        [(2, 1)] = new("plates",
            new(31, "steamer", StationKind.Bowl),
            new(33, "steamer", StationKind.Bowl, 31),
            new(35, "seaweed", StationKind.Source, 31, 33),
            new(37, "lemon", StationKind.Source, 31, 33),
            new(31, "rice", StationKind.BowlLayer),
            new(33, "fryer", StationKind.BowlLayer),
            new(36, "pot", StationKind.Pair),
            new(39, "pot", StationKind.Pair),
            new(42, "grill", StationKind.Grill),
            new(43, "grill", StationKind.Grill),
            new(42, "squid", StationKind.GrillFeed),
            new(43, "fish", StationKind.GrillFeed),
            new(34, "tea", StationKind.Drink)),
        // the grill house: mash first, a steak from the grill on it, then onion rings and herb butter in
        // any order; potato wedges from the fryer, sausages from the skillet, pancakes from the stove,
        // chips, calamari rings and nuggets from the batch fryer's trays, meat skewers laid on the skewer
        // grill from their tray and started by the sauce, buns and dumplings from the steamer's plates,
        // and iced tea on their own
        [(2, 2)] = new("plates",
            new(61, "mash", StationKind.Source),
            new(63, "grill", StationKind.Cooker, 61),
            new(65, "onion", StationKind.Source, 61, 63),
            new(67, "butter", StationKind.Source, 61, 63),
            new(66, "fryer", StationKind.Maker),
            new(70, "skillet", StationKind.Skillet),
            new(71, "stove", StationKind.Burners),
            new(72, "batchFryer", StationKind.Batch),
            new(73, "batchFryer", StationKind.Batch),
            new(74, "batchFryer", StationKind.Batch),
            new(76, "skewerGrill", StationKind.Skewers),
            new(76, "skewers", StationKind.SkewerFeed),
            new(77, "sauce", StationKind.StartFeed),
            new(78, "steamer", StationKind.Steamed),
            new(79, "steamer", StationKind.Steamed),
            new(64, "tea", StationKind.Drink)),
        // the noodle and hot-pot house: noodles cut on the board are boiled into soup, dumplings folded
        // on the table are steamed, hot pots heat on their rings, each served from the machine that
        // finishes it; its bowls take fresh noodles, then the broth poured over every bowl of noodles;
        // potstickers from the pan pile up on their plates, three to a serving; char siu roasts on the
        // grill, which hands it onto the board that serves it a portion at a time; cucumber and peanuts go
        // into the salad bowl in any order
        [(2, 3)] = new("bowls",
            new(140, "noodles", StationKind.Source),
            new(141, "broth", StationKind.Source, 140),
            new(144, "piles", StationKind.Pile),
            new(144, "potstickers", StationKind.PileFeed),
            new(147, "charsiurack", StationKind.Stock),
            new(147, "charsiugrill", StationKind.StockGrill),
            new(148, "saladbowl", StationKind.Mixture),
            new(149, "cucumber", StationKind.MixtureFeed),
            new(150, "peanuts", StationKind.MixtureFeed),
            new(81, "cutter", StationKind.MachineFeed),
            new(81, "boiler", StationKind.Changer),
            new(83, "folder", StationKind.MachineFeed),
            new(83, "steamer", StationKind.Changer),
            new(84, "hotpot", StationKind.Machine),
            new(89, "mushroompot", StationKind.Machine),
            new(88, "tea", StationKind.Drink)),
        // the bakery: toast first, then jam and honey in any order; croissants from the oven, cupcakes
        // from the stand, pretzels from the warmer, cocoa from the warmer's mugs while they are hot, cake
        // slices from the cutter's plates, cookies from the oven's jars and coffee on their own; a tart
        // shell or a sponge laid on the dessert stand picks its plate, and berries go on that base
        [(2, 4)] = new("plates",
            new(94, "toast", StationKind.Source),
            new(96, "jam", StationKind.Source, 94),
            new(97, "honey", StationKind.Source, 94),
            new(91, "oven", StationKind.Maker),
            new(92, "stand", StationKind.Maker),
            new(98, "warmer", StationKind.Machine),
            new(86, "cocoa", StationKind.Machine),
            new(99, "cutter", StationKind.Split),
            new(87, "cookies", StationKind.Split),
            new(176, "tartstand", StationKind.TemplateStand),
            new(177, "shells", StationKind.TemplateFeed),
            new(178, "sponge", StationKind.TemplateFeed),
            new(179, "berries", StationKind.TemplateFeed),
            new(93, "coffee", StationKind.Drink)),
        // the dessert parlour: a cone from the ice-cream machine, topped with sprinkles and syrup in any
        // order; milkshakes from the blender's glasses, waffles, crepes and coconuts from their makers,
        // and donuts the fryer makes by itself
        [(2, 5)] = new("",
            new(100, "icecream", StationKind.IceCream),
            new(101, "sprinkles", StationKind.Topping, 100),
            new(102, "syrup", StationKind.Topping, 100),
            new(103, "shakes", StationKind.Sequence),
            new(104, "waffle", StationKind.Maker),
            new(105, "crepe", StationKind.Maker),
            new(106, "coconut", StationKind.Maker),
            new(107, "donut", StationKind.AutoMaker),
            new(109, "twinoven", StationKind.Twin),
            new(110, "twinoven", StationKind.Twin),
            new(109, "browniebowl", StationKind.TwinFeed),
            new(110, "rolldough", StationKind.TwinFeed)),
    };

    /// <summary>The kitchen of a restaurant of a map (the first unless told).</summary>
    // The festival kitchens play on the devices of a map restaurant: mid-autumn on the cafe's, the music
    // bar on the burger corner's, Halloween on the pizza garden's, the later ones each on the map restaurant
    // whose devices they borrow.
    private static readonly Dictionary<int, (int Map, int Restaurant)> s_eventKitchens = new()
    {
        [2015] = (1, 3),
        [2201] = (2, 2),
        [2007] = (1, 2),
        [2006] = (2, 4),
        // the dragon-boat riverside plays on the noodle house's devices
        [2101] = (2, 3),
        [2016] = (1, 2),
        [2010] = (1, 1),
        [2000] = (1, 3),
        [2008] = (2, 1),
        [2002] = (2, 3),
        [2005] = (2, 4),
        [2003] = (2, 5),
        [2011] = (2, 2),
        [2009] = (1, 2),
        [2012] = (2, 5),
        [2013] = (2, 3),
        [2017] = (2, 2),
        [2014] = (2, 1),
    };

    public static KitchenRecipe For(int restaurant, int map = 1)
    {
        if (s_eventKitchens.TryGetValue(restaurant, out var borrowed)) (map, restaurant) = borrowed;
        return s_kitchens.TryGetValue((map, restaurant), out var recipe) ? recipe : throw new ArgumentException($"no recipe for restaurant {restaurant} of map {map}");
    }

    public Station? Of(int food) => Stations.FirstOrDefault(s => s.Food == food);

    /// <summary>The oven the finished plates go into, where the kitchen has one.</summary>
    public Station? Oven => Stations.FirstOrDefault(s => s.Kind == StationKind.Oven);
}
