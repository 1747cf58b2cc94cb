/*
 * Builds in code the templates that the level controller and its boosters load: the kitchen
 * display, the dialogs, the buff objects, the guide overlay and plain effects or icons. Build maps
 * an address to one of the private builders, which all start from Plain and add named children
 * through Child. It returns null for other addresses, and ControlFixture relies on that to fall
 * back to TestTemplates.
 */
using Engine;
using Engine.UI;
using Game.kitchen;
using Game.kitchen.ui;

namespace Game.Tests.kitchen.control;

/// <summary>Code-built templates of the display, the dialogs, the booster effects and the icons.</summary>
public static class ControlTemplates
{
    /// <summary>
    /// These addresses share one node layout, so a buff path added here gets its template from Buff
    /// without a case in the switch.
    /// </summary>
    public static readonly string[] BuffPaths =
    [
        PropComponent.SuperWareBuffPath, PropComponent.NoMakeBuffPath, PropComponent.DoubleIncomeBuffPath, PropComponent.AutoServeBuffPath,
        PropComponent.MoreTimeBuffPath, PropComponent.MoreCustomerBuffPath, PropComponent.ContinueGameBuffPath,
    ];

    public static GameObject? Build(string address)
    {
        if (address == KitchenControl.KitchenUIPath) return Hud();
        // The object takes the file's name, which is what tests look for, with the clone suffix,
        // under BuffTrans.
        if (BuffPaths.Contains(address)) return Buff(Path.GetFileNameWithoutExtension(address));
        return address switch
        {
            KitchenControl.PauseLayerPath => With<KitchenPause>("PauseLayer"),
            KitchenControl.QuitLayerPath => With<ConfirmQuit>("QuitLayer"),
            KitchenControl.ExtendGamePath => With<ExtendGame>("ExtendGame"),
            KitchenControl.KeepPlayGamePath => With<KeepPlayGame>("KeepPlayGame"),
            KitchenControl.DefeatLayerPath => With<Defeat>("DefeatLayer"),
            KitchenControl.VectoryLayerPath => With<Vectory>("VectoryLayer"),
            KitchenControl.GuideLayerPath => Guide(),
            KitchenControl.NewItemEffectPath or KitchenControl.UpItemEffectPath or KitchenControl.DiscardEffectPath
                or KitchenControl.MakeFailIconPath or KitchenControl.DiscardTrashIconPath or KitchenControl.MissCustomerIconPath
                or PropComponent.MagicEffectPath => Plain(Path.GetFileNameWithoutExtension(address)),
            _ => null,
        };
    }

    /// <summary>
    /// Created outside the scene like the other templates. The discarded RectTransform read is
    /// there for its effect on the object, as these are all UI elements.
    /// </summary>
    private static GameObject Plain(string name)
    {
        var go = new GameObject(name, inScene: false);
        _ = go.RectTransform;
        return go;
    }

    /// <summary>
    /// Enough for a dialog that tests find by its component type: the component is there, but none
    /// of its fields is wired up.
    /// </summary>
    private static GameObject With<T>(string name) where T : Component, new()
    {
        var go = Plain(name);
        go.AddComponent<T>();
        return go;
    }

    private static GameObject Child(GameObject parent, string name, bool active = true)
    {
        var child = Plain(name);
        child.SetParent(parent, false);
        child.SetActive(active);
        return child;
    }

    /// <summary>
    /// Wires the fields of KitchenUI by hand, since no prefab does it here.
    /// </summary>
    private static GameObject Hud()
    {
        var go = Plain("KitchenUI");
        var ui = go.AddComponent<KitchenUI>();
        ui.TaskIcon = Child(go, "task").Transform;
        ui.ModeIcon = Child(go, "mode").Transform;
        // The length text hangs under the mode icon and not under the root, so it moves and hides
        // with it.
        ui.ModeLength = Child(ui.ModeIcon.GameObject, "length").AddComponent<Text>();
        ui.Buff = Child(go, "buffs").Transform;
        // The mask and the pause button start hidden, so the level code has to show them itself.
        ui.BuffMask = Child(go, "BuffMask", active: false);
        ui.m_pause = Child(go, "pause", active: false).AddComponent<Image>();
        ui.SmallCakeButton = Child(go, "smallCake").AddComponent<Image>();
        ui.BigCakeButton = Child(go, "bigCake").AddComponent<Image>();
        ui.MagicWandButton = Child(go, "magicWand").AddComponent<Image>();
        ui.CloseTrans = Child(go, "closeAnchor").Transform;
        return go;
    }

    /// <summary>
    /// Every part starts inactive, so a test that finds the bar, the tag or the landed Buff node
    /// active knows the booster code turned it on.
    /// </summary>
    private static GameObject Buff(string name)
    {
        var go = Plain(name);
        Child(go, "MoveRoot", active: false);
        Child(go, "Buff", active: false);
        Child(go, "light", active: false);
        Child(go, "Bar", active: false);
        Child(go, "UnlimitTag", active: false);
        return go;
    }

    private static GameObject Guide()
    {
        var go = Plain("GuideLayer");
        var mask = go.AddComponent<GuideMask>();
        // Gives the guide overlay a real parent for what it adds at run time; without it the field
        // would be null.
        mask.DynamicTrans = Child(go, "dynamic").Transform;
        return go;
    }
}
