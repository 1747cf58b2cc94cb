/*
 * Runs the dialog that asks whether to leave a campaign level. Showing it builds a fresh strip for
 * the selected campaign's level, and each frame steps that strip until destruction stops it. The
 * two buttons then either resume the kitchen, or quit it and record the level as failed.
 */
using Engine;
using Engine.Rendering;
using Game.framework;

namespace Game.campaign;

/// <summary>A campaign level's own quit confirmation: keep playing, or quit and lose the group's progress.</summary>
public class CampaignGameQiut : UINode
{
    public const string Path = "Assets/GameRes/GameContent/Activity/TrialRestaurant/Prefabs/CampaignGameQuit.prefab";

    public Sprite?[] Gifts = [];

    /// <summary>The strip's cell pictures by state: 1 passed, 2 current, 3 fallen back to, 4 being lost, 5 the restart.</summary>
    public Sprite?[] CellSkins = [];

    public LostProgressStrip Strip { get; private set; } = new();

    /// <summary>
    /// Null when the kitchen control is missing or is no level controller; the buttons then still
    /// close the dialog.
    /// </summary>
    private static ILevelController? Kitchen => ObjectSystem.Instance?.GetKitchenControl() as ILevelController;

    public override void OnShow()
    {
        base.OnShow();
        Strip = LostProgressStrip.Under(GetChildNode("main/level_root"), Gifts, CellSkins);
        Strip.SetUp(CampaignManager.Instance.SelectedCampaign?.currentLevel ?? 1, specialBag: false);
    }

    protected override void Update() => Strip.Step(Time.UnscaledDeltaTime);

    public override void OnClickEvent(string name)
    {
        switch (name)
        {
            case "getBtn":
                Kitchen?.ResumeGame(null, null);
                // With a controller the "close" flag starts the closing animation, and this branch
                // does not call CloseSelf; without one the dialog closes at once.
                if (GameObject.GetComponent<Engine.Animation.Animator>() is { Controller: not null } animator) animator.SetBool("close", true);
                else CloseSelf();
                break;
            case "quitBtn":
                Kitchen?.QuitGame(false, true);
                CampaignManager.Instance.SelectedCampaign?.LevelFailed(true);
                CloseSelf();
                break;
        }
        Vibrate();
    }

    public override bool IsMapEscape() => false;

    protected override void OnDestroy()
    {
        Strip.Stop();
        base.OnDestroy();
    }
}
