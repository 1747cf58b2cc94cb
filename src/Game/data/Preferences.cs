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

    /// <summary>The system's language; tests and tools replace it.</summary>
    public static Func<CultureInfo> SystemLanguage { get; set; } = () => CultureInfo.CurrentUICulture;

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
    public void InitLanguage() => LanguageType = (int)FromCulture(SystemLanguage());

    internal static Multilingual.LanguageType FromCulture(CultureInfo culture)
    {
        string name = culture.Name;
        if (name.StartsWith("zh", StringComparison.OrdinalIgnoreCase))
        {
            // Only a language with its script (or a region that implies one) says which Chinese.
            if (name.Contains("Hant", StringComparison.OrdinalIgnoreCase) || name is "zh-TW" or "zh-HK" or "zh-MO")
                return Multilingual.LanguageType.KTraditional;
            if (name.Contains("Hans", StringComparison.OrdinalIgnoreCase) || name is "zh-CN" or "zh-SG")
                return Multilingual.LanguageType.KChinese;
            return Multilingual.LanguageType.KEnglish;
        }
        return culture.TwoLetterISOLanguageName switch
        {
            "fr" => Multilingual.LanguageType.KFrance,
            "ja" => Multilingual.LanguageType.KJapanese,
            "ko" => Multilingual.LanguageType.KKorean,
            "es" => Multilingual.LanguageType.KEs,
            "pt" => Multilingual.LanguageType.KPtBr,
            _ => Multilingual.LanguageType.KEnglish,
        };
    }
}
