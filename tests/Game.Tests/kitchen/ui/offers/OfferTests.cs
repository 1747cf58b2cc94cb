/*
 * Covers the two offers made when a level is about to end: extending it and playing on after a
 * broken rule. DialogScene opens each dialog while the game is paused and records its callbacks in
 * Calls and KeepPlays. Tap presses a button, Animate runs the frames of an opening or closing, and
 * VideoPays delivers a pending video's reward, so the order of these calls in a test decides what
 * the dialog sees. Free offers also depend on stored guides, on video readiness and on network
 * time moved by Advance.
 */
using Engine.UI;
using Game.framework;
using Game.kitchen.ui;

namespace Game.Tests.kitchen.ui.offers;

public class OfferTests
{
    [Theory]
    [InlineData(GameConst.KCustomerMode, 35, "UseExtendGame")]
    [InlineData(GameConst.KTimeMode, 35, "UseExtendGame")]
    [InlineData(GameConst.KCustomerMode, 34, "BuyGem")]
    [InlineData(GameConst.KTimeMode, 34, "BuyGem")]
    public void ExtendConfirmPaysWith35GemsAndSendsTheShortPlayerToTheGemShop(int mode, int gems, string outcome)
    {
        using var s = new DialogScene();
        s.Player.AddGem(gems);
        var d = s.OpenExtend(mode);
        s.Animate();
        // Delegates are equal when object and method match, so this shows that the back key is
        // bound to this very dialog.
        Assert.Equal((Action)d.ReturnDialog, s.Context.EscapeCall);
        Assert.Equal(mode == GameConst.KCustomerMode ? 4 : 5, d.Mode);

        s.Tap(d, "main/bg/confirm");
        s.Animate();

        // Comparing the whole list also rules out a second callback: 35 gems give the extension
        // alone, 34 give the shop alone.
        Assert.Equal([outcome], s.Calls);
        // Without the money the dialog stays open and keeps the back key.
        Assert.Equal(outcome == "BuyGem", s.Context.MapEscape);
    }

    [Fact]
    public void AnOwnedBoosterShowsItsCountInsteadOfThePriceAndPaysWithoutGems()
    {
        using var s = new DialogScene();
        // The test adds no gems, so the extension has to be paid for with the booster.
        s.Player.AddProp(GameConst.KMoreTime, 2);
        var d = s.OpenExtend(GameConst.KTimeMode);
        Assert.True(d.PropLabel!.ActiveSelf);
        Assert.Equal("2", d.PropNumber!.Value);
        Assert.Equal("2", d.ConfirmButton!.GameObject.FindChild("bubble/txt_count")!.GetComponent<Text>()!.Value);
        s.Tap(d, "main/bg/confirm");
        s.Animate();
        Assert.Equal(["UseExtendGame"], s.Calls);
    }

    [Theory]
    [InlineData(GameConst.KCustomerMode, "MoreCustomerGuide", "+1")]
    [InlineData(GameConst.KTimeMode, "MoreTimeGuide", "+10s")]
    public void AFreeVideoExtensionNeedsTheTutorialAReadyVideoAndTheGapAndThenPaysTheSmallExtension(int mode, string guide, string amount)
    {
        using var s = new DialogScene();
        // Each opening removes one obstacle: first no guide is recorded, then the guide is there
        // but no video is ready, and last both conditions hold.
        var noGuide = s.OpenExtend(mode);
        Assert.False(noGuide.VideoButton!.GameObject.ActiveSelf);
        Assert.True(noGuide.ConfirmButton!.GameObject.ActiveSelf);

        s.Guides.AddGuide(guide);
        s.VideoReady = false;
        Assert.False(s.OpenExtend(mode).VideoButton!.GameObject.ActiveSelf);

        s.VideoReady = true;
        // The earlier openings share the same list, so it is emptied to leave just the events of
        // the last dialog.
        s.Calls.Clear();
        var d = s.OpenExtend(mode);
        Assert.True(d.VideoButton!.GameObject.ActiveSelf);
        // With a video on offer, the paying button is the separate ConfirmButtonL and the ordinary
        // one is hidden.
        Assert.True(d.ConfirmButtonL!.GameObject.ActiveSelf);
        Assert.False(d.ConfirmButton!.GameObject.ActiveSelf);
        Assert.Equal(amount, d.PropDec!.Value);

        s.Tap(d, "main/bg/video");
        // The advert counts as shown on the tap, but the reward waits until this call; the free
        // extension is then reported after the show events.
        s.VideoPays();
        s.Animate();
        Assert.Equal(["vadlost show_button", "vadlost show_ad", "UseFreeExtendGame"], s.Calls);
    }

    [Fact]
    public void FreeExtensionsKeepA300SecondGapAndTheDaysCount()
    {
        using var s = new DialogScene();
        s.Guides.AddGuide("MoreTimeGuide");
        bool Offered() => ExtendGame.FreeAllowed(GameConst.KMoreTime);

        Assert.True(Offered());
        s.Ads.UseFreeMoreTimeProp();
        // 299 seconds after a use is too early, and the further 1.5 make 300.5, past the gap.
        s.Advance(299);
        Assert.False(Offered());
        s.Advance(1.5);
        Assert.True(Offered());
        s.Ads.UseFreeMoreTimeProp();
        s.Advance(301);
        s.Ads.UseFreeMoreTimeProp();
        // The third use is also 301 seconds old by now, so the gap is over and the refusal below
        // comes from the day's count.
        s.Advance(301);
        // A player who never paid has three a day.
        Assert.False(Offered());
        s.Advance(86400);
        Assert.True(Offered());
    }

    [Fact]
    public void DecliningTheExtensionSettlesTheLevelOnlyOnceTheDialogHasClosed()
    {
        using var s = new DialogScene();
        var d = s.OpenExtend(GameConst.KCustomerMode);
        s.Animate();
        // Without unlimited energy the first press asks again, the second declines.
        s.Context.EscapeCall!();
        Assert.True(d.DoubleConfirmTransform!.ActiveSelf);
        s.Context.EscapeCall!();
        // Nothing is reported while the dialog is still closing; the settlement arrives once the
        // animation has run, with False because declining is not a failure here.
        Assert.Empty(s.Calls);
        s.Animate();
        Assert.Equal(["SettlementGame False"], s.Calls);
        Assert.False(s.Context.MapEscape);
        Assert.Null(s.Context.EscapeCall);
    }

    [Fact]
    public void BuyingBoostersWhileTheOfferIsOpenSwitchesThePriceToTheCount()
    {
        using var s = new DialogScene();
        var d = s.OpenExtend(GameConst.KCustomerMode);
        Assert.True(d.Gem!.ActiveSelf);
        s.Player.AddProp(GameConst.KMoreCustomer, 3);
        // The boosters are stored before the event is fired, so a dialog that rereads the count on
        // the event finds 3.
        EventSystem.Fire(PurchaseEvent.Create(1, null));
        s.Animate(0.2f);
        Assert.False(d.Gem.ActiveSelf);
        Assert.Equal("3", d.PropNumber!.Value);
    }

    [Theory]
    [InlineData(35, true)]
    [InlineData(34, false)]
    public void KeepPlayingGoesOnFor35GemsAnd34OpenTheGemShop(int gems, bool goesOn)
    {
        using var s = new DialogScene();
        s.Player.AddGem(gems);
        var d = s.OpenKeepPlay(GameConst.KNotMissCustomer);
        s.Animate();
        s.Tap(d, "main/bg/confirm");
        s.Animate();
        // The recorded pair is the trigger passed on opening, 4, and whether the continue was
        // free.
        if (goesOn) Assert.Equal([(4, false)], s.KeepPlays);
        else
        {
            Assert.Empty(s.KeepPlays);
            Assert.Equal(["BuyGem"], s.Calls);
        }
    }

    [Theory]
    [InlineData(3, "MakeFail")]
    [InlineData(2, "DiscardFood")]
    [InlineData(4, "MissCustomer")]
    [InlineData(9, "MissCustomer")]
    public void TheBrokenRuleShowsItsPicture(int trigger, string picture)
    {
        using var s = new DialogScene();
        var d = s.OpenKeepPlay(trigger);
        var expected = picture switch { "MakeFail" => d.MakeFail, "DiscardFood" => d.DiscardFood, _ => d.MissCustomer };
        // The reference is compared, so the picture must be the very sprite the dialog holds for
        // that rule.
        Assert.Same(expected, d.Condtion!.Sprite);
    }

    [Fact]
    public void AFreeContinueIsCountedAndSpendsNothingAndTheGapHolds()
    {
        using var s = new DialogScene();
        s.Guides.AddGuide("KeepPlayGuide");
        var d = s.OpenKeepPlay(3);
        Assert.True(d.VideoButton!.GameObject.ActiveSelf);
        s.Tap(d, "main/bg/video");
        s.VideoPays();
        s.Animate();
        Assert.Equal([(3, true)], s.KeepPlays);
        Assert.Equal(1, s.Ads.FreePropKeepPlayGameNum);

        s.Advance(299);
        Assert.False(KeepPlayGame.FreeAllowed());
        // This makes exactly 300 seconds, so the gap's upper end is inclusive.
        s.Advance(1);
        Assert.True(KeepPlayGame.FreeAllowed());
    }

    [Fact]
    public void GivingUpLosesAndAVideoThatPaysAfterwardsGivesNothing()
    {
        using var s = new DialogScene();
        s.Guides.AddGuide("KeepPlayGuide");
        // 100 gems would cover the price of 35, so the missing continue at the end comes from
        // having given up, not from lack of money.
        s.Player.AddGem(100);
        var d = s.OpenKeepPlay(2);
        s.Animate();
        s.Tap(d, "main/bg/video");
        s.Context.EscapeCall!();
        s.Context.EscapeCall!();
        // The reward and a press on the paying button both arrive before the closing animation has
        // run, when the dialog still exists but the decision is made.
        s.VideoPays();
        s.Tap(d, "main/bg/confirmL");
        s.Animate();
        // Calls also holds the video events, so it is filtered to settlements; exactly one may
        // remain, with True for a lost level.
        Assert.Equal(["SettlementGame True"], s.Calls.Where(c => c.StartsWith("Settlement")).ToList());
        Assert.Empty(s.KeepPlays);
        Assert.Equal(0, s.Ads.FreePropKeepPlayGameNum);
    }
}
