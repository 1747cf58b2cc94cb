using Engine;
using Engine.UI;
using Game.campaign;
using Game.campaign.events.boxes;
using Game.data;
using Game.framework;
using Game.meta;
using Game.Tests.kitchen.play;
using Game.Tests.Support;
using static Game.campaign.events.boxes.CampaignBlindBox;

namespace Game.Tests.flow;

/// <summary>
/// The blind box as a player meets it inside its window: the day's popup on the map with its guide and
/// help, a won event level's point, boxes opened and paid in the round's order, round 2 brought in by
/// its overlay after the tenth reward, and the point pack's three ways to points.
/// </summary>
public class BlindBoxFlowTests
{
    /// <summary>A Wednesday inside the window (no other event of the day greets), a Wednesday in every time zone.</summary>
    public static readonly DateTime Day = TestClock.LocalNoon(2025, 7, 16);

    public const string Icon = "content/ScrollLeft/viewport/VertialLayout/BlindBox/BlindBoxIcon/btn_continuous";
    public const string Popup = "BlindBoxPopup1/main";
    public const string Pack = "BlindBoxIAPPopup/main";

    public static CampaignBlindBox Box => (CampaignBlindBox)CampaignManager.Instance.GetCampaignById(ID)!;

    /// <summary>
    /// A player past the second restaurant's fourteenth level with every lesson had and today's sign-in
    /// taken; <paramref name="edit"/> sets the event's record.
    /// </summary>
    public static string SaveWithBlindBox(DateTime day, Action<CampaignBlindBox> edit) => Player.MakeSave(data =>
    {
        var guides = (GuideData)data.GuideData!;
        guides.AddGuide("FirstPlay");
        var levels = data.LevelInfo!;
        data.UnlockLevels(1, 2, 15);
        foreach (var info in levels.GetMapInfo(1)!.Restaurants.Take(3))
            foreach (var tier in info.Levels)
                foreach (int id in tier.NewItems) guides.AddGuide("DeviceGuide" + id);
        var progress = levels.GetRestaurantProgress(1, 2)!;
        foreach (var tier in levels.GetRestaurantInfo(1, 2)!.Levels)
            foreach (int id in tier.NewItems)
                if (progress.GetDevice(id) == null) progress.UnlockDevice(id);
        var box = (CampaignBlindBox)CampaignManager.Instance.GetCampaignById(ID)!;
        box.ResetData();
        edit(box);
        box.SaveData();
        Game.services.DailyComponent.Instance!.Daily();
    }, day);

    public static int TapThroughRewards(Player player)
    {
        player.WaitUntil(() => Player.Shown<ClaimRewards>() != null, 600, "the rewards shown");
        var windows = new HashSet<ClaimRewards>();
        for (int page = 0; page < 12 && Player.Shown<ClaimRewards>() != null; page++)
        {
            player.WaitUntil(() => Player.Shown<ClaimRewards>() is not { ClickEnable: false }, 300, "the rewards taking taps");
            if (Player.Shown<ClaimRewards>() is not { } shown) break;
            windows.Add(shown);
            player.Tap(shown.GameObject);
            player.Wait(60);
        }
        player.WaitUntil(() => Player.Shown<ClaimRewards>() == null, 300, "the rewards closed");
        return windows.Count;
    }

    private static string TextOf(Player player, string path) => player.Node(path).GetComponent<Text>()!.Value;

    private static BlindBoxPopup WaitIdle(Player player)
    {
        player.WaitUntil(() => Player.Shown<BlindBoxPopup>() is { IsOpenDone: true, IsBusy: false }, 600, "the popup idle");
        return Player.Shown<BlindBoxPopup>()!;
    }

    private static void ClosePopup(Player player)
    {
        player.Tap(player.WaitForButton($"{Popup}/close_btn"));
        player.WaitUntil(() => Player.Shown<BlindBoxPopup>() == null, 300, "the popup closed");
    }

    private static void Run(string save, Action<Player> steps)
    {
        try
        {
            using var player = Player.Launch(dataFolder: save, date: Day);
            steps(player);
            Assert.True(UISystem.Instance!.IsInputEnabled);
            player.AssertNoErrors();
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    // The day's popup by itself; short of points a box opens the pack, whose "play" leads to the event
    // level; its win brings the fifth point, and back on the map the guide and the help greet the first
    // box, which pays the round's first reward.
    [Fact]
    public void AWonEventLevelsPointOpensTheFirstBoxWhichPaysTheRoundsFirstReward()
    {
        Run(SaveWithBlindBox(Day, box => box.m_blindBoxIntergtals = 4), player =>
        {
            player.ReachTheMap();
            WaitIdle(player);
            Assert.True(Box._bEveryDayPopup);
            Assert.Equal("4/5", TextOf(player, $"{Popup}/open_btn/Text"));
            Assert.Equal(GameRoot.Multilingual!.GetText(20195, "1"), TextOf(player, $"{Popup}/round/text"));
            Assert.Equal("10m", TextOf(player, $"{Popup}/giftContent/GiftItem1/Item/text"));
            Assert.True(player.Shown($"{Popup}/giftContent/GiftItem5/Item/crown"));
            // the help of a first showing, half a second after the popup stands
            player.WaitUntil(() => Player.Shown<ActivityHelpHint>() != null, 120, "the help");
            Assert.True(Box._bFirstPopup);
            player.Tap(Player.Shown<ActivityHelpHint>()!.GameObject);
            player.WaitUntil(() => Player.Shown<ActivityHelpHint>() == null, 120, "the help closed");

            player.Tap(player.WaitForButton($"{Popup}/itemContent/3/btn"));
            player.WaitUntil(() => Player.Shown<BlindBoxPurchasePopup>() != null, 120, "the pack");
            Assert.Equal("x1", TextOf(player, $"{Pack}/award_bg2/number"));
            Assert.Equal("2", TextOf(player, $"{Pack}/award_bg2/btn_useGem/gem_num"));
            Assert.Equal(4, Box.m_blindBoxIntergtals);
            player.Tap(player.WaitForButton($"{Pack}/award_bg3/btn_go"));
            player.WaitUntil(() => Player.Shown<LevelDetail>() != null, 600, "the event level's detail");
            Assert.Null(Player.Shown<BlindBoxPopup>());
            player.Tap(player.WaitForButton("LevelDetail/panel/start_btn"));
            var kitchen = player.WaitForKitchen();
            var bot = new LevelBot(new GameKitchen(player, kitchen), KitchenRecipe.For(DataSystem.Instance!.LevelInfo!.SelectRestaurant));
            Assert.True(bot.PlayToEnd(seconds: 600), "the level ended");
            Assert.True(kitchen.IsSettling, "the bot won the level");
            Assert.Equal((5, "x1"), (Box.m_blindBoxIntergtals, Box.GetCollectionStuffText()));
            player.Tap(player.WaitForButton("btn/return_btn", 60 * 60));
            player.WaitUntil(() => Player.ProcedureName() == "ChooseRestaurant" && Player.MapShown() != null, 600, "back on the map");

            // the new restaurant's pack and the map's next level come up first
            player.Wait(90);
            if (player.Shown("NewRestaurantIAPPopup/main/btn_close")) player.Tap(player.WaitForButton("NewRestaurantIAPPopup/main/btn_close"));
            player.Wait(60);
            if (Player.Shown<LevelDetail>() != null) player.Tap(player.WaitForButton("LevelDetail/panel/close_btn"));
            player.WaitUntil(() => Player.Shown<LevelDetail>() == null, 300, "the level's detail closed");
            if (Player.Shown<SelectLevel>() != null) player.Tap(player.WaitForButton("SelectLevel/close_btn"));
            player.WaitUntil(() => Player.Shown<SelectLevel>() == null, 300, "the wheel closed");
            // the first box is affordable: the icon marks it at its next second, and opens the popup with the guide
            player.WaitUntil(() => player.Shown("content/ScrollLeft/viewport/VertialLayout/BlindBox/BlindBoxIcon/hint"), 120, "the icon's mark");
            player.Tap(player.WaitForButton(Icon));
            WaitIdle(player);
            player.WaitUntil(() => Player.Shown<BlindBoxPopup>()!.GuideShown, 60, "the guide");
            Assert.True(Box._bFirstReachOpenBoxTip);
            player.Tap(player.Node("BlindBoxPopup1/guide"));
            Assert.False(Player.Shown<BlindBoxPopup>()!.GuideShown);
            int energy = ((PlayerInfo)DataSystem.Instance!.PlayerInfo!).InfPowerTime;
            player.Tap(player.WaitForButton($"{Popup}/itemContent/7/btn"));
            Assert.Equal((0, 1), (Box.m_blindBoxIntergtals, Box.OpenBlindBoxIndex));
            Assert.Equal(1, TapThroughRewards(player));
            Assert.InRange(((PlayerInfo)DataSystem.Instance!.PlayerInfo!).InfPowerTime, energy + 600 - 60, energy + 600);
            Assert.False(player.Shown($"{Popup}/itemContent/7"));
            Assert.True(player.Shown($"{Popup}/giftContent/GiftItem1/Item/get"));
            Assert.Equal("0/7", TextOf(player, $"{Popup}/open_btn/Text"));
            ClosePopup(player);
            Assert.Equal(-1, Box.PopupId);
            Assert.True(Box.alive);
            Assert.True(player.Shown(Icon));
        });
    }

    // Round 1's tenth box pays the top prize; once its reward is closed the overlay draws round 2 with
    // every box back. A box cut off before its reward shows has been paid all the same.
    [Fact]
    public void TheTenthBoxBringsRoundTwoInAfterItsRewardAndACutOffBoxIsPaidOnce()
    {
        Run(SaveWithBlindBox(Day, box =>
        {
            box.m_blindBoxIntergtals = 25;
            box.OpenBlindBoxIndex = 9;
            box.OpenBlindBoxAllIDs = [1, 2, 3, 4, 5, 6, 7, 8, 9];
            box._bFirstPopup = box._bFirstReachOpenBoxTip = true;
        }), player =>
        {
            player.ReachTheMap();
            WaitIdle(player);
            Assert.False(player.Shown($"{Popup}/itemContent/4"));
            Assert.True(player.Shown($"{Popup}/giftContent/GiftItem4/Item/get"));
            Assert.False(player.Shown($"{Popup}/giftContent/GiftItem5/Item/get"));
            int gems = ((PlayerInfo)DataSystem.Instance!.PlayerInfo!).Gems;
            // the open button only hints
            player.Tap(player.WaitForButton($"{Popup}/open_btn"));
            player.WaitUntil(() => Player.Shown<ToastLayer>() != null, 60, "the toast");
            Assert.Equal(9, Box.OpenBlindBoxIndex);

            player.Tap(player.WaitForButton($"{Popup}/itemContent/10/btn"));
            Assert.Equal((2, 0, 10), (Box.Round, Box.OpenBlindBoxIndex, Box.m_blindBoxIntergtals));
            Assert.Equal(gems + 30, ((PlayerInfo)DataSystem.Instance!.PlayerInfo!).Gems);
            Assert.Equal(1, TapThroughRewards(player));
            var popup = Player.Shown<BlindBoxPopup>()!;
            player.WaitUntil(() => player.Shown($"{Popup}/next_round"), 60, "the round's overlay");
            Assert.Equal(GameRoot.Multilingual!.GetText(20195, "2"), TextOf(player, $"{Popup}/next_round/banner/text"));
            WaitIdle(player);
            player.WaitUntil(() => !player.Shown($"{Popup}/next_round"), 120, "the overlay gone");
            Assert.Equal(GameRoot.Multilingual!.GetText(20195, "2"), TextOf(player, $"{Popup}/round/text"));
            Assert.All(Enumerable.Range(1, 10), i => Assert.True(player.Shown($"{Popup}/itemContent/{i}")));
            Assert.Equal("x1", TextOf(player, $"{Popup}/giftContent/GiftItem1/Item/text"));
            Assert.False(player.Shown($"{Popup}/giftContent/GiftItem5/Item/get"));
            Assert.Equal("10/10", TextOf(player, $"{Popup}/open_btn/Text"));

            // round 2's first box, cut off mid-opening: paid at once, never again
            int energy = ((PlayerInfo)DataSystem.Instance!.PlayerInfo!).InfPowerTime;
            player.Tap(player.WaitForButton($"{Popup}/itemContent/2/btn"));
            popup.CloseSelf();
            player.WaitUntil(() => Player.Shown<BlindBoxPopup>() == null, 60, "the popup gone");
            Assert.Equal(-1, Box.PopupId);
            Assert.InRange(((PlayerInfo)DataSystem.Instance!.PlayerInfo!).InfPowerTime, energy + 900 - 60, energy + 900);
            player.Wait(60);
            Assert.Null(Player.Shown<ClaimRewards>());
            player.Tap(player.WaitForButton(Icon));
            WaitIdle(player);
            Assert.Equal((1, 0), (Box.OpenBlindBoxIndex, Box.m_blindBoxIntergtals));
            Assert.False(player.Shown($"{Popup}/itemContent/2"));
            Assert.True(player.Shown($"{Popup}/giftContent/GiftItem10/Item/get"));
            ClosePopup(player);
        });
    }

    // Short of points: seven points for fourteen gems, then the store's pack, bought once, which gives
    // its 80 gems and 150 points and leaves the pack's store button replaced by its label.
    [Fact]
    public void MissingPointsAreBoughtForGemsAndThePackOnce()
    {
        Run(SaveWithBlindBox(Day, box =>
        {
            box.OpenBlindBoxIndex = 1;
            box.OpenBlindBoxAllIDs = [6];
            box._bFirstPopup = box._bFirstReachOpenBoxTip = true;
        }), player =>
        {
            player.ReachTheMap();
            WaitIdle(player);
            var wallet = (PlayerInfo)DataSystem.Instance!.PlayerInfo!;
            wallet.AddGem(20);
            int gems = wallet.Gems;
            player.Tap(player.WaitForButton($"{Popup}/open_btn"));
            player.WaitUntil(() => Player.Shown<BlindBoxPurchasePopup>() != null, 120, "the pack");
            Assert.Equal(("x7", "14"), (TextOf(player, $"{Pack}/award_bg2/number"), TextOf(player, $"{Pack}/award_bg2/btn_useGem/gem_num")));
            Assert.Equal(GameRoot.Shop!.GetPriceStr(PackGoods), TextOf(player, $"{Pack}/award_bg1/btn_buy/txt_price"));
            player.Tap(player.WaitForButton($"{Pack}/award_bg2/btn_useGem"));
            Assert.Equal((gems - 14, 7, true), (wallet.Gems, Box.m_blindBoxIntergtals, Box.bJoinInCampaign));
            Assert.Equal(1, TapThroughRewards(player));
            Assert.Null(Player.Shown<BlindBoxPurchasePopup>());
            Assert.Equal(7, Box.m_blindBoxIntergtals);
            Assert.Equal("7/7", TextOf(player, $"{Popup}/open_btn/Text"));

            player.Tap(player.WaitForButton($"{Popup}/itemContent/1/btn"));
            TapThroughRewards(player);
            Assert.Equal(0, Box.m_blindBoxIntergtals);
            player.Tap(player.WaitForButton($"{Popup}/itemContent/2/btn"));
            player.WaitUntil(() => Player.Shown<BlindBoxPurchasePopup>() != null, 120, "the pack again");
            gems = wallet.Gems;
            player.Tap(player.WaitForButton($"{Pack}/award_bg1/btn_buy"));
            // a headless store confirms by itself
            player.WaitUntil(() => Box.bPurchasePack && Player.Shown<BlindBoxPurchasePopup>() == null, 300, "the pack bought and closed");
            TapThroughRewards(player);
            Assert.Equal((gems + 80, 150), (wallet.Gems, Box.m_blindBoxIntergtals));

            player.Tap(player.WaitForButton($"{Popup}/close_btn"));
            player.WaitUntil(() => Player.Shown<BlindBoxPopup>() == null, 300, "the popup closed");
            Box.m_blindBoxIntergtals = 0;
            player.Tap(player.WaitForButton(Icon));
            WaitIdle(player);
            player.Tap(player.WaitForButton($"{Popup}/itemContent/3/btn"));
            player.WaitUntil(() => Player.Shown<BlindBoxPurchasePopup>() != null, 120, "the pack once more");
            Assert.True(player.Shown($"{Pack}/award_bg1/txt_purchased"));
            Assert.False(player.Shown($"{Pack}/award_bg1/btn_buy"));
            player.Tap(player.WaitForButton($"{Pack}/btn_close"));
            player.WaitUntil(() => Player.Shown<BlindBoxPurchasePopup>() == null, 120, "the pack closed");
            ClosePopup(player);
        });
    }

    /// <summary>A day after the window, a player who took part.</summary>
    public static readonly DateTime After = TestClock.LocalNoon(2025, 7, 29);

    // After the window a player who took part gets the popup on the map, ended; closing it asks first:
    // "keep opening" goes back, "give up" ends the event and the icon goes for good.
    [Fact]
    public void AfterTheWindowThePopupAsksBeforeTheEventIsGivenUp()
    {
        string save = SaveWithBlindBox(After, box =>
        {
            box.m_blindBoxIntergtals = 3;
            box.bJoinInCampaign = true;
            box._bFirstPopup = box._bFirstReachOpenBoxTip = true;
        });
        try
        {
            using var player = Player.Launch(dataFolder: save, date: After);
            player.ReachTheMap();
            WaitIdle(player);
            Assert.Equal(CampaignEndTypes.KTime, Box.CampaignEndType);
            Assert.Equal(GameRoot.Multilingual!.GetText(20213), TextOf(player, $"{Popup}/count_down/txtCountdown"));
            Assert.Equal(GameRoot.Multilingual!.GetText(19079), TextOf(player, "content/ScrollLeft/viewport/VertialLayout/BlindBox/BlindBoxIcon/count_bg/txtCountdown"));
            player.Tap(player.WaitForButton($"{Popup}/close_btn"));
            player.Tap(player.WaitForButton("BlindBoxQuit/main/continue_btn"));
            player.WaitUntil(() => !player.Shown("BlindBoxQuit/main"), 120, "the warning closed");
            Assert.NotNull(Player.Shown<BlindBoxPopup>());
            player.Tap(player.WaitForButton($"{Popup}/close_btn"));
            player.Tap(player.WaitForButton("BlindBoxQuit/main/quit_btn"));
            player.WaitUntil(() => !player.Shown("BlindBoxQuit/main") && Player.Shown<BlindBoxPopup>() == null, 120, "both closed");
            Assert.Equal(CampaignEndTypes.KInitiative, Box.CampaignEndType);
            player.Wait(30);
            Assert.False(player.Shown(Icon));
            Assert.True(UISystem.Instance!.IsInputEnabled);
            player.AssertNoErrors();
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }
}
