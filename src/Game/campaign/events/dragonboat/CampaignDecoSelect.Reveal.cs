using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Game.framework;

namespace Game.campaign.events.dragonboat;

// The reveal of an earned decoration, the finish popup after the last one and the lesson that points
// at the endless levels.
public partial class CampaignDecoSelect
{
    public const string FinishPath = CampaignDragonBoatDeco.Folder + "Prefabs/CongratulationFinish.prefab";
    public const string GuideLayerPath = "Assets/GameRes/Common/Prefabs/GuideLayer.prefab";
    public const int LessonText = 20264;
    public const float RevealSeconds = 4f;
    private const float Zoom = 1.5f;

    private Sequence? m_decorating;
    private bool m_inputHeld;
    private int _congratulationID = -1;
    private AssetHandle<GameObject>? m_guideHandle;
    private GameObject? m_guideLayer;
    private ILessonMask? m_guideMask;

    /// <summary>The reveal holds the game's input; it gives it back however the reveal ends.</summary>
    public bool HoldsInput => m_inputHeld;
    public bool Decorating => m_decorating is { IsActive: true };
    public ILessonMask? LessonMask => m_guideMask;

    /// <summary>
    /// Reveals the decoration of the stage just claimed: the boat zooms to it, its shadow gives way to
    /// the decoration with a sparkle, and the boat zooms back; the input is held for the four seconds.
    /// </summary>
    public void StartDecorating()
    {
        if (_selectedCampiagn is not { } campaign || m_currLevel == null) return;
        int d = campaign.stage - 1;
        var content = GetChildNode(ContentPath);
        var viewport = GetChildNode("ScrollView/Viewport");
        var node = Deco(d);
        var shadow = Shadow(d);
        var spine = Spine(d);
        if (d < 1 || d > Decorations || GetChildNode(DecoLayerPath) == null || content == null || node == null || shadow == null || spine == null) return;
        var effect = GetChildNode($"{DecoLayerPath}/{d}/particle");
        CutDecorating();
        spine.SetActive(false);
        HoldInput();
        var start = content.Transform.Position;
        var at = node.Transform.Position;
        // the decoration comes to the middle of the view, enlarged
        var middle = viewport?.Transform.Position ?? start;
        var close = new Vector3(middle.X - (at.X - start.X) * Zoom, middle.Y - (at.Y - start.Y) * Zoom, start.Z);
        var waiting = Enumerable.Range(campaign.stage, Math.Max(0, Decorations - campaign.stage + 1))
            .Select(i => Shadow(i)?.GetComponent<Image>()).Where(i => i != null).Select(i => i!).ToList();
        foreach (var image in waiting) image.FadeTo(0, 1f).Unscaled().For(this);
        var sequence = Tween.Sequence();
        sequence.Insert(0, content.Transform.MoveTo(close, 1f));
        sequence.Join(content.Transform.ScaleTo(Zoom, 1f));
        sequence.InsertCallback(1f, () =>
        {
            shadow.SetActive(false);
            effect?.SetActive(true);
            spine.SetActive(true);
            if (spine.GetComponent<Engine.Animation.Animator>() is { } animator) animator.Enabled = true;
            AudioSystem.Instance?.PlayEffect("sparkle");
        });
        sequence.InsertCallback(2f, () =>
        {
            foreach (var image in waiting) image.FadeTo(1, 0.5f).Unscaled().For(this);
        });
        sequence.Insert(2f, content.Transform.MoveTo(start, 1.6f));
        sequence.Join(content.Transform.ScaleTo(1f, 1.6f));
        sequence.InsertCallback(RevealSeconds, () => { });
        sequence.Then(() => DecoratingDone(content, start)).OnKill(ReleaseInput).Unscaled().For(this);
        m_decorating = sequence;
    }

    private void DecoratingDone(GameObject content, Vector3 start)
    {
        m_decorating = null;
        content.Transform.Position = start;
        content.Transform.LocalScale = Vector3.One;
        ReleaseInput();
        if (!Endless) return;
        PopupCongratulation();
        ShowLevelFace(main: false);
    }

    /// <summary>Stops a reveal under way and gives the input back; the next opening draws the boat as the stage stands.</summary>
    private void CutDecorating()
    {
        var running = m_decorating;
        m_decorating = null;
        if (running is { IsActive: true }) running.Kill();
        ReleaseInput();
    }

    private void HoldInput()
    {
        if (m_inputHeld) return;
        m_inputHeld = true;
        UISystem.Instance?.CloseInput();
    }

    private void ReleaseInput()
    {
        if (!m_inputHeld) return;
        m_inputHeld = false;
        UISystem.Instance?.OpenInput();
    }

    /// <summary>Once, after the last decoration: the finish popup, whose first touch starts the endless levels' lesson.</summary>
    public void PopupCongratulation()
    {
        if (_selectedCampiagn is not { } campaign || campaign.isGuideMoreLevel) return;
        campaign.isGuideMoreLevel = true;
        campaign.SaveData();
        var handle = new UIHandle(FinishPath, 50)
        {
            OnComplete = made =>
            {
                if (made is CongratulationFinish finish) finish.closeAction = ShowMoreLevelGuide;
            },
        };
        _congratulationID = handle.ID;
        UISystem.Instance?.OpenUI(handle);
    }

    /// <summary>The lesson over the endless level's picture; its tap opens the first endless level's detail.</summary>
    public void ShowMoreLevelGuide()
    {
        if (_congratulationID >= 0) UISystem.Instance?.CloseUI(_congratulationID);
        _congratulationID = -1;
        var picture = GetChildNode(LevelPath + "/icon_unlimit");
        m_guideHandle?.Release();
        m_guideHandle = Assets.Load<GameObject>(GuideLayerPath);
        m_guideHandle.OnCompleted(h =>
        {
            if (!IsAlive || h.Result == null) return;
            var layer = GameObject.Instantiate(h.Result, Transform);
            m_guideLayer = layer;
            layer.SetActive(true);
            if (layer.GetComponent<ILessonMask>() is not { } mask) return;
            m_guideMask = mask;
            mask.OnShow();
            mask.LightPicture(picture);
            mask.SetDescrible(GameRoot.Multilingual?.GetText(LessonText) ?? "", new Vector2(480, 400));
            mask.SetAnyClick(EndTheLesson);
        });
    }

    private void EndTheLesson()
    {
        PopCurrentLevel(true);
        m_guideMask?.Clear();
        m_guideMask = null;
        if (m_guideLayer is { IsDestroyed: false } layer) GameObject.Destroy(layer);
        m_guideLayer = null;
        m_guideHandle?.Release();
        m_guideHandle = null;
    }
}
