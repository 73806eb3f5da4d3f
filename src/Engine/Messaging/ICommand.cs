namespace Engine;

/// <summary>Runs in answer to a notification; a fresh instance is made for each one.</summary>
public interface ICommand
{
    /// <summary>Handles the notification.</summary>
    void Execute(INotification notification);
}
