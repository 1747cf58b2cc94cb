using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Animation;
using Game.framework;

namespace Game.campaign.events.dragonboat;

/// <summary>
/// The decoration plan: the eight decorations with the reward of each stage, those earned marked, the
/// progress bar along them and the plan scrolled to the current stage. A bag shows its reward's bubble.
/// </summary>
public class DecoInfoPopup : UINode
{
    public const string Path = CampaignDragonBoatDeco.Folder + "Prefabs/DecoInfoPopup.prefab";
    public const string ContentPath = "main/ScrollView/Viewport/Content";

    /// <summary>Length of the bar from the first stage's dot to the last's.</summary>
    public float TotalBarWidth = 1260;
    public int MaxDecoStage = 8;

    /// <summary>The content's x for each stage, entry s - 1 for stage s.</summary>
    public int[] StagePos = [];

    private Animator? _animator;
    private bool _isClosing;
    private CampaignDragonBoatDeco? _campaign;
    private HintUiCommon? m_hint;

    public bool IsClosing => _isClosing;
    public HintUiCommon? Hint => m_hint;

    public override void OnShow()
    {
        base.OnShow();
        m_hint = GetNodeComponent<HintUiCommon>("main/hint");
        _animator = GetComponent<Animator>();
        _campaign = CampaignManager.Instance.GetCampaignById(CampaignDragonBoatDeco.ID) as CampaignDragonBoatDeco;
        AudioSystem.Instance?.PlayEffect("bt_pop");
        if (_campaign == null) return;
        int s = _campaign.stage, level = _campaign.currentLevel;
        for (int i = 1; i <= MaxDecoStage; i++)
        {
            bool done = i < s;
            string icon = string.Create(CultureInfo.InvariantCulture, $"{ContentPath}/infos/icon{i}");
            GetChildNode(icon + "/shadow")?.SetActive(!done);
            foreach (var part in new[] { "/image", "/mask", "/get" }) GetChildNode(icon + part)?.SetActive(done);
            GetChildNode(string.Create(CultureInfo.InvariantCulture, $"{icon}/bag{i}"))?.SetActive(!done);
            string dot = string.Create(CultureInfo.InvariantCulture, $"{ContentPath}/progress/ContentDot/{i}");
            GetChildNode(dot + "/shadow")?.SetActive(i >= s);
            GetChildNode(dot + "/image")?.SetActive(i < s);
        }
        if (GetChildNode(ContentPath)?.RectTransform is { } content)
        {
            var at = content.LocalPosition;
            content.LocalPosition = new Vector3(ContentX(StagePos, s), at.Y, 0);
        }
        if (GetChildNode(ContentPath + "/progress/bar")?.RectTransform is { } bar)
            bar.SizeDelta = new Vector2(BarLength(TotalBarWidth, MaxDecoStage, s, level), 40);
    }

    /// <summary>The distance between two stages' dots; with one stage drawn, the whole bar.</summary>
    public static float StageWidth(float total, int stages) => stages > 1 ? total / (stages - 1) : total;

    /// <summary>
    /// The bar's length beyond its anchored length of one stage: a stage's width for each finished stage
    /// and a fifth of it for each won level of the current one, kept between empty and full.
    /// </summary>
    public static float BarLength(float total, int stages, int stage, int currentLevel)
    {
        float w = StageWidth(total, stages);
        float length = w * (stage - 2) + w / 5 * ((currentLevel - 1) % 5);
        return Math.Clamp(length, -w, Math.Max(-w, total - w));
    }

    /// <summary>The content's x for a stage; a stage beyond the table takes its last entry.</summary>
    public static float ContentX(int[] positions, int stage) =>
        positions.Length == 0 ? 0 : positions[Math.Clamp(stage - 1, 0, positions.Length - 1)];

    public override void OnClickEvent(string name)
    {
        if (name is "btn_start" or "close_btn")
        {
            Vibrate();
            OnCloseClick();
        }
        else if (name.Length == 4 && name.StartsWith("bag", StringComparison.Ordinal) && name[3] is >= '1' and <= '8')
            ShowRewardHint(name[3] - '0');
        AudioSystem.Instance?.PlayEffect("bt_common");
    }

    // The bubble stands over the bag it tells of, wherever the plan is scrolled.
    public void ShowRewardHint(int box)
    {
        if (_campaign?.GetAwards(5 * box) is not { } award || m_hint == null) return;
        var bag = GetChildNode(string.Create(CultureInfo.InvariantCulture, $"{ContentPath}/infos/icon{box}/bag{box}"))
            ?? GetChildNode(string.Create(CultureInfo.InvariantCulture, $"{ContentPath}/infos/icon{box}"));
        if (bag == null || m_hint.GameObject.Parent is not { } parent) return;
        var local = parent.Transform.InverseTransformPoint(bag.Transform.Position);
        m_hint.Show(award, new Vector2(local.X, local.Y + 30));
    }

    public override void OnEscape() => OnCloseClick();

    public void OnCloseClick()
    {
        if (_isClosing) return;
        _isClosing = true;
        if (_animator is { Controller: not null }) _animator.SetBool("close", true);
        else CloseSelf();
    }

    public override bool IsMapEscape() => false;
}
