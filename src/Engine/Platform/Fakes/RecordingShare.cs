namespace Engine;

/// <summary>Remembers what it was asked to share.</summary>
public sealed class RecordingShare : IShare
{
    /// <summary>Shared texts, oldest first.</summary>
    public List<(string Subject, string Text)> Shared { get; } = [];

    /// <summary>What <see cref="ShareText"/> answers: false stands for a desktop with no share target.</summary>
    public bool Delivers { get; set; } = true;

    /// <inheritdoc/>
    public bool ShareText(string subject, string text)
    {
        Shared.Add((subject, text));
        return Delivers;
    }
}
