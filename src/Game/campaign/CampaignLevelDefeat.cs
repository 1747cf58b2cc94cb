using Engine;
using Engine.Rendering;
using Game.framework;

namespace Game.campaign;

/// <summary>
/// The popup of a lost campaign level: the energy stays spent, the group's strip shows in a loop how the
/// progress falls back to the group's first level, and "OK" (or the kitchen's back key once the popup
/// has opened) fails the level and leaves the kitchen.
/// </summary>
public class CampaignLevelDefeat : CampaignLevelEnd
{
    public const string Path = "Assets/GameRes/GameContent/Activity/TrialRestaurant/Prefabs/CampaignLevelDefeat.prefab";

    public Sprite?[] Gifts = [];

    /// <summary>The strip's cell pictures by state: 1 passed, 2 current, 3 fallen back to, 4 being lost, 5 the restart.</summary>
    public Sprite?[] CellSkins = [];

    private IKitchenPlace? m_context;
    private bool m_left;

    public LostProgressStrip Strip { get; private set; } = new();

    public override void OnShow()
    {
        base.OnShow();
        m_context = Kitchen?.Place;
        ShowTheme();
        OnInit();
        var campaign = Campaign;
        SetUpHint(((campaign?.currentLevel ?? 1) - 1) / 5 * 5 + 5);
    }

    public void OnInit()
    {
        AudioSystem.Instance?.PlayBG("failed", false);
        Player?.ResumePower(false);
        var campaign = Campaign;
        Strip = LostProgressStrip.Under(GetChildNode("frame/main/level_root"), Gifts, CellSkins);
        Strip.SetUp(campaign?.currentLevel ?? 1, campaign?.CampaignId == SpecialBagCampaign);
    }

    protected override void Update()
    {
        Strip.Step(Time.UnscaledDeltaTime);
    }

    /// <summary>The frame has opened (its relay calls this): the kitchen's back key now leaves through the popup.</summary>
    public void OnOpenDone()
    {
        base.OpenDone();
        if (m_context == null) return;
        m_context.MapEscape = true;
        m_context.EscapeCall = ReturnDialog;
    }

    public void OnCloseDone()
    {
        if (m_context == null) return;
        m_context.MapEscape = false;
        m_context.EscapeCall = null;
    }

    public override void ReturnDialog()
    {
        if (m_left) return;
        m_left = true;
        Campaign?.LevelFailed(false);
        Kitchen?.QuitGame(false, false);
        OnCloseDone();
        CloseSelf();
    }

    public override void OnEscape() => ReturnDialog();

    protected override void OnDestroy()
    {
        Strip.Stop();
        OnCloseDone();
        base.OnDestroy();
    }
}
