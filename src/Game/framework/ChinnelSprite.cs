using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.framework;

/// <summary>A picture that a channel may swap: on an image at its own size, or on a sprite renderer.</summary>
public sealed class ChinnelSprite : Component
{
    public string? SpritePath;
    public Sprite? Sprite;

    public void SetSprite(Sprite? sprite)
    {
        if (GetComponent<Image>() is { } image)
        {
            image.Sprite = sprite;
            image.SetNativeSize();
        }
        else if (GetComponent<SpriteRenderer>() is { } renderer)
        {
            renderer.Sprite = sprite;
        }
    }
}
