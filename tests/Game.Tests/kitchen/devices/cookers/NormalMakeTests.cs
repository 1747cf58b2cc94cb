using Game.kitchen.devices;
using Game.Tests.kitchen.devices.makers;
using Game.kitchen.devices.cookers;
using ProgressState = Game.kitchen.devices.cookers.NormalMake.ProgressState;
using RingState = Game.kitchen.devices.DeviceTimer.State;

namespace Game.Tests.kitchen.devices.cookers;

public class NormalMakeTests : IDisposable
{
    private readonly DeviceKitchen m_k = new();
    private readonly List<string> m_loops = new();
    private int m_stops;

    public NormalMakeTests() => m_k.Services.PlayLoop = name => { m_loops.Add(name); return () => m_stops++; };

    public void Dispose()
    {
        m_k.Dispose();
    }

    // A pan (device 4, 4 s a cook) with three slots that fries eggs (41) and eggs with bacon (41-42)
    // and hands them to the plates (2); a second stand (3) takes what the targets send there.
    private (NormalMake Pan, Taker Plates, Taker Stand) Pan(Action<NormalMake>? setup = null)
    {
        m_k.Level(4, 0, makeTime: [4, 3, 2]);
        m_k.Level(41, 0);
        m_k.Level(42, 0);
        m_k.Level(2, 0);
        m_k.Level(3, 0);
        var plates = m_k.Bind(m_k.Add<Taker>("plates", 2));
        var stand = m_k.Bind(m_k.Add<Taker>("stand", 3));
        var skin = m_k.Skin("panBody", 3);
        for (int n = 1; n <= 3; n++) MakerParts.Ring(skin, "timer" + n);
        m_k.Assets.Templates["egg"] = MakerParts.Look("egg");
        m_k.Assets.Templates["bacon"] = MakerParts.Look("bacon");
        var pan = m_k.Add<NormalMake>("pan", 4, p =>
        {
            p.Skins = ["panBody"];
            p.Foods = [new FoodInfo { foodID = 41, Foods = ["egg"] }, new FoodInfo { foodID = 42, Foods = ["bacon"] }];
            p.FoodSequence = ["41", "41-42"];
            p.HandOverTarget = 2;
            p.MakAudio = "sizzle";
            p.CompleteAudio = "ding";
            p.FailedAudio = "burnt";
            setup?.Invoke(p);
        });
        m_k.Bind(pan);
        m_k.Step(2);
        Assert.Equal(1, m_k.Loaded);
        return (pan, plates, stand);
    }

    private static void Tap(NormalMake pan, string slot) => pan.OnPointerDown(pan.Slot(slot)!.Root);

    [Fact]
    public void ADishCooksInTheFirstEmptySlotIsHandedOnByATapAndBurnsWhenNobodyTakesIt()
    {
        var (pan, plates, _) = Pan();
        Assert.Equal(["1", "2", "3"], pan.Slots.Select(s => s.Root.Name));
        Assert.False(pan.OnPutFoods("42-41"));                 // only the listed order of the dish
        Assert.True(pan.OnPutFoods("41-42"));
        var one = pan.Slot("1")!;
        Assert.Equal(ProgressState.kMaking, one.State);
        Assert.Equal(ProgressState.KIdle, pan.Slot("2")!.State);
        Assert.Equal([41, 42], one.MakeFoods);
        Assert.Equal("egg-raw", MakerParts.Shows(one.Foods[41]));
        Assert.Equal(["sizzle"], m_loops);
        m_k.Seconds(3.9f);
        Assert.Equal(ProgressState.kMaking, one.State);
        m_k.Seconds(0.2f);
        Assert.Equal(ProgressState.KComplete, one.State);
        Assert.Equal(RingState.KOutTime, one.Timer!.GetState());
        Assert.Equal("bacon-cooked", MakerParts.Shows(one.Foods[42]));
        Assert.Contains("ding", m_k.LevelSounds);

        plates.Open = false;
        Tap(pan, "1");
        m_k.Step();
        Tap(pan, "1");                                         // quick taps on cooked food throw nothing away
        Assert.Empty(m_k.Discards);
        Assert.Equal(ProgressState.KComplete, one.State);
        m_k.Seconds(8.1f);
        Assert.Equal(ProgressState.KFailed, one.State);
        Assert.Equal("egg-burnt", MakerParts.Shows(one.Foods[41]));
        Assert.True(m_k.Context.MakeFailDirty);
        Assert.Equal(0, m_stops);                              // the sizzle goes on over burnt food
        Tap(pan, "1");
        m_k.Step();
        Tap(pan, "1");
        Assert.Single(m_k.Discards);
        Assert.Equal(ProgressState.KIdle, one.State);
        Assert.Equal("", one.foodsStr);
        Assert.Equal(1, m_stops);

        plates.Open = true;
        pan.OnPutFoods("41");
        m_k.Seconds(4.1f);
        Tap(pan, "1");
        Assert.Equal(["41"], plates.Got);
        Assert.Equal(ProgressState.KIdle, one.State);
    }

    [Theory]
    [InlineData(false, new[] { ProgressState.kMaking, ProgressState.KIdle, ProgressState.KIdle })]
    [InlineData(true, new[] { ProgressState.kMaking, ProgressState.kMaking, ProgressState.kMaking })]
    public void AllEmptySlotsCookTogetherOnlyWhenTheDeviceSaysSo(bool together, ProgressState[] states)
    {
        var (pan, _, _) = Pan(p => p.AllEmptyDeviceTogtherMaking = together);
        Assert.True(pan.OnPutFoods("41"));
        Assert.Equal(states, pan.Slots.Select(s => s.State));
        Assert.Equal(together ? ["41", "41", "41"] : ["41", "", ""], pan.Slots.Select(s => s.foodsStr));
    }

    [Fact]
    public void WholeAnswerServesTheCookedSlotNearestToBurningWhereverTheTapLands()
    {
        var (pan, plates, _) = Pan(p => p.WholeAnswer = true);
        pan.OnPutFoods("41");
        pan.OnPutFoods("41-42");
        m_k.Seconds(4.1f);
        pan.Slot("1")!.Percentage = 0.2f;
        pan.Slot("2")!.Percentage = 0.7f;
        Tap(pan, "1");
        Assert.Equal(["41-42"], plates.Got);
        Assert.Equal(ProgressState.KIdle, pan.Slot("2")!.State);
        Assert.Equal(ProgressState.KComplete, pan.Slot("1")!.State);
        Tap(pan, "3");                                         // an empty slot still serves the rest
        Assert.Equal(["41-42", "41"], plates.Got);
    }

    [Fact]
    public void EachDishGoesToItsOwnTargetAndABadTargetKeepsTheDefault()
    {
        var (pan, plates, stand) = Pan(p => p.HandOverTargets = ["3", "2"]);
        pan.OnPutFoods("41");
        pan.OnPutFoods("41-42");
        m_k.Seconds(4.1f);
        Tap(pan, "1");
        Tap(pan, "2");
        Assert.Equal(["41"], stand.Got);
        Assert.Equal(["41-42"], plates.Got);

        pan.HandOverTargets = ["x"];
        pan.OnPutFoods("41");
        m_k.Seconds(4.1f);
        using var log = new LogCapture();
        Tap(pan, "1");
        Assert.Equal(["41-42", "41"], plates.Got);             // the target last chosen stays
        Assert.Contains(log.Lines, l => l.Type == Engine.LogType.Error && l.Text.Contains("'x'"));
    }

    [Theory]
    [InlineData(false, ProgressState.KFailed, RingState.KNone)]
    [InlineData(true, ProgressState.KComplete, RingState.KComplete)]
    public void StoredFoodNeverBurns(bool storeUp, ProgressState after, RingState ring)
    {
        var (pan, plates, _) = Pan(p => p.StoreUpFood = storeUp);
        plates.Open = false;
        pan.OnPutFoods("41");
        m_k.Seconds(4.1f + 30f);
        Assert.Equal(after, pan.Slot("1")!.State);
        Assert.Equal(ring, pan.Slot("1")!.Timer!.GetState());
    }

    [Fact]
    public void APopOutNobodyTakesKeepsTheDishAndTriesAgain()
    {
        var (pan, plates, _) = Pan(p => p.AutoPop = true);
        plates.Open = false;
        pan.OnPutFoods("41");
        m_k.Seconds(4.1f);
        var one = pan.Slot("1")!;
        Assert.Equal(ProgressState.KComplete, one.State);
        Assert.Equal("41", one.foodsStr);
        int tries = m_k.HandOvers.Count;
        m_k.Seconds(1.1f);
        Assert.InRange(m_k.HandOvers.Count - tries, 2, 3);     // about every half second, not every frame
        plates.Open = true;
        m_k.Seconds(0.6f);
        Assert.Equal(["41"], plates.Got);
        Assert.Equal(ProgressState.KIdle, one.State);
    }

    [Fact]
    public void KeepPlayingBringsBurntFoodBackCooked()
    {
        var (pan, plates, _) = Pan();
        plates.Open = false;
        pan.OnPutFoods("41");
        m_k.Seconds(4.1f + 8.1f);
        var one = pan.Slot("1")!;
        Assert.Equal(ProgressState.KFailed, one.State);
        pan.ResetMakeFailTime(0);
        Assert.Equal(ProgressState.KComplete, one.State);
        Assert.Equal(0, one.Percentage);
        Assert.Equal("egg-cooked", MakerParts.Shows(one.Foods[41]));
        Assert.Equal(RingState.KOutTime, one.Timer!.GetState());
    }
}
