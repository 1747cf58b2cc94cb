using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.data;
using Game.framework;

namespace Game.meta;

/// <summary>
/// The device-upgrade panel of the selected restaurant: one slot per upgradable device, each at its
/// level, with at most two recommended tags; the script pays an upgrade and then lets the slot play it.
/// </summary>
public class UpContent : UINode
{
    public const string ItemsPath = "panel/items";
    public const string TemplateName = "UpItem";

    /// <summary>Seconds after opening before the box sound, so it plays as the boxes open.</summary>
    public const float OpenBoxSoundDelay = 1.2f;

    /// <summary>A device's own picture at each of its levels.</summary>
    [Serializable]
    public sealed class DeviceIcon
    {
        public int ID;
        public Sprite?[] Icons = [];
    }

    /// <summary>The pictures of every device, which the cloned slots take by their device.</summary>
    public List<DeviceIcon> DeviceIcons = new();

    protected Dictionary<int, UpItem> m_items = new();
    private UpContentPlan? m_plan;
    private bool m_initialised;

    public IReadOnlyDictionary<int, UpItem> Items => m_items;
    public UpContentPlan? Plan => m_plan;

    /// <summary>Builds the slots; the level is not used.</summary>
    public void OnInitItems(int level)
    {
        if (m_initialised) return;
        var levels = MetaServices.Current.Levels();
        var progress = levels?.GetRestaurantProgress();
        var info = levels?.GetRestaurantInfo();
        if (progress == null || info == null)
        {
            GameLog.Warning("upgrade panel: no restaurant " + levels?.SelectMap + "-" + levels?.SelectRestaurant);
            return;
        }
        m_initialised = true;
        var plan = m_plan = UpContentPlan.Build(progress, info);
        MakeSlots(info);

        bool anyNew = false;
        // the panel itself is still switched off while it is set up: the slots' own switches count
        foreach (var item in GameObject.GetComponentsInChildren<UpItem>(includeInactive: true))
        {
            if (!item.GameObject.ActiveSelf) continue;
            var device = info.DeviceInfos.FirstOrDefault(d => d.DeviceID == item.ID);
            if (device == null) continue;
            if (progress.GetDevice(item.ID) is { } owned)
            {
                anyNew |= owned.NewUpItem;
                item.OnInit(owned, device, plan.Tagged.Contains(item.ID));
                item.Click = OnClickItem;
            }
            else
            {
                item.OnInit(null, device, false);
                item.ClickBox = OnClickBox;
            }
            m_items[item.ID] = item;
        }
        if (anyNew) _ = PlayOpenBoxSound();
    }

    // One slot per device that can be raised at all, in the configuration's order.
    private void MakeSlots(RestaurantInfo info)
    {
        var parent = GetChildNode(ItemsPath);
        var template = parent?.FindChild(TemplateName);
        if (parent == null || template == null) return;
        template.SetActive(false);
        foreach (var device in info.DeviceInfos)
        {
            if (device.UpgradePrice.Length < 2 || device.UpgradePrice[1] == 0) continue;
            var slot = GameObject.Instantiate(template, parent.Transform);
            slot.Name = "item_" + device.DeviceID;
            var item = slot.GetComponent<UpItem>()!;
            item.ID = device.DeviceID;
            if (DeviceIcons.Find(d => d.ID == device.DeviceID) is { Icons.Length: > 0 } own) item.Icons = own.Icons;
            else GameLog.Warning("upgrade panel: no picture of device " + device.DeviceID);
            if (slot.FindChild("name")?.GetComponent<Text>() is { } name && GameRoot.Multilingual is { } texts)
                name.Value = texts.GetText(device.Name);
            slot.SetActive(true);
        }
    }

    private async Task PlayOpenBoxSound()
    {
        if (World.Current is not { } world) return;
        await world.Scheduler.Delay(OpenBoxSoundDelay, owner: this);
        AudioSystem.Instance?.PlayEffect("open_box");
    }

    private void OnClickItem(DeviceInfo device, int level, Sprite? sprite)
    {
        if (LuaScript is { IsAlive: true }) LuaScript.CallMethod("OnClickItem", device, level, sprite);
    }

    private void OnClickBox(DeviceInfo device)
    {
        if (LuaScript is { IsAlive: true }) LuaScript.CallMethod("OnClickUnlockItem", m_plan?.UnlockLevelOf(device.DeviceID) ?? 0);
    }

    /// <summary>Shows a finished upgrade: the slot plays it, the tag moves on, related devices follow.</summary>
    public void PlayUpAnima(int deviceID)
    {
        if (!m_items.TryGetValue(deviceID, out var item)) return;
        item.Up();
        if (m_plan != null && item.GetDeviceProgress() is { } device)
        {
            int next = m_plan.RefreshNextRecommend(deviceID, device.Level + 1, m_items.ContainsKey);
            if (next != 0) m_items[next].ShowRecommendTag();
        }
        var progress = MetaServices.Current.Levels()?.GetRestaurantProgress();
        foreach (int related in item.RelateIDs)
            if (progress?.GetDevice(related) is { Level: < UpItem.TopLevel } other) other.UpLevel();
    }

    /// <summary>Puts a device's picture into an image of the panel.</summary>
    public void SetImage(string path, Sprite? sprite)
    {
        if (sprite != null && GetNodeComponent<Image>(path) is { } image) image.Sprite = sprite;
    }

    public Image? GetItemImage(int itemID) => m_items.GetValueOrDefault(itemID)?.ItemImage;

    public Transform? GetItemTrans(int itemID) => m_items.GetValueOrDefault(itemID)?.Transform;
}
