/*
 * Covers the energy display in the navigation bar and the loading cover, each built by hand with
 * the children or fields its component uses. The bar tests register a builder and a file under one
 * path, open the bar through the UI service, and read its texts straight after opening or after a
 * fired RefreshPowerArgs. The cover tests move time on and watch the two callbacks of PlayShow,
 * while the load counters in AssetManager decide whether loads are still outstanding.
 */
using Engine;
using Engine.UI;
using Game.framework;
using Game.meta;

namespace Game.Tests.meta;

public class HeaderAndLoadingTests
{
    /// <summary>
    /// Minutes run on past the hour: 7200 seconds give 120:00.
    /// </summary>
    [Theory]
    [InlineData(59, "00:59")]
    [InlineData(60, "01:00")]
    [InlineData(61, "01:01")]
    [InlineData(3599, "59:59")]
    [InlineData(7200, "120:00")]
    public void TimesShowAsMinutesAndSeconds(int seconds, string text) => Assert.Equal(text, PlayerInfoNav.FormatTime(seconds));

    /// <summary>
    /// Lets the method's name serve as a builder without arguments. The time text starts empty, so
    /// what a test reads there later was written by the bar.
    /// </summary>
    private static GameObject Bar() => Bar("");

    // The shipped bar's time text says "Full" until something writes it.
    private static GameObject Bar(string timeText)
    {
        var root = GameObject.CreateUI("PlayerInfoNav");
        // The root stays inactive while children are added, so that PlayerInfoNav is not activated
        // on a half-built tree.
        root.SetActive(false);
        root.AddComponent<PlayerInfoNav>();
        var energy = GameObject.CreateUI("energy", GameObject.CreateUI("navigationBar", root));
        var icon1 = GameObject.CreateUI("icon1", energy);
        GameObject.CreateUI("energy_text", icon1).AddComponent<Text>().Value = "3";
        GameObject.CreateUI("icon2", energy);
        GameObject.CreateUI("time_text", energy).AddComponent<Text>().Value = timeText;
        return root;
    }

    [Fact]
    public void TheBarFollowsTheEnergyEventsAndShowsTheCapText()
    {
        using var w = new MetaWorld();
        w.Screens.UseTexts((PlayerInfoNav.FullPowerText, "Full", "Plein"));
        w.Services = w.Services with { Power = () => 3, MaxPower = () => 5 };
        w.Screens.Templates.Builders["ui/Nav.txt"] = Bar;
        w.Screens.File("ui/Nav.txt");
        var handle = w.Screens.UI.OpenUI("ui/Nav.txt", 0, 0);
        w.Frame(2);
        var bar = (PlayerInfoNav)w.Screens.UI.GetNode(handle.ID)!;
        Text Child(string path) => bar.GetNodeComponent<Text>(path)!;
        var time = Child("navigationBar/energy/time_text");
        var count = Child("navigationBar/energy/icon1/energy_text");

        // The arguments are the energy held, the seconds to the next point and the seconds of
        // unlimited energy.
        EventSystem.Fire(RefreshPowerArgs.Create(3, 3599, 0));
        Assert.Equal(("59:59", "3"), (time.Value, count.Value));

        // 5 equals the cap given by MaxPower, so the cap text takes the place of a time.
        EventSystem.Fire(RefreshPowerArgs.Create(5, 0, 0));
        Assert.Equal(("Full", "5"), (time.Value, count.Value));

        // Unlimited energy: the other icon and its time; the count stays.
        EventSystem.Fire(RefreshPowerArgs.Create(4, 0, 125));
        Assert.True(bar.ShowsInfPower);
        Assert.False(bar.GetChildNode("navigationBar/energy/icon1")!.ActiveSelf);
        // The count still reads 5 from the event before, not the 4 carried by this one; 125
        // seconds give 02:05.
        Assert.Equal(("02:05", "5"), (time.Value, count.Value));

        // With the unlimited seconds back at 0, the same 4 is now written, along with the 61
        // seconds as 01:01.
        EventSystem.Fire(RefreshPowerArgs.Create(4, 61, 0));
        Assert.False(bar.ShowsInfPower);
        Assert.True(bar.GetChildNode("navigationBar/energy/icon1")!.ActiveSelf);
        Assert.Equal(("01:01", "4"), (time.Value, count.Value));
    }

    // Back on the map with energy below the cap (the level's snapshot still says the cap): the time
    // text counts down from the first frame, before any energy event, and never says "Full".
    [Theory]
    [InlineData(1, 0, "09:05")]
    [InlineData(2, 0, "09:05")]
    [InlineData(5, 0, "Full")]
    [InlineData(2, 125, "02:05")]
    public void TheBarOpensWithTheTimeOfTheEnergyHeldNow(int power, int infSeconds, string shown)
    {
        using var w = new MetaWorld();
        w.Screens.UseTexts((PlayerInfoNav.FullPowerText, "Full", "Plein"));
        // Below the cap the next point is 545 seconds away, 9 * 60 + 5, hence 09:05. In the last
        // case the 125 unlimited seconds win over those 545.
        w.Services = w.Services with { Power = () => power, MaxPower = () => 5, NextPowerSeconds = () => power < 5 ? 545 : 0, InfPowerSeconds = () => infSeconds };
        w.Screens.Templates.Builders["ui/Nav.txt"] = () => Bar("Full");
        w.Screens.File("ui/Nav.txt");
        var handle = w.Screens.UI.OpenUI("ui/Nav.txt", 0, 0);
        w.Frame(2);
        var bar = (PlayerInfoNav)w.Screens.UI.GetNode(handle.ID)!;
        Assert.Equal(shown, bar.GetNodeComponent<Text>("navigationBar/energy/time_text")!.Value);
    }

    /// <summary>
    /// Fills the cover's fields by hand, as no prefab is used, and runs OnInit. The root is
    /// switched off again afterwards, so that PlayShow starts from a hidden cover whatever OnInit
    /// did.
    /// </summary>
    private static Loading Cover(MetaWorld w)
    {
        var root = GameObject.CreateUI("Loading");
        var loading = root.AddComponent<Loading>();
        loading.Progress = GameObject.CreateUI("bar", root).AddComponent<Image>();
        loading.ProgressText = GameObject.CreateUI("text", root).AddComponent<Text>();
        loading.tips = GameObject.CreateUI("tips", root).AddComponent<Text>();
        loading.canvas = root.AddComponent<CanvasGroup>();
        root.SetActive(false);
        loading.OnInit(null, 1);
        root.SetActive(false);
        return loading;
    }

    [Fact]
    public void LoadsDoneEarlyStillWaitForTwentyPercentAndCloseAtTheFirstCheck()
    {
        using var w = new MetaWorld();
        var cover = Cover(w);
        int shown = 0, closed = 0;
        // -1 means the finish has not been seen yet. It keeps the loop going, and would fail the
        // range check below if 600 frames passed without a finish.
        float progressAtFinish = -1, before = -1;
        cover.PlayShow(() => shown++, () => closed++);
        Assert.Equal("0/100", cover.ProgressText!.Value);
        for (int i = 0; i < 600 && progressAtFinish < 0; i++)
        {
            // Read before the frame, because the finishing frame takes the bar to 100 and would
            // hide the point at which the check ran.
            before = cover.ProgressValue;
            w.Frame();
            if (cover.IsLoaded) progressAtFinish = before;
        }
        Assert.Equal(1, shown);
        Assert.Equal("100/100", cover.ProgressText.Value);
        // The frame that reached 20 % ran the first check, which found the loads done.
        Assert.InRange(progressAtFinish, 0.15f, 0.2f);
        w.Seconds(0.5f);
        Assert.Equal(1, closed);
        Assert.False(cover.GameObject.ActiveSelf);
    }

    [Fact]
    public void LoadsThatNeverFinishLeaveTheBarAt95()
    {
        using var w = new MetaWorld();
        var cover = Cover(w);
        // One load begun and not finished keeps the cover's checks from succeeding.
        AssetManager.Instance.AddLoadCount();
        int closed = 0;
        cover.PlayShow(null, () => closed++);
        w.Seconds(5);
        Assert.Equal("95/100", cover.ProgressText!.Value);
        Assert.True(cover.IsChecking);
        // That makes 36 seconds in all. By then the cover has stopped checking, though it has not
        // closed.
        w.Seconds(31);
        Assert.False(cover.IsChecking);
        // Finished after the last check: nobody looks again until the flow says so.
        AssetManager.Instance.AddLoadedCount();
        w.Seconds(1);
        Assert.True(cover.GameObject.ActiveSelf);
        Assert.Equal(0, closed);
        // Closes the cover without a further check; the callback follows within half a second.
        cover.SetLoaded();
        w.Seconds(0.5f);
        Assert.Equal(1, closed);
    }
}
