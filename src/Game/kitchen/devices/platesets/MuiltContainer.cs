using Engine;
using Engine.Rendering;

namespace Game.kitchen.devices.platesets;

/// <summary>
/// Keeps a few copies of each of several foods side by side and hands out one copy of a food when its
/// group is tapped. Each food's node is the device's child named by the food id.
/// </summary>
public class MuiltContainer : KitchenDevice
{
    public List<MuiltFoodInfo> Foods = new();

    private readonly Dictionary<int, DeviceLoad> m_sprites = new();
    public Dictionary<int, MuiltFood> m_objects = new();
    private bool m_built;

    public DeviceMechanics Mechanics => MechanicsFor(DeviceProfiles.MuiltContainer);

    public override void OnInit(KitchenContext context, OnHandOverFoods handle, OnDiscardFoods handle1, Action loadedCall)
    {
        base.OnInit(context, handle, handle1, loadedCall);
        var m = Mechanics;
        if (!m.BeginLoading(LoadedCheck)) return;
        m_sprites.Clear();
        m_objects.Clear();
        m_built = false;
        // With none of its foods in the level there is nothing to wait for.
        m.LoadLevelPictures(Foods, m_sprites);
    }

    private void LoadedCheck()
    {
        var m = Mechanics;
        if (!m.AllLoaded || m_built) return;
        m_built = true;
        foreach (var (id, picture) in m_sprites)
        {
            var root = GameObject.FindChild(id.ToString());
            if (root == null)
            {
                framework.GameLog.Error("{0}: no node for food {1}", Name, id);
                continue;
            }
            root.SetActive(true);
            var group = new MuiltFood { FoodID = id, Root = root, RootScale = root.Transform.LocalScale.X };
            foreach (var child in root.Children)
            {
                if (child.GetComponent<SpriteRenderer>() is not { } render) continue;
                render.Sprite = picture.Sprite;
                group.FoodObjects.Add(child);
            }
            m_objects[id] = group;
        }
        m.ReportLoaded();
    }

    public override bool OnPutFoods(string foods)
    {
        if (!DishString.TryParseFood(foods, out int id) || !m_objects.TryGetValue(id, out var group)) return false;
        if (group.CurrentNumber >= group.FoodObjects.Count) return false;
        group.FoodObjects[group.CurrentNumber].SetActive(true);
        group.CurrentNumber++;
        PlayAnima(group);
        return true;
    }

    public override void OnPointerDown(GameObject touched)
    {
        var m = Mechanics;
        m.BeginTap();
        if (!DishString.TryParseFood(touched.Name, out int id) || !m_objects.TryGetValue(id, out var group)) return;
        if (mOnHandOverFoods == null || group.CurrentNumber == 0) return;
        var result = mOnHandOverFoods(HandOverTarget, HandOverCustomer, touched.Name);
        if (result != null)
        {
            m.Fly(touched, result);
            group.CurrentNumber--;
            group.FoodObjects[group.CurrentNumber].SetActive(false);
        }
        PlayAnima(group);
        if (result == null) return;
        GuideStepDone(1);
    }

    public void PlayAnima(MuiltFood group) => Mechanics.Bounce(group.Root, group.RootScale, ref group.Action);

    public override void SetGuide(IGuideMask guideMask, Action<int> guideDone)
    {
        mGuideDoneCall = guideDone;
        foreach (var group in m_objects.Values)
        {
            if (group.CurrentNumber < 1) continue;
            guideMask.AddGuideObject(group.Root, GuideObjectKind.Collider, true, true, true);
            guideMask.m_clickEventTrans = GameObject;
        }
    }

    public override void Clear()
    {
        Mechanics.Clear();
        m_sprites.Clear();
        m_objects.Clear();
        m_built = false;
    }
}
