using System.Numerics;
using Engine;

namespace Game.Tests;

/// <summary>
/// What every world fixture starts from: clean statics, the log captured, a fresh world that rethrows errors
/// and a harness stepping it at 60 fps; on dispose the log is let go and the statics cleaned again.
/// </summary>
public abstract class TestWorld : IDisposable
{
    public const float Dt = 1f / 60;

    public readonly World World;
    public readonly Harness Harness;
    public readonly MemoryLogSink Log = new();

    /// <param name="store">Stored settings to start from (kept across fixtures to test loading); fresh when null.</param>
    protected TestWorld(int width, int height, int seed, IKeyValueStore? store = null)
    {
        Statics.ResetAll();
        if (store != null) PlayerPrefs.Store = store;
        Debug.AddSink(Log);
        World = new World(width, height, seed);
        World.RethrowErrors = true;
        Harness = new Harness(World, Dt);
    }

    public List<string> Errors => Log.MessagesAt(LogLevel.Error);
    public List<string> Warnings => Log.MessagesAt(LogLevel.Warning);
    public List<string> Infos => Log.MessagesAt(LogLevel.Info);

    public int ErrorsContaining(string text) => Errors.Count(e => e.Contains(text, StringComparison.Ordinal));

    /// <summary>One whole frame: update, draw, end of frame.</summary>
    public void Frame(InputFrame? input = null) => Harness.Frame(input);

    public void Frames(int count) => Harness.Frames(count);

    /// <summary>Enough whole frames to cover that much game time.</summary>
    public void Run(float seconds) => Harness.Run(seconds);

    /// <summary>A press and release at a screen point (pixels, y up), through the event system.</summary>
    public void Click(Vector2 screen) => Harness.Click(new Vector2(screen.X, World.ScreenHeight - screen.Y));

    public virtual void Dispose()
    {
        Debug.RemoveSink(Log);
        Statics.ResetAll();
    }
}
