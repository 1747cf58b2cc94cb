/*
 * Checks Multilingual: filling placeholders, decoding escapes, switching the language and loading
 * the texts of a world. The constructor sets up a ManualWorld with an EventSystem and a
 * Multilingual, adds five fixture texts and points the content root at a temporary folder. World
 * texts are then written there as real files by WriteWorld, requested by firing an event and
 * delivered in a later Frame. Content root and load latency are static, so Dispose puts them back.
 */
using Engine;
using Game.framework;
using Game.Tests.Support;

namespace Game.Tests.framework;

public class MultilingualTests : IDisposable
{
    private readonly ManualWorld m_world = new();
    private readonly Multilingual m_texts;
    private readonly string m_content = Directory.CreateTempSubdirectory("texts").FullName;
    private readonly string m_oldRoot = Application.ContentRoot;
    private readonly List<string> m_loads = new();

    public MultilingualTests()
    {
        m_world.Add<EventSystem>();
        m_texts = m_world.Add<Multilingual>("Framework");
        m_world.Frame();
        // The doubled backslashes put a literal backslash and letter into the text, as a text file
        // would hold them. Text 3 has an escape that does not exist, for the fallback test.
        m_texts.AddTexts(Texts((1, "Level ~ of ~"), (2, "one\\ntwo\\tthree \\\\ \\u0041"), (3, "broken \\q"),
            (4, "~ and ~"), (5, "no marks")), "fixture");
        Application.ContentRoot = m_content;
        // Besides setting a delay of one frame, this hook notes each key asked for, which lets a
        // test count the loads.
        Assets.LatencyFrames = key => { m_loads.Add(key); return 1; };
    }

    public void Dispose()
    {
        Application.ContentRoot = m_oldRoot;
        // Replaces the hook above, which would otherwise keep adding to this test's list. The
        // world is disposed before the folder it reads from is deleted.
        Assets.LatencyFrames = _ => 1;
        m_world.Dispose();
        Directory.Delete(m_content, recursive: true);
    }

    /// <summary>Items whose text in language t is the given text with " [t]" after it, except English.</summary>
    private static Languages Texts(params (int Id, string Text)[] items) => new()
    {
        Items = items.Select(i => new LanguageItem
        {
            id = i.Id,
            textContent = Enumerable.Range(1, 8).Select(t => t == 2 ? i.Text : i.Text + " [" + t + "]").ToArray(),
        }).ToList(),
    };

    /// <summary>
    /// Each value replaces the first mark found at that moment. With "a~b" and "c", "~ and ~"
    /// becomes "a~b and ~" and then "acb and ~", so a mark inside a value is filled too. Surplus
    /// marks stay, surplus values are dropped and an unknown id gives an empty text.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { "100", "5" }, "Level 100 of 5")]
    [InlineData(1, new[] { "100" }, "Level 100 of ~")]
    [InlineData(1, new string[0], "Level ~ of ~")]
    [InlineData(4, new[] { "a~b", "c" }, "acb and ~")]
    [InlineData(5, new[] { "x" }, "no marks")]
    [InlineData(99, new[] { "x" }, "")]
    public void PlaceholdersFillTheMarksInOrder(int id, string[] values, string expected) =>
        Assert.Equal(expected, m_texts.GetText(id, values));

    [Fact]
    public void EscapesBecomeTheirCharactersAndABrokenOneLeavesTheText()
    {
        Assert.Equal("one\ntwo\tthree \\ A", m_texts.GetText(2));
        Assert.Equal("broken \\q", m_texts.GetText(3));
        Assert.Contains(m_world.Logged, l => l.Type == LogType.Warning && l.Message.Contains("text 3"));
    }

    [Fact]
    public void ChangingTheLanguageSavesItAndTellsTheScreens()
    {
        int saved = 0, told = 0;
        GameSettings.Saver = () => saved++;
        EventSystem.Subscribe(ChangeLanguageEventArgs.EventId, e => told = ((ChangeLanguageEventArgs)e).Language);
        m_texts.SetLanguage((int)Multilingual.LanguageType.KKorean);
        Assert.Equal("no marks [5]", m_texts.GetText(5));
        Assert.Equal((5, 1, 5), (GameSettings.LanguageType, saved, told));

        // There is no language 9, so the setting stays at 5 and nothing is saved a second time.
        m_texts.SetLanguage(9);
        Assert.Equal((5, 1), (GameSettings.LanguageType, saved));
    }

    [Fact]
    public void AMissingColumnFallsBackToEnglish()
    {
        // Columns follow the language types, with English second. This item ends there and has no
        // French column.
        m_texts.AddTexts(new Languages { Items = { new LanguageItem { id = 7, textContent = new[] { "中文", "English only" } } } }, "short");
        m_texts.SetLanguage((int)Multilingual.LanguageType.KFrance);
        Assert.Equal("English only", m_texts.GetText(7));
    }

    [Fact]
    public void ARepeatedIdKeepsTheFirstTextAndIsReported()
    {
        m_texts.AddTexts(Texts((5, "second")), "twice");
        Assert.Equal("no marks", m_texts.GetText(5));
        Assert.Contains(m_world.Logged, l => l.Type == LogType.Error && l.Message.Contains("text id 5"));
    }

    /// <summary>
    /// Writes the same text into all eight columns, so the result does not depend on the language.
    /// The text sits in single YAML quotes and so must not contain one itself.
    /// </summary>
    private void WriteWorld(int world, string text)
    {
        var path = Path.Combine(m_content, string.Format(Multilingual.WorldLanguagesAddress, world));
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, $"Items:\n  - id: 500\n    textContent: ['{text}', '{text}', '{text}', '{text}', '{text}', '{text}', '{text}', '{text}']\n");
    }

    [Fact]
    public void WorldTextsLoadOncePerWorldAndTheOldOnesGoFirst()
    {
        WriteWorld(2, "Harbour of ~");
        WriteWorld(3, "Mountain");
        EventSystem.Fire(EventsConst.EVENT_CHANGE_WORLD_MAP, "2");
        // The load takes a frame, so the text is still empty right after the event.
        Assert.Equal("", m_texts.GetMapText(500, "Fish"));
        m_world.Frame();
        Assert.Equal("Harbour of Fish", m_texts.GetMapText(500, "Fish"));
        // World texts are kept apart from the general ones: id 500 is known to GetMapText but not
        // to GetText.
        Assert.Equal("", m_texts.GetText(500));

        EventSystem.Fire(EventsConst.EVENT_CHANGE_WORLD_MAP, "2");
        m_world.Frame();
        Assert.Single(m_loads);

        EventSystem.Fire(EventsConst.EVENT_CHANGE_WORLD_MAP, "3");
        // The old world's texts are gone as soon as the event fires, so nothing from Harbour shows
        // while Mountain is loading.
        Assert.Equal("", m_texts.GetMapText(500));
        m_world.Frame();
        Assert.Equal("Mountain", m_texts.GetMapText(500));
        Assert.Equal(2, m_loads.Count);
        Assert.Equal(3, m_texts.CurrentWordId);

        // A world name that is not a number is ignored: the current world and its texts stay.
        EventSystem.Fire(EventsConst.EVENT_CHANGE_WORLD_MAP, "not a world");
        m_world.Frame();
        Assert.Equal((3, "Mountain"), (m_texts.CurrentWordId, m_texts.GetMapText(500)));
    }
}
