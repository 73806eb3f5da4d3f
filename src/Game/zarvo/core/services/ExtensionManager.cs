using System.Globalization;

namespace Game;

/// <summary>The module's cash, line and countdown text helpers.</summary>
public static class ExtensionManager
{
    /// <summary>
    /// Cash in hundredths as shown in the player's country: times the money multiple, with the same digits
    /// rule as the game side.
    /// </summary>
    public static string GetShowCashString(int cashNum, bool withoutDecimal) =>
        ToolsClass.GetShowCashString(cashNum, withoutDecimal, Zarvo_MainManager.Instance?.GetCountryMoneyMultiple() ?? 1);

    /// <summary>
    /// A cash amount in the module's money format (<see cref="Zarvo.LanguageAreaEnum.MoneySymble"/>, English "${0}");
    /// a format the table got wrong shows the bare amount instead of failing.
    /// </summary>
    public static string GetMoneyText(int cashNum, bool withoutDecimal)
    {
        var amount = GetShowCashString(cashNum, withoutDecimal);
        var format = Zarvo_MainManager.Instance?.GetMultiLanguageText(Zarvo.LanguageAreaEnum.MoneySymble) ?? "{0}";
        try { return string.Format(CultureInfo.InvariantCulture, format, amount); }
        catch (FormatException) { return amount; }
    }

    /// <summary>The lines of a text: two newlines in a row give an empty line, a final newline no extra line.</summary>
    public static List<string> GetTextFlexiableContent(string content)
    {
        var lines = content.Split('\n').ToList();
        if (lines.Count > 0 && lines[^1].Length == 0) lines.RemoveAt(lines.Count - 1);
        return lines;
    }

    /// <summary>
    /// The time left until <paramref name="targetDay"/> days have passed, as "1d:21h:29m", rounded down to the
    /// minute; "0d:0h:0m" once they have.
    /// </summary>
    public static string ExchangeTo_d_h_m_String(TimeSpan span, int targetDay)
    {
        long d = (long)Math.Floor(span.TotalDays);
        if (d >= targetDay) return "0d:0h:0m";
        long h = (long)Math.Floor(span.TotalHours), m = (long)Math.Floor(span.TotalMinutes);
        return string.Create(CultureInfo.InvariantCulture, $"{targetDay - d - 1}d:{23 - (h - 24 * d)}h:{59 - (m - 60 * h)}m");
    }
}
