namespace Game;

/// <summary>What the connection overlay shows.</summary>
public enum ServerOverlayState
{
    /// <summary>Invisible; touches pass through.</summary>
    Hidden,
    /// <summary>Spinning icon and the connecting text; touches blocked.</summary>
    Connecting,
    /// <summary>No-network icon, the error texts and the retry button; touches blocked.</summary>
    Error,
}
