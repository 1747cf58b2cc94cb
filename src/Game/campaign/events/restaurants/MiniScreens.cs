using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Input;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.data;
using Game.framework;

namespace Game.campaign.events.restaurants;

/// <summary>The mini restaurant's icon in the map's campaign bar.</summary>
public sealed class MiniIcon : KitchenRunIcon
{
}

/// <summary>The mini restaurant's entrance: today's kitchen, its name and picture, and the time left.</summary>
public sealed class MiniPopup : KitchenRunEntrance
{
    protected override int CampaignIdOfScreen => CampaignMiniRestaurant.ID;
}

/// <summary>
/// The mini restaurant's level page: the day's five levels in a row, the current one to tap, the
/// restaurant it plays in, and the gift box of the fifth win with its reward bubble.
/// </summary>
public sealed class MiniSelect : UINode
{
    /// <summary>0 and 1 a passed level, 2 and 3 the current level (and pressed), 8 a locked level.</summary>
    public Sprite?[] LevelSkins = [];
    public GameObject? LevelRoot;
    public Sprite? OpenBoxImage;

    public const string GiftPath = "bg_img/levelLayer/gift_bag";
    public const string HintPath = GiftPath + "/hint";

    private CampaignMiniRestaurant? _campaign;
    private readonly Dictionary<int, GameObject> m_levels = new();
    private GameObject? m_currLevel;
    private LevelInfo? m_currInfo;
    // the bubble's own tweens, apart from the current level's pulse
    private readonly object m_hintTweens = new();
    private int m_hintOpenedAt;
    private HintUiCommon? m_hint;
    private RectTransform? m_hintFrame;
    private bool m_subscribed;

    public GameObject? CurrentLevelNode => m_currLevel;
    public IReadOnlyDictionary<int, GameObject> Levels => m_levels;
    public bool HintOpen => m_hint != null && m_hint.IsShowing;

    public override void OnShow()
    {
        base.OnShow();
        _campaign = CampaignManager.Instance.GetCampaignById(CampaignMiniRestaurant.ID) as CampaignMiniRestaurant;
        m_hint = GetNodeComponent<HintUiCommon>(HintPath);
        m_hintFrame = GetNodeComponent<RectTransform>(HintPath);
        if (!m_subscribed) EventSystem.Subscribe(EventsConst.EVENT_CAMPAIGNPROCEDURE_STARTED, OnProcedureStarted);
        m_subscribed = true;
        if (_campaign != null)
        {
            var looks = _campaign.Looks;
            looks.ShowPicture(GetNodeComponent<Image>("bg_img/house_img"), () => IsAlive);
            if (GetNodeComponent<Text>("bg_img/restaurant_name/txt") is { } name) name.Value = looks.Name;
        }
        BuildLevels();
        SetUpHint();
        RefreshGift();
        OpenDone();
    }

    private Sprite? Skin(int index) => index >= 0 && index < LevelSkins.Length ? LevelSkins[index] : null;

    private void BuildLevels()
    {
        m_levels.Clear();
        m_currLevel = null;
        m_currInfo = null;
        var levels = DataSystem.Instance?.LevelInfo?.GetPromotionRestaurant(_campaign?.LastPlayedRestaurant ?? 0)?.Levels ?? [];
        if (_campaign == null || LevelRoot == null || levels.Length == 0)
        {
            GameLog.Warning("mini restaurant page: no levels for kitchen " + _campaign?.LastPlayedRestaurant);
            return;
        }
        int current = _campaign.currentLevel;
        for (int n = 1; n <= Math.Min(5, levels.Length); n++)
        {
            var node = LevelRoot.FindChild(string.Create(CultureInfo.InvariantCulture, $"Level_{n}/level"));
            if (node == null) continue;
            m_levels[n] = node;
            var image = node.GetComponent<Image>();
            if (node.FindChild("num")?.GetComponent<Text>() is { } number) number.Value = n.ToString(CultureInfo.InvariantCulture);
            node.FindChild("done")?.SetActive(n < current);
            // only the current level takes a tap
            if (node.GetComponent<Button>() is { } press) press.Interactable = n == current;
            if (n == current)
            {
                if (image != null) image.Sprite = Skin(2);
                m_currLevel = node;
                m_currInfo = levels[n - 1];
                node.Transform.ScaleTo(1.08f, 0.6f).Loop(-1, LoopType.Yoyo).For(this).Unscaled();
            }
            else if (image != null) image.Sprite = Skin(n < current ? 0 : 8);
        }
    }

    private void SetUpHint()
    {
        if (m_hint == null || _campaign == null) return;
        if (CampaignManager.Instance.GetCurAward(_campaign, 5) is { } award) m_hint.SetAward(award);
        m_hint.GameObject.SetActive(false);
    }

    private void OpenHint()
    {
        if (m_hint?.awardUnit is not { } award || m_hintFrame == null) return;
        m_hint.Show(award, new Vector2(60, 42));
        m_hintFrame.LocalScale = new Vector3(0.2f, 0.2f, 1);
        m_hintFrame.Transform.ScaleTo(1f, 0.3f, Ease.InOutQuad).For(m_hintTweens).Unscaled();
        m_hintOpenedAt = Time.FrameCount;
    }

    /// <summary>The gift box stands open once the fifth win's reward is paid.</summary>
    private void RefreshGift()
    {
        if (_campaign != null && _campaign.RewardPaid(5) && OpenBoxImage != null && GetNodeComponent<Image>(GiftPath) is { } gift)
            gift.Sprite = OpenBoxImage;
    }

    private void OnProcedureStarted(GameEventArgs e)
    {
        if (_campaign == null) return;
        if (_campaign.currentLevel > _campaign.TotalLevel())
        {
            _campaign.SelectLevel(null);
            RefreshGift();
        }
        else OpenCurrentLevel();
    }

    /// <summary>Hands the current level to the event, which opens its detail.</summary>
    public void OpenCurrentLevel()
    {
        if (m_currLevel == null || m_currInfo == null || _campaign == null) return;
        if (DataSystem.Instance?.LevelInfo is { } levels) levels.SelectLevel = m_currInfo.LevelID;
        _campaign.SelectLevel(m_currInfo);
    }

    public override void OnClickEvent(string name)
    {
        switch (name)
        {
            case "help":
                AudioSystem.Instance?.PlayEffect("bt_common");
                _campaign?.PopupHelp();
                break;
            case "close_btn":
                CampaignManager.Instance.ExitCampaign();
                AudioSystem.Instance?.PlayEffect("bt_close");
                break;
            case "gift_bag":
                AudioSystem.Instance?.PlayEffect("bt_common");
                if (_campaign == null || _campaign.RewardPaid(5) || HintOpen) return;
                OpenHint();
                break;
            case "level":
                // the current level's node; the others have no button
                AudioSystem.Instance?.PlayEffect("bt_common");
                OpenCurrentLevel();
                break;
        }
        Vibrate();
    }

    public override void OnEscape() => OnClickEvent("close_btn");

    protected override void Update()
    {
        if ((InputState.GetMouseButton(0) || (InputState.TouchCount > 0 && InputState.GetTouch(0).Phase == TouchPhase.Began))
            && HintOpen && Time.FrameCount > m_hintOpenedAt + 1)
        {
            Tween.Kill(m_hintTweens);
            m_hint!.GameObject.SetActive(false);
        }
    }

    public override void OnClose()
    {
        Unsubscribe();
        base.OnClose();
    }

    protected override void OnDestroy()
    {
        Tween.Kill(this);
        Tween.Kill(m_hintTweens);
        Unsubscribe();
        base.OnDestroy();
    }

    private void Unsubscribe()
    {
        m_subscribed = false;
        EventSystem.Unsubscribe(EventsConst.EVENT_CAMPAIGNPROCEDURE_STARTED, OnProcedureStarted);
    }
}

/// <summary>
/// The five level marks of a mini level's dialog: ahead (1), passed (2) or current (3), each its own
/// picture, and the turns between them played as a short pop.
/// </summary>
public static class MiniMarks
{
    public const int Ahead = 1, Passed = 2, Current = 3;

    /// <summary>Marks 1 to 5 for the current level: passed before it, current at it, ahead after it.</summary>
    public static void Set(IReadOnlyList<GameObject?> marks, IReadOnlyList<Sprite?> skins, int current)
    {
        for (int n = 1; n <= marks.Count; n++) Paint(marks[n - 1], skins, n < current ? Passed : n == current ? Current : Ahead);
    }

    /// <summary>A mark in a state: its picture (ahead, passed, current), the star of a passed level, the ring of the current one.</summary>
    public static void Paint(GameObject? mark, IReadOnlyList<Sprite?> skins, int state)
    {
        if (mark == null) return;
        if (mark.GetComponent<Image>() is { } image && state - 1 < skins.Count && skins[state - 1] is { } skin) image.Sprite = skin;
        mark.FindChild("done")?.SetActive(state == Passed);
        mark.FindChild("light")?.SetActive(state == Current);
    }

    /// <summary>Turns a mark into a state with a small pop; the owner's tweens carry it.</summary>
    public static void Turn(GameObject? mark, IReadOnlyList<Sprite?> skins, int state, object owner)
    {
        if (mark == null) return;
        var sequence = Tween.Sequence();
        sequence.Append(mark.Transform.ScaleTo(1.2f, 0.15f));
        sequence.Callback(() => Paint(mark, skins, state));
        sequence.Append(mark.Transform.ScaleTo(1f, 0.15f));
        sequence.For(owner).Unscaled();
    }

    /// <summary>The strip of the pause and replay dialogs: numbers, the current level marked, the passed ones lit.</summary>
    public static void Strip(IReadOnlyList<Text?> levels, IReadOnlyList<Image?> images, IReadOnlyList<GameObject?> backs, IReadOnlyList<Sprite?> kinds, int current)
    {
        for (int n = 1; n <= 5; n++)
        {
            if (n - 1 < levels.Count && levels[n - 1] is { } text) text.Value = n.ToString(CultureInfo.InvariantCulture);
            var image = n - 1 < images.Count ? images[n - 1] : null;
            if (n == current)
            {
                if (image != null && kinds.Count > 0) image.Sprite = kinds[0];
                if (n >= 2 && n - 2 < backs.Count) backs[n - 2]?.SetActive(true);
            }
            else if (n < current)
            {
                if (image != null && kinds.Count > 1) image.Sprite = kinds[1];
                image?.GameObject.FindChild("light")?.SetActive(true);
                if (n >= 2 && n - 2 < backs.Count) backs[n - 2]?.SetActive(true);
            }
        }
    }
}

/// <summary>What the mini level's dialogs share: the running kitchen, the event, the restaurant's picture and name.</summary>
public abstract class MiniDialog : UINode
{
    protected static CampaignMiniRestaurant? Mini => CampaignManager.Instance.GetCampaignById(CampaignMiniRestaurant.ID) as CampaignMiniRestaurant;
    protected static ILevelController? Kitchen => ObjectSystem.Instance?.GetKitchenControl() as ILevelController;

    /// <summary>The level the dialog is about.</summary>
    public int CurrentLevel { get; protected set; }

    protected void ShowRestaurant()
    {
        if (Mini is not { } mini) return;
        mini.Looks.ShowPicture(GetNodeComponent<Image>("main/bg_img/house_img"), () => IsAlive);
        if (GetNodeComponent<Text>("main/bg_img/restaurant_name/txt") is { } name) name.Value = mini.Looks.Name;
    }

    protected void CloseAnimated()
    {
        if (GetComponent<Animator>() is { Controller: not null } animator) animator.SetBool("close", true);
        else CloseSelf();
    }

    public override bool IsMapEscape() => false;
}

/// <summary>What a mini level's victory and defeat share: the five marks, and any press or the back key returning once.</summary>
public abstract class MiniLevelEnd : MiniDialog
{
    public GameObject?[] Levels = [];

    /// <summary>The marks' pictures: a level ahead, a passed level, the current level.</summary>
    public Sprite?[] MarkSkins = [];

    public override void OnClickEvent(string name)
    {
        Vibrate();
        Return();
    }

    public override void OnEscape() => Return();

    /// <summary>Settles the level with the event, ends it in the kitchen and closes.</summary>
    protected abstract void Return();

    protected override void OnDestroy()
    {
        Tween.Kill(this);
        base.OnDestroy();
    }
}

/// <summary>A won mini level: the five marks with the won one turning passed, then one button back.</summary>
public sealed class MiniVictory : MiniLevelEnd
{
    private bool _animationDone;

    public bool AnimationDone => _animationDone;

    public override void OnShow()
    {
        _animationDone = false;
        base.OnShow();
        AudioSystem.Instance?.PlayEffect("success");
        ShowRestaurant();
        int c = Mini?.currentLevel ?? 1;
        CurrentLevel = c;
        MiniMarks.Set(Levels, MarkSkins, c);
        if (DataSystem.Instance?.PlayerInfo is PlayerInfo player)
        {
            player.ResumePower(true);
            player.SerializeData();
        }
        DataSystem.Instance?.LevelInfo?.SerializeData();
        Tween.Sequence().Interval(0.5f).Callback(() =>
        {
            if (c <= 5 && c - 1 < Levels.Length) MiniMarks.Turn(Levels[c - 1], MarkSkins, MiniMarks.Passed, this);
            if (c < Levels.Length) MiniMarks.Turn(Levels[c], MarkSkins, MiniMarks.Current, this);
            _animationDone = true;
        }).For(this).Unscaled();
    }

    protected override void Return()
    {
        if (!_animationDone) return;
        _animationDone = false;
        AudioSystem.Instance?.PlayEffect("bt_common");
        CampaignManager.Instance.SelectedCampaign?.LevelUp();
        Kitchen?.QuitGame(true, false);
        CloseSelf();
    }
}

/// <summary>A lost mini level: the marks fall back to level 1, and one button back to the page.</summary>
public sealed class MiniDefeat : MiniLevelEnd
{
    private bool _done;

    public override void OnShow()
    {
        base.OnShow();
        AudioSystem.Instance?.PlayEffect("failed");
        ShowRestaurant();
        int c = Mini?.currentLevel ?? 1;
        CurrentLevel = c;
        MiniMarks.Set(Levels, MarkSkins, c);
        Tween.Sequence().Interval(0.5f).Callback(() =>
        {
            for (int n = 1; n <= Math.Min(c, Levels.Length); n++)
                MiniMarks.Turn(Levels[n - 1], MarkSkins, n == 1 ? MiniMarks.Current : MiniMarks.Ahead, this);
        }).For(this).Unscaled();
    }

    protected override void Return()
    {
        if (_done) return;
        _done = true;
        AudioSystem.Instance?.PlayEffect("bt_common");
        CampaignManager.Instance.SelectedCampaign?.LevelFailed(false);
        Kitchen?.QuitGame(false, false);
        CloseSelf();
    }
}

/// <summary>The five-level strip of the pause and replay dialogs.</summary>
public abstract class MiniStripDialog : MiniDialog
{
    public Text?[] LevelTexts = [];
    public Image?[] ImgLevels = [];
    public GameObject?[] ImgBacks = [];
    public Sprite?[] LevelSpriteKind = [];

    protected void DrawStrip(int current)
    {
        CurrentLevel = current;
        MiniMarks.Strip(LevelTexts, ImgLevels, ImgBacks, LevelSpriteKind, current);
    }
}

/// <summary>The pause of a mini level: go on, or give up the run.</summary>
public sealed class MiniPauseGame : MiniStripDialog
{
    public override void OnShow()
    {
        base.OnShow();
        ShowRestaurant();
        DrawStrip(CampaignManager.Instance.SelectedCampaign?.currentLevel ?? 1);
    }

    public override void OnClickEvent(string name)
    {
        switch (name)
        {
            case "btn_continue" or "btn_close":
                AudioSystem.Instance?.PlayEffect("bt_close");
                Kitchen?.ResumeGame(null, null);
                CloseAnimated();
                break;
            case "btn_quit":
                AudioSystem.Instance?.PlayEffect("bt_common");
                CampaignManager.Instance.SelectedCampaign?.LevelFailed(true);
                Kitchen?.QuitGame(false, true);
                CloseSelf();
                break;
        }
        Vibrate();
    }

    public override void OnEscape() => OnClickEvent("btn_continue");
}

/// <summary>
/// The offer to replay a mini level that is about to be lost: a video (once per opened level) or 15
/// gems replays it at once; "get" goes back to the kitchen's own offer, and the close loses the level.
/// </summary>
public sealed class MiniReplayGames : MiniStripDialog
{
    public const int ReplayGems = 15;
    public GameObject? replayAds;
    public GameObject? replayGems;

    /// <summary>-1 the level ran out of customers or time; else the broken condition of the keep-playing offer.</summary>
    public int ConditionCode { get; set; }

    private bool _handled;

    public override void OnShow()
    {
        base.OnShow();
        ShowRestaurant();
        var campaign = CampaignManager.Instance.SelectedCampaign;
        bool video = GameRoot.Ads?.hasVideoAds() == true && campaign is { FailedTimes: < 1 };
        replayAds?.SetActive(video);
        replayGems?.SetActive(!video);
        if (campaign != null) campaign.FailedTimes++;
        DrawStrip(campaign?.currentLevel ?? 1);
    }

    public override void OnClickEvent(string name)
    {
        Vibrate();
        if (_handled) return;
        var campaign = CampaignManager.Instance.SelectedCampaign;
        switch (name)
        {
            case "getBtn":
                _handled = true;
                if (ConditionCode == -1) Kitchen?.PopExtendGameDialog();
                else Kitchen?.KeepPlayGame(ConditionCode);
                CloseAnimated();
                AudioSystem.Instance?.PlayEffect("bt_common");
                break;
            case "replay_gem":
                AudioSystem.Instance?.PlayEffect("bt_common");
                if (DataSystem.Instance?.PlayerInfo is PlayerInfo player && player.UseGem(ReplayGems))
                {
                    GameRoot.Statistics?.TrackGemsUse("gem_use_replaycampaign", ReplayGems, campaign?.CampaignIdName ?? "mini",
                        GameRoot.LevelAnalytics?.OZALevelId(campaign?.CampaignIdName ?? "mini", 0, campaign?.KitchenID ?? 0, CurrentLevel, 0) ?? 0);
                    player.SerializeData();
                    Replay();
                }
                else Kitchen?.BuyGem();
                break;
            case "replay_ads":
                AudioSystem.Instance?.PlayEffect("bt_common");
                GameRoot.Ads?.showVideoAds(Replay, null, null, null);
                break;
            case "btn_close":
                _handled = true;
                AudioSystem.Instance?.PlayEffect("bt_close");
                CloseAnimated();
                if (ConditionCode == -1) Kitchen?.SettlementGame(false);
                else Kitchen?.BreakOffGame(true);
                break;
        }
    }

    // the back key returns to the offer the player came from; only the close gives the level up
    public override void OnEscape() => OnClickEvent("getBtn");

    /// <summary>Plays the current level again in the event's kitchen; the offer closes with it.</summary>
    public void Replay()
    {
        if (_handled || !IsAlive) return;
        _handled = true;
        var campaign = CampaignManager.Instance.SelectedCampaign;
        var lua = LuaSystem.Instance;
        var levels = DataSystem.Instance?.LevelInfo;
        var table = levels?.GetPromotionRestaurant(campaign?.KitchenId() ?? 0)?.Levels ?? [];
        int level = campaign?.currentLevel ?? 0;
        if (campaign == null || lua == null || level < 1 || level > table.Length)
        {
            GameLog.Warning("mini replay: level {0} is not among the kitchen's {1} levels", level, table.Length);
            return;
        }
        lua.CallGlobal("SetProcedureData", "levelInfo", table[level - 1]);
        lua.CallGlobal("SetProcedureData", "mapID", levels!.SelectMap);
        lua.CallGlobal("SetProcedureData", "restaurantID", campaign.KitchenId());
        lua.CallGlobal("SetProcedureData", "returnProcedure", "CampaignProcedure");
        lua.CallGlobal("SetProcedureData", "campaignPrefabPath", campaign.GetKitchenPrefab());
        Time.TimeScale = 1;
        lua.CallGlobal("ChangeProcedure", "GameProcedure", 1);
        CloseSelf();
    }
}

/// <summary>The note that the day's mini restaurant is done; any touch closes it.</summary>
public sealed class MiniFinish : UINode
{
    public override void OnShow()
    {
        base.OnShow();
        AudioSystem.Instance?.PlayEffect("bt_pop");
    }

    protected override void Update()
    {
        if (InputState.GetMouseButtonDown(0) || (InputState.TouchCount > 0 && InputState.GetTouch(0).Phase == TouchPhase.Began))
            CloseSelf();
    }

    // closes on the back key too, so the key never stops at a note with nothing to press
    public override void OnEscape() => CloseSelf();
}
