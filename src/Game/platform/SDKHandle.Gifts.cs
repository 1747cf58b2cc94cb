using System.Globalization;
using System.Text.Json;
using Game.data;
using Game.framework;

namespace Game.platform;

// Gift codes: the service grants a pack, a progress or a reward of its own making. Its answer is
// outside input, so only known kinds with sane counts are paid; anything else pays nothing.
public partial class SDKHandle
{
    /// <summary>The error code the game reports for a grant it cannot read.</summary>
    public const int CdKeyUnreadable = 9000;

    /// <summary>The service's code whose message is shown a little longer.</summary>
    public const int CdKeySlowCode = 6001;

    /// <summary>The most a gift pays of one count (gems, coins, passes, boosters).</summary>
    public const int GiftCountCap = 100_000;

    /// <summary>The most a gift pays of one time (unlimited energy, timed boosters), in seconds: 30 days.</summary>
    public const int GiftSecondsCap = 30 * 24 * 3600;

    private const float CloseDelay = 0.5f;

    /// <summary>{"data": {"cdkey", "errorCode"}}: the code was refused.</summary>
    public void HandleCDKeyFailed(string payload)
    {
        int code;
        try
        {
            using var doc = JsonDocument.Parse(payload);
            var data = doc.RootElement.GetProperty("data");
            var error = data.GetProperty("errorCode");
            code = error.ValueKind == JsonValueKind.String
                ? int.Parse(error.GetString()!, NumberStyles.Integer, CultureInfo.InvariantCulture)
                : error.GetInt32();
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or OverflowException)
        {
            GameLog.Warning("HandleCDKeyFailed: the answer has no error code");
            return;
        }
        DispatchCdKeyFailed(code, code == CdKeySlowCode ? 1.0f : CloseDelay);
    }

    /// <summary>Reports a refused code to the scripts, then closes their waiting screen after the delay.</summary>
    public void DispatchCdKeyFailed(int errorCode, float delay)
    {
        Discpatch(GameRoot.Channel == GameRoot.Channels.Android_CN ? "CDKeyVerifyFailed" : "CommonEvents_CDKeyFailed", errorCode);
        _ = DelayToInvoke(() => Discpatch("CommonEvents_CloseData"), delay);
    }

    /// <summary>{"data": {"type": {"type": kind, "config": value}}}: the code was granted.</summary>
    public void HandleCDKEYSuccess(string payload)
    {
        string kind, code;
        JsonElement config;
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(payload);
        }
        catch (JsonException)
        {
            Unreadable(false, " HandleCDKEY error----------> Json 格式错误");
            return;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("data", out var data))
            {
                Unreadable(false, " HandleCDKEY error----------> Json 格式错误");
                return;
            }
            if (data.ValueKind != JsonValueKind.Object || !data.TryGetProperty("type", out var inner) || inner.ValueKind != JsonValueKind.Object)
            {
                Unreadable(true, " HandleCDKEY error----------> Json解析“type”格式错误 ");
                return;
            }
            if (!inner.TryGetProperty("type", out var kindValue) || kindValue.ValueKind != JsonValueKind.String)
            {
                Unreadable(true, " HandleCDKEY error----------> Json解析content “type”格式错误 ");
                return;
            }
            if (!inner.TryGetProperty("config", out var configValue))
            {
                Unreadable(true, " HandleCDKEY error----------> Json解析“config”格式错误 ");
                return;
            }
            kind = kindValue.GetString()!;
            config = configValue.Clone();
            code = data.TryGetProperty("cdkey", out var key) && key.ValueKind == JsonValueKind.String ? key.GetString()! : "";
        }

        // Every path, paid or refused, closes the waiting screen. A paid grant and the code's use are one write.
        // Once the saves fail the code stays unspent, so it can be entered again after a restart.
        if (CryptoPrefs.RefuseIfSaveFailed())
        {
            CloseLater();
            return;
        }
        using var unit = CryptoPrefs.HoldWrites();
        bool paid = kind switch
        {
            "gift_pack" => GrantPack(config),
            "game_progress" => GrantProgress(config),
            "custom_gift" => GrantCustom(config),
            _ => UnknownGift(kind),
        };
        if (!paid) return;
        DataSystem.Instance?.SaveData();
        if (code.Length > 0) CryptoPrefs.SpendCDKey(code);
    }

    private bool UnknownGift(string kind)
    {
        GameLog.Warning("gift code of unknown kind '{0}' pays nothing", kind);
        Refuse();
        return false;
    }

    private void Unreadable(bool warning, string text)
    {
        if (warning) GameLog.Warning(text);
        else GameLog.Info(text);
        DispatchCdKeyFailed(CdKeyUnreadable, CloseDelay);
    }

    // A granted code the game cannot pay: reported on every channel, the waiting screen closed.
    private void Refuse()
    {
        Discpatch("CommonEvents_CDKeyFailed", CdKeyUnreadable);
        CloseLater();
    }

    private void CloseLater() => _ = DelayToInvoke(() => Discpatch("CommonEvents_CloseData"), CloseDelay);

    private bool GrantPack(JsonElement config)
    {
        var sku = config.ValueKind == JsonValueKind.String ? config.GetString() ?? "" : "";
        int goods = sku.Length == 0 ? 0 : GameRoot.Shop?.GetGoodsID(sku) ?? 0;
        if (goods == 0)
        {
            GameLog.Warning("gift pack '{0}' is no goods of the shop", sku);
            Refuse();
            return false;
        }
        GameConst.AwardUnit? award = goods switch
        {
            1 => new GameConst.AwardUnit { NoAds = true },
            32 => new GameConst.AwardUnit(),
            65 => new GameConst.AwardUnit { Gem = PigGems() },
            _ => GameConst.ShopGiftAward.Get(goods),
        };
        if (award == null)
        {
            GameLog.Error("严重错误!未查找到对应的奖励!商品ID:{0}", goods);
            Refuse();
            return false;
        }
        if (goods is not (1 or 32 or 65)) DoOAZRecord(award);
        DataSystem.Instance?.AddAward(award);
        EventSystem.Fire(PurchaseEvent.Create(goods, award));
        CloseLater();
        return true;
    }

    private static int PigGems()
    {
        int gems = GameRoot.Campaigns.GetPigGemCollect();
        return gems == 0 && GameRoot.Channel == GameRoot.Channels.Android_CN ? 270 : gems;
    }

    private bool GrantProgress(JsonElement config)
    {
        var parts = (config.ValueKind == JsonValueKind.String ? config.GetString() ?? "" : "").Split('-');
        var numbers = new int[3];
        bool read = parts.Length >= 3;
        for (int i = 0; read && i < 3; i++)
            read = int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out numbers[i]);
        var levels = DataSystem.Instance?.LevelInfo;
        if (!read || levels == null || !DataSystem.IsInWorld(levels, numbers[0], numbers[1], numbers[2]))
        {
            GameLog.Warning("gift progress {0} is no map-restaurant-level of this world", config.GetRawText());
            Refuse();
            return false;
        }
        DataSystem.Instance!.UnlockLevels(numbers[0], numbers[1], numbers[2]);
        Discpatch("SelectStorage_SelectRamote");
        CloseLater();
        return true;
    }

    private bool GrantCustom(JsonElement config)
    {
        var award = ReadCustomGift(config, out var fault);
        if (award == null)
        {
            GameLog.Warning("custom gift pays nothing: {0}", fault);
            Refuse();
            return false;
        }
        DataSystem.Instance?.AddAward(award);
        EventSystem.Fire(AwardEvent.Create(award, false));
        DoOAZRecord(award);
        CloseLater();
        return true;
    }

    /// <summary>
    /// The reward of a custom gift [{"t": kind, "c": count}, ...], or null when any entry is not a known
    /// kind with a count from 1 to its cap, or when a booster is named twice. Gems, energy time, passes
    /// and coins take the last entry.
    /// </summary>
    public static GameConst.AwardUnit? ReadCustomGift(JsonElement config, out string fault)
    {
        fault = "";
        if (config.ValueKind != JsonValueKind.Array || config.GetArrayLength() == 0)
        {
            fault = "no entries";
            return null;
        }
        var award = new GameConst.AwardUnit();
        foreach (var entry in config.EnumerateArray())
        {
            if (entry.ValueKind != JsonValueKind.Object || !TryInt(entry, "t", out int kind) || !TryInt(entry, "c", out int count))
            {
                fault = "an entry without whole kind and count: " + entry.GetRawText();
                return null;
            }
            bool timed = kind == GameConst.KUnLimitedPower || kind >= GameConst.KUnLimitedSuperWare && kind <= DataSystem.LastPropID;
            bool known = kind is GameConst.KGem or GameConst.KUnLimitedPower or GameConst.KNoRewardAds or GameConst.KCoin
                || kind >= DataSystem.FirstPropID && kind <= DataSystem.LastPropID;
            if (!known)
            {
                fault = "unknown kind " + kind;
                return null;
            }
            int cap = timed ? GiftSecondsCap : GiftCountCap;
            if (count < 1 || count > cap)
            {
                fault = string.Format(CultureInfo.InvariantCulture, "count {0} of kind {1} outside 1 to {2}", count, kind, cap);
                return null;
            }
            switch (kind)
            {
                case GameConst.KGem: award.Gem = count; break;
                case GameConst.KUnLimitedPower: award.InfPowerTime = count; break;
                case GameConst.KNoRewardAds: award.NoRewardAds = count; break;
                case GameConst.KCoin: award.Coin = count; break;
                default:
                    // a booster named twice is a broken grant, not a sum to pay
                    if (!award.Props.TryAdd(kind, count))
                    {
                        fault = "booster " + kind + " given twice";
                        return null;
                    }
                    break;
            }
        }
        return award;
    }

    // A member given as a number or as a text of one.
    private static bool TryInt(JsonElement entry, string name, out int value)
    {
        value = 0;
        if (!entry.TryGetProperty(name, out var member)) return false;
        return member.ValueKind switch
        {
            JsonValueKind.Number => member.TryGetInt32(out value),
            JsonValueKind.String => int.TryParse(member.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out value),
            _ => false,
        };
    }

    /// <summary>The analytics of a gift-code reward.</summary>
    public static void DoOAZRecord(GameConst.AwardUnit award)
    {
        var stats = GameRoot.SalesAnalytics;
        if (award.Gem > 0) stats?.TrackGemsGet("gem_get_cdkey", award.Gem, "shop", 0, "", "");
        if (award.Coin > 0)
            GameRoot.LevelAnalytics?.TrackCoinGet("coin_get_cdkey", DataSystem.Instance?.LevelInfo?.UnlockMapID ?? 0, award.Coin, "shop", 0, "");
        foreach (var (id, count) in award.Props)
            stats?.TrackPropsGet("prop_get_cdkey", id, count, "shop", 0, "", "");
    }
}
