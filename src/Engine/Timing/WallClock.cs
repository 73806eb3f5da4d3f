namespace Engine;

/// <summary>
/// Where the game reads the date and time from. The machine's clock unless replaced (a fake in tests,
/// a scaled one from the command line); <see cref="Statics.ResetAll"/> puts the machine's clock back.
/// </summary>
public static class WallClock
{
    static IWallClock current = SystemWallClock.Instance;

    public static IWallClock Current
    {
        get => current;
        set => current = value ?? SystemWallClock.Instance;
    }

    public static DateTime Now => current.Now;
    public static DateTime UtcNow => current.UtcNow;
    public static DateTime Today => current.Now.Date;

    public static void Reset() => current = SystemWallClock.Instance;
}
