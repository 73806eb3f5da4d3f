using System.Collections;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Engine;

/// <summary>
/// Reads a stored JSON record one public field at a time. A member that is missing, null, of the
/// wrong type, a number that does not fit it (out of range, a fraction for an integer, beyond the
/// finite doubles) or refused by a check leaves that field at its default with one log line naming the
/// key and the field; every good member is kept. A member stored twice is read from its last copy, with
/// one log line, and the text is kept for its backup like any other refused one. Lists are read element
/// by element: a bad element is dropped, and a list none of whose elements could be read takes its
/// default. Records inside lists are read the same way, field by field. The shapes come from the
/// options' type metadata (the game's generated ones), so reading needs no reflection over the records.
/// </summary>
public sealed class StoredRecordReader
{
    const int QuoteLimit = 40;

    readonly string key;
    readonly JsonSerializerOptions options;
    readonly Dictionary<string, (Func<object, bool> valid, string rule)> checks = new(StringComparer.Ordinal);
    readonly Dictionary<string, (Func<object?, bool> valid, string rule)> elementChecks = new(StringComparer.Ordinal);

    public StoredRecordReader(string key, JsonSerializerOptions options)
    {
        this.key = key;
        this.options = options;
    }

    /// <summary>A rule the whole field must meet; a field that breaks it takes its default.</summary>
    public StoredRecordReader Check<TField>(string field, Func<TField, bool> valid, string rule)
    {
        checks[field] = (v => v is TField t && valid(t), rule);
        return this;
    }

    /// <summary>A rule each element of a list field must meet; elements that break it are dropped.</summary>
    public StoredRecordReader CheckEach<TElement>(string field, Func<TElement, bool> valid, string rule)
    {
        elementChecks[field] = (v => v is TElement t && valid(t), rule);
        return this;
    }

    /// <summary>
    /// The record stored under the key. A value that is not a readable text record (an int, JSON null,
    /// bad JSON, refused fields) is logged and held by <see cref="StoredRecordBackup"/> until it is overwritten.
    /// </summary>
    public StoredRecordRead<T> ReadStored<T>(Func<T>? fresh = null) where T : class, new()
    {
        var text = PlayerPrefs.GetString(key, "");
        if (text.Length == 0 && StoredInt(key) is int number)
        {
            var kept = number.ToString(CultureInfo.InvariantCulture);
            Debug.LogError($"stored \"{key}\" is the number {kept}, not a record; a new record is used");
            StoredRecordBackup.Hold(key, kept);
            return new StoredRecordRead<T>((fresh ?? (() => new T()))(), true, true, kept);
        }
        var read = Read(text, fresh);
        if (read.Damaged) StoredRecordBackup.Hold(key, text);
        return read;
    }

    /// <summary>
    /// A single stored int: a key holding a text, or a value <paramref name="valid"/> refuses, gives
    /// <paramref name="defaultValue"/> with a log line, and the old value is held for its backup.
    /// </summary>
    public static int ReadInt(string key, int defaultValue, Func<int, bool>? valid = null, string rule = "out of range")
    {
        if (!PlayerPrefs.HasKey(key)) return defaultValue;
        if (StoredInt(key) is not int value)
        {
            var text = PlayerPrefs.GetString(key, "");
            Debug.LogWarning($"stored \"{key}\" is the text {QuoteText(text)}, not an integer; it takes its default {defaultValue}");
            StoredRecordBackup.Hold(key, text);
            return defaultValue;
        }
        if (valid == null || valid(value)) return value;
        Debug.LogWarning($"stored \"{key}\" is {value} ({rule}); it takes its default {defaultValue}");
        StoredRecordBackup.Hold(key, value.ToString(CultureInfo.InvariantCulture));
        return defaultValue;
    }

    // The int under the key, or null when the key is missing or holds a text.
    static int? StoredInt(string key)
    {
        const int probe = int.MinValue + 7;
        int value = PlayerPrefs.GetInt(key, probe);
        if (value == probe && PlayerPrefs.GetInt(key, probe + 1) == probe + 1) return null;
        return value;
    }

    /// <summary>The record in <paramref name="text"/>, starting from <paramref name="fresh"/> (or a new one) for what is missing or bad.</summary>
    public StoredRecordRead<T> Read<T>(string? text, Func<T>? fresh = null) where T : class, new()
    {
        var make = fresh ?? (() => new T());
        if (string.IsNullOrEmpty(text)) return new StoredRecordRead<T>(make(), false, false, text);

        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            Debug.LogError($"stored \"{key}\" is not JSON ({e.Message}); a new record is used");
            return new StoredRecordRead<T>(make(), true, true, text);
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Debug.LogError($"stored \"{key}\" is {Quote(doc.RootElement)}, not a record; a new record is used");
                return new StoredRecordRead<T>(make(), true, true, text);
            }
            var record = make();
            bool damaged = ReadFields(record, options.GetTypeInfo(typeof(T)), doc.RootElement, "", true);
            return new StoredRecordRead<T>(record, true, damaged, text);
        }
    }

    /// <summary>Fills the fields of <paramref name="record"/> it can; true when a member present was refused.</summary>
    bool ReadFields(object record, JsonTypeInfo shape, JsonElement json, string path, bool top)
    {
        bool damaged = false;
        var fields = shape.Properties;
        var times = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var member in json.EnumerateObject())
        {
            times[member.Name] = times.GetValueOrDefault(member.Name) + 1;
            if (times[member.Name] > 1 || Field(fields, member.Name) != null) continue;
            Debug.LogWarning($"stored \"{key}\": unknown member \"{path}{member.Name}\" is dropped");
            damaged = true;
        }

        foreach (var field in fields)
        {
            if (field.Set == null) continue;
            string name = path + field.Name;
            if (!json.TryGetProperty(field.Name, out var value))
            {
                Debug.LogWarning($"stored \"{key}\": field \"{name}\" is missing; it takes its default");
                continue;
            }
            // A member stored more than once is read from its last copy, as JSON readers do, and the text is kept.
            int copies = times[field.Name];
            string again = copies > 1 ? string.Create(CultureInfo.InvariantCulture, $" (stored {copies} times, the last read)") : "";
            if (!TryValue(field.PropertyType, value, name, out var read, ref damaged, out var why)
                || !PassesCheck(top ? field.Name : null, read!, out why))
            {
                Debug.LogWarning($"stored \"{key}\": field \"{name}\" is {Describe(value, why)}{again}; it takes its default");
                damaged = true;
                continue;
            }
            if (copies > 1)
            {
                Debug.LogWarning($"stored \"{key}\": field \"{name}\" is stored {copies.ToString(CultureInfo.InvariantCulture)} times; the last, {Quote(value)}, is kept");
                damaged = true;
            }
            field.Set!(record, read);
        }
        return damaged;
    }

    static JsonPropertyInfo? Field(IList<JsonPropertyInfo> fields, string name)
    {
        foreach (var field in fields)
            if (field.Set != null && field.Name == name) return field;
        return null;
    }

    bool PassesCheck(string? field, object value, out string why)
    {
        why = "";
        if (field == null || !checks.TryGetValue(field, out var check)) return true;
        if (check.valid(value)) return true;
        why = check.rule;
        return false;
    }

    bool TryValue(Type type, JsonElement value, string name, out object? read, ref bool damaged, out string why)
    {
        read = null;
        why = "";
        if (value.ValueKind == JsonValueKind.Null)
        {
            why = "null";
            return false;
        }

        var shape = options.GetTypeInfo(type);
        if (IsList(type) && shape.ElementType is { } element)
        {
            if (value.ValueKind != JsonValueKind.Array)
            {
                why = "not a list";
                return false;
            }
            var list = (IList)shape.CreateObject!();
            var dropped = new List<string>();
            int i = 0;
            foreach (var item in value.EnumerateArray())
            {
                string itemName = $"{name}[{i.ToString(CultureInfo.InvariantCulture)}]";
                i++;
                if (!TryValue(element, item, itemName, out var one, ref damaged, out var itemWhy)
                    || !PassesElementCheck(name, one, out itemWhy))
                {
                    dropped.Add($"stored \"{key}\": element \"{itemName}\" is {Describe(item, itemWhy)}; it is dropped");
                    damaged = true;
                    continue;
                }
                list.Add(one);
            }
            if (i > 0 && list.Count == 0)
            {
                why = "no element could be read";
                return false;
            }
            foreach (var line in dropped) Debug.LogWarning(line);
            read = list;
            return true;
        }

        if (IsRecord(type, shape))
        {
            if (value.ValueKind != JsonValueKind.Object)
            {
                why = "not a record";
                return false;
            }
            var record = shape.CreateObject!();
            if (ReadFields(record, shape, value, name + ".", false)) damaged = true;
            read = record;
            return true;
        }

        try
        {
            read = value.Deserialize(shape);
        }
        catch (JsonException)
        {
            why = "not " + Describe(type);
            return false;
        }
        catch (InvalidOperationException)
        {
            why = "not " + Describe(type);
            return false;
        }
        if (read == null)
        {
            why = "null";
            return false;
        }
        if (type.IsEnum && !Enum.IsDefined(type, read))
        {
            why = "no such " + type.Name;
            return false;
        }
        if (read is double d && !double.IsFinite(d) || read is float f && !float.IsFinite(f))
        {
            why = "not a finite number";
            return false;
        }
        return true;
    }

    bool PassesElementCheck(string field, object? value, out string why)
    {
        why = "";
        if (!elementChecks.TryGetValue(field, out var check)) return true;
        if (check.valid(value)) return true;
        why = check.rule;
        return false;
    }

    static bool IsList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    // A class of public fields, made empty and filled field by field; text and values with converters of their own are read whole.
    static bool IsRecord(Type type, JsonTypeInfo shape) =>
        shape.Kind == JsonTypeInfoKind.Object && type.IsClass && shape.CreateObject != null && shape.Properties.Count > 0;

    static string Describe(Type type) => type == typeof(int) ? "an integer"
        : type == typeof(bool) ? "true or false"
        : type == typeof(string) ? "a text"
        : type.IsEnum ? "a " + type.Name + " number"
        : "a " + type.Name;

    // "null", or a short part of the value with the reason it was refused.
    static string Describe(JsonElement value, string why) =>
        value.ValueKind == JsonValueKind.Null ? "null" : $"{Quote(value)} ({why})";

    /// <summary>A short part of the JSON value, for the log.</summary>
    static string Quote(JsonElement value) => QuoteText(value.GetRawText());

    static string QuoteText(string raw) => raw.Length <= QuoteLimit ? raw : raw[..QuoteLimit] + "…";
}
