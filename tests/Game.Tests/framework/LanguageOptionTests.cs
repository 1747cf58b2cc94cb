/*
 * Checks the --language option from parsing to the running game. GameOptions.Parse accepts a
 * language tag or the number of a LanguageType and turns both into that number. The last test
 * starts a headless game with such a number and expects it in Multilingual and in the saved
 * preferences.
 */
using Engine;
using Game.data;
using Game.framework;
using Game.Tests.Support;

namespace Game.Tests.framework;

public class LanguageOptionTests
{
    [Theory]
    [InlineData("fr", Multilingual.LanguageType.KFrance)]
    [InlineData("pt_BR", Multilingual.LanguageType.KPtBr)]
    [InlineData("zh-TW", Multilingual.LanguageType.KTraditional)]
    [InlineData("zh_CN.UTF-8", Multilingual.LanguageType.KChinese)]
    [InlineData("en", Multilingual.LanguageType.KEnglish)]
    [InlineData("4", Multilingual.LanguageType.KJapanese)]
    public void TheLanguageOptionTakesATagOrTheLanguageType(string text, Multilingual.LanguageType expected) =>
        Assert.Equal((int)expected, GameOptions.Parse(["--language", text]).Language);

    /// <summary>
    /// A bare "zh" is refused although zh-TW and zh_CN are accepted. The numbers 0 and 9 lie
    /// outside the language types.
    /// </summary>
    [Theory]
    [InlineData("de")]
    [InlineData("zh")]
    [InlineData("9")]
    [InlineData("0")]
    public void ALanguageWithoutTextsIsRefused(string text)
    {
        var e = Assert.Throws<ArgumentException>(() => GameOptions.Parse(["--language", text]));
        Assert.Contains("--language", e.Message);
    }

    [Fact]
    public void TheGameStartsInTheGivenLanguageAndKeepsItAsTheSetting()
    {
        using var game = new GameHarness();
        using var host = GameApp.Start(new GameOptions { Headless = true, DataFolder = game.DataFolder, Language = 3 }, new HeadlessBackend());
        // Multilingual comes up some frames after the start, so this runs until the language is
        // there, for 600 frames at most.
        host.RunUntil(() => GameRoot.Multilingual is { Language: 3 }, 600);
        Assert.Equal(3, GameRoot.Multilingual!.Language);
        Assert.Equal(3, DataSystem.Instance!.Preferences!.LanguageType);
    }
}
