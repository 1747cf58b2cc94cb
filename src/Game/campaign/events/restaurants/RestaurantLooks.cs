using System.Globalization;

namespace Game.campaign.events.restaurants;

/// <summary>
/// The shipped kitchen an event kitchen of the trial or mini restaurant plays in, and what follows from
/// it: the kitchen and menu templates, the restaurant's map picture and its name.
/// </summary>
public readonly record struct RestaurantLooks(int Map, int Restaurant)
{
    /// <summary>The kitchen's folder name, "map-restaurant".</summary>
    public string Key => string.Create(CultureInfo.InvariantCulture, $"{Map}-{Restaurant}");

    public string KitchenPrefab => "Assets/GameRes/Cooking/kitchen" + Key + "/Prefabs/Kitchen.prefab";
    public string FoodMenu => "Assets/GameRes/Cooking/kitchen" + Key + "/Prefabs/foodMenu.prefab";

    /// <summary>The restaurant's picture on its map.</summary>
    public string Picture => string.Format(CultureInfo.InvariantCulture, PictureAddress, Map, Restaurant);

    /// <summary>The map picture of restaurant {1} of map {0}.</summary>
    public const string PictureAddress = "Assets/GameRes/GameContent/Map/Map{0}/Restaurant{1}.png";

    /// <summary>The restaurant's name, the world's text of it; 0 when the world does not know it.</summary>
    public int NameText => Game.data.DataSystem.Instance?.LevelInfo?.GetRestaurantInfo(Map, Restaurant)?.RestaurantName ?? 0;

    /// <summary>The restaurant's name in the player's language.</summary>
    public string Name => NameText == 0 ? "" : Game.framework.GameRoot.Multilingual?.GetText(NameText) ?? "";

    /// <summary>Puts the restaurant's picture into an image once it has loaded, while its screen lives.</summary>
    public void ShowPicture(Engine.UI.Image? image, Func<bool> alive)
    {
        if (image == null || !Engine.Assets.Exists(Picture)) return;
        Engine.Assets.Load<Engine.Rendering.Sprite>(Picture).OnCompleted(h =>
        {
            if (alive() && h.Result is { } sprite) image.Sprite = sprite;
        });
    }

    /// <summary>Where each trial kitchen plays: the ten spread over the eight shipped kitchens.</summary>
    public static readonly IReadOnlyDictionary<int, RestaurantLooks> Trial = new Dictionary<int, RestaurantLooks>
    {
        [1001] = new(2, 3), [1002] = new(2, 4), [1003] = new(1, 1), [1004] = new(1, 2), [1005] = new(1, 3),
        [1006] = new(2, 1), [1007] = new(2, 2), [1008] = new(2, 5), [1009] = new(1, 2), [1010] = new(2, 1),
    };

    /// <summary>Where each mini kitchen plays: the twelve spread over the eight shipped kitchens.</summary>
    public static readonly IReadOnlyDictionary<int, RestaurantLooks> Mini = new Dictionary<int, RestaurantLooks>
    {
        [4001] = new(1, 1), [4002] = new(1, 2), [4003] = new(1, 3), [4004] = new(2, 1), [4005] = new(2, 2), [4006] = new(2, 3),
        [4007] = new(2, 4), [4008] = new(2, 5), [4009] = new(1, 3), [4010] = new(2, 2), [4011] = new(1, 1), [4012] = new(2, 4),
    };

    /// <summary>The looks of a trial or mini kitchen; an unknown id gets the first kitchen of its family.</summary>
    public static RestaurantLooks Of(int kitchen) =>
        Trial.TryGetValue(kitchen, out var trial) ? trial
        : Mini.TryGetValue(kitchen, out var mini) ? mini
        : kitchen >= 4000 ? Mini[4001] : Trial[1001];
}
