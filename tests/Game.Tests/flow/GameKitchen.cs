using Engine;
using Game.data;
using Game.kitchen;
using Game.kitchen.devices;
using Game.Tests.kitchen.play;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>The level running in the real game, as the level bot sees it: taps go through the player's presses.</summary>
public sealed class GameKitchen(Player player, KitchenControl control) : IKitchenTable
{
    public KitchenControl Control => control;
    public KitchenContext Context => control.KitchenContext()!;
    public GameObject Kitchen => control.GameObject;
    public LevelInfo Level => Context.LevelInfo!;
    public T? Dialog<T>() where T : class => Player.Shown<T>();
    public T Device<T>(string path) where T : KitchenDevice => Node(path).GetComponent<T>()!;
    public GameObject Node(string path) =>
        Kitchen.FindChild(path) ?? throw new Xunit.Sdk.XunitException($"no node '{path}' in the kitchen");
    public void Step(int frames = 1) => player.Wait(frames);
    public void Tap(string path) => player.TapAt(Player.ScreenPoint(Node(path)));
}
