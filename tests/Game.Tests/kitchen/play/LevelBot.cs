using Engine;
using Game.framework;
using Game.kitchen;
using Game.kitchen.devices;
using Game.kitchen.ui;
using Spot = Game.kitchen.devices.makers.BuildMakeFoodF.ProgressState;
using CupState = Game.kitchen.devices.makers.NormalDrinkMaker.ProgressState;
using MakerState = Game.kitchen.devices.makers.SingleMake.ProgressState;
using OvenState = Game.kitchen.devices.cookers.NormalMake.ProgressState;
using SeafoodState = Game.kitchen.devices.cookers.CookingDevice.ProgressState;
using BurnerState = Game.kitchen.devices.burning.SingleNomalMake.ProgressState;
using ConeState = Game.kitchen.devices.machines.IceCreamMake.ProgressState;
using GlassState = Game.kitchen.devices.makers.SequenceSingleMake.ProgressState;
using BlenderState = Game.kitchen.devices.makers.SequenceSingleMake.MakerState;
using Game.kitchen.devices.burning;
using Game.kitchen.devices.cookers;
using Game.kitchen.devices.machines;
using Game.kitchen.devices.makers;
using Game.kitchen.devices.platesets;

namespace Game.Tests.kitchen.play;

/// <summary>
/// A player that works a running kitchen only by taps on its nodes: it reads the waiting orders and the
/// devices, serves what is ready, puts plates together for the most impatient customers first, keeps
/// the makers busy for what is wanted, bakes what a plate holds where the kitchen has an oven, and throws
/// away burnt food. It never changes a device itself.
/// </summary>
public sealed class LevelBot
{
    // A player's reaction time between looks at the kitchen, in frames.
    private const int LookFrames = 2;
    // A tap on the same plate or cup within this many frames would count as a quick second tap.
    private const int QuickTapFrames = 24;

    private readonly IKitchenTable m_f;
    private readonly KitchenRecipe m_recipe;
    private readonly bool m_mayDiscardPlates;
    private readonly bool m_looksAhead;
    private readonly Dictionary<string, int> m_lastTap = new();
    private readonly Queue<string> m_recent = new();

    /// <param name="looksAhead">Whether it cooks for a plate before a customer wants what the plate will become.</param>
    public LevelBot(IKitchenTable fixture, KitchenRecipe recipe, bool looksAhead = true)
    {
        m_f = fixture;
        // A festival kitchen on a restaurant's counter may carry only part of its devices.
        m_recipe = recipe with
        {
            Plates = recipe.Plates != "" && fixture.Kitchen.FindChild(recipe.Plates) == null ? "" : recipe.Plates,
            Stations = recipe.Stations.Where(s => fixture.Kitchen.FindChild(s.Device) != null).ToArray(),
        };
        m_looksAhead = looksAhead;
        m_mayDiscardPlates = (fixture.Level.Restriction & GameConst.KNotDiscardFood) == 0;
    }

    /// <summary>Dishes the bot handed to customers.</summary>
    public int Served { get; private set; }

    /// <summary>Burnt foods the bot threw away.</summary>
    public int Burnt { get; private set; }

    /// <summary>The last taps, newest last, to tell what the bot was doing when a level went wrong.</summary>
    public IEnumerable<string> RecentTaps => m_recent;

    /// <summary>The level settled, or stopped for an offer of more customers, more time or to keep playing.</summary>
    public bool Ended => m_f.Control.IsSettling || m_f.Dialog<ExtendGame>() != null || m_f.Dialog<KeepPlayGame>() != null;

    /// <summary>Plays until the level ends; false when it has not ended after that many seconds of play.</summary>
    public bool PlayToEnd(float seconds)
    {
        int last = Time.FrameCount + FramesOf(seconds);
        while (!Ended)
        {
            if (Time.FrameCount > last) return false;
            if (!Act()) m_f.Step(LookFrames);
        }
        return true;
    }

    /// <summary>Frames of the fixed 1/60 s step that last at least that many seconds.</summary>
    public static int FramesOf(float seconds) => (int)MathF.Ceiling(seconds * 60 - 1e-3f);

    /// <summary>One look at the kitchen: the most useful tap, if any. Says whether it tapped.</summary>
    public bool Act()
    {
        var wants = Wants();
        return ClearBurnt() || Serve(wants) || MakeAlone(wants) || KeepBowls(wants) || Assemble(wants);
    }

    // A plate as a player sees it: where to tap it and what is on it.
    private sealed record Plate(GameObject? Root, HashSet<int> Foods)
    {
        public string Dish => DishString.Sorted(Foods);
    }

    // --- what the customers want -----------------------------------------------------------------

    // Every dish a seated customer still shows in the bubble and is not already on its way, most impatient first.
    private List<string> Wants()
    {
        var wants = new List<string>();
        foreach (var order in m_f.Context.ActiveOrders.OrderBy(o => o.PatiencePercentage))
        {
            if (order.State != Order.OrderState.KWaitingServing || order.BindMenuBox is not { } box) continue;
            for (int i = 0; i < order.Menus.Count && i < box.MenusActive.Count; i++)
                if (box.MenusActive[i] && order.ServeDishes != i) wants.Add(order.Menus[i]);
        }
        // A pizza in the oven is on its way to one of them already.
        foreach (var slot in OvenSlots().Where(s => s.State is OvenState.kMaking or OvenState.KComplete))
            wants.Remove(slot.foodsStr);
        return wants;
    }

    // The hand-over gives a dish to the least patient order that wants it and refuses while that order
    // still has a dish in flight; a refused tap would count toward throwing the food away.
    private bool Servable(string dish)
    {
        var wanting = m_f.Context.ActiveOrders.Where(o => WantsNow(o, dish)).ToList();
        if (wanting.Count == 0) return false;
        float least = wanting.Min(o => o.PatiencePercentage);
        return wanting.Where(o => o.PatiencePercentage == least).All(o => o.ServeDishes == -1);
    }

    private static bool WantsNow(Order o, string dish)
    {
        if (o.State != Order.OrderState.KWaitingServing || o.BindMenuBox is not { } box) return false;
        for (int i = 0; i < o.Menus.Count && i < box.MenusActive.Count; i++)
            if (box.MenusActive[i] && o.Menus[i] == dish) return true;
        return false;
    }

    // --- serving ---------------------------------------------------------------------------------

    private bool Serve(List<string> wants)
    {
        // Baked food first: it burns while it waits.
        foreach (var slot in OvenSlots())
            if (slot.State == OvenState.KComplete && Servable(slot.foodsStr) && TapOnce(slot.Root)) return Done(served: true);
        // A plate goes to the customer it is being put together for: a plain burger on its way to
        // becoming the most impatient customer's cheeseburger is not given to someone else.
        var plates = Plates();
        var targets = Targets(wants, plates, plates.Select(p => p.Foods).ToList(), out _);
        for (int i = 0; i < plates.Count; i++)
        {
            var dish = plates[i].Dish;
            if (dish == "" || dish != targets[i]) continue;
            // Where an oven bakes the plates, a finished plate goes into it instead of to the customer.
            if (m_recipe.Oven is { } oven)
            {
                if (OvenTakes(oven, dish) && TapOnce(plates[i].Root)) return Done();
            }
            else if (Servable(dish) && TapOnce(plates[i].Root)) return Done(served: true);
        }
        foreach (var station in m_recipe.Stations)
        {
            // a cone goes with the toppings it has, which make its dish
            if (station.Kind == StationKind.IceCream)
            {
                var machine = Device<IceCreamMake>(station);
                if (machine.Progress is { State: ConeState.KComplete } && Servable(machine.Dish) && TapOnce(machine.GameObject)) return Done(served: true);
                continue;
            }
            // a mixture goes as it is, its dish its foods in order
            if (station.Kind == StationKind.Mixture)
            {
                var bowl = Device<AnyReplaceContainer>(station);
                if (bowl.FoodStr.Length > 0 && Servable(bowl.FoodStr) && TapOnce(bowl.GameObject.FindChild(AnyReplaceContainer.ContainerNode))) return Done(served: true);
                continue;
            }
            // a dessert goes from the stand's one plate in progress, its dish the foods laid on it
            if (station.Kind == StationKind.TemplateStand)
            {
                var plate = InProgress(Device<NormalContainerTemplates>(station));
                if (plate?.Root is { } place && plate.GetFoods("") is { Length: > 0 } dessert && Servable(dessert) && TapOnce(place)) return Done(served: true);
                continue;
            }
            // a pile goes whole, its dish the food once per copy
            if (station.Kind == StationKind.Pile)
            {
                var piles = Device<SameFoodNormalContainer>(station);
                foreach (var slot in PileSlots(piles))
                    if (piles.Pile(slot.Name) is { Length: > 0 } pile && Servable(pile) && TapOnce(slot)) return Done(served: true);
                continue;
            }
            string dish = station.Food.ToString();
            if (!Servable(dish)) continue;
            if (station.Kind is StationKind.Maker or StationKind.AutoMaker)
            {
                var plate = MakerPlates(station).FirstOrDefault(p => DishOf(p) == dish);
                if (plate != null && TapOnce(plate.Root)) return Done(served: true);
            }
            else if (station.Kind is StationKind.Pair or StationKind.Grill)
            {
                var pot = Device<MakeTwoSeafood>(station);
                var stock = pot.StockOf(station.Food);
                if (stock is { Count: > 0 } && TapOnce(stock.Node)) return Done(served: true);
            }
            else if (station.Kind == StationKind.Skillet)
            {
                var plate = Device<SingleMakeOneFoodF>(station).Plates.FirstOrDefault(p => DishOf(p) == dish);
                if (plate != null && TapOnce(plate.Root)) return Done(served: true);
            }
            else if (station.Kind is StationKind.Machine or StationKind.Changer)
            {
                var slot = Device<SlotMachine>(station).Slots.FirstOrDefault(s => s.State == SeafoodState.KComplete && s.foodsStr == dish);
                if (slot != null && TapOnce(slot.Root)) return Done(served: true);
            }
            else if (station.Kind == StationKind.Split)
            {
                if (SplitPortions(station, dish).FirstOrDefault() is { } portion && TapOnce(portion)) return Done(served: true);
            }
            else if (station.Kind == StationKind.Twin)
            {
                var tray = TwinTray(Device<MakeDiffrentTwoFoodSameTime>(station), station.Food);
                if (tray is { Count: > 0 } && TapOnce(tray.Node)) return Done(served: true);
            }
            else if (station.Kind == StationKind.Burners)
            {
                var plate = Device<SingleNomalMake>(station).Slots.FirstOrDefault(b => b.PlateShown)?.Complete;
                if (plate != null && TapOnce(plate)) return Done(served: true);
            }
            else if (station.Kind == StationKind.Skewers)
            {
                var place = Device<BBQMake>(station).Slots.FirstOrDefault(p => p.State == OvenState.KComplete && p.foodsStr == dish);
                if (place != null && TapOnce(place.Root)) return Done(served: true);
            }
            else if (station.Kind == StationKind.Steamed)
            {
                var plate = Device<SingleMakeFourFoodsF>(station).Plates.FirstOrDefault(p => p.GetFoods("") == dish);
                if (plate != null && TapOnce(plate.Root)) return Done(served: true);
            }
            else if (station.Kind == StationKind.Batch)
            {
                var tray = Trays(station).FirstOrDefault(t => t.FoodID == station.Food && t.Count > 0);
                if (tray != null && TapOnce(tray.Node)) return Done(served: true);
            }
            else if (station.Kind == StationKind.Sequence)
            {
                var glass = Device<SequenceSingleMake>(station).Cups.FirstOrDefault(c => c.State == GlassState.KComplete);
                if (glass != null && TapOnce(glass.Root)) return Done(served: true);
            }
            else if (station.Kind == StationKind.Stock)
            {
                var rack = Device<BBQContainer>(station);
                if (rack.m_foodNumber > 0 && rack.m_container?.MulContainer.GameObject is { } stock && TapOnce(stock)) return Done(served: true);
            }
            else if (station.Kind == StationKind.TrayMaker)
            {
                var maker = Device<BuildMakeFood>(station);
                if (maker.FoodNumber > 0 && TapOnce(maker.Tray)) return Done(served: true);
            }
            else if (station.Kind == StationKind.PlatedCooker)
            {
                var slot = Device<NormalMakeAndContainer>(station).Slots.FirstOrDefault(s => s.foodsStr == dish && (s.bContainer || s.State == OvenState.KComplete));
                if (slot != null && TapOnce(slot.Root)) return Done(served: true);
            }
            else if (station.Kind == StationKind.Drink)
            {
                var cup = Device<NormalDrinkMaker>(station).Cups.FirstOrDefault(c => c.State == CupState.KComplete);
                if (cup != null && TapOnce(cup.Root)) return Done(served: true);
            }
        }
        return false;
    }

    // --- plates ----------------------------------------------------------------------------------

    private bool Assemble(List<string> wants)
    {
        var plates = Plates();
        var contents = plates.Select(p => p.Foods).ToList();
        var targets = Targets(wants, plates, contents, out bool unplated);

        // The next food of each plate, most impatient first, when it would land on a plate that needs it.
        var cookersNeeded = new List<Station>();
        int? blocking = null;
        foreach (int i in Enumerable.Range(0, plates.Count).Where(i => targets[i] != null).OrderBy(i => wants.IndexOf(targets[i]!)))
        {
            var missing = Missing(targets[i]!, contents[i]);
            cookersNeeded.AddRange(missing.Where(s => s.Kind == StationKind.Cooker));
            var next = missing.FirstOrDefault(s => s.Requires.All(contents[i].Contains));
            if (next == null) continue;
            int lands = Lands(next, contents);
            if (lands >= 0 && targets[lands] == null && IsJunk(contents[lands], wants)) blocking ??= lands;
            if (lands < 0 || targets[lands] is not { } target || !Foods(target).Contains(next.Food)) continue;
            if (next.Kind == StationKind.Source) return TapDevice(next);
            if (next.Kind == StationKind.Bowl)
            {
                if (FinishedBowl() is { } bowl && TapOnce(bowl.Root)) return Done();
                continue;
            }
            if (Cooker(next) is { State: Spot.KComplete, Root: { } spot }) return TapNode(spot);
        }

        foreach (var station in cookersNeeded.Distinct())
            if (Cooker(station) is { State: Spot.KIdle, Root: { } spot }) return TapNode(spot);

        if (m_looksAhead && CookAhead(targets, contents)) return true;

        // A plate that no waiting customer can use, while a wanted dish has no plate or its next food
        // would land there: throw it away.
        if (!m_mayDiscardPlates) return false;
        if (blocking is int b && plates[b].Root is { } blocked && !WouldBake(plates[b]))
        {
            DoubleTap(blocked);
            return Done();
        }
        if (!unplated) return false;
        for (int i = 0; i < plates.Count; i++)
        {
            if (targets[i] != null || !IsJunk(contents[i], wants) || WouldBake(plates[i]) || plates[i].Root is not { } root) continue;
            DoubleTap(root);
            return Done();
        }
        return false;
    }

    private bool IsJunk(HashSet<int> plate, List<string> wants) =>
        plate.Count > 0 && !wants.Any(w => IsPlateDish(w) && plate.IsSubsetOf(Foods(w)));

    // Which wanted dish each plate is for: a dish already on a plate keeps it; the rest go, most
    // impatient first, to the fullest free plate they can still grow from.
    private string?[] Targets(List<string> wants, List<Plate> plates, List<HashSet<int>> contents, out bool unplated)
    {
        var targets = new string?[plates.Count];
        var onPlates = plates.Select(p => p.Dish).ToList();
        unplated = false;
        foreach (var want in wants.Where(IsPlateDish))
        {
            int ready = Enumerable.Range(0, plates.Count).FirstOrDefault(i => targets[i] == null && onPlates[i] == want, -1);
            if (ready >= 0)
            {
                targets[ready] = want;
                continue;
            }
            var foods = Foods(want);
            int best = -1;
            for (int i = 0; i < plates.Count; i++)
            {
                if (targets[i] != null || !contents[i].IsSubsetOf(foods)) continue;
                if (best < 0 || contents[i].Count > contents[best].Count) best = i;
            }
            if (best >= 0) targets[best] = want;
            else unplated = true;
        }
        return targets;
    }

    // The cooker is the slow part of a plate, so a player keeps it going while a free plate could take
    // its food, and puts the base on that plate before the food is done, so nothing burns.
    private bool CookAhead(string?[] targets, List<HashSet<int>> contents)
    {
        foreach (var station in m_recipe.Stations.Where(s => s.Kind == StationKind.Cooker))
        {
            if (Cooker(station) is not { Root: { } spot } cooker) continue;
            var dishes = m_f.Context.Menus.Where(IsPlateDish).ToList();
            // Where a dish goes without this food, a spare could end up in the way; only a level that
            // lets plates be thrown away allows the risk.
            if (!dishes.Any(m => Foods(m).Contains(station.Food))) continue;
            if (!m_mayDiscardPlates && !dishes.All(m => Foods(m).Contains(station.Food))) continue;
            var free = Enumerable.Range(0, contents.Count).Where(i => targets[i] == null).ToList();
            if (free.Any(i => contents[i].Contains(station.Food))) continue;        // one spare is enough
            var spare = free.Where(i => contents[i].IsSubsetOf(station.Requires)).ToList();
            if (spare.Count == 0) continue;
            if (cooker.State == Spot.KIdle) return TapNode(spot);
            if (cooker.State is Spot.kMaking or Spot.KComplete)
            {
                int lands = Lands(station, contents);
                if (lands >= 0 && targets[lands] == null && cooker.State == Spot.KComplete) return TapNode(spot);
                if (lands >= 0) continue;
                var basis = m_recipe.Stations.FirstOrDefault(s => station.Requires.Contains(s.Food) && s.Kind == StationKind.Source
                                                                  && s.Requires.All(contents[spare[0]].Contains) && !contents[spare[0]].Contains(s.Food));
                if (basis != null && spare.Contains(Lands(basis, contents))) return TapDevice(basis);
            }
        }
        return false;
    }

    private List<Station> Missing(string dish, HashSet<int> plate) =>
        m_recipe.Stations.Where(s => s.OnPlate && Foods(dish).Contains(s.Food) && !plate.Contains(s.Food)).ToList();

    // The plate a food goes to: the first, in slot order, that takes it.
    private static int Lands(Station food, List<HashSet<int>> contents) => contents.FindIndex(c => Accepts(food, c));

    private BuildMakeFoodF.MakeProgress? Cooker(Station station) => Device<BuildMakeFoodF>(station).Progress;

    private bool IsPlateDish(string dish) => Foods(dish).All(id => m_recipe.Of(id)?.OnPlate == true);

    // The plate rule as a player learns it: not there yet and its required foods already on the plate.
    private static bool Accepts(Station food, HashSet<int> plate) =>
        !plate.Contains(food.Food) && (food.Requires.Length == 0 ? plate.Count == 0 : food.Requires.All(plate.Contains));

    // The plate stand, or a board whose plates show one drawn dish each; none in a kitchen without plates.
    private List<Plate> Plates()
    {
        if (m_recipe.Plates == "") return [];
        var node = m_f.Node(m_recipe.Plates);
        if (node.GetComponent<OffsetContainer>() is { } board)
            return board.Plates.Select(p => new Plate(p.Root, DishString.ParseList(p.GetFoods()).ToHashSet())).ToList();
        if (node.GetComponent<FillContainer>() is { } bowls)
            return bowls.Plates.Select(p => new Plate(p.Root, p.ShowFoods.ToHashSet())).ToList();
        return node.GetComponent<NormalContainer>()!.Plates.Select(p => new Plate(p.Root, p.ShowFoods.ToHashSet())).ToList();
    }

    private static string DishOf(ContainerFoods plate) => DishString.Sorted(plate.ShowFoods);

    private static HashSet<int> Foods(string dish) => dish.Split('-').Select(int.Parse).ToHashSet();

    // --- the oven ---------------------------------------------------------------------------------

    private IEnumerable<NormalMake.MakeProgress> OvenSlots() =>
        m_recipe.Oven is { } oven ? Device<NormalMake>(oven).Slots : [];

    // A tap on a finished plate slides it in only while a spot is free; a refused tap counts toward
    // throwing the plate away.
    private bool OvenTakes(Station oven, string dish)
    {
        var device = Device<NormalMake>(oven);
        return device.FoodSequence.Contains(dish) && device.Slots.Any(s => s.State == OvenState.KIdle);
    }

    // Two taps on a plate the oven would take bake it rather than throw it away.
    private bool WouldBake(Plate plate) => m_recipe.Oven is { } oven && OvenTakes(oven, plate.Dish);

    // --- makers on their own ---------------------------------------------------------------------

    private bool MakeAlone(List<string> wants)
    {
        if (KeepPiles(wants) || KeepStocks(wants) || KeepTrayMakers(wants) || KeepMixtures(wants) || KeepStands(wants) || KeepCones(wants) || KeepGlasses(wants) || CookPair(wants) || Grill(wants) || KeepSkillets(wants) || KeepMachines(wants) || KeepBurners(wants) || KeepBatches(wants) || KeepSkewers(wants) || KeepSteamers(wants) || KeepSplitters(wants) || KeepTwinOvens(wants) || KeepPlatedCookers(wants)) return true;
        foreach (var station in m_recipe.Stations.Where(s => s.Kind == StationKind.Maker))
        {
            string dish = station.Food.ToString();
            if (IdleMakerBody(station) is not { } body) continue;
            var plates = MakerPlates(station);
            int wanted = wants.Count(w => w == dish);
            int ready = plates.Count(p => DishOf(p) == dish);
            if (wanted > ready && plates.Any(p => p.IsEmpty)) return TapNode(body);
        }
        return false;
    }

    private static IReadOnlyList<GameObject> PileSlots(SameFoodNormalContainer piles) => piles.Slots;

    // A copy goes onto the first pile of its food with room, or else the first empty plate; the feed is
    // tapped while that pile is short of the wanted size, or while more piles are wanted than are under way.
    private bool KeepPiles(List<string> wants)
    {
        foreach (var station in m_recipe.Stations.Where(s => s.Kind == StationKind.Pile))
        {
            var piles = Device<SameFoodNormalContainer>(station);
            var feed = m_recipe.Stations.FirstOrDefault(s => s.Kind == StationKind.PileFeed && s.Food == station.Food);
            if (feed == null) continue;
            var sizes = wants.Select(DishString.Parts).Where(p => p.Length > 0 && p.All(f => f == station.Food.ToString())).Select(p => p.Length).ToList();
            if (sizes.Count == 0) continue;
            int size = sizes.Max();
            var info = piles.SameFoodContainerInfos;
            var slots = PileSlots(piles).Select(s => s.Name).ToList();
            string? lands = slots.FirstOrDefault(n => info.TryGetValue(n, out var p) && p.curFoodID == station.Food && p.curFoodNum < SameFoodNormalContainer.MaxPile)
                            ?? slots.FirstOrDefault(n => !info.ContainsKey(n) && piles.Plate(n, station.Food) != null);
            if (lands == null) continue;
            int onIt = info.TryGetValue(lands, out var pile) ? DishString.Parts(pile.foodStr).Length : 0;
            int under = info.Values.Count(p => p.curFoodID == station.Food);
            // a full pile still takes a copy it does not show, which sends the next one to another plate
            if ((onIt > 0 && onIt < size) || sizes.Count > under) return TapDevice(feed);
        }
        return false;
    }

    // The bowl gets the next food of the most impatient wanted mixture it can still become; a bowl no
    // wanted mixture can grow from is emptied where the level allows it.
    private bool KeepMixtures(List<string> wants)
    {
        foreach (var station in m_recipe.Stations.Where(s => s.Kind == StationKind.Mixture))
        {
            var bowl = Device<AnyReplaceContainer>(station);
            var feeds = m_recipe.Stations.Where(s => s.Kind == StationKind.MixtureFeed).ToList();
            var mixes = wants.Where(w => Foods(w).All(f => feeds.Any(s => s.Food == f))).ToList();
            if (mixes.Count == 0) continue;
            var on = bowl.FoodStr.Length == 0 ? new HashSet<int>() : Foods(bowl.FoodStr);
            if (mixes.Contains(bowl.FoodStr)) continue;                 // served once its customer may take it
            var grow = mixes.FirstOrDefault(w => on.IsSubsetOf(Foods(w)));
            if (grow != null)
            {
                var next = feeds.First(s => Foods(grow).Contains(s.Food) && !on.Contains(s.Food));
                return TapDevice(next);
            }
            if (m_mayDiscardPlates && bowl.GameObject.FindChild(AnyReplaceContainer.ContainerNode) is { } container
                && !(m_lastTap.TryGetValue(Path(container), out int frame) && Time.FrameCount - frame < QuickTapFrames))
            {
                DoubleTap(container);
                return Done();
            }
        }
        return false;
    }

    private static ContainerFoods? InProgress(NormalContainerTemplates stand) => stand.Plates.FirstOrDefault(p => !p.Plate.IsEmpty)?.Plate;

    // The stand's plate gets the next food of the most impatient wanted dessert it can still become, its
    // base first (the feeds are listed bases first); a plate no wanted dessert grows from is thrown away
    // where the level allows it.
    private bool KeepStands(List<string> wants)
    {
        foreach (var station in m_recipe.Stations.Where(s => s.Kind == StationKind.TemplateStand))
        {
            var plate = InProgress(Device<NormalContainerTemplates>(station));
            var feeds = m_recipe.Stations.Where(s => s.Kind == StationKind.TemplateFeed).ToList();
            var desserts = wants.Where(w => Foods(w).All(f => feeds.Any(s => s.Food == f))).ToList();
            if (desserts.Count == 0) continue;
            string dish = plate?.GetFoods("") ?? "";
            if (desserts.Contains(dish)) continue;                      // served once its customer may take it
            var on = dish.Length == 0 ? new HashSet<int>() : Foods(dish);
            var grow = desserts.FirstOrDefault(w => on.IsSubsetOf(Foods(w)));
            if (grow != null) return TapDevice(feeds.First(s => Foods(grow).Contains(s.Food) && !on.Contains(s.Food)));
            if (m_mayDiscardPlates && plate?.Root is { } place && !(m_lastTap.TryGetValue(Path(place), out int frame) && Time.FrameCount - frame < QuickTapFrames))
            {
                DoubleTap(place);
                return Done();
            }
        }
        return false;
    }

    // The cooked food goes into the stock while it has room; the cooker starts again while more
    // portions are wanted than the stock holds.
    private bool KeepStocks(List<string> wants)
    {
        foreach (var station in m_recipe.Stations.Where(s => s.Kind == StationKind.StockGrill))
        {
            var rack = m_recipe.Stations.FirstOrDefault(s => s.Kind == StationKind.Stock && s.Food == station.Food) is { } r ? Device<BBQContainer>(r) : null;
            if (rack == null || Cooker(station) is not { Root: { } spot } cooker) continue;
            bool room = rack.m_foodNumber < rack.StoreFoodMax;
            if (cooker.State == Spot.KComplete && room) return TapNode(spot);
            if (cooker.State == Spot.KIdle && room && wants.Count(w => w == station.Food.ToString()) > rack.m_foodNumber) return TapNode(spot);
        }
        return false;
    }

    // A stocking maker warms a batch while more portions are wanted than its tray holds and it has room;
    // a maker that hands over when done mixes while a customer wants its food.
    private bool KeepTrayMakers(List<string> wants)
    {
        foreach (var station in m_recipe.Stations.Where(s => s.Kind == StationKind.TrayMaker))
        {
            var maker = Device<BuildMakeFood>(station);
            if (maker.Progress is not { State: BuildMakeFood.ProgressState.KIdle }) continue;
            if (maker.FoodNumber < BuildMakeFood.MaxStock && wants.Count(w => w == station.Food.ToString()) > maker.FoodNumber) return TapNode(maker.GameObject);
        }
        foreach (var station in m_recipe.Stations.Where(s => s.Kind == StationKind.Handing))
        {
            var maker = Device<BuildMakeFoodNormal>(station);
            if (maker.Progress is { State: BuildMakeFood.ProgressState.KIdle } && wants.Contains(station.Food.ToString())) return TapNode(maker.GameObject);
        }
        return false;
    }

    // A single maker's plates: the first world's maker, or a one-food maker.
    private IReadOnlyList<ContainerFoods> MakerPlates(Station station) =>
        m_f.Device<KitchenDevice>(station.Device) is OneFoodMaker one ? one.Plates : Device<SingleMake>(station).Plates;

    // The part to tap for a making, while the maker is idle.
    private GameObject? IdleMakerBody(Station station)
    {
        if (m_f.Device<KitchenDevice>(station.Device) is OneFoodMaker one)
            return one.Progress is { State: OneFoodMaker.ProgressState.KIdle } ? one.Body : null;
        return Device<SingleMake>(station).Progress is { State: MakerState.KIdle, Idle: { } body } ? body : null;
    }

    // The machine makes a cone while one is wanted; the ready cone gets the next topping of the most
    // impatient order it can still become, and one nobody can use any more is thrown away where allowed.
    private bool KeepCones(List<string> wants)
    {
        foreach (var station in m_recipe.Stations.Where(s => s.Kind == StationKind.IceCream))
        {
            var machine = Device<IceCreamMake>(station);
            if (machine.Progress is not { } cone) continue;
            var cones = wants.Where(w => Foods(w).Contains(station.Food)).ToList();
            if (cone.State == ConeState.KIdle)
            {
                if (cones.Count > 0 && TapOnce(machine.GameObject)) return Done();
                continue;
            }
            if (cone.State != ConeState.KComplete) continue;
            var on = cone.FoodIDs.ToHashSet();
            foreach (var want in cones)
            {
                var foods = Foods(want);
                if (!on.IsSubsetOf(foods)) continue;
                var topping = m_recipe.Stations.FirstOrDefault(s => s.Kind == StationKind.Topping && foods.Contains(s.Food) && !on.Contains(s.Food));
                if (topping != null) return TapDevice(topping);
            }
            if (m_mayDiscardPlates && !cones.Any(w => on.IsSubsetOf(Foods(w))) && TapOnce(machine.GameObject))
            {
                Tap(Path(machine.GameObject));
                return Done();
            }
        }
        return false;
    }

    // The resting blender fills every empty glass in one run: sent while more shakes are wanted than
    // glasses are full.
    private bool KeepGlasses(List<string> wants)
    {
        foreach (var station in m_recipe.Stations.Where(s => s.Kind == StationKind.Sequence))
        {
            var bar = Device<SequenceSingleMake>(station);
            if (bar.Maker is not { State: BlenderState.KIdle, Root: { } blender, Collider.Enabled: true }) continue;
            string dish = station.Food.ToString();
            int full = bar.Cups.Count(c => c.State == GlassState.KComplete);
            if (wants.Count(w => w == dish) > full && bar.Cups.Any(c => c.State == GlassState.KIdle)) return TapNode(blender);
        }
        return false;
    }

    // The pot cooks both its foods at once: started while one wanted food has fewer portions than wanted.
    private bool CookPair(List<string> wants)
    {
        foreach (var station in m_recipe.Stations.Where(s => s.Kind == StationKind.Pair))
        {
            var pot = Device<MakeTwoSeafoodSameTime>(station);
            if (pot.m_makeProgress is not { State: SeafoodState.KIdle } || Making(pot) is not { } making) continue;
            var stock = pot.StockOf(station.Food);
            if (stock == null || stock.Count >= pot.Cap) continue;
            if (wants.Count(w => w == station.Food.ToString()) > stock.Count) return TapNode(making);
        }
        return false;
    }

    // A skillet's cooked food goes onto its plates at once, and it cooks again while more is wanted than
    // its plates hold and a plate is free for it.
    private bool KeepSkillets(List<string> wants)
    {
        foreach (var station in m_recipe.Stations.Where(s => s.Kind == StationKind.Skillet))
        {
            var skillet = Device<SingleMakeOneFoodF>(station);
            if (skillet.Progress is not { Root: { } pan } spot) continue;
            string dish = station.Food.ToString();
            bool free = skillet.Plates.Any(p => p.IsPutFood(dish));
            if (spot.State == SeafoodState.KComplete && free && TapOnce(pan)) return Done();
            int ready = skillet.Plates.Count(p => DishOf(p) == dish);
            if (spot.State == SeafoodState.KIdle && free && wants.Count(w => w == dish) > ready) return TapNode(pan);
        }
        return false;
    }

    // A cooked food goes onto its burner's plate at once, and a burner whose plate is free cooks while
    // more is wanted than the plates and burners already hold.
    private bool KeepBurners(List<string> wants)
    {
        foreach (var station in m_recipe.Stations.Where(s => s.Kind == StationKind.Burners))
        {
            var stove = Device<SingleNomalMake>(station);
            var cooked = stove.Slots.FirstOrDefault(b => b.State == BurnerState.KComplete && !b.PlateShown);
            if (cooked != null && TapOnce(cooked.Root)) return Done();
            string dish = station.Food.ToString();
            int coming = stove.Slots.Count(b => b.PlateShown || b.State is BurnerState.kMaking or BurnerState.KComplete);
            var free = stove.Slots.FirstOrDefault(b => b.State == BurnerState.KIdle && !b.PlateShown);
            if (free != null && wants.Count(w => w == dish) > coming && TapOnce(free.Root)) return Done();
        }
        return false;
    }

    private IEnumerable<SeafoodCooker.Stock> Trays(Station station)
    {
        var fryer = Device<SingleMakeThreeFoodsF>(station);
        for (int i = 0; i < 3; i++)
            if (fryer.Tray(i) is { } tray) yield return tray;
    }

    // A cooked batch tops up the trays at once, so it never burns in the oil; the basket fries again
    // while a wanted food's tray holds fewer portions than are wanted.
    private bool KeepBatches(List<string> wants)
    {
        foreach (var station in m_recipe.Stations.Where(s => s.Kind == StationKind.Batch).DistinctBy(s => s.Device))
        {
            var fryer = Device<SingleMakeThreeFoodsF>(station);
            if (fryer.m_makeProgress is not { Root: { } basket } spot) continue;
            var trays = Trays(station).ToList();
            bool room = trays.Any(t => t.Count < SingleMakeThreeFoodsF.Full);
            if (spot.State == SeafoodState.KComplete && spot.MakeFoods.Count > 0 && room && TapOnce(basket)) return Done();
            if (spot.State != SeafoodState.KIdle || spot.MakeFoods.Count > 0) continue;
            if (trays.Any(t => t.Count < SingleMakeThreeFoodsF.Full && wants.Count(w => w == t.Dish) > t.Count) && TapOnce(basket)) return Done();
        }
        return false;
    }

    // A steamed batch goes onto the plates at once; the basket steams again while a wanted food's plate
    // holds fewer portions than are wanted and fewer than a batch stocks.
    private bool KeepSteamers(List<string> wants)
    {
        foreach (var station in m_recipe.Stations.Where(s => s.Kind == StationKind.Steamed).DistinctBy(s => s.Device))
        {
            var steamer = Device<SingleMakeFourFoodsF>(station);
            if (steamer.Progress is not { Root: { } basket } spot) continue;
            var foods = m_recipe.Stations.Where(s => s.Kind == StationKind.Steamed && s.Device == station.Device).Select(s => s.Food).ToList();
            int stock = steamer.Level + 1;
            var counts = foods.Select((food, i) => (Dish: food.ToString(), Count: steamer.Count(i + 1))).ToList();
            bool low = counts.Any(c => c.Count < stock);
            if (spot.State == SeafoodState.KComplete && spot.MakeFoods.Count > 0 && low && TapOnce(basket)) return Done();
            if (spot.State != SeafoodState.KIdle || spot.MakeFoods.Count > 0) continue;
            if (counts.Any(c => c.Count < stock && wants.Count(w => w == c.Dish) > c.Count) && TapOnce(basket)) return Done();
        }
        return false;
    }

    // A raw skewer waiting on the grill gets its sauce at once; another is laid on a free place while
    // more are wanted than the grill holds.
    private bool KeepSkewers(List<string> wants)
    {
        foreach (var station in m_recipe.Stations.Where(s => s.Kind == StationKind.Skewers))
        {
            var grill = Device<BBQMake>(station);
            var places = grill.Slots;
            if (places.Count == 0) continue;
            var sauce = m_recipe.Stations.FirstOrDefault(s => s.Kind == StationKind.StartFeed && s.Food == grill.StartMakeID);
            if (sauce != null && places.Any(p => p.State == OvenState.KIdle && p.foodsStr.Length > 0)) return TapDevice(sauce);
            string dish = station.Food.ToString();
            var feed = m_recipe.Stations.FirstOrDefault(s => s.Kind == StationKind.SkewerFeed && s.Food == station.Food);
            int coming = places.Count(p => p.State != OvenState.KFailed && p.foodsStr == dish);
            if (feed != null && wants.Count(w => w == dish) > coming && places.Any(p => p.State == OvenState.KIdle && p.foodsStr.Length == 0))
                return TapDevice(feed);
        }
        return false;
    }

    // The grilled food goes onto its tray at once, so it never burns on the bars; a raw food is laid on
    // the free grill for the most impatient customer whose food has no portion on its tray.
    private bool Grill(List<string> wants)
    {
        foreach (var station in m_recipe.Stations.Where(s => s.Kind == StationKind.Grill).DistinctBy(s => s.Device))
        {
            var grill = Device<MakeTwoSeafood>(station);
            if (grill.m_makeProgress is not { } place || Making(grill) is not { } making) continue;
            if (place.State == SeafoodState.KComplete && place.MakeFoods.Count > 0
                && grill.StockOf(place.MakeFoods[0]) is { } tray && tray.Count < grill.Cap)
                return TapNode(making);
            if (place.State != SeafoodState.KIdle || place.MakeFoods.Count > 0) continue;
            foreach (var want in wants.Distinct())
            {
                var feed = m_recipe.Stations.FirstOrDefault(s => s.Kind == StationKind.GrillFeed && s.Food.ToString() == want);
                if (feed == null || grill.StockOf(feed.Food) is not { } stock || stock.Count >= grill.Cap) continue;
                if (wants.Count(w => w == want) > stock.Count) return TapDevice(feed);
            }
        }
        return false;
    }

    private static SeafoodCooker.Stock? TwinTray(MakeDiffrentTwoFoodSameTime oven, int food) =>
        oven.MulContainer1?.FoodID == food ? oven.MulContainer1 : oven.MulContainer2?.FoodID == food ? oven.MulContainer2 : null;

    // A done batch goes onto the trays at once, so it never burns; while the oven is idle each wanted
    // food its tray and the oven together hold too few of is handed in, and then the batch is baked.
    private bool KeepTwinOvens(List<string> wants)
    {
        foreach (var station in m_recipe.Stations.Where(s => s.Kind == StationKind.Twin).DistinctBy(s => s.Device))
        {
            var oven = Device<MakeDiffrentTwoFoodSameTime>(station);
            if (oven.m_makeProgress is not { Root: { } maker } place) continue;
            var placed = oven.Placed;
            if (place.State == SeafoodState.KComplete && placed.Any(f => f != 0)) return TapOnce(maker) && Done();
            if (place.State != SeafoodState.KIdle) continue;
            bool free = placed.Any(f => f == 0);
            foreach (var food in m_recipe.Stations.Where(s => s.Kind == StationKind.Twin && s.Device == station.Device).Select(s => s.Food))
            {
                var feed = m_recipe.Stations.FirstOrDefault(s => s.Kind == StationKind.TwinFeed && s.Food == food);
                if (feed == null || !free || !m_f.Device<KitchenDevice>(feed.Device).GameObject.ActiveInHierarchy) continue;
                int held = (TwinTray(oven, food)?.Count ?? 0) + placed.Count(f => f == food);
                if (held < oven.StockCap && wants.Count(w => w == food.ToString()) > held) return TapDevice(feed);
            }
            if (placed.Any(f => f != 0)) return TapNode(maker);
        }
        return false;
    }

    // A done slot nobody waits for goes onto its plate before it burns; the feed hands in one more
    // while the customers want more than the pots and plates hold and a slot with an empty plate is free.
    private bool KeepPlatedCookers(List<string> wants)
    {
        foreach (var station in m_recipe.Stations.Where(s => s.Kind == StationKind.PlatedCooker))
        {
            var cooker = Device<NormalMakeAndContainer>(station);
            var slots = cooker.Slots;
            for (int i = 0; i < slots.Count; i++)
            {
                var slot = slots[i];
                if (slot.State == OvenState.KComplete && !slot.bContainer && cooker.Plate(slot.Root.Name) != null && !Servable(slot.foodsStr) && TapOnce(slot.Root)) return Done();
            }
            string dish = station.Food.ToString();
            int held = slots.Count(s => s.bContainer || s.State is OvenState.kMaking or OvenState.KComplete);
            bool free = slots.Any(s => s.State == OvenState.KIdle && !s.bContainer);
            var feed = m_recipe.Stations.FirstOrDefault(s => s.Kind == StationKind.PlatedCookerFeed && s.Food == station.Food);
            if (feed != null && free && wants.Count(w => w == dish) > held) return TapDevice(feed);
        }
        return false;
    }

    // A splitter cooks again while more portions are wanted than its plates hold and a plate is short.
    private bool KeepSplitters(List<string> wants)
    {
        foreach (var station in m_recipe.Stations.Where(s => s.Kind == StationKind.Split))
        {
            var cutter = Device<OneFoodSplitter>(station);
            if (cutter.m_makeProgress is not { State: SeafoodState.KIdle, MakeFoods.Count: 0 }) continue;
            int held = cutter.m_food1Num + cutter.m_food2Num;
            bool shortOne = cutter.m_food1Num < cutter.Portions || cutter.m_food2Num < cutter.Portions;
            if (shortOne && wants.Count(w => w == station.Food.ToString()) > held && Maker(cutter) is { } maker) return TapNode(maker);
        }
        return false;
    }

    // Where a splitter holds a portion of the dish: its plates, or its two stocks.
    private IEnumerable<GameObject> SplitPortions(Station station, string dish)
    {
        switch (Device<OneFoodSplitter>(station))
        {
            case MakeOneFoodToTwoContainer plates:
                foreach (var plate in plates.Plates)
                    if (plate.GetFoods("") == dish && plate.Root != null) yield return plate.Root;
                break;
            case MakeOneFoodToTwoMultiContainer stocks:
                if (stocks.m_food1Num > 0 && stocks.PartFood1ID == dish && stocks.MulContainer1 != null) yield return stocks.MulContainer1.GameObject;
                if (stocks.m_food2Num > 0 && stocks.PartFood2ID == dish && stocks.MulContainer2 != null) yield return stocks.MulContainer2.GameObject;
                break;
        }
    }

    private static GameObject? Maker(OneFoodSplitter splitter) => splitter.m_makeProgress?.Root is { } root
        ? (root.Name == OneFoodSplitter.MakerNode ? root : root.FindChild(OneFoodSplitter.MakerNode)) : null;

    // --- slot machines ----------------------------------------------------------------------------

    // A feeding machine hands its cooked food on as soon as the next machine has a free slot, and every
    // machine starts one more food while fewer are under way than the customers want.
    private bool KeepMachines(List<string> wants)
    {
        foreach (var station in m_recipe.Stations.Where(s => s.Kind is StationKind.Machine or StationKind.MachineFeed))
        {
            var machine = Device<SlotMachine>(station);
            string dish = station.Food.ToString();
            var under = machine.Slots.Count(s => s.State is SeafoodState.kMaking or SeafoodState.KComplete);
            if (station.Kind == StationKind.MachineFeed && Finisher(station) is { } finisher)
            {
                bool room = finisher.Slots.Any(s => s.State == SeafoodState.KIdle);
                var cooked = machine.Slots.FirstOrDefault(s => s.State == SeafoodState.KComplete);
                if (cooked != null && room && TapOnce(cooked.Root)) return Done();
                under += finisher.Slots.Count(s => s.State is SeafoodState.kMaking or SeafoodState.KComplete);
            }
            var free = machine.Slots.FirstOrDefault(s => s.State == SeafoodState.KIdle);
            if (free != null && wants.Count(w => w == dish) > under && TapOnce(free.Root)) return Done();
        }
        return false;
    }

    // The machine a feeding machine hands its food to.
    private SlotMachine? Finisher(Station feed) =>
        m_recipe.Stations.FirstOrDefault(s => s.Kind == StationKind.Changer && s.Food == feed.Food) is { } s ? Device<SlotMachine>(s) : null;

    // --- bowls -----------------------------------------------------------------------------------

    private SequenceNormalMake? Steamer => m_recipe.Stations.FirstOrDefault(s => s.Kind == StationKind.Bowl) is { } s ? Device<SequenceNormalMake>(s) : null;

    private SequenceNormalMake.MakeProgress? FinishedBowl() =>
        Steamer?.Slots.FirstOrDefault(s => s.State == SeafoodState.KComplete && s.MakeFoods.Count > 0);

    // Bowls are started for plate dishes still short of their base, completed from the fryer's rack as
    // soon as they wait, and the fryer keeps its rack filled.
    private bool KeepBowls(List<string> wants)
    {
        if (Steamer is not { } steamer) return false;
        var layers = m_recipe.Stations.Where(s => s.Kind == StationKind.BowlLayer).ToList();
        var fryer = layers.Select(s => m_f.Device<KitchenDevice>(s.Device)).OfType<MakeSeafood>().FirstOrDefault();
        var source = layers.FirstOrDefault(s => m_f.Device<KitchenDevice>(s.Device) is not MakeSeafood);
        var sequence = DishString.Parts(steamer.MakeFoodSequence[0]);
        foreach (var bowl in steamer.Slots)
        {
            if (bowl.State != SeafoodState.KIdle || bowl.MakeFoods.Count == 0 || bowl.MakeFoods.Count >= sequence.Length) continue;
            if (fryer != null && sequence[bowl.MakeFoods.Count] == fryer.MakeFoodID.ToString() && fryer.m_foodNumber < 1) continue;
            if (TapOnce(bowl.Root)) return Done();
        }
        if (fryer != null && fryer.m_makeProgress is { } place && Making(fryer) is { } making)
        {
            if (place.State == SeafoodState.KComplete && fryer.m_foodNumber < fryer.Cap) return TapNode(making);
            if (place.State == SeafoodState.KIdle && fryer.m_foodNumber < fryer.Cap) return TapNode(making);
        }
        int bowls = steamer.Slots.Count(s => s.MakeFoods.Count > 0);
        int based = Plates().Count(p => sequence.All(f => p.Foods.Contains(int.Parse(f))));
        int needed = wants.Count(w => IsPlateDish(w) && sequence.All(f => Foods(w).Contains(int.Parse(f))));
        if (source != null && needed > bowls + based && steamer.Slots.Any(s => s.State == SeafoodState.KIdle && s.MakeFoods.Count == 0))
            return TapDevice(source);
        return false;
    }

    private static GameObject? Making(SeafoodCooker cooker) => cooker.m_makeProgress?.Root.FindChild(SeafoodCooker.MakingNode);

    // --- burnt food ------------------------------------------------------------------------------

    private bool ClearBurnt()
    {
        foreach (var slot in OvenSlots())
        {
            if (slot.State != OvenState.KFailed) continue;
            DoubleTap(slot.Root);
            Burnt++;
            return Done();
        }
        if (FailedSeafood() is { } burnt)
        {
            DoubleTap(burnt);
            Burnt++;
            return Done();
        }
        foreach (var station in m_recipe.Stations.Where(s => s.Kind == StationKind.Skillet))
        {
            if (Device<SingleMakeOneFoodF>(station).Progress is not { State: SeafoodState.KFailed, Root: { } pan }) continue;
            DoubleTap(pan);
            Burnt++;
            return Done();
        }
        foreach (var station in m_recipe.Stations.Where(s => s.Kind is StationKind.Machine or StationKind.MachineFeed or StationKind.Changer))
        {
            if (Device<SlotMachine>(station).Slots.FirstOrDefault(s => s.State == SeafoodState.KFailed) is not { } slot) continue;
            DoubleTap(slot.Root);
            Burnt++;
            return Done();
        }
        foreach (var station in m_recipe.Stations.Where(s => s.Kind == StationKind.Steamed).DistinctBy(s => s.Device))
        {
            if (Device<SingleMakeFourFoodsF>(station).Progress is not { State: SeafoodState.KFailed, Root: { } basket }) continue;
            DoubleTap(basket);
            Burnt++;
            return Done();
        }
        foreach (var station in m_recipe.Stations.Where(s => s.Kind == StationKind.Twin).DistinctBy(s => s.Device))
        {
            if (Device<MakeDiffrentTwoFoodSameTime>(station).m_makeProgress is not { State: SeafoodState.KFailed, Root: { } oven }) continue;
            DoubleTap(oven);
            Burnt++;
            return Done();
        }
        foreach (var station in m_recipe.Stations.Where(s => s.Kind == StationKind.Skewers))
        {
            if (Device<BBQMake>(station).Slots.FirstOrDefault(p => p.State == OvenState.KFailed) is not { } place) continue;
            DoubleTap(place.Root);
            Burnt++;
            return Done();
        }
        foreach (var station in m_recipe.Stations.Where(s => s.Kind == StationKind.Split))
        {
            if (Device<OneFoodSplitter>(station).m_makeProgress is not { State: SeafoodState.KFailed } || Maker(Device<OneFoodSplitter>(station)) is not { } maker) continue;
            DoubleTap(maker);
            Burnt++;
            return Done();
        }
        foreach (var station in m_recipe.Stations.Where(s => s.Kind == StationKind.Burners))
        {
            if (Device<SingleNomalMake>(station).Slots.FirstOrDefault(b => b.State == BurnerState.KFailed) is not { } burner) continue;
            DoubleTap(burner.Root);
            Burnt++;
            return Done();
        }
        foreach (var station in m_recipe.Stations.Where(s => s.Kind == StationKind.Batch).DistinctBy(s => s.Device))
        {
            if (Device<SingleMakeThreeFoodsF>(station).m_makeProgress is not { State: SeafoodState.KFailed, Root: { } basket }) continue;
            DoubleTap(basket);
            Burnt++;
            return Done();
        }
        foreach (var station in m_recipe.Stations.Where(s => s.Kind == StationKind.PlatedCooker))
        {
            if (Device<NormalMakeAndContainer>(station).Slots.FirstOrDefault(s => s.State == OvenState.KFailed) is not { } pot) continue;
            DoubleTap(pot.Root);
            Burnt++;
            return Done();
        }
        foreach (var station in m_recipe.Stations.Where(s => s.Kind is StationKind.Cooker or StationKind.StockGrill))
        {
            var cooker = Device<BuildMakeFoodF>(station).Progress;
            if (cooker is not { State: Spot.KFailed, Root: { } spot }) continue;
            DoubleTap(spot);
            Burnt++;
            return Done();
        }
        return false;
    }

    // A burnt bowl, or burnt food in a fryer or pot.
    private GameObject? FailedSeafood()
    {
        if (Steamer?.Slots.FirstOrDefault(s => s.State == SeafoodState.KFailed) is { } bowl) return bowl.Root;
        foreach (var station in m_recipe.Stations.Where(s => s.Kind is StationKind.BowlLayer or StationKind.Pair or StationKind.Grill))
            if (m_f.Device<KitchenDevice>(station.Device) is SeafoodCooker { m_makeProgress.State: SeafoodState.KFailed } cooker) return Making(cooker);
        return null;
    }

    // --- taps ------------------------------------------------------------------------------------

    private T Device<T>(Station station) where T : KitchenDevice => m_f.Device<T>(station.Device);

    private string Path(GameObject node)
    {
        var parts = new List<string>();
        for (var n = node; n != null && n != m_f.Kitchen; n = n.Parent) parts.Insert(0, n.Name);
        return string.Join("/", parts);
    }

    private void Tap(string path)
    {
        m_recent.Enqueue($"{Time.FrameCount} {path}");
        if (m_recent.Count > 20) m_recent.Dequeue();
        m_lastTap[path] = Time.FrameCount;
        m_f.Tap(path);
    }

    // A serving tap; never a quick second tap on the same part, which a refused hand-over would turn into a throw-away.
    private bool TapOnce(GameObject? node)
    {
        if (node == null) return false;
        var path = Path(node);
        if (m_lastTap.TryGetValue(path, out int frame) && Time.FrameCount - frame < QuickTapFrames) return false;
        Tap(path);
        return true;
    }

    private bool TapDevice(Station station)
    {
        Tap(station.Device);
        return Done();
    }

    private bool TapNode(GameObject node)
    {
        Tap(Path(node));
        return Done();
    }

    private void DoubleTap(GameObject node)
    {
        var path = Path(node);
        Tap(path);
        Tap(path);
    }

    private bool Done(bool served = false)
    {
        if (served) Served++;
        return true;
    }
}
