using System.Text.Json;
using Game.data;
using Game.framework;

namespace Game.services;

/// <summary>
/// Player support: opens the platform's FAQ and support screens and tells the support service the
/// player's language and a short profile. Nothing is sent in debug builds or on the Android China channel.
/// </summary>
public class AIHelperComponent : ComponentBase, IPlayerSupport
{
    public const string JAVA_CLASS = SdkClasses.AISupportManager;

    private static bool Silent => GameRoot.DebugMode || GameRoot.Channel == GameRoot.Channels.Android_CN;

    public void ShowFaqSections() => ShowFaqSections("E001");

    public void ShowFaqSections(string code) => Send("showFaqSections", code ?? "");

    public void UpdateLanguage(string languageCode) => Send("updateLanguage", languageCode ?? "");

    public void UpdateUserInfo(string pageName)
    {
        if (Silent) return;
        var player = DataSystem.Instance?.PlayerInfo as PlayerInfo;
        int gems = player?.Gems ?? 0;
        int pays = player?.PayTimes ?? 0;
        int island = DataSystem.Instance?.LevelInfo?.UnlockMapID ?? GameLevelInfo.DefaultMap;
        Send("updateUserInfo", UserInfo(gems, pays, island, pageName ?? ""));
    }

    /// <summary>The support profile: a tag of payer, gem tier, island and page, and the same as numbers.</summary>
    public static string UserInfo(int gems, int pays, int island, string pageName)
    {
        var tag = string.Join(",", pays < 1 ? "free" : "pay", GemTier(gems), "island" + island, "ori_" + pageName);
        return JsonSerializer.Serialize(new
        {
            tag,
            customData = new { recharge = pays, island, gem = gems, ori = pageName },
        });
    }

    private static string GemTier(int gems) => gems switch
    {
        >= 1001 => "gem5",
        >= 501 => "gem4",
        >= 201 => "gem3",
        >= 101 => "gem2",
        _ => "gem1",
    };

    private static void Send(string method, string argument)
    {
        if (!Silent) GameRoot.Sdk.CallOn(JAVA_CLASS, method, argument);
    }
}
