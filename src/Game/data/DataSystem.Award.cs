using Game.framework;

namespace Game.data;

// The one path by which rewards are paid.
public sealed partial class DataSystem
{
    public const int FirstPropID = 1;
    public const int LastPropID = GameConst.KUnLimitedAutoServe;

    /// <summary>
    /// Pays a reward into the records, field by field, and pushes the cloud copy when a field that
    /// the cloud keeps was paid. Gems, coins and advert-skip passes take the absolute value of a
    /// negative amount, vouchers ignore it, and booster counts and seconds and unlimited energy keep
    /// its sign; a negative amount is logged, as it usually means a wrong goods table. A booster id
    /// the player cannot own is refused; the rest of the reward is still paid.
    /// </summary>
    public void AddAward(GameConst.AwardUnit unit)
    {
        if (unit == null)
        {
            GameLog.Error("an empty reward was paid");
            return;
        }
        var player = PlayerInfo;
        var account = AccountInfo;
        bool push = false;

        if (unit.Gem != 0) { WarnNegative("Gem", unit.Gem); player?.AddGem(unit.Gem); push = true; }
        if (unit.Cvs != 0) { WarnNegative("Cvs", unit.Cvs); account?.AddCvs(unit.Cvs); push = true; }
        if (unit.Coin != 0) { WarnNegative("Coin", unit.Coin); PayCoins(unit.Coin); push = true; }
        if (unit.CustomerId != 0) { account?.UnlockCustomer(unit.CustomerId, true); push = true; }
        if (unit.InfPowerTime != 0) { WarnNegative("InfPowerTime", unit.InfPowerTime); player?.AddInfPowerTime(unit.InfPowerTime); push = true; }
        if (unit.NoAds) player?.RemoveAds();
        if (unit.NoRewardAds != 0) { WarnNegative("NoRewardAds", unit.NoRewardAds); player?.AddNoRewardAds(unit.NoRewardAds); }
        if (unit.GoldenExp > 0) EventSystem.Fire(LevelEventArgs.CreateGoldenExp(unit.GoldenExp));
        if (unit.RoseExp > 0) EventSystem.Fire(LevelEventArgs.CreateRoseExp(unit.RoseExp));
        if (unit.BlindBoxExp > 0) EventSystem.Fire(LevelEventArgs.CreateBlindBoxExp(unit.BlindBoxExp));
        if (unit.DecorateExp > 0) EventSystem.Fire(LevelEventArgs.CreateDecorateExp(unit.DecorateExp));
        if (unit.AvatarId > 0) { account?.UnlockAvatar(unit.AvatarId); push = true; }
        if (unit.FrameId > 0) { account?.UnlockFrame(unit.FrameId); push = true; }

        foreach (var (id, amount) in unit.Props ?? new Dictionary<int, int>())
        {
            if (id < FirstPropID || id > LastPropID)
            {
                GameLog.Error("award of booster {0} refused: no such booster", id);
                continue;
            }
            WarnNegative("Props[" + id + "]", amount);
            if (id >= GameConst.KUnLimitedSuperWare) player?.AddPropTime(id, amount);
            else player?.AddProp(id, amount);
            push = true;
        }

        if (push) CryptoPrefs.PullToRemote();
    }

    // Coins go to the newest opened map, whichever map is selected.
    private void PayCoins(int coins)
    {
        var levels = LevelInfo;
        var map = levels?.GetMapProgress(levels.UnlockMapID);
        if (map == null) GameLog.Error("{0} coins of a reward have no map to go to", coins);
        else map.AddCoin(coins);
    }

    private static void WarnNegative(string field, int amount)
    {
        if (amount < 0) GameLog.Warning("award {0} has a negative amount {1}", field, amount);
    }
}
