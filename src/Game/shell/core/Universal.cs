namespace Game;

/// <summary>Date helpers.</summary>
public static class Universal
{
    /// <summary>True when the two times fall on different calendar days (any other day, not only the next).</summary>
    public static bool IsTomorrow(DateTime frontTime, DateTime laterTime) =>
        frontTime.Year != laterTime.Year || frontTime.Month != laterTime.Month || frontTime.Day != laterTime.Day;
}
