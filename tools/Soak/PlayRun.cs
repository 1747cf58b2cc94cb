/*
 * Drives a running game through purchases, claims, wheel spins and level wins, and tells whether
 * its saved records still agree with a journal. Each step writes a "begin" line, acts on the
 * game's own components or Lua screens, steps the host until the result shows, then writes "done"
 * with the state reached. Check takes the last "checked" or "done" line as its baseline and
 * accepts the current state only if it equals that or fits the step begun after it. A begin line
 * must therefore be written before the step changes anything, and the done line only after it has
 * settled.
 */
using System.Text.Json;
using Engine;
using Game.data;
using Game.framework;
using Game.kitchen;
using Game.meta;
using Game.services;
using Game.platform;
using Game.shop;

namespace Soak;

/// <summary>The game of one run: its checks at start and the steps it plays.</summary>
public sealed class PlayRun(EngineHost host, Journal journal, Random random)
{
    private const int GemPack = 8;
    private const int PackGems = 300;

    private static GameLevelInfo Levels => DataSystem.Instance!.LevelInfo!;
    private static PlayerInfo Player => DataSystem.Instance!.GetRecord<PlayerInfo>()!;

    /// <summary>
    /// Reads the live records into one value that Check compares field by field and the steps write
    /// to the journal. Stars are summed over the restaurants of map 1 and coins are that map's too,
    /// so progress on another map would not show here.
    /// </summary>
    public State State()
    {
        var map = Levels.GetMapProgress(1)!;
        int stars = map.Restaurants.Sum(r => r.Star.Sum(s => (int)s));
        return new State(Player.Gems, Player.PayTimes, stars, map.Coins, ((AccountInfo)DataSystem.Instance!.AccountInfo!).Cvs);
    }

    /// <summary>
    /// The systems are tested for presence before Lua is asked, so this can be polled during
    /// start-up. A missing system or a map still loading gives false rather than an exception.
    /// </summary>
    public static bool MapReady()
    {
        var lua = LuaSystem.Instance;
        if (lua?.Started != true || UISystem.Instance?.IsInputEnabled != true || DataSystem.Instance?.LevelInfo == null) return false;
        using var t = lua.DoString("""
            local p = Procedure
            local map = p.current and p.current.map
            return { ready = p.name == "ChooseRestaurant" and map ~= nil and not map:IsLoading() }
            """);
        return t?.RawGet<bool>("ready") == true;
    }

    // --- the check ------------------------------------------------------------------------------

    /// <summary>What is wrong with the records against the journal; none when all is as it must be.</summary>
    public string? Check(string folder)
    {
        var lines = journal.Lines;
        var now = State();
        // Only lines after this one matter: every earlier step is already contained in the state
        // it carries. With no such line there is nothing to compare against, and Check returns
        // null.
        int last = Array.FindLastIndex(lines, l => l.StartsWith("checked ") || l.StartsWith("done "));
        if (last < 0) return null;
        var saved = Game(lines[last]);
        if (saved == null) return $"journal line '{lines[last]}' cannot be read";
        string? pending = lines.Skip(last + 1).FirstOrDefault(l => l.StartsWith("begin "));
        var expected = lines.Skip(last + 1).Where(l => l.StartsWith("expect ")).Select(Game).ToList();

        if (!File.Exists(Path.Combine(folder, SaveDatabase.FileName))) return $"{SaveDatabase.FileName} is gone";
        foreach (var section in new[] { SaveDatabase.PrefsSection, DataFolderCheck.RecordsSection })
            if (PlayerPrefs.Database.Section(section).Keys.Any(k => k.StartsWith(PrefsValues.UnreadablePrefix)))
                return $"the saves' \"{section}\" hold a record kept aside as unreadable";
        if (PlayerPrefs.Database.Failure is { } failure) return "a commit failed: " + failure;
        if (Directory.GetFiles(folder, "*.broken-*").Length > 0) return "a save file was found broken";

        // Exactly the saved state, or the one step that was under way when the game was killed.
        bool same = now == saved;
        // A purchase cut short may have been paid already, but only whole: from 50 gems and 2
        // payments, the records may hold 350 and 3, with all else unchanged.
        bool bought = pending == "begin buy" && now == saved with { Gems = saved.Gems + PackGems, PayTimes = saved.PayTimes + 1 };
        // A win cut short may have stored its star, its coins, both or neither, so a range is
        // accepted. Gems and payments must not move; vouchers are not compared in this case.
        bool won = pending == "begin win" && now.Gems == saved.Gems && now.PayTimes == saved.PayTimes
                   && now.Stars >= saved.Stars && now.Stars <= saved.Stars + 1 && now.Coins >= saved.Coins;
        // a claim or a spin under way: paid once, whole, as one of the outcomes it wrote down before it began
        bool claimed = pending?.StartsWith("begin pay ") == true && expected.Contains(now);
        if (!same && !bought && !won && !claimed)
            return $"after '{pending ?? "nothing under way"}' the records hold {now}, the journal {saved}";
        if (!claimed && now.Gems - saved.Gems != PackGems * (now.PayTimes - saved.PayTimes)) return $"gems and payments disagree: {now} against {saved}";
        if (ShopComponent.Instance!.OpenPurchases.Count > 0) return "an order the desktop store never answered is still open";
        var orders = SavedRecord.Load<ShopOrders>(null);
        if (orders.Paid.Select(o => o.Id).Distinct().Count() != orders.Paid.Count) return "an order is recorded as paid twice";
        // The list of paid orders is held against at most PaidKept, so a payment count beyond that
        // limit does not demand more orders than the limit.
        if (orders.Paid.Count < Math.Min(now.PayTimes, ShopOrders.PaidKept)) return $"{now.PayTimes} payments but {orders.Paid.Count} orders paid";
        return null;
    }

    /// <summary>
    /// Drops the first word of the line, so "done", "checked" and "expect" lines share one state
    /// format. Null means the rest could not be parsed.
    /// </summary>
    private static State? Game(string line) => global::Soak.State.Parse(line[(line.IndexOf(' ') + 1)..]);

    // --- the steps ------------------------------------------------------------------------------

    /// <summary>Buys the gem pack through the desktop store and waits until it is paid.</summary>
    public void Buy()
    {
        journal.Write("begin buy");
        // Taken before the purchase, since the wait below recognises payment by the counter rising
        // above it. The wait also needs the open orders to be empty, because Check rejects any
        // left open.
        int paid = Player.PayTimes;
        ShopComponent.Instance!.Purchase(GemPack, null, null);
        Run(() => Player.PayTimes > paid && ShopComponent.Instance!.OpenPurchases.Count == 0, "the gem pack paid");
        Frames(40);
        journal.Write("done " + State());
    }

    /// <summary>
    /// A claim or a spin of the lucky wheel, when one can be made: the records it may leave (paid once,
    /// whole, for each prize the wheel may draw) go to the journal before it begins.
    /// </summary>
    public void Claim()
    {
        var now = State();
        var daily = DailyComponent.Instance!;
        var page = CustomerController.Instance;
        var raffle = DataSystem.Instance!.Raffle!;
        // One of four kinds is drawn, and a draw whose condition does not hold does nothing: no
        // other kind is tried and the journal gets no line.
        switch (random.Next(4))
        {
            case 0 when !daily.Receive && daily.TodayAward is { } award:
                Pay("sign-in", [now with { Gems = now.Gems + award.Gem, Coins = now.Coins + award.Coin }], () => daily.Daily(), () => daily.Receive);
                break;
            case 1 when page.FreeCvsAvailable:
                // The first voucher advert has one possible amount; later ones have two, and
                // either is accepted as an outcome.
                var amounts = page.FreeVoucherNumber == 0 ? new[] { CustomerController.FirstAdsVouchers } : [15, 10];
                int count = page.FreeVoucherNumber;
                Pay("voucher advert", amounts.Select(a => now with { Cvs = now.Cvs + a }), () => page.OnCvsAdsSuccess(), () => page.FreeVoucherNumber > count);
                break;
            case 2:
                Spin(now, raffle, free: true);
                break;
            case 3:
                Spin(now, raffle, free: false);
                break;
        }
    }

    private void Spin(State now, Raffle raffle, bool free)
    {
        int spins = raffle.CoinFaffleNumber;
        // Past the end of the price table the last price goes on applying: with 5 prices, spin
        // counts 4, 5 and 9 all use index 4. The currency table is clamped separately, as its
        // length may differ.
        int i = Math.Min(spins, GameConst.RaffleAwardValues.Length - 1);
        int price = free ? 0 : GameConst.RaffleAwardValues[i];
        bool coins = GameConst.RaffleAwardType[Math.Min(i, GameConst.RaffleAwardType.Length - 1)] == 1;
        if (coins ? now.Coins < price : now.Gems < price) return;
        var paid = coins ? now with { Coins = now.Coins - price } : now with { Gems = now.Gems - price };
        // The price comes off first and each prize is added to what is left: 100 gems, a price of
        // 20 and a prize of 50 gems give 130.
        var outcomes = raffle.Gifts.Select(g => paid with { Gems = paid.Gems + g.Award.Gem, Coins = paid.Coins + g.Award.Coin });
        var lua = LuaSystem.Instance!;
        RaffleLayer? wheel = null;
        // The wheel is opened inside the start action, after the expected outcomes are in the
        // journal. The end test needs the wheel at rest and no prize owed, so the screen is closed
        // only once the prize is settled.
        Pay(free ? "free spin" : "paid spin", outcomes, () =>
        {
            lua.DoString("soakWheel = require('RaffleScreen').New() soakWheel:Open()")?.Dispose();
            Run(() => (wheel = Shown<RaffleLayer>()) != null, "the wheel");
            Frames(20);
            if (free) wheel!.FreeRaffle();
            else wheel!.CoinRaffle();
        }, () => wheel is { } w && !w.IsRotating() && raffle.Owed == null);
        lua.DoString("soakWheel:Close() soakWheel = nil")?.Dispose();
        Frames(30);
    }

    /// <summary>
    /// Order matters here: all outcomes are written before start runs, so a kill at any later
    /// moment leaves Check the full list. Prizes that lead to equal states are written once.
    /// </summary>
    private void Pay(string what, IEnumerable<State> outcomes, Action start, Func<bool> ended)
    {
        journal.Write("begin pay " + what);
        foreach (var outcome in outcomes.Distinct()) journal.Write("expect " + outcome);
        start();
        Run(ended, what + " paid");
        Frames(40);
        journal.Write("done " + State());
    }

    private static T? Shown<T>() where T : class =>
        World.Current?.FindWithTag("MainCanvas", includeInactive: true)?.GetComponentInChildren<T>(includeInactive: false);

    /// <summary>Plays the next tier of the first level not yet at three stars (or replays one) and wins it.</summary>
    public void WinALevel()
    {
        var levels = Levels;
        var restaurant = levels.GetRestaurantProgress(1, 1)!;
        var info = levels.GetRestaurantInfo(1, 1)!;
        // Three entries of Levels make up one level, and the number playable is also bounded by
        // the star list: 6 stars entries and 15 tiers give 5.
        int open = Math.Min(restaurant.Star.Count, info.Levels.Length / 3);
        // Levels count from 1. The fallback is an argument and so is drawn even when a level below
        // three stars is found; moving it would alter the sequence of random numbers.
        int level = Enumerable.Range(1, open).FirstOrDefault(k => restaurant.Star[k - 1] < 3, 1 + random.Next(open));
        int tier = Math.Min(restaurant.Star[level - 1], (short)2);
        // The stars already held pick the tier: level 2 with one star gives (2 - 1) * 3 + 1 = 4.
        // At three stars the tier stays at 2, replaying the last one.
        var tierInfo = info.Levels[(level - 1) * 3 + tier];
        journal.Write("begin win");
        levels.SelectMap = 1;
        levels.SelectRestaurant = 1;
        levels.SelectLevel = level;
        var lua = LuaSystem.Instance!.LuaState!;
        lua.SetGlobal("soakLevel", tierInfo);
        lua.DoString("SetProcedureData('levelInfo', soakLevel) ChangeProcedure('GameProcedure', 1)");
        Run(() => Kitchen() is { IsLoaded: true } k && k.KitchenContext() is { StartGame: true, DoBusiness: true }, "the kitchen open");
        Frames(random.Next(30, 120));
        Kitchen()!.ForcePassLevel();
        Run(() => Kitchen()?.IsSettling == true, "the level won");
        Frames(120);
        // Written before leaving for the map, so the win is the new baseline even if the way back
        // is interrupted.
        journal.Write("done " + State());
        lua.DoString("ChangeProcedure('ChooseRestaurant', 2)");
        Run(() => Kitchen() == null && ProcedureName() == "ChooseRestaurant", "the map again");
        Frames(30);
    }

    private static string? ProcedureName()
    {
        using var t = LuaSystem.Instance?.DoString("return { name = Procedure.name }");
        return t?.RawGet<string>("name");
    }

    /// <summary>
    /// Finds only an active kitchen; null is what WinALevel takes as having left it.
    /// </summary>
    private static KitchenControl? Kitchen() =>
        ObjectSystem.Instance?.Root?.GetComponentInChildren<KitchenControl>(includeInactive: false);

    private void Frames(int count)
    {
        for (int i = 0; i < count; i++) host.Step();
    }

    /// <summary>
    /// Steps the host until the condition holds, and throws with the current procedure and input
    /// state if RunUntil gives up, so a stuck step never reaches its "done" line.
    /// </summary>
    private void Run(Func<bool> until, string what)
    {
        if (!host.RunUntil(until, 6000))
            throw new InvalidOperationException($"{what} never came (procedure {ProcedureName()}, input {UISystem.Instance?.IsInputEnabled})");
    }
}
