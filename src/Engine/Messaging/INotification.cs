namespace Engine;

/// <summary>A named message sent through the <see cref="Facade"/>.</summary>
public interface INotification
{
    /// <summary>What happened; commands and mediators are keyed on it.</summary>
    string Name { get; }

    /// <summary>Optional payload.</summary>
    object? Body { get; set; }

    /// <summary>Optional sub-kind, free for the sender to use.</summary>
    string? Type { get; set; }
}
