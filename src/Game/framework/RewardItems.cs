using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.framework;

/// <summary>
/// The pictures and labels of the parts of a reward, in the order the reward windows show them. The
/// claim window and the hint bubble share the tables; they differ only in where the coins and vouchers
/// stand and in the label of timed boosters.
/// </summary>
public static class RewardItems
{
    public const string SameSize = "Assets/GameRes/Common/UIs/SameSize/";
    public const string GemIcon = SameSize + "icon_10.png";
    public const string InfPowerIcon = SameSize + "icon_8.png";
    public const string NoRewardAdsIcon = SameSize + "icon_noads.png";
    public const string CvsIcon = "Assets/GameRes/GameContent/Customer/Resource/icon.png";
    public const string GoldenIcon = "Assets/GameRes/GameContent/Activity/GoldenCer/resource/details_icon2.png";

    /// <summary>Flight kinds of an item on the claim tap.</summary>
    public const int KPop = 0, KGem = 1, KCoin = 2, KTime = 3, KProp = 4, KNoRewardAds = 5, KCvs = 6;

    /// <summary>The booster pictures by booster id.</summary>
    public static readonly IReadOnlyDictionary<int, string> PropIcons = new Dictionary<int, string>
    {
        [GameConst.KSuperWare] = SameSize + "icon_1.png",
        [GameConst.KDoubleIncome] = SameSize + "icon_5.png",
        [GameConst.KNoMakeTime] = SameSize + "icon_2.png",
        [GameConst.KMoreCustomer] = SameSize + "icon_4.png",
        [GameConst.KMoreTime] = SameSize + "icon_3.png",
        [GameConst.KResumePatience] = SameSize + "icon_6.png",
        [GameConst.KSingleResumePatience] = SameSize + "icon_11.png",
        [GameConst.KContinueGame] = SameSize + "icon_7.png",
        [GameConst.KAutoServe] = SameSize + "icon_12.png",
        [GameConst.KMagicWand] = SameSize + "icon_13.png",
        [GameConst.KUnLimitedSuperWare] = SameSize + "icon_1_infi.png",
        [GameConst.KUnLimitedDoubleInCome] = SameSize + "icon_5_infi.png",
        [GameConst.KUnLimitedNoMakeTime] = SameSize + "icon_2_infi.png",
        [GameConst.KUnLimitedAutoServe] = SameSize + "icon_12_infi.png",
    };

    /// <summary>The pictures of the rewards that switch a feature on, by switch id.</summary>
    public static readonly IReadOnlyDictionary<int, string> SwitchIcons = new Dictionary<int, string>
    {
        [GameConst.KSwitchSevenDayGift] = "Assets/GameRes/GameContent/Activity/DragonFestival/Resource/7DayGift/btn_newyear.png",
        [GameConst.KSwitchNoAds] = "Assets/GameRes/GameContent/Shop/icon_noads.png",
        [GameConst.KSwitchCountDownCalendar] = "Assets/GameRes/GameContent/Activity/CountDownCalendar/Resource/btn_gift.png",
    };

    public static string CoinIcon(int mapID) => $"Assets/GameRes/Common/GoodsIcon/coin{mapID}Icon.png";
    // The portraits and frames come with the settings screen; until then a reward of one shows the template.
    public static string AvatarIcon(int avatarId) => "Assets/GameRes/GameContent/Setting/head_portrait/portrait_" + (avatarId - 1) + ".png";
    public static string FrameIcon(int frameId) => "Assets/GameRes/GameContent/Setting/head_photobox/photobox_" + (frameId - 1) + ".png";

    public static bool IsTimedProp(int id) => id is >= GameConst.KUnLimitedSuperWare and <= GameConst.KUnLimitedAutoServe;

    /// <summary>What the items stand for; the claim window turns an owned avatar or frame into gems.</summary>
    public enum Part { Gem, Cvs, Coin, InfPower, Golden, Avatar, Frame, NoRewardAds, BlindBox, Decorate, Prop }

    public readonly record struct Item(Part Part, string? Icon, string Label, int Kind);

    public static string Count(int n) => "×" + n;

    /// <summary>Minutes the way the player's language writes them short: "30m", "30 min", "30分".</summary>
    public const int MinutesText = 32900;

    public static string Minutes(int seconds)
    {
        string n = (seconds / 60).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return GameRoot.Multilingual?.GetText(MinutesText, n) is { Length: > 0 } text ? text : n + "m";
    }

    /// <summary>
    /// The items of a reward. <paramref name="bubble"/> gives the hint bubble's form: coins before
    /// vouchers and "×30m" for timed boosters; the claim window puts vouchers first and writes "30m".
    /// </summary>
    public static List<Item> Of(GameConst.AwardUnit unit, int coinMap, bool bubble, IAwardQueue? icons)
    {
        var items = new List<Item>();
        void Add(Part part, string? icon, string label, int kind) => items.Add(new Item(part, icon, label, kind));
        if (unit.Gem > 0) Add(Part.Gem, GemIcon, Count(unit.Gem), KGem);
        if (!bubble && unit.Cvs > 0) Add(Part.Cvs, CvsIcon, Count(unit.Cvs), KCvs);
        if (unit.Coin > 0) Add(Part.Coin, CoinIcon(coinMap), Count(unit.Coin), KCoin);
        if (bubble && unit.Cvs > 0) Add(Part.Cvs, CvsIcon, Count(unit.Cvs), KCvs);
        if (unit.InfPowerTime > 0) Add(Part.InfPower, InfPowerIcon, Minutes(unit.InfPowerTime), KTime);
        if (unit.GoldenExp > 0) Add(Part.Golden, GoldenIcon, unit.GoldenExp.ToString(), KTime);
        if (unit.AvatarId > 0) Add(Part.Avatar, AvatarIcon(unit.AvatarId), Count(1), KPop);
        if (unit.FrameId > 0) Add(Part.Frame, FrameIcon(unit.FrameId), Count(1), KPop);
        if (unit.NoRewardAds > 0) Add(Part.NoRewardAds, NoRewardAdsIcon, Count(unit.NoRewardAds), KNoRewardAds);
        if (unit.BlindBoxExp > 0) Add(Part.BlindBox, icons?.BlindBoxIconPath, Count(unit.BlindBoxExp), KPop);
        if (unit.DecorateExp > 0) Add(Part.Decorate, icons?.DecorateIconPath, Count(unit.DecorateExp), KPop);
        foreach (var (id, value) in unit.Props ?? new Dictionary<int, int>())
        {
            var icon = PropIcons.GetValueOrDefault(id);
            if (IsTimedProp(id)) Add(Part.Prop, icon, (bubble ? "×" : "") + Minutes(value), KPop);
            else Add(Part.Prop, icon, Count(value), KProp);
        }
        return items;
    }

    /// <summary>
    /// Puts a reward's picture on an image once it has loaded; the handle is the caller's to release.
    /// A picture not made yet leaves the template's picture.
    /// </summary>
    public static AssetHandle<Sprite>? LoadIcon(Image image, string? address)
    {
        if (string.IsNullOrEmpty(address)) return null;
        if (!Assets.Exists(address))
        {
            GameLog.Warning("reward picture '{0}' is missing", address);
            return null;
        }
        var handle = Assets.Load<Sprite>(address);
        handle.OnCompleted(h =>
        {
            if (h.Result != null && image.IsAlive) image.Sprite = h.Result;
        });
        return handle;
    }
}
