using System.Globalization;
using Engine;
using Game.framework;

namespace Game.platform.packages.onlineparam;

public enum VtOnlineParamChannel
{
    内部测试 = 0,
    国内 = 1,
    全球 = 2,
}

/// <summary>
/// The app's parameter documents from the content servers, cached in one file until 08:00 of the day
/// after the fetch. The request runs off the main thread and answers on it. Without a host for the
/// chosen server nothing leaves the machine and the cached (or empty) document is answered.
/// </summary>
public sealed class VtOnlineParam : IRemoteParams
{
    public const string LocalCacheFile = "__onlineparam.json";
    private const string AppPath = "/app/appid/";
    private const int MaxBodyBytes = 1 << 20;

    public static VtOnlineParam Instance => GameState.Current.Of(() => new VtOnlineParam());

    /// <summary>The hosts of the three servers; the game's options set them, none by default.</summary>
    public static RemoteHosts Hosts
    {
        get => Set.Hosts;
        set => Set.Hosts = value;
    }

    /// <summary>How long a request may take before it counts as failed.</summary>
    public static TimeSpan Timeout
    {
        get => Set.Timeout;
        set => Set.Timeout = value;
    }

    public string AppId = "";
    public VtOnlineParamChannel onlineChannel = VtOnlineParamChannel.全球;
    public string? m_JsonConfigValue;
    private bool m_toldNoHost;

    public string DebugURL => Base(Hosts.Test);
    public string URL => Base(Hosts.Domestic);
    public string URL_Global => Base(Hosts.Global);

    private static string Base(string? host) => string.IsNullOrWhiteSpace(host) ? "" : host.TrimEnd('/') + AppPath;

    private string BaseOf(VtOnlineParamChannel channel) => channel switch
    {
        VtOnlineParamChannel.内部测试 => DebugURL,
        VtOnlineParamChannel.国内 => URL,
        _ => URL_Global,
    };

    public void Init(string appId, int channel)
    {
        AppId = appId ?? "";
        onlineChannel = (VtOnlineParamChannel)channel;
    }

    private static string CachePath => Path.Combine(Application.PersistentDataPath, LocalCacheFile);

    /// <summary>The address of a document: by version only for an empty key, else by version and key.</summary>
    public string Address(string? key, int version)
    {
        if (version < 0) version = 0;
        var root = BaseOf(onlineChannel);
        return string.IsNullOrWhiteSpace(key)
            ? string.Format(CultureInfo.InvariantCulture, "{0}{1}/{2}.json", root, version, AppId)
            : string.Format(CultureInfo.InvariantCulture, "{0}{1}/{2}/{3}.json", root, AppId, version, key);
    }

    /// <summary>08:00 of the day after the local time, as the expiry is stored.</summary>
    public static string ExpiryAfter(DateTime local) =>
        local.Date.AddDays(1).ToString("yyyy-MM-dd 08:00:00", CultureInfo.InvariantCulture);

    public Task OnLoadConfig(string key, Action<string?> completed) => OnLoadConfig(key, 0, completed);

    public async Task OnLoadConfig(string key, int version, Action<string?> completed)
    {
        await World.Current!.Scheduler.Delay(0.2f);
        if (string.IsNullOrEmpty(AppId))
        {
            completed(null);
            return;
        }
        m_JsonConfigValue ??= ReadCacheFile();
        if (DateTime.TryParse(PlayerPrefs.GetString(LocalCacheFile), CultureInfo.InvariantCulture, DateTimeStyles.None, out var expiry)
            && TimeSystem.LocalNow() < expiry)
        {
            completed(m_JsonConfigValue);
            return;
        }
        if (BaseOf(onlineChannel).Length == 0)
        {
            if (!m_toldNoHost) Log.Info("remote parameters: no host is set for the " + EnglishName(onlineChannel) + " server; the defaults are used");
            m_toldNoHost = true;
            completed(m_JsonConfigValue);
            return;
        }
        var address = Address(key, version);
        var (body, error) = await Fetch(address);
        if (error == null)
        {
            if (body!.Length > 10)
            {
                PlayerPrefs.SetString(LocalCacheFile, ExpiryAfter(TimeSystem.LocalNow()));
                // kept at once: the expiry has to hold across a restart
                PlayerPrefs.Save();
                SaveCacheFile(body);
            }
            m_JsonConfigValue = body;
        }
        else
        {
            Log.Warning("OnlineParam Request Failed:" + error);
        }
        completed(m_JsonConfigValue);
    }

    // A plain GET off the main thread; the answer comes back on it. Only HTTPS leaves the machine;
    // plain HTTP is taken for a loopback host only.
    private static async Task<(string? Body, string? Error)> Fetch(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri)
            || !(uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback)))
            return (null, "refused address " + address + " (HTTPS only)");
        try
        {
            using var cancel = new CancellationTokenSource(Timeout);
            using var answer = await Http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cancel.Token);
            Log.Info("url:" + address + ", status " + (int)answer.StatusCode);
            if (!answer.IsSuccessStatusCode) return (null, "status " + (int)answer.StatusCode + " for " + address);
            var body = await BoundedBody.ReadText(answer.Content, MaxBodyBytes, cancel.Token);
            return body == null ? (null, "answer of " + address + " is too long") : (body, null);
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException)
        {
            return (null, e is OperationCanceledException ? "no answer in time from " + address : e.Message);
        }
    }

    // Certificates are checked as the system checks them (the handler's default).
    // One client for the process, made on first use: it pools its connections and holds nothing of a game.
    private static readonly Lazy<HttpClient> s_http = new(() => new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    });

    private static HttpClient Http => s_http.Value;

    public void SaveCacheFile(string text)
    {
        try
        {
            SafeFiles.WriteDurably(CachePath, System.Text.Encoding.UTF8.GetBytes(text));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("OnlineParam Write Cache Failed:" + e.Message);
        }
    }

    /// <summary>The largest cache read at start.</summary>
    public const long CacheMaxBytes = 4L << 20;

    public string ReadCacheFile()
    {
        try
        {
            return File.Exists(CachePath) ? System.Text.Encoding.UTF8.GetString(SafeFiles.ReadAllBytes(CachePath, CacheMaxBytes)) : "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("OnlineParam Read Cache Failed:" + e.Message);
            return "";
        }
    }

    // What one game holds; a new game starts it again.
    private sealed class Settings
    {
        public RemoteHosts Hosts = new();
        public TimeSpan Timeout = TimeSpan.FromSeconds(10);
    }

    private static Settings Set => GameState.Current.Of<Settings>();

    // The channels keep their configured names; the log names them for a maintainer who reads English.
    internal static string EnglishName(VtOnlineParamChannel channel) => channel switch
    {
        VtOnlineParamChannel.内部测试 => "internal test",
        VtOnlineParamChannel.国内 => "domestic",
        VtOnlineParamChannel.全球 => "global",
        _ => ((int)channel).ToString(CultureInfo.InvariantCulture),
    };
}

