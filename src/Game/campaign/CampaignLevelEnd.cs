using System.Numerics;
using Engine;
using Engine.UI;
using Game.data;
using Game.framework;

namespace Game.campaign;

/// <summary>
/// What the campaign's victory and defeat popups share: the running kitchen they leave through, the
/// theme picture, and the reward bubble over the group's bag that opens on "bag" and closes at the next
/// press.
/// </summary>
public abstract class CampaignLevelEnd : UINode
{
    public const string HintPath = "frame/main/level_root/bag/hint";

    protected HintUiCommon? m_hint;
    protected RectTransform? m_hintFrame;

    protected static CampaignBase? Campaign => CampaignManager.Instance.SelectedCampaign;
    protected static ILevelController? Kitchen => ObjectSystem.Instance?.GetKitchenControl() as ILevelController;
    protected static PlayerInfo? Player => DataSystem.Instance?.PlayerInfo as PlayerInfo;

    /// <summary>The campaign whose bag is picture 4 whatever the group.</summary>
    public const int SpecialBagCampaign = 10009;

    protected void ShowTheme()
    {
        if (GetOptionalObjects(1) is Engine.Rendering.Sprite theme && GetNodeComponent<Engine.UI.Image>("frame/theme") is { } image)
            image.Sprite = theme;
        // a campaign played in a restaurant of the map names it under its picture
        if (Campaign is IPlayedRestaurant played && GetChildNode("frame/theme_name") is { } name)
        {
            // a restaurant's picture is taller than a theme badge: it stands inside the frame's top
            if (GetNodeComponent<RectTransform>("frame/theme") is { } rect)
            {
                rect.SizeDelta = new Vector2(150, 150);
                rect.AnchoredPosition = new Vector2(0, -20);
            }
            name.SetActive(true);
            if (name.FindChild("txt")?.GetComponent<Engine.UI.Text>() is { } text) text.Value = played.RestaurantName;
        }
    }

    protected void SetUpHint(int level)
    {
        m_hint = GetNodeComponent<HintUiCommon>(HintPath);
        m_hintFrame = GetNodeComponent<RectTransform>(HintPath);
        if (m_hint == null || m_hintFrame == null) return;
        if (CampaignManager.Instance.GetCurAward(Campaign, level) is { } award) m_hint.SetAward(award);
        m_hintFrame.AnchoredPosition = new Vector2(0, 42);
        m_hint.GameObject.SetActive(false);
    }

    /// <summary>The reward bubble stands open; it closes itself at the next touch.</summary>
    public bool HintOpen => m_hint != null && m_hint.IsShowing;

    protected void OpenHint()
    {
        if (m_hint == null || m_hintFrame == null || HintOpen || m_hint.awardUnit is not { } award) return;
        m_hint.Show(award, new Vector2(0, 42));
    }

    public override void OnClickEvent(string name)
    {
        AudioSystem.Instance?.PlayEffect("bt_common");
        switch (name)
        {
            case "bag":
                OpenHint();
                break;
            case "btn_ok":
                ReturnDialog();
                break;
        }
        Vibrate();
    }

    public abstract void ReturnDialog();

    public override bool IsMapEscape() => false;
}
