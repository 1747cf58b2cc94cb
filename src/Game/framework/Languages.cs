namespace Game.framework;

/// <summary>A text asset: the common texts, or the texts of one world.</summary>
public sealed class Languages
{
    public List<LanguageItem> Items { get; set; } = new();
}
