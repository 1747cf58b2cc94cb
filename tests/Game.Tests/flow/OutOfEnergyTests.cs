using Game.data;
using Game.framework;
using Game.meta;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>
/// A player without energy who presses "Play" is told when the next energy comes and, once a day, may
/// fill it up for gems: short of gems the refill leads to the gem shop, with gems it pays and the
/// level starts.
/// </summary>
public class OutOfEnergyTests
{
    private static string PromptText(Player player) =>
        player.WaitFor("PopupMessage/panel/content", 60).GetComponent<Engine.UI.Text>()!.Value;

    [Fact]
    public void PlayWithoutEnergyOrGemsSaysWhenTheNextEnergyComesAndTheRefillLeadsToTheGemShop()
    {
        string save = Player.SaveWithNoEnergyNoGems();
        try
        {
            using var player = Player.Launch(dataFolder: save)!;
            player.ReachTheMap();
            var wallet = (PlayerInfo)DataSystem.Instance!.PlayerInfo!;
            Assert.Equal(0, wallet.Power);
            player.OpenRestaurant(1);
            player.OpenLevel(1);
            player.Tap("LevelDetail/panel/start_btn");
            var lines = PromptText(player).Split('\n');
            // the time was written when the prompt opened; the countdown may have moved on since
            Assert.Matches(Player.TextPattern(LevelDetail.NoEnergyText), lines[0]);
            Assert.Matches(@"29:[0-5]\d|30:00", lines[0]);
            Assert.Equal(GameRoot.Multilingual!.GetText(35001, PlayerInfo.PayPowerGems.ToString()), lines[1]);
            Assert.Equal(GameRoot.Multilingual!.GetText(35002), player.Find("PopupMessage/panel/get_btn/label")!.GetComponent<Engine.UI.Text>()!.Value);
            Assert.Equal("ChooseRestaurant", Player.ProcedureName());
            player.Wait(60);

            player.Tap("PopupMessage/panel/get_btn");
            player.WaitFor("ShopLayer/main/close_btn", 120);
            Assert.Equal(0, wallet.Power);
            Assert.Equal("ChooseRestaurant", Player.ProcedureName());
            player.Wait(60);
            player.Tap("ShopLayer/main/close_btn");
            player.WaitUntil(() => !player.Shown("ShopLayer/main"), 120, "the shop closed");
            Assert.NotNull(Player.Shown<LevelDetail>());
            player.Back();
            player.WaitUntil(() => Player.Shown<LevelDetail>() == null, 5 * 60, "the detail closed by the back key");
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void TheRefillPaysItsGemsOnceADayFillsTheEnergyAndStartsTheLevel()
    {
        string save = Player.MakeSave(data =>
        {
            ((GuideData)data.GuideData!).AddGuide("FirstPlay");
            var player = (PlayerInfo)data.PlayerInfo!;
            for (int i = 0; i < 100 && player.UsePower(); i++) { }
            player.ResumePower(false);
            player.UseGem(player.Gems);
            player.AddGem(40);
        });
        try
        {
            using var player = Player.Launch(dataFolder: save)!;
            player.ReachTheMap();
            var wallet = (PlayerInfo)DataSystem.Instance!.PlayerInfo!;
            player.OpenRestaurant(1);
            player.OpenLevel(1);
            player.Tap("LevelDetail/panel/start_btn");
            PromptText(player);
            player.Wait(60);
            player.Tap("PopupMessage/panel/get_btn");
            player.WaitForKitchen();
            // the level took one of the five bought
            wallet.RefreshPower();
            Assert.Equal((40 - PlayerInfo.PayPowerGems, wallet.MaxPower - 1), (wallet.Gems, wallet.Power));
            Assert.False(wallet.OffersPayPower());
            // the gems and the day's purchase were written together
            var saved = PlayerInfo.Create(CryptoPrefs.GetString(PlayerInfo.DataKey, ""));
            Assert.Equal(40 - PlayerInfo.PayPowerGems, saved.Gems);
            Assert.False(saved.CanPayPower());
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }
}
