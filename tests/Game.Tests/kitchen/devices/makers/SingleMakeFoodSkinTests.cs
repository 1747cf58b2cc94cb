using Engine;
using Engine.Rendering;
using Game.kitchen.devices;

namespace Game.Tests.kitchen.devices.makers;

/// <summary>
/// The single makers that show their food on the body while they make: the picture by the food's
/// level, the tutorial's reports, and the plates that quick taps may or may never empty.
/// </summary>
public class SingleMakeFoodSkinTests : IDisposable
{
    private readonly DeviceKitchen m_k = new();

    public SingleMakeFoodSkinTests() => m_k.Services.PlayLoop = _ => null;

    public void Dispose() => m_k.Dispose();

    // A shake maker (device 6, 2 s a shake) making shakes (6) onto two cups for device 2.
    private (T Maker, Taker Taker) Maker<T>(int level = 0) where T : SingleMakeFoodSkin, new()
    {
        m_k.Level(6, level, makeTime: [2, 2, 2]);
        m_k.Level(2, 0);
        var taker = m_k.Bind(m_k.Add<Taker>("taker", 2));
        var skin = MakerParts.SingleMakerLook("shaker");
        MakerParts.Node(MakerParts.Node(skin, SingleMake.MakingNode), "skin").AddComponent<SpriteRenderer>();
        m_k.Assets.Templates["shaker"] = skin;
        m_k.PlateTemplate("cup", 6);
        var maker = m_k.Add<T>("shaker", 6, f =>
        {
            f.Skin = ["shaker", "shaker", "shaker"];
            f.MakeFood = 6;
            f.FoodTemplate = "cup";
            f.Foods = [new() { foodID = 6, Foods = ["shake0", "shake1", "shake2"] }];
            f.MakeFoodSkin = ["made0", "made1"];
            f.HandOverTarget = 2;
        });
        m_k.Bind(maker);
        m_k.Step(2);
        Assert.Equal(1, m_k.Loaded);
        return (maker, taker);
    }

    private static GameObject Body(SingleMake f) => f.Progress!.Idle!;
    private static GameObject Cup(SingleMake f, string n) => f.Plate(n)!.Root!;

    private void Make(SingleMake f)
    {
        f.OnPointerDown(Body(f));
        m_k.Seconds(2.05f);
    }

    [Theory]
    [InlineData(0, "made0")]
    [InlineData(1, "made1")]
    [InlineData(2, "made1")]                                // beyond the list: its last picture
    public void TheMakingBodyShowsTheFoodInTheLookOfItsLevel(int level, string picture)
    {
        var (f, _) = Maker<SingleMakeFoodSkin>(level);
        Assert.Equal(picture, f.Progress!.MakeDefaultSkin!.GetComponent<SpriteRenderer>()!.Sprite!.Name);
    }

    // The skin maker hears the body tap and the hand-over; the one that never empties its plates also
    // hears the finished food.
    [Theory]
    [InlineData(false, new[] { 1 }, new[] { 1, 2 })]
    [InlineData(true, new[] { 1, 2 }, new[] { 1, 2, 3 })]
    public void TheTutorialHearsTheBodyTapAndTheHandOverAndTheNoDiscardMakerTheFinishedFoodToo(bool noDiscard, int[] done, int[] served)
    {
        var (f, taker) = noDiscard ? Maker<SingleMakeFoodSkinNoDis>() : Maker<SingleMakeFoodSkin>();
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
        var (f, taker) = noDiscard ? Maker<SingleMakeFoodSkinNoDis>() : Maker<SingleMakeFoodSkin>();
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
}
