namespace Engine;

/// <summary>Facts about the device and the installed app.</summary>
public interface IDeviceInfo
{
    /// <summary>Hardware model name.</summary>
    string DeviceModel { get; }

    /// <summary>App version, e.g. "1.4.0".</summary>
    string AppVersion { get; }

    /// <summary>App name shown to players.</summary>
    string ProductName { get; }

    /// <summary>Bundle identifier, e.g. "com.example.desktop".</summary>
    string Identifier { get; }

    /// <summary>Stable per-device id.</summary>
    string DeviceUniqueIdentifier { get; }

    /// <summary>Language code such as "en", "ja", "pt-BR", "zh-Hans".</summary>
    string SystemLanguage { get; }
}
