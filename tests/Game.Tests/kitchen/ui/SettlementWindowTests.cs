using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.kitchen;
using Game.kitchen.ui;
using Game.Tests.kitchen.control;
using Xunit;
using Game.Tests.Support;

namespace Game.Tests.kitchen.ui;

/// <summary>
/// A level played through the level controller to a win and to a loss on the game's own head-up
/// display and dialog templates, each end pictured in a real window.
/// </summary>
public sealed class SettlementWindowTests
{
    private static readonly string[] Real = [KitchenControl.KitchenUIPath, KitchenControl.VectoryLayerPath, KitchenControl.DefeatLayerPath];

    // The controller's fixture, with the head-up display and the two dialogs from their templates.
    private static ControlFixture Level()
    {
        var f = new ControlFixture();
        var stand = f.Services.Templates.Builder!;
        f.Services.Templates.Builder = address =>
            Real.Contains(address) ? Assets.Import(address, typeof(GameObject)) as GameObject : stand(address);
        // The kitchen's wall colour behind the dimmed dialog, as in the game.
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.BackgroundColor = new Color(1f, 0.957f, 0.863f, 1f);
        var canvas = f.Canvas.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        // The dialogs show their words, as in the game, not their text ids.
        var texts = new GameObject("Texts", inScene: false).AddComponent<Game.framework.Multilingual>();
        texts.AddTexts((Game.framework.Languages)Assets.Import(Game.framework.Main.ConfigRoot + "Languages.asset", typeof(Game.framework.Languages))!, "Languages.asset");
        Game.framework.GameRoot.UseTexts(texts);
        return f;
    }

    private static void Play(ControlFixture f, bool win, RaylibBackend? window, string picture)
    {
        var log = new List<string>();
        void OnLog(string message, string trace, LogType type) => log.Add(message);
        Log.MessageReceived += OnLog;
        try { Run(f, win, window, picture, log); }
        finally { Log.MessageReceived -= OnLog; }
    }

    private static void Run(ControlFixture f, bool win, RaylibBackend? window, string picture, List<string> log)
    {
        f.Load().Start();
        Assert.NotNull(f.Canvas.Children.FirstOrDefault(c => c.GetComponent<KitchenUI>() != null));
        f.Context.Rule.TaskProgress = win ? 50 : 20;
        f.Context.Earning = win ? 42 : 20;
        f.Context.ComboEarning = win ? 8 : 0;
        if (win) f.Context.GameOver!();
        else f.Control.SettlementGame(false);
        Frames.Run(f.World, Frames.Of(4), window);
        if (win)
        {
            var dialog = f.Dialog<Vectory>();
            Assert.NotNull(dialog);
            Assert.True(dialog!.Return!.GameObject.ActiveInHierarchy);
            Assert.Equal("50", dialog.CoinText!.Value);
        }
        else
        {
            var dialog = f.Dialog<Defeat>();
            Assert.NotNull(dialog);
            Assert.Equal("20 / 50", dialog!.TargetText!.Value);
            Assert.True(dialog.ReplayButton!.GameObject.ActiveInHierarchy);
        }
        Assert.DoesNotContain(log, m => m.Contains("no receiver") || m.Contains("no node") || m.Contains("cannot take"));
        if (window == null) return;
        var path = Path.Combine(AppContext.BaseDirectory, "screenshots", picture);
        window.Screenshot(path);
        Assert.True(new FileInfo(path).Length > 10_000);
    }

    [Theory]
    [InlineData(true, "victory.png")]
    [InlineData(false, "defeat.png")]
    public void A_level_ends_in_its_dialog_on_the_game_templates(bool win, string picture)
    {
        // Without a display the level still plays to its dialog; only the picture is left out.
        var window = TestWindow.HasDisplay ? TestWindow.Create() : null;
        using var f = Level();
        window?.Open(1280, 720, "Settlement");
        try { Play(f, win, window, picture); }
        finally { window?.Dispose(); }
    }
}
