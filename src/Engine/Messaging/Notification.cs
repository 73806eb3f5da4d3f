/*
 * Carries one message through the facade; body and type stay writable, so a handler can change
 * what later ones see.
 */
namespace Engine;

/// <summary>Plain <see cref="INotification"/>.</summary>
public class Notification : INotification
{
    /// <summary>Creates a notification.</summary>
    public Notification(string name, object? body = null, string? type = null)
    {
        // Null is refused because the facade looks handlers up by this name in dictionaries.
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Body = body;
        Type = type;
    }

    /// <inheritdoc/>
    public string Name { get; }

    /// <inheritdoc/>
    public object? Body { get; set; }

    /// <inheritdoc/>
    public string? Type { get; set; }

    /// <inheritdoc/>
    public override string ToString() => $"Notification {Name} (type {Type ?? "none"}, body {Body ?? "none"})";
}
