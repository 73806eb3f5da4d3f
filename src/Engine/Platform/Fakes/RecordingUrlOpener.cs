namespace Engine;

/// <summary>Remembers the URLs it was asked to open.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    /// <summary>Opened URLs, oldest first.</summary>
    public List<string> Opened { get; } = [];

    /// <inheritdoc/>
    public void OpenURL(string url) => Opened.Add(url);
}
