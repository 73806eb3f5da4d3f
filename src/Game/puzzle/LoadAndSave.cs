using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;
using Engine;

namespace Game;

/// <summary>The progress record as JSON text in the settings store.</summary>
public static class LoadAndSave
{
    public const string key = "GameData";

    /// <summary>Public fields in declaration order, enums as numbers, text left readable.</summary>
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
    };

    public static void SaveObject<T>(T data) => PlayerPrefs.SetString(key, ObjToString(data));

    /// <summary>
    /// The stored record, or null when there is none. Text that is not a record is logged and
    /// read as none; it stays in the store until the next save replaces it.
    /// </summary>
    public static T? ReadObjectFromPath<T>() where T : class
    {
        var text = PlayerPrefs.GetString(key, "");
        if (string.IsNullOrEmpty(text)) return null;
        try
        {
            return StringToObj<T>(text);
        }
        catch (JsonException e)
        {
            Debug.LogError($"存档 \"{key}\" 无法读取，使用新记录: {e.Message}");
            return null;
        }
    }

    public static string ObjToString<T>(T data) => JsonSerializer.Serialize(data, Options);

    /// <summary>The record in the text; throws <see cref="JsonException"/> for text that is not one.</summary>
    public static T? StringToObj<T>(string text) => JsonSerializer.Deserialize<T>(text, Options);
}
