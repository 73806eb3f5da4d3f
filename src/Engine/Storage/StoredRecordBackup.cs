using System.Globalization;

namespace Engine;

/// <summary>
/// Keeps the text of a stored record that could not be read whole, and copies it to a backup key
/// ("KEY.bad-yyyyMMddTHHmmss", UTC) just before the record is first overwritten.
/// </summary>
public static class StoredRecordBackup
{
    static readonly Dictionary<string, string> pending = new(StringComparer.Ordinal);

    static StoredRecordBackup() => Statics.Register(() =>
    {
        lock (pending) pending.Clear();
        UtcNow = SystemClock;
    });

    static DateTime SystemClock() => WallClock.UtcNow;

    /// <summary>Clock for the backup key (the game's wall clock); tests may replace it.</summary>
    public static Func<DateTime> UtcNow { get; set; } = SystemClock;

    /// <summary>Remembers <paramref name="text"/> as the unreadable record under <paramref name="key"/>.</summary>
    public static void Hold(string key, string text)
    {
        lock (pending) pending[key] = text;
    }

    /// <summary>True while a held text waits for its backup.</summary>
    public static bool IsHeld(string key)
    {
        lock (pending) return pending.ContainsKey(key);
    }

    /// <summary>Call before writing <paramref name="key"/>: stores the held text under its backup key, once.</summary>
    public static string? BeforeOverwrite(string key)
    {
        string? text;
        lock (pending)
        {
            if (!pending.Remove(key, out text)) return null;
        }
        var stamp = UtcNow().ToString("yyyyMMdd'T'HHmmss", CultureInfo.InvariantCulture);
        var backup = key + ".bad-" + stamp;
        for (int n = 2; PlayerPrefs.HasKey(backup); n++)
            backup = key + ".bad-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        PlayerPrefs.SetString(backup, text);
        Debug.LogWarning($"stored \"{key}\" could not be read whole; its old text is kept under \"{backup}\"");
        return backup;
    }
}
