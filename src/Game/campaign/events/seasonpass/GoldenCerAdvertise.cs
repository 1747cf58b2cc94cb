/*
 * Fills a popup with the sum that WaitingPaidAwards returns and leads on to the purchase. Start
 * looks up the pass if none is set, reads the sum once and hands each kind to Show, which finds a
 * cell under content by its child name. Taps arrive by name in OnClickEvent, and Escape takes the
 * same path as the close button.
 */
using System.Globalization;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.data;
using Game.framework;

namespace Game.campaign.events.seasonpass;

/// <summary>What the gold track would already have paid: the paid rewards of every reached row not claimed, summed by kind.</summary>
public class GoldenCerAdvertise : GoldenPopup
{
    public GameObject? content;

    public override void OnShow()
    {
        base.OnShow();
        AudioSystem.Instance?.PlayEffect("bt_pop");
    }

    protected override void Start()
    {
        _campaign ??= FindPass();
        if (_campaign == null || content == null) return;
        var sum = _campaign.WaitingPaidAwards();
        Show("9", sum.Gem > 0, "×" + N(sum.Gem));
        Show("20", sum.Coin > 0, "×" + N(sum.Coin));
        if (sum.Coin > 0 && GetOptionalObjects(1) is Sprite coin && content.FindChild("20/icon")?.GetComponent<Image>() is { } coinIcon) coinIcon.Sprite = coin;
        // InfPowerTime is in seconds and shown in whole minutes, so 1800 gives "30min". At 60 or
        // less the number is null, which makes Show turn the cell on but leave its text as it was.
        Show("10", sum.InfPowerTime > 0, sum.InfPowerTime > 60 ? N(sum.InfPowerTime / 60) + "min" : null);
        Show("13", sum.Cvs > 0, "×" + N(sum.Cvs));
        Show("17", sum.FrameId > 0, "×1");
        Show("18", sum.AvatarId > 0, "×1");
        // A prop's id doubles as the name of its cell, so a new prop needs a child of content with
        // that name.
        foreach (var (id, count) in sum.Props) Show(N(id), count > 0, "×" + N(count));
        GameRoot.Statistics?.TrackBillingLink(_campaign.CampaignIdName, "", 0, "stage", "act_button_exposure");
    }

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    private void Show(string child, bool shown, string? number)
    {
        if (content?.FindChild(child) is not { } cell)
        {
            // A missing cell matters only when there is something to put in it, so an empty kind
            // passes silently.
            if (shown) GameLog.Warning("season pass advert: no cell for reward {0}", child);
            return;
        }
        cell.SetActive(shown);
        if (shown && number != null && cell.FindChild("txt_number")?.GetComponent<Text>() is { } text) text.Value = number;
    }

    public override void OnClickEvent(string name)
    {
        // Once closing has begun a further tap is dropped, so neither the purchase nor its
        // tracking runs twice.
        if (_isClosing) return;
        Vibrate();
        switch (name)
        {
            case "ok_btn":
                if (DataSystem.Instance?.GameData is { } data) data.BillingLink = "stage";
                AudioSystem.Instance?.PlayEffect("bt_common");
                StartClosing();
                _campaign?.PopupGoldenIap();
                GameRoot.Statistics?.TrackBillingLink(_campaign?.CampaignIdName ?? "goldcoupon", "", 0, "stage", "act_button_click");
                break;
            case "close_btn":
                AudioSystem.Instance?.PlayEffect("bt_close");
                StartClosing();
                break;
        }
    }

    public override void OnEscape() => OnClickEvent("close_btn");
}
