/*
 * Starts the whole game on a temporary data folder, waits for its scripts, and photographs four
 * dialogs one after another on the real canvas. The local function Shoot does the same for each:
 * instantiate, initialise, wait, screenshot, destroy. The dialogs share one KitchenContext, whose
 * MapEscape flag turning true marks the end of an opening animation.
 */
using Engine;
using Engine.UI;
using Game.data;
using Game.framework;
using Game.kitchen;
using Game.kitchen.ui;
using Game.Tests.Support;

namespace Game.Tests.kitchen.ui.offers;

/// <summary>
/// The in-level dialogs in the real window over the game's main canvas, each opened with the game
/// paused and left once its opening animation is done. Screenshots go to "screenshots/" beside the tests.
/// </summary>
public class DialogWindowTests
{
    private static readonly string Shots = Path.Combine(AppContext.BaseDirectory, "screenshots");

    [SkippableFact]
    public void TheOffersThePauseAndTheQuitConfirmationOpenInTheWindow()
    {
        var window = TestWindow.Create();
        var data = Directory.CreateTempSubdirectory("kitchen-dialogs").FullName;
        Log.EchoToConsole = false;
        var host = GameApp.Start(new GameOptions { DataFolder = data }, window);
        Directory.CreateDirectory(Shots);
        try
        {
            // The player and the canvas are fetched only after the scripts have started; running
            // out of the limit ends the test with a clear message.
            if (!host.RunUntil(() => LuaSystem.Instance?.Started == true, 2000)) throw new Xunit.Sdk.XunitException("scripts did not start");
            host.RunUntil(() => GameObject.Find("Launch") == null, 600);
            var canvas = UISystem.Instance!.Root!;
            var player = (PlayerInfo)DataSystem.Instance!.PlayerInfo!;
            // Gems, boosters and locks are set before the dialogs are opened, so that they read
            // this state when they initialise.
            player.AddGem(120);
            player.AddProp(GameConst.KContinueGame, 2);
            if (DataSystem.Instance.FunctionLock is FunctionLock locks) locks.SuperWare = locks.NoMakeTime = locks.DoubleIncome = true;
            var context = new KitchenContext { MapID = 1, KitchenID = 1, LevelID = 3 };
            context.Rule.Mode = GameConst.KTimeMode;
            Time.TimeScale = 0;

            void Shoot<T>(string prefab, Action<T> init, string file) where T : Component
            {
                var template = (GameObject)Assets.Import(DialogScene.Folder + prefab, typeof(GameObject))!;
                var dialog = GameObject.Instantiate(template, canvas.Transform);
                dialog.SetActive(true);
                init(dialog.GetComponent<T>()!);
                // The wait gives up after its limit without throwing, and the picture is taken
                // before the assertion, so a dialog that never finished opening still leaves a
                // screenshot to look at.
                host.RunUntil(() => context.MapEscape, 120);
                host.Step();
                window.Screenshot(Path.Combine(Shots, file));
                Assert.True(context.MapEscape, prefab + " finished opening");
                // The flag must go back to false, or the wait for the next dialog would end at
                // once and photograph it half open.
                context.MapEscape = false;
                GameObject.Destroy(dialog);
                host.Step();
            }

            Shoot<ExtendGame>("ExtendGame.prefab", d => d.OnInit(context), "offers-extend.png");
            Shoot<KeepPlayGame>("KeepPlayGame.prefab", d => d.OnInit(context, 3), "offers-keep-playing.png");
            Shoot<KitchenPause>("PauseLayer.prefab", d => d.OnInit(context), "offers-pause.png");
            Shoot<ConfirmQuit>("QuitLayer.prefab", d => d.OnInit(context), "offers-quit.png");
        }
        finally
        {
            Time.TimeScale = 1;
            // The host is disposed before its data folder is deleted. A file still held open
            // raises an IOException, which is swallowed so that cleanup does not fail the test.
            host.Dispose();
            Log.EchoToConsole = true;
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }
}
