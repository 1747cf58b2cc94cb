/*
 * Offers resume or quit over a running level and hands the answer on only in CloseDone. OnInit
 * fills the texts and wires the buttons; a tap stores its choice in m_select and raises the
 * animator's "close" flag, and CloseDone later reads that choice to call Resume or Quit. OpenDone
 * routes the back key to quitting, CloseDone gives the key back, and Clear drops the button
 * listeners.
 */
using Engine;
using Engine.UI;
using Game.framework;

namespace Game.kitchen.ui;

/// <summary>Asks the player to confirm leaving a running level, with what a campaign would lose.</summary>
public class ConfirmQuit : Component
{
    public Action<List<int>?, List<int>?>? Resume;
    /// <summary>(victory, quitting).</summary>
    public Action<bool, bool>? Quit;
    public Text? Title, ResumeText, QuitText;
    public Button? ResumeBtn, QuitBtn, CloseBtn;
    public GameObject? confirmLostContent;

    private int m_select;
    private bool m_isClosing;
    private KitchenContext? m_context;

    /// <summary>1 resume, 2 quit.</summary>
    public int Select => m_select;

    public void OnInit(KitchenContext context)
    {
        m_context = context;
        KitchenDialogs.SetText(QuitText, KitchenDialogs.Text(12035));
        KitchenDialogs.SetText(ResumeText, KitchenDialogs.Text(10011));
        KitchenDialogs.SetText(Title, KitchenDialogs.Text(20130));
        KitchenDialogs.Show(CloseBtn, false);
        GameRoot.LevelCampaigns.ShowReconfirmUI(confirmLostContent?.Transform, context);
        if (IsShowCampaignLost())
        {
            KitchenDialogs.Show(CloseBtn, true);
            CloseBtn?.OnClick.AddListener(OnResume);
        }
        ResumeBtn?.OnClick.AddListener(OnResume);
        QuitBtn?.OnClick.AddListener(ReturnDialog);
        KitchenDialogs.PlaceBillingOffer(this, context.Rule.Mode == GameConst.KCustomerMode ? 4 : 8, sideButton: true);
    }

    private void OnResume()
    {
        KitchenDialogs.Sound("bt_close");
        m_select = 1;
        CloseDialog();
    }

    public bool IsShowCampaignLost() => KitchenDialogs.IsShowCampaignLost(m_context);

    public void CloseDialog()
    {
        KitchenDialogs.Vibrate();
        GameObject.GetComponent<Engine.Animation.Animator>()?.SetBool("close", true);
    }

    public void OpenDone()
    {
        if (m_context == null) return;
        m_context.BackKeyThrough(ReturnDialog);
    }

    /// <summary>
    /// The m_isClosing flag lets the first call through, so a tap followed by the back key reports
    /// one campaign failure, not two.
    /// </summary>
    public void ReturnDialog()
    {
        if (m_isClosing) return;
        m_isClosing = true;
        int kitchen = m_context?.KitchenID ?? 0;
        // A missing context gives kitchen 0, which lies outside 1001 to 7999, so no campaign
        // failure is reported then.
        if (kitchen is >= 1001 and <= 7999) GameRoot.LevelCampaigns.LevelFailed(false);
        KitchenDialogs.Sound("bt_close");
        m_select = 2;
        CloseDialog();
    }

    public void CloseDone()
    {
        if (m_context != null)
        {
            m_context.ReleaseBackKey();
        }
        // Only 1 resumes; 2 and the initial 0 both end in Quit.
        if (m_select == 1) Resume?.Invoke(null, null);
        else Quit?.Invoke(false, true);
    }

    public void Clear()
    {
        ResumeBtn?.OnClick.RemoveAllListeners();
        CloseBtn?.OnClick.RemoveAllListeners();
        QuitBtn?.OnClick.RemoveAllListeners();
    }
}
