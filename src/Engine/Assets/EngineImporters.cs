/*
 * Tells Assets how to turn files into the engine's own asset types, and which of those types can
 * be read ahead on a worker. An importer goes through AssetCache with its path and type, and its
 * load function is what runs to make the object. For pictures the work is split: PrefetchPicture
 * decodes on a worker into a PreparedFiles, and LoadTexture or LoadSprite later takes that result
 * under the same path and kind, or decodes the file itself when there is none.
 */
using Engine.Audio;
using Engine.Rendering;
using Engine.Templates;

namespace Engine;

/// <summary>The engine's own asset kinds: templates, pictures, sprites, fonts and sounds.</summary>
internal static class EngineImporters
{
    /// <summary>
    /// Runs from the static constructor of Assets. The extensions only decide the type when a load
    /// asks for plain object: "a.png" then becomes a Sprite and "a.jpg" a Texture2D, while a load
    /// that names its type ignores them.
    /// </summary>
    public static void Register()
    {
        Assets.RegisterImporter(typeof(GameObject), (path, address, t) => Cached(path, typeof(GameObject), () => TemplateLoader.Import(path, address, t)), ".prefab");
        Assets.RegisterImporter(typeof(Texture2D), (path, address, _) => Cached(path, typeof(Texture2D), () => LoadTexture(path, address)), ".jpg");
        Assets.RegisterImporter(typeof(Sprite), (path, address, _) => Cached(path, typeof(Sprite), () => LoadSprite(path, address)), ".png", ".sprite.yaml");
        Assets.RegisterImporter(typeof(Font), (path, address, _) => Cached(path, typeof(Font), () => LoadFont(path, address)), ".ttf", ".otf");
        Assets.RegisterImporter(typeof(Animation.AnimationClip), (path, address, t) => Cached(path, t, () => Animation.AnimationLoader.ImportClip(path, address, t)), ".anim");
        Assets.RegisterImporter(typeof(Animation.AnimatorController), (path, address, t) => Cached(path, t, () => Animation.AnimationLoader.ImportController(path, address, t)), ".controller");
        Assets.RegisterImporter(typeof(Animation.SkeletonData), (path, address, t) => Cached(path, t, () => Animation.SkeletonData.Import(path, address, t)), ".skel");
        // The check runs on the main thread when the load is planned; only the inner lambda runs
        // on the worker, and null means there is nothing to read ahead.
        Assets.RegisterPrefetcher(typeof(GameObject), (path, _) => TemplateLoader.IsLoaded(path) ? null : into => TemplateLoader.Prefetch(path, into));
        Assets.RegisterPrefetcher(typeof(Texture2D), (path, address) => AssetCache.Find(path, typeof(Texture2D)) != null ? null : into => PrefetchPicture(path, address, into));
        Assets.RegisterPrefetcher(typeof(Sprite), (path, address) => AssetCache.Find(path, typeof(Sprite)) != null ? null : into => PrefetchPicture(path, address, into));
        Assets.RegisterImporter(typeof(AudioClip), (path, _, _) => Cached(path, typeof(AudioClip), () => AudioClip.Load(path)), ".wav", ".mp3", ".ogg");
    }

    private static object Cached(string path, Type type, Func<object?> load) => AssetCache.Get(path, type, load);

    private static Texture2D? LoadTexture(string path, string address)
    {
        // A texture request can arrive with a recipe path: when only "a.sprite.yaml" exists,
        // PathOf answers "a.png" with it.
        if (path.EndsWith(".sprite.yaml", StringComparison.OrdinalIgnoreCase)) return ((Sprite)LoadSprite(path, address)).Texture;
        return PreparedFiles.Take<Texture2D>(path, PreparedImage)
               ?? Decoders.Current.LoadImage(path, Path.GetFileNameWithoutExtension(path));
    }

    private static Sprite LoadSprite(string path, string address)
    {
        if (path.EndsWith(".sprite.yaml", StringComparison.OrdinalIgnoreCase))
            return PreparedFiles.Take<Sprite>(path, PreparedRecipe) ?? Sprites.SpriteRecipe.Load(path, address);
        // Cached under Texture2D, so a sprite and a texture request for the same picture go
        // through one cache key.
        var texture = (Texture2D)Cached(path, typeof(Texture2D), () => LoadTexture(path, address));
        return Sprite.FromTexture(texture);
    }

    private static Font LoadFont(string path, string address)
    {
        // a font file leads; the default chain covers the characters it lacks
        var files = new List<string> { path };
        files.AddRange(Font.DefaultFiles);
        return new Font(Path.GetFileNameWithoutExtension(path), files);
    }

    /// <summary>
    /// Prefetch and import must use the same kind, or the import misses the prepared result and
    /// decodes again.
    /// </summary>
    private const string PreparedImage = "image", PreparedRecipe = "recipe";

    /// <summary>On a worker: decodes a picture file or draws a sprite recipe for a later main-thread import.</summary>
    internal static void PrefetchPicture(string path, string address, PreparedFiles into)
    {
        // Taken before the file is read, so a write during decoding leaves a stamp older than the
        // file.
        var stamp = File.GetLastWriteTimeUtc(path);
        if (path.EndsWith(".sprite.yaml", StringComparison.OrdinalIgnoreCase))
        {
            if (into.Contains(path, PreparedRecipe)) return;
            // A null sprite adds nothing, which leaves the recipe to SpriteRecipe.Load in the
            // import.
            if (Sprites.SpriteRecipe.ParseWithoutText(File.ReadAllText(path), address) is { } sprite) into.Add(path, PreparedRecipe, sprite, stamp);
        }
        else if (path.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".jpg", StringComparison.OrdinalIgnoreCase))
        {
            if (into.Contains(path, PreparedImage)) return;
            if (Decoders.Current.LoadImage(path, Path.GetFileNameWithoutExtension(path)) is { } image) into.Add(path, PreparedImage, image, stamp);
        }
    }

    /// <summary>Forgets loaded pictures and sounds (after content changed).</summary>
    public static void ClearCache() => AssetCache.Clear();
}
