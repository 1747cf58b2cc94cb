/*
 * Draws the overlay prefab over a real plate stand in an open window and saves a picture of it.
 * The camera, input and canvas are built by hand, then the stand with its skin, then the overlay,
 * which lights the skin's slot "1". Frames run with the window passed in, so each is drawn as well
 * as simulated. The checks cover the hole count, the hand and the size of the screenshot file, not
 * its pixels.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Game.framework;
using Game.kitchen.devices;
using Game.kitchen.ui;
using Game.Tests.Support;

namespace Game.Tests.kitchen.ui.guide;

/// <summary>The first lesson in the real window: the overlay lights the first plate of the burger stand.</summary>
public class GuideWindowTests
{
    [SkippableFact]
    public void Window_shows_the_overlay_with_hand_and_circle_over_the_first_plate()
    {
        var window = TestWindow.Create();
        var world = World.Create();
        Screen.SetSize(1280, 720);
        GameRoot.ChannelData = GameRoot.Channels.Global;
        window.Open(1280, 720, "Tutorial overlay");
        try
        {
            var camera = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
            camera.Transform.Position = new Vector3(0, 0, -10);
            camera.BackgroundColor = new Color(1f, 0.957f, 0.863f, 1f);
            new GameObject("Input").AddComponent<PointerInput>();
            var canvasObj = GameObject.CreateUI("MainCanvas");
            canvasObj.Tag = "MainCanvas";
            var canvas = canvasObj.AddComponent<Canvas>();
            // The canvas is drawn through the scene camera, unlike GuideScene's, which keeps the
            // default render mode.
            canvas.RenderMode = RenderMode.ScreenSpaceCamera;
            canvas.WorldCamera = camera;
            canvasObj.AddComponent<CanvasScaler>();

            var stand = GameObject.Instantiate((GameObject)Assets.Import("Assets/GameRes/Cooking/Kitchen1/Devices/Plates.prefab", typeof(GameObject))!);
            stand.Transform.Position = new Vector3(-2, -1.6f, 0);
            // The skin is a child of the stand, so its slot moves with the stand's position.
            var skin = GameObject.Instantiate((GameObject)Assets.Import("Assets/GameRes/Cooking/Kitchen1/Devices/Plates0.prefab", typeof(GameObject))!, stand.Transform);
            var slot = skin.FindChild("1")!;

            var layer = GameObject.Instantiate((GameObject)Assets.Import(GuideLayerTemplateTests.Address, typeof(GameObject))!, canvasObj.Transform);
            var mask = layer.GetComponent<GuideMask>()!;
            void Frame() => Frames.Run(world, 1, window);
            Frame();
            layer.SetActive(true);
            mask.OnShow();
            mask.AddGuideObject(slot, GuideObjectKind.Collider, true, true, true);
            // The stand is the click object while the lit slot belongs to its skin, the same split
            // as in GuideScene.
            mask.m_clickEventTrans = stand;
            mask.SetDescrible("Tap the plate to serve the burger!", new Vector2(760, 520));
            // Forty frames run before the checks, so the picture shows the overlay some time after
            // it was opened.
            for (int i = 0; i < 40; i++) Frame();

            Assert.Equal(1, mask.circleCount);
            Assert.True(mask.Hand!.GameObject.ActiveInHierarchy);
            var path = Path.Combine(AppContext.BaseDirectory, "screenshots", "guide-overlay.png");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            window.Screenshot(path);
            Assert.True(new FileInfo(path).Length > 10_000);
        }
        finally
        {
            // The channel is static and would leak into later tests, so it is reset even when an
            // assertion fails.
            GameRoot.ChannelData = GameRoot.Channels.None;
            window.Dispose();
        }
    }
}
