/*
 * Reads Languages.asset once per test and compares each column with the English one or with the
 * fonts. Language values count from 1 while the columns of textContent count from 0, so every
 * lookup subtracts one. The tests collect their findings in a list and hand it to NoneBroken at
 * the end, so a single run names all broken texts. SameAsEnglish holds the exceptions for the
 * first test only; the marks, escapes and fonts have none.
 */
using System.Text.RegularExpressions;
using Engine;
using Engine.Rendering;
using Game.framework;
using L = Game.framework.Multilingual.LanguageType;

namespace Game.Tests.framework;

/// <summary>
/// The languages asset holds every text in all eight languages: no column empty, none left in English,
/// the same "~" marks and escapes in each, and every character drawable by the fonts the game uses.
/// </summary>
public class TranslationTests
{
    private static readonly string AssetPath = Path.Combine(AppContext.BaseDirectory, "Assets", "GameRes", "GameAssets", "Languages.asset");

    private static List<LanguageItem> Items() => ((Languages)Assets.ReadYaml(AssetPath, typeof(Languages))).Items;

    private static readonly L[] AllButEnglish = [L.KChinese, L.KFrance, L.KJapanese, L.KKorean, L.KEs, L.KPtBr, L.KTraditional];

    /// <summary>
    /// Texts that rightly read as in English, with the languages where they do and why. Anything else left
    /// equal to the English text is a translation still missing.
    /// </summary>
    private static readonly (int[] Ids, L[] Languages, string Why)[] SameAsEnglish =
    [
        ([30321, 30322, 30323, 30324, 30325, 30326, 30327, 30328], AllButEnglish, "each language's own name, shown as it writes itself"),
        ([30343], AllButEnglish, "a multiplier sign, not a word"),
        ([30206], [L.KFrance, L.KEs, L.KPtBr], "\"min\" is the minute's abbreviation there too"),
        ([10002], [L.KFrance, L.KJapanese, L.KPtBr], "\"OK\" is what buttons say there"),
        ([12023], [L.KFrance, L.KEs, L.KPtBr], "\"combo\" is the players' own word there"),
        ([2016], [L.KFrance, L.KPtBr], "\"bacon\" is the word there"),
        ([100851, 100855, 100857, 100868, 100869, 100870], [L.KJapanese, L.KKorean, L.KTraditional], "a dollar price, written there as in English"),
    ];

    /// <summary>
    /// The id and the language must meet in the same row. Text 10002 may read as English in French
    /// but not in Korean.
    /// </summary>
    private static bool MayMatchEnglish(int id, int language) =>
        SameAsEnglish.Any(s => s.Ids.Contains(id) && s.Languages.Contains((L)language));

    private static string Column(int language) => ((L)language).ToString();

    private static readonly Regex Escape = new(@"\\.");

    private static void NoneBroken(List<string> problems) =>
        Assert.True(problems.Count == 0, $"{problems.Count} broken:\n" + string.Join('\n', problems));

    [Fact]
    public void EveryTextIsWrittenInEveryLanguage()
    {
        var problems = new List<string>();
        foreach (var item in Items())
        {
            // A wrong number of columns is reported once and the item is left, since the lookups
            // below would run past a short array.
            if (item.textContent.Length != Multilingual.LanguageCount)
            {
                problems.Add($"{item.id}: {item.textContent.Length} columns, not {Multilingual.LanguageCount}");
                continue;
            }
            string english = item.textContent[(int)L.KEnglish - 1];
            for (int language = 1; language <= Multilingual.LanguageCount; language++)
            {
                string text = item.textContent[language - 1];
                // Blank is tested first, so a column gets one finding at most. The English column
                // is not compared with itself but must still hold text.
                if (string.IsNullOrWhiteSpace(text)) problems.Add($"{item.id} {Column(language)}: empty");
                else if (language != (int)L.KEnglish && text == english && !MayMatchEnglish(item.id, language))
                    problems.Add($"{item.id} {Column(language)}: still the English '{english}'");
            }
        }
        NoneBroken(problems);
    }

    [Fact]
    public void EveryLanguageKeepsTheMarksAndEscapesOfTheEnglishText()
    {
        var problems = new List<string>();
        // Items with a wrong number of columns are passed over, as
        // EveryTextIsWrittenInEveryLanguage already reports them.
        foreach (var item in Items().Where(i => i.textContent.Length == Multilingual.LanguageCount))
        {
            string english = item.textContent[(int)L.KEnglish - 1];
            int marks = english.Count(c => c == '~');
            // Sorting makes the comparison ignore positions: a translation may move its escapes,
            // but must have the same ones equally often. Two line breaks in English need two in
            // every language.
            var escapes = Escape.Matches(english).Select(m => m.Value).Order().ToList();
            for (int language = 1; language <= Multilingual.LanguageCount; language++)
            {
                string text = item.textContent[language - 1];
                // Only the number of marks is compared, so word order may differ between
                // languages.
                if (text.Count(c => c == '~') != marks)
                    problems.Add($"{item.id} {Column(language)}: {text.Count(c => c == '~')} '~' marks, English has {marks}: '{text}'");
                if (!Escape.Matches(text).Select(m => m.Value).Order().SequenceEqual(escapes))
                    problems.Add($"{item.id} {Column(language)}: escapes differ from the English '{english}': '{text}'");
            }
        }
        NoneBroken(problems);
    }

    // The game draws every language with the default font chain, plain or bold; both must have every
    // character, or the player sees a gap where it should be.
    [Fact]
    public void EveryCharacterOfEveryLanguageIsInTheGamesFonts()
    {
        var fonts = new[] { Font.Default, Font.Default.Bold! };
        // Checked first, so a font that is not installed is reported with the files that were
        // looked for, and not as a long list of characters.
        foreach (var font in fonts)
            Assert.True(font.Files.Any(File.Exists), $"none of the files of '{font}' is installed: {string.Join(", ", font.Files)}");
        var problems = new List<string>();
        // The loop ends at the item's own length, so an item with missing or extra columns is
        // still checked.
        foreach (var item in Items())
            for (int language = 1; language <= item.textContent.Length; language++)
            {
                // Runes are whole code points, so a character stored as two chars is looked up
                // once and not as two halves. Spaces and line breaks need no glyph. Each character
                // is paired with each font that lacks it, and Distinct drops repeats within one
                // text.
                var missing = item.textContent[language - 1].EnumerateRunes()
                    .Where(r => r.Value is not (' ' or '\n' or '\r'))
                    .SelectMany(r => fonts.Where(f => !f.HasCharacter(r.Value)).Select(f => $"'{r}' (U+{r.Value:X4}) in '{f}'"))
                    .Distinct().ToList();
                if (missing.Count > 0) problems.Add($"{item.id} {Column(language)}: no glyph for {string.Join(", ", missing)}");
            }
        NoneBroken(problems);
    }
}
