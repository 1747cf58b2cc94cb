using Game.data;

namespace Game.framework;

/// <summary>
/// The settings the framework reads: the language and the sound and music switches. They live in the
/// player's settings record; before that record is loaded (and in tests without one) they are held
/// here, and <see cref="Save"/> writes the record.
/// </summary>
public static class GameSettings
{
    private static int s_language = (int)Multilingual.LanguageType.KEnglish;
    private static bool s_sound = true;
    private static bool s_music = true;

    // The settings record the values go to: the data system's, once it has loaded.
    private static Preferences? Source() => DataSystem.Instance?.Preferences;

    /// <summary>A <see cref="Multilingual.LanguageType"/> value.</summary>
    public static int LanguageType
    {
        get => Source()?.LanguageType ?? s_language;
        set
        {
            if (Source() is { } p) p.LanguageType = value;
            else s_language = value;
        }
    }

    public static bool SoundSwitch
    {
        get => Source()?.SoundSwitch ?? s_sound;
        set
        {
            if (Source() is { } p) p.SoundSwitch = value;
            else s_sound = value;
        }
    }

    public static bool MusicSwitch
    {
        get => Source()?.MusicSwitch ?? s_music;
        set
        {
            if (Source() is { } p) p.MusicSwitch = value;
            else s_music = value;
        }
    }

    /// <summary>Writes the settings to the store; by default the settings record saves itself.</summary>
    public static Action? Saver { get; set; } = SaveRecord;

    public static void Save() => Saver?.Invoke();

    private static void SaveRecord()
    {
        if (Source() is not { } p) return;
        p.SerializeData();
        CryptoPrefs.Save();
    }

    internal static void Reset()
    {
        s_language = (int)Multilingual.LanguageType.KEnglish;
        s_sound = s_music = true;
        Saver = SaveRecord;
    }
}
