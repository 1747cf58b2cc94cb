using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.data;
using Game.meta;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>
/// Leaving a kitchen lets go of what only the kitchen used; the pictures the map and its header bar
/// still show stay loaded, and the same kitchen entered again loads and plays as the first time.
/// </summary>
public class AssetLifetimeTests
{
    private static bool IsKitchenAsset(AssetCache.Entry entry) => entry.Path.Replace('\\', '/').Contains("/Cooking/");

    private static List<Sprite> PicturesOf(GameObject root) =>
        root.GetComponentsInChildren<Image>(includeInactive: true).Select(i => i.Sprite).OfType<Sprite>().Distinct().ToList();

    [Fact]
    public void AKitchenLeftFreesItsOwnAssetsKeepsTheMapsAndRunsAgainWhenEnteredTwice()
    {
        using var player = Player.Launch();
        var flow = new PlayerFlow(player);
        var map = flow.ReachTheMap();
        // past the first lesson, so the pause button takes taps
        ((GuideData)DataSystem.Instance!.GuideData!).AddGuide("FirstPlay");

        flow.EnterLevelOne(map);
        var kitchen = flow.WaitForKitchen();
        player.Game.Step(60);
        var kitchenEntries = AssetCache.Snapshot().Where(IsKitchenAsset).ToList();
        Assert.NotEmpty(kitchenEntries);
        var kitchenPictures = kitchen.GameObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true)
            .Select(r => r.Sprite).OfType<Sprite>().ToList();
        Assert.NotEmpty(kitchenPictures);

        flow.QuitLevel();
        Assert.All(kitchenEntries, e => Assert.False(e.IsCached, $"{e.Path} still loaded after the kitchen closed"));
        Assert.DoesNotContain(AssetCache.Snapshot(), IsKitchenAsset);
        // what the map and its header bar show is loaded and held again
        var header = PlayerFlow.Dialog<PlayerInfoNav>() ?? throw new Xunit.Sdk.XunitException("no header bar back on the map");
        Assert.All(PicturesOf(header.GameObject).Concat(PicturesOf(PlayerFlow.MapOf()!.GameObject)), s => Assert.True(AssetCache.Of(s)?.Holders > 0, $"{s.Name} not held"));

        flow.EnterLevel(PlayerFlow.MapOf()!, 1, 1);
        var again = flow.WaitForKitchen();
        player.Game.Step(60);
        Assert.True(again.KitchenContext()!.StartGame);
        var picturesAgain = again.GameObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true)
            .Select(r => r.Sprite).OfType<Sprite>().ToList();
        Assert.Equal(kitchenPictures.Count, picturesAgain.Count);
        Assert.Empty(picturesAgain.Intersect(kitchenPictures));
        Assert.All(picturesAgain.Where(s => AssetCache.Of(s) is { } e && IsKitchenAsset(e)), s => Assert.True(AssetCache.Of(s)!.Holders > 0));
        flow.QuitLevel();
        player.AssertNoErrors();
    }

    [Fact]
    public void APictureTheSettingsShareWithTheHeaderBarStaysWhenTheSettingsClose()
    {
        using var player = Player.Launch();
        var flow = new PlayerFlow(player);
        flow.ReachTheMap();
        var header = PlayerFlow.Dialog<PlayerInfoNav>() ?? throw new Xunit.Sdk.XunitException("no header bar over the map");
        var headerPictures = PicturesOf(header.GameObject);

        var settings = flow.OpenSettings();
        var settingsPictures = PicturesOf(settings.GameObject);
        var shared = settingsPictures.Intersect(headerPictures).ToList();
        var own = settingsPictures.Except(headerPictures).Where(s => AssetCache.Of(s)?.Path.Contains("switch_") == true).ToList();
        Assert.NotEmpty(shared);
        Assert.NotEmpty(own);
        var ownEntries = own.Select(s => AssetCache.Of(s)!).ToList();

        flow.CloseSettings();
        Assert.All(shared, s => Assert.True(AssetCache.Of(s)?.Holders > 0, $"{s.Name} let go while the header bar shows it"));
        Assert.Equal(headerPictures, PicturesOf(header.GameObject));
        Assert.All(ownEntries, e => Assert.False(e.IsCached, $"{e.Path} still loaded after the settings closed"));

        // opened again, the settings load their own pictures anew and show them
        var again = flow.OpenSettings();
        Assert.All(PicturesOf(again.GameObject).Where(s => AssetCache.Of(s)?.Path.Contains("switch_") == true),
            s => Assert.DoesNotContain(s, own));
        flow.CloseSettings();
        player.AssertNoErrors();
    }
}
