/*
 * Plays the three-day gift from the header button through its bubble, its claim and the day after
 * it. Each test starts from a save with four levels passed and the gift unlocked, and removes that
 * save at the end. The tests compare three things: the labels in the bubble, the player's record,
 * and the stored day number that decides which gift is shown. One test restarts the game on the
 * same save with the clock a day back.
 */
using System.Numerics;
using Engine.UI;
using Game.data;
using Game.framework;
using Game.platform;
using Game.shop;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>The three-day gift from the header bar, and the reward bubble it previews the day's gift in.</summary>
public class ThreeDayGiftTests : IDisposable
{
    /// <summary>
    /// The unlock check comes last, once the four levels are recorded. xUnit builds a new instance
    /// for each test case, so no case sees another's claim.
    /// </summary>
    private readonly string m_save = Player.MakeSave(data =>
    {
        ((GuideData)data.GuideData!).AddGuide("FirstPlay");
        var progress = data.LevelInfo!.GetRestaurantProgress(1)!;
        for (int level = 1; level <= 4; level++) progress.PassLevel(level);
        ((FunctionLock)data.FunctionLock!).CheckThreeDayGiftIsUnlock();
    });

    /// <summary>
    /// Runs after the test method has returned, when its player has already been disposed of and no
    /// longer uses the folder.
    /// </summary>
    public void Dispose() => Directory.Delete(m_save, recursive: true);

    private static PlayerInfo PlayerRecord => (PlayerInfo)DataSystem.Instance!.PlayerInfo!;

    private static HintUiCommon Bubble(Player player) => player.Node("ThreeDayGift/main/hint").GetComponent<HintUiCommon>()!;

    private static List<string> Labels(HintUiCommon bubble) =>
        bubble.Items.Select(i => i.FindChild("txt_number")!.GetComponent<Text>()!.Value).ToList();

    /// <summary>
    /// The width expected of a bubble with two items: two cells, the one gap between them and the
    /// padding at both sides. Cells of 100, a gap of 10 and paddings of 5 would give 220.
    /// </summary>
    private static float TwoItemWidth(HintUiCommon bubble)
    {
        var grid = bubble.Background!.GameObject.GetComponent<GridLayoutGroup>()!;
        return 2 * grid.CellSize.X + grid.Spacing.X + grid.Padding.Left + grid.Padding.Right;
    }

    /// <summary>
    /// Returns once the bubble's picture is there and has had twenty more frames, so callers can
    /// read its labels at once.
    /// </summary>
    private static void OpenGift(Player player)
    {
        player.Tap(player.WaitForButton("navigationBar/threeday_btn"));
        player.WaitFor("ThreeDayGift/main/hint/hint_img");
        player.Wait(20);
    }

    [Fact]
    public void TheHeaderOpensTheGiftWhoseBubbleShowsDayOneAndClaimingPaysOnceShownInTheClaimWindow()
    {
        using var player = Player.Launch(dataFolder: m_save, keepData: true);
        player.ReachTheMap();
        Assert.True(player.Shown("threeday_btn/dot"));
        OpenGift(player);

        // nothing stored yet: day 1, five gems and half an hour of energy
        var bubble = Bubble(player);
        Assert.True(bubble.IsShowing);
        Assert.Equal(["×5", "30m"], Labels(bubble));
        Assert.Equal(new Vector2(TwoItemWidth(bubble), HintUiCommon.Height), bubble.Background!.SizeDelta);

        // any touch hides it; the box shows it again
        player.Tap("ThreeDayGift/main/bf");
        Assert.True(Bubble(player).IsShowing);
        player.TapAt(new Vector2(40, 40));
        Assert.Null(player.Find("ThreeDayGift/main/hint/hint_img"));

        int gems = PlayerRecord.Gems, energy = PlayerRecord.InfPowerTime;
        player.Tap("ThreeDayGift/main/claim_btn");
        player.WaitUntil(() => Player.Shown<ClaimRewards>() is { ClickEnable: true }, 300, "the claim window");
        var window = Player.Shown<ClaimRewards>()!;
        Assert.Equal(["×5", "30m"], window.Page.Select(p => p.PropObject.FindChild("txt_number")!.GetComponent<Text>()!.Value));
        ClaimWindow.ClaimShown(player);
        Assert.Equal(gems + 5, PlayerRecord.Gems);
        // Half an hour is 1800 seconds. The range allows up to ten of them to have run off between
        // the claim and this reading.
        Assert.InRange(PlayerRecord.InfPowerTime, energy + 1790, energy + 1800);
        // The stored day counts from 1 when nothing is saved, so 2 means that day one is claimed
        // and day two comes next.
        Assert.Equal(2, CryptoPrefs.GetInt(ThreeDayGiftLayer.DayKey, 1));
        Assert.False(player.Shown("threeday_btn/dot"));

        // the same day: the next day's gift is previewed, and cannot be claimed yet
        OpenGift(player);
        Assert.Equal(["×10", "60m", "×2"], Labels(Bubble(player)));
        Assert.False(player.Shown("ThreeDayGift/main/claim_btn"));
        Assert.Equal(GameRoot.Multilingual!.GetText(32706), player.Node("ThreeDayGift/main/desc").GetComponent<Text>()!.Value);
        player.Tap("ThreeDayGift/main/close_btn");
        player.Wait(10);
        Assert.Equal(gems + 5, PlayerRecord.Gems);
    }

    [Fact]
    public void AClockMovedBackADayNeverBringsAClaimedDayBack()
    {
        // The first player lives in its own block, so it is closed before a second game starts on
        // the same save.
        using (var player = Player.Launch(dataFolder: m_save, keepData: true))
        {
            player.ReachTheMap();
            OpenGift(player);
            player.Tap("ThreeDayGift/main/claim_btn");
            ClaimWindow.ClaimShown(player);
        }
        var game = new GameHarness(m_save) { KeepData = true };
        // The machine's clock and the network time are both set before the start, so the game
        // already boots on the earlier day.
        MachineClock.Source = () => TestClock.StartUtc.AddDays(-1);
        SDKHandle.NetworkTime = TimeSystem.LocalNow();
        game.Start();
        using (var player = Player.Owning(game))
        {
            player.ReachTheMap();
            int gems = PlayerRecord.Gems;
            Assert.False(player.Shown("threeday_btn/dot"));
            OpenGift(player);
            Assert.False(player.Shown("ThreeDayGift/main/claim_btn"));
            // The claim is also called directly, because a hidden button alone would not prove
            // that the claim itself refuses. It returns null and leaves gems and day as they were.
            Assert.Null(ThreeDayGiftLayer.Claim());
            Assert.Equal(gems, PlayerRecord.Gems);
            Assert.Equal(2, CryptoPrefs.GetInt(ThreeDayGiftLayer.DayKey, 1));
        }
    }

    [Fact]
    public void TheBubbleNamesBoostersInMinutesShowsTextAtItsOwnSizeAndNothingBeyondDayThree()
    {
        using var player = Player.Launch(dataFolder: m_save, keepData: true);
        player.ReachTheMap();
        OpenGift(player);
        var bubble = Bubble(player);

        var award = new GameConst.AwardUnit { Gem = 10 };
        // The 1800 seconds appear as "×30m": a timed booster keeps the multiplication sign, while
        // the gift's energy is written "30m" without it.
        award.Props[GameConst.KUnLimitedSuperWare] = 1800;
        bubble.Show(award, Vector2.Zero);
        player.Wait(20);
        Assert.Equal(["×10", "×30m"], Labels(bubble));
        Assert.Equal(TwoItemWidth(bubble), bubble.Background!.SizeDelta.X);

        bubble.Show("Win a level for a key!", Vector2.Zero);
        player.Wait(20);
        Assert.Empty(bubble.Items);
        Assert.Equal(HintUiCommon.TextSize, bubble.Background.SizeDelta);
        Assert.True(player.Shown("ThreeDayGift/main/hint/desc"));

        // The bubble is hidden first, so that the tap on the box below would have to bring it
        // back. With day 4 stored there is no gift to preview, and it stays hidden.
        player.TapAt(new Vector2(40, 40));
        CryptoPrefs.SetInt(ThreeDayGiftLayer.DayKey, 4);
        player.Tap("ThreeDayGift/main/bf");
        player.Wait(20);
        Assert.False(bubble.IsShowing);
    }

    // The bubble in three languages: half an hour of energy written the language's way, inside its cell.
    [SkippableTheory]
    [InlineData(Multilingual.LanguageType.KEnglish, "30m")]
    [InlineData(Multilingual.LanguageType.KJapanese, "30分")]
    [InlineData(Multilingual.LanguageType.KFrance, "30 min")]
    public void TheThreeDayGiftAndItsBubbleInTheWindow(Multilingual.LanguageType language, string halfAnHour)
    {
        using var player = Player.Launch(window: true, dataFolder: m_save, keepData: true, language: (int)language);
        player.ReachTheMap();
        OpenGift(player);
        player.Wait(30);
        player.Screenshot($"three-day-gift-bubble-{language}");
        Assert.True(Bubble(player).IsShowing);
        // The gems' label comes first and the energy's second, so index 1 is the one whose unit
        // changes with the language.
        Assert.Equal(halfAnHour, Labels(Bubble(player))[1]);
        foreach (var text in player.Node("ThreeDayGift/main").GetComponentsInChildren<Text>())
            if (text.GameObject.ActiveInHierarchy) Assert.Equal("", LanguageFitTests.Fault(text));
    }
}
