/*
 * Shows the update offer and turns its buttons into a store call or a close. OnShow sets the
 * buttons from the forced state, and OnEscape relies on that choice by reading the cancel button's
 * visibility.
 */
using Engine;
using Engine.Animation;
using Engine.UI;
using Game.framework;

namespace Game.services;

/// <summary>
/// The update popup. A forced update leaves only the wide update button; otherwise the player may
/// update or leave it for later.
/// </summary>
public sealed class VersionCheckPopup : UINode
{
    public Animator? animator;
    public GameObject? updateBtn1;
    public GameObject? updateBtn2;
    public GameObject? cancelBtn;
    public Text? content;

    public override void OnShow()
    {
        base.OnShow();
        // Without a statistics component the update counts as optional.
        bool forced = StatisticsComponent.Instance?.CheckForceUpdate() == true;
        updateBtn1?.SetActive(!forced);
        cancelBtn?.SetActive(!forced);
        updateBtn2?.SetActive(forced);
        if (content != null && GameRoot.Multilingual is { } texts) content.Value = texts.GetText(forced ? 33104 : 33101);
    }

    public override void OnClickEvent(string name)
    {
        switch (name)
        {
            case "update_btn":
            case "update_btn_1":
                // Nothing closes the popup here, so it stays up after the store call.
                StatisticsComponent.Instance?.UpdateAppVersion();
                break;
            case "cancel_btn":
                // With no active animator to act on the flag, the popup closes directly.
                if (animator is { IsActiveAndEnabled: true }) animator.SetBool("close", true);
                else CloseDone();
                break;
        }
        Vibrate();
    }

    public override void OnEscape()
    {
        if (cancelBtn is { ActiveSelf: true }) OnClickEvent("cancel_btn");
    }
}
