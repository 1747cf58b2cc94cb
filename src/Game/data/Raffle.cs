using System.Text.Json.Serialization;
using Game.framework;

namespace Game.data;

/// <summary>
/// The lucky wheel: the week's free and paid spins, the time of the last advert spin and the prize
/// draw. Saved as JSON under "a1"; both counts start again on the first reading on or after Monday.
/// </summary>
public sealed class Raffle : ISavedRecord<Raffle>
{
    public static string DataKey => "a1";
    /// <summary>An advert spin waits this long after the last one before <see cref="IsFreeRaffle"/> holds.</summary>
    public const int FreeRaffleInterval = 14399;
    /// <summary>The boosters a random-booster prize chooses among.</summary>
    public static readonly int[] RandomProps = { GameConst.KSuperWare, GameConst.KNoMakeTime, GameConst.KAutoServe };

    public const int NoCoins = -2;
    public const int NoGems = -3;

    // Saved, in this order.
    /// <summary>When the free count next returns to 0 (Unix seconds); empty counts as "0".</summary>
    public string ResetFreeRaffleTimeStamp = "";
    public string ResetCoinRaffleTimeStamp = "";
    [JsonInclude] private int m_freeFaffleNumber;
    [JsonInclude] private int m_coinFaffleNumber;
    [JsonInclude] private string m_RaffleTimeStamp = "0";
    // The prize of a spin whose price is taken and whose payout has not happened yet: its index on
    // the wheel (-1 for none) and the booster a random-booster prize drew.
    [JsonInclude] private int m_owedPrize = -1;
    [JsonInclude] private int m_owedProp;

    /// <summary>The prize of the last spin.</summary>
    [JsonIgnore] public GameConst.AwardUnit Award = new();
    private List<Gift> m_gifts = new();

    public static Raffle DefaultInstance() => new();

    /// <summary>Reads the record from the text, or from "a1" when there is none; then builds the prizes.</summary>
    public static Raffle Create(string? text)
    {
        var record = SavedRecord.Load<Raffle>(text);
        record.InitGifts();
        return record;
    }

    public string SerializeData() => SavedRecord.Save(this);

    /// <summary>The six prizes, from the wheel's weights and awards.</summary>
    public void InitGifts()
    {
        m_gifts = new List<Gift>();
        for (int i = 0; i < GameConst.GiftProb.Length; i++)
            m_gifts.Add(new Gift { Prob = GameConst.GiftProb[i], Award = GameConst.GiftAwards[i] ?? new GameConst.AwardUnit() });
    }

    [JsonIgnore] public IReadOnlyList<Gift> Gifts => m_gifts;

    /// <summary>Free spins (the week's free one and advert spins) used this week.</summary>
    [JsonIgnore] public int FreeFaffleNumber => Weekly(ref m_freeFaffleNumber, ref ResetFreeRaffleTimeStamp);

    /// <summary>Paid spins used this week.</summary>
    [JsonIgnore] public int CoinFaffleNumber => Weekly(ref m_coinFaffleNumber, ref ResetCoinRaffleTimeStamp);

    [JsonIgnore]
    public string RaffleTimeStamp
    {
        get => m_RaffleTimeStamp;
        set => m_RaffleTimeStamp = value ?? "0";
    }

    // The count holds until the stored reset moment; then it returns to 0 until next Monday.
    private static int Weekly(ref int count, ref string resetStamp)
    {
        if (string.IsNullOrEmpty(resetStamp)) resetStamp = "0";
        long today = RecordTime.Today();
        int week = TimeSystem.GetWeekOfYear();
        long next = RecordTime.Parse(TimeSystem.GetWeekSomeDayTiemStamp(week, 1));
        if (today >= next) next = RecordTime.Parse(TimeSystem.GetWeekSomeDayTiemStamp(week + 1, 1));
        if (today < RecordTime.Parse(resetStamp)) return count;
        count = 0;
        resetStamp = RecordTime.Text(next);
        return 0;
    }

    /// <summary>An advert spin is open again: more than <see cref="FreeRaffleInterval"/> seconds since the last.</summary>
    public bool IsFreeRaffle() => RecordTime.Now() - RecordTime.Parse(m_RaffleTimeStamp) > FreeRaffleInterval;

    /// <summary>
    /// Charges and counts a spin and draws its prize into <see cref="Award"/>, kept as owed until
    /// <see cref="TakeOwed"/>; gives the prize index, <see cref="NoCoins"/> or <see cref="NoGems"/> when
    /// a paid spin cannot be paid (nothing changes then). Nothing is saved here: the screen saves the
    /// charge, the count and the owed prize in one write.
    /// </summary>
    public int GetRaffle(bool isFree)
    {
        if (m_gifts.Count == 0) return 0;
        if (isFree) CountFreeSpin();
        else
        {
            int refused = PayForSpin();
            if (refused < 0) return refused;
        }

        int index = Draw();
        if (index < 0) return 0;
        m_owedPrize = index;
        m_owedProp = m_gifts[index].Award.RandomProp != 0 ? RandomProps[GameRandom.Source.Next(RandomProps.Length)] : 0;
        Award = OwedAward()!;
        TrackPrize(isFree && m_freeFaffleNumber > 1 ? "vadwheel" : "");
        return index;
    }

    /// <summary>The prize of a spin charged and not paid yet, or none.</summary>
    [JsonIgnore] public GameConst.AwardUnit? Owed => OwedAward();

    /// <summary>The owed prize, no longer owed: the caller pays it in the same write.</summary>
    public GameConst.AwardUnit? TakeOwed()
    {
        var award = OwedAward();
        m_owedPrize = -1;
        m_owedProp = 0;
        return award;
    }

    private GameConst.AwardUnit? OwedAward()
    {
        if (m_owedPrize < 0 || m_owedPrize >= m_gifts.Count) return null;
        var award = new GameConst.AwardUnit();
        award.Append(m_gifts[m_owedPrize].Award);
        if (m_owedProp != 0) award.Props[m_owedProp] = award.Props.GetValueOrDefault(m_owedProp) + 1;
        return award;
    }

    private void CountFreeSpin()
    {
        if (string.IsNullOrEmpty(m_RaffleTimeStamp)) m_RaffleTimeStamp = "0";
        m_freeFaffleNumber++;
        if (m_freeFaffleNumber >= 2)
        {
            // Every spin after the week's free one is an advert spin, with its cool-down.
            RecordServices.OfGame?.SellingPoint(64, false);
            m_RaffleTimeStamp = RecordTime.Text(RecordTime.Now());
        }
        else
        {
            RecordServices.OfGame?.SellingPoint(66, false);
        }
    }

    private int PayForSpin()
    {
        int spins = CoinFaffleNumber;
        int i = Math.Min(spins, GameConst.RaffleAwardValues.Length - 1);
        int price = GameConst.RaffleAwardValues[i];
        bool coins = GameConst.RaffleAwardType[Math.Min(i, GameConst.RaffleAwardType.Length - 1)] == 1;
        var data = DataSystem.Instance;
        if (coins)
        {
            var map = data?.LevelInfo?.GetMapProgress();
            if (map == null || !map.UseCoin(price)) return NoCoins;
            RecordServices.OfGame?.CoinUse("coin_use_spin", map.MapID, price, "shop", 0);
        }
        else
        {
            if (data?.PlayerInfo?.UseGem(price) != true) return NoGems;
            RecordServices.OfGame?.GemsUse("gem_use_spin", price, "shop", 0);
        }
        RecordServices.OfGame?.SellingPoint(68 + 2 * Math.Min(spins, 3), false);
        m_coinFaffleNumber++;
        return 0;
    }

    // The first prize whose cumulative share reaches the draw; -1 when the weights are all but empty.
    private int Draw()
    {
        double sum = m_gifts.Sum(g => (double)g.Prob);
        if (sum <= 0.00001) return -1;
        double r = GameRandom.Source.NextDouble();
        return IndexOf(r, m_gifts.Select(g => (double)g.Prob).ToArray());
    }

    /// <summary>The index of the first weight whose cumulative share is at least r (r in [0, 1)).</summary>
    public static int IndexOf(double r, double[] weights)
    {
        double sum = weights.Sum();
        double running = 0;
        for (int i = 0; i < weights.Length; i++)
        {
            running += weights[i];
            if (r <= running / sum) return i;
        }
        return weights.Length - 1;
    }

    private void TrackPrize(string page)
    {
        if (Award.Gem > 0) RecordServices.OfGame?.GemsGet("gem_get_spin", Award.Gem, "shop", 0, "", page);
        if (Award.Coin > 0) RecordServices.OfGame?.CoinGet("coin_get_spin", DataSystem.Instance?.LevelInfo?.UnlockMapID ?? 0, Award.Coin, "shop", 0, page);
        foreach (var (id, count) in Award.Props) RecordServices.OfGame?.PropsGet("prop_get_spin", id, count, "shop", 0, "", page);
        if (Award.InfPowerTime > 0)
            RecordServices.OfGame?.PropsGet("prop_get_spin", GameConst.KUnLimitedPower, Award.InfPowerTime, "shop", 0, "", page);
    }
}
