using System.Globalization;
using System.Text;
using Game.data;
using Game.framework;
using LuaBinding;

namespace Game.services;

/// <summary>
/// One promotion run by a script table, with the state it saves. The saved text lives in the player's
/// preferences and may come back from a cloud copy, so it is only ever read as data: a table of
/// strings, numbers and booleans, never run as code.
/// </summary>
public sealed class GamePromotion
{
    public const string DataKey = "GamePromotion";

    public int PromotionID { get; }
    public LuaTable? LuaScript { get; private set; }

    public GamePromotion(int promotionID) => PromotionID = promotionID;

    public string SaveKey => DataKey + PromotionID.ToString(CultureInfo.InvariantCulture);

    /// <summary>Binds the table, hands it its saved state (when there is a readable one) and starts it.</summary>
    public void Init(LuaTable table, int promotionType, IReadOnlyList<string>? taskLuaList)
    {
        LuaScript = table;
        table.Set("Entity", this);
        string saved = CryptoPrefs.GetString(SaveKey);
        if (saved != "" && ReadSaved(saved) is { } data) table.CallMethod("UnserializeData", data);
        table.CallMethod("OnInit");
    }

    // Checked first, so that a broken or hostile text is a warning and the promotion starts afresh.
    private LuaTable? ReadSaved(string saved)
    {
        if (!LuaDataReader.TryRead(Encoding.UTF8.GetBytes(saved), out var value, out var error) || value is not LuaDataReader.Table)
        {
            GameLog.Warning("promotion {0}: the saved state is not data and is ignored ({1})", PromotionID, error ?? "not a table");
            return null;
        }
        return LuaSystem.Instance?.DoData(saved);
    }

    /// <summary>Stores the script's state and writes the preferences at once.</summary>
    public void SerializeData(string text)
    {
        CryptoPrefs.SetString(SaveKey, text ?? "");
        CryptoPrefs.Save();
    }
}
