using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.data;
using Game.framework;

namespace Game.kitchen.ui;

/// <summary>
/// What the promotion's defeat and victory panels share: the strip of the stage's five levels with the
/// played one marked, the stage's gift, the combo count of a running combo event, and the return.
/// </summary>
public abstract class PromotionPanel : Component
{
    public Action? ReturnActin;
    public Text? Title, ButtonText;
    public Text?[] Levels = [];
    public Image?[] ImgLevels = [];
    /// <summary>[0] the marked level, [1] a passed level.</summary>
    public Sprite?[] LevelPass = [];
    public Sprite?[] Gifts = [];
    public Image? GiftImage;
    public RectTransform? Mark;

    public const float MarkLow = 80, MarkHigh = 102, MarkSeconds = 2;
    public const string ComboNode = "frame/main/combo";

    protected KitchenContext? m_context;
    private Tween? m_bob;

    /// <summary>The standing the chain handed to the level, or none.</summary>
    public PromotionProperty? Property => m_context?.PromotionProperty as PromotionProperty;

    protected void ShowStanding(KitchenContext context)
    {
        ShowCombo();
        var standing = Property;
        if (standing == null) return;
        if (GiftImage != null && standing.Stage >= 0 && standing.Stage < Gifts.Length && Gifts[standing.Stage] != null)
            GiftImage.Sprite = Gifts[standing.Stage];
        for (int k = 0; k < 5 && k < Levels.Length; k++)
        {
            int n = 5 * standing.Stage + k + 1;
            KitchenScreens.SetText(Levels[k], n.ToString());
            var image = k < ImgLevels.Length ? ImgLevels[k] : null;
            if (image == null) continue;
            if (n == standing.VectoryNum)
            {
                if (LevelPass.Length > 0) image.Sprite = LevelPass[0];
                MarkAt(image.GetComponent<RectTransform>()?.AnchoredPosition.X ?? 0);
            }
            else if (n < standing.VectoryNum)
            {
                if (LevelPass.Length > 1) image.Sprite = LevelPass[1];
                image.GameObject.FindChild("light")?.SetActive(true);
            }
        }
    }

    // The marker stands over the played level and bobs there until the panel goes.
    private void MarkAt(float x)
    {
        if (Mark == null) return;
        Mark.GameObject.SetActive(true);
        Mark.AnchoredPosition = new System.Numerics.Vector2(x, MarkLow);
        m_bob?.Kill();
        m_bob = Mark.AnchorYTo(MarkHigh, MarkSeconds).Loop(-1, LoopType.Yoyo).For(this);
    }

    private void ShowCombo()
    {
        var campaigns = GameRoot.LevelCampaigns;
        if (!campaigns.IsCampaignAlive(KitchenUI.CampaignComboId)) return;
        var combo = GameObject.FindChild(ComboNode);
        if (combo == null) return;
        combo.SetActive(true);
        KitchenScreens.SetText(combo.FindChild("combo_text")?.GetComponent<Text>(),
            (campaigns.TemporaryCombo(KitchenUI.CampaignComboId)?.temporaryComboNum ?? 0).ToString());
    }

    public void ReturnDialog()
    {
        KitchenScreens.Sound("bt_common");
        ReturnActin?.Invoke();
    }

    public void OnOpenDone()
    {
        if (m_context == null) return;
        m_context.BackKeyThrough(ReturnDialog);
    }

    public void OnCloseDone()
    {
        if (m_context == null) return;
        m_context.ReleaseBackKey();
    }

    // The animator's open event, under the name every dialog's animator calls.
    public void OpenDone() => OnOpenDone();

    protected override void OnDestroy() => m_bob?.Kill();
}

/// <summary>
/// The defeat panel of a promotion level: the missed target and the stage's strip. It only returns:
/// no replay, upgrade or boosters; the energy spent on the level stays spent.
/// </summary>
public class PromotionDefeat : PromotionPanel, IDefeat
{
    public AssetReference[] TaskIcons = [];
    public Text? TargetText, ProgressText;
    public Image? TargetIcon;
    public Button? CloseButton;

    /// <summary>The label over the target.</summary>
    public const int TargetLabelText = 34100;

    private AssetHandle<Sprite>? m_taskHandle;

    public void SetCallback(Action returnActin, Action<List<int>, List<int>> replayActin, Action upgradeAction) => ReturnActin = returnActin;

    public Image? GetUpgradeImage() => null;
    public int GetPreMatchPropID() => 0;
    public void RefreshProp() { }
    public bool IsTriggerRestriction(bool isTrigger) => isTrigger;
    public int CurTaskProgress(int progress) => progress;

    public void OnInit(KitchenContext context)
    {
        m_context = context;
        KitchenScreens.SetText(Title, KitchenScreens.Text(14091));
        KitchenScreens.SetText(TargetText, KitchenScreens.Text(TargetLabelText));
        KitchenScreens.SetText(ButtonText, KitchenScreens.Text(14092));
        var rule = context.Rule;
        // the rule's own progress: coins of a time level not yet paid do not count here. Our texts have
        // no colour markup, so the template colours the line as a warning.
        KitchenScreens.SetText(ProgressText, rule.TaskProgress + " / " + rule.TaskTarget);
        KitchenScreens.Player?.ResumePower(false);
        ShowStanding(context);
        string? icon = rule.TaskType == GameConst.KCoinTask ? KitchenScreens.CoinIcon(context.MapID)
            : rule.TaskType >= 1 && rule.TaskType <= TaskIcons.Length ? TaskIcons[rule.TaskType - 1]?.Address : null;
        m_taskHandle = KitchenScreens.LoadSprite(icon, s =>
        {
            if (!IsAlive) return;
            if (TargetIcon != null && s != null) TargetIcon.Sprite = s;
            GameObject.SetActive(true);
        });
        CloseButton?.OnClick.AddListener(ReturnDialog);
    }

    public void Clear()
    {
        CloseButton?.OnClick.RemoveAllListeners();
        m_taskHandle?.Release();
        m_taskHandle = null;
    }
}

/// <summary>
/// The victory panel of a promotion level: the stage's strip with the won levels lit. The level's
/// energy comes back and the records are saved; it pays no coins of its own.
/// </summary>
public class PromotionVectory : PromotionPanel, IVectory
{
    public Button? Return;

    public void SetCallback(Action returnAction) => ReturnActin = returnAction;

    public void OnInit(KitchenContext context)
    {
        m_context = context;
        KitchenScreens.SetText(Title, KitchenScreens.Text(14083));
        KitchenScreens.SetText(ButtonText, KitchenScreens.Text(10011));
        ShowStanding(context);
        Return?.OnClick.AddListener(ReturnDialog);
        KitchenScreens.Statistics?.PassPromotionLevelSellingPoint(context.KitchenID, context.LevelID);
        var player = KitchenScreens.Player;
        player?.ResumePower(true);
        player?.SerializeData();
        KitchenScreens.Levels?.SerializeData();
        if (KitchenScreens.Locks?.Ads == true && KitchenScreens.Ads is { } ads) ads.TotalVectory++;
    }

    public void Clear() => Return?.OnClick.RemoveAllListeners();
}
