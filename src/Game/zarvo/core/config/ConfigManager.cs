using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Engine;

namespace Game;

/// <summary>
/// The module's per-application settings: an encrypted JSON text resource (Base64 of AES-128-ECB with
/// PKCS#7 padding of the UTF-8 text). Neither the key nor the decrypted text is ever written to the log.
/// </summary>
public sealed class ConfigManager
{
    /// <summary>Resource path of the sealed configuration.</summary>
    public const string ResourcePath = "ConfigData_Android";

    /// <summary>Name of the assembly metadata entry that carries the build's configuration key.</summary>
    public const string KeyMetadataName = "ZarvoConfigKey";

    public sealed class BasicConfig
    {
        public string Version = "", BIName = "", Platform = "", GameName = "", PackageName = "", SroteID = "", Email = "", InviteName = "";
    }

    public class LibConfig
    {
        public bool Vaild;
        public string AppID = "";
    }

    public sealed class AdjustConfig : LibConfig
    {
        public Dictionary<string, string> events = new(StringComparer.Ordinal);
    }

    public sealed class MaxConfig
    {
        public bool Vaild;
        public string SdkKey = "", InterstitialAdUnitId = "", RewardedAdUnitId = "";
    }

    static ConfigManager? instance;

    static ConfigManager() => Statics.Register(() => instance = null);

    public static ConfigManager getInstance => instance ??= new ConfigManager();

    public BasicConfig basic = new();
    public AdjustConfig adjust = new();
    public LibConfig ironsrc = new(), facebook = new(), admob = new();
    public MaxConfig max = new();

    /// <summary>The configuration key this build was made with (the <c>ZarvoConfigKey</c> build property).</summary>
    public static string BuildKey =>
        typeof(ConfigManager).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == KeyMetadataName)?.Value ?? "";

    /// <summary>
    /// Loads, decrypts and parses the resource. False with an empty text and no node when it is missing or
    /// empty (one warning, as for any missing resource), or cannot be decrypted or parsed (one error line,
    /// without the key or the text).
    /// </summary>
    public bool load(out string text, out JsonNode? node, string password)
    {
        node = null;
        Clear();
        var asset = Resources.LoadText(ResourcePath);
        text = asset?.Trim() ?? "";
        if (text.Length == 0)
        {
            // a missing one is already named by the loader
            if (asset != null) Debug.LogWarning($"resource empty: '{ResourcePath}' (TextAsset)");
            return false;
        }
        try
        {
            text = Decipher(text, password);
            FromJson(text, out node);
            if (node is not JsonObject) throw new FormatException("not a JSON object");
            return true;
        }
        catch (Exception e) when (e is CryptographicException or FormatException or ArgumentException or System.Text.Json.JsonException or InvalidOperationException)
        {
            // The exception's message may quote the text, so only its kind is logged.
            Debug.LogError($"配置资源 {ResourcePath} 无法解密或解析（{e.GetType().Name}），按没有配置启动");
            text = "";
            node = null;
            Clear();
            return false;
        }
    }

    public static string Decipher(string content, string k)
    {
        using var aes = MakeAes(k);
        var bytes = Convert.FromBase64String(content);
        return Encoding.UTF8.GetString(aes.DecryptEcb(bytes, PaddingMode.PKCS7));
    }

    public static string Encrypt(string content, string k)
    {
        using var aes = MakeAes(k);
        return Convert.ToBase64String(aes.EncryptEcb(Encoding.UTF8.GetBytes(content), PaddingMode.PKCS7));
    }

    /// <summary>Parses the text and fills the record; absent values read as empty.</summary>
    public bool FromJson(string text, out JsonNode? node)
    {
        node = JsonNode.Parse(text);
        basic = new BasicConfig
        {
            Version = Text(node, "version"),
            BIName = Text(node, "bi_name"),
            Platform = Text(node, "platform"),
            GameName = Text(node, "game_name"),
            PackageName = Text(node, "package_name"),
            SroteID = Text(node, "store_id"),
            Email = Text(node, "email"),
            InviteName = Text(node, "invite_name"),
        };
        var libs = node?["libs"];
        adjust = new AdjustConfig();
        if (libs?["adjust"] is { } adj)
        {
            adjust.Vaild = true;
            adjust.AppID = Text(adj, "app_id");
            if (adj["events"] is JsonObject events)
                foreach (var (name, value) in events) adjust.events[name] = ValueText(value);
        }
        ironsrc = ReadLib(libs, "ironsrc");
        facebook = ReadLib(libs, "facebook");
        admob = ReadLib(libs, "admob");
        max = new MaxConfig();
        if (libs?["max"] is { } m)
        {
            max.Vaild = true;
            max.SdkKey = Text(m, "sdk_key");
            max.InterstitialAdUnitId = Text(m, "interstitial_ad_unit_id");
            max.RewardedAdUnitId = Text(m, "rewarded_ad_unit_id");
        }
        return true;
    }

    /// <summary>The text of the text resource at <paramref name="path"/>, or empty.</summary>
    public static string StreamingAssetsLoad(string path) => Resources.LoadText(path)?.Trim() ?? "";

    /// <summary>The text form of the value at a path of object keys; empty when any step is absent or null.</summary>
    public static string Text(JsonNode? node, params string[] path)
    {
        foreach (var key in path)
        {
            if (node is not JsonObject obj) return "";
            node = obj[key];
        }
        return ValueText(node);
    }

    static string ValueText(JsonNode? value) => value switch
    {
        null => "",
        JsonValue v when v.TryGetValue<string>(out var s) => s,
        _ => value.ToJsonString(),
    };

    static LibConfig ReadLib(JsonNode? libs, string name) =>
        libs?[name] is { } lib ? new LibConfig { Vaild = true, AppID = Text(lib, "app_id") } : new LibConfig();

    void Clear()
    {
        basic = new();
        adjust = new();
        ironsrc = new();
        facebook = new();
        admob = new();
        max = new();
    }

    static Aes MakeAes(string k)
    {
        var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(k);
        return aes;
    }
}
