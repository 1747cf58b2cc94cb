using System.Globalization;
using Engine;
using Game.campaign;
using Game.data;
using Game.platform;
using Game.platform.packages.randomname;
using Game.platform.packages.sensitiveword;
using Game.services;

namespace Game.framework;

/// <summary>Options of one run of the game, from the command line or a test.</summary>
public sealed record GameOptions
{
    public bool Headless { get; init; }
    public int FrameLimit { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public string? DataFolder { get; init; }

    /// <summary>A fixed UTC date and time for the game clock (to try dated events); none runs on the real date.</summary>
    public DateTime? Date { get; init; }

    public const string DateFormat = "yyyy-MM-dd HH:mm:ss";

    /// <summary>Where to save a picture of the last frame when the run ends.</summary>
    public string? ScreenshotPath { get; init; }
    public StartupSettings Settings { get; init; } = new();

    /// <summary>Opens the shop's developer screen once the shop is up.</summary>
    public bool ShopTest { get; init; }

    /// <summary>Overrides the built-in channel resource (tests of channel-specific behaviour).</summary>
    public GameRoot.Channels? Channel { get; init; }

    /// <summary>The language to play in (a <see cref="Multilingual.LanguageType"/>), or 0 for the saved one.</summary>
    public int Language { get; init; }

    /// <summary>Parses the command line; unknown options are an error with the option named.</summary>
    public static GameOptions Parse(string[] args)
    {
        var o = new GameOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"option {args[i]} needs a value");
            int NextInt()
            {
                var name = args[i];
                var text = Next();
                return int.TryParse(text, out var v) && v >= 0 ? v : throw new ArgumentException($"option {name} needs a number, not '{text}'");
            }
            o = args[i] switch
            {
                "--headless" => o with { Headless = true },
                "--frames" => o with { FrameLimit = NextInt() },
                "--width" => o with { Width = Math.Max(320, NextInt()) },
                "--height" => o with { Height = Math.Max(240, NextInt()) },
                "--data" => o with { DataFolder = Next() },
                "--date" => o with { Date = ParseDate(Next()) },
                "--screenshot" => o with { ScreenshotPath = Next() },
                "--test-mode" => o with { Settings = o.Settings with { TestMode = true } },
                "--shop-test" => o with { ShopTest = true },
                "--language" => o with { Language = ParseLanguage(Next()) },
                _ => throw new ArgumentException($"unknown option '{args[i]}' (see README for the options)"),
            };
        }
        return o;
    }

    // A locale tag ("fr", "pt_BR", "zh-TW") or the language type itself (1 to 8).
    private static int ParseLanguage(string text)
    {
        if (int.TryParse(text, out var type))
            return type is >= 1 and <= Multilingual.LanguageCount ? type
                : throw new ArgumentException($"option --language needs 1 to {Multilingual.LanguageCount} or a language tag, not '{text}'");
        var language = Preferences.FromTag(text);
        bool english = text.StartsWith("en", StringComparison.OrdinalIgnoreCase);
        if (language == Multilingual.LanguageType.KEnglish && !english)
            throw new ArgumentException($"option --language: the game has no texts in '{text}' (zh-CN, en, fr, ja, ko, es, pt, zh-TW)");
        return (int)language;
    }

    private static DateTime ParseDate(string text) =>
        DateTime.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture,
            DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var date) && SDKHandle.IsClockDate(date)
            ? date
            : throw new ArgumentException($"option --date needs a UTC date and time as \"{DateFormat}\" from "
                                          + $"{SDKHandle.EarliestDate.ToString(DateFormat, CultureInfo.InvariantCulture)} to "
                                          + $"{SDKHandle.LatestDate.ToString(DateFormat, CultureInfo.InvariantCulture)}, not '{text}'");
}

/// <summary>Starts the game on a back end: fresh statics, the data folder, the log and the first scene.</summary>
public static class GameApp
{
    public static readonly System.Numerics.Vector2 DesignSize = new(1280, 720);

    /// <summary>The engine learns the game's name: its data folder and its window title.</summary>
    public static void Name()
    {
        Application.ProductName = "KitchenRush";
        Application.Title = "Kitchen Rush";
    }

    public static EngineHost Start(GameOptions options, IBackend backend)
    {
        Name();
        ResetStatics();
        if (options.DataFolder != null) Application.PersistentDataPath = options.DataFolder;
        PlayerPrefs.Store = new PrefsStore(Path.Combine(Application.PersistentDataPath, "prefs.json"));
        if (options.Date is { } date) SDKHandle.FixDate(date);
        WireServices();
        if (options.Channel is { } channel) GameRoot.ChannelData = channel;
        Multilingual.StartLanguage = options.Language;
        var host = new EngineHost(backend, new HostOptions
        {
            Width = options.Width,
            Height = options.Height,
            FrameLimit = options.FrameLimit,
        });
        // Headless runs keep the silent output; the window plays through the engine's sound device.
        if (backend is RaylibBackend) AudioSystem.Output = new EngineAudioOutput();
        StartupScene.Build(options.Settings);
        if (options.ShopTest) Game.shop.ShopTestScreen.Create();
        return host;
    }

    /// <summary>Points the in-level screens at the adverts, the shop and the running level.</summary>
    private static void WireServices()
    {
        // The level's records reach the bus, which hands them to the display, daily tasks and the rest.
        Game.kitchen.LevelServices.RecordSink = (type, value) => GameRoot.Task?.DoRecordAction((TaskComponent.RecordType)(int)type, value);
        // A campaign kitchen (above 1000) shows the dish lines of the campaign the player entered.
        Game.kitchen.MenuBoxComponent.CampaignFoodMenuPath = () => CampaignManager.Instance.SelectedCampaign?.GetKitchenFoodMenuPath() ?? "";
    }

    /// <summary>Statics of the game that must not leak from one run into the next in one process.</summary>
    public static void ResetStatics()
    {
        GameRoot.ResetStatics();
        LoggerWriter.Reset();
        StatisticsComponent.ResetListeners();
        TaskComponent.ResetStatics();
        CampaignManager.Reset();
        CryptoPrefs.Reset();
        DataSystem.Reset();
        AudioSystem.Reset();
        LuaSystem.Reset();
        AssetManager.Reset();
        ObjectHandle.Reset();
        OffsetNode.Reset();
        GameConst.ResetStatics();
        TimeSystem.ResetStatics();
        SDKHandle.ResetStatics();
        VtSensitivityWord.Reset();
        VtRandomName.Reset();
        CDRN.Helper.Reset();
        GameSettings.Reset();
        Multilingual.StartLanguage = 0;
        EventSystem.ResetStatics();
        GameEventArgs.ResetPools();
        GameRandom.Reset();
        GaussianRandom.Reset();
        Game.meta.MetaHooks.Reset();
        Game.kitchen.ui.Defeat.ResetDefeatCounts();
    }
}
