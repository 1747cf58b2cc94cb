using Engine;
using Engine.UI;
using Game.data;
using Game.framework;

namespace Game.kitchen.ui;

/// <summary>
/// The victory of a carnival level: the level won, the badges it brought for the week's ranking, the
/// carnival's panels, and "Return" back to the carnival's level page. The level's energy comes back.
/// </summary>
public class VovarAvazuzozVictory : Component, IVectory
{
    public const int CarnivalId = 60003;
    public Text? Title, LevelText, ReturnText, DoubleAwardText, txtScore;
    public Button? Return, DoubleAward;
    private Action? m_returnAction;
    private KitchenContext? m_context;
    private bool m_returned;

    public void SetCallback(Action returnAction) => m_returnAction = returnAction;

    public void OnInit(KitchenContext context)
    {
        m_context = context;
        if (KitchenScreens.GameData is { } game)
        {
            game.LevelAnimation = context.LevelID;
            game.KeyAnimation = context.HaveKey;
        }
        KitchenScreens.SetText(Title, KitchenScreens.Text(12021));
        KitchenScreens.SetText(LevelText, KitchenScreens.Text(12030) + " " + context.LevelID);
        KitchenScreens.SetText(ReturnText, KitchenScreens.Text(12022));
        KitchenScreens.SetText(DoubleAwardText, KitchenScreens.Text(12117));
        Return?.GameObject.SetActive(true);
        Return?.OnClick.AddListener(ReturnDialog);
        KitchenScreens.AnimatorAt(GameObject, "main/bg_img/btn")?.SetInteger("double", 1);
        if (KitchenScreens.Locks?.Ads == true && KitchenScreens.Ads is { } ads) ads.TotalVectory++;
        if (KitchenScreens.GameData is { } counts) counts.TotalVictory++;
        // the carnival scores the win from this event; its pending badges stay shown until the next level
        if (context.LevelInfo != null) EventSystem.Fire(LevelEventArgs.CreateVictory(context.LevelInfo));
        KitchenScreens.SetText(txtScore, GameRoot.LevelCampaigns.CampaignScoreText(CarnivalId));
        GameRoot.LevelCampaigns.ShowInactiveUI(GameObject.FindChild("main/activityTagLeft")?.Transform,
            GameObject.FindChild("main/activityTagRight")?.Transform);
        var player = KitchenScreens.Player;
        player?.ResumePower(true);
        player?.SerializeData();
    }

    /// <summary>The opening animation is over: the back key returns from now on.</summary>
    public void OnOpenDone() => m_context?.BackKeyThrough(ReturnDialog);

    public void OnCloseDone() => m_context?.ReleaseBackKey();

    /// <summary>Back to the carnival: the level ends as won.</summary>
    public void ReturnDialog()
    {
        if (m_returned) return;
        m_returned = true;
        AudioSystem.Instance?.PlayEffect("bt_common");
        m_context?.ReleaseBackKey();
        m_returnAction?.Invoke();
    }

    public void Clear() => Return?.OnClick.RemoveAllListeners();
}
