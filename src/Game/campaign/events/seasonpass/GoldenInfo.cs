using System.Text.Json.Serialization;
using Game.framework;

namespace Game.campaign.events.seasonpass;

/// <summary>
/// One row of the season pass: the pass level, the points that climb to it from the level below, its
/// free and its paid reward and their claim flags. The rewards are the configuration's and are not saved.
/// </summary>
public sealed class GoldenInfo
{
    public const int FreeDes = 20115;
    public const int ChargeDes = 20114;

    public int level;
    public int exp;
    [JsonIgnore] public GameConst.AwardUnit freeAward = new();
    [JsonIgnore] public GameConst.AwardUnit chargeAward = new();
    public bool isFreeAwardGained;
    public bool isChargeAwardGained;
    public int freeDesId = FreeDes;
    public int charDesId = ChargeDes;

    public GoldenInfo() { }

    public GoldenInfo(int level, int exp, GameConst.AwardUnit free, GameConst.AwardUnit charge, int charDesId = ChargeDes)
    {
        this.level = level;
        this.exp = exp;
        freeAward = free;
        chargeAward = charge;
        this.charDesId = charDesId;
    }

    /// <summary>A fresh copy of a configured row, with its flags cleared.</summary>
    public GoldenInfo Fresh() => new(level, exp, new GameConst.AwardUnit(freeAward), new GameConst.AwardUnit(chargeAward), charDesId) { freeDesId = freeDesId };

    /// <summary>Gems and vouchers together: the view draws the reward as a bundle.</summary>
    [JsonIgnore] public bool ChargeIsBundle => chargeAward.Gem > 0 && chargeAward.Cvs > 0;
}
