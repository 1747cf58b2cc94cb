/*
 * Walks through the trial and the mini restaurant in a real window and takes pictures of their
 * screens for a person to judge. Each theory makes a save for the day it needs, launches the game
 * on that same day, and then moves on by taps with waits between them. The helpers hold the steps
 * both theories share: closing the help, waiting for the level's detail, starting a level and
 * having a bot win it. In each theory one language row goes on to play in the kitchen, while the
 * others end after the first pictures.
 */
using Game.campaign;
using Game.campaign.events.restaurants;
using Game.data;
using Game.framework;
using Game.kitchen.ui;
using Game.Tests.kitchen.play;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>
/// The trial and the mini restaurant's screens in the window, to be looked at: the icons on the map, the
/// dining car, the wheel and its level, the won level's victory; the mini entrance, its page with the
/// gift's bubble, the pause, the replay offer, the defeat, the victory and the finish note.
/// </summary>
public class TrialMiniWindowTests
{
    /// <summary>
    /// An IOException, such as a file still held open, is swallowed so that a leftover folder
    /// neither fails the test nor hides the assertion that ended it. Other exceptions still come
    /// through.
    /// </summary>
    private static void Cleanup(string save)
    {
        try { Directory.Delete(save, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Expects the help to be opening already: it waits for the hint, lets it settle, taps its
    /// title and returns only once the hint is gone, so the caller's next tap cannot land on it.
    /// </summary>
    private static void CloseTheHelp(Player player)
    {
        player.WaitUntil(() => Player.Shown<ActivityHelpHint>() != null, 600, "the help");
        player.Wait(30);
        player.Tap(player.Node("ActivityHelp/main/title"));
        player.WaitUntil(() => Player.Shown<ActivityHelpHint>() == null, 120, "the help closed");
    }

    /// <summary>
    /// The extra wait after the detail appears gives it time to settle before a caller taps one of
    /// its buttons.
    /// </summary>
    private static void WaitForDetail(Player player)
    {
        player.WaitUntil(() => Player.Shown<CampaignLevelDetial>() != null, 1200, "the level's detail");
        player.Wait(30);
    }

    /// <summary>
    /// The detail has one of two start buttons. The left one is looked up once, after the detail
    /// has settled; if that gives null, the wait falls to the other button. The order matters,
    /// because waiting first for a button this detail lacks would use up the whole limit.
    /// </summary>
    private static void Start(Player player)
    {
        WaitForDetail(player);
        player.Tap(player.Find("CampaignLevelDetial/main/start_btn_left") ?? player.WaitForButton("CampaignLevelDetial/main/start_btn"));
    }

    /// <summary>
    /// Plays the level that is already starting. The recipe is chosen by the restaurant and map in
    /// the campaign's looks, so a caller passes the looks of the campaign whose level it opened.
    /// The assertion covers only that the level ended in time; the victory screen is awaited by the
    /// caller.
    /// </summary>
    private static void Win(Player player, RestaurantLooks looks)
    {
        var kitchen = player.WaitForKitchen();
        var bot = new LevelBot(new GameKitchen(player, kitchen), KitchenRecipe.For(looks.Restaurant, looks.Map));
        Assert.True(bot.PlayToEnd(seconds: 600), "the level ended");
    }

    [SkippableTheory]
    [InlineData(Multilingual.LanguageType.KEnglish, true)]
    [InlineData(Multilingual.LanguageType.KFrance, false)]
    [InlineData(Multilingual.LanguageType.KJapanese, false)]
    public void TheTrialInTheWindow(Multilingual.LanguageType language, bool play)
    {
        string save = TrialMiniFlowTests.Save(TrialMiniFlowTests.Monday);
        try
        {
            // The result can be null where there is no display, and the next line turns that into
            // a skip. The using declaration accepts null, and it disposes the player at the end of
            // the try block, before the finally block deletes the folder.
            using var player = Player.Launch(window: true, dataFolder: save, keepData: true, date: TrialMiniFlowTests.Monday, language: (int)language)!;
            Skip.If(player == null, "no display");
            player.ReachTheMap();
            player.Wait(30);
            player.Screenshot($"trial-map-{language}");
            player.Tap(player.WaitForButton(TrialMiniFlowTests.TrialIcon, 600));
            player.WaitForButton("diningcar/main/btn_ok");
            player.Wait(40);
            player.Screenshot($"trial-entrance-{language}");
            player.Tap("diningcar/main/btn_ok");
            CloseTheHelp(player);
            WaitForDetail(player);
            player.Tap("CampaignLevelDetial/main/close_btn");
            player.WaitUntil(() => Player.Shown<CampaignLevelDetial>() == null, 120, "the detail closed");
            player.Wait(40);
            player.Screenshot($"trial-wheel-{language}");
            // Only the English row plays on. The early return still disposes the player and runs
            // the finally block.
            if (!play) return;
            // The close button left the wheel on screen, so the level is opened again from its
            // current node before it can be started.
            player.Tap(Player.Shown<CampaignSelect>()!.CurrentLevelNode!.GameObject);
            Start(player);
            var trial = (CampaignTrialRestaurant)CampaignManager.Instance.GetCampaignById(CampaignTrialRestaurant.ID)!;
            player.WaitForKitchen();
            player.Wait(120);
            player.Screenshot($"trial-kitchen-{language}");
            Win(player, trial.Looks);
            // The pattern is false for null too, so this waits both for the victory to appear and
            // for its animation to end. A picture taken earlier could catch it half drawn.
            player.WaitUntil(() => Player.Shown<CampaignVictory>() is { IsAnimation: false }, 900, "the trial's victory");
            player.Wait(30);
            player.Screenshot($"trial-victory-{language}");
            player.AssertNoErrors();
        }
        finally
        {
            Cleanup(save);
        }
    }

    [SkippableTheory]
    [InlineData(Multilingual.LanguageType.KEnglish, true)]
    [InlineData(Multilingual.LanguageType.KKorean, false)]
    [InlineData(Multilingual.LanguageType.KPtBr, false)]
    public void TheMiniRestaurantInTheWindow(Multilingual.LanguageType language, bool play)
    {
        string save = TrialMiniFlowTests.Save(TrialMiniFlowTests.Wednesday);
        try
        {
            using var player = Player.Launch(window: true, dataFolder: save, keepData: true, date: TrialMiniFlowTests.Wednesday, language: (int)language)!;
            Skip.If(player == null, "no display");
            player.ReachTheMap();
            // Kept for the whole test: its looks guide the bot, and its counters are written
            // further down to reach the defeat and the finish without playing every level.
            var mini = (CampaignMiniRestaurant)CampaignManager.Instance.GetCampaignById(CampaignMiniRestaurant.ID)!;
            player.Tap(player.WaitForButton(TrialMiniFlowTests.MiniIconButton, 600));
            player.WaitForButton("MiniPopup/main/btn_ok");
            player.Wait(40);
            player.Screenshot($"mini-entrance-{language}");
            player.Tap("MiniPopup/main/btn_ok");
            CloseTheHelp(player);
            WaitForDetail(player);
            player.Tap("CampaignLevelDetial/main/close_btn");
            player.WaitUntil(() => Player.Shown<CampaignLevelDetial>() == null, 120, "the detail closed");
            // Tapping the gift bag opens its bubble, which belongs in the page's picture.
            player.Tap(player.WaitForButton("MiniSelect/bg_img/levelLayer/gift_bag"));
            player.Wait(40);
            player.Screenshot($"mini-page-{language}");
            if (!play) return;

            // the first level: paused, then won by the bot
            player.Tap(player.WaitForButton("MiniSelect/bg_img/levelLayer/Level_1/level"));
            Start(player);
            player.WaitForKitchen();
            player.Wait(120);
            player.Back();
            player.WaitForButton("MiniPauseGame/main/bg_img/btn_continue");
            player.Wait(40);
            player.Screenshot($"mini-pause-{language}");
            player.Tap("MiniPauseGame/main/bg_img/btn_continue");
            // The bot must not start while the pause is still up, so its disappearance is awaited
            // first.
            player.WaitUntil(() => Player.Shown<MiniPauseGame>() == null, 300, "the pause closed");
            Win(player, mini.Looks);
            player.WaitUntil(() => Player.Shown<MiniVictory>() is { AnimationDone: true }, 900, "the mini victory");
            player.Wait(40);
            player.Screenshot($"mini-victory-{language}");
            player.Tap(player.WaitForButton("MiniVictory/main/bg_img/btn_ok"));

            // the second level left to run out: the replay offer, then the defeat
            Start(player);
            // Written straight to the running campaign after the start tap and before the level
            // runs out, so the value is in place when the failure is handled.
            mini.FailedTimes = 1;
            player.WaitForKitchen();
            TrialMiniFlowTests.RunOutToTheReplayOffer(player);
            player.WaitForButton("MiniReplayGames/main/bg_img/btn_close", 600);
            player.Wait(40);
            player.Screenshot($"mini-replay-{language}");
            player.Tap("MiniReplayGames/main/bg_img/btn_close");
            player.WaitForButton("MiniDefeat/main/bg_img/btn_ok", 900);
            player.Wait(60);
            player.Screenshot($"mini-defeat-{language}");
            player.Tap("MiniDefeat/main/bg_img/btn_ok");

            // five won: the page pays the gift, whose close brings the finish note
            player.WaitUntil(() => Player.Shown<CampaignLevelDetial>() != null, 1200, "the first level again");
            player.Tap("CampaignLevelDetial/main/close_btn");
            player.WaitUntil(() => Player.Shown<CampaignLevelDetial>() == null, 120, "the detail closed");
            player.Tap(player.WaitForButton("MiniSelect/close_btn"));
            // Both conditions are needed: the map has to be shown and the procedure has to be the
            // one for choosing a restaurant before the icon is looked for.
            player.WaitUntil(() => Player.MapShown() != null && Player.ProcedureName() == "ChooseRestaurant", 600, "back on the map");
            // The bot won only the first level, so the progress is moved by hand: with 6 as the
            // current level, levels 1 to 5 count as won. It is set on the map, before the icon
            // opens the page that pays the gift.
            mini.currentLevel = 6;
            player.Tap(player.WaitForButton(TrialMiniFlowTests.MiniIconButton, 600));
            FestivalFlowTests.TapThroughTheRewards(player);
            player.WaitFor("CampaignFinish/main", 600);
            player.Wait(30);
            player.Screenshot($"mini-finish-{language}");
            player.AssertNoErrors();
        }
        finally
        {
            Cleanup(save);
        }
    }
}
