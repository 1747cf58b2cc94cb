using Game.framework;

namespace Game.platform;

/// <summary>
/// The desktop has no maker SDK: it reports a development run, so the game asks it nothing. Should a
/// call reach it anyway it is logged and answered empty.
/// </summary>
public sealed class DesktopSdk : IPlatformSdk
{
    public bool IsDevelopmentRun => true;

    public void Call(string method, params object[] args) => Unanswered(method);
    public string CallString(string method, params object[] args) { Unanswered(method); return ""; }
    public int CallInt(string method, params object[] args) { Unanswered(method); return 0; }
    public bool CallBool(string method, params object[] args) { Unanswered(method); return false; }

    private static void Unanswered(string method) => GameLog.Warning("platform call '{0}' has no SDK on the desktop", method);
}
