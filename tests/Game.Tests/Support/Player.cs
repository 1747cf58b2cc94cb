// The player harness. Start the real game with `using var player = Player.Launch();` (or
// `Player.Launch(window: true)` for the window under the virtual display, in a [SkippableFact]: without a
// display the test is skipped) and act only as a player can:
//   player.ReachTheMap();                       start-up and the scripts, until the map shows
//   player.Tap("LevelDetail/panel/start_btn");  press and release over a visible node, found by the end of
//                                              its path; it must be what the pointer hits there
//   player.Tap(node) / TapAt(point) / QuickTap  by node, by screen point, press and release in one frame
//   player.Drag(node, to) / Back() / Wait(n)    drag, the back key (Esc), frames
//   player.WaitFor("SelectLevel"), WaitUntil(() => ..., frames, "what")
// Any Error or Exception the game logs fails the test at the next action and on Dispose.
// `Shown(path)`, `Find(path)` and `Hit(point)` look without acting.
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Game.framework;
using Game.meta;
using LuaBinding;

namespace Game.Tests.Support;

/// <summary>The real game, driven only by presses at places on the screen, the back key and frames.</summary>
public sealed class Player : IDisposable
{
    private int m_checked;
    private readonly bool m_ownsGame;
    private readonly List<RaycastResult> m_hits = new();

    public GameHarness Game { get; }

    /// <summary>The window when the game runs in one, else null (headless).</summary>
    public RaylibBackend? Window { get; }

    /// <summary>Messages that are expected in a test and do not fail it (matched as substrings).</summary>
    public List<string> ExpectedErrors { get; } = new();

    /// <summary>Drives a game that is already started; the caller disposes it.</summary>
    public Player(GameHarness game, RaylibBackend? window = null)
    {
        Game = game;
        Window = window;
    }

    private Player(GameHarness game, RaylibBackend? window, bool owns) : this(game, window) => m_ownsGame = owns;

    /// <summary>A player over a started game that ends the game (and closes its window) when disposed.</summary>
    public static Player Owning(GameHarness game, RaylibBackend? window = null) => new(game, window, owns: true);

    /// <summary>
    /// Starts the game with fixed frames, headless or in a test window (the test is skipped when a window
    /// is asked for and there is no display). Preferences may be seeded first (a save with levels won, an
    /// empty wallet).
    /// </summary>
    public static Player Launch(bool window = false, Action<PrefsStore>? seed = null, string? dataFolder = null, bool keepData = false,
        StartupSettings? settings = null, int width = 1280, int height = 720, int language = 0, DateTime? date = null,
        GameRoot.Channels channel = GameRoot.Channels.Global, string? ageHost = null, string? ageAppId = null)
    {
        var backend = window ? TestWindow.Create() : null;
        var game = new GameHarness(dataFolder) { KeepData = keepData };
        try
        {
            game.Start(channel: channel, seed: seed, settings: settings, window: backend, width: width, height: height, language: language, date: date, ageHost: ageHost, ageAppId: ageAppId);
        }
        catch
        {
            game.Dispose();
            throw;
        }
        return new Player(game, backend, owns: true);
    }

    /// <summary>
    /// A data folder holding a save made by the game's own records: the game starts there headless, the
    /// map shows, <paramref name="change"/> edits the records and everything is saved. Launch with it as
    /// the data folder; the caller deletes it.
    /// </summary>
    public static string MakeSave(Action<global::Game.data.DataSystem> change, DateTime? date = null,
        GameRoot.Channels channel = GameRoot.Channels.Global, Action<PrefsStore>? seed = null)
    {
        string folder = Directory.CreateTempSubdirectory("kitchen-save").FullName;
        using var game = new GameHarness(folder) { KeepData = true };
        game.Start(channel: channel, date: date, seed: seed);
        new Player(game).ReachTheMap();
        var data = global::Game.data.DataSystem.Instance!;
        RestTheEndlessParty();
        RestTheSeasonRanking();
        FestivalRest.RestTheLaterFestivals();
        RestTheKitchenRuns();
        RestTheRuleHints(data);
        change(data);
        data.SaveData();
        game.Step();
        // the ranking engine's store closes with the game, so the save can be copied whole
        if (GameRoot.Ranking is global::Game.platform.packages.ranking.VuVovIder engine) engine.Dispose();
        return folder;
    }

    /// <summary>
    /// The endless party runs every day for a player past its gate and greets the map once a day: a
    /// save's player has taken its chain to the end for the save's year, so the offer stays off the
    /// maps that other tests look at. A test of the offer undoes this in its change.
    /// </summary>
    public static void RestTheEndlessParty()
    {
        if (global::Game.campaign.CampaignManager.Instance.GetCampaignById(global::Game.campaign.offers.EndlessPartyIAPPack.ID)
            is not global::Game.campaign.offers.EndlessPartyIAPPack party) return;
        party.alive = false;
        party.isFinished = true;
        party.lastOpenWeek = 54;
        party.lastYear = global::Game.framework.TimeSystem.ServerClock.Year;
    }

    /// <summary>
    /// A save's player has met the season ranking of the save's date (its entry popup greeted the map
    /// once) and bought its packs, so it shows only its icon on the maps other tests look at. A test of
    /// the season undoes this with <see cref="WakeTheSeasonRanking"/>.
    /// </summary>
    public static void RestTheSeasonRanking()
    {
        if (global::Game.campaign.CampaignManager.Instance.GetCampaignById(global::Game.campaign.ranking.CampaignSeasonRank.ID)
            is not global::Game.campaign.ranking.CampaignSeasonRank season) return;
        season.firstStartCampaign = false;
        season._isBBQIapPackAlive1 = season._isBBQIapPackAlive2 = false;
        season.giftAlive = false;
        season.SaveData();
    }

    /// <summary>The season ranking of a save as a player meets it first.</summary>
    public static void WakeTheSeasonRanking()
    {
        if (global::Game.campaign.CampaignManager.Instance.GetCampaignById(global::Game.campaign.ranking.CampaignSeasonRank.ID)
            is not global::Game.campaign.ranking.CampaignSeasonRank season) return;
        season.firstStartCampaign = true;
        season._isBBQIapPackAlive1 = season._isBBQIapPackAlive2 = true;
        season.SaveData();
    }

    /// <summary>
    /// The trial and the mini restaurant greet a player past level 1-2-12 on the map on six days of the
    /// week: a save's player has had both greetings and has played both to their end for the save's
    /// day, so their entrances and icons stay off the maps that other tests look at (a later day brings
    /// them as a player meets them). A test of them undoes this in its change.
    /// </summary>
    public static void RestTheKitchenRuns()
    {
        var campaigns = global::Game.campaign.CampaignManager.Instance;
        var now = global::Game.framework.TimeSystem.ServerClock;
        if (campaigns.GetCampaignById(global::Game.campaign.events.restaurants.CampaignTrialRestaurant.ID)
            is global::Game.campaign.events.restaurants.CampaignTrialRestaurant trial)
        {
            trial.firstStartCampaign = false;
            trial.isFinished = true;
            trial.lastOpenWeek = global::Game.framework.TimeSystem.GetWeekOfYear();
            trial.lastYear = now.Year;
            trial.isMonTuesOpened = now.DayOfWeek is DayOfWeek.Monday or DayOfWeek.Tuesday;
        }
        if (campaigns.GetCampaignById(global::Game.campaign.events.restaurants.CampaignMiniRestaurant.ID)
            is global::Game.campaign.events.restaurants.CampaignMiniRestaurant mini)
        {
            mini.isFinished = true;
            mini.lastDay = long.Parse(global::Game.framework.TimeSystem.GetTodayTimeStamp(), System.Globalization.CultureInfo.InvariantCulture);
            global::Game.data.CryptoPrefs.SetInt(global::Game.campaign.events.restaurants.CampaignMiniRestaurant.KeyPopFlag, 1);
        }
    }

    /// <summary>
    /// A level whose rule the player meets first explains it before it starts: a save's player has been
    /// told every rule, so the replays of other tests start at once. A test of the hint undoes this in its change.
    /// </summary>
    public static void RestTheRuleHints(global::Game.data.DataSystem data)
    {
        foreach (int rule in RuleHints) ((global::Game.data.GuideData)data.GuideData!).AddGuide(RuleHint(rule));
    }

    /// <summary>The forbidden events a level may have, each told once by the kitchen's hint.</summary>
    public static readonly int[] RuleHints = [GameConst.KNotMakeFail, GameConst.KNotDiscardFood, GameConst.KNotMissCustomer];

    /// <summary>The guide that keeps a rule told.</summary>
    public static string RuleHint(int rule) => "KitchenHint" + rule;

    /// <summary>The trial and the mini restaurant of a save as a player meets them first.</summary>
    public static void WakeTheKitchenRuns()
    {
        var campaigns = global::Game.campaign.CampaignManager.Instance;
        if (campaigns.GetCampaignById(global::Game.campaign.events.restaurants.CampaignTrialRestaurant.ID)
            is global::Game.campaign.events.restaurants.CampaignTrialRestaurant trial)
        {
            trial.firstStartCampaign = true;
            trial.isFinished = false;
            trial.lastOpenWeek = 0;
        }
        if (campaigns.GetCampaignById(global::Game.campaign.events.restaurants.CampaignMiniRestaurant.ID)
            is global::Game.campaign.events.restaurants.CampaignMiniRestaurant mini)
        {
            mini.isFinished = false;
            mini.lastDay = 0;
        }
        global::Game.data.CryptoPrefs.SetInt(global::Game.campaign.events.restaurants.CampaignMiniRestaurant.KeyPopFlag, 0);
    }

    /// <summary>The endless party of a save as a player meets it first.</summary>
    public static void WakeTheEndlessParty()
    {
        if (global::Game.campaign.CampaignManager.Instance.GetCampaignById(global::Game.campaign.offers.EndlessPartyIAPPack.ID)
            is not global::Game.campaign.offers.EndlessPartyIAPPack party) return;
        party.isFinished = false;
        party.lastOpenWeek = 0;
        party.lastYear = 0;
    }

    /// <summary>The devices Burger Corner teaches after its first level: cola, lettuce, fryer, cheese.</summary>
    public static readonly int[] BurgerBarsLessons = [4, 5, 6, 7];

    /// <summary>A save with the first restaurant's first levels won once and its lessons done.</summary>
    public static string SaveWithLevelsWon(int levels) => MakeSave(data =>
    {
        ((global::Game.data.GuideData)data.GuideData!).AddGuide("FirstPlay");
        // a player who has had the burger bar's lessons, so its next level starts without one
        foreach (int device in BurgerBarsLessons) ((global::Game.data.GuideData)data.GuideData!).AddGuide("DeviceGuide" + device);
        var progress = data.LevelInfo!.GetRestaurantProgress(1)!;
        for (int level = 1; level <= levels; level++) progress.PassLevel(level);
    });

    /// <summary>
    /// A save with Burger Corner open to the given level, the levels before it won at their first tier
    /// and every device lesson of the restaurant done, so that the level plays as usual.
    /// </summary>
    public static string SaveBeforeLevel(int level) => MakeSave(data =>
    {
        var guides = (global::Game.data.GuideData)data.GuideData!;
        guides.AddGuide("FirstPlay");
        var levels = data.LevelInfo!;
        var info = levels.GetRestaurantInfo(1)!;
        foreach (var tier in info.Levels)
            foreach (int id in tier.NewItems) guides.AddGuide("DeviceGuide" + id);
        var map = levels.GetMapProgress()!;
        var progress = levels.GetRestaurantProgress(1)!;
        for (int n = 1; n < level; n++) progress.PassLevel(n);
        while (progress.Stage + 1 < info.StageInfos.Length && info.StageInfos[progress.Stage].Levels < level) progress.UnlockStage();
        for (int k = map.Keys; k < info.StageInfos[progress.Stage].UnlcoKeys; k++) map.AddKeyNotRefresh();
        foreach (var tier in info.Levels.Where(l => l.LevelID <= level))
            foreach (int id in tier.NewItems)
                if (progress.GetDevice(id) == null) progress.UnlockDevice(id);
    });

    /// <summary>A save with every level of the first map won and all of its keys collected, so that its signpost leads on.</summary>
    /// <remarks>Made on <paramref name="date"/> when given, so a start that day finds the player was not away.</remarks>
    public static string SaveWithFirstMapDone(DateTime? date = null, GameRoot.Channels channel = GameRoot.Channels.Global,
        Action<global::Game.data.DataSystem>? change = null, Action? also = null, Action<PrefsStore>? seed = null) => MakeSave(data =>
    {
        ((global::Game.data.GuideData)data.GuideData!).AddGuide("FirstPlay");
        WinEveryTier(data, 1, data.LevelInfo!.GetMapInfo(1)!.Restaurants.Length);
        change?.Invoke(data);
        also?.Invoke();
    }, date, channel, seed);

    /// <summary>A save with the first map done and the bay's first restaurant won, so that its second one is open.</summary>
    public static string SaveWithBayRestaurantsOpen() => MakeSave(data =>
    {
        ((global::Game.data.GuideData)data.GuideData!).AddGuide("FirstPlay");
        WinEveryTier(data, 1, data.LevelInfo!.GetMapInfo(1)!.Restaurants.Length);
        WinEveryTier(data, 2, 1);
        data.UnlockLevels(2, 2, 1);
    });

    /// <summary>A save with the first map done and the bay's first <paramref name="won"/> restaurants won to
    /// three stars, so that the next one opens as the bay's map shows.</summary>
    public static string SaveWithBayRestaurantsWon(int won) => MakeSave(data =>
    {
        ((global::Game.data.GuideData)data.GuideData!).AddGuide("FirstPlay");
        WinEveryTier(data, 1, data.LevelInfo!.GetMapInfo(1)!.Restaurants.Length);
        WinEveryTier(data, 2, won);
    });

    /// <summary>A save with the bay's first <paramref name="won"/> restaurants won and restaurant <paramref name="open"/>
    /// open up to <paramref name="level"/>; the keys are those it opened with plus the tiers won.</summary>
    public static string SaveWithBayOpenTo(int won, int open, int level = 1) => MakeSave(data =>
    {
        ((global::Game.data.GuideData)data.GuideData!).AddGuide("FirstPlay");
        WinEveryTier(data, 1, data.LevelInfo!.GetMapInfo(1)!.Restaurants.Length);
        WinEveryTier(data, 2, won);
        data.UnlockLevels(2, open, level);
    });

    /// <summary>A save with the first map's first <paramref name="won"/> restaurants won and restaurant <paramref name="open"/>
    /// open up to <paramref name="level"/>.</summary>
    public static string SaveWithFirstMapOpenTo(int won, int open, int level) => MakeSave(data =>
    {
        ((global::Game.data.GuideData)data.GuideData!).AddGuide("FirstPlay");
        WinEveryTier(data, 1, won);
        data.UnlockLevels(1, open, level);
    });

    // Every level of a map's first restaurants opened and won to three stars, with the keys they hold.
    internal static void WinEveryTier(global::Game.data.DataSystem data, int mapID, int restaurants)
    {
        var levels = data.LevelInfo!;
        data.UnlockLevels(mapID, restaurants, 15);
        var map = levels.GetMapProgress(mapID)!;
        foreach (var info in levels.GetMapInfo(mapID)!.Restaurants.Take(restaurants))
        {
            var rest = levels.GetRestaurantProgress(mapID, info.RestaurantID)!;
            for (int n = 1; n <= info.Levels.Length / 3; n++)
                while (rest.Star[n - 1] < 3)
                {
                    rest.PassLevel(n);
                    if (info.Levels[(n - 1) * 3 + rest.Star[n - 1] - 1].IsKey) map.AddKey();
                }
        }
    }

    /// <summary>A save with the lesson done, no energy and no gems.</summary>
    public static string SaveWithNoEnergyNoGems() => MakeSave(data =>
    {
        ((global::Game.data.GuideData)data.GuideData!).AddGuide("FirstPlay");
        var player = (global::Game.data.PlayerInfo)data.PlayerInfo!;
        for (int i = 0; i < 100 && player.UsePower(); i++) { }
        player.ResumePower(false);
        player.UseGem(player.Gems);
    });

    // --- the flow ------------------------------------------------------------------------------

    /// <summary>The start-up view while it is up (its consent panel, then its mask until the scripts run).</summary>
    public static global::Game.framework.Launch? StartView() =>
        World.Current?.Roots.Select(r => r.GetComponentInChildren<global::Game.framework.Launch>(includeInactive: true)).FirstOrDefault(l => l is { IsAlive: true });

    /// <summary>True while a start-up the player agreed to (or that asks nothing) has not yet shown the game.</summary>
    public static bool StartingUp() => StartView() is { AgreePolicy: true, Closed: false };

    /// <summary>Waits until the start-up asks for consent or the game shows its map.</summary>
    public void ReachTheStart()
    {
        WaitUntil(() => StartView()?.policyView is { ActiveInHierarchy: true } || (LuaSystem.Instance?.Started == true && MapShown() != null), 1200, "the consent panel or the map");
        Wait(30);
        if (MapShown() != null) CloseTheSignIn();
    }

    /// <summary>Waits for the start-up and the scripts until the map shows and settles.</summary>
    public Map ReachTheMap()
    {
        WaitUntil(() => LuaSystem.Instance?.Started == true, 1200, "scripts started");
        WaitUntil(() => MapShown() != null, 600, "the map shown");
        Wait(30);
        CloseTheSignIn();
        return MapShown()!;
    }

    /// <summary>
    /// The day's sign-in opens by itself for a player past its unlock (also when a win or records
    /// written by a test open it on the way back to the map): the player closes it, again after a
    /// restaurant's opening on the map, which holds the screen while it plays.
    /// </summary>
    public void CloseTheSignIn()
    {
        for (int tries = 0; tries < 8 && Find("SignIn/panel/close_btn") is { } signIn; tries++)
        {
            Tap(signIn);
            Wait(60);
        }
        WaitUntil(() => !Shown("SignIn/panel"), 120, "the sign-in closed");
        CloseTheTournament();
    }

    /// <summary>The close buttons of the trial and the mini restaurant's entrances, which greet a player past level 1-2-12 on their days.</summary>
    public const string TrialEntranceClose = "diningcar/main/close_btn", MiniEntranceClose = "MiniPopup/main/close_btn";

    /// <summary>
    /// Past the first map on the tournament's days its page opens by itself once a day after a level, and
    /// so does the express race's start page on its weekend, and the trial and the mini restaurant's
    /// entrances on their days: the player closes them.
    /// </summary>
    public void CloseTheTournament()
    {
        for (int tries = 0; tries < 4; tries++)
        {
            var close = Find("MainCanvas/ChefsTonaIntroduce") ?? Find("ChefsTonaStart/main/btn_close") ?? Find("ChefsTonaRankPopup/main/btn_close")
                ?? Find("ExpressRankStart/main/close_btn") ?? Find(TrialEntranceClose) ?? Find(MiniEntranceClose);
            if (close == null) return;
            Wait(40);
            Tap(close);
            Wait(60);
        }
    }

    /// <summary>
    /// On the win streak's days (Friday to Sunday), the combo event's (Sunday, Tuesday) and the romantic
    /// dinner's (Thursday, Friday) their popups greet a player past the second restaurant on the map and
    /// after a level, and the archer competition's (Friday to Sunday) and the mini race's (Monday to
    /// Thursday) start pages follow a level once a day, as the blind box's popup does in its July: the
    /// player closes them, and the trial and the mini restaurant's entrances when a new run greets anew.
    /// </summary>
    public void CloseTheDailyEvents()
    {
        string[] closes =
        [
            "ContinueWinPopup/main/close_btn", "ComboActivityPopup/main/close_btn", "RomanticDinnerPopup/main/close_btn",
            "ArcherStart/main/btn_close", "MiniRankRaceStart/main/btn_close", "BlindBoxPopup1/main/close_btn",
            TrialEntranceClose, MiniEntranceClose,
        ];
        for (int tries = 0; tries < 6; tries++)
        {
            string? close = closes.FirstOrDefault(c => Shown(c));
            if (close == null) return;
            string main = close[..close.LastIndexOf('/')];
            // the combo event and the dinner explain themselves at their first opening; a press anywhere closes the rules
            Wait(40);
            if (Find($"{main}/introduce") is { ActiveInHierarchy: true } rules)
            {
                Tap(rules);
                Wait(20);
            }
            // the blind box opens the shared help over itself at its first showing
            if (close.StartsWith("BlindBoxPopup1/", StringComparison.Ordinal))
            {
                Wait(40);
                if (Find("ActivityHelp") is { ActiveInHierarchy: true } help)
                {
                    Tap(help);
                    WaitUntil(() => !Shown("ActivityHelp"), 120, "the help closed");
                }
            }
            Tap(WaitForButton(close, 600));
            WaitUntil(() => Find(close) is not { ActiveInHierarchy: true } node || node.GetComponent<Selectable>() is { Interactable: false }, 300, "the daily event's popup closed");
            Wait(30);
        }
    }

    /// <summary>The day's second finished level brings the limited gift's offer: the player closes it.</summary>
    public void CloseTheLimitedGift()
    {
        if (Find("LimitedGift/panel/btn_close") is not { } close) return;
        Tap(close);
        WaitUntil(() => !Shown("LimitedGift/panel"), 120, "the limited gift closed");
    }

    /// <summary>Presses a restaurant on the map and waits for its level wheel.</summary>
    public SelectLevel OpenRestaurant(int restaurantId)
    {
        var map = MapShown() ?? throw new Xunit.Sdk.XunitException("the map is not shown");
        CloseTheSignIn();
        Tap(map.Restaurants[restaurantId].GameObject);
        WaitUntil(() => Shown<SelectLevel>() != null, 300, "the level wheel shown");
        Wait(60);
        return Shown<SelectLevel>()!;
    }

    /// <summary>Presses a level on the shown wheel (unless its detail opened by itself) and waits for the detail.</summary>
    public LevelDetail OpenLevel(int levelId)
    {
        if (Shown<LevelDetail>() is not { Level: { } shown } || shown.LevelID != levelId)
        {
            var wheel = Shown<SelectLevel>() ?? throw new Xunit.Sdk.XunitException("no level wheel shown");
            var node = wheel.GameObject.GetComponentsInChildren<Level>(includeInactive: false)
                .First(l => l.GetType() == typeof(Level) && l.LevelID == levelId);
            Tap(node.GameObject);
        }
        WaitUntil(() => Shown<LevelDetail>() is { Level: { } l } && l.LevelID == levelId, 300, $"the detail of level {levelId}");
        Wait(30);
        return Shown<LevelDetail>()!;
    }

    /// <summary>From the map into a level's kitchen by presses: restaurant, level, start; waits until the level runs.</summary>
    public global::Game.kitchen.KitchenControl PlayLevel(int restaurantId, int levelId)
    {
        if (Shown<SelectLevel>() == null) OpenRestaurant(restaurantId);
        OpenLevel(levelId);
        Tap("LevelDetail/panel/start_btn");
        return WaitForKitchen();
    }

    public global::Game.kitchen.KitchenControl WaitForKitchen()
    {
        WaitUntil(() => Kitchen() is { IsLoaded: true } k && k.KitchenContext()?.StartGame == true, 1200, "the kitchen loaded and started");
        return Kitchen()!;
    }

    public static global::Game.kitchen.KitchenControl? Kitchen() =>
        ObjectSystem.Instance?.Root?.GetComponentInChildren<global::Game.kitchen.KitchenControl>(includeInactive: false);

    /// <summary>A shown component of that kind on the main canvas, or null.</summary>
    public static T? Shown<T>() where T : class =>
        World.Current?.FindWithTag("MainCanvas", includeInactive: true)?.GetComponentInChildren<T>(includeInactive: false);

    /// <summary>The map, once a player sees it: none while the loading cover is up over it.</summary>
    public static Map? MapShown() =>
        !Covered() && ObjectSystem.Instance?.Root?.GetComponentInChildren<Map>(includeInactive: false) is { Restaurants.Count: > 0 } map ? map : null;

    /// <summary>True while the loading cover of a change between the map and a kitchen is up.</summary>
    public static bool Covered() => Shown<Loading>() != null;

    public static string? ProcedureName()
    {
        // before the scripts run (the consent panel, the loads) there is no procedure yet
        if (LuaSystem.Instance is not { Started: true }) return null;
        using var t = LuaSystem.Instance!.DoString("return { name = Procedure.name }")!;
        return t.RawGet<string>("name");
    }

    // --- looking -------------------------------------------------------------------------------

    /// <summary>
    /// The shown node whose path ends with <paramref name="path"/> (whole names, "/" between them). Of
    /// several, the one the pointer reaches at its place wins, else the last one drawn.
    /// </summary>
    public GameObject? Find(string path)
    {
        var found = FindAll(path);
        if (found.Count == 0) return null;
        return found.LastOrDefault(Reaches) ?? found[^1];
    }

    public static List<GameObject> FindAll(string path)
    {
        var names = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        var found = new List<GameObject>();
        if (World.Current == null || names.Length == 0) return found;
        foreach (var root in World.Current.Roots) Collect(root, names, found);
        return found;
    }

    private static void Collect(GameObject node, string[] names, List<GameObject> found)
    {
        if (!node.ActiveInHierarchy) return;
        if (node.Name == names[^1] && EndsWith(node, names)) found.Add(node);
        foreach (var child in node.Children) Collect(child, names, found);
    }

    private static bool EndsWith(GameObject node, string[] names)
    {
        var n = node;
        for (int i = names.Length - 1; i >= 0; i--, n = n.Parent)
            if (n == null || n.Name != names[i]) return false;
        return true;
    }

    public bool Shown(string path) => Find(path) != null;

    public GameObject Node(string path) =>
        Find(path) ?? throw new Xunit.Sdk.XunitException($"no shown node '{path}'");

    /// <summary>Where a node is on the screen: the middle of an interface rectangle, or a scene object through the camera.</summary>
    public static Vector2 ScreenPoint(GameObject node)
    {
        if (node.RectTransform is { } rt && node.GetComponentInParent<Canvas>() is { } canvas)
        {
            Span<Vector3> corners = stackalloc Vector3[4];
            rt.GetWorldCorners(corners);
            var centre = new Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2);
            return Vector2.Transform(centre, canvas.WorldToScreen);
        }
        var cam = Camera.Main ?? throw new Xunit.Sdk.XunitException("no camera for the scene object " + node.Path);
        var p = cam.WorldToScreenPoint(node.Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The topmost object the pointer hits at a screen point, or null.</summary>
    public GameObject? Hit(Vector2 screen)
    {
        var input = PointerInput.Current;
        if (input == null) return null;
        input.RaycastAll(screen, m_hits);
        return m_hits.Count > 0 ? m_hits[0].GameObject : null;
    }

    /// <summary>True when a press at the node's place lands on the node or on something inside it.</summary>
    public bool Reaches(GameObject node)
    {
        if (!node.ActiveInHierarchy) return false;
        var screen = ScreenPoint(node);
        if (screen.X < 0 || screen.Y < 0 || screen.X > Screen.Width || screen.Y > Screen.Height) return false;
        for (var hit = Hit(screen); hit != null; hit = hit.Parent)
            if (hit == node) return true;
        return false;
    }

    // --- acting --------------------------------------------------------------------------------

    /// <summary>Press and release over the shown node at the end of <paramref name="path"/>.</summary>
    public void Tap(string path) => Tap(Node(path));

    /// <summary>Press and release over a node; fails when the node is hidden or something else is hit there.</summary>
    public void Tap(GameObject node)
    {
        WaitForTheCover();
        AssertReachable(node);
        TapAt(ScreenPoint(node));
    }

    /// <summary>Press and release at a screen point (y up), whatever is there.</summary>
    public void TapAt(Vector2 screen)
    {
        WaitForTheCover();
        InputSimulator.Tap(screen);
        Play();
    }

    /// <summary>Press and release over a node, both before one frame: a quick click.</summary>
    public void QuickTap(GameObject node)
    {
        WaitForTheCover();
        AssertReachable(node);
        InputSimulator.QuickTap(ScreenPoint(node));
        Play();
    }

    /// <summary>Press over a node, move to a screen point in <paramref name="steps"/> frames, release there.</summary>
    public void Drag(GameObject from, Vector2 to, int steps = 10)
    {
        WaitForTheCover();
        AssertReachable(from);
        InputSimulator.Drag(ScreenPoint(from), to, steps);
        Play();
    }

    public void DragAt(Vector2 from, Vector2 to, int steps = 10)
    {
        InputSimulator.Drag(from, to, steps);
        Play();
    }

    /// <summary>The back key (Esc): pressed in one frame, released in the next.</summary>
    public void Back()
    {
        InputSimulator.KeyPress(KeyCode.Escape);
        Play();
    }

    /// <summary>A player waits for the loading cover between the map and a kitchen to lift before pressing.</summary>
    public void WaitForTheCover()
    {
        if (Covered()) WaitUntil(() => !Covered(), 60 * 60, "the loading cover lifted");
    }

    public void Wait(int frames = 1)
    {
        Game.Step(frames);
        AssertNoErrors();
    }

    public void WaitUntil(Func<bool> condition, int maxFrames, string what)
    {
        Game.StepUntil(condition, maxFrames, what);
        AssertNoErrors();
    }

    /// <summary>Waits until the node at the end of the path shows.</summary>
    public GameObject WaitFor(string path, int maxFrames = 600)
    {
        WaitUntil(() => Find(path) != null, maxFrames, $"'{path}' shown");
        return Find(path)!;
    }

    /// <summary>
    /// Waits until a button at the path shows and takes presses (its opening animation over, and no
    /// screen loading meanwhile, which holds the input: a toast that opens, for one).
    /// </summary>
    public GameObject WaitForButton(string path, int maxFrames = 20 * 60)
    {
        bool Ready() => Find(path) is { } n && n.GetComponent<Selectable>() is { Interactable: true } && Reaches(n)
            && UISystem.Instance?.IsInputEnabled != false;
        for (int frame = 0; !Ready(); frame++)
        {
            if (frame >= maxFrames)
            {
                // say what stands in the way: a screen over the button, or the input held
                string why = Find(path) is not { } node ? "not shown; the screen is " + Crawler.Current()
                    : UISystem.Instance?.IsInputEnabled == false ? "the input is held"
                    : $"a press lands on '{Hit(ScreenPoint(node))?.Path ?? "nothing"}'";
                throw new Xunit.Sdk.XunitException($"'{path}' ready for a press not reached in {maxFrames} frames: {why}");
            }
            Game.Step();
        }
        return Find(path)!;
    }

    private void Play()
    {
        while (InputSimulator.Pending > 0) Game.Step();
        Game.Step();
        AssertNoErrors();
    }

    private void AssertReachable(GameObject node)
    {
        if (!node.ActiveInHierarchy) throw new Xunit.Sdk.XunitException($"'{node.Path}' is not shown");
        if (Reaches(node)) return;
        var screen = ScreenPoint(node);
        var hit = Hit(screen);
        throw new Xunit.Sdk.XunitException($"a press on '{node.Path}' at ({screen.X:0}, {screen.Y:0}) lands on '{hit?.Path ?? "nothing"}'");
    }

    // --- the log -------------------------------------------------------------------------------

    /// <summary>Errors and exceptions logged so far, less the expected ones.</summary>
    public List<string> Errors() =>
        Game.Logged.Where(l => l.Type is LogType.Error or LogType.Exception)
            .Select(l => l.Message).Where(m => !ExpectedErrors.Any(m.Contains)).ToList();

    /// <summary>Fails on any error or exception logged since the last check.</summary>
    public void AssertNoErrors()
    {
        var logged = Game.Logged;
        var errors = new List<string>();
        for (; m_checked < logged.Count; m_checked++)
        {
            var (message, type) = logged[m_checked];
            if (type is LogType.Error or LogType.Exception && !ExpectedErrors.Any(message.Contains)) errors.Add(message);
        }
        if (errors.Count > 0) throw new Xunit.Sdk.XunitException("the game logged:\n" + string.Join("\n", errors));
    }

    /// <summary>A pattern of a text of the languages asset in the current language, its "~" places taking any value.</summary>
    public static string TextPattern(int id) =>
        "^" + System.Text.RegularExpressions.Regex.Escape(GameRoot.Multilingual!.GetText(id, "\u0001")).Replace("\u0001", ".+") + "$";

    public void Screenshot(string name)
    {
        if (Window == null) return;
        var path = Path.Combine(AppContext.BaseDirectory, "screenshots", name + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        Window.Screenshot(path);
    }

    public void Dispose()
    {
        try
        {
            if (Game.Host != null) AssertNoErrors();
        }
        finally
        {
            Engine.Time.TimeScale = 1;
            if (m_ownsGame) Game.Dispose();
        }
    }
}
