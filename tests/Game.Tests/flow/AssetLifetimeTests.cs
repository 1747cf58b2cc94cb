using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.data;
using Game.framework;
using Game.meta;
using Game.Tests.Support;
using LuaBinding;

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
        // earlier games in this process leave objects that still hold what they loaded; start cold
        Engine.Templates.TemplateLoader.ClearCache();
        using var player = Player.Launch();
        var flow = new PlayerFlow(player);
        var map = flow.ReachTheMap();
        // past the first lesson, so the pause button takes taps
        ((GuideData)DataSystem.Instance!.GuideData!).AddGuide("FirstPlay");

        var before = AssetCache.Snapshot().ToHashSet();
        flow.EnterLevelOne(map);
        var (first, kitchenPictures) = Enter(flow, player.Game);
        var kitchenEntries = AssetCache.Snapshot().Where(e => IsKitchenAsset(e) && !before.Contains(e)).ToList();
        Assert.NotEmpty(kitchenEntries);
        kitchenPictures = kitchenPictures.Where(s => kitchenEntries.Contains(AssetCache.Of(s)!)).ToList();
        Assert.NotEmpty(kitchenPictures);

        flow.QuitLevel();
        // the kitchen's script was closed too: it let go of the kitchen and of its back-key listener
        Assert.Null(first.RawGet<object>("control"));
        first.Dispose();
        Assert.All(kitchenEntries, e => Assert.False(e.IsCached, $"{e.Path} still loaded after the kitchen closed"));
        // what the map and its header bar show is loaded and held again
        var header = PlayerFlow.Dialog<PlayerInfoNav>() ?? throw new Xunit.Sdk.XunitException("no header bar back on the map");
        Assert.All(PicturesOf(header.GameObject).Concat(PicturesOf(PlayerFlow.MapOf()!.GameObject)), s => Assert.True(AssetCache.Of(s)?.Holders > 0, $"{s.Name} not held"));

        flow.EnterLevel(PlayerFlow.MapOf()!, 1, 1);
        var again = flow.WaitForKitchen();
        player.Game.Step(60);
        Assert.True(again.KitchenContext()!.StartGame);
        var picturesAgain = KitchenPictures(again.GameObject, kitchenEntries.Select(e => e.Path).ToHashSet());
        Assert.Equal(kitchenPictures.Count, picturesAgain.Count);
        Assert.Empty(picturesAgain.Intersect(kitchenPictures));
        Assert.All(picturesAgain, s => Assert.True(AssetCache.Of(s)!.Holders > 0));
        flow.QuitLevel();
        player.AssertNoErrors();
    }

    // The kitchen's script, and the pictures its sprites show.
    private static (LuaTable script, List<Sprite> pictures) Enter(PlayerFlow flow, GameHarness game)
    {
        var kitchen = flow.WaitForKitchen();
        game.Step(60);
        var pictures = kitchen.GameObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true).Select(r => r.Sprite).OfType<Sprite>().ToList();
        using var found = LuaSystem.Instance!.DoString("return { kitchen = Procedure.current.kitchen }")!;
        return (found.Get<LuaTable>("kitchen")!, pictures);
    }

    // The pictures the kitchen's sprites show that were loaded from the given files.
    private static List<Sprite> KitchenPictures(GameObject kitchen, HashSet<string> paths) =>
        kitchen.GetComponentsInChildren<SpriteRenderer>(includeInactive: true).Select(r => r.Sprite).OfType<Sprite>()
            .Where(s => AssetCache.Of(s) is { } e && paths.Contains(e.Path)).ToList();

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
