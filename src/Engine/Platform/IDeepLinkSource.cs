namespace Engine;

/// <summary>Links that opened, or were sent to, the game.</summary>
public interface IDeepLinkSource
{
    /// <summary>Raised on the main thread for a link arriving while the game runs.</summary>
    event Action<string>? DeepLinkActivated;

    /// <summary>The link the game was launched with, if any.</summary>
    string? PendingLink { get; }
}
