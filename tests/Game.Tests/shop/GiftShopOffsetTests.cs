using System.Numerics;
using Engine;
using Game.shop;
using Game.Tests.framework;

namespace Game.Tests.shop;

public class GiftShopOffsetTests
{
    // screen size, the safe area's left edge, the content's width (0: no content), the page's left anchor
    [Theory]
    [InlineData(1280, 720, 0, 0, 0f)]
    [InlineData(1280, 720, 80, 0, 80 / 1280f)]
    [InlineData(1280, 720, 80, 1200, 80 / 1280f)]
    [InlineData(1280, 720, 80, 800, 280 / 1280f)]
    // a screen twice the canvas: the cut-out of 160 pixels is 80 on the canvas, the content still centred there
    [InlineData(2560, 1440, 160, 800, 280 / 1280f)]
    public void ThePageStartsAtTheSafeEdgeAndCentresANarrowContentInTheRoomLeft(int width, int height, int safeX, int content, float left)
    {
        using var w = new ScreenWorld();
        try
        {
            Engine.Screen.SetSize(width, height);
            Engine.Screen.SafeArea = new Rect(safeX, 0, width - safeX, height);
            var page = GameObject.CreateUI("page", w.Canvas).RectTransform;
            page.AnchorMin = new Vector2(0, 0.1f);
            page.AnchorMax = new Vector2(1, 0.9f);
            if (content > 0) GameObject.CreateUI(GiftShopOffset.ContentName, page.GameObject).RectTransform.SizeDelta = new Vector2(content, 300);
            // the canvas has taken the screen's size before a page opens
            w.Frame();
            page.GameObject.AddComponent<GiftShopOffset>();
            w.Frame();
            Assert.Equal(left, page.AnchorMin.X, 4);
            Assert.Equal((0.1f, new Vector2(1, 0.9f)), (page.AnchorMin.Y, page.AnchorMax));
        }
        finally
        {
            Engine.Screen.SetSize(1280, 720);
            Engine.Screen.ResetSafeArea();
        }
    }
}
