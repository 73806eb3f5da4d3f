namespace Engine;

/// <summary>
/// A window that isn't there: fixed size, a clock that advances one fixed frame per present, silent. With
/// <see cref="Paced"/> it stands in for a paced window on that clock: a wait for input takes its whole time
/// (none comes), so a host run on it sleeps and draws as in a real window, only faster.
/// </summary>
public sealed class HeadlessWindow : IHostWindow
{
    double clock;
    double frameTime;

    public HeadlessWindow(int width = 450, int height = 864, int fps = 60)
    {
        Width = width;
        Height = height;
        // At least 1 fps, so that zero or a negative rate cannot break the division.
        frameTime = 1.0 / Math.Max(1, fps);
        Audio = new SilentAudioDevice(() => clock);
    }

    public int Width { get; }
    public int Height { get; }
    /// <summary>The clock's time at which the window asks to close (never by default).</summary>
    public double CloseAt { get; set; } = double.PositiveInfinity;
    public bool CloseRequested => clock >= CloseAt;
    public bool Paced { get; init; }
    public bool IsMinimized { get; set; }
    public bool IsFocused { get; set; } = true;
    public bool PacesFrames => Paced;
    public double Time => clock;
    public ITextMeasurer TextMeasurer { get; } = new EstimatedTextMeasurer();
    public IAudioDevice Audio { get; }
    public DrawList? LastFrame { get; private set; }

    public void PollInput(InputFrame frame) => frame.Clear();

    public void Present(DrawList list)
    {
        // Keeps a reference to the list, not a copy.
        LastFrame = list;
        clock += frameTime;
    }

    public bool WaitForInput(double seconds, Func<bool>? wake)
    {
        if (Paced) clock += seconds;
        return false;
    }

    public bool Screenshot(string path) => false;
    public void SetTargetFrameRate(int fps) => frameTime = 1.0 / Math.Max(1, fps);
    public void SetLanguage(string languageCode) { }
    public void Dispose() { }
}
