using System.Text.Json;
using Engine;
using Game.framework;

namespace Game.platform.packages.randomname;

/// <summary>One row of the name table: a name, whom it is for and its language.</summary>
public sealed class CDRN
{
    public int id;
    public string n = "";
    public int t;
    public int l;
    public Enum_CDRN_t t_enum;
    public Enum_CDRN_l l_enum;

    private bool m_valueInited;

    /// <summary>Sets the enumerations from their numbers, once.</summary>
    public void Init()
    {
        if (m_valueInited) return;
        m_valueInited = true;
        n ??= "";
        t_enum = (Enum_CDRN_t)t;
        l_enum = (Enum_CDRN_l)l;
    }

    public CDRN Clone() => new() { id = id, n = n, t = t, t_enum = t_enum, l = l, l_enum = l_enum };

    /// <summary>The loaded name table: {"data": [row, ...]}.</summary>
    public sealed class Helper
    {
        private static readonly JsonSerializerOptions s_options = new() { IncludeFields = true };

        public List<CDRN> data = new();

        /// <summary>The one table every user of the names shares.</summary>
        public static Helper DataInstance => GameState.Current.Of<Helper>();

        /// <summary>Reads the table from JSON text into <see cref="DataInstance"/>.</summary>
        public static bool LoadJsonFromString(string? text) => Load(text, "");

        /// <summary>Reads the table from a text resource into <see cref="DataInstance"/>.</summary>
        public static bool LoadJsonResources(string path) =>
            Load(PackageResources.LoadText(path, ".json", ".txt", ""), path + ", ");

        private static bool Load(string? text, string prefix)
        {
            Table? parsed;
            try
            {
                parsed = string.IsNullOrEmpty(text) ? null : JsonSerializer.Deserialize<Table>(text, s_options);
            }
            catch (JsonException)
            {
                Log.Warning(prefix + "JSON Decode Error!");
                return false;
            }
            if (parsed?.data == null)
            {
                Log.Warning(prefix + "Get JSON Null!");
                return false;
            }
            parsed.data.RemoveAll(row => row == null);
            foreach (var row in parsed.data) row.Init();
            DataInstance.data = parsed.data;
            return true;
        }

        // The text as read: a missing "data" stays null, unlike the helper's own list.
        private sealed class Table
        {
            public List<CDRN>? data = null;
        }
    }
}
