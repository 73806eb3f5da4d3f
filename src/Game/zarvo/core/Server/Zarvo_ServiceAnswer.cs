using System.Reflection;
using System.Text.Json;
using System.Text.RegularExpressions;
using Engine;

namespace Game;

/// <summary>
/// Reads a service's JSON answer into a record one field at a time, within bounds. A text longer than
/// <see cref="MaxText"/>, a number that is not finite or does not fit its field, a list longer than
/// <see cref="MaxItems"/> or a value of the wrong kind is left out: the field keeps the value the record
/// had, and one log line names every field left out. A JSON null counts as absent.
/// </summary>
public static partial class Zarvo_ServiceAnswer
{
    /// <summary>Longest text taken from an answer (ids, codes, names, the A/B group, dates).</summary>
    public const int MaxText = 64;

    /// <summary>Most entries taken from a list in an answer.</summary>
    public const int MaxItems = 100;

    static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 16,
    };

    /// <summary>
    /// Fills <paramref name="into"/> from <paramref name="body"/>; false (logged) when the body is not a JSON
    /// object, and nothing is changed. <paramref name="bad"/> lists the fields left out, as dotted paths.
    /// </summary>
    public static bool Read<T>(string body, T into, out IReadOnlyList<string> bad) where T : class
    {
        var left = new List<string>();
        bad = left;
        JsonDocument doc;
        try { doc = JsonDocument.Parse(body ?? "", Options); }
        catch (JsonException e)
        {
            Debug.LogError($"服务器数据解析失败: {typeof(T).Name}: {e.Message}");
            return false;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Debug.LogError($"服务器数据解析失败: {typeof(T).Name}: 不是 JSON 对象");
                return false;
            }
            Fill(into, doc.RootElement, "", left);
        }
        if (left.Count > 0)
        {
            const int Named = 8;
            var more = left.Count > Named ? $" 等{left.Count}个" : "";
            Debug.LogError($"服务器数据字段无效，已忽略: {typeof(T).Name}: {string.Join(", ", left.Take(Named))}{more}");
        }
        return true;
    }

    /// <summary>A player id of the form the id service gives: 1 to 64 letters, digits, '-' or '_', starting with a letter or digit.</summary>
    public static bool IsPlayerId(string? text) => text != null && PlayerId().IsMatch(text);

    /// <summary>A country code as the country service gives it: two or three ASCII letters.</summary>
    public static bool IsCountry(string? text) => text != null && Country().IsMatch(text);

    [GeneratedRegex("^[A-Za-z0-9][A-Za-z0-9_-]{0,63}$")]
    private static partial Regex PlayerId();

    [GeneratedRegex("^[A-Za-z]{2,3}$")]
    private static partial Regex Country();

    static void Fill(object record, JsonElement obj, string path, List<string> bad)
    {
        foreach (var field in record.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!obj.TryGetProperty(field.Name, out var value) || value.ValueKind == JsonValueKind.Null) continue;
            var name = path + field.Name;
            if (TryRead(field.FieldType, value, field.GetValue(record), name, bad, out var read)) field.SetValue(record, read);
            else bad.Add(name);
        }
    }

    // A value of type; a record is filled into the one held (or a new one), so its bad fields keep what they had.
    static bool TryRead(Type type, JsonElement v, object? held, string path, List<string> bad, out object? read)
    {
        read = null;
        switch (v.ValueKind)
        {
            case JsonValueKind.String when type == typeof(string):
                var s = v.GetString()!;
                if (s.Length > MaxText) return false;
                read = s;
                return true;
            case JsonValueKind.Number when type == typeof(int):
                if (!v.TryGetInt32(out var i)) return false;
                read = i;
                return true;
            case JsonValueKind.Number when type == typeof(double):
                if (!v.TryGetDouble(out var d) || !double.IsFinite(d)) return false;
                read = d;
                return true;
            case JsonValueKind.Number when type.IsEnum:
                if (!v.TryGetInt32(out var e) || !Enum.IsDefined(type, e)) return false;
                read = Enum.ToObject(type, e);
                return true;
            case JsonValueKind.True or JsonValueKind.False when type == typeof(bool):
                read = v.GetBoolean();
                return true;
            case JsonValueKind.Array when type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>):
                if (v.GetArrayLength() > MaxItems) return false;
                var itemType = type.GetGenericArguments()[0];
                var list = (System.Collections.IList)Activator.CreateInstance(type)!;
                int n = 0;
                foreach (var item in v.EnumerateArray())
                {
                    var at = $"{path}[{n++}]";
                    if (item.ValueKind != JsonValueKind.Null && TryRead(itemType, item, null, at, bad, out var entry)) list.Add(entry);
                    else bad.Add(at);
                }
                read = list;
                return true;
            case JsonValueKind.Object when type.IsClass && type != typeof(string) && !type.IsGenericType:
                var record = held ?? Activator.CreateInstance(type);
                if (record == null) return false;
                Fill(record, v, path + ".", bad);
                read = record;
                return true;
            default:
                return false;
        }
    }
}
