using System.Text;
using Engine;
using Engine.Input;
using Engine.UI;
using Game.data;
using Game.framework;

namespace Game.Tests.Support;

/// <summary>
/// Visits every screen the player reaches by pressing shown, enabled buttons, breadth first, from one
/// save. A screen state is the running procedure and the dialogs open on the main canvas. A press must
/// change something: a screen opens or closes, the procedure changes, a record or a shown text, toggle,
/// picture or button state changes, a sound or a tween starts, or an animator changes state. A screen a
/// press opened must be left back to where it came from by its close button or by the back key. In a
/// running level the crawler also leaves the level alone until it ends, to reach its end dialogs.
/// Restarts from a fresh copy of the save whenever the way back is lost.
/// </summary>
public sealed class Crawler
{
    /// <summary>A fault the crawler may meet that another piece of work will fix, with why it is tolerated.</summary>
    public sealed record KnownGap(string Screen, string Button, string Reason)
    {
        public bool Matches(string screen, string button) => screen.Contains(Screen) && button.EndsWith(Button);
    }

    private sealed class State
    {
        public required string Signature;
        public required List<string> Path;          // presses from the start
        public List<string>? Buttons;
        public string? Via;
        public State? From;                         // the screen whose press opened it
        public bool? InFocus;
    }

    private const int SettleFrames = 90;
    private readonly string m_save;
    private readonly IReadOnlyList<KnownGap> m_gaps;
    private readonly Dictionary<string, State> m_states = new();
    private readonly Queue<State> m_queue = new();
    private readonly List<string> m_faults = new();
    private readonly HashSet<KnownGap> m_gapsMet = new();
    private readonly StringBuilder m_report = new();
    private Player? m_player;
    private string m_folder = "";
    private string m_root = "";
    private int m_presses, m_launches;
    // what was typed into the fields and ticked on the screen since the way to it was last played: part
    // of the way to what the screen then leads to (a form sent with its answers)
    private readonly List<string> m_filled = new();

    public int MaxStates { get; init; } = 80;
    public int MaxPresses { get; init; } = 800;

    /// <summary>
    /// Also plays each level it enters to a win by taps (as well as leaving one alone to its defeat), and
    /// after every win, back on the map, checks that the buttons of the features the win opened show
    /// without a restart.
    /// </summary>
    public bool Wins { get; init; }

    /// <summary>The language every start plays in (as on the command line); 0 for the saved one.</summary>
    public int Language { get; init; }

    /// <summary>
    /// Looks at each screen when first visited and at what every press shows once settled (a toast is
    /// seen only then), with the screen's signature and the press.
    /// </summary>
    public Action<string>? OnScreen { get; init; }

    /// <summary>The game clock's date of every start (a dated event's days); none keeps the tests' fixed clock.</summary>
    public DateTime? Date { get; init; }

    /// <summary>The game's random source of every start, from the map on (a draw to repeat); none keeps the seeded one.</summary>
    public Func<Random>? Source { get; init; }

    /// <summary>The channel every start of the crawl runs on.</summary>
    public GameRoot.Channels Channel { get; init; } = GameRoot.Channels.Global;

    /// <summary>What a player types into a text field once it is pressed, by the field's name; fields not named get nothing.</summary>
    public IReadOnlyDictionary<string, string>? Typing { get; init; }

    /// <summary>The age-verification service every start asks (as `--age-host`); none as on a desktop.</summary>
    public string? AgeHost { get; init; }

    /// <summary>The app id that service knows (as `--age-appid`).</summary>
    public string? AgeAppId { get; init; }

    /// <summary>
    /// Starts every crawl at the start-up view, so that a channel's consent panel is a screen of its own
    /// (its refusal quits the game, which starts it again); else the crawl starts on the map.
    /// </summary>
    public bool FromTheLaunch { get; init; }

    /// <summary>
    /// Which buttons a crawl of one feature presses (screen signature, button path); none presses all.
    /// The others are left to the crawls of their own features and named in the report.
    /// </summary>
    public Func<string, string, bool>? Presses { get; init; }

    /// <summary>Starts the game with --test-mode, which registers the campaigns kept out of a plain start.</summary>
    public bool TestMode { get; init; }

    /// <summary>
    /// When set, only the start screen and the screens whose signature holds one of these names (a dated
    /// event's own screens and procedure) have their buttons pressed; every other screen is still opened
    /// from them and left again, and the plain crawls press through those.
    /// </summary>
    public IReadOnlyList<string>? Focus { get; init; }

    // The start, the focus's screens, and what a press left on the way back from a screen in the focus
    // without opening anything over it (the popups chained at the start closed one by one, the map).
    private bool InFocus(State state) => state.InFocus ??=
        Focus == null || state.From == null
        || Focus.Any(name => state.Signature.Contains(name, StringComparison.Ordinal))
        || (InFocus(state.From) && Procedure(state.From.Signature) == Procedure(state.Signature) && !Opened(state.From.Signature, state.Signature));

    /// <param name="save">A data folder to start from (copied for every start), or null for a fresh start.</param>
    public Crawler(string? save, IReadOnlyList<KnownGap> gaps)
    {
        m_save = save ?? "";
        m_gaps = gaps;
    }

    public IReadOnlyList<string> Faults => m_faults;
    public IReadOnlyCollection<KnownGap> GapsMet => m_gapsMet;
    public IEnumerable<string> Screens => m_states.Keys;

    /// <summary>Screens seen up at any frame, also those only passed on the way (the loading cover).</summary>
    public IReadOnlyCollection<string> PassedThrough => m_passed;

    private readonly SortedSet<string> m_passed = new(StringComparer.Ordinal);

    private void Passing()
    {
        if (MainCanvas() is not { } canvas) return;
        foreach (var child in canvas.Children)
            if (IsScreen(child)) m_passed.Add(child.Name);
    }
    public string Report => m_report.ToString();

    public void Run()
    {
        try
        {
            Launch();
            var root = new State { Signature = m_root, Path = new() };
            m_states[m_root] = root;
            m_queue.Enqueue(root);
            while (m_queue.Count > 0 && m_presses < MaxPresses)
            {
                var state = m_queue.Dequeue();
                Visit(state);
            }
            if (m_queue.Count > 0) m_report.AppendLine($"stopped after {m_presses} presses with {m_queue.Count} screens left");
        }
        finally
        {
            Close();
        }
        m_report.Insert(0, $"{m_states.Count} screens, {m_presses} presses, {m_launches} starts\n"
            + $"screens up on the way: {string.Join(", ", m_passed)}\n");
    }

    // --- one screen ----------------------------------------------------------------------------

    private void Visit(State state)
    {
        if (!InFocus(state))
        {
            m_report.AppendLine($"screen [{state.Signature}]{(state.Via != null ? " via " + state.Via : "")}: outside the focus");
            return;
        }
        if (!GoTo(state)) return;
        if (state.Buttons == null) OnScreen?.Invoke(state.Signature);
        state.Buttons ??= Buttons();
        m_report.AppendLine($"screen [{state.Signature}]{(state.Via != null ? " via " + state.Via : "")}");
        foreach (var button in state.Buttons)
        {
            if (m_presses >= MaxPresses) return;
            // decided by the screen and the button alone: before any way back to the screen is paid for
            if (Presses?.Invoke(state.Signature, button) == false)
            {
                m_report.AppendLine($"  {Short(button)}: left to the other crawls");
                continue;
            }
            if (Signature() != state.Signature && !GoTo(state)) return;
            // an earlier press may have covered it without leaving the screen: start afresh once
            if (!Available(button) && !GoTo(state, fresh: true)) return;
            if (!Available(button))
            {
                m_report.AppendLine($"  {Short(button)}: not shown any more");
                continue;
            }
            Press(state, button);
        }
    }

    /// <summary>Not a press: a running level is left alone until it ends, so that its end dialogs are reached too.</summary>
    public const string WaitForTheEnd = "(nobody served until the level ends)";

    private static bool Running() =>
        Player.Kitchen() is { IsLoaded: true, IsSettling: false } k && k.KitchenContext() is { StartGame: true, GuideMode: false } && Engine.Time.TimeScale > 0.9f;

    /// <summary>Not a press either: the running level played by taps until it is won.</summary>
    public const string PlayToAWin = "(the level played to a win)";

    private bool Available(string step) =>
        step is WaitForTheEnd or PlayToAWin ? Running() : Resolve(step) is { } node && m_player!.Reaches(node) && Enabled(node);

    private bool m_wonSinceMap;

    private void Act(string step)
    {
        var p = m_player!;
        if (step == WaitForTheEnd)
            // a campaign kitchen's level ends in its campaign's own end page when no offer can save it
            p.WaitUntil(() => Player.Shown<Game.kitchen.ui.Defeat>() != null || Player.Shown<Game.kitchen.ui.KitchenOffer>() != null
                || Player.Shown<Game.kitchen.ui.Vectory>() != null || Player.Shown<Game.campaign.CampaignLevelEnd>() != null, 10 * 60 * 60, "the end of the level");
        else if (step == PlayToAWin) Win(p);
        else
        {
            var node = Resolve(step) ?? throw new Xunit.Sdk.XunitException($"'{step}' is not shown");
            p.Tap(node);
            if (node.GetComponent<InputField>() != null && Typing?.GetValueOrDefault(node.Name) is { } text)
            {
                InputSimulator.Type(text);
                p.Wait(3);
            }
        }
        Settle();
        if (Player.ProcedureName() == "ChooseRestaurant" && Player.MapShown() != null && m_wonSinceMap)
        {
            m_wonSinceMap = false;
            foreach (var hidden in HiddenFeatures()) Fault(Signature(), step, "after a win " + hidden);
        }
    }

    private void Win(Player p)
    {
        var kitchen = Player.Kitchen()!;
        var ctx = kitchen.KitchenContext()!;
        var bot = new Game.Tests.kitchen.play.LevelBot(new Game.Tests.flow.GameKitchen(p, kitchen),
            Game.Tests.kitchen.play.KitchenRecipe.For(ctx.KitchenID, ctx.MapID));
        if (!bot.PlayToEnd(seconds: 600) || !kitchen.IsSettling) throw new Xunit.Sdk.XunitException("the level was not won by taps");
        p.WaitUntil(() => Player.Shown<Game.kitchen.ui.Vectory>() != null, 60 * 60, "the victory");
        // its buttons come once its stars and rewards have played
        p.WaitUntil(() => p.Shown("btn/return_btn"), 60 * 60, "the victory's buttons");
        m_wonSinceMap = true;
    }

    // The buttons of the features that are open and do not show on the map (the wheel's arrow when a
    // wheel is open).
    private IEnumerable<string> HiddenFeatures()
    {
        if (DataSystem.Instance?.FunctionLock is not FunctionLock locks) yield break;
        var p = m_player!;
        p.Wait(30);
        if (locks.Raffle && !p.Shown("navigationBar/raffle_btn")) yield return "the lucky wheel is open, its button is not shown";
        if (locks.DailyTask && !p.Shown("navigationBar/dailytask_btn")) yield return "the daily tasks are open, their button is not shown";
        bool giftLeft = Game.shop.ThreeDayGiftLayer.Reward(CryptoPrefs.GetInt("ThreeDayGiftNumber", 1)) != null;
        if (locks.ThreeDayGift && giftLeft && !p.Shown("navigationBar/threeday_btn")) yield return "the three-day gift is open, its button is not shown";
        if (locks.Upgrade && Player.Shown<Game.meta.SelectLevel>() is { } wheel && wheel.GetChildNode("Image/up_btn") is { ActiveInHierarchy: false })
            yield return "the upgrades are open, the wheel's arrow is not shown";
    }

    private void Press(State state, string button)
    {
        var p = m_player!;
        var quiet = Watch(() => p.Wait(SettleFrames));
        m_presses++;
        bool fills = Resolve(button) is { } pressed && (pressed.GetComponent<InputField>() != null || pressed.GetComponent<Toggle>() != null);
        string? failure = null;
        var change = Watch(() =>
        {
            try
            {
                Act(button);
            }
            catch (Xunit.Sdk.XunitException e)
            {
                failure = e.Message;
            }
        });
        if (failure == null && Quit())
        {
            // leaving the game is an answer: the next screen starts it again
            m_report.AppendLine($"  {Short(button)}: quits the game");
            Relaunch();
            return;
        }
        string after = Signature();
        if (failure != null)
        {
            Fault(state.Signature, button, "the press failed: " + failure);
            Relaunch();
            return;
        }
        OnScreen?.Invoke($"{after} after {Short(button)}");
        string what = after != state.Signature ? "screen -> [" + after + "]" : change.Describe(quiet);
        m_report.AppendLine($"  {Short(button)}: {(what == "" ? "NOTHING" : what)}");
        if (what == "") Fault(state.Signature, button, "the press changed nothing");
        if (fills && after == state.Signature && what != "") m_filled.Add(button);
        var path = new List<string>(state.Path);
        path.AddRange(m_filled);
        path.Add(button);
        if (after == state.Signature && what != "" && IsCloser(button) && Available(button))
        {
            // leaving may be asked once more: the same button confirms it
            if (!TryQuietly(() => Act(button))) return;
            after = Signature();
            path.Add(button);
            m_report.AppendLine($"    pressed again: {(after == state.Signature ? "stays" : "screen -> [" + after + "]")}");
        }
        if (after == state.Signature) return;

        bool isNew = !m_states.ContainsKey(after);
        if (isNew && m_states.Count < MaxStates)
        {
            var next = new State { Signature = after, Path = path, Via = Short(button), From = state };
            m_states[after] = next;
            m_queue.Enqueue(next);
        }
        // a screen that opened over this one must lead back to it
        if (button is not (WaitForTheEnd or PlayToAWin) && Opened(state.Signature, after) && isNew) CheckLeaving(state, button, after);
    }

    // The new screen is left by the back key or by its close button, back to the screen it came from.
    private void CheckLeaving(State from, string button, string opened)
    {
        var p = m_player!;
        p.Back();
        Settle();
        if (Quit())
        {
            m_report.AppendLine($"    leave [{opened}]: back key quits the game");
            Fault(opened, "(leave)", "the back key quits the game instead of returning to [" + from.Signature + "]");
            Relaunch();
            return;
        }
        string afterBack = Signature();
        bool back = afterBack == from.Signature;
        bool close = false;
        if (!back)
        {
            if (afterBack != opened) GoTo(from);
            if (Signature() == from.Signature && Available(button)) Act(button);
            if (Signature() == opened && CloseButton(from.Signature, opened) is { } closer)
            {
                p.Tap(closer);
                Settle();
                close = Signature() == from.Signature;
            }
        }
        m_report.AppendLine($"    leave [{opened}]: back key {(back ? "returns" : "-> [" + afterBack + "]")}{(back ? "" : close ? ", close button returns" : ", no close button returns")}");
        if (!back && !close) Fault(opened, "(leave)", "neither the back key nor a close button returns to [" + from.Signature + "]");
    }

    private GameObject? CloseButton(string from, string opened)
    {
        var added = Dialogs(opened).Except(Dialogs(from)).ToList();
        var canvas = MainCanvas();
        if (canvas == null) return null;
        foreach (var dialog in canvas.Children.Where(c => c.ActiveInHierarchy && added.Contains(c.Name)))
            foreach (var b in dialog.GetComponentsInChildren<Button>(includeInactive: false))
                if (IsCloser(b.GameObject.Name) && b.Interactable && m_player!.Reaches(b.GameObject))
                    return b.GameObject;
        return null;
    }

    // the buttons that leave a screen back to where it came from: close, and the pause dialog's resume
    private static readonly string[] s_closeNames = ["close", "resume"];

    private static bool IsCloser(string key) => s_closeNames.Any(n => key.Split('/')[^1].Contains(n, StringComparison.OrdinalIgnoreCase));

    // A screen opened over this one: everything open stays open and more is added.
    private static bool Opened(string from, string to) =>
        Procedure(from) == Procedure(to) && !Dialogs(from).Except(Dialogs(to)).Any() && Dialogs(to).Except(Dialogs(from)).Any();

    private static string Procedure(string signature) => signature.Split(':')[0];
    private static string[] Dialogs(string signature) => signature.Split(':', 2)[1].Split('~')[0].Split('#')[0].Split(',', StringSplitOptions.RemoveEmptyEntries);

    private void Fault(string screen, string button, string what)
    {
        var gap = m_gaps.FirstOrDefault(g => g.Matches(screen, button));
        string line = $"[{screen}] {Short(button)}: {what}";
        if (gap != null)
        {
            m_gapsMet.Add(gap);
            m_report.AppendLine("    known gap: " + line + " (" + gap.Reason + ")");
            return;
        }
        m_faults.Add(line);
        m_report.AppendLine("    FAULT: " + line);
    }

    // --- getting about -------------------------------------------------------------------------

    // Back out to the start screen (back key, then close buttons), else start again; then replay the presses.
    private bool GoTo(State state, bool fresh = false)
    {
        if (fresh) Relaunch();
        else if (Signature() == state.Signature) return true;
        m_filled.Clear();
        for (int i = 0; i < 4 && Signature() != m_root && Procedure(Signature()) == Procedure(m_root); i++)
        {
            string before = Signature();
            TryQuietly(() => { m_player!.Back(); Settle(); });
            if (Signature() == before && CloseButton(m_root, before) is { } closer) TryQuietly(() => { m_player!.Tap(closer); Settle(); });
        }
        bool relaunched = fresh;
        if (Signature() != m_root)
        {
            Relaunch();
            relaunched = true;
        }
        // a popup the start chained over the map looks like the start screen when opened again later, but
        // what follows it then differs: a way that fails from there is tried once more from a fresh start
        foreach (var step in state.Path)
        {
            if (!Available(step)) return relaunched ? Lost(state, step) : GoTo(state, fresh: true);
            if (!TryQuietly(() => Act(step))) return Lost(state, step);
        }
        return Signature() == state.Signature || (relaunched ? Lost(state, "(end)") : GoTo(state, fresh: true));
    }

    private bool Lost(State state, string step)
    {
        m_report.AppendLine($"  could not get back to [{state.Signature}] at {Short(step)}, found [{Signature()}]");
        Relaunch();
        return false;
    }

    private bool TryQuietly(Action act)
    {
        try
        {
            act();
            return true;
        }
        catch (Xunit.Sdk.XunitException e)
        {
            m_faults.Add("while getting about: " + e.Message);
            return false;
        }
    }

    private static bool Quit() => World.Current?.QuitRequested == true;

    // Frames for a press to play out; a level being entered or left is waited for.
    private void Settle()
    {
        var p = m_player!;
        p.Wait(SettleFrames);
        if (Quit()) return;
        // a consent given: the loads and the scripts until the map
        p.WaitUntil(() => !Player.StartingUp(), 1800, "the start-up after the consent");
        // a level whose rule is new starts once its hint is read
        p.WaitUntil(() => Player.Kitchen() is not { } k || (k.IsLoaded && k.KitchenContext()?.StartGame == true) || Player.ProcedureName() != "GameProcedure"
            || Player.Shown<Game.kitchen.ui.KitchenHint>() is { IsOpenDone: true }, 1800, "the level loaded");
        if (Player.ProcedureName() == "ChooseRestaurant") p.WaitUntil(() => Player.MapShown() != null, 1200, "the map shown");
        // an advert that runs is watched to its end, and what its reward shows next is waited out
        p.WaitUntil(() => Game.platform.PlatformSdk.Instance is not Game.platform.DesktopSdk { AdvertShowing: true }, 1800, "the advert over");
        p.Wait(2);
        // a map's one-time animations (a restaurant opening) and a reward's picture hold the input for a while
        // (with an age service, its answer over the network holds it too: frames then take real time)
        p.WaitUntil(() =>
        {
            if (AgeHost != null && Game.framework.UISystem.Instance?.IsInputEnabled == false) Thread.Sleep(2);
            return Game.framework.UISystem.Instance?.IsInputEnabled != false;
        }, 600, "the input open");
        // a claimed reward window lets its items fly to the counters before it closes
        p.WaitUntil(() => Player.Shown<Game.framework.ClaimRewards>() is not { Leaving: true }, 600, "the claim window closed");
        p.Wait(10);
    }

    private void Launch()
    {
        m_folder = Directory.CreateTempSubdirectory("kitchen-crawl").FullName;
        if (m_save != "") CopyFolder(m_save, m_folder);
        m_player = Player.Launch(dataFolder: m_folder, language: Language, date: Date, channel: Channel, ageHost: AgeHost, ageAppId: AgeAppId,
            settings: TestMode ? new StartupSettings { TestMode = true } : null)!;
        m_launches++;
        m_player.Game.AfterFrame += Passing;
        AudioSystem.Output = m_sounds = new CountingAudio(AudioSystem.Output);
        if (FromTheLaunch) m_player.ReachTheStart();
        else m_player.ReachTheMap();
        if (Source != null) GameRandom.Source = Source();
        Settle();
        if (m_root == "") m_root = Signature();
    }

    private void Relaunch()
    {
        m_filled.Clear();
        Close();
        Launch();
    }

    private void Close()
    {
        if (m_player == null) return;
        var player = m_player;
        m_player = null;
        try
        {
            player.Dispose();
        }
        catch (Xunit.Sdk.XunitException e)
        {
            m_faults.Add("on closing: " + e.Message);
        }
        if (m_sounds != null) AudioSystem.Output = m_sounds.Inner;
        try { Directory.Delete(m_folder, recursive: true); } catch (IOException) { }
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }

    // --- what is on the screen -----------------------------------------------------------------

    private static GameObject? MainCanvas() => World.Current?.FindWithTag("MainCanvas", includeInactive: true);

    // The lesson's and the broken rule's overlay takes every press outside its hole on purpose.
    private static readonly string[] s_notButtons = ["GuideLayer"];

    // Screens, the level's display and dialogs, and the lesson overlay; not the order bubbles, flying
    // dishes or toasts, which come and go by themselves.
    private static bool IsScreen(GameObject node) => node.ActiveInHierarchy && node.Components.Any(c => c switch
    {
        ToastLayer => false,
        UINode or Game.kitchen.ui.KitchenPause or Game.kitchen.ui.ConfirmQuit or Game.kitchen.ui.Vectory or Game.kitchen.ui.Defeat
            or Game.kitchen.ui.KitchenOffer or Game.kitchen.ui.KitchenUI or Game.kitchen.ui.GuideMask => true,
        _ => false,
    });

    /// <summary>The procedure (with the map it shows) and the screens open on the main canvas.</summary>
    public static string Current()
    {
        var canvas = MainCanvas();
        var dialogs = canvas == null ? Enumerable.Empty<string>()
            : canvas.Children.Where(IsScreen).Select(c => c.Name).Distinct().OrderBy(n => n);
        // the world map is a scene object, not a dialog: which map shows tells the maps apart
        string map = Player.MapShown() is { } m ? "@" + m.GameObject.Name : "";
        string procedure = Player.ProcedureName() ?? "?";
        // the start-up view's consent panel lies outside the main canvas
        if (Player.StartView()?.policyView is { ActiveInHierarchy: true }) dialogs = dialogs.Prepend("Launch");
        string screens = string.Join(",", dialogs);
        return procedure + map + ":" + screens + Restaurant(procedure, screens);
    }

    // With wins, the features open are part of the screen: the map after a win that opened one is a
    // screen of its own, whose new buttons are visited too.
    private string Signature()
    {
        string screen = Current();
        if (!Wins || DataSystem.Instance?.FunctionLock is not FunctionLock l) return screen;
        var open = new[] { ("Upgrade", l.Upgrade), ("ThreeDayGift", l.ThreeDayGift), ("Daily", l.Daily), ("Raffle", l.Raffle), ("DailyTask", l.DailyTask) };
        return screen + "~" + string.Join("+", open.Where(f => f.Item2).Select(f => f.Item1)) + (AtTheNewestLevel() ? "~newest" : "");
    }

    // The detail or the kitchen of the newest level of the map's restaurant: its win moves the player
    // on (a level won before opens nothing new), so it is told apart and played to a win.
    private static bool AtTheNewestLevel()
    {
        if (DataSystem.Instance?.LevelInfo is not { } levels || levels.GetRestaurantProgress(levels.SelectRestaurant) is not { } progress) return false;
        int newest = progress.Star.Count;
        if (Player.Kitchen()?.KitchenContext() is { } ctx) return ctx.KitchenID == levels.SelectRestaurant && ctx.LevelID == newest && !Player.Kitchen()!.IsSettling;
        return Player.Shown<Game.meta.LevelDetail>() is { Level: { } level } && level.LevelID == newest;
    }

    // A restaurant's wheel, level detail and kitchen look alike in every restaurant: the restaurant they
    // belong to tells them apart, so that each restaurant's are visited.
    private static string Restaurant(string procedure, string screens)
    {
        if (procedure != "GameProcedure" && !screens.Contains("SelectLevel") && !screens.Contains("LevelDetail")) return "";
        var levels = DataSystem.Instance?.LevelInfo;
        return levels == null || levels.SelectRestaurant < 1 ? "" : $"#{levels.SelectMap}-{levels.SelectRestaurant}";
    }

    /// <summary>Keys of the shown, enabled nodes that take a click and that a press at their place reaches.</summary>
    private List<string> Buttons()
    {
        var found = new List<string>();
        bool inLevel = Player.ProcedureName() == "GameProcedure";
        foreach (var root in World.Current!.Roots) Collect(root, found, inLevel);
        if (Running()) found.Add(WaitForTheEnd);
        // the map's own restaurants, whose wins open the features
        if (Running() && Wins && Player.Kitchen()!.KitchenContext()!.KitchenID < 1000 && AtTheNewestLevel()) found.Add(PlayToAWin);
        return found;
    }

    private void Collect(GameObject node, List<string> found, bool inLevel)
    {
        if (!node.ActiveInHierarchy) return;
        bool ui = node.RectTransform != null && node.GetComponentInParent<Canvas>() != null;
        if (s_notButtons.Contains(node.Name)) return;
        if (PointerEvents.HasHandler(node, PointerEventKind.Click) && (ui || !inLevel) && Enabled(node) && ReachesHandler(node))
            found.Add(Key(node));
        // the level wheel takes the taps on its nodes itself
        else if (node.GetComponent<Game.meta.Level>() is { IsActiveAndEnabled: true } level && level.IsClick() && m_player!.Reaches(node))
            found.Add(Key(node));
        foreach (var child in node.Children) Collect(child, found, inLevel);
    }

    private static bool Enabled(GameObject node)
    {
        foreach (var c in node.Components)
            if (c is Selectable s && !s.IsInteractable()) return false;
        return true;
    }

    // A press at the node's place goes to this node's click handler.
    private bool ReachesHandler(GameObject node)
    {
        var screen = Player.ScreenPoint(node);
        if (screen.X < 0 || screen.Y < 0 || screen.X > Engine.Screen.Width || screen.Y > Engine.Screen.Height) return false;
        return PointerEvents.GetHandler(m_player!.Hit(screen), PointerEventKind.Click) == node;
    }

    // The path of names with the index among same-named siblings, so that rows of equal names stay apart.
    private static string Key(GameObject node)
    {
        var parts = new List<string>();
        for (var n = node; n != null; n = n.Parent)
        {
            var siblings = n.Parent?.Children ?? (IReadOnlyList<GameObject>)World.Current!.Roots;
            int index = siblings.Where(s => s.Name == n.Name).ToList().IndexOf(n);
            parts.Insert(0, index > 0 ? $"{n.Name}#{index}" : n.Name);
        }
        return string.Join("/", parts);
    }

    private static GameObject? Resolve(string key)
    {
        IReadOnlyList<GameObject> level = World.Current!.Roots;
        GameObject? node = null;
        foreach (var part in key.Split('/'))
        {
            var bits = part.Split('#');
            int index = bits.Length > 1 ? int.Parse(bits[1]) : 0;
            node = level.Where(s => s.Name == bits[0]).ElementAtOrDefault(index);
            if (node == null) return null;
            level = node.Children;
        }
        return node is { ActiveInHierarchy: true } ? node : null;
    }

    private static string Short(string key)
    {
        var parts = key.Split('/');
        return parts.Length <= 3 ? key : string.Join("/", parts[^3..]);
    }

    // --- what changed --------------------------------------------------------------------------

    private CountingAudio? m_sounds;

    private sealed class Changes
    {
        public Dictionary<string, string> Before = new(), After = new();
        public int Sounds, MaxTweens;

        public HashSet<string> Differences() =>
            Before.Keys.Union(After.Keys).Where(k => Before.GetValueOrDefault(k) != After.GetValueOrDefault(k)).ToHashSet();

        /// <summary>What changed beyond what changes by itself in the same time (timers, idle animations).</summary>
        public string Describe(Changes quiet)
        {
            var noise = quiet.Differences();
            var real = Differences().Where(k => !noise.Contains(k)).ToList();
            var said = new List<string>();
            var data = real.Where(k => k.StartsWith("data:")).ToList();
            if (data.Count > 0) said.Add("records " + string.Join(" ", data.Select(k => k[5..])));
            var shown = real.Where(k => !k.StartsWith("data:")).ToList();
            if (shown.Count > 0) said.Add($"{shown.Count} shown changes ({Tail(shown[0])})");
            if (Sounds > quiet.Sounds) said.Add("sound");
            if (MaxTweens > quiet.MaxTweens) said.Add("tween");
            // a click sound alone counts as an answer, but the report shows it plainly
            return said is ["sound"] ? "sound only" : string.Join(", ", said);
        }

        private static string Tail(string key)
        {
            var parts = key.Split('/');
            return parts.Length <= 2 ? key : string.Join("/", parts[^2..]);
        }
    }

    private Changes Watch(Action act)
    {
        var changes = new Changes { Before = Snapshot() };
        int sounds = m_sounds?.Plays ?? 0;
        int tweens = Engine.Tweening.TweenManager.Current?.Count ?? 0;
        int max = 0;
        void Sample() => max = Math.Max(max, (Engine.Tweening.TweenManager.Current?.Count ?? 0) - tweens);
        var game = m_player!.Game;
        game.AfterFrame += Sample;
        try
        {
            act();
        }
        finally
        {
            game.AfterFrame -= Sample;
        }
        changes.After = Snapshot();
        changes.Sounds = (m_sounds?.Plays ?? 0) - sounds;
        changes.MaxTweens = max;
        return changes;
    }

    private static Dictionary<string, string> Snapshot()
    {
        var values = new Dictionary<string, string>();
        if (World.Current == null) return values;
        foreach (var root in World.Current.Roots)
            if (root.Name is "MainCanvas" or "MainObject") Shot(root, "", values);
        if (DataSystem.Instance is { } data)
        {
            if (data.PlayerInfo is PlayerInfo player) values["data:player"] = Strip(player.SerializeData());
            if (data.LevelInfo is { } levels) values["data:levels"] = levels.SerializeData();
            if (data.Preferences is { } prefs) values["data:settings"] = prefs.SerializeData();
        }
        return values;
    }

    // the save stamps the time; that alone is no change
    private static string Strip(string json) => System.Text.RegularExpressions.Regex.Replace(json, "\"m_timeStamp\":\\d+", "");

    private static void Shot(GameObject node, string parent, Dictionary<string, string> values)
    {
        if (!node.ActiveInHierarchy) return;
        string key = parent + "/" + node.Name;
        var sb = new StringBuilder("on");
        foreach (var c in node.Components)
        {
            switch (c)
            {
                case Text t: sb.Append(" text=").Append(t.Value); break;
                // a text field pressed takes the typing: its caret shows
                case InputField f: sb.Append(" focused=").Append(f.IsFocused).Append(" enabled=").Append(f.IsInteractable()); break;
                case Toggle g: sb.Append(" toggle=").Append(g.IsOn); break;
                case Image i: sb.Append(" image=").Append(i.Sprite?.Name).Append(i.Color); break;
                case Selectable s: sb.Append(" enabled=").Append(s.IsInteractable()); break;
                case Engine.Animation.Animator a: sb.Append(" anim=").Append(a.CurrentStateName); break;
            }
        }
        values[key] = sb.ToString();
        foreach (var child in node.Children) Shot(child, key, values);
    }

    /// <summary>Counts the sounds started, passing everything on.</summary>
    private sealed class CountingAudio(IAudioOutput inner) : IAudioOutput
    {
        public IAudioOutput Inner => inner is CountingAudio c ? c.Inner : inner;
        public int Plays;
        public void Play(int voice, string clipAddress, bool loop, float volume, bool mute)
        {
            Plays++;
            inner.Play(voice, clipAddress, loop, volume, mute);
        }
        public void Stop(int voice) => inner.Stop(voice);
        public void Pause(int voice) => inner.Pause(voice);
        public void Resume(int voice) => inner.Resume(voice);
        public void SetVolume(int voice, float volume) => inner.SetVolume(voice, volume);
        public void SetMute(int voice, bool mute) => inner.SetMute(voice, mute);
    }
}
