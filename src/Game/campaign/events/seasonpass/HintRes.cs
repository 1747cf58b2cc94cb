/*
 * Turns one award into a row of picture-and-count cells and widens the bubble to fit them.
 * SetAward does this once: it lists the kinds the award holds, fills the template cell with the
 * first and copies it for the others. SetCoinSprite has to be called earlier, because coins
 * without a picture are left out.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.framework;

namespace Game.campaign.events.seasonpass;

/// <summary>A row of reward pictures in a hint bubble, one per kind the reward holds, laid out from the left.</summary>
public class HintRes : Component
{
    public List<Sprite?> hitIcon = new();
    public GameObject? icon;
    public int paddingLeft = 10, paddingRight = 10, space = 6;
    public float sizeX = 70;
    private GameConst.AwardUnit? _myAwardUnit;
    private Sprite? _coinSprite;
    private int _showCount;
    private readonly List<GameObject> _cells = new();

    public int ShowCount => _showCount;

    public void SetCoinSprite(Sprite? sprite) => _coinSprite = sprite;

    private Sprite? Icon(int index) => index >= 0 && index < hitIcon.Count ? hitIcon[index] : null;

    /// <summary>Shows the cells, or hides them when the bubble shows a plain text.</summary>
    public void ShowCells(bool visible) => GameObject.FindChild("hint_gift")?.SetActive(visible);

    public void SetAward(GameConst.AwardUnit award)
    {
        // A bubble keeps its first award, and later calls change nothing, so cells are not added
        // twice.
        if (_myAwardUnit != null || icon == null) return;
        _myAwardUnit = award;
        var entries = new List<(Sprite? picture, string text)>();
        if (award.Gem > 0) entries.Add((Icon(8), "×" + award.Gem.ToString(CultureInfo.InvariantCulture)));
        if (award.Coin > 0 && _coinSprite != null) entries.Add((_coinSprite, "×" + award.Coin.ToString(CultureInfo.InvariantCulture)));
        if (award.Cvs > 0) entries.Add((Icon(12), "×" + award.Cvs.ToString(CultureInfo.InvariantCulture)));
        // Frames and avatars have no picture in hitIcon; null leaves the cell's picture untouched.
        if (award.FrameId > 0) entries.Add((null, "×1"));
        if (award.AvatarId > 0) entries.Add((null, "×1"));
        // Whole minutes, rounded down: 900 seconds give "15m".
        if (award.InfPowerTime > 0) entries.Add((Icon(9), (award.InfPowerTime / 60).ToString(CultureInfo.InvariantCulture) + "m"));
        // Booster ids start at 1 and the list at 0, so booster 5 uses hitIcon[4].
        foreach (var (id, count) in award.Props) entries.Add((Icon(id - 1), "×" + count.ToString(CultureInfo.InvariantCulture)));
        for (int n = 0; n < entries.Count; n++)
        {
            // The first entry reuses the template itself, so no spare cell stays behind it.
            var cell = n == 0 ? icon : GameObject.Instantiate(icon, icon.Transform.Parent);
            cell.SetActive(true);
            if (entries[n].picture is { } picture && cell.GetComponent<Image>() is { } image) image.Sprite = picture;
            if (cell.FindChild("txt_number")?.GetComponent<Text>() is { } text) text.Value = entries[n].text;
            // With the default sizes the cells start at 10, 86 and 162.
            if (cell.Transform is RectTransform rect) rect.AnchoredPosition = new Vector2(sizeX * n + paddingLeft + space * n, rect.AnchoredPosition.Y);
            _cells.Add(cell);
        }
        _showCount = entries.Count;
        // The width counts one gap per cell, the last included: three cells give 210 + 20 + 18 =
        // 248.
        if (GameObject.FindChild("hint_gift")?.Transform is RectTransform gift)
            gift.SizeDelta = new Vector2(sizeX * _showCount + paddingLeft + paddingRight + _showCount * space, gift.SizeDelta.Y);
    }
}
