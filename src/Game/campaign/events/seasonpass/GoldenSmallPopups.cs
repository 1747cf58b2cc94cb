/*
 * Holds four short season-pass dialogs: the help page, the season's greeting, the closing
 * settlement and the thanks after a purchase. Each finds the campaign through GoldenPopup.OnShow
 * and leaves through StartClosing, whose _isClosing flag makes the tap's effect happen once.
 * Escape is passed on as a tap on the close button, so it has the same effects as that button.
 */
using Engine.UI;
using Game.data;
using Game.framework;

namespace Game.campaign.events.seasonpass;

/// <summary>How the pass works; a tap anywhere closes it.</summary>
public class GoldenHelpPopup : GoldenPopup
{
    public override void OnShow()
    {
        base.OnShow();
        AudioSystem.Instance?.PlayEffect("bt_pop");
    }

    public override void OnClickEvent(string name)
    {
        // The name is not checked, which is what lets a tap on any button close the page.
        if (_isClosing) return;
        StartClosing();
        Vibrate();
    }

    public override void OnEscape() => OnClickEvent("close_btn");
}

/// <summary>The new season's greeting: either button leads to the main view.</summary>
public class GoldenSeasonStartPopup : GoldenPopup
{
    public override void OnShow()
    {
        base.OnShow();
        AudioSystem.Instance?.PlayEffect("bt_pop");
    }

    public override void OnClickEvent(string name)
    {
        if (name is not ("ok_btn" or "close_btn") || _isClosing) return;
        AudioSystem.Instance?.PlayEffect("bt_common");
        Vibrate();
        StartClosing();
        // Closing starts first, so the flag is already set when the campaign opens its next view.
        _campaign?.Expose();
    }

    public override void OnEscape() => OnClickEvent("close_btn");
}

/// <summary>The season is over: either button pays every reached reward still waiting, in one award.</summary>
public class GoldenSeasonShutdownPopup : GoldenPopup
{
    public override void OnShow()
    {
        base.OnShow();
        AudioSystem.Instance?.PlayEffect("bt_pop");
    }

    public override void OnClickEvent(string name)
    {
        // The closing check also guards the payment: a second tap must not reach ClaimAllWaiting
        // again.
        if (name is not ("ok_btn" or "close_btn") || _isClosing) return;
        AudioSystem.Instance?.PlayEffect("bt_common");
        Vibrate();
        StartClosing();
        // Null means nothing was waiting, and the popup closes without an award event.
        if (_campaign?.ClaimAllWaiting() is not { } sum) return;
        var award = AwardEvent.Create(sum, false);
        award.Priority = 999;
        award.CampaignId = CampaignGoldenCertification.ID;
        // Coins are drawn for the newest unlocked map, or map 1 when no level data is loaded.
        award.CoinOfMap = DataSystem.Instance?.LevelInfo?.UnlockMapID ?? 1;
        EventSystem.Fire(award);
    }

    public override void OnEscape() => OnClickEvent("close_btn");
}

/// <summary>Welcome to the pass: goods 36 shows its extra points, a pass from a level its extra booster.</summary>
public class GoldenCerClaimPopup : GoldenPopup
{
    public List<Engine.GameObject> extraList = new();
    public List<Engine.Rendering.Sprite?> extraImage = new();
    private int _id;

    /// <summary>
    /// Must be called before OnShow, which reads the id to decide whether the extra points are
    /// shown.
    /// </summary>
    public void SetIAPID(int iapId) => _id = iapId;

    public override void OnShow()
    {
        base.OnShow();
        AudioSystem.Instance?.PlayEffect("bt_pop");
        foreach (var item in extraList) item.SetActive(_id == CampaignGoldenCertification.PassPlusGoods);
        var extra = GameObject.FindChild("main/golden_award/extra");
        // The index is the position in extraImage, so that list must hold extra time, extra
        // customers and keep playing in this order. With no booster it is -1 and the node is
        // hidden.
        int index = (_campaign?.ExtraProp ?? 0) switch { GameConst.KMoreTime => 0, GameConst.KMoreCustomer => 1, GameConst.KContinueGame => 2, _ => -1 };
        if (extra == null) return;
        extra.SetActive(index >= 0 && index < extraImage.Count);
        if (index >= 0 && index < extraImage.Count && extra.FindChild("icon")?.GetComponent<Image>() is { } picture) picture.Sprite = extraImage[index];
    }

    public override void OnClickEvent(string name)
    {
        AudioSystem.Instance?.PlayEffect("bt_common");
        // Taps before the opening animation is done only make the sound.
        if (_isClosing || !IsOpenDone) return;
        StartClosing();
        if (_campaign == null) return;
        // The unlock animation runs only for a pass bought outside a level. The booster is tested
        // before the next line clears it.
        if (_campaign.ExtraProp == 0) _campaign.ShowUnlockAnimation();
        _campaign.ExtraProp = 0;
    }

    public override void OnEscape() => OnClickEvent("close_btn");
}
