using Engine;
using Engine.Input;
using Game.framework;
using LuaBinding;
using Raylib_cs;
using Game.Tests.Support;

namespace Game.Tests.framework;

/// <summary>
/// The message popup in the real window: it grows in, and after a tap on its close button shrinks away.
/// Screenshots of each step are left in "screenshots/" beside the tests for a person to look at.
/// </summary>
public class PopupWindowTests
{
    private static readonly string Shots = Path.Combine(AppContext.BaseDirectory, "screenshots");

    [SkippableFact]
    public void InTheWindowThePopupGrowsInAndShrinksAwayAfterItsCloseButtonIsTapped()
    {
        var window = TestWindow.Create();
        var data = Directory.CreateTempSubdirectory("kitchen-window").FullName;
        Log.EchoToConsole = false;
        var host = GameApp.Start(new GameOptions { DataFolder = data }, window);
        try
        {
            if (!host.RunUntil(() => LuaSystem.Instance?.Started == true, 2000)) throw new Xunit.Sdk.XunitException("scripts did not start");
            // The scripts' start-up screens settle first, so the popup's loads are the only ones counted.
            if (!host.RunUntil(() => AssetManager.Instance.IsLoadingAsset(), 2000)) throw new Xunit.Sdk.XunitException("start-up screens did not load");
            int pooledAtStart = AssetManager.Instance.PooledCount;
            host.RunUntil(() => GameObject.Find("Launch") == null, 600);
            // Only the screens are measured: the map behind them stays out of the picture.
            var scene = Engine.Rendering.Camera.Main;
            if (scene != null) scene.Enabled = false;
            var lua = LuaSystem.Instance!.LuaState!;
            lua.DoString($$"""
                notes = {}
                local popup = { entityPath = '{{PopupMessage.PrefabPath}}', Priority = 10, assetsList = {}, class = { __cname = 'Notice' } }
                function popup:GetWorldPositionStay() return false end
                function popup:GetParentPath() return '' end
                function popup:GetContent() return '' end
                function popup:GetParent() return nil end
                function popup:Visible() return true end
                function popup:OnShow(node) node:SetContentText('The kitchen opens at dawn.') notes[#notes + 1] = 'OnShow' end
                function popup:OnClose() notes[#notes + 1] = 'OnClose' end
                handle = UISystem.Instance:OpenUI(popup, 'Notice')
                """);
            int id = lua.DoString<int>("return handle.ID");
            // A slow clock gives the animation more frames to look at.
            Engine.Time.TimeScale = 0.1f;
            host.RunUntil(() => UISystem.Instance!.IsShown(id), 60);
            var popup = (PopupMessage)UISystem.Instance!.GetNode(id)!;
            var panel = popup.GetChildNode("panel")!;
            host.RunUntil(() => panel.Transform.LocalScale.X is > 0.8f and < 0.97f || popup.IsOpenDone, 600);
            float growing = panel.Transform.LocalScale.X;
            int opening = PanelWidth(window, "popup-1-opening.png");
            host.RunUntil(() => popup.IsOpenDone, 600);
            host.Step();
            int open = PanelWidth(window, "popup-2-open.png");

            InputSimulator.Tap(CommonScreenTests.ScreenPoint(popup.GetChildNode("panel/close_btn")!));
            host.RunUntil(() => panel.Transform.LocalScale.X < 0.95f || !UISystem.Instance.IsShown(id), 600);
            int closing = PanelWidth(window, "popup-3-closing.png");
            host.RunUntil(() => !UISystem.Instance.IsShown(id), 600);
            host.Step();
            int closed = PanelWidth(window, "popup-4-closed.png");

            Assert.True(growing < 1 && !popup.IsOpenDone || growing < 0.97f, $"the panel starts small ({growing})");
            Assert.InRange(open, 600, 680);
            Assert.InRange(opening, 1, open - 1);
            Assert.InRange(closing, 1, open + 40);
            Assert.Equal(0, closed);
            using var notes = lua.GetGlobal<LuaTable>("notes")!;
            Assert.Equal(["OnShow", "OnClose"], notes.ToArray<string>().Select(s => s!).ToArray());
            Assert.Equal(pooledAtStart, AssetManager.Instance.PooledCount);
        }
        finally
        {
            host.Dispose();
            Log.EchoToConsole = true;
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>Saves the frame and gives how many pixels of the middle row are lit by the panel.</summary>
    private static int PanelWidth(RaylibBackend window, string file)
    {
        var path = Path.Combine(Shots, file);
        window.Screenshot(path);
        var image = Raylib.LoadImage(path);
        try
        {
            int lit = 0;
            int y = image.Height / 2 + image.Height / 8; // below the title, above the buttons
            for (int x = 0; x < image.Width; x++)
            {
                var c = Raylib.GetImageColor(image, x, y);
                // the panel shows however faded it is; the dimmed background stays dark
                if (Math.Max(c.R, Math.Max(c.G, c.B)) > 40) lit++;
            }
            return lit;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
