using Engine;
using Engine.Input;
using Engine.UI;
using Game.framework;
using Raylib_cs;
using Game.Tests.Support;

namespace Game.Tests.framework;

/// <summary>
/// The start-up view in the real window: its backdrop half-way out of the black, and the consent panel
/// of the China iOS channel. Screenshots are left in "screenshots/" beside the tests.
/// </summary>
public class StartupWindowTests
{
    private static readonly string Shots = Path.Combine(AppContext.BaseDirectory, "screenshots");

    private static void InWindow(GameRoot.Channels channel, Action<EngineHost, RaylibBackend, Launch> body)
    {
        var window = TestWindow.Create();
        var data = Directory.CreateTempSubdirectory("kitchen-window").FullName;
        Log.EchoToConsole = false;
        var host = GameApp.Start(new GameOptions { DataFolder = data, Channel = channel }, window);
        Directory.CreateDirectory(Shots);
        try
        {
            body(host, window, Main.Find()!.LaunchUI!);
        }
        finally
        {
            Engine.Time.TimeScale = 1;
            Assets.LatencyFrames = _ => 1;
            host.Dispose();
            Log.EchoToConsole = true;
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    private static Raylib_cs.Color PixelAt(string file, int x, int y)
    {
        var image = Raylib.LoadImage(Path.Combine(Shots, file));
        try
        {
            return Raylib.GetImageColor(image, x, y);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static void AssertTextsFit(GameObject root)
    {
        foreach (var text in root.GetComponentsInChildren<Text>())
        {
            if (!text.GameObject.ActiveInHierarchy) continue;
            Assert.False(text.IsTruncated, $"'{text.Value}' lost lines");
            Assert.False(text.HasMissingGlyphs, $"'{text.Value}' has characters the fonts lack");
        }
    }

    [SkippableFact]
    public void TheBackdropComesOutOfTheBlackAtLaunch()
    {
        InWindow(GameRoot.Channels.Global, (host, window, launch) =>
        {
            // A slow clock leaves frames in the middle of the fade.
            // Slow loads keep the end of the start (which fades the mask back in) out of the way.
            Engine.Time.TimeScale = 0.2f;
            Assets.LatencyFrames = _ => 2000;
            Assert.True(host.RunUntil(() => launch.MaskAlpha is > 0.35f and < 0.65f, 600), $"mask stuck at {launch.MaskAlpha}");
            window.Screenshot(Path.Combine(Shots, "startup.png"));
            AssertTextsFit(launch.GameObject);
            Assert.False(launch.policyView!.ActiveSelf);

            // The sky above the logo is cream under the half-faded mask: neither black nor full cream.
            var sky = PixelAt("startup.png", 80, 40);
            Assert.InRange((int)sky.R, 70, 200);
            Assert.True(sky.R > sky.B, "a warm backdrop shows through");

            host.RunUntil(() => launch.MaskAlpha == 0, 600);
            host.Step();
            window.Screenshot(Path.Combine(Shots, "startup-open.png"));
            Assert.Equal(255, (int)PixelAt("startup-open.png", 80, 40).R);
        });
    }

    [SkippableFact]
    public void TheConsentPanelShowsOverTheMaskAndTakesTaps()
    {
        InWindow(GameRoot.Channels.IOS_CN, (host, window, launch) =>
        {
            host.RunUntil(() => launch.policyView!.ActiveSelf, 60);
            for (int i = 0; i < 3; i++) host.Step();
            window.Screenshot(Path.Combine(Shots, "startup-consent.png"));
            Assert.Equal(1f, launch.MaskAlpha);
            AssertTextsFit(launch.policyView!);
            // The panel is cream in the middle of the black screen.
            var middle = PixelAt("startup-consent.png", 640, 400);
            Assert.True(middle.R > 200 && middle.G > 200, $"panel colour {middle.R},{middle.G},{middle.B}");

            InputSimulator.Tap(CommonScreenTests.ScreenPoint(launch.btnAgree!.GameObject));
            host.RunUntil(() => InputSimulator.Pending == 0 && launch.AgreePolicy, 30);
            Assert.True(launch.AgreePolicy);
            Assert.Equal(1, PlayerPrefs.GetInt(Launch.AgreePolicyKey));
            host.RunUntil(() => launch.MaskAlpha < 0.5f, 600);
            Assert.Null(GameObject.Find("policyView"));
        });
    }
}
