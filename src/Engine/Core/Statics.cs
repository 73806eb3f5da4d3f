namespace Engine;

/// <summary>
/// Every process-wide value in one place: engine facades reset here, and game code registers
/// its own statics, so a fresh world (each test, each boot) starts from nothing.
/// </summary>
public static class Statics
{
    static readonly List<Action> resets = new();

    /// <summary>Adds a reset that runs on every <see cref="ResetAll"/>.</summary>
    public static void Register(Action reset)
    {
        lock (resets) resets.Add(reset);
    }

    public static void ResetAll()
    {
        Action[] game;
        lock (resets) game = resets.ToArray();
        foreach (var r in game) r();
        Resources.Reset();
        PlayerPrefs.Reset();
        Facade.Reset();
        Platform.Reset();
        TextMetrics.Reset();
        Application.Reset();
        Tweens.DefaultEase = Ease.OutQuad;
        World.RethrowErrors = false;
        Tracer.Close();
        WallClock.Reset();
        ScreenOpeners.Reset();
        World.ClearCurrent();
    }
}
