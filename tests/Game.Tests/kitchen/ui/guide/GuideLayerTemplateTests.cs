/*
 * Checks the overlay prefab itself, not the overlay GuideScene builds by hand. Show puts a copy of
 * the prefab on the scene's canvas and returns its GuideMask; the tests then light a slot or set a
 * message and read the mask's state back. AssertClear holds the geometric rule for a message box
 * that must avoid the hole, the hand and the screen edge. The last test joins the lesson scripts
 * with the language table, so a text too long for the box fails here.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Engine;
using Engine.Animation;
using Game.framework;
using Game.kitchen.devices;
using Game.kitchen.ui;
using L = Game.framework.Multilingual.LanguageType;

namespace Game.Tests.kitchen.ui.guide;

/// <summary>The shipped overlay template: it loads, cuts its holes with its own material, and talks with the channel's character.</summary>
public class GuideLayerTemplateTests
{
    /// <summary>
    /// GuideWindowTests loads its overlay from this constant too, so both classes follow a change
    /// made here.
    /// </summary>
    public const string Address = "Assets/GameRes/Common/Prefabs/GuideLayer.prefab";

    /// <summary>
    /// The copy is activated before OnShow, and one frame runs before the mask is handed back. The
    /// scene's own overlay stays on the canvas beside it, so a test that taps has to switch that
    /// one off first.
    /// </summary>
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
        // The click object is the device while the lit target is its child slot "1", which is why
        // the touch below reads "down 1".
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
        // When the CN figure is off, the name compared is that of the global one; the next line
        // rules out both being on together.
        Assert.Equal(shown, cn.ActiveSelf ? cn.Name : global.Name);
        Assert.False(cn.ActiveSelf && global.ActiveSelf);
        var talking = (shown == "girl_cn" ? cn : global).GetComponent<SkeletonGraphic>()!;
        Assert.Equal("idle_2", talking.AnimationState!.GetCurrent(0)!.Animation.Name);

        mask.SetBadFace();
        Assert.Equal("idle_3", talking.AnimationState!.GetCurrent(0)!.Animation.Name);
    }

    // The box is asked to stand right over the lit slot: it moves off the hole and the hand, and a
    // device clearing the overlay in the middle of a step leaves the step's text in view.
    [Fact]
    public void TheMessageBoxStandsClearOfWhatIsLitAndKeepsItsTextThroughAClear()
    {
        using var s = new GuideScene();
        var mask = Show(s);
        mask.AddGuideObject(s.Slot, GuideObjectKind.Collider, true, true, true);
        // Centers count from the middle of the canvas, while the message position counts from the
        // lower-left corner, so half of 1280×720 is added: the slot's (200, 100) becomes (840,
        // 460).
        var hole = new Vector2(mask.Centers[0].X, mask.Centers[0].Y) + new Vector2(640, 360);
        mask.SetDescrible("Tap the slot", hole);
        s.Step();
        AssertClear(mask, hole, mask.Radius[0]);

        mask.Clear();
        s.Step();
        Assert.True(mask.MessageBox!.GameObject.ActiveSelf);
        Assert.Equal("Tap the slot", mask.MessageText!.Value);

        // lit again somewhere else in the same step: the box moves off that too
        s.Device.Transform.Position = new Vector3(-3, -2, 0);
        mask.AddGuideObject(s.Slot, GuideObjectKind.Collider, true, true, true);
        s.Step();
        AssertClear(mask, new Vector2(mask.Centers[0].X, mask.Centers[0].Y) + new Vector2(640, 360), mask.Radius[0]);
    }

    /// <summary>
    /// Clamping the hole's centre to the box gives the box point nearest to it, and that point must
    /// be at least a radius away. With a hole at (840, 460), radius 50 and a box starting at x =
    /// 900 on the same height, the distance is 60 and passes; a centre inside the box gives 0 and
    /// fails. A null hand rectangle skips the hand check.
    /// </summary>
    internal static void AssertClear(GuideMask mask, Vector2 hole, float radius)
    {
        var box = mask.MessageRect();
        Assert.True(Vector2.Distance(Vector2.Clamp(hole, box.Min, box.Max), hole) >= radius,
            $"the message at {box} covers the hole at {hole} (radius {radius})");
        if (mask.HandRect() is { } hand) Assert.False(hand.Overlaps(box), $"the message at {box} covers the hand at {hand}");
        Assert.True(box.XMin >= 0 && box.YMin >= 0 && box.XMax <= 1280 && box.YMax <= 720, $"the message at {box} leaves the screen");
    }

    // Every text a lesson shows, in every language, within the message box.
    [Fact]
    public void EveryLessonTextFitsTheMessageBoxInEveryLanguage()
    {
        using var s = new GuideScene();
        var mask = Show(s);
        var guides = Path.Combine(AppContext.BaseDirectory, "Assets", "GameRes", "Lua", "Guide");
        // Text ids are taken from the scripts as five digits assigned to a one-digit index, such
        // as "[1] = 34314"; the set drops ids that several lessons share.
        var ids = Directory.GetFiles(guides, "*.lua")
            .SelectMany(f => Regex.Matches(File.ReadAllText(f), @"\[\d\] = (\d{5})").Select(m => int.Parse(m.Groups[1].Value)))
            .ToHashSet();
        // One known id must turn up, otherwise a pattern that matched nothing would let the test
        // pass without measuring a text.
        Assert.Contains(34314, ids);
        var texts = ((Languages)Assets.Import(Main.ConfigRoot + "Languages.asset", typeof(Languages))!).Items.ToDictionary(i => i.id);
        var misfits = new List<string>();
        foreach (var id in ids.Order())
            for (int language = 0; language < texts[id].textContent.Length; language++)
            {
                mask.SetDescrible(texts[id].textContent[language], new Vector2(940, 330));
                var text = mask.MessageText!;
                // Cut-off text counts as a misfit even if its height fits; the half unit absorbs
                // rounding in the layout. Misfits are gathered so that one run reports them
                // together.
                if (text.IsTruncated || text.Layout.Height > text.RectTransform.Rect.Height + 0.5f)
                    misfits.Add($"{id} in {(L)(language + 1)}: '{text.Value}'");
            }
        Assert.True(misfits.Count == 0, "lesson texts that do not fit the message box:\n" + string.Join("\n", misfits));
    }
}
