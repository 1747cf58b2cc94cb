namespace Game.framework;

/// <summary>Where the remote parameters are fetched from: one base host per service, none by default.</summary>
public sealed record RemoteHosts
{
    /// <summary>The maker's internal test service.</summary>
    public string? Test { get; init; }
    /// <summary>The domestic content server (the China channels).</summary>
    public string? Domestic { get; init; }
    /// <summary>The global content server.</summary>
    public string? Global { get; init; }
}

/// <summary>Parameter documents of the app fetched from the content servers and cached for a day.</summary>
public interface IRemoteParams
{
    /// <summary>The app's package id and the server: 0 internal test, 1 domestic, 2 global.</summary>
    void Init(string appId, int channel);

    /// <summary>Fetches (or answers from the cache) the document of a key; none before <see cref="Init"/>.</summary>
    Task OnLoadConfig(string key, int version, Action<string?> completed);
}
