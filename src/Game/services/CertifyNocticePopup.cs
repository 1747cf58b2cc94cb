/*
 * Shows one certification notice and passes its clicks to CertificationComponent, whose answer
 * decides whether it closes. SetContentId has to run before OnShow, which reads the id once to
 * fill the text and buttons. EventMessageIsDirty is raised in OnShow and lowered in OnClose.
 */
using Engine;
using Engine.Animation;
using Engine.UI;
using Game.framework;

namespace Game.services;

/// <summary>
/// A certification notice: a text chosen by its id, a main button and, for the notices that lead to
/// the form, a close button that leaves the game.
/// </summary>
public class CertifyNocticePopup : UINode
{
    public const string PrefabPath = "Assets/GameRes/GameContent/Public/Certification/PopupNotice.prefab";

    public Text? txtContent;
    public Text? txtGetBtn;
    public GameObject? objClose;
    public Animator? animator;
    /// <summary>
    /// A notice number local to this popup, not a CertificationTexts id. An unlisted number, such
    /// as the initial 0, gives an empty text, an Ok button and no close button.
    /// </summary>
    public int _txtContentId;

    public void SetContentId(int id) => _txtContentId = id;

    private static CertificationComponent? Certification => CertificationComponent.Instance;

    public override void OnShow()
    {
        base.OnShow();
        if (Certification is { } certification) certification.EventMessageIsDirty = true;
        // Number 7, for example, gets Certify and a close button, while 5 gets Ok alone.
        bool withClose = _txtContentId is 4 or 7 or 12;
        objClose?.SetActive(withClose);
        var texts = GameRoot.Multilingual;
        if (texts == null) return;
        if (txtGetBtn != null) txtGetBtn.Value = texts.GetText(withClose ? CertificationTexts.Certify : CertificationTexts.Ok);
        if (txtContent != null) txtContent.Value = Content(texts);
    }

    private string Content(Multilingual texts)
    {
        var band = GameRoot.AgeSdk.GetUserState();
        int bandText = CertificationComponent.BandText(band);
        // Numbers 1 and 11 put the band's name inside their text, so a band without one (0) leaves
        // the notice empty.
        return _txtContentId switch
        {
            1 => bandText == 0 ? "" : texts.GetText(CertificationTexts.NoticeMinor, texts.GetText(bandText)),
            4 => texts.GetText(CertificationTexts.GuestEnd),
            5 => texts.GetText(CertificationTexts.PayNotice16To18),
            6 => texts.GetText(CertificationTexts.PayNotice8To16),
            7 => texts.GetText(CertificationTexts.GuestBuy),
            8 => texts.GetText(CertificationTexts.BuyUnder8),
            9 => texts.GetText(CertificationTexts.Rules8To16),
            10 => texts.GetText(CertificationTexts.Rules16To18),
            11 => bandText == 0 ? "" : texts.GetText(CertificationTexts.LastFiveMinutes, texts.GetText(bandText)),
            12 => texts.GetText(CertificationTexts.NoticeCertify),
            _ => "",
        };
    }

    /// <summary>
    /// The back key arrives here as "close_btn" even when that button is hidden, so OnNoticeClose
    /// can receive any notice number.
    /// </summary>
    public override void OnClickEvent(string name)
    {
        var certification = Certification;
        // Without a certification component either button simply closes the popup; an unknown name
        // leaves it open.
        bool close = name switch
        {
            "get_btn" => certification?.OnNoticeGet(_txtContentId) ?? true,
            "close_btn" => certification?.OnNoticeClose(_txtContentId) ?? true,
            _ => false,
        };
        if (close) Close();
        Vibrate();
    }

    private void Close()
    {
        // With a running animator only the "close" flag is set here; CloseDone is called directly
        // just when no animation can play.
        if (animator is { IsActiveAndEnabled: true }) animator.SetBool("close", true);
        else CloseDone();
    }

    // The back key is no way around a notice: it acts as its close button.
    public override void OnEscape() => OnClickEvent("close_btn");

    public override void OnClose()
    {
        // however it closed, the next message may open a notice again
        if (Certification is { } certification) certification.EventMessageIsDirty = false;
        base.OnClose();
    }
}
