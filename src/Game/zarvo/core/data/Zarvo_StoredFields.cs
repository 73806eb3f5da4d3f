using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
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
    /// The record stored as JSON of its public fields under <paramref name="key"/>, read as the game's records
    /// are (<see cref="StoredRecordReader"/>): each field on its own, a broken one at its default with one log
    /// line, and text that could not be read whole kept for its backup, which <see cref="SetRecord"/> writes.
    /// </summary>
    public static T Record<T>(string key) where T : class, new() =>
        new StoredRecordReader(key, Resources.JsonOptions).ReadStored<T>().Value;

    /// <summary>Stores a record as <see cref="Json"/>, first keeping a text that could not be read whole under its backup key.</summary>
    public static void SetRecord<T>(string key, T record)
    {
        StoredRecordBackup.BeforeOverwrite(key);
        PlayerPrefs.SetString(key, Json(record));
    }

    // As the reader's options, but a number JSON has no form for is written as its name ("Infinity", "NaN"),
    // which the reader then refuses: a save never throws on a value the record holds.
    static readonly JsonSerializerOptions writeOptions = new(Resources.JsonOptions)
    {
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    /// <summary>JSON of a record's public fields in declaration order.</summary>
    public static string Json<T>(T record) => JsonSerializer.Serialize(record, writeOptions);

    /// <summary>A deep copy through the stored form, non-finite numbers included.</summary>
    public static T Copy<T>(T record) => JsonSerializer.Deserialize<T>(Json(record), writeOptions)!;
}
