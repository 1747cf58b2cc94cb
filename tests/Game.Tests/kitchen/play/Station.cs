namespace Game.Tests.kitchen.play;

/// <summary>
/// One food of a kitchen and where it comes from: the device node under the kitchen, how it is worked,
/// and, for a food that goes on a plate, the foods that must be on the plate before it. An oven makes
/// no food of its own and carries its device id.
/// </summary>
public sealed record Station(int Food, string Device, StationKind Kind, params int[] Requires)
{
    /// <summary>Whether the food is put together on the plate stand rather than served from its own device.</summary>
    public bool OnPlate => Kind is StationKind.Source or StationKind.Cooker or StationKind.Bowl;
}
