using System.Text.RegularExpressions;

namespace Game.Tests.framework;

/// <summary>
/// The game stands on floors: the base (framework services and data records) reaches nothing above it;
/// the game's parts (kitchen, meta, shop, campaign, platform, services) stand on the base; the assembly
/// point (start-up, bindings, the registry's wiring) sits on top and may reach everything. A file of the
/// base that names a part's namespace fails here: what it needs from a part goes through an interface
/// or event of the base that the assembly point hands in.
/// </summary>
public class FloorTests
{
    private static readonly string[] BaseFolders = ["framework", "data"];
    private static readonly string[] Parts = ["kitchen", "meta", "shop", "campaign", "platform", "services"];

    // The assembly point: these files build the game out of its parts, so they may name them all.
    private static readonly string[] AssemblyPoint =
    [
        "framework/GameApp.cs", "framework/LuaBindings.cs", "framework/StartupScene.cs", "framework/Main.cs",
        "framework/GameRoot.cs",
    ];

    private static readonly Regex Reference = new(@"\bGame\.(" + string.Join("|", Parts) + @")\b");

    private static string GameSource()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "CookingGame.slnx"))) return Path.Combine(dir.FullName, "src", "Game");
        throw new DirectoryNotFoundException("no CookingGame.slnx above " + AppContext.BaseDirectory);
    }

    // The parts a file names in its code (comments left out).
    internal static SortedSet<string> PartsNamed(IEnumerable<string> lines)
    {
        var named = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var line in lines)
        {
            int comment = line.IndexOf("//", StringComparison.Ordinal);
            var code = comment < 0 ? line : line[..comment];
            if (code.TrimStart().StartsWith("///", StringComparison.Ordinal)) continue;
            foreach (Match m in Reference.Matches(code)) named.Add(m.Groups[1].Value);
        }
        return named;
    }

    [Fact]
    public void TheBaseReachesNoPartAboveIt()
    {
        string game = GameSource();
        var faults = new List<string>();
        foreach (var folder in BaseFolders)
            foreach (var path in Directory.EnumerateFiles(Path.Combine(game, folder), "*.cs", SearchOption.AllDirectories))
            {
                var file = Path.GetRelativePath(game, path).Replace('\\', '/');
                if (AssemblyPoint.Contains(file)) continue;
                var named = PartsNamed(File.ReadLines(path));
                if (named.Count > 0) faults.Add($"{file} names {string.Join(", ", named)}: the base may not reach a part above it");
            }
        foreach (var file in AssemblyPoint.Where(f => !File.Exists(Path.Combine(game, f))))
            faults.Add($"{file} of the assembly point is gone: drop it from the list");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [InlineData("using Game.kitchen.ui;", "kitchen")]
    [InlineData("var c = Game.shop.ShopComponent.Instance; // Game.meta stays a comment", "shop")]
    [InlineData("using Game.data;", "")]
    [InlineData("/// <see cref=\"Game.meta.Map\"/>", "")]
    [InlineData("using Ads = Game.platform.AdsComponent;", "platform")]
    public void TheScanSeesCodeNotComments(string line, string parts)
    {
        Assert.Equal(parts, string.Join(" ", PartsNamed([line])));
    }
}
