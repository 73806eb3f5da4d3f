/*
 * Checks that IsTomorrow compares calendar dates, not elapsed time: two minutes across midnight
 * count as another day, almost 24 hours within one date do not.
 */
using System.Globalization;

namespace Game.Tests.Shell;

public class UniversalTests
{
    [Theory]
    [InlineData("2023-12-31T23:59:00", "2024-01-01T00:01:00", true)]
    [InlineData("2024-03-05T00:00:00", "2024-03-05T23:59:59", false)]
    [InlineData("2024-03-05T10:00:00", "2024-04-05T10:00:00", true)]
    [InlineData("2023-03-05T10:00:00", "2024-03-05T10:00:00", true)]
    [InlineData("2024-03-05T10:00:00", "2024-03-09T10:00:00", true)]
    [InlineData("2024-03-06T10:00:00", "2024-03-05T10:00:00", true)]
    public void Any_other_calendar_day_counts(string front, string later, bool expected)
    {
        Assert.Equal(expected, Universal.IsTomorrow(DateTime.Parse(front, CultureInfo.InvariantCulture), DateTime.Parse(later, CultureInfo.InvariantCulture)));
    }
}
