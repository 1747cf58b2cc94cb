using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.framework;
using Vibrator = Game.framework.VibrationLevel;

namespace Game.kitchen.ui;

// The dialog's help: the unlock hint of a locked slot, the booster detail panel, the repeated-defeat
// overlay and the reward of the replay video.
public partial class Defeat
{
    public const string GuideLayerPath = "Assets/GameRes/Common/Prefabs/GuideLayer.prefab";
    public const string RewardAnimationPath = "Assets/GameRes/GameContent/Main/SelectLevel/random_skill_play.prefab";
    /// <summary>The device-upgrade panel; the upgrade button shows once its template is in the game.</summary>
    public const string UpgradePanelPath = "Assets/GameRes/GameContent/Main/Prefabs/UpContent.prefab";
    /// <summary>"Unlocks at level ~", shared with the booster slots' hint.</summary>
    public const int UnlockHintText = 20132;
    /// <summary>Where the device upgrades open: the level that switches their feature lock on.</summary>
    public const string UpgradeUnlockLevel = "1-4";
    // Largest label sizes of the upgrade button, open and closed.
    private const int UpgradeLabelSize = 30, LockedLabelSize = 24;

    private AssetHandle<GameObject>? m_guideHandle, m_watchVideoSuccessRewardHandle;
    private GameObject? m_guideLayer, m_rewardAnimation;
    // the reward's picture holds the input until the replay starts; released on every way out
    private bool m_rewardHoldsInput;
    private Sprite? preMatchPropTargetSprite;

    /// <summary>The overlay of the repeated-defeat hint while it is up.</summary>
    public GuideMask? WeakGuideMask => m_guideLayer is { IsDestroyed: false } layer ? layer.GetComponent<GuideMask>() : null;

    /// <summary>Whether the upgrade panel is in the game; the upgrade button stays hidden until it is.</summary>
    public static bool UpgradePanelBuilt => AssetManager.Instance.HasAsset(UpgradePanelPath);

    private void WireHelp()
    {
        LockNodes.Select((node, slot) => (node, slot)).ToList()
            .ForEach(l => l.node?.GetComponent<Button>()?.OnClick.AddListener(() => ShowLockHint(l.slot)));
        PropDetail?.OnClick.AddListener(OpenPropDetail);
        PropDetailClose?.OnClick.AddListener(ClosePropDetail);
        if (UpgradePanelBuilt) return;
        UpgradeButton?.GameObject.SetActive(false);
        if (ReplayButton?.Transform is RectTransform r) r.AnchoredPosition = r.AnchoredPosition with { X = 0 };
        if (WatchVideoReplayButton?.Transform is RectTransform v) v.AnchoredPosition = v.AnchoredPosition with { X = 0 };
    }

    private void ClearHelp()
    {
        foreach (var node in LockNodes) node?.GetComponent<Button>()?.OnClick.RemoveAllListeners();
        PropDetail?.OnClick.RemoveAllListeners();
        PropDetailClose?.OnClick.RemoveAllListeners();
        if (m_guideLayer is { IsDestroyed: false }) GameObject.Destroy(m_guideLayer);
        if (m_rewardAnimation is { IsDestroyed: false }) GameObject.Destroy(m_rewardAnimation);
        m_guideLayer = m_rewardAnimation = null;
        ReleaseRewardInput();
        m_guideHandle?.Release();
        m_watchVideoSuccessRewardHandle?.Release();
        m_guideHandle = m_watchVideoSuccessRewardHandle = null;
    }

    /// <summary>A locked slot's lock button: the hint unfolds over it with the level that unlocks it.</summary>
    public void ShowLockHint(int slot)
    {
        KitchenScreens.Vibrate(Vibrator.Light);
        KitchenScreens.Sound("bt_common");
        var hint = GameObject.FindChild("main/hing_img");
        if (hint == null) return;
        hint.Transform.LocalScale = new Vector3(1, 0, 1);
        if (LockNodes[slot] is { } lockButton) hint.Transform.Position = lockButton.Transform.Position;
        KitchenScreens.SetText(hint.FindChild("desc")?.GetComponent<Text>(), KitchenScreens.Text(UnlockHintText, Slots[slot].Unlock));
        hint.Transform.ScaleYTo(1, 0.3f).Unscaled();
    }

    public void OpenPropDetail()
    {
        KitchenScreens.Sound("bt_common");
        KitchenScreens.Show(GameObject, "PropDetails", true);
        KitchenScreens.AnimatorAt(GameObject, "PropDetails/panel")?.SetBool("close", false);
        CollapseHint();
        KitchenScreens.Vibrate(Vibrator.Light);
    }

    public void ClosePropDetail()
    {
        KitchenScreens.Sound("bt_close");
        KitchenScreens.AnimatorAt(GameObject, "PropDetails/panel")?.SetBool("close", true);
        Tween.DelayedCall(0.8f, () =>
        {
            if (IsAlive) KitchenScreens.Show(GameObject, "PropDetails", false);
        }).Unscaled().For(this);
        KitchenScreens.Vibrate(Vibrator.Light);
    }

    /// <summary>The repeated-defeat overlay: a circle round the help that fits and the character's advice.</summary>
    public void ShowWeatGuideInfo(Vector3 target, float radius, int textId, Vector2 textAt)
    {
        m_guideHandle?.Release();
        m_guideHandle = Assets.Load<GameObject>(GuideLayerPath);
        m_guideHandle.OnCompleted(h =>
        {
            if (!IsAlive || _isClosing || h.Result == null) return;
            var layer = GameObject.Instantiate(h.Result, MainCanvas);
            m_guideLayer = layer;
            layer.SetActive(true);
            var mask = layer.GetComponent<GuideMask>();
            if (mask == null) return;
            mask.OnShow();
            mask.AddCircle(target, radius);
            mask.SetBadFace();
            mask.SetDescrible(KitchenScreens.Text(textId), textAt);
            mask.SetAnyClick(() =>
            {
                mask.Clear();
                if (!layer.IsDestroyed) GameObject.Destroy(layer);
                m_guideLayer = null;
            });
        });
    }

    private Transform? MainCanvas => m_mainCanvas ?? Transform.Parent;

    private Transform? m_mainCanvas;

    private void LoadPreMatchPicture()
    {
        if (PreMatchPropIcons.Length == 0) return;
        m_preMatchPropHandle = KitchenScreens.LoadSprite(PreMatchPropIcons[0]?.Address, s => preMatchPropTargetSprite = s);
    }

    /// <summary>The video paid: the free booster's picture flies in, and the replay follows.</summary>
    private void PlayRewardAnimation(Action then)
    {
        // a second reward while the first plays is the same reward: one picture, one replay
        if (m_rewardHoldsInput) return;
        m_rewardHoldsInput = true;
        UISystem.Instance?.CloseInput();
        m_watchVideoSuccessRewardHandle?.Release();
        m_watchVideoSuccessRewardHandle = Assets.Load<GameObject>(RewardAnimationPath);
        m_watchVideoSuccessRewardHandle.OnCompleted(h =>
        {
            if (!IsAlive || _isClosing)
            {
                ReleaseRewardInput();
                return;
            }
            if (h.Result != null)
            {
                m_rewardAnimation = GameObject.Instantiate(h.Result, MainCanvas);
                m_rewardAnimation.SetActive(true);
                if (m_rewardAnimation.FindChild("main/target_icon")?.GetComponent<Image>() is { } icon && preMatchPropTargetSprite != null)
                    icon.Sprite = preMatchPropTargetSprite;
            }
            Tween.DelayedCall(2f, () =>
            {
                // the picture's moment is over: it never stays over the dialog
                if (m_rewardAnimation is { IsDestroyed: false }) GameObject.Destroy(m_rewardAnimation);
                m_rewardAnimation = null;
                ReleaseRewardInput();
                then();
            }).Unscaled().For(this); // the level stands still behind the dialog
        });
    }

    private void ReleaseRewardInput()
    {
        if (!m_rewardHoldsInput) return;
        m_rewardHoldsInput = false;
        UISystem.Instance?.OpenInput();
    }
}
