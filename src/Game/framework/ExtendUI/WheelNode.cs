using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;
using Game.data;

namespace Game.framework.ExtendUI;

/// <summary>
/// One node of a level wheel: bound to a level record, placed on an oval by its own angle, shrinking
/// and fading towards the back and taking no touches once hidden. Any wheel of levels uses it; the
/// map's own wheel adds the key badge and the unlock effect.
/// </summary>
public class WheelNode : Component
{
    public const float Width = 2.5f;
    public const float Height = -1.2f;
    public const float Distance = 185f;
    public const float PortValue = 130f;
    public const float EndValue = 150f;
    public const float MinScale = 0.7f;

    protected Sprite? m_normal;
    protected Sprite? m_click;
    protected float m_logicRotation;
    protected CanvasGroup? m_canvas;
    protected Vector2 m_newPosition;
    protected RectTransform? m_selfTrans;

    public int LevelID { get; set; }
    public int Star { get; set; }
    public LevelInfo? LevelInfo { get; set; }
    public bool Active { get; set; }

    /// <summary>The animator's "play": the node is marked as the suggested level.</summary>
    public bool HintPlaying { get; protected set; }

    public Sprite? NormalSkin => m_normal;
    public Sprite? ClickSkin => m_click;
    public Vector2 NewPosition => m_newPosition;
    public float Alpha => m_canvas?.Alpha ?? 1;
    public bool TakesTouches => m_canvas?.BlocksRaycasts ?? true;

    protected override void OnDestroy() => Tween.Kill(this);

    public void Init(LevelInfo info, int star)
    {
        TakeParts();
        Star = star;
        LevelInfo = info;
        LevelID = info.LevelID;

        var number = GameObject.FindChild("level_num");
        if (number != null)
        {
            number.SetActive(LevelID != -1);
            if (LevelID != -1 && number.GetComponent<Text>() is { } text) text.Value = LevelID.ToString();
        }

        GameObject.FindChild("key")?.SetActive(ShowsKey(info, star));

        if (star >= 1)
            GameObject.FindChild(info.Star == 5 ? "star3_spec" : "star" + star)?.SetActive(true);
    }

    /// <summary>Whether the node shows its key badge; a plain wheel has none.</summary>
    protected virtual bool ShowsKey(LevelInfo info, int star) => false;

    protected void TakeParts()
    {
        Active = true;
        GameObject.SetActive(true);
        m_canvas = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        m_selfTrans = GetComponent<RectTransform>();
    }

    public void SetSkin(Sprite? normal, Sprite? click)
    {
        m_normal = normal;
        m_click = click;
        ShowIcon(normal);
    }

    private void ShowIcon(Sprite? sprite)
    {
        if (GameObject.FindChild("icon")?.GetComponent<Image>() is not { } icon) return;
        icon.Sprite = sprite;
        if (sprite != null) icon.SetNativeSize();
    }

    public virtual bool IsClick() => LevelInfo != null && LevelInfo.Star != 0;

    public virtual void OnPress()
    {
        if (m_click != null) ShowIcon(m_click);
    }

    public virtual void OnUp()
    {
        if (m_click != null) ShowIcon(m_normal);
    }

    public virtual void OpenHint()
    {
        HintPlaying = true;
        SetAnimatorBool("play", true);
    }

    public virtual void CloseHint()
    {
        HintPlaying = false;
        SetAnimatorBool("play", false);
    }

    /// <summary>The node's animator, when its template has one with a controller.</summary>
    protected Animator? NodeAnimator => GetComponent<Animator>() is { Controller: not null } a ? a : null;

    protected void SetAnimatorBool(string name, bool value) => NodeAnimator?.SetBool(name, value);

    protected void PlayAnimatorState(string state)
    {
        if (NodeAnimator is { } a && a.HasState(state)) a.Play(state);
    }

    public Vector3 GetKeyPosition() => (GameObject.FindChild("key") ?? GameObject).Transform.Position;

    public virtual float GetLogicRotation() => m_logicRotation;

    public virtual void SetOvalRotate(float rotation)
    {
        m_logicRotation = rotation;
        Active = false;
    }

    public virtual void OvalRotate(float rotation)
    {
        m_logicRotation += rotation;
        if (!Active) return;
        float a = MathF.Abs(m_logicRotation);
        if (a >= EndValue)
        {
            SetScale(MinScale);
            SetCanvas(0, false);
            return;
        }
        SetCanvas(AlphaAt(a), true);
        Place(m_logicRotation);
    }

    public virtual void PreOvalRotate(float rotation) => Place(rotation);

    /// <summary>Alpha for an absolute angle below the end value.</summary>
    public static float AlphaAt(float a) => a < PortValue ? 1 : 1 - (a - PortValue) / (EndValue - PortValue);

    /// <summary>Scale for an absolute angle: 1 at the front down to the minimum at the port value.</summary>
    public static float ScaleAt(float a) => a >= EndValue ? MinScale : 1 - (1 - MinScale) * Math.Min(a / PortValue, 1);

    /// <summary>Anchored position on the oval for an angle in degrees; 0 is the front, at the bottom.</summary>
    public static Vector2 OvalPosition(float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        return new Vector2(Width * MathF.Sin(r), Height * MathF.Cos(r)) * Distance;
    }

    protected void Place(float rotation)
    {
        SetScale(ScaleAt(MathF.Abs(rotation)));
        m_newPosition = OvalPosition(rotation);
        if (m_selfTrans != null) m_selfTrans.AnchoredPosition = m_newPosition;
        else Transform.LocalPosition = new Vector3(m_newPosition, Transform.LocalPosition.Z);
    }

    protected void SetScale(float s) => Transform.LocalScale = new Vector3(s, s, Transform.LocalScale.Z);

    protected void SetCanvas(float alpha, bool touches)
    {
        if (m_canvas == null) return;
        m_canvas.Alpha = alpha;
        m_canvas.BlocksRaycasts = touches;
    }
}
