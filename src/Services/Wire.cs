using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Microsoft.Extensions.Primitives;

namespace Services;

/// <summary>The fields the services take, each with the form it must have.</summary>
public static partial class Wire
{
    /// <summary>Longest text the game takes from an answer, and so the longest name stored.</summary>
    public const int MaxName = 64;

    [GeneratedRegex("^[A-Za-z0-9][A-Za-z0-9_-]{0,63}$")] public static partial Regex PlayerId();
    [GeneratedRegex("^[A-Za-z0-9._-]{1,64}$")] public static partial Regex AppName();
    [GeneratedRegex("^[A-Za-z]{0,3}$")] public static partial Regex Country();
    [GeneratedRegex("^[A-Za-z0-9._:-]{0,64}$")] public static partial Regex DeviceId();
    [GeneratedRegex("^[A-Za-z0-9._+-]{1,32}$")] public static partial Regex Version();
    [GeneratedRegex("^[A-Za-z0-9._-]{1,32}$")] public static partial Regex OsName();
    [GeneratedRegex("^[A-Za-z0-9][A-Za-z0-9_-]{0,63}$")] public static partial Regex InviteCode();
    [GeneratedRegex("^[A-Za-z]{2,3}$")] public static partial Regex CountryCode();
    [GeneratedRegex("^[A-Za-z0-9]{1,8}$")] public static partial Regex AbGroup();

    static readonly Dictionary<string, Regex> Fields = new()
    {
        ["uuid"] = PlayerId(), ["app_name"] = AppName(), ["country"] = Country(), ["device_id"] = DeviceId(),
        ["version"] = Version(), ["os_name"] = OsName(), ["ad_ios"] = OsName(), ["invite_code"] = InviteCode(),
        ["ifa"] = DeviceId(), ["package"] = AppName(), ["os"] = OsName(),
    };

    /// <summary>
    /// Checks a form or query: only <paramref name="allowed"/> names, each at most once, each of its field's
    /// form ("user_name" a displayable name); every name in <paramref name="required"/> present. The error names the field.
    /// </summary>
    public static bool Check(IEnumerable<KeyValuePair<string, StringValues>> values, string[] required, string[] optional,
        out Dictionary<string, string> fields, out string error)
    {
        fields = new Dictionary<string, string>(StringComparer.Ordinal);
        error = "";
        foreach (var (name, value) in values)
        {
            if (!required.Contains(name) && !optional.Contains(name)) { error = $"unknown field {Safe(name)}"; return false; }
            if (value.Count != 1) { error = $"field {name} given {value.Count} times"; return false; }
            var text = value[0] ?? "";
            bool ok = name == "user_name" ? IsName(text) : Fields[name].IsMatch(text);
            if (!ok) { error = $"field {name} malformed"; return false; }
            fields[name] = text;
        }
        foreach (var name in required)
            if (!fields.ContainsKey(name)) { error = $"field {name} missing"; return false; }
        return true;
    }

    /// <summary>A name to show: 1 to 64 UTF-16 units of well-formed text, no control or format characters, not blank.</summary>
    public static bool IsName(string text)
    {
        if (text.Length is 0 or > MaxName || string.IsNullOrWhiteSpace(text)) return false;
        for (int i = 0; i < text.Length;)
        {
            if (Rune.DecodeFromUtf16(text.AsSpan(i), out var r, out int used) != System.Buffers.OperationStatus.Done) return false;
            var cat = Rune.GetUnicodeCategory(r);
            if (cat is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator
                or UnicodeCategory.ParagraphSeparator or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned) return false;
            i += used;
        }
        return true;
    }

    // A field name fit for an error text: only what the field pattern allows, cut short.
    static string Safe(string name) => Regex.IsMatch(name, "^[A-Za-z0-9_]{1,32}$") ? name : "(unprintable)";
}
