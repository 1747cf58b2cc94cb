using Engine;
using Game.campaign;
using Game.Tests.Support;

namespace Game.Tests.campaign;

/// <summary>A fresh registry over a fresh preference store (a development run); every logged message is kept.</summary>
public sealed class CampaignSandbox : IDisposable
{
    public PrefsSandbox Prefs { get; } = new();
    public CampaignManager Manager => CampaignManager.Instance;
    public IEnumerable<string> Errors => Prefs.Logged.Where(l => l.Type is LogType.Error or LogType.Exception).Select(l => l.Message);

    /// <summary>A new run: fresh statics and the store read back from its file.</summary>
    public void Restart() => Prefs.Restart();

    public void Dispose() => Prefs.Dispose();
}
