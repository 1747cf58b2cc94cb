using Engine.UI;
using Game.data;
using Game.framework;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>The sign-in, the cake box and the welcome-back popup, reached from the map by presses.</summary>
public class SignInFlowTests
{
    private static PlayerInfo PlayerRecord => (PlayerInfo)DataSystem.Instance!.PlayerInfo!;

    private static int Coins => DataSystem.Instance!.LevelInfo!.GetMapProgress(1)!.Coins;

    [Fact]
    public void AFreshPlayerClaimsDayOneAndTheNextDayDayTwoAndBothAreInTheSaves()
    {
        string folder = Directory.CreateTempSubdirectory("kitchen-signin").FullName;
        try
        {
            int coins;
            using (var player = Player.Launch(dataFolder: folder, keepData: true))
            {
                player.ReachTheMap();
                Assert.False(player.Shown("SignIn/panel"), "a new player has the sign-in still locked: it waits for its button");
                Assert.True(player.Shown("signin_btn/dot"));
                player.Tap("navigationBar/signin_btn");
                player.Tap(player.WaitForButton("SignIn/panel/claim_btn"));
                player.WaitUntil(() => player.Shown("Toast/frame/dec"), 60, "the reward told");
                Assert.Equal((1, true), (GameRoot.Daily!.Today, GameRoot.Daily.Receive));
                Assert.True(player.Shown("days/day_1/done"));
                Assert.False(player.Shown("days/day_2/done"));
                Assert.False(player.Shown("SignIn/panel/claim_btn"));
                coins = Coins;
                player.Tap("SignIn/panel/close_btn");
                player.WaitUntil(() => !player.Shown("SignIn/panel"), 120, "the sign-in closed");
                Assert.False(player.Shown("signin_btn/dot"));
            }
            using (var again = Player.Launch(dataFolder: folder, keepData: true, date: TestClock.StartUtc.AddDays(1)))
            {
                again.ReachTheMap();
                Assert.Equal(coins, Coins);
                Assert.Equal(1, PlayerRecord.DailyDay);
                again.Tap("navigationBar/signin_btn");
                again.Tap(again.WaitForButton("SignIn/panel/claim_btn"));
                Assert.Equal(2, GameRoot.Daily!.Today);
                Assert.True(again.Shown("days/day_2/done"));
            }
            using (var third = Player.Launch(dataFolder: folder, date: TestClock.StartUtc.AddDays(1).AddHours(2)))
            {
                third.ReachTheMap();
                var day2 = GameRoot.Daily!.DayAward(2)!;
                Assert.Equal(2, PlayerRecord.DailyDay);
                foreach (var (id, n) in day2.Props) Assert.True(PlayerRecord.GetProp(id) >= n, $"booster {id} kept");
                Assert.True(GameRoot.Daily.Receive);
            }
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
