/*
 * Plays the shipped kitchens through PlayFixture, which opens one level of a restaurant on a map.
 * A test loads and starts the level, finds a device, taps its nodes by path and steps until a
 * state is reached, with a limit on the wait. Tests that tamper with looks, loading or saved
 * device levels do so before the load, because devices choose their looks then. Several end by
 * checking that f.Errors is empty, so an error logged on the way fails them too.
 */
using Engine;
using Game.kitchen.devices;
using Game.kitchen;
using Game.kitchen.devices.burning;
using Game.kitchen.devices.cookers;
using Game.kitchen.devices.machines;
using Game.kitchen.devices.platesets;
using Game.kitchen.devices.makers;
using Game.kitchen.ui;
using Game.Tests.kitchen.play;
using ProgressState = Game.kitchen.devices.cookers.CookingDevice.ProgressState;

namespace Game.Tests.kitchen.devices;

/// <summary>Devices of the shipped kitchens played by taps on their own nodes, in the levels that bring them.</summary>
public class ShippedDeviceTests
{
    /// <summary>
    /// A map number, while GrillHouse below is a restaurant number. They are equal by chance and
    /// not interchangeable.
    /// </summary>
    private const int Bay = 2;
    private const int GrillHouse = 2;

    /// <summary>
    /// Builds the path that Tap takes by walking up the parents and putting each name in front. The
    /// kitchen node itself is left out, so the path is relative to it.
    /// </summary>
    internal static string PathOf(PlayFixture f, GameObject node)
    {
        var parts = new List<string>();
        for (var n = node; n != null && n != f.Kitchen; n = n.Parent) parts.Insert(0, n.Name);
        return string.Join("/", parts);
    }

    /// <summary>
    /// Starts a batch with one tap and waits until it is done. The batch is still in the basket
    /// afterwards, and a second tap is needed to move it to the plates.
    /// </summary>
    private static void Cook(PlayFixture f, SingleMakeFourFoodsF steamer)
    {
        var basket = steamer.Progress!;
        f.Tap(PathOf(f, basket.Root!));
        f.StepUntil(() => basket.State == ProgressState.KComplete, 30 * 60, "the batch steamed");
    }

    [Fact]
    public void TheGrillHouseSteamerKeepsAReadyBatchWhileBothItsPlatesAreFull()
    {
        using var f = new PlayFixture(level: 13, restaurant: GrillHouse, map: Bay);
        f.Load().Start();
        var steamer = f.Device<SingleMakeFourFoodsF>("steamer");
        Assert.Equal(["1", "2"], steamer.Plates.Select(p => p.Root!.Name));
        // A full plate holds one portion more than the device's level, as levels count from 0.
        int full = steamer.Level + 1;
        Cook(f, steamer);
        // One tap on the finished basket fills both plates, each with its own food.
        f.Tap(PathOf(f, steamer.Progress!.Root!));
        Assert.Equal([full, full], new[] { steamer.Count(1), steamer.Count(2) });
        Assert.Equal(["78", "79"], steamer.Plates.Select(p => p.GetFoods("")));

        // a second batch with both plates full stays in the basket instead of being used up for nothing
        Cook(f, steamer);
        f.Tap(PathOf(f, steamer.Progress!.Root!));
        Assert.Equal(ProgressState.KComplete, steamer.Progress.State);
        Assert.NotEmpty(steamer.Progress.MakeFoods);

        Assert.Empty(f.Errors);
    }

    /// <summary>
    /// Pairs of map and restaurant, in that order: three restaurants on map 1 and five on map 2.
    /// </summary>
    public static TheoryData<int, int> Kitchens => new() { { 1, 1 }, { 1, 2 }, { 1, 3 }, { 2, 1 }, { 2, 2 }, { 2, 3 }, { 2, 4 }, { 2, 5 } };

    // The devices the level opens, with the by-level list of looks each one picks its body from.
    private static List<(KitchenDevice Device, List<string> Skins)> SkinLists(PlayFixture f) =>
        f.Kitchen.GetComponentsInChildren<KitchenDevice>(includeInactive: true)
            .Select(d => (d, d.GetType().GetFields().FirstOrDefault(x => x.Name is "Skins" or "Skin" or "Devices" && x.FieldType == typeof(List<string>))?.GetValue(d) as List<string>))
            .Where(p => p.Item2 is { Count: > 0 })
            .Select(p => (p.d, p.Item2!))
            .ToList();

    [Theory]
    [MemberData(nameof(Kitchens))]
    public void ADeviceWithoutALookForItsLevelIsOffAndTheLevelStillStarts(int map, int restaurant)
    {
        using var f = new PlayFixture(level: 15, restaurant: restaurant, map: map);
        var broken = SkinLists(f);
        // Without this the test would pass with nothing to break.
        Assert.NotEmpty(broken);
        // These are the lists held by the devices themselves, so clearing them before the load
        // leaves each device with no look to pick.
        foreach (var (_, skins) in broken) skins.Clear();
        f.Load().Start();
        // The kitchen can hold devices that the level does not bind. They have no context and
        // report nothing, so only bound ones are checked.
        var bound = broken.Where(b => b.Device.mContext != null).Select(b => b.Device).ToList();
        Assert.NotEmpty(bound);
        Assert.All(bound, d => Assert.True(d.IsOff, d.Name));
        Assert.Contains(DeviceMechanics.NoSkinError, f.Errors);
        Assert.All(bound, d => Assert.Contains(f.Errors, e => e.StartsWith(d.Name + ": ") && e.EndsWith("it is off for this level")));
        // Lets the level run on with these devices off, so that a failure in a later step would
        // show.
        f.StepSeconds(3);
    }

    [Fact]
    public void ADeviceWhoseLooksNeverArriveIsTurnedOffAfterTheLoadTimeout()
    {
        using var f = new PlayFixture(level: 13, restaurant: GrillHouse, map: Bay);
        var instantiate = f.Services.Devices.Instantiate;
        // Wraps the real loader: the steamer's body gets a load that nobody completes, and other
        // addresses load as usual.
        f.Services.Devices.Instantiate = (address, parent) =>
            address.EndsWith("SteamerBody") ? new DeviceLoad(address) : instantiate(address, parent);
        f.Control.OnInit(null, 1);
        // Stops one second short of the limit, where the level must still be waiting. The two
        // seconds after that go one second past it.
        f.StepSeconds(KitchenDevice.LoadTimeout - 1);
        Assert.False(f.Control.IsLoaded);
        f.StepSeconds(2);
        Assert.True(f.Control.IsLoaded);
        var steamer = f.Device<SingleMakeFourFoodsF>("steamer");
        Assert.True(steamer.IsOff);
        Assert.Null(steamer.Progress);
        Assert.Contains(f.Errors, e => e.StartsWith("steamer: its looks did not load within"));
        f.Start();
        // Only the steamer is given up, and the rest of the level plays.
        Assert.False(f.Device<KitchenDevice>("grill").IsOff);
    }

    // The game's own lesson overlay, shown over the running kitchen as a lesson opens it.
    private static GuideMask Overlay(PlayFixture f)
    {
        var layer = (GameObject)Assets.Import(KitchenControl.GuideLayerPath, typeof(GameObject))!;
        var mask = GameObject.Instantiate(layer, f.Canvas.Transform).GetComponent<GuideMask>()!;
        mask.OnShow();
        f.Step();
        return mask;
    }

    [Theory]
    [InlineData(2, 6, "fryer", 66)]          // the grill house's potato fryer, a single maker
    [InlineData(5, 9, "coconut", 106)]       // the parlour's coconut cooler
    public void TheLessonsKeepGuideLightsTheFirstPlateOfASingleMakerAgain(int restaurant, int level, string node, int id)
    {
        using var f = new PlayFixture(level: level, restaurant: restaurant, map: Bay);
        f.Load().Start();
        var mask = Overlay(f);
        f.Control.SetDeviceGuide(id, mask, _ => { });
        // Removes the light that SetDeviceGuide drew, so the single circle found below must come
        // from KeepDeviceGuide.
        mask.Clear();
        f.Control.KeepDeviceGuide(id);
        var maker = f.Device<SingleMake>(node);
        Assert.Same(maker.Plate("1")!.Root, mask.m_eventTrans);
        Assert.Same(maker.GameObject, mask.m_clickEventTrans);
        Assert.Equal(1, mask.circleCount);
        Assert.Empty(f.Errors);
    }

    // The device kinds whose upgrade effect lands under the slots an upgrade adds, by the slot property.
    private static readonly Type[] s_slotEffect = [typeof(Cooker), typeof(PlateStation<>), typeof(NormalContainerTemplates)];

    // The numbered places of a look: its own numbered children, or those of the node that holds them.
    private static int NumberedPlaces(GameObject look)
    {
        // The length is checked first because All is true for an empty name.
        static bool Numbered(GameObject n) => n.Name.Length > 0 && n.Name.All(char.IsAsciiDigit);
        // Numbered children of the look itself win. Otherwise the child with the most numbered
        // children counts, and DefaultIfEmpty gives 0 for a look with no children, where Max would
        // throw.
        var own = look.Children.Count(Numbered);
        return own > 0 ? own : look.Children.Select(c => c.Children.Count(Numbered)).DefaultIfEmpty(0).Max();
    }

    /// <summary>
    /// A name of its own lets the test find the effects again among the nodes of a look.
    /// </summary>
    private const string UpgradeMark = "upgradeMark";

    // The device kinds whose slot property is the batch a cook fills (level + 1 portions, cups or
    // stock), read from the device as it plays; every other kind counts its numbered places.
    private static int? Batch(KitchenDevice device) => device switch
    {
        SingleMakeOneFoodD d => d.MakeDefaultContainerNum,
        OneFoodSplitter d => d.Portions,
        MakeDiffrentTwoFoodSameTime d => d.StockCap,
        _ => null,
    };

    // What the upgrade panel promises as "spots" at each level is what the kitchen has at that level:
    // the numbered places of the device's look, or the batch its cook fills.
    [Theory]
    [MemberData(nameof(Kitchens))]
    public void EveryDeviceWhoseUpgradeAddsSlotsHasAsManyInItsLookAsItsSlotPropertySays(int map, int restaurant)
    {
        // Mismatches are gathered over the three levels and checked at the end, so one run lists
        // them all.
        var wrong = new List<string>();
        for (int level = 0; level <= 2; level++)
        {
            using var f = new PlayFixture(level: 15, restaurant: restaurant, map: map);
            var progress = f.Levels.GetRestaurantProgress(map, restaurant)!;
            foreach (var info in f.Restaurant.DeviceInfos)
            {
                // A device has no progress entry until it is unlocked, and UpLevel needs one.
                if (progress.GetDevice(info.DeviceID) == null) progress.UnlockDevice(info.DeviceID);
                // Saved levels are one higher than the device levels used here: level 0 is saved
                // as 1.
                progress.GetDevice(info.DeviceID)!.UpLevel(level + 1);
            }
            f.Load();
            foreach (var device in f.Kitchen.GetComponentsInChildren<KitchenDevice>(includeInactive: true))
            {
                // DeviceType is a set of flags, so a device may have other properties besides its
                // slots. Those without the slot flag are skipped.
                if (device.mdeviceProperty is not { } property || (property.DeviceType & (int)KitchenDevice.DeviceProperType.KContainerNum) == 0) continue;
                // The class whose version of the method runs, so a device that inherits it is
                // judged by its base class.
                var effect = device.GetType().GetMethod(nameof(KitchenDevice.PlayUpItemAnima))!.DeclaringType!;
                // The first active child that is not the templates node is taken as the body in
                // use.
                var look = device.GameObject.Children.FirstOrDefault(c => c.Name != DeviceMechanics.TemplatesNode && c.ActiveSelf);
                int slots = device.GetDeviceProperty(KitchenDevice.DeviceProperType.KContainerNum);
                int places = Batch(device) ?? (look == null ? 0 : NumberedPlaces(look));
                if (places != slots) wrong.Add($"{device.Name} ({device.DeviceID}, {device.GetType().Name}) at level {level}: {places} {(Batch(device) == null ? "places" : "in a batch")}, slot property {slots}");
                // A closed generic such as PlateStation of some type never equals the open one in
                // the list, so it is reduced to its definition first.
                if (!s_slotEffect.Any(t => t == (effect.IsGenericType ? effect.GetGenericTypeDefinition() : effect))) continue;
                // Level 0 has no level below it to upgrade from.
                if (level == 0 || look == null) continue;
                // the upgrade from the level below marks exactly the places it added
                var mark = new GameObject(UpgradeMark);
                device.PlayUpItemAnima(mark, level - 1);
                GameObject.Destroy(mark);
                // The parent of each mark is the slot it was put under, so the parent names are
                // the slot numbers.
                var marked = look.GetComponentsInChildren<Engine.Transform>(includeInactive: true)
                    .Where(t => t.GameObject.Name == UpgradeMark).Select(t => t.GameObject.Parent!.Name).Order().ToList();
                int from = device.GetDeviceProperty(KitchenDevice.DeviceProperType.KContainerNum, level - 1) + 1;
                // With 2 slots below and 4 now, from is 3 and the range gives "3" and "4". Max
                // keeps the count from going negative, which Range rejects. Both lists are sorted
                // as strings, so they compare in the same order.
                var expected = Enumerable.Range(from, Math.Max(0, slots - from + 1)).Select(n => n.ToString()).Order().ToList();
                if (!marked.SequenceEqual(expected))
                    wrong.Add($"{device.Name} ({device.DeviceID}) upgraded to {level}: effect under [{string.Join(", ", marked)}], added [{string.Join(", ", expected)}]");
            }
            Assert.Empty(f.Errors);
        }
        Assert.Empty(wrong);
    }

    /// <summary>
    /// A restaurant number, used together with the Bay map.
    /// </summary>
    private const int Harbour = 1;

    /// <summary>
    /// The node to tap on a seafood cooker lies inside the root of its progress spot. It can be
    /// found only once the level has loaded.
    /// </summary>
    private static GameObject Making(SeafoodCooker cooker) => cooker.m_makeProgress!.Root!.FindChild(SeafoodCooker.MakingNode)!;

    [Fact]
    public void TheHarbourPotBoilsAgainWithBothBowlsFullAndThatCookIsLost()
    {
        using var f = new PlayFixture(level: 6, restaurant: Harbour, map: Bay);
        f.Load().Start();
        var pot = f.Device<MakeTwoSeafoodSameTime>("pot");
        var spot = pot.m_makeProgress!;
        f.Tap(PathOf(f, Making(pot)));
        f.StepUntil(() => pot.m_food1Number > 0, 30 * 60, "the first cook in both bowls");
        Assert.Equal((pot.Cap, pot.Cap), (pot.m_food1Number, pot.m_food2Number));
        // The bowls are full, yet the cook starts. When it ends the spot goes back to idle and not
        // to complete, and the counts stay at Cap. The grill house steamer instead holds its
        // batch.
        f.Tap(PathOf(f, Making(pot)));
        Assert.Equal(ProgressState.kMaking, spot.State);
        f.StepUntil(() => spot.State == ProgressState.KIdle, 30 * 60, "the second cook done");
        Assert.Equal((pot.Cap, pot.Cap), (pot.m_food1Number, pot.m_food2Number));
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void TheFishFryersHandStaysOffWhileFilletsWaitOnItsRack()
    {
        using var f = new PlayFixture(level: 1, restaurant: Harbour, map: Bay);
        f.Load().Start();
        var fryer = f.Device<MakeSeafood>("fryer");
        var spot = fryer.m_makeProgress!;
        // nothing on the rack: the hand points at the pot
        Assert.Equal(0, f.Control.CheckFoodNum(fryer.DeviceID));
        Assert.True(fryer.Mechanics.HandShown);
        // Each round takes two taps, one to start frying and one to move the finished fillet to
        // the rack, so after round n the rack holds n.
        for (int fillets = 1; fillets <= 3; fillets++)
        {
            f.Tap(PathOf(f, Making(fryer)));
            f.StepUntil(() => spot.State == ProgressState.KComplete, 30 * 60, "a fillet fried");
            f.Tap(PathOf(f, Making(fryer)));
            Assert.Equal(fillets, fryer.m_foodNumber);
        }
        // no bowl waits for fish, so the steamer refuses the fillet: the rack keeps three and no hand shows
        Assert.Equal(0, f.Control.CheckFoodNum(fryer.DeviceID));
        Assert.Equal(3, fryer.m_foodNumber);
        Assert.False(fryer.Mechanics.HandShown);
        Assert.Empty(f.Errors);
    }

    // The radius of the one hole the overlay shows over a node, lit the plain way.
    private static float PlainHole(GuideMask mask, GameObject node)
    {
        // Clearing first makes this node's hole the one at index 0. The light stays on afterwards,
        // so the caller has to clear the mask.
        mask.Clear();
        mask.AddGuideObject(node, GuideObjectKind.Collider, true, true, true);
        return mask.Radius[0];
    }

    [Fact]
    public void TheSkilletsLessonDrawsEveryHighlightHalfAsLargeAgain()
    {
        using var f = new PlayFixture(level: 3, restaurant: GrillHouse, map: Bay);
        f.Load().Start();
        var skillet = f.Device<SingleMakeOneFoodF>("skillet");
        var pan = skillet.m_makeProgress!.Root!;
        var plate = skillet.Plates[0].Root!;
        var mask = Overlay(f);
        // The plain sizes are measured before the lesson starts, to have something to compare its
        // larger holes with.
        float panHole = PlainHole(mask, pan), plateHole = PlainHole(mask, plate);
        mask.Clear();
        var steps = new List<int>();
        f.Control.GuideBegin();
        f.Control.SetDeviceGuide(skillet.DeviceID, mask, steps.Add);
        // The lesson's hole must be 1.5 times the plain one, equal to three decimals.
        Assert.Equal(1.5f * panHole, mask.Radius[0], 3);
        f.Tap(PathOf(f, pan));
        Assert.Equal([1], steps);
        Assert.Equal(1.5f * panHole, mask.Radius[0], 3);
        // Step 2 comes by itself when cooking ends, without a tap, and the light stays on the pan.
        f.StepUntil(() => steps.Count == 2, 30 * 60, "the sausages cooked");
        Assert.Equal(1.5f * panHole, mask.Radius[0], 3);
        f.Tap(PathOf(f, pan));
        // The tap that empties the pan gives step 3, and only now does the light move to the
        // plate, so the size is compared with the plate's own hole.
        Assert.Equal([1, 2, 3], steps);
        Assert.Equal(1.5f * plateHole, mask.Radius[0], 3);
        Assert.Empty(f.Errors);
    }
}
