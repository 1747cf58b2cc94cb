using System.Text.Json;
using Engine;
using Game.data;
using Game.framework;

namespace Game.services;

/// <summary>What the version check found: a newer version, and whether the running one must update.</summary>
public sealed class VersionResult
{
    public bool ExistNewVersion;
    public bool ForceUpdate;
}

/// <summary>
/// Compares the running version with the "upgrade" remote parameter, offers the update popup once per
/// run and, after the player updated, pays a one-time bonus.
/// </summary>
public sealed class VersionCheckUtil
{
    public const string KEY_UPDATE_VERSION_RECORD = "key_update_verison";
    public const string APP_ID = "com.vantor.cookingday";
    public const string APP_ID_DEBUG = APP_ID + ".debug";
    public const string PopupAddress = "Assets/GameRes/GameContent/Public/VersionCheck/PopupVersionCheck";
    public const int TitleText = 17093;
    public const int DescText = 17904;

    public static VersionCheckUtil Instance => GameState.Current.Of(() => new VersionCheckUtil());

    public VersionResult Result { get; private set; } = new();
    public bool isUIRequested;

    private static string CurrentVersion => StatisticsComponent.Instance?.GetVersionName() ?? StatisticsComponent.DebugVersionName;

    public Task RequestVersionData()
    {
        if (GameRoot.TestMode)
        {
            PlayerPrefs.DeleteKey("__onlineparam.json");
            GameRoot.RemoteParams.Init(APP_ID_DEBUG, 0);
        }
        else
        {
            GameRoot.RemoteParams.Init(APP_ID, GameRoot.Channel is GameRoot.Channels.Global or GameRoot.Channels.Amazon ? 2 : 1);
        }
        return GameRoot.RemoteParams.OnLoadConfig("upgrade", 0, OnVersionDataResponse);
    }

    public void OnVersionDataResponse(string? text)
    {
        GameRoot.SyncVersion = true;
        Result = new VersionResult();
        if (!string.IsNullOrEmpty(text)) CheckVersion(text);
    }

    public void CheckVersion(string text)
    {
        var current = CurrentVersion;
        var result = new VersionResult();
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("upgrade", out var upgrade) || upgrade.ValueKind != JsonValueKind.String) return;
            using var channels = JsonDocument.Parse(upgrade.GetString()!);
            if (channels.RootElement.ValueKind != JsonValueKind.Object || !channels.RootElement.TryGetProperty(BlockName, out var block)) return;
            var config = block.Deserialize<VtVersionConfig>(s_json);
            if (config == null) return;
            if (config.latestVersion != null && NeedUpdate(config.latestVersion, current)) result.ExistNewVersion = true;
            if (config.forceUpdateVersions != null && config.forceUpdateVersions.Contains(current)) result.ForceUpdate = true;
            if (config.minVersion != null && NeedUpdate(config.minVersion, current)) result.ForceUpdate = true;
            Result = result;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException)
        {
            GameLog.Warning("the version document cannot be read: {0}", e.Message);
            Result = new VersionResult();
        }
    }

    private static readonly JsonSerializerOptions s_json = new() { IncludeFields = true };

    private static string BlockName => GameRoot.Channel switch
    {
        GameRoot.Channels.IOS_CN => "ios_cn",
        GameRoot.Channels.Android_CN => "android_cn",
        GameRoot.Channels.Amazon => "amazon",
        _ => "googleplay",
    };

    /// <summary>
    /// A version text's three numbers: at least three parts joined by "."; the first two 0-99; the third
    /// 1000-9999 when there are exactly three parts, else 0-99. A part that is not a number counts as 0.
    /// </summary>
    public static (bool Valid, int First, int Second, int Third) GetVersionCode(string? text)
    {
        var parts = (text ?? "").Trim().Split('.');
        if (parts.Length < 3) return (false, 0, 0, 0);
        int Number(int i) => int.TryParse(parts[i], out var n) ? n : 0;
        int first = Number(0), second = Number(1), third = Number(2);
        bool valid = first is >= 0 and <= 99 && second is >= 0 and <= 99
                     && (parts.Length == 3 ? third is >= 1000 and <= 9999 : third is >= 0 and <= 99);
        return (valid, first, second, third);
    }

    /// <summary>True when both texts are valid and version is older than versionN.</summary>
    public static bool NeedUpdate(string versionN, string version)
    {
        var newer = GetVersionCode(versionN);
        var older = GetVersionCode(version);
        if (!newer.Valid || !older.Valid) return false;
        return (older.First, older.Second, older.Third).CompareTo((newer.First, newer.Second, newer.Third)) < 0;
    }

    /// <summary>The first call of a run opens the popup when a newer version exists; later calls answer false.</summary>
    public bool RequestUI()
    {
        if (isUIRequested) return false;
        isUIRequested = true;
        if (!Result.ExistNewVersion || UISystem.Instance is not { } screens) return false;
        screens.OpenUI(PopupAddress + ".prefab", 300);
        SetUpdatedVersion(CurrentVersion);
        return true;
    }

    /// <summary>After an update past the version that showed the popup: 3 gems, 15 minutes of energy and a wand, once.</summary>
    public bool UpgradeGameBonus()
    {
        var recorded = getRecordedUpdatedVersion();
        if (string.IsNullOrEmpty(recorded) || !NeedUpdate(CurrentVersion, recorded) || CryptoPrefs.RefuseIfSaveFailed()) return false;
        var award = new GameConst.AwardUnit { Gem = 3, InfPowerTime = 900, Props = new() { [GameConst.KMagicWand] = 1 } };
        using (CryptoPrefs.HoldWrites())
        {
            SetUpdatedVersion("");
            DataSystem.Instance?.AddAward(new GameConst.AwardUnit(award));
            DataSystem.Instance?.SaveData();
        }
        var shown = AwardEvent.Create(award, false);
        shown.TitleId = TitleText;
        shown.DescId = DescText;
        EventSystem.Fire(shown);
        return true;
    }

    // Kept enciphered: an edited version would pay the bonus again.
    public void SetUpdatedVersion(string version) => CryptoPrefs.SetString(KEY_UPDATE_VERSION_RECORD, version ?? "");

    /// <summary>The version that showed the popup; a save of an earlier version kept it plain, taken once.</summary>
    public string getRecordedUpdatedVersion()
    {
        if (CryptoPrefs.TakePlainOnce(KEY_UPDATE_VERSION_RECORD, out var plain)) SetUpdatedVersion(plain);
        return CryptoPrefs.GetString(KEY_UPDATE_VERSION_RECORD, "");
    }
}

/// <summary>One store's block of the "upgrade" document.</summary>
public sealed class VtVersionConfig
{
    public string? latestVersion;
    public string? minVersion;
    public List<string>? forceUpdateVersions;
    public string? updateMessage;
    public int coin;
    public int diamond;
    public string? props;
}
