/*
 * Decides which campaign counters a level shows and keeps them current while it runs.
 * InitCampaigns checks the live campaigns, the star and the kitchen id once, then shows or hides
 * the counters and listens for the record that the dish or badge counter needs. The listeners
 * OnDishServed and OnBadgeGained count and pulse their counter, while UpdateCombo passes the combo
 * count on through SetTemporaryCombo. The developer aids are switched here as well.
 */
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.data;
using Game.framework;

namespace Game.kitchen.ui;

public partial class KitchenUI
{
    public const int CampaignComboId = 10006;
    public const int CampaignComboChangeSkinId = 10018;
    public const int ChefsTournamentId = 60002;
    public const int CarnivalId = 60003;

    // A campaign that is not registered counts as not running.
    private static bool Live(int id) => GameRoot.LevelCampaigns.IsCampaignAlive(id);

    private static bool ComboCampaignLive => Live(CampaignComboId) || Live(CampaignComboChangeSkinId);

    /// <summary>
    /// Writes the count to whichever of the two campaigns has a combo object and passes over an id
    /// without one.
    /// </summary>
    private static void SetTemporaryCombo(int value)
    {
        foreach (int id in new[] { CampaignComboId, CampaignComboChangeSkinId })
            if (GameRoot.LevelCampaigns.TemporaryCombo(id) is { } combo) combo.temporaryComboNum = value;
    }

    private void InitCampaigns(KitchenContext c)
    {
        bool star5 = c.LevelInfo?.Star == 5;
        // Kitchens 1000 to 8000 get no combo panel, and neither does a level at star 5.
        bool comboPanel = ComboCampaignLive && !star5 && (c.KitchenID < 1000 || c.KitchenID > 8000);
        KitchenScreens.Show(GameObject, "safeArea/ActivityLayout/combo", comboPanel);
        if (comboPanel)
        {
            SetTemporaryCombo(0);
            KitchenScreens.SetText(CollectComboText, "0");
        }
        bool dishes = Live(ChefsTournamentId) && !star5 && c.KitchenID <= 999;
        DishCountUi?.GameObject.SetActive(dishes);
        // One recordId serves both listeners: dishes need a kitchen id up to 999 and badges one
        // from 8001, so a call adds at most one. OnDestroy removes it by this id.
        if (dishes && GameRoot.Records is { } dishRecords) recordId = dishRecords.AddRecordListener(RecordType.KCollectDish, OnDishServed);
        bool badges = Live(CarnivalId) && c.KitchenID >= 8001;
        RankCollectTrans?.GameObject.SetActive(badges);
        if (badges && GameRoot.Records is { } badgeRecords) recordId = badgeRecords.AddRecordListener(RecordType.KCollectCarnivalBadge, OnBadgeGained);
    }

    /// <summary>A dish of the chefs' tournament was served.</summary>
    public void OnDishServed(RecordType type, int value)
    {
        if (type != RecordType.KCollectDish || DishCountUi == null) return;
        // Counts calls and ignores the value, so a record of 3 still adds one.
        dishCount++;
        KitchenScreens.SetText(DishCountUi.GameObject.FindChild("RankingScore")?.GetComponent<Text>(), dishCount.ToString());
        var t = DishCountUi;
        Tween.Sequence().Interval(0.2f).Append(t.ScaleTo(1.1f, 0.1f)).Append(t.ScaleTo(0.9f, 0.1f)).Append(t.ScaleTo(1f, 0.1f));
    }

    /// <summary>A carnival badge was gained.</summary>
    public void OnBadgeGained(RecordType type, int value)
    {
        if (type != RecordType.KCollectCarnivalBadge || RankCollectTrans == null) return;
        badgeCount++;
        KitchenScreens.SetText(RankCollectTrans.GameObject.FindChild("RankingScore")?.GetComponent<Text>(), badgeCount.ToString());
        var t = RankCollectTrans;
        // The number has already changed by now; only the pulse waits 1.5 seconds.
        Tween.Sequence().Interval(1.5f).Append(t.ScaleTo(1.2f, 0.1f)).Interval(0.2f).Append(t.ScaleTo(1f, 0.1f));
    }

    // Developer aids: the frame-rate read-out in test mode, the rest with the preference "GMMode" above 0 too.
    private void ShowDeveloperAids(bool playing)
    {
        bool gm = GameRoot.TestMode && PlayerPrefs.GetInt("GMMode", 0) > 0;
        GameObject.FindChild("safeArea/fps")?.SetActive(GameRoot.TestMode);
        var wagua = GameObject.FindChild("safeArea/wagua");
        wagua?.SetActive(gm);
        var pass = wagua?.GetComponent<Button>();
        // OnInit calls with false and StartGame with true. Adding the listener only in the first
        // case keeps one press from raising the event twice.
        if (gm && pass != null && !playing) pass.OnClick.AddListener(() => PassLevelEvent?.Invoke());
        // During play the panel also needs "TestDifficultyStrategy" above 0, which is its default.
        // A missing context counts as kitchen 0.
        bool panel = gm && (!playing || PlayerPrefs.GetInt("TestDifficultyStrategy", 1) > 0) && (m_context?.KitchenID ?? 0) <= 999;
        KitchenScreens.Show(GameObject, "safeArea/GM", panel);
        KitchenScreens.Show(GameObject, "safeArea/GM1", false);
        KitchenScreens.Show(GameObject, "safeArea/GM2", false);
    }
}
