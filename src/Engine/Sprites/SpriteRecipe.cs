using Engine.Rendering;

namespace Engine.Sprites;

/// <summary>A sprite drawn once from a YAML list of shapes.</summary>
public static class SpriteRecipe
{
    public static Sprite Load(string path, string address) => throw new NotImplementedException("recipes arrive in the next step");
}
