/*
 * Gathers a name, an 18-character identity number and the tick for the terms, and hands them to
 * the age module. Submit checks the input and passes OnValidateResult as the callback, which has
 * CertificationComponent show the outcome and then closes the form only on success, so a refused
 * player can correct the entries. The component's EventMessageIsDirty flag holds back module
 * messages and new notices until it is cleared, which both the close button and OnClose do.
 */
using Engine;
using Engine.UI;
using Game.framework;

namespace Game.services;

/// <summary>
/// The certification form: legal name, identity number and the tick for the user terms. It stays open
/// until a number is verified; closing it leaves the game.
/// </summary>
public class CertificationPopup : UINode
{
    public const string PrefabPath = "Assets/GameRes/GameContent/Public/Certification/PopupCertify.prefab";
    private const float CloseDelay = 0.5f;

    public InputField? inputName;
    public InputField? inputId;
    public Toggle? toggle;

    /// <summary>The user-terms page of this channel; a setting, none by default (the button then hides).</summary>
    public static string TermsAddress { get; } = "";

    private static CertificationComponent? Certification => CertificationComponent.Instance;

    public override void OnShow()
    {
        base.OnShow();
        bool terms = TermsAddress.Length > 0 && GameRoot.Channel is GameRoot.Channels.IOS_CN or GameRoot.Channels.Android_CN;
        GetChildNode("panel/agreement_btn")?.SetActive(terms);
        var check = GetChildNode("panel/toggle/check");
        // The listener below reports only later changes, so the mark is first matched to the
        // toggle's present state.
        check?.SetActive(toggle?.IsOn == true);
        toggle?.OnValueChanged.AddListener(on => check?.SetActive(on));
    }

    public override void OnClickEvent(string name)
    {
        Vibrate();
        switch (name)
        {
            case "get_btn":
                Submit();
                break;
            case "close_btn":
                CloseSelf();
                if (Certification is { } certification) certification.EventMessageIsDirty = false;
                GameConst.ReStartGame();
                break;
            case "agreement_btn":
                if (TermsAddress.Length > 0) StatisticsComponent.Instance?.showWebsite(TermsAddress);
                break;
        }
    }

    private void Submit()
    {
        var certification = Certification;
        if (certification == null) return;
        // Tick, number and name are checked in that order and the first failure ends the press: 17
        // characters bring the WrongId message, an empty name brings none.
        if (toggle is not { IsOn: true })
        {
            certification.ShowMessage(CertificationTexts.TickTerms, 0);
            return;
        }
        string id = inputId?.TextValue ?? "";
        if (id.Length != 18)
        {
            certification.ShowMessage(CertificationTexts.WrongId, 0);
            return;
        }
        string name = inputName?.TextValue ?? "";
        if (name.Length == 0) return;
        GameRoot.AgeSdk.SubmitUserID(name, id, OnValidateResult);
        LuaSystem.Instance?.CallGlobal("Discpatch", "CommonEvents_ShowWaitData");
    }

    public void OnValidateResult(EventMessage msg)
    {
        Certification?.ShowValidateResultPopoup(msg);
        // Runs on real time, so a paused game clock cannot hold it up. The closing event goes out
        // after every answer, failures included, to pair with the ShowWaitData that Submit sent.
        World.Current!.Scheduler.Delay(CloseDelay, realtime: true, owner: this).ContinueWith(_ =>
        {
            if (msg == EventMessage.认证成功) CloseSelf();
            LuaSystem.Instance?.CallGlobal("Discpatch", "CommonEvents_CloseData");
        }, TaskContinuationOptions.ExecuteSynchronously);
    }

    // The back key is no way around the form.
    public override void OnEscape() { }

    public override void OnClose()
    {
        // Left set, the flag would make OnCertificationEvent and ShowNotice return early after the
        // form is gone.
        if (Certification is { } certification) certification.EventMessageIsDirty = false;
        base.OnClose();
    }
}
