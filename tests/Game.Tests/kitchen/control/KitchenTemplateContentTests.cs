/*
 * Loads the shipped kitchen templates and checks that the components and child nodes the level
 * code looks up are in them. One test goes through the address table and checks a component per
 * template; the other checks HUD references and node paths. Both create a World first and read
 * files from below the test's output directory, so a renamed node or asset shows up here and not
 * in a running level.
 */
using Engine;
using Engine.Templates;
using Game.kitchen;
using Game.kitchen.ui;

namespace Game.Tests.kitchen.control;

public class KitchenTemplateContentTests
{
    /// <summary>
    /// The loader gets two forms of the same name: the full path to read from and the asset
    /// address.
    /// </summary>
    private static GameObject Load(string address) =>
        TemplateLoader.Load(Path.Combine(AppContext.BaseDirectory, address), address);

    /// <summary>
    /// A null type means that the template only has to load, as for icons and effects; otherwise
    /// the component must be found on the template's root object.
    /// </summary>
    public static TheoryData<string, Type?> Dialogs => new()
    {
        { KitchenControl.KitchenUIPath, typeof(KitchenUI) },
        { KitchenControl.PauseLayerPath, typeof(KitchenPause) },
        { KitchenControl.QuitLayerPath, typeof(ConfirmQuit) },
        { KitchenControl.ExtendGamePath, typeof(ExtendGame) },
        { KitchenControl.KeepPlayGamePath, typeof(KeepPlayGame) },
        { KitchenControl.DefeatLayerPath, typeof(Defeat) },
        { KitchenControl.VectoryLayerPath, typeof(Vectory) },
        { KitchenControl.GuideLayerPath, typeof(GuideMask) },
        { "Assets/GameRes/Cooking/Kitchen1/Prefabs/Kitchen.prefab", typeof(KitchenControl) },
        { KitchenControl.MakeFailIconPath, null },
        { KitchenControl.DiscardTrashIconPath, null },
        { KitchenControl.MissCustomerIconPath, null },
        { KitchenControl.NewItemEffectPath, null },
        { KitchenControl.UpItemEffectPath, null },
        { KitchenControl.DiscardEffectPath, null },
        { PropComponent.MagicEffectPath, null },
    };

    [Theory]
    [MemberData(nameof(Dialogs))]
    public void EveryLevelTemplateLoadsWithTheComponentTheLevelLooksFor(string address, Type? component)
    {
        using var world = new ManualWorldScope();
        var template = Load(address);
        if (component != null) Assert.NotNull(template.GetComponent(component));
    }

    [Fact]
    public void TheNodesTheControllerAndTheScriptsAskForAreThere()
    {
        // The scope's field initialiser creates the World, so one exists before the first template
        // is built.
        using var world = new ManualWorldScope();
        var hud = Load(KitchenControl.KitchenUIPath).GetComponent<KitchenUI>()!;
        // These are references held by the component, so a null here means that the template did
        // not fill the field.
        Assert.All(new object?[] { hud.TaskIcon, hud.TaskEnter, hud.ModeIcon, hud.ModeLength, hud.ConditionIcon, hud.ComboCoin, hud.Buff,
            hud.BuffMask, hud.RankCollectTrans, hud.CloseTrans, hud.SmallCakeButton, hud.BigCakeButton, hud.MagicWandButton, hud.m_pause },
            Assert.NotNull);
        // FindChild takes a slash-separated path from the root, so renaming or moving any node
        // along it breaks the lookup.
        Assert.NotNull(Load(KitchenControl.ExtendGamePath).FindChild("main/bg/ContentConfirm/propIcon"));
        Assert.NotNull(Load(KitchenControl.KeepPlayGamePath).FindChild("main/bg/condiIcon"));
        Assert.NotNull(Load(KitchenControl.VectoryLayerPath).FindChild("main/bg_img/content/award_1/combo/combo_icon"));
        var kitchen = Load("Assets/GameRes/Cooking/Kitchen1/Prefabs/Kitchen.prefab");
        Assert.NotNull(kitchen.FindChild("close"));
        Assert.NotNull(kitchen.FindChild("Customers"));
        Assert.NotNull(kitchen.GetComponent<KitchenControl>()!.Trash);
        foreach (var address in ControlTemplates.BuffPaths)
        {
            var buff = Load(address);
            Assert.NotNull(buff.FindChild("MoveRoot"));
            // The more-time, more-customer and continue buffs need nothing beyond MoveRoot; the
            // remaining ones must also have the four nodes below.
            if (address is PropComponent.MoreTimeBuffPath or PropComponent.MoreCustomerBuffPath or PropComponent.ContinueGameBuffPath) continue;
            foreach (var node in new[] { "Buff", "light", "Bar", "UnlimitTag" }) Assert.NotNull(buff.FindChild(node));
        }
    }

    private sealed class ManualWorldScope : IDisposable
    {
        private readonly World m_world = World.Create();
        public void Dispose() { }
    }
}
