namespace Game.framework;

/// <summary>One text in every language: the text of language type t stands at index t − 1.</summary>
public sealed class LanguageItem
{
    public int id { get; set; }
    public string[] textContent { get; set; } = Array.Empty<string>();
}
