/*
 * Drives one gift bag: a picture that serves as the button, and a hint bubble whose scale, not its
 * active flag, decides whether it is seen. PromotionLevelSelect sets Click, Level and awardUnit on
 * a new bag, and Start fills the picture and the bubble from them. A tap goes through ClickBag to
 * the open callback or to the growing bubble, and ClickOther shrinks it. Both movements share
 * m_action, so a new one replaces the old.
 */
using Game.framework.ExtendUI;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.framework;

namespace Game.meta;

/// <summary>
/// A gift bag on a level wheel. A bag whose level is won opens on a tap; one still ahead answers with
/// its reward bubble, which any press elsewhere on the wheel folds away again.
/// </summary>
public class PromotionGift : Component, IWheelGiftBag
{
    public Sprite?[] GiftSprites = [];
    public int Level;
    public GameConst.AwardUnit? awardUnit;
    public bool Click;

    private RectTransform? m_hintFrame;
    private Tween? m_action;
    private Action? m_openCall;
    private GameObject? m_hint;

    public RectTransform? HintFrame => m_hintFrame;

    protected override void Start()
    {
        m_hint = GameObject.FindChild("hint");
        m_hintFrame = m_hint?.GetComponent<RectTransform>();
        refeshBagSkin();
        if (GameObject.FindChild("main/bag")?.GetComponent<Button>() is { } bag)
        {
            bag.OnClick.RemoveAllListeners();
            bag.OnClick.AddListener(ClickBag);
        }
        ShowRewardHint();
    }

    protected override void OnDestroy() => m_action?.Kill();

    public void SetOpenCallback(Action? call) => m_openCall = call;

    public void ShowStage(int stage, GameConst.AwardUnit award)
    {
        Click = false;
        Level = stage;
        refeshBagSkin();
        GameObject.SetActive(true);
        awardUnit = award;
        ShowRewardHint();
    }

    public void refeshBagSkin()
    {
        if (GameObject.FindChild("main/bag")?.GetComponent<Image>() is not { } picture) return;
        // Level is a zero-based index: the bag on level 10 gets 10 / 5 - 1 = 1. An index outside
        // GiftSprites or an empty slot keeps the picture as it is.
        if (Level >= 0 && Level < GiftSprites.Length && GiftSprites[Level] != null) picture.Sprite = GiftSprites[Level];
    }

    public void ShowRewardHint()
    {
        // Before Start has run there is no bubble yet and the call does nothing; Start repeats it.
        if (m_hint == null) return;
        if (awardUnit != null && m_hint.GetComponent<HintUiCommon>() is { } bubble)
        {
            bubble.SetAward(awardUnit);
            bubble.Rebuild();
        }
        m_hint.SetActive(true);
        if (m_hintFrame != null) m_hintFrame.AnchoredPosition = new Vector2(0, 42);
    }

    public void ClickBag()
    {
        AudioSystem.Instance?.PlayEffect("bt_common");
        if (Click)
        {
            m_openCall?.Invoke();
            return;
        }
        m_action?.Kill();
        m_action = null;
        // A scale of 1 or more counts as open, so a second tap starts no new growth.
        if (m_hintFrame == null || m_hintFrame.LocalScale.X > 0.9999f) return;
        m_action = m_hintFrame.ScaleTo(1.5f, 0.3f, Ease.InOutQuad).For(this);
    }

    public void ClickOther()
    {
        m_action?.Kill();
        m_action = null;
        if (m_hintFrame == null || m_hintFrame.LocalScale.X < 0.0001f) return;
        m_action = m_hintFrame.ScaleTo(0f, 0.3f, Ease.InOutQuad).For(this);
    }
}
