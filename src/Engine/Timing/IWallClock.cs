namespace Engine;

/// <summary>The date and time of day, as the player's calendar sees it (days, periods, stamps).</summary>
public interface IWallClock
{
    /// <summary>Local time.</summary>
    DateTime Now { get; }

    DateTime UtcNow { get; }
}
