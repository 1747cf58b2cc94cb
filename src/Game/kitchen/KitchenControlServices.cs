using Engine;
using Game.data;
using Game.framework;
using Game.services;

namespace Game.kitchen;

/// <summary>
/// What the level controller and the boosters ask of the rest of the game: the player's wallet, the
/// task bus, game sounds, vibration, analytics, the shop and the input lock. Each defaults to the
/// game's own service; tests replace them.
/// </summary>
internal static class KitchenControlServices
{
    public static Func<int, bool> UseProp = null!;
    public static Func<int, bool> UseGem = null!;
    public static Func<int> GetPreMatchPropID = null!;
    public static Action<int> SetPreMatchPropID = null!;
    public static Action UsePrePropRecord = null!;
    /// <summary>The order and dish index the magic wand aims at, as the display stored them.</summary>
    public static Func<(Order? Order, int Index)> MagicWandTarget = null!;
    /// <summary>The player has energy or unlimited-energy time left.</summary>
    public static Func<bool> HasEnergy = null!;
    public static Action SavePlayer = null!;
    /// <summary>Boosters of an id the player holds.</summary>
    public static Func<int, int> PropCount = null!;
    public static Func<int> Gems = null!;
    /// <summary>Gives the energy of a won level back.</summary>
    public static Action ResumePower = null!;
    /// <summary>Counts one free extension of a rewarded video (true: customers, false: time).</summary>
    public static Action<bool> UseFreeExtension = null!;
    public static Action PushCloud = null!;
    /// <summary>The special customers the player has selected, in list order.</summary>
    public static Func<IReadOnlyList<int>> SelectedCustomers = null!;

    public static Action<TaskComponent.RecordType, int> Record = null!;
    public static Action<TaskComponent.ActionType, object[]> DoAction = null!;

    public static Action<string> PlayEffect = null!;
    public static Action StopGameAudio = null!;
    public static Action ResumeGameAudio = null!;
    public static Action StopAllEffect = null!;
    public static Action<StatisticsComponent.VibratorLevel> Vibrate = null!;

    /// <summary>(source, booster, count, mode label, analytics level).</summary>
    public static Action<string, int, int, string, int> TrackPropUse = null!;
    public static Action<string, int, int, string, int> TrackPropGet = null!;
    /// <summary>(source, gems, mode label, analytics level).</summary>
    public static Action<string, int, string, int> TrackGemsUse = null!;
    public static Action<string, LevelInfo, int, int> TrackEnterLevel = null!;
    /// <summary>(mode label, level, result label, task progress, triggered restriction, stage, stage level, award text).</summary>
    public static Action<string, LevelInfo, string, int, int, int, int, string> TrackLevelResult = null!;
    public static Func<string, int, int, int, int, int> OZALevelId = null!;

    /// <summary>Opens the shop for one booster; the action runs when it closes.</summary>
    public static Action<int, Action> ShowSimpleProp = null!;
    /// <summary>Switches the screens' touch input off (true) and on again (false).</summary>
    public static Action<bool> LockInput = null!;

    private static int s_preMatchProp;

    private static PlayerInfo? Player => DataSystem.Instance?.PlayerInfo as PlayerInfo;

    static KitchenControlServices() => Reset();

    /// <summary>Back to the game's own services (tests call it when they end).</summary>
    public static void Reset()
    {
        s_preMatchProp = 0;
        UseProp = id => Player?.UseProp(id) ?? false;
        UseGem = gems => Player?.UseGem(gems) ?? false;
        PropCount = id => Player?.GetProp(id) ?? 0;
        Gems = () => Player?.Gems ?? 0;
        GetPreMatchPropID = () => Player?.PreMatchPropID ?? s_preMatchProp;
        SetPreMatchPropID = id =>
        {
            s_preMatchProp = id;
            if (Player != null) Player.PreMatchPropID = id;
        };
        UsePrePropRecord = () => Player?.UsePrePropRecord();
        MagicWandTarget = () => (Player?.TargetOrder as Order, Player?.TargetOrderIndex ?? 0);
        HasEnergy = () => Player is not { } p || p.Power > 0 || p.InfPowerTime > 0;
        ResumePower = () => Player?.ResumePower(true);
        SavePlayer = () => DataSystem.Instance?.PlayerInfo?.SerializeData();
        UseFreeExtension = customers =>
        {
            var ads = DataSystem.Instance?.AdsData;
            if (ads == null) return;
            if (customers) ads.UseFreeMoreCustomerProp();
            else ads.UseFreeMoreTimeProp();
            ads.SerializeData();
        };
        SelectedCustomers = () =>
            (DataSystem.Instance?.AccountInfo as AccountInfo)?.CustomerInfos.Where(c => c.isSelected).Select(c => c.id).ToList() ?? [];
        PushCloud = CryptoPrefs.PullToRemote;
        Record = (type, value) => GameRoot.Task?.DoRecordAction(type, value);
        DoAction = Send;
        PlayEffect = name => AudioSystem.Instance?.PlayEffectForGame(name);
        StopGameAudio = () => AudioSystem.Instance?.StopGameAudio();
        ResumeGameAudio = () => AudioSystem.Instance?.ResumeGameAudio();
        StopAllEffect = () => AudioSystem.Instance?.StopAllEffect();
        Vibrate = level => GameRoot.Statistics?.TriggerVibrator(level);
        TrackPropUse = (source, id, count, model, level) => GameRoot.Statistics?.TrackPropUse(source, id, count, model, level);
        TrackPropGet = (source, id, count, model, level) => GameRoot.Statistics?.TrackPropsGet(source, id, count, model, level, "", "");
        TrackGemsUse = (source, count, model, level) => GameRoot.Statistics?.TrackGemsUse(source, count, model, level);
        TrackEnterLevel = (mode, level, stage, stageLevel) => GameRoot.Statistics?.AsyncTrackEnterLevelEvent(mode, level, stage, stageLevel);
        TrackLevelResult = (mode, level, result, task, triggered, stage, stageLevel, award) =>
            GameRoot.Statistics?.AsyncTrackLevelResultEvent(mode, level, result, task, triggered, stage, stageLevel, award);
        OZALevelId = (mode, map, restaurant, level, star) => GameRoot.Statistics?.OZALevelId(mode, map, restaurant, level, star) ?? 0;
        ShowSimpleProp = (id, closed) =>
        {
            GameLog.Warning("the booster shop is not there yet; booster {0} cannot be bought", id);
            closed();
        };
        LockInput = locked => World.Current?.FindWithTag("Input", includeInactive: true)?.SetActive(!locked);
    }

    private static void Send(TaskComponent.ActionType type, object[] args)
    {
        var task = GameRoot.Task;
        if (task == null) return;
        switch (args.Length)
        {
            case 0: task.DoAction(type); break;
            case 4: task.DoAction(type, args[0], args[1], args[2], args[3]); break;
            default: GameLog.Warning("task action {0} with {1} arguments is not sent", type, args.Length); break;
        }
    }
}
