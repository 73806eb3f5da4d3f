using System.Globalization;

namespace Engine;

/// <summary>
/// The rule for a stored date that something is granted or counted by once a day. A day counts when the
/// local date moves forward past the stored one. A clock set back is never a new day, and the stored date
/// is not moved back with it while it is within a day's slack, so setting the clock back across midnight
/// and forward again counts nothing twice. A stored date more than a day ahead of the clock is taken as
/// a clock that was wrong once: it becomes today, with one log line, and today is no new day; otherwise
/// one start in 2030 would hold every grant until 2030.
/// </summary>
public static class StoredDay
{
    /// <summary>How far a stored date may be ahead of today before it is taken as wrong.</summary>
    public const int SlackDays = 1;

    /// <summary>True when the date of <paramref name="stored"/> is more than <see cref="SlackDays"/> after today's.</summary>
    public static bool IsAhead(DateTime stored, DateTime now) => (stored.Date - now.Date).TotalDays > SlackDays;

    /// <summary><paramref name="stored"/>, or <paramref name="now"/> with a log line when it is ahead beyond the slack.</summary>
    public static DateTime NotAhead(DateTime stored, DateTime now, string what)
    {
        if (!IsAhead(stored, now)) return stored;
        Debug.LogWarning($"stored \"{what}\" is {Text(stored)}, more than a day after the clock's {Text(now)}; it is taken as today");
        return now;
    }

    /// <summary>
    /// Moves the day <paramref name="mark"/> on to <paramref name="now"/> when the date has moved forward past it
    /// (true: a new day), or when it is ahead beyond the slack (false, logged); otherwise leaves it.
    /// </summary>
    public static bool Advance(ref DateTime mark, DateTime now, string what)
    {
        if (IsAhead(mark, now))
        {
            mark = NotAhead(mark, now, what);
            return false;
        }
        if (now.Date <= mark.Date) return false;
        mark = now;
        return true;
    }

    static string Text(DateTime time) => time.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
}
