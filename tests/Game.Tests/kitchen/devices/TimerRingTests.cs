/*
 * Checks the timer ring, the look of a food being made and the bin, which all take the same device
 * services. The ring and the food look are driven by a state change followed by progress values,
 * and the tests read the result from active child nodes and material parameters. Animator and
 * particle calls land in a recording stage instead of a real one. The bin alone depends on passing
 * time, so its test ticks the world by hand.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.framework;
using Game.kitchen.devices;
using static Game.Tests.kitchen.devices.PlateFixture;
using State = Game.kitchen.devices.DeviceTimer.State;
using FoodState = Game.kitchen.devices.MakeFood.FoodState;

namespace Game.Tests.kitchen.devices;

public class TimerRingTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in the order written, so the world exists before the services are
    /// built. The constructor body then swaps in the recording stage, before any test makes a
    /// device.
    /// </summary>
    private readonly World m_world = World.Create();
    private readonly RecordingStage m_stage = new();

    private readonly DeviceServices m_services = GameApp.KitchenServices().Devices;

    public TimerRingTests() => m_services.Stage = m_stage;

    public void Dispose() { }

    /// <summary>
    /// The frames are direct children, so Shown lists them, while the fills sit one level deeper
    /// and stay out of its result. The scale is 0.8 and not 1, so that restoring the ring's own
    /// scale can be told from resetting it to 1.
    /// </summary>
    private DeviceTimer Ring(bool hot = true)
    {
        var node = new GameObject("timer1");
        node.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1);
        var ring = node.AddComponent<DeviceTimer>();
        ring.Context = new Game.kitchen.KitchenContext { DeviceServices = m_services };
        ring.RedFrame = Child(node, "red");
        ring.GreenFrame = Child(node, "green");
        ring.GreenFrameC = Child(node, "done");
        ring.OrangeFrameD = Child(node, "idle");
        ring.PrepareFrame = Child(node, "prepare");
        ring.RedRenderer = Child(ring.RedFrame, "fill").GetComponent<SpriteRenderer>();
        ring.GreenRenderer = Child(ring.GreenFrame, "fill").GetComponent<SpriteRenderer>();
        if (hot) ring.HotAnima = Child(node, "hot");
        return ring;
    }

    private static float Fill(SpriteRenderer? r) => r!.Material.GetFloat(DeviceTimer.FillParameter);

    /// <summary>
    /// Names come in child order, which is the order the builder adds them, so expected strings
    /// must follow it.
    /// </summary>
    private static string Shown(DeviceTimer ring) =>
        string.Join(",", ring.GameObject.Children.Where(c => c.ActiveSelf).Select(c => c.Name));

    [Theory]
    [InlineData(State.KNone, "idle", null)]
    [InlineData(State.KMake, "green", "green")]
    [InlineData(State.KOutTime, "red", "red")]
    [InlineData(State.KComplete, "done", null)]
    [InlineData(State.KPrepare, "prepare", null)]
    public void EachStateShowsItsFrameAndFillsOnlyWhereItHasAFill(State state, string frame, string? fill)
    {
        var ring = Ring();
        ring.SetTimerState(State.KMake);
        // Leaves 0.7 in the green fill, so the zero checked after the next state change proves a
        // reset and not just a starting value. In the KMake row the state is the same, and the
        // reset must still happen.
        ring.UpdateProgress(0.7f);
        ring.SetTimerState(state);
        Assert.Equal(frame, Shown(ring));
        Assert.Equal(state, ring.GetState());
        Assert.Equal(0f, Fill(ring.GreenRenderer));
        ring.UpdateProgress(0.3f);
        Assert.Equal(fill == "green" ? 0.3f : 0f, Fill(ring.GreenRenderer));
        Assert.Equal(fill == "red" ? 0.3f : 0f, Fill(ring.RedRenderer));
    }

    [Fact]
    public void TheHotPulseRunsOnlyPastHalfTheCountdown()
    {
        var ring = Ring();
        ring.SetTimerState(State.KOutTime);
        // Exactly half must not start the pulse; 0.51 does.
        ring.UpdateProgress(0.5f);
        Assert.Null(ring.m_action);
        Assert.False(ring.HotAnima!.ActiveSelf);

        ring.UpdateProgress(0.51f);
        var pulse = ring.m_action;
        Assert.NotNull(pulse);
        Assert.True(ring.HotAnima.ActiveSelf);
        ring.UpdateProgress(0.6f);
        Assert.Same(pulse, ring.m_action);            // one pulse, not one per frame

        ring.Transform.LocalScale = new Vector3(0.75f, 0.75f, 1); // mid-pulse
        // Dropping below half must stop the running pulse, hide the hot node and put back the
        // scale of 0.8 that the ring had before it.
        ring.UpdateProgress(0.4f);
        Assert.Null(ring.m_action);
        Assert.False(pulse!.IsPlaying);
        Assert.False(ring.HotAnima.ActiveSelf);
        Assert.Equal(new Vector3(0.8f, 0.8f, 1), ring.Transform.LocalScale);
    }

    [Fact]
    public void SettingTheSameStateResetsTheFillAndThePulseButKeepsTheFrame()
    {
        var ring = Ring();
        ring.SetTimerState(State.KOutTime);
        // 0.9 both fills the red frame and starts the pulse, so there is something for the
        // repeated state to clear.
        ring.UpdateProgress(0.9f);
        ring.SetTimerState(State.KOutTime);
        Assert.True(ring.RedFrame!.ActiveSelf);
        Assert.Null(ring.m_action);
        Assert.Equal(0f, Fill(ring.RedRenderer));
    }

    [Fact]
    public void ProgressOutsideTheFillStatesChangesNothing()
    {
        var ring = Ring();
        ring.SetTimerState(State.KComplete);
        // 0.9 would start the pulse in the countdown, so a null action here shows that the state
        // is checked as well as the progress.
        ring.UpdateProgress(0.9f);
        Assert.Equal("done", Shown(ring));
        Assert.Null(ring.m_action);
        Assert.Equal(0f, Fill(ring.GreenRenderer));
        Assert.Equal(0f, Fill(ring.RedRenderer));
    }

    [Fact]
    public void TheBurnTimeShowsForDevelopersInTheCountdownOnly()
    {
        m_services.ShowBurnTime = () => true;
        var ring = Ring();
        ring.Context!.MakeOutTime = 8;
        // The label is never handed to the ring, which has to find it among its child nodes by
        // itself.
        var value = Child(ring.GameObject, "timeValue");
        var text = Child(value, "Text").AddComponent<Text>();
        ring.SetTimerState(State.KOutTime);
        // The text is the time left: 8 × (1 − 0.25) = 6.0.
        ring.UpdateProgress(0.25f);
        Assert.True(value.ActiveSelf);
        Assert.Equal("6.0", text.Value);
        ring.SetTimerState(State.KMake);
        Assert.False(value.ActiveSelf);
    }

    /// <summary>
    /// Each effect group gets one node named after it, so Shown spells out which groups are on.
    /// OnInit comes last, once the groups and skins are assigned. Without failGroup the FaildEffect
    /// list stays empty, which selects the fallback tested further down.
    /// </summary>
    private MakeFood Look(bool failGroup)
    {
        var node = new GameObject("food");
        var look = node.AddComponent<MakeFood>();
        look.Services = m_services;
        look.Render = Child(node, "render").GetComponent<SpriteRenderer>();
        look.Renders.Add(Child(node, "render2").GetComponent<SpriteRenderer>()!);
        look.NormalEffect.Add(Child(node, "normal"));
        look.MakeEffect.Add(Child(node, "make"));
        look.MakeStartAndFailEffect.Add(Child(node, "startfail"));
        look.JustMakeEffect.Add(Child(node, "just"));
        look.FailEffect.Add(Child(node, "fail"));
        look.EndEffect.Add(Child(node, "end"));
        look.CompleteEffect.Add(Child(node, "complete"));
        look.OrignalEffect.Add(Child(node, "original"));
        if (failGroup) look.FaildEffect.Add(Child(node, "failed"));
        look.Smoke = Child(node, "smoke");
        Child(look.Smoke, "effect_smoke_1");
        Child(look.Smoke, "effect_smoke_2");
        look.MakeSkin = Pic("raw");
        look.CompleteSkin = Pic("cooked");
        look.FailSkin = Pic("burnt");
        look.OnInit();
        return look;
    }

    private static string Shown(MakeFood look) =>
        string.Join(",", look.GameObject.Children.Where(c => c.ActiveSelf).Select(c => c.Name));

    [Fact]
    public void TheLookFollowsTheSlotFromRawToBurnt()
    {
        var look = Look(failGroup: true);
        Assert.Equal("normal", Shown(look));
        var smoke1 = look.Smoke!.FindChild("effect_smoke_1")!;

        look.ChangeState(FoodState.KOriginal);
        Assert.Equal("render,render2,make,startfail,just,original,smoke", Shown(look));
        // The current skin is the sprite and the next one is the added texture blended over it:
        // raw with cooked here, then burnt as the addition once complete.
        Assert.Equal("raw", look.Render!.Sprite?.Name);
        Assert.Equal("cooked", Addition(look.Renders[0]));
        Assert.True(m_stage.Animators[look.MakeStartAndFailEffect[0]]);
        Assert.Equal(MakeFood.while1Color, m_stage.Particles[smoke1]);

        // The blend stays at 0 through the first half and then rises twice as fast: (0.75 − 0.5) ×
        // 2 = 0.5, while 0.3 gives 0.
        look.UpdateFood(0.75f);
        Assert.Equal(0.5f, Blend(look.Render));
        look.UpdateFood(0.3f);
        Assert.Equal(0f, Blend(look.Renders[0]));

        look.ChangeState(FoodState.KComplete);
        Assert.Equal("render,render2,make,startfail,complete,smoke", Shown(look));
        Assert.Equal("burnt", Addition(look.Render));
        // The start and fail group stays visible in this state, but its animator is stopped.
        Assert.False(m_stage.Animators[look.MakeStartAndFailEffect[0]]);

        // Raises the blend first, so that the 0 read after the failure shows a reset.
        look.UpdateFood(1f);
        look.ChangeState(FoodState.KFailed);
        Assert.Equal("render,render2,startfail,fail,failed,smoke", Shown(look));
        Assert.Equal(0f, Blend(look.Render)); // every change resets the blend
        Assert.Null(Addition(look.Render));
        Assert.Equal(MakeFood.back1Color, m_stage.Particles[smoke1]);

        look.ChangeState(FoodState.KIdle);
        // Going idle after a cook shows "end" beside "normal", whereas right after OnInit only
        // "normal" is on.
        Assert.Equal("normal,end", Shown(look));
        Assert.Null(look.Render!.Sprite);
    }

    private static float Blend(SpriteRenderer? r) => r!.Material.GetFloat(MakeFood.ProgressParameter);

    private static string? Addition(SpriteRenderer? r) => r!.Material.GetTexture(MakeFood.AdditionSkinParameter)?.Name;

    [Fact]
    public void WithoutFailedEffectsTheBurntLookShowsTheStartAndFailGroup()
    {
        var look = Look(failGroup: false);
        look.ChangeState(FoodState.KOriginal);
        look.ChangeState(FoodState.KComplete);
        // The group is already visible in the complete state, so it is hidden by hand; only the
        // change to KFailed can then turn it back on.
        look.MakeStartAndFailEffect[0].SetActive(false);
        look.ChangeState(FoodState.KFailed);
        Assert.Same(look.MakeStartAndFailEffect, look.m_currentEffect);
        Assert.True(look.MakeStartAndFailEffect[0].ActiveSelf);
        Assert.False(look.FailEffect[0].ActiveSelf);
    }

    [Fact]
    public void TheBinOpensForOneRealSecondAndADiscardRestartsIt()
    {
        var sounds = new List<string>();
        m_services.PlayLevelSound = sounds.Add;
        var node = new GameObject("Trash");
        var bin = node.AddComponent<Trash>();
        bin.Services = m_services;
        bin.Render = node.AddComponent<SpriteRenderer>();
        bin.Open = Pic("open");
        bin.Close = Pic("close");
        // At a time scale of 0, scaled time stands still, so the bin can close only by counting
        // real time.
        Time.TimeScale = 0; // a paused level

        bin.DiscardFood();
        Assert.Equal("open", Shows(node));
        for (int i = 0; i < 30; i++) m_world.Tick(1 / 60f);
        bin.DiscardFood();
        for (int i = 0; i < 45; i++) m_world.Tick(1 / 60f);
        Assert.Equal("open", Shows(node)); // 1.25 s after the first, 0.75 s after the second
        // 20 more ticks make 65 since the second discard, about 1.08 s, just past the one second.
        for (int i = 0; i < 20; i++) m_world.Tick(1 / 60f);
        Assert.Equal("close", Shows(node));
        // One sound for each discard and none for closing.
        Assert.Equal(["trash_trigger", "trash_trigger"], sounds);
    }
}
