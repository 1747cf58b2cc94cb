using Game.campaign.events.festival;
using Game.data;

namespace Game.Tests.Support;

/// <summary>
/// Festival windows meet (the flower shop opens while the panda's house still runs), and in a test-mode
/// start both run at once. A save's player has finished the later festivals with their packs bought, so
/// a test of one festival meets no other; a test of one of them wakes it in its save's change.
/// </summary>
public static class FestivalRest
{
    private static readonly Func<CampaignFestival>[] s_rested =
    [
        () => new CampaignAniversaryParty(),
        () => new CampaignEaster(),
        () => new CampaignFlowerShop(),
    ];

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

    /// <summary>The festival of the key as a player meets it first: no record.</summary>
    public static void Wake(string dataKey)
    {
        CryptoPrefs.SetStringLocal(dataKey, "");
        CryptoPrefs.Save();
    }
}
