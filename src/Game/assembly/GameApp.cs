using System.Globalization;
using Engine;
using Game.campaign;
using Game.data;
using Game.framework;
using Game.kitchen;
using Game.platform;
using Game.platform.packages.giftconfig;
using Game.platform.packages.onlineparam;
using Game.platform.packages.randomname;
using Game.platform.packages.ranking;
using Game.platform.packages.sensitiveword;
using Game.services;
using Game.shop;

namespace Game.assembly;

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

    /// <summary>The host the remote parameters are fetched from (every server); none keeps them local.</summary>
    public string? ParamHost { get; init; }

    /// <summary>Opens the shop's developer screen once the shop is up (in test mode only).</summary>
    public bool ShopTest { get; init; }

    /// <summary>The host of the age service and the app id it knows; without them nobody is verified.</summary>
    public string? AgeHost { get; init; }
    public string? AgeAppId { get; init; }

    /// <summary>Overrides the built-in channel resource: a channel build without rebuilding (`--channel`).</summary>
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
            // a whole number from the least value the option takes
            int NextInt(int least)
            {
                var name = args[i];
                var text = Next();
                return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var v) && v >= least ? v
                    : throw new ArgumentException($"option {name} needs a whole number from {least}, not '{text}'");
            }
            o = args[i] switch
            {
                "--headless" => o with { Headless = true },
                "--frames" => o with { FrameLimit = NextInt(1) },
                "--width" => o with { Width = NextInt(MinWidth) },
                "--height" => o with { Height = NextInt(MinHeight) },
                "--data" => o with { DataFolder = Next() },
                "--date" => o with { Date = ParseDate(Next()) },
                "--screenshot" => o with { ScreenshotPath = Next() },
                "--test-mode" => o with { Settings = o.Settings with { TestMode = true } },
                "--shop-test" => o with { ShopTest = true },
                "--age-host" => o with { AgeHost = Next() },
                "--age-appid" => o with { AgeAppId = Next() },
                "--param-host" => o with { ParamHost = Next() },
                "--language" => o with { Language = ParseLanguage(Next()) },
                "--channel" => o with { Channel = ParseChannel(Next()) },
                _ => throw new ArgumentException($"unknown option '{args[i]}' (--help lists the options)"),
            };
        }
        // the developer screen pays gems for every advert: a developer aid, so test mode only
        if (o.ShopTest && !o.Settings.TestMode) throw new ArgumentException("option --shop-test works only with --test-mode");
        return o;
    }

    /// <summary>The smallest window the screens are laid out for.</summary>
    public const int MinWidth = 320, MinHeight = 240;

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

    // The build channels by their number in the channel resource or by name.
    private static readonly (string Name, GameRoot.Channels Channel)[] s_channels =
    [
        ("global", GameRoot.Channels.Global), ("ios-cn", GameRoot.Channels.IOS_CN),
        ("android-cn", GameRoot.Channels.Android_CN), ("amazon", GameRoot.Channels.Amazon),
    ];

    private static GameRoot.Channels ParseChannel(string text)
    {
        foreach (var (name, channel) in s_channels)
            if (text.Equals(name, StringComparison.OrdinalIgnoreCase) || text == ((int)channel).ToString(CultureInfo.InvariantCulture))
                return channel;
        throw new ArgumentException($"option --channel needs 0 global, 1 ios-cn, 2 android-cn or 3 amazon, not '{text}'");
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
    public static readonly System.Numerics.Vector2 DesignSize = ScreenAdpter.DesignSize;

    /// <summary>The engine learns the game's name: its data folder and its window title.</summary>
    public static void Name()
    {
        Application.ProductName = "KitchenRush";
        Application.Title = "Kitchen Rush";
    }

    public static EngineHost Start(GameOptions options, IBackend backend)
    {
        Name();
        StartupPhases.Mark(StartupPhases.Runtime);
        // a new game: nothing the last one in this process built up reaches it
        GameState.Begin();
        if (options.DataFolder != null) Application.PersistentDataPath = options.DataFolder;
        PlayerPrefs.Open(Application.PersistentDataPath);
        StartupPhases.Mark(StartupPhases.Store);
        if (options.Date is { } date) SDKHandle.FixDate(date);
        WireServices();
        WorldCache.RegisterImporter();
        if (options.Channel is { } channel) GameRoot.ChannelData = channel;
        if (options.AgeHost is { } ageHost) Game.platform.packages.agesdk.VtAgeHttp.Host = ageHost;
        if (options.AgeAppId is { } ageAppId) CertificationComponent.AppId = ageAppId;
        if (options.ParamHost is { } paramHost) VtOnlineParam.Hosts = new RemoteHosts { Test = paramHost, Domestic = paramHost, Global = paramHost };
        Multilingual.StartLanguage = options.Language;
        // A player's window goes on drawing while files load; fixed-step runs wait for them, so that
        // they step the same frames on a busy machine.
        Assets.FramesWaitForLoads = backend is not RaylibBackend { FixedFrameTime: null };
        // The start-up view's pictures are drawn and the fonts read on workers while the window opens.
        Engine.Rendering.Font.ReadDefaultsAhead();
        Assets.ReadLabelsAhead();
        // and the saved records' classes are found and their format prepared
        SavedRecord.FindClassesAhead();
        SavedRecord.WarmAhead(ProgressJson.Options, [typeof(GameLevelInfo)]);
        CampaignJson.WarmAhead();
        // and the members of the scripts' classes reflected, which the Lua host binds later
        LuaBinding.LuaState.ReflectAhead(LuaBindings.Types);
        var launch = Assets.ImportAhead(Launch.TemplateAddress, typeof(GameObject));
        var host = new EngineHost(backend, new HostOptions
        {
            Width = options.Width,
            Height = options.Height,
            FrameLimit = options.FrameLimit,
        });
        // Headless runs keep the silent output; the window plays through the engine's sound device.
        if (backend is RaylibBackend) AudioSystem.Output = new EngineAudioOutput();
        StartupScene.Build(options.Settings, launch);
        if (options.ShopTest && options.Settings.TestMode) Game.shop.ShopTestScreen.Create();
        return host;
    }

    /// <summary>Starts the game again in this process: a new game, the channel it had, the first scene.</summary>
    internal static void Rebuild(StartupSettings settings, GameRoot.Channels channel)
    {
        GameState.Begin();
        GameRoot.ChannelData = channel;
        GC.Collect();
        StartupScene.Build(settings);
    }

    /// <summary>Builds the kitchen's services for this game.</summary>
    private static void WireServices()
    {
        KitchenControlServices.OfGame = KitchenServices();
    }

    /// <summary>The game's own answers to what a kitchen asks: the player's data, the task bus, sounds, analytics and the shop.</summary>
    internal static Game.kitchen.KitchenControlServices KitchenServices()
    {
        PlayerInfo? Player() => DataSystem.Instance?.PlayerInfo as PlayerInfo;
        // The pre-match booster is remembered here too while no player is loaded.
        int preMatchProp = 0;
        Game.kitchen.KitchenControlServices kitchen = null!;
        return kitchen = new Game.kitchen.KitchenControlServices
        {
            UseProp = id => Player()?.UseProp(id) ?? false,
            UseGem = gems => Player()?.UseGem(gems) ?? false,
            PropCount = id => Player()?.GetProp(id) ?? 0,
            Gems = () => Player()?.Gems ?? 0,
            GetPreMatchPropID = () => Player()?.PreMatchPropID ?? preMatchProp,
            SetPreMatchPropID = id =>
            {
                preMatchProp = id;
                if (Player() is { } p) p.PreMatchPropID = id;
            },
            UsePrePropRecord = () => Player()?.UsePrePropRecord(),
            MagicWandTarget = () => (Player()?.TargetOrder as Game.kitchen.Order, Player()?.TargetOrderIndex ?? 0),
            HasEnergy = () => Player() is not { } p || p.Power > 0 || p.InfPowerTime > 0,
            ResumePower = () => Player()?.ResumePower(true),
            SavePlayer = () => DataSystem.Instance?.PlayerInfo?.SerializeData(),
            UseFreeExtension = customers =>
            {
                var ads = DataSystem.Instance?.AdsData;
                if (ads == null) return;
                if (customers) ads.UseFreeMoreCustomerProp();
                else ads.UseFreeMoreTimeProp();
                ads.SerializeData();
            },
            SelectedCustomers = () =>
                (DataSystem.Instance?.AccountInfo as AccountInfo)?.CustomerInfos.Where(c => c.isSelected).Select(c => c.id).ToList() ?? [],
            PushCloud = CryptoPrefs.PullToRemote,
            Record = (type, value) => GameRoot.Task?.DoRecordAction(type, value),
            DoAction = (type, args) => SendTaskAction(type, args),
            PlayEffect = name => AudioSystem.Instance?.PlayEffectForGame(name),
            StopGameAudio = () => AudioSystem.Instance?.StopGameAudio(),
            ResumeGameAudio = () => AudioSystem.Instance?.ResumeGameAudio(),
            StopAllEffect = () => AudioSystem.Instance?.StopAllEffect(),
            Vibrate = level => StatisticsComponent.Instance?.TriggerVibrator((StatisticsComponent.VibratorLevel)(int)level),
            TrackPropUse = (source, id, count, model, level) => GameRoot.Statistics?.TrackPropUse(source, id, count, model, level),
            TrackPropGet = (source, id, count, model, level) => GameRoot.Statistics?.TrackPropsGet(source, id, count, model, level, "", ""),
            TrackGemsUse = (source, count, model, level) => StatisticsComponent.Instance?.TrackGemsUse(source, count, model, level),
            TrackEnterLevel = (mode, level, stage, stageLevel) => StatisticsComponent.Instance?.AsyncTrackEnterLevelEvent(mode, level, stage, stageLevel),
            TrackLevelResult = (mode, level, result, task, triggered, stage, stageLevel, award) =>
                StatisticsComponent.Instance?.AsyncTrackLevelResultEvent(mode, level, result, task, triggered, stage, stageLevel, award),
            OZALevelId = (mode, map, restaurant, level, star) => GameRoot.Statistics?.OZALevelId(mode, map, restaurant, level, star) ?? 0,
            ShowSimpleProp = (id, closed) =>
            {
                if (ShopComponent.Instance is { } shop) shop.ShowSimpleProp(id, closed);
                else closed();
            },
            LockInput = locked => World.Current?.FindWithTag("Input", includeInactive: true)?.SetActive(!locked),
            // A campaign kitchen (above 1000) shows the dish lines of the campaign the player entered.
            CampaignFoodMenuPath = () => CampaignManager.Instance.SelectedCampaign?.GetKitchenFoodMenuPath() ?? "",
            Level = new Game.kitchen.LevelServices
            {
                // The level's records reach the bus, which hands them to the display, daily tasks and the rest.
                RecordSink = (type, value) => GameRoot.Task?.DoRecordAction(type, value),
                SoundPlayer = (name, loop) => AudioSystem.Instance?.PlayEffectForGame(name, loop),
                SoundStopper = sound => sound.Stop(),
            },
            Devices = new Game.kitchen.devices.DeviceServices
            {
                Stage = new Game.kitchen.devices.EngineDeviceStage(),
                DiscardMode = () => DataSystem.Instance?.Preferences?.DiscardMode is > 0 and var mode ? mode : Preferences.DefaultDiscardMode,
                // The booster the kitchen itself was told about, as its own services give it.
                PreMatchPropID = () => kitchen.GetPreMatchPropID(),
                PlayLevelSound = name => AudioSystem.Instance?.PlayEffectForGame(name),
                PlayUiSound = name => AudioSystem.Instance?.PlayEffect(name),
                PlayLoop = name =>
                {
                    if (string.IsNullOrEmpty(name)) return null;
                    var source = AudioSystem.Instance?.PlayEffectForGame(name, loop: true);
                    return source == null ? null : source.Stop;
                },
                Instantiate = Game.kitchen.devices.EngineDeviceAssets.Instantiate,
                LoadPicture = Game.kitchen.devices.EngineDeviceAssets.LoadPicture,
                BurntFoodTapped = BurntFoodHint.Tapped,
                ShowBurnTime = () =>
                {
                    try { return CryptoPrefs.GetInt("TestShowBurnTime", 0) >= 1; }
                    catch (Exception e) { GameLog.Warning("TestShowBurnTime unreadable: {0}", e.Message); return false; }
                },
            },
        };
    }

    private static void SendTaskAction(ActionType type, object[] args)
    {
        var task = TaskComponent.Instance;
        if (task == null) return;
        switch (args.Length)
        {
            case 0: task.DoAction(type); break;
            case 4: task.DoAction(type, args[0], args[1], args[2], args[3]); break;
            default: GameLog.Warning("task action {0} with {1} arguments is not sent", type, args.Length); break;
        }
    }
}
