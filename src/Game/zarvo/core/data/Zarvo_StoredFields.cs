using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace Game;

/// <summary>
/// Reads the module's stored keys and JSON records one field at a time: a value that is the wrong kind or
/// does not parse takes its default with one log line, and the good fields are kept.
/// </summary>
public static class Zarvo_StoredFields
{
    /// <summary>The int under <paramref name="key"/>; a key holding a text counts as broken.</summary>
    public static int Int(string key, int defaultValue)
    {
        if (!PlayerPrefs.HasKey(key)) return defaultValue;
        int a = PlayerPrefs.GetInt(key, int.MinValue);
        if (a != int.MinValue || PlayerPrefs.GetInt(key, int.MaxValue) == int.MinValue) return a;
        Debug.LogError($"存档字段 {key} 不是整数，使用默认值 {defaultValue}");
        return defaultValue;
    }

    /// <summary>A module boolean: true exactly when the stored int is 1.</summary>
    public static bool Bool(string key, bool defaultValue) => Int(key, defaultValue ? 1 : 0) == 1;

    public static void SetBool(string key, bool value) => PlayerPrefs.SetInt(key, value ? 1 : 0);

    /// <summary>The text under <paramref name="key"/>; a key holding an int counts as broken.</summary>
    public static string Text(string key, string defaultValue)
    {
        if (!PlayerPrefs.HasKey(key)) return defaultValue;
        const string Marker = "\u0000absent";
        var s = PlayerPrefs.GetString(key, Marker);
        if (!ReferenceEquals(s, Marker)) return s;
        Debug.LogError($"存档字段 {key} 不是文本，使用默认值");
        return defaultValue;
    }

    /// <summary>Text form of a stored local date-time.</summary>
    public static string DateText(DateTime time) => time.ToString(CultureInfo.InvariantCulture);

    /// <summary>A stored local date-time, or <paramref name="defaultValue"/> when absent or unreadable.</summary>
    public static DateTime Date(string key, DateTime defaultValue)
    {
        var text = Text(key, "");
        if (text.Length == 0) return defaultValue;
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var t)) return t;
        Debug.LogError($"存档字段 {key} 不是日期时间，使用默认值");
        return defaultValue;
    }

    /// <summary>
    /// A record stored as JSON of its public fields. Each field is read on its own; a broken field keeps the
    /// value the record's constructor gave it. Text that is not a JSON object gives a fresh record.
    /// </summary>
    public static T Record<T>(string json, string recordName) where T : new()
    {
        var record = new T();
        if (string.IsNullOrEmpty(json)) return record;
        JsonObject? obj;
        try { obj = JsonNode.Parse(json) as JsonObject; }
        catch (JsonException) { obj = null; }
        if (obj == null)
        {
            Debug.LogError($"存档记录 {recordName} 无法解析，使用默认值");
            return record;
        }
        object boxed = record;
        foreach (var field in typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!obj.TryGetPropertyValue(field.Name, out var value)) continue;
            try
            {
                var read = value?.Deserialize(field.FieldType, Resources.JsonOptions);
                if (read == null && field.FieldType.IsValueType) throw new JsonException("null");
                field.SetValue(boxed, read);
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException)
            {
                Debug.LogError($"存档记录 {recordName} 的字段 {field.Name} 无法读取，使用默认值");
            }
        }
        return (T)boxed;
    }

    /// <summary>JSON of a record's public fields in declaration order.</summary>
    public static string Json<T>(T record) => JsonSerializer.Serialize(record, Resources.JsonOptions);
}
