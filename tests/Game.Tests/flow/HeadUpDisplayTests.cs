/*
 * Starts the headless game, enters a level by taps and checks that the head-up display's texts can
 * be read whole. Both tests share AssertFits, which measures the laid-out glyphs rather than the
 * string, and both finish by checking that the run logged no errors.
 */
using Engine.UI;
using Game.framework;
using Game.kitchen;
using Game.kitchen.ui;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>The head-up display of a level entered by taps, as the player reads it.</summary>
public class HeadUpDisplayTests
{
    // Fits: one line, nothing left out, inside its box.
    private static void AssertFits(Text text, string what)
    {
        var layout = text.Layout;
        Assert.False(text.IsTruncated, $"{what} '{text.Value}' loses lines");
        // Every glyph must share one baseline; a text with no glyphs fails here too, since Single
        // wants exactly one.
        Assert.Single(layout.Glyphs.Select(g => g.Baseline).Distinct());
        Assert.True(layout.Width <= text.RectTransform.Rect.Width + 0.01f, $"{what} '{text.Value}' is {layout.Width} wide in a box of {text.RectTransform.Rect.Width}");
    }

    // Burger Corner's fifth level runs against a clock of 110 seconds.
    [Fact]
    public void TheCountdownOfATimedLevelShowsEveryDigit()
    {
        using var game = new GameHarness();
        game.Start();
        var player = new PlayerFlow(game);
        player.ReachTheMap();
        player.EnterLevel(player.ProgressTo(1, 5), 1, 5);
        var kitchen = player.WaitForKitchen();
        var ctx = kitchen.KitchenContext()!;
        Assert.Equal(GameConst.KTimeMode, ctx.Rule.Mode);
        var hud = PlayerFlow.Dialog<KitchenUI>()!;
        var shown = new HashSet<string>();
        for (int second = 0; second < 12; second++)
        {
            // Worked out from the rule with no step before the label is read, so both belong to
            // the same frame.
            string left = (ctx.Rule.ModeLength - ctx.Rule.ModeProgress).ToString();
            Assert.Equal(left, hud.ModeLength!.Value);
            AssertFits(hud.ModeLength, "the countdown");
            // One glyph per character: a dropped digit fails even when the rest fits the box.
            Assert.Equal(left.Length, hud.ModeLength.Layout.Glyphs.Count);
            shown.Add(left);
            game.Step(60);
        }
        // Twelve readings 60 frames apart: at one second each, 110 comes first and 100 at the
        // eleventh, so a stuck clock fails.
        Assert.Contains("110", shown);
        Assert.Contains("100", shown);
        player.AssertNoErrors();
    }

    // The combo label shows text 12023; its box takes the longest wording of every language.
    [Fact]
    public void TheComboLabelFitsItsTextInEveryLanguage()
    {
        using var game = new GameHarness();
        game.Start();
        var player = new PlayerFlow(game);
        player.EnterLevelOne(player.ReachTheMap());
        player.WaitForKitchen();
        var label = PlayerFlow.Dialog<KitchenUI>()!.ComboText!;
        // Checked before the loop, which writes the label itself and so could not show that the
        // game chose this text.
        Assert.Equal(GameRoot.Multilingual!.GetText(12023), label.Value);
        for (int language = 1; language <= Multilingual.LanguageCount; language++)
        {
            GameRoot.Multilingual.SetLanguage(language);
            label.Value = GameRoot.Multilingual.GetText(12023);
            Assert.False(label.HasMissingGlyphs, $"'{label.Value}' has characters no font shows");
            AssertFits(label, $"the combo label in language {language}");
            Assert.True(label.FontSizeUsedForBestFit >= label.ResizeTextMinSize);
        }
        player.AssertNoErrors();
    }
}
