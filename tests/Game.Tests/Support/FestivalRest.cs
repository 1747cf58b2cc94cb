using System.Reflection;
using Game.campaign;
using Game.campaign.events.festival;

namespace Game.Tests.Support;

/// <summary>
/// Festival windows meet in a test-mode start, and each festival whose window holds the day greets the
/// map. A save made for one festival's test has every other festival finished, its packs bought and its
/// popup shown, so only the festival under test meets the player.
/// </summary>
public static class FestivalRest
{
    private static readonly MethodInfo s_setup = typeof(CampaignManager).GetMethod(nameof(CampaignManager.SetupCampaign))!;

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
}
