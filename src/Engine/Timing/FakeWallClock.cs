namespace Engine;

/// <summary>A clock that stands still until it is set or advanced (tests).</summary>
public sealed class FakeWallClock : IWallClock
{
    DateTime now;

    /// <param name="now">Local time to start at.</param>
    public FakeWallClock(DateTime now) { Set(now); }

    public DateTime Now => now;
    public DateTime UtcNow => now.ToUniversalTime();

    /// <summary>Sets the local time (an unspecified kind is taken as local).</summary>
    public void Set(DateTime local) =>
        now = local.Kind == DateTimeKind.Utc ? local.ToLocalTime() : DateTime.SpecifyKind(local, DateTimeKind.Local);

    public void Advance(TimeSpan by) => now += by;
}
