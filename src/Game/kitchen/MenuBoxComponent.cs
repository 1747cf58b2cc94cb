/*
 * Each level begins with OnInit, which starts three or four template loads and reports the level
 * as loaded once all have been counted. From then on GameUpdate goes through the active orders
 * every frame, gives an inactive order without a bubble a new one from CreateMenuBox, and hands
 * each order to UpdateMenuBox. TakeBox and TakeLine draw on the two caches before they instantiate
 * a template. Clear destroys the objects first and then releases the template handles, so no
 * bubble should be built after it until OnInit has run again.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.framework;

namespace Game.kitchen;

/// <summary>
/// Shows each order as a bubble above its customer: opens it when the customer sits down, closes a line
/// when its dish is served, flies dishes and hearts to the task icon, shows the combo number and closes
/// the bubble when the order is done. Bubbles and lines are cached for reuse. Runs fourth in the frame.
/// </summary>
public partial class MenuBoxComponent : KitchenComponent
{
    public const string BoxPath = "Assets/GameRes/GameContent/Kitchen/Prefabs/MenuBox.prefab";
    public const string MenuPath = "Assets/GameRes/Cooking/kitchen{0}-{1}/Prefabs/foodMenu.prefab";
    public const string EventMenuPath = "Assets/GameRes/Cooking/kitchen{0}/Prefabs/foodMenu.prefab";
    public const string LovePath = "Assets/GameRes/GameContent/Kitchen/Prefabs/Love.prefab";
    public const string DishPath = "Assets/GameRes/GameContent/Kitchen/Prefabs/Dish.prefab";
    public const string ComboPath = "Assets/GameRes/GameContent/Kitchen/Prefabs/combo.prefab";

    /// <summary>Vertical positions of the lines of a bubble with one, two and three dishes.</summary>
    public static readonly float[][] FoodsPositions = [[0f], [40f, -40f], [60f, 0f, -60f]];

    /// <summary>
    /// The four handles are kept only so that Clear can release the loaded templates; the objects
    /// to copy are in the fields below.
    /// </summary>
    private AssetHandle<GameObject>? m_menuboxHandle;
    private AssetHandle<GameObject>? m_menuHandle;
    private AssetHandle<GameObject>? m_taskHandle;
    private AssetHandle<GameObject>? m_comboHandle;
    private GameObject? m_menubox;
    private GameObject? m_menu;
    private GameObject? m_task;
    private Combo? m_combo;
    private readonly List<GameObject> m_menusCache = new();
    private readonly List<MenuBox> m_menuBoxsCache = new();
    private Transform? m_mainCanvas;
    private float m_boxY;
    private int m_loadCount;
    private int m_loadedCount;
    /// <summary>
    /// Set after the first missing-template error, because GameUpdate tries again every frame and
    /// would otherwise fill the log.
    /// </summary>
    private bool m_warnedNoTemplate;

    /// <summary>The pictures of the collect flights; none flies nothing and keeps every timing.</summary>
    public IMenuBoxPresenter? Presenter;
    private MenuBoxFlights? m_ownPresenter;

    public float BoxY => m_boxY;

    public override void OnInit(KitchenContext context, Action? loadComplete)
    {
        base.OnInit(context, loadComplete);
        // A presenter set from outside survives a new OnInit. One made here is replaced, since it
        // holds the context of the level it was made for.
        if (Presenter == null || Presenter == m_ownPresenter) Presenter = m_ownPresenter = new MenuBoxFlights(context);
        m_menusCache.Clear();
        m_menuBoxsCache.Clear();
        m_mainCanvas = GameObject.FindWithTag("MainCanvas")?.Transform;
        // Canvas height of a world point 1.7 units up. Without a camera or canvas the earlier
        // value stays.
        if (WorldToCanvas(new Vector3(0f, 1.7f, 0f)) is Vector2 p) m_boxY = p.Y;

        int task = context.Rule.TaskType;
        bool flyTask = task == GameConst.KLoveTask || task == GameConst.KDishTask;
        // Must equal the number of CountLoad calls to come: combo, bubble and line, plus the
        // flying icon for love and dish tasks. A wrong number would report the level too early or
        // not at all. It is set before the first load, so a callback that comes at once is counted
        // too.
        m_loadCount = flyTask ? 4 : 3;
        m_loadedCount = 0;

        m_comboHandle = Load(ComboPath, go => m_combo = go?.GetComponent<Combo>());
        m_menuboxHandle = Load(BoxPath, go => m_menubox = go);
        string linePath = LinePath(context);
        // This load does not use the Load helper, because a found line counts only when its own
        // OnInit calls back. Either branch leads to one CountLoad; calling it in both places would
        // count the line twice.
        m_menuHandle = Services.Templates.Load(linePath, template =>
        {
            m_menu = template;
            var line = m_menu?.GetComponent<MenuUI>();
            if (line == null)
            {
                GameLog.Error("No dish lines at '{0}'", linePath);
                CountLoad();
            }
            else line.OnInit(context, CountLoad);
        });
        if (flyTask) m_taskHandle = Load(task == GameConst.KLoveTask ? LovePath : DishPath, go => m_task = go);
    }

    /// <summary>
    /// Chooses the line template by kitchen number. Map 2, kitchen 5 gives "kitchen2-5", number
    /// 1000 gives "kitchen1000" without a map, and anything above asks the campaign service for the
    /// path.
    /// </summary>
    private static string LinePath(KitchenContext ctx)
    {
        if (ctx.KitchenID <= 999) return string.Format(MenuPath, ctx.MapID, ctx.KitchenID);
        if (ctx.KitchenID == 1000) return string.Format(EventMenuPath, ctx.KitchenID);
        return ctx.Services.CampaignFoodMenuPath();
    }

    private AssetHandle<GameObject>? Load(string address, Action<GameObject?> arrived) =>
        Services.Templates.Load(address, template =>
        {
            arrived(template);
            CountLoad();
        });

    // A failed load still counts, so the level does not wait for it forever.
    private void CountLoad()
    {
        // The test is for equality, so the callback runs once, on the load that reaches the count.
        if (++m_loadedCount == m_loadCount) mLoadComplete?.Invoke();
    }

    public override void GameUpdate()
    {
        var ctx = mContext;
        if (ctx == null || ctx.ActiveOrders.Count == 0) return;
        foreach (var order in ActiveOrdersNow(ctx))
        {
            // When no bubble can be made the order stays unbound and inactive, so the next frame
            // tries again.
            if (order.State == Order.OrderState.KInactive && order.BindMenuBox == null)
                order.BindMenuBox = CreateMenuBox(order.Menus, order.BindCustomer?.CustomerID ?? 0);
            UpdateMenuBox(order);
        }
    }

    /// <summary>
    /// Returns null when TakeBox has nothing to give. An empty dish list gives a bubble without
    /// lines, and the row lookup in the loop is then never reached, so its index cannot become -1.
    /// </summary>
    public MenuBox? CreateMenuBox(IReadOnlyList<string> menus, int customerId)
    {
        var box = TakeBox();
        if (box == null) return null;
        box.ResetMenuBox();
        if (mContext!.Rule.TaskType == GameConst.KLoveTask && m_task != null) box.Love = MakeHeart(box);
        if (customerId == Customer.CarnivalBadgeCustomer) box.CanivalBadge?.GameObject.SetActive(true);

        int n = menus.Count;
        var root = box.ContentRoot ?? box.Transform;
        for (int i = 0; i < n; i++)
        {
            var line = TakeLine(root);
            if (line == null) break;
            var ui = line.GetComponent<MenuUI>();
            // Has to come before SetContent: it hides every dish child, and a reused line may
            // still show the dish of an earlier order.
            ui?.OnInit();
            box.Menus.Add(line);
            ui?.SetContent(menus[i]);
            // Two dishes use the second row, so the lines sit at 40 and -40. Both indexes are
            // capped: with four dishes the third row is used, and the fourth line shares -60 with
            // the third.
            var row = FoodsPositions[Math.Min(n, FoodsPositions.Length) - 1];
            if (ui != null) ui.AnchoredY = row[Math.Min(i, row.Length - 1)];
        }
        // UpdateWaiting completes the order when this count is down to 0, so it starts at the
        // number of dishes.
        box.RemainingMenu = n;
        return box;
    }

    /// <summary>
    /// Needs m_task to be loaded, which the caller checks. A copy without an Image is destroyed
    /// again, so none is left hanging in the bubble.
    /// </summary>
    private Image? MakeHeart(MenuBox box)
    {
        var heart = GameObject.Instantiate(m_task!, box.DropTransform ?? box.Transform);
        var image = heart.GetComponent<Image>();
        if (image != null) return image;
        GameLog.Error("The heart at '{0}' has no image", LovePath);
        GameObject.Destroy(heart);
        return null;
    }

    /// <summary>Where a world point lies on the main canvas; null without a main camera or canvas.</summary>
    private Vector2? WorldToCanvas(Vector3 world)
    {
        var camera = Camera.Main;
        if (camera == null || m_mainCanvas is not RectTransform canvas) return null;
        var screen = camera.WorldToScreenPoint(world);
        var size = canvas.Size;
        // Scales screen pixels to canvas units: on a 1920 wide screen with a 1280 wide canvas, x
        // 960 becomes 640.
        return new Vector2(screen.X * size.X / Screen.Width, screen.Y * size.Y / Screen.Height);
    }

    /// <summary>
    /// Takes the bubble that has been cached longest, still in its old state; CreateMenuBox resets
    /// it. Only a newly made bubble needs its sounds set.
    /// </summary>
    private MenuBox? TakeBox()
    {
        if (m_menuBoxsCache.Count > 0)
        {
            var cached = m_menuBoxsCache[0];
            m_menuBoxsCache.RemoveAt(0);
            return cached;
        }
        if (m_menubox == null)
        {
            if (!m_warnedNoTemplate) GameLog.Error("No order bubble template at '{0}'", BoxPath);
            m_warnedNoTemplate = true;
            return null;
        }
        var instance = GameObject.Instantiate(m_menubox, m_mainCanvas);
        instance.SetActive(false);
        var box = instance.GetComponent<MenuBox>();
        if (box != null) box.Sounds = Services.Level;
        return box;
    }

    private GameObject? TakeLine(Transform root)
    {
        if (m_menusCache.Count > 0)
        {
            var line = m_menusCache[0];
            m_menusCache.RemoveAt(0);
            // Passing false keeps the local values instead of the world position, and the lines
            // below then set position and scale afresh, so nothing carries over from the former
            // bubble.
            line.Transform.SetParent(root, false);
            if (line.Transform is RectTransform rect) rect.AnchoredPosition = Vector2.Zero;
            else line.Transform.LocalPosition = Vector3.Zero;
            line.Transform.LocalScale = Vector3.One;
            var foods = line.FindChild("foods");
            // Zero width and height keep the dish of a reused line out of sight at first, even
            // though the line itself is switched on.
            if (foods != null) foods.Transform.LocalScale = new Vector3(0, 0, 1);
            line.SetActive(true);
            return line;
        }
        return m_menu == null ? null : GameObject.Instantiate(m_menu, root);
    }

    public override void Clear()
    {
        foreach (var box in m_menuBoxsCache) GameObject.Destroy(box.GameObject);
        foreach (var line in m_menusCache) GameObject.Destroy(line);
        m_menuBoxsCache.Clear();
        m_menusCache.Clear();
        var orders = mContext?.ActiveOrders;
        // Bubbles in use are not in the cache, so they are found through the orders they are bound
        // to.
        if (orders != null)
            for (int i = orders.Count - 1; i >= 0; i--)
                if (orders[i].BindMenuBox != null) GameObject.Destroy(orders[i].BindMenuBox!.GameObject);
        m_menuboxHandle?.Release();
        m_menuHandle?.Release();
        m_comboHandle?.Release();
        m_taskHandle?.Release();
    }
}
