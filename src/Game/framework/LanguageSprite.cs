using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.framework;

/// <summary>A picture that changes with the language: one sprite per language type, English where one is missing.</summary>
public sealed class LanguageSprite : Component
{
    /// <summary>One picture per language type, in the order of the types (index = type - 1).</summary>
    public Sprite?[] Sprites = new Sprite?[Multilingual.LanguageCount];

    public void ApplyLanguage(int type)
    {
        var sprite = type >= 1 && type <= Sprites.Length ? Sprites[type - 1] : null;
        if (sprite == null && Sprites.Length > 1) sprite = Sprites[1];
        SetSprite(sprite);
    }

    public void SetSprite(Sprite? sprite)
    {
        var image = GetComponent<Image>();
        if (image != null)
        {
            image.Sprite = sprite;
            image.SetNativeSize();
            return;
        }
        var renderer = GetComponent<SpriteRenderer>();
        if (renderer != null) renderer.Sprite = sprite;
    }
}
