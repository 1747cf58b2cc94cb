namespace Game.framework;

/// <summary>The platform's player support as the screens call it: the support component.</summary>
public interface IPlayerSupport
{
    /// <summary>The general questions' section.</summary>
    void ShowFaqSections();

    void ShowFaqSections(string code);

    void UpdateLanguage(string languageCode);

    void UpdateUserInfo(string pageName);
}
