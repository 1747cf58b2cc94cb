/*
 * Draws the shipped map and level selector in a real window and saves a picture of each. The host
 * comes first, then a camera, input and a canvas for the prefabs; no game start-up or script takes
 * part, so the test lays out the wheel's nodes by hand. Apart from the pictures, it checks the
 * number of restaurants, that the selector's file was written and that no visible text was cut.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Game.meta;
using Game.Tests.Support;

namespace Game.Tests.meta;

/// <summary>The world map and the level selector from their templates, drawn in a real window.</summary>
public class MetaScreensWindowTests
{
    private static string ScreenshotDir => Path.Combine(AppContext.BaseDirectory, "screenshots");

    private static GameObject Load(string address) =>
        (GameObject)Assets.Import(address, typeof(GameObject))!;

    [SkippableFact]
    public void TheMapAndTheLevelSelectorDrawFromTheirTemplates()
    {
        using var host = new EngineHost(TestWindow.Create(), new HostOptions { Width = 1280, Height = 720, Title = "map" });
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().BackgroundColor = Color.Black;
        new GameObject("Input").AddComponent<PointerInput>();
        Directory.CreateDirectory(ScreenshotDir);

        var map = GameObject.Instantiate(Load("Assets/GameRes/GameContent/Map/Map1/Map1.prefab"));
        var balloon = GameObject.Instantiate(Load(Map.BalloonAddress));
        balloon.Transform.Position = new Vector3(-5.3f, 1.4f, 0);
        Assert.Equal(3, map.GetComponentsInChildren<Restaurant>().Count);
        var canvasObj = new GameObject("Canvas");
        canvasObj.AddComponent<Canvas>();
        canvasObj.AddComponent<CanvasScaler>();
        GameObject.Instantiate(Load("Assets/GameRes/GameContent/Main/Prefabs/PlayerInfoNav.prefab"), canvasObj.Transform);
        // Several frames run before the picture so that components have started and the layout has
        // settled.
        for (int i = 0; i < 5; i++) host.Step();
        ((RaylibBackend)host.Backend).Screenshot(Path.Combine(ScreenshotDir, "map.png"));

        var selector = GameObject.Instantiate(Load("Assets/GameRes/GameContent/Main/Prefabs/SelectLevel.prefab"), canvasObj.Transform);
        // Moved in front of the earlier navigation bar in sibling order, so the bar is drawn over
        // the selector and stays visible.
        selector.Transform.SetSiblingIndex(0);
        var nodes = selector.FindChild("Image/levelNodes")!;
        // A fan of nodes as the wheel lays them out: won, current, not reached, the gift.
        string[] kinds = ["Level", "Level", "Level", "UnlockLevel", "GiftLevel"];
        for (int i = 0; i < kinds.Length; i++)
        {
            var node = GameObject.Instantiate(nodes.FindChild(kinds[i])!, nodes.Transform);
            node.SetActive(true);
            // The five angles are 170, 130, 90, 50 and 10 degrees, running from left to right; the
            // third node stands at the top, at (0, 215).
            float angle = (170 - i * 40) * MathF.PI / 180;
            node.RectTransform.AnchoredPosition = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 215;
            if (node.FindChild("level_num")?.GetComponent<Text>() is { } num) num.Value = (i + 1).ToString();
            // The first node gets star3 and the second star2; the third stays without stars as the
            // level not reached.
            if (i < 2) node.FindChild("star" + (3 - i))!.SetActive(true);
            if (i >= 3) node.FindChild("plan_bg")!.SetActive(true);
        }
        for (int i = 0; i < 5; i++) host.Step();
        ((RaylibBackend)host.Backend).Screenshot(Path.Combine(ScreenshotDir, "level-selector.png"));
        Assert.True(File.Exists(Path.Combine(ScreenshotDir, "level-selector.png")), "the level selector's picture was not written");
        // Texts in hidden branches are passed over, since they are not part of the picture.
        foreach (var text in selector.GetComponentsInChildren<Text>())
            if (text.GameObject.ActiveInHierarchy) Assert.False(text.IsTruncated, $"'{text.Value}' lost lines");
    }
}
