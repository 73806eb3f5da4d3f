namespace Engine;

/// <summary>A world's clocks: game time (scaled) and real time, with their frame deltas.</summary>
public sealed class WorldTime
{
    public float time;
    public float deltaTime;
    public float unscaledTime;
    public float unscaledDeltaTime;
    public float timeScale = 1f;
    public int frameCount;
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
    public static float time => T.time;
    public static float deltaTime => T.deltaTime;
    public static float unscaledTime => T.unscaledTime;
    public static float unscaledDeltaTime => T.unscaledDeltaTime;
    public static float timeScale { get => T.timeScale; set => T.timeScale = value; }
    public static int frameCount => T.frameCount;
    public static float realtimeSinceStartup => (float)T.realtimeSinceStartup;
    public static float timeSinceLevelLoad => T.time;
}
