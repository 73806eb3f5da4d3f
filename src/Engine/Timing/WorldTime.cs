namespace Engine;

/// <summary>A world's clocks: game time (scaled) and real time, with their frame deltas.</summary>
public sealed class WorldTime
{
    // The running clocks are double: a float stops advancing a 60 fps frame after a few days.
    public double time;
    public float deltaTime;
    public double unscaledTime;
    public float unscaledDeltaTime;
    public float timeScale = 1f;
    public int frameCount;
    /// <summary>Frames the host has drawn: a paced window leaves out those that look like the one on screen.</summary>
    public int framesDrawn;
    /// <summary>Real seconds since the world started, read from the host's clock.</summary>
    public double realtimeSinceStartup;

    public void Advance(float realDelta)
    {
        unscaledDeltaTime = realDelta;
        unscaledTime += realDelta;
        realtimeSinceStartup += realDelta;
        deltaTime = realDelta * timeScale;
        time += deltaTime;
        frameCount++;
    }
}

/// <summary>The current world's clocks.</summary>
public static class Time
{
    static WorldTime T => World.Current.Time;
    public static double time => T.time;
    public static float deltaTime => T.deltaTime;
    public static double unscaledTime => T.unscaledTime;
    public static float unscaledDeltaTime => T.unscaledDeltaTime;
    public static float timeScale { get => T.timeScale; set => T.timeScale = value; }
    public static int frameCount => T.frameCount;
    public static double realtimeSinceStartup => T.realtimeSinceStartup;
    public static double timeSinceLevelLoad => T.time;
}
