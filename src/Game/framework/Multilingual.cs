using System.Text.RegularExpressions;
using Engine;

namespace Game.framework;

/// <summary>
/// Every text the game shows, by numeric id in the current language: the common texts, loaded at start,
/// and the texts of the world the player is in, loaded whenever another world is entered.
/// </summary>
public class Multilingual : ComponentBase
{
    /// <summary>The languages; the stored language setting holds one of these values.</summary>
    public enum LanguageType
    {
        KChinese = 1,
        KEnglish = 2,
        KFrance = 3,
        KJapanese = 4,
        KKorean = 5,
        KEs = 6,
        KPtBr = 7,
        KTraditional = 8,
    }

    public const int LanguageCount = 8;
    public const string WorldLanguagesAddress = "Assets/GameRes/GameAssets/WorldLanguages{0}.asset";

    private readonly Dictionary<int, LanguageItem> m_languages = new();
    private readonly Dictionary<int, LanguageItem> m_worldLanguages = new();
    private int m_type = (int)LanguageType.KEnglish;

    /// <summary>The world whose texts are loaded; 0 when none.</summary>
    public int CurrentWordId { get; private set; }

    /// <summary>The loaded world texts; released when another world's texts are loaded.</summary>
    public AssetHandle<Languages>? WorldLanguagesHandle { get; private set; }

    /// <summary>The font of the texts; only the scripts use it.</summary>
    public object? SystemFont { get; set; }

    /// <summary>A language chosen on the command line, taken as the player's choice at start; 0 for none.</summary>
    public static int StartLanguage
    {
        get => Held.StartLanguage;
        set => Held.StartLanguage = value;
    }

    /// <summary>The current language type.</summary>
    public int Language => m_type;

    protected override void Start()
    {
        CurrentWordId = 0;
        if (StartLanguage is >= 1 and <= LanguageCount) GameSettings.LanguageType = StartLanguage;
        m_type = GameSettings.LanguageType;
        var main = Main.Find();
        AddItems(m_languages, main?.LanguagesHandle?.Result, Main.ConfigRoot + "Languages.asset");
        EventSystem.Subscribe(EventsConst.EVENT_CHANGE_WORLD_MAP, EnterWorldMap);
    }

    protected override void OnDestroy() => EventSystem.Unsubscribe(EventsConst.EVENT_CHANGE_WORLD_MAP, EnterWorldMap);

    /// <summary>A common text in the current language with its "~" marks filled in order; empty when unknown.</summary>
    public string GetText(int id, params string[]? placeHolder) => Lookup(m_languages, id, placeHolder);

    /// <summary>A text of the current world; empty while the world's texts are loading.</summary>
    public string GetMapText(int id, params string[]? placeHolder) => Lookup(m_worldLanguages, id, placeHolder);

    /// <summary>Changes the language, saves it and tells every open screen.</summary>
    public void SetLanguage(int type)
    {
        if (type < 1 || type > LanguageCount)
        {
            GameLog.Warning("no language of type {0}", type);
            return;
        }
        m_type = type;
        GameSettings.LanguageType = type;
        GameSettings.Save();
        EventSystem.Fire(ChangeLanguageEventArgs.Create(type));
    }

    public void SetLanguageByInt(int type) => SetLanguage(type);

    /// <summary>The scripts raise this with the world number as the event's name.</summary>
    public void EnterWorldMap(GameEventArgs e)
    {
        var text = (e as LuaEvents)?.UIHandleName;
        if (!int.TryParse(text, out int world))
        {
            GameLog.Warning("world map event without a world number: '{0}'", text);
            return;
        }
        if (world == CurrentWordId) return;
        CurrentWordId = world;
        if (WorldLanguagesHandle != null)
        {
            WorldLanguagesHandle.Release();
            m_worldLanguages.Clear();
        }
        var address = string.Format(WorldLanguagesAddress, world);
        var handle = WorldLanguagesHandle = Assets.Load<Languages>(address);
        handle.OnCompleted(h => AddItems(m_worldLanguages, h.Result, address));
    }

    /// <summary>Adds common texts from an asset other than the loader's (developer tools and tests).</summary>
    internal void AddTexts(Languages asset, string source) => AddItems(m_languages, asset, source);

    /// <summary>
    /// Rewrites every common text in every language, as a pseudo language that marks each text: a test
    /// then sees any text on screen that does not come from here. The loaded asset stays as it is.
    /// </summary>
    internal void RewriteTexts(Func<string, string> rewrite)
    {
        foreach (var id in m_languages.Keys.ToList())
        {
            var item = m_languages[id];
            m_languages[id] = new LanguageItem { id = item.id, textContent = item.textContent.Select(rewrite).ToArray() };
        }
    }

    private static void AddItems(Dictionary<int, LanguageItem> table, Languages? asset, string address)
    {
        if (asset == null)
        {
            GameLog.Error("no texts in '{0}'", address);
            return;
        }
        foreach (var item in asset.Items)
        {
            // A repeated id is a fault of the content; the first text stays.
            if (!table.TryAdd(item.id, item)) GameLog.Error("text id {0} appears twice in '{1}'", item.id, address);
        }
    }

    private string Lookup(Dictionary<int, LanguageItem> table, int id, string[]? placeHolder)
    {
        if (!table.TryGetValue(id, out var item)) return "";
        var text = TextIn(item, m_type) ?? TextIn(item, (int)LanguageType.KEnglish) ?? "";
        if (placeHolder != null)
        {
            foreach (var value in placeHolder)
            {
                int mark = text.IndexOf('~');
                if (mark < 0) break;
                text = text[..mark] + value + text[(mark + 1)..];
            }
        }
        return Unescape(text, id);
    }

    private static string? TextIn(LanguageItem item, int type) =>
        type >= 1 && type <= item.textContent.Length ? item.textContent[type - 1] : null;

    private static string Unescape(string text, int id)
    {
        if (text.IndexOf('\\') < 0) return text;
        try
        {
            return Regex.Unescape(text);
        }
        catch (ArgumentException)
        {
            GameLog.Warning("text {0} has a broken escape: {1}", id, text);
            return text;
        }
    }

    // What one game holds; a new game starts it again.
    private sealed class State
    {
        public int StartLanguage;
    }

    private static State Held => GameState.Current.Of<State>();
}
