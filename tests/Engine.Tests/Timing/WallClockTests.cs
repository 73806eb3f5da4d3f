/*
 * Tests the replaceable wall clock: a fake that moves only when told to, a scaled one parsed from
 * text, and the --clock option that carries that text. WallClock reads whatever clock its static
 * Current holds, so the constructor resets the statics before each case. The scaled clock is
 * tested without being installed there, with elapsed time passed in as a function, so a test
 * decides how much real time has gone by and never has to wait.
 */
namespace Engine.Tests;

[Collection(GlobalState.Name)]
public class WallClockTests
{
    public WallClockTests() => Statics.ResetAll();

    [Fact]
    public void AFakeClockStandsStillUntilSetOrAdvanced()
    {
        var clock = new FakeWallClock(new DateTime(2026, 12, 31, 23, 59, 30));
        WallClock.Current = clock;

        Assert.Equal(new DateTime(2026, 12, 31, 23, 59, 30), WallClock.Now);
        // 23:59:30 plus 45 s crosses midnight into a new year, so Today has to move along with
        // Now.
        clock.Advance(TimeSpan.FromSeconds(45));
        Assert.Equal(new DateTime(2027, 1, 1, 0, 0, 15), WallClock.Now);
        Assert.Equal(new DateTime(2027, 1, 1), WallClock.Today);
        Assert.Equal(DateTimeKind.Utc, WallClock.UtcNow.Kind);
        Assert.Equal(WallClock.Now, WallClock.UtcNow.ToLocalTime());
        clock.Set(new DateTime(2030, 6, 1, 12, 0, 0, DateTimeKind.Utc));
        Assert.Equal(new DateTime(2030, 6, 1, 12, 0, 0, DateTimeKind.Utc), WallClock.UtcNow);

        // The reset must drop the fake again, or it would leak into later tests. The 5 s tolerance
        // covers the moment between the two clock reads.
        Statics.ResetAll();
        Assert.IsType<SystemWallClock>(WallClock.Current);
        Assert.True(Math.Abs((WallClock.Now - DateTime.Now).TotalSeconds) < 5);
    }

    [Theory]
    [InlineData("2026-12-31T23:59:30,speed=60", "2026-12-31T23:59:30", 60)]
    [InlineData("2026-12-31T23:59:30", "2026-12-31T23:59:30", 1)]
    [InlineData("2026-12-31 08:00", "2026-12-31T08:00:00", 1)]
    [InlineData("speed=3600", "2020-05-05T10:00:00", 3600)]
    [InlineData("now, speed=0.5", "2020-05-05T10:00:00", 0.5)]
    [InlineData("speed=0", "2020-05-05T10:00:00", 0)]
    public void TheClockOptionReadsAStartAndASpeed(string text, string start, double speed)
    {
        var now = new DateTime(2020, 5, 5, 10, 0, 0);
        // A fixed now makes the start predictable for rows that give only a speed or the word now.
        var clock = ScaledWallClock.Parse(text, now, () => TimeSpan.Zero);

        Assert.Equal(DateTime.Parse(start, System.Globalization.CultureInfo.InvariantCulture), clock.Start);
        Assert.Equal(speed, clock.Speed);
    }

    [Theory]
    [InlineData("tomorrow")]
    [InlineData("2026-13-01T00:00:00")]
    [InlineData("2026-12-31T23:59:30,speed=fast")]
    [InlineData("2026-12-31T23:59:30,speed=-1")]
    [InlineData("2026-12-31T23:59:30,speed=NaN")]
    [InlineData("2026-12-31T23:59:30,2027-01-01T00:00:00")]
    public void AMalformedClockIsRefused(string text)
    {
        Assert.Throws<FormatException>(() => ScaledWallClock.Parse(text));
        // Through the command line the same text fails with a different exception type, whose
        // message has to name the option.
        var e = Assert.Throws<ArgumentException>(() => CommandLineOptions.Parse(["--clock", text]));
        Assert.Contains("--clock", e.Message);
    }

    [Fact]
    public void AScaledClockRunsItsSpeedTimesAsFastAndSeesTheNextDay()
    {
        var real = TimeSpan.Zero;
        var clock = ScaledWallClock.Parse("2026-12-31T23:59:30,speed=60", elapsed: () => real);

        Assert.Equal(new DateTime(2026, 12, 31, 23, 59, 30), clock.Now);
        // A quarter second at speed 60 is 15 s of clock time, giving 23:59:45. One full second is
        // 60 s, giving 00:00:30 the next day.
        real = TimeSpan.FromSeconds(0.25);
        Assert.Equal(new DateTime(2026, 12, 31, 23, 59, 45), clock.Now);
        real = TimeSpan.FromSeconds(1);
        Assert.Equal(new DateTime(2027, 1, 1, 0, 0, 30), clock.Now);
        Assert.Equal(clock.Now.ToUniversalTime(), clock.UtcNow);
        // far beyond the calendar it stops at its end instead of failing
        real = TimeSpan.FromDays(1e6);
        // A million days at speed 60 is 60 million days, roughly 164,000 years, while DateTime
        // ends with the year 9999.
        Assert.Equal(DateTime.MaxValue, clock.Now);
    }

    [Fact]
    public void TheCommandLineTakesTheClock()
    {
        var o = CommandLineOptions.Parse(["--clock", "2026-12-31T23:59:30,speed=60"]);

        Assert.Equal(new DateTime(2026, 12, 31, 23, 59, 30), o.Clock!.Start);
        Assert.Equal(60, o.Clock.Speed);
        Assert.Null(CommandLineOptions.Parse([]).Clock);
    }
}
