/*
 * Checks the knapsack against the wallet behind it. Each test reaches the map, clears the boosters
 * with EmptyProps, adds known amounts and only then calls Open, so that the slots and counts can
 * be foretold exactly. Expected names come from the game's own text table through Text and are
 * compared with what TextAt reads from the layer's nodes. Between them the tests cover filled
 * slots and their introductions, the empty note, a purchase made from that note, and the ad-skip
 * tickets on two kinds of channel.
 */
using Engine;
using Engine.UI;
using Game.data;
using Game.framework;
using Game.meta;
using Game.shop;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>
/// The knapsack as a player meets it: opened by the header bar's button, the boosters owned filling
/// the grid from its first slot, a slot's introduction, the back key, and the ad-skip tickets on the
/// channels that sell them only.
/// </summary>
public class KnapsackTests
{
    private const string Grid = KnapsackLayer.GridPath;

    /// <summary>
    /// Needs the map's header bar in sight, as the button is looked up there. The extra wait after
    /// the layer appears gives it time to settle before a test reads or taps it.
    /// </summary>
    private static KnapsackLayer Open(Player player)
    {
        player.Tap(Player.Shown<PlayerInfoNav>()!.GetChildNode("knapsack_btn")!);
        player.WaitUntil(() => Player.Shown<KnapsackLayer>() != null, 120, "the knapsack");
        player.Wait(30);
        return Player.Shown<KnapsackLayer>()!;
    }

    /// <summary>
    /// Looked up afresh at each use, so it follows the game that is running now; it can be used
    /// only once a game has been launched.
    /// </summary>
    private static PlayerInfo Wallet => (PlayerInfo)DataSystem.Instance!.PlayerInfo!;

    /// <summary>
    /// Brings each booster to zero by adding the negative of what is owned, for example -4 for
    /// four. The ad-skip tickets are passed over because they are not counted as a prop: tests add
    /// them through AddNoRewardAds.
    /// </summary>
    private static void EmptyProps()
    {
        foreach (var kind in KnapsackProps.Kinds)
            if (kind.Key != KnapsackProps.NoRewardAdsKey) Wallet.AddProp(kind.PropID, -Wallet.GetProp(kind.PropID));
    }

    [Fact]
    public void CakesAndWandsFillTheFirstSlotsAndEachOpensItsIntroduction()
    {
        using var player = Player.Launch()!;
        player.ReachTheMap();
        EmptyProps();
        // The wands are added before the cakes, yet the checks below expect the cakes in slot 1:
        // the order of the slots does not follow the order of getting.
        Wallet.AddProp(GameConst.KMagicWand, 2);
        Wallet.AddProp(GameConst.KSingleResumePatience, 5);

        var bag = Open(player);
        Assert.Equal([7, 10], bag.Counts.Keys);
        Assert.Equal([Text(19092), "5"], [TextAt(bag, Grid + "/1/beijing_s/txt_name"), TextAt(bag, Grid + "/1/beijing_s/num_tag/txt_num")]);
        Assert.Equal([Text(15087), "2"], [TextAt(bag, Grid + "/2/beijing_s/txt_name"), TextAt(bag, Grid + "/2/beijing_s/num_tag/txt_num")]);
        Assert.True(bag.GetChildNode(Grid + "/3/beijing_d")!.ActiveSelf, "the third slot is empty");
        Assert.False(bag.GetChildNode(Grid + "/11")!.ActiveSelf, "ten slots away from the China channels");
        Assert.False(bag.GetChildNode("main/noProp")!.ActiveSelf);

        // an empty slot opens nothing
        player.Tap(bag.GetChildNode(Grid + "/3")!);
        player.Wait(30);
        Assert.False(bag.isShowIntro);

        // the second slot explains the magic wand; the back key closes only the introduction
        player.Tap(bag.GetChildNode(Grid + "/2")!);
        player.Wait(30);
        Assert.True(bag.GetChildNode("introduce")!.ActiveInHierarchy);
        Assert.False(bag.GetChildNode("main")!.ActiveSelf);
        Assert.Equal([Text(15087), Text(15088)], [TextAt(bag, "introduce/frame/txt_prop"), TextAt(bag, "introduce/frame/txt_intro")]);
        player.Back();
        player.Wait(40);
        Assert.False(bag.GetChildNode("introduce")!.ActiveSelf);
        Assert.True(bag.GetChildNode("main")!.ActiveSelf);
        // The same layer is still shown, so the back key was used up by the introduction and did
        // not reach the knapsack.
        Assert.Same(bag, Player.Shown<KnapsackLayer>());

        // again, closed by its button pressed twice: once closed, the list is back and stays
        player.Tap(bag.GetChildNode(Grid + "/1")!);
        player.Wait(30);
        Assert.Equal(Text(19010), TextAt(bag, "introduce/frame/txt_intro"));
        var ok = bag.GetChildNode("introduce/frame/ok_btn")!;
        player.Tap(ok);
        player.QuickTap(ok);
        player.Wait(40);
        Assert.False(bag.isShowIntro);
        Assert.True(bag.GetChildNode("main")!.ActiveSelf);

        // a count changed elsewhere is read again on the refresh event
        Wallet.AddProp(GameConst.KMagicWand, 1);
        EventSystem.Fire(EventsConst.EVENT_REFRESH_KNAPSACK, "");
        // There is no wait after the event, so the slot has to be rewritten by the time Fire
        // returns; 2 wands and 1 more make 3.
        Assert.Equal("3", TextAt(bag, Grid + "/2/beijing_s/num_tag/txt_num"));

        player.Tap(bag.GetChildNode("main/close_btn")!);
        player.WaitUntil(() => Player.Shown<KnapsackLayer>() == null, 120, "the knapsack closed");
        Assert.NotNull(Player.MapShown());
        player.AssertNoErrors();
    }

    [Fact]
    public void WithNothingOwnedTheNoteShowsAndAdSkipTicketsStayOutOfTheGlobalKnapsack()
    {
        using var player = Player.Launch()!;
        player.ReachTheMap();
        EmptyProps();
        // Three tickets are owned here, and still the knapsack must count no kinds and show its
        // note: on this channel they do not make it any less empty.
        Wallet.AddNoRewardAds(3);

        var bag = Open(player);
        Assert.Equal(0, bag.PropKindCount);
        Assert.True(bag.GetChildNode("main/noProp")!.ActiveInHierarchy);
        Assert.False(bag.GetChildNode("main/scrollview")!.ActiveSelf);
        player.Back();
        player.WaitUntil(() => Player.Shown<KnapsackLayer>() == null, 120, "the knapsack closed by Esc");
        player.AssertNoErrors();
    }

    [Fact]
    public void WithNothingOwnedTheKnapsackSendsThePlayerToTheBoosterShopAndShowsWhatWasBought()
    {
        using var player = Player.Launch()!;
        player.ReachTheMap();
        EmptyProps();
        // Sets the gems to exactly 100 whatever the new player holds: 30 would get 70 more, 250
        // would lose 150.
        Wallet.AddGem(100 - Wallet.Gems);

        var bag = Open(player);
        player.Tap(bag.GetChildNode("main/noProp/go_buy_btn")!);
        player.WaitUntil(() => Player.Shown<ShopLayer>() != null, 120, "the shop");
        var shop = Player.Shown<ShopLayer>()!;
        Assert.Equal(ShopLayer.ShopType.KProp, shop.Shown);
        player.Tap(player.WaitForButton("PropShop/prop_1/btn_buy"));
        // EmptyProps left none of this booster, so 3 is the size of the bought pack and not a sum
        // with older stock.
        Assert.Equal(3, Wallet.GetProp(GameConst.KSuperWare));

        // the shop closes by Esc back to the knapsack, which now holds the three
        player.Back();
        player.WaitUntil(() => Player.Shown<ShopLayer>() == null, 120, "the shop closed by Esc");
        // The knapsack stayed open beneath the shop. The test fires no refresh event, so the new
        // count has to appear through the game's own handling of the purchase or the return.
        Assert.Same(bag, Player.Shown<KnapsackLayer>());
        Assert.False(bag.GetChildNode("main/noProp")!.ActiveSelf);
        Assert.Equal("3", TextAt(bag, Grid + "/1/beijing_s/num_tag/txt_num"));
        player.Back();
        player.WaitUntil(() => Player.Shown<KnapsackLayer>() == null, 120, "the knapsack closed by Esc");
    }

    [Fact]
    public void OnTheChinaChannelTheTicketsTakeTheEleventhKindAndTheGridGrows()
    {
        // The harness is started by hand because the channel has to be chosen at the start; the
        // player is then wrapped around the running game.
        using var game = new GameHarness();
        game.Start(channel: GameRoot.Channels.Android_CN);
        var player = new Player(game);
        player.ReachTheMap();
        EmptyProps();
        Wallet.AddNoRewardAds(3);
        Wallet.AddProp(GameConst.KSuperWare, 1);

        var bag = Open(player);
        // The tickets were added first but come after the booster, and their kind is listed only
        // on a channel like this one.
        Assert.Equal([1, KnapsackProps.NoRewardAdsKey], bag.Counts.Keys);
        Assert.Equal([Text(20184), "3"], [TextAt(bag, Grid + "/2/beijing_s/txt_name"), TextAt(bag, Grid + "/2/beijing_s/num_tag/txt_num")]);
        // The eleventh slot is active although just two kinds are owned, so the size of the grid
        // depends on the channel and not on what fills it.
        Assert.True(bag.GetChildNode(Grid + "/11")!.ActiveSelf);
        Assert.Equal(550, ((RectTransform)bag.GetChildNode(Grid)!.Transform).SizeDelta.Y);
        player.AssertNoErrors();
    }

    private static string Text(int id) => GameRoot.Multilingual!.GetText(id);

    /// <summary>
    /// A text without a value reads as an empty string, while a missing node or text component
    /// throws and so fails the test.
    /// </summary>
    private static string TextAt(Component owner, string path) =>
        owner.GameObject.FindChild(path)!.GetComponent<Text>()!.Value ?? "";
}
