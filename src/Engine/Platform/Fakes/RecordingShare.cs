namespace Engine;

/// <summary>Remembers what it was asked to share.</summary>
public sealed class RecordingShare : IShare
{
    /// <summary>Shared texts, oldest first.</summary>
    public List<(string Subject, string Text)> Shared { get; } = [];

    /// <inheritdoc/>
    public void ShareText(string subject, string text) => Shared.Add((subject, text));
}
