/*
 * Covers the small helpers around a screen: the bridge from animation events to a UINode, the
 * money listener, the discount label, the return to the first scene and the numbered animation
 * trigger. The screen tests register a template, open it through the world's UI and step one frame
 * so that it is shown before they touch its node. Listeners subscribe to the static EventSystem,
 * so several tests end by checking that the handler count is back at 0.
 */
using Engine;
using Game.framework;

namespace Game.Tests.framework;

public class ScreenHelperTests
{
    /// <summary>
    /// Builds a screen whose "anim" child carries the bridge, aimed at the UINode on the root.
    /// </summary>
    private static GameObject WithBridge()
    {
        var root = ScreenWorld.Screen("Popup", "anim");
        var bridge = root.FindChild("anim")!.AddComponent<AnimaDoneEvent>();
        bridge.Target = root.GetComponent<UINode>();
        return root;
    }

    [Fact]
    public void TheAnimationBridgeOpensAndClosesTheScreenThroughItsTable()
    {
        using var w = new ScreenWorld();
        w.Template("ui/Popup.txt", WithBridge);
        var handle = w.UI.OpenUI(w.Table("return Screen('Popup', { entityPath = 'ui/Popup.txt' })"), "Popup");
        w.Frame();
        var node = w.UI.GetNode(handle.ID)!;
        var bridge = node.GetNodeComponent<AnimaDoneEvent>("anim")!;
        // The target was set while building the template; in the opened screen it must lead to
        // that screen's own node.
        Assert.Same(node, bridge.Target);
        Assert.False(node.IsOpenDone);
        bridge.OpenDone();
        Assert.True(node.IsOpenDone);
        // The closing takes place inside this call: without another frame the screen is gone and
        // its name no longer finds a handle.
        bridge.CloseDone();
        Assert.Equal(["Popup:OnShow", "Popup:OpenDone", "Popup:OnClose"], w.Journal);
        Assert.False(w.UI.IsShown(handle.ID));
        Assert.Null(w.UI.GetLuaHandle("Popup"));
    }

    [Fact]
    public void AScreenWithoutATableClosesItselfWhenItsClosingAnimationEnds()
    {
        using var w = new ScreenWorld();
        w.Template("ui/Popup.txt", WithBridge);
        // Opened by path, with priority 3 and no parent, so there is no table to pass the end of
        // the animation to and the node has to close itself.
        var handle = w.UI.OpenUI("ui/Popup.txt", 3, 0);
        w.Frame();
        w.UI.GetNode(handle.ID)!.GetNodeComponent<AnimaDoneEvent>("anim")!.CloseDone();
        Assert.False(w.UI.IsShown(handle.ID));
        Assert.Equal(0, w.UI.ShowingQueuedId);
    }

    [Fact]
    public void APurseScreenHearsMoneyChangesUntilItStopsOrCloses()
    {
        using var w = new ScreenWorld();
        w.Template("ui/Shop.txt");
        var handle = w.UI.OpenUI(w.Table("""
            local t = Screen('Shop', { entityPath = 'ui/Shop.txt' })
            function t:OnMoneyChange(coins, gems) Note('money ' .. coins .. ' ' .. gems) end
            return t
            """), "Shop");
        w.Frame();
        var node = w.UI.GetNode(handle.ID)!;
        node.OpenMoneyListener();
        // Opening the listener twice must subscribe once: the change to 120 and 7 appears a single
        // time in the journal.
        node.OpenMoneyListener();
        EventSystem.Fire(ChangeMoneyArgs.Create(120, 7));
        node.CloseMoneyListener();
        EventSystem.Fire(ChangeMoneyArgs.Create(1, 1));
        // Opened again so that closing the screen has a subscription to remove. The change to 2
        // and 2 must then reach nobody.
        node.OpenMoneyListener();
        w.UI.CloseUI(handle.ID);
        EventSystem.Fire(ChangeMoneyArgs.Create(2, 2));
        Assert.Equal(["Shop:OnShow", "money 120 7", "Shop:OnClose"], w.Journal);
        Assert.Equal(0, EventSystem.HandlerCount(ChangeMoneyArgs.EventId));
        Assert.Equal(0, EventSystem.HandlerCount(ChangeLanguageEventArgs.EventId));
    }

    [Fact]
    public void TheDiscountLabelShowsTheChineseVersionOnlyInChinese()
    {
        using var w = new ScreenWorld();
        var label = new GameObject("discount").AddComponent<Vt_Discount_Label>();
        label.objEn = new GameObject("en");
        label.objCn = new GameObject("cn");
        label.objCn.SetActive(false);
        // Both versions start hidden, so whichever is visible after the frame was switched on by
        // the label.
        label.objEn.SetActive(false);
        w.Frame();
        Assert.True(label.objEn.ActiveSelf);
        Assert.False(label.objCn.ActiveSelf);

        // The setting is changed before the event is fired, so both agree on the language when the
        // label reacts.
        GameSettings.LanguageType = (int)Multilingual.LanguageType.KChinese;
        EventSystem.Fire(ChangeLanguageEventArgs.Create(GameSettings.LanguageType));
        Assert.True(label.objCn.ActiveSelf);
        Assert.False(label.objEn.ActiveSelf);

        GameObject.Destroy(label.GameObject);
        // Destroying waits for the frame, and only then is the label's subscription gone.
        w.Frame();
        Assert.Equal(0, EventSystem.HandlerCount(ChangeLanguageEventArgs.EventId));
    }

    [Fact]
    public void ReturningToTheGameBuildsTheFirstSceneAgainAndRunsTheScriptsOnceMore()
    {
        using var game = new Support.GameHarness();
        game.Start(GameRoot.Channels.Amazon, settings: new StartupSettings { TestMode = true });
        game.StepUntil(() => LuaSystem.Instance?.Started == true, 300, "scripts running");
        // The old host and a copy of the root list are kept, since the restart replaces what the
        // static properties give.
        var oldHost = LuaSystem.Instance!;
        var oldRoots = World.Current!.Roots.ToList();
        new GameObject("return").AddComponent<ReturnGame>();
        // Instance can be null between the two runs, so that is tested first. Comparing with the
        // old host keeps its own Started flag from ending the wait too early.
        game.StepUntil(() => LuaSystem.Instance != null && LuaSystem.Instance != oldHost && LuaSystem.Instance.Started, 400, "scripts running again");
        Assert.All(oldRoots, r => Assert.True(r.IsDestroyed));
        Assert.True(oldHost.LuaState == null);
        Assert.Equal(GameRoot.Channels.Amazon, GameRoot.Channel);
        Assert.True(GameRoot.TestMode);
        Assert.Single(World.Current.Roots, r => r.Name == "Main");
        // One message from the first run and one from the second.
        Assert.Equal(2, game.Logged.Count(l => l.Message == "Lua main ran"));
    }

    [Fact]
    public void TheAnimationTriggerNumbersItsFourEvents()
    {
        var trigger = new VtAnimatorEventTriggerScript();
        var seen = new List<int>();
        // No delegate is set yet, so this call must pass quietly and leave no number in the list.
        trigger.OnAnimationEventTriggerScript_1();
        trigger.EventDelegate = seen.Add;
        trigger.OnAnimationEventTriggerScript_4();
        trigger.OnAnimationEventTriggerScript_2();
        // The number passed on matches the method's ending, in the order of the calls.
        Assert.Equal([4, 2], seen);
        Assert.Equal("OnAnimationEventTriggerScript", VtAnimatorEventTriggerScript.EventFunction);
    }
}
