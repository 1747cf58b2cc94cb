using Engine;
using Game.framework;

namespace Game.platform.packages.randomname;

/// <summary>
/// Draws names from the shipped name table: one for a new player, and many distinct ones for the
/// simulated opponents of the rankings. Chinese names and names of the other languages are kept apart.
/// </summary>
public sealed class VtRandomName : Component
{
    public const string ObjectName = "__VtRandomName";

    /// <summary>The name table the game ships, used when no table is attached.</summary>
    public const string TableResource = "RandomName/RandomName";

    /// <summary>The name table attached to this component.</summary>
    public TextAsset? m_Data;

    private List<CDRN>? m_List_CN_User;
    private List<CDRN>? m_List_CN_AI;
    private List<CDRN>? m_List_EN_User;
    private List<CDRN>? m_List_EN_AI;

    /// <summary>The live component; made on first use on its own object, with the shipped table.</summary>
    public static VtRandomName Instance
    {
        get
        {
            if (Live == null || !Live.IsAlive)
            {
                var obj = new GameObject(ObjectName);
                var component = new VtRandomName { m_Data = ShippedTable() };
                obj.AddComponent(component);
                Live = component;
            }
            return Live;
        }
    }

    protected override void Awake() => Live = this;

    private static TextAsset? ShippedTable()
    {
        var text = PackageResources.LoadText(TableResource, ".json");
        return text == null ? null : new TextAsset("RandomName", text, "Assets/Resources/" + TableResource + ".json");
    }

    /// <summary>Loads the name lists from the text, or from the attached table when none is given.</summary>
    public void Init(string? text = null)
    {
        text ??= m_Data?.Text;
        m_List_CN_User = new();
        m_List_CN_AI = new();
        m_List_EN_User = new();
        m_List_EN_AI = new();
        if (text == null)
        {
            Log.Warning("random name table is missing; no names to draw");
            return;
        }
        if (!CDRN.Helper.LoadJsonFromString(text)) return;
        foreach (var row in CDRN.Helper.DataInstance.data)
        {
            bool chinese = row.l == (int)Enum_CDRN_l.中文;
            bool player = row.t == (int)Enum_CDRN_t.玩家;
            var list = chinese ? (player ? m_List_CN_User : m_List_CN_AI) : (player ? m_List_EN_User : m_List_EN_AI);
            list.Add(row);
        }
    }

    public List<CDRN> GetRandom_AI_CN(int count) => Draw(m_List_CN_AI, count);
    public List<CDRN> GetRandom_AI(int count) => Draw(m_List_EN_AI, count);
    public CDRN? GetRandom_User_CN() => DrawOne(m_List_CN_User);
    public CDRN? GetRandom_User() => DrawOne(m_List_EN_User);

    // Distinct while the list has more names than asked for; from a shorter list names repeat.
    private static List<CDRN> Draw(List<CDRN>? source, int count)
    {
        var result = new List<CDRN>();
        if (source == null || source.Count == 0 || count <= 0) return result;
        bool distinct = count < source.Count;
        var drawn = new HashSet<int>();
        while (result.Count < count)
        {
            int index = GameRandom.Source.Next(0, source.Count);
            if (distinct && !drawn.Add(index)) continue;
            result.Add(source[index]);
        }
        return result;
    }

    private static CDRN? DrawOne(List<CDRN>? source) =>
        source == null || source.Count == 0 ? null : source[GameRandom.Source.Next(0, source.Count)];

    // The game's live component, once it woke.
    private static VtRandomName? Live
    {
        get => GameState.Current.Get<VtRandomName>();
        set => GameState.Current.Set(value);
    }
}
