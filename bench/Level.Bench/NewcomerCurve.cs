/*
 * Plays each first-tier level once per seed, prints its wins, and folds the same results into a
 * running count of plays and keys until the second restaurant's price in keys is reached. Play
 * seeds the random source, builds a BenchKitchen, loads it and hands it to NewcomerBot, which
 * works it through IKitchenTable. Game time moves only when the kitchen steps its world, so
 * results do not depend on the machine's speed. The random source, game state and screen size are
 * static and set anew for each play, so plays must run one after another.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Game.data;
using Game.framework;
using Game.kitchen;
using Game.kitchen.devices;
using Game.Tests.kitchen.play;

namespace Level.Bench;

// The difficulty curve of the burger restaurant as a newcomer meets it: the first tier of every level
// played by the newcomer-paced bot (one tap every 1.2 s, nothing cooked ahead, the least patient
// customer first) over a handful of fixed draws of customers, its wins per level, and the levels a
// newcomer plays, retrying each until it is won, before the keys that open the cafe are in hand.
// Goals: levels 1 to 5 won in every draw, the cafe's keys within about twenty plays.
public static class NewcomerCurve
{
    const string WorldPath = "Assets/GameRes/GameAssets/WorldInfo.asset";
    /// <summary>
    /// The order matters: the first seed is the newcomer's first try at a level, the second the
    /// retry, and so on.
    /// </summary>
    static readonly int[] Seeds = [1, 2, 3, 4, 5, 6, 7, 8];
    const int PlaysGoal = 20;

    public static void Print()
    {
        var world = (WorldInfo)Assets.Import(WorldPath, typeof(WorldInfo))!;
        var map = world.Items[0];
        var burgers = map.Restaurants.First(r => r.RestaurantID == 1);
        int cafeKeys = map.Restaurants.First(r => r.RestaurantID == 2).UnlockKeys;
        Console.WriteLine();
        Console.WriteLine($"the newcomer at Burger Corner, first tiers, {Seeds.Length} draws of customers each");
        Console.WriteLine($"{"level",-8} {"wins",6}   task reached in each draw");
        int plays = 0, keys = 0;
        bool stuck = false;
        foreach (var level in burgers.Levels.Where(l => l.Star == 1).OrderBy(l => l.LevelID))
        {
            // ToList plays every draw once here; left as a lazy query, each later pass over the
            // results would play the levels again.
            var results = Seeds.Select(seed => Play(world, burgers, level, seed)).ToList();
            int wins = results.Count(r => r.Won);
            string goal = level.LevelID <= 5 ? (wins == Seeds.Length ? "  ok" : "  under") : "";
            Console.WriteLine($"{level.LevelID,-8} {$"{wins}/{Seeds.Length}",6}   {string.Join(" ", results.Select(r => r.Task))}{goal}");
            // Once the keys are in hand, or a level was lost in every draw, later levels are still
            // played and printed but no longer counted.
            if (keys >= cafeKeys || stuck) continue;
            // a newcomer plays the level again until it is won, each try with the next draw
            int first = results.FindIndex(r => r.Won);
            if (first < 0) stuck = true;
            else
            {
                // The index starts at zero: a level first won in the third draw has index 2 and
                // costs 3 plays. The next level begins again with the first draw.
                plays += first + 1;
                if (level.IsKey) keys++;
            }
        }
        string reached = keys >= cafeKeys ? $"{plays,6}" : "  none";
        // Running out of levels before the keys are collected also reads as over, with none in
        // place of the count.
        Console.WriteLine($"{"plays to the cafe's keys",-30} {reached}   goal <= {PlaysGoal} for {cafeKeys} keys {(keys >= cafeKeys && plays <= PlaysGoal ? "ok" : "over")}");
    }

    /// <summary>
    /// A win needs both that the bot reached the end within its limit and that it reports the level
    /// won. The task progress is returned either way, so a lost draw shows how near it came.
    /// </summary>
    private static (bool Won, string Task) Play(WorldInfo world, RestaurantInfo restaurant, LevelInfo level, int seed)
    {
        // Seeded before the kitchen is built, so whatever is drawn during building and loading
        // follows the seed as well.
        GameRandom.FixedSeed = seed;
        GameRandom.Source = new Random(seed);
        var table = new BenchKitchen(world, restaurant, level);
        table.Load();
        var bot = new NewcomerBot(table, KitchenRecipe.For(restaurant.RestaurantID));
        bool ended = bot.PlayToEnd(600);
        var rule = table.Context.Rule;
        return (ended && bot.Won, $"{rule.TaskProgress}/{rule.TaskTarget}");
    }

    // A kitchen with a level preset, on the game's own templates, with its outside services silenced,
    // worked by taps at the screen points over its nodes.
    private sealed class BenchKitchen : IKitchenTable
    {
        private readonly World m_world;
        private readonly Camera m_camera;
        private readonly GameObject m_canvas;

        /// <summary>
        /// The order counts: game state and world are renewed before the first GameObject is made,
        /// so each play starts in a world of its own. The caller must still call Load before
        /// playing.
        /// </summary>
        public BenchKitchen(WorldInfo world, RestaurantInfo restaurant, LevelInfo level)
        {
            GameState.Begin();
            m_world = World.Create();
            Level = level;
            // Only the World entry of the game's wiring is replaced, so progress reads the level
            // data passed in here.
            var progress = GameLevelInfo.Create(Game.assembly.StartupScene.ProgressWiring() with { World = () => world });
            progress.SelectMap = 1;
            progress.SelectRestaurant = restaurant.RestaurantID;
            progress.SelectLevel = level.LevelID;
            progress.SelectStar = level.Star;
            // The same size as the canvas below. Tap turns node positions into screen points
            // through the camera, so the screen is sized before anything is placed.
            Screen.SetSize(1280, 720);
            m_camera = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
            m_camera.Transform.Position = new Vector3(0, 0, -10);
            m_canvas = GameObject.CreateUI("MainCanvas");
            m_canvas.Tag = "MainCanvas";
            m_canvas.RectTransform!.SizeDelta = new Vector2(1280, 720);
            var canvas = m_canvas.AddComponent<Canvas>();
            canvas.RenderMode = RenderMode.ScreenSpaceCamera;
            canvas.WorldCamera = m_camera;
            new GameObject("Input") { Tag = "Input" }.AddComponent<PointerInput>();
            var template = (GameObject)Assets.Import($"Assets/GameRes/Cooking/Kitchen{restaurant.RestaurantID}/Prefabs/Kitchen.prefab", typeof(GameObject))!;
            Kitchen = GameObject.Instantiate(template);
            // Kept inactive while the level, progress and services are set; Load opens it
            // afterwards through OnInit.
            Kitchen.SetActive(false);
            Control = Kitchen.GetComponent<KitchenControl>()!;
            Control.PresetLevelInfo = level;
            Control.LevelProgress = progress;
            Control.Services = Silenced();
        }

        /// <summary>
        /// Starts from the game's own services and replaces those listed; one not listed keeps its
        /// normal behaviour. Props and gems count as zero and their use is refused, so a level must
        /// be won by serving alone.
        /// </summary>
        private static KitchenControlServices Silenced()
        {
            var s = Game.assembly.GameApp.KitchenServices();
            s.Devices.DiscardMode = () => 2;
            s.Devices.PlayLevelSound = _ => { };
            s.Devices.PlayUiSound = _ => { };
            s.UseProp = _ => false;
            s.UseGem = _ => false;
            s.PropCount = _ => 0;
            s.Gems = () => 0;
            s.Record = (_, _) => { };
            s.DoAction = (_, _) => { };
            s.PlayEffect = _ => { };
            s.StopGameAudio = () => { };
            s.ResumeGameAudio = () => { };
            s.StopAllEffect = () => { };
            s.Vibrate = _ => { };
            s.TrackPropUse = (_, _, _, _, _) => { };
            s.TrackPropGet = (_, _, _, _, _) => { };
            s.TrackGemsUse = (_, _, _, _) => { };
            s.TrackEnterLevel = (_, _, _, _) => { };
            s.TrackLevelResult = (_, _, _, _, _, _, _, _) => { };
            s.OZALevelId = (_, _, _, _, _) => 1001;
            s.SavePlayer = () => { };
            s.PushCloud = () => { };
            s.LockInput = _ => { };
            return s;
        }

        public KitchenControl Control { get; }
        public KitchenContext Context => Control.KitchenContext()!;
        public GameObject Kitchen { get; }
        public LevelInfo Level { get; }

        /// <summary>
        /// Loading spreads over frames, so the world is stepped until the control reports it is
        /// done, for at most 600 frames or ten seconds of game time. StartGame must wait for that;
        /// a level that never loads throws instead of counting as a loss.
        /// </summary>
        public void Load()
        {
            Control.OnInit(null, 1);
            for (int i = 0; i < 600 && !Control.IsLoaded; i++) Step();
            if (!Control.IsLoaded) throw new InvalidOperationException($"level {Level.LevelID} did not load");
            Step(2);
            Control.StartGame([], [], 0);
            Step();
        }

        /// <summary>
        /// Looks at the direct children of the canvas only, skips destroyed ones and gives null
        /// when none carries the component.
        /// </summary>
        public T? Dialog<T>() where T : class =>
            m_canvas.Children.Where(c => !c.IsDestroyed).Select(c => c.GetComponent<T>()).FirstOrDefault(c => c != null);

        public T Device<T>(string path) where T : KitchenDevice => Node(path).GetComponent<T>()!;

        /// <summary>
        /// A wrong path throws with its name, and Device and Tap get the same check through this
        /// method.
        /// </summary>
        public GameObject Node(string path) => Kitchen.FindChild(path) ?? throw new InvalidOperationException($"no node '{path}' in the kitchen");

        /// <summary>
        /// Each frame is a fixed sixtieth of a second, so 60 steps make one second of game time
        /// however long they take.
        /// </summary>
        public void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++) m_world.Tick(1f / 60f);
        }

        /// <summary>
        /// The position is read at the moment of the tap, so a node that moves is hit where it
        /// stands now. The world is stepped until the simulated input is used up, then once more,
        /// so a tap itself costs game time.
        /// </summary>
        public void Tap(string path)
        {
            var p = m_camera.WorldToScreenPoint(Node(path).Transform.Position);
            InputSimulator.Tap(new Vector2(p.X, p.Y));
            while (InputSimulator.Pending > 0) Step();
            Step();
        }
    }
}
