using System.Numerics;
using Engine;

namespace Game.Tests.Shell;

/// <summary>A fresh world with clean statics, a log capture and a frame clock; cleans up on dispose.</summary>
public sealed class ShellWorld : IDisposable
{
    public const float Dt = 1f / 60;

    public readonly World World;
    public readonly Harness Harness;
    public readonly MemoryLogSink Log = new();

    public ShellWorld(int width = 750, int height = 1440)
    {
        Statics.ResetAll();
        World = new World(width, height, 7);
        World.RethrowErrors = true;
        Harness = new Harness(World, Dt);
        Debug.AddSink(Log);
    }

    public List<string> Errors => Log.MessagesAt(LogLevel.Error);
    public List<string> Infos => Log.MessagesAt(LogLevel.Info);

    public int ErrorsContaining(string text) => Errors.Count(e => e.Contains(text, StringComparison.Ordinal));

    /// <summary>One whole frame: update, draw, end of frame.</summary>
    public void Frame(InputFrame? input = null) => Harness.Frame(input);

    public void Frames(int count) => Harness.Frames(count);

    /// <summary>Runs whole frames until that much real time has gone by.</summary>
    public void Run(float seconds)
    {
        var until = World.Time.realtimeSinceStartup + seconds - 1e-6;
        while (World.Time.realtimeSinceStartup < until) Frame();
    }

    /// <summary>A press and release at a screen point (pixels, y up).</summary>
    public void Click(Vector2 screen) => Harness.Click(new Vector2(screen.X, World.ScreenHeight - screen.Y));

    public void Dispose()
    {
        Debug.RemoveSink(Log);
        Statics.ResetAll();
    }
}
