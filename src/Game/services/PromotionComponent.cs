using Engine;
using Game.data;
using Game.framework;
using LuaBinding;

namespace Game.services;

/// <summary>One promotion of the configuration: its id, kind and the script that runs it.</summary>
public class PromotionInfo
{
    public int PromotionID;
    public int PromotionType;
    public string LuaPath = "";
    public List<string> TaskLuaList = new();
}

/// <summary>The promotions the game ships, a built-in resource.</summary>
public class PromotionInfoList
{
    public PromotionInfo[] PromotionInfos = [];
}

/// <summary>
/// The registry of scripted promotions. It stays empty until a caller builds it; then each configured
/// promotion has its script table, started with its saved state.
/// </summary>
public class PromotionComponent : ComponentBase
{
    public const string PromotionDataPath = "PromotionData";

    private Dictionary<int, GamePromotion> m_promotions = new();

    /// <summary>The registry of the running game, for the scripts (no root slot names it).</summary>
    public static PromotionComponent? Instance
    {
        get => GameState.Current.Get<PromotionComponent>();
        private set => GameState.Current.Set(value);
    }

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void OnInit()
    {
        m_promotions = new Dictionary<int, GamePromotion>();
        var list = Resources.Load<PromotionInfoList>(PromotionDataPath);
        if (list == null) return;
        foreach (var info in list.PromotionInfos)
        {
            var promotion = new GamePromotion(info.PromotionID);
            var module = LuaSystem.Instance?.CreateLua(info.LuaPath);
            if (module?.GetFunction("New") is not { } create || create.Invoke<LuaTable>() is not { } table)
            {
                GameLog.Warning("promotion {0}: its script {1} gives no table", info.PromotionID, info.LuaPath);
                continue;
            }
            promotion.Init(table, info.PromotionType, info.TaskLuaList);
            m_promotions[info.PromotionID] = promotion;
        }
    }

    /// <summary>The script table of a promotion; none when the registry does not hold it.</summary>
    public LuaTable? getPromotion(int promotionID) => m_promotions.GetValueOrDefault(promotionID)?.LuaScript;
}

/// <summary>What a promotion's task does when its promotion starts and stops.</summary>
public interface IPromotionTask
{
    void StartTask();
    void StopTask();
}

/// <summary>A promotion task that listens to no actions and does nothing.</summary>
public class PromotionTask : IGameEvent, IPromotionTask
{
    public List<ActionType> GetActionTypes() => new();
    public void OnActionEvent(ActionType type) { }
    public void OnActionEvent<T1>(ActionType type, T1 a1) { }
    public void OnActionEvent<T1, T2>(ActionType type, T1 a1, T2 a2) { }
    public void OnActionEvent<T1, T2, T3>(ActionType type, T1 a1, T2 a2, T3 a3) { }
    public void OnActionEvent<T1, T2, T3, T4>(ActionType type, T1 a1, T2 a2, T3 a3, T4 a4) { }
    public void StartTask() { }
    public void StopTask() { }
}
