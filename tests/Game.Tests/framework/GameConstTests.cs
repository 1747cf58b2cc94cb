/*
 * Checks how an AwardUnit adds up, prints and copies itself, and what the award tables and
 * replaceable values of GameConst hold. The values under test are reached through static members,
 * so the constructor and Dispose both begin a new GameState. xUnit builds a new instance of the
 * class for each test, which gives every test the defaults to start from. WithProps builds the
 * units with boosters that the Append, text and copy tests compare.
 */
using Game.framework;
using static Game.framework.GameConst;

namespace Game.Tests.framework;

public class GameConstTests : IDisposable
{
    public GameConstTests() => GameState.Begin();

    public void Dispose() => GameState.Begin();

    /// <summary>
    /// Fills the given unit in place and returns that same object, so a unit with boosters can be
    /// written as one expression.
    /// </summary>
    private static AwardUnit WithProps(AwardUnit unit, params (int Id, int Count)[] props)
    {
        foreach (var (id, count) in props) unit.Props.Add(id, count);
        return unit;
    }

    [Fact]
    public void AppendAddsAmountsAndMergesBoostersInOrder()
    {
        var unit = WithProps(new AwardUnit { Gem = 5, Coin = 1, ReStore = true }, (1, 1), (3, 1));
        // Amounts add up: Gem is 5 + 10 = 15. Booster 1 is in both units and becomes 1 + 2 = 3 in
        // its old place, while booster 11 is new and goes to the end.
        unit.Append(WithProps(new AwardUnit { Gem = 10, InfPowerTime = 60, NoRewardAds = 2, GoldenExp = 3 }, (1, 2), (11, 4)));
        Assert.Equal((15, 1, 60, 2, 3), (unit.Gem, unit.Coin, unit.InfPowerTime, unit.NoRewardAds, unit.GoldenExp));
        Assert.Equal(new[] { (1, 3), (3, 1), (11, 4) }, unit.Props.Select(p => (p.Key, p.Value)));
        Assert.False(unit.ReStore); // the other's value, even when false
    }

    [Theory]
    [InlineData(0, 77)]
    [InlineData(508, 508)]
    public void AppendTakesACustomerOnlyWhenTheOtherHasOne(int other, int expected)
    {
        var unit = new AwardUnit { CustomerId = 77, AvatarId = 4, SwitchId = 30 };
        // An id of 0 stands for no customer: that row keeps customer 77 and avatar 4. The 508 row
        // takes over customer 508, avatar 9 and frame 2. SwitchId is unset in the appended unit in
        // both rows, so 30 has to stay.
        unit.Append(new AwardUnit { CustomerId = other, AvatarId = other > 0 ? 9 : 0, FrameId = other > 0 ? 2 : 0 });
        Assert.Equal(expected, unit.CustomerId);
        Assert.Equal(other > 0 ? 9 : 4, unit.AvatarId);
        Assert.Equal(other > 0 ? 2 : 0, unit.FrameId);
        Assert.Equal(30, unit.SwitchId);
    }

    [Fact]
    public void AppendCarriesNoAdsAndRoseExperience()
    {
        var unit = new AwardUnit { RoseExp = 2 };
        unit.Append(new AwardUnit { NoAds = true, RoseExp = 5 });
        // Appending an empty unit last shows that a false NoAds does not clear one already won,
        // unlike ReStore, which takes the other unit's value.
        unit.Append(new AwardUnit());
        Assert.True(unit.NoAds);
        Assert.Equal(7, unit.RoseExp);
    }

    [Fact]
    public void TextForm()
    {
        Assert.Equal("(Gems:50)_(Props:<k:1  v:1>_<k:3  v:1>)", WithProps(new AwardUnit { Gem = 50 }, (1, 1), (3, 1)).ToString());
        Assert.Equal("", new AwardUnit().ToString());
        // The five values set to 99 are missing from the expected text, so this also pins down
        // which values ToString leaves out. The others count up from 1, so two swapped parts would
        // show.
        var all = new AwardUnit
        {
            InfPowerTime = 1, Gem = 2, Cvs = 3, Coin = 4, CustomerId = 5, GoldenExp = 6, NoAds = true, SwitchId = 7,
            NoRewardAds = 8, BlindBoxExp = 9, DecorateExp = 10, Power = 99, RandomProp = 99, RoseExp = 99, AvatarId = 99, FrameId = 99,
        };
        Assert.Equal("(InfPowerTime:1)_(Gems:2)_(Cvs:3)_(Coins:4)_(CustomerId:5)_(GoldenExp:6)_(NoAds:true)_(SwitchId:7)_" +
                     "(NoRewardAds:8)_(BlindBoxExp:9)_(DecorateExp:10)", all.ToString());
    }

    [Fact]
    public void ACopyHasEveryValueAndItsOwnBoosterMap()
    {
        var original = WithProps(new AwardUnit(), (2, 3));
        int n = 1;
        // Reflection gives every int property a different number, so a copy that mixes up two of
        // them fails. An int or bool property added later is covered without a change here.
        foreach (var p in typeof(AwardUnit).GetProperties())
        {
            if (p.PropertyType == typeof(int)) p.SetValue(original, n++);
            else if (p.PropertyType == typeof(bool)) p.SetValue(original, true);
        }
        var copy = new AwardUnit(original);
        foreach (var p in typeof(AwardUnit).GetProperties().Where(p => p.Name != nameof(AwardUnit.Props)))
            Assert.True(Equals(p.GetValue(original), p.GetValue(copy)), p.Name);

        // One existing key is changed and one new key added, because a shared map would show
        // either change in the original.
        copy.Props[2] = 50;
        copy.Props[6] = 1;
        Assert.Equal(new Dictionary<int, int> { [2] = 3 }, original.Props);
    }

    [Fact]
    public void TablesHandOutCopiesSoCallersCannotChangeThem()
    {
        // Changes a number, a booster, a flag and then the whole unit through Append. Reading id 2
        // again must still give the table's own 50 gems and one booster 1.
        var pack = ShopGiftAward[2]!;
        pack.Gem += 1000;
        pack.Props[1] += 5;
        pack.NoAds = true;
        pack.Append(ShopGiftAward[3]!);

        var again = ShopGiftAward[2]!;
        Assert.Equal(50, again.Gem);
        Assert.Equal(1, again.Props[1]);
        Assert.False(again.NoAds);
        Assert.NotSame(ShopGiftAward.Get(2), ShopGiftAward.Get(2));
    }

    [Fact]
    public void GoodsTable()
    {
        // The count fits ids running from 1 to 97 with the ten gaps listed below: 97 - 10 = 87.
        Assert.Equal(87, ShopGiftAward.Count);
        foreach (var missing in new[] { 13, 30, 31, 65, 66, 91, 92, 93, 94, 95 })
        {
            Assert.False(ShopGiftAward.ContainsKey(missing));
            // The indexer answers null for an unknown id, where a plain Dictionary would throw.
            Assert.Null(ShopGiftAward[missing]);
        }
        foreach (var noAds in new[] { 1, 16 })
            Assert.Equal((true, KSwitchNoAds, 0), (ShopGiftAward[noAds]!.NoAds, ShopGiftAward[noAds]!.SwitchId, ShopGiftAward[noAds]!.Gem));
        // Id 32 does have an entry, but one without a printable amount, so it differs from the
        // missing ids above.
        Assert.Equal("", ShopGiftAward[32]!.ToString());

        var g14 = ShopGiftAward[14]!;
        Assert.Equal((750, 3600), (g14.Gem, g14.InfPowerTime));
        // The order counts as well: booster 11 stands before 4, so the map must keep the order of
        // entry and not sort by key.
        Assert.Equal(new[] { (1, 3), (2, 3), (3, 3), (11, 3), (4, 1), (5, 1), (8, 1) }, g14.Props.Select(p => (p.Key, p.Value)));
        Assert.Equal("(Gems:1500)_(Coins:20000)", ShopGiftAward[83]!.ToString());
        Assert.Equal(508, ShopGiftAward[85]!.CustomerId);
        Assert.Equal((80, 150), (ShopGiftAward[90]!.Gem, ShopGiftAward[90]!.BlindBoxExp));
        Assert.Equal((true, 100), (ShopGiftAward[97]!.NoAds, ShopGiftAward[97]!.NoRewardAds));
        Assert.Equal((2800, 2), (ShopGiftAward[75]!.Cvs, ShopGiftAward[75]!.Props.Count));
        Assert.Equal(KSwitchSevenDayGift, ShopGiftAward[89]!.SwitchId);
        Assert.True(ShopGiftAward.TryGetValue(96, out var g96) && g96.Props[2] == 3);
    }

    [Fact]
    public void SmallTablesAndKeys()
    {
        Assert.Equal("(InfPowerTime:3600)_(Gems:10)_(Props:<k:1  v:2>)", ThreeDayGiftAward[2]!.ToString());
        Assert.Equal(3, PropShopGiftAward[5]!.Props[6]);
        Assert.Equal(6, GiftAwards.Count);
        Assert.Equal(1, GiftAwards[4]!.RandomProp);
        Assert.Equal(100, GiftAwards[5]!.Gem);
        Assert.Equal(6, GiftProb.Length);
        Assert.Equal(19, NetworkDataKey.Count);
        Assert.Equal("Preferences", NetworkDataKey["b1"]);
        Assert.Equal("MarketingStrategy", NetworkDataKey["k0"]);
        Assert.Equal((10, 1800), (RestaurantGift.Gem, RestaurantGift.InfPowerTime));
    }

    [Fact]
    public void ValuesTheScriptsMayReplaceComeBackWithANewRun()
    {
        // Login, NickName and GiftProb are replaced as a whole, while RaffleAwardValues and
        // FreeGift are changed from within. The last two come back only if a new run builds a new
        // array and a new unit, not if it hands out the old references.
        Login = true;
        NickName = "chef";
        GiftProb = new[] { 1f };
        RaffleAwardValues[0] = 7;
        FreeGift.Gem = 99;
        GameState.Begin();
        Assert.False(Login);
        Assert.Equal("", NickName);
        Assert.Equal(0.19f, GiftProb[0]);
        Assert.Equal(100, RaffleAwardValues[0]);
        Assert.Equal((2, 100), (FreeGift.Gem, FreeGift.Coin));
    }
}
