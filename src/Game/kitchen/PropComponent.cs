/*
 * Turns a booster id into level state. UseProp runs one block per booster, which typically records
 * the use, spawns the prefab through Spawn and sets the flags at once, while the animation catches
 * up later. Flags are held twice: the component's copy blocks a second use, and the context's copy
 * is written for the rest of the level. Pre-match boosters set context flags of their own. More
 * time, more customers and continue finish in their animations, which then run the callback set by
 * UsePropCallBack. Clear frees what the handles hold.
 */
using Engine;
using Game.framework;
using Record = Game.data.RecordType;
using TaskAction = Game.data.ActionType;

namespace Game.kitchen;

/// <summary>
/// The level component that applies boosters: it switches the effect flags of the level state,
/// lifts the patience of waiting orders, lengthens the level and plays each booster's arrival. It
/// never spends anything: callers take the booster, the gems or the video first.
/// </summary>
public partial class PropComponent : KitchenComponent
{
    public const string SuperWareBuffPath = "Assets/GameRes/GameContent/Kitchen/Prefabs/SuperWareBuff.prefab";
    public const string NoMakeBuffPath = "Assets/GameRes/GameContent/Kitchen/Prefabs/NoMakeBuff.prefab";
    public const string DoubleIncomeBuffPath = "Assets/GameRes/GameContent/Kitchen/Prefabs/DoubleIncomeBuff.prefab";
    public const string AutoServeBuffPath = "Assets/GameRes/GameContent/Kitchen/Prefabs/AutoServeBuff.prefab";
    public const string MagicEffectPath = "Assets/GameRes/GameContent/Kitchen/Prefabs/MagicEffect3.prefab";
    public const string MoreTimeBuffPath = "Assets/GameRes/GameContent/Kitchen/Prefabs/MoreTimeBuff.prefab";
    public const string MoreCustomerBuffPath = "Assets/GameRes/GameContent/Kitchen/Prefabs/MoreCustomerBuff.prefab";
    public const string ContinueGameBuffPath = "Assets/GameRes/GameContent/Kitchen/Prefabs/ContinueGameBuff.prefab";

    /// <summary>
    /// While one of these is set, UseProp ignores a further owned or timed use of that booster.
    /// RemoveProp turns off only SuperWare and NoMakeTime.
    /// </summary>
    public bool SuperWare;
    public bool NoMakeTime;
    public bool DoubleIncome;
    public bool AutoServe;
    /// <summary>Buff animations started and not yet ended; staggers their flights.</summary>
    public int aniFlag;
    /// <summary>
    /// Uses of super ware since the last RemoveProp. Only the step from 0 spawns a buff: a
    /// pre-match use makes it 1 and shows the icon, and an owned use after it makes it 2 and adds
    /// none.
    /// </summary>
    public int addSameSuperHandleNum;
    public int addSameNoMakeHandleNum;

    /// <summary>
    /// One handle per kind, so that Clear can free each buff and its load. The magic wand has none
    /// because its animation destroys the object.
    /// </summary>
    private readonly BuffHandle m_superwareHandle = new();
    private readonly BuffHandle m_noMakeTimeHandle = new();
    private readonly BuffHandle m_doubleIncomeHandle = new();
    private readonly BuffHandle m_autoServeHandle = new();
    private readonly BuffHandle m_moreTimeHandle = new();
    private readonly BuffHandle m_moreCustomerHandle = new();
    private readonly BuffHandle m_continueGameHandle = new();
    private Action? _usePropCallback;
    /// <summary>
    /// RemoveProp takes nothing out, so super ware used, removed and used again is listed twice.
    /// </summary>
    private readonly List<int> m_useProps = new();

    /// <summary>The in-level boosters 1 and 3 applied, in order of use.</summary>
    public IReadOnlyList<int> UsedProps => m_useProps;

    /// <summary>
    /// Nothing is loaded ahead, as each prefab is loaded at its first need; completion is therefore
    /// reported before the method returns.
    /// </summary>
    public override void OnInit(KitchenContext context, Action? loadComplete)
    {
        base.OnInit(context, loadComplete);
        loadComplete?.Invoke();
    }

    /// <summary>Applies one booster: an owned one, a timed one or a pre-match one (the other two ids 0).</summary>
    public void UseProp(int propID, int unlimitPropID, int prePropID)
    {
        var ctx = mContext;
        if (ctx == null) return;
        bool sound = false;
        // The flag test binds only to the owned and timed ids. A pre-match use passes even while
        // super ware is on.
        if ((propID == GameConst.KSuperWare || unlimitPropID == GameConst.KUnLimitedSuperWare) && !SuperWare
            || prePropID == GameConst.KPreMatchSuperWare)
        {
            Records(Record.kUseSuperWare);
            if (addSameSuperHandleNum++ == 0) Spawn(m_superwareHandle, SuperWareBuffPath, ctx.BuffTrans, o => BuffAnimation(o, propID, unlimitPropID, prePropID));
            // A pre-match use alone leaves SuperWare false, so an owned one can still be applied
            // later, and it does not enter UsedProps.
            if (propID == GameConst.KSuperWare || unlimitPropID == GameConst.KUnLimitedSuperWare)
            {
                SuperWare = ctx.SuperWare = true;
                m_useProps.Add(GameConst.KSuperWare);
            }
            UsePreMatchProp(prePropID);
            sound = true;
        }
        // Follows the same pattern as super ware, with its own flag, counter and handle.
        if ((propID == GameConst.KNoMakeTime || unlimitPropID == GameConst.KUnLimitedNoMakeTime) && !NoMakeTime
            || prePropID == GameConst.KPreMatchNoMakeTime)
        {
            Records(Record.kUseNoMakeTime);
            if (addSameNoMakeHandleNum++ == 0) Spawn(m_noMakeTimeHandle, NoMakeBuffPath, ctx.BuffTrans, o => BuffAnimation(o, propID, unlimitPropID, prePropID));
            if (propID == GameConst.KNoMakeTime || unlimitPropID == GameConst.KUnLimitedNoMakeTime)
            {
                NoMakeTime = ctx.NoMakeTime = true;
                m_useProps.Add(GameConst.KNoMakeTime);
            }
            UsePreMatchProp(prePropID);
            sound = true;
        }
        if ((propID == GameConst.KDoubleIncome || unlimitPropID == GameConst.KUnLimitedDoubleInCome) && !DoubleIncome)
        {
            Records(Record.kUseDoubleIncome);
            Spawn(m_doubleIncomeHandle, DoubleIncomeBuffPath, ctx.BuffTrans, o => BuffAnimation(o, propID, unlimitPropID, prePropID));
            DoubleIncome = true;
            // OrderComponent watches for this rate going from 1 to 2 and then doubles the progress
            // of a coin task, once.
            ctx.EarningRate = 2;
            // Doubled levels earn by the base prices, without the difficulty's adjustment.
            ctx.MenuPrices.Clear();
            // The price table is emptied and refilled in place, so holders of the same dictionary
            // see the new prices.
            foreach (var (dish, price) in ctx.MenuNormalPrices) ctx.MenuPrices[dish] = price;
            sound = true;
        }
        if ((propID == GameConst.KAutoServe || unlimitPropID == GameConst.KUnLimitedAutoServe) && !AutoServe)
        {
            Records(Record.kUseAutoServe);
            // The matching task action is not sent here; BuffLanded sends it when the icon lands.
            Spawn(m_autoServeHandle, AutoServeBuffPath, ctx.BuffTrans, o => BuffAnimation(o, propID, unlimitPropID, prePropID));
            AutoServe = ctx.AutoServe = true;
            sound = true;
        }
        if (propID == GameConst.KMagicWand)
        {
            Action(TaskAction.KUseMagicWand);
            Records(Record.kUseMagicWand);
            // The effect plays its own sound, so the common one at the end is left out.
            Spawn(null, MagicEffectPath, HudTransform, WandAnimation);
            Services.PlayEffect("boost_filling");
        }
        if (propID == GameConst.KSingleResumePatience)
        {
            // The use is counted whether or not an order is waiting, so callers can ask
            // HasReceiver before they take the cake.
            Action(TaskAction.KUseSmallCake);
            Records(Record.kUseSingleResumePatience);
            SmallCake(ctx);
        }
        if (propID == GameConst.KResumePatience)
        {
            Action(TaskAction.KUseBigCake);
            Records(Record.kUseResumePatience);
            BigCake(ctx);
        }
        if (propID == GameConst.KMoreTime)
        {
            Action(TaskAction.KUseMoreTime);
            Records(Record.kUseMoreTime);
            // The level is not longer yet when this returns. Once loaded, a lone flight needs 0.1
            // + 0.8 + 1 = 1.9 seconds before the length is added, so code that depends on it
            // belongs in the callback.
            Spawn(m_moreTimeHandle, MoreTimeBuffPath, HudTransform, o => ExtendAnimation(o, propID, free: false));
            sound = true;
        }
        if (propID == GameConst.KMoreCustomer)
        {
            Action(TaskAction.KUseMoreCustomer);
            Records(Record.kUseMoreCustom);
            Spawn(m_moreCustomerHandle, MoreCustomerBuffPath, HudTransform, o => ExtendAnimation(o, propID, free: false));
            sound = true;
        }
        if (propID == GameConst.KContinueGame)
        {
            Records(Record.kUseContinue);
            // Sends no task action and changes no level state here; the callback set beforehand
            // carries the level on.
            Spawn(m_continueGameHandle, ContinueGameBuffPath, HudTransform, ContinueAnimation);
            sound = true;
        }
        // Several blocks may have matched, yet the sound plays once per call.
        if (sound) Services.PlayEffect("use_boost");
    }

    /// <summary>Switches on a pre-match effect and counts its use; other ids do nothing.</summary>
    public void UsePreMatchProp(int propID)
    {
        // Called on its own it shows no buff and plays no sound; UseProp adds those. The early
        // return keeps other ids, such as the 0 UseProp passes on, out of the use count.
        var ctx = mContext;
        if (ctx == null) return;
        if (propID == GameConst.KPreMatchSuperWare) ctx.PreMatchSuperWare = true;
        else if (propID == GameConst.KPreMatchNoMakeTime) ctx.NoMakeTime_PreMatchProp = true;
        else return;
        Services.UsePrePropRecord();
    }

    /// <summary>Switches super ware or no-make-time off so that a new use shows a new buff.</summary>
    public void RemoveProp(int propID)
    {
        var ctx = mContext;
        if (propID is GameConst.KSuperWare or GameConst.KUnLimitedSuperWare)
        {
            // Setting the counter to 0 lets the next use spawn again. The earlier buff object
            // stays in its handle until Clear, and the pre-match flag is not touched.
            addSameSuperHandleNum = 0;
            SuperWare = false;
            if (ctx != null) ctx.SuperWare = false;
        }
        else if (propID is GameConst.KNoMakeTime or GameConst.KUnLimitedNoMakeTime)
        {
            addSameNoMakeHandleNum = 0;
            NoMakeTime = false;
            if (ctx != null) ctx.NoMakeTime = false;
        }
    }

    /// <summary>The free extension of a rewarded video: 4 one more customer, 5 ten more seconds.</summary>
    public void UseFreeProp(int propID)
    {
        // Unlike UseProp this records no use, sends no task action and plays no sound. The free
        // argument selects the smaller extension in ExtendAnimation.
        var ctx = mContext;
        if (ctx == null) return;
        if (propID == GameConst.KMoreTime)
            Spawn(m_moreTimeHandle, MoreTimeBuffPath, ctx.BuffTrans, o => ExtendAnimation(o, propID, free: true));
        else if (propID == GameConst.KMoreCustomer)
            Spawn(m_moreCustomerHandle, MoreCustomerBuffPath, ctx.BuffTrans, o => ExtendAnimation(o, propID, free: true));
    }

    /// <summary>Runs after the next extend or continue animation has applied its effect.</summary>
    public void UsePropCallBack(Action? callback) => _usePropCallback = callback;

    public void UseProps() { }

    /// <summary>Whether a cake (6 or 7) has a waiting order to go to; other boosters always have a use.</summary>
    public bool HasReceiver(int propID)
    {
        if (propID is not (GameConst.KResumePatience or GameConst.KSingleResumePatience)) return true;
        // Without a level there is no order to receive a cake, so the answer is false.
        return mContext?.ActiveOrders.Exists(o => o != null && o.State == Order.OrderState.KWaitingServing) ?? false;
    }

    public override void Clear()
    {
        // Releasing a handle empties it, so a repeated Clear finds nothing left to free.
        foreach (var handle in new[] { m_superwareHandle, m_noMakeTimeHandle, m_doubleIncomeHandle, m_autoServeHandle,
                     m_moreTimeHandle, m_moreCustomerHandle, m_continueGameHandle })
            handle.Release();
        // Keeps an animation that ends late from calling back into the finished level's caller.
        _usePropCallback = null;
    }

    private Transform? HudTransform => mContext?.UI?.Transform;

    /// <summary>
    /// Each use is counted twice, once in the total of all boosters and once under its own effect.
    /// </summary>
    private void Records(Record effect)
    {
        Services.Record(Record.KUseProp, 1);
        Services.Record(effect, 1);
    }

    private void Action(TaskAction action) => Services.DoAction(action, []);
}
