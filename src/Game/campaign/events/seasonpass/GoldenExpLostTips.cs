using System.Globalization;
using Engine.UI;
using Game.framework;

namespace Game.campaign.events.seasonpass;

/// <summary>
/// The warning before a level that still gives pass points is given up: the points now and after
/// one more try. Nothing in the level's flow opens it yet; the pass offers it.
/// </summary>
public class GoldenExpLostTips : GoldenPopup
{
    public Text? txtCurrentExp, txtCurrentExpS, txtLostExp, txtLostExpS, txtContent;
    public const int ContentText = 20131;
    public int ConditionCode { get; set; }

    public void SetGoldenExp(int currentExp, int lostExp)
    {
        string current = currentExp.ToString(CultureInfo.InvariantCulture), lost = lostExp.ToString(CultureInfo.InvariantCulture);
        if (txtCurrentExp != null) txtCurrentExp.Value = current;
        if (txtCurrentExpS != null) txtCurrentExpS.Value = current;
        if (txtLostExp != null) txtLostExp.Value = lost;
        if (txtLostExpS != null) txtLostExpS.Value = lost;
        if (txtContent != null) txtContent.Value = GameRoot.Multilingual?.GetText(ContentText, [lost]) ?? "";
    }

    public override void OnClickEvent(string name)
    {
        AudioSystem.Instance?.PlayEffect("bt_common");
        Vibrate();
        if (name == "continue_btn") StartClosing();
        else if (name == "quit_btn" && !_isClosing) StartClosing();
    }
}
