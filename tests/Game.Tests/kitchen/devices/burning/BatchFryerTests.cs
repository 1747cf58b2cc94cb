/*
 * Runs the fryer from its real template inside a test kitchen, from loading to serving. Most tests
 * get a bound and loaded fryer from the Fryer helper, cook with Batch and then compare the three
 * tray counts. Input goes in as pointer presses on named parts of the loaded look, so those part
 * names must match the template. Served food is seen either in the taker or through a replaced
 * hand-over callback.
 */
using Game.kitchen.devices;
using Game.Tests.kitchen.devices.makers;
using Game.kitchen.devices.burning;
using ProgressState = Game.kitchen.devices.cookers.CookingDevice.ProgressState;

namespace Game.Tests.kitchen.devices.burning;

/// <summary>
/// The shipped batch fryer, a burning cooker stocking three trays: one collected batch tops each tray
/// up by the device level + 1, a tray tap serves one portion, and the booster serves trays 1, 3, 2.
/// </summary>
public class BatchFryerTests : IDisposable
{
    private readonly DeviceKitchen m_k = new();

    public BatchFryerTests()
    {
        m_k.Services.PlayLoop = _ => () => { };
        // Place copies from the templates loaded here, so this has to come before any fryer is
        // made.
        BurningTemplates.Load(m_k);
    }

    public void Dispose() => m_k.Dispose();

    /// <summary>
    /// Builds a fryer that is ready to use. The setup action runs after the defaults, so it can
    /// override them, and before Bind, so changed tray ids are in place when the fryer is bound.
    /// With no foods given, the level offers 51, 52 and 53. Any warning or error logged on the way
    /// fails the test.
    /// </summary>
    private (SingleMakeThreeFoodsF Fryer, Taker Taker) Fryer(int level, Action<SingleMakeThreeFoodsF>? setup = null, params int[] foods)
    {
        using var log = new LogCapture();
        m_k.Level(2, 0);
        foreach (var id in foods.Length > 0 ? foods : [51, 52, 53]) m_k.Level(id, 0);
        var taker = m_k.Bind(m_k.Add<Taker>("taker", 2));
        var fryer = BurningTemplates.Place<SingleMakeThreeFoodsF>(m_k, "Fryer");
        fryer.HandOverCustomer = false;
        fryer.HandOverTarget = 2;
        setup?.Invoke(fryer);
        // The fryer shares its id with its first food, so its level is set after the loop that
        // gave the foods level 0.
        m_k.Level(fryer.DeviceID, level, makeTime: [3, 3, 3]);
        m_k.Bind(fryer);
        m_k.Step(3);
        Assert.Equal(1, m_k.Loaded);
        Assert.DoesNotContain(log.Lines, l => l.Type is Engine.LogType.Error or Engine.LogType.Warning);
        return (fryer, taker);
    }

    /// <summary>
    /// The first press starts the batch, 3.1 s takes it just past the 3 s making time, and the
    /// second press collects it.
    /// </summary>
    private void Batch(SingleMakeThreeFoodsF f)
    {
        f.OnPointerDown(BurningTemplates.Part(f, "maker"));
        m_k.Seconds(3.1f);
        f.OnPointerDown(BurningTemplates.Part(f, "maker"));
    }

    /// <summary>
    /// Null means there is no tray, while 0 means a tray that is empty.
    /// </summary>
    private static int?[] Counts(SingleMakeThreeFoodsF f) => [f.Tray(0)?.Count, f.Tray(1)?.Count, f.Tray(2)?.Count];

    [Theory]
    [InlineData(0, new[] { 1, 1, 1 }, new[] { 2, 2, 2 })]
    [InlineData(1, new[] { 2, 2, 2 }, new[] { 3, 3, 3 })]
    [InlineData(2, new[] { 3, 3, 3 }, new[] { 3, 3, 3 })]
    public void ABatchTopsEveryTrayUpByTheLevelPlusOneUpToThree(int level, int[] once, int[] twice)
    {
        var (f, _) = Fryer(level);
        // Level 1 adds 2 to each tray, so a second batch stops at 3 and not 4. Level 2 adds 3, so
        // one batch already fills them.
        Batch(f);
        Assert.Equal(once.Cast<int?>(), Counts(f));
        Assert.Equal(ProgressState.KIdle, f.m_makeProgress!.State);
        if (level == 2)
        {
            f.OnPointerDown(BurningTemplates.Part(f, "maker"));
            m_k.Seconds(3.1f);
            f.OnPointerDown(BurningTemplates.Part(f, "maker"));      // all full: the batch stays and burns
            Assert.Equal(ProgressState.KComplete, f.m_makeProgress.State);
            m_k.Seconds(8.1f);
            Assert.Equal(ProgressState.KFailed, f.m_makeProgress.State);
            return;
        }
        Batch(f);
        Assert.Equal(twice.Cast<int?>(), Counts(f));
    }

    [Fact]
    public void ATrayForAFoodOutOfTheLevelOrWithAnIdOf100OrMoreStaysHiddenAndNeverCounts()
    {
        // The two trays are ruled out for different reasons: 52 is not among the level's foods,
        // while 120 is, but its id is too high.
        var (f, _) = Fryer(0, f => f.MakeFood3ID = "120", 51, 120);
        Batch(f);
        Assert.Equal(new int?[] { 1, null, null }, Counts(f));
        Assert.False(BurningTemplates.Part(f, "container/2").ActiveSelf);
        Assert.False(BurningTemplates.Part(f, "container/3").ActiveSelf);
    }

    [Fact]
    public void ALookMissingForItsLevelIsLoggedAndTurnsTheFryerOff()
    {
        using var log = new LogCapture();
        // Placed by hand because the Fryer helper fails on a logged error, and this test expects
        // one.
        var fryer = BurningTemplates.Place<SingleMakeThreeFoodsF>(m_k, "Fryer");
        fryer.food1NumSkin = fryer.food1NumSkin.Take(2).ToList();   // no picture for level 2
        m_k.Level(fryer.DeviceID, 2, makeTime: [3, 3, 3]);           // the fryer's id is also its first food's
        m_k.Bind(fryer);
        m_k.Step(3);
        Assert.Equal(1, m_k.Loaded);   // off, so the level does not wait for it
        Assert.True(fryer.IsOff);
        Assert.Contains(log.Lines, l => l.Type == Engine.LogType.Error);
    }

    [Fact]
    public void AnUnreadableTrayIdMakesNoTray()
    {
        // "52-53" is not a single id, so the second tray is missing while its neighbours still
        // fill.
        var (f, _) = Fryer(0, f => f.MakeFood2ID = "52-53");
        Batch(f);
        Assert.Equal(new int?[] { 1, null, 1 }, Counts(f));
    }

    [Fact]
    public void ATrayTapServesOnePortionAndAnEmptyTrayOnlyBounces()
    {
        var (f, taker) = Fryer(0);
        f.OnPointerDown(BurningTemplates.Part(f, "container/2"));
        Assert.Empty(taker.Got);
        Batch(f);
        f.OnPointerDown(BurningTemplates.Part(f, "container/2"));
        Assert.Equal(["52"], taker.Got);
        Assert.Equal(new int?[] { 1, 0, 1 }, Counts(f));
        taker.Open = false;
        f.OnPointerDown(BurningTemplates.Part(f, "container/1"));  // refused: the count stays
        Assert.Equal(new int?[] { 1, 0, 1 }, Counts(f));
        // The trays still hold portions here, yet the fryer reports no food of its own and takes
        // none from outside.
        Assert.Equal(0, f.CheckFoodNum());
        Assert.False(f.OnPutFoods("51"));
    }

    [Fact]
    public void TheBoosterServesTheTraysInTheOrderOneThreeTwo()
    {
        // Overrides the helper's false, so that dishes go to the customer callback replaced below
        // and not to the taker.
        var (f, _) = Fryer(0, f => f.HandOverCustomer = true);
        Batch(f);
        var served = new List<string>();
        f.mOnHandOverFoods = (_, _, dish) => { served.Add(dish); return new KitchenDevice.HandOverResult(); };
        // At level 0 one batch leaves one portion in each tray, so the fourth call finds nothing
        // and must add no dish.
        for (int i = 0; i < 4; i++) f.AutoServing("any");
        Assert.Equal(["51", "53", "52"], served);
        Assert.Equal(new int?[] { 0, 0, 0 }, Counts(f));
    }
}
