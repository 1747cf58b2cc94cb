using System.Globalization;
using Engine.Animation;
using Engine.UI;
using Game.framework;

namespace Game.campaign.events.combo;

/// <summary>
/// Over a running level of a combo run: leaving now loses the level's combo points. Continue goes back
/// the way the player came (the extend offer, the keep-playing offer or the paused level); quit gives
/// the level up that way.
/// </summary>
public class ComboActivityQuit : UINode
{
    /// <summary>The campaign whose points are shown; the dated variant's screen sets its own.</summary>
    public int campaignId = CampaignCombo.ID;

    /// <summary>
    /// Why the level is being left: -1 it fell short (the extend offer is next), 2 discarded food, 3 burnt
    /// food, 4 a missed customer (the keep-playing triggers), anything else a plain quit.
    /// </summary>
    public int ConditionCode { get; set; }

    public Text? curComboNum;

    private bool _answered;

    private static ILevelController? Kitchen => ObjectSystem.Instance?.GetKitchenControl() as ILevelController;

    public override void OnShow()
    {
        base.OnShow();
        int points = (CampaignManager.Instance.GetCampaignById(campaignId) as ComboCampaign)?.TemporaryComboNum ?? 0;
        if (curComboNum != null) curComboNum.Value = points.ToString(CultureInfo.InvariantCulture);
    }

    public override void OnClickEvent(string name)
    {
        Vibrate();
        if (_answered || name is not ("continue_btn" or "quit_btn")) return;
        _answered = true;
        var kitchen = Kitchen;
        if (name == "continue_btn")
        {
            if (ConditionCode == -1) kitchen?.PopExtendGameDialog();
            else if (ConditionCode is >= 2 and <= 4) kitchen?.KeepPlayGame(ConditionCode);
            else kitchen?.ResumeGame(null, null);
            if (GetComponent<Animator>() is { } animator) animator.SetBool("close", true);
            else CloseSelf();
            return;
        }
        var place = kitchen?.Place;
        if (place is { KitchenID: >= 1000 }) CampaignManager.Instance.SelectedCampaign?.LevelFailed(true);
        if (ConditionCode == -1) kitchen?.SettlementGame(false);
        else if (ConditionCode is >= 2 and <= 4) kitchen?.BreakOffGame(true);
        else
        {
            // the kitchen's quit sends its own defeat; the subscribers hear a second one from here
            kitchen?.QuitGame(false, true);
            if (place?.Level is { } level) EventSystem.Fire(LevelEventArgs.CreateDefeat(level));
        }
        CloseSelf();
    }

    public override bool IsMapEscape() => false;
}
