using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>The player harness itself: the real game reached and played by presses only, headless and in the window.</summary>
public class PlayerHarnessTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PressesAloneLeadFromTheMapThroughTheWheelAndTheDetailIntoTheKitchen(bool window)
    {
        using var player = Player.Launch(window);
        if (player == null) return; // no display for the window
        player.ReachTheMap();
        Assert.Equal("ChooseRestaurant", Player.ProcedureName());
        player.OpenRestaurant(1);
        player.OpenLevel(1);
        player.Tap("LevelDetail/panel/start_btn");
        var kitchen = player.WaitForKitchen();
        Assert.Equal("GameProcedure", Player.ProcedureName());
        Assert.True(kitchen.IsAlive);
        player.Screenshot("player-kitchen");
    }

    [Fact]
    public void APressOnACoveredNodeFailsAndNamesWhatCoversIt()
    {
        using var player = Player.Launch()!;
        var map = player.ReachTheMap();
        player.OpenRestaurant(1);
        // the wheel lies over the map: the restaurant under it cannot be pressed
        var covered = map.Restaurants[1].GameObject;
        var e = Assert.ThrowsAny<Xunit.Sdk.XunitException>(() => player.Tap(covered));
        Assert.Contains("lands on", e.Message);
    }

    [Fact]
    public void AnErrorInTheGamesLogFailsTheNextAction()
    {
        using var player = Player.Launch()!;
        player.ReachTheMap();
        Engine.Log.Error("broken on purpose");
        var e = Assert.ThrowsAny<Xunit.Sdk.XunitException>(() => player.Wait());
        Assert.Contains("broken on purpose", e.Message);
    }
}
