using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.data;
using Game.framework;
using LuaBinding;

namespace Game.meta;

/// <summary>
/// The world map of the selected map: its restaurants, the marker over the newest open one, the sign
/// over the next one, sideways scrolling with overscroll, and the one-time animations. Taps go to the
/// script table, which decides what opens next.
/// </summary>
public partial class Map : ObjectBase
{
    public const string BalloonAddress = "Assets/GameRes/GameContent/Kitchen/Prefabs/balloon.prefab";

    /// <summary>The opening animation's object; the scripts may use it.</summary>
    public GameObject? OpenAnimator;
    public Transform? m_inOperation;
    public Transform? m_nextRestaurant;

    public const float BoundValue = 1;

    /// <summary>Times the map was set up in this game.</summary>
    public static int enterMapNum
    {
        get => Held.EnterMapNum;
        set => Held.EnterMapNum = value;
    }

    /// <summary>The map the player last looked at.</summary>
    public static int LastSelectMap
    {
        get => Held.SelectedMap;
        set => Held.SelectedMap = value;
    }

    /// <summary>At index i, the map position that centres restaurant i + 1.</summary>
    public Vector3[] m_resturantInCenterWP = [];

    protected Dictionary<int, Restaurant> m_Restaurants = new();
    protected Camera? m_mainCamera;
    protected float m_mapWidth;
    protected float m_normalOffsetX;
    protected Text? m_keysText;
    private Tween? m_businessAction;
    private AssetHandle? m_ballonEffect;
    private readonly List<Motion> m_motions = new();

    public IReadOnlyDictionary<int, Restaurant> Restaurants => m_Restaurants;
    public float NormalOffsetX => m_normalOffsetX;
    public bool MarkerBobbing => m_businessAction is { IsActive: true };
    /// <summary>The sign's animator "unlock".</summary>
    public bool NextSignReady { get; private set; }

    private static GameLevelInfo? Progress => MetaServices.Current.Levels();

    public override void OnInit(LuaTable? luaScript, int id, List<object?>? objects = null)
    {
        base.OnInit(luaScript, id, objects);
        m_mainCamera = Camera.Main;
        CalculationMapOffset();
        InitRestaurants();
        LocateResturant();
        PlayUnlockResOneBallon();
    }

    public override void OnClose()
    {
        EventSystem.Unsubscribe(RefreshKeyArgs.EventId, RefreshKey);
        base.OnClose();
    }

    protected override void OnDestroy()
    {
        m_ballonEffect?.Release();
        m_ballonEffect = null;
        foreach (var restaurant in m_Restaurants.Values)
        {
            restaurant.hanldes.Remove(OnPointerDown);
            restaurant.OnRestaurantClick.Remove(OnRestaurantClick);
        }
        GetChildNode("NextWorld")?.GetComponent<Teleporter>()?.OnTeleporterClick.Remove(OnTeleporterClick);
    }

    protected override void Update()
    {
        Motion.AdvanceAll(m_motions);
        ScrollFrame();
    }

    // Half the map's width beyond a view 7.2 units high, at 100 pixels a unit, less the overscroll.
    private void CalculationMapOffset()
    {
        var box = GetComponent<BoxCollider2D>();
        m_mapWidth = (box?.Size.X ?? 0) * 100;
        double aspect = (double)Engine.Screen.Width / Engine.Screen.Height;
        m_normalOffsetX = (float)((m_mapWidth + aspect * -7.2 * 100) / 200 - BoundValue);
        Transform.Position = new Vector3(m_normalOffsetX, 0, 900);
    }

    private void InitRestaurants()
    {
        var levels = Progress;
        var mp = levels?.GetMapProgress();
        if (mp == null)
        {
            GameLog.Warning("map: no progress for map " + levels?.SelectMap);
            return;
        }
        bool balloonPending = mp.UnlcokRestaurantID == 1 && mp.MapID != 1 && PlayerPrefs.GetInt(BalloonKey(mp.MapID)) == 0;
        foreach (var restaurant in GameObject.GetComponentsInChildren<Restaurant>(includeInactive: false))
        {
            if (restaurant.GameObject.Parent != GameObject) continue;
            restaurant.hanldes.Add(OnPointerDown);
            restaurant.OnRestaurantClick.Add(OnRestaurantClick);
            m_Restaurants[restaurant.RestaurantID] = restaurant;
            restaurant.Init(mp.UnlcokRestaurantID);
            if (balloonPending) restaurant.Lock(1);
        }
        InitDrogue(mp.UnlcokRestaurantID, mp);
        if (!mp.OpeningAnima)
        {
            mp.PlayOpeningAnima();
            PlayOpeningAnima();
        }
        GetChildNode("NextWorld")?.GetComponent<Teleporter>()?.OnTeleporterClick.Add(OnTeleporterClick);
        GiveBoosterGift();
        FixMapData();
    }

    private static string BalloonKey(int mapID) => string.Format(CultureInfo.InvariantCulture, "map_{0}_playResOneBallon", mapID);

    private static long LastRestaurantUnlockTime(GameLevelInfo levels) =>
        long.TryParse(levels.LastRestaurantUnlockTimeStr, CultureInfo.InvariantCulture, out long t) ? t : levels.LastRestaurantUnlockTime;

    // The one-time booster gift of the player, by the features already open.
    private static void GiveBoosterGift()
    {
        const string flag = "m_IsAutoServeMagicWandReward";
        if (MetaServices.Current.GetPlayerFlag(flag)) return;
        if (MetaServices.Current.IsFeatureOpen("AutoServe"))
        {
            MetaServices.Current.AddProp(GameConst.KAutoServe, 3);
            MetaServices.Current.AddProp(GameConst.KMagicWand, 3);
        }
        else if (MetaServices.Current.IsFeatureOpen("MagicWand")) MetaServices.Current.AddProp(GameConst.KMagicWand, 3);
        MetaServices.Current.SetPlayerFlag(flag, true);
        MetaServices.Current.SavePlayer();
    }

    /// <summary>The marker over the newest open restaurant and the sign over the next one.</summary>
    private void InitDrogue(int restaurantID, MapProgress mp)
    {
        m_businessAction?.Kill();
        m_businessAction = null;
        var levels = Progress;
        var mapInfo = levels?.GetMapInfo();
        // every key of the map is in and another map waits: the marker shows the way on, over the signpost
        if (mapInfo != null && mp.Keys >= mapInfo.KeyCount && levels!.GetMapInfo(mp.MapID + 1) != null && GetChildNode("NextWorld") is { } sign)
            BobMarkerAt(sign.Transform.Position + new Vector3(0, SignMarkerHeight, 0));
        else if (m_Restaurants.ContainsKey(restaurantID)
            && (mp.MapID != 14 || levels == null || MetaServices.Current.NowSeconds() >= LastRestaurantUnlockTime(levels)))
            BobMarker(m_Restaurants[restaurantID]);
        if (m_Restaurants.TryGetValue(restaurantID + 1, out var next) && mapInfo != null && mapInfo.Restaurants.Length >= restaurantID + 1)
        {
            if (m_nextRestaurant != null && next.NewRestaurantTrans != null) m_nextRestaurant.Position = next.NewRestaurantTrans.Position;
            int need = levels?.GetRestaurantInfo(restaurantID + 1)?.UnlockKeys ?? 0;
            ShowKeys(mp.Keys, need);
            if (need == mp.Keys) NextSignReady = true;
        }
        ShowKeyNeeds(restaurantID);
        EventSystem.Subscribe(RefreshKeyArgs.EventId, RefreshKey);
    }

    /// <summary>Text of the plate in front of a closed restaurant beyond the next one: the keys it needs.</summary>
    public const int KeyNeedText = 30400;

    /// <summary>The line of the keys note a tap on a restaurant that is still closed shows.</summary>
    public const int LockedRestaurantText = 30450;

    // The next restaurant has the sign with the key count; those further on say what they need on their plate.
    private void ShowKeyNeeds(int newestOpen)
    {
        var levels = Progress;
        foreach (var (id, restaurant) in m_Restaurants)
        {
            var plate = restaurant.LockObject?.FindChild("keyNeed");
            if (plate == null) continue;
            int need = levels?.GetRestaurantInfo(id)?.UnlockKeys ?? 0;
            bool show = id > newestOpen + 1 && need > 0;
            plate.SetActive(show);
            if (show && plate.FindChild("txt_need")?.GetComponent<Text>() is { } text)
                text.Value = GameRoot.Multilingual?.GetText(KeyNeedText, need.ToString(CultureInfo.InvariantCulture)) ?? need.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void ApplyLanguage(int languageType)
    {
        base.ApplyLanguage(languageType);
        if (Progress?.GetMapProgress() is { } mp) ShowKeyNeeds(mp.UnlcokRestaurantID);
    }

    private void ShowKeys(int keys, int need)
    {
        m_keysText = GetNodeComponent<Text>("NewRestaurant.new_dining.bg_1.txt_number");
        if (m_keysText != null) m_keysText.Value = $"{keys}/{need}";
    }

    /// <summary>Height of the marker over the signpost's foot, as over a restaurant's.</summary>
    public const float SignMarkerHeight = 3.4f;

    private void BobMarker(Restaurant restaurant)
    {
        if (m_inOperation == null) return;
        BobMarkerAt(restaurant.InOperationTrans?.Position ?? m_inOperation.Position);
    }

    // Bobs the marker 0.4 units up and down every 2 seconds, for as long as the map is open.
    private void BobMarkerAt(Vector3 place)
    {
        if (m_inOperation == null) return;
        m_inOperation.Position = place;
        var marker = m_inOperation;
        float y0 = marker.LocalPosition.Y;
        m_businessAction = marker.LocalMoveYTo(y0 + 0.4f, 2f, Ease.OutQuad).Loop(-1, LoopType.Yoyo).For(this);
    }

    public void PlayOpeningAnima()
    {
        var opening = GetChildNode("openAnimaObj");
        if (opening == null) return;
        UISystem.Instance?.CloseInput();
        _ = OpeningDone();
    }

    private async Task OpeningDone()
    {
        if (World.Current != null) await World.Current.Scheduler.Delay(1.5f, owner: this);
        UISystem.Instance?.OpenInput();
    }

    /// <summary>Unlocks restaurant 1 of a newly opened map once, with the balloon.</summary>
    private void PlayUnlockResOneBallon()
    {
        var mp = Progress?.GetMapProgress();
        if (mp == null || mp.UnlcokRestaurantID != 1 || mp.MapID == 1 || PlayerPrefs.GetInt(BalloonKey(mp.MapID)) == 1) return;
        PlayerPrefs.SetInt(BalloonKey(mp.MapID), 1);
        PlayerPrefs.Save();
        if (!m_Restaurants.TryGetValue(1, out var first)) return;
        first.SetUnlockDoneCal(() => PlayBalloon(1));
        first.Unlock();
    }

    private void PlayBalloon(int restaurantID)
    {
        m_ballonEffect?.Release();
        m_ballonEffect = EffectSpawner.Spawn(BalloonAddress,
            () => IsAlive ? GetChildNode(string.Format(CultureInfo.InvariantCulture, "Restaurant{0}/balloon", restaurantID))?.Transform : null, 2f, this);
    }

    /// <summary>Plays the unlock of the newest open restaurant; the scripts call it.</summary>
    public void PlayUnlockRestaurant()
    {
        var levels = Progress;
        var mp = levels?.GetMapProgress();
        if (levels == null || mp == null) return;
        int key = mp.UnlcokRestaurantID;
        m_businessAction?.Kill();
        m_businessAction = null;
        if (m_Restaurants.TryGetValue(key, out var restaurant))
        {
            restaurant.SetUnlockDoneCal(() => PlayBalloon(key));
            restaurant.Unlock();
            BobMarker(restaurant);
        }
        int n = levels.GetMapInfo()?.Restaurants.Length ?? 0;
        if (m_Restaurants.TryGetValue(key + 1, out var next))
        {
            if (m_nextRestaurant != null)
                m_nextRestaurant.Position = key + 1 > n || next.NewRestaurantTrans == null ? new Vector3(999, 999, 999) : next.NewRestaurantTrans.Position;
            int need = levels.GetRestaurantInfo(key + 1)?.UnlockKeys ?? 0;
            ShowKeys(mp.Keys, need);
            NextSignReady = need == mp.Keys;
        }
        else if (m_nextRestaurant != null) m_nextRestaurant.Position = new Vector3(999, 999, 999);
        ShowKeyNeeds(key);
        EventSystem.Fire(EventsConst.EVENT_UNLOCK_NEW_RESTURANT, "unlock_new_resturant");
    }

    public void RefreshKey(GameEventArgs args)
    {
        if (args is not RefreshKeyArgs e) return;
        var levels = Progress;
        var mp = levels?.GetMapProgress();
        if (levels == null || mp == null) return;
        int key = mp.UnlcokRestaurantID;
        var info = levels.GetRestaurantInfo(key + 1);
        if (!m_Restaurants.ContainsKey(key + 1) || info == null) return;
        ShowKeys(e.Key, info.UnlockKeys);
        if (info.UnlockKeys == mp.Keys) NextSignReady = true;
    }

    /// <summary>A restaurant tap: the script hears the id and whether the restaurant counts as open.</summary>
    public void OnRestaurantClick(int restaurantID)
    {
        FixMapData();
        var levels = Progress;
        var mp = levels?.GetMapProgress();
        if (levels == null || mp == null)
        {
            CallLua("OnClickRestaurant", restaurantID, false);
            return;
        }
        // The last restaurant of map 17 stays closed until its date, whatever the progress says.
        if (mp.MapID == 17 && restaurantID == (levels.GetMapInfo(17)?.Restaurants.Length ?? -1)
            && MetaServices.Current.NowSeconds() < LastRestaurantUnlockTime(levels))
        {
            CallLua("OnClickRestaurant", restaurantID, false);
            return;
        }
        CallLua("OnClickRestaurant", restaurantID, mp.UnlcokRestaurantID >= restaurantID);
    }

    public void OnTeleporterClick() => CallLua("OnTeleporterClick");

    /// <summary>
    /// Repairs map 8 for players whose record lost the newest restaurant (2 to 4) or its levels; each
    /// restaurant is repaired at most once.
    /// </summary>
    public void FixMapData()
    {
        var levels = Progress;
        if (levels == null || levels.SelectMap != 8) return;
        var mp = levels.GetMapProgress(8);
        if (mp == null) return;
        int n = mp.UnlcokRestaurantID;
        if (n is < 2 or > 4) return;
        string flag = "m_IsFixed8_" + n;
        bool broken = mp.Restaurants.Count < n || (mp.GetRestaurant(n)?.Star.Count ?? 0) < 2;
        if (!broken)
        {
            MetaServices.Current.SetPlayerFlag(flag, true);
            return;
        }
        if (MetaServices.Current.GetPlayerFlag(flag)) return;
        MetaServices.Current.SetPlayerFlag(flag, true);
        levels.UnlockResturant(8, n);
    }

    private void CallLua(string name, params object?[] args)
    {
        if (LuaScript is not { IsAlive: true }) return;
        LuaScript.CallMethod(name, args);
    }

    // What one game holds; a new game starts it again.
    private sealed class State
    {
        public int EnterMapNum;
        public int SelectedMap = 1;
    }

    private static State Held => GameState.Current.Of<State>();
}
