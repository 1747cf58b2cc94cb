using Game.framework;

namespace Game.data;

// The one path by which rewards are paid.
public sealed partial class DataSystem
{
    /// <summary>Largest count or currency amount one reward may pay; the biggest shop goods pay 20000.</summary>
    public const int MaxAwardAmount = 1_000_000;

    /// <summary>Largest number of seconds one reward may add to a timer: a year.</summary>
    public const int MaxAwardSeconds = 365 * GameConst.OneDaySecond;

    private const int FirstPropID = 1;
    private const int LastPropID = GameConst.KUnLimitedAutoServe;

    /// <summary>
    /// Pays a reward into the records, field by field, and pushes the cloud copy when a field that
    /// the cloud keeps was paid. Amounts come from purchases, adverts, gift codes and scripts, so a
    /// negative or absurd amount, or a booster id the player cannot own, is refused and logged rather
    /// than credited; the rest of the reward is still paid.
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

        if (unit.Gem != 0 && Accept("Gem", unit.Gem, MaxAwardAmount)) { player?.AddGem(unit.Gem); push = true; }
        if (unit.Cvs != 0 && Accept("Cvs", unit.Cvs, MaxAwardAmount)) { account?.AddCvs(unit.Cvs); push = true; }
        if (unit.Coin != 0 && Accept("Coin", unit.Coin, MaxAwardAmount)) { PayCoins(unit.Coin); push = true; }
        if (unit.CustomerId != 0) { account?.UnlockCustomer(unit.CustomerId, true); push = true; }
        if (unit.InfPowerTime != 0 && Accept("InfPowerTime", unit.InfPowerTime, MaxAwardSeconds)) { player?.AddInfPowerTime(unit.InfPowerTime); push = true; }
        if (unit.NoAds) player?.RemoveAds();
        if (unit.NoRewardAds != 0 && Accept("NoRewardAds", unit.NoRewardAds, MaxAwardAmount)) player?.AddNoRewardAds(unit.NoRewardAds);
        if (unit.GoldenExp > 0 && Accept("GoldenExp", unit.GoldenExp, MaxAwardAmount)) EventSystem.Fire(LevelEventArgs.CreateGoldenExp(unit.GoldenExp));
        if (unit.RoseExp > 0 && Accept("RoseExp", unit.RoseExp, MaxAwardAmount)) EventSystem.Fire(LevelEventArgs.CreateRoseExp(unit.RoseExp));
        if (unit.BlindBoxExp > 0 && Accept("BlindBoxExp", unit.BlindBoxExp, MaxAwardAmount)) EventSystem.Fire(LevelEventArgs.CreateBlindBoxExp(unit.BlindBoxExp));
        if (unit.DecorateExp > 0 && Accept("DecorateExp", unit.DecorateExp, MaxAwardAmount)) EventSystem.Fire(LevelEventArgs.CreateDecorateExp(unit.DecorateExp));
        if (unit.AvatarId > 0) { account?.UnlockAvatar(unit.AvatarId); push = true; }
        if (unit.FrameId > 0) { account?.UnlockFrame(unit.FrameId); push = true; }

        foreach (var (id, amount) in unit.Props ?? new Dictionary<int, int>())
        {
            if (id < FirstPropID || id > LastPropID)
            {
                GameLog.Error("award of booster {0} refused: no such booster", id);
                continue;
            }
            bool timed = id >= GameConst.KUnLimitedSuperWare;
            if (!Accept("Props[" + id + "]", amount, timed ? MaxAwardSeconds : MaxAwardAmount)) continue;
            if (timed) player?.AddPropTime(id, amount);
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

    private static bool Accept(string field, int amount, int max)
    {
        if (amount >= 0 && amount <= max) return true;
        GameLog.Error("award {0} of {1} refused: it must be between 0 and {2}", field, amount, max);
        return false;
    }
}
