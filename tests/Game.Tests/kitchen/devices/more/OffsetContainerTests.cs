/*
 * Checks a container whose plates show one whole picture for each dish they can hold, so a food is
 * accepted only if a picture exists for the dish it would complete. A helper builds a two-plate
 * stand from the dish names a test passes in, which makes those names the rule for what may be
 * combined. Tests put foods in, then read the dish string, the one visible picture and the id
 * noted when a food is refused for lack of an earlier one. Tutorial and auto-serving are checked
 * on the same stand.
 */
using Engine;
using Engine.Rendering;
using Game.kitchen.devices;
using Game.Tests.kitchen.devices.makers;
using Game.kitchen.devices.platesets;

namespace Game.Tests.kitchen.devices.more;

public class OffsetContainerTests : IDisposable
{
    private readonly DeviceKitchen m_k = new();

    public void Dispose() => m_k.Dispose();

    // A taco stand (device 7, two plates): a shell (2), then meat (5); each dish has its own picture.
    // Meat alone is refused with a hint at the shell source (12).
    private OffsetContainer Stand(params string[] dishes)
    {
        m_k.Level(7, 0, slots: [2]);
        m_k.Level(2, 0);
        m_k.Level(5, 2);
        m_k.Skin("skins/stand", 2);
        var template = new GameObject("taco", inScene: false);
        var plate = template.AddComponent<OffsetContainerFood>();
        // Each dish becomes a child named after it. The children start active on purpose: a test
        // that then finds them hidden knows the plate did it.
        foreach (var dish in dishes) PlateFixture.Child(template, dish, active: true);
        var shell = new OffsetFoodEntity { ID = 2 };
        var meat = new OffsetFoodEntity { ID = 5, PreFoodGuide = true, PreFoodGuideID = 12 };
        // Each picture needs its own part for every food in its name. The name 2-5 splits into 2
        // and 5 and gets a shell and a meat, while 2 gets only a shell. Both parts are registered
        // with their food's entity, so a food's look can be set in all pictures that contain it.
        foreach (var child in template.Children)
        {
            var parts = child.Name.Split('-');
            if (parts.Contains("2")) shell.FoodObjects.Add(PlateFixture.Child(child, "shell", active: true));
            if (parts.Contains("5")) meat.FoodObjects.Add(PlateFixture.Child(child, "meat", active: true));
        }
        plate.FoodTransforms = [shell, meat];
        m_k.Assets.Templates["plates/taco"] = template;
        var stand = m_k.Add<OffsetContainer>("stand", 7, d =>
        {
            d.Skins = ["skins/stand"];
            d.FoodTemplate = "plates/taco";
            d.Foods =
            [
                new OffsetContainerFoodInfo { foodID = 2, Foods = ["shell0"] },
                new OffsetContainerFoodInfo { foodID = 5, Foods = ["meat0", "meat1"] },
            ];
            d.HandOverCustomer = true;
        });
        m_k.Bind(stand);
        m_k.Step(3);
        Assert.Equal(1, m_k.Loaded);
        return stand;
    }

    /// <summary>
    /// Joins the names of the active pictures. An empty result means none is shown, and a comma
    /// would reveal two at once.
    /// </summary>
    private static string Showing(OffsetContainerFood plate) =>
        string.Join(",", plate.GameObject.Children.Where(c => c.ActiveSelf).Select(c => c.Name));

    /// <summary>
    /// The hint id is 12 after the meat is refused and goes back to 0 with the next put. Meat is at
    /// level 2 but has two looks, so the last one, meat1, is used.
    /// </summary>
    [Fact]
    public void APlateTakesAFoodOnlyWhenItHasAPictureOfTheDishItMakes()
    {
        var s = Stand("2", "2-5");
        var first = s.Plates[0];
        Assert.Equal("", Showing(first));                   // every picture starts hidden
        Assert.Equal("meat1", PlateFixture.Shows(first.GameObject.FindChild("2-5/meat")!));   // the meat's level picks, capped

        Assert.False(s.OnPutFoods("5"));                    // no picture of meat alone
        Assert.Equal(12, s.PreFoodGuideID);
        Assert.True(s.OnPutFoods("2"));
        Assert.Equal(0, s.PreFoodGuideID);
        Assert.Equal("2", Showing(first));
        Assert.True(s.OnPutFoods("5"));
        Assert.Equal("2-5", Showing(first));
        Assert.Equal("2-5", first.GetFoods());
        Assert.Contains("bounce 1 Pulse 1", m_k.Stage.Log);

        Assert.True(s.OnPutFoods("2"));                     // onto the second plate
        Assert.Equal(["2-5", "2"], s.Plates.Select(p => p.GetFoods()));
        Assert.False(s.OnPutFoods("2"));                    // already on both: refused with no note
        Assert.Equal(0, s.PreFoodGuideID);
    }

    /// <summary>
    /// Here meat alone has a picture, so it may come first. The shell added afterwards still gives
    /// 2-5, the name the picture needs, and not 5-2.
    /// </summary>
    [Fact]
    public void FoodsJoinInAscendingOrderWhateverTheirArrival()
    {
        var s = Stand("5", "2-5");
        Assert.True(s.OnPutFoods("5"));
        Assert.True(s.OnPutFoods("2"));
        Assert.Equal("2-5", s.Plates[0].GetFoods());
        Assert.Equal("2-5", Showing(s.Plates[0]));
    }

    /// <summary>
    /// Both plates hold a shell before the first one is cleared: plate 1 goes from 2-5 to empty
    /// while plate 2 keeps its 2. The meat is then refused by plate 1, which leaves the hint 12,
    /// and accepted by plate 2. A true result therefore does not mean that the hint is 0.
    /// </summary>
    [Fact]
    public void ARefusingPlatesNoteStaysWhenALaterPlateTakesTheFood()
    {
        var s = Stand("2", "2-5");
        s.OnPutFoods("2");
        s.OnPutFoods("5");
        s.OnPutFoods("2");
        s.Plates[0].ClearFoods();
        Assert.True(s.OnPutFoods("5"));                     // the empty first plate refuses with its note
        Assert.Equal(12, s.PreFoodGuideID);
        Assert.Equal(["", "2-5"], s.Plates.Select(p => p.GetFoods()));
    }

    /// <summary>
    /// After the clearing only the second plate holds a shell, and the mask stays empty. The next
    /// shell lands on the first plate, and setting the guide again lights it.
    /// </summary>
    [Fact]
    public void TheTutorialLooksAtTheFirstPlateOnly()
    {
        var s = Stand("2", "2-5");
        s.OnPutFoods("2");
        s.OnPutFoods("2");
        s.Plates[0].ClearFoods();
        var mask = new Mask();
        s.SetGuide(mask, _ => { });
        Assert.Empty(mask.Lit);
        s.OnPutFoods("2");
        s.SetGuide(mask, _ => { });
        Assert.Equal(["1 True True True"], mask.Lit);
    }

    /// <summary>
    /// The order and the booster are in place before the level is paused, so five frames without a
    /// serving come from the pause alone. One frame after it resumes, the dish is gone.
    /// </summary>
    [Fact]
    public void AutoServingAndTheTapTimerRunOnlyWhileTheLevelUpdatesItsDevices()
    {
        var s = Stand("2", "2-5");
        s.OnPutFoods("2");
        m_k.Context.AutoServe = true;
        m_k.Order(0.5f, "2");
        m_k.Running = false;
        m_k.Step(5);
        Assert.Equal("2", s.Plates[0].GetFoods());
        m_k.Running = true;
        m_k.Step();
        Assert.Equal("", s.Plates[0].GetFoods());
        Assert.Equal(["0 True 2"], m_k.HandOvers);
        Assert.Contains("fly 1", m_k.Stage.Log);
    }
}
