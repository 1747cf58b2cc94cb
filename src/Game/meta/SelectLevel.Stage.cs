/*
 * Runs the wheel's one-off events: paying the completion gift, opening a stage and flying in a won
 * key, with developer shortcuts at the end. Opening a stage is a chain: UnlockLevel moves the lock
 * to the front, its animation calls BuildNewLevels, which adds the nodes and turns to the first,
 * then RevealNew shows them. Input is closed at the start and opened again by FinishReveal, or by
 * BuildNewLevels when there is nothing to reveal. The steps share m_levels, m_levelLock,
 * m_levelGift, m_hintLevel and the rotation fields, so m_maxRotation must be set before the wheel
 * turns.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Tweening;
using Engine.UI;
using Game.data;
using Game.framework;

namespace Game.meta;

public partial class SelectLevel
{
    /// <summary>Completion gift of each restaurant of map 1; each also holds the gems and unlimited energy.</summary>
    public static readonly Dictionary<int, GameConst.AwardUnit> PassMapOneKitchenAwards = new()
    {
        [1] = MakeGift(coin: 500),
        [2] = MakeGift(prop: GameConst.KSuperWare),
        [3] = MakeGift(prop: GameConst.KDoubleIncome),
        [4] = MakeGift(prop: GameConst.KNoMakeTime),
        [5] = MakeGift(prop: GameConst.KAutoServe),
    };

    /// <summary>Completion gift of each restaurant of every other map.</summary>
    public static readonly Dictionary<int, GameConst.AwardUnit> PassMapOtherKitchenAwards = new()
    {
        [1] = MakeGift(prop: GameConst.KSuperWare),
        [2] = MakeGift(prop: GameConst.KDoubleIncome),
        [3] = MakeGift(prop: GameConst.KNoMakeTime),
        [4] = MakeGift(prop: GameConst.KAutoServe),
    };

    /// <summary>
    /// Coin or booster is given by name and 0 means none: MakeGift(coin: 500) holds 500 coins and
    /// no booster, while a prop id puts one piece of it in Props. Gems and unlimited energy come
    /// from RestaurantGift in both cases.
    /// </summary>
    private static GameConst.AwardUnit MakeGift(int coin = 0, int prop = 0)
    {
        var unit = new GameConst.AwardUnit { Coin = coin, Gem = GameConst.RestaurantGift.Gem, InfPowerTime = GameConst.RestaurantGift.InfPowerTime };
        if (prop != 0) unit.Props[prop] = 1;
        return unit;
    }

    /// <summary>The completion gift of a restaurant, or none outside the tables.</summary>
    public static GameConst.AwardUnit? CompletionGift(int map, int restaurant) =>
        (map == 1 ? PassMapOneKitchenAwards : PassMapOtherKitchenAwards).GetValueOrDefault(restaurant);

    /// <summary>The booster a gift holds: the last of its boosters, 0 when it has none.</summary>
    public static int GiftBooster(GameConst.AwardUnit? award) => award is { Props.Count: > 0 } ? award.Props.Keys.Last() : 0;

    /// <summary>
    /// Opens the chosen restaurant's completion gift and pays it: the opened mark and the gift are one
    /// save. Answers the booster it held (0 for none), or null when there was nothing to open.
    /// </summary>
    public static int? OpenCompletionGift(GameLevelInfo levels)
    {
        if (CryptoPrefs.RefuseIfSaveFailed()) return null;
        var award = CompletionGift(levels.SelectMap, levels.SelectRestaurant);
        using (CryptoPrefs.HoldWrites())
        {
            // False means the gift could not be drawn, and null then keeps the caller from
            // tracking or hiding anything.
            if (!levels.DrawRestaurantGift()) return null;
            // The table entry is static and shared between calls, so a new unit built from it is
            // handed on.
            if (award != null) MetaServices.Current.AddAward(new GameConst.AwardUnit(award));
            else GameLog.Warning($"level wheel: restaurant {levels.SelectMap}-{levels.SelectRestaurant} has no completion gift");
        }
        return GiftBooster(award);
    }

    private void TapGift(LevelGift gift)
    {
        var levels = Progress;
        if (!gift.IsDraw())
        {
            CallLua("ShowCollectKeys", levels?.GetMapProgress()?.Keys ?? 0, levels?.GetRestaurantInfo()?.CountKeys ?? 0);
            return;
        }
        // Only null stops here. Restaurant 1 of map 1 holds coins and no booster, so its answer is
        // 0 and the gift still leaves the wheel.
        if (levels == null || OpenCompletionGift(levels) is not { } booster) return;
        MetaServices.Current.TrackGet("gem_get_lvbox", GameConst.RestaurantGift.Gem, 0);
        if (booster > 0) MetaServices.Current.TrackGet("prop_get_lvbox", booster, 1);
        MetaServices.Current.TrackGet("prop_get_lvbox", 10, GameConst.RestaurantGift.InfPowerTime);
        EventSystem.Fire(ChangeMoneyArgs.Create(-1, DataSystem.Instance?.PlayerInfo?.Gems ?? 0));
        CallLua("DrawRestaurantGift", booster);
        gift.GameObject.SetActive(false);
        m_levelGift = null;
        // m_maxRotation is negative, so adding one interval shortens the range by the slot the
        // gift held; the turn by 0 then makes the clamp apply the new limit.
        m_maxRotation += mRotationInterval;
        OnScrollLevels(0);
    }

    /// <summary>Opens the restaurant's next stage: the lock flies to the front, opens, and the new levels appear.</summary>
    public void UnlockLevel()
    {
        UISystem.Instance?.CloseInput();
        // The stage goes up before any node is built, because BuildNewLevels reads progress.Stage
        // to choose between a further lock and the gift.
        Progress?.UnlockRestaurantStage();
        var stageLock = m_levelLock;
        if (stageLock == null)
        {
            BuildNewLevels();
            return;
        }
        var rect = stageLock.GameObject.GetComponent<RectTransform>();
        Vector2 from = rect?.AnchoredPosition ?? Vector2.Zero;
        var canvas = stageLock.GetComponent<CanvasGroup>();
        float fromScale = stageLock.Transform.LocalScale.X, fromAlpha = canvas?.Alpha ?? 1;
        // Size and opacity reach 1 in the first half of the half-second flight, so the lock is
        // fully shown before it arrives.
        Run(new Motion(0.25f, t =>
        {
            float s = fromScale + (1 - fromScale) * t;
            stageLock.Transform.LocalScale = new Vector3(s, s, 1);
            if (canvas != null) canvas.Alpha = fromAlpha + (1 - fromAlpha) * t;
        }));
        Run(new Motion(0.5f, t => { if (rect != null) rect.AnchoredPosition = from * (1 - t); }, () =>
        {
            stageLock.PlayUnlockAnima(BuildNewLevels);
            _ = PlayLater(1f, "unlock_levels");
        }));
    }

    private async Task PlayLater(float seconds, string sound)
    {
        if (World.Current == null) return;
        await World.Current.Scheduler.Delay(seconds, owner: this);
        AudioSystem.Instance?.PlayEffect(sound);
    }

    /// <summary>Builds the nodes of the stage just opened and reveals them one by one.</summary>
    public void BuildNewLevels()
    {
        var levels = Progress;
        var info = levels?.GetRestaurantInfo();
        var progress = levels?.GetRestaurantProgress();
        if (info == null || progress == null)
        {
            UISystem.Instance?.OpenInput();
            return;
        }
        int n = OpenLevelCount(info, progress);
        // n counts the open levels and f is the first new one, which relies on m_levels holding 1
        // to Count without gaps. With 5 levels on the wheel and 8 open, f is 6 and the loop builds
        // 6, 7 and 8.
        int f = m_levels.Count + 1;

        Level? end;
        // While a further stage exists the same lock is reused with that stage's key price; after
        // the last one the gift takes its place. Either stands one slot behind the last level:
        // with n = 8 the levels fill slots 0 to 7 and the end node slot 8.
        if (progress.Stage < info.StageInfos.Length - 1 && m_levelLock != null)
        {
            m_levelLock.SetUnlockKey(info.StageInfos[progress.Stage + 1].UnlcoKeys);
            m_maxRotation = -mRotationInterval * n;
            m_levelLock.ResetAnima();
            end = m_levelLock;
        }
        else
        {
            m_levelLock?.GameObject.SetActive(false);
            m_levelLock = null;
            m_maxRotation = -mRotationInterval * n;
            m_levelGift = GetNodeComponent<LevelGift>(NodesPath + "/GiftLevel");
            m_levelGift?.Init();
            end = m_levelGift;
        }
        // The slot is set first and the wheel's present turn added on top, so the end node lines
        // up with nodes that have already been scrolled.
        end?.SetOvalRotate(mRotationInterval * n);
        end?.OvalRotate(m_currentRotation);

        // The old suggestion gives up its look and bubble, and the empty field lets the check
        // after the loop tell whether a new level took its place.
        if (m_hintLevel != null)
        {
            m_hintLevel.SetSkin(Skin(0), Skin(1));
            m_hintLevel.CloseHint();
            m_hintLevel = null;
        }

        int e = GetBlueLevel();
        var added = new List<Level>();
        Level? focus = null;
        for (int k = f; k <= n; k++)
        {
            var node = CloneLevel();
            if (node == null) break;
            BindLevel(node, k, info, progress, e, fresh: true);
            if (focus == null)
            {
                focus = node;
                // only a level that can be played is suggested: a stage opened with keys won elsewhere
                // comes before the levels in front of it are won
                if (k <= progress.Star.Count) m_hintLevel = node;
                // With 6 entries in Star, a first new level 6 is suggested; with 5 it is not, and
                // AutoSelectLevel picks one instead. An event level becomes the suggestion but
                // keeps its own skin and shows no bubble.
                if (node != m_eventLevel && k <= progress.Star.Count)
                {
                    node.SetSkin(Skin(2), Skin(3));
                    node.OpenHint();
                }
            }
            node.SetOvalRotate(mRotationInterval * (k - 1));
            node.OvalRotate(m_currentRotation);
            m_levels[node.LevelID] = node;
            added.Add(node);
        }

        // A stage that adds no level has nothing to reveal; the wheel just gives the input back.
        if (m_hintLevel == null && m_levels.TryGetValue(AutoSelectLevel(), out var next))
        {
            m_hintLevel = next;
            if (next.LevelInfo is { EventLevel: false })
            {
                next.SetSkin(Skin(2), Skin(3));
                next.OpenHint();
            }
        }
        if (added.Count == 0 || focus == null)
        {
            if (end != null) { end.Active = true; end.PreOvalRotate(mRotationInterval * 5); }
            UISystem.Instance?.OpenInput();
            return;
        }

        var effects = new List<GameObject>();
        // Effect j belongs to level f + j - 1, and there are at most five: f = 6 and n = 8 use
        // effects 1 to 3.
        for (int j = 1; j <= 5 && f + j - 1 <= n; j++)
            if (GetChildNode("levelEffect" + j) is { } effect)
            {
                effect.SetActive(true);
                effects.Add(effect);
            }

        // OnScrollLevels takes a turn, not a position, so each step passes only the difference
        // from the last value. From -120 with the focus at 30 the goal is -150, which brings the
        // focus to 0.
        float start = m_currentRotation, goal = m_currentRotation - focus.GetLogicRotation(), last = start;
        Run(new Motion(0.01f, t =>
        {
            float value = start + (goal - start) * t;
            OnScrollLevels(value - last);
            last = value;
        }, () => RevealNew(added, effects, end)));
    }

    private void RevealNew(List<Level> added, List<GameObject> effects, Level? end)
    {
        for (int i = 0; i < added.Count; i++)
        {
            var node = added[i];
            var effect = i < effects.Count ? effects[i] : null;
            node.PreOvalRotate(mRotationInterval * i);
            _ = RevealOne(node, effect, (i + 1) * 0.2f);
        }
        // The last effect starts after Count * 0.2 s and flies for 0.5 s: three effects give 1.1 s
        // until input opens.
        _ = FinishReveal(effects.Count * 0.2f + 0.5f);
        if (end != null)
        {
            end.Active = true;
            end.PreOvalRotate(mRotationInterval * 5);
        }
    }

    private async Task RevealOne(Level node, GameObject? effect, float wait)
    {
        if (World.Current == null) return;
        await World.Current.Scheduler.Delay(wait, owner: this);
        if (effect != null)
        {
            var from = effect.Transform.Position;
            var to = node.Transform.Position;
            var done = new TaskCompletionSource();
            Run(new Motion(0.5f, t => effect.Transform.Position = Vector3.Lerp(from, to, t), () => done.SetResult()));
            await done.Task;
            effect.SetActive(false);
        }
        node.PlayUnlockAnima();
    }

    private async Task FinishReveal(float wait)
    {
        if (World.Current == null) return;
        await World.Current.Scheduler.Delay(wait, owner: this);
        UISystem.Instance?.OpenInput();
        AutoPopDialog();
    }

    // --- the won key ---------------------------------------------------------------------------

    /// <summary>Puts the key won by the table's "KeyLevel" on that level, the counter one short.</summary>
    public void PrePutKey()
    {
        int kl = KeyLevel();
        if (kl == 0) return;
        // The stored count already includes the new key, so one is taken off until PlayGetKeyAnima
        // lands it and shows the full number.
        RefreshKeyNumber((Progress?.GetMapProgress()?.Keys ?? 0) - 1);
        var key = GetChildNode("effect/key");
        if (key == null || !m_levels.TryGetValue(kl, out var node)) return;
        key.SetActive(true);
        key.Transform.Position = node.GetKeyPosition();
    }

    private int KeyLevel()
    {
        if (LuaScript is not { IsAlive: true }) return 0;
        // The script's number can arrive as any of these types; a missing or other value gives 0,
        // which PrePutKey takes as no key won.
        return LuaScript["KeyLevel"] switch
        {
            long l => (int)l,
            double d => (int)d,
            int i => i,
            _ => 0,
        };
    }

    /// <summary>Flies the won key into the counter, then turns to the stage lock when it can now open.</summary>
    public void PlayGetKeyAnima(Action? callback)
    {
        var key = GetChildNode("effect/key");
        var target = GetChildNode("new_dining/bg_1/key_motion");
        if (key == null || target == null) return;
        // Read once before the flight, so the turn to the lock is decided now and not when the key
        // lands.
        bool openable = m_levelLock != null && m_levelLock.IsUnlock();
        var path = new[] { key.Transform.Position - new Vector3(0.2f, 0.25f, 0), target.Transform.Position };
        var flight = Tween.Sequence()
            .Interval(0.5f)
            .Append(key.Transform.PunchRotation(30, 0.5f, 10, 1))
            .Callback(() => callback?.Invoke())
            .Append(key.Transform.PathTo(path, 0.5f, PathKind.CatmullRom))
            .Callback(() =>
            {
                key.Transform.Position = new Vector3(-10000, -10000, 1);
                AudioSystem.Instance?.PlayEffect("get_reward");
                target.GetComponent<Animator>()?.SetBool("play", true);
                RefreshKeyNumber(Progress?.GetMapProgress()?.Keys ?? 0);
            });
        if (openable) flight.Interval(1f).Callback(() => ForwardEnd(null));
        flight.For(this);
    }

    // --- developer aids (test builds only) -----------------------------------------------------

    private static bool DeveloperAidsOn() => GameRoot.TestMode && PlayerPrefs.GetInt("GMMode") >= 1;

    private void OnGmSwitch(GameEventArgs e) => ShowDeveloperAids(DeveloperAidsOn());

    private void ShowDeveloperAids(bool on)
    {
        GetChildNode("SetCustomerSpeedDebug")?.SetActive(on);
        GetChildNode("unlock")?.SetActive(on);
    }

    public override void OnClickEvent(string name)
    {
        if (DeveloperAidsOn() && name == "unlock")
        {
            UnlockEverything();
            return;
        }
        if (DeveloperAidsOn() && name == "SetCustomerSpeedDebug")
        {
            var text = GetNodeComponent<Text>("SetCustomerSpeedDebug/Text");
            // The invariant culture reads 1.5 with a point whatever the device language; text that
            // is no number leaves the speed unchanged.
            if (Progress != null && text != null && float.TryParse(text.Value, System.Globalization.CultureInfo.InvariantCulture, out float speed))
                Progress.TestCustomerSpeed = speed;
            return;
        }
        base.OnClickEvent(name);
    }

    // Opens every stage and passes every level with its keys: a developer's shortcut through a restaurant.
    private void UnlockEverything()
    {
        var levels = Progress;
        var info = levels?.GetRestaurantInfo();
        var progress = levels?.GetRestaurantProgress();
        var map = levels?.GetMapProgress();
        if (levels == null || info == null || progress == null || map == null) return;
        while (progress.Stage < info.StageInfos.Length - 1) progress.UnlockStage();
        // Levels of the last stage serves as the count for the whole restaurant, so it is a
        // running total over the stages.
        int total = info.StageInfos.Length == 0 ? 0 : info.StageInfos[^1].Levels;
        for (int k = 1; k <= total; k++)
        {
            while (progress.Star.Count < k || progress.Star[k - 1] < 3)
            {
                int before = progress.Star.Count >= k ? progress.Star[k - 1] : 0;
                // The tier is looked up before PassLevel raises the star count, since the count
                // picks which tier is being won: 0, 1, then 2.
                var tier = TierRecord(info, k, Math.Min(before, 2));
                progress.PassLevel(k);
                if (tier is { IsKey: true }) map.AddKeyNotRefresh();
                // A pass that leaves the stars as they were would repeat forever, so the loop
                // gives this level up.
                if (progress.Star.Count >= k && progress.Star[k - 1] == before) break;
            }
        }
        foreach (var device in info.DeviceInfos) progress.UnlockDevice(device.DeviceID);
        levels.SerializeData();
        CallLua("OnButtonCallback", "close_btn");
        EventSystem.Fire(EventsConst.EVENT_SELECT_LEVEL_ONE_KEY_UNLOCK, "select_level_one_key_unlock");
    }
}
