/*
 * Plays a two-plate burger kitchen from templates to served orders. The constructor sets up
 * screen, camera, pointer and templates; Plates adds the container device and steps until it has
 * loaded. Foods then come in through the kitchen's Transfer, as other devices would hand them
 * over, and Tap serves a plate by simulating a pointer tap at its place on screen. Nothing moves
 * unless the kitchen is stepped, so loading, taps and serving each need their frames.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.Templates;
using Game.kitchen.devices;
using Game.kitchen.devices.platesets;

namespace Game.Tests.kitchen.devices;

/// <summary>A burger kitchen built from templates, played by taps through the pointer.</summary>
public class KitchenPlayTests : IDisposable
{
    private readonly DeviceKitchen m_k = new();

    /// <summary>
    /// The kitchen field is initialised before this body runs, so it exists before the nodes are
    /// made. Tap relies on the camera found through Camera.Main and on the screen size to turn
    /// world positions into pixels.
    /// </summary>
    public KitchenPlayTests()
    {
        Screen.SetSize(1280, 720);
        new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        new GameObject("Input") { Tag = "Input" }.AddComponent<PointerInput>();
        m_k.Assets.Templates["Kitchen/plates0"] = TemplateLoader.Parse(Skin, "plates0.prefab");
        m_k.Assets.Templates["Kitchen/plate"] = TemplateLoader.Parse(Plate, "plate.prefab");
    }

    public void Dispose() => m_k.Dispose();

    /// <summary>
    /// The nodes named 1 and 2 are the slots by which the test asks for plates, and their colliders
    /// give a tap something to hit.
    /// </summary>
    private const string Skin = """
        name: plates0
        children:
          - name: "1"
            transform: {position: [-1.5, -2]}
            components:
              - SpriteRenderer
              - CapsuleCollider2D: {size: [1.4, 0.8], direction: Horizontal}
          - name: "2"
            transform: {position: [1.5, -2]}
            components:
              - SpriteRenderer
              - CapsuleCollider2D: {size: [1.4, 0.8], direction: Horizontal}
        """;

    /// <summary>
    /// FoodObject and DecoratorAfter name child nodes, so renaming a child means changing its
    /// reference here. The crumbs start inactive, which lets the test see that food turns them on.
    /// </summary>
    private const string Plate = """
        name: plate
        components:
          - ContainerFoods:
              FoodTransforms:
                - {ID: 1, FoodObject: bun}
                - {ID: 3, FoodObject: patty}
                - {ID: 5, FoodObject: lettuce}
                - {ID: 7, FoodObject: cheese}
              DecoratorAfter: [crumbs]
        children:
          - name: bun
            components: [SpriteRenderer]
          - name: patty
            components: [SpriteRenderer]
          - name: lettuce
            components: [SpriteRenderer]
          - name: cheese
            components: [SpriteRenderer]
          - name: crumbs
            active: false
        """;

    private NormalContainer Plates()
    {
        // Level 0 picks the first count, two slots, which matches the two slot nodes of the skin.
        // The four foods get level records as well, since a food without one has no look loaded.
        m_k.Level(2, 0, slots: [2, 3, 4]);
        foreach (var id in new[] { 1, 3, 5, 7 }) m_k.Level(id, 0);
        var plates = m_k.Add<NormalContainer>("plates", 2, d =>
        {
            d.Skins = ["Kitchen/plates0"];
            d.FoodTemplate = "Kitchen/plate";
            d.HandOverCustomer = true;
            d.Foods =
            [
                new() { foodID = 1, Foods = ["bun"] },
                new() { foodID = 3, Foods = ["patty"], RequireFoods = "1", OptionalFoods = "5-7" },
                new() { foodID = 5, Foods = ["lettuce"], RequireFoods = "1-3", OptionalFoods = "7" },
                new() { foodID = 7, Foods = ["cheese"], RequireFoods = "1-3", OptionalFoods = "5" },
            ];
        });
        m_k.Bind(plates);
        // Templates and pictures arrive some frames after they are asked for, so the device is not
        // ready right after Bind.
        m_k.Step(3);
        Assert.Equal(1, m_k.Loaded);
        return plates;
    }

    private void Tap(GameObject node)
    {
        var camera = Camera.Main!;
        var p = camera.WorldToScreenPoint(node.Transform.Position);
        InputSimulator.Tap(new Vector2(p.X, p.Y));
        while (InputSimulator.Pending > 0) m_k.Step();
        // The loop ends once the simulated input is used up; one more step lets the game act on
        // it.
        m_k.Step();
    }

    [Fact]
    public void FoodsFromTheSourcesCombineAndATapServesTheBurger()
    {
        var plates = Plates();
        var burger = m_k.Order(0.6f, "1-3-5-7");
        var cheeseburger = m_k.Order(0.3f, "1-3-7");
        // What the bun, grill, lettuce and cheese devices hand in through the controller.
        foreach (var food in new[] { "1", "1", "3", "7", "3", "5", "7" })
            Assert.NotNull(m_k.Transfer(2, false, food));
        Assert.Equal(["1-3-5-7", "1-3-7"], plates.Plates.Select(p => p.GetFoods("")));
        var first = plates.Plate("1")!;
        Assert.Equal("bun", first.FoodTransforms[0].FoodObject!.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        Assert.True(first.GameObject.FindChild("crumbs")!.ActiveSelf);

        // The second plate goes first, so each tap must serve the order matching its own dish, not
        // simply the first order waiting.
        Tap(plates.Plate("2")!.Root!);
        Assert.Equal(0, cheeseburger.ServeDishes);
        Tap(first.Root!);
        Assert.Equal(0, burger.ServeDishes);
        Assert.Equal(["", ""], plates.Plates.Select(p => p.GetFoods("")));
        Assert.False(first.GameObject.FindChild("bun")!.ActiveSelf);

        m_k.Seconds(0.4f);
        Assert.Equal(["cook", "cook"], m_k.LevelSounds);
        // After serving has played out, no live root node with a slot's name may remain in the
        // world.
        Assert.DoesNotContain(m_k.World.Roots, r => !r.IsDestroyed && (r.Name == "1" || r.Name == "2"));
    }
}
