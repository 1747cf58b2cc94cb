/*
 * Opens a row of small popups one after another in a given language and gathers the texts that do
 * not fit their boxes. The theory runs once for each language the shared language test supplies,
 * and that test's fit check does the measuring. Each popup is opened, measured and closed before
 * the next, and the verdict falls after the last one.
 */
using Game.campaign;
using Game.campaign.events.combo;
using Game.campaign.offers;
using Game.framework;
using Game.platform;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>Every text of the tracking popups, the gift and remove-ads popup, the combo quit warnings and the campaign award keeps inside its box in every language.</summary>
public class SmallPopupsFitTests
{
    [Theory]
    [MemberData(nameof(LanguageFitTests.AllLanguages), MemberType = typeof(LanguageFitTests))]
    public void EveryTextOfTheSmallPopupsFits(int language)
    {
        using var player = Player.Launch(language: language);
        player.ReachTheMap();
        // Both combo campaigns get a count of 128 before any popup opens, so the quit warnings are
        // measured with a combo under way.
        foreach (var combo in new[] { CampaignCombo.ID, CampaignComboChangeSkin.ID })
            ((ComboCampaign)CampaignManager.Instance.GetCampaignById(combo)!).TemporaryComboNum = 128;
        // Some rows share a component type, such as the two moods of the first tracking popup. The
        // lookup cannot tell those apart, so one must be gone before the next opens.
        var popups = new (string Name, UIHandle Handle, Func<UINode?> Shown)[]
        {
            ("the happy tracking popup", new UIHandle(ATTPreAuthPopup1.PrefabPath) { OnComplete = n => ((ATTPreAuthPopup1)n).SetModel(1) }, Player.Shown<ATTPreAuthPopup1>),
            ("the sad tracking popup", new UIHandle(ATTPreAuthPopup1.PrefabPath) { OnComplete = n => ((ATTPreAuthPopup1)n).SetModel(2) }, Player.Shown<ATTPreAuthPopup1>),
            ("the tracking question", new UIHandle(ATTPreAuthPopup2.PrefabPath), Player.Shown<ATTPreAuthPopup2>),
            ("the gift and remove-ads popup", new UIHandle(NoAdsGift.PrefabPath) { OnComplete = n => ((NoAdsGift)n).SetIapId(34) }, Player.Shown<NoAdsGift>),
            ("the combo quit warning", new UIHandle(CampaignCombo.QuitAsset, 100), Player.Shown<ComboActivityQuit>),
            ("the dated combo quit warning", new UIHandle(CampaignComboChangeSkin.QuitAsset, 100), Player.Shown<ComboActivityQuit>),
            ("the campaign award", new UIHandle(CampaignAwardPopup.Path, 100), Player.Shown<CampaignAwardPopup>),
        };
        var misfits = new List<string>();
        foreach (var (name, handle, shown) in popups)
        {
            UISystem.Instance!.OpenUI(handle);
            player.WaitUntil(() => shown() is { IsOpenDone: true }, 300, name + " open");
            player.Wait(2);
            misfits.AddRange(LanguageFitTests.Misfits(out int texts).Select(m => $"{name}: {m}"));
            // A popup with no texts would pass without anything being measured, so the count has
            // to be above zero.
            Assert.True(texts > 0, "no text shown on " + name);
            shown()!.CloseSelf();
            player.WaitUntil(() => shown() == null, 300, name + " closed");
        }
        // Misfits are collected over all the popups, so one failure lists every one of them with
        // its popup's name.
        Assert.True(misfits.Count == 0, $"texts in {(Multilingual.LanguageType)language} that do not fit:\n" + string.Join("\n", misfits));
        player.AssertNoErrors();
    }
}
