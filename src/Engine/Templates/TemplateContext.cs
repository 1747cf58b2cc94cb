using YamlDotNet.RepresentationModel;

namespace Engine.Templates;

/// <summary>The state of reading one content file: its name for messages, its root and the fields still to fill.</summary>
public sealed class TemplateContext
{
    public TemplateContext(string file) => File = file;

    public string File { get; }

    /// <summary>The root node that paths start from.</summary>
    public GameObject? Root { get; internal set; }

    internal readonly List<(Component component, YamlMappingNode fields)> Fields = new();
    internal readonly ValueReader Reader = new();

    public TemplateException Error(YamlNode at, string problem) => new(File, (int)at.Start.Line, problem);
}
