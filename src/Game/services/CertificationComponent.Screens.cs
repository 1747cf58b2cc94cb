using Engine;
using Game.framework;
using LuaBinding;

namespace Game.services;

// The notices and messages, opened through the screen flow's tables.
public partial class CertificationComponent
{
    public void ShowNotice(int flag)
    {
        if (flag < 1 || EventMessageIsDirty) return;
        EventMessageIsDirty = true;
        // a notice that cannot open must not keep every later message out
        if (OpenScreen("return require('CertifyNocticePopup').Show(" + flag + ")") == null) EventMessageIsDirty = false;
    }

    /// <summary>Opens the form; where no service can be asked, says so instead.</summary>
    public void ShowCertification()
    {
        if (Age.IsValidate()) return;
        if (!Age.CanVerify)
        {
            ShowMessage(CertificationTexts.NotAvailable, 0);
            return;
        }
        EventMessageIsDirty = true;
        if (OpenScreen("return require('CertificationPopup').Show()") == null) EventMessageIsDirty = false;
    }

    /// <summary>What the form shows after a verification answer.</summary>
    public void ShowValidateResultPopoup(EventMessage msg)
    {
        switch (msg)
        {
            case EventMessage.网络错误:
                ShowMessage(CertificationTexts.NetworkProblem, 0);
                StatisticsComponent.Instance?.TracAuthenticationError("network error");
                break;
            case EventMessage.认证成功:
                var band = Age.GetUserState();
                if (band == AgeState.成年) ShowMessage(CertificationTexts.Verified, 0);
                else if (IsMinor(band))
                {
                    // the form is done: the minors' notice must not be dropped as if it were still open
                    EventMessageIsDirty = false;
                    ShowNotice(1);
                }
                break;
            default:
                UISystem.Instance?.OpenUI(CertificationFailed.PrefabPath);
                StatisticsComponent.Instance?.TracAuthenticationError("illegal ID or unknown error");
                break;
        }
    }

    public void ShowMessage(int textId, int priority) =>
        OpenScreen("return require('MessagePopup').Show(" + textId + ", " + priority + ")");

    private static LuaTable? OpenScreen(string chunk) => LuaSystem.Instance?.DoString(chunk);

    /// <summary>The band's words in the minor notices.</summary>
    public static int BandText(AgeState band) => band switch
    {
        AgeState.年龄16到18 => CertificationTexts.Band16To18,
        AgeState.年龄8到16 => CertificationTexts.Band8To16,
        AgeState.年龄8岁以下 => CertificationTexts.BandUnder8,
        _ => 0,
    };

    /// <summary>A notice's main button: quit while a minor may not play, open the form, or close.</summary>
    public bool OnNoticeGet(int id)
    {
        switch (id)
        {
            case >= 1 and <= 3:
                if (!Age.CheckPlayedTime())
                {
                    GameConst.ReStartGame();
                    return false;
                }
                EventMessageIsDirty = false;
                return true;
            case 4 or 7 or 12:
                EventMessageIsDirty = false;
                ShowCertification();
                return true;
            case 5 or 6 or 8 or 9 or 10 or 11:
                EventMessageIsDirty = false;
                return true;
            default:
                return false;
        }
    }

    /// <summary>A notice's close button: only the unverified purchase notice leaves the game running.</summary>
    public bool OnNoticeClose(int id)
    {
        EventMessageIsDirty = false;
        if (id == 7) return true;
        GameConst.ReStartGame();
        return false;
    }
}
