/*
 * Names the game types that scripts can work with, as two lists in the shape LuaClasses takes.
 * LuaSystem brings its virtual machine up one stage per frame: stage 1 binds the class list, stage
 * 2 registers the callback types, stage 4 starts the state and stage 7 runs Main.lua. Both lists
 * therefore have to be complete before stage 1, ahead of any script. The code here only holds
 * data: it binds nothing itself, and an entry takes effect through LuaSystem.Classes. An exception
 * while binding or registering is logged and ends the bring-up, so the scripts' Main is then not
 * called.
 */
using Game.campaign;
using Game.data;
using Game.kitchen;
using Game.meta;
using Game.kitchen.devices;
using Game.kitchen.ui;
using Game.platform;
using Game.services;
using Game.shop;

namespace Game.framework;

/// <summary>The game's classes that the scripts may use, bound when the Lua host comes up.</summary>
/// <remarks>Add a class here when its scripts need it; nested types are reached through their outer class.</remarks>
public static class LuaBindings
{
    /// <summary>
    /// The readonly modifier fixes the reference, not the contents, so the list can still be
    /// changed at run time, but LuaSystem passes it to Bind just once, in stage 1. Entries are
    /// compile-time typeof references: renaming or removing a listed class breaks the build here,
    /// while a new class that is left out gives no compile error. Some nested types, such as
    /// Customer.CustomerState and GameRoot.Channels, have entries of their own next to their outer
    /// class; keep both when editing.
    /// </summary>
    public static readonly List<Type> Types =
    [
        typeof(AIHelperComponent),
        typeof(Defeat),
        typeof(IDefeat),
        typeof(IVectory),
        typeof(KitchenUI),
        typeof(Vectory),
        typeof(AccountInfo),
        typeof(AchievementComponent),
        typeof(AchievementInfo),
        typeof(AdsComponent),
        typeof(AdsData),
        typeof(AssetManager),
        typeof(AudioSystem),
        typeof(AvatarInfo),
        typeof(AwardEvent),
        typeof(CakeComponent),
        typeof(CakeData),
        typeof(CampaignManager),
        typeof(CertificationComponent),
        typeof(ComponentBase),
        typeof(CryptoPrefs),
        typeof(Customer),
        typeof(Customer.CustomerState),
        typeof(DailyComponent),
        typeof(DailyTask),
        typeof(DailyTaskInfo),
        typeof(DailyTaskItemInfo),
        typeof(DataSystem),
        typeof(DeviceInfo),
        typeof(DevicePropertyInfo),
        typeof(DeviceProperty),
        typeof(DifficultyComponent),
        typeof(EventSystem),
        typeof(EventsConst),
        typeof(FunctionLock),
        typeof(GameConst),
        typeof(GameConst.AwardUnit),
        typeof(GameEventArgs),
        typeof(GameLevelInfo),
        typeof(GameLog),
        typeof(GameRoot),
        typeof(GameRoot.Channels),
        typeof(GooglePlayAssetsComponent),
        typeof(GuideData),
        typeof(KitchenDevice),
        typeof(KitchenDevice.DeviceProperType),
        typeof(KitchenDevice.HandOverResult),
        typeof(LevelEventArgs),
        typeof(LevelInfo),
        typeof(LevelStageInfo),
        typeof(MapInfo),
        typeof(MapProgress),
        typeof(MaskEffect),
        typeof(MenuBox),
        typeof(MenuBox.State),
        typeof(MenuProbabilityInfo),
        typeof(NormalContainer),
        typeof(Multilingual),
        typeof(ObjectBase),
        typeof(ObjectSystem),
        typeof(Order),
        typeof(Order.OrderState),
        typeof(PlayerInfo),
        typeof(Preferences),
        typeof(PurchaseEvent),
        typeof(Raffle),
        typeof(RealTimeData),
        typeof(RealTimeData.ExpSnapshoot),
        typeof(RealTimeData.PlayerSnapshoot),
        typeof(RecommendInfo),
        typeof(RestaurantInfo),
        typeof(RestaurantProgress),
        typeof(ShopComponent),
        typeof(StatisticsComponent),
        typeof(StorageData),
        typeof(TaskComponent),
        typeof(TaskComponent.ActionType),
        typeof(TimeSystem),
        typeof(UINode),
        typeof(UISystem),
        // the map screens
        typeof(Level),
        typeof(LevelDetail),
        typeof(LevelGift),
        typeof(LevelLock),
        typeof(Loading),
        typeof(Map),
        typeof(PlayerInfoNav),
        typeof(Restaurant),
        typeof(SelectLevel),
        typeof(Teleporter),
    ];

    /// <summary>Callback types the scripts hand to the game, prepared before the first script runs.</summary>
    public static readonly List<Type> DelegateTypes =
    [
        typeof(Action),
        typeof(Action<int>),
        typeof(Action<bool>),
        typeof(Action<string>),
        typeof(Action<float>),
        typeof(Action<object>),
        typeof(Action<long>),
        typeof(Action<GameEventArgs>),
        typeof(Func<bool>),
        typeof(Func<int>),
        typeof(TaskComponent.OnRecord),
        typeof(Action<LuaBinding.LuaTable>),
        typeof(Game.meta.Loading.ShowCall),
        typeof(Game.meta.Loading.CloseCall),
    ];
}
