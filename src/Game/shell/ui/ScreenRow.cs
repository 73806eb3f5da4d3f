using Engine;

namespace Game;

/// <summary>
/// One screen of <see cref="ScreenTable"/>: its template path, its layer, the layout that builds it (null while
/// the screen is still to be built), for a module screen its type (<see cref="UiType.UiTypeNum"/> otherwise),
/// and the sample arguments it is shown with by <c>show NAME</c>, the all-screens shots and the screen tests.
/// </summary>
public sealed record ScreenRow(string Path, int Order, Func<GameObject>? Build, UiType Type = UiType.UiTypeNum, int[]? Sample = null)
{
    /// <summary>The name scripts and logs use: the module type, or the last part of the path.</summary>
    public string Name => Type != UiType.UiTypeNum ? Type.ToString() : Path[(Path.LastIndexOf('/') + 1)..];

    /// <summary>The sample arguments (none for a screen that shows something sensible without).</summary>
    public int[] SampleArgs => Sample ?? [];
}
