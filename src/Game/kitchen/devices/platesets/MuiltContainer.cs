/*
 * Stocks copies of foods by showing and hiding child nodes that already exist. The base class
 * loads the pictures and then calls BuildPlaces once per level, which makes one group per pictured
 * food; until then puts and taps find no group. OnPutFoods shows the copy at CurrentNumber and
 * counts up, and OnPointerDown counts down and hides that copy after an accepted hand-over, so the
 * order of FoodObjects must not change in between.
 */
using Engine;
using Engine.Rendering;

namespace Game.kitchen.devices.platesets;

/// <summary>
/// Keeps a few copies of each of several foods side by side and hands out one copy of a food when its
/// group is tapped. Each food's node is the device's child named by the food id.
/// </summary>
public class MuiltContainer : FoodPictureStand
{
    public Dictionary<int, MuiltFood> m_objects = new();

    public override DeviceMechanics Mechanics => MechanicsFor(DeviceProfiles.MuiltContainer);

    protected override void ForgetPlaces() => m_objects.Clear();

    protected override void BuildPlaces()
    {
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
                // Only children with a SpriteRenderer count as copies, so their number is the
                // group's capacity.
                if (child.GetComponent<SpriteRenderer>() is not { } render) continue;
                render.Sprite = picture.Sprite;
                group.FoodObjects.Add(child);
            }
            m_objects[id] = group;
        }
    }

    public override bool OnPutFoods(string foods)
    {
        if (!DishString.TryParseFood(foods, out int id) || !m_objects.TryGetValue(id, out var group)) return false;
        // A full group refuses the food: with three copies, a count of 2 shows index 2, and a
        // count of 3 stops here.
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
            // Lowered before indexing, because the last copy shown sits at count minus one: 3
            // becomes 2 and index 2 is hidden.
            group.CurrentNumber--;
            group.FoodObjects[group.CurrentNumber].SetActive(false);
        }
        // A refused hand-over still bounces the group, but only an accepted one completes the
        // guide step.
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
            // An empty group is not lit, since tapping it would hand over nothing.
            if (group.CurrentNumber < 1) continue;
            guideMask.AddGuideObject(group.Root, GuideObjectKind.Collider, true, true, true);
            guideMask.m_clickEventTrans = GameObject;
        }
    }

    public override void Clear()
    {
        base.Clear();
        m_objects.Clear();
    }
}
