namespace Engine;

/// <summary>Device facts with settable values.</summary>
public sealed class FakeDeviceInfo : IDeviceInfo
{
    /// <inheritdoc/>
    public string DeviceModel { get; set; } = "Test Device";

    /// <inheritdoc/>
    public string AppVersion { get; set; } = "1.0.0";

    /// <inheritdoc/>
    public string ProductName { get; set; } = "Test Product";

    /// <inheritdoc/>
    public string Identifier { get; set; } = "com.example.test";

    /// <inheritdoc/>
    public string DeviceUniqueIdentifier { get; set; } = "test-device-id";

    /// <inheritdoc/>
    public string SystemLanguage { get; set; } = "en";
}
