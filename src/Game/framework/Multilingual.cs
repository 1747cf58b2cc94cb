namespace Game.framework;

/// <summary>Texts of the game in the current language.</summary>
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
}
