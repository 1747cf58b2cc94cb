/*
 * Gives the registry tests campaigns whose behaviour they can count, steer or break. Each class
 * derives from CampaignBase, sets its id in the constructor and writes itself with SaveTo under
 * its own key. FakeLevelCampaign and FakeLocalCampaign count calls, while FakeCampaign takes its
 * id from a shared static and throws on request. The three small subclasses only swap that id for
 * one CampaignManager defines.
 */
using Game.campaign;
using Game.framework;

namespace Game.Tests.campaign;

/// <summary>A level campaign with saved fields of its own, as the campaign classes declare them.</summary>
internal sealed class FakeLevelCampaign : CampaignBase
{
    public const int ID = 9001;
    public const string DATA_KEY = "f1";

    public sealed class Box
    {
        public int id;
        public bool opened;
    }

    public int points;
    public string title = "";
    public List<int> stars = new();
    public Box[] boxes = Array.Empty<Box>();
    /// <summary>
    /// Built by the initializer for each new instance, with level 1 holding one reward of 20 KGemC,
    /// so changing one campaign's table leaves the others alone.
    /// </summary>
    public Dictionary<int, List<Reward>> rewardTable = new() { [1] = new() { new Reward(KGemC, 20) } };
    /// <summary>
    /// Static, so it belongs to the class and keeps a changed value from one instance to the next.
    /// </summary>
    public static int s_classWide = 5;

    // Test controls are properties, so they stay out of the saved form.
    public int Setups { get; private set; }
    public int Saves { get; private set; }
    public bool Exposed { get; private set; }
    public int Entered { get; private set; }
    public int Readied { get; private set; }
    public int Exited { get; private set; }
    public Func<int, GameConst.AwardUnit?> Awards { get; set; } = _ => null;

    /// <summary>A property: never part of the saved form.</summary>
    public int Computed { get; set; } = 3;

    public FakeLevelCampaign()
    {
        CampaignId = ID;
        CampaignIdName = "FakeLevel";
        KitchenID = 1007;
        musicId = "bg_fake";
    }

    public override void Setup() => Setups++;
    public override void Expose() => Exposed = true;
    public override void SaveData()
    {
        // Counted before the write, so a save that throws in SaveTo still shows up here.
        Saves++;
        SaveTo(DATA_KEY);
    }

    public override void EnterCampaign() => Entered++;
    public override void ReadyPlayGame() { Readied++; IsGameing = true; }
    public override void ExitCampaign() => Exited++;
    public override int CampaignID() => ID;
    public override GameConst.AwardUnit? GetAwards(int level) => Awards(level);
}

/// <summary>A campaign under a plain "local" key.</summary>
internal sealed class FakeLocalCampaign : CampaignBase
{
    public const int ID = 9002;
    public const string DATA_KEY = "local_fake_key";

    public int count;
    public int Setups { get; private set; }

    public FakeLocalCampaign() => CampaignId = ID;

    public override void Setup() => Setups++;
    public override void Expose() { }
    public override void SaveData() => SaveTo(DATA_KEY);
}

/// <summary>A campaign that registers under any id and can fail where asked.</summary>
internal class FakeCampaign : CampaignBase
{
    /// <summary>
    /// Read once, when a campaign is constructed, and not advanced by it: set it before creating
    /// the next one, or both get the same id.
    /// </summary>
    public static int NextId = 9100;
    public bool Exposed { get; private set; }
    public bool FailToSave { get; set; }
    public bool FailToSetUp { get; set; }
    public string DataKey { get; set; } = "local_fake_campaign";

    public FakeCampaign() => CampaignId = NextId;

    public override void Setup()
    {
        if (FailToSetUp) throw new InvalidOperationException("broken setup");
    }

    public override void Expose() => Exposed = true;

    public override void SaveData()
    {
        // Thrown before SaveTo, so the record already stored under DataKey is left as it was.
        if (FailToSave) throw new InvalidOperationException("broken save");
        SaveTo(DataKey);
    }
}

internal sealed class FakeSeasonPass : FakeCampaign
{
    /// <summary>
    /// The base constructor runs first and assigns NextId; this then replaces it, so NextId has no
    /// effect on the final id.
    /// </summary>
    public FakeSeasonPass() => CampaignId = CampaignManager.SeasonPassId;
}

internal sealed class FakeBlindBox : FakeCampaign
{
    public FakeBlindBox() => CampaignId = CampaignManager.BlindBoxId;
}

internal sealed class FakeCarnival : FakeCampaign
{
    public FakeCarnival() => CampaignId = CampaignManager.CarnivalId;
}
