/*
 * Reads DateTime anew on each call, so WallClock can share one instance.
 */
namespace Engine;

/// <summary>The machine's own clock.</summary>
public sealed class SystemWallClock : IWallClock
{
    public static readonly SystemWallClock Instance = new();

    public DateTime Now => DateTime.Now;
    public DateTime UtcNow => DateTime.UtcNow;
}
