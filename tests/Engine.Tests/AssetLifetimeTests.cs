/*
 * Follows loaded templates, sprites and textures through the asset cache to see when they are
 * freed. Each test works in a temporary content folder with one picture and two prefabs that show
 * it. Loaded ticks the world once to deliver a request, Cached looks into the cache without
 * loading, and ReleasedTextures empties the queue of textures given up for release. Ownership runs
 * in a chain from copy to template to sprite to texture, so letting go of the first link can free
 * all of them.
 */
using Engine.Rendering;

namespace Engine.Tests;

// Loaded assets live as long as a handle, a scene object made from them or an asset made of them
// holds them; the last one to let go frees them, and the next request imports them again.
public class AssetLifetimeTests : IDisposable
{
    private readonly string m_root = Directory.CreateTempSubdirectory("asset-lifetime").FullName;
    private readonly World m_world;

    public AssetLifetimeTests()
    {
        Directory.CreateDirectory(Path.Combine(m_root, "Assets"));
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Assets/Test/Sprites/dot.png"), Path.Combine(m_root, "Assets/dot.png"));
        // The two prefabs differ only in name and point to the same picture, which gives the
        // sharing test two separate holders of one sprite.
        foreach (var name in new[] { "Screen", "Other" })
            File.WriteAllText(Path.Combine(m_root, $"Assets/{name}.prefab"),
                $"name: {name}\nrect: {{size: [10, 10]}}\ncomponents:\n  - Image: {{sprite: Assets/dot.png}}\n");
        // Asset addresses are resolved against this static root, so it is set before any load and
        // put back in Dispose.
        Application.ContentRoot = m_root;
        m_world = World.Create();
        // The release queue is static too. Emptying it keeps textures left over from earlier tests
        // out of the exact lists compared below.
        while (Texture2D.TakeReleased(out _)) { }
    }

    public void Dispose()
    {
        Application.ContentRoot = AppContext.BaseDirectory;
        Directory.Delete(m_root, recursive: true);
    }

    private T Loaded<T>(AssetHandle<T> handle) where T : class
    {
        // Loads are handed over during a frame, so the result is not there before this tick. A
        // failed load ends in an exception that names its key.
        m_world.Tick(1 / 60f);
        return handle.Result ?? throw new Xunit.Sdk.XunitException($"{handle.Key} did not load");
    }

    /// <summary>
    /// An entry is found by path and type together, so the sprite and the texture of dot.png are
    /// two entries under one address.
    /// </summary>
    private static AssetCache.Entry? Cached<T>(string address) => AssetCache.Find(Assets.PathOf(address), typeof(T));

    /// <summary>
    /// Taking a texture removes it from the queue, so each call returns only what was released
    /// since the one before.
    /// </summary>
    private static List<Texture2D> ReleasedTextures()
    {
        var list = new List<Texture2D>();
        while (Texture2D.TakeReleased(out var t)) list.Add(t);
        return list;
    }

    // stands in for the window's upload, which is what asks for a release later
    private static Texture2D Uploaded(Sprite sprite)
    {
        // Must be called before the last holder lets go, or the texture would have nothing
        // uploaded to release.
        sprite.Texture.BackendHandle = new object();
        return sprite.Texture;
    }

    [Fact]
    public void ATemplateAndItsPictureGoWithTheLastCopyAndLoadAnewWhenAskedAgain()
    {
        var handle = Assets.Load<GameObject>("Assets/Screen.prefab");
        var template = Loaded(handle);
        var sprite = template.GetComponent<Engine.UI.Image>()!.Sprite!;
        var texture = Uploaded(sprite);
        var copy = GameObject.Instantiate(template);

        // The copy made above is now the only holder, and through the template it keeps the sprite
        // and texture as well.
        handle.Release();
        Assert.Same(template, Cached<GameObject>("Assets/Screen.prefab")?.Value);
        Assert.Same(sprite, Cached<Sprite>("Assets/dot.png")?.Value);
        Assert.Empty(ReleasedTextures());

        GameObject.Destroy(copy);
        // Destroy only marks the object; its hold on the template ends when the destroyed objects
        // are flushed.
        m_world.FlushDestroyed();
        Assert.Null(Cached<GameObject>("Assets/Screen.prefab"));
        Assert.Null(Cached<Sprite>("Assets/dot.png"));
        Assert.Null(Cached<Texture2D>("Assets/dot.png"));
        Assert.Equal([texture], ReleasedTextures());

        var again = Assets.Load<GameObject>("Assets/Screen.prefab");
        var reloaded = Loaded(again);
        Assert.NotSame(template, reloaded);
        var newSprite = reloaded.GetComponent<Engine.UI.Image>()!.Sprite!;
        // The same file is imported into a new texture object, while size and pixels equal those
        // of the old one.
        Assert.NotSame(texture, newSprite.Texture);
        Assert.Equal((texture.Width, texture.Height), (newSprite.Texture.Width, newSprite.Texture.Height));
        Assert.Equal(texture.Pixels, newSprite.Texture.Pixels);
        again.Release();
    }

    [Fact]
    public void APictureSharedByTwoTemplatesStaysWhileEitherIsHeld()
    {
        var screen = Assets.Load<GameObject>("Assets/Screen.prefab");
        var other = Assets.Load<GameObject>("Assets/Other.prefab");
        var byScreen = Loaded(screen).GetComponent<Engine.UI.Image>()!.Sprite!;
        var byOther = Loaded(other).GetComponent<Engine.UI.Image>()!.Sprite!;
        Assert.Same(byScreen, byOther);
        var texture = Uploaded(byScreen);

        // No copy was made from this template, so it goes at once, without a flush. The picture
        // stays because the other template uses it.
        screen.Release();
        Assert.Null(Cached<GameObject>("Assets/Screen.prefab"));
        Assert.Same(byScreen, Cached<Sprite>("Assets/dot.png")?.Value);
        Assert.Empty(ReleasedTextures());

        other.Release();
        Assert.Null(Cached<Sprite>("Assets/dot.png"));
        Assert.Equal([texture], ReleasedTextures());
    }

    [Fact]
    public void ACopyOfACopyOrOfAPartHoldsTheTemplateToo()
    {
        var handle = Assets.Load<GameObject>("Assets/Screen.prefab");
        var template = Loaded(handle);
        var first = GameObject.Instantiate(template);
        handle.Release();
        // The handle is already released, so first alone keeps the template here. The second copy
        // must take its own hold on it, or destroying first would free a template still in use.
        var second = GameObject.Instantiate(first);
        GameObject.Destroy(first);
        m_world.FlushDestroyed();
        Assert.NotNull(Cached<GameObject>("Assets/Screen.prefab"));

        GameObject.Destroy(second);
        m_world.FlushDestroyed();
        Assert.Null(Cached<GameObject>("Assets/Screen.prefab"));
    }

    [Fact]
    public void AHandleReleasedBeforeItsLoadRanLeavesNothingHeld()
    {
        var handle = Assets.Load<Sprite>("Assets/dot.png");
        // Released before any tick, so the load has not been delivered and must not leave an entry
        // behind when the frame runs.
        handle.Release();
        m_world.Tick(1 / 60f);
        Assert.Null(Cached<Sprite>("Assets/dot.png"));

        // and one released after: the same picture, freed
        var kept = Assets.Load<Sprite>("Assets/dot.png");
        var sprite = Loaded(kept);
        var texture = Uploaded(sprite);
        kept.Release();
        // A second release of the same handle changes nothing: the texture is still queued exactly
        // once.
        kept.Release();
        Assert.Null(Cached<Sprite>("Assets/dot.png"));
        Assert.Equal([texture], ReleasedTextures());
    }
}
