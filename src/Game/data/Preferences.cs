using System.Globalization;
using Game.framework;

namespace Game.data;

/// <summary>The player's settings, saved as JSON under "b1".</summary>
public sealed class Preferences : ISavedRecord<Preferences>
{
    public static string DataKey => "b1";
    /// <summary>Quick taps on a device that throw its food away, unless the player chose otherwise.</summary>
    public const int DefaultDiscardMode = 2;

    // Saved, in this order. A text that lacks a member keeps the value of a new record below.
    /// <summary>A <see cref="Multilingual.LanguageType"/> value; 0 until set from the system language.</summary>
    public int LanguageType;
    public int DiscardMode;
    public bool SoundSwitch;
    public bool MusicSwitch;
    public bool VibrateSwitch = true;
    public bool Notification;
    public float Volume;
    public string? Version;
    public bool AdsPersonalSwitch = true;

    /// <summary>
    /// The system's language as a tag such as "fr-FR", "zh_TW.UTF-8" or "zh-Hans"; by default from the
    /// locale settings of the environment. Tests and tools replace it.
    /// </summary>
    public static Func<string> SystemLanguage
    {
        get => Held.SystemLanguage;
        set => Held.SystemLanguage = value;
    }

    /// <summary>Sound, music, vibration and notifications on, full volume, the system's language.</summary>
    public static Preferences DefaultInstance()
    {
        var p = new Preferences { SoundSwitch = true, MusicSwitch = true, Notification = true, Volume = 1f };
        p.InitLanguage();
        return p;
    }

    /// <summary>Reads the settings from the text, or from "b1" when there is none.</summary>
    public static Preferences Create(string? text)
    {
        var p = SavedRecord.Load<Preferences>(text);
        if (p.LanguageType == 0) p.InitLanguage();
        if (p.DiscardMode == 0) p.InitDiscardMode();
        return p;
    }

    /// <summary>Stores the settings under "b1"; the next flush writes them.</summary>
    public string SerializeData() => SavedRecord.Save(this);

    public void InitDiscardMode() => DiscardMode = DefaultDiscardMode;

    /// <summary>The language of the texts from the system's; a language the game has no texts in gives English.</summary>
    public void InitLanguage() => LanguageType = (int)FromTag(SystemLanguage());

    // The game runs with the invariant culture, so the locale comes from where the system keeps it.
    private static string EnvironmentLanguage()
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
            if (Environment.GetEnvironmentVariable(name) is { Length: > 0 } value) return value;
        return CultureInfo.CurrentUICulture.Name;
    }

    internal static Multilingual.LanguageType FromTag(string? tag)
    {
        // "fr_FR.UTF-8@euro" and "fr-FR" name the same language.
        var name = (tag ?? "").Split('.', '@')[0].Replace('_', '-');
        var parts = name.Split('-', StringSplitOptions.RemoveEmptyEntries);
        string language = parts.Length > 0 ? parts[0].ToLowerInvariant() : "";
        if (language == "zh")
        {
            // Only a script, or a region that implies one, says which Chinese.
            var rest = parts.Skip(1).Select(p => p.ToLowerInvariant()).ToHashSet();
            if (rest.Overlaps(new[] { "hant", "tw", "hk", "mo" })) return Multilingual.LanguageType.KTraditional;
            if (rest.Overlaps(new[] { "hans", "cn", "sg" })) return Multilingual.LanguageType.KChinese;
            return Multilingual.LanguageType.KEnglish;
        }
        return language switch
        {
            "fr" => Multilingual.LanguageType.KFrance,
            "ja" => Multilingual.LanguageType.KJapanese,
            "ko" => Multilingual.LanguageType.KKorean,
            "es" => Multilingual.LanguageType.KEs,
            "pt" => Multilingual.LanguageType.KPtBr,
            _ => Multilingual.LanguageType.KEnglish,
        };
    }

    // What one game holds; a new game starts it again.
    private sealed class State
    {
        public Func<string> SystemLanguage = EnvironmentLanguage;
    }

    private static State Held => GameState.Current.Of<State>();
}
