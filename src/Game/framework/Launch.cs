using System.Drawing;
using Color = System.Drawing.Color;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.data;

namespace Game.framework;

/// <summary>
/// The start-up view: a full-screen view with a fading mask and, on the China iOS channel until the
/// player agrees, the policy-consent panel.
/// </summary>
public sealed class Launch : Component, IDrawable
{
    public const string AgreePolicyKey = "AGREE_POLICY";
    public const string PolicySite = "https://policy.kitchenrush.example";

    public GameObject? policyView;
    public Button? btnAgree, btnClose, btnTerm, btnPrivacy, btnKidsTerm, btnKidsPrivacy;

    /// <summary>Called once when the player agrees; the loader puts its start of loading here.</summary>
    public Action? ActionPolicyAgreed;

    public bool AgreePolicy { get; private set; }

    /// <summary>Opacity of the black mask over the view, 1 at launch.</summary>
    public float MaskAlpha { get; private set; } = 1f;

    /// <summary>True once the closing fade ended and the view was destroyed.</summary>
    public bool Closed { get; private set; }

    protected override void Start()
    {
        AgreePolicy = PlayerPrefs.GetInt(AgreePolicyKey, 0) != 0;
        if (GameRoot.Channel != GameRoot.Channels.IOS_CN || AgreePolicy)
        {
            AgreePolicy = true;
            _ = FadeMask(0f, 0.5f);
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
        _ = FadeMask(0f, 1f);
        ActionPolicyAgreed?.Invoke();
    }

    /// <summary>Fades the mask in and removes the view when the fade ends.</summary>
    public async void Close()
    {
        await FadeMask(1f, 0.5f);
        if (!IsAlive) return;
        Closed = true;
        GameObject.Destroy(GameObject);
    }

    private async Task FadeMask(float target, float seconds)
    {
        var scheduler = World.Current!.Scheduler;
        float from = MaskAlpha, elapsed = 0f;
        while (elapsed < seconds)
        {
            await scheduler.NextFrame(this);
            elapsed += Engine.Time.DeltaTime;
            MaskAlpha = from + (target - from) * Math.Clamp(elapsed / seconds, 0f, 1f);
        }
        MaskAlpha = target;
    }

    public void Draw(IRenderer r)
    {
        var size = r.DesignSize;
        r.FillRect(new RectangleF(0, 0, size.X, size.Y), Color.FromArgb(255, 255, 193, 94));
        r.DrawText("Kitchen Rush", new Vector2(size.X / 2 - 230, size.Y / 2 - 60), 80, Color.FromArgb(255, 120, 52, 24));
        if (policyView != null && policyView.ActiveSelf)
        {
            r.FillRect(new RectangleF(size.X / 2 - 300, size.Y / 2 + 40, 600, 200), Color.White);
            r.DrawText("Please read and agree to the user terms and privacy policy.", new Vector2(size.X / 2 - 280, size.Y / 2 + 70), 20, Color.DimGray);
        }
        int a = (int)(Math.Clamp(MaskAlpha, 0f, 1f) * 255);
        if (a > 0) r.FillRect(new RectangleF(0, 0, size.X, size.Y), Color.FromArgb(a, 0, 0, 0));
    }
}
