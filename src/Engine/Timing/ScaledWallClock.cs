using System.Diagnostics;
using System.Globalization;

namespace Engine;

/// <summary>
/// A clock that starts at a given local time and runs <see cref="Speed"/> times as fast as real time,
/// so a day change can be watched: "2026-12-31T23:59:30,speed=60" reaches midnight in half a second.
/// </summary>
public sealed class ScaledWallClock : IWallClock
{
    readonly Func<TimeSpan> elapsed;

    /// <param name="elapsed">Real time since the start; a stopwatch started now when null.</param>
    public ScaledWallClock(DateTime start, double speed, Func<TimeSpan>? elapsed = null)
    {
        if (!(speed >= 0) || double.IsInfinity(speed)) throw new ArgumentOutOfRangeException(nameof(speed), "the speed must be a number ≥ 0");
        Start = DateTime.SpecifyKind(start, DateTimeKind.Local);
        Speed = speed;
        if (elapsed == null)
        {
            var watch = Stopwatch.StartNew();
            elapsed = () => watch.Elapsed;
        }
        this.elapsed = elapsed;
    }

    public DateTime Start { get; }
    public double Speed { get; }

    public DateTime Now
    {
        get
        {
            var ticks = elapsed().Ticks * Speed;
            return ticks >= (DateTime.MaxValue - Start).Ticks ? DateTime.SpecifyKind(DateTime.MaxValue, DateTimeKind.Local) : Start.AddTicks((long)ticks);
        }
    }

    public DateTime UtcNow => Now.ToUniversalTime();

    /// <summary>
    /// Reads "START[,speed=N]" (or "speed=N" alone, starting now): START is a local date and time
    /// such as 2026-12-31T23:59:30 (or "now"); N is how many clock seconds pass per real second (default 1).
    /// Throws <see cref="FormatException"/> naming what is wrong.
    /// </summary>
    public static ScaledWallClock Parse(string text, DateTime? now = null, Func<TimeSpan>? elapsed = null)
    {
        DateTime start = now ?? DateTime.Now;
        double speed = 1;
        bool haveStart = false;
        foreach (var raw in text.Split(','))
        {
            var part = raw.Trim();
            if (part.StartsWith("speed=", StringComparison.OrdinalIgnoreCase))
            {
                var v = part["speed=".Length..];
                if (!double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out speed) || !(speed >= 0) || double.IsInfinity(speed))
                    throw new FormatException($"the clock speed must be a number ≥ 0, not '{v}'");
            }
            else if (!haveStart && part.Equals("now", StringComparison.OrdinalIgnoreCase)) haveStart = true;
            else if (!haveStart && DateTime.TryParse(part, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal | DateTimeStyles.AllowWhiteSpaces, out var t))
            {
                start = t.Kind == DateTimeKind.Utc ? t.ToLocalTime() : t;
                haveStart = true;
            }
            else throw new FormatException($"'{part}' is neither a date and time (2026-12-31T23:59:30) nor speed=N");
        }
        return new ScaledWallClock(start, speed, elapsed);
    }
}
