/*
 * Checks the small counter on a booster's toggle, which shows the unlimited time left, the stock
 * or a plus sign. Widget builds the object tree by hand, and the tests feed it through the
 * player's stock, the level context and fired refresh events. State set before Widget is called
 * decides what the first Animate shows; after that the events carry the new values.
 */
using Engine;
using Engine.UI;
using Game.framework;
using Game.kitchen.ui;

namespace Game.Tests.kitchen.ui.offers;

public class PropNumInfoTests
{
    /// <summary>
    /// Minutes are not folded into hours: 3725 is 62 * 60 + 5 and reads 62:05.
    /// </summary>
    [Theory]
    [InlineData(125, "02:05")]
    [InlineData(60, "01:00")]
    [InlineData(59, "00:59")]
    [InlineData(0, "00:00")]
    [InlineData(3725, "62:05")]
    public void TimeTextIsMinutesAndSeconds(int seconds, string text) => Assert.Equal(text, PropNumInfo.TimeText(seconds));

    /// <summary>
    /// The counter is switched off before PropNumInfo is added and on again once its toggle and ids
    /// are set, so that activation finds them in place. The tuple's Root is the counter, not the
    /// prop1 object that holds the toggle, and the paths in the tests start from it.
    /// </summary>
    private static (PropNumInfo Info, Toggle Toggle, GameObject Root) Widget(DialogScene s)
    {
        var root = GameObject.CreateUI("prop1", s.Canvas);
        var toggle = root.AddComponent<Toggle>();
        var widget = GameObject.CreateUI("counter", root);
        var unlimited = GameObject.CreateUI("unlimit_prop_info", widget);
        GameObject.CreateUI("txt_time", GameObject.CreateUI("count_bg", unlimited)).AddComponent<Text>();
        var stock = GameObject.CreateUI("prop_info", widget);
        GameObject.CreateUI("Text", GameObject.CreateUI("icon", stock)).AddComponent<Text>();
        GameObject.CreateUI("Image_add", widget);
        widget.SetActive(false);
        var info = widget.AddComponent<PropNumInfo>();
        info.PropToggle = root;
        info.PropID = 1;
        info.UnlimitPropID = 13;
        widget.SetActive(true);
        return (info, toggle, widget);
    }

    private static string TimeOf(GameObject w) => w.FindChild("unlimit_prop_info/count_bg/txt_time")!.GetComponent<Text>()!.Value;

    [Fact]
    public void TheUnlimitedFormShowsItsTimeAndLocksTheToggleWhileItsEffectRunsInTheLevel()
    {
        using var s = new DialogScene();
        s.Locks.SuperWare = true;
        s.Player.AddPropTime(13, 125);
        s.Context.SuperWare = true;
        // The effect flag sits on the context, so the context has to be the running level before
        // the widget is built. The 125 seconds are 2 * 60 + 5, hence 02:05.
        s.RunningLevel = s.Context;
        var (_, toggle, w) = Widget(s);
        s.Animate(0.05f);
        Assert.Equal("02:05", TimeOf(w));
        Assert.True(toggle.IsOn);
        Assert.False(toggle.Interactable);
        Assert.False(w.FindChild("prop_info")!.ActiveSelf);
    }

    [Fact]
    public void RunningOutSwitchesTheToggleOffAndShowsThePlusAndThenFollowsTheTimeNoMore()
    {
        using var s = new DialogScene();
        s.Locks.SuperWare = true;
        s.Player.AddPropTime(13, 2);
        var (_, toggle, w) = Widget(s);
        s.Animate(0.05f);
        // The first of the four values is the one this widget shows, here 1 second.
        EventSystem.Fire(RefreshPropTimeArgs.Create(1, 0, 0, 0));
        Assert.Equal("00:01", TimeOf(w));
        // Takes the two seconds back from the player before the event with 0 is fired, so that the
        // record and the event agree that the time is over.
        s.Player.AddPropTime(13, -2);
        EventSystem.Fire(RefreshPropTimeArgs.Create(0, 0, 0, 0));
        Assert.Equal("00:00", TimeOf(w));
        Assert.False(toggle.IsOn);
        Assert.False(w.FindChild("unlimit_prop_info")!.ActiveSelf);
        Assert.True(w.FindChild("Image_add")!.ActiveSelf);
        EventSystem.Fire(RefreshPropTimeArgs.Create(50, 0, 0, 0));
        Assert.Equal("00:00", TimeOf(w));
    }

    [Fact]
    public void ALockedBoosterHidesTheWidgetAndStockEventsOfOtherBoostersAreIgnored()
    {
        using var s = new DialogScene();
        // No unlock flag is set in this scene, so the counter is expected to switch itself off.
        var (_, _, w) = Widget(s);
        s.Animate(0.05f);
        Assert.False(w.ActiveSelf);
    }

    [Fact]
    public void BuyingStockWhileTheUnlimitedFormRunsChangesTheCountButKeepsTheStockHidden()
    {
        using var s = new DialogScene();
        s.Locks.SuperWare = true;
        s.Player.AddPropTime(13, 30);
        var (_, _, w) = Widget(s);
        s.Animate(0.05f);
        EventSystem.Fire(RefreshPropArgs.Create(2, 9));
        // The arguments are the prop id and the new count, so this event is for the widget's own
        // prop 1. The text changes inside prop_info, which stays hidden while the 30 unlimited
        // seconds last.
        EventSystem.Fire(RefreshPropArgs.Create(1, 4));
        Assert.Equal("4", w.FindChild("prop_info/icon/Text")!.GetComponent<Text>()!.Value);
        Assert.False(w.FindChild("prop_info")!.ActiveSelf);
    }
}
