using Game.kitchen;

namespace Game.Tests.kitchen;

// The whole level core: orders, rules, customers and bubbles on code-built templates.
public sealed partial class KitchenFixture
{
    public OrderComponent Orders { get; private set; } = null!;
    public CustomerComponent Customers { get; private set; } = null!;
    public MenuBoxComponent Boxes { get; private set; } = null!;

    /// <summary>
    /// Adds the components in the controller's order and waits until each has reported its load. With
    /// <paramref name="codeTemplates"/> off the level loads the game's own templates.
    /// </summary>
    public KitchenFixture Load(bool codeTemplates = true)
    {
        if (codeTemplates) Services.Templates.Builder = TestTemplates.Build;
        Orders = Kitchen.AddComponent<OrderComponent>();
        Rule = Kitchen.AddComponent<RuleComponent>();
        Customers = Kitchen.AddComponent<CustomerComponent>();
        Boxes = Kitchen.AddComponent<MenuBoxComponent>();
        m_components.AddRange([Orders, Rule, Customers, Boxes]);
        foreach (var component in m_components) component.OnInit(Context, () => Loaded++);
        StepUntil(() => Loaded == 4, 30, "components loaded");
        return this;
    }
}
