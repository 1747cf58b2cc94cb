using System.Globalization;
using Engine;
using Game.data;
using Game.framework;
using LuaBinding;

namespace Game.services;

/// <summary>
/// The small-cake refill: with no recharge running the player collects cakes up to the box's limit, at
/// most five at a time, which starts a four-hour recharge on the game clock that runs on while the game
/// is closed. Gems make the box bigger. The cake screen registers its table for the countdown.
/// </summary>
public class CakeComponent : ComponentBase, ICakes
{
    /// <summary>The game's own, in the registry's slot.</summary>
    public static CakeComponent? Instance => GameRoot.Cake as CakeComponent;

    private LuaTable? m_luaScript;
    private CakeData? m_cakeData;
    private int m_timerID;

    /// <summary>The shared record; the data system's.</summary>
    public CakeData? Data => m_cakeData ??= DataSystem.Instance?.Cake;

    private static PlayerInfo? Player => DataSystem.Instance?.PlayerInfo as PlayerInfo;

    private static long Now => long.Parse(TimeSystem.GetTimeStamp(), CultureInfo.InvariantCulture);

    /// <summary>Small cakes the player owns.</summary>
    public int Owned => Player?.GetProp(GameConst.KSingleResumePatience) ?? 0;

    /// <summary>The gems of the next level; 0 at the top.</summary>
    public int NextLevelGems => Data is { CakeLevel: < GameConst.CakeMaxLevel } d ? GameConst.CakeUpGems[d.CakeLevel + 1] : 0;

    protected override void Start() => _ = Init();

    public async Task Init()
    {
        await World.Current!.Scheduler.NextFrame(this);
        var data = Data;
        if (data == null) return;
        data.RechargeTime = (int)Math.Max(0, Remaining(data));
        if (data.RechargeTime > 0) OpenTimer(data.RechargeTime);
    }

    // What is left of the recharge: from its end on the clock, so that saving the seconds left on the
    // way does not count the time away twice. A record from before the end was kept counts from the claim.
    private static long Remaining(CakeData data)
    {
        if (data.RechargeEnd > 0) return Math.Min(data.RechargeEnd - Now, GameConst.SingleCakeTime);
        long elapsed = Now - data.TimeStamp;
        return elapsed > 0 && data.RechargeTime > 0 ? data.RechargeTime - elapsed : data.RechargeTime;
    }

    /// <summary>Collects cakes; the number given, 0 when the box is full or a recharge runs.</summary>
    public int Receive()
    {
        var data = Data;
        var player = Player;
        if (data == null || player == null) return 0;
        int missing = data.MaxCakeNumber - player.GetProp(GameConst.KSingleResumePatience);
        if (missing < 1 || data.RechargeTime > 0) return 0;
        int n = Math.Min(missing, GameConst.MaxOnceReceiveCake);
        player.AddProp(GameConst.KSingleResumePatience, n);
        data.RechargeTime = GameConst.SingleCakeTime;
        if (m_timerID == 0) OpenTimer(data.RechargeTime);
        else TimeSystem.Instance?.UpdateCountdown(m_timerID, data.RechargeTime);
        data.TimeStamp = Now;
        data.RechargeEnd = data.TimeStamp + GameConst.SingleCakeTime;
        data.SerializeData();
        CryptoPrefs.Save();
        return n;
    }

    /// <summary>Raises the cake level for gems; false at the top level or without the gems.</summary>
    public bool UpCake()
    {
        var data = Data;
        var player = Player;
        if (data == null || player == null || data.CakeLevel >= GameConst.CakeMaxLevel) return false;
        int gems = GameConst.CakeUpGems[data.CakeLevel + 1];
        if (!player.UseGem(gems)) return false;
        data.CakeLevel++;
        data.MaxCakeNumber = GameConst.CakeNumbers[data.CakeLevel];
        StatisticsComponent.Instance?.TrackGemsUse("gem_use_upcake", gems, "shop", 0);
        data.SerializeData();
        CryptoPrefs.Save();
        return true;
    }

    public void RegisterLua(LuaTable table) => m_luaScript = table;

    public void UnRegisterLua() => m_luaScript = null;

    public void RefreshTime(long seconds)
    {
        if (Data is { } data) data.RechargeTime = (int)seconds;
        if (m_luaScript is { IsAlive: true }) m_luaScript.CallMethod("RefreshTime", seconds);
    }

    public void TimeEnd()
    {
        if (Data is { } data)
        {
            data.RechargeTime = 0;
            data.RechargeEnd = 0;
        }
        m_timerID = 0;
        if (m_luaScript is { IsAlive: true }) m_luaScript.CallMethod("TimeEnd");
    }

    private void OpenTimer(long seconds)
    {
        if (TimeSystem.Instance is { } time) m_timerID = time.OpenCountdown(seconds, TimeEnd, RefreshTime);
    }

    protected override void OnDestroy()
    {
        if (m_timerID != 0) TimeSystem.Instance?.CloseCountdown(m_timerID);
        m_timerID = 0;
    }
}
