namespace Game.kitchen.devices.platesets;

/// <summary>The food entries of one plate template of a plate-templates stand.</summary>
[Serializable]
public class TemplateFoods
{
    /// <summary>Tells this template's food pictures apart from the other templates' when they load.</summary>
    public int templateIndex;
    public List<ContainerFoodInfo> Foods = new();
}
