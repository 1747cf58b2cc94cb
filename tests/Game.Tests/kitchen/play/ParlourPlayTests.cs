/*
 * Plays two later machines of the dessert parlour: the twin oven, which bakes brownies and rolls
 * in one batch, and the sundae glasses, which are filled in steps. Each test opens the level that
 * has the machine, then taps sources and checks the device's own contents after each tap. Oven
 * tests read Placed for what is inside and the two food counts for what lies on the trays. Sundae
 * tests read each glass's food string and the sprites its nodes show. The last test hands the
 * level to LevelBot and counts glasses that empty.
 */
using Game.kitchen.devices;
using Game.kitchen.devices.cookers;
using Game.kitchen.devices.platesets;
using Slot = Game.kitchen.devices.cookers.CookingDevice.ProgressState;

namespace Game.Tests.kitchen.play;

/// <summary>The dessert parlour's later machines, map 2's fifth restaurant, played by taps on its kitchen's own nodes.</summary>
public class ParlourPlayTests
{
    private const int Parlour = 5;
    private const int Bay = 2;
    private const string Oven = "twinoven/TwinOvenBody/maker";
    /// <summary>
    /// The tray for food 109, whose stock is m_food1Num; food 110 is counted in m_food2Num.
    /// </summary>
    private const string BrownieTray = "twinoven/TwinOvenBody/container1";

    [Fact]
    public void TheTwinOvenBakesBrowniesAndRollsTogetherOntoTheirTraysAndATrayServes()
    {
        using var f = new PlayFixture(level: 13, restaurant: Parlour, map: Bay);
        f.Load().Start();
        // Both foods must be on this level's menu, or no customer would come for the brownie
        // served at the end.
        Assert.Contains("109", f.Context.Menus);
        Assert.Contains("110", f.Context.Menus);
        var oven = f.Device<MakeDiffrentTwoFoodSameTime>("twinoven");
        f.Tap(Oven);                                                          // an empty oven does nothing
        Assert.Equal(Slot.KIdle, oven.m_makeProgress!.State);

        f.Tap("browniebowl");
        f.Tap("rolldough");
        f.Tap("browniebowl");
        // Placed fills in tap order, with 0 for a free place: brownie, roll, brownie, and one
        // place left.
        Assert.Equal([109, 110, 109, 0], oven.Placed);
        f.Tap(Oven);
        Assert.Equal(Slot.kMaking, oven.m_makeProgress.State);
        f.Tap("rolldough");                                                   // nothing goes in while it bakes
        Assert.Equal([109, 110, 109, 0], oven.Placed);
        f.StepUntil(() => oven.m_makeProgress.State == Slot.KComplete, 15 * 60, "the batch baked");

        // a level-0 oven's trays hold one each: the second brownie does not fit and is lost
        f.Tap(Oven);
        Assert.Equal(Slot.KIdle, oven.m_makeProgress.State);
        // Two brownies and one roll went in, yet each tray ends with 1.
        Assert.Equal((1, 1), (oven.m_food1Num, oven.m_food2Num));
        Assert.Equal([0, 0, 0, 0], oven.Placed);
        Assert.True(oven.MulContainer1!.Container.m_current!.ActiveSelf, "a brownie shows on its tray");

        BakeryPlayTests.Serve(f, BrownieTray, "109");
        // Serving takes from the brownie tray alone; the roll stays for a later customer.
        Assert.Equal((0, 1), (oven.m_food1Num, oven.m_food2Num));
        // The brownie that did not fit is not reported as a cooking failure.
        Assert.False(f.Context.MakeFailDirty);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void ABatchLeftInTheTwinOvenBurnsAndTwoQuickTapsThrowItAway()
    {
        using var f = new PlayFixture(level: 13, restaurant: Parlour, map: Bay);
        f.Load().Start();
        var oven = f.Device<MakeDiffrentTwoFoodSameTime>("twinoven");
        f.Tap("rolldough");
        // One roll is enough to start a batch; the oven need not be full.
        f.Tap(Oven);
        // Nobody empties the oven, so the batch passes from done to burnt. The limit of 2400
        // frames has to cover both stages.
        f.StepUntil(() => oven.m_makeProgress!.State == Slot.KFailed, 40 * 60, "the batch burnt");
        Assert.True(f.Context.MakeFailDirty);

        f.Tap(Oven);
        f.Tap(Oven);
        Assert.Equal(Slot.KIdle, oven.m_makeProgress!.State);
        Assert.Equal([0, 0, 0, 0], oven.Placed);
        // A burnt batch leaves nothing on the trays.
        Assert.Equal((0, 0), (oven.m_food1Num, oven.m_food2Num));
        f.Tap("rolldough");                                                   // the places are free again
        Assert.Equal([110, 0, 0, 0], oven.Placed);
        Assert.Empty(f.Errors);
    }

    /// <summary>
    /// The node of glasses.Plates[0], which is why serving here empties the first entry of Dishes.
    /// </summary>
    private const string FirstGlass = "sundaes/Sundaes0/1";

    // The picture a node of a glass shows, "" while it is hidden.
    private static string Picture(ReplayContainerFoods glass, string node) =>
        glass.GameObject.FindChild(node) is { ActiveInHierarchy: true } shown && shown.GetComponent<Engine.Rendering.SpriteRenderer>()?.Sprite is { } s ? s.Name : "";

    [Fact]
    public void AScoopGoesInFirstThenFudgeAndACherryInEitherOrderAndTheFudgeRepaintsTheScoop()
    {
        using var f = new PlayFixture(level: 14, restaurant: Parlour, map: Bay);
        f.Load().Start();
        Assert.Contains("112-113", f.Context.Menus);
        var glasses = f.Device<ReplaceContainer>("sundaes");
        // Reads the glasses again on each call, so one call before a tap and one after can be
        // compared.
        string[] Dishes() => glasses.Plates.Select(p => p.GetFoods()).ToArray();
        Assert.Equal(["", ""], Dishes());

        f.Tap("fudge");                                                       // nothing to pour it on
        f.Tap("cherries");
        Assert.Equal(["", ""], Dishes());
        f.Tap("scoops");
        Assert.Equal(["112", ""], Dishes());
        Assert.Contains("Scoop", Picture(glasses.Plates[0], "scoop"));
        Assert.DoesNotContain("Fudge", Picture(glasses.Plates[0], "scoop"));
        f.Tap("cherries");                                                    // the cherry before the fudge
        f.Tap("cherries");                                                    // one is enough: no glass takes it
        // The second cherry changes nothing: the first glass already has one, and the empty glass
        // refuses a cherry without a scoop.
        Assert.Equal(["112-114", ""], Dishes());
        f.Tap("fudge");
        // The string is ordered by food number, not by tap: 114 went in before 113, yet the result
        // is "112-113-114".
        Assert.Equal(["112-113-114", ""], Dishes());
        // Fudge shows as a different sprite on the scoop's own node, so that node is checked, not
        // one for fudge.
        Assert.Contains("FudgeScoop", Picture(glasses.Plates[0], "scoop"));
        Assert.Contains("Cherry", Picture(glasses.Plates[0], "cherry"));
        f.Tap("scoops");                                                      // the next scoop goes into the next glass
        Assert.Equal(["112-113-114", "112"], Dishes());

        BakeryPlayTests.Serve(f, FirstGlass, "112-113-114");
        Assert.Equal(["", "112"], Dishes());
        // The helper gives "" for a hidden node, so this shows the scoop is no longer visible in
        // the served glass.
        Assert.Equal("", Picture(glasses.Plates[0], "scoop"));
        f.Tap("scoops");                                                      // a served glass starts again with a plain scoop
        Assert.Equal(["112", "112"], Dishes());
        Assert.DoesNotContain("Fudge", Picture(glasses.Plates[0], "scoop"));
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void TheBotServesSundaesOnTheLevelThatBringsThem()
    {
        using var f = new PlayFixture(level: 14, restaurant: Parlour, map: Bay);
        f.Load().Start();
        var bot = new LevelBot(f, KitchenRecipe.For(Parlour, Bay));
        int sundaes = 0;
        var glasses = f.Device<ReplaceContainer>("sundaes");
        // Entries start as null, which matches neither sundae below, so the first pass cannot
        // count one.
        var before = new string[glasses.Plates.Count];
        // The limit is 36,000 passes; frames stepped inside Act come on top of it.
        for (int frame = 0; !bot.Ended && frame < 600 * 60; frame++)
        {
            bot.Act();
            f.Step(1);
            for (int i = 0; i < before.Length; i++)
            {
                string now = glasses.Plates[i].GetFoods();
                // The "or" belongs to the pattern, so the empty check applies to both sundaes. A
                // glass going from "112-113" to "112-113-114" is not counted; one going from
                // either to "" is.
                if (before[i] is "112-113" or "112-113-114" && now == "") sundaes++;
                before[i] = now;
            }
        }
        // Ended alone would not tell a settled level from one that stopped to offer more play.
        Assert.True(f.Control.IsSettling);
        Assert.True(sundaes > 0, "no sundae was served");
        Assert.Empty(f.Errors);
    }
}
