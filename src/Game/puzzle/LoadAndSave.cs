using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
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
        TypeInfoResolver = JsonTypeInfoResolver.Combine(GameJson.Default, new DefaultJsonTypeInfoResolver()),
    };

    /// <summary>Stores the record; a stored text that could not be read is first kept under its backup key.</summary>
    public static void SaveObject<T>(T data)
    {
        StoredRecordBackup.BeforeOverwrite(key);
        PlayerPrefs.SetString(key, ObjToString(data));
    }

    /// <summary>
    /// The stored record read field by field, or null when there is none. What is refused is logged; the old text stays until the next save, which backs it up.
    /// </summary>
    public static T? ReadObjectFromPath<T>() where T : class, new() => Read<T>(new StoredRecordReader(key, Options));

    /// <summary>As <see cref="ReadObjectFromPath{T}"/>, with the rules of <paramref name="reader"/>.</summary>
    public static T? Read<T>(StoredRecordReader reader) where T : class, new()
    {
        var read = reader.ReadStored<T>();
        return read.Found ? read.Value : null;
    }

    public static string ObjToString<T>(T data) => JsonSerializer.Serialize(data, Options);

    /// <summary>The record in the text; throws <see cref="JsonException"/> for text that is not one.</summary>
    public static T? StringToObj<T>(string text) => JsonSerializer.Deserialize<T>(text, Options);
}
