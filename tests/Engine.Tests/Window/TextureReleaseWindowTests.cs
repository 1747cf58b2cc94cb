using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.Window;

/// <summary>A texture let go leaves the graphics card on the next frame, and is uploaded again when it is drawn again.</summary>
public class TextureReleaseWindowTests
{
    [SkippableFact]
    public void AReleasedTextureLeavesTheCardAndComesBackWhenDrawnAgain()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display: window tests run under xvfb-run, as 'make test' does");
        var window = new RaylibBackend(new Vector2(320, 180)) { FixedFrameTime = 1f / 60f, AlwaysFocused = true };
        using var host = new EngineHost(window, new HostOptions { Width = 320, Height = 180, Title = "texture release" });
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().BackgroundColor = Color.Black;
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var node = GameObject.CreateUI("picture", canvas);
        node.RectTransform.Stretch();
        var texture = new Texture2D(8, 8, null, "red");
        for (int x = 0; x < 8; x++)
            for (int y = 0; y < 8; y++) texture.SetPixel(x, y, Color.Red);
        var image = node.AddComponent<Image>();
        image.Sprite = Sprite.FromTexture(texture);
        host.Step();
        Assert.NotNull(texture.BackendHandle);
        int uploaded = window.UploadedTextures.count;

        // let go while nothing draws it: gone from the card on the next frame
        node.SetActive(false);
        texture.ReleaseGpuCopy();
        host.Step();
        Assert.Null(texture.BackendHandle);
        Assert.Equal(uploaded - 1, window.UploadedTextures.count);

        // drawn again, it is uploaded again and shows as before
        node.SetActive(true);
        host.Step();
        Assert.NotNull(texture.BackendHandle);
        var path = Path.Combine(AppContext.BaseDirectory, "screenshots", "texture-release.png");
        window.Screenshot(path);
        var shot = RaylibDecoder.Shared.LoadImage(path, "shot")!;
        Assert.Equal(new Color32(255, 0, 0, 255), (Color32)shot.GetPixel(160, 90));
    }
}
