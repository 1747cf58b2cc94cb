using Engine;
using Engine.UI;
using Game.campaign;
using Game.data;
using Game.framework;
using Game.kitchen.ui;
using Game.Tests.kitchen.play;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>A campaign's levels played from its map icon: the wheel, the detail, the kitchen, the victory and the defeat.</summary>
public class CampaignLevelFlowTests
{
    /// <summary>
    /// A level campaign on a first-world kitchen with six levels of its own: it opens its wheel when the
    /// campaign procedure enters, the detail of the level the wheel hands it, takes over the level's end
    /// in the kitchen, and moves on a level on a win or back to its group's first level on a loss.
    /// </summary>
    internal sealed class PlayCampaign : CampaignIconTests.IconCampaign
    {
        public const int Kitchen = 1091;
        public const string DataKey = "local_play_test";
        public const string KitchenPath = "Assets/GameRes/Cooking/Kitchen1/Prefabs/Kitchen.prefab";
        public const string Theme = "Assets/GameRes/GameContent/Map/Map1/Restaurant1.png";
        private int m_select = -1, m_detail = -1;
        public int Won, Failed;

        public PlayCampaign()
        {
            CampaignId = 9401;
            CampaignIdName = "play_test";
            KitchenID = Kitchen;
        }

        public override void Expose()
        {
            CampaignManager.Instance.SelectedCampaignId = CampaignId;
            LuaSystem.Instance!.CallGlobal("ChangeProcedure", "CampaignProcedure", 1);
        }

        public override void EnterCampaign()
        {
            DataSystem.Instance!.LevelInfo!.SelectRestaurant = Kitchen;
            var handle = new UIHandle(CampaignSelectTests.LevelsCampaign.SelectPath, 0);
            UISystem.Instance!.OpenUI(handle);
            m_select = handle.ID;
        }

        public override void SelectLevel(LevelInfo? levelInfo)
        {
            if (levelInfo == null) return;
            FailedTimes = 0;
            m_detail = OpenLevelDetail(levelInfo, "Assets/GameRes/GameContent/Kitchen/Sprites/dish.png",
                "Assets/GameRes/GameContent/Kitchen/Sprites/UI/Restriction1.png");
        }

        public override void ReadyPlayGame() => IsGameing = true;

        public override void EnterGame() => HookLevelEnd(Theme);

        public override void LevelUp()
        {
            Won++;
            IsGameing = false;
            currentLevel++;
            stage = StageOf(currentLevel);
            SaveData();
        }

        public override void LevelFailed(bool isUserQuit)
        {
            Failed++;
            IsGameing = false;
            currentLevel = (currentLevel - 1) / 5 * 5 + 1;
            SaveData();
        }

        public override void ExitCampaign()
        {
            foreach (var id in new[] { m_detail, m_select })
                if (id > 0) UISystem.Instance?.CloseUI(id);
            m_detail = m_select = -1;
            if (!IsGameing) LuaSystem.Instance?.CallGlobal("Discpatch", "CommonEvents_CampaignExit");
        }

        public override string GetKitchenPrefab() => KitchenPath;
        public override string GetKitchenFoodMenuPath() => string.Format(Game.kitchen.MenuBoxComponent.MenuPath, 1, 1);
        public override int TotalLevel() => 6;
        public override void SaveData() => SaveTo(DataKey);
    }

    private static PlayerInfo PlayerRecord => (PlayerInfo)DataSystem.Instance!.PlayerInfo!;

    /// <summary>Registers the campaign with the kitchen's six levels and shows its icon on the map.</summary>
    internal static PlayCampaign Register(Player player, int? currentLevel = null)
    {
        var levels = DataSystem.Instance!.LevelInfo!;
        var first = levels.GetRestaurantInfo(1, 1)!;
        // the first restaurant's kitchen, its first six levels and every one of its devices
        var devices = first.DeviceInfos.Select(d => new DeviceUpItem { DeviceID = d.DeviceID, Level = 1 }).ToArray();
        levels.AddPromotionRestaurant(new PromotionRestaurantInfo
        {
            RestaurantID = PlayCampaign.Kitchen,
            PatienceRate = first.PatienceRate, RecoveryRate = first.RecoveryRate, DefaultBurntValue = first.DefaultBurntValue,
            DishPrice = first.DishPrice, LovePrice = first.LovePrice, Menus = first.Menus, Customers = first.Customers,
            ComboEarns = first.ComboEarns, DeviceInfos = first.DeviceInfos,
            Levels = Enumerable.Range(1, 6).Select(i => first.Levels.First(l => l.LevelID == i)).ToArray(),
            DeviceUpInfos = Enumerable.Range(1, 6).Select(i => new DeviceUpInfo { LevelID = i, Items = devices }).ToArray(),
        });
        var campaign = CampaignManager.Instance.SetupCampaign<PlayCampaign>(PlayCampaign.DataKey)!;
        campaign.alive = true;
        if (currentLevel is { } level) campaign.currentLevel = level;
        campaign.EndTime = long.Parse(TimeSystem.GetTimeStamp(), System.Globalization.CultureInfo.InvariantCulture) + 86400;
        var before = Player.MapShown();
        using (LuaSystem.Instance!.DoString("ChangeProcedure('ChooseRestaurant', 1) return {}")) { }
        player.WaitUntil(() => Player.MapShown() is { } m && m != before, 600, "the map shown again");
        player.Wait(60);
        return campaign;
    }

    /// <summary>From the map's campaign icon to the detail of the campaign's current level.</summary>
    internal static CampaignLevelDetial OpenTheCampaign(Player player, PlayCampaign campaign)
    {
        player.Tap("CampaignIcon/icon_btn");
        return WaitForDetail(player, campaign.currentLevel);
    }

    private static CampaignLevelDetial WaitForDetail(Player player, int level)
    {
        player.WaitUntil(() => Player.Shown<CampaignSelect>() != null && Player.Shown<CampaignLevelDetial>() is { Level: { } l } && l.LevelID == level,
            1200, $"the campaign's wheel and the detail of level {level}");
        player.Wait(20);
        return Player.Shown<CampaignLevelDetial>()!;
    }

    private static string Text(int id, params string[] values) => GameRoot.Multilingual!.GetText(id, values);

    private static string Save() => Player.MakeSave(data => ((GuideData)data.GuideData!).AddGuide("FirstPlay"));

    [Fact]
    public void AWinMovesTheCampaignOnRefundsTheEnergyLeavesThroughTheKitchenAndTheNextLevelIsKeptAcrossARestart()
    {
        string save = Save();
        try
        {
            using (var player = Player.Launch(dataFolder: save, keepData: true))
            {
                player.ReachTheMap();
                var campaign = Register(player);
                var detail = OpenTheCampaign(player, campaign);
                Assert.Equal(Text(10006, "1"), player.Node("CampaignLevelDetial/main/title_tex").GetComponent<Text>()!.Value);

                int power = PlayerRecord.Power;
                player.Tap("CampaignLevelDetial/main/start_btn");
                var kitchen = player.WaitForKitchen();
                Assert.Equal(power - 1, PlayerRecord.Power);
                Assert.Equal(PlayCampaign.Kitchen, kitchen.KitchenContext()!.KitchenID);
                Assert.Null(Player.Shown<CampaignSelect>());

                var bot = new LevelBot(new GameKitchen(player, kitchen), KitchenRecipe.For(1));
                Assert.True(bot.PlayToEnd(seconds: 600), "the level ended");
                player.WaitUntil(() => Player.Shown<CampaignVictory>() != null, 600, "the campaign victory");
                var victory = Player.Shown<CampaignVictory>()!;
                Assert.Equal(2, campaign.currentLevel);
                Assert.Equal(1, victory.CurrentLevel);
                Assert.Equal(power, PlayerRecord.Power);
                Assert.Null(Player.Shown<Vectory>());
                // the back key waits for the win animation
                Assert.True(victory.IsAnimation);
                player.Back();
                Assert.NotNull(Player.Shown<CampaignVictory>());
                player.WaitUntil(() => !victory.IsAnimation, 300, "the win animation");
                Assert.Equal(0, victory.Progress, 3);

                player.Tap("CampaignVictory/frame/main/btn_ok");
                WaitForDetail(player, 2);
                Assert.Equal("CampaignProcedure", Player.ProcedureName());
                Assert.Equal(2, Player.Shown<CampaignSelect>()!.CurrentLevelNode!.LevelID);
                Assert.Equal(Text(10006, "2"), player.Node("CampaignLevelDetial/main/title_tex").GetComponent<Text>()!.Value);

                // leaving the detail and the wheel goes back to the map
                player.Tap("CampaignLevelDetial/main/close_btn");
                player.WaitUntil(() => Player.Shown<CampaignLevelDetial>() == null, 120, "the detail closed");
                player.Tap("CampaignSelect/close_btn");
                player.WaitUntil(() => Player.ProcedureName() == "ChooseRestaurant" && Player.MapShown() != null, 600, "back on the map");
                Assert.Equal(0, CampaignManager.Instance.SelectedCampaignId);
            }
            using (var again = Player.Launch(dataFolder: save))
            {
                again.ReachTheMap();
                var campaign = Register(again);
                Assert.Equal(2, campaign.currentLevel);
                OpenTheCampaign(again, campaign);
            }
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void ALossOnTheFourthLevelLoopsTheStripBackAndOkSetsTheGroupBackToItsFirstLevel()
    {
        string save = Save();
        try
        {
            using var player = Player.Launch(dataFolder: save);
            player.ReachTheMap();
            var campaign = Register(player, currentLevel: 4);
            OpenTheCampaign(player, campaign);
            int power = PlayerRecord.Power;
            player.Tap("CampaignLevelDetial/main/start_btn");
            player.WaitForKitchen();
            // nobody is served: the level runs out
            player.WaitUntil(() => Player.Shown<CampaignLevelDefeat>() != null || Player.Shown<ExtendGame>() != null, 10 * 60 * 60, "the end of the level");
            while (Player.Shown<ExtendGame>() != null)
            {
                player.WaitForButton("ExtendGame/main/bg/close_btn", 20 * 60);
                player.Tap("ExtendGame/main/bg/close_btn");
                player.Wait(30);
            }
            player.WaitUntil(() => Player.Shown<CampaignLevelDefeat>() != null, 600, "the campaign defeat");
            var defeat = Player.Shown<CampaignLevelDefeat>()!;
            Assert.Null(Player.Shown<Defeat>());
            Assert.Equal(power - 1, PlayerRecord.Power);
            var strip = defeat.Strip;
            Assert.Equal([1, 1, 1, 2, 0], strip.States);
            Assert.Equal(3, strip.AnimationIndex);
            Assert.Equal("4", strip.txtLevel[3]!.Value);

            // cells 4, 3, 2 are lost one by one while the bar drains
            var lost = new List<int>();
            for (int frame = 0; frame < 6 * 60 && !(strip.States[0] == LostProgressStrip.Restart); frame++)
            {
                player.Wait(1);
                for (int j = 1; j <= 3; j++)
                    if (strip.States[j] == LostProgressStrip.Losing && !lost.Contains(j + 1)) lost.Add(j + 1);
            }
            Assert.Equal([4, 3, 2], lost);
            Assert.Equal(LostProgressStrip.Restart, strip.States[0]);
            Assert.Equal(4, campaign.currentLevel);

            player.Tap("CampaignLevelDefeat/frame/main/btn_ok");
            WaitForDetail(player, 1);
            Assert.Equal(1, campaign.Failed);
            Assert.Equal(1, campaign.currentLevel);
            Assert.Equal(power - 1, PlayerRecord.Power);
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    [Theory]
    [InlineData(0, false, 0)]
    [InlineData(1, false, 1)]
    [InlineData(7, false, 2)]
    [InlineData(0, true, 4)]
    [InlineData(3, true, 4)]
    public void TheGroupsBagIsPickedByItsIndexEntryTwoBeyondAndEntryFourForTheSpecialCampaign(int group, bool special, int expected)
    {
        var texture = new Engine.Rendering.Texture2D(1, 1);
        var pictures = Enumerable.Range(0, 5).Select(i => (Engine.Rendering.Sprite?)Engine.Rendering.Sprite.Create(texture, new Rect(0, 0, 1, 1), new System.Numerics.Vector2(0.5f, 0.5f), name: "bag" + i)).ToArray();
        Assert.Same(pictures[expected], LostProgressStrip.Bag(pictures, group, special));
    }
}
