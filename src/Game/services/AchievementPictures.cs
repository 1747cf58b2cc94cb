using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.services;

/// <summary>
/// The picture of each achievement's card, from the screen's template: the booster, the coin or the
/// heart it counts. Achievements it does not list keep the card's own picture.
/// </summary>
public sealed class AchievementPictures : Component
{
    [Serializable]
    public sealed class Picture
    {
        public int[] IDs = [];
        public Sprite? Icon;
    }

    public List<Picture> Pictures = new();

    public Sprite? IconOf(int achievementID) => Pictures.Find(p => p.IDs.Contains(achievementID))?.Icon;

    /// <summary>Puts the achievement's picture on the card's "icon" image.</summary>
    public void ShowOn(GameObject card, int achievementID)
    {
        if (IconOf(achievementID) is { } icon && card.FindChild("icon")?.GetComponent<Image>() is { } image) image.Sprite = icon;
    }
}
