using Engine;
using Game.campaign;
using Game.data;
using Game.framework;
using Game.Tests.Support;

namespace Game.Tests.framework;

public class StartupTests
{
    private static int Requested(Main m) => new AssetHandle?[]
    {
        m.LuaHandle, m.IAPConfigHandle, m.ConfigHandle, m.CurrencyCodesHandle, m.DailyAwardsHandle, m.WorldInfoHandle,
        m.PromotionKitchenHandle, m.LanguagesHandle, m.TrackPointsFunctionConfigHandle, m.TrackPointsLevelConfigHandle,
        m.NotificationConfigHandle, m.DifficultyConfigHandle, m.FlowValueResetLevelConfigHandle,
    }.Count(h => h != null);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ThirteenRequestsOnConsecutiveFramesThenRootsOnOnceAllAreCounted(bool reversed)
    {
        using var game = new GameHarness();
        // Reversed latencies make the first request complete last.
        int order = 0;
        if (reversed) Assets.LatencyFrames = _ => 30 - 2 * order++;
        game.Start();
        var main = game.Loader;

        var perFrame = new List<int> { Requested(main) };
        int lastCompletion = -1;
        void Watch(AssetHandle? h) { if (h != null) h.Completed += _ => lastCompletion = Engine.Time.FrameCount; }
        for (int i = 0; i < 12; i++)
        {
            game.Step();
            perFrame.Add(Requested(main));
        }
        Assert.Equal(Enumerable.Range(1, 13), perFrame);
        foreach (var h in new AssetHandle?[] { main.LuaHandle, main.FlowValueResetLevelConfigHandle, main.IAPConfigHandle }) Watch(h);

        Assert.False(main.Framework!.ActiveSelf);
        game.StepUntil(() => main.loadCount == 14, 200, "roots on");
        Assert.True(main.Framework.ActiveSelf && main.Systems!.ActiveSelf);
        // Completions are counted after the frame's handlers, so the roots come on in the next frame.
        Assert.Equal(lastCompletion + 1, main.RootsOnFrame);
        Assert.Same(GameRoot.Instance, main.Framework.GetComponent<GameRoot>());
    }

    [Fact]
    public void ChinaIosWaitsForConsentAndRemembersIt()
    {
        using (var game = new GameHarness())
        {
            var folder = game.DataFolder;
            game.Start(GameRoot.Channels.IOS_CN);
            game.Step(20);
            var main = game.Loader;
            Assert.Equal(0, Requested(main));
            var launch = main.LaunchUI!;
            Assert.True(launch.policyView!.ActiveSelf);

            launch.btnAgree!.Press();
            Assert.Equal(1, PlayerPrefs.GetInt(Launch.AgreePolicyKey));
            Assert.Equal(1, SavedData.Prefs(folder).GetInt(Launch.AgreePolicyKey));
            game.StepUntil(() => main.loadCount == 14, 200, "roots on");

            using var second = new GameHarness(Directory.CreateTempSubdirectory("kitchen-test").FullName);
            SavedData.Seed(second.DataFolder, store => store.SetInt(Launch.AgreePolicyKey, SavedData.Prefs(folder).GetInt(Launch.AgreePolicyKey)));
            second.Start(GameRoot.Channels.IOS_CN);
            Assert.Equal(1, Requested(second.Loader));
            second.Step();
            Assert.False(second.Loader.LaunchUI!.policyView!.ActiveSelf);
        }
    }

    [Theory]
    [InlineData(GameRoot.Channels.Global)]
    [InlineData(GameRoot.Channels.Android_CN)]
    [InlineData(GameRoot.Channels.Amazon)]
    [InlineData(GameRoot.Channels.None)]
    public void OtherChannelsLoadAtOnceWhateverTheConsent(GameRoot.Channels channel)
    {
        using var game = new GameHarness();
        game.Start(channel, seed: s => s.SetInt(Launch.AgreePolicyKey, 0));
        Assert.Equal(1, Requested(game.Loader));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    [InlineData(2, 0)]
    public void FirstPlayFlagFlushesTheStoreOnceAtStart(int flag, int flushes)
    {
        using var game = new GameHarness();
        // The flag is an enciphered number, as the store writes it; the gift-code marker of this build is
        // already written, so its own one-time flush stays out of the count.
        game.Start(seed: s =>
        {
            s.SetString(CryptoPrefs.GetHash("playerAction_FirstPlayGame"), CryptoPrefs.Encrypt(flag.ToString()));
            s.SetInt(CryptoPrefs.CDKeyBuildKey, CryptoPrefs.CDKeyNewBuild);
            // the one-time moves of flags older saves kept in plain text are done as well
            foreach (var key in new[] { Game.services.DailyComponent.DOUBLE_KEY, Game.services.VersionCheckUtil.KEY_UPDATE_VERSION_RECORD })
                s.SetString(CryptoPrefs.GetHash(key + "_moved"), CryptoPrefs.Encrypt("1"));
        });
        game.StepUntil(() => game.Loader.loadCount == 14, 200, "roots on");
        game.Step(120);
        // The difficulty strategy's start writes its record (with the start's time stamp) once as well,
        // the map's first opening saves the player with its one-time booster gift, and the daily tasks'
        // first start saves every record with the fresh task record (two flushes, and a third for the
        // weekend pack's campaign record, which flushes as it is written), and the day's login saves
        // the level progress and the player with the login day; the gift offers' log is written once
        // as the limited gift is first chosen. The season pass, past its season, writes once at a first
        // start: the account with its avatar, its record reset for the season, and its record again as
        // the season it never took part in ends. Every record saved by the daily tasks' first start
        // includes the fruits day's and the dragon pack's (one flush each) and two for one's (two: its
        // plain record is written at once, then the store is saved). The chefs tournament's record
        // flushes as it is written, twice, and the records of the two combo events and the win streak
        // each time they check their day, as the header bar and the daily list show: nine flushes. The
        // offers that follow the play write their first records: the new-restaurant pack's reset for its
        // data version, the special offer's daily reset, and the piggy bank as a weekday's check closes it.
        // The romantic dinner clears its old record once at set-up and saves at each of its day checks: three.
        // The archer competition's enciphered record flushes as it is written, twice, as the chefs
        // tournament's; the express race's, the carnival's and the blind box's records are written with
        // every campaign's, in the two saves of all records, and the blind box resets its record for its
        // data version at its first set-up; the endless party's record is among those the daily tasks'
        // first start saves. The season ranking writes its enciphered record once as it takes its season at
        // set-up and once as the map's first status check starts its rankings. The sculpture's plain record
        // flushes as it is written in the two saves of all records: two (the harness's store holds its record
        // already, so its one-time reset is behind it). The trial and the mini restaurant clear their old
        // records once at set-up (one flush each) and flush their plain records as they are written, in the
        // two saves of all records: six. The campaigns' set-up holds its writes and commits them once, so
        // the flushes its campaigns ask for while they set up (the clearing of old records, the resets for a
        // data version or a season, the records flushed as they are written) count once together.
        Assert.Equal(flushes + 42, CryptoPrefs.SaveCount);
    }

    [Fact]
    public void CompleteRemovesTheViewSetsUpCampaignsAndLoadsSoundsASecondLater()
    {
        using var game = new GameHarness();
        game.Start();
        var main = game.Loader;
        var launch = main.LaunchUI!;
        // the steps of the start-up do not wait for the screen; the running game does again
        Assert.True(Engine.Time.Uncapped);
        game.StepUntil(() => LuaSystem.Instance?.Started == true, 300, "scripts running");
        Assert.False(Engine.Time.Uncapped);
        int completeFrame = Engine.Time.FrameCount;
        Assert.Equal(1, CampaignManager.Instance.SetupCount);
        Assert.Null(main.AudioHandle);

        game.StepUntil(() => main.AudioHandle != null, 120, "sound request");
        Assert.Equal(60, Engine.Time.FrameCount - completeFrame);
        game.StepUntil(() => AudioSystem.IsLoaded, 10, "sounds loaded");
        Assert.True(launch.Closed);
        Assert.Null(GameObject.Find("Launch"));
        Assert.Equal(1, CampaignManager.Instance.SetupCount);
    }
}
