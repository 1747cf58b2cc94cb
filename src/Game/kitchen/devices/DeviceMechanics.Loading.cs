using Engine;
using Game.framework;

namespace Game.kitchen.devices;

public sealed partial class DeviceMechanics
{
    public int m_loadCount;
    public int m_loadedCount;
    private bool m_reported;
    private readonly List<DeviceLoad> m_loads = new();

    /// <summary>Called after every completed load; the device builds its slots once all are in.</summary>
    public Action? LoadedCheck { get; set; }

    /// <summary>
    /// The start of a device's loading for a level: fresh state and the loaded check set. False when the
    /// device is not in the level, which then loads nothing.
    /// </summary>
    public bool BeginLoading(Action loadedCheck)
    {
        if (Context == null) return false;
        Bind();
        LoadedCheck = loadedCheck;
        return true;
    }

    /// <summary>
    /// Loads the picture of every food in the level at its level (the last one past the list's end);
    /// with nothing to load the loaded check runs at once.
    /// </summary>
    public void LoadLevelPictures(IEnumerable<MuiltFoodInfo> foods, Dictionary<int, DeviceLoad> into)
    {
        foreach (var food in foods)
        {
            int level = m_device.LevelOf(food.FoodID);
            var address = level < 0 ? null : Clamped(food.Foods, level);
            if (address != null) into[food.FoodID] = LoadPicture(address);
        }
        if (m_loadCount == 0) LoadedCheck?.Invoke();
    }

    /// <summary>
    /// Loads the picture of every food in the level at its level (the last one past the list's end); a
    /// food without pictures is logged and left out.
    /// </summary>
    public void LoadLevelPictures<T>(IEnumerable<T> foods, Func<T, int> id, Func<T, List<string>> pictures, Dictionary<int, DeviceLoad> into)
    {
        foreach (var food in foods)
        {
            int level = m_device.LevelOf(id(food));
            if (level < 0) continue;
            var list = pictures(food);
            if (list.Count == 0)
            {
                GameLog.Error(NoFoodLookError, id(food));
                continue;
            }
            into[id(food)] = LoadPicture(list[Math.Min(list.Count - 1, level)]);
        }
    }

    /// <summary>True once every started load has completed.</summary>
    public bool AllLoaded => m_loadedCount == m_loadCount;

    /// <summary>Counts one more load; its completion counts it done and runs the loaded check.</summary>
    public DeviceLoad Track(DeviceLoad load)
    {
        m_loadCount++;
        m_loads.Add(load);
        load.OnCompleted(_ =>
        {
            m_loadedCount++;
            LoadedCheck?.Invoke();
            // Everything is in and the device still could not build itself: it will never report.
            if (AllLoaded && !m_reported && !m_device.LoadReported) m_device.TurnOff("it could not be built from what it loaded");
        });
        return load;
    }

    /// <summary>Instantiates a template under a node and counts the load.</summary>
    public DeviceLoad Instantiate(string address, GameObject parent) => Track(Services.Instantiate(address, parent));

    /// <summary>
    /// Loads a template to copy from and counts the load: it is kept under a hidden holder of the
    /// device, so the device may prepare it (hide its parts) before copying it into its slots.
    /// </summary>
    public DeviceLoad LoadTemplate(string address) => Instantiate(address, TemplateHolder());

    private GameObject TemplateHolder()
    {
        var holder = m_device.GameObject.FindChild(TemplatesNode);
        if (holder != null) return holder;
        holder = new GameObject(TemplatesNode);
        holder.SetParent(m_device.GameObject, false);
        holder.SetActive(false);
        return holder;
    }

    public const string TemplatesNode = "templates";

    /// <summary>Loads a picture and counts the load.</summary>
    public DeviceLoad LoadPicture(string address) => Track(Services.LoadPicture(address));

    /// <summary>
    /// The entry of a by-level list for a level; a missing entry is logged with <paramref name="error"/>.
    /// A device that cannot do without the entry uses <see cref="KitchenDevice.LevelEntry"/>, which turns it off.
    /// </summary>
    public static bool TryLevelEntry<T>(IReadOnlyList<T> list, int level, string error, out T entry)
    {
        if (level >= 0 && level < list.Count)
        {
            entry = list[level];
            return true;
        }
        GameLog.Error(error);
        entry = default!;
        return false;
    }

    /// <summary>The entry of a by-level list, or its last entry past the end; none when the list is empty.</summary>
    public static T? Clamped<T>(IReadOnlyList<T> list, int level) =>
        list.Count == 0 ? default : list[Math.Clamp(level, 0, list.Count - 1)];

    public const string NoSkinError = "未配置该等级的设备皮肤";
    public const string NoFoodLookError = "未配置该等级的食物皮肤.食物ID{0}";

    /// <summary>
    /// Loads the look of every food the device cooks, by the level of the food's device (or of
    /// <paramref name="auxiliaryFoodId"/> when nonzero); foods whose device is not in the level are left
    /// out. A food without a look for its level stops the loading: false.
    /// </summary>
    public bool LoadFoodLooks(IEnumerable<FoodInfo> foods, int auxiliaryFoodId, Dictionary<int, DeviceLoad> into)
    {
        foreach (var food in foods)
        {
            int level = m_device.LevelOf(auxiliaryFoodId != 0 ? auxiliaryFoodId : food.foodID);
            if (level < 0) continue;
            if (!TryLevelEntry(food.Foods, level, string.Format(NoFoodLookError, food.foodID), out var address)) return false;
            into[food.foodID] = LoadPicture(address);
        }
        return true;
    }

    /// <summary>
    /// Copies the plate template into a place of the look and puts the copy's plate there; none (logged)
    /// when the template carries no plate of that kind.
    /// </summary>
    public T? PlacePlate<T>(GameObject template, GameObject place) where T : DevicePlate
    {
        var copy = GameObject.Instantiate(template, place.Transform);
        copy.SetActive(true);
        var plate = copy.GetComponent<T>();
        if (plate == null)
        {
            GameLog.Error("{0}: the plate template has no {1}", m_device.Name, typeof(T).Name);
            return null;
        }
        plate.SitIn(place);
        return plate;
    }

    /// <summary>Reports loaded to the level controller, once.</summary>
    public void ReportLoaded()
    {
        if (m_reported) return;
        m_reported = true;
        GameLog.Info(m_device.Name + "加载完成!");
        m_device.ReportLoaded();
    }

    public bool Reported => m_reported;
}
