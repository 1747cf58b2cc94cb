/*
 * Holds event numbers as compile-time constants, to be used as the int id that EventSystem
 * subscribes and fires by. They run from 90000 to 90031, with no constant for 90002 and 90019.
 * IsFixed compares a number with the two ends of that span instead of looking it up, so it answers
 * true for those two gaps as well.
 */
namespace Game.framework;

/// <summary>The fixed ids of the events that cross the boundary with the scripts.</summary>
public static class EventsConst
{
    public const int EVENT_SHOW_CAMPAIGN = 90000;
    public const int EVENT_SHOW_CAMPAIGN_POPUP = 90001;
    public const int EVENT_CLOSE_CAMPAIGN = 90003;
    public const int EVENT_REFRESH_PROP = 90004;
    public const int EVENT_CAMPAIGNPROCEDURE_STARTED = 90005;
    public const int EVENT_SHOW_IAP_POPUP = 90006;
    public const int EVENT_FINISH_CAMPAIGN = 90007;
    public const int EVENT_REFRESH_KNAPSACK = 90008;
    public const int EVENT_LEVLE_VICTORY = 90009;
    public const int EVENT_REFRESH_DEFEAT_UPGRADE_BUBBLE = 90010;
    public const int EVENT_DEBUG_UPGRADE = 90011;
    public const int EVENT_GUIDE_VECTORY_COMBO = 90012;
    public const int EVENT_PAUSE_GAME = 90013;
    public const int EVENT_ENTER_CHOOSE_LEVEL = 90014;
    public const int EVENT_BREAK_OFF_GAME = 90015;
    public const int EVENT_EXTEND_GAME = 90016;
    public const int EVENT_SELECT_LEVEL_ONE_KEY_UNLOCK = 90017;
    public const int EVENT_CONVERT_GAME_PROGRESS = 90018;
    public const int EVENT_UNLOCK_NEW_RESTURANT = 90020;
    public const int EVENT_UNLOCK_RESTURANT_STAGE = 90021;
    public const int EVENT_REMOVE_EVENT_LEVEL = 90022;
    public const int EVENT_CHANGE_WORLD_MAP = 90023;
    public const int EVENT_EXIT_UPGRADE_LAYER = 90024;
    public const int EVENT_GM_SWITCH = 90025;
    public const int EVENT_SHOW_DAILY_CAMPAIGN = 90026;
    public const int EVENT_HIDE_ICON_PARENT = 90027;
    public const int EVENT_CLOSE_DAILY_CAMPAIGN = 90028;
    public const int EVENT_SHOW_VIDEO_SUCCESS = 90029;
    public const int EVENT_CLOSE_CLAIM = 90030;
    /// <summary>
    /// The highest id, matching the upper bound written out in IsFixed; a constant added above it
    /// needs that bound raised too, or IsFixed answers false for it.
    /// </summary>
    public const int EVENT_SHOW_GOLD_IAP = 90031;

    /// <summary>True for a number of the fixed range, which no event class may take.</summary>
    public static bool IsFixed(int id) => id >= 90000 && id <= 90031;
}
