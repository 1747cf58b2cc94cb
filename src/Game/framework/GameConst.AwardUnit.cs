using System.Text;

namespace Game.framework;

public static partial class GameConst
{
    /// <summary>
    /// The one reward record: what a purchase, an advert, a campaign, a task or a gift gives. Copies are
    /// deep, so changing a copy never changes the unit it was made from.
    /// </summary>
    public sealed class AwardUnit
    {
        public int InfPowerTime { get; set; }
        public int Power { get; set; }
        public int Gem { get; set; }
        public int Cvs { get; set; }
        public int Coin { get; set; }

        /// <summary>Booster id to count (seconds for the timed boosters 13 to 16); never null.</summary>
        public Dictionary<int, int> Props { get; set; } = new();

        public int RandomProp { get; set; }
        public bool NoAds { get; set; }
        public bool ReStore { get; set; }
        public int CustomerId { get; set; }
        public int GoldenExp { get; set; }
        public int RoseExp { get; set; }
        public int AvatarId { get; set; }
        public int FrameId { get; set; }
        public int SwitchId { get; set; }
        public int NoRewardAds { get; set; }
        public int BlindBoxExp { get; set; }
        public int DecorateExp { get; set; }

        public AwardUnit() { }

        /// <summary>A deep copy: the new unit has its own booster map.</summary>
        public AwardUnit(AwardUnit other)
        {
            InfPowerTime = other.InfPowerTime;
            Power = other.Power;
            Gem = other.Gem;
            Cvs = other.Cvs;
            Coin = other.Coin;
            RandomProp = other.RandomProp;
            CustomerId = other.CustomerId;
            GoldenExp = other.GoldenExp;
            RoseExp = other.RoseExp;
            AvatarId = other.AvatarId;
            FrameId = other.FrameId;
            SwitchId = other.SwitchId;
            NoRewardAds = other.NoRewardAds;
            BlindBoxExp = other.BlindBoxExp;
            DecorateExp = other.DecorateExp;
            NoAds = other.NoAds;
            ReStore = other.ReStore;
            Props = new Dictionary<int, int>(other.Props ?? new());
        }

        /// <summary>Merges another unit into this one: amounts add up, ids are taken when set.</summary>
        public void Append(AwardUnit other)
        {
            InfPowerTime += other.InfPowerTime;
            Power += other.Power;
            Gem += other.Gem;
            Cvs += other.Cvs;
            Coin += other.Coin;
            RandomProp += other.RandomProp;
            GoldenExp += other.GoldenExp;
            RoseExp += other.RoseExp;
            NoRewardAds += other.NoRewardAds;
            BlindBoxExp += other.BlindBoxExp;
            DecorateExp += other.DecorateExp;
            if (other.CustomerId > 0) CustomerId = other.CustomerId;
            if (other.AvatarId >= 1) AvatarId = other.AvatarId;
            if (other.FrameId >= 1) FrameId = other.FrameId;
            if (other.SwitchId >= 1) SwitchId = other.SwitchId;
            // A merged reward that removes adverts still removes them.
            NoAds |= other.NoAds;
            ReStore = other.ReStore;
            Props ??= new();
            if (other.Props == null) return;
            foreach (var (id, count) in other.Props)
                Props[id] = Props.TryGetValue(id, out var have) ? have + count : count;
        }

        /// <summary>A short text for logs and developer views, e.g. "(Gems:50)_(Props:&lt;k:1  v:1&gt;)".</summary>
        public override string ToString()
        {
            var text = new StringBuilder();
            void Part(string name, int value)
            {
                if (value > 0) text.Append('(').Append(name).Append(':').Append(value).Append(")_");
            }
            Part("InfPowerTime", InfPowerTime);
            Part("Gems", Gem);
            Part("Cvs", Cvs);
            Part("Coins", Coin);
            Part("CustomerId", CustomerId);
            Part("GoldenExp", GoldenExp);
            if (NoAds) text.Append("(NoAds:true)_");
            Part("SwitchId", SwitchId);
            Part("NoRewardAds", NoRewardAds);
            Part("BlindBoxExp", BlindBoxExp);
            Part("DecorateExp", DecorateExp);
            if (Props is { Count: > 0 })
            {
                text.Append("(Props:");
                foreach (var (id, count) in Props) text.Append("<k:").Append(id).Append("  v:").Append(count).Append(">_");
                text.Length--;
                text.Append(")_");
            }
            if (text.Length > 1) text.Length--;
            return text.ToString();
        }
    }
}
