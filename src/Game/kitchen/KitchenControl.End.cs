/*
 * Takes a running level to its end and releases what it made. GameOver leads to an extend offer or
 * straight to settlement, while KeepPlayGame handles a broken condition with an offer of its own.
 * SettlementGame and ForcePassLevel share the m_settlementGame flag, so a level is settled once,
 * and then go on to Lose or Win. The result dialogs lead back to QuitGame or ReplayGame, which
 * report the result and call the scripts. Calls registered through the setters at the end can
 * replace some of these steps. OnClose tears the kitchen down and clears m_context, which the
 * other methods test before they act.
 */
using Engine;
using Game.framework;
using Game.kitchen.devices;
using Game.kitchen.ui;
using Record = Game.data.RecordType;
using TaskAction = Game.data.ActionType;

namespace Game.kitchen;

public partial class KitchenControl
{
    public const string ExtendGamePath = "Assets/GameRes/GameContent/KitchenDialogs/ExtendGame.prefab";
    public const string KeepPlayGamePath = "Assets/GameRes/GameContent/KitchenDialogs/KeepPlayGame.prefab";
    public const string QuitLayerPath = "Assets/GameRes/GameContent/KitchenDialogs/QuitLayer.prefab";
    public const string DefeatLayerPath = "Assets/GameRes/GameContent/Kitchen/Prefabs/DefeatLayer.prefab";
    public const string PromotionDefeatPath = "Assets/GameRes/GameContent/Activity/Settle/PromotionDefeat.prefab";
    public const string VectoryLayerPath = "Assets/GameRes/GameContent/Kitchen/Prefabs/VectoryLayer.prefab";
    public const string CarnivalVictoryPath = "Assets/GameRes/GameContent/Activity/VovarAvazuzoz/Prefabs/CarnivalVictory.prefab";
    /// <summary>Gems of a paid extend or continue when the player has no booster for it.</summary>
    public const int ExtendGemPrice = 35;

    /// <summary>
    /// Each dialog is kept as a pair: the component to talk to and the Loaded that owns its asset.
    /// Closing clears the component first and releases the asset after it.
    /// </summary>
    private ExtendGame? m_extendGame;
    private readonly Loaded m_extendGameHandle = new();
    private KeepPlayGame? m_keepPlayGame;
    private readonly Loaded m_keepPlayGameHandle = new();
    private ConfirmQuit? m_confirmQuit;
    private readonly Loaded m_confirmQuitHandle = new();
    private IVectory? m_vectory;
    private readonly Loaded m_vectoryHandle = new();
    private IDefeat? m_defeat;
    private readonly Loaded m_defeatHandle = new();

    /// <summary>The customers or seconds ran out and the last orders are done with.</summary>
    public void GameOver()
    {
        // A settled level ignores a late game over, so no offer can open on top of the result.
        // Input is then locked at once, and GameOverLater unlocks it after its decision.
        if (m_settlementGame) return;
        m_services.LockInput(true);
        _ = GameOverLater();
    }

    private async Task GameOverLater()
    {
        // The wait runs on real time. The kitchen may close or lose its context during that
        // second, so both are tested again before anything is decided.
        var world = World.Current;
        if (world == null) return;
        await world.Scheduler.Delay(1f, realtime: true, owner: this);
        if (!IsAlive || m_context == null) return;
        var rule = m_context.Rule;
        // Reaching the target exactly is enough: at a target of 10, a progress of 9 can bring the
        // offer, while 10 goes straight to settlement.
        if (rule.TaskProgress < rule.TaskTarget)
        {
            m_services.DoAction(rule.Mode == GameConst.KCustomerMode ? TaskAction.KLackCustomer : TaskAction.KLackTime, []);
            m_services.StopGameAudio();
            // The game stands still while the offer is open. Accepting it or settling the level
            // sets the scale back to 1, so a new way out of the offer has to do the same.
            Time.TimeScale = 0;
            // more customers are offered only while they can still carry the level to its target
            if (rule.Mode == GameConst.KCustomerMode && !ExtensionCanWin(ExtendCustomers)) DeclineExtension();
            else PopExtendGameDialog();
        }
        else SettlementGame(false);
        m_services.LockInput(false);
    }

    public void PopExtendGameDialog()
    {
        EventSystem.Fire(EventsConst.EVENT_EXTEND_GAME, "extend_game");
        // The offer can come back after a campaign warning, so an earlier dialog is closed before
        // the shared handle is loaded again.
        CloseExtend();
        OpenDialog<ExtendGame>(m_extendGameHandle, ExtendGamePath, dialog =>
        {
            m_extendGame = dialog;
            // A registered extend call replaces the whole decline path, campaign warning included,
            // and does not learn the fail flag.
            dialog.SettlementGame = m_extendCall != null ? _ => m_extendCall() : DeclineExtendOffer;
            dialog.UseExtendGameProp = UseExtendGame;
            dialog.UseFreeExtendGameProp = UseFreeExtendGame;
            dialog.BuyGem = BuyGem;
            dialog.CanWin = ExtensionCanWin;
            dialog.OnInit(m_context!);
        });
    }

    // The offer turned down: a campaign that would lose by it may warn first, then keep playing or settle.
    private void DeclineExtendOffer(bool fail)
    {
        // A failed offer, or one whose level is gone, settles without asking for a campaign
        // warning.
        if (fail || m_context == null) SettlementGame(fail);
        else
        {
            var (keep, giveUp) = GivingUpChoices(-1);
            // A false answer means that no warning was shown, so the giving up happens here. On
            // true, the two actions are left to the warning.
            if (!GameRoot.LevelCampaigns.WarnBeforeGivingUp(m_context, -1, keep, giveUp)) giveUp();
        }
    }

    /// <summary>
    /// What a warning's two answers do for each way of giving up: -1 the extend offer (offered again, or
    /// the level settled), 2 to 4 a broken condition (its keep-playing offer, or the level broken off),
    /// else a plain quit (the level resumed, or quit as a defeat).
    /// </summary>
    public (Action KeepPlaying, Action GiveUp) GivingUpChoices(int conditionCode) => conditionCode switch
    {
        -1 => (() => { if (IsAlive) PopExtendGameDialog(); }, () => { if (IsAlive) SettlementGame(false); }),
        >= 2 and <= 4 => (() => { if (IsAlive) KeepPlayGame(conditionCode); }, () => { if (IsAlive) BreakOffGame(true); }),
        _ => (() => { if (IsAlive) ResumeGame(null, null); }, () =>
        {
            // A warning may be answered after the kitchen has closed, so each of these actions
            // tests IsAlive when it runs and not when it is made.
            if (!IsAlive) return;
            QuitGame(false, true);
            if (m_context?.LevelInfo is { } level) EventSystem.Fire(LevelEventArgs.CreateDefeat(level));
        }),
    };

    /// <summary>Customers a paid extension adds, and a free one after a video.</summary>
    public const int ExtendCustomers = 3, FreeExtendCustomers = 1;

    /// <summary>
    /// Whether that many more customers could still close the gap to the target, each at the most they
    /// can bring: a heart, a full order of dishes, or a full order of the dearest dishes each crowned by
    /// the biggest combo bonus. Time levels are not judged: their seconds have no such bound.
    /// </summary>
    public bool ExtensionCanWin(int customers)
    {
        // With no level to judge, the answer leans towards making the offer.
        if (m_context == null) return true;
        var rule = m_context.Rule;
        if (rule.Mode != GameConst.KCustomerMode) return true;
        int dishes = OrderComponent.SingleOrderMaxMenu;
        long most = rule.TaskType switch
        {
            GameConst.KLoveTask => 1,
            GameConst.KDishTask => dishes,
            _ => (long)dishes * (MostDishPrice() + MostComboBonus()) * Math.Max(1, m_context.EarningRate),
        };
        // On a heart task with progress 10 and target 12, one more customer reaches at most 11 and
        // the answer is false, while three reach 13 and it is true. The sum is made in long, so a
        // large price times the earning rate does not overflow.
        return rule.TaskProgress + most * customers >= rule.TaskTarget;
    }

    /// <summary>
    /// Max throws on an empty sequence, so a level without priced dishes counts as zero here.
    /// </summary>
    private int MostDishPrice() => m_context!.MenuPrices.Count == 0 ? 0 : m_context.MenuPrices.Values.Max();

    /// <summary>
    /// The default bonuses are searched along with the restaurant's own, so the larger of the two
    /// tables counts and the estimate stays on the high side.
    /// </summary>
    private int MostComboBonus() => ComboEarns.Concat(s_defaultComboEarns).Max();

    // No offer: the level ends as the offer's decline ends it.
    private void DeclineExtension()
    {
        // Unlike DeclineExtendOffer, this path asks for no campaign warning, as the player was
        // never shown an offer to turn down.
        if (m_extendCall != null) m_extendCall();
        else SettlementGame(false);
    }

    /// <summary>
    /// The booster follows the level's mode: customers for a customer level, time for the others. A
    /// missing context also falls to KMoreTime.
    /// </summary>
    private int ExtendProp => m_context?.Rule.Mode == GameConst.KCustomerMode ? GameConst.KMoreCustomer : GameConst.KMoreTime;

    public void UseExtendGame()
    {
        // The dialog goes and time runs again before the payment is tried, since the level moves
        // on whether or not the player can pay.
        CloseExtend();
        Time.TimeScale = 1;
        m_services.ResumeGameAudio();
        int prop = ExtendProp;
        // An owned booster is spent first, and gems are tried only when UseProp refuses. Each way
        // of paying is tracked under its own event.
        if (m_services.UseProp(prop))
            m_services.TrackPropUse("prop_use_lv", prop, 1, m_OZAModel, m_OZALevel);
        else if (m_services.UseGem(ExtendGemPrice))
            m_services.TrackGemsUse("gem_use_props", ExtendGemPrice, m_OZAModel, m_OZALevel);
        else
        {
            // Nothing to pay with: the level would stand open for ever, so it ends as lost.
            SettlementGame(true);
            return;
        }
        Extend(prop, free: false);
    }

    public void UseFreeExtendGame()
    {
        CloseExtend();
        Time.TimeScale = 1;
        m_services.ResumeGameAudio();
        int prop = ExtendProp;
        // Nothing is charged on this path. The booster is tracked as got and then as used, so the
        // two analytics counts stay level.
        m_services.UseFreeExtension(prop == GameConst.KMoreCustomer);
        m_services.TrackPropGet("vadlost", prop, 1, m_OZAModel, m_OZALevel);
        m_services.TrackPropUse("prop_use_lv", prop, 1, m_OZAModel, m_OZALevel);
        Extend(prop, free: true);
    }

    private void Extend(int prop, bool free)
    {
        var booster = Props;
        if (booster == null) return;
        // The callback is handed over before the booster is started below, so that it is in place
        // whenever the booster reports back.
        booster.UsePropCallBack(() =>
        {
            // Every bound device has its make-fail time reset to 0, whatever the mode. Only time
            // levels also refill patience, and only for orders still waiting to be served.
            foreach (var device in m_devices.Values) device.ResetMakeFailTime(0);
            if (m_context?.Rule.Mode == GameConst.KTimeMode)
                foreach (var order in m_context.ActiveOrders)
                    if (order.State == Order.OrderState.KWaitingServing) order.PatiencePercentage = 1.1f;
        });
        if (free) booster.UseFreeProp(prop);
        else booster.UseProp(prop, 0, 0);
    }

    /// <summary>A forbidden event happened: offer to keep playing.</summary>
    public void KeepPlayGame(int trigger)
    {
        EventSystem.Fire(EventsConst.EVENT_BREAK_OFF_GAME, "keep_play_game");
        CloseGuide();
        // A second broken condition may arrive while an offer is open, so the old dialog is closed
        // before the handle is used again.
        CloseKeepPlay();
        m_services.DoAction(TaskAction.KTriggerCondition, []);
        OpenDialog<KeepPlayGame>(m_keepPlayGameHandle, KeepPlayGamePath, dialog =>
        {
            m_keepPlayGame = dialog;
            // A registered break-off call receives the trigger code in place of the fail flag.
            // Without one, the dialog's answer goes to BreakOffGame.
            dialog.SettlementGame = m_breakOffCall != null ? _ => m_breakOffCall(trigger) : BreakOffGame;
            dialog.UseKeepPlayGame = UseKeepPlayGame;
            dialog.BuyGem = BuyGem;
            dialog.OnInit(m_context!, trigger);
        });
    }

    public void UseKeepPlayGame(int trigger, bool isFree)
    {
        // The context is held in a local because the steps below still need it after calls into
        // the services and the booster.
        var ctx = m_context;
        if (ctx == null) return;
        CloseKeepPlay();
        m_ui?.CountDownResume();
        // Payment is settled in a fixed order: a free continue costs nothing, then an owned
        // booster is used, then gems.
        if (isFree)
        {
            m_services.TrackPropGet("vadcontinue", GameConst.KContinueGame, 1, m_OZAModel, m_OZALevel);
            m_services.TrackPropUse("prop_use_lv", GameConst.KContinueGame, 1, m_OZAModel, m_OZALevel);
        }
        else if (m_services.UseProp(GameConst.KContinueGame))
            m_services.TrackPropUse("prop_use_lv", GameConst.KContinueGame, 1, m_OZAModel, m_OZALevel);
        else if (m_services.UseGem(ExtendGemPrice))
            m_services.TrackGemsUse("gem_use_props", ExtendGemPrice, m_OZAModel, m_OZALevel);
        else
        {
            // With no means to pay, the level ends by the same steps as BreakOffGame(true).
            ctx.DoBusiness = false;
            TimeOutOrders(ctx);
            SettlementGame(true);
            return;
        }
        m_services.DoAction(TaskAction.KUseKeepPlay, []);
        var booster = Props;
        booster?.UsePropCallBack(() =>
        {
            if (m_context == null) return;
            // The flag is raised only when the booster reports back. From then on the result
            // labels of QuitGame and ReplayGame carry the "revive_" prefix.
            m_context.UsePropToContinue = true;
            m_services.ResumeGameAudio();
        });
        booster?.UseProp(GameConst.KContinueGame, 0, 0);
        foreach (var device in m_devices.Values) device.ResetMakeFailTime(0);
        // Waiting orders get their patience back, whatever the mode, whereas Extend does this for
        // time levels only.
        foreach (var order in ctx.ActiveOrders)
            if (order.State == Order.OrderState.KWaitingServing) order.PatiencePercentage = 1.1f;
        // Time runs again only after devices and orders have been reset, so they do not tick on
        // with their old values.
        Time.TimeScale = 1;
    }

    private static void TimeOutOrders(KitchenContext ctx)
    {
        // A value slightly under zero satisfies a test for less than zero as well as one for zero
        // or less.
        foreach (var order in ctx.ActiveOrders) order.PatiencePercentage = -0.0001f;
    }

    public void BreakOffGame(bool fail)
    {
        var ctx = m_context;
        if (ctx == null) return;
        // Business stops and the orders run out before settlement. The fail flag is passed on, so
        // with false a level that has met its target can still be won.
        ctx.DoBusiness = false;
        TimeOutOrders(ctx);
        SettlementGame(fail);
    }

    /// <summary>Settles the level once: the defeat dialog when the target is missed or it failed, else the victory.</summary>
    public void SettlementGame(bool fail)
    {
        var ctx = m_context;
        // Only the first call gets past this test. The flag is set before the dialogs are closed,
        // so a call that comes back in during the closing is turned away.
        if (ctx == null || m_settlementGame) return;
        m_eventOroder = null;
        m_settlementGame = true;
        m_services.StopAllEffect();
        CloseKitchenUI();
        CloseExtend();
        CloseKeepPlay();
        Time.TimeScale = 1;
        var rule = ctx.Rule;
        // The fail flag outweighs the progress: a level over its target is still lost when fail is
        // true.
        if (rule.TaskProgress < rule.TaskTarget || fail) Lose(ctx);
        else Win(ctx);
    }

    private void Lose(KitchenContext ctx)
    {
        // The running boosts are switched off and the earning rate goes back to 1 before any
        // script or dialog sees the lost level.
        ctx.DoBusiness = ctx.SuperWare = ctx.AutoServe = ctx.NoMakeTime = false;
        ctx.EarningRate = 1;
        var rule = ctx.Rule;
        // On time levels the dialog also counts coins not yet paid in, but the verdict does not.
        // With progress 80, unpaid 30 and target 100 the level is lost although the dialog is
        // given 110.
        int progress = rule.TaskProgress + (rule.Mode == GameConst.KTimeMode ? rule.TaskProgressNoPayCoin : 0);
        string address = DefeatLayerPath;
        // Kitchens above 7999 keep the plain defeat dialog and never reach the defeat call, while
        // Win treats every kitchen from PromotionRestaurantStart upwards as a promotion.
        if (ctx.KitchenID is >= PromotionRestaurantStart and <= 7999)
        {
            m_services.DoAction(TaskAction.KPromotionDefeat, []);
            if (m_defeatCall != null)
            {
                // The script's call takes over completely: no dialog opens here, and the level
                // stays settled until something calls QuitGame or ReplayGame.
                m_defeatCall();
                return;
            }
            ctx.PromotionProperty = LuaScript is { IsAlive: true } ? LuaScript.Get<object>("promotionInfo") : null;
            address = PromotionDefeatPath;
        }
        // Worked out before the dialog loads, so the dialog is told the state at the moment of
        // defeat.
        bool broken = rule.Condition is >= 1 and <= 7 && TriggeredRestriction(ctx) != 0;
        OpenDialog<IDefeat>(m_defeatHandle, address, dialog =>
        {
            m_defeat = dialog;
            // The return passes false for isQuit, so the result is labelled "failed" and QuitGame
            // fires no defeat event.
            dialog.SetCallback(() => QuitGame(false, false), ReplayGame, Upgrade);
            dialog.IsTriggerRestriction(broken);
            dialog.CurTaskProgress(progress);
            dialog.OnInit(ctx);
            m_services.PlayEffect("failed");
        });
    }

    private void Win(KitchenContext ctx)
    {
        string address = VectoryLayerPath;
        if (ctx.KitchenID >= PromotionRestaurantStart)
        {
            m_services.DoAction(TaskAction.KPromotionVectory, []);
            // A registered victory call replaces the dialog. The script can then open its own
            // through OpenVictoryDialog.
            if (m_victoryCall != null)
            {
                m_victoryCall();
                return;
            }
            address = CarnivalVictoryPath;
        }
        OpenVictory(ctx, address);
    }

    /// <summary>
    /// A script's victory call opens its own victory asset here, under the same contract as the
    /// controller's: the return ends the level as won.
    /// </summary>
    public void OpenVictoryDialog(string address)
    {
        // Accepted only after settlement and while no victory dialog is held, so a script cannot
        // show a victory over a running level or over another victory.
        if (m_context is { } ctx && m_settlementGame && m_vectory == null) OpenVictory(ctx, address);
    }

    private void OpenVictory(KitchenContext ctx, string address)
    {
        OpenDialog<IVectory>(m_vectoryHandle, address, dialog =>
        {
            m_vectory = dialog;
            dialog.SetCallback(() => QuitGame(true, false));
            dialog.OnInit(ctx);
            m_services.PlayEffect("success");
        });
    }

    /// <summary>The bits of the level's forbidden events that happened.</summary>
    private static int TriggeredRestriction(KitchenContext ctx)
    {
        // An event counts only if the level forbids it. When missed customers and failed dishes
        // are forbidden and the player has failed a dish and discarded food, the result is
        // KNotMakeFail alone. Each bit is added at most once, so the sum is itself a valid mask.
        int condition = ctx.Rule.Condition, value = 0;
        if (ctx.MissCustomerDirty && (condition & GameConst.KNotMissCustomer) != 0) value += GameConst.KNotMissCustomer;
        if (ctx.MakeFailDirty && (condition & GameConst.KNotMakeFail) != 0) value += GameConst.KNotMakeFail;
        if (ctx.DiscardFoodDirty && (condition & GameConst.KNotDiscardFood) != 0) value += GameConst.KNotDiscardFood;
        return value;
    }

    /// <summary>The level ends: tasks, difficulty, analytics and the scripts learn the result; the player record is saved.</summary>
    public void QuitGame(bool vectory, bool isQuit)
    {
        var ctx = m_context;
        if (ctx == null) return;
        // Taken before any service or script is called, so later changes to the dirty flags do not
        // alter the reported result.
        int triggered = TriggeredRestriction(ctx);
        int star = m_levelInfo?.Star ?? 0;
        // Promotion kitchens skip the tasks, records and difficulty, but still go through the
        // label, tracking, script call and save below.
        if (ctx.KitchenID < PromotionRestaurantStart)
        {
            object[] where = [ctx.MapID, ctx.KitchenID, ctx.LevelID, star];
            if (vectory)
            {
                m_services.DoAction(TaskAction.KPassLevel, where);
                m_services.Record(Record.KCompleteLevel, 1);
                // Each of the three events is recorded either way, as having happened or as
                // avoided, whether or not the level forbids it.
                m_services.Record(ctx.MissCustomerDirty ? Record.KMissCutomer : Record.KNotMissCutomer, 1);
                m_services.Record(ctx.MakeFailDirty ? Record.KMakeFail : Record.KNotMakeFail, 1);
                m_services.Record(ctx.DiscardFoodDirty ? Record.KDiscardFood : Record.KNotDiscardFood, 1);
                Difficulty?.PassLevel(ctx.MapID, m_restaurantID, ctx.LevelID, star);
            }
            else
            {
                Difficulty?.NotPassLevel();
                m_services.DoAction(TaskAction.KNotPassLevel, where);
                m_services.Record(Record.KPassLevelFaild, 1);
            }
        }
        // The prefix joins whichever ending follows: a level continued with the booster and then
        // lost is reported as "revive_failed".
        string revive = ctx.UsePropToContinue ? "revive_" : "";
        string label;
        if (vectory)
        {
            m_services.PushCloud();
            label = revive + "success";
        }
        else if (isQuit)
        {
            if (ctx.LevelInfo != null) EventSystem.Fire(LevelEventArgs.CreateDefeat(ctx.LevelInfo));
            label = revive + "quit";
        }
        else label = revive + "failed";
        TrackResult(ctx, label, triggered, endCampaign: true);
        LastResult = label;
        ClosePause();
        if (m_ui != null)
        {
            // The countdown stops and the context lets go of the display's task animation, so a
            // late coin or dish no longer plays into it.
            m_ui.CountDownEnd();
            ctx.AddTaskValue = null;
        }
        CallLua("OnQuitGame");
        // The save follows OnQuitGame, so anything the script changes in the player record there
        // is saved as well.
        m_services.SavePlayer();
    }

    /// <summary>Whether a campaign's kitchen (above 1000) is played while a campaign is selected.</summary>
    private static bool IsCampaignKitchen(KitchenContext ctx) => GameRoot.LevelCampaigns.CampaignLevel(ctx, ended: false) != null;

    private void TrackResult(KitchenContext ctx, string label, int triggered, bool endCampaign)
    {
        if (ctx.LevelInfo == null) return;
        int stage = 0, stageLevel = 0;
        string award = "";
        // Inside a campaign its name replaces m_OZAModel and stays there, so later tracking calls
        // carry it too. Outside one, stage, level and award go out as zero and empty.
        if (GameRoot.LevelCampaigns.CampaignLevel(ctx, endCampaign) is { } campaign)
        {
            m_OZAModel = campaign.IdName;
            stage = campaign.Stage;
            stageLevel = campaign.StageLevel;
            award = campaign.Award;
        }
        m_services.TrackLevelResult(m_OZAModel, ctx.LevelInfo, label, ctx.Rule.TaskProgress, triggered, stage, stageLevel, award);
    }

    /// <summary>The label of the last level result sent to analytics.</summary>
    public string LastResult { get; private set; } = "";

    /// <summary>Play the level again from the defeat dialog; the scripts restart it or ask for energy.</summary>
    public void ReplayGame(List<int>? props, List<int>? unlimitProps)
    {
        // Read from the defeat dialog before the script runs, as the script may close it. Without
        // a dialog the script is given 0.
        int preMatch = m_defeat?.GetPreMatchPropID() ?? 0;
        var ctx = m_context;
        // The lost round is counted only if there is energy for another. Without energy the script
        // is still called, but nothing is tracked and the difficulty stays as it was.
        if (ctx != null && m_services.HasEnergy())
        {
            TrackResult(ctx, ctx.UsePropToContinue ? "revive_failed" : "failed", TriggeredRestriction(ctx), endCampaign: false);
            if (!IsCampaignKitchen(ctx)) Difficulty?.NotPassLevel();
        }
        CallLua("OnReplayGame", preMatch, props ?? [], unlimitProps ?? []);
    }

    /// <summary>The pause dialog's quit: at once as lost, unless a campaign wants the player to confirm.</summary>
    public void ConfirmQuit()
    {
        // A missing context also takes this branch, where QuitGame returns without doing anything.
        if (m_context == null || !GameRoot.LevelCampaigns.HasReconfirmToShow(m_context))
        {
            QuitGame(false, true);
            return;
        }
        CloseConfirmQuit();
        OpenDialog<ConfirmQuit>(m_confirmQuitHandle, QuitLayerPath, dialog =>
        {
            m_confirmQuit = dialog;
            dialog.Resume = ResumeGame;
            dialog.Quit = QuitGame;
            dialog.OnInit(m_context!);
        });
    }

    public void Upgrade() => CallLua("OnUpgrade");

    public void BuyGem() => CallLua("OnBuyGem", this);

    /// <summary>Developer aid: wins the running level at once.</summary>
    public void ForcePassLevel()
    {
        var ctx = m_context;
        // Works only while the level is doing business, so it cannot win a level that has not
        // opened yet or is already over.
        if (ctx == null || !ctx.DoBusiness) return;
        ctx.DoBusiness = false;
        if (m_settlementGame) return;
        m_eventOroder = null;
        m_settlementGame = true;
        m_services.StopAllEffect();
        CloseKitchenUI();
        CloseExtend();
        CloseKeepPlay();
        Time.TimeScale = 1;
        // Goes to Win without comparing progress with target. The steps above otherwise match
        // SettlementGame, so a change to one belongs in the other.
        Win(ctx);
    }

    /// <summary>
    /// Passing null to the extend, break-off, victory or defeat setter gives the step back to the
    /// controller. The victory and defeat calls are consulted for promotion kitchens only.
    /// </summary>
    public void SetQuitCall(Action? call) => m_quitCall = call;
    public void SetPauseCall(Action? call) => m_pauseCall = call;
    public void SetBreakOffCall(Action<int>? call) => m_breakOffCall = call;
    public void SetExtendCall(Action? call) => m_extendCall = call;
    public void SetVictoryCall(Action? call) => m_victoryCall = call;
    public void SetDefeatCall(Action? call) => m_defeatCall = call;

    /// <summary>The kitchen object closes: everything the level made or loaded is released.</summary>
    public override void OnClose()
    {
        EventSystem.Unsubscribe(ChangeLanguageEventArgs.EventId, OnChangeLanguage);
        m_loaded = false;
        // Components and devices are cleared while the context and the display still exist, and
        // the assets they may be using are released after them.
        foreach (var component in m_components) component.Clear();
        m_components.Clear();
        foreach (var device in m_devices.Values) device.Clear();
        m_devices.Clear();
        foreach (var icon in m_conditionIcons.Values) icon.Release();
        m_conditionIcons.Clear();
        ClosePause();
        CloseExtend();
        CloseConfirmQuit();
        CloseGuide();
        CloseKeepPlay();
        CloseKitchenUI();
        m_vectory?.Clear();
        m_vectory = null;
        m_vectoryHandle.Release();
        m_defeat?.Clear();
        m_defeat = null;
        m_defeatHandle.Release();
        m_newItemEffect.Release();
        m_upItemEffect.Release();
        m_discardEffect.Release();
        // the script lets go of its listeners and its lesson; left out, the back key still reached every
        // closed kitchen and the scripts kept each one, with all it loaded, alive
        if (LuaScript is { IsAlive: true }) LuaScript.CallMethod("OnClose");
        // Must follow the script's own OnClose, which needs the script alive.
        DestroyLua();
        ClipToDesign(false);
        // A kitchen closed during a frozen offer would otherwise leave the whole game standing
        // still.
        Time.TimeScale = 1;
        // Cleared last, because CloseKitchenUI above still reaches the display's references
        // through it. From here on late callbacks find no level.
        m_context = null;
    }

    private void CloseKitchenUI()
    {
        if (m_ui != null)
        {
            m_ui.CountDownEnd();
            m_ui.Clear();
            // The context outlives the display until OnClose ends, so its references to the
            // display are dropped together with it.
            if (m_context != null)
            {
                m_context.TargetTrans = null;
                m_context.UI = null;
            }
        }
        m_ui = null;
        m_uiHandle.Release();
    }

    private void CloseExtend()
    {
        // May be called with no offer open: each step then does nothing. Settlement, a new offer
        // and OnClose rely on that.
        m_extendGame?.Clear();
        m_extendGame = null;
        m_extendGameHandle.Release();
    }

    private void CloseKeepPlay()
    {
        m_keepPlayGame?.Clear();
        m_keepPlayGame = null;
        m_keepPlayGameHandle.Release();
    }

    private void CloseConfirmQuit()
    {
        m_confirmQuit?.Clear();
        m_confirmQuit = null;
        m_confirmQuitHandle.Release();
    }
}
