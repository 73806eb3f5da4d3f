using System.Collections.Concurrent;

namespace Game;

/// <summary>
/// The perimeters of the shapes asked for, each built once on first use and then shared by every
/// solver and thread.
/// </summary>
public sealed class GoalPerimeterSet(int maxBoardsPerShape)
{
    readonly ConcurrentDictionary<(int tubes, int colours), Lazy<GoalPerimeter>> built = new();

    public int MaxBoardsPerShape => maxBoardsPerShape;

    public GoalPerimeter For(int tubeCount, int colours) =>
        built.GetOrAdd((tubeCount, colours),
            key => new Lazy<GoalPerimeter>(() => new GoalPerimeter(key.tubes, key.colours, maxBoardsPerShape))).Value;

    /// <summary>The perimeters built so far.</summary>
    public IEnumerable<GoalPerimeter> Built => built.Values.Where(l => l.IsValueCreated).Select(l => l.Value);
}
