/*
 * Plays the visual side of a booster and, for some boosters, applies its effect. Spawn loads a
 * prefab and hands the new object to an animation, which moves it with Wait, Stagger and Tween.
 * Those return false once the component is gone, and the animation then stops without applying
 * anything further. Extra time, extra customers and the small cake's patience are granted only
 * when the flight has ended, whereas BigCake acts at once. The opening flights share aniFlag,
 * which spaces them out and returns to 0 at a landing.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.framework;
using TaskAction = Game.data.ActionType;

namespace Game.kitchen;

// The boosters' arrivals. They run on unscaled time: an extend or a continue plays while the level
// still stands, and nothing here may wait for the clock the level itself stopped.
public partial class PropComponent
{
    /// <summary>The buff objects of one kind: a kind used again after its removal adds another.</summary>
    private sealed class BuffHandle
    {
        public readonly List<AssetHandle> Loads = new();
        public readonly List<GameObject> Instances = new();

        public void Release()
        {
            // The objects go before the loads because they are clones of the loaded templates.
            // Emptying both lists lets the handle be filled again and leaves a repeated call
            // nothing to do.
            foreach (var obj in Instances) GameObject.Destroy(obj);
            foreach (var load in Loads) load.Release();
            Instances.Clear();
            Loads.Clear();
        }
    }

    /// <summary>
    /// With a null handle neither the object nor its load is kept, so the loaded callback has to
    /// destroy the object itself, as WandAnimation does. After a failed load the callback is not
    /// run.
    /// </summary>
    private void Spawn(BuffHandle? handle, string address, Transform? parent, Action<GameObject> loaded)
    {
        var load = Services.Templates.Load(address, template =>
        {
            // A load can finish after the level has ended, and a clone made then would belong to
            // no running level.
            if (!IsAlive || mContext == null) return;
            if (template == null)
            {
                GameLog.Error("booster effect '{0}' did not load", address);
                return;
            }
            var obj = GameObject.Instantiate(template, parent);
            obj.Name = template.Name + "(Clone)";
            handle?.Instances.Add(obj);
            loaded(obj);
        });
        if (load != null) handle?.Loads.Add(load);
    }

    /// <summary>
    /// The three ids are those of the use that spawned the buff; they decide which marks it shows.
    /// Later uses of the same kind that spawn nothing do not change them.
    /// </summary>
    private async void BuffAnimation(GameObject obj, int propID, int unlimitPropID, int prePropID)
    {
        if (!await Wait(0.1f)) return;
        var moveRoot = obj.Transform.Find("MoveRoot");
        var buff = obj.Transform.Find("Buff");
        var light = obj.Transform.Find("light");
        // Relies on the timed booster ids lying between these two constants; a timed id outside
        // the range would show no tag.
        bool timed = unlimitPropID is >= GameConst.KUnLimitedSuperWare and <= GameConst.KUnLimitedAutoServe;
        obj.Transform.Find("UnlimitTag")?.GameObject.SetActive(timed);
        // The bar marks a buff that comes from the pre-match booster alone, so an owned booster of
        // the same kind in the same use hides it.
        obj.Transform.Find("Bar")?.GameObject.SetActive(!timed
            && (prePropID == GameConst.KPreMatchSuperWare && propID != GameConst.KSuperWare
                || prePropID == GameConst.KPreMatchNoMakeTime && propID != GameConst.KNoMakeTime));
        if (moveRoot != null && buff != null)
        {
            // The start point follows the buff's slot: x = 0 starts the flight at 2, x = -110 at
            // (1 + 1) * 2 = 4. Z stays that of MoveRoot for the whole path.
            float x = obj.RectTransform?.AnchoredPosition.X ?? obj.Transform.LocalPosition.X;
            float z = moveRoot.Position.Z;
            var path = new[]
            {
                new Vector3((x / -110f + 1f) * 2f, 0f, z),
                new Vector3(buff.Position.X - 0.2f, 0.5f, z),
                buff.Position with { Z = z },
            };
            moveRoot.Position = path[0];
            moveRoot.GameObject.SetActive(true);
            if (!await Stagger()) return;
            var start = moveRoot.LocalScale;
            if (!await Tween(1.5f, t =>
                {
                    float e = Ease.InOutQuad(t);
                    moveRoot.Position = CatmullRom(path, e);
                    moveRoot.LocalScale = ScaleTo(start, 0.45f, e);
                })) return;
            if (!await Tween(0.3f, t => moveRoot.LocalScale = ScaleTo(0.45f, 0.55f, Ease.OutQuint(t)))) return;
            if (!await Tween(0.2f, t => moveRoot.LocalScale = ScaleTo(0.55f, 0.5f, Ease.InQuint(t)))) return;
        }
        else if (!await Stagger()) return;

        // The flying copy is swapped for the resting icon. Missing children are skipped, so a
        // prefab without them still reaches BuffLanded and the level can begin.
        buff?.GameObject.SetActive(true);
        light?.GameObject.SetActive(true);
        moveRoot?.GameObject.SetActive(false);
        BuffLanded(propID);
    }

    // The first buff to land begins the level and gives the tutorial overlay its input back.
    private void BuffLanded(int propID)
    {
        // Runs at each landing, but the overlay test lets the input lock be lifted only while the
        // overlay is still hidden.
        var ctx = mContext;
        if (ctx == null) return;
        ctx.BuffMask?.SetActive(false);
        ctx.StartGame = true;
        var guide = KitchenControl.FindGuideOverlay();
        if (guide != null && !guide.ActiveSelf)
        {
            Services.LockInput(false);
            guide.SetActive(true);
        }
        // Flights already waiting keep the delay they took from the old count; only later ones
        // start again from 0.8 seconds.
        aniFlag = 0;
        // Auto serve reports its action at landing, not in UseProp, and only for the owned id,
        // since a timed one comes with propID 0.
        if (propID == GameConst.KAutoServe) Services.DoAction(TaskAction.KUseAutoServe, []);
    }

    private async void ExtendAnimation(GameObject obj, int propID, bool free)
    {
        if (!await Wait(0.1f)) return;
        var moveRoot = obj.Transform.Find("MoveRoot");
        if (moveRoot != null)
        {
            moveRoot.Position = new Vector3(0, 0, moveRoot.Position.Z);
            moveRoot.GameObject.SetActive(true);
        }
        if (!await Stagger()) return;
        var target = mContext?.UI?.ModeIcon;
        if (moveRoot != null)
        {
            var from = moveRoot.Position;
            // Without a mode icon the object shrinks where it stands, and the extension is still
            // granted.
            var to = target?.Position ?? from;
            var start = moveRoot.LocalScale;
            if (!await Tween(1f, t =>
                {
                    float e = Ease.InOutQuad(t);
                    moveRoot.Position = Vector3.Lerp(from, to, e);
                    moveRoot.LocalScale = ScaleTo(start, 0.3f, e);
                })) return;
        }
        var ctx = mContext;
        if (ctx == null) return;
        // More time adds 30, or 10 when free; more customers adds 3, or 1 when free. The length is
        // raised first so that the refresh, the rule reset and the callback all run with the new
        // value in place.
        ctx.Rule.ModeLength += propID == GameConst.KMoreCustomer ? (free ? 1 : 3) : (free ? 10 : 30);
        ctx.RefreshModeLength?.Invoke(ctx.Rule.ModeProgress);
        GetComponent<RuleComponent>()?.Reset();
        GameObject.Destroy(obj);
        aniFlag = 0;
        _usePropCallback?.Invoke();
    }

    /// <summary>
    /// Changes no level length or order; resuming the level is left to the callback, which runs
    /// last.
    /// </summary>
    private async void ContinueAnimation(GameObject obj)
    {
        if (!await Wait(0.1f)) return;
        var moveRoot = obj.Transform.Find("MoveRoot");
        if (moveRoot != null)
        {
            moveRoot.Position = new Vector3(0, 0, moveRoot.Position.Z);
            moveRoot.GameObject.SetActive(true);
        }
        if (!await Stagger()) return;
        if (moveRoot != null)
        {
            var start = moveRoot.LocalScale;
            if (!await Tween(0.3f, t => moveRoot.LocalScale = ScaleTo(start, 0f, Ease.OutQuint(t)))) return;
        }
        GameObject.Destroy(obj);
        aniFlag = 0;
        _usePropCallback?.Invoke();
    }

    private async void WandAnimation(GameObject wand)
    {
        // The target is asked for once the effect has loaded, so it reflects the orders of that
        // moment. With no dish box, or an index outside its dishes, the wand is dropped.
        var (order, index) = Services.MagicWandTarget();
        var box = order?.BindMenuBox;
        if (box == null || index < 0 || index >= box.Menus.Count)
        {
            GameObject.Destroy(wand);
            return;
        }
        var from = mContext?.UI?.MagicWandButton?.Transform.Position ?? wand.Transform.Position;
        var to = box.Menus[index].Transform.Position;
        var start = wand.Transform.LocalScale;
        wand.Transform.Position = from;
        if (!await Tween(0.2f, t =>
            {
                wand.Transform.Position = Vector3.Lerp(from, to, t);
                wand.Transform.LocalScale = ScaleTo(start, 0.5f, t);
            })) return;
        if (!await Wait(3f)) return;
        GameObject.Destroy(wand);
    }

    private async void SmallCake(KitchenContext ctx)
    {
        Order? order = null;
        // Picks the waiting order with the least patience; with 0.6, 0.3 and 0.3 the second wins,
        // as a tie keeps the earlier one.
        foreach (var o in ctx.ActiveOrders)
            if (o != null && o.State == Order.OrderState.KWaitingServing && (order == null || o.PatiencePercentage < order.PatiencePercentage))
                order = o;
        if (order == null) return;
        var hud = ctx.UI;
        var cake = GameObject.CreateUI("cake", hud?.GameObject);
        cake.RectTransform!.SizeDelta = new Vector2(60, 60);
        cake.AddComponent<Image>().Sprite = hud?.SmallCakeButton?.Sprite;
        var canvas = cake.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = 20;
        var from = hud?.SmallCakeButton?.Transform.Position ?? cake.Transform.Position;
        var to = order.BindMenuBox?.DropTransform?.Position ?? from;
        cake.Transform.Position = from;
        // The order stays paused for the half second of flight and is released together with the
        // refill.
        order.Pause = true;
        Services.PlayEffect("boost_filling");
        var start = cake.Transform.LocalScale;
        bool done = await Tween(0.3f, t => cake.Transform.Position = Vector3.Lerp(from, to, t))
                    && await Tween(0.2f, t => cake.Transform.LocalScale = ScaleTo(start, 0.5f, t));
        // Destroyed before the result is checked, so the cake also goes when the flight was cut
        // short.
        GameObject.Destroy(cake);
        if (!done) return;
        order.Pause = false;
        order.PatiencePercentage = 1.1f;
    }

    private void BigCake(KitchenContext ctx)
    {
        foreach (var order in ctx.ActiveOrders)
        {
            // Orders that are practically full are passed over, including one a small cake has
            // just set to 1.1.
            if (order == null || order.State != Order.OrderState.KWaitingServing || order.PatiencePercentage >= 0.999f) continue;
            Services.PlayEffect("sparkle");
            order.PatiencePercentage = 1.3f;
            // The patience is already raised here, so an order without an effect object misses
            // only the sparkle on its box.
            var effect = order.BindMenuBox?.Effect;
            if (effect == null) continue;
            effect.SetActive(true);
            HideLater(effect);
        }
    }

    private async void HideLater(GameObject effect)
    {
        // The box may be destroyed during the wait, hence the second test.
        if (await Wait(1.5f) && !effect.IsDestroyed) effect.SetActive(false);
    }
}
