/*
 * Shows one customer as a list entry, for sale or owned, and turns taps on it into calls on the
 * shared CustomerController. SetData has to come before Start, because both Start methods return
 * at once without a customer and then wire no buttons and join no events. A choice goes to the
 * controller, and its choice events come back to OnOtherChosen, where an entry that was not chosen
 * drops its frame. An event customer also runs a countdown in Update, which ends by telling the
 * controller.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.data;
using Game.framework;

namespace Game.meta;

/// <summary>What both kinds of list entry share: the customer, its thumbnail, name and chosen frame.</summary>
public abstract class CustomerFragment : ObjectBase
{
    public GameObject? onChooseFlag;
    public Image? imgThumb;
    public Text? txtName;

    protected CustomerInfo? m_info;
    protected CustomerController? m_state;

    public CustomerInfo? Info => m_info;

    public void SetData(CustomerInfo info, Sprite? thumb)
    {
        m_info = info;
        SetThumb(thumb);
    }

    /// <summary>
    /// A null thumb leaves the picture the template came with, so an id without a sprite still has
    /// an image.
    /// </summary>
    public void SetThumb(Sprite? thumb)
    {
        if (imgThumb != null && thumb != null) imgThumb.Sprite = thumb;
    }

    /// <summary>
    /// Takes the frame off and never puts it on; the chosen entry lights its own before it tells
    /// the controller. The id check keeps that entry from clearing itself when the event reaches it
    /// too.
    /// </summary>
    public void OnOtherChosen(int id)
    {
        if (m_info != null && id != m_info.id) onChooseFlag?.SetActive(false);
    }
}

/// <summary>A customer the store offers: its price in vouchers, or for an event customer the time left and the way to its event.</summary>
public class CustomerStoreFragment : CustomerFragment
{
    public GameObject? voucherObj, countDown, tagNew, tagCampaign;
    public Text? txtGain, txtPrice, txtCountdown;

    /// <summary>
    /// Works as a state: -1 while no countdown runs, 1 while one does. TimerEnd sets it back to -1,
    /// so the end is reported once.
    /// </summary>
    private int m_timer = -1;
    private bool m_started;

    private static string Text(int id) => GameRoot.Multilingual?.GetText(id) ?? "";
    private static long Now => long.Parse(TimeSystem.GetTimeStamp(), System.Globalization.CultureInfo.InvariantCulture);
    private static AccountInfo? Account => DataSystem.Instance?.AccountInfo as AccountInfo;

    protected override void Start()
    {
        if (m_info is not { } info) return;
        m_started = true;
        m_state = CustomerController.Instance;
        CustomerController.WireButtons(GameObject, OnClick);
        SetChildText(tagNew, "txt_new", Text(20246));
        bool campaign = info.type == 2;
        tagCampaign?.SetActive(campaign);
        voucherObj?.SetActive(!campaign);
        txtGain?.GameObject.SetActive(campaign);
        // An endTime of 0 or less means no countdown: m_timer stays -1 and Update leaves the entry
        // alone.
        countDown?.SetActive(campaign && info.endTime > 0);
        if (campaign)
        {
            SetChildText(tagCampaign, "txt_campaign", Text(17075));
            if (txtGain != null) txtGain.Value = Text(20222);
            if (info.endTime > 0)
            {
                m_timer = 1;
                // Writes the time at once, so the label does not wait for the first Update.
                TimerUpdate(info.endTime - Now);
            }
        }
        else if (txtPrice != null) txtPrice.Value = info.value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Marks a single id, worked out from the size of the account's list: with 12 customers it
        // is 499 + 12 = 511, the twelfth when ids count up from 500.
        tagNew?.SetActive(info.id == 499 + (Account?.CustomerInfos.Count ?? 0));
        if (txtName != null) txtName.Value = Text(info.nameId);
        m_state.OnStoreChooseActon += OnOtherChosen;
        // The page may have picked a default without raising the event, so the frame is read from
        // the stored id.
        onChooseFlag?.SetActive(m_state.LastStoreChooseId == info.id);
    }

    private static void SetChildText(GameObject? node, string child, string value)
    {
        if (node?.FindChild(child)?.GetComponent<Text>() is { } text) text.Value = value;
    }

    // The countdown of an event customer follows the game clock each frame.
    protected override void Update()
    {
        if (!m_started || m_timer < 0 || m_info == null) return;
        // At exactly endTime nothing is left, so that second already counts as over.
        long left = m_info.endTime - Now;
        if (left > 0) TimerUpdate(left);
        else TimerEnd();
    }

    public void TimerUpdate(long time)
    {
        if (m_timer >= 0 && txtCountdown != null) txtCountdown.Value = TimeSystem.TimeSpanFormat(Math.Max(0, time));
    }

    public void TimerEnd()
    {
        if (m_timer < 1 || m_info == null) return;
        // Switched off before the call, so later frames do not report the same customer again.
        m_timer = -1;
        m_state?.RaiseClaimed(m_info.id);
    }

    public void OnClick(string btnName)
    {
        if (m_info is not { } info || m_state == null) return;
        AudioSystem.Instance?.PlayEffect("bt_common");
        if (btnName == "Gain")
        {
            if (info.type == 2) EventSystem.Fire(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, "Customer_" + info.id);
            else if ((Account?.Cvs ?? 0) < Math.Abs(info.value)) CustomerController.ShowCVSShop();
            else ShowConfirmPopup();
        }
        // A tap on Gain chooses the entry as well, so the figure follows whichever button was hit.
        Choose();
        Vibrate();
    }

    private void Choose()
    {
        if (m_info == null || m_state == null || m_state.LastStoreChooseId == m_info.id) return;
        onChooseFlag?.SetActive(true);
        m_state.ChooseStore(m_info.id);
    }

    public void ShowConfirmPopup()
    {
        if (UISystem.Instance?.OpenUI(CustomerController.ConfirmPath) is not { } handle) return;
        // The popup arrives later, so the answer is hooked up on completion; OnConfirmUseCvs then
        // buys on true and does nothing on false.
        handle.OnComplete = node =>
        {
            if (node is ConfirmUseCvs confirm) confirm.CallBackAction = OnConfirmUseCvs;
        };
    }

    public void OnConfirmUseCvs(bool use)
    {
        if (use && m_info != null) m_state?.BuyCustomer(m_info.id);
    }

}

/// <summary>A customer the player owns: a tap chooses it, the mark sends it into the kitchen.</summary>
public class CustomerMyFragment : CustomerFragment
{
    public GameObject? tagSelect;

    protected override void Start()
    {
        if (m_info is not { } info) return;
        m_state = CustomerController.Instance;
        CustomerController.WireButtons(GameObject, OnClickEvent);
        if (txtName != null) txtName.Value = GameRoot.Multilingual?.GetText(info.nameId) ?? "";
        tagSelect?.SetActive(info.isSelected);
        m_state.OnMyCustomerChooseActon += OnOtherChosen;
        onChooseFlag?.SetActive(m_state.LastMyChooseId == info.id);
    }

    public override void OnClickEvent(string name)
    {
        Vibrate();
        AudioSystem.Instance?.PlayEffect("bt_common");
        if (name == "Fragment") OnFragmentClick();
        else if (name == "Select") OnSelectedCustomer();
    }

    public void OnFragmentClick()
    {
        if (m_info == null || m_state == null || m_state.LastMyChooseId == m_info.id) return;
        onChooseFlag?.SetActive(true);
        m_state.ChooseMine(m_info.id);
    }

    // Saved with the account when the page closes.
    public void OnSelectedCustomer()
    {
        // The flag is kept in the CustomerInfo and not in the entry, and Start reads it from there
        // to set the mark.
        if (m_info == null) return;
        m_info.isSelected = !m_info.isSelected;
        tagSelect?.SetActive(m_info.isSelected);
    }
}
