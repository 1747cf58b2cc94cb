using Engine;
using Game.framework;

namespace Game.services;

/// <summary>
/// Real-name certification on the builds that require it: it starts the age module, opens the notices
/// and the form through the screen flow, and asks the module before every purchase. Elsewhere it lets
/// every purchase through and records nothing.
/// </summary>
public partial class CertificationComponent : ComponentBase, ICertification
{
    /// <summary>The game's own, in the registry's slot.</summary>
    public static CertificationComponent? Instance => GameRoot.Certification as CertificationComponent;

    public const string ReCerKey = "CertificationComponent_ReCer";

    /// <summary>The application id the verification service knows; a setting, none by default.</summary>
    public static string AppId
    {
        get => Held.AppId;
        set => Held.AppId = value;
    }

    public bool NeedShowCerNotice = true;

    /// <summary>A certification screen is open or opening: module messages and new notices are dropped.</summary>
    public bool EventMessageIsDirty;

    private int _reShowCer;

    /// <summary>Whether this build certifies its players.</summary>
    public static bool IsActive =>
        GameRoot.Channel == GameRoot.Channels.IOS_CN || string.Equals(GameRoot.AndroidChannel, "haoyou", StringComparison.Ordinal);

    private static IAgeSdk Age => GameRoot.AgeSdk;

    public void Init()
    {
        if (!IsActive) return;
        _reShowCer = PlayerPrefs.GetInt(ReCerKey, 0);
        if (Age.GetUserState() != AgeState.成年 && _reShowCer == 0)
        {
            _reShowCer = 1;
            PlayerPrefs.SetInt(ReCerKey, 1);
            PlayerPrefs.Save();
            Age.ClearData();
        }
        Age.Init(OnCertificationEvent, AppId);
        if (IsMinor(Age.GetUserState()) && !Age.CheckPlayedTime()) ShowNotice(1);
    }

    private static bool IsMinor(AgeState band) => band is AgeState.年龄16到18 or AgeState.年龄8到16 or AgeState.年龄8岁以下;

    public bool IsValidate() => Age.IsValidate();

    public void OnCertificationEvent(EventMessage msg)
    {
        if (EventMessageIsDirty) return;
        switch (msg)
        {
            case EventMessage.显示认证窗口:
                if (!Age.IsValidate()) ShowNotice(12);
                break;
            case EventMessage.未成年人非游戏时间:
                ShowNotice(1);
                break;
            case EventMessage.网络错误:
                ShowMessage(CertificationTexts.NetworkLost, 1000);
                break;
        }
    }

    public bool CanPayPirce(int price)
    {
        if (!IsActive || Age.CanPayAmount(price)) return true;
        // a minor refused because the month cannot be told without the network time is told so
        if (IsMinor(Age.GetUserState()) && !Age.HasTrustedTime)
        {
            ShowMessage(CertificationTexts.NoTimeForPayment, 1000);
            return false;
        }
        int notice = Age.GetUserState() switch
        {
            AgeState.未认证 => 7,
            AgeState.年龄16到18 => 5,
            AgeState.年龄8到16 => 6,
            AgeState.年龄8岁以下 => 8,
            _ => 0,
        };
        ShowNotice(notice);
        return false;
    }

    public void PhurchaseSucesss(int price)
    {
        if (IsActive) Age.Pay(price);
    }

    // What one game holds; a new game starts it again.
    private sealed class State
    {
        public string AppId = "";
    }

    private static State Held => GameState.Current.Of<State>();
}
