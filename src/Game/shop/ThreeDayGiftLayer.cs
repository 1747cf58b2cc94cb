using System.Numerics;
using Engine.UI;
using Game.data;
using Game.framework;

namespace Game.shop;

/// <summary>
/// The popup of the three-day gift: it previews the gift of the stored day in the reward bubble. The
/// scripts decide when it opens; <see cref="Claim"/> pays a day's gift and moves on to the next day.
/// </summary>
public class ThreeDayGiftLayer : UINode
{
    public const string PrefabPath = "Assets/GameRes/GameContent/ThreeDayGift/ThreeDayGift.prefab";
    public const string DayKey = "ThreeDayGiftNumber";
    public const string ClaimedKey = "ThreeDayGiftClaimDay";

    /// <summary>The gift of each day.</summary>
    public static GameConst.AwardUnit? Reward(int day) => GameConst.ThreeDayGiftAward[day];

    /// <summary>
    /// Today's gift is claimed: the last claim fell on today or later. A clock moved back never brings
    /// a claimed day back.
    /// </summary>
    public static bool ClaimedToday()
    {
        var stamp = CryptoPrefs.GetString(ClaimedKey, "");
        return stamp.Length > 0 && RecordTime.Parse(stamp) >= RecordTime.Parse(TimeSystem.GetTodayTimeStamp());
    }

    /// <summary>Pays the stored day's gift once a day; the gift, the next day and the claim's mark are one save.</summary>
    public static GameConst.AwardUnit? Claim()
    {
        int day = CryptoPrefs.GetInt(DayKey, 1);
        if (ClaimedToday() || Reward(day) is not { } award || DataSystem.Instance is not { } data || CryptoPrefs.RefuseIfSaveFailed()) return null;
        using (CryptoPrefs.HoldWrites())
        {
            data.AddAward(award);
            data.SaveData();
            CryptoPrefs.SetInt(DayKey, day + 1);
            CryptoPrefs.SetString(ClaimedKey, TimeSystem.GetTodayTimeStamp());
        }
        return award;
    }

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
