/*
 * Drives the kitchen's pause dialog and its quit confirmation as a player would, by tapping
 * buttons or calling the context's escape handler, and checks what reaches their Resume and Quit
 * callbacks. A DialogScene supplies the prefabs, the player's stock and the level context;
 * whatever matters at opening is set there before OnInit runs. The callbacks append to lists
 * rather than set flags, which lets a test catch a double call. Animate is stepped before those
 * lists are read, as closing a dialog takes time.
 */
using Engine;
using Engine.UI;
using Game.framework;
using Game.kitchen.ui;

namespace Game.Tests.kitchen.ui.offers;

public class PauseQuitTests
{
    /// <summary>
    /// Sets the four unlock flags and both callbacks before OnInit, so the dialog initialises with
    /// everything in place. Stock and running effects must be in the scene before this call; a
    /// later change needs RefreshProp.
    /// </summary>
    private static KitchenPause OpenPause(DialogScene s, List<string> calls, List<(List<int>, List<int>)> resumes)
    {
        s.Locks.SuperWare = s.Locks.NoMakeTime = s.Locks.DoubleIncome = s.Locks.AutoServe = true;
        var p = s.Open<KitchenPause>("PauseLayer.prefab");
        p.Resume = (a, b) => resumes.Add((a, b));
        p.Quit = () => calls.Add("Quit");
        p.OnInit(s.Context);
        return p;
    }

    private static Toggle Slot(KitchenPause p, int n) => p.GameObject.FindChild($"main/prop{n}")!.GetComponent<Toggle>()!;

    [Fact]
    public void ResumeHandsTheChosenBoostersOverOnceSkippingRunningOnesAndUsingTheUnlimitedForm()
    {
        using var s = new DialogScene();
        var calls = new List<string>();
        var resumes = new List<(List<int>, List<int>)>();
        s.Player.AddProp(1, 1);
        s.Player.AddPropTime(15, 120);
        // A rate of 2 marks double income as running, so slot 3 opens ticked and locked.
        s.Context.EarningRate = 2;
        var p = OpenPause(s, calls, resumes);
        s.Animate();
        Assert.Equal((Action)p.ReturnDialog, s.Context.EscapeCall);

        // Double income already runs: on and locked.
        Assert.True(Slot(p, 3).IsOn);
        Assert.False(Slot(p, 3).Interactable);
        // Unlimited seconds hide the buy button; no stock shows it, once the booster shop is in the game.
        Assert.False(p.GameObject.FindChild("main/prop2Buy")!.ActiveSelf);
        Assert.Equal(KitchenDialogs.BoosterShopBuilt, p.GameObject.FindChild("main/prop4Buy")!.ActiveSelf);

        Slot(p, 1).IsOn = true;
        Slot(p, 2).IsOn = true;
        s.Tap(p, "main/resume_btn");
        s.Animate();

        // Slot 1 has one piece of stock and goes into the first list under id 1. Slot 2 has no
        // stock but 120 seconds of prop 15, so 15 goes into the second list. Slot 3 is ticked too,
        // yet appears in neither.
        var (props, unlimited) = Assert.Single(resumes);
        Assert.Equal([1], props);
        Assert.Equal([15], unlimited);
        Assert.Empty(calls);
        Assert.False(s.Context.MapEscape);
    }

    [Fact]
    public void TheBackKeyReturnsThroughTheQuitPathAndClearsThePreMatchChoice()
    {
        using var s = new DialogScene();
        var calls = new List<string>();
        var resumes = new List<(List<int>, List<int>)>();
        s.Player.PreMatchPropID = 2;
        OpenPause(s, calls, resumes);
        s.Animate();
        Assert.Equal(0f, Time.TimeScale);
        s.Context.EscapeCall!();
        // The stored choice is already 0 before the closing animation is stepped, whereas Quit is
        // looked for only after it.
        Assert.Equal(0, s.Player.PreMatchPropID);
        s.Animate();
        Assert.Equal(["Quit"], calls);
        Assert.Empty(resumes);
    }

    [Fact]
    public void RefreshAfterThePurchaseUnlocksTheSlotAndAnEmptyStockLocksIt()
    {
        using var s = new DialogScene();
        var p = OpenPause(s, new(), new());
        p.RefreshProp();
        Assert.False(Slot(p, 1).Interactable);
        Assert.Equal(KitchenDialogs.BoosterShopBuilt, p.GameObject.FindChild("main/prop1Buy")!.ActiveSelf);
        // The stock changes behind the open dialog, so nothing is expected of the slot until
        // RefreshProp reads it again.
        s.Player.AddProp(1, 1);
        p.RefreshProp();
        Assert.True(Slot(p, 1).Interactable);
        Assert.False(p.GameObject.FindChild("main/prop1Buy")!.ActiveSelf);
    }

    /// <summary>
    /// A campaign is selected in every case, so the kitchen id alone decides: 1500 reports the
    /// failure, while 1, 1000 and 8000 do not.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(1000, 0)]
    [InlineData(8000, 0)]
    [InlineData(1500, 1)]
    public void QuitIsAcceptedOnceAndOnlyCampaignKitchensTellTheirCampaign(int kitchen, int told)
    {
        using var s = new DialogScene();
        // The manager lives in the global GameState. Clearing it here makes Instance start without
        // campaigns from other tests, and the same call at the end keeps this one from reaching
        // them.
        GameState.Current.Set<Game.campaign.CampaignManager>(null);
        var campaign = Game.campaign.CampaignManager.Instance.SetupCampaign<FailCounter>("local_fail_counter")!;
        Game.campaign.CampaignManager.Instance.SelectedCampaignId = campaign.CampaignId;
        s.Context.KitchenID = kitchen;
        var quits = new List<(bool, bool)>();
        var q = s.Open<ConfirmQuit>("QuitLayer.prefab");
        q.Quit = (v, quit) => quits.Add((v, quit));
        // Writes a pair that differs from the expected (false, true), so a wrong turn into Resume
        // would show in the same list.
        q.Resume = (_, _) => quits.Add((true, true));
        q.OnInit(s.Context);
        Assert.False(q.CloseBtn!.GameObject.ActiveSelf);
        s.Animate();
        s.Tap(q, "main/quit_btn");
        // The first tap may already have removed the handler, hence the null check. Tap, escape
        // and second tap together must leave one entry.
        s.Context.EscapeCall?.Invoke();
        s.Tap(q, "main/quit_btn");
        s.Animate();
        Assert.Equal([(false, true)], quits);
        Assert.Equal(told, campaign.Failed);
        GameState.Current.Set<Game.campaign.CampaignManager>(null);
    }

    [Fact]
    public void ResumeFromTheQuitConfirmationGoesOnWithoutNewBoosters()
    {
        using var s = new DialogScene();
        var resumes = new List<(List<int>?, List<int>?)>();
        var q = s.Open<ConfirmQuit>("QuitLayer.prefab");
        q.Resume = (a, b) => resumes.Add((a, b));
        q.OnInit(s.Context);
        s.Tap(q, "main/resume_btn");
        s.Animate();
        // Both lists are null, not empty; the nullable element types are there to tell the two
        // apart.
        Assert.Equal([(null, null)], resumes);
    }

    /// <summary>
    /// Counts LevelFailed calls for the quit test to compare with told, whatever isUserQuit says.
    /// The other overrides are empty, so this campaign loads and saves nothing.
    /// </summary>
    public sealed class FailCounter : Game.campaign.CampaignBase
    {
        public int Failed;
        public FailCounter() => CampaignId = 77;
        public override void LevelFailed(bool isUserQuit) => Failed++;
        public override void Setup() { }
        public override void Expose() { }
        public override void SaveData() { }
    }
}
