using System.Reflection;
using Game.campaign;
using Game.campaign.events.festival;
using Game.data;

namespace Game.Tests.Support;

/// <summary>
/// Festival windows meet (the flower shop opens while the panda's house still runs, Christmas runs into the
/// spring festival), and in a test-mode start every festival whose window holds the day greets the map.
/// Every save's player has finished the later festivals with their packs bought, and a save made for one
/// festival's test rests all the others too, so only the festival under test meets the player; a test of
/// one of the later festivals wakes it in its save's change.
/// </summary>
public static class FestivalRest
{
    private static readonly Func<CampaignFestival>[] s_rested =
    [
        () => new CampaignAniversaryParty(),
        () => new CampaignEaster(),
        () => new CampaignFlowerShop(),
    ];

    private static readonly MethodInfo s_setup = typeof(CampaignManager).GetMethod(nameof(CampaignManager.SetupCampaign))!;

    /// <summary>Writes each rested festival's record as finished for its season, its packs bought.</summary>
    public static void RestTheLaterFestivals()
    {
        foreach (var make in s_rested)
        {
            var festival = make();
            festival.season = festival.Settings.Season;
            festival.isFinished = true;
            festival._isPackAlive1 = festival._isPackAlive2 = false;
            festival.SaveData();
        }
    }

    /// <summary>Rests every festival restaurant but the one of <paramref name="keep"/> (0 for none kept); run inside a save's making.</summary>
    public static void RestAllBut(int keep)
    {
        var members = typeof(CampaignFestival).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(CampaignFestival)) && !t.IsAbstract);
        foreach (var type in members)
        {
            var settings = ((CampaignFestival)Activator.CreateInstance(type)!).Settings;
            if (settings.ID == keep || CampaignManager.Instance.GetCampaignById(settings.ID) != null) continue;
            if (s_setup.MakeGenericMethod(type).Invoke(CampaignManager.Instance, [settings.DataKey]) is not CampaignFestival festival) continue;
            festival.isFinished = true;
            festival.alive = festival.giftAlive = festival.firstStartCampaign = false;
            festival._isPackAlive1 = festival._isPackAlive2 = false;
            festival.SaveData();
        }
    }

    /// <summary>The festival of the key as a player meets it first: no record.</summary>
    public static void Wake(string dataKey)
    {
        CryptoPrefs.SetStringLocal(dataKey, "");
        CryptoPrefs.Save();
    }
}
