namespace Game.framework;

/// <summary>A level has loaded; the live campaigns hook their victory and defeat calls on its controller.</summary>
public sealed class GameStartedEvent : GameEventArgs
{
    public static readonly int EventId = NewEventId(typeof(GameStartedEvent));

    /// <summary>The level controller.</summary>
    public Engine.Component? KitchenControl;

    public override int Id => EventId;

    public static GameStartedEvent Create(Engine.Component? kitchenControl)
    {
        var a = GameState.Current.Of(() => new GameStartedEvent());
        a.KitchenControl = kitchenControl;
        return a;
    }

    public override void Clear() => KitchenControl = null;
}
