namespace Game.framework;

/// <summary>The local notifications as the records call them: the notification component.</summary>
public interface INotifications
{
    /// <summary>Prepares the notifications once the player has logged in; done in the next frame.</summary>
    Task Init();
}
