using Game.framework;
using System.Net.Http.Headers;
using Engine;

namespace Game.platform.packages.agesdk;

/// <summary>
/// The two exchanges with the age service. Requests run off the main thread and their awaits resume
/// on it. Only HTTPS leaves the machine, with the system's certificate checks; plain HTTP is taken
/// for a loopback host only. A body is read only from a successful answer, and only up to its limit.
/// </summary>
public static class VtAgeHttp
{
    public const string TimePath = "/timer/now";
    public const string VerifyPath = "/nppa/verify";
    private const int MaxBodyBytes = 64 * 1024;

    /// <summary>The host of the age service; none keeps every request on the machine (they fail).</summary>
    public static string Host
    {
        get => Held.Host;
        set => Held.Host = value;
    }

    public static bool HasHost => TryAddress("", out _);

    public static TimeSpan Timeout
    {
        get => Held.Timeout;
        set => Held.Timeout = value;
    }

    // One client for the process, made on first use: it pools its connections and holds nothing of a game.
    private static readonly Lazy<HttpClient> s_http = new(() => new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    });

    private static HttpClient Http => s_http.Value;

    /// <summary>The answer's body and status, or the reason there is none.</summary>
    public readonly record struct Reply(string? Body, int Status, string? Error);

    public static Task<Reply> GetTime() => Send(TimePath, null);

    public static Task<Reply> PostVerify(string appId, string uid, string uname)
    {
        var form = new MultipartFormDataContent
        {
            { new StringContent(appId), "appid" },
            { new StringContent(uid), "uid" },
            { new StringContent(uname), "uname" },
        };
        return Send(VerifyPath, form);
    }

    private static async Task<Reply> Send(string path, HttpContent? form)
    {
        if (!TryAddress(path, out var uri)) return new Reply(null, 0, "no usable host for the age service");
        try
        {
            using var cancel = new CancellationTokenSource(Timeout);
            using var request = new HttpRequestMessage(form == null ? HttpMethod.Get : HttpMethod.Post, uri) { Content = form };
            request.Headers.TryAddWithoutValidation("request", "application/json");
            request.Headers.CacheControl = new CacheControlHeaderValue { NoCache = true };
            using var answer = await Http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel.Token);
            int status = (int)answer.StatusCode;
            // an error status is no answer, whatever its body says
            if (!answer.IsSuccessStatusCode) return new Reply(null, status, "status " + status);
            var body = await BoundedBody.ReadText(answer.Content, MaxBodyBytes, cancel.Token);
            return body == null ? new Reply(null, status, "answer too long") : new Reply(body, status, null);
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException)
        {
            return new Reply(null, 0, e is OperationCanceledException ? "no answer in time" : e.Message);
        }
        finally
        {
            form?.Dispose();
        }
    }

    private static bool TryAddress(string path, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(Host) || !Uri.TryCreate(Host.TrimEnd('/') + path, UriKind.Absolute, out var u)) return false;
        if (!(u.Scheme == Uri.UriSchemeHttps || (u.Scheme == Uri.UriSchemeHttp && u.IsLoopback))) return false;
        uri = u;
        return true;
    }

    // What one game holds; a new game starts it again.
    private sealed class State
    {
        public string Host = "";
        public TimeSpan Timeout = TimeSpan.FromSeconds(10);
    }

    private static State Held => GameState.Current.Of<State>();
}
