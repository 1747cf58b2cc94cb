using System.Numerics;
using Engine.UI;
using Game.data;
using Game.framework;

namespace Game.shop;

/// <summary>
/// The popup of the three-day gift: it previews the gift of the stored day in the reward bubble. The
/// scripts decide when it opens, advance the day and pay the gifts; the popup only shows.
/// </summary>
public class ThreeDayGiftLayer : UINode
{
    public const string PrefabPath = "Assets/GameRes/GameContent/ThreeDayGift/ThreeDayGift.prefab";
    public const string DayKey = "ThreeDayGiftNumber";

    /// <summary>The gift of each day.</summary>
    public static GameConst.AwardUnit? Reward(int day) => GameConst.ThreeDayGiftAward[day];

    private RectTransform? m_hint;
    public int dayNum = 1;

    public override void OnShow()
    {
        base.OnShow();
        m_hint = GetChildNode("main/hint")?.RectTransform;
        ShowRewardHint();
        if (GetNodeComponent<Button>("main/bf") is { } box)
        {
            box.OnClick.RemoveAllListeners();
            box.OnClick.AddListener(ShowRewardHint);
        }
    }

    public void ShowRewardHint()
    {
        dayNum = CryptoPrefs.GetInt(DayKey, 1);
        if (m_hint == null || Reward(dayNum) is not { } reward) return;
        var p = m_hint.LocalPosition;
        m_hint.GameObject.GetComponent<HintUiCommon>()?.Show(reward, new Vector2(p.X, p.Y));
    }
}
