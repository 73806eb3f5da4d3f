namespace Engine;

/// <summary>Answers with settable values through the main-thread queue.</summary>
public sealed class FakeAdvertisingId(MainThreadQueue queue) : IAdvertisingId
{
    /// <summary>Identifier handed out.</summary>
    public string Id { get; set; } = "00000000-0000-4000-8000-000000000000";

    /// <summary>Tracking flag handed out.</summary>
    public bool TrackingEnabled { get; set; } = true;

    /// <summary>Error handed out; empty means success.</summary>
    public string Error { get; set; } = "";

    /// <inheritdoc/>
    public void RequestAdvertisingIdentifier(Action<string, bool, string> callback)
    {
        var (id, tracking, error) = (Id, TrackingEnabled, Error);
        queue.Post(() => callback(id, tracking, error));
    }
}
