/*
 * Carries the new language number to listeners. Create refills the instance held by the current
 * game state, so a listener that needs the value later copies Language instead of keeping the
 * object.
 */
namespace Game.framework;

/// <summary>The language of the texts changed.</summary>
public sealed class ChangeLanguageEventArgs : GameEventArgs
{
    public static readonly int EventId = NewEventId(typeof(ChangeLanguageEventArgs));

    /// <summary>A <see cref="Multilingual.LanguageType"/> value.</summary>
    public int Language;

    public override int Id => EventId;

    public static ChangeLanguageEventArgs Create(int language)
    {
        var a = GameState.Current.Of(() => new ChangeLanguageEventArgs());
        a.Language = language;
        return a;
    }

    public override void Clear() => Language = 0;
}
