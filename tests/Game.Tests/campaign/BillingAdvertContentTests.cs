using System.Reflection;
using Engine;
using Engine.UI;
using Game.campaign;
using Game.campaign.events.festival;
using Game.campaign.events.seasonpass;
using Game.campaign.offers;
using Game.campaign.ranking;
using Game.data;
using Game.framework;

namespace Game.Tests.campaign;

/// <summary>
/// Every address a campaign names for its gift-pack advert, its side button or its shop panel ships
/// and loads, and every advert sells one of its campaign's packs with a buy button and a price; a new
/// campaign that advertises must be listed here, so a missing advert cannot pass unseen.
/// </summary>
public class BillingAdvertContentTests
{
    private enum Kind { Advert, SideButton, ShopPanel }

    /// <summary>An address and, for an advert, the goods it sells (0: whichever its campaign advertises).</summary>
    private sealed record Named(Type Campaign, Kind Kind, string Address, int Goods = 0);

    private static IEnumerable<Named> Addresses(Type campaign)
    {
        if (campaign.GetField("Table", BindingFlags.Public | BindingFlags.Static)?.GetValue(null) is FestivalSettings table)
        {
            // pack 1 and 2 at the low price level, then at the other; pack 1's advert first when the member has two
            int[] goods = table.BillingAdverts.Length == 2
                ? [.. table.LowGoods.Zip(table.HighGoods, (low, high) => low == high ? low : 0)]
                : [.. table.LowGoods, .. table.HighGoods];
            for (int i = 0; i < table.BillingAdverts.Length; i++) yield return new(campaign, Kind.Advert, table.BillingAdverts[i], goods[i]);
            if (table.ShopPanel is { } panel) yield return new(campaign, Kind.ShopPanel, panel);
        }
        else if (campaign == typeof(CampaignSeasonRank))
        {
            foreach (int season in CampaignSeasonRank.SeasonTimeInfos.Keys)
                foreach (bool low in new[] { true, false })
                    for (int pack = 1; pack <= 2; pack++)
                        yield return new(campaign, Kind.Advert, CampaignSeasonRank.AdvertPath(season, low, pack), (low ? 40 : 66) + pack);
        }
        else if (campaign == typeof(CampaignGoldenCertification))
        {
            yield return new(campaign, Kind.Advert, GoldenScreens.InLevelOffer);
            yield return new(campaign, Kind.ShopPanel, GoldenScreens.ShopEntry);
        }
        else if (campaign == typeof(SpecialOfferIapGift))
            yield return new(campaign, Kind.SideButton, SpecialOfferIapGift.ButtonAsset);
        else if (campaign != typeof(TwoForOneIapGift)) // answers no address at all
            throw new InvalidOperationException($"{campaign.Name} advertises: list the addresses it names here");
    }

    /// <summary>Every advert address a campaign names, the season pass's aside (its advert has a layout of its own).</summary>
    internal static List<string> AdvertAddresses() => Implementers().Where(t => t != typeof(CampaignGoldenCertification))
        .SelectMany(Addresses).Where(n => n.Kind == Kind.Advert).Select(n => n.Address).Distinct().ToList();

    private static List<Type> Implementers() => typeof(IBilllingExpose).Assembly.GetTypes()
        .Where(t => !t.IsAbstract && typeof(IBilllingExpose).IsAssignableFrom(t)).OrderBy(t => t.FullName).ToList();

    [Fact]
    public void EveryAddressACampaignNamesShipsAndEveryAdvertSellsItsCampaignsPack()
    {
        World.Create();
        var problems = new List<string>();
        var named = new List<Named>();
        foreach (var type in Implementers())
        {
            try { named.AddRange(Addresses(type)); }
            catch (InvalidOperationException e) { problems.Add(e.Message); }
        }
        // an advert that serves a pack at both price levels sells whichever goods its campaign advertises
        var sells = named.GroupBy(n => n.Address).ToDictionary(g => g.Key, g => g.Select(n => n.Goods).Distinct().Count() == 1 ? g.First().Goods : 0);
        foreach (var (campaign, kind, address) in named.Select(n => (n.Campaign, n.Kind, n.Address)).Distinct())
        {
            string where = $"{campaign.Name} {kind} {address}";
            if (!Assets.Exists(address))
            {
                problems.Add(where + ": no asset");
                continue;
            }
            if (Assets.Import(address, typeof(GameObject)) is not GameObject template)
            {
                problems.Add(where + ": loads as nothing");
                continue;
            }
            if (kind != Kind.Advert || campaign == typeof(CampaignGoldenCertification)) continue;
            var view = template.GetComponent<BillingAdvertiseViewBase>();
            if (view == null) problems.Add(where + ": no advert view");
            else if (view.btnPurchase == null || view.txtPrice == null || view.txtTitle == null) problems.Add(where + ": no buy button, price or title");
            else if (view.IapId != sells[address]) problems.Add($"{where}: sells goods {view.IapId}, not {sells[address]}");
        }
        Assert.True(problems.Count == 0, string.Join('\n', problems));
        // the festivals' 62, the decoration's 3 and the season ranking's four in each season, and the pass's
        Assert.True(named.Count(n => n.Kind == Kind.Advert) >= 62 + 3 + 4, "the adverts were not all found");
    }
}
