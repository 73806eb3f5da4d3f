using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using Engine;

namespace Platform.Desktop;

/// <summary>Device facts on a desktop machine.</summary>
public sealed class DesktopDeviceInfo : IDeviceInfo
{
    /// <summary>Where Linux exposes the machine's product name.</summary>
    public const string DmiProductNamePath = "/sys/devices/virtual/dmi/id/product_name";

    /// <summary>Reads the facts once. <paramref name="languageOverride"/> wins over the locale variables.</summary>
    public DesktopDeviceInfo(
        string? languageOverride = null,
        Func<string, string?>? environment = null,
        string dmiProductNamePath = DmiProductNamePath,
        Assembly? versionSource = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        DeviceModel = ReadFirstLine(dmiProductNamePath) ?? "Desktop";
        AppVersion = VersionOf(versionSource ?? Assembly.GetEntryAssembly() ?? typeof(DesktopDeviceInfo).Assembly);
        var locale = !string.IsNullOrWhiteSpace(languageOverride)
            ? languageOverride
            : new[] { "LC_ALL", "LC_MESSAGES", "LANG" }.Select(environment).FirstOrDefault(v => !string.IsNullOrWhiteSpace(v));
        SystemLanguage = MapLanguage(locale);
    }

    /// <inheritdoc/>
    public string DeviceModel { get; }

    /// <inheritdoc/>
    public string AppVersion { get; }

    /// <inheritdoc/>
    public string ProductName => "Marble Tubes";

    /// <inheritdoc/>
    public string Identifier => "com.marbletubes.desktop";

    /// <inheritdoc/>
    public string DeviceUniqueIdentifier => deviceId ??= HashedMachineId();

    // Hashed when first asked for: the hash library is then not loaded at every start.
    string? deviceId;

    /// <inheritdoc/>
    public string SystemLanguage { get; }

    /// <summary>
    /// Turns a locale such as "ja_JP.UTF-8", "pt_BR" or "zh_TW" into the game's language code
    /// ("ja", "pt-BR", "zh-Hant"). Empty, "C" and "POSIX" give "en".
    /// </summary>
    public static string MapLanguage(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return "en";
        var s = locale.Trim().Split(':')[0];
        var cut = s.IndexOfAny(['.', '@']);
        if (cut >= 0) s = s[..cut];
        var parts = s.Split('_', '-');
        var lang = parts[0].ToLowerInvariant();
        if (lang.Length is < 2 or > 3 || !lang.All(char.IsAsciiLetterLower)) return "en";
        var rest = parts.Skip(1).Select(p => p.ToUpperInvariant()).ToArray();
        return lang switch
        {
            "zh" => rest.Any(p => p is "HANT" or "TW" or "HK" or "MO") ? "zh-Hant" : "zh-Hans",
            "pt" => rest.Contains("PT") ? "pt-PT" : "pt-BR",
            _ => lang,
        };
    }

    static string? ReadFirstLine(string path)
    {
        try
        {
            var line = File.Exists(path) ? File.ReadLines(path).FirstOrDefault()?.Trim() : null;
            return string.IsNullOrEmpty(line) ? null : line;
        }
        catch (Exception) { return null; }
    }

    static string VersionOf(Assembly assembly)
    {
        var info = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrWhiteSpace(info)) return info.Split('+')[0]; // drop the "+commit" suffix
        return assembly.GetName().Version?.ToString(3) ?? "0.0.0";
    }

    // The raw machine id is meant to stay private; hand out a hash salted with our bundle id.
    static string HashedMachineId()
    {
        var raw = ReadFirstLine("/etc/machine-id") ?? ReadFirstLine("/var/lib/dbus/machine-id")
            ?? $"{Environment.MachineName}/{Environment.UserName}";
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes($"com.marbletubes.desktop:{raw}"));
        return Convert.ToHexStringLower(hash)[..40];
    }
}
