namespace Game.kitchen;

/// <summary>Hooks for a kitchen with its own level set-up; the plain kitchen needs none.</summary>
public class NormalKitchenControl
{
    public virtual void InitRuleParameter(ref KitchenContext context) { }
}
