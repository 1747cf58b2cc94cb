using Engine.UI;
using Game.data;
using Game.framework;
using Game.meta;
using Game.Tests.kitchen.play;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>
/// A feature opens with the level that gates it: the player wins that level by taps and, back on the
/// map without a restart, finds its buttons and is told what opened.
/// </summary>
public class FeatureUnlockTests
{
    private static string Text(int id) => GameRoot.Multilingual!.GetText(id);

    // Wins the level on the map's first restaurant and leaves its victory to the map; the toasts shown
    // on the way back and on the map (for a few seconds) are collected.
    private static HashSet<string> WinAndReturn(Player player, int level)
    {
        var kitchen = player.PlayLevel(1, level);
        var bot = new LevelBot(new GameKitchen(player, kitchen), KitchenRecipe.For(1));
        Assert.True(bot.PlayToEnd(seconds: 600), "the level ended");
        Assert.True(kitchen.IsSettling, "the bot won the level");
        player.Tap(player.WaitForButton("btn/return_btn", 60 * 60));
        player.WaitUntil(() => Player.ProcedureName() == "ChooseRestaurant" && Player.MapShown() != null, 600, "back on the map");
        return new HashSet<string>();
    }

    // The wheel reopens with the next level's detail: the player closes it to look around.
    private static void CloseTheDetail(Player player)
    {
        player.WaitUntil(() => Player.Shown<LevelDetail>() != null, 300, "the next level's detail");
        player.Tap(player.WaitForButton("LevelDetail/panel/close_btn"));
        player.WaitUntil(() => Player.Shown<LevelDetail>() == null, 300, "the detail closed");
    }

    private static void Watch(Player player, HashSet<string> toasts, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            foreach (var node in Player.FindAll("Toast/frame/dec")) toasts.Add(node.GetComponent<Text>()!.Value);
            player.Wait(1);
        }
    }

    [Fact]
    public void WinningLevelFourOpensTheUpgradeArrowAndTheThreeDayGiftAndSaysSo()
    {
        string save = Player.SaveBeforeLevel(4);
        try
        {
            using var player = Player.Launch(dataFolder: save);
            player.ReachTheMap();
            Assert.False(((FunctionLock)DataSystem.Instance!.FunctionLock!).Upgrade);
            Assert.False(player.Shown("navigationBar/threeday_btn"));
            var wheel = player.OpenRestaurant(1);
            Assert.False(wheel.GetChildNode("Image/up_btn")!.ActiveInHierarchy);

            var toasts = WinAndReturn(player, 4);
            // the map reopens the wheel just played, now with the upgrade arrow
            player.WaitUntil(() => Player.Shown<SelectLevel>() != null, 300, "the wheel again");
            Watch(player, toasts, 12 * 60);
            Assert.True(Player.Shown<SelectLevel>()!.GetChildNode("Image/up_btn")!.ActiveInHierarchy, "the upgrade arrow on the wheel");
            Assert.True(player.Shown("navigationBar/threeday_btn"), "the three-day gift's button");
            Assert.Contains(Text(35010), toasts);
            Assert.Contains(Text(35011), toasts);
            CloseTheDetail(player);
            // the arrow leads to the upgrades
            player.Tap(Player.Shown<SelectLevel>()!.GetChildNode("Image/up_btn")!);
            player.WaitUntil(() => Player.Shown<UpContent>() != null, 300, "the upgrade panel");
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void WinningLevelEightOpensTheSignInAndTheLuckyWheelAndSaysSo()
    {
        string save = Player.SaveBeforeLevel(8);
        try
        {
            using var player = Player.Launch(dataFolder: save);
            player.ReachTheMap();
            Assert.False(player.Shown("navigationBar/raffle_btn"));

            var toasts = WinAndReturn(player, 8);
            // the day's sign-in greets the player as soon as it is open; the player closes it
            player.WaitFor("SignIn/panel/close_btn", 300);
            player.ReachTheMap();
            Watch(player, toasts, 12 * 60);
            Assert.True(player.Shown("navigationBar/raffle_btn"), "the lucky wheel's button");
            Assert.Contains(Text(35012), toasts);
            Assert.Contains(Text(35013), toasts);
            CloseTheDetail(player);
            player.Wait(30);
            player.Back();
            player.WaitUntil(() => Player.Shown<SelectLevel>() == null, 300, "the wheel closed");
            player.Tap("navigationBar/raffle_btn");
            player.WaitFor("RaffleLayer", 300);
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }
}
