using Engine;
using Game.data;
using Game.kitchen;
using Game.kitchen.devices;

namespace Game.Tests.kitchen.play;

/// <summary>What a player at a running kitchen sees and does: its nodes, devices, dialogs, taps and frames.</summary>
public interface IKitchenTable
{
    KitchenControl Control { get; }
    KitchenContext Context { get; }
    GameObject Kitchen { get; }
    LevelInfo Level { get; }
    T? Dialog<T>() where T : class;
    T Device<T>(string path) where T : KitchenDevice;
    GameObject Node(string path);
    void Step(int frames = 1);
    /// <summary>A tap at the screen point over a node of the kitchen.</summary>
    void Tap(string path);
}
