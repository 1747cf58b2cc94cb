using Engine;
using Engine.Rendering;
using Game.kitchen.devices;
using Game.kitchen.devices.makers;
using ProgressState = Game.kitchen.devices.makers.SingleMake.ProgressState;

namespace Game.Tests.kitchen.devices.makers;

/// <summary>
/// The variants of the single maker: the one that shows its food on the body while it makes (the
/// picture by the food's level, its tutorial, plates that quick taps may or may never empty), the one
/// with an animated body, and the one that starts by itself at set-up and whenever it empties a plate
/// while idle.
/// </summary>
public class SingleMakeVariantTests : IDisposable
{
    private readonly DeviceKitchen m_k = new();

    public SingleMakeVariantTests() => m_k.Services.PlayLoop = _ => null;

    public void Dispose() => m_k.Dispose();

    // A maker (device 6, 2 s a making) making food 6 onto two cups for device 2; the look gets the
    // variant's own nodes.
    private (T Maker, Taker Taker) Maker<T>(int level, Action<GameObject> look, Action<T>? setup = null) where T : SingleMake, new()
    {
        m_k.Level(6, level, makeTime: [2, 2, 2]);
        m_k.Level(2, 0);
        var taker = m_k.Bind(m_k.Add<Taker>("taker", 2));
        var skin = MakerParts.SingleMakerLook("look");
        look(skin);
        m_k.Assets.Templates["look"] = skin;
        m_k.PlateTemplate("cup", 6);
        var maker = m_k.Add<T>("maker", 6, f =>
        {
            f.Skin = ["look", "look", "look"];
            f.MakeFood = 6;
            f.FoodTemplate = "cup";
            f.Foods = [new() { foodID = 6, Foods = ["food0", "food1", "food2"] }];
            f.HandOverTarget = 2;
            setup?.Invoke(f);
        });
        m_k.Bind(maker);
        m_k.Step(2);
        Assert.Equal(1, m_k.Loaded);
        return (maker, taker);
    }

    private (T Maker, Taker Taker) SkinMaker<T>(int level = 0) where T : SingleMakeFoodSkin, new() =>
        Maker<T>(level, look => MakerParts.Node(MakerParts.Node(look, SingleMake.MakingNode), "skin").AddComponent<SpriteRenderer>(),
                 f => f.MakeFoodSkin = ["made0", "made1"]);

    private (YeZi Maker, Taker Taker) YeZiMaker(Action<YeZi>? setup = null) =>
        Maker(0, look => MakerParts.Area(MakerParts.Node(look, YeZi.MakingLook)), setup);

    private (AutoSingleMakeNoDis Maker, Taker Taker) Urn(Action<AutoSingleMakeNoDis>? setup = null) =>
        Maker(0, look =>
        {
            foreach (var cup in look.FindChild(SingleMake.ContainerNode)!.Children) cup.AddComponent<SpriteRenderer>();
            MakerParts.Node(look, SingleMake.MakingNode, active: false);
        }, setup);

    private static GameObject Body(SingleMake f) => f.Progress!.Idle!;
    private static GameObject Cup(SingleMake f, string n) => f.Plate(n)!.Root!;

    private void Make(SingleMake f)
    {
        f.OnPointerDown(Body(f));
        m_k.Seconds(2.05f);
    }

    // --- made-food pictures ------------------------------------------------------------------------

    [Theory]
    [InlineData(0, "made0")]
    [InlineData(1, "made1")]
    [InlineData(2, "made1")]                                // beyond the list: its last picture
    public void TheMakingBodyShowsTheFoodInTheLookOfItsLevel(int level, string picture)
    {
        var (f, _) = SkinMaker<SingleMakeFoodSkin>(level);
        Assert.Equal(picture, f.Progress!.MakeDefaultSkin!.GetComponent<SpriteRenderer>()!.Sprite!.Name);
    }

    // An upgraded maker dresses its body and its plates in the pictures of its level.
    [Theory]
    [InlineData(0, "plain0", "cover0")]
    [InlineData(1, "plain1", "cover1")]
    [InlineData(2, "plain2", "cover2")]
    public void TheBodyAndThePlatesWearThePicturesOfTheMakersLevel(int level, string food, string cover)
    {
        var (f, _) = Maker<SingleMake>(level, look =>
        {
            MakerParts.Node(look.FindChild(SingleMake.IdleNode)!, "skin").AddComponent<SpriteRenderer>();
            foreach (var cup in look.FindChild(SingleMake.ContainerNode)!.Children) cup.AddComponent<SpriteRenderer>();
        }, f =>
        {
            f.defaultFood = ["plain0", "plain1", "plain2"];
            f.Masks = ["cover0", "cover1", "cover2"];
        });
        Assert.Equal(food, f.Progress!.IdleDefaultSkin!.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        foreach (var cup in f.Progress.Idle!.Parent!.FindChild(SingleMake.ContainerNode)!.Children)
            Assert.Equal(cover, cup.GetComponent<SpriteRenderer>()!.Sprite!.Name);
    }

    // The skin maker hears the body tap and the hand-over; the one that never empties its plates also
    // hears the finished food.
    [Theory]
    [InlineData(false, new[] { 1 }, new[] { 1, 2 })]
    [InlineData(true, new[] { 1, 2 }, new[] { 1, 2, 3 })]
    public void TheTutorialHearsTheBodyTapAndTheHandOverAndTheNoDiscardMakerTheFinishedFoodToo(bool noDiscard, int[] done, int[] served)
    {
        var (f, taker) = noDiscard ? SkinMaker<SingleMakeFoodSkinNoDis>() : SkinMaker<SingleMakeFoodSkin>();
        m_k.Context.GuideMode = true;
        var mask = new Mask();
        var steps = new List<int>();
        f.SetGuide(mask, steps.Add);
        f.OnPointerDown(Body(f));
        Assert.Equal([1], steps);
        Assert.Equal(["idle False False False"], mask.Lit);       // a plain hole over the body
        Assert.Same(f.GameObject, mask.m_clickEventTrans);
        m_k.Seconds(2.05f);
        Assert.Equal(done, steps);
        Assert.Equal(["1 True True True"], mask.Lit);
        f.OnPointerDown(Cup(f, "1"));
        Assert.Equal(served, steps);
        Assert.Equal(["6"], taker.Got);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void QuickTapsOnACupNobodyTakesEmptyItOnlyWhereTheMakerAllowsDiscards(bool noDiscard, int discards)
    {
        var (f, taker) = noDiscard ? SkinMaker<SingleMakeFoodSkinNoDis>() : SkinMaker<SingleMakeFoodSkin>();
        taker.Open = false;
        Make(f);
        for (int i = 0; i < 4; i++)
        {
            f.OnPointerDown(Cup(f, "1"));
            m_k.Seconds(0.1f);
        }
        Assert.Equal(discards, m_k.Discards.Count);
        Assert.Equal(discards == 1 ? "" : "6", f.Plate("1")!.GetFoods(""));
        Assert.Equal("6", f.Plate("2")!.GetFoods(""));
    }

    // --- the animated body -------------------------------------------------------------------------

    private List<string> States() => m_k.Stage.Log.Where(l => l.StartsWith("state ") && l.Contains("yezi_")).Select(l => l.Split(' ')[^1]).ToList();

    [Theory]
    [InlineData(false, YeZi.InState, 2.05f)]
    [InlineData(true, YeZi.IdleState, 0.02f)]                 // the no-make-time booster: made on the next frame
    public void AMakingStartsWithItsAnimatorStateAndEndsWithTheOutState(bool noMakeTime, string start, float seconds)
    {
        var (f, _) = YeZiMaker();
        m_k.Context.NoMakeTime = noMakeTime;
        f.OnPointerDown(f.Progress!.Idle!);
        Assert.Equal([start], States());
        Assert.True(f.Progress.Idle!.ActiveSelf);                // the body is animated, never switched off
        m_k.Seconds(seconds);
        Assert.Equal([start, YeZi.OutState], States());
        Assert.Equal(["6", "6"], f.Plates.Select(p => p.GetFoods("")));
    }

    [Fact]
    public void TheTutorialCirclesTheShakeWhileItMakesThenLightsTheFirstGlass()
    {
        var (f, taker) = YeZiMaker();
        m_k.Context.GuideMode = true;
        var mask = new Mask();
        var steps = new List<int>();
        f.SetGuide(mask, steps.Add);
        f.OnPointerDown(f.Progress!.Idle!);
        Assert.Equal([1], steps);
        Assert.Equal([YeZi.MakingLook + " False False True"], mask.Lit);
        m_k.Seconds(2.05f);
        Assert.Equal([1, 2], steps);
        Assert.Equal(["1 True True True"], mask.Lit);
        f.OnPointerDown(f.Plate("1")!.Root!);
        Assert.Equal([1, 2, 3], steps);
        Assert.Equal(["6"], taker.Got);
    }

    // No switch keeps a glass nobody takes from being thrown away by quick taps.
    [Fact]
    public void QuickTapsOnAGlassNobodyTakesAlwaysEmptyIt()
    {
        var (f, taker) = YeZiMaker(f => f.canClearFoodDoubleClick = false);
        taker.Open = false;
        f.OnPointerDown(f.Progress!.Idle!);
        m_k.Seconds(2.05f);
        f.OnPointerDown(f.Plate("1")!.Root!);
        m_k.Seconds(0.1f);
        f.OnPointerDown(f.Plate("1")!.Root!);
        Assert.Single(m_k.Discards);
        Assert.Equal(["", "6"], f.Plates.Select(p => p.GetFoods("")));
    }

    // --- the maker that starts by itself -------------------------------------------------------------

    private static bool[] Pictures(SingleMake f) => f.Plates.Select(p => p.Root!.GetComponent<SpriteRenderer>()!.Enabled).ToArray();

    [Fact]
    public void ItMakesFromTheStartAndAgainWhenAHandOverEmptiesACupWhileIdleOnly()
    {
        var (f, taker) = Urn();
        Assert.Equal(ProgressState.kMaking, f.Progress!.State);
        m_k.Seconds(2.05f);
        Assert.Equal(ProgressState.KIdle, f.Progress.State);
        Assert.Equal(["6", "6"], f.Plates.Select(p => p.GetFoods("")));
        Assert.Equal([false, false], Pictures(f));          // a finished making hides the cups' pictures

        f.OnPointerDown(Cup(f, "1"));
        Assert.Equal(ProgressState.kMaking, f.Progress.State);
        Assert.Equal([true, false], Pictures(f));
        f.OnPointerDown(Cup(f, "2"));                         // emptied while making: no second making
        Assert.Equal(["6", "6"], taker.Got);
        m_k.Seconds(1.0f);
        Assert.Equal(ProgressState.kMaking, f.Progress.State);
        m_k.Seconds(1.05f);
        Assert.Equal(ProgressState.KIdle, f.Progress.State);  // one making refilled both
        Assert.Equal(["6", "6"], f.Plates.Select(p => p.GetFoods("")));

        f.OnPointerDown(f.Progress.Idle!);                    // the body has no action
        Assert.Equal(ProgressState.KIdle, f.Progress.State);
    }

    // A cup the booster serves is emptied like a tapped one: its picture shows again and the urn makes again.
    [Fact]
    public void UnderAutoServeAServedCupShowsAgainAndTheUrnMakesAgain()
    {
        var (f, _) = Urn(f => f.HandOverCustomer = true);
        m_k.Seconds(2.05f);
        Assert.Equal(ProgressState.KIdle, f.Progress!.State);
        m_k.Context.AutoServe = true;
        m_k.Order(0.5f, "6");
        m_k.Step();
        Assert.Equal(["", "6"], f.Plates.Select(p => p.GetFoods("")));
        Assert.Equal([true, false], Pictures(f));
        Assert.Equal(ProgressState.kMaking, f.Progress.State);
    }

    // A 1 s cooking clip on the making body lasts the 2 s make time.
    // Under the auto-serve booster the coconut's tapped glass still flies to the customer, so the player
    // sees where it went; the fries of a plain maker are served by the booster and do not.
    [Fact]
    public void UnderAutoServeATappedCoconutGlassStillFliesToItsCustomer()
    {
        var (f, _) = YeZiMaker(f => f.HandOverCustomer = true);
        Make(f);
        m_k.Context.AutoServe = true;
        Assert.False(f.Mechanics.TapMayHandOver, "the booster serves this maker's plates by itself");
        var order = m_k.Order(0.5f, "6");
        m_k.Stage.Log.Clear();
        f.OnPointerDown(Cup(f, "1"));                       // tapped before the booster's next look
        Assert.Equal(0, order.ServeDishes);
        Assert.Contains(m_k.Stage.Log, l => l.StartsWith("fly"));
    }

    [Fact]
    public void TheMakingAnimationIsStretchedToTheMakeTime()
    {
        var (f, _) = Maker<AutoSingleMakeNoDis>(0, look =>
        {
            var making = MakerParts.Node(look, SingleMake.MakingNode, active: false);
            var animator = making.AddComponent<Engine.Animation.Animator>();
            animator.Controller = Engine.Animation.AnimationLoader.ParseController("""
                states:
                  - name: cook
                    clip:
                      length: 1
                      tracks:
                        - {path: "", property: scale, keys: [[0, 1], [1, 2]]}
                """, "cook.controller");
            making.AddComponent<Game.framework.Vt_FoodAni>();
        });
        Assert.Equal(0.5f, f.Progress!.Making!.GetComponent<Engine.Animation.Animator>()!.Speed, 4);
    }

    [Fact]
    public void WithTheWholeAnswerATapOnAnEmptyCupHandsOverTheFirstFullOne()
    {
        var (f, taker) = Urn(f => f.WholeAnswer = true);
        m_k.Seconds(2.05f);
        f.OnPointerDown(Cup(f, "1"));
        f.OnPointerDown(Cup(f, "1"));                         // cup 1 is empty: cup 2 goes
        Assert.Equal(["6", "6"], taker.Got);
        Assert.Equal(["", ""], f.Plates.Select(p => p.GetFoods("")));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void QuickTapsOnACupNobodyTakesEmptyItOnlyWhereAllowedAndThenItMakesAgain(bool canClear, int discards)
    {
        var (f, taker) = Urn(f => f.canClearFoodDoubleClick = canClear);
        taker.Open = false;
        m_k.Seconds(2.05f);
        f.OnPointerDown(Cup(f, "1"));
        m_k.Seconds(0.1f);
        f.OnPointerDown(Cup(f, "1"));
        Assert.Equal(discards, m_k.Discards.Count);
        Assert.Equal(canClear ? ProgressState.kMaking : ProgressState.KIdle, f.Progress!.State);
        Assert.Equal(canClear ? "" : "6", f.Plate("1")!.GetFoods(""));
    }

    // --- food no plate takes -------------------------------------------------------------------------

    [Fact]
    public void FoodNoPlateTakesIsLostAndOnlyTheDeveloperLogSaysSo()
    {
        var (f, _) = SkinMaker<SingleMakeFoodSkin>();
        using var log = new LogCapture();
        bool testMode = Game.framework.GameRoot.TestMode;
        try
        {
            Game.framework.GameRoot.TestMode = true;
            Make(f);                                        // both cups take a 6
            Assert.DoesNotContain(log.Lines, l => l.Text.Contains("lost"));
            Make(f);                                        // both cups are full: the food is lost
            Assert.True(log.Has("maker: no plate took food 6, it is lost", LogType.Log));
            Assert.Equal(["6", "6"], f.Plates.Select(p => p.GetFoods("")));
            Game.framework.GameRoot.TestMode = false;
            log.Lines.Clear();
            Make(f);
            Assert.Empty(log.Lines);
        }
        finally
        {
            Game.framework.GameRoot.TestMode = testMode;
        }
    }
}
