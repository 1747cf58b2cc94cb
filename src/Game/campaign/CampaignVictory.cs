/*
 * Runs the win popup in two phases. OnShow first does all the lasting work in one go: it advances
 * the campaign, draws the strip in its state before the win, then returns the energy and saves.
 * PlayWin then only animates, moving the bar and turning the won cell, with input closed and
 * isAnimation set until its sequence ends. OnEscape and OnDestroy read that flag, so the popup
 * neither leaves early by escape nor keeps the input closed.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.data;
using Game.framework;

namespace Game.campaign;

/// <summary>
/// The popup of a won campaign level: the campaign moves a level on before anything is drawn, the
/// level's energy comes back, the group's strip shows the won cell turning passed, and "OK" leaves the
/// kitchen back to the campaign.
/// </summary>
public class CampaignVictory : CampaignLevelEnd
{
    public const string Path = "Assets/GameRes/GameContent/Activity/TrialRestaurant/Prefabs/CampaignVictory.prefab";

    /// <summary>0 the won level before the animation, 1 a passed level.</summary>
    public Sprite?[] LevelPass = [];

    /// <summary>
    /// Bag pictures, picked by group index through LostProgressStrip.Bag; an empty array keeps the
    /// prefab's picture.
    /// </summary>
    public Sprite?[] Gifts = [];

    /// <summary>
    /// The level just won, one below the campaign's level after LevelUp; 0 without a campaign, so
    /// no cell matches it.
    /// </summary>
    public int CurrentLevel;
    private bool isAnimation;
    private Image? m_progress;
    private GameObject? m_wonCell;

    public bool IsAnimation => isAnimation;
    public float Progress => m_progress?.FillAmount ?? 0;

    /// <summary>The frame has opened (its relay calls this); the popup leaves through its own return.</summary>
    public void OnOpenDone() => base.OpenDone();

    public void OnCloseDone() { }

    public override void OnShow()
    {
        base.OnShow();
        var campaign = Campaign;
        campaign?.LevelUp();
        ShowTheme();
        AudioSystem.Instance?.PlayEffect("success");
        int current = campaign?.currentLevel ?? 1;
        CurrentLevel = current - 1;
        // Zero-based group of the won level, (CurrentLevel - 1) / 5: winning 5 gives current 6 and
        // group 0, winning 6 gives current 7 and group 1.
        int g = Math.Max(0, current - 2) / 5;
        if (GetNodeComponent<Image>("frame/main/level_root/bag") is { } bag &&
            LostProgressStrip.Bag(Gifts, g, campaign?.CampaignId == SpecialBagCampaign) is { } picture)
            bag.Sprite = picture;
        DrawCells(g);
        var player = Player;
        // The energy is returned before the player data is saved, so the save includes it.
        player?.ResumePower(true);
        player?.SerializeData();
        DataSystem.Instance?.LevelInfo?.SerializeData();
        // Passes the last level of the won level's group: for 7 it is 7 - 1 + 4 = 10.
        SetUpHint(CurrentLevel - (CurrentLevel - 1) % 5 + 4);
        _ = PlayWin();
    }

    private void DrawCells(int g)
    {
        m_progress = GetNodeComponent<Image>("frame/main/level_root/progress");
        for (int j = 0; j < 5; j++)
        {
            int number = 5 * g + j + 1;
            var cell = GetChildNode("frame/main/level_root/level" + (j + 1));
            if (cell == null) continue;
            if (cell.FindChild("txt")?.GetComponent<Text>() is { } text) text.Value = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var image = cell.GetComponent<Image>();
            if (number == CurrentLevel)
            {
                m_wonCell = cell;
                if (image != null && LevelPass.Length > 0) image.Sprite = LevelPass[0];
                PlaceMark(cell);
                // The bar starts one step short so PlayWin can fill it: winning 8 is j = 2, drawn
                // at 0.25 and then moved to 0.5.
                if (m_progress != null) m_progress.FillAmount = Math.Max(0, j - 1) * 0.25f;
            }
            else if (number < CurrentLevel && image != null && LevelPass.Length > 1) image.Sprite = LevelPass[1];
        }
    }

    private void PlaceMark(GameObject cell)
    {
        if (GetNodeComponent<RectTransform>("frame/main/level_root/mark") is not { } mark || cell.GetComponent<RectTransform>() is not { } rect) return;
        mark.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, 106.5f);
        // The bobbing never ends by itself; OnDestroy kills it through its owner.
        Tween.Value(106.5f, 120f, 1f, y => mark.AnchoredPosition = new Vector2(mark.AnchoredPosition.X, y), Ease.Linear)
            .Loop(-1, LoopType.Yoyo).For(this);
    }

    private async Task PlayWin()
    {
        UISystem.Instance?.CloseInput();
        isAnimation = true;
        GetChildNode("frame/buntingL")?.SetActive(true);
        GetChildNode("frame/buntingR")?.SetActive(true);
        var world = World.Current;
        if (world != null) await world.Scheduler.Delay(0.6f, realtime: true, owner: this);
        // The popup may be destroyed during the wait; OnDestroy has then already reopened the
        // input.
        if (!IsAlive) return;
        int j = (CurrentLevel - 1) % 5;
        if (j > 0 && m_progress != null)
        {
            var bar = m_progress;
            Tween.Value(bar.FillAmount, j * 0.25f, 0.5f, v => bar.FillAmount = v).For(this);
        }
        var cell = m_wonCell?.Transform;
        var sequence = Tween.Sequence();
        sequence.Interval(0.4f);
        if (cell != null)
        {
            sequence.Append(cell.ScaleTo(0.9f, 0.2f));
            sequence.Append(cell.ScaleTo(0.7f, 0.2f));
            sequence.Append(cell.ScaleTo(0.8f, 0.2f));
            // At 0.8 s the 0.4 s pause and two 0.2 s scalings are over, so the picture changes
            // while the cell is smallest.
            sequence.InsertCallback(0.8f, () =>
            {
                if (m_wonCell?.GetComponent<Image>() is { } image && LevelPass.Length > 1) image.Sprite = LevelPass[1];
            });
        }
        sequence.Callback(() =>
        {
            isAnimation = false;
            UISystem.Instance?.OpenInput();
        });
        // Unscaled time lets the sequence reach the callback that reopens input even when game
        // time is stopped.
        sequence.For(this).Unscaled();
    }

    public override void ReturnDialog()
    {
        Kitchen?.QuitGame(true, false);
        CloseSelf();
    }

    public override void OnEscape()
    {
        if (!isAnimation) ReturnDialog();
    }

    protected override void OnDestroy()
    {
        Tween.Kill(this);
        // A popup destroyed mid-animation still gives the input back.
        if (isAnimation) UISystem.Instance?.OpenInput();
        isAnimation = false;
        base.OnDestroy();
    }
}
