/*
 * Runs a level from the player's start through play, pauses and broken rules. StartGame applies
 * boosters and opens the restaurant a frame later; Update then ticks the components before the
 * devices, and finished food goes through TransformFoods to an order or another device. A broken
 * rule freezes time, shows an overlay and hands over to KeepPlayGame. Time.TimeScale is the shared
 * state that pauses, shops and overlays set to 0 and that Playing and Foreground read.
 * Asynchronous steps check IsAlive after a wait, because the level may be gone by then.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Game.framework;
using Game.kitchen.devices;
using Game.kitchen.ui;
using Record = Game.data.RecordType;

namespace Game.kitchen;

public partial class KitchenControl
{
    public const string PauseLayerPath = "Assets/GameRes/GameContent/KitchenDialogs/PauseLayer.prefab";
    public const string GuideLayerPath = "Assets/GameRes/Common/Prefabs/GuideLayer.prefab";
    /// <summary>Keep-play triggers: burnt food, thrown food, a missed customer.</summary>
    public const int TriggerMakeFail = 3, TriggerDiscard = 2, TriggerMissCustomer = 4;
    /// <summary>Combo bonuses of steps 3, 4 and 5 when the restaurant has none.</summary>
    private static readonly int[] s_defaultComboEarns = [10, 15, 15];

    /// <summary>
    /// Set once the dialog has loaded and cleared by ClosePause; while it is set, Foreground leaves
    /// time stopped.
    /// </summary>
    private KitchenPause? m_pause;
    private readonly Loaded m_pauseHandle = new();
    private GuideMask? m_guideMask;
    private readonly Loaded m_guideHandle = new();

    /// <summary>
    /// The booster component is found by position, so reordering the component list makes this null
    /// and boosters are then skipped without an error.
    /// </summary>
    private PropComponent? Props => m_components.Count > 4 ? m_components[4] as PropComponent : null;

    /// <summary>The player starts: boosters from stock, timed boosters, the pre-match booster.</summary>
    public void StartGame(int[]? props, int[]? unlimitProps, int preMatchProp)
    {
        var ctx = m_context;
        if (ctx == null) return;
        props ??= [];
        unlimitProps ??= [];
        var guide = FindGuideOverlay();
        // Acts once per start: after the first call the overlay is inactive, so input is not
        // locked again for further boosters.
        void HideGuide()
        {
            if (guide == null || !guide.ActiveSelf) return;
            m_services.LockInput(true);
            guide.SetActive(false);
        }
        var booster = Props;
        if (props.Length > 0 || unlimitProps.Length > 0)
        {
            ctx.BuffMask?.SetActive(true);
            foreach (int id in props)
            {
                // A booster the stock cannot supply is skipped: no effect, no tracking, and the
                // overlay stays.
                if (!m_services.UseProp(id)) continue;
                booster?.UseProp(id, 0, 0);
                m_services.TrackPropUse("prop_use_lv", id, 1, m_OZAModel, m_OZALevel);
                HideGuide();
            }
            foreach (int id in unlimitProps)
            {
                // UseProp takes the stock, timed and pre-match IDs as separate arguments, with 0
                // for the unused ones. Timed boosters take nothing from stock here.
                booster?.UseProp(0, id, 0);
                HideGuide();
            }
        }
        if (preMatchProp != 0)
        {
            ctx.BuffMask?.SetActive(true);
            booster?.UseProp(0, 0, preMatchProp);
            HideGuide();
        }
        // With no booster requested the level starts at once. Otherwise StartGame is not set here,
        // and Update stays idle until it is, unless m_IsShowMenuRightNow is on.
        if (props.Length == 0 && unlimitProps.Length == 0 && preMatchProp == 0) ctx.StartGame = true;
        m_services.SetPreMatchPropID(preMatchProp);
        // Not awaited: it returns at its first wait, so the display starts while DoBusiness is
        // still to be set.
        OpenNextTick();
        m_ui?.StartGame(props, preMatchProp);
    }

    // The restaurant opens on the next tick, after the start's own frame.
    private async void OpenNextTick()
    {
        var world = World.Current;
        if (world == null) return;
        await world.Scheduler.NextFrame(this);
        // Checked again after the wait, since Refuse may have cleared the context or the control
        // may have been destroyed.
        if (IsAlive && m_context != null) m_context.DoBusiness = true;
    }

    protected override void Update()
    {
        var ctx = m_context;
        if (ctx == null) return;
        // A scripted order passes this gate before the start; otherwise both loading and StartGame
        // are needed.
        if (!m_IsShowMenuRightNow && !(m_loaded && ctx.StartGame)) return;
        foreach (var component in m_components) component.GameUpdate();
        m_ui?.UpdateCombo();
        // Past the level's length the devices keep running until the last order is gone. With
        // length 20 and progress 20, one active order still lets them cook; with none they stop,
        // while the components above go on ticking.
        if (ctx.Rule.ModeProgress >= ctx.Rule.ModeLength && ctx.ActiveOrderCount == 0) return;
        foreach (var device in m_devices.Values)
            if (!device.IsOff) device.GameUpdate();
    }

    /// <summary>A finished dish: to the least patient waiting order that wants it, else to its target device.</summary>
    public KitchenDevice.HandOverResult? TransformFoods(int target, bool customer, string foods)
    {
        var ctx = m_context;
        if (ctx == null) return null;
        if (customer)
        {
            // Sorts the shared list in place, lowest patience first: an order at 0.2 is tried
            // before one at 0.7.
            ctx.ActiveOrders.Sort((a, b) => a.PatiencePercentage.CompareTo(b.PatiencePercentage));
            foreach (var order in ctx.ActiveOrders)
            {
                int i = MatchingDish(order, foods);
                if (i < 0) continue;
                // The first matching order is still taking a dish, so the hand-over is refused,
                // even if a later order wants the same food.
                if (order.ServeDishes != -1) return null;
                ServeTo(ctx, order, i);
                // One result object is reused for all hand-overs, so the caller must read it
                // before the next one.
                return m_result;
            }
        }
        // Also reached when a customer dish found no matching order. Target 0 means there is no
        // device to try.
        if (target == 0 || !m_devices.TryGetValue(target, out var device)) return null;
        if (device.OnPutFoods(foods))
        {
            m_result.target = target;
            m_result.anima = false;
            m_result.targetPosition = Vector3.Zero;
            return m_result;
        }
        // The device refused the food, so the guide points at an earlier step, at most two back.
        // If device 3 names 2 and 2 names 1, device 1 shows it; if 2 names none, device 2 does.
        if (device.PreFoodGuideID != 0 && m_devices.TryGetValue(device.PreFoodGuideID, out var first))
        {
            GameLog.Info("This device need PreGuide======");
            if (first.PreFoodGuideID != 0 && m_devices.TryGetValue(first.PreFoodGuideID, out var before)) before.SetWeakGuide();
            else first.SetWeakGuide();
        }
        return null;
    }

    /// <summary>
    /// Gives the index of the dish in the order, or -1 when the order is not waiting, has no menu
    /// box or does not want the food.
    /// </summary>
    private static int MatchingDish(Order order, string foods)
    {
        if (order.State != Order.OrderState.KWaitingServing || order.BindMenuBox == null) return -1;
        var open = order.BindMenuBox.MenusActive;
        // Menus and MenusActive run in parallel, so a dish listed twice is matched at its first
        // open entry: with [a, a] and [false, true] the result is 1.
        for (int i = 0; i < order.Menus.Count; i++)
            if (order.Menus[i] == foods && i < open.Count && open[i]) return i;
        return -1;
    }

    /// <summary>
    /// Call it just after MatchingDish has returned an index of 0 or more; that guarantees the menu
    /// box is there.
    /// </summary>
    private void ServeTo(KitchenContext ctx, Order order, int index)
    {
        var box = order.BindMenuBox!;
        m_result.target = KitchenDevice.HandOverResult.Customer;
        m_result.anima = true;
        m_result.targetPosition = index < box.Menus.Count ? box.Menus[index].Transform.Position : box.Transform.Position;
        // Marks the order as busy: TransformFoods refuses further dishes for it until this is -1
        // again.
        order.ServeDishes = index;
        // The combo counts 1 to 5 and then starts over: 4 becomes 5, 5 becomes 1. Each served dish
        // also refills the interval.
        ctx.ComboNumber = ctx.ComboNumber + 1 > 5 ? 1 : ctx.ComboNumber + 1;
        ctx.ComboInterval = ctx.ComboMaxInterval;
        int step = ctx.ComboNumber;
        if (step < 3) return;
        // Steps 3 to 5 map to indexes 0 to 2, with the defaults filling in for a short list. If
        // ComboEarns has one entry, step 4 reads index 1 of the defaults, which is 15.
        int bonus = step - 3 < ComboEarns.Length ? ComboEarns[step - 3] : s_defaultComboEarns[step - 3];
        m_services.Record(step == 3 ? Record.KCombo3 : step == 4 ? Record.KCombo4 : Record.KCombo5, 1);
        ctx.ComboEarning += bonus;
        if (ctx.Rule.TaskType == GameConst.KCoinTask)
        {
            // Task progress counts the bonus times the earning rate, while ComboEarning takes it
            // plain: a bonus of 15 at rate 2 adds 30 here and 15 there.
            ctx.Rule.TaskProgress += bonus * ctx.EarningRate;
            ctx.AddComboTaskValue?.Invoke(bonus * ctx.EarningRate);
        }
        m_services.Vibrate(step == 5 ? VibrationLevel.Heavy : VibrationLevel.Medium);
    }

    /// <summary>Whether a bound device that answers food queries would take the food.</summary>
    public bool IsPut(int target, int food) =>
        m_devices.TryGetValue(target, out var device) && device is IPutInquire inquire && inquire.IsPut(food);

    /// <summary>Food thrown away by any device: the bin opens; a level that forbids it stops.</summary>
    public void DiscardFood(Vector2 foodPos, float foodRadiu)
    {
        var ctx = m_context;
        if (ctx == null) return;
        // The bin, the dirty flag and the record come before the rule checks, so they also happen
        // in levels that allow throwing food away.
        Trash?.DiscardFood();
        ctx.DiscardFoodDirty = true;
        m_services.Record(Record.kTakeOutTrash, 1);
        // Condition is a set of bit flags. The time scale test keeps a discard during a frozen
        // level from opening another overlay.
        if (RuleIgnored(ctx) || (ctx.Rule.Condition & GameConst.KNotDiscardFood) == 0 || Time.TimeScale <= 0.9f) return;
        ShowBrokenRule(foodPos, foodRadiu, GameConst.KNotDiscardFood, TriggerDiscard, 12009, new Vector2(480, 500));
    }

    /// <summary>Burnt food in a level that forbids it.</summary>
    public void MakeFoodFaild(Vector2 posi, float radiu, KitchenDevice device)
    {
        var ctx = m_context;
        // The level's condition is not tested here, so the caller must know that burnt food is
        // forbidden.
        if (ctx == null || RuleIgnored(ctx)) return;
        ShowBrokenRule(posi, radiu, GameConst.KNotMakeFail, TriggerMakeFail, 12010, new Vector2(480, 500));
    }

    /// <summary>A customer ran out of patience in a level that forbids it.</summary>
    public void MissCustomer(Vector2 posi, float radiu, Order order)
    {
        var ctx = m_context;
        if (ctx == null || RuleIgnored(ctx)) return;
        ShowBrokenRule(posi, radiu, GameConst.KNotMissCustomer, TriggerMissCustomer, 12008, new Vector2(480, 200));
        // An ignored miss returns earlier and leaves the previously stored order in place.
        m_eventOroder = order;
    }

    // The end of the level, its settlement and its last two seconds let broken rules pass.
    private bool RuleIgnored(KitchenContext ctx)
    {
        var rule = ctx.Rule;
        if (rule.ModeProgress >= rule.ModeLength && ctx.ActiveOrderCount == 0) return true;
        if (m_settlementGame) return true;
        // With length 60, progress 58 leaves 2 and the rule is ignored; at 57 it still counts.
        // Customer levels have no such margin.
        return rule.Mode == GameConst.KTimeMode && rule.ModeLength - rule.ModeProgress <= 2;
    }

    private void ShowBrokenRule(Vector2 position, float radius, int condition, int trigger, int textId, Vector2 textAt)
    {
        // Time stops before the overlay is loaded, so the level cannot run on in the meantime.
        Time.TimeScale = 0;
        m_services.StopGameAudio();
        if (m_services.GetPreMatchPropID() != 0) m_ui?.CountDownPause();
        // Frees the previous overlay before the same handle is loaded again.
        m_guideHandle.Release();
        LoadTemplate(m_guideHandle, GuideLayerPath, () => BrokenRuleShown(position, radius, condition, trigger, textId, textAt));
    }

    private async void BrokenRuleShown(Vector2 position, float radius, int condition, int trigger, int textId, Vector2 textAt)
    {
        var template = m_guideHandle.Template;
        if (template == null)
        {
            // Without an overlay the level would stay frozen with nothing to answer, so it goes
            // straight on to KeepPlayGame.
            KeepPlayGame(trigger);
            return;
        }
        var layer = GameObject.Instantiate(template, m_mainCanvas?.Transform);
        m_guideHandle.Instance = layer;
        m_guideMask = layer.GetComponent<GuideMask>();
        layer.SetActive(true);
        var mask = m_guideMask;
        Transform? icon = null;
        if (mask != null)
        {
            mask.OnShow();
            var world = new Vector3(position, 0);
            mask.AddCircle(world, radius);
            // Thrown food also highlights the bin, with half-width taken from the sprite's shorter
            // side times 100: a 0.6 by 0.8 sprite gives a radius of 60.
            if (condition == GameConst.KNotDiscardFood && Trash?.Render?.Sprite is { } bin)
                mask.AddCircle(Trash.Transform.Position, MathF.Min(bin.Size.X, bin.Size.Y) * 100);
            mask.SetBadFace();
            // If the icon asset or its parent is missing, icon stays null and the overlay shows
            // without it; Shake still waits its full time.
            if (m_conditionIcons.TryGetValue(condition, out var iconAsset) && iconAsset.Template != null && mask.DynamicTrans != null)
            {
                icon = GameObject.Instantiate(iconAsset.Template, mask.DynamicTrans).Transform;
                icon.Position = new Vector3(mask.ToCanvas(world), 0);
            }
            // A missing translation shows the text ID's digits instead.
            mask.SetDescrible(GameRoot.Multilingual?.GetText(textId) ?? textId.ToString(CultureInfo.InvariantCulture), textAt);
        }
        await Shake(icon, 3f);
        // Three seconds have passed, so a settlement may have begun; the offer must not open over
        // it.
        if (IsAlive && !m_settlementGame) KeepPlayGame(trigger);
    }

    // The icon shakes its rotation for a while on real time, fading out, while the level stands still.
    private async Task Shake(Transform? icon, float seconds)
    {
        var world = World.Current;
        if (world == null) return;
        float elapsed = 0;
        var random = GameRandom.NewGenerator();
        while (elapsed < seconds)
        {
            await world.Scheduler.NextFrame(this);
            if (!IsAlive) return;
            // Unscaled time is needed because the time scale is 0 here; scaled time would never
            // reach the end of the loop.
            elapsed += Time.UnscaledDeltaTime;
            // The swing shrinks linearly: after 1 of 3 seconds it is at most 20 either way. A
            // destroyed icon is skipped, but the wait runs on.
            if (icon != null && icon.IsAlive) icon.LocalRotation = 30f * (1 - elapsed / seconds) * (float)(random.NextDouble() * 2 - 1);
        }
        if (icon != null && icon.IsAlive) icon.LocalRotation = 0;
    }

    public void PauseGame()
    {
        m_services.StopGameAudio();
        Time.TimeScale = 0;
        // Closes a pause dialog that is still open, so a second pause does not stack another
        // instance.
        ClosePause();
        if (m_pauseCall != null)
        {
            // a campaign's own pause dialog; it resumes through ResumeGame
            m_pauseCall();
            m_ui?.CountDownPause();
            return;
        }
        OpenDialog<KitchenPause>(m_pauseHandle, PauseLayerPath, pause =>
        {
            m_pause = pause;
            pause.Resume = ResumeGame;
            // A quit handler set from outside replaces the confirmation dialog.
            pause.Quit = m_quitCall ?? ConfirmQuit;
            pause.OnInit(m_context!);
        });
        m_ui?.CountDownPause();
    }

    public void ResumeGame(List<int>? props, List<int>? unlimitProps)
    {
        m_ui?.CountDownResume();
        m_services.ResumeGameAudio();
        Time.TimeScale = 1;
        ClosePause();
        CloseConfirmQuit();
        CloseExtend();
        var booster = Props;
        foreach (int id in props ?? [])
        {
            // Null lists count as empty, and a booster that stock cannot supply neither ends the
            // running effect nor starts a new one.
            if (!m_services.UseProp(id)) continue;
            // Must come before UseProp; the other way round it would remove the booster just
            // applied.
            EndRunningEffect(booster, id);
            booster?.UseProp(id, 0, 0);
            m_services.TrackPropUse("prop_use_lv", id, 1, m_OZAModel, m_OZALevel);
        }
        foreach (int id in unlimitProps ?? [])
        {
            EndRunningEffect(booster, id);
            booster?.UseProp(0, id, 0);
        }
    }

    // A new super ware or no-make-time replaces the running one, the pre-match one included.
    private void EndRunningEffect(PropComponent? booster, int id)
    {
        var ctx = m_context;
        if (ctx == null) return;
        // The stock and the unlimited ID are treated alike. IDs outside the two pairs remove
        // nothing.
        if (id is GameConst.KNoMakeTime or GameConst.KUnLimitedNoMakeTime)
        {
            booster?.RemoveProp(id);
            if (ctx.NoMakeTime_PreMatchProp) m_ui?.TimeEnd();
        }
        else if (id is GameConst.KSuperWare or GameConst.KUnLimitedSuperWare)
        {
            booster?.RemoveProp(id);
            if (ctx.PreMatchSuperWare) m_ui?.TimeEnd();
        }
    }

    /// <summary>
    /// Time is set to 0 or 1 here, so a scale above 0.9 means running. Guide mode counts as not
    /// playing even though time goes on.
    /// </summary>
    private bool Playing => Time.TimeScale > 0.9f && !m_settlementGame && m_context is { StartGame: true, GuideMode: false };

    /// <summary>The back key: pauses a running level, else lets an open dialog handle it.</summary>
    public void OnEscapeEvent()
    {
        if (Playing)
        {
            // With a keep-play or extend dialog present, the key is swallowed and no pause opens
            // over it.
            if (m_keepPlayGame == null && m_extendGame == null) PauseGame();
            return;
        }
        m_context?.EscapeCall?.Invoke();
    }

    protected override void OnApplicationPause(bool paused)
    {
        // The end of an application pause is not handled here; time comes back through the focus
        // event.
        if (paused) Background();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused) Foreground();
        else Background();
    }

    private void Background()
    {
        if (Playing) Time.TimeScale = 0;
    }

    private void Foreground()
    {
        // Time restarts just when nothing listed here holds it: the booster shop, the settlement,
        // or a pause, keep-play or extend dialog. Otherwise returning to the game would run the
        // level behind that dialog.
        if (Time.TimeScale < 0.1f && !isShowingPropShop && !m_settlementGame && m_context is { StartGame: true }
            && m_pause == null && m_keepPlayGame == null && m_extendGame == null)
            Time.TimeScale = 1;
    }

    /// <summary>A cake from the display: spent when owned and an order waits for it, else the booster shop.</summary>
    public void UseCake(int propID)
    {
        var booster = Props;
        // Tested before stock is touched, so a cake with no order to receive it is not spent.
        if (booster != null && !booster.HasReceiver(propID)) return;
        if (m_services.UseProp(propID))
        {
            booster?.UseProp(propID, 0, 0);
            m_services.TrackPropUse("prop_use_lv", propID, 1, m_OZAModel, m_OZALevel);
            return;
        }
        m_services.ShowSimpleProp(propID, OnSimplePropClosed);
        if (!isShowingPropShop) Time.TimeScale = 0;
    }

    public void UseMagicWand(int propID)
    {
        if (m_services.UseProp(propID))
        {
            m_services.TrackPropUse("prop_use_lv", propID, 1, m_OZAModel, m_OZALevel);
            Props?.UseProp(propID, 0, 0);
            return;
        }
        // The flag keeps Foreground from restarting time if the player leaves the game and returns
        // while the shop is open.
        isShowingPropShop = true;
        Time.TimeScale = 0;
        m_services.ShowSimpleProp(propID, OnSimplePropClosed);
    }

    /// <summary>The cake box over the level, which stands still until the box closes (<see cref="OnSimplePropClosed"/>).</summary>
    public void ShowCakeBox()
    {
        if (isShowingPropShop) return;
        isShowingPropShop = true;
        Time.TimeScale = 0;
        CallLua("OnShowCakes", this);
    }

    /// <summary>
    /// Undoes what opening the shop set. If the flag stayed on, ShowCakeBox would keep returning
    /// early and Foreground would not restart time.
    /// </summary>
    public void OnSimplePropClosed()
    {
        Time.TimeScale = 1;
        isShowingPropShop = false;
        m_ui?.RefreshProps(null);
    }

    public void ShowShop() => CallLua("OnShowShop");

    /// <summary>Drops the "closed" sign at the display's anchor, or puts it back.</summary>
    public void CloseStore(bool close)
    {
        if (m_ui == null) return;
        var sign = GameObject.FindChild("close")?.Transform;
        var anchor = m_ui.CloseTrans;
        if (sign == null || anchor == null) return;
        var at = anchor.Position;
        // The sign is placed at the anchor in both cases; closing then drops it from there without
        // being awaited.
        sign.Position = new Vector3(at.X, at.Y, 980);
        if (close) _ = DropSign(sign, at);
    }

    private async Task DropSign(Transform sign, Vector3 at)
    {
        var world = World.Current;
        if (world == null) return;
        // Gives false if the control or the sign was destroyed during the move, so the caller does
        // not start the next one.
        async Task<bool> MoveY(float fromY, float toY, float seconds)
        {
            float t = 0;
            while (t < seconds)
            {
                await world.Scheduler.NextFrame(this);
                if (!IsAlive || !sign.IsAlive) return false;
                t += Time.DeltaTime;
                // The share of time is capped at 1, so a long last frame cannot overshoot: at 0.35
                // of 0.3 seconds the sign is exactly at toY.
                sign.Position = new Vector3(at.X, fromY + (toY - fromY) * MathF.Min(1, t / seconds), 980);
            }
            return true;
        }
        // The sign falls one unit in 0.3 seconds, then springs back by 0.05 in 0.1, provided the
        // fall was completed.
        if (await MoveY(at.Y, at.Y - 1, 0.3f)) await MoveY(at.Y - 1, at.Y - 0.95f, 0.1f);
    }

    /// <summary>
    /// Loads the prefab into the slot and calls ready once an active instance with the wanted view
    /// exists. On failure ready is not called, so callers must set their dialog field inside it.
    /// </summary>
    private void OpenDialog<T>(Loaded slot, string address, Action<T> ready) where T : class
    {
        LoadTemplate(slot, address, () =>
        {
            var template = slot.Template;
            var instance = template == null ? null : GameObject.Instantiate(template, m_mainCanvas?.Transform);
            var view = instance?.GetComponent<T>();
            if (view == null)
            {
                GameLog.Error("dialog '{0}' has no {1}", address, typeof(T).Name);
                // The slot does not hold this instance yet, so releasing the slot later would not
                // reach it.
                if (instance != null) GameObject.Destroy(instance);
                return;
            }
            slot.Instance = instance;
            instance!.SetActive(true);
            ready(view);
        });
    }

    /// <summary>
    /// May be called with no dialog open, as PauseGame and ResumeGame do. The view is cleared
    /// before its handle is released.
    /// </summary>
    private void ClosePause()
    {
        m_pause?.Clear();
        m_pause = null;
        m_pauseHandle.Release();
    }

    /// <summary>
    /// Drops the mask and its handle together, so that no reference to a released overlay remains.
    /// </summary>
    private void CloseGuide()
    {
        m_guideMask?.Clear();
        m_guideMask = null;
        m_guideHandle.Release();
    }
}
