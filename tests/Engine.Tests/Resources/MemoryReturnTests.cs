/*
 * Checks the rule for when a memory compaction is worth its cost: enough bytes dropped and enough
 * time since the last one, both limits inclusive.
 */
namespace Engine.Tests;

public class MemoryReturnTests
{
    [Theory]
    [InlineData(0L, long.MaxValue, false)]
    [InlineData(MemoryReturn.Worth - 1, long.MaxValue, false)]
    [InlineData(MemoryReturn.Worth, long.MaxValue, true)] // never compacted yet
    [InlineData(MemoryReturn.Worth, MemoryReturn.MinMsBetween - 1, false)]
    [InlineData(MemoryReturn.Worth, MemoryReturn.MinMsBetween, true)]
    public void A_collection_pays_once_enough_is_dropped_and_not_again_within_half_a_minute(long dropped, long msSinceLast, bool pays) =>
        Assert.Equal(pays, MemoryReturn.Worthwhile(dropped, msSinceLast));

    [Fact]
    public void Two_quiet_moments_in_a_row_compact_at_most_once()
    {
        MemoryReturn.Dropped(MemoryReturn.Worth);
        // The result is not asserted, because the state is static and an earlier compaction in the
        // process may rule this one out.
        MemoryReturn.CompactIfWorth();
        MemoryReturn.Dropped(MemoryReturn.Worth);
        Assert.False(MemoryReturn.CompactIfWorth());
    }
}
