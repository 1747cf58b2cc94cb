/*
 * Prepares a level for play. RestaurantData.Of brings both kinds of restaurant into one shape,
 * DeviceLevels settles which devices are available, and BuildContext turns the two, together with
 * the level's own data, into the shared KitchenContext. m_deviceLevels has to be filled before
 * BuildContext and BindDevices, since both read it. Devices, components, icons, effects and the
 * head-up display then load on their own, and each reports to LoadedDone when finished.
 * RevealDevices shows the bound devices and plays the animations for new and upgraded ones.
 */
using System.Globalization;
using Engine;
using Game.data;
using Game.framework;
using Game.kitchen.devices;
using Game.kitchen.ui;

namespace Game.kitchen;

public partial class KitchenControl
{
    /// <summary>An asset the level loaded: its load handle (none when built in code) and the template.</summary>
    private sealed class Loaded
    {
        public AssetHandle? Handle;
        public GameObject? Template;
        public GameObject? Instance;

        /// <summary>
        /// The instance goes before the handle of the asset it was made from. The fields are
        /// emptied, so a second call has nothing left to release.
        /// </summary>
        public void Release()
        {
            if (Instance != null) GameObject.Destroy(Instance);
            Handle?.Release();
            Handle = null;
            Template = null;
            Instance = null;
        }
    }

    /// <summary>What a level reads of its restaurant, main-game or promotion alike.</summary>
    private sealed class RestaurantData
    {
        public int RestaurantID;
        public bool IsPromotion;
        public float PatienceRate;
        public float RecoveryRate;
        public int DefaultBurntValue;
        public int DishPrice;
        public int LovePrice;
        public string[] Menus = [];
        public int[] Customers = [];
        public int[] ComboEarns = [];
        public DeviceInfo[] DeviceInfos = [];
        public DeviceUpInfo[] DeviceUpInfos = [];
        public LevelInfo[] Levels = [];

        /// <summary>
        /// Gives null when the restaurant is not known. Only the promotion branch fills
        /// DeviceUpInfos, because main-game device levels come from the player's progress.
        /// </summary>
        public static RestaurantData? Of(GameLevelInfo levels, int mapID, int restaurantID)
        {
            if (restaurantID >= PromotionRestaurantStart)
            {
                var p = levels.GetPromotionRestaurant(restaurantID);
                return p == null ? null : new RestaurantData
                {
                    RestaurantID = p.RestaurantID, IsPromotion = true, PatienceRate = p.PatienceRate, RecoveryRate = p.RecoveryRate,
                    DefaultBurntValue = p.DefaultBurntValue, DishPrice = p.DishPrice, LovePrice = p.LovePrice, Menus = p.Menus,
                    Customers = p.Customers, ComboEarns = p.ComboEarns, DeviceInfos = p.DeviceInfos, DeviceUpInfos = p.DeviceUpInfos,
                    Levels = p.Levels,
                };
            }
            var r = levels.GetRestaurantInfo(mapID, restaurantID);
            return r == null ? null : new RestaurantData
            {
                RestaurantID = r.RestaurantID, PatienceRate = r.PatienceRate, RecoveryRate = r.RecoveryRate,
                DefaultBurntValue = r.DefaultBurntValue, DishPrice = r.DishPrice, LovePrice = r.LovePrice, Menus = r.Menus,
                Customers = r.Customers, ComboEarns = r.ComboEarns, DeviceInfos = r.DeviceInfos, Levels = r.Levels,
            };
        }
    }

    /// <summary>
    /// May be null, so callers fall back to the value from the level table when there is no
    /// difficulty component.
    /// </summary>
    private static DifficultyComponent? Difficulty => DifficultyComponent.Instance;

    /// <summary>
    /// Maps device ID to level. A device missing from the map counts as not available, which also
    /// takes every dish that needs it off the menu.
    /// </summary>
    private Dictionary<int, int> DeviceLevels(GameLevelInfo levels, RestaurantData restaurant, LevelInfo level)
    {
        var map = new Dictionary<int, int>();
        if (GameRoot.TestKitchen)
        {
            foreach (var info in restaurant.DeviceInfos) map[info.DeviceID] = 2;
            return map;
        }
        if (restaurant.IsPromotion)
        {
            var entry = Array.Find(restaurant.DeviceUpInfos, e => e.LevelID == level.LevelID);
            // Levels past the end of the table use its last entry: with 5 entries, level 7 takes
            // the fifth. A gap inside the table gives no entry and so an empty map.
            if (entry == null && restaurant.DeviceUpInfos.Length > 0 && level.LevelID > restaurant.DeviceUpInfos.Length)
                entry = restaurant.DeviceUpInfos[^1];
            foreach (var item in entry?.Items ?? []) map[item.DeviceID] = item.Level;
            return map;
        }
        var progress = levels.GetRestaurantProgress(m_mapID, m_restaurantID);
        if (progress == null) return map;
        // This writes to the player's progress. Devices already held are passed over, so their
        // levels are kept.
        void Unlock(IEnumerable<int> ids)
        {
            foreach (int id in ids)
                if (progress.GetDevice(id) == null) progress.UnlockDevice(id);
        }
        Unlock(level.NewItems);
        // Every tier of every level up to this one opens its devices too.
        int upTo = Math.Min(3 * level.LevelID - 1, restaurant.Levels.Length - 1);
        // Levels stand in the table three tiers to a level: for level 4 the bound is 3 * 4 - 1 =
        // 11, so entries 0 to 11 are opened. The bound is capped at the last entry, and an empty
        // table gives -1, so the loop does not run.
        for (int i = 0; i <= upTo; i++) Unlock(restaurant.Levels[i].NewItems);
        // Read after the unlocking, so that devices opened just now are in the map as well.
        foreach (var device in progress.Devices) map[device.ID] = device.Level;
        return map;
    }

    private bool HasDevicesFor(string dish)
    {
        // A dish is a list of device IDs joined by '-', so "12-30" needs both 12 and 30. One part
        // that is no number or has no device rules the dish out. BuildContext relies on this when
        // it parses the parts without a further check.
        foreach (var food in dish.Split('-'))
            if (!int.TryParse(food, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) || !m_deviceLevels.ContainsKey(id))
                return false;
        return true;
    }

    private KitchenContext BuildContext(GameLevelInfo levels, RestaurantData restaurant, LevelInfo level)
    {
        var difficulty = Difficulty;
        var ctx = new KitchenContext
        {
            LevelInfo = level,
            GameOver = GameOver,
            HaveKey = level.IsKey,
            GuideMode = false,
            PutInquire = IsPut,
            CheckFoodNum = CheckFoodNum,
            ShowShop = ShowShop,
            Services = m_services,
            DeviceServices = m_services.Devices,
        };
        // A test speed comes first, then the level's own, then 2. Zero means not set in both
        // tables.
        ctx.CustomerMoveSpeed = levels.TestCustomerSpeed != 0 ? levels.TestCustomerSpeed : level.CustomerSpeed != 0 ? level.CustomerSpeed : 2f;

        var rule = ctx.Rule;
        rule.Mode = level.GameMode;
        bool timed = level.GameMode == GameConst.KTimeMode;
        // The difficulty component may adjust the length, and it is told whether that length is
        // time or customers.
        rule.ModeLength = difficulty?.GetModeLengthValue(level.ModeValue, timed) ?? level.ModeValue;
        rule.TaskType = level.TaskType;
        rule.TaskTarget = level.TaskValue;
        rule.Condition = level.Restriction;
        ctx.ComboMaxInterval = difficulty?.GetComboTimeValue(2, level.TaskType == GameConst.KCoinTask) ?? 2;

        foreach (var entry in level.MenuProbabilityInfos)
        {
            // Menu IDs count from 1, so ID 1 is Menus[0]. An ID outside the restaurant's menu is
            // skipped, as is a dish that cannot be made with the devices at hand.
            int index = entry.MenuID - 1;
            if (index < 0 || index >= restaurant.Menus.Length) continue;
            var dish = restaurant.Menus[index];
            if (HasDevicesFor(dish)) rule.MenuProbability[dish] = entry.Probability;
        }

        ctx.MapID = m_mapID;
        ctx.KitchenID = restaurant.RestaurantID;
        ctx.LevelID = level.LevelID;
        ctx.AdditionCoin = level.TaskType == GameConst.KLoveTask ? restaurant.LovePrice : restaurant.DishPrice;
        // The burn time is cut down to a whole number: a product of 11.25 becomes 11.
        int burn = (int)MathF.Floor(level.BurntTime * restaurant.DefaultBurntValue);
        float patience = level.PatienceRate * restaurant.PatienceRate;
        float recovery = level.RecoveryRate * restaurant.RecoveryRate;
        ctx.Customers = CustomerPool(restaurant.Customers, m_services.SelectedCustomers(), ctx.Random);
        // Promotion levels take the table values unchanged, while main-game levels pass them
        // through the difficulty component.
        if (restaurant.IsPromotion)
        {
            ctx.MakeOutTime = burn;
            // Added after the pool is complete, so the player's chosen customers cannot push it
            // out.
            if (m_restaurantID > 8000) ctx.Customers.Add(111);
            ctx.Patience = patience;
            ctx.PatienceRecover = recovery;
        }
        else
        {
            ctx.MakeOutTime = difficulty?.GetBurnTimeValue(burn) ?? burn;
            ctx.Patience = difficulty?.GetPatienceValue(patience) ?? patience;
            ctx.PatienceRecover = difficulty?.GetPatienceResumeValue(recovery) ?? recovery;
        }
        ctx.MaxMenuCount = level.MenuConcurrent;
        ctx.StartMenuCount = level.StartOrderNum;
        ctx.RefreshOrderInterval = level.RefreshOrderInterval;
        ctx.MaxMenuPercentRange = level.MaxMenuPercentRange;
        ctx.CloseStore = CloseStore;

        // Has to come before the menu loop, which reads the dish prices from these properties.
        foreach (var info in restaurant.DeviceInfos)
            if (m_deviceLevels.TryGetValue(info.DeviceID, out int deviceLevel))
                ctx.DeviceInfo[info.DeviceID] = DeviceProperty.Create(info, deviceLevel);

        foreach (var dish in restaurant.Menus)
        {
            if (!HasDevicesFor(dish)) continue;
            int price = 0;
            foreach (var food in dish.Split('-'))
            {
                int id = int.Parse(food, CultureInfo.InvariantCulture);
                int foodLevel = m_deviceLevels[id];
                if (ctx.DeviceInfo.TryGetValue(id, out var property))
                {
                    var row = property.PropertyInfos[0].DeviceValue;
                    // The device level is the index into its value row, and the parts are added
                    // up. For "12-30" with both at level 1 and rows of 5, 8 and 3, 4 the price is
                    // 8 + 4 = 12. A level outside the row adds nothing.
                    if (foodLevel >= 0 && foodLevel < row.Length) price += row[foodLevel];
                }
            }
            ctx.Menus.Add(dish);
            ctx.MenuNormalPrices[dish] = price;
            // The table price is kept apart from the price after the difficulty adjustment. The
            // earning rate is still 1 at this point, so no boost is worked into the stored price.
            ctx.MenuPrices[dish] = difficulty?.GetMenuCoinValue(price, ctx.EarningRate) ?? price;
        }
        return ctx;
    }

    // The restaurant's customers make way for the special customers the player has chosen.
    private static List<int> CustomerPool(int[] restaurantCustomers, IReadOnlyList<int> selected, Random random)
    {
        // Works on a copy, so the restaurant's own list stays whole for the next level.
        var pool = new List<int>(restaurantCustomers);
        // With 6 customers and 2 chosen, two random ones leave and the pool stays at 6. With 6 or
        // more chosen, only the chosen ones remain. The draws use the level's generator, so a
        // seeded level gets the same pool.
        if (selected.Count >= pool.Count) pool.Clear();
        else
            for (int i = 0; i < selected.Count; i++) pool.RemoveAt(random.Next(pool.Count));
        pool.AddRange(selected);
        return pool;
    }

    private void LoadConditionIcons(KitchenContext ctx)
    {
        int condition = ctx.Rule.Condition;
        // The handlers for failed dishes and missed customers are set only when the level forbids
        // the event. Otherwise the context's delegates stay null.
        if ((condition & GameConst.KNotMakeFail) != 0)
        {
            ctx.MakeFoodFail = MakeFoodFaild;
            LoadCounted(m_conditionIcons[GameConst.KNotMakeFail] = new Loaded(), MakeFailIconPath);
        }
        if ((condition & GameConst.KNotDiscardFood) != 0)
            LoadCounted(m_conditionIcons[GameConst.KNotDiscardFood] = new Loaded(), DiscardTrashIconPath);
        if ((condition & GameConst.KNotMissCustomer) != 0)
        {
            ctx.MissCustomer = MissCustomer;
            LoadCounted(m_conditionIcons[GameConst.KNotMissCustomer] = new Loaded(), MissCustomerIconPath);
        }
    }

    private void LoadCounted(Loaded into, string address)
    {
        // Raised before the load starts, so a template that arrives at once is already counted
        // when it reports to LoadedDone.
        m_loadCount++;
        LoadTemplate(into, address, LoadedDone);
    }

    private void LoadTemplate(Loaded into, string address, Action? done)
    {
        into.Handle = m_services.Templates.Load(address, template =>
        {
            // A load that finishes after the kitchen has closed is dropped: the template is not
            // stored and nothing is reported.
            if (!IsAlive) return;
            // A missing asset is logged but still reported as done, so loading does not wait for
            // it for ever. Template stays null, and its users have to test for that.
            if (template == null) GameLog.Error("level asset '{0}' did not load", address);
            into.Template = template;
            done?.Invoke();
        });
    }

    private void BindDevices(KitchenContext ctx)
    {
        // Inactive devices are searched too. One is bound if either its own or its auxiliary ID is
        // in the level's map, and the others are left untouched.
        foreach (var device in GameObject.GetComponentsInChildren<KitchenDevice>(includeInactive: true))
        {
            if (!m_deviceLevels.ContainsKey(device.DeviceID) && !m_deviceLevels.ContainsKey(device.AuxiliaryID)) continue;
            GameLog.Info(string.Format(CultureInfo.InvariantCulture, "devices ID=====>{0}", device.DeviceID));
            m_loadCount++;
            device.BindAndLoad(ctx, TransformFoods, DiscardFood, LoadedDone);
            if (device.mContext == null)
            {
                // A device the level's table does not know never gets its callback: count it and keep it off.
                device.GameObject.SetActive(false);
                LoadedDone();
                continue;
            }
            // Kept under the device's own ID, even when it was the auxiliary ID that matched. Two
            // devices with one ID would leave only the later one here.
            m_devices[device.DeviceID] = device;
        }
    }

    private void AddComponents(KitchenContext ctx)
    {
        // The list keeps this order, and OnClose clears the components in the same order.
        AddComponent<OrderComponent>(ctx);
        AddComponent<RuleComponent>(ctx);
        AddComponent<CustomerComponent>(ctx);
        AddComponent<MenuBoxComponent>(ctx);
        AddComponent<PropComponent>(ctx);
    }

    private void AddComponent<T>(KitchenContext ctx) where T : KitchenComponent, new()
    {
        var component = GameObject.AddComponent<T>();
        // The component joins the list after OnInit has been called, with LoadedDone as its way to
        // report that it is ready.
        component.OnInit(ctx, LoadedDone);
        m_components.Add(component);
    }

    private void LoadEffects()
    {
        // An effect that fails to load costs only its animation, because ShowLater tests the
        // template before playing.
        LoadTemplate(m_newItemEffect, NewItemEffectPath, LoadedDone);
        LoadTemplate(m_upItemEffect, UpItemEffectPath, LoadedDone);
        LoadTemplate(m_discardEffect, DiscardEffectPath, LoadedDone);
    }

    private void LoadKitchenUI(KitchenContext ctx)
    {
        LoadTemplate(m_uiHandle, KitchenUIPath, () =>
        {
            var template = m_uiHandle.Template;
            var instance = template == null ? null : GameObject.Instantiate(template, m_mainCanvas?.Transform);
            var ui = instance?.GetComponent<KitchenUI>();
            // A display that cannot be used is destroyed and still reported as loaded. m_ui and
            // ctx.UI then stay unset, so their users must allow for null.
            if (ui == null)
            {
                GameLog.Error("the head-up display '{0}' has no KitchenUI; the level plays without it", KitchenUIPath);
                if (instance != null) GameObject.Destroy(instance);
                LoadedDone();
                return;
            }
            // Stored so that releasing the handle also destroys this instance.
            m_uiHandle.Instance = instance;
            m_ui = ui;
            ui.Pause = PauseGame;
            ui.UseCake = UseCake;
            ui.ShowCakeBox = ShowCakeBox;
            ui.ComboEarns = ComboEarns;
            if (GameRoot.TestMode) ui.PassLevelEvent = ForcePassLevel;
            // The context receives the display's targets and calls before OnInit runs, so they are
            // in place if OnInit already reports to LoadedDone.
            ctx.TargetTrans = ui.TaskIcon;
            ctx.TargetEnter = ui.TaskEnter;
            ctx.AddAnimaData = ui.AddAnimaData;
            ctx.AddTaskValue = ui.PlayTaskAnima;
            ctx.AddComboTaskValue = ui.PlayComboTaskAnima;
            ctx.BuffTrans = ui.Buff;
            ctx.BuffMask = ui.BuffMask;
            ctx.RankCollectTrans = ui.RankCollectTrans;
            ctx.RefreshModeLength = ui.RefreshModeLength;
            ui.OnInit(ctx, LoadedDone);
            ui.UseMagicWand = UseMagicWand;
            ctx.UI = ui;
        });
    }

    private void TrackEnter(KitchenContext ctx, LevelInfo level)
    {
        // Inside a campaign its name replaces m_OZAModel, so the tracking of the rest of the level
        // carries it as well.
        if (GameRoot.LevelCampaigns.CampaignLevel(ctx, ended: false) is not { } campaign)
        {
            m_services.TrackEnterLevel(m_OZAModel, level, 0, 0);
            return;
        }
        m_OZAModel = campaign.IdName;
        m_services.TrackEnterLevel(m_OZAModel, level, campaign.Stage, campaign.StageLevel);
    }

    // A selected campaign dresses any kitchen in its own background set.
    private void ShowBackgrounds()
    {
        int shown = GameRoot.LevelCampaigns.SelectedCampaignId;
        foreach (var set in BgInfos)
            foreach (var background in set.backGrounds)
                background?.SetActive(set.campaignID == shown);
    }

    private void RevealDevices()
    {
        var levels = Levels;
        var ctx = m_context;
        if (levels == null || ctx == null) return;
        // The board gets the dishes from the probability table, which BuildContext has already
        // limited to those the devices can make.
        GameObject.GetComponentInChildren<MenuBoard>()?.Show(ctx.Rule.MenuProbability.Keys);
        if (GameRoot.TestKitchen)
        {
            foreach (var device in m_devices.Values) device.GameObject.SetActive(true);
            return;
        }
        if (m_restaurantID < PromotionRestaurantStart)
        {
            var progress = levels.GetRestaurantProgress(ctx.MapID, m_restaurantID);
            foreach (var device in m_devices.Values)
            {
                device.GameObject.SetActive(true);
                var record = progress?.GetDevice(device.DeviceID);
                if (record == null) continue;
                // New comes before upgraded, so a device that is both plays one animation. The
                // record is marked as shown only inside the delayed action: if the kitchen closes
                // first or the effect is missing, the mark is not made.
                if (record.NewItem) ShowLater(() => { device.PlayNewItemAnima(m_newItemEffect.Template!); record.ShowNewUnlock(); }, m_newItemEffect);
                else if (record.Level > record.OldLevel)
                {
                    // Copied now, so the delayed animation starts from the level seen here even if
                    // the record changes meanwhile.
                    int old = record.OldLevel;
                    ShowLater(() => { device.PlayUpItemAnima(m_upItemEffect.Template!, old); record.ShowNewUp(); }, m_upItemEffect);
                }
            }
            return;
        }
        RevealPromotionDevices(levels, ctx.LevelID);
    }

    // Event kitchens show what changed since the previous level's device table; a table with one
    // entry has nothing before it, so every device counts as new there.
    private void RevealPromotionDevices(GameLevelInfo levels, int levelID)
    {
        var promotion = levels.GetPromotionRestaurant(m_restaurantID);
        var entries = promotion?.DeviceUpInfos ?? [];
        // The tables are compared by position: with 5 entries, level 3 sets the third against the
        // second, and level 7 the fifth against the fourth. With a single entry the previous table
        // is empty.
        int n = Math.Min(entries.Length, levelID);
        var current = n >= 1 ? entries[n - 1].Items : [];
        var previous = n >= 2 ? entries[n - 2].Items : [];
        foreach (var device in m_devices.Values) device.GameObject.SetActive(true);
        // On the first level the devices are shown without any animation.
        if (levelID <= 1) return;
        var key = m_restaurantID.ToString(CultureInfo.InvariantCulture) + levelID.ToString(CultureInfo.InvariantCulture);
        if (CryptoPrefs.GetStringLocal(key) != "1") CryptoPrefs.SetStringLocal(key, "1");
        foreach (var device in m_devices.Values)
        {
            int level = Array.Find(current, i => i.DeviceID == device.DeviceID)?.Level ?? 0;
            int old = Array.Find(previous, i => i.DeviceID == device.DeviceID)?.Level ?? 0;
            // A device missing from a table counts as level 0. Going from 0 to 1 plays the
            // new-item effect, from 1 to 2 the upgrade effect, and an equal or lower level plays
            // nothing.
            if (old >= level) continue;
            if (old == 0) ShowLater(() => device.PlayNewItemAnima(m_newItemEffect.Template!), m_newItemEffect);
            else ShowLater(() => device.PlayUpItemAnima(m_upItemEffect.Template!, old), m_upItemEffect);
        }
    }

    private async void ShowLater(Action show, Loaded effect)
    {
        var world = World.Current;
        if (world == null) return;
        await world.Scheduler.Delay(0.5f, owner: this);
        // The kitchen may close or the effect be missing after the half second. This test is what
        // lets the callers' actions use Template without a null check.
        if (IsAlive && effect.Template != null) show();
    }
}
