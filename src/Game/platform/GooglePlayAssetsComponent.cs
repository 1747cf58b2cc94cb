using System.Globalization;
using System.Text;
using Game.framework;

namespace Game.platform;

/// <summary>
/// Delivery of kitchen asset packs on the Android store build, as the screen flow asks about it: the
/// start of the delivery, its progress as a fraction and a text, and the messages for packs that are
/// not ready or took too long. Every other build carries its packs and answers at once.
/// </summary>
public class GooglePlayAssetsComponent : ComponentBase, IAssetPacks
{
    public const string JAVA_CLASS = SdkClasses.Activity;
    public const string MessagePopup = "Assets/GameRes/Common/Prefabs/PopupMessage.prefab";
    public const int TimeoutTitle = 19099;
    public const int TimeoutText = 19045;

    private const long Megabyte = 1048576;
    private const long Kilobyte = 1024;

    private readonly StringBuilder _builder = new();

    private static bool DevelopmentRun => GameRoot.Sdk.IsDevelopmentRun;
    private static bool IsGlobal => GameRoot.Channel == GameRoot.Channels.Global;

    public bool CheckAssets() =>
        DevelopmentRun || !IsGlobal || GameRoot.Sdk.CallBoolOn(JAVA_CLASS, "LaunchAssets");

    /// <summary>Bytes done and bytes in total, joined by ",".</summary>
    public string DownloadInfo() => IsGlobal ? GameRoot.Sdk.CallStringOn(JAVA_CLASS, "DownloadProgress") : "0,0";

    /// <summary>The fraction downloaded, 0 to 1; the progress text is rebuilt on the way.</summary>
    public float DownloadProgress()
    {
        if (DevelopmentRun) return 0.5f;
        return Progress(DownloadInfo(), _builder);
    }

    /// <summary>The fraction of "done,total" and its text, such as "5.25mb / 20.00mb"; 0 for other text.</summary>
    public static float Progress(string? info, StringBuilder text)
    {
        text.Clear();
        var parts = (info ?? "").Split(',');
        if (parts.Length != 2 || !long.TryParse(parts[0], out long done) || !long.TryParse(parts[1], out long total)) return 0f;
        if (total == 0) return 0f;
        if (done > Megabyte) text.Append(Size(done, Megabyte)).Append("mb / ");
        else if (done > Kilobyte) text.Append(Size(done, Kilobyte)).Append("kb / ");
        else text.Append("0kb / ");
        if (total > Megabyte) text.Append(Size(total, Megabyte)).Append("mb");
        else if (total > Kilobyte) text.Append(Size(total, Kilobyte)).Append("kb");
        return done < total ? (float)done / total : 1f;
    }

    private static string Size(long bytes, long unit) => ((double)bytes / unit).ToString("0.00", CultureInfo.InvariantCulture);

    public string DownloadProgressDetails() => DevelopmentRun ? "100kb/10m" : _builder.ToString();

    public bool IsAssetsReady(int index) => true;

    public void ShowPopupNotReady() => UISystem.Instance?.OpenUI(MessagePopup);

    public void ShowPopupTimeout()
    {
        if (UISystem.Instance is not { } screens) return;
        var handle = new UIHandle(MessagePopup)
        {
            OnComplete = node =>
            {
                if (node is not PopupMessage popup || GameRoot.Multilingual is not { } texts) return;
                popup.SetTitle(texts.GetText(TimeoutTitle));
                popup.SetContentText(texts.GetText(TimeoutText));
            },
        };
        screens.OpenUI(handle);
    }
}
