namespace Game.kitchen.devices;

/// <summary>A food source's rule: when an order waits for the dish <see cref="Menus"/>, hand the food to <see cref="Target"/>.</summary>
[Serializable]
public class AutoDetection
{
    public string Menus = "";
    public int Target;
}
