namespace Engine;

/// <summary>The device's advertising identifier.</summary>
public interface IAdvertisingId
{
    /// <summary>
    /// Asks for the identifier; <paramref name="callback"/> gets (advertisingId, trackingEnabled, error)
    /// later on the main thread. error is empty on success.
    /// </summary>
    void RequestAdvertisingIdentifier(Action<string, bool, string> callback);
}
