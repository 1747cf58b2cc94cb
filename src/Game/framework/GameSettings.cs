namespace Game.framework;

/// <summary>
/// The player's settings that the framework reads: the language and the sound and music switches.
/// Held in memory until the saved settings record takes them over; <see cref="Saver"/> is how that
/// record gets told to write them.
/// </summary>
public static class GameSettings
{
    /// <summary>A <see cref="Multilingual.LanguageType"/> value.</summary>
    public static int LanguageType { get; set; } = (int)Multilingual.LanguageType.KEnglish;

    public static bool SoundSwitch { get; set; } = true;
    public static bool MusicSwitch { get; set; } = true;

    /// <summary>Writes the settings to the store; nothing until the settings record exists.</summary>
    public static Action? Saver { get; set; }

    public static void Save() => Saver?.Invoke();

    internal static void Reset()
    {
        LanguageType = (int)Multilingual.LanguageType.KEnglish;
        SoundSwitch = MusicSwitch = true;
        Saver = null;
    }
}
