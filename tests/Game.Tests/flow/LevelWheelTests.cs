using Engine;
using Engine.Animation;
using Engine.Input;
using Engine.UI;
using Game.data;
using Game.framework;
using Game.meta;
using Game.Tests.Support;
using LuaBinding;

namespace Game.Tests.flow;

/// <summary>
/// The level wheel of each restaurant as a player meets it in the headless game: opened from the map by a
/// tap, left by its close button or Esc, showing the stars won, the level to play, the restaurant's own
/// picture, a won key flying in, and what a closed gate or gift needs.
/// </summary>
public class LevelWheelTests
{
    private static GameLevelInfo Levels => DataSystem.Instance!.LevelInfo!;

    [Fact]
    public void TheWheelClosesByItsButtonAndByEscBackToTheMapWhoseSettingsStayInReach()
    {
        using var game = new GameHarness();
        game.Start();
        var player = new PlayerFlow(game);
        var map = player.ReachTheMap();

        var wheel = OpenWheel(player, map, 1);
        var close = wheel.GetChildNode("close_btn")!;
        Assert.True(close.ActiveInHierarchy);
        player.TapUi(close);
        game.StepUntil(() => PlayerFlow.Selector() == null, 60, "the wheel closed by its button");
        Assert.Equal("ChooseRestaurant", PlayerFlow.ProcedureName());

        OpenWheel(player, map, 1);
        PressEsc(player);
        game.StepUntil(() => PlayerFlow.Selector() == null, 60, "the wheel closed by Esc");

        // the map answers again: its settings open, and a restaurant tap opens the wheel once more
        player.TapUi(PlayerFlow.Dialog<PlayerInfoNav>()!.GetChildNode("navigationBar/setting_btn")!);
        game.StepUntil(() => Setting() != null, 60, "the settings shown");
        PressEsc(player);
        game.Step(5);
        OpenWheel(player, map, 1);
        player.AssertNoErrors();
    }

    [Fact]
    public void EachNodeShowsTheStarsOfTheTierWonAndThePicturesTellTheStatesApart()
    {
        using var game = new GameHarness();
        game.Start();
        var player = new PlayerFlow(game);
        var map = player.ReachTheMap();
        Play(1, 1, 2, 3);

        var wheel = OpenWheel(player, map, 1);
        for (int level = 1; level <= 3; level++)
        {
            var node = wheel.Levels[level];
            var badges = Enumerable.Range(1, 3).Where(s => node.GameObject.FindChild("star" + s)!.ActiveSelf).ToArray();
            Assert.Equal([level], badges);
            var pictures = node.GameObject.FindChild("star" + level)!.GetComponentsInChildren<Image>(includeInactive: false)
                .Select(i => i.Sprite!.Name).ToArray();
            Assert.Equal(level, pictures.Count(n => n == "star.png"));
            Assert.Equal(3 - level, pictures.Count(n => n == "star_empty.png"));
        }

        // the level to play next looks unlike a played one and unlike one not reached, and is marked
        var hint = wheel.HintLevel!;
        Assert.Equal(4, hint.LevelID);
        var skins = new[] { wheel.Levels[1].NormalSkin, hint.NormalSkin, wheel.Levels[5].NormalSkin }.Select(s => s!.Name).ToArray();
        Assert.Equal(3, skins.Distinct().Count());
        game.Step(2);
        Assert.True(hint.GetComponent<Animator>()!.GetBool("play"));
        Assert.True(hint.GameObject.FindChild("hint")!.ActiveInHierarchy, "the suggestion's marker shows");
        Assert.False(wheel.Levels[1].GameObject.FindChild("hint")!.ActiveInHierarchy);

        // a press shows the pressed picture
        var normal = hint.NormalSkin;
        InputSimulator.Press(ScreenPoint(hint.GameObject));
        while (InputSimulator.Pending > 0) game.Step();
        Assert.NotSame(normal, IconOf(hint));
        InputSimulator.Release(ScreenPoint(hint.GameObject));
        while (InputSimulator.Pending > 0) game.Step();
        game.StepUntil(() => PlayerFlow.Detail() != null, 60, "the level detail of the suggestion");
        Assert.Equal(4, PlayerFlow.Detail()!.Level!.LevelID);
        player.AssertNoErrors();
    }

    // --- helpers ---------------------------------------------------------------------------------

    /// <summary>Wins tiers on map 1: stars[k] tiers of level k + 1, with the keys those tiers carry.</summary>
    private static void Play(int restaurant, params int[] stars)
    {
        var info = Levels.GetRestaurantInfo(1, restaurant)!;
        var progress = Levels.GetRestaurantProgress(1, restaurant)!;
        var map = Levels.GetMapProgress(1)!;
        for (int level = 1; level <= stars.Length; level++)
            for (int s = 0; s < stars[level - 1]; s++)
            {
                if (info.Levels[(level - 1) * 3 + s].IsKey) map.AddKeyNotRefresh();
                progress.PassLevel(level);
            }
    }

    private static SelectLevel OpenWheel(PlayerFlow player, Map map, int restaurant)
    {
        player.TapSprite(map.Restaurants[restaurant].GameObject);
        player.Game.StepUntil(() => PlayerFlow.Selector() != null, 300, "the level wheel shown");
        player.Game.Step(10);
        return PlayerFlow.Selector()!;
    }

    private static UINode? Setting() =>
        PlayerFlow.MainCanvas?.GetComponentsInChildren<UINode>(includeInactive: false).FirstOrDefault(n => n.GameObject.Name.StartsWith("Setting"));

    private static void PressEsc(PlayerFlow player)
    {
        InputSimulator.KeyPress(KeyCode.Escape);
        while (InputSimulator.Pending > 0) player.Game.Step();
        player.Game.Step();
    }

    private static System.Numerics.Vector2 ScreenPoint(GameObject node)
    {
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        node.RectTransform!.GetWorldCorners(corners);
        var centre = new System.Numerics.Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2);
        return System.Numerics.Vector2.Transform(centre, node.GetComponentInParent<Canvas>()!.WorldToScreen);
    }

    private static Engine.Rendering.Sprite? IconOf(Level node) => node.GameObject.FindChild("icon")!.GetComponent<Image>()!.Sprite;
}
