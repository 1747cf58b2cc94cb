using Engine;
using Engine.Rendering;

namespace Game.kitchen.devices;

/// <summary>
/// Shows how many portions a device holds by showing one of several prepared piles, and dresses the
/// piles in the food's picture. The owner keeps the count.
/// </summary>
public class MulContainer : Component
{
    /// <summary>Renderers that take the portion picture.</summary>
    public List<SpriteRenderer> Images = new();
    /// <summary>Entry k shows k + 1 portions.</summary>
    public List<GameObject> FoodNum = new();
    public GameObject? m_current;
    public bool hasDefaultFoodSkin;
    public bool hasFoodSkinLevel;
    public bool autoGetSkinImages;
    /// <summary>One picture per entry of <see cref="Images"/>.</summary>
    public List<Sprite?> skins = new();
    /// <summary>Three pictures per image (levels 0 to 2), image after image.</summary>
    public List<Sprite?> skinsLevel = new();

    /// <summary>Dresses the piles once; <paramref name="level"/> is the food's level, -1 for none.</summary>
    public void OnInit(Sprite? sprite, int level)
    {
        if (autoGetSkinImages)
        {
            foreach (var r in GameObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true)) r.Sprite = sprite;
            return;
        }
        for (int i = 0; i < Images.Count; i++)
        {
            var picture = sprite;
            if (hasDefaultFoodSkin)
                picture = level != -1 && hasFoodSkinLevel ? At(skinsLevel, level + 3 * i) : At(skins, i);
            Images[i].Sprite = picture;
        }
    }

    /// <summary>Shows the pile of a count; none for 0 or less or beyond the prepared piles.</summary>
    public void SetFoodNumber(int number)
    {
        m_current?.SetActive(false);
        m_current = null;
        if (number < 1 || number > FoodNum.Count) return;
        m_current = FoodNum[number - 1];
        m_current.SetActive(true);
    }

    // A missing authored picture leaves the image empty rather than failing the kitchen.
    private static Sprite? At(List<Sprite?> list, int index)
    {
        if (index >= 0 && index < list.Count) return list[index];
        framework.GameLog.Warning("MulContainer has no skin picture {0}", index);
        return null;
    }
}
