using Game.data;

namespace Game.framework;

/// <summary>
/// The settings the framework reads: the language and the sound and music switches. They live in the
/// player's settings record; before that record is loaded (and in tests without one) they are held
/// here, and <see cref="Save"/> writes the record.
/// </summary>
public static class GameSettings
{
    // The settings record the values go to: the data system's, once it has loaded.
    private static Preferences? Source() => DataSystem.Instance?.Preferences;

    /// <summary>A <see cref="Multilingual.LanguageType"/> value.</summary>
    public static int LanguageType
    {
        get => Source()?.LanguageType ?? Held.Language;
        set
        {
            if (Source() is { } p) p.LanguageType = value;
            else Held.Language = value;
        }
    }

    public static bool SoundSwitch
    {
        get => Source()?.SoundSwitch ?? Held.Sound;
        set
        {
            if (Source() is { } p) p.SoundSwitch = value;
            else Held.Sound = value;
        }
    }

    public static bool MusicSwitch
    {
        get => Source()?.MusicSwitch ?? Held.Music;
        set
        {
            if (Source() is { } p) p.MusicSwitch = value;
            else Held.Music = value;
        }
    }

    /// <summary>Writes the settings to the store; by default the settings record saves itself.</summary>
    public static Action? Saver
    {
        get => Held.Saver;
        set => Held.Saver = value;
    }

    public static void Save() => Saver?.Invoke();

    private static void SaveRecord()
    {
        if (Source() is not { } p) return;
        p.SerializeData();
        CryptoPrefs.Save();
    }

    // What one game holds; a new game starts it again.
    private sealed class State
    {
        public int Language = (int)Multilingual.LanguageType.KEnglish;
        public bool Sound = true;
        public bool Music = true;
        public Action? Saver = SaveRecord;
    }

    private static State Held => GameState.Current.Of<State>();
}
