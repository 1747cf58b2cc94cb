using Engine.Rendering;
using Engine.Templates;
using YamlDotNet.RepresentationModel;

namespace Engine.Animation;

/// <summary>
/// A character for the skeletal stand-in: one picture and named animations with their lengths.
/// Read from a ".skel" YAML file: <c>sprite</c> (address), <c>skins</c> (names) and <c>animations</c>
/// (name: length in seconds, or name: {length, motion, sprite}). An animation with a sprite of its own
/// shows that picture while it plays, as a skeleton swaps a face for an expression.
/// </summary>
public sealed class SkeletonData
{
    /// <summary>One named animation; its motion is chosen from its name unless given.</summary>
    public sealed class AnimationInfo
    {
        public AnimationInfo(string name, float duration, SkeletonMotion motion, Sprite? sprite = null)
        {
            Name = name;
            Duration = duration;
            Motion = motion;
            Sprite = sprite;
        }

        public string Name { get; }
        public float Duration { get; }
        public SkeletonMotion Motion { get; }
        /// <summary>The picture shown while this animation plays; none shows the character's own.</summary>
        public Sprite? Sprite { get; }
    }

    private readonly Dictionary<string, AnimationInfo> m_animations = new();

    public string Name { get; set; } = "";
    public Sprite? Sprite { get; set; }
    public List<string> Skins { get; } = new() { "default" };
    public IEnumerable<AnimationInfo> Animations => m_animations.Values;

    public void Add(string name, float duration, SkeletonMotion? motion = null, Sprite? sprite = null) =>
        m_animations[name] = new AnimationInfo(name, Math.Max(0.01f, duration), motion ?? SkeletonMotions.ForName(name), sprite);

    /// <summary>The animation of a name, or none.</summary>
    public AnimationInfo? FindAnimation(string name) => m_animations.GetValueOrDefault(name);

    internal static object? Import(string path, string address, Type _) => Parse(File.ReadAllText(path), address);

    public static SkeletonData Parse(string yaml, string file)
    {
        var ctx = new TemplateContext(file);
        var stream = new YamlStream();
        try { stream.Load(new StringReader(yaml)); }
        catch (YamlDotNet.Core.YamlException e) { throw new TemplateException(file, (int)e.Start.Line, e.Message, e); }
        if (stream.Documents.Count == 0 || stream.Documents[0].RootNode is not YamlMappingNode root)
            throw new TemplateException(file, 1, "expected a mapping");
        var data = new SkeletonData { Name = Path.GetFileNameWithoutExtension(file) };
        foreach (var (k, v) in root.Children)
        {
            var key = TemplateLoader.Scalar(k, ctx);
            switch (key)
            {
                case "sprite": data.Sprite = (Sprite)ctx.Reader.LoadAsset(TemplateLoader.Scalar(v, ctx), typeof(Sprite), v, ctx); break;
                case "skins":
                    data.Skins.Clear();
                    data.Skins.AddRange((List<string>)ctx.Reader.Read(v, typeof(List<string>), ctx)!);
                    break;
                case "animations":
                    if (v is not YamlMappingNode anims) throw ctx.Error(v, "animations are a mapping of name to length");
                    foreach (var (ak, av) in anims.Children)
                    {
                        var name = TemplateLoader.Scalar(ak, ctx);
                        if (av is YamlMappingNode m)
                        {
                            float length = 1;
                            SkeletonMotion? motion = null;
                            Sprite? sprite = null;
                            foreach (var (mk, mv) in m.Children)
                            {
                                var mkey = TemplateLoader.Scalar(mk, ctx);
                                if (mkey == "length") length = (float)ctx.Reader.Read(mv, typeof(float), ctx)!;
                                else if (mkey == "motion") motion = (SkeletonMotion)ctx.Reader.Read(mv, typeof(SkeletonMotion), ctx)!;
                                else if (mkey == "sprite") sprite = (Sprite)ctx.Reader.LoadAsset(TemplateLoader.Scalar(mv, ctx), typeof(Sprite), mv, ctx);
                                else throw ctx.Error(mk, $"unknown animation key '{mkey}' (length, motion, sprite)");
                            }
                            data.Add(name, length, motion, sprite);
                        }
                        else data.Add(name, (float)ctx.Reader.Read(av, typeof(float), ctx)!);
                    }
                    break;
                default: throw ctx.Error(k, $"unknown skeleton key '{key}' (sprite, skins, animations)");
            }
        }
        return data;
    }
}
