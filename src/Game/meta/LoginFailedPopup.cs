using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;
using Game.data;
using Game.framework;

namespace Game.meta;

/// <summary>
/// Tells the player that signing in with the account's provider failed, with that provider's logo and
/// name. Every button closes it.
/// </summary>
public sealed class LoginFailedPopup : UINode
{
    public const int ContentTextId = 17050;

    public Animator? animator;
    public Sprite? textureFacebook;
    public Sprite? textureGoogle;
    public Image? imgLogo;
    public Text? txtContent;

    /// <summary>The provider's name as players know it, which the text carries, and its logo (none keeps the template's own).</summary>
    public (string Name, Sprite? Logo) Provider(int accountType) => accountType switch
    {
        GameConst.ACCOUT_FACEBOOK => ("Facebook", textureFacebook),
        GameConst.ACCOUT_GOOGLE => ("Google", textureGoogle),
        _ => ("Apple", null),
    };

    public override void OnShow()
    {
        base.OnShow();
        animator ??= GameObject.GetComponentInChildren<Animator>(includeInactive: true);
        var (name, logo) = Provider(CryptoPrefs.AccountType());
        if (logo != null && imgLogo != null) imgLogo.Sprite = logo;
        if (txtContent != null && GameRoot.Multilingual is { } texts) txtContent.Value = texts.GetText(ContentTextId, name);
    }

    public override void OnClickEvent(string name)
    {
        Vibrate();
        PlayClose();
    }

    public override void OnEscape() => PlayClose();

    private void PlayClose()
    {
        if (animator is { IsActiveAndEnabled: true }) animator.SetBool("close", true);
        else CloseDone();
    }
}
