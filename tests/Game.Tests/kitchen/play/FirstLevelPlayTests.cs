using Game.kitchen;
using Game.kitchen.devices;

namespace Game.Tests.kitchen.play;

public class FirstLevelPlayTests
{
    [Fact]
    public void LevelOneOpensTheBurgerDevicesOnly()
    {
        using var f = new PlayFixture();
        f.Load();
        Assert.Empty(f.Errors);
        foreach (var path in new[] { "buns", "grill", "plates" }) Assert.True(f.Node(path).ActiveSelf, path);
        foreach (var path in new[] { "lettuce", "cheese", "fryer", "cola" }) Assert.False(f.Node(path).ActiveSelf, path);
        Assert.Equal(["1-3"], f.Context.Menus);
    }

    [Fact]
    public void LevelEightOpensAllSevenDevicesFromTheirTemplates()
    {
        using var f = new PlayFixture(level: 8);
        f.Load();
        Assert.Empty(f.Errors);
        foreach (var path in new[] { "buns", "grill", "plates", "lettuce", "cheese", "fryer", "cola" }) Assert.True(f.Node(path).ActiveSelf, path);
        Assert.Equal(2, f.Device<NormalDrinkMaker>("cola").Cups.Count);
        Assert.Single(f.Device<SingleMake>("fryer").Plates);
        Assert.Equal(["1-3", "4", "1-3-5", "6", "1-3-5-7", "1-3-7"], f.Context.Menus);
    }
}
