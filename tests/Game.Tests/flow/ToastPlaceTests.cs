/*
 * Checks that a toast shown over a level's detail hides none of the buttons beneath it. The test
 * opens the wheel and the detail of level five, raises the toast, then compares the toast's frame
 * with the button rectangles of both screens in world coordinates. It runs without a window and,
 * where a display exists, with one.
 */
using Engine;
using Game.data;
using Engine.UI;
using Game.framework;
using Game.meta;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>A toast only tells: it goes where it covers none of the buttons of the screens below it.</summary>
public class ToastPlaceTests
{
    /// <summary>
    /// Corners 0 and 2 lie diagonally opposite, so they are enough to span the box. Taking the
    /// smaller and larger of each coordinate keeps X0 &lt;= X1 and Y0 &lt;= Y1 even for a mirrored
    /// node.
    /// </summary>
    private static (float X0, float Y0, float X1, float Y1) Corners(GameObject node)
    {
        Span<System.Numerics.Vector3> c = stackalloc System.Numerics.Vector3[4];
        ((RectTransform)node.Transform).GetWorldCorners(c);
        return (Math.Min(c[0].X, c[2].X), Math.Min(c[0].Y, c[2].Y), Math.Max(c[0].X, c[2].X), Math.Max(c[0].Y, c[2].Y));
    }

    /// <summary>
    /// The comparisons are strict, so boxes that only share an edge do not overlap: spans 0 to 10
    /// and 10 to 20 are apart, 0 to 10 and 9 to 20 are not.
    /// </summary>
    private static bool Overlap((float X0, float Y0, float X1, float Y1) a, (float X0, float Y0, float X1, float Y1) b) =>
        a.X0 < b.X1 && b.X0 < a.X1 && a.Y0 < b.Y1 && b.Y0 < a.Y1;

    // "Device upgrades are open!" as the next level's detail stands on the wheel: its Play and every other
    // button stay in sight.
    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheUpgradesToastCoversNoButtonOfTheLevelDetail(bool window)
    {
        string save = Player.MakeSave(data =>
        {
            ((GuideData)data.GuideData!).AddGuide("FirstPlay");
            // Four levels passed make level five the next one, which is the node tapped on the
            // wheel below.
            var progress = data.LevelInfo!.GetRestaurantProgress(1)!;
            for (int level = 1; level <= 4; level++) progress.PassLevel(level);
            data.FunctionLock!.FunctionCheck();
        });
        try
        {
            using var player = Player.Launch(window: window, dataFolder: save)!;
            Skip.If(player == null, "no display");
            player.ReachTheMap();
            var wheel = player.OpenRestaurant(1);
            player.Wait(30);
            player.Tap(wheel.GetChildNode("Image/levelNodes")!.GetComponentsInChildren<Level>().First(l => l.LevelID == 5).GameObject);
            player.WaitUntil(() => Player.Shown<LevelDetail>() != null, 300, "the level's detail");
            player.Wait(30);
            ToastLayer.Show(GameRoot.Multilingual!.GetText(35010));
            player.WaitUntil(() => Player.Shown<ToastLayer>() != null, 60, "the toast");
            player.Wait(20);
            var strip = Corners(Player.Shown<ToastLayer>()!.GetChildNode("frame")!);
            var covered = Player.Shown<LevelDetail>()!.GameObject.GetComponentsInChildren<Button>()
                .Concat(Player.Shown<SelectLevel>()!.GameObject.GetComponentsInChildren<Button>())
                .Where(b => b.GameObject.Transform is RectTransform && Overlap(strip, Corners(b.GameObject)))
                .Where(b => b.GameObject.Name != "mask")
                .Select(b => b.GameObject.Path).ToList();
            if (window) player.Screenshot("toast-over-level-detail");
            Assert.Empty(covered);
            // The rectangles only compare places; this asks whether a touch on Play really gets to
            // the button.
            Assert.True(player.Reaches(player.Node("LevelDetail/panel/start_btn")));
            player.AssertNoErrors();
        }
        finally
        {
            // A folder that cannot be deleted is left behind, so the cleanup does not replace the
            // test's own result.
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }
}
