using Engine;

namespace Game.Tests.Shell;

/// <summary>A bare world with clean statics, a log capture and a frame clock; cleans up on dispose.</summary>
public sealed class ShellWorld(int width = 750, int height = 1440) : TestWorld(width, height, 7)
{
    /// <summary>Runs whole frames until that much real time has gone by.</summary>
    public new void Run(float seconds)
    {
        var until = World.Time.realtimeSinceStartup + seconds - 1e-6;
        while (World.Time.realtimeSinceStartup < until) Frame();
    }
}
