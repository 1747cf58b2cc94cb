using Game.framework;
using Game.meta;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>A player without energy who presses "Play" is told so, and the level detail stays open.</summary>
public class OutOfEnergyTests
{
    [Fact]
    public void PlayWithoutEnergyShowsWhenTheNextEnergyComesAndStartsNothing()
    {
        string save = Player.SaveWithNoEnergyNoGems();
        try
        {
            using var player = Player.Launch(dataFolder: save)!;
            player.ReachTheMap();
            Assert.Equal(0, ((Game.data.PlayerInfo)Game.data.DataSystem.Instance!.PlayerInfo!).Power);
            player.OpenRestaurant(1);
            player.OpenLevel(1);
            player.Tap("LevelDetail/panel/start_btn");
            var toast = player.WaitFor("Toast/frame/dec", 30);
            string text = toast.GetComponent<Engine.UI.Text>()!.Value;
            // the time was written when the toast opened; the countdown may have moved on since
            Assert.Matches(Player.TextPattern(LevelDetail.NoEnergyText), text);
            Assert.Matches(@"29:[0-5]\d|30:00", text);
            Assert.Equal("ChooseRestaurant", Player.ProcedureName());
            Assert.NotNull(Player.Shown<LevelDetail>());
            // the toast folds away by itself and the back key still closes the detail
            player.WaitUntil(() => !player.Shown("Toast/frame/dec"), 5 * 60, "the toast gone");
            player.Back();
            player.WaitUntil(() => Player.Shown<LevelDetail>() == null, 5 * 60, "the detail closed by the back key");
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }
}
