namespace Game.data;

/// <summary>The name generator and the word filter the account record asks for; the platform part provides them.</summary>
public interface INameServices
{
    /// <summary>Readies both before the account record loads.</summary>
    void Prepare();

    /// <summary>A random player name from the Chinese list (true) or the other list; none when the list is empty.</summary>
    string? RandomUserName(bool chinese);

    /// <summary>The filter's verdict on a name: 0 allowed, 10 too short, 11 too long, 12 special symbols, 13 a listed word.</summary>
    int CheckSensitivityWord(string word);
}
