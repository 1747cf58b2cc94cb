using System.Numerics;
using Engine;
using Engine.Animation;
using Game.framework;
using Game.kitchen.devices;
using Game.kitchen.ui;

namespace Game.Tests.kitchen.ui.guide;

/// <summary>The shipped overlay template: it loads, cuts its holes with its own material, and talks with the channel's character.</summary>
public class GuideLayerTemplateTests
{
    public const string Address = "Assets/GameRes/Common/Prefabs/GuideLayer.prefab";

    private static GuideMask Show(GuideScene s)
    {
        var template = (GameObject)Assets.Import(Address, typeof(GameObject))!;
        var layer = GameObject.Instantiate(template, s.Canvas.Transform);
        var mask = layer.GetComponent<GuideMask>()!;
        layer.SetActive(true);
        mask.OnShow();
        s.Step();
        return mask;
    }

    [Fact]
    public void TheTemplateCutsAHoleAndPointsAtTheSlotWithHandAndCircle()
    {
        using var s = new GuideScene();
        s.Mask.GameObject.SetActive(false);
        var mask = Show(s);
        mask.AddGuideObject(s.Slot, GuideObjectKind.Collider, true, true, true);
        mask.m_clickEventTrans = s.Device.GameObject;
        s.Step(2);

        Assert.Equal("HoleMask", mask.Mat!.Shader);
        Assert.Equal(1, mask.Mat.GetInt("_length"));
        Assert.True(mask.Hand!.GameObject.ActiveInHierarchy);
        Assert.Equal("GuideCircle", mask.getCircle()!.Name);
        s.Tap(s.ScreenOf(new Vector3(2, 1, 0)));
        Assert.Contains("down 1", s.Device.Touches);
        mask.SetDoubleClick();
        mask.Clear();
        Assert.False(mask.Hand.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(GameRoot.Channels.Global, "girl_global")]
    [InlineData(GameRoot.Channels.Amazon, "girl_global")]
    [InlineData(GameRoot.Channels.IOS_CN, "girl_cn")]
    [InlineData(GameRoot.Channels.Android_CN, "girl_cn")]
    public void TheMessageBoxShowsTheChannelsCharacter(GameRoot.Channels channel, string shown)
    {
        using var s = new GuideScene(channel: channel);
        var mask = Show(s);
        mask.SetDescrible("Tap the plate", new Vector2(480, 500));
        s.Step();

        Assert.True(mask.MessageBox!.GameObject.ActiveSelf);
        Assert.Equal(new Vector2(480, 500), mask.MessageBox.AnchoredPosition);
        Assert.Equal("Tap the plate", mask.MessageText!.Value);
        var cn = mask.GirlCharacterCN!.GameObject;
        var global = mask.GirlCharacterGlobal!.GameObject;
        Assert.Equal(shown, cn.ActiveSelf ? cn.Name : global.Name);
        Assert.False(cn.ActiveSelf && global.ActiveSelf);
        var talking = (shown == "girl_cn" ? cn : global).GetComponent<SkeletonGraphic>()!;
        Assert.Equal("idle_2", talking.AnimationState!.GetCurrent(0)!.Animation.Name);

        mask.SetBadFace();
        Assert.Equal("idle_3", talking.AnimationState!.GetCurrent(0)!.Animation.Name);
    }
}
