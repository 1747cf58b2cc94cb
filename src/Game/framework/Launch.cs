using Engine;
using Engine.Tweening;
using Engine.UI;
using Game.data;

namespace Game.framework;

/// <summary>
/// The start-up view: a full-screen view with a fading mask and, on the China iOS channel until the
/// player agrees, the policy-consent panel. Its look is the template at <see cref="TemplateAddress"/>.
/// </summary>
public sealed class Launch : Component
{
    public const string AgreePolicyKey = "AGREE_POLICY";
    public const string PolicySite = "https://policy.kitchenrush.example";
    public const string TemplateAddress = "Assets/GameRes/GameContent/Launch/Prefabs/Launch.prefab";

    /// <summary>The full-screen black image whose opacity is faded at start and at the end.</summary>
    public Image? Mask;
    public GameObject? policyView;
    public Button? btnAgree, btnClose, btnTerm, btnPrivacy, btnKidsTerm, btnKidsPrivacy;

    /// <summary>Called once when the player agrees; the loader puts its start of loading here.</summary>
    public Action? ActionPolicyAgreed;

    public bool AgreePolicy { get; private set; }

    // Without a mask image the fades still keep their time, so closing still removes the view.
    private float m_alpha = 1f;
    private Tween? m_fade;

    /// <summary>Opacity of the black mask over the view, 1 at launch.</summary>
    public float MaskAlpha
    {
        get => Mask != null ? Mask.Alpha : m_alpha;
        private set
        {
            m_alpha = value;
            if (Mask != null) Mask.Alpha = value;
        }
    }

    /// <summary>True once the closing fade ended and the view was destroyed.</summary>
    public bool Closed { get; private set; }

    protected override void Start()
    {
        AgreePolicy = PlayerPrefs.GetInt(AgreePolicyKey, 0) != 0;
        if (GameRoot.Channel != GameRoot.Channels.IOS_CN || AgreePolicy)
        {
            AgreePolicy = true;
            FadeMask(0f, 0.5f);
            return;
        }
        policyView?.SetActive(true);
        btnClose?.OnClick.AddListener(CryptoPrefs.ExitApp);
        btnTerm?.OnClick.AddListener(() => CryptoPrefs.ShowWebSite(PolicySite + "/privacy/cn/userprotocol.html"));
        btnPrivacy?.OnClick.AddListener(() => CryptoPrefs.ShowWebSite(PolicySite + "/privacy/cn/privacy.html"));
        btnKidsTerm?.OnClick.AddListener(() => CryptoPrefs.ShowWebSite(PolicySite + "/privacy/cn/kids_user_protocol.html"));
        btnKidsPrivacy?.OnClick.AddListener(() => CryptoPrefs.ShowWebSite(PolicySite + "/privacy/cn/kids_privacy.html"));
        btnAgree?.OnClick.AddListener(OnAgree);
    }

    private void OnAgree()
    {
        AgreePolicy = true;
        PlayerPrefs.SetInt(AgreePolicyKey, 1);
        PlayerPrefs.Save();
        if (policyView != null) GameObject.Destroy(policyView);
        policyView = null;
        FadeMask(0f, 1f);
        ActionPolicyAgreed?.Invoke();
    }

    /// <summary>Fades the mask in and removes the view when the fade ends.</summary>
    public void Close()
    {
        FadeMask(1f, 0.5f).Then(() =>
        {
            if (!IsAlive) return;
            Closed = true;
            GameObject.Destroy(GameObject);
        });
    }

    private Tween FadeMask(float target, float seconds)
    {
        // A later fade takes over from wherever the running one got to.
        m_fade?.Kill();
        m_fade = Tween.To(() => MaskAlpha, v => MaskAlpha = v, target, seconds, Ease.Linear).For(this);
        return m_fade;
    }
}
