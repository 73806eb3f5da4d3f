namespace Engine;

/// <summary>Deep links driven by the test.</summary>
public sealed class FakeDeepLinkSource : IDeepLinkSource
{
    /// <inheritdoc/>
    public event Action<string>? DeepLinkActivated;

    /// <inheritdoc/>
    public string? PendingLink { get; set; }

    /// <summary>Raises <see cref="DeepLinkActivated"/> as if the link just arrived.</summary>
    public void Activate(string link) => DeepLinkActivated?.Invoke(link);
}
