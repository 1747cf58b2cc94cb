using System.Text.RegularExpressions;
using Engine;
using Engine.Templates;
using Game.data;
using Game.framework;

namespace Game.Tests.framework;

/// <summary>
/// A lint over the shipped content and the sources that name it: every asset loads with the game's own
/// loader, and every address, sound, text id and node path written as a literal points at something real.
/// The scans read the source tree beside the build output; a shape that stops finding uses fails, so a
/// renamed call does not quietly switch a check off.
/// </summary>
public class ContentLintTests
{
    private static readonly string ContentRoot = Path.Combine(AppContext.BaseDirectory, "Assets");

    private static readonly string SourceRoot = FindSourceRoot();

    private static string FindSourceRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "CookingGame.slnx"))) return Path.Combine(dir.FullName, "src");
        throw new DirectoryNotFoundException("no source tree above the test output");
    }

    private static string GameAssets => Path.Combine(SourceRoot, "Game", "Assets");

    /// <summary>Source files with their comment lines blanked, so examples in comments are not read as uses.</summary>
    private static IEnumerable<(string File, string Text)> Sources(string folder, params string[] patterns) =>
        patterns.SelectMany(p => Directory.EnumerateFiles(folder, p, SearchOption.AllDirectories))
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}")
                        && !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}"))
            .Order()
            .Select(f => (Path.GetRelativePath(SourceRoot, f).Replace('\\', '/'),
                string.Join('\n', File.ReadLines(f).Select(l => l.TrimStart() is var t && (t.StartsWith("//") || t.StartsWith("--") || t.StartsWith('#')) ? "" : l))));

    private static IEnumerable<(string File, string Text)> CodeAndScripts() => Sources(Path.Combine(SourceRoot, "Game"), "*.cs", "*.lua");

    private static string AddressOf(string file) => Path.GetRelativePath(ContentRoot, file).Replace('\\', '/') is var r ? "Assets/" + r : file;

    // The world's pictures, templates and text ids are checked beside its other rules (WorldContentTests,
    // TextContentTests); its music is checked here with the other sounds.
    private static WorldInfo World() => Game.Tests.data.WorldContentTests.LoadWorld();

    private static IEnumerable<(MapInfo Map, RestaurantInfo Restaurant)> Restaurants() => Game.Tests.data.WorldContentTests.Restaurants(World());

    private static void NoneMissing(IEnumerable<string> problems)
    {
        var list = problems.ToList();
        if (list.Count > 0) Assert.Fail($"{list.Count} broken:\n" + string.Join('\n', list));
    }

    // ---- 1. every asset file loads ----

    /// <summary>Configuration files by the type the loader reads them as; the rest are read as text by their screens.</summary>
    private static readonly Dictionary<string, Type> ConfigTypes = new()
    {
        ["IAP.asset"] = typeof(Game.data.IAPConfig),
        ["Achievement.asset"] = typeof(AchievementConnfig),
        ["CurrencyCodes.asset"] = typeof(Game.data.CurrencyCodes),
        ["WorldInfo.asset"] = typeof(WorldInfo),
        ["PromotionKitchenInfo.asset"] = typeof(PromotionKitchenInfo),
        ["Languages.asset"] = typeof(Languages),
        ["TrackPointsFunction.asset"] = typeof(Game.data.TrackPointsConfig),
        ["TrackPointsLevel.asset"] = typeof(Game.data.TrackPointsConfig),
        ["DifficultyStrategy.asset"] = typeof(Game.data.DifficultyConfig),
        ["FlowValueResetLevel.asset"] = typeof(Game.data.FlowValueResetLevelConfig),
        ["Channel.asset"] = typeof(ChannelConfig),
    };

    private static readonly Dictionary<string, Type> FileTypes = new()
    {
        [".prefab"] = typeof(GameObject),
        [".sprite.yaml"] = typeof(Engine.Rendering.Sprite),
        [".png"] = typeof(Engine.Rendering.Sprite),
        [".controller"] = typeof(Engine.Animation.AnimatorController),
        [".skel"] = typeof(Engine.Animation.SkeletonData),
        [".wav"] = typeof(SoundClip),
    };

    [Fact]
    public void EveryAssetFileLoadsWithTheGamesLoader()
    {
        Engine.World.Create();
        SoundClip.RegisterImporter();
        var failures = new List<string>();
        int loaded = 0;
        foreach (var file in Directory.EnumerateFiles(ContentRoot, "*", SearchOption.AllDirectories).Order())
        {
            string address = AddressOf(file), name = Path.GetFileName(file);
            try
            {
                object? result;
                if (name.EndsWith(".asset", StringComparison.Ordinal))
                    result = ConfigTypes.TryGetValue(name, out var type) ? Assets.Import(address, type) : Assets.Import(address, typeof(TextAsset));
                else if (name.EndsWith(".lua", StringComparison.Ordinal))
                {
                    using var lua = new LuaBinding.LuaState();
                    result = lua.Load(File.ReadAllText(file), address);
                }
                else if (FileTypes.FirstOrDefault(t => name.EndsWith(t.Key, StringComparison.Ordinal)) is { Value: { } fileType })
                {
                    // A recipe is asked for by the picture name it stands in for, as the game does: the loaded
                    // picture is cached and named after the first address it was loaded by.
                    if (name.EndsWith(".sprite.yaml", StringComparison.Ordinal) && !File.Exists(file[..^".sprite.yaml".Length] + ".png")) address = address[..^".sprite.yaml".Length] + ".png";
                    result = Assets.Import(address, fileType);
                }
                else
                    continue; // labels, save seeds and data read as plain text by their owners
                if (result == null) failures.Add($"{address}: loads as nothing");
                else loaded++;
            }
            catch (Exception e)
            {
                failures.Add($"{address}: {e.GetType().Name}: {e.Message}");
            }
        }
        NoneMissing(failures);
        Assert.True(loaded > 300, $"only {loaded} assets found under {ContentRoot}");
    }

    // ---- 2. every address written in the sources and the content exists ----

    private static readonly Regex AddressLiteral = new("[\"'](Assets/[^\"'\\s]*)[\"']|(?<=[\\s:\\[{,]|^)(Assets/[^\"'\\s,}\\]]+\\.[a-z]+)", RegexOptions.Multiline);

    /// <summary>Addresses built from world numbers, with the numbers the world configuration uses.</summary>
    private static IEnumerable<string>? Expand(string address)
    {
        var world = Restaurants().ToList();
        return address switch
        {
            "Assets/GameRes/Cooking/Kitchen%d/Prefabs/Kitchen.prefab" => world.Select(x =>
                $"Assets/GameRes/Cooking/Kitchen{World().Items.Where(m => m.MapID < x.Map.MapID).Sum(m => m.Restaurants.Length) + x.Restaurant.RestaurantID}/Prefabs/Kitchen.prefab"),
            Game.campaign.events.restaurants.RestaurantLooks.PictureAddress => world.Select(x => string.Format(address, x.Map.MapID, x.Restaurant.RestaurantID)),
            Game.kitchen.MenuBoxComponent.MenuPath => world.Select(x => string.Format(address, x.Map.MapID, x.Restaurant.RestaurantID)),
            Game.kitchen.CustomerCoinFlight.CoinPath => World().Items.Select(m => string.Format(address, m.MapID)),
            "Assets/GameRes/Common/GoodsIcon/coin{mapID}Icon.png" => World().Items.Select(m => Game.kitchen.ui.KitchenScreens.CoinIcon(m.MapID)),
            Game.meta.CustomerMainLayer.FigurePath => Enumerable.Range(500, 12).Select(id => string.Format(address, id)),
            Game.campaign.events.winning.CampaignWinning.GiftBoxSprite => Enumerable.Range(1, 3).Select(stage => string.Format(address, stage)),
            Game.campaign.ranking.CampaignSeasonRank.KitchenPrefabPattern or Game.campaign.ranking.CampaignSeasonRank.FoodMenuPattern =>
                Game.campaign.ranking.CampaignSeasonRank.SeasonKitchenID.Values.Select(id => string.Format(address, id)),
            Game.campaign.ranking.RankingGroup.AvatarAddress => RankingPictures("OpponentAvatars", "StrongAvatars").Select(id => string.Format(address, id)),
            Game.campaign.ranking.RankingGroup.FrameAddress => RankingPictures("Frames").Select(id => string.Format(address, id)),
            _ => null,
        };
    }

    /// <summary>
    /// The portrait and frame numbers the rankings hand their rivals: every list of that name on a ranking
    /// class, so a race that draws a rival's portrait the game does not ship fails here.
    /// </summary>
    private static IEnumerable<int> RankingPictures(params string[] fields)
    {
        var types = typeof(Game.campaign.ranking.RankingGroup).Assembly.GetTypes().Where(t => t.Namespace == "Game.campaign.ranking");
        var lists = types.SelectMany(t => fields.Select(f => t.GetField(f, System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public)))
            .Where(f => f?.GetValue(null) is List<int>).Select(f => (List<int>)f!.GetValue(null)!).ToList();
        Assert.True(lists.Count >= 5, $"only {lists.Count} rankings' {string.Join('/', fields)} lists found");
        return lists.SelectMany(l => l).Distinct().Order();
    }

    /// <summary>Addresses the game asks for knowing they may be absent, and why that is fine.</summary>
    private static readonly Dictionary<string, string> MayBeAbsent = new()
    {
        // Event kitchens and their screens come with the events; until then the level falls back to the plain screens.
        [Game.kitchen.MenuBoxComponent.EventMenuPath] = "event kitchens",
        [Game.kitchen.KitchenControl.PromotionDefeatPath] = "event defeat screen",
        [Game.kitchen.KitchenControl.CarnivalVictoryPath] = "event victory screen",
        // The upgrade button shows only once this panel ships.
        [Game.kitchen.ui.Defeat.UpgradePanelPath] = "device upgrade panel",
        // Per-world texts are optional; the common texts hold every name the first world needs.
        [Multilingual.WorldLanguagesAddress] = "per-world texts",
    };

    [Fact]
    public void EveryAddressTheSourcesAndTheContentNameExists()
    {
        var missing = new List<string>();
        int checkedCount = 0, expanded = 0;
        var files = CodeAndScripts().Concat(Sources(GameAssets, "*.yaml", "*.prefab", "*.asset", "*.controller"));
        foreach (var (file, text) in files)
            foreach (Match m in AddressLiteral.Matches(text))
            {
                string address = m.Groups[1].Success ? m.Groups[1].Value : m.Groups[2].Value;
                if (MayBeAbsent.ContainsKey(address)) continue;
                // Folders, prefixes and globs: the code adds the rest.
                if (address.EndsWith('/') || !Path.GetFileName(address).Contains('.') || address.Contains('*')) continue;
                IEnumerable<string> concrete = [address];
                if (address.Contains('{') || address.Contains('%'))
                {
                    concrete = Expand(address) ?? throw new Xunit.Sdk.XunitException($"{file}: '{address}' is built from values this lint does not know; add it to the expansions");
                    expanded++;
                }
                foreach (var a in concrete)
                {
                    checkedCount++;
                    if (!Assets.Exists(a)) missing.Add($"{file}: {a}");
                }
            }
        NoneMissing(missing);
        Assert.True(checkedCount > 200 && expanded >= 4, $"{checkedCount} addresses, {expanded} built ones");
    }

    /// <summary>Animated nodes a template leaves out on purpose, and why.</summary>
    private static readonly Dictionary<string, string> AnimatedNodesLeftOut = new()
    {
        // the carnival's victory shares the kitchen's button animation, without its video for double
        ["Assets/GameRes/GameContent/Activity/VovarAvazuzoz/Prefabs/CarnivalVictory.prefab|double_btn"] = "no double reward",
    };

    /// <summary>Every node an animator's tracks move is in the template the animator stands in.</summary>
    [Fact]
    public void EveryNodeAnAnimatorMovesIsInItsTemplate()
    {
        Engine.World.Create();
        var missing = new List<string>();
        int animators = 0;
        foreach (var file in Directory.EnumerateFiles(ContentRoot, "*.prefab", SearchOption.AllDirectories).Order())
        {
            if (!File.ReadAllText(file).Contains("Animator:")) continue;
            if (Assets.Import(AddressOf(file), typeof(GameObject)) is not GameObject root) continue;
            foreach (var animator in root.GetComponentsInChildren<Engine.Animation.Animator>(includeInactive: true))
            {
                if (animator.Controller is not { } controller) continue;
                animators++;
                foreach (var track in controller.Clips.SelectMany(c => c.Tracks))
                    if (track.Path is not ("" or ".") && animator.GameObject.FindChild(track.Path) == null
                        && !AnimatedNodesLeftOut.ContainsKey(AddressOf(file) + "|" + track.Path))
                        missing.Add($"{AddressOf(file)}: '{animator.GameObject.Name}' has no node '{track.Path}' for {controller.Name}'s {track.Property} track");
            }
        }
        NoneMissing(missing.Distinct());
        Assert.True(animators > 50, $"only {animators} animators found");
    }

    private static readonly Regex BoosterSlot = new(@"name: prop(?<id>\d+)\n(?:[^\n]*\n){0,5}?[^\n]*sprite: (?<icon>Assets/GameRes/Common/UIs/SameSize/icon_\w+\.png)");

    /// <summary>A popup's slot named after a booster ("prop5") shows that booster's picture, not a neighbour's.</summary>
    [Fact]
    public void EveryBoosterSlotOfATemplateShowsItsBoostersPicture()
    {
        var wrong = new List<string>();
        int slots = 0;
        foreach (var (file, text) in Sources(GameAssets, "*.prefab"))
            foreach (Match m in BoosterSlot.Matches(text))
            {
                slots++;
                int id = int.Parse(m.Groups["id"].Value);
                string icon = m.Groups["icon"].Value;
                if (!RewardItems.PropIcons.TryGetValue(id, out var expected)) wrong.Add($"{file}: prop{id} is no booster");
                else if (icon != expected) wrong.Add($"{file}: prop{id} shows {Path.GetFileName(icon)}, booster {id} is {Path.GetFileName(expected)}");
            }
        NoneMissing(wrong);
        Assert.True(slots >= 4, $"only {slots} booster slots found");
    }

    /// <summary>Sounds are played by name from the clips under the "Audios" label; music may also be a file by address.</summary>
    private static bool SoundExists(string name, ISet<string> clips)
    {
        if (clips.Contains(name)) return true;
        int mark = name.IndexOf('_');
        string address = mark >= 0 && int.TryParse(name[..mark], out int world)
            ? AudioSystem.AUDIO_MAP_PREFIX + world + "/audios/" + name + ".mp3"
            : AudioSystem.AUDIO_PREFIX + name + ".mp3";
        return Assets.Exists(address);
    }

    private static HashSet<string> Clips() => Assets.AddressesOf("Audios").Select(Path.GetFileNameWithoutExtension).ToHashSet()!;

    private static readonly Regex SoundCall = new("\\b(?:PlayEffect|PlayEffectForGame|PlaySound|PlayUiSound|PlayLevelSound|PlayBG|Sound)\\(\\s*\"([^\"]+)\"");

    [Fact]
    public void EverySoundTheCodeAndTheWorldNameIsShipped()
    {
        var clips = Clips();
        Assert.NotEmpty(clips);
        var names = new List<(string Where, string Name)>();
        foreach (var (file, text) in CodeAndScripts())
            names.AddRange(SoundCall.Matches(text).Select(m => (file, m.Groups[1].Value)));
        Assert.True(names.Count > 20, $"only {names.Count} sound calls found");
        foreach (var map in World().Items)
        {
            names.Add(($"map {map.MapID}", map.BackgroundMusic));
            names.Add(($"map {map.MapID} kitchens", map.KitchenMusic));
            names.AddRange(map.Restaurants.Select(r => ($"restaurant {r.RestaurantID}", r.BackgroundMusic)));
        }
        var promotion = (PromotionKitchenInfo)Assets.Import(Main.ConfigRoot + "PromotionKitchenInfo.asset", typeof(PromotionKitchenInfo))!;
        names.AddRange(promotion.Restaurants.Select(r => ($"event restaurant {r.RestaurantID}", r.BackgroundMusic)));
        var missing = names.Where(n => n.Name != "" && !SoundExists(n.Name, clips)).Select(n => $"{n.Where}: {n.Name}");
        NoneMissing(missing);
    }

    // ---- 3. every text id used exists ----

    /// <summary>
    /// The ways the code, the scripts and the templates write a text id. Each shape's group "ids" holds
    /// one id or a list of them; every shape must find at least one use.
    /// </summary>
    public static TheoryData<string, string, string> TextIdShapes => new()
    {
        { "text call", "*.cs|*.lua", @"\b(?:GetText|Text|text)\((?<ids>[^()\n]*?)[,)]" },
        { "text call with a choice", "*.cs|*.lua", @"\b(?:Text|text)\((?<ids>[^()\n]*\?[^()\n]*|[^()\n]* and [^()\n]*)\)" },
        { "text constant", "*.cs|*.lua", @"\b\w*Text\s*=\s*(?<ids>\d{5})\b" },
        { "broken rule text", "*.cs", @"ShowBrokenRule\([^;]*?,\s*(?<ids>\d{5})\s*," },
        { "defeat guide text", "*.cs", @"\(""\w+"",\s*(?<ids>\d{5})\)" },
        { "booster name table", "*.cs", @"(?:SlotNames|details)\s*=\s*\[(?<ids>[\d,\s]+)\]" },
        { "daily task text", "*.cs", @"RecordType\.\w+,\s*\d+,\s*(?<ids>\d{5})\)" },
        { "lesson text", "*.lua", @"texts\s*=\s*\{(?<ids>[^}]*)\}" },
        { "loading tip range", "*.cs", @"(?:FirstTip|LastTip)\s*=\s*(?<ids>\d{5})" },
        { "template text field", "*.prefab", @"\bnumber:\s*(?<ids>\d{5,6})\b" },
    };

    /// <summary>Texts of screens the game does not open yet; they come with their screens.</summary>
    private static readonly HashSet<int> TextsOfScreensToCome =
    [
        // the defeat screen's upgrade hint: only once the upgrade panel ships
        20173,
    ];

    private static readonly Regex TextId = new(@"(?<![\w.\[])(?:[1-9]\d{4})(?![\w.])");

    private static HashSet<int> TextIds() =>
        ((Languages)Assets.ReadYaml(Path.Combine(ContentRoot, "GameRes/GameAssets/Languages.asset"), typeof(Languages))).Items.Select(i => i.id).ToHashSet();

    [Theory]
    [MemberData(nameof(TextIdShapes))]
    public void EveryTextIdWrittenInTheCodeExists(string shape, string patterns, string pattern)
    {
        var texts = TextIds();
        var files = Sources(Path.Combine(SourceRoot, "Game"), patterns.Split('|'));
        var uses = new List<(string File, int Id)>();
        foreach (var (file, text) in files)
            foreach (Match m in Regex.Matches(text, pattern))
                foreach (Match id in TextId.Matches(m.Groups["ids"].Value))
                    uses.Add((file, int.Parse(id.Value)));
        Assert.True(uses.Count > 0, $"the shape '{shape}' finds no text id any more");
        if (shape == "loading tip range")
            uses = Enumerable.Range(uses.Min(u => u.Id), uses.Max(u => u.Id) - uses.Min(u => u.Id) + 1).Select(id => ("loading tips", id)).ToList();
        NoneMissing(uses.Where(u => !texts.Contains(u.Id) && !TextsOfScreensToCome.Contains(u.Id)).Select(u => $"{u.File}: text {u.Id} is not in the languages asset").Distinct());
    }

    // ---- 4. node paths asked for by string exist in their templates ----

    // Covered: components that look up their own node's children by a literal path (GameObject.FindChild,
    // Node, GetChildNode, also through a child kept in a variable), checked in every template that carries the component — the kitchen dialogs,
    // the defeat and victory screens, the kitchen HUD, the level detail, the level wheel and its levels,
    // the header, the map and the device parts — and the screen scripts' literal paths, checked in the one
    // template each script opens.
    // Not covered: paths built at run time ("main/" + slot, "levelEffect" + n, script paths joined with
    // ".."), lookups on another node held in a field (a slot, a copied skin, a hint panel: their template
    // is only known at run time), and components that no template carries (they are put on nodes made by
    // code, so there is no template to check against).

    /// <summary>Nodes a component looks for and does without when a template leaves them out.</summary>
    private static readonly HashSet<(Type, string)> OptionalNodes =
    [
        // the burn-time readout is a developer aid, put on a timer by hand when wanted
        (typeof(Game.kitchen.devices.DeviceTimer), "timeValue"),
        (typeof(Game.kitchen.devices.DeviceTimer), "timeValue/Text"),
        // the level wheel's developer switches, shown only in test mode
        (typeof(Game.meta.SelectLevel), "SetCustomerSpeedDebug"),
        (typeof(Game.meta.SelectLevel), "unlock"),
        // the way on to the next world: the first world is the last one shipped
        (typeof(Game.meta.Map), "NextWorld"),
        // the map's opening animation is art still to come; the map opens without it
        (typeof(Game.meta.Map), "openAnimaObj"),
    ];

    private static readonly Regex OwnNodeLookup = new(@"(?<![\w.?)\]])(?:GameObject\.FindChild|Node|GetChildNode)\(""(?<path>[^""]+)""\)");

    // A path handed to a node call, or any literal with a slash that is not an address (a path kept in a local).
    private static readonly Regex ScriptLookup = new(@"(?:WriteText|ShowNode|SetCount|SetLanguageText|GetChildNode|GetNodeComponent)\(\s*""(?<path>[^""]+)""\s*[,)]|""(?!Assets/)(?<path>\w+(?:/\w+)+)""(?!\s*\.\.)");

    private static readonly Regex KeptChild = new(@"\b(?<name>\w+)\s*=\s*(?:GameObject\.FindChild|Node|GetChildNode)\(""(?<path>[^""]+)""\)");

    private static readonly Regex KeptChildLookup = new(@"\b(?<name>\w+)\??\.FindChild\(""(?<path>[^""]+)""\)");

    private static readonly Regex ScriptTemplate = new(@"""(Assets/[^""]+\.prefab)""");

    private static List<(string Address, GameObject Root)> LoadTemplates() =>
        Directory.EnumerateFiles(ContentRoot, "*.prefab", SearchOption.AllDirectories).Order()
            .Select(f => (AddressOf(f), TemplateLoader.Load(f, AddressOf(f)))).ToList();

    [Fact]
    public void EveryNodePathAComponentAsksOfItsOwnNodeIsInItsTemplates()
    {
        Engine.World.Create();
        var types = typeof(GameRoot).Assembly.GetTypes().Where(t => typeof(Component).IsAssignableFrom(t))
            .GroupBy(t => t.Name).ToDictionary(g => g.Key, g => g.First());
        var lookups = new Dictionary<Type, HashSet<(string File, string Path)>>();
        foreach (var (file, text) in Sources(Path.Combine(SourceRoot, "Game"), "*.cs"))
        {
            var name = Path.GetFileName(file).Split('.')[0];
            if (!types.TryGetValue(name, out var type)) continue;
            if (!lookups.TryGetValue(type, out var set)) lookups[type] = set = new();
            foreach (Match m in OwnNodeLookup.Matches(text)) set.Add((file, m.Groups["path"].Value));
            // A child kept in a variable and asked for its own children: the path is the two joined.
            var kept = KeptChild.Matches(text).GroupBy(m => m.Groups["name"].Value)
                .Where(g => g.Select(m => m.Groups["path"].Value).Distinct().Count() == 1)
                .ToDictionary(g => g.Key, g => g.First().Groups["path"].Value);
            foreach (Match m in KeptChildLookup.Matches(text))
                if (kept.TryGetValue(m.Groups["name"].Value, out var parent)) set.Add((file, parent + "/" + m.Groups["path"].Value));
        }
        var templates = LoadTemplates();
        var missing = new List<string>();
        var covered = new HashSet<Type>();
        foreach (var (address, root) in templates)
            foreach (var component in root.GetComponentsInChildren<Component>(includeInactive: true))
            {
                if (!lookups.TryGetValue(component.GetType(), out var paths)) continue;
                covered.Add(component.GetType());
                foreach (var (file, path) in paths)
                    if (!OptionalNodes.Contains((component.GetType(), path)) && component.GameObject.FindChild(path) == null)
                        missing.Add($"{file}: '{path}' is not under {component.GameObject.Name} in {address}");
            }
        NoneMissing(missing);
        var mustCover = new[]
        {
            typeof(Game.kitchen.ui.KitchenPause), typeof(Game.kitchen.ui.Defeat), typeof(Game.kitchen.ui.Vectory),
            typeof(Game.kitchen.ui.KitchenUI), typeof(Game.meta.LevelDetail), typeof(Game.meta.SelectLevel),
            typeof(Game.meta.Level), typeof(Game.meta.PlayerInfoNav), typeof(Game.kitchen.KitchenControl),
        };
        var uncovered = mustCover.Where(t => !covered.Contains(t)).Select(t => t.Name).ToList();
        Assert.Empty(uncovered);
    }

    [Fact]
    public void EveryNodePathAScreenScriptAsksForIsInTheTemplateItOpens()
    {
        Engine.World.Create();
        var missing = new List<string>();
        int checkedCount = 0;
        foreach (var (file, text) in Sources(Path.Combine(GameAssets, "GameRes", "Lua"), "*.lua"))
        {
            var paths = ScriptLookup.Matches(text).Select(m => m.Groups["path"].Value).Distinct().ToList();
            if (paths.Count == 0) continue;
            var opened = ScriptTemplate.Matches(text).Select(m => m.Groups[1].Value).Distinct()
                .SelectMany(a => Expand(a) ?? [a]).Distinct().ToList();
            Assert.True(opened.Count > 0, $"{file} asks for nodes but opens no template this lint can see");
            foreach (var address in opened)
            {
                var root = TemplateLoader.Load(Assets.PathOf(address), address);
                foreach (var path in paths)
                {
                    checkedCount++;
                    if (root.FindChild(path) == null) missing.Add($"{file}: '{path}' is not in {address}");
                }
            }
        }
        NoneMissing(missing);
        Assert.True(checkedCount >= 8, $"only {checkedCount} script node paths found");
    }
}
