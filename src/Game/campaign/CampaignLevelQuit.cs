/*
 * Runs the replay offer of the quit confirmation from its first appearance to the restart of the
 * level. Start picks the video or the gem button, sets up the strip and the bag's reward bubble,
 * and wires the buttons to OnClickEvent by name. Both paid paths end in RestartGame, which hands
 * the level and the kept boosters to the Lua side and then changes the procedure. The isReStarting
 * flag is shared by the click handler and RestartGame, so one replay is under way at a time.
 * Update moves the strip each frame until OnDestroy stops it.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.data;
using Game.framework;

namespace Game.campaign;

/// <summary>
/// The replay offer inside the quit confirmation of a campaign level: the group's strip falling back
/// shows what leaving loses, and the level can be played again at once for 15 gems or, a limited
/// number of times per campaign, after a rewarded video.
/// </summary>
public class CampaignLevelQuit : Component
{
    public const int ReplayGemPrice = 15;

    public GameObject? replayGems;
    public GameObject? replayAds;
    public Text? txtDesc, txtBtnGem, txtBtnAds;
    public Sprite?[] Gifts = [];

    /// <summary>The strip's cell pictures by state: 1 passed, 2 current, 3 fallen back to, 4 being lost, 5 the restart.</summary>
    public Sprite?[] CellSkins = [];

    private HintUiCommon? m_hint;
    private bool isReStarting;
    /// <summary>
    /// Guards Start: a second run would count another failure and add the button listeners twice.
    /// </summary>
    private bool m_ran;

    /// <summary>
    /// Begins as an empty strip, so Update and OnDestroy have one to call even if Start has not
    /// run.
    /// </summary>
    public LostProgressStrip Strip { get; private set; } = new();
    public bool IsReStarting => isReStarting;

    private static CampaignBase? Campaign => CampaignManager.Instance.SelectedCampaign;
    private static PlayerInfo? Player => DataSystem.Instance?.PlayerInfo as PlayerInfo;
    private static CampaignScreenServices? Services => CampaignScreenServices.OfGame;

    protected override void Start()
    {
        base.Start();
        if (m_ran) return;
        m_ran = true;
        var campaign = Campaign;
        // Decided once here: the video button needs both an available video and a replay left;
        // otherwise the gem button shows, also when there is no campaign.
        bool video = Services?.HasVideoAds() == true && IsFreeRestartGame(campaign, Player);
        replayAds?.SetActive(video);
        replayGems?.SetActive(!video);
        if (campaign != null) campaign.FailedTimes++;
        Strip = LostProgressStrip.Under(GameObject.FindChild("main"), Gifts, CellSkins);
        Strip.SetUp(campaign?.currentLevel ?? 1, campaign?.CampaignId == CampaignLevelEnd.SpecialBagCampaign);
        m_hint = GameObject.FindChild("main/bag/hint")?.GetComponent<HintUiCommon>();
        var texts = GameRoot.Multilingual;
        if (txtDesc != null) txtDesc.Value = texts?.GetText(14086) ?? "";
        if (txtBtnAds != null) txtBtnAds.Value = texts?.GetText(12027) ?? "";
        if (txtBtnGem != null) txtBtnGem.Value = texts?.GetText(12027) ?? "";
        replayGems?.GetComponent<Button>()?.OnClick.AddListener(() => OnClickEvent("replay_gem"));
        replayAds?.GetComponent<Button>()?.OnClick.AddListener(() => OnClickEvent("replay_ads"));
        GameObject.FindChild("main/bag")?.GetComponent<Button>()?.OnClick.AddListener(() => OnClickEvent("bag"));
        // Rounds up to the last level of the current group of five, whose award the bag holds:
        // level 7 gives 6 / 5 * 5 + 5 = 10, level 10 also gives 10, and level 11 gives 15.
        int level = ((campaign?.currentLevel ?? 1) - 1) / 5 * 5 + 5;
        if (m_hint != null && CampaignManager.Instance.GetCurAward(campaign, level) is { } award) m_hint.SetAward(award);
    }

    /// <summary>Video replays left: 2 for a player who ever paid, 10 for the others.</summary>
    public static bool IsFreeRestartGame(CampaignBase? campaign, PlayerInfo? player)
    {
        // The count must stay below the limit: with a limit of 2, counts 0 and 1 pass and 2 does
        // not. A missing player gets the limit of those who never paid.
        if (campaign == null) return false;
        int limit = player != null && player.PayTimes >= 1 ? GameConst.MaxFreeRestartGame : GameConst.MaxFreeRestartGameNoPay;
        return campaign.freeRestartGameNumber < limit;
    }

    public void OnClickEvent(string name)
    {
        switch (name)
        {
            case "replay_gem":
                // Tested before UseGem, so a second press during a restart takes no more gems.
                if (!isReStarting)
                {
                    // Gems are taken first, and the level restarts only if that succeeds;
                    // otherwise the running kitchen opens its gem purchase.
                    if (Player?.UseGem(ReplayGemPrice) == true) RestartGame(false);
                    else (ObjectSystem.Instance?.GetKitchenControl() as ILevelController)?.BuyGem();
                }
                AudioSystem.Instance?.PlayEffect("bt_common");
                break;
            case "replay_ads":
                AudioSystem.Instance?.PlayEffect("bt_common");
                // Only the first callback restarts the level; the other three outcomes leave the
                // confirmation as it is.
                Services?.ShowVideoAds(() => RestartGame(true), () => { }, () => { }, () => { });
                break;
            case "bag":
                AudioSystem.Instance?.PlayEffect("bt_common");
                if (m_hint == null || m_hint.IsShowing || m_hint.awardUnit is not { } award) return;
                m_hint.Show(award, new System.Numerics.Vector2(0, 42));
                break;
        }
        GameRoot.ClickFeedback?.ClickFeedback();
    }

    /// <summary>Plays the level again at once, keeping the unlimited boosters that run in it and still have time.</summary>
    public void RestartGame(bool isFree)
    {
        if (isReStarting) return;
        isReStarting = true;
        var campaign = Campaign;
        var place = (ObjectSystem.Instance?.GetKitchenControl() as ILevelController)?.Place;
        var kept = new List<int>();
        var player = Player;
        // A booster is kept only if it runs in this level and the player's unlimited time for it
        // is above zero.
        void Keep(bool running, int id)
        {
            if (running && player != null && player.GetInfPropTime(id) > 0) kept.Add(id);
        }
        if (place != null)
        {
            Keep(place.SuperWare, GameConst.KUnLimitedSuperWare);
            Keep(place.NoMakeTime, GameConst.KUnLimitedNoMakeTime);
            Keep(place.AutoServe, GameConst.KUnLimitedAutoServe);
            Keep(place.EarningRate == 2, GameConst.KUnLimitedDoubleInCome);
        }
        KeptUnlimitProps = kept;
        var lua = LuaSystem.Instance;
        if (campaign == null || lua == null) return;
        // Once all levels are passed, the level to replay comes from curPassAllLevelTureID instead
        // of currentLevel.
        int level = campaign.isPassAllLevel ? campaign.curPassAllLevelTureID : campaign.currentLevel;
        var levels = DataSystem.Instance?.LevelInfo?.GetPromotionRestaurant()?.Levels ?? [];
        // Levels count from 1 while the array counts from 0, hence levels[level - 1] below. A
        // missing level list becomes an empty array and ends here too.
        if (level < 1 || level > levels.Length)
        {
            // A level the kitchen does not have cannot be replayed; the confirmation stays.
            GameLog.Warning("campaign replay: level {0} is not among the {1} levels of the kitchen", level, levels.Length);
            isReStarting = false;
            return;
        }
        using var make = lua.GetLuaFunction("GetLuaTable");
        var table = make?.Call(Array.Empty<object?>()) is [LuaBinding.LuaTable t, ..] ? t : null;
        using (table)
        {
            // Lua lists start at 1, so kept[0] goes to index 1.
            for (int i = 0; i < kept.Count && table != null; i++) table[i + 1] = kept[i];
            lua.CallGlobal("SetProcedureData", "levelInfo", levels[level - 1]);
            lua.CallGlobal("SetProcedureData", "useUnlimitProps", table);
            lua.CallGlobal("SetProcedureData", "returnProcedure", "CampaignProcedure");
            lua.CallGlobal("SetProcedureData", "campaignPrefabPath", campaign.GetKitchenPrefab());
        }
        // Only a video replay uses up the allowance, and it is saved before the procedure changes.
        if (isFree)
        {
            campaign.freeRestartGameNumber++;
            campaign.SaveData();
        }
        lua.CallGlobal("ChangeProcedure", "GameProcedure", 1);
        // The component may no longer be alive after the procedure change, so this is checked
        // before touching its object.
        if (IsAlive && GameObject.GetComponent<Engine.Animation.Animator>() is { Controller: not null } animator) animator.SetBool("close", true);
    }

    /// <summary>The unlimited boosters the last replay kept, in the order they were handed on.</summary>
    public IReadOnlyList<int> KeptUnlimitProps { get; private set; } = [];

    /// <summary>
    /// Unscaled time keeps the strip moving while the game's time scale is zero.
    /// </summary>
    protected override void Update() => Strip.Step(Time.UnscaledDeltaTime);

    protected override void OnDestroy()
    {
        Strip.Stop();
        base.OnDestroy();
    }
}
